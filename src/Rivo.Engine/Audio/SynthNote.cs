namespace Rivo.Engine;

/// <summary>One generated sound: a wave at a frequency (optionally sweeping to <see cref="EndFrequency"/>) for a duration.</summary>
public sealed record SynthNote(Waveform Wave, float Frequency, float Duration)
{
    /// <summary>Frequency reached at the end of the note by a linear sweep; 0 keeps <see cref="Frequency"/>.</summary>
    public float EndFrequency { get; init; }
    /// <summary>Peak amplitude 0..1.</summary>
    public float Volume { get; init; } = 0.5f;
    public SynthEnvelope Envelope { get; init; } = SynthEnvelope.Default;
    /// <summary>Seconds from the start of the rendered sound at which the note begins.</summary>
    public float Start { get; init; }
    /// <summary>Seed of the noise generator: the same seed gives the same noise.</summary>
    public int Seed { get; init; } = 1;
}
