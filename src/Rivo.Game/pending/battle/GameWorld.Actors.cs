// Stand-in until subsystem 5: auto-move is a plain value.
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

// What the actors and their movement read of the battle world. The values are set by whoever runs a battle
// (tests, the actors sandbox); nothing here computes them yet.
public partial class GameWorld
{
    /// <summary>Auto battle moves the player.</summary>
    public bool IsAutoMove { get; set; }
}
