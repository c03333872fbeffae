using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Profile;

namespace Rivo.Game.Core;

/// <summary>A sound effect: its clip's resource path and the clip.</summary>
public sealed class SoundFX
{
    public string clipName = string.Empty;
    public AudioClip? clip;

    public SoundFX() { }

    public SoundFX(AudioClip? clip) => this.clip = clip;

    public AudioClip? Clip => clip;

    /// <summary>Resolves <see cref="clip"/> from <see cref="clipName"/> when a name is set.</summary>
    public void Initialize()
    {
        if (string.IsNullOrEmpty(clipName)) return;
        var m = SoundFxManager.Instance;
        clip = m is not null && m ? m.GetSoundClip(clipName) : SoundFxManager.LoadSoundClip(clipName);
    }
}

/// <summary>
/// Battle and base-building sound effects on a fixed bank of channels: the first free channel takes a sound,
/// and a sound is dropped when every channel is busy. Main thread only.
/// </summary>
public sealed class SoundFxManager : Behaviour
{
    public static readonly int ChannelCount = 16;
    public static readonly bool IsFxOn = true;
    public static readonly float FxVolume = 1.0f;

    /// <summary>The extension given to effect names that carry none.</summary>
    public const string DefaultExtension = ".wav";

    private static SoundFxManager? instance;

    /// <summary>The manager created last.</summary>
    public static SoundFxManager? Instance => instance is not null && instance ? instance : null;

    private AudioSource[] channels = [];

    public IReadOnlyList<AudioSource> Channels => channels;

    protected override void Awake()
    {
        instance = this;
        channels = new AudioSource[ChannelCount];
        for (int i = 0; i < ChannelCount; i++)
        {
            var s = GameObject.AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            channels[i] = s;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Plays a clip (actor, bullet and weapon sounds); none while sound effects are off.</summary>
    public SoundFX? PlaySound(AudioClip? clip)
    {
        if (!UserData.EnableVoice) return null;
        var fx = CreateSound(clip);
        PlaySound(fx);
        return fx;
    }

    /// <summary>
    /// Plays the effect at a resource path (".wav" added when the name has no extension). Not governed by
    /// the sound-effect switch; none while the battle core has its sounds off or for an empty name.
    /// </summary>
    public SoundFX? PlaySound(string? name)
    {
        var core = BattleManager.Current;
        if (core is not null && !core.IsEnableSounds) return null;
        if (string.IsNullOrEmpty(name)) return null;
        var fx = new SoundFX { clipName = Path.HasExtension(name) ? name : name + DefaultExtension };
        fx.Initialize();
        PlaySound(fx);
        return fx;
    }

    /// <summary>The same as <see cref="PlaySound(string)"/>; completes at once.</summary>
    public Task<SoundFX?> PlaySoundAsync(string? name) => Task.FromResult(PlaySound(name));

    /// <summary>Hands the sound to the first channel that is not playing; none when all are busy.</summary>
    public AudioSource? PlaySound(SoundFX? sound)
    {
        if (sound?.clip is null || !sound.clip) return null;
        foreach (var ch in channels)
            if (ch && !ch.IsPlaying) return DoPlaySound(ch, sound);
        return null;
    }

    public AudioSource? DoPlaySound(AudioSource channel, SoundFX sound)
    {
        if (!IsFxOn) return null;
        channel.Volume = FxVolume;
        if (channel.IsPlaying) return null;
        channel.Clip = sound.clip;
        channel.Play();
        return channel;
    }

    /// <summary>The cached clip, or a synchronous load into the battle's group during a battle and the default group otherwise.</summary>
    public AudioClip? GetSoundClip(string clipName) => LoadSoundClip(clipName);

    /// <summary>
    /// Our generated effects are registered under their names without an extension, so a name that got the
    /// default ".wav" and is not found under it is looked up once more without it.
    /// </summary>
    internal static AudioClip? LoadSoundClip(string clipName)
    {
        var clip = AudioController.LoadClip(clipName, null);
        if (clip is null && clipName.EndsWith(DefaultExtension, StringComparison.OrdinalIgnoreCase))
            clip = AudioController.LoadClip(clipName[..^DefaultExtension.Length], null);
        return clip;
    }

    public SoundFX CreateSound(AudioClip? clip) => new(clip);
}

/// <summary>Passes weapon fire and reload sounds on to the effect channels.</summary>
public sealed class WeaponSoundManager : Behaviour
{
    private static WeaponSoundManager? _instance;

    /// <summary>The first one created.</summary>
    public static WeaponSoundManager? Instance => _instance is not null && _instance ? _instance : null;

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Destroy(this);
            return;
        }
        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void OnFireEvent(AudioClip? fireSound) => SoundFxManager.Instance?.PlaySound(fireSound);
}
