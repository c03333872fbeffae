// Stand-in until subsystem 6: the wave spawn events; a row's scripted events stay in their lists and never run.

namespace Rivo.Game;

public partial class SurvivalSpawner
{
    /// <summary>Would run the due spawn events of both lists at this cycle time; running them is not built yet.</summary>
    public void TryDoEvents(float cycleSeconds) { }
}
