using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// Leaves a fading ribbon behind its object: a point is dropped each time the object moved
/// <see cref="MinVertexDistance"/>, and points older than <see cref="Lifetime"/> seconds (scaled time) vanish.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<(Vector3 pos, float born)> _points = new();
    private float _lifetime = 1f;
    private float _minDistance = 0.1f;

    /// <summary>Seconds a point stays.</summary>
    public float Lifetime
    {
        get => _lifetime;
        set => _lifetime = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "lifetime must be > 0");
    }

    public float MinVertexDistance
    {
        get => _minDistance;
        set => _minDistance = MathF.Max(0f, value);
    }

    /// <summary>Width at the head; the tail narrows to <see cref="EndWidth"/>.</summary>
    public float Width { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    /// <summary>Colour at the head; alpha fades to 0 at the tail.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>While false no new points are dropped (old ones still age out).</summary>
    public bool Emitting { get; set; } = true;

    public int PointCount => _points.Count;
    public Vector3 GetPoint(int index) => _points[index].pos;
    /// <summary>Seconds since the point was dropped.</summary>
    public float GetPointAge(int index) => Time.TimeSinceStart - _points[index].born;

    /// <summary>Removes every point (e.g. after teleporting the object).</summary>
    public void Clear() => _points.Clear();

    protected override void LateUpdate()
    {
        float now = Time.TimeSinceStart;
        int expired = 0;
        while (expired < _points.Count && now - _points[expired].born >= _lifetime) expired++;
        if (expired > 0) _points.RemoveRange(0, expired);
        if (!Emitting) return;
        var p = Transform.Position;
        if (_points.Count == 0 || Vector3.Distance(_points[^1].pos, p) >= _minDistance)
            _points.Add((p, now));
    }

    internal List<(Vector3 pos, float born)> RawPoints => _points;
}
