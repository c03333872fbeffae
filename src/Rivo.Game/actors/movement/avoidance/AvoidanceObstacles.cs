using System.Numerics;

namespace Rivo.Game;

/// <summary>
/// The static obstacles of a solver: polygons cut into segments of bounded length and filed in a coarse grid
/// at each rebuild. An agent keeps its obstacle radius from the nearest segments: moving toward a segment is
/// allowed only as fast as the gap closes within the obstacle time horizon (leaving it within one step when
/// already too close). Read-only during a pass.
/// </summary>
internal sealed class AvoidanceObstacles
{
    private const float CellSize = 8f;

    private readonly List<AvoidanceObstacle> _obstacles = new();
    private readonly List<Vector4> _segments = new(); // (ax, az, bx, bz)
    private readonly Dictionary<long, List<int>> _cells = new();

    public int Count => _obstacles.Count;

    public AvoidanceObstacle Add(ReadOnlySpan<Vector3> vertices, float maxSegmentLength)
    {
        var o = new AvoidanceObstacle { MaxSegmentLength = maxSegmentLength > 0f ? maxSegmentLength : float.PositiveInfinity, IsAdded = true };
        foreach (var v in vertices) o.Vertices.Add(new Vector2(v.X, v.Z));
        _obstacles.Add(o);
        return o;
    }

    public void Remove(AvoidanceObstacle? o)
    {
        if (o is null || !_obstacles.Remove(o)) return;
        o.IsAdded = false;
        o.Vertices.Clear();
    }

    public void Clear()
    {
        foreach (var o in _obstacles)
        {
            o.IsAdded = false;
            o.Vertices.Clear();
        }
        _obstacles.Clear();
        _segments.Clear();
        _cells.Clear();
    }

    public void Rebuild()
    {
        _segments.Clear();
        foreach (var list in _cells.Values) list.Clear();
        foreach (var o in _obstacles)
        {
            var vs = o.Vertices;
            int edges = vs.Count >= 3 ? vs.Count : vs.Count - 1;
            for (int k = 0; k < edges; k++)
            {
                var a = vs[k];
                var b = vs[(k + 1) % vs.Count];
                int cuts = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / o.MaxSegmentLength));
                for (int p = 0; p < cuts; p++)
                    File(Vector2.Lerp(a, b, p / (float)cuts), Vector2.Lerp(a, b, (p + 1) / (float)cuts));
            }
        }
    }

    private void File(Vector2 a, Vector2 b)
    {
        int id = _segments.Count;
        _segments.Add(new Vector4(a.X, a.Y, b.X, b.Y));
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        for (int cz = Cell(lo.Y); cz <= Cell(hi.Y); cz++)
            for (int cx = Cell(lo.X); cx <= Cell(hi.X); cx++)
            {
                long key = Key(cx, cz);
                if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<int>(4);
                list.Add(id);
            }
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e8f, 1e8f) / CellSize);

    private static long Key(int cx, int cz) => ((long)cx << 32) ^ (uint)cz;

    /// <summary>Writes the half-planes of the nearest segments into <paramref name="lines"/>; returns how many.</summary>
    public int AddLines(Vector2 pos, float radius, float timeHorizon, float maxSpeed, float timeStep, Span<OrcaLine> lines)
    {
        if (_segments.Count == 0) return 0;
        float range = MathF.Max(timeHorizon, 0f) * maxSpeed + radius;
        Span<int> ids = stackalloc int[AvoidanceSolver.MaxObstacleLines];
        Span<float> dists = stackalloc float[AvoidanceSolver.MaxObstacleLines];
        Span<Vector2> normals = stackalloc Vector2[AvoidanceSolver.MaxObstacleLines];
        int found = 0;
        int cx0 = Cell(pos.X - range), cx1 = Cell(pos.X + range);
        int cz0 = Cell(pos.Y - range), cz1 = Cell(pos.Y + range);
        for (int cz = cz0; cz <= cz1; cz++)
        {
            for (int cx = cx0; cx <= cx1; cx++)
            {
                if (!_cells.TryGetValue(Key(cx, cz), out var list)) continue;
                foreach (int id in list)
                {
                    if (ids[..found].Contains(id)) continue;
                    var s = _segments[id];
                    var a = new Vector2(s.X, s.Y);
                    var ab = new Vector2(s.Z, s.W) - a;
                    float lenSq = ab.LengthSquared();
                    float t = lenSq > 0f ? Math.Clamp(Vector2.Dot(pos - a, ab) / lenSq, 0f, 1f) : 0f;
                    var d = pos - (a + t * ab);
                    float dist = d.Length();
                    if (dist >= range || dist < 1e-6f) continue;
                    if (found == ids.Length)
                    {
                        if (dist >= dists[found - 1]) continue;
                        found--;
                    }
                    int k = found++;
                    while (k > 0 && dists[k - 1] > dist)
                    {
                        dists[k] = dists[k - 1];
                        ids[k] = ids[k - 1];
                        normals[k] = normals[k - 1];
                        k--;
                    }
                    dists[k] = dist;
                    ids[k] = id;
                    normals[k] = d / dist;
                }
            }
        }
        for (int k = 0; k < found; k++)
        {
            var n = normals[k];
            float gap = dists[k] - radius;
            float inv = gap > 0f ? 1f / MathF.Max(timeHorizon, 1e-3f) : 1f / MathF.Max(timeStep, 1e-4f);
            lines[k] = new OrcaLine(-n * (gap * inv), new Vector2(n.Y, -n.X));
        }
        return found;
    }
}
