using System.Numerics;

namespace Rivo.Game;

/// <summary>
/// The static obstacles of a solver: polygons cut into segments of bounded length and filed in a coarse grid
/// at each rebuild. An agent keeps its obstacle radius from the nearest segments: moving toward a segment is
/// allowed only as fast as the gap closes within the obstacle time horizon (leaving it within one step when
/// already too close). Read-only during a pass.
/// <para>The grid is one flat table over the segments' bounding rectangle (each cell a stretch of one array of
/// segment ids): every agent of every pass queries it, so a query is array reads, with no hashing or lists.</para>
/// </summary>
internal sealed class AvoidanceObstacles
{
    private const float MinCellSize = 8f;
    // A map strewn far and wide gets wider cells rather than a table of millions.
    private const int MaxCells = 1 << 16;

    private readonly List<AvoidanceObstacle> _obstacles = new();
    private Segment[] _segments = [];
    private int _segmentCount;
    // Cell c's segments are _filed[_cellStart[c] .. _cellStart[c + 1]); cells row by row from (_x0, _z0). Each is a
    // copy of the segment's geometry, so a query walks one array instead of hopping from ids to segments.
    private int[] _cellStart = [0];
    private Filed[] _filed = [];
    private float _x0, _z0, _cellSize = MinCellSize, _invCellSize = 1f / MinCellSize;
    private int _width, _height;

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
        _segmentCount = 0;
        _width = _height = 0;
    }

    public void Rebuild()
    {
        _segmentCount = 0;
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
                    AddSegment(Vector2.Lerp(a, b, p / (float)cuts), Vector2.Lerp(a, b, (p + 1) / (float)cuts));
            }
        }
        BuildGrid();
    }

    private void AddSegment(Vector2 a, Vector2 b)
    {
        if (_segmentCount == _segments.Length) Array.Resize(ref _segments, Math.Max(16, _segmentCount * 2));
        _segments[_segmentCount++] = new Segment(Clamp(a), Clamp(b));
    }

    private static Vector2 Clamp(Vector2 v) => Vector2.Clamp(v, new Vector2(-1e8f), new Vector2(1e8f));

    private void BuildGrid()
    {
        _width = _height = 0;
        if (_segmentCount == 0) return;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < _segmentCount; i++)
        {
            ref readonly var s = ref _segments[i];
            lo = Vector2.Min(lo, Vector2.Min(s.A, s.B));
            hi = Vector2.Max(hi, Vector2.Max(s.A, s.B));
        }
        var size = hi - lo;
        _cellSize = MathF.Max(MinCellSize, MathF.Sqrt(size.X * size.Y / MaxCells));
        while ((double)(size.X / _cellSize + 1f) * (size.Y / _cellSize + 1f) > MaxCells) _cellSize *= 2f;
        _invCellSize = 1f / _cellSize;
        _x0 = lo.X;
        _z0 = lo.Y;
        _width = (int)(size.X * _invCellSize) + 1;
        _height = (int)(size.Y * _invCellSize) + 1;
        int cells = _width * _height;
        if (_cellStart.Length < cells + 1) _cellStart = new int[cells + 1];
        var start = _cellStart.AsSpan(0, cells + 1);
        start.Clear();
        // Counting pass, prefix sums, then the filing pass (which leaves each start at the next cell's start).
        for (int i = 0; i < _segmentCount; i++) ForCells(i, start, count: true);
        for (int c = 0; c < cells; c++) start[c + 1] += start[c];
        if (_filed.Length < start[cells]) _filed = new Filed[start[cells]];
        for (int i = 0; i < _segmentCount; i++) ForCells(i, start, count: false);
        for (int c = cells; c > 0; c--) start[c] = start[c - 1];
        start[0] = 0;
    }

    // Segment ids go into each cell in rising order, so a cell's stretch is sorted as the old per-cell lists were.
    private void ForCells(int id, Span<int> start, bool count)
    {
        ref readonly var s = ref _segments[id];
        var lo = Vector2.Min(s.A, s.B);
        var hi = Vector2.Max(s.A, s.B);
        int cx0 = CellX(lo.X), cx1 = CellX(hi.X), cz0 = CellZ(lo.Y), cz1 = CellZ(hi.Y);
        bool shared = cx0 != cx1 || cz0 != cz1;
        for (int cz = cz0; cz <= cz1; cz++)
            for (int cx = cx0; cx <= cx1; cx++)
            {
                int c = cz * _width + cx;
                if (count) start[c + 1]++;
                else _filed[start[c]++] = new Filed(s, id, shared);
            }
    }

    private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - _x0) * _invCellSize), 0, _width - 1);

    private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - _z0) * _invCellSize), 0, _height - 1);

    /// <summary>Writes the half-planes of the nearest segments into <paramref name="lines"/>; returns how many.</summary>
    public int AddLines(Vector2 pos, float radius, float timeHorizon, float maxSpeed, float timeStep, Span<OrcaLine> lines)
    {
        if (_width == 0) return 0;
        float range = MathF.Max(timeHorizon, 0f) * maxSpeed + radius;
        if (!(range > 0f)) return 0;
        // Wholly outside the grid's rectangle by more than the range: no segment can be near.
        float gx = MathF.Max(0f, MathF.Max(_x0 - pos.X, pos.X - (_x0 + _width * _cellSize)));
        float gz = MathF.Max(0f, MathF.Max(_z0 - pos.Y, pos.Y - (_z0 + _height * _cellSize)));
        if (gx * gx + gz * gz >= range * range) return 0;
        Span<int> ids = stackalloc int[AvoidanceSolver.MaxObstacleLines];
        Span<float> dists = stackalloc float[AvoidanceSolver.MaxObstacleLines];
        Span<Vector2> normals = stackalloc Vector2[AvoidanceSolver.MaxObstacleLines];
        int found = 0;
        float rangeSq = range * range;
        int cx0 = CellX(pos.X - range), cx1 = CellX(pos.X + range);
        int cz0 = CellZ(pos.Y - range), cz1 = CellZ(pos.Y + range);
        var filed = _filed;
        var cellStart = _cellStart;
        for (int cz = cz0; cz <= cz1; cz++)
        {
            int row = cz * _width;
            for (int cx = cx0; cx <= cx1; cx++)
            {
                int end = cellStart[row + cx + 1];
                for (int e = cellStart[row + cx]; e < end; e++)
                {
                    ref readonly var s = ref filed[e];
                    float t = Math.Clamp(Vector2.Dot(pos - s.A, s.AB) * s.InvLengthSq, 0f, 1f);
                    var d = pos - (s.A + t * s.AB);
                    float distSq = d.LengthSquared();
                    if (distSq >= rangeSq || distSq < 1e-12f) continue;
                    float dist = MathF.Sqrt(distSq);
                    if (found == ids.Length && dist >= dists[found - 1]) continue;
                    int id = s.Id;
                    // A segment filed in several cells is met again: keep it once.
                    if (s.Shared && Holds(ids, found, id)) continue;
                    if (found == ids.Length) found--;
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

    private static bool Holds(Span<int> ids, int count, int id)
    {
        for (int k = 0; k < count; k++)
            if (ids[k] == id) return true;
        return false;
    }

    /// <summary>What a query reads of a segment in one of its cells.</summary>
    private readonly struct Filed(in Segment s, int id, bool shared)
    {
        public readonly Vector2 A = s.A, AB = s.AB;
        public readonly float InvLengthSq = s.InvLengthSq;
        public readonly int Id = id;
        /// <summary>Also filed in other cells, so a query can meet it more than once.</summary>
        public readonly bool Shared = shared;
    }

    private readonly struct Segment
    {
        public readonly Vector2 A, B, AB;
        public readonly float InvLengthSq;

        public Segment(Vector2 a, Vector2 b)
        {
            A = a;
            B = b;
            AB = b - a;
            float lenSq = AB.LengthSquared();
            InvLengthSq = lenSq > 0f ? 1f / lenSq : 0f;
        }
    }
}
