namespace Rivo.Game;

// Least behaviour until the menu lands: the one instance (none outside the menu) and the
// battle kind it is playing.
public partial class GameMenu
{
    public static GameMenu? Instance { get; set; }

    public MapCategory CurrentMapCategory { get; set; } = MapCategory.Main;
}
