using System.Collections;

namespace Rivo.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>
/// Scenes built by code: each name maps to a builder that fills the scene with objects.
/// Loading is asynchronous (progress reported while a stepping builder yields) and can be additive.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Func<Scene, IEnumerator?>> s_builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> s_loaded = new();
    private static Scene? s_active;
    private static Scene? s_building;
    private static Scene s_persistent = new("DontDestroyOnLoad", 0) { IsLoaded = true };
    private static int s_nextHandle = 1;

    public static event Action<Scene, LoadSceneMode>? SceneLoaded;
    public static event Action<Scene>? SceneUnloaded;
    public static event Action<Scene?, Scene>? ActiveSceneChanged;

    public static int SceneCount => s_loaded.Count;
    public static Scene GetSceneAt(int index) => s_loaded[index];
    public static IReadOnlyList<Scene> LoadedScenes => s_loaded;
    public static Scene PersistentScene => s_persistent;

    /// <summary>Registers a scene built at once.</summary>
    public static void Register(string name, Action<Scene> build) =>
        s_builders[name] = s => { build(s); return null; };

    /// <summary>Registers a scene built in steps: the routine may yield a float (0..1) to report progress.</summary>
    public static void Register(string name, Func<Scene, IEnumerator> buildSteps) => s_builders[name] = buildSteps;

    public static bool IsRegistered(string name) => s_builders.ContainsKey(name);

    /// <summary>Names of every registered scene, in ordinal order.</summary>
    public static IReadOnlyList<string> RegisteredNames => s_builders.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>The active scene (new root objects go there); a default scene is made when none is loaded.</summary>
    public static Scene GetActiveScene()
    {
        if (s_active is null || !s_active.IsLoaded)
        {
            var s = s_loaded.FirstOrDefault();
            if (s is null)
            {
                s = new Scene("Untitled", s_nextHandle++) { IsLoaded = true };
                s_loaded.Add(s);
            }
            s_active = s;
        }
        return s_active;
    }

    internal static Scene? ActiveSceneOrNull => s_active is { IsLoaded: true } ? s_active : null;

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || ReferenceEquals(scene, s_persistent)) return false;
        var old = s_active;
        s_active = scene;
        if (!ReferenceEquals(old, scene) && ActiveSceneChanged is { } changed)
            foreach (Action<Scene?, Scene> h in changed.GetInvocationList()) Guard(() => h(old, scene), "ActiveSceneChanged");
        return true;
    }

    public static Scene? GetSceneByName(string name) => s_loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Loads a scene now (all of its build steps run before returning).</summary>
    public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var builder = GetBuilder(name);
        if (mode == LoadSceneMode.Single) UnloadAllImmediate();
        var scene = BeginScene(name);
        var steps = RunBuilder(builder, scene);
        if (steps is not null)
            while (StepBuilder(scene, steps, out _)) { }
        EndScene(scene, mode);
        return scene;
    }

    /// <summary>Loads a scene over the next frames. Additive keeps the loaded scenes.</summary>
    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var builder = GetBuilder(name);
        var op = new SceneOperation();
        Routines.Start(LoadRoutine(name, builder, mode, op));
        return op;
    }

    private static IEnumerator LoadRoutine(string name, Func<Scene, IEnumerator?> builder, LoadSceneMode mode, SceneOperation op)
    {
        yield return null; // loading starts on the next frame, as an async load would
        if (mode == LoadSceneMode.Single) UnloadAllImmediate();
        var scene = BeginScene(name);
        op.Scene = scene;
        IEnumerator? steps;
        try { steps = RunBuilder(builder, scene); }
        catch (Exception e)
        {
            FailLoad(scene, op, e);
            yield break;
        }
        finally { s_building = null; }
        if (steps is not null)
        {
            while (true)
            {
                bool more;
                float progress;
                try { more = StepBuilder(scene, steps, out progress); }
                catch (Exception e)
                {
                    FailLoad(scene, op, e);
                    yield break;
                }
                finally { s_building = null; }
                if (!more) break;
                if (progress >= 0f) op.Progress = Math.Clamp(progress, 0f, 0.99f);
                yield return null;
            }
        }
        EndScene(scene, mode);
        op.Finish();
    }

    /// <summary>A scene whose builder threw: logged, its half-built objects removed, the operation failed.</summary>
    private static void FailLoad(Scene scene, SceneOperation op, Exception e)
    {
        Log.Exception(e, $"loading scene '{scene.Name}'");
        UnloadImmediate(scene);
        op.Fail(e);
    }

    /// <summary>Unloads a scene: its objects are destroyed (persistent ones are untouched).</summary>
    public static SceneOperation UnloadSceneAsync(Scene scene)
    {
        var op = new SceneOperation { Scene = scene };
        Routines.Start(UnloadRoutine(scene, op));
        return op;
    }

    public static SceneOperation UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name) ?? throw new ArgumentException($"scene '{name}' is not loaded", nameof(name));
        return UnloadSceneAsync(scene);
    }

    private static IEnumerator UnloadRoutine(Scene scene, SceneOperation op)
    {
        yield return null;
        UnloadImmediate(scene);
        op.Finish();
    }

    private static Func<Scene, IEnumerator?> GetBuilder(string name) =>
        s_builders.TryGetValue(name, out var b) ? b : throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));

    private static Scene BeginScene(string name)
    {
        var scene = new Scene(name, s_nextHandle++) { IsLoaded = true };
        s_loaded.Add(scene);
        return scene;
    }

    private static IEnumerator? RunBuilder(Func<Scene, IEnumerator?> builder, Scene scene)
    {
        s_building = scene;
        try { return builder(scene); }
        finally { s_building = null; }
    }

    private static bool StepBuilder(Scene scene, IEnumerator steps, out float progress)
    {
        s_building = scene;
        try
        {
            progress = -1f;
            if (!steps.MoveNext()) return false;
            if (steps.Current is float f) progress = f;
            return true;
        }
        finally { s_building = null; }
    }

    private static void EndScene(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single || ActiveSceneOrNull is null || s_active!.Name == "Untitled" && s_active.RootCount == 0)
            SetActiveScene(scene);
        if (SceneLoaded is { } loaded)
            foreach (Action<Scene, LoadSceneMode> h in loaded.GetInvocationList()) Guard(() => h(scene, mode), "SceneLoaded");
    }

    private static void UnloadAllImmediate()
    {
        foreach (var s in s_loaded.ToArray()) UnloadImmediate(s);
    }

    private static void UnloadImmediate(Scene scene)
    {
        if (!scene.IsLoaded) return;
        DestroyRoots(scene);
        scene.Roots.Clear();
        scene.IsLoaded = false;
        s_loaded.Remove(scene);
        if (ReferenceEquals(s_active, scene)) s_active = s_loaded.FirstOrDefault();
        if (SceneUnloaded is { } unloaded)
            foreach (Action<Scene> h in unloaded.GetInvocationList()) Guard(() => h(scene), "SceneUnloaded");
    }

    // One listener failing must not leave a load or unload half done, nor keep the news from the others.
    private static void Guard(Action call, string what)
    {
        try { call(); }
        catch (Exception e) { Log.Exception(e, "SceneManager." + what + " handler"); }
    }

    /// <summary>
    /// Destroys every root of a scene, and the roots its objects make while they go (effects left in OnDestroy),
    /// so that nothing outlives its scene unseen.
    /// </summary>
    internal static void DestroyRoots(Scene scene)
    {
        const int maxRounds = 100;
        for (int round = 0; scene.Roots.Count > 0; round++)
        {
            if (round == maxRounds)
            {
                Log.Error($"[SceneManager] objects of '{scene.Name}' keep making new objects while being destroyed; {scene.Roots.Count} left behind");
                foreach (var left in scene.Roots) left.OwnScene = null;
                return;
            }
            foreach (var root in scene.Roots.ToArray()) Runtime.DestroyImmediate(root);
        }
    }

    internal static void AddRoot(GameObject go, Scene? scene)
    {
        scene ??= s_building ?? GetActiveScene();
        go.OwnScene = scene;
        scene.Roots.Add(go);
    }

    internal static void RemoveRoot(GameObject go)
    {
        go.OwnScene?.Roots.Remove(go);
        go.OwnScene = null;
    }

    internal static int RootIndex(GameObject go) => go.OwnScene?.Roots.IndexOf(go) ?? -1;

    internal static void SetRootIndex(GameObject go, int index)
    {
        var roots = go.OwnScene?.Roots;
        if (roots is null) return;
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal static void MoveToPersistent(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.Transform.Parent is not null)
        {
            // keeping a child would silently keep its whole parent tree: only roots can be kept
            Log.Warning($"[SceneManager] DontDestroyOnLoad works only for root objects; '{go.Name}' is a child of '{go.Transform.Parent.GameObject.Name}'");
            return;
        }
        if (ReferenceEquals(go.OwnScene, s_persistent)) return;
        RemoveRoot(go);
        AddRoot(go, s_persistent);
    }

    /// <summary>Moves a root object into another loaded scene.</summary>
    public static void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        if (go.Transform.Parent is not null) throw new ArgumentException("only root objects can move between scenes");
        if (!scene.IsLoaded) throw new ArgumentException($"scene '{scene.Name}' is not loaded", nameof(scene));
        RemoveRoot(go);
        AddRoot(go, scene);
    }

    internal static IEnumerable<GameObject> AllRoots()
    {
        foreach (var s in s_loaded)
            for (int i = 0; i < s.Roots.Count; i++) yield return s.Roots[i];
        for (int i = 0; i < s_persistent.Roots.Count; i++) yield return s_persistent.Roots[i];
    }

    internal static IEnumerable<GameObject> AllRootsIncludingPersistent() => AllRoots();

    /// <summary>The first active object of that name, loaded scenes first (in load order), then the persistent one. Allocates nothing: called per frame.</summary>
    internal static GameObject? FindObject(string name)
    {
        foreach (var scene in s_loaded)
            if (FindAmong(scene.Roots, name) is { } found) return found;
        return FindAmong(s_persistent.Roots, name);
    }

    private static GameObject? FindAmong(List<GameObject> roots, string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveInHierarchy) continue;
            if (root.Name == name) return root;
            var t = FindActive(root.Transform, name);
            if (t is not null) return t.GameObject;
        }
        return null;
    }

    private static Transform? FindActive(Transform t, string name)
    {
        foreach (var c in t.ChildrenList)
        {
            if (!c.GameObject.ActiveInHierarchy) continue;
            if (c.GameObject.Name == name) return c;
            var r = FindActive(c, name);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>The scene builders as they are now, for <see cref="RestoreRegistrations"/>.</summary>
    internal static IReadOnlyDictionary<string, Func<Scene, IEnumerator?>> SaveRegistrations() =>
        new Dictionary<string, Func<Scene, IEnumerator?>>(s_builders, StringComparer.Ordinal);

    /// <summary>Puts back the scene builders <see cref="SaveRegistrations"/> returned. For tests.</summary>
    internal static void RestoreRegistrations(IReadOnlyDictionary<string, Func<Scene, IEnumerator?>> saved)
    {
        s_builders.Clear();
        foreach (var (name, build) in saved) s_builders[name] = build;
    }

    internal static void Reset()
    {
        s_loaded.Clear();
        s_active = null;
        s_building = null;
        s_persistent = new Scene("DontDestroyOnLoad", 0) { IsLoaded = true };
    }
}
