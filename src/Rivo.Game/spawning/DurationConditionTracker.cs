namespace Rivo.Game.Spawning;

/// <summary>Samples of a battle fact kept over a sliding time window, for the window conditions of spawn events.</summary>
public class DurationConditionTracker
{
    public Queue<TimeWindowRecord> Records = new();

    /// <summary>Keeps the sample and drops those older than the window; one exactly the window's age stays.</summary>
    public void AddRecord(float value, float now, float window)
    {
        Records.Enqueue(new TimeWindowRecord { Value = value, Timestamp = now });
        while (Records.Count > 0 && now - Records.Peek().Timestamp > window) Records.Dequeue();
    }

    public bool CheckCondition(Func<Queue<TimeWindowRecord>, bool> test) => test(Records);
}

/// <summary>One reported value and the battle clock when it arrived.</summary>
public struct TimeWindowRecord
{
    public float Value;
    public float Timestamp;
}
