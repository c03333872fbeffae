/*
 * Plays clips through Raylib and hands out integer voice ids for later control. Play uploads a
 * clip on first use, claims a free slot among its voices and maps a new id to that slot; the calls
 * that change a running voice look its id up and do nothing when it is unknown. Only Stop frees a
 * slot, not the sound reaching its end, so callers must stop finished voices too. Open has to come
 * before Play, because Raylib needs its audio device, and Close forgets all clips and ids.
 */
using Raylib_cs;

namespace Rivo.Engine;

/// <summary>
/// Raylib sound device. Each clip is uploaded once as a sound; overlapping plays of one clip use
/// sound aliases (same samples, own playback state), at most <see cref="VoicesPerClip"/> per clip.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    public const int VoicesPerClip = 32;

    /// <summary>Raylib calls made by this backend since start (headless runs must keep it at 0).</summary>
    internal static int NativeCalls;

    /// <summary>
    /// Voices and InUse run in parallel: the same index names a sound and its taken flag, so both
    /// lists must grow together.
    /// </summary>
    private sealed class ClipSounds
    {
        public required Sound Base;
        public readonly List<Sound> Voices = new();   // [0] is the base sound itself
        public readonly List<bool> InUse = new();
    }

    /// <summary>
    /// Keyed by object identity, so two clips with equal content are uploaded separately. A null
    /// value records a failed upload.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (ClipSounds clip, int index)> _voices = new();
    private int _nextVoice = 1;

    /// <summary>
    /// The Linux check precedes the first counted call, so a machine without output returns false
    /// with NativeCalls unchanged.
    /// </summary>
    public bool Open()
    {
        // Without any output the sound library prints dozens of errors of its own while probing; ask first.
        if (OperatingSystem.IsLinux() && !LinuxSoundOutput.Exists()) return false;
        NativeCalls++;
        Raylib.InitAudioDevice();
        NativeCalls++;
        return Raylib.IsAudioDeviceReady();
    }

    public void Close()
    {
        foreach (var c in _clips.Values)
        {
            if (c is null) continue;
            // Aliases borrow the base sound's samples, so they go first; the loop ends at 1
            // because slot 0 is the base itself, unloaded below.
            for (int i = c.Voices.Count - 1; i >= 1; i--)
            {
                NativeCalls++;
                Raylib.UnloadSoundAlias(c.Voices[i]);
            }
            NativeCalls++;
            Raylib.UnloadSound(c.Base);
        }
        _clips.Clear();
        _voices.Clear();
        NativeCalls++;
        Raylib.CloseAudioDevice();
    }

    public void SetMasterVolume(float volume)
    {
        NativeCalls++;
        Raylib.SetMasterVolume(volume);
    }

    /// <summary>
    /// Returns the new voice id, or -1 when the clip has no uploaded sound or all its voices are
    /// taken.
    /// </summary>
    public int Play(AudioClip clip, float volume, float pitch)
    {
        var c = Upload(clip);
        if (c is null) return -1;
        // The lowest free slot wins: with slots 0, 1 and 2 taken and 1 then stopped, the next play
        // reuses 1 under a new id instead of making a fourth voice.
        int index = c.InUse.IndexOf(false);
        if (index < 0)
        {
            if (c.Voices.Count >= VoicesPerClip) return -1;
            NativeCalls++;
            var alias = Raylib.LoadSoundAlias(c.Base);
            c.Voices.Add(alias);
            c.InUse.Add(false);
            index = c.Voices.Count - 1;
        }
        c.InUse[index] = true;
        var s = c.Voices[index];
        NativeCalls += 3;
        // A reused slot still carries its last volume and pitch, so both are set before it starts.
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, pitch);
        Raylib.PlaySound(s);
        int id = _nextVoice++;
        // Ids run from 1 to int.MaxValue - 1 and then start over, which keeps them positive and
        // distinct from the -1 of a failed play.
        if (_nextVoice == int.MaxValue) _nextVoice = 1;
        _voices[id] = (c, index);
        return id;
    }

    private ClipSounds? Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known)) return known;
        ClipSounds? made = null;
        byte[] wav = WavCodec.Encode16(clip.Samples, clip.Channels, clip.SampleRate);
        NativeCalls++;
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        NativeCalls++;
        if (Raylib.IsWaveValid(wave))
        {
            NativeCalls += 3;
            var sound = Raylib.LoadSoundFromWave(wave);
            // The sound holds its own copy of the samples, so the wave can go at once.
            Raylib.UnloadWave(wave);
            if (Raylib.IsSoundValid(sound))
            {
                made = new ClipSounds { Base = sound };
                made.Voices.Add(sound);
                made.InUse.Add(false);
            }
        }
        if (made is null) Log.Warning($"[Audio] clip '{clip.Name}' could not be uploaded to the sound device; it plays silently");
        _clips[clip] = made; // a failed upload is not retried on every play
        return made;
    }

    private bool TryVoice(int voice, out Sound sound)
    {
        if (_voices.TryGetValue(voice, out var v)) { sound = v.clip.Voices[v.index]; return true; }
        sound = default;
        return false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!TryVoice(voice, out var s)) return;
        NativeCalls++;
        Raylib.SetSoundVolume(s, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!TryVoice(voice, out var s)) return;
        NativeCalls++;
        Raylib.SetSoundPitch(s, pitch);
    }

    public void Restart(int voice)
    {
        if (!TryVoice(voice, out var s)) return;
        NativeCalls++;
        Raylib.PlaySound(s);
    }

    public void Pause(int voice)
    {
        if (!TryVoice(voice, out var s)) return;
        NativeCalls++;
        Raylib.PauseSound(s);
    }

    public void Resume(int voice)
    {
        if (!TryVoice(voice, out var s)) return;
        NativeCalls++;
        Raylib.ResumeSound(s);
    }

    public void Stop(int voice)
    {
        // Removing the id first makes a second Stop harmless: it cannot free a slot that a newer
        // voice has since claimed.
        if (!_voices.Remove(voice, out var v)) return;
        NativeCalls++;
        Raylib.StopSound(v.clip.Voices[v.index]);
        v.clip.InUse[v.index] = false;
    }
}
