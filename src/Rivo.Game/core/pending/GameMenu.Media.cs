using Rivo.Engine;

namespace Rivo.Game;

// Stand-in for the menu controller: the members the camera and effect code reads. Least behaviour.
public partial class GameMenu : Behaviour
{
    /// <summary>The battle kind of the current or last battle.</summary>
    public MapCategory CurrentMapCategory { get; set; }
}
