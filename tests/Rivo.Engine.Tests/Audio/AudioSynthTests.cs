/*
 * Checks AudioSynth by rendering short notes and judging the float samples: their count, range,
 * zero crossings, loudness and levels at chosen times. Pitch is measured through ZeroCrossings, at
 * two crossings a cycle, and the pitch tests use a flat envelope so that only the wave shapes the
 * signal. Later tests go on from single notes to Sequence, mixing and CreateClip, and the last
 * feeds Render the notes it must refuse. The tests share no mutable state.
 */
namespace Rivo.Engine.Tests.Audio;

public class AudioSynthTests
{
    /// <summary>
    /// Zero counts as positive here, so a wave that touches 0 on its way up or down adds one
    /// crossing, not two.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    [Theory]
    [InlineData(0.1f, 22050, 2205)]
    [InlineData(0.25f, 8000, 2000)]
    [InlineData(1f / 3f, 44100, 14700)]
    [InlineData(0.00001f, 8000, 1)]   // shorter than a sample still gives one sample
    public void Sample_count_is_duration_times_rate(float duration, int rate, int expected)
    {
        var s = AudioSynth.Render(new SynthNote(Waveform.Sine, 440f, duration), rate);
        Assert.Equal(expected, s.Length);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Noise)]
    public void Samples_stay_within_the_volume_and_fade_in_and_out(Waveform wave)
    {
        var note = new SynthNote(wave, 300f, 0.2f) { Volume = 0.4f };
        var s = AudioSynth.Render(note, 8000);

        // The 1e-6 on either side allows for float rounding at full volume.
        Assert.All(s, v => Assert.InRange(v, -0.4f - 1e-6f, 0.4f + 1e-6f));
        Assert.Equal(0f, s[0]);                                  // attack starts from silence
        Assert.InRange(Math.Abs(s[^1]), 0f, 0.4f * 0.01f);       // release ends near silence
        // Mean square guards against a render that meets the range checks by being almost silent.
        // The floor is 0.032, while a full sine at volume 0.4 would give 0.08, which leaves room
        // for the fades.
        double energy = s.Sum(v => (double)v * v) / s.Length;
        Assert.True(energy > 0.4 * 0.4 * 0.2, $"too quiet: {energy}");
    }

    [Fact]
    public void Sine_and_square_have_the_asked_frequency()
    {
        // No attack, decay or release and a sustain of 1 keep the level constant, so the square
        // below can be held to exactly 1 or -1.
        var note = new SynthNote(Waveform.Sine, 200f, 1f) { Envelope = new SynthEnvelope(0f, 0f, 1f, 0f) };
        // 200 Hz for one second is 200 cycles, so about 400 crossings; the range allows for those
        // lost or gained at the ends.
        Assert.InRange(ZeroCrossings(AudioSynth.Render(note, 8000)), 398, 401);
        var sq = AudioSynth.Render(note with { Wave = Waveform.Square, Volume = 1f }, 8000);
        Assert.InRange(ZeroCrossings(sq), 398, 401);
        Assert.All(sq, v => Assert.True(v == 1f || v == -1f));
    }

    [Fact]
    public void Sweep_rises_toward_the_end_frequency()
    {
        var note = new SynthNote(Waveform.Sine, 100f, 1f) { EndFrequency = 900f, Envelope = new SynthEnvelope(0f, 0f, 1f, 0f) };
        var s = AudioSynth.Render(note, 8000);
        int first = ZeroCrossings(s.AsSpan(0, 4000)), second = ZeroCrossings(s.AsSpan(4000));
        // mean frequency 300 Hz over the first half (150 cycles), 700 Hz over the second (350 cycles)
        Assert.InRange(first, 295, 305);
        // Two crossings a cycle turn 150 and 350 cycles into about 300 and 700.
        Assert.InRange(second, 695, 705);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        // Frequency 0 is valid for noise and gives a fresh value per sample, here 800 of them.
        var n = new SynthNote(Waveform.Noise, 0f, 0.1f) { Seed = 7 };
        var a = AudioSynth.Render(n, 8000);
        var b = AudioSynth.Render(n, 8000);
        var c = AudioSynth.Render(n with { Seed = 8 }, 8000);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.InRange(a.Average(), -0.05, 0.05);

        // pitched noise holds each value for one period: far fewer changes than white noise
        var held = AudioSynth.Render(n with { Frequency = 400f }, 8000);
        // 400 Hz over 0.1 s is 40 periods, so about 40 held values and at most about that many
        // sign changes. MathF.Sign treats 0 as a sign of its own, so leaving the silent first
        // sample counts too.
        int changes = 0;
        for (int i = 1; i < held.Length; i++) if (MathF.Sign(held[i]) != MathF.Sign(held[i - 1])) changes++;
        Assert.InRange(changes, 1, 80);
        // Independent signs differ about half the time, so 800 samples should give roughly 400
        // crossings.
        Assert.True(ZeroCrossings(a) > 250);
    }

    [Fact]
    public void Envelope_reaches_sustain_and_phases_longer_than_the_note_are_shortened()
    {
        var note = new SynthNote(Waveform.Square, 50f, 1f)
        {
            Volume = 1f,
            Envelope = new SynthEnvelope(0.1f, 0.1f, 0.5f, 0.2f),
        };
        var s = AudioSynth.Render(note, 1000);
        // At 1000 Hz the sample index is the time in milliseconds: the attack ends at 100. Abs
        // removes the sign of the square wave and leaves the envelope.
        Assert.Equal(1f, Math.Abs(s[100]), 2);     // peak after the attack
        Assert.Equal(0.5f, Math.Abs(s[500]), 3);   // sustain
        // The release fills the last 0.2 s, from 800 to 1000, so at 900 the sustain of 0.5 has
        // halved.
        Assert.Equal(0.25f, Math.Abs(s[900]), 2);  // half-way through the release

        // Attack and release ask for 0.4 s in a 0.1 s note, so each shrinks to 0.05 s. The peak
        // lands on sample 50, and samples 5 and 95 sit near 0.1.
        var squeezed = AudioSynth.Render(note with { Duration = 0.1f, Envelope = new SynthEnvelope(0.2f, 0f, 1f, 0.2f) }, 1000);
        Assert.Equal(100, squeezed.Length);
        Assert.True(Math.Abs(squeezed[50]) > 0.9f, "peak moves to the middle");
        Assert.True(Math.Abs(squeezed[5]) < 0.2f && Math.Abs(squeezed[95]) < 0.2f);
    }

    [Fact]
    public void Sequence_places_notes_after_each_other_and_mixing_clips()
    {
        // Start on an input note is a pause after the previous one: 0.1 + 0.05 = 0.15, then 0.15 +
        // 0.2 = 0.35.
        var seq = AudioSynth.Sequence(
            new SynthNote(Waveform.Sine, 440f, 0.1f),
            new SynthNote(Waveform.Sine, 660f, 0.2f) { Start = 0.05f },
            new SynthNote(Waveform.Square, 880f, 0.1f));
        Assert.Equal([0f, 0.15f, 0.35f], seq.Select(n => n.Start).ToArray(), new ToleranceComparer(1e-6f));
        var clip = AudioSynth.CreateClip("jingle", 8000, seq);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(0.45f, clip.Length, 4);
        // The pause from 0.1 s to 0.15 s is samples 800 to 1199.
        Assert.All(clip.Samples.ToArray().AsSpan(800, 400).ToArray(), v => Assert.Equal(0f, v));   // the gap is silent

        // Two equal notes in step would add up to 2 at their peaks, so finding exactly 1 shows
        // that the mix reached the limit and was held there.
        var loud = AudioSynth.Render(8000,
            new SynthNote(Waveform.Square, 100f, 0.1f) { Volume = 1f },
            new SynthNote(Waveform.Square, 100f, 0.1f) { Volume = 1f });
        Assert.All(loud, v => Assert.InRange(v, -1f, 1f));
        Assert.Contains(1f, loud);
    }

    /// <summary>
    /// Values within the tolerance must share a hash code to count as equal, hence the constant.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;
        public int GetHashCode(float obj) => 0;
    }

    /// <summary>
    /// The limits depend on the wave and the rate: frequency 0 is refused for a sine though noise
    /// accepts it, and 5000 Hz lies above half of the 8000 Hz rate.
    /// </summary>
    public static TheoryData<SynthNote, int> Invalid => new()
    {
        { new SynthNote(Waveform.Sine, 440f, 0f), 8000 },
        { new SynthNote(Waveform.Sine, 440f, -1f), 8000 },
        { new SynthNote(Waveform.Sine, 440f, float.NaN), 8000 },
        { new SynthNote(Waveform.Sine, 440f, 61f), 8000 },
        { new SynthNote(Waveform.Sine, 0f, 0.1f), 8000 },
        { new SynthNote(Waveform.Square, 5000f, 0.1f), 8000 },
        { new SynthNote(Waveform.Sine, 440f, 0.1f) { EndFrequency = -5f }, 8000 },
        { new SynthNote(Waveform.Noise, -1f, 0.1f), 8000 },
        { new SynthNote(Waveform.Sine, 440f, 0.1f) { Volume = 1.5f }, 8000 },
        { new SynthNote(Waveform.Sine, 440f, 0.1f) { Start = -0.1f }, 8000 },
        { new SynthNote(Waveform.Sine, 440f, 0.1f) { Envelope = new SynthEnvelope(float.NaN, 0f, 1f, 0f) }, 8000 },
        { new SynthNote(Waveform.Sine, 440f, 0.1f) { Envelope = new SynthEnvelope(0f, 0f, 2f, 0f) }, 8000 },
        { new SynthNote(Waveform.Sine, 440f, 0.1f), 100 },
    };

    [Theory]
    [MemberData(nameof(Invalid))]
    public void Invalid_notes_are_rejected(SynthNote note, int rate)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioSynth.Render(note, rate));
    }
}
