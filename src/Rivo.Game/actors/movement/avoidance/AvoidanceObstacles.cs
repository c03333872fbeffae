using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rivo.Game.Core;

namespace Rivo.Game.Actors;

/// <summary>
/// The static obstacles of a solver: polygons cut into segments of bounded length and filed in a coarse grid
/// at each rebuild. An agent keeps its obstacle radius from the nearest segments: moving toward a segment is
/// allowed only as fast as the gap closes within the obstacle time horizon (leaving it within one step when
/// already too close). Read-only during a pass.
/// <para>The grid is one flat table over the segments' bounding rectangle (each cell a stretch of one array of
/// segment ids): every agent of every pass queries it, so a query is array reads, with no hashing or lists.</para>
/// <para>An agent moves a few centimetres a frame, so it keeps the segments found a little beyond its range
/// (<see cref="NearSegments"/>) and the next passes test only those until it has moved too far: the same lines in the
/// same order as a walk of the grid, for a fraction of the reads.</para>
/// </summary>
// Every stack buffer here is written before it is read: the runtime's clearing of them on every call is skipped.
[SkipLocalsInit]
internal sealed partial class AvoidanceObstacles
{
    private const float MinCellSize = 8f;
    // A map strewn far and wide gets wider cells rather than a table of millions.
    private const int MaxCells = 1 << 16;
    /// <summary>Segments an agent keeps from pass to pass.</summary>
    public const int NearCapacity = 16;
    /// <summary>Ints an agent's kept record holds: the ids, then the fields of a set of at most eight in lanes.</summary>
    public const int NearRecord = NearCapacity + LaneFields * 8;
    private const int LaneFields = 6;
    // How far an agent may move before its kept segments are looked up again.
    private const float NearMove = 0.5f;
    // Beyond this, rounding in the distances could outgrow the margin kept: such agents walk the grid every pass.
    private const float NearMaxCoordinate = 1e5f;
    private const int GatherCapacity = 64;

    private readonly List<AvoidanceObstacle> _obstacles = new();
    // Grown pinned (AddSegment): the vector measure gathers from it by address.
    private Segment[] _segments = [];
    private int _segmentCount;
    // Cell c's segments are _filed[_cellStart[c] .. _cellStart[c + 1]); cells row by row from (_x0, _z0). Each is a
    // copy of the segment's geometry, so a query walks one array instead of hopping from ids to segments.
    private int[] _cellStart = [0];
    private Filed[] _filed = [];
    private float _x0, _z0, _cellSize = MinCellSize, _invCellSize = 1f / MinCellSize;
    private int _width, _height;
    // Changes at every rebuild, so that segments an agent kept from an older set are looked up again.
    private int _version = 1;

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
        _version++;
        _segmentCount = 0;
        _width = _height = 0;
    }

    public void Rebuild()
    {
        _version++;
        _segmentCount = 0;
        foreach (var o in _obstacles)
        {
            var vs = o.Vertices;
            bool closed = vs.Count >= 3;
            int edges = closed ? vs.Count : vs.Count - 1;
            float inner = closed ? MathF.Sign(SignedArea(vs)) : 0f;
            for (int k = 0; k < edges; k++)
            {
                var a = vs[k];
                var b = vs[(k + 1) % vs.Count];
                int cuts = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / o.MaxSegmentLength));
                for (int p = 0; p < cuts; p++)
                    AddSegment(Vector2.Lerp(a, b, p / (float)cuts), Vector2.Lerp(a, b, (p + 1) / (float)cuts), inner);
            }
        }
        BuildGrid();
    }

    private void AddSegment(Vector2 a, Vector2 b, float inner)
    {
        if (_segmentCount == _segments.Length)
        {
            // Pinned, so that the vector measure can gather from it without pinning it on every call.
            var grown = GC.AllocateArray<Segment>(Math.Max(16, _segmentCount * 2), pinned: true);
            _segments.AsSpan(0, _segmentCount).CopyTo(grown);
            _segments = grown;
        }
        _segments[_segmentCount++] = new Segment(Clamp(a), Clamp(b), inner);
    }

    // Positive when the outline turns counter-clockwise (its inside lies left of each edge).
    private static float SignedArea(List<Vector2> vs)
    {
        float twice = 0f;
        for (int k = 0; k < vs.Count; k++) twice += AvoidanceSolver.Det(vs[k], vs[(k + 1) % vs.Count]);
        return twice * 0.5f;
    }

    // A closed outline's segment seen from its inner side: whatever lies beyond it is reached through the outline's
    // other segments first, so it adds nothing for an agent outside, and an agent inside must not be held there.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool FacesAway(Vector2 pos, Vector2 a, Vector2 ab, float inner) => inner * AvoidanceSolver.Det(ab, pos - a) > 0f;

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
        ref var s = ref _segments[id];
        var lo = Vector2.Min(s.A, s.B);
        var hi = Vector2.Max(s.A, s.B);
        int cx0 = CellX(lo.X), cx1 = CellX(hi.X), cz0 = CellZ(lo.Y), cz1 = CellZ(hi.Y);
        s.CellX = cx0;
        s.CellZ = cz0;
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
        return WalkGrid(pos, range, radius, timeHorizon, timeStep, lines);
    }

    /// <summary>As <see cref="AddLines(Vector2, float, float, float, float, Span{OrcaLine})"/>, the same lines in the same
    /// order, for an agent that keeps its nearby segments in <paramref name="near"/> and <paramref name="nearIds"/>
    /// (<see cref="NearCapacity"/> long, or <see cref="NearRecord"/> to keep a set of at most eight also as its fields in
    /// lanes) from pass to pass: they are looked up again only when the obstacles were rebuilt, the agent moved more than
    /// <see cref="NearMove"/> or its range grew. Unless <paramref name="plain"/>, the kept segments are measured eight at
    /// a time.</summary>
    public int AddLines(Vector2 pos, float radius, float timeHorizon, float maxSpeed, float timeStep, Span<OrcaLine> lines,
        ref NearSegments near, Span<int> nearIds, bool plain = true)
    {
        if (_width == 0) return 0;
        float range = MathF.Max(timeHorizon, 0f) * maxSpeed + radius;
        if (!(range > 0f)) return 0;
        if (!FastPaths.KeptAnswers) return WalkGrid(pos, range, radius, timeHorizon, timeStep, lines);
        if (near.Version == _version && range <= near.Range && Vector2.DistanceSquared(pos, near.At) <= NearMove * NearMove)
            return plain ? LinesFrom(nearIds[..near.Count], pos, range, radius, timeHorizon, timeStep, lines)
                : near.Count <= 8 && nearIds.Length == NearRecord ? LinesFromLanes(nearIds, near.Count, pos, range, radius, timeHorizon, timeStep, lines)
                : LinesFromEight(nearIds[..NearCapacity], near.Count, pos, range, radius, timeHorizon, timeStep, lines);
        return LookUpNear(pos, range, radius, timeHorizon, timeStep, lines, ref near, nearIds);
    }

    // Kept apart from the kept-segment path above so that the path taken on almost every pass stays small.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int LookUpNear(Vector2 pos, float range, float radius, float timeHorizon, float timeStep, Span<OrcaLine> lines,
        ref NearSegments near, Span<int> nearIds)
    {
        near = default;
        if (!(MathF.Max(MathF.Abs(pos.X), MathF.Abs(pos.Y)) + range < NearMaxCoordinate))
            return WalkGrid(pos, range, radius, timeHorizon, timeStep, lines);
        // Every segment within range of a point at most NearMove away is within range + NearMove of here; gathered
        // NearMove further still, so rounding in the distances has a margin to spare.
        Span<int> gathered = stackalloc int[GatherCapacity];
        int count = Gather(pos, range + 2f * NearMove, gathered);
        if (count < 0) return WalkGrid(pos, range, radius, timeHorizon, timeStep, lines);
        count = KeepYielding(pos, range, gathered[..count]);
        if (count <= Math.Min(nearIds.Length, NearCapacity))
        {
            gathered[..count].CopyTo(nearIds);
            if (count <= 8 && nearIds.Length == NearRecord) FillLanes(gathered[..count], nearIds[NearCapacity..]);
            near = new NearSegments(pos, range, _version, count);
        }
        return LinesFrom(gathered[..count], pos, range, radius, timeHorizon, timeStep, lines);
    }

    /// <summary>Keeps, in order, the <paramref name="ids"/> that may give a line somewhere within <see cref="NearMove"/> of
    /// <paramref name="pos"/> at a range up to <paramref name="range"/>; returns how many. A segment is dropped only where
    /// that is certain with room for rounding: it lies farther than the range by more than the move, or its outline's
    /// inside lies towards the agent by more than the move (it faces away from every such point).</summary>
    private int KeepYielding(Vector2 pos, float range, Span<int> ids)
    {
        float far = range + 1.5f * NearMove;
        float farSq = far * far;
        int kept = 0;
        for (int k = 0; k < ids.Length; k++)
        {
            ref readonly var s = ref _segments[ids[k]];
            if (Within(s.A) && Within(s.B))
            {
                if (DistanceSquared(pos, s.A, s.AB, s.InvLengthSq, out _) > farSq) continue;
                float side = s.Inner * AvoidanceSolver.Det(s.AB, pos - s.A);
                if (side > 0f && side * side > 4f * NearMove * NearMove * s.AB.LengthSquared()) continue;
            }
            ids[kept++] = ids[k];
        }
        return kept;
    }

    // Near enough to the origin that the distances and sides worked out here and in later passes round by far less than the
    // margins kept.
    private static bool Within(Vector2 v) => MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y)) < NearMaxCoordinate;

    // The distance from pos to a segment, one formula for every path so that they agree to the bit.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float DistanceSquared(Vector2 pos, Vector2 a, Vector2 ab, float invLengthSq, out Vector2 d)
    {
        float t = Math.Clamp(Vector2.Dot(pos - a, ab) * invLengthSq, 0f, 1f);
        d = pos - (a + t * ab);
        return d.LengthSquared();
    }

    // Wholly outside the grid's rectangle by at least the range: no segment can be near.
    private bool Beyond(Vector2 pos, float range)
    {
        float gx = MathF.Max(0f, MathF.Max(_x0 - pos.X, pos.X - (_x0 + _width * _cellSize)));
        float gz = MathF.Max(0f, MathF.Max(_z0 - pos.Y, pos.Y - (_z0 + _height * _cellSize)));
        return gx * gx + gz * gz >= range * range;
    }

    /// <summary>The nearest segments in range, found by walking the grid's cells row by row.</summary>
    private int WalkGrid(Vector2 pos, float range, float radius, float timeHorizon, float timeStep, Span<OrcaLine> lines)
    {
        if (Beyond(pos, range)) return 0;
        Nearest.Start(out var nearest);
        float rangeSq = range * range;
        int cx0 = CellX(pos.X - range), cx1 = CellX(pos.X + range);
        int cz0 = CellZ(pos.Y - range), cz1 = CellZ(pos.Y + range);
        var filed = _filed;
        var cellStart = _cellStart;
        for (int cz = cz0; cz <= cz1; cz++)
        {
            // The row's cells follow each other in the filed array: one stretch, in the same order cell by cell.
            int row = cz * _width;
            int end = cellStart[row + cx1 + 1];
            for (int e = cellStart[row + cx0]; e < end; e++)
            {
                ref readonly var s = ref filed[e];
                float distSq = DistanceSquared(pos, s.A, s.AB, s.InvLengthSq, out var d);
                if (distSq >= rangeSq || distSq < 1e-12f || FacesAway(pos, s.A, s.AB, s.Inner)) continue;
                float dist = MathF.Sqrt(distSq);
                if (nearest.Full && dist >= nearest.Last) continue;
                // A segment filed in several cells is met again: keep it once.
                if (s.Shared && nearest.Holds(s.Id)) continue;
                nearest.Insert(dist, s.Id, d);
            }
        }
        return nearest.WriteLines(radius, timeHorizon, timeStep, lines);
    }

    /// <summary>The segments within <paramref name="reach"/> of <paramref name="pos"/>, each once, into
    /// <paramref name="ids"/>; -1 when they do not fit.</summary>
    private int Gather(Vector2 pos, float reach, Span<int> ids)
    {
        if (Beyond(pos, reach)) return 0;
        int count = 0;
        float reachSq = reach * reach;
        int cx0 = CellX(pos.X - reach), cx1 = CellX(pos.X + reach);
        int cz0 = CellZ(pos.Y - reach), cz1 = CellZ(pos.Y + reach);
        for (int cz = cz0; cz <= cz1; cz++)
        {
            int row = cz * _width;
            int end = _cellStart[row + cx1 + 1];
            for (int e = _cellStart[row + cx0]; e < end; e++)
            {
                ref readonly var s = ref _filed[e];
                if (DistanceSquared(pos, s.A, s.AB, s.InvLengthSq, out _) >= reachSq) continue;
                if (s.Shared && ids[..count].Contains(s.Id)) continue;
                if (count == ids.Length) return -1;
                ids[count++] = s.Id;
            }
        }
        return count;
    }

    /// <summary>The nearest segments in range among <paramref name="ids"/>, ranked as <see cref="WalkGrid"/> ranks them:
    /// by distance, and an exact tie by where the walk would first have met each segment.</summary>
    private int LinesFrom(ReadOnlySpan<int> ids, Vector2 pos, float range, float radius, float timeHorizon, float timeStep, Span<OrcaLine> lines)
    {
        Nearest.Start(out var nearest);
        float rangeSq = range * range;
        int cx0 = CellX(pos.X - range), cz0 = CellZ(pos.Y - range);
        var segments = _segments;
        for (int k = 0; k < ids.Length; k++)
        {
            int id = ids[k];
            ref readonly var s = ref segments[id];
            float distSq = DistanceSquared(pos, s.A, s.AB, s.InvLengthSq, out var d);
            if (distSq >= rangeSq || distSq < 1e-12f || FacesAway(pos, s.A, s.AB, s.Inner)) continue;
            Offer(ref nearest, MathF.Sqrt(distSq), in s, id, cx0, cz0, d);
        }
        return nearest.WriteLines(radius, timeHorizon, timeStep, lines);
    }

    // A kept segment at distance dist ranked in where a walk of the grid from (cx0, cz0) would have met it: the walk meets a
    // segment first in the lowest of its rows it reads, at the leftmost of its cells there, and within a cell in id order.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Offer(ref Nearest nearest, float dist, in Segment s, int id, int cx0, int cz0, Vector2 offset)
    {
        if (nearest.Full && dist > nearest.Last) return;
        long met = ((long)(Math.Max(cz0, s.CellZ) * _width + Math.Max(cx0, s.CellX)) << 32) | (uint)id;
        nearest.InsertRanked(dist, met, id, offset);
    }

    [InlineArray(AvoidanceSolver.MaxObstacleLines)]
    private struct Floats { private float _e; }

    [InlineArray(AvoidanceSolver.MaxObstacleLines)]
    private struct Longs { private long _e; }

    [InlineArray(AvoidanceSolver.MaxObstacleLines)]
    private struct Vectors { private Vector2 _e; }

    /// <summary>The nearest segments met so far, nearest first (at most <see cref="AvoidanceSolver.MaxObstacleLines"/>).</summary>
    private struct Nearest
    {
        private Floats _dists;
        private Longs _ranks;
        private Vectors _offsets;
        private int _count;

        /// <summary>None met yet. Only the first count entries are ever read, so the rest are left as they lie (and
        /// the set is made in place: a set returned would be copied whole).</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Start(out Nearest nearest)
        {
            Unsafe.SkipInit(out nearest);
            nearest._count = 0;
        }

        public readonly bool Full => _count == AvoidanceSolver.MaxObstacleLines;

        public readonly float Last => _dists[_count - 1];

        public readonly bool Holds(int id)
        {
            for (int k = 0; k < _count; k++)
                if ((int)_ranks[k] == id) return true;
            return false;
        }

        /// <summary>Inserts after every equal distance (the walk's order: met later).</summary>
        public void Insert(float dist, int id, Vector2 offset)
        {
            if (Full) _count--;
            int k = _count++;
            while (k > 0 && _dists[k - 1] > dist)
            {
                _dists[k] = _dists[k - 1];
                _ranks[k] = _ranks[k - 1];
                _offsets[k] = _offsets[k - 1];
                k--;
            }
            _dists[k] = dist;
            _ranks[k] = (uint)id;
            _offsets[k] = offset;
        }

        /// <summary>Inserts by (distance, rank); <paramref name="rank"/> holds the id in its low half.</summary>
        public void InsertRanked(float dist, long rank, int id, Vector2 offset)
        {
            if (Full)
            {
                if (dist == Last && rank > _ranks[_count - 1]) return;
                _count--;
            }
            int k = _count++;
            while (k > 0 && (_dists[k - 1] > dist || _dists[k - 1] == dist && _ranks[k - 1] > rank))
            {
                _dists[k] = _dists[k - 1];
                _ranks[k] = _ranks[k - 1];
                _offsets[k] = _offsets[k - 1];
                k--;
            }
            _dists[k] = dist;
            _ranks[k] = rank;
            _offsets[k] = offset;
        }

        public readonly int WriteLines(float radius, float timeHorizon, float timeStep, Span<OrcaLine> lines)
        {
            for (int k = 0; k < _count; k++)
            {
                float dist = _dists[k];
                var n = _offsets[k] / dist;
                float gap = dist - radius;
                float inv = gap > 0f ? 1f / MathF.Max(timeHorizon, 1e-3f) : 1f / MathF.Max(timeStep, 1e-4f);
                lines[k] = new OrcaLine(-n * (gap * inv), new Vector2(n.Y, -n.X));
            }
            return _count;
        }
    }

    /// <summary>What a query reads of a segment in one of its cells.</summary>
    private readonly struct Filed(in Segment s, int id, bool shared)
    {
        public readonly Vector2 A = s.A, AB = s.AB;
        public readonly float InvLengthSq = s.InvLengthSq;
        public readonly float Inner = s.Inner;
        public readonly int Id = id;
        /// <summary>Also filed in other cells, so a query can meet it more than once.</summary>
        public readonly bool Shared = shared;
    }

    // Laid out in order: the vector measure gathers its fields by offset.
    [StructLayout(LayoutKind.Sequential)]
    private struct Segment
    {
        public readonly Vector2 A, B, AB;
        public readonly float InvLengthSq;
        /// <summary>The side of the segment its closed outline lies on: 1 left of A→B, -1 right, 0 none (an open line,
        /// seen from both sides).</summary>
        public readonly float Inner;
        /// <summary>The lowest cell the segment is filed in.</summary>
        public int CellX, CellZ;

        public Segment(Vector2 a, Vector2 b, float inner)
        {
            A = a;
            B = b;
            Inner = inner;
            AB = b - a;
            float lenSq = AB.LengthSquared();
            InvLengthSq = lenSq > 0f ? 1f / lenSq : 0f;
        }
    }
}

/// <summary>The segments an agent keeps from pass to pass: those within its range + twice the allowed move of
/// <see cref="At"/>, looked up while the obstacles had <see cref="Version"/> (0: none kept).</summary>
internal readonly struct NearSegments(Vector2 at, float range, int version, int count)
{
    public readonly Vector2 At = at;
    /// <summary>The range they were looked up for; a longer one looks them up again.</summary>
    public readonly float Range = range;
    public readonly int Version = version;
    public readonly int Count = count;
}
