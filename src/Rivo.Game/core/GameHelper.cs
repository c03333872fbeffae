using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Rivo.Engine;
using Rivo.Game.Data;
using Rivo.Protocol;

namespace Rivo.Game.Core;

/// <summary>An item keyed by a text id (for <see cref="GameHelper.ToList{T}(Dictionary{string,T},List{T},Func{T,bool})"/> and <see cref="GameHelper.ToDict{T}"/>).</summary>
public interface ITextIdItem
{
    string id { get; }
}

/// <summary>
/// General helpers: scene layers and masks, battle clock, fresh resource groups, platform accessors, the
/// compressed payload, time texts, guarded calls, JSON, small file helpers and list helpers. Main thread only.
/// </summary>
public static partial class GameHelper
{
    public static readonly int EnvironmentLayer, EnvironmentLayerMask;
    public static readonly int GroundLayer, GroundLayerMask;
    public static readonly int ObstacleLayer, ObstacleLayerMask;
    public static readonly int UILayer;
    public static readonly int EnemyLayer, EnemyLayerMasks;
    public static readonly int BodyPartLayer, BodyPartLayerMask;
    public static readonly int ActorLayer, ActorLayerMask;
    public static readonly int CorpseLayer, CorpseLayerMask;
    public static readonly int PropLayer, PropLayerMask;
    public static readonly int ProjectileLayer, ProjectileLayerMask;
    public static readonly int GhostLayer, GhostLayerMasks;
    public static readonly int ShieldLayer, ShieldLayerMask;
    public static readonly int BulletLayer, BulletLayerMasks;
    public static readonly int WingsLayer, WingsLayerMask;
    public static readonly int AuraLayer, AuraLayerMask;
    public static readonly int FXLayer, FXLayerMask;
    public static readonly int EffectRelatedMask;
    public static readonly int SceneAndActorLayerMasks;
    public static readonly int SceneLayerMasks;
    public static readonly int FireObjectsLayerMasks;

    public static int GameFrameCount { get; set; }

    /// <summary>A quarter of a frame at the target rate in force at first use.</summary>
    public static readonly float minDeltaTime;
    /// <summary>Five frames at the target rate in force at first use.</summary>
    public static readonly float maxDeltaTime;

    public const float MillsecondToSecond = 0.001f;
    public const float SecondToMillsecond = 1000f;

    /// <summary>The next fresh resource-group id; only grows.</summary>
    public static int BaseResGroupId = 2000;

    public static readonly Dictionary<string, object> infos = new();
    public static readonly Dictionary<string, string> parameters = new();
    public static float lastRewardTime = -100f;
    public static float lastInsterstitialTime = 0f;

    /// <summary>Settings of <see cref="ToJson"/>: public fields and properties by name, null members left out.</summary>
    public static readonly JsonSerializerOptions JsonSettings = new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private const string DeviceUidFileName = "device_uid";
    private static string? s_deviceUid;

    static GameHelper()
    {
        ProjectLayers.EnsureNamed();
        (EnvironmentLayer, EnvironmentLayerMask) = LayerAndMask("Default");
        (GroundLayer, GroundLayerMask) = LayerAndMask("Ground");
        (ObstacleLayer, ObstacleLayerMask) = LayerAndMask("Obstacle");
        UILayer = LayerAndMask("UI").layer;
        (EnemyLayer, EnemyLayerMasks) = LayerAndMask("Enemy");
        (BodyPartLayer, BodyPartLayerMask) = LayerAndMask("BodyPart");
        (ActorLayer, ActorLayerMask) = LayerAndMask("Actor");
        (CorpseLayer, CorpseLayerMask) = LayerAndMask("Corpse");
        (PropLayer, PropLayerMask) = LayerAndMask("Prop");
        (ProjectileLayer, ProjectileLayerMask) = LayerAndMask("Projectile");
        (GhostLayer, GhostLayerMasks) = LayerAndMask("Ghost");
        (ShieldLayer, ShieldLayerMask) = LayerAndMask("Shield");
        (BulletLayer, BulletLayerMasks) = LayerAndMask("Bullet");
        (WingsLayer, WingsLayerMask) = LayerAndMask("Wings");
        (AuraLayer, AuraLayerMask) = LayerAndMask("Aura");
        (FXLayer, FXLayerMask) = LayerAndMask("FX");
        EffectRelatedMask = FXLayerMask | BulletLayerMasks | ProjectileLayerMask;
        SceneAndActorLayerMasks = EnvironmentLayerMask | GroundLayerMask | ObstacleLayerMask | ActorLayerMask;
        SceneLayerMasks = EnvironmentLayerMask | GroundLayerMask | ObstacleLayerMask;
        FireObjectsLayerMasks = ActorLayerMask | PropLayerMask | ProjectileLayerMask | BodyPartLayerMask | ShieldLayerMask;

        float frame = 1f / StaticDatas.targetFrameRate;
        minDeltaTime = frame * 0.25f;
        maxDeltaTime = frame * 5f;
    }

    private static (int layer, int mask) LayerAndMask(string name)
    {
        int layer = Layers.NameToLayer(name);
        if (layer < 0) throw new InvalidOperationException($"scene layer '{name}' is not set up");
        return (layer, 1 << layer);
    }

    /// <summary>Scaled seconds since the app started.</summary>
    public static float GameTime => Time.TimeSinceStart;

    /// <summary>
    /// The battle clock's step: the frame time clamped to [<see cref="minDeltaTime"/>, <see cref="maxDeltaTime"/>].
    /// A frame that advanced no scaled time (time scale 0, a paused battle) gives 0, so the battle clock stops.
    /// </summary>
    public static float deltaTime => ClampBattleStep(Time.DeltaTime);

    internal static float ClampBattleStep(float frameTime) =>
        frameTime <= 0f ? 0f : Math.Clamp(frameTime, minDeltaTime, maxDeltaTime);

    /// <summary>The engine's target frame rate.</summary>
    public static int GameFrameCountPerCycle => Application.TargetFrameRate;

    /// <summary>Returns a fresh resource-group id: 2000, 2001, 2002, ... never reset.</summary>
    public static int NextResGroupId => BaseResGroupId++;

    public static string Platform => GameLoader.Platform;

    public static bool IsIOSPlatform => Platform.ToLowerInvariant().Contains("ios", StringComparison.Ordinal);

    /// <summary>Purchases are never paid with diamonds.</summary>
    public static bool IsUseDiamondPurchase => false;

    /// <summary>
    /// This installation's unique id: made once (a random 32-digit hexadecimal text) and kept in the engine's
    /// data folder, so that it stays the same from run to run.
    /// </summary>
    public static string GetDeviceUID()
    {
        if (s_deviceUid is not null) return s_deviceUid;
        string file = System.IO.Path.Combine(DataFolder.Path, DeviceUidFileName);
        string tmp = file + ".tmp";
        try
        {
            // Left by a run killed between writing the id and its rename; a new id is written afresh anyway.
            if (File.Exists(tmp)) File.Delete(tmp);
            if (File.Exists(file))
            {
                string stored = File.ReadAllText(file).Trim();
                if (stored.Length == 32 && stored.All(Uri.IsHexDigit)) return s_deviceUid = stored;
                Log.Error($"GetDeviceUID: '{file}' does not hold a device id; kept aside and a new id made");
                File.Move(file, file + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss"), overwrite: true);
            }
            string id = Guid.NewGuid().ToString("N");
            File.WriteAllText(tmp, id);
            File.Move(tmp, file, overwrite: true);
            return s_deviceUid = id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"GetDeviceUID: the device id file cannot be used ({e.Message}); this run uses a temporary id");
            return s_deviceUid = Guid.NewGuid().ToString("N");
        }
    }

    /// <summary>The app's writable data folder.</summary>
    public static string DataPath => FileSystemUtil.DataPath;

    /// <summary>The text of a file in the installation's read-only data folder.</summary>
    public static string ReadDataFromDisk(string filePath)
    {
        string root = Resources.DataRoot.Replace('\\', '/');
        string full = FileSystemUtil.Combine(root, filePath);
        Log.Info("ReadDataFromDisk: " + full);
        return FileSystemUtil.ReadAllText(full);
    }

    public static bool IsFileExists(string path) => File.Exists(path);

    public static void MkDir(string path) => Directory.CreateDirectory(path);

    public static void WriteToFile(string path, string data) => FileSystemUtil.WriteAllText(path, data);

    public static string ReadFromFile(string path) => FileSystemUtil.ReadAllText(path);

    public static void DeleteFile(string path) => File.Delete(path);

    /// <summary>Runs the action; an error is logged (message and stack) and gives false.</summary>
    public static bool SafeRun(Action? action)
    {
        if (action is null) return true;
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
            return false;
        }
    }

    /// <summary>Runs the function; an error is logged (message and stack) and gives false with the empty result.</summary>
    public static bool SafeRun<T>(Func<T>? func, out T? result)
    {
        result = default;
        if (func is null) return true;
        try
        {
            result = func();
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
            result = default;
            return false;
        }
    }

    /// <summary>The object as JSON, members by name, null members left out.</summary>
    public static string ToJson(object? obj) => JsonSerializer.Serialize(obj, obj?.GetType() ?? typeof(object), JsonSettings);

    /// <summary>
    /// The compressed payload of a text (UTF-8, one LZ4 block, Base64) as the backend reads it; null for an
    /// empty text. A text whose block does not fit the text's own length is sent with its block as it is.
    /// </summary>
    public static string? CompressToBase64(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            return CompressedText.Encode(json);
        }
        catch (Exception e)
        {
            Log.Error("BattleRecordtoto" + e.Message);
            return null;
        }
    }

    /// <summary>A clock text: minutes and seconds below an hour, else hours of the day, minutes and seconds.</summary>
    public static string GetTimeString(float time)
    {
        Span<char> text = stackalloc char[32];
        return new string(text[..FormatTime(time, text)]);
    }

    /// <summary>The text of <see cref="GetTimeString"/> written into <paramref name="into"/> (no string made, for a
    /// clock shown every second); the number of characters written, 0 when they do not fit.</summary>
    public static int FormatTime(float time, Span<char> into)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round((double)time * 1000.0, MidpointRounding.AwayFromZero));
        return span.TryFormat(into, out int written, time < 3600f ? Texts.String_TimeFormatMS : Texts.String_TimeFormatHMS) ? written : 0;
    }

    /// <summary>A duration text in seconds, whole minutes, or minutes and seconds.</summary>
    public static string GetTimeSpanString(int time)
    {
        if (time < 60) return string.Format(Texts.String_TimeS, time);
        if (time % 60 == 0) return string.Format(Texts.String_TimeM, time / 60);
        return string.Format(Texts.String_TimeMS, time / 60, time % 60);
    }

    /// <summary>A new list with the source's items, or null for null.</summary>
    public static List<T>? CopyList<T>(List<T>? source) => source is null ? null : new List<T>(source);

    /// <summary>The target (new when null) cleared and filled with the source's items; null source only clears.</summary>
    public static List<T>? CopyList<T>(List<T>? target, List<T>? source)
    {
        if (source is null)
        {
            target?.Clear();
            return target;
        }
        target ??= new List<T>(source.Count);
        target.Clear();
        target.AddRange(source);
        return target;
    }

    public static List<T> ToList<T>(T[] data) => new(data);

    public static List<T> ToList<T>(T[] data, int index, int length) => new(new ArraySegment<T>(data, index, length));

    /// <summary>Adds to the list every value of the map that the filter accepts (all without a filter).</summary>
    public static void ToList<T>(Dictionary<string, T> dict, List<T> list, Func<T, bool>? filter = null) where T : ITextIdItem
    {
        foreach (var v in dict.Values)
            if (filter is null || filter(v)) list.Add(v);
    }

    /// <summary>Sets dict[item.id] = item for every item; later items replace earlier ones.</summary>
    public static void ToDict<T>(List<T> list, Dictionary<string, T> dict) where T : ITextIdItem =>
        TableIndex.LastRowWins(dict, list, item => item.id);

    public static T? First<T>(List<T> list) => list.Count > 0 ? list[0] : default;

    public static T? Last<T>(List<T> list) => list.Count > 0 ? list[^1] : default;

    public static T? First<T>(T[] array) => array.Length > 0 ? array[0] : default;

    public static T? Last<T>(T[] array) => array.Length > 0 ? array[^1] : default;

    /// <summary>True when an element equals the item by value equality.</summary>
    public static bool Contains<T>(T[] array, T item)
    {
        var eq = EqualityComparer<T>.Default;
        foreach (var e in array)
            if (eq.Equals(e, item)) return true;
        return false;
    }
}
