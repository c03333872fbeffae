/*
 * Keeps an editable list of points and a non-negative width for a ribbon; the drawing itself is
 * done elsewhere, from the list exposed by Points.
 */
using System.Numerics;

namespace Rivo.Engine;

/// <summary>A polyline through world points, drawn as a camera-facing ribbon of <see cref="Width"/>.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> _points = new();
    private float _width = 0.1f;

    public Color Color { get; set; } = Color.White;

    public float Width
    {
        get => _width;
        set => _width = MathF.Max(0f, value);
    }

    public int PositionCount
    {
        get => _points.Count;
        // Shrinking drops points from the end; growing repeats the last point, or zero when empty,
        // so going from 2 to 4 adds two copies of point 1.
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value < _points.Count) _points.RemoveRange(value, _points.Count - value);
            while (_points.Count < value) _points.Add(_points.Count > 0 ? _points[^1] : Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => _points[index];
    public void SetPosition(int index, Vector3 p) => _points[index] = p;

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        _points.Clear();
        foreach (var p in points) _points.Add(p);
    }

    /// <summary>
    /// The live list, not a copy: changes made through it alter the line.
    /// </summary>
    internal List<Vector3> Points => _points;
}
