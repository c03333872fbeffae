/*
 * Gives audio tests a clean engine, a recording sound device and WAV images made to order.
 * AudioTestBase resets the static audio layer before and after each test and offers helpers for
 * clips and sources. FakeAudioBackend stands in for the device: Play hands out voice ids, and
 * later calls go through Get, which fails the test when a stopped voice is used. WavBuilder holds
 * header fields as plain settings that Build turns into bytes, so a test can start from Pcm16 or
 * Float32 and then spoil one field.
 */
using System.Buffers.Binary;

namespace Rivo.Engine.Tests.Audio;

/// <summary>A fresh engine loop with a manual clock, a clean audio layer and a log capture per test.</summary>
public abstract class AudioTestBase : EngineTest
{
    /// <summary>
    /// C# runs field initializers before the base constructor, so the capture already exists while
    /// the loop is being made.
    /// </summary>
    protected readonly LogCapture AudioLog = new(contains: "[Audio");

    /// <summary>
    /// An argument is evaluated before the base constructor's body runs; a reset in this
    /// constructor's own body would come after the loop was made.
    /// </summary>
    protected AudioTestBase(IEnginePlatform? platform = null) : base(Reset(platform))
    {
    }

    // The audio layer is reset before the loop is made, as the loop may open the device.
    private static IEnginePlatform? Reset(IEnginePlatform? platform)
    {
        AudioDevice.ResetForTests();
        return platform;
    }

    /// <summary>
    /// The log capture goes last so that it is still in place while the loop and the audio layer
    /// shut down.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        AudioDevice.ResetForTests();
        AudioLog.Dispose();
    }

    /// <summary>A mono clip of exactly <paramref name="seconds"/> at 8 kHz.</summary>
    protected static AudioClip Clip(float seconds, string name = "clip")
    {
        // Rounding keeps the length exact when seconds has no exact float form. The result must be
        // at least one sample, as AudioClip.Create rejects an empty array.
        var samples = new float[(int)Math.Round(seconds * 8000)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.25f;
        return AudioClip.Create(name, samples, 1, 8000);
    }

    /// <summary>
    /// Both properties are set after AddComponent has returned, so code that runs inside it sees
    /// the component's defaults, not these values.
    /// </summary>
    protected static AudioSource NewSource(AudioClip? clip = null, bool playOnAwake = false)
    {
        var go = new GameObject("speaker");
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = playOnAwake;
        s.Clip = clip;
        return s;
    }

}

/// <summary>A platform that claims to have a window, without opening anything.</summary>
public sealed class FakeWindowPlatform : IEnginePlatform
{
    public bool IsHeadless => false;
    public bool CloseRequested => false;
    public void BeginFrame() { }
    public void Render() { }
    public void EndFrame() { }
    public void Dispose() { }
}

/// <summary>A sound device that records what it is asked to do.</summary>
internal sealed class FakeAudioBackend : IAudioBackend
{
    /// <summary>
    /// Stopped voices stay in Voices with this flag set, so a test can still inspect them
    /// afterwards.
    /// </summary>
    public sealed class VoiceState
    {
        public required AudioClip Clip;
        public float Volume, Pitch;
        public bool Paused, Stopped;
        public int Restarts;
    }

    /// <summary>
    /// Set these before the device is opened: false makes Open report failure, and OpenThrows takes
    /// precedence over it.
    /// </summary>
    public bool OpenResult = true;
    public Exception? OpenThrows;
    public int OpenCalls, CloseCalls;
    /// <summary>
    /// Starts at a value outside the normal volume range, so a test can tell that SetMasterVolume
    /// was not called.
    /// </summary>
    public float MasterVolume = -1f;
    public readonly Dictionary<int, VoiceState> Voices = new();
    /// <summary>
    /// Ids count up from 1 and are not reused, so a stale id cannot reach a newer voice.
    /// </summary>
    private int _next = 1;

    /// <summary>
    /// Evaluated anew on each enumeration, so a kept reference follows later stops.
    /// </summary>
    public IEnumerable<VoiceState> Live => Voices.Values.Where(v => !v.Stopped);

    public bool Open()
    {
        // Counted before the throw, so failed attempts show up as well.
        OpenCalls++;
        if (OpenThrows is not null) throw OpenThrows;
        return OpenResult;
    }

    public void Close() => CloseCalls++;
    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public int Play(AudioClip clip, float volume, float pitch)
    {
        int id = _next++;
        Voices[id] = new VoiceState { Clip = clip, Volume = volume, Pitch = pitch };
        return id;
    }

    /// <summary>
    /// An id that Play did not hand out throws from the dictionary. As Stop also comes through
    /// here, stopping the same voice twice fails the test.
    /// </summary>
    private VoiceState Get(int voice)
    {
        var v = Voices[voice];
        Assert.False(v.Stopped, $"voice {voice} used after it was stopped");
        return v;
    }

    public void SetVolume(int voice, float volume) => Get(voice).Volume = volume;
    public void SetPitch(int voice, float pitch) => Get(voice).Pitch = pitch;
    public void Restart(int voice) => Get(voice).Restarts++;
    public void Pause(int voice) => Get(voice).Paused = true;
    public void Resume(int voice) => Get(voice).Paused = false;
    public void Stop(int voice) => Get(voice).Stopped = true;
}

/// <summary>Writes WAV images field by field so tests can damage any of them.</summary>
internal sealed class WavBuilder
{
    public ushort Format = 1;
    public int Channels = 1;
    public int SampleRate = 8000;
    public int Bits = 16;
    /// <summary>
    /// Null means derived from Channels and Bits in Build.
    /// </summary>
    public int? BlockAlign;
    public int? FmtSizeOverride;   // shortens the fmt chunk
    public bool Extensible;
    public byte[] Data = [];
    /// <summary>
    /// Changes only the size the chunk declares; the bytes written stay those of Data.
    /// </summary>
    public int? DataSizeOverride;
    public bool DataBeforeFmt;
    public List<(string id, byte[] body)> ExtraChunksFirst = new();

    /// <summary>
    /// Samples are interleaved and their count is not checked against channels: three samples in
    /// two channels give 6 bytes, one and a half frames.
    /// </summary>
    public static WavBuilder Pcm16(int channels, params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return new WavBuilder { Channels = channels, Data = data };
    }

    public static WavBuilder Float32(int channels, params float[] samples)
    {
        var data = new byte[samples.Length * 4];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 4), samples[i]);
        return new WavBuilder { Channels = channels, Data = data, Format = 3, Bits = 32 };
    }

    public byte[] Build()
    {
        var body = new List<byte>();
        foreach (var (id, b) in ExtraChunksFirst) AddChunk(body, id, b, b.Length);

        var fmt = new List<byte>();
        ushort code = Extensible ? (ushort)0xFFFE : Format;
        // Stereo 16-bit gives 4. The division is whole, so 4-bit mono would give 0 unless
        // BlockAlign is set.
        int align = BlockAlign ?? Channels * Bits / 8;
        Put16(fmt, code);
        Put16(fmt, Channels);
        Put32(fmt, SampleRate);
        // The byte rate follows an overridden block align, so the two fields agree with each
        // other.
        Put32(fmt, SampleRate * align);
        Put16(fmt, align);
        Put16(fmt, Bits);
        if (Extensible)
        {
            // Counts the extension bytes that follow: 2 + 4 + 2 + 14. The real format code moves
            // into the start of the 16-byte subformat, as the main field now only says extensible.
            Put16(fmt, 22);
            Put16(fmt, Bits);
            Put32(fmt, Channels == 2 ? 3 : 4);
            Put16(fmt, Format);
            fmt.AddRange([0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71]);
        }
        var fmtBytes = fmt.ToArray();
        // The chunk declares its cut size, so it is complete but too small, which differs from a
        // file that ends early. A larger override has no effect.
        if (FmtSizeOverride is int cut && cut < fmtBytes.Length) fmtBytes = fmtBytes[..cut];
        if (DataBeforeFmt)
        {
            AddChunk(body, "data", Data, DataSizeOverride ?? Data.Length);
            AddChunk(body, "fmt ", fmtBytes, fmtBytes.Length);
        }
        else
        {
            AddChunk(body, "fmt ", fmtBytes, fmtBytes.Length);
            AddChunk(body, "data", Data, DataSizeOverride ?? Data.Length);
        }

        var all = new List<byte>();
        all.AddRange("RIFF"u8.ToArray());
        // The RIFF size covers the WAVE tag and the chunks but not its own 8-byte header. It comes
        // from the bytes really written, whatever DataSizeOverride says.
        Put32(all, 4 + body.Count);
        all.AddRange("WAVE"u8.ToArray());
        all.AddRange(body);
        return all.ToArray();
    }

    /// <summary>
    /// Chunks start on even offsets, so an odd body gets a pad byte that the declared size leaves
    /// out: 3 bytes declare 3 and take up 4.
    /// </summary>
    private static void AddChunk(List<byte> to, string id, byte[] b, int declared)
    {
        to.AddRange(System.Text.Encoding.ASCII.GetBytes(id));
        Put32(to, declared);
        to.AddRange(b);
        if ((b.Length & 1) == 1) to.Add(0);
    }

    private static void Put16(List<byte> to, int v)
    {
        to.Add((byte)v);
        to.Add((byte)(v >> 8));
    }
    /// <summary>
    /// Low half first, for little-endian order: 0x12345678 is written as 78 56 34 12.
    /// </summary>
    private static void Put32(List<byte> to, int v)
    {
        Put16(to, v & 0xFFFF);
        Put16(to, (v >> 16) & 0xFFFF);
    }
}
