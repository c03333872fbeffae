// Stand-in until subsystem 17: the saved level state; only the wave.

namespace Rivo.Game;

/// <summary>The saved state of a defense or main-story level.</summary>
public partial class DefenseLevelState
{
    public int Wave { get; set; }
}
