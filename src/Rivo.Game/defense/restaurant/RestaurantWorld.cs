using System.Collections;
using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Defense;

/// <summary>One pool of the restaurant's item pool: a template and how many items it starts with.</summary>
public sealed class Pool
{
    public Template? prefab;
    public int Size;

    public Pool() { }

    public Pool(Template prefab, int size)
    {
        this.prefab = prefab;
        Size = size;
    }
}

/// <summary>
/// The restaurant scene's pool of reusable items, addressed by their template's name ("Food", "Package", "Money",
/// "Trash"). Items keep their template's name for their whole life: that name is how they find their way back.
/// </summary>
public sealed class PoolManager : Behaviour
{
    public static PoolManager? Instance { get; private set; }

    public List<Pool> pools = new();
    public readonly Dictionary<string, Queue<GameObject>> poolDictionary = new(StringComparer.Ordinal);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        foreach (var pool in pools)
        {
            if (pool.prefab is null) continue;
            var queue = new Queue<GameObject>();
            for (int i = 0; i < pool.Size; i++) queue.Enqueue(Make(pool.prefab, active: false));
            poolDictionary[pool.prefab.Name] = queue;
        }
    }

    private GameObject Make(Template prefab, bool active)
    {
        var item = prefab.Instantiate(Transform);
        item.Name = prefab.Name;
        item.SetActive(active);
        return item;
    }

    public GameObject? SpawnObject(string name)
    {
        if (!poolDictionary.TryGetValue(name, out var queue))
        {
            Log.Warning("Pool with name " + name + " doesn't exist!");
            return null;
        }
        while (queue.Count > 0)
        {
            var item = queue.Dequeue();
            if (!item) continue;
            item.SetActive(true);
            return item;
        }
        Log.Warning("Instantiating " + name + " because pool is empty! Consider increasing initial pool size.");
        var prefab = pools.FirstOrDefault(p => p.prefab?.Name == name)?.prefab;
        return prefab is null ? null : Make(prefab, active: true);
    }

    public void ReturnObject(GameObject? item)
    {
        if (item is null || !item) return;
        item.Kill();
        item.Transform.DOKill();
        item.SetActive(false);
        if (item.GetComponent<SurvivalPropBase>() is { } prop) prop.Master = null;
        if (poolDictionary.TryGetValue(item.Name, out var queue)) queue.Enqueue(item);
        else Log.Warning("No pool found for object: " + item.Name);
    }

    /// <summary>Gives an item back to the scene's pool, or hides it when the scene has none.</summary>
    public static void Return(GameObject? item)
    {
        if (Instance is { } pool && pool) pool.ReturnObject(item);
        else if (item is not null && item) item.SetActive(false);
    }

    /// <summary>An item of the scene's pool with its prop component, or none.</summary>
    public static SurvivalPropBase? SpawnItem(string name) =>
        Instance is { } pool && pool ? pool.SpawnObject(name)?.GetComponent<SurvivalPropBase>() : null;
}

/// <summary>A pooled item of the restaurant (food, package, money, trash): a prop of the kind its template gives.</summary>
public sealed class RestaurantItem : SurvivalPropBase
{
    public StackType kind;

    public override StackType StackType => kind;

    /// <summary>Restaurant items lie where they are put: no ground snapping, no expiry.</summary>
    public override void OnUpdate() { }
}

/// <summary>The full-screen fade of every scene change: in covers the screen (and its touches), out uncovers it.</summary>
public sealed class ScreenFader : Behaviour
{
    public float fadeTime = 1f;
    public Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    public void FadeIn(Action? completed)
    {
        if (image is null) { completed?.Invoke(); return; }
        Tweens.Kill(image);
        image.Color = new Color(0f, 0f, 0f, 0f);
        image.RaycastTarget = true;
        image.DOFade(1f, fadeTime, completed);
    }

    public void FadeOut(Action? completed)
    {
        if (image is null) { completed?.Invoke(); return; }
        Tweens.Kill(image);
        image.Color = new Color(0f, 0f, 0f, 1f);
        image.RaycastTarget = false;
        image.DOFade(0f, fadeTime, completed);
    }
}

/// <summary>An ordered list of points: the object's direct children, in order.</summary>
public sealed class Waypoints : Behaviour
{
    public Transform? GetPoint(int index) => index >= 0 && index < Transform.ChildCount ? Transform.GetChild(index) : null;

    public int Count => Transform.ChildCount;

    public List<Vector3> GetPoints()
    {
        var points = new List<Vector3>(Transform.ChildCount);
        for (int i = 0; i < Transform.ChildCount; i++) points.Add(Transform.GetChild(i).Position);
        return points;
    }
}

/// <summary>A camera that keeps the offset it starts with from its target.</summary>
public sealed class CameraController : Behaviour
{
    public Transform? target;
    public Vector3 offset;

    protected override void Start()
    {
        if (target is not null) offset = Transform.Position - target.Position;
    }

    protected override void LateUpdate()
    {
        if (target is not null && target) Transform.Position = target.Position + offset;
    }
}

/// <summary>The restaurant's sound ids.</summary>
public enum AudioID
{
    Money = 0,
    Pop = 1,
    Trash = 2,
    Bin = 3,
    Magical = 4,
    Kaching = 5,
}

/// <summary>The names the restaurant objects play their sounds by.</summary>
public static class AudioNames
{
    public const string Money = "Money", Pop = "Pop", Trash = "Trash", Bin = "Bin", Magical = "Magical", Kaching = "Kaching";

    /// <summary>Plays a restaurant sound through the game's sound player, unless the restaurant's effects are off.</summary>
    public static void Play(string name)
    {
        if (!AudioMixer.IsOn(AudioMixer.SfxVolume)) return;
        if (SoundFxManager.Instance is { } fx) fx.PlaySound(name);
    }
}

/// <summary>A sound of the restaurant's list and its id.</summary>
public sealed class AudioData
{
    public AudioID id;
    public AudioClip? clip;
}

/// <summary>
/// The restaurant's volume settings: two parameters in decibels, "SFX Volume" and "BGM Volume", 0 on and -80 off.
/// The music and effect players read them.
/// </summary>
public static class AudioMixer
{
    public const string SfxVolume = "SFX Volume", BgmVolume = "BGM Volume";
    public const float On = 0f, Off = -80f;
    private static readonly Dictionary<string, float> s_values = new(StringComparer.Ordinal);

    public static event Action<string, float>? Changed;

    public static void SetFloat(string name, float decibels)
    {
        s_values[name] = decibels;
        Changed?.Invoke(name, decibels);
    }

    public static float GetFloat(string name) => s_values.GetValueOrDefault(name, On);

    public static bool IsOn(string name) => GetFloat(name) > Off;

    /// <summary>Forgets every setting (tests).</summary>
    internal static void Reset()
    {
        s_values.Clear();
        Changed = null;
    }
}

/// <summary>
/// The music and sound player of the whole run: one instance survives scene loads (a second one removes itself);
/// music changes fade out and in, and a sound can pause the music while it plays.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager? Instance { get; private set; }

    public AudioSource? BGMPlayer;
    public AudioSource? SFXPlayer;
    public float fadeDuration = 0.75f;
    public List<AudioData> SFXList = new();
    public readonly Dictionary<AudioID, AudioData> SFXLookup = new();
    public AudioClip? currentBGM;
    public float originalBGMVolume = 1f;

    protected override void Awake()
    {
        if (Instance is { } other && other && !ReferenceEquals(other, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        if (BGMPlayer is not null) originalBGMVolume = BGMPlayer.Volume;
        foreach (var data in SFXList) SFXLookup[data.id] = data;
        AudioMixer.Changed += OnMixer;
        OnMixer(AudioMixer.BgmVolume, AudioMixer.GetFloat(AudioMixer.BgmVolume));
        OnMixer(AudioMixer.SfxVolume, AudioMixer.GetFloat(AudioMixer.SfxVolume));
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        Instance = null;
        AudioMixer.Changed -= OnMixer;
    }

    private void OnMixer(string name, float decibels)
    {
        var source = name == AudioMixer.BgmVolume ? BGMPlayer : name == AudioMixer.SfxVolume ? SFXPlayer : null;
        if (source is not null && source) source.Mute = decibels <= AudioMixer.Off;
    }

    public void PlayBGM(AudioClip? clip, bool loop, bool fade)
    {
        if (clip is null || ReferenceEquals(clip, currentBGM) || BGMPlayer is null) return;
        currentBGM = clip;
        StartRoutine(SwitchMusic(clip, loop, fade));
    }

    private IEnumerator SwitchMusic(AudioClip clip, bool loop, bool fade)
    {
        var player = BGMPlayer!;
        if (fade)
        {
            player.DOFade(0f, fadeDuration);
            yield return new WaitForSeconds(fadeDuration);
        }
        player.Clip = clip;
        player.Loop = loop;
        player.Play();
        if (fade) player.DOFade(originalBGMVolume, fadeDuration);
    }

    public void PlaySFX(AudioClip? clip, bool pauseMusic)
    {
        if (clip is null || SFXPlayer is null) return;
        if (pauseMusic && BGMPlayer is { } music)
        {
            music.Pause();
            Invoke(() =>
            {
                if (!music) return;
                music.Volume = 0f;
                music.UnPause();
                music.DOFade(originalBGMVolume, fadeDuration);
            }, clip.Length);
        }
        SFXPlayer.PlayOneShot(clip);
    }

    public void PlaySFX(AudioID id, bool pauseMusic)
    {
        if (SFXLookup.TryGetValue(id, out var data)) PlaySFX(data.clip, pauseMusic);
    }
}

/// <summary>A decoration riding along a path of points, starting one second after its elder sibling, again and again.</summary>
public sealed class TravelingObject : Behaviour
{
    public const float TravelSeconds = 5f;
    public Waypoints? waypoints;
    public MeshRenderer? meshRenderer;
    public Vector3 originalPosition;

    protected override void Start()
    {
        meshRenderer ??= GetComponent<MeshRenderer>() ?? GameObject.GetComponentsInChildren<MeshRenderer>(true).FirstOrDefault();
        if (meshRenderer is not null) meshRenderer.Enabled = false;
        originalPosition = Transform.Position;
        Invoke(() =>
        {
            if (meshRenderer is not null && meshRenderer) meshRenderer.Enabled = true;
            Travel();
        }, Transform.GetSiblingIndex());
    }

    private void Travel()
    {
        if (waypoints is null || !waypoints) return;
        var points = waypoints.GetPoints();
        if (points.Count == 0) return;
        Tweens.Kill(Transform);
        var lengths = new float[points.Count];
        var from = Transform.Position;
        float total = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            lengths[i] = Vector3.Distance(from, points[i]);
            total += lengths[i];
            from = points[i];
        }
        var path = Tweens.Sequence();
        for (int i = 0; i < points.Count; i++)
        {
            float seconds = total > 0f ? TravelSeconds * lengths[i] / total : TravelSeconds / points.Count;
            path.Append(Transform.DOMove(points[i], seconds));
        }
        path.SetTarget(Transform);
        path.OnComplete(() =>
        {
            if (!this) return;
            Transform.Position = originalPosition;
            Travel();
        });
        Transform.DOLocalRotateBy(new Vector3(360f, 0f, 0f), 0.3f).SetDelay(2.5f).SetTarget(Transform);
    }
}

/// <summary>A decoration sliding forward from where it starts, over and over.</summary>
public sealed class MovingObject : Behaviour
{
    public Vector3 originalLocalPosition;

    protected override void Start()
    {
        originalLocalPosition = Transform.LocalPosition;
        Slide();
    }

    private void Slide()
    {
        if (!this) return;
        Transform.LocalPosition = originalLocalPosition;
        var end = new Vector3(originalLocalPosition.X, originalLocalPosition.Y, 0.7f);
        Transform.DOLocalMove(end, 0.5f).OnComplete(Slide);
    }
}

/// <summary>A decoration in a pan: now and then it hops and turns over.</summary>
public sealed class FlippingObject : Behaviour
{
    protected override void Start() => StartRoutine(Flip());

    private IEnumerator Flip()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f + AgentUtils.Random.NextSingle() * 2f);
            GameObject.DoJump(Transform.Position, 1f, 1, 0.5f);
            yield return new WaitForSeconds(0.5f);
            GameObject.DOLocalRotateAdd(new Vector3(0f, 0f, 180f), 0.5f);
            yield return new WaitForSeconds(0.5f);
        }
    }
}
