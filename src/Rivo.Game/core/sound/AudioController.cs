using System.Collections;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Profile;

namespace Rivo.Game.Core;

/// <summary>
/// Plays interface and result sounds by resource path, each play on a short-lived child object, with a cap
/// on overlapping plays of one name; owns the single looping music track. One for the whole run.
/// Waits are in real time, so interface sounds also play out while the game clock is stopped.
/// Main thread only.
/// </summary>
public sealed class AudioController : Behaviour
{
    /// <summary>The highest count of running plays of one name at which one more may still start.</summary>
    public const int MaxAudioCount = 30;

    public const string SoundObjectName = "SoundClip";
    public const string MusicObjectName = "LoopSound";

    public static AudioController? Instance { get; private set; }

    /// <summary>Plays of each name that have started and not yet ended; absent counts as 0.</summary>
    public readonly Dictionary<string, int> AudioDictionary = new(StringComparer.Ordinal);

    private AudioSource? _music;

    /// <summary>The music player, or none when no track is loaded.</summary>
    public AudioSource? MusicPlayer => _music is not null && _music ? _music : null;

    protected override void Awake()
    {
        if (Instance is not null && Instance && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        if (Transform.Parent is null) DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private int CountOf(string name) => AudioDictionary.TryGetValue(name, out int n) ? n : 0;

    /// <summary>Plays the clip at <paramref name="audioname"/> <paramref name="times"/> times one after the other; nothing while sound effects are off.</summary>
    public void SoundPlay(string audioname, float volume = 1f, int times = 1)
    {
        if (!UserData.EnableVoice || string.IsNullOrEmpty(audioname)) return;
        for (int k = 0; k < Math.Max(1, times); k++)
        {
            if (CountOf(audioname) > MaxAudioCount) continue;
            var clip = GetAudioClip(audioname, null);
            if (clip is null || !clip) continue;
            StartPlay(audioname, clip, volume, k);
            AudioDictionary[audioname] = CountOf(audioname) + 1;
        }
    }

    private void StartPlay(string name, AudioClip clip, float volume, int delayIndex)
    {
        float length = clip.Length;
        StartRoutine(PlayAfter(clip, volume, delayIndex * length, length));
        StartRoutine(EndAfter(name, (delayIndex + 1) * length));
    }

    private IEnumerator PlayAfter(AudioClip clip, float volume, float delay, float length)
    {
        yield return new WaitForSecondsRealtime(delay);
        var go = new GameObject(SoundObjectName, Transform);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.StartRoutine(DestroyAfter(go, length));
        source.Pitch = 1f;
        source.Volume = volume;
        source.Clip = clip;
        source.Play();
    }

    private static IEnumerator DestroyAfter(GameObject go, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Destroy(go);
    }

    private IEnumerator EndAfter(string name, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        int n = CountOf(name) - 1;
        if (n < 1) AudioDictionary.Remove(name);
        else AudioDictionary[name] = n;
    }

    /// <summary>Replaces the music track with the looping clip at <paramref name="bgmname"/>; none or a missing clip leaves no music.</summary>
    public void BGMPlay(string? bgmname, float volume)
    {
        BGMStop();
        if (bgmname is null) return;
        var clip = GetAudioClip(bgmname, null);
        if (clip is null || !clip) return;
        var go = new GameObject(MusicObjectName, Transform);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = true;
        source.Pitch = 1f;
        source.Play();
        _music = source;
    }

    /// <summary>Removes the music track.</summary>
    public void BGMStop()
    {
        if (_music is not null && _music) Destroy(_music.GameObject);
        _music = null;
    }

    public void BGMPause() => MusicPlayer?.Pause();

    /// <summary>Starts the paused track playing again.</summary>
    public void BGMReplay()
    {
        var m = MusicPlayer;
        if (m is null) return;
        if (m.IsPlaying) return;
        m.UnPause();
        if (!m.IsPlaying) m.Play();
    }

    public void BGMSetVolume(float volume)
    {
        var m = MusicPlayer;
        if (m is not null) m.Volume = volume;
    }

    /// <summary>
    /// The cached clip under <paramref name="name"/>, else a synchronous load into the battle's resource group
    /// during a battle and the default group otherwise. <paramref name="onComplete"/> gets the result first.
    /// </summary>
    public AudioClip? GetAudioClip(string name, Action<AudioClip?>? onComplete) => LoadClip(name, onComplete);

    internal static AudioClip? LoadClip(string name, Action<AudioClip?>? onComplete)
    {
        AudioClip? clip = null;
        if (!string.IsNullOrEmpty(name))
        {
            if (!SysUtils.TryGetCachedAsset(name, out clip) || clip is null)
                clip = SysUtils.ResourcesLoad<AudioClip>(name, GameWorld.IsInBattle() ? GameWorld.BattleResGroupId : GameWorld.DefaultResGroupId);
        }
        onComplete?.Invoke(clip);
        return clip;
    }
}

/// <summary>The scene's music object: kept across scene loads; a second one tagged "BGMusic" goes.</summary>
public sealed class BGMusic : Behaviour
{
    public const string MusicTag = "BGMusic";

    protected override void Start()
    {
        if (Transform.Parent is null) DontDestroyOnLoad(GameObject);
        var tagged = new List<GameObject>();
        foreach (var t in GameObject.FindObjectsOfType<Transform>())
            if (t.GameObject.CompareTag(MusicTag)) tagged.Add(t.GameObject);
        if (tagged.Count > 1) Destroy(tagged[1]);
    }
}
