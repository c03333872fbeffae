// Stand-in until subsystem 7: the battle HUD; it records how the battle was started and starts nothing.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The battle HUD.</summary>
public partial class SurvivalHUDPanel : Behaviour
{
    public TBattleType StartedWith { get; private set; } = TBattleType.None;

    /// <summary>Records the start type; resetting the HUD and starting the battle are not built yet.</summary>
    public void OnPlay(TBattleType battleType)
    {
        StartedWith = battleType;
        Log.Info("[SurvivalHUDPanel] OnPlay " + battleType + ": starting the battle is not built yet");
    }
}
