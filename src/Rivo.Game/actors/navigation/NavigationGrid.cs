using System.Numerics;
using Rivo.Game.Battle;

namespace Rivo.Game.Actors;

/// <summary>What a path query found.</summary>
public enum NavPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete = 0,
    /// <summary>The destination cannot be reached; the path ends at the reachable cell nearest to it.</summary>
    Partial = 1,
    /// <summary>The start is not on the walkable area: no path.</summary>
    Invalid = 2,
}

/// <summary>
/// The walkable area of a level as square cells on the XZ plane: a cell is walkable when its middle lies inside a
/// walk zone and at least the agents' radius away from every obstacle zone. Paths are planned over the cells with A*
/// (eight neighbours, no cutting past a blocked corner) and then pulled straight where the way is clear, so an agent
/// walks a few corners rather than a staircase. Built once per level; a rebuild replaces it whole.
/// </summary>
public sealed class NavigationGrid
{
    public const float DefaultCellSize = 0.5f;
    public const float DefaultAgentRadius = 0.5f;
    private const float Diagonal = 1.41421356f;

    private readonly bool[] _walkable;
    // Holes cut by carving obstacles, counted per cell (several obstacles may cover one cell).
    private readonly int[] _carved;
    private readonly float _cell;
    private Vector2 _origin;

    public int Width { get; }
    public int Depth { get; }
    public float CellSize => _cell;
    public float AgentRadius { get; }
    public int WalkableCount { get; }

    // A* work arrays, reused between queries (main thread only).
    private readonly float[] _cost;
    private readonly int[] _from;
    private readonly int[] _stamp;
    private readonly bool[] _closed;
    private int _search;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _points = new();

    private NavigationGrid(Vector2 origin, int width, int depth, float cell, float agentRadius)
    {
        _origin = origin;
        Width = width;
        Depth = depth;
        _cell = cell;
        AgentRadius = agentRadius;
        int n = width * depth;
        _walkable = new bool[n];
        _carved = new int[n];
        _cost = new float[n];
        _from = new int[n];
        _stamp = new int[n];
        _closed = new bool[n];
    }

    private NavigationGrid(Vector2 origin, int width, int depth, float cell, float agentRadius, bool[] walkable, int count)
        : this(origin, width, depth, cell, agentRadius)
    {
        _walkable = walkable;
        WalkableCount = count;
    }

    /// <summary>The grid over the walk zones' extent; null when no walk zone has an area.</summary>
    public static NavigationGrid? Build(IReadOnlyList<BoxZone> walkZones, IReadOnlyList<BoxZone> obstacleZones,
        float cellSize = DefaultCellSize, float agentRadius = DefaultAgentRadius)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var z in walkZones)
        {
            if (!z.IsValid) continue;
            foreach (var c in z.corners)
            {
                min = Vector2.Min(min, new Vector2(c.X, c.Z));
                max = Vector2.Max(max, new Vector2(c.X, c.Z));
            }
        }
        if (min.X > max.X) return null;
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        // Obstacles grown by the agents' radius: a cell middle outside every grown box leaves room for a body.
        var grown = new List<BoxZone>(obstacleZones.Count);
        foreach (var o in obstacleZones)
            if (o.IsValid) grown.Add(new BoxZone(o.center, o.size + new Vector3(2f * agentRadius, 0f, 2f * agentRadius), o.rotation));
        var walkable = new bool[width * depth];
        int count = 0;
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = new Vector3(min.X + (x + 0.5f) * cellSize, 0f, min.Y + (z + 0.5f) * cellSize);
                if (!InsideAny(walkZones, p) || InsideAny(grown, p)) continue;
                walkable[z * width + x] = true;
                count++;
            }
        }
        return new NavigationGrid(min, width, depth, cellSize, agentRadius, walkable, count);
    }

    private static bool InsideAny(IReadOnlyList<BoxZone> zones, Vector3 p)
    {
        for (int i = 0; i < zones.Count; i++)
            if (zones[i].IsValid && zones[i].IsContainsXZ(p)) return true;
        return false;
    }

    public bool IsWalkable(Vector3 p) => CellOf(p, out int x, out int z) && Open(z * Width + x);

    private bool Open(int index) => _walkable[index] && _carved[index] == 0;

    /// <summary>Moves the whole area by an offset on XZ (the hidden world moved).</summary>
    public void Translate(Vector3 offset) => _origin += new Vector2(offset.X, offset.Z);

    /// <summary>Cuts the footprint of a box (grown by the agents' radius) out of the walkable area; the cells cut are
    /// added to <paramref name="cells"/> so that <see cref="Uncarve"/> can give them back.</summary>
    public void Carve(BoxZone footprint, List<int> cells)
    {
        if (!footprint.IsValid) return;
        var grown = new BoxZone(footprint.center, footprint.size + new Vector3(2f * AgentRadius, 0f, 2f * AgentRadius), footprint.rotation);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in grown.corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Z));
            max = Vector2.Max(max, new Vector2(c.X, c.Z));
        }
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - _origin.X) / _cell));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Y - _origin.Y) / _cell));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X - _origin.X) / _cell));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Y - _origin.Y) / _cell));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = z * Width + x;
                if (!grown.IsContainsXZ(Middle(i, footprint.center.Y))) continue;
                _carved[i]++;
                cells.Add(i);
            }
        }
    }

    /// <summary>Gives back the cells a <see cref="Carve"/> cut; the list is emptied.</summary>
    public void Uncarve(List<int> cells)
    {
        foreach (int i in cells)
            if (i >= 0 && i < _carved.Length && _carved[i] > 0) _carved[i]--;
        cells.Clear();
    }

    private bool CellOf(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - _origin.X) / _cell);
        z = (int)MathF.Floor((p.Z - _origin.Y) / _cell);
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    private Vector3 Middle(int index, float y) =>
        new(_origin.X + (index % Width + 0.5f) * _cell, y, _origin.Y + (index / Width + 0.5f) * _cell);

    /// <summary>The walkable point nearest to <paramref name="p"/> within <paramref name="maxDistance"/>: the point itself
    /// when it is walkable, else the nearest walkable cell's middle.</summary>
    public bool SamplePosition(Vector3 p, float maxDistance, out Vector3 hit)
    {
        hit = p;
        if (IsWalkable(p)) return true;
        int cx = (int)MathF.Floor((p.X - _origin.X) / _cell);
        int cz = (int)MathF.Floor((p.Z - _origin.Y) / _cell);
        int rings = (int)MathF.Ceiling(maxDistance / _cell) + 1;
        float best = maxDistance * maxDistance;
        bool found = false;
        for (int dz = -rings; dz <= rings; dz++)
        {
            int z = cz + dz;
            if (z < 0 || z >= Depth) continue;
            for (int dx = -rings; dx <= rings; dx++)
            {
                int x = cx + dx;
                if (x < 0 || x >= Width || !Open(z * Width + x)) continue;
                var m = Middle(z * Width + x, p.Y);
                float d = Vector2.DistanceSquared(new Vector2(m.X, m.Z), new Vector2(p.X, p.Z));
                if (d > best) continue;
                best = d;
                hit = m;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Walks the straight line on the walkable area; true when it leaves the area, with <paramref name="hit"/>
    /// the last walkable point before it does (the target when it does not).</summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        hit = from;
        if (!IsWalkable(from)) return true;
        var d = new Vector2(to.X - from.X, to.Z - from.Z);
        float length = d.Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (_cell * 0.25f)));
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)steps);
            if (!IsWalkable(p)) return true;
            hit = p;
        }
        hit = to;
        return false;
    }

    /// <summary>
    /// Plans from <paramref name="start"/> to <paramref name="end"/> into <paramref name="corners"/> (start first). An
    /// end off the area is taken at its nearest walkable point; an unreachable end gives the way to the reachable cell
    /// nearest it.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        if (!SamplePosition(start, _cell * 2f, out var s) || !CellOf(s, out int sx, out int sz)) return NavPathStatus.Invalid;
        bool endOnArea = SamplePosition(end, MathF.Max(_cell * 4f, AgentRadius * 2f), out var e) && CellOf(e, out _, out _);
        if (!endOnArea) e = end;
        int startIndex = sz * Width + sx;
        int goal = CellOf(e, out int gx, out int gz) && Open(gz * Width + gx) ? gz * Width + gx : -1;

        int reached = Search(startIndex, goal, e, out int nearest);
        var status = reached >= 0 && endOnArea ? NavPathStatus.Complete : NavPathStatus.Partial;
        int last = reached >= 0 ? reached : nearest;
        var cells = _cells;
        cells.Clear();
        for (int i = last; i != -1; i = _from[i]) cells.Add(i);
        cells.Reverse();
        var goalPoint = status == NavPathStatus.Complete ? e : Middle(last, e.Y);
        var points = _points;
        points.Clear();
        points.Add(s);
        for (int i = 1; i < cells.Count; i++) points.Add(Middle(cells[i], s.Y));
        if (cells.Count > 1) points[^1] = goalPoint;
        else if (Vector3.DistanceSquared(s, goalPoint) > 1e-6f) points.Add(goalPoint);
        // Pull the string: a point is a corner only when the next one is out of straight view from the last corner.
        corners.Add(s);
        var anchor = s;
        for (int j = 2; j < points.Count; j++)
        {
            if (!Raycast(anchor, points[j], out _)) continue;
            anchor = points[j - 1];
            corners.Add(anchor);
        }
        if (points.Count > 1) corners.Add(points[^1]);
        return status;
    }

    private int Search(int start, int goal, Vector3 target, out int nearest)
    {
        _search++;
        _open.Clear();
        Touch(start, 0f, -1);
        _open.Enqueue(start, Heuristic(start, target));
        nearest = start;
        float nearestH = Heuristic(start, target);
        while (_open.TryDequeue(out int current, out _))
        {
            if (_closed[current]) continue;
            _closed[current] = true;
            if (current == goal) return current;
            float h = Heuristic(current, target);
            if (h < nearestH)
            {
                nearestH = h;
                nearest = current;
            }
            int cx = current % Width, cz = current / Width;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int x = cx + dx, z = cz + dz;
                    if (x < 0 || z < 0 || x >= Width || z >= Depth) continue;
                    int n = z * Width + x;
                    if (!Open(n)) continue;
                    // No corner cutting: a diagonal step needs both side cells open.
                    if (dx != 0 && dz != 0 && (!Open(cz * Width + x) || !Open(z * Width + cx))) continue;
                    float g = _cost[current] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (_stamp[n] == _search && (_closed[n] || g >= _cost[n])) continue;
                    Touch(n, g, current);
                    _open.Enqueue(n, g + Heuristic(n, target));
                }
            }
        }
        return -1;
    }

    private void Touch(int index, float cost, int from)
    {
        if (_stamp[index] != _search)
        {
            _stamp[index] = _search;
            _closed[index] = false;
        }
        _cost[index] = cost;
        _from[index] = from;
    }

    // Octile distance in cells: exact on an open field, so A* never expands more than it needs.
    private float Heuristic(int index, Vector3 target)
    {
        float dx = MathF.Abs((_origin.X + (index % Width + 0.5f) * _cell - target.X) / _cell);
        float dz = MathF.Abs((_origin.Y + (index / Width + 0.5f) * _cell - target.Z) / _cell);
        return MathF.Max(dx, dz) + (Diagonal - 1f) * MathF.Min(dx, dz);
    }
}
