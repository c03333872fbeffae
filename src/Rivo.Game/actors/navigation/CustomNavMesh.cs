using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;

namespace Rivo.Game.Actors;

/// <summary>
/// The navigation layer's one scene object: the hidden translation (the offset from every custom navigation object
/// to its hidden twin) and whether the hidden surfaces are drawn, with an event for each change. It also builds the
/// level's walkable area from the map's walk and obstacle zones and answers nearest-point queries in the visible
/// world for callers outside the layer.
/// </summary>
public sealed class CustomNavMesh : Behaviour
{

    private static CustomNavMesh? instance;
    // The app's quitting takes every object down at once: nothing to warn of then.
    private static bool s_quitting;

    static CustomNavMesh() => Application.Quitting += () => s_quitting = true;


    private event Action? m_onHiddenTranslationUpdate;
    public Vector3 hiddenTranslation = new(1000f, 0f, 0f);
    private event Action? m_onRenderHiddenUpdate;
    public bool renderHidden = true;

    /// <summary>The instance: the one held, else any in the scene, else a new "CustomNavMesh (Singleton)" object put
    /// first among the active scene's roots (none when that scene is not loaded).</summary>
    public static CustomNavMesh? Instance
    {
        get
        {
            if (instance is not null && instance && !instance.IsDestroyed) return instance;
            instance = GameObject.FindObjectOfType<CustomNavMesh>();
            if (instance is not null) return instance;
            var scene = SceneManager.GetActiveScene();
            if (!scene.IsLoaded) return null;
            var go = new GameObject(nameof(CustomNavMesh) + " (Singleton)");
            go.Transform.SetSiblingIndex(0);
            instance = go.AddComponent<CustomNavMesh>();
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance is null || !instance || instance.IsDestroyed) instance = this;
    }

    public static Vector3 HiddenTranslation
    {
        get => Instance?.hiddenTranslation ?? new Vector3(1000f, 0f, 0f);
        set
        {
            var self = Instance;
            if (self is null || self.hiddenTranslation == value) return;
            var offset = value - self.hiddenTranslation;
            self.hiddenTranslation = value;
            NavMeshWorld.Translate(offset);
            self.m_onHiddenTranslationUpdate?.Invoke();
        }
    }

    public static bool RenderHidden
    {
        get => Instance?.renderHidden ?? true;
        set
        {
            var self = Instance;
            if (self is null || self.renderHidden == value) return;
            self.renderHidden = value;
            self.m_onRenderHiddenUpdate?.Invoke();
        }
    }

    public static event Action onHiddenTranslationUpdate
    {
        add
        {
            if (Instance is { } self) self.m_onHiddenTranslationUpdate += value;
        }
        remove
        {
            if (instance is { } self && self) self.m_onHiddenTranslationUpdate -= value;
        }
    }

    public static event Action onRenderHiddenUpdate
    {
        add
        {
            if (Instance is { } self) self.m_onRenderHiddenUpdate += value;
        }
        remove
        {
            if (instance is { } self && self) self.m_onRenderHiddenUpdate -= value;
        }
    }


    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (Time.FrameCount == 0 || s_quitting || GameObject.Scene is not { IsLoaded: true }) return;
        Log.Warning("CustomNavMesh singleton instance is being destroyed. Disabling all dependant components.");
        foreach (var o in GameObject.FindObjectsOfType<CustomNavMeshObstacle>()) o.Enabled = false;
        foreach (var a in GameObject.FindObjectsOfType<CustomNavMeshAgent>()) a.Enabled = false;
    }

    /// <summary>Builds the level's walkable area from every shown tile of the map.</summary>
    public static NavigationGrid? BuildFromMap(MapGenerator map)
    {
        var walk = new List<BoxZone>();
        var obstacles = new List<BoxZone>();
        foreach (var part in map.ActiveMapParts)
        {
            walk.AddRange(part.WalkZones);
            obstacles.AddRange(part.ObstacleZones);
        }
        return NavMeshWorld.Build(walk, obstacles);
    }

    /// <summary>The walkable point nearest a visible-world position within a distance.</summary>
    public static bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        var t = HiddenTranslation;
        bool found = NavMeshWorld.SamplePosition(position + t, maxDistance, out var hidden);
        hit = found ? hidden - t : position;
        return found;
    }
}
