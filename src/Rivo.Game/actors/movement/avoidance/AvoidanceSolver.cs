using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rivo.Game.Actors;

/// <summary>
/// Local avoidance by reciprocal velocity obstacles (ORCA) on the XZ plane. Agents live in dense arrays
/// (structure of arrays, swap-removed); a pass finds each agent's neighbours through a hash grid, builds one
/// half-plane of allowed velocities per neighbour and per nearby obstacle segment, and picks the allowed
/// velocity closest to the preferred one with the incremental 2D linear program.
/// <para>A pass is scheduled with a time step and completed later (<see cref="Complete"/>): velocities are
/// computed on worker threads from the state as it was when scheduled, and positions integrate at completion.
/// Every read or write of an agent, and every addition or removal, first completes a pending pass, so callers
/// never see a half-computed state.</para>
/// Main thread only, apart from the pass itself.
/// </summary>
// The pass's stack buffers are written before they are read, but for the few that ComputeRange clears itself once (see
// there); the runtime's clearing of every buffer on every call is skipped.
[SkipLocalsInit]
public sealed partial class AvoidanceSolver : IDisposable
{
    /// <summary>Nearest neighbours taken into account per agent.</summary>
    public const int MaxNeighbors = 10;
    /// <summary>Nearest obstacle segments taken into account per agent.</summary>
    public const int MaxObstacleLines = 8;
    /// <summary>Agents per job batch.</summary>
    public const int BatchSize = 32;

    private const float Epsilon = 1e-5f;

    // Agent state, index = dense agent index.
    private float[] _px = [], _py = [], _pz = [];
    private float[] _vx = [], _vz = [];
    private float[] _nvx = [], _nvz = [];
    private float[] _prefX = [], _prefZ = [];
    private float[] _radius = [], _obstacleRadius = [], _maxSpeed = [], _neighborDist = [];
    private float[] _timeHorizon = [], _timeHorizonObst = [];
    private bool[] _navigation = [], _collision = [];
    private int[] _priority = [];
    private AvoidanceAgent?[] _handles = [];
    // The static segments near each agent, kept from pass to pass (a NearRecord a slot: ids, then a small set's fields).
    private NearSegments[] _near = [];
    private int[] _nearIds = [];
    private int _count;

    // Neighbour grid, rebuilt at each schedule: agents sorted by hashed cell (counting sort).
    private int[] _bucketStart = [];
    private int[] _sorted = [];
    // What a neighbour query reads of each agent, copied in bucket order so that one bucket is one stretch of memory.
    private Neighbour[] _packed = [];
    // What the vector scan reads of each packed agent, one array per field (VectorPad longer than the agents, so
    // that the last eight can be read whole).
    private float[] _scanX = [], _scanZ = [], _scanRadius = [];
    private int[] _scanIndex = [];
    private int[] _cellX = [], _cellZ = [];
    private int _bucketMask;
    private int[] _bucketOf = [];
    // Dense mode: one bucket per cell of the agents' bounding rectangle, rows of cells contiguous; used unless the
    // agents are so spread out that the rectangle would hold far more cells than agents (then cells are hashed).
    private bool _dense;
    private int _gridX0, _gridZ0, _gridW, _gridH;
    private float _cellSize = 1f, _invCellSize = 1f;

    private readonly AvoidanceObstacles _obstacles = new();

    private float _timeStep;
    private JobHandle _pass;
    private bool _pending;
    private readonly Action<int, int> _computeRange;
    private readonly Action<int> _runPass;

    public AvoidanceSolver(int capacity = 64)
    {
        _computeRange = ComputeRange;
        _runPass = RunPass;
        Grow(Math.Max(capacity, 1));
    }

    /// <summary>Live agents.</summary>
    public int AgentCount
    {
        get { Complete(); return _count; }
    }

    /// <summary>Static obstacles held.</summary>
    public int ObstacleCount => _obstacles.Count;

    /// <summary>A pass is scheduled and not yet completed.</summary>
    public bool IsPassPending => _pending;

    /// <summary>Adds an agent at a position with default parameters (radius 0.5, speeds 0, navigation and collision on).</summary>
    public AvoidanceAgent AddAgent(Vector3 position) => AddAgent(position, null);

    /// <summary>
    /// Adds an agent as <see cref="AddAgent(Vector3)"/> does, answered by <paramref name="reuse"/> when that is a handle no
    /// solver holds any more (its owner's earlier agent, removed), else by a new handle: an owner that comes and goes
    /// keeps one handle for all its lives.
    /// </summary>
    public AvoidanceAgent AddAgent(Vector3 position, AvoidanceAgent? reuse)
    {
        Complete();
        if (_count == _px.Length) Grow(_count * 2);
        int i = _count++;
        _px[i] = position.X;
        _py[i] = position.Y;
        _pz[i] = position.Z;
        _vx[i] = _vz[i] = _nvx[i] = _nvz[i] = _prefX[i] = _prefZ[i] = 0f;
        _radius[i] = 0.5f;
        _obstacleRadius[i] = 0.5f;
        _maxSpeed[i] = 0f;
        _neighborDist[i] = 0.5f;
        _timeHorizon[i] = 5f;
        _timeHorizonObst[i] = 2.5f;
        _navigation[i] = true;
        _collision[i] = true;
        _priority[i] = 0;
        _near[i] = default;
        AvoidanceAgent handle;
        if (reuse is { Solver: null })
        {
            handle = reuse;
            handle.Solver = this;
            handle.Index = i;
        }
        else handle = new AvoidanceAgent(this, i);
        _handles[i] = handle;
        return handle;
    }

    /// <summary>Removes an agent; its handle becomes invalid. Removing an invalid or foreign handle does nothing.</summary>
    public void RemoveAgent(AvoidanceAgent? agent)
    {
        if (agent is null || !ReferenceEquals(agent.Solver, this)) return;
        Complete();
        int i = agent.Index;
        int last = --_count;
        if (i != last)
        {
            _px[i] = _px[last];
            _py[i] = _py[last];
            _pz[i] = _pz[last];
            _vx[i] = _vx[last];
            _vz[i] = _vz[last];
            _prefX[i] = _prefX[last];
            _prefZ[i] = _prefZ[last];
            _radius[i] = _radius[last];
            _obstacleRadius[i] = _obstacleRadius[last];
            _maxSpeed[i] = _maxSpeed[last];
            _neighborDist[i] = _neighborDist[last];
            _timeHorizon[i] = _timeHorizon[last];
            _timeHorizonObst[i] = _timeHorizonObst[last];
            _navigation[i] = _navigation[last];
            _collision[i] = _collision[last];
            _priority[i] = _priority[last];
            _near[i] = _near[last];
            Array.Copy(_nearIds, last * AvoidanceObstacles.NearRecord, _nearIds, i * AvoidanceObstacles.NearRecord, AvoidanceObstacles.NearRecord);
            var moved = _handles[last]!;
            moved.Index = i;
            _handles[i] = moved;
        }
        _handles[last] = null;
        agent.Solver = null;
        agent.Index = -1;
    }

    /// <summary>Adds a static obstacle polygon (closed when it has three or more points); edges longer than
    /// <paramref name="maxSegmentLength"/> are cut shorter. Takes effect at the next <see cref="RebuildObstacles"/>.</summary>
    public AvoidanceObstacle AddObstacle(ReadOnlySpan<Vector3> vertices, float maxSegmentLength)
    {
        Complete();
        return _obstacles.Add(vertices, maxSegmentLength);
    }

    /// <summary>Removes a static obstacle (effective at the next rebuild) and clears its vertices.</summary>
    public void RemoveObstacle(AvoidanceObstacle? obstacle)
    {
        Complete();
        _obstacles.Remove(obstacle);
    }

    /// <summary>Rebuilds the obstacle segments and their grid from the obstacles now held.</summary>
    public void RebuildObstacles()
    {
        Complete();
        _obstacles.Rebuild();
    }

    /// <summary>Removes every obstacle.</summary>
    public void ClearObstacles()
    {
        Complete();
        _obstacles.Clear();
    }

    /// <summary>Schedules one pass with time step <paramref name="dt"/>; with <paramref name="useJobs"/> false the
    /// pass runs on the calling thread at completion. A pass still pending is completed first.</summary>
    public void Schedule(float dt, bool useJobs = true)
    {
        Complete();
        _timeStep = dt > 0f ? dt : 0f;
        _pending = true;
        _ranked = _prioritiesGiven && PrioritiesDiffer();
        _plainPass = Plain || !FastPaths.AvoidanceLanes || _ranked;
        _ranInline = !useJobs || _count == 0;
        if (_ranInline) BuildGrid();
        else _pass = Jobs.Schedule(1, 1, _runPass);
    }

    private bool _ranInline;

    // The whole pass on the workers, grid and step included: the scheduling thread only waits for it at completion.
    // Nothing can change the agents meanwhile, since every read or write through the solver completes the pass first.
    private void RunPass(int _)
    {
        BuildGrid();
        Jobs.ParallelForRange(_count, BatchSize, _computeRange);
        Integrate();
    }

    /// <summary>Waits for the pending pass; its velocities are then integrated: position += velocity × step.</summary>
    public void Complete()
    {
        if (!_pending) return;
        using var phase = FramePhases.Enter(FramePhase.Movement);
        _pending = false;
        if (_ranInline)
        {
            ComputeRange(0, _count);
            Integrate();
        }
        else _pass.Complete();
        _pass = default;
    }

    private void Integrate()
    {
        float dt = _timeStep;
        for (int i = 0; i < _count; i++)
        {
            _vx[i] = _nvx[i];
            _vz[i] = _nvz[i];
            _px[i] += _nvx[i] * dt;
            _pz[i] += _nvz[i] * dt;
        }
    }

    public void Dispose()
    {
        Complete();
        for (int i = 0; i < _count; i++)
        {
            var h = _handles[i];
            if (h is null) continue;
            h.Solver = null;
            h.Index = -1;
            _handles[i] = null;
        }
        _count = 0;
        _obstacles.Clear();
    }

    // ------------------------------------------------------------------ agent fields (through handles)

    internal Vector3 GetPosition(int i) { Complete(); return new Vector3(_px[i], _py[i], _pz[i]); }
    internal void SetPosition(int i, Vector3 v)
    {
        Complete();
        _px[i] = v.X;
        _py[i] = v.Y;
        _pz[i] = v.Z;
    }
    internal Vector3 GetVelocity(int i) { Complete(); return new Vector3(_vx[i], 0f, _vz[i]); }
    internal void SetVelocity(int i, Vector3 v)
    {
        Complete();
        _vx[i] = v.X;
        _vz[i] = v.Z;
    }
    internal Vector3 GetPrefVelocity(int i) { Complete(); return new Vector3(_prefX[i], 0f, _prefZ[i]); }
    internal void SetPrefVelocity(int i, Vector3 v)
    {
        Complete();
        _prefX[i] = v.X;
        _prefZ[i] = v.Z;
    }

    internal ref float Field(AvoidanceField field, int i)
    {
        Complete();
        switch (field)
        {
            case AvoidanceField.Radius: return ref _radius[i];
            case AvoidanceField.ObstacleRadius: return ref _obstacleRadius[i];
            case AvoidanceField.MaxSpeed: return ref _maxSpeed[i];
            case AvoidanceField.NeighborDist: return ref _neighborDist[i];
            case AvoidanceField.TimeHorizon: return ref _timeHorizon[i];
            default: return ref _timeHorizonObst[i];
        }
    }

    /// <summary>The navigation flag, read without waiting for the pending pass: the pass reads the flags and never writes
    /// them, and every write waits for it (<see cref="Flag"/>). An actor whose one-shot clip ends mid-frame asks it to pick
    /// its walk clip, which would otherwise end the pass's overlap with the rest of the frame there.</summary>
    internal bool NavigationOf(int i) => _navigation[i];

    internal ref bool Flag(bool navigation, int i)
    {
        Complete();
        return ref navigation ? ref _navigation[i] : ref _collision[i];
    }

    internal int GetPriority(int i) { Complete(); return _priority[i]; }
    internal void SetPriority(int i, int value)
    {
        Complete();
        _priority[i] = value;
        if (value != 0) _prioritiesGiven = true;
    }

    // Some agent was ever given a priority; until then no pass looks at them.
    private bool _prioritiesGiven;
    // The pass scheduled weighs priorities (they differ among its agents): it runs in the plain form, which alone does.
    private bool _ranked;

    private bool PrioritiesDiffer()
    {
        for (int i = 1; i < _count; i++)
            if (_priority[i] != _priority[0]) return true;
        return false;
    }

    private void Grow(int capacity)
    {
        Array.Resize(ref _px, capacity);
        Array.Resize(ref _py, capacity);
        Array.Resize(ref _pz, capacity);
        Array.Resize(ref _vx, capacity);
        Array.Resize(ref _vz, capacity);
        Array.Resize(ref _nvx, capacity);
        Array.Resize(ref _nvz, capacity);
        Array.Resize(ref _prefX, capacity);
        Array.Resize(ref _prefZ, capacity);
        Array.Resize(ref _radius, capacity);
        Array.Resize(ref _obstacleRadius, capacity);
        Array.Resize(ref _maxSpeed, capacity);
        Array.Resize(ref _neighborDist, capacity);
        Array.Resize(ref _timeHorizon, capacity);
        Array.Resize(ref _timeHorizonObst, capacity);
        Array.Resize(ref _navigation, capacity);
        Array.Resize(ref _collision, capacity);
        Array.Resize(ref _priority, capacity);
        Array.Resize(ref _handles, capacity);
        Array.Resize(ref _near, capacity);
        Array.Resize(ref _nearIds, capacity * AvoidanceObstacles.NearRecord);
        Array.Resize(ref _sorted, capacity);
        Array.Resize(ref _cellX, capacity);
        Array.Resize(ref _cellZ, capacity);
        Array.Resize(ref _packed, capacity);
        Array.Resize(ref _scanX, capacity + VectorPad);
        Array.Resize(ref _scanZ, capacity + VectorPad);
        Array.Resize(ref _scanRadius, capacity + VectorPad);
        Array.Resize(ref _scanIndex, capacity + VectorPad);
        Array.Resize(ref _bucketOf, capacity);
    }

    // ------------------------------------------------------------------ neighbour grid

    /// <summary>Sorts the agents by grid cell (cells of the agents' bounding rectangle, or hashed cells when the agents
    /// are spread too far for that). The cell is at least as wide as the farthest any agent looks (its neighbour gap +
    /// its radius + the largest radius), so a query reads the 3 × 3 cells around it.</summary>
    private void BuildGrid()
    {
        int n = _count;
        float maxRadius = 0f, maxReach = 0f;
        for (int i = 0; i < n; i++)
        {
            if (_radius[i] > maxRadius) maxRadius = _radius[i];
            float reach = _neighborDist[i] + _radius[i];
            if (reach > maxReach) maxReach = reach;
        }
        _cellSize = MathF.Max(0.25f, maxReach + maxRadius);
        _invCellSize = 1f / _cellSize;
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        for (int i = 0; i < n; i++)
        {
            int cx = CellOf(_px[i]), cz = CellOf(_pz[i]);
            _cellX[i] = cx;
            _cellZ[i] = cz;
            if (!_collision[i]) continue;
            if (cx < minX) minX = cx;
            if (cx > maxX) maxX = cx;
            if (cz < minZ) minZ = cz;
            if (cz > maxZ) maxZ = cz;
        }
        long cells = minX > maxX ? 0 : ((long)maxX - minX + 1) * ((long)maxZ - minZ + 1);
        _dense = cells > 0 && cells <= 4L * n + 64;
        int buckets;
        if (_dense)
        {
            _gridX0 = minX;
            _gridZ0 = minZ;
            _gridW = maxX - minX + 1;
            _gridH = maxZ - minZ + 1;
            buckets = (int)cells;
        }
        else
        {
            buckets = 64;
            while (buckets < n * 2) buckets <<= 1;
            _bucketMask = buckets - 1;
        }
        // Grown with room to spare: a crowd that spreads a little must not reallocate the table every few frames.
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[Math.Max(buckets + 1, _bucketStart.Length * 2)];
        var start = _bucketStart.AsSpan(0, buckets + 1);
        start.Clear();
        for (int i = 0; i < n; i++)
        {
            if (!_collision[i]) continue;
            int bucket = _dense ? (_cellZ[i] - _gridZ0) * _gridW + (_cellX[i] - _gridX0) : Bucket(_cellX[i], _cellZ[i]);
            _bucketOf[i] = bucket;
            start[bucket + 1]++;
        }
        for (int b = 0; b < buckets; b++) start[b + 1] += start[b];
        // Place each agent at the running end of its bucket, then shift the starts back.
        for (int i = 0; i < n; i++)
        {
            if (!_collision[i]) continue;
            _sorted[start[_bucketOf[i]]++] = i;
        }
        for (int b = buckets; b > 0; b--) start[b] = start[b - 1];
        start[0] = 0;
        int packed = start[buckets];
        for (int s = 0; s < packed; s++)
        {
            int i = _sorted[s];
            // A neighbour that does not steer (navigation off or no speed) leaves the whole correction to the other.
            float share = _navigation[i] && _maxSpeed[i] > 0f ? 0.5f : 1f;
            _packed[s] = new Neighbour(new Vector2(_px[i], _pz[i]), new Vector2(_vx[i], _vz[i]), _radius[i], share, i);
        }
        if (_plainPass) return;
        // From the packed copy just written: one pass in order instead of a second gather over the agents.
        for (int s = 0; s < packed; s++)
        {
            ref readonly var agent = ref _packed[s];
            _scanX[s] = agent.Position.X;
            _scanZ[s] = agent.Position.Y;
            _scanRadius[s] = agent.Radius;
            _scanIndex[s] = agent.Index;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int CellOf(float v)
    {
        float c = MathF.Floor(v * _invCellSize);
        return c < -1e8f ? -100_000_000 : c > 1e8f ? 100_000_000 : (int)c;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u) ^ ((uint)cz * 19349663u)) & _bucketMask;

    // ------------------------------------------------------------------ the pass

    /// <summary>Passes run in the plain form, the one the vector pass is held to bit for bit (for tests); taken at
    /// each <see cref="Schedule"/>.</summary>
    internal bool Plain;

    // The form of the pass scheduled: its grid copy and its velocities must agree.
    private bool _plainPass;

    private void ComputeRange(int from, int to)
    {
        // The vector pass reads whole blocks of eight past an agent's last neighbour: those lanes must name valid
        // agents (any earlier agent's neighbour is one) and hold plain floats, whose lines are then never read.
        Span<int> neighbors = stackalloc int[NeighbourBufferLength];
        neighbors.Clear();
        Span<float> neighborDistSq = stackalloc float[NeighbourBufferLength];
        neighborDistSq.Clear();
        Span<OrcaLine> lines = stackalloc OrcaLine[MaxNeighbors + MaxObstacleLines];
        Span<int> visited = stackalloc int[9];
        if (_plainPass)
        {
            Span<OrcaLine> projected = stackalloc OrcaLine[MaxNeighbors + MaxObstacleLines];
            for (int i = from; i < to; i++)
                PlainVelocity(i, neighbors, neighborDistSq, lines, projected, visited);
            return;
        }
        // Likewise the programs' rows past the lines (and the rows of a group's lanes without an agent): read in
        // blocks, masked out, never left as stray stack bits.
        Span<float> agentRows = stackalloc float[GroupSize * AgentRows];
        agentRows.Clear();
        Span<float> laneRows = stackalloc float[2 * LaneSet];
        laneRows.Clear();
        Span<float> projectedRows = stackalloc float[AgentRows];
        projectedRows.Clear();
        ComputeGroups(from, to, neighbors, neighborDistSq, lines[..MaxObstacleLines], ref MemoryMarshal.GetReference(agentRows),
            ref MemoryMarshal.GetReference(laneRows), ref MemoryMarshal.GetReference(projectedRows), visited);
    }

    // An agent whose velocity takes no lines: one that stands (no steering, no speed or no time step) or avoids
    // nothing (its preferred velocity, cut to its speed). True when its velocity is written.
    private bool MovesWithoutLines(int i)
    {
        float maxSpeed = _maxSpeed[i];
        if (!_navigation[i] || !(maxSpeed > 0f) || !(_timeStep > 0f))
        {
            _nvx[i] = 0f;
            _nvz[i] = 0f;
            return true;
        }
        if (_collision[i]) return false;
        var pref = new Vector2(_prefX[i], _prefZ[i]);
        var clamped = pref.LengthSquared() > maxSpeed * maxSpeed ? Vector2.Normalize(pref) * maxSpeed : pref;
        _nvx[i] = clamped.X;
        _nvz[i] = clamped.Y;
        return true;
    }

    /// <summary>The nearest agents (as indexes into the packed copy) whose gap to agent <paramref name="self"/> is within its
    /// neighbour distance, nearest first.</summary>
    private int FindNeighbors(int self, Vector2 pos, float radius, Span<int> neighbors, Span<float> distSq, Span<int> visited, bool plain)
    {
        float reach = _neighborDist[self] + radius;
        // The vector scan's candidates wait past the ranked places; a crowd too thick for the buffers (waiting < 0)
        // is ranked again in the plain form, which gives the same neighbours.
        int found = 0, waiting = 0;
        if (!plain && (neighbors.Length != NeighbourBufferLength || distSq.Length != NeighbourBufferLength)) throw new ArgumentOutOfRangeException(nameof(neighbors));
        ref int waitingIds = ref Unsafe.Add(ref MemoryMarshal.GetReference(neighbors), CandidatesAt);
        ref float waitingD2 = ref Unsafe.Add(ref MemoryMarshal.GetReference(distSq), CandidatesAt);
        var at = new ScanAt(pos, reach, self);
        int cx0 = _cellX[self], cz0 = _cellZ[self];
        if (_dense)
        {
            // Three rows of three cells: each row is one stretch of the packed copy.
            int xlo = Math.Max(cx0 - 1 - _gridX0, 0), xhi = Math.Min(cx0 + 1 - _gridX0, _gridW - 1);
            for (int dz = -1; dz <= 1; dz++)
            {
                int row = cz0 + dz - _gridZ0;
                if (row < 0 || row >= _gridH || xlo > xhi) continue;
                int from = _bucketStart[row * _gridW + xlo], to = _bucketStart[row * _gridW + xhi + 1];
                if (plain) PlainScan(self, pos, reach, from, to, neighbors, distSq, ref found);
                else if (waiting >= 0) waiting = ScanNeighbors(in at, from, to, ref waitingIds, ref waitingD2, waiting);
            }
        }
        else
        {
            int visitedCount = 0;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int b = Bucket(cx0 + dx, cz0 + dz);
                    bool seen = false;
                    for (int v = 0; v < visitedCount; v++)
                    {
                        if (visited[v] == b) { seen = true; break; }
                    }
                    if (seen) continue;
                    visited[visitedCount++] = b;
                    if (plain) PlainScan(self, pos, reach, _bucketStart[b], _bucketStart[b + 1], neighbors, distSq, ref found);
                    else if (waiting >= 0) waiting = ScanNeighbors(in at, _bucketStart[b], _bucketStart[b + 1], ref waitingIds, ref waitingD2, waiting);
                }
            }
        }
        if (plain) return found;
        return waiting >= 0 ? RankCandidates(neighbors, distSq, waiting) : PlainNeighbors(self, pos, radius, neighbors, distSq, visited);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private int PlainNeighbors(int self, Vector2 pos, float radius, Span<int> neighbors, Span<float> distSq, Span<int> visited) =>
        FindNeighbors(self, pos, radius, neighbors, distSq, visited, plain: true);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Rank(int s, float d2, Span<int> neighbors, Span<float> distSq, ref int found)
    {
        if (found == MaxNeighbors)
        {
            if (d2 >= distSq[found - 1]) return;
            found--;
        }
        int k = found++;
        while (k > 0 && distSq[k - 1] > d2)
        {
            distSq[k] = distSq[k - 1];
            neighbors[k] = neighbors[k - 1];
            k--;
        }
        distSq[k] = d2;
        neighbors[k] = s;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Det(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

}

/// <summary>An agent as its neighbours see it during a pass; eight floats wide, so that eight of them load as the
/// rows of an 8 × 8 block.</summary>
[StructLayout(LayoutKind.Sequential, Size = 32)]
internal readonly struct Neighbour(Vector2 position, Vector2 velocity, float radius, float share, int index)
{
    public readonly Vector2 Position = position;
    public readonly Vector2 Velocity = velocity;
    public readonly float Radius = radius;
    /// <summary>Share of an avoidance correction the other agent takes on itself.</summary>
    public readonly float Share = share;
    public readonly int Index = index;
}

/// <summary>One half-plane of allowed velocities: those left of <see cref="Direction"/> through <see cref="Point"/>.</summary>
internal readonly struct OrcaLine
{
    public readonly Vector2 Point;
    public readonly Vector2 Direction;

    public OrcaLine(Vector2 point, Vector2 direction)
    {
        Point = point;
        Direction = direction;
    }
}

internal enum AvoidanceField
{
    Radius,
    ObstacleRadius,
    MaxSpeed,
    NeighborDist,
    TimeHorizon,
    TimeHorizonObst,
}
