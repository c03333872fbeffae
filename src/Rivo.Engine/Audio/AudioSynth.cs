/*
 * Renders notes to mono samples by adding one oscillator per note into a shared buffer. Render
 * checks the notes and sizes the buffer, Add writes each note through its Level envelope, and a
 * last pass clips the mix. Sequence only rewrites start times, so its result still has to go
 * through Render or CreateClip. Noise comes from a generator seeded by the note, so equal input
 * repeats the same samples.
 */
namespace Rivo.Engine;

/// <summary>
/// Tone and noise generator for procedural sound effects. Output is mono, deterministic, and mixed
/// notes are clipped to -1..1.
/// </summary>
public static class AudioSynth
{
    public const int DefaultSampleRate = 22050;
    public const float MaxDuration = 60f;

    /// <summary>Renders the notes (mixed at their start times) into mono samples.</summary>
    public static float[] Render(int sampleRate, params SynthNote[] notes)
    {
        ArgumentNullException.ThrowIfNull(notes);
        if (sampleRate < AudioClip.MinSampleRate || sampleRate > AudioClip.MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "unsupported sample rate");
        if (notes.Length == 0) throw new ArgumentException("nothing to render", nameof(notes));
        int total = 0;
        foreach (var n in notes)
        {
            Check(n, sampleRate);
            // The buffer reaches the latest note end, not the sum of durations, because notes may
            // overlap. Start and length are rounded separately here just as in Add, so both agree
            // on the last frame.
            total = Math.Max(total, Frames(n.Start, sampleRate) + Frames(n.Duration, sampleRate));
        }
        var output = new float[Math.Max(1, total)];
        foreach (var n in notes) Add(output, n, sampleRate);
        // Clipping waits until the notes are summed; two overlapping peaks of 0.75 add up to 1.5
        // and come out as 1.
        for (int i = 0; i < output.Length; i++) output[i] = MathX.Clamp(output[i], -1f, 1f);
        return output;
    }

    public static float[] Render(SynthNote note, int sampleRate = DefaultSampleRate) => Render(sampleRate, note);

    /// <summary>Places the notes one after the other; a note's own <see cref="SynthNote.Start"/> becomes a gap before it.</summary>
    public static SynthNote[] Sequence(params SynthNote[] notes)
    {
        ArgumentNullException.ThrowIfNull(notes);
        var r = new SynthNote[notes.Length];
        float at = 0f;
        for (int i = 0; i < notes.Length; i++)
        {
            ArgumentNullException.ThrowIfNull(notes[i]);
            // The cursor moves by the gap, then by the duration: starts 0 and 0.5 with durations 1
            // and 2 give starts 0 and 1.5. Render still limits the resulting starts to
            // MaxDuration.
            at += notes[i].Start;
            r[i] = notes[i] with { Start = at };
            at += notes[i].Duration;
        }
        return r;
    }

    /// <summary>Renders the notes into a mono clip at <see cref="DefaultSampleRate"/>.</summary>
    public static AudioClip CreateClip(string name, params SynthNote[] notes) => CreateClip(name, DefaultSampleRate, notes);

    /// <summary>
    /// The rendered array is handed over without a copy, which holds because Render allocates a new
    /// one per call and has already checked the rate.
    /// </summary>
    public static AudioClip CreateClip(string name, int sampleRate, params SynthNote[] notes) =>
        AudioClip.FromOwnedSamples(name ?? string.Empty, Render(sampleRate, notes), 1, sampleRate);

    private static int Frames(float seconds, int rate) => (int)Math.Round(seconds * (double)rate);

    private static void Check(SynthNote? n, int rate)
    {
        ArgumentNullException.ThrowIfNull(n);
        if (!float.IsFinite(n.Duration) || n.Duration <= 0f || n.Duration > MaxDuration)
            throw new ArgumentOutOfRangeException(nameof(n), n.Duration, $"duration must be above 0 and at most {MaxDuration} s");
        if (!float.IsFinite(n.Start) || n.Start < 0f || n.Start > MaxDuration)
            throw new ArgumentOutOfRangeException(nameof(n), n.Start, "start must be 0..60 s");
        if (!float.IsFinite(n.Volume) || n.Volume < 0f || n.Volume > 1f)
            throw new ArgumentOutOfRangeException(nameof(n), n.Volume, "volume must be 0..1");
        CheckFrequency(n.Wave, n.Frequency, rate, allowZero: n.Wave == Waveform.Noise);
        if (n.EndFrequency != 0f) CheckFrequency(n.Wave, n.EndFrequency, rate, allowZero: false);
        var e = n.Envelope;
        // The negated comparisons also reject NaN, which would pass a plain "less than 0" test.
        if (!(e.Attack >= 0f) || !(e.Decay >= 0f) || !(e.Release >= 0f) || !(e.Sustain >= 0f) || e.Sustain > 1f
            || !float.IsFinite(e.Attack) || !float.IsFinite(e.Decay) || !float.IsFinite(e.Release))
            throw new ArgumentOutOfRangeException(nameof(n), e, "envelope times must be finite and >= 0, sustain 0..1");
    }

    private static void CheckFrequency(Waveform wave, float f, int rate, bool allowZero)
    {
        // Tones stop at half the sample rate, the highest pitch samples can represent. For noise
        // the frequency is how often a new value is drawn, so it may go up to one per sample.
        float max = wave == Waveform.Noise ? rate : rate / 2f;
        if (!float.IsFinite(f) || f < 0f || (f == 0f && !allowZero) || f > max)
            throw new ArgumentOutOfRangeException(nameof(f), f, $"frequency must be above 0 and at most {max} Hz");
    }

    private static void Add(float[] output, SynthNote n, int rate)
    {
        int first = Frames(n.Start, rate);
        int count = Frames(n.Duration, rate);
        double dur = n.Duration;
        var e = n.Envelope;
        double a = e.Attack, d = e.Decay, r = e.Release;
        double phases = a + d + r;
        // An envelope longer than the note is shrunk in proportion: 0.2, 0.2 and 0.6 s in a 0.5 s
        // note become 0.1, 0.1 and 0.3 s.
        if (phases > dur)
        {
            double k = dur / phases;
            a *= k;
            d *= k;
            r *= k;
        }
        double f0 = n.Frequency, f1 = n.EndFrequency > 0f ? n.EndFrequency : n.Frequency;
        double phase = 0.0;            // in cycles
        // Setting the lowest bit keeps the state nonzero; xorshift started at zero would return
        // zero forever.
        uint noise = (uint)n.Seed * 2654435761u | 1u;
        float held = NextNoise(ref noise);
        long heldCycle = 0;

        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= output.Length) break;
            double t = i / (double)rate;
            // Sweeps linearly and lands on f1 at the last frame; the count test avoids dividing by
            // zero for a single-frame note.
            double freq = count > 1 ? f0 + (f1 - f0) * i / (count - 1) : f0;
            float v;
            switch (n.Wave)
            {
                case Waveform.Sine:
                    v = (float)Math.Sin(phase * 2.0 * Math.PI);
                    break;
                case Waveform.Square:
                    v = phase - Math.Floor(phase) < 0.5 ? 1f : -1f;
                    break;
                default:
                    // At frequency zero each sample gets a fresh value. Otherwise a value is held
                    // for one cycle, which is 10 samples at 2205 Hz and a rate of 22050.
                    if (freq <= 0.0) v = NextNoise(ref noise);
                    else
                    {
                        long cycle = (long)Math.Floor(phase);
                        if (cycle != heldCycle)
                        {
                            heldCycle = cycle;
                            held = NextNoise(ref noise);
                        }
                        v = held;
                    }
                    break;
            }
            // Adding up the phase step by step keeps the wave continuous while the frequency
            // sweeps.
            phase += freq / rate;
            output[at] += v * n.Volume * (float)Level(t, dur, a, d, e.Sustain, r);
        }
    }

    /// <summary>
    /// Gives the gain at time t. With duration 1, attack 0.1, decay 0.2, sustain 0.5 and release
    /// 0.25, t = 0.2 gives 0.75 and t = 0.9 gives 0.5 * 0.4 = 0.2. A zero attack or decay never
    /// reaches its division, as its branch cannot be taken.
    /// </summary>
    private static double Level(double t, double dur, double a, double d, double sustain, double r)
    {
        double level;
        if (t < a) level = t / a;
        else if (t < a + d) level = 1.0 - (1.0 - sustain) * (t - a) / d;
        else level = sustain;
        double releaseAt = dur - r;
        if (r > 0 && t > releaseAt) level *= Math.Max(0.0, (dur - t) / r);
        return level;
    }

    /// <summary>xorshift32 mapped to -1..1.</summary>
    private static float NextNoise(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return (float)(s / (double)uint.MaxValue * 2.0 - 1.0);
    }
}
