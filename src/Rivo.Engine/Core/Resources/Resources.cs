namespace Rivo.Engine;

/// <summary>
/// Assets by resource path ("Datas/Survival/BigMapData", "UIAssets/UIPrefabs/LoginUI").
/// Text resources and PNG pictures (as <see cref="Texture"/>) come from the data folder; templates and generated assets (sprites, meshes, sounds)
/// are registered by code under their paths and made on first load.
/// </summary>
public static class Resources
{
    private static readonly string[] s_textExtensions = [".json", ".txt", ".bytes", ".csv"];
    private static readonly Dictionary<string, Func<object>> s_factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> s_cache = new(StringComparer.Ordinal);
    private static readonly object s_lock = new();

    /// <summary>Folder of text resources; defaults to "data" beside the program.</summary>
    public static string DataRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>True for a relative resource path that stays inside the resource root.</summary>
    public static bool IsSafePath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        if (path.IndexOf('\0') >= 0 || path.Contains('\\') || path.Contains(':')) return false;
        if (path.StartsWith('/') || Path.IsPathRooted(path)) return false;
        // Walked segment by segment without splitting: every load checks its path, many of them each frame.
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var segment = slash < 0 ? rest : rest[..slash];
            if (segment is ".." or ".") return false;
            if (slash < 0) return true;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Registers a template under a path.</summary>
    public static void RegisterTemplate(string path, Action<GameObject> build, bool ui = false) =>
        Register<Template>(path, () => new Template(LastSegment(path), build, ui));

    /// <summary>Registers a generated asset under a path; it is made on first load and cached.</summary>
    public static void Register<T>(string path, Func<T> factory) where T : class
    {
        if (!IsSafePath(path)) throw new ArgumentException($"unsafe resource path '{path}'", nameof(path));
        lock (s_lock)
        {
            s_factories[path] = factory;
            s_cache.Remove(path);
        }
    }

    public static bool IsRegistered(string path)
    {
        lock (s_lock) return s_factories.ContainsKey(path);
    }

    /// <summary>Loads an asset; an unknown or unsafe path logs a warning and gives null.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var r = TryLoad<T>(path, out var why);
        if (r is null) Log.Warning($"[Resources.Load] {why}");
        return r;
    }

    /// <summary>Loads without logging; <paramref name="why"/> tells why nothing was found.</summary>
    public static T? TryLoad<T>(string path, out string why) where T : class
    {
        why = string.Empty;
        if (!IsSafePath(path)) { why = $"rejected unsafe resource path '{path}'"; return null; }
        lock (s_lock)
        {
            if (s_cache.TryGetValue(path, out var cached))
            {
                if (cached is T t) return t;
                why = $"'{path}' is a {cached.GetType().Name}, not a {typeof(T).Name}";
                return null;
            }
            if (s_factories.TryGetValue(path, out var factory))
            {
                object made;
                try { made = factory(); }
                catch (Exception e)
                {
                    Log.Exception(e, $"making resource '{path}'");
                    why = $"making '{path}' failed";
                    return null;
                }
                if (made is null)
                {
                    Log.Error($"[Resources] making '{path}' gave nothing");
                    why = $"making '{path}' gave nothing";
                    return null;
                }
                s_cache[path] = made;
                if (made is T t) return t;
                why = $"'{path}' is a {made.GetType().Name}, not a {typeof(T).Name}";
                return null;
            }
        }
        if (typeof(T).IsAssignableFrom(typeof(TextAsset)))
        {
            var file = FindFile(path);
            if (file is not null)
            {
                try { return (T)(object)new TextAsset(LastSegment(path), File.ReadAllBytes(file)); }
                catch (IOException e) { why = $"reading '{path}' failed: {e.Message}"; return null; }
                catch (UnauthorizedAccessException e) { why = $"reading '{path}' failed: {e.Message}"; return null; }
            }
        }
        if (typeof(T) == typeof(Texture) && FindFile(path.EndsWith(".png", StringComparison.Ordinal) ? path : path + ".png") is { } png)
        {
            // Pictures are decoded once and kept: an atlas is read by many screens.
            try
            {
                var texture = Png.Decode(File.ReadAllBytes(png), LastSegment(path));
                lock (s_lock) s_cache[path] = texture;
                return (T)(object)texture;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                why = $"reading picture '{path}' failed: {e.Message}";
                return null;
            }
        }
        why = $"no resource at '{path}' ({typeof(T).Name})";
        return null;
    }

    /// <summary>Loads on a worker thread where the asset is a file; completes on the main thread.</summary>
    public static ResourceRequest<T> LoadAsync<T>(string path) where T : class
    {
        var req = new ResourceRequest<T>(path);
        if (typeof(T).IsAssignableFrom(typeof(TextAsset)) && IsSafePath(path) && !IsRegistered(path))
        {
            var file = FindFile(path);
            if (file is null)
            {
                Log.Warning($"[Resources.LoadAsync] no resource at '{path}' ({typeof(T).Name})");
                CompleteNextFrame(req, null);
                return req;
            }
            var ctx = EngineLoop.Current?.Context;
            ctx?.BeginBackgroundWork();
            Task.Run(() => File.ReadAllBytes(file)).ContinueWith(t =>
            {
                void Done()
                {
                    if (t.IsFaulted) Log.Error($"[Resources.LoadAsync] reading '{path}' failed: {t.Exception!.GetBaseException().Message}");
                    req.Complete(t.IsCompletedSuccessfully ? (T)(object)new TextAsset(LastSegment(path), t.Result) : null);
                }
                if (ctx is null) Done();
                else
                {
                    ctx.Post(_ => Done(), null);
                    ctx.EndBackgroundWork();
                }
            }, TaskScheduler.Default);
            return req;
        }
        CompleteNextFrame(req, Load<T>(path));
        return req;
    }

    private static void CompleteNextFrame<T>(ResourceRequest<T> req, T? asset) where T : class
    {
        var ctx = EngineLoop.Current?.Context;
        if (ctx is null) req.Complete(asset);
        else ctx.Post(_ => req.Complete(asset), null);
    }

    /// <summary>Forgets the cached instance of a path (the next load makes a new one).</summary>
    public static void Unload(string path)
    {
        lock (s_lock) s_cache.Remove(path);
    }

    /// <summary>Instantiates the template registered under a path; null (with a warning) when there is none.</summary>
    public static GameObject? Instantiate(string path, Transform? parent = null)
    {
        var t = Load<Template>(path);
        return t?.Instantiate(parent);
    }

    /// <summary>Whether a file in the data root backs <paramref name="path"/>, readable or not.</summary>
    public static bool HasFile(string path) => IsSafePath(path) && FindFile(path) is not null;

    private static string? FindFile(string path)
    {
        var root = Path.GetFullPath(DataRoot);
        var full = Path.GetFullPath(Path.Combine(root, path));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return null;
        if (Path.HasExtension(full) && File.Exists(full)) return full;
        foreach (var ext in s_textExtensions)
            if (File.Exists(full + ext)) return full + ext;
        return File.Exists(full) ? full : null;
    }

    private static string LastSegment(string path)
    {
        int i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }

    /// <summary>The registrations as they are now, for <see cref="RestoreRegistrations"/>.</summary>
    internal static IReadOnlyDictionary<string, Func<object>> SaveRegistrations()
    {
        lock (s_lock) return new Dictionary<string, Func<object>>(s_factories, StringComparer.Ordinal);
    }

    /// <summary>
    /// Puts back the registrations <see cref="SaveRegistrations"/> returned and drops every cached asset, so what
    /// one test registered or loaded is not there for the next. For tests.
    /// </summary>
    internal static void RestoreRegistrations(IReadOnlyDictionary<string, Func<object>> saved)
    {
        lock (s_lock)
        {
            s_factories.Clear();
            foreach (var (path, factory) in saved) s_factories[path] = factory;
            s_cache.Clear();
        }
    }

    /// <summary>Drops every registration and cached asset. For tests.</summary>
    internal static void ResetAll()
    {
        lock (s_lock)
        {
            s_factories.Clear();
            s_cache.Clear();
        }
    }
}
