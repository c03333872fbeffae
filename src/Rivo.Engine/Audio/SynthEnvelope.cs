namespace Rivo.Engine;

/// <summary>
/// Loudness over a note: rises over <see cref="Attack"/> seconds, falls to <see cref="Sustain"/> (0..1) over
/// <see cref="Decay"/> seconds, and fades to silence over the last <see cref="Release"/> seconds.
/// When the three phases are longer than the note they are shortened in proportion.
/// </summary>
public readonly record struct SynthEnvelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short fade in and out (no clicks), full level in between.</summary>
    public static SynthEnvelope Default => new(0.005f, 0f, 1f, 0.02f);
}
