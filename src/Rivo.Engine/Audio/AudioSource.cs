namespace Rivo.Engine;

/// <summary>
/// Plays clips on a scene object. Playback advances in real (unscaled) time, so the time scale does
/// not slow sounds down; the game pauses sounds itself (<see cref="Pause"/>, <see cref="AudioListener.Pause"/>).
/// The same timeline runs with or without a sound device, so <see cref="IsPlaying"/> and <see cref="Time"/>
/// behave identically headless. Disabling or destroying the source stops it. Main thread only.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MinPitch = 0.01f;
    public const float MaxPitch = 3f;

    private sealed class Voice
    {
        public required AudioClip Clip;
        public double Position;      // seconds into the clip
        public float Scale = 1f;     // one-shot volume scale
        public int Device = -1;      // device voice id, -1 when silent
        public int StartFrame;
    }

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _paused;
    private bool _ignoreListenerPause;
    private Voice? _main;
    private readonly List<Voice> _shots = new();
    private double _startAt;
    internal bool InRuntime;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the clip playing now (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
            _startAt = 0;
            DeactivateWhenIdle();
        }
    }

    /// <summary>Volume 0..1 of the source (one-shots are scaled by it too).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : MathX.Clamp01(value);
            if (v == _volume) return;
            _volume = v;
            PushVolumes();
        }
    }

    /// <summary>Playback speed (and pitch) factor, kept within <see cref="MinPitch"/>..<see cref="MaxPitch"/>; a non-finite value means 1.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            float p = float.IsFinite(value) ? MathX.Clamp(value, MinPitch, MaxPitch) : 1f;
            if (p == _pitch) return;
            _pitch = p;
            var b = AudioDevice.Backend;
            if (b is null) return;
            ForEachVoice(v => { if (v.Device >= 0) b.SetPitch(v.Device, p); });
        }
    }

    /// <summary>Whether <see cref="Play"/> wraps to the start at the end of the clip.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping its playback.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            PushVolumes();
        }
    }

    /// <summary>Play the clip whenever the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> is on (interface sounds of a pause screen).</summary>
    public bool IgnoreListenerPause
    {
        get => _ignoreListenerPause;
        set
        {
            if (_ignoreListenerPause == value) return;
            _ignoreListenerPause = value;
            ApplyDevicePause();
        }
    }

    /// <summary>True while the clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying => !_paused && HasVoices;

    /// <summary>
    /// Position in seconds in the clip. Set while stopped, it is where the next <see cref="Play"/> starts.
    /// The sound device cannot seek: set during playback, the device voice restarts only when the position is 0.
    /// </summary>
    public float Time
    {
        get => (float)(_main?.Position ?? _startAt);
        set
        {
            var clip = _main?.Clip ?? _clip;
            double len = EngineObject.IsAlive(clip) ? clip!.Length : 0.0;
            double t = float.IsFinite(value) ? Math.Clamp(value, 0.0, Math.Max(0.0, len)) : 0.0;
            if (len > 0 && t >= len) t = Loop ? 0.0 : len;
            if (_main is null) { _startAt = t; return; }
            _main.Position = t;
            if (t == 0.0 && _main.Device >= 0) AudioDevice.Backend?.Restart(_main.Device);
        }
    }

    private bool HasVoices => _main is not null || _shots.Count > 0;

    private bool HeldByListener => AudioListener.Pause && !_ignoreListenerPause;

    /// <summary>Plays <see cref="Clip"/> from the start (or from a <see cref="Time"/> set while stopped); unpauses the source.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[Audio] cannot play a disabled or inactive audio source on '{Name}'");
            return;
        }
        if (!EngineObject.IsAlive(_clip)) return;
        StopMain();
        double start = _startAt;
        _startAt = 0;
        if (start >= _clip!.Length) start = 0;
        _main = new Voice { Clip = _clip, Position = start, StartFrame = global::Rivo.Engine.Time.FrameCount };
        bool wasPaused = _paused;
        _paused = false;
        StartDevice(_main);
        if (wasPaused) ApplyDevicePause();
        AudioRuntime.Activate(this);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!EngineObject.IsAlive(clip))
        {
            Log.Warning($"[Audio] PlayOneShot on '{Name}' was given no clip");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[Audio] cannot play a disabled or inactive audio source on '{Name}'");
            return;
        }
        var v = new Voice
        {
            Clip = clip!,
            Scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f,
            StartFrame = global::Rivo.Engine.Time.FrameCount,
        };
        _shots.Add(v);
        StartDevice(v);
        AudioRuntime.Activate(this);
    }

    /// <summary>Stops the clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        StopMain();
        var b = AudioDevice.Backend;
        foreach (var v in _shots) StopDevice(b, v);
        _shots.Clear();
        _paused = false;
        _startAt = 0;
        AudioRuntime.Deactivate(this);
    }

    /// <summary>Holds playback (clip and one-shots) where it is.</summary>
    public void Pause()
    {
        if (_paused || !HasVoices) return;
        _paused = true;
        ApplyDevicePause();
    }

    /// <summary>Continues after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        ApplyDevicePause();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && EngineObject.IsAlive(_clip)) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>Moves the timeline by <paramref name="dt"/> real seconds; false once nothing is left to play.</summary>
    internal bool Advance(float dt, int frame)
    {
        if (_paused || HeldByListener) return true;
        var b = AudioDevice.Backend;
        if (_main is { } m && m.StartFrame != frame)
        {
            if (!EngineObject.IsAlive(m.Clip)) StopMain();
            else
            {
                double len = m.Clip.Length;
                m.Position += dt * (double)_pitch;
                if (m.Position >= len)
                {
                    if (Loop)
                    {
                        m.Position %= len;
                        if (m.Device >= 0) b?.Restart(m.Device);
                    }
                    else StopMain();
                }
            }
        }
        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            var v = _shots[i];
            if (v.StartFrame == frame) continue;
            v.Position += dt * (double)_pitch;
            if (v.Position < v.Clip.Length && EngineObject.IsAlive(v.Clip)) continue;
            StopDevice(b, v);
            _shots.RemoveAt(i);
        }
        return HasVoices;
    }

    /// <summary>Pauses or resumes the device voices to match the source and listener pause.</summary>
    internal void ApplyDevicePause()
    {
        var b = AudioDevice.Backend;
        if (b is null) return;
        bool hold = _paused || HeldByListener;
        ForEachVoice(v =>
        {
            if (v.Device < 0) return;
            if (hold) b.Pause(v.Device);
            else b.Resume(v.Device);
        });
    }

    /// <summary>The device closed: its voice ids are gone.</summary>
    internal void ForgetDeviceVoices() => ForEachVoice(v => v.Device = -1);

    /// <summary>Forgets all playback without touching the device (after a fault).</summary>
    internal void DropAll()
    {
        _main = null;
        _shots.Clear();
        _paused = false;
    }

    private void StartDevice(Voice v)
    {
        var b = AudioDevice.ForPlay();
        if (b is null) return;
        v.Device = b.Play(v.Clip, EffectiveVolume(v), _pitch);
        if (v.Device >= 0 && (_paused || HeldByListener)) b.Pause(v.Device);
    }

    private static void StopDevice(IAudioBackend? b, Voice v)
    {
        if (v.Device >= 0) b?.Stop(v.Device);
        v.Device = -1;
    }

    private void StopMain()
    {
        if (_main is null) return;
        StopDevice(AudioDevice.Backend, _main);
        _main = null;
    }

    private void DeactivateWhenIdle()
    {
        if (!HasVoices)
        {
            _paused = false;
            AudioRuntime.Deactivate(this);
        }
    }

    private float EffectiveVolume(Voice v) => _mute ? 0f : MathX.Clamp01(_volume * v.Scale);

    private void PushVolumes()
    {
        var b = AudioDevice.Backend;
        if (b is null) return;
        ForEachVoice(v => { if (v.Device >= 0) b.SetVolume(v.Device, EffectiveVolume(v)); });
    }

    private void ForEachVoice(Action<Voice> a)
    {
        if (_main is not null) a(_main);
        foreach (var v in _shots) a(v);
    }
}
