namespace Rivo.Engine;

public enum Waveform
{
    Sine,
    Square,
    /// <summary>Random values; with a frequency above 0 each value is held for one period (a pitched, rougher noise).</summary>
    Noise,
}
