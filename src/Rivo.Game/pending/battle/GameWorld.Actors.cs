// Stand-in until subsystem 5: the player's panel health and auto-move are plain values.
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

// What the actors and their movement read of the battle world. The values are set by whoever runs a battle
// (tests, the actors sandbox); nothing here computes them yet.
public partial class GameWorld
{
    /// <summary>The player's panel health.</summary>
    public static int CurrentPanelHp { get; set; }

    /// <summary>Auto battle moves the player.</summary>
    public bool IsAutoMove { get; set; }
}
