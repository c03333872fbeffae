// Stand-in until subsystem 6: the spawn-event engine's time-window conditions; the samples are kept, nothing evaluates them.

namespace Rivo.Game;

/// <summary>Samples of a battle fact kept over a time window.</summary>
public class DurationConditionTracker
{
    public Queue<TimeWindowRecord> Records = new();
}

/// <summary>One reported value and the battle clock when it arrived.</summary>
public struct TimeWindowRecord
{
    public float Value;
    public float Timestamp;
}
