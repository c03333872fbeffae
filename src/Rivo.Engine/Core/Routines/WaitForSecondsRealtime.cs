namespace Rivo.Engine;

/// <summary>Waits for seconds of unscaled (real) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
