namespace Rivo.Engine;

/// <summary>
/// A sound: interleaved PCM samples in -1..1 with a channel count and a sample rate.
/// Made from generated samples (<see cref="Create(string, float[], int, int)"/>, <see cref="AudioSynth"/>)
/// or read from a WAV file (<see cref="LoadWav(byte[], string)"/>, <see cref="LoadWavFile"/>).
/// Generated clips are usually registered by resource path: <c>Resources.Register&lt;AudioClip&gt;(path, factory)</c>.
/// </summary>
public sealed class AudioClip : EngineObject
{
    public const int MaxChannels = 8;
    public const int MinSampleRate = 1000;
    public const int MaxSampleRate = 384000;

    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
        Length = (float)((double)FrameCount / sampleRate);
    }

    /// <summary>Samples per channel per second.</summary>
    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>The interleaved samples (frame after frame, channel after channel).</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>
    /// Makes a clip from interleaved float samples (copied). Values outside -1..1 are clipped on playback;
    /// non-finite values become silence. Invalid channel count, rate or sample count throw.
    /// </summary>
    public static AudioClip Create(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Validate(samples.Length, channels, sampleRate);
        var copy = new float[samples.Length];
        for (int i = 0; i < copy.Length; i++)
        {
            float s = samples[i];
            copy[i] = float.IsFinite(s) ? s : 0f;
        }
        return new AudioClip(name ?? string.Empty, copy, channels, sampleRate);
    }

    /// <summary>Makes a clip from interleaved signed 16-bit samples.</summary>
    public static AudioClip Create(string name, short[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Validate(samples.Length, channels, sampleRate);
        var f = new float[samples.Length];
        for (int i = 0; i < f.Length; i++) f[i] = samples[i] / 32768f;
        return new AudioClip(name ?? string.Empty, f, channels, sampleRate);
    }

    /// <summary>Takes ownership of already checked samples.</summary>
    internal static AudioClip FromOwnedSamples(string name, float[] samples, int channels, int sampleRate) =>
        new(name, samples, channels, sampleRate);

    private static void Validate(int sampleCount, int channels, int sampleRate)
    {
        if (channels < 1 || channels > MaxChannels)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"channels must be 1..{MaxChannels}");
        if (sampleRate < MinSampleRate || sampleRate > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"sample rate must be {MinSampleRate}..{MaxSampleRate}");
        if (sampleCount == 0)
            throw new ArgumentException("a clip needs at least one sample frame", "samples");
        if (sampleCount % channels != 0)
            throw new ArgumentException($"{sampleCount} samples are not a whole number of {channels}-channel frames", "samples");
    }

    /// <summary>
    /// Reads a RIFF WAV image (PCM 16-bit or IEEE float 32-bit, also in the extensible header form).
    /// A malformed or unsupported image is logged as an error and gives null.
    /// </summary>
    public static AudioClip? LoadWav(byte[] data, string name)
    {
        name ??= string.Empty;
        if (data is null)
        {
            Log.Error($"[AudioClip] cannot read WAV '{name}': no data");
            return null;
        }
        var clip = WavCodec.Decode(data, name, out string? error);
        if (clip is null) Log.Error($"[AudioClip] cannot read WAV '{name}': {error}");
        return clip;
    }

    /// <summary>Reads a WAV file; a missing, unreadable or malformed file is logged as an error and gives null.</summary>
    public static AudioClip? LoadWavFile(string filePath)
    {
        if (string.IsNullOrEmpty(filePath))
        {
            Log.Error("[AudioClip] cannot read WAV: empty file path");
            return null;
        }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(filePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[AudioClip] cannot read WAV file '{filePath}': {e.Message}");
            return null;
        }
        return LoadWav(bytes, Path.GetFileNameWithoutExtension(filePath));
    }

    /// <summary>Copies the samples from <paramref name="offsetFrames"/> into <paramref name="destination"/>; returns the samples copied.</summary>
    public int GetData(Span<float> destination, int offsetFrames = 0)
    {
        if (offsetFrames < 0 || offsetFrames > FrameCount) throw new ArgumentOutOfRangeException(nameof(offsetFrames));
        var src = _samples.AsSpan(offsetFrames * Channels);
        int n = Math.Min(src.Length, destination.Length);
        src[..n].CopyTo(destination);
        return n;
    }
}
