/*
 * Covers reading WAV images into an AudioClip, writing them with WavCodec and building clips
 * straight from samples. Good images come from WavBuilder and are compared sample by sample. Bad
 * images must give null and a single logged error rather than an exception, while bad arguments to
 * AudioClip.Create do throw. xUnit makes a new instance of the class for each test, so the log
 * capture starts empty and a test can assert on exact line counts.
 */
using Rivo.Engine.Tests.Services;

namespace Rivo.Engine.Tests.Audio;

public class WavTests : IDisposable
{
    private readonly LogCapture _log = new(contains: "[AudioClip]");

    public void Dispose() => _log.Dispose();

    [Fact]
    public void Pcm16_mono_reads_samples_rate_and_length()
    {
        // 16-bit values are divided by 32768, so 16384 reads as 0.5 and the minimum as exactly -1,
        // while the maximum stays just below 1.
        var b = WavBuilder.Pcm16(1, 0, 16384, -16384, short.MaxValue, short.MinValue, 1, 2, 3);
        b.SampleRate = 4000;
        var clip = AudioClip.LoadWav(b.Build(), "blip");

        Assert.NotNull(clip);
        Assert.Equal("blip", clip!.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(4000, clip.SampleRate);
        Assert.Equal(8, clip.FrameCount);
        Assert.Equal(8 / 4000f, clip.Length, 6);
        float[] s = clip.Samples.ToArray();
        Assert.Equal(0f, s[0]);
        Assert.Equal(0.5f, s[1]);
        Assert.Equal(-0.5f, s[2]);
        Assert.Equal(32767 / 32768f, s[3]);
        Assert.Equal(-1f, s[4]);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Pcm16_stereo_keeps_channels_interleaved()
    {
        // A frame holds one sample for each channel, so four samples make two frames.
        var clip = AudioClip.LoadWav(WavBuilder.Pcm16(2, 8192, -8192, 16384, -16384).Build(), "st");

        Assert.NotNull(clip);
        Assert.Equal(2, clip!.Channels);
        Assert.Equal(2, clip.FrameCount);
        Assert.Equal([0.25f, -0.25f, 0.5f, -0.5f], clip.Samples.ToArray());
    }

    [Fact]
    public void Float32_reads_exact_values_and_turns_non_finite_into_silence()
    {
        // NaN and infinity become 0, but 1.5 is kept: reading floats does not clamp to the range
        // -1 to 1.
        var clip = AudioClip.LoadWav(WavBuilder.Float32(1, 0.125f, -0.75f, float.NaN, float.PositiveInfinity, 1.5f).Build(), "f");

        Assert.NotNull(clip);
        Assert.Equal([0.125f, -0.75f, 0f, 0f, 1.5f], clip!.Samples.ToArray());
    }

    [Fact]
    public void Extensible_header_with_float_subformat_is_read()
    {
        // Float32 set Format to 3, and with Extensible that code is found only in the subformat,
        // so the reader has to look there.
        var b = WavBuilder.Float32(2, 0.5f, -0.5f);
        b.Extensible = true;
        var clip = AudioClip.LoadWav(b.Build(), "ext");

        Assert.NotNull(clip);
        Assert.Equal(2, clip!.Channels);
        Assert.Equal([0.5f, -0.5f], clip.Samples.ToArray());
    }

    [Fact]
    public void Other_chunks_odd_padding_and_data_before_fmt_are_handled()
    {
        // A reader that forgot the pad byte after the 3-byte chunk would look for the next header
        // one byte early. With data ahead of fmt, the samples can be interpreted only once the
        // later chunk has been read.
        var b = WavBuilder.Pcm16(1, 100, 200, 300);
        b.ExtraChunksFirst.Add(("LIST", [1, 2, 3]));   // odd size: followed by a pad byte
        b.ExtraChunksFirst.Add(("junk", new byte[10]));
        b.DataBeforeFmt = true;
        var clip = AudioClip.LoadWav(b.Build(), "chunks");

        Assert.NotNull(clip);
        Assert.Equal(3, clip!.FrameCount);
        Assert.Equal(200 / 32768f, clip.Samples[1]);
    }

    [Fact]
    public void Encoded_image_reads_back_within_one_step_and_clips_out_of_range_values()
    {
        float[] src = [0f, 0.3f, -0.3f, 0.999f, -1f, 2f, -2f];
        byte[] wav = WavCodec.Encode16(src, 1, 22050);
        var clip = AudioClip.LoadWav(wav, "rt");

        Assert.NotNull(clip);
        Assert.Equal(22050, clip!.SampleRate);
        float[] back = clip.Samples.ToArray();
        // Inputs beyond the range are compared with their clamped value, so 2 must read back as
        // about 1. The tolerance of one and a half 16-bit steps is about 0.000046.
        for (int i = 0; i < src.Length; i++)
            Assert.InRange(back[i], Math.Clamp(src[i], -1f, 1f) - 1.5f / 32767f, Math.Clamp(src[i], -1f, 1f) + 1.5f / 32767f);
    }

    /// <summary>
    /// Each row holds a label, a factory for the bytes and a piece of the expected message. The
    /// cuts follow the layout: the RIFF header takes 12 bytes and the fmt chunk 24, so 12 ends
    /// before fmt, 36 ends before data, and 30 leaves 10 of the 16 fmt bytes.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Malformed => new()
    {
        { "empty", () => [], "too short" },
        { "eleven bytes", () => "RIFF\0\0\0\0WAV"u8.ToArray(), "too short" },
        { "not riff", () =>
        {
            var d = WavBuilder.Pcm16(1, 1, 2).Build();
            d[0] = (byte)'X'; return d;
        }, "not a RIFF WAVE" },
        { "not wave", () =>
        {
            // Still a RIFF file, but with another form type.
            var d = WavBuilder.Pcm16(1, 1, 2).Build();
            d[8] = (byte)'A';
            d[9] = (byte)'V';
            d[10] = (byte)'I';
            d[11] = (byte)' '; return d;
        }, "not a RIFF WAVE" },
        { "header only", () => WavBuilder.Pcm16(1, 1, 2).Build()[..12], "no 'fmt ' chunk" },
        { "no data chunk", () => WavBuilder.Pcm16(1, 1, 2).Build()[..36], "no 'data' chunk" },
        { "data cut short", () => { var d = WavBuilder.Pcm16(1, 1, 2, 3, 4).Build(); return d[..(d.Length - 3)]; }, "truncated 'data' chunk" },
        { "data size beyond file", () =>
        {
            // Declares 1000 bytes where 4 follow.
            var b = WavBuilder.Pcm16(1, 1, 2);
            b.DataSizeOverride = 1000; return b.Build();
        }, "truncated 'data' chunk" },
        { "fmt cut short", () => WavBuilder.Pcm16(1, 1, 2).Build()[..30], "truncated 'fmt ' chunk" },
        { "fmt too small", () =>
        {
            // The chunk declares 12 bytes and has them all, so the complaint is about its size and
            // not about truncation.
            var b = WavBuilder.Pcm16(1, 1, 2);
            b.FmtSizeOverride = 12; return b.Build();
        }, "is too short" },
        { "8-bit pcm", () => new WavBuilder { Bits = 8, Data = [1, 2] }.Build(), "unsupported sample format" },
        { "24-bit pcm", () => new WavBuilder { Bits = 24, Data = [1, 2, 3] }.Build(), "unsupported sample format" },
        { "adpcm", () => new WavBuilder { Format = 2, Bits = 4, BlockAlign = 2, Data = [1, 2] }.Build(), "unsupported sample format" },
        { "zero channels", () =>
        {
            // With no channels the derived block align would be 0 as well; setting it to 2 leaves
            // the channel count as the fault to report.
            var b = WavBuilder.Pcm16(1, 1, 2);
            b.Channels = 0;
            b.BlockAlign = 2; return b.Build();
        }, "channel count 0" },
        { "zero rate", () =>
        {
            var b = WavBuilder.Pcm16(1, 1, 2);
            b.SampleRate = 0; return b.Build();
        }, "sample rate 0" },
        { "wrong block align", () =>
        {
            // Two 16-bit channels need a block align of 4.
            var b = WavBuilder.Pcm16(2, 1, 2);
            b.BlockAlign = 3; return b.Build();
        }, "block align 3" },
        { "partial frame", () => WavBuilder.Pcm16(2, 1, 2, 3).Build(), "not a whole number" },
        { "no samples", () => WavBuilder.Pcm16(1).Build(), "no sample frames" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_image_gives_null_and_one_error_naming_the_clip_and_the_fault(string label, Func<byte[]> make, string reason)
    {
        // The clip stays null if LoadWav throws, so the exception has to be checked separately to
        // tell a clean refusal from a crash.
        AudioClip? clip = null;
        var e = Record.Exception(() => clip = AudioClip.LoadWav(make(), "bad-" + label));

        Assert.Null(e);
        Assert.Null(clip);
        // Exactly one line: a fault must not be reported again further up.
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("'bad-" + label + "'", line.Message);
        Assert.Contains(reason, line.Message);
    }

    [Fact]
    public void Missing_file_gives_null_and_an_error()
    {
        // The random part makes sure that no such file exists.
        string path = Path.Combine(Path.GetTempPath(), "rivo-no-such-" + Guid.NewGuid().ToString("N") + ".wav");
        Assert.Null(AudioClip.LoadWavFile(path));
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(path, line.Message);
    }

    [Fact]
    public void File_is_read_and_named_after_the_file()
    {
        using var dir = new TempDir();
        string path = dir.File("coin.wav");
        File.WriteAllBytes(path, WavBuilder.Pcm16(1, 1000, 2000).Build());

        var clip = AudioClip.LoadWavFile(path);
        Assert.NotNull(clip);
        Assert.Equal("coin", clip!.Name);
        Assert.Equal(2, clip.FrameCount);
    }

    /// <summary>
    /// Nine channels come with nine samples, a whole frame, so the channel count itself is what
    /// gets refused. Three samples in stereo leave half a frame, and the last row has no samples.
    /// </summary>
    [Theory]
    [InlineData(0, 8000, 4)]
    [InlineData(9, 8000, 9)]
    [InlineData(1, 999, 4)]
    [InlineData(1, 400000, 4)]
    [InlineData(2, 8000, 3)]
    [InlineData(1, 8000, 0)]
    public void Create_rejects_invalid_layout(int channels, int rate, int sampleCount)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("x", new float[sampleCount], channels, rate));
    }

    [Fact]
    public void Create_copies_samples_and_converts_16_bit()
    {
        var src = new float[] { 0.5f, float.NaN };
        var clip = AudioClip.Create("a", src, 1, 8000);
        // Changing the source afterwards shows that the clip holds its own copy.
        src[0] = 0f;
        Assert.Equal([0.5f, 0f], clip.Samples.ToArray());

        var pcm = AudioClip.Create("b", new short[] { 16384, -32768, 0, 0 }, 2, 8000);
        Assert.Equal(2, pcm.FrameCount);
        Assert.Equal([0.5f, -1f, 0f, 0f], pcm.Samples.ToArray());
        var buffer = new float[2];
        // The offset counts frames: frame 1 is the last two samples, whereas an offset in samples
        // would have started at -1. The return value counts the floats written, 2 for this single
        // stereo frame.
        Assert.Equal(2, pcm.GetData(buffer, 1));
        Assert.Equal([0f, 0f], buffer);
    }
}
