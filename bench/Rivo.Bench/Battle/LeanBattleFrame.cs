using System.Diagnostics;
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Bench;

/// <summary>
/// The lean reference of the whole battle frame's movement, re-filing and bullet walk, written as the least a fast C#
/// program does, from the scene's own layout (<see cref="CrowdLayout"/>): the player walks its circle; every other mover
/// chases it with the same avoidance rule and the same neighbours (the nearest ten within its reach, through a dense
/// grid filed by a counting sort), follows its solved place and turns toward the player; the bodies are filed again where
/// they now stand; the orbiting bullets fly round the player and sweep them (<see cref="LeanBulletWalk"/>). Movers are
/// structs in arrays; nothing allocates after it is made. Each phase is timed apart with the same clock the project's
/// phases use.
/// </summary>
internal sealed class LeanBattleFrame
{
    private struct Mover
    {
        public Vector2 Position, Velocity, Pref, Pose, BodyOffset;
        public float Radius, MaxSpeed, Reach, InvHorizon, Share, Yaw, TurnSpeed, Stop;
    }

    // A mover as the neighbour search reads it, copied in cell order so one row of cells is one stretch of memory.
    private struct Neighbour
    {
        public Vector2 Position, Velocity;
        public float Radius, Share;
        public int Index;
    }

    // Mover 0 is the player.
    private readonly Mover[] _movers;
    private readonly Vector2[] _solved;
    private readonly int[] _cellX, _cellZ;
    private readonly Neighbour[] _packed;
    private int[] _cellStart = [], _nextInCell = [];
    private float _invCell;
    private int _x0, _z0, _w, _h;
    private readonly LeanBulletWalk _walk;
    private readonly float _dt, _playerSpeed, _centreY;
    private readonly int _firstWalk;
    private int _frame;
    private long _movement, _refiling, _flight;

    public LeanBattleFrame(CrowdLayout layout)
    {
        _dt = layout.Dt;
        _playerSpeed = layout.PlayerSpeed;
        _firstWalk = layout.FirstWalkFrame;
        _centreY = layout.Walk.Centre.Y;
        int n = layout.Enemies.Length + 1;
        _movers = new Mover[n];
        // The orbits turn about the player's pose, which its walk moves: the pose is where it stands.
        _movers[0] = Of(layout.Player with { Position = layout.Player.Pose }, 0f, default);
        for (int i = 1; i < n; i++)
        {
            var e = layout.Enemies[i - 1];
            var body = layout.Walk.Bodies[i - 1];
            _movers[i] = Of(e, layout.PlayerRadius + e.Radius, new Vector2(body.X, body.Z) - e.Pose);
        }
        _solved = new Vector2[n];
        _cellX = new int[n];
        _cellZ = new int[n];
        _packed = new Neighbour[n];
        _walk = new LeanBulletWalk(layout.Walk);
    }

    private static Mover Of(in CrowdLayout.Mover m, float stop, Vector2 bodyOffset) => new()
    {
        Position = m.Position, Velocity = m.Velocity, Pose = m.Pose, BodyOffset = bodyOffset, Radius = m.Radius, MaxSpeed = m.MaxSpeed,
        Reach = m.Reach, InvHorizon = 1f / MathF.Max(m.TimeHorizon, 1e-5f), Share = m.Steers ? 0.5f : 1f, Yaw = m.Yaw,
        TurnSpeed = m.TurnSpeed, Stop = stop,
    };

    public double HitsPerFrame => _walk.HitsPerFrame;

    /// <summary>Hits the bullets' fixed hit tables had to forget inside their repeat interval (0 keeps the rule exact).</summary>
    public long Evictions => _walk.Evictions;

    /// <summary>Clock ticks (<see cref="Stopwatch"/>'s) each phase took since the last <see cref="ClearTicks"/>.</summary>
    public long Ticks(FramePhase phase) => phase switch
    {
        FramePhase.Movement => _movement,
        FramePhase.Refiling => _refiling,
        FramePhase.BulletWalk => _flight,
        _ => 0,
    };

    public void ClearTicks() => _movement = _refiling = _flight = 0;

    /// <summary>The enemies' places, radii and neighbour reaches as they stand, for the neighbour count.</summary>
    public (Vector2[] Places, float[] Radii, float[] Reaches) Crowd()
    {
        int n = _movers.Length - 1;
        var places = new Vector2[n];
        var radii = new float[n];
        var reaches = new float[n];
        for (int i = 0; i < n; i++)
        {
            places[i] = _movers[i + 1].Position;
            radii[i] = _movers[i + 1].Radius;
            reaches[i] = _movers[i + 1].Reach;
        }
        return (places, radii, reaches);
    }

    /// <summary>Where the player stands.</summary>
    public Vector2 PlayerPose => _movers[0].Pose;

    /// <summary>The enemies' velocities from their last avoidance pass.</summary>
    public Vector2[] Velocities() => _movers.Skip(1).Select(m => m.Velocity).ToArray();

    /// <summary>The enemies' poses (where their transforms stand).</summary>
    public Vector2[] Poses() => _movers.Skip(1).Select(m => m.Pose).ToArray();

    public void Frames(int frames) => Run(frames, false);

    /// <summary>Untimed frames that also tally the hits.</summary>
    public void Settle(int frames) => Run(frames, true);

    private void Run(int frames, bool tally)
    {
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Move();
            long t1 = Stopwatch.GetTimestamp();
            Refile();
            long t2 = Stopwatch.GetTimestamp();
            ref readonly var player = ref _movers[0];
            _walk.Centre = new Vector3(player.Pose.X, _centreY, player.Pose.Y);
            _walk.Fly(tally);
            long t3 = Stopwatch.GetTimestamp();
            _movement += t1 - t0;
            _refiling += t2 - t1;
            _flight += t3 - t2;
        }
    }

    private void Move()
    {
        float dt = _dt;
        var movers = _movers;
        ref var player = ref movers[0];
        player.Velocity = CrowdLayout.WalkDirection(_firstWalk + ++_frame, dt) * _playerSpeed;
        player.Position += player.Velocity * dt;
        player.Pose = player.Position;
        var target = player.Pose;
        for (int i = 1; i < movers.Length; i++)
        {
            ref var m = ref movers[i];
            var d = target - m.Pose;
            float distance = d.Length();
            m.Pref = distance > m.Stop ? d / distance * m.MaxSpeed : Vector2.Zero;
        }
        BuildGrid();
        for (int i = 1; i < movers.Length; i++) _solved[i] = Solve(i);
        float follow = dt * 15f;
        for (int i = 1; i < movers.Length; i++)
        {
            ref var m = ref movers[i];
            m.Velocity = _solved[i];
            m.Position += m.Velocity * dt;
            var toward = m.Position - m.Pose;
            float gap = toward.Length();
            m.Pose = gap <= follow || gap == 0f ? m.Position : m.Pose + toward / gap * follow;
            var d = target - m.Pose;
            if (d.LengthSquared() > 0.01f)
            {
                float wanted = MathF.Atan2(d.X, d.Y) * MathX.Rad2Deg;
                float delta = MathX.DeltaAngle(m.Yaw, wanted);
                float turn = m.TurnSpeed * dt;
                m.Yaw += Math.Clamp(delta, -turn, turn);
            }
        }
    }

    // Every mover filed by the cell of its place over the crowd's rectangle (a counting sort), cells as wide as the
    // farthest any mover looks, so a search reads the 3 x 3 cells round it.
    private void BuildGrid()
    {
        var movers = _movers;
        float widest = 0f, farthest = 0f;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < movers.Length; i++)
        {
            ref readonly var m = ref movers[i];
            widest = MathF.Max(widest, m.Radius);
            farthest = MathF.Max(farthest, m.Reach + m.Radius);
            minX = MathF.Min(minX, m.Position.X);
            maxX = MathF.Max(maxX, m.Position.X);
            minZ = MathF.Min(minZ, m.Position.Y);
            maxZ = MathF.Max(maxZ, m.Position.Y);
        }
        float cell = MathF.Max(0.25f, farthest + widest);
        // A crowd spread too thin for one cell per few movers takes wider cells.
        while ((long)((maxX - minX) / cell + 1) * (long)((maxZ - minZ) / cell + 1) > 4L * movers.Length + 64) cell *= 2f;
        _invCell = 1f / cell;
        _x0 = (int)MathF.Floor(minX * _invCell);
        _z0 = (int)MathF.Floor(minZ * _invCell);
        _w = (int)MathF.Floor(maxX * _invCell) - _x0 + 1;
        _h = (int)MathF.Floor(maxZ * _invCell) - _z0 + 1;
        int cells = _w * _h + 1;
        if (_cellStart.Length < cells)
        {
            _cellStart = new int[cells + cells / 2];
            _nextInCell = new int[_cellStart.Length];
        }
        var start = _cellStart.AsSpan(0, cells);
        start.Clear();
        for (int i = 0; i < movers.Length; i++)
        {
            int cx = (int)MathF.Floor(movers[i].Position.X * _invCell) - _x0, cz = (int)MathF.Floor(movers[i].Position.Y * _invCell) - _z0;
            _cellX[i] = cx;
            _cellZ[i] = cz;
            start[cz * _w + cx + 1]++;
        }
        for (int c = 1; c < start.Length; c++) start[c] += start[c - 1];
        var next = _nextInCell.AsSpan(0, cells);
        start.CopyTo(next);
        for (int i = 0; i < movers.Length; i++)
        {
            ref readonly var m = ref movers[i];
            _packed[next[_cellZ[i] * _w + _cellX[i]]++] = new Neighbour { Position = m.Position, Velocity = m.Velocity, Radius = m.Radius, Share = m.Share, Index = i };
        }
    }

    private Vector2 Solve(int i)
    {
        ref readonly var m = ref _movers[i];
        if (!(m.MaxSpeed > 0f)) return Vector2.Zero;
        Span<int> near = stackalloc int[Orca.MaxNeighbours];
        Span<float> nearD2 = stackalloc float[Orca.MaxNeighbours];
        int found = 0;
        float reach = m.Reach + m.Radius;
        int cx = _cellX[i], cz = _cellZ[i];
        int xlo = Math.Max(cx - 1, 0), xhi = Math.Min(cx + 1, _w - 1);
        var packed = _packed;
        var start = _cellStart;
        for (int row = Math.Max(cz - 1, 0); row <= Math.Min(cz + 1, _h - 1); row++)
        {
            for (int s = start[row * _w + xlo], end = start[row * _w + xhi + 1]; s < end; s++)
            {
                ref readonly var other = ref packed[s];
                if (other.Index == i) continue;
                float d2 = Vector2.DistanceSquared(other.Position, m.Position);
                float range = reach + other.Radius;
                if (d2 >= range * range) continue;
                if (found == Orca.MaxNeighbours)
                {
                    if (d2 >= nearD2[found - 1]) continue;
                    found--;
                }
                int k = found++;
                while (k > 0 && nearD2[k - 1] > d2)
                {
                    nearD2[k] = nearD2[k - 1];
                    near[k] = near[k - 1];
                    k--;
                }
                nearD2[k] = d2;
                near[k] = s;
            }
        }
        Span<Orca.Line> lines = stackalloc Orca.Line[Orca.MaxNeighbours];
        Span<Orca.Line> scratch = stackalloc Orca.Line[Orca.MaxNeighbours];
        float invStep = 1f / _dt;
        for (int k = 0; k < found; k++)
        {
            ref readonly var other = ref packed[near[k]];
            lines[k] = Orca.Of(m.Position, m.Velocity, m.Radius, other.Position, other.Velocity, other.Radius, other.Share, m.InvHorizon, invStep,
                i < other.Index ? 1f : -1f);
        }
        return Orca.Solve(lines[..found], m.MaxSpeed, m.Pref, scratch);
    }

    // The bodies the bullets sweep, put where their movers now stand and filed again.
    private void Refile()
    {
        var movers = _movers;
        for (int i = 1; i < movers.Length; i++)
        {
            ref readonly var m = ref movers[i];
            _walk.MoveBody(i - 1, m.Pose.X + m.BodyOffset.X, m.Pose.Y + m.BodyOffset.Y);
        }
        _walk.Refile();
    }
}
