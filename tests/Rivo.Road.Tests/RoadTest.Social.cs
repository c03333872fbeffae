using Rivo.Demos;

namespace Rivo.Road.Tests;

// The social steps of a road: the shared player hands' routines, waited on frame by frame.
public abstract partial class RoadTest
{
    /// <summary>Runs a routine of the shared player hands (<see cref="PlayerHands"/>) to its end, each of its waits by the road player.</summary>
    private protected void Act(IEnumerable<PlayerHands.Wait> routine)
    {
        foreach (var wait in routine) _player.Until(wait.Done, "the road player: " + wait.What);
    }
}
