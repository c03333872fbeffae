using System.Collections;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Rivo.Engine;
using Rivo.Game.Ui;

namespace Rivo.Game.Core;

/// <summary>
/// Loading of assets by resource path with a cache of one entry per path and release by resource group;
/// scene loading and unloading; making screen instances from their placeholders. Main thread only.
/// Callers look into the cache first (<see cref="TryGetCachedAsset{T}"/>) and load only on a miss; the load
/// operations never consult the cache.
/// </summary>
/// <remarks>
/// Templates stand for game-object assets: a template path loads as a <see cref="Template"/>, and a screen or
/// cell component is had by instantiating it. A component type cannot be loaded from a template without
/// making an instance, so loading one asks for <see cref="Template"/> instead.
/// </remarks>
public static class SysUtils
{
    public const string DefaultPackageName = "base";
    public const int DefaultResourceGroupId = 0;

    public static bool EnableRvpMd5Verification = true;

    private static readonly Dictionary<string, object> _cachedAssetsDict = new(StringComparer.Ordinal);
    private static readonly Dictionary<int, HashSet<string>> _groupToPaths = new();
    // Paths whose cache entry went away since the last release of unreferenced assets.
    private static readonly HashSet<string> _releasedPaths = new(StringComparer.Ordinal);

    /// <summary>True when <paramref name="o"/> is set and, for an engine object, not destroyed.</summary>
    private static bool IsAliveAsset(object? o) => o is EngineObject e ? EngineObject.IsAlive(e) : o is not null;

    /// <summary>Loads an asset synchronously; a found asset is cached under the path and recorded under the group.</summary>
    public static T? ResourcesLoad<T>(string path, int resGroupId = DefaultResourceGroupId) where T : class
    {
        RejectComponentType<T>();
        if (string.IsNullOrEmpty(path)) return null;
        var asset = Resources.TryLoad<T>(path, out _);
        if (IsAliveAsset(asset)) Store(path, asset!, resGroupId);
        return IsAliveAsset(asset) ? asset : null;
    }

    /// <summary>
    /// Loads an asset asynchronously, resuming on the main thread. <paramref name="onComplete"/> gets the asset
    /// (also when none was found); an empty path goes to <paramref name="onError"/>.
    /// </summary>
    public static async Task<T?> ResourcesLoadAsync<T>(string path, Action<T?>? onComplete = null, Action<string>? onError = null,
        int resGroupId = DefaultResourceGroupId) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            onError?.Invoke("Resource path is null or empty");
            return null;
        }
        RejectComponentType<T>();
        T? loaded = await Resources.LoadAsync<T>(path);
        T? asset = IsAliveAsset(loaded) ? loaded : null;
        onComplete?.Invoke(asset);
        if (asset is not null) Store(path, asset, resGroupId);
        return asset;
    }

    /// <summary>True when the path has a live cache entry; <paramref name="prefab"/> is it when it is a T.</summary>
    public static bool TryGetCachedAsset<T>(string path, out T? prefab) where T : class
    {
        prefab = null;
        if (string.IsNullOrEmpty(path)) return false;
        if (!_cachedAssetsDict.TryGetValue(path, out var o) || !IsAliveAsset(o)) return false;
        prefab = o as T;
        return true;
    }

    /// <summary>Removes the path's live entry from the cache and from the group's set; false when there was none.</summary>
    public static bool ResourcesUnload(string path, int resGroupId = DefaultResourceGroupId)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (!_cachedAssetsDict.TryGetValue(path, out var o) || !IsAliveAsset(o)) return false;
        _cachedAssetsDict.Remove(path);
        _releasedPaths.Add(path);
        if (_groupToPaths.TryGetValue(resGroupId, out var set)) set.Remove(path);
        return true;
    }

    /// <summary>Removes from the cache the live entry of every path recorded under the group; the group keeps its paths.</summary>
    public static void ResourcesUnloadGroup(int groupId)
    {
        if (!_groupToPaths.TryGetValue(groupId, out var set) || set.Count == 0) return;
        foreach (var path in set.ToArray())
        {
            if (_cachedAssetsDict.TryGetValue(path, out var o) && IsAliveAsset(o))
            {
                _cachedAssetsDict.Remove(path);
                _releasedPaths.Add(path);
            }
        }
    }

    /// <summary>Removes the path's cache entry, live or not; group sets are untouched.</summary>
    public static void RemoveCachedAssets(string path)
    {
        if (path is not null && _cachedAssetsDict.Remove(path)) _releasedPaths.Add(path);
    }

    /// <summary>Empties the cache; group sets are untouched.</summary>
    public static void ClearCachedAssets()
    {
        foreach (var path in _cachedAssetsDict.Keys) _releasedPaths.Add(path);
        _cachedAssetsDict.Clear();
    }

    /// <summary>The paths recorded under a group (empty when it recorded none).</summary>
    public static IReadOnlyCollection<string> GetGroupPaths(int groupId) =>
        _groupToPaths.TryGetValue(groupId, out var set) ? set : Array.Empty<string>();

    /// <summary>
    /// Frees the engine's copies of assets that are no longer cached (the next load makes them afresh; objects
    /// still referenced elsewhere stay valid) and collects garbage, over two frames.
    /// </summary>
    public static async Task UnloadUnusedAssets(string? customPackageName = null)
    {
        Log.Info("UnloadUnusedAssets: 清理一次内存");
        foreach (var path in _releasedPaths)
            if (!_cachedAssetsDict.ContainsKey(path)) Resources.Unload(path);
        _releasedPaths.Clear();
        await EngineAsync.NextFrame();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        await EngineAsync.NextFrame();
    }

    /// <summary>A routine that loads a scene, reporting progress each frame until the load is done.</summary>
    public static IEnumerator LoadSceneAsync(string sceneName, LoadSceneMode mode, Action<float>? onProgress)
    {
        var op = SceneManager.LoadSceneAsync(sceneName, mode);
        while (!op.IsDone)
        {
            onProgress?.Invoke(op.Progress);
            yield return null;
        }
        yield return op;
    }

    /// <summary>Unloads a scene, then releases unreferenced assets.</summary>
    public static async Task UnloadSceneAsync(string sceneName)
    {
        await SceneManager.UnloadSceneAsync(sceneName);
        await UnloadUnusedAssets();
    }

    /// <summary>Loads nothing; reports completion.</summary>
    public static Task PreloadPrefabAsync(string location, Action<bool, bool, float>? onProgress = null)
    {
        onProgress?.Invoke(true, true, 1f);
        return Task.CompletedTask;
    }

    /// <summary>Loads nothing; reports completion.</summary>
    public static Task PreloadPrefabsAsync(List<string> locations, Action<bool, bool, float>? onProgress = null, Action? onComplete = null)
    {
        onProgress?.Invoke(true, true, 1f);
        onComplete?.Invoke();
        return Task.CompletedTask;
    }

    /// <summary>
    /// The held screen when it is alive; otherwise the screen made from the placeholder object
    /// (or the screen component the object carries itself when it has no placeholder).
    /// </summary>
    public static T? ReplaceUIGameObject<T>(T? _ui, GameObject _uiGameObject) where T : Component
    {
        if (EngineObject.IsAlive(_ui)) return _ui;
        var placeholder = _uiGameObject.GetComponent<UIPrefabAssetReference>();
        if (!EngineObject.IsAlive(placeholder)) return _uiGameObject.GetComponent<T>();

        var component = placeholder!.GetAssetComponent<T>();
        if (!EngineObject.IsAlive(component)) return null;

        if (placeholder.Transform.LocalScale == Vector3.Zero) placeholder.Transform.LocalScale = Vector3.One;
        component!.Transform.LocalScale = Vector3.One;
        if (component.Transform is RectTransform rect)
        {
            rect.SetAnchor(AnchorPresets.StretchAll, 0, 0);
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
            rect.AnchoredPosition = Vector2.Zero;
        }

        var safeArea = component.GetComponent<SafeAreaPanel>();
        if (EngineObject.IsAlive(safeArea)) safeArea!.ApplySafeArea();
        return component;
    }

    /// <summary>Destroys the game object of the held component when it is alive, then empties the reference.</summary>
    public static void DestroyUIGameObject<T>(ref T? ui) where T : Component
    {
        if (EngineObject.IsAlive(ui)) EngineObject.Destroy(ui!.GameObject);
        ui = null;
    }

    /// <summary>MD5 of the UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string GenerateMD5(string input)
    {
        byte[] hash = MD5.HashData(Encoding.UTF8.GetBytes(input ?? string.Empty));
        var sb = new StringBuilder(32);
        foreach (byte b in hash) sb.Append(b.ToString("x2"));
        return sb.ToString();
    }

    private static void Store(string path, object asset, int group)
    {
        _cachedAssetsDict[path] = asset;
        _releasedPaths.Remove(path);
        if (!_groupToPaths.TryGetValue(group, out var set)) _groupToPaths[group] = set = new HashSet<string>(StringComparer.Ordinal);
        set.Add(path);
    }

    private static void RejectComponentType<T>()
    {
        if (typeof(Component).IsAssignableFrom(typeof(T)))
            throw new NotSupportedException(
                $"{typeof(T).Name} is a component: load its Template and instantiate it instead");
    }

    /// <summary>Forgets the cache and every group. For tests.</summary>
    internal static void ResetForTests()
    {
        _cachedAssetsDict.Clear();
        _groupToPaths.Clear();
        _releasedPaths.Clear();
    }
}
