using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>
/// A spline path through scene points that moves objects out to its end and back. When the first point moves,
/// the path is rebuilt and riders follow the new one. Main thread only.
/// </summary>
public sealed class UFORunPathManager : Behaviour
{
    public static UFORunPathManager? Instance { get; private set; }

    /// <summary>The waypoints in order; at least one.</summary>
    public GameObject[] Points = [];

    /// <summary>The first point, every point, then the last point again (the doubled ends are the spline's end controls).</summary>
    public Vector3[] pointPositions = [];

    public CatmullRomPath? visualizePath;

    public readonly Dictionary<GameObject, PathTween> MoveObjects = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start() => Rebuild();

    protected override void Update()
    {
        if (Points.Length == 0 || pointPositions.Length == 0 || Points[0] is not { } first || !first) return;
        if (first.Transform.Position == pointPositions[0]) return;
        Rebuild();
        if (visualizePath is null) return;
        foreach (var tw in MoveObjects.Values) tw.SetPath(visualizePath);
    }

    private void Rebuild()
    {
        if (Points.Length == 0 || Points.Any(p => p is null || !p))
        {
            Log.Error($"[UFORunPathManager] '{Name}' has no waypoints or a missing one");
            visualizePath = null;
            return;
        }
        if (pointPositions.Length != Points.Length + 2) pointPositions = new Vector3[Points.Length + 2];
        pointPositions[0] = Points[0].Transform.Position;
        for (int i = 0; i < Points.Length; i++) pointPositions[i + 1] = Points[i].Transform.Position;
        pointPositions[^1] = Points[^1].Transform.Position;
        visualizePath = new CatmullRomPath(pointPositions);
    }

    /// <summary>Moves <paramref name="go"/> along the path and back over <paramref name="duration"/> each way; mirrored at the turn.</summary>
    public void MoveTarget(GameObject go, float duration, Action? onComplete)
    {
        if (go is null || !go) return;
        if (visualizePath is null) Rebuild();
        if (visualizePath is null) return;
        var t = go.Transform;
        var tw = t.DOPath(visualizePath, duration);
        int turns = 0;
        tw.SetLoops(2, LoopType.Yoyo);
        tw.OnStepComplete(() =>
        {
            if (++turns == 1) t.LocalScale = new Vector3(-1f, 1f, 1f);
        });
        tw.OnComplete(onComplete);
        MoveObjects[go] = tw;
    }

    /// <summary>Pauses <paramref name="go"/>'s tweens (they stay paused) and forgets it.</summary>
    public void StopMoveTarget(GameObject go)
    {
        if (go is null) return;
        Tweens.Pause(go.Transform);
        MoveObjects.Remove(go);
    }
}
