using System.Numerics;
using Rivo.Engine;

namespace Rivo.Bench;

/// <summary>
/// The lean reference of the bullet walk: the same frames as the project's (each bullet's orbit step, a first-hit ball
/// sweep of its move against the bodies' capsules, the repeat-hit rule, damage, then one damage command per body queued
/// and drained), written as the least a fast C# program does: bullets, bodies and their filing are structs in arrays,
/// the bodies are filed once by cell into one dense array (a counting sort), and each bullet's hit table is a fixed run
/// of slots in one shared array. Nothing allocates after it is made.
/// <para>Made with the engine's sweeps (<c>engineSweeps</c>), its bullets ask the engine's shared sweep grid for their
/// first hit instead of its own cells: the row then splits the project's cost between the engine's sweeps and the rest
/// of the bullet walk.</para>
/// </summary>
internal sealed class LeanBulletWalk
{
    private const float CellSize = 2f;
    // Slots of a bullet's hit table: a bullet meets at most one body per frame, and no orbit of the bench meets more
    // than a handful within one repeat interval; a full run would forget its oldest hit (counted, so it would show).
    private const int HitSlots = 32;

    private struct Bullet
    {
        public Vector3 Position;
        public float SweepRadius, Interval, Damage;
        public int Hits, Layers;
    }

    private readonly struct NotShooter(Collider? shooter) : IHitFilter
    {
        public bool Accepts(Collider collider) => !ReferenceEquals(collider, shooter);
    }

    private struct HitSlot
    {
        public int Body;
        public float Time;
    }

    // A body as its cell holds it: what the sweep tests, and which body it is.
    private struct Filed
    {
        public float X, Z, Bottom, Top, Radius;
        public int Body;
    }

    private struct Command
    {
        public int Body;
        public float Amount;
    }

    private readonly Bullet[] _bullets;
    private readonly HitSlot[] _hitTable;
    private readonly WalkLayout.Body[] _bodies;
    private readonly float[] _health;
    private readonly Filed[] _filed;
    private int[] _cellStart = [], _nextInCell = [];
    private readonly Command[] _commands;
    // The orbit's turn about the vertical by its one angle: its cosine and sine, as the turn's quaternion gives them.
    private readonly float _cos, _sin;
    private Vector3 _centre;
    private readonly float _dt;
    private float _x0, _z0, _maxBodyRadius;
    private int _nx, _nz;
    private float _now;
    private long _hitsTallied, _framesTallied;

    /// <summary>Hit table slots that had to forget a hit still inside its interval (0 keeps the rule exact).</summary>
    public long Evictions { get; private set; }

    private readonly bool _engineSweeps;
    private readonly Dictionary<Collider, int> _bodyOf = new();
    private readonly Collider? _shooterBody;
    private readonly RaycastHit[] _castHits = new RaycastHit[256];

    public LeanBulletWalk(WalkLayout layout, bool engineSweeps = false)
    {
        _engineSweeps = engineSweeps;
        _shooterBody = layout.ShooterBody;
        for (int i = 0; i < layout.Colliders.Length; i++) _bodyOf[layout.Colliders[i]] = i;
        _bodies = (WalkLayout.Body[])layout.Bodies.Clone();
        _health = new float[_bodies.Length];
        Array.Fill(_health, 1e12f);
        _bullets = new Bullet[layout.Shots.Length];
        for (int i = 0; i < _bullets.Length; i++)
        {
            var s = layout.Shots[i];
            _bullets[i] = new Bullet { Position = s.Position, SweepRadius = s.SweepRadius, Interval = s.Interval, Damage = s.Damage, Layers = s.Layers };
        }
        _hitTable = new HitSlot[_bullets.Length * HitSlots];
        for (int i = 0; i < _hitTable.Length; i++) _hitTable[i].Body = -1;
        _commands = new Command[_bodies.Length];
        _filed = new Filed[_bodies.Length];
        _centre = layout.Centre;
        var turn = layout.Turn;
        if (turn.X != 0f || turn.Z != 0f) throw new ArgumentException("the lean walk's orbits turn about the vertical only", nameof(layout));
        float y2 = turn.Y + turn.Y;
        _cos = 1f - turn.Y * y2;
        _sin = turn.W * y2;
        _dt = layout.Dt;
        Refile();
    }

    public double HitsPerFrame => _framesTallied == 0 ? 0 : (double)_hitsTallied / _framesTallied;

    /// <summary>The hits of the last frame flown.</summary>
    public long LastHits { get; private set; }

    /// <summary>The point every orbit turns about (the shooter's place), for a shooter that moves.</summary>
    public Vector3 Centre
    {
        get => _centre;
        set => _centre = value;
    }

    /// <summary>Bodies held, in the layout's order.</summary>
    public int BodyCount => _bodies.Length;

    /// <summary>Puts a body's upright axis at (x, z); it is filed there at the next <see cref="Refile"/>.</summary>
    public void MoveBody(int body, float x, float z)
    {
        ref var b = ref _bodies[body];
        b.X = x;
        b.Z = z;
    }

    /// <summary>Files every body by the cell of its axis over the cells of the bodies' box as they stand: counts per cell,
    /// starts by running sum, then places.</summary>
    public void Refile()
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue, widest = 0f;
        var bodies = _bodies;
        for (int i = 0; i < bodies.Length; i++)
        {
            ref readonly var b = ref bodies[i];
            minX = MathF.Min(minX, b.X);
            minZ = MathF.Min(minZ, b.Z);
            maxX = MathF.Max(maxX, b.X);
            maxZ = MathF.Max(maxZ, b.Z);
            widest = MathF.Max(widest, b.Radius);
        }
        _maxBodyRadius = widest;
        _x0 = minX;
        _z0 = minZ;
        _nx = bodies.Length == 0 ? 1 : (int)((maxX - minX) / CellSize) + 1;
        _nz = bodies.Length == 0 ? 1 : (int)((maxZ - minZ) / CellSize) + 1;
        int cells = _nx * _nz + 1;
        // Grown with room to spare, so that a crowd spreading a little does not make new tables frame after frame.
        if (_cellStart.Length < cells)
        {
            _cellStart = new int[cells + cells / 2];
            _nextInCell = new int[_cellStart.Length];
        }
        var start = _cellStart.AsSpan(0, cells);
        start.Clear();
        for (int i = 0; i < bodies.Length; i++) start[CellOf(bodies[i].X, bodies[i].Z) + 1]++;
        for (int c = 1; c < start.Length; c++) start[c] += start[c - 1];
        var next = _nextInCell.AsSpan(0, cells);
        start.CopyTo(next);
        for (int i = 0; i < _bodies.Length; i++)
        {
            ref readonly var b = ref _bodies[i];
            _filed[next[CellOf(b.X, b.Z)]++] = new Filed { X = b.X, Z = b.Z, Bottom = b.Bottom, Top = b.Top, Radius = b.Radius, Body = i };
        }
    }

    private int CellOf(float x, float z)
    {
        int cx = Math.Clamp((int)((x - _x0) / CellSize), 0, _nx - 1);
        int cz = Math.Clamp((int)((z - _z0) / CellSize), 0, _nz - 1);
        return cz * _nx + cx;
    }

    public void Frames(int frames) => Run(frames, false);

    /// <summary>One frame's flight, sweeps and hits alone (no damage commands); returns the hits.</summary>
    public long Fly(bool tally)
    {
        _now += _dt;
        long hits = Walk();
        LastHits = hits;
        if (tally)
        {
            _hitsTallied += hits;
            _framesTallied++;
        }
        return hits;
    }

    /// <summary>Untimed frames that also tally the hits.</summary>
    public void Settle(int frames) => Run(frames, true);

    private void Run(int frames, bool tally)
    {
        for (int f = 0; f < frames; f++)
        {
            Fly(tally);
            for (int i = 0; i < _commands.Length; i++) _commands[i] = new Command { Body = i, Amount = 1f };
            for (int i = 0; i < _commands.Length; i++) _health[_commands[i].Body] -= _commands[i].Amount;
        }
    }

    private long Walk()
    {
        long hits = 0;
        var bullets = _bullets;
        float cx = _centre.X, cz = _centre.Z, cos = _cos, sin = _sin;
        for (int i = 0; i < bullets.Length; i++)
        {
            ref var b = ref bullets[i];
            var from = b.Position;
            // A turn about the vertical: the offset turns in the ground plane, the height stays.
            float ox = from.X - cx, oz = from.Z - cz;
            var next = new Vector3(cx + (ox * cos + oz * sin), from.Y, cz + (oz * cos - ox * sin));
            var move = next - from;
            float length = move.Length();
            b.Hits = 0;
            int body = -1;
            bool met = length > 0f && (_engineSweeps ? EngineFirst(from, move / length, length, b.SweepRadius, b.Layers, out body)
                : First(from, move / length, length, b.SweepRadius, out body));
            if (met && Hit(i, body, b.Interval))
            {
                _health[body] -= b.Damage;
                b.Hits = 1;
                hits++;
            }
            b.Position = next;
        }
        return hits;
    }

    // The nearest body on the way (equal distances: the lower body), over the cells the swept ball's box touches.
    private bool First(Vector3 from, Vector3 dir, float length, float radius, out int body)
    {
        body = -1;
        var to = from + dir * length;
        float pad = radius + _maxBodyRadius;
        float minX = MathF.Min(from.X, to.X) - pad, maxX = MathF.Max(from.X, to.X) + pad;
        float minZ = MathF.Min(from.Z, to.Z) - pad, maxZ = MathF.Max(from.Z, to.Z) + pad;
        int cx0 = (int)MathF.Floor((minX - _x0) / CellSize), cx1 = (int)MathF.Floor((maxX - _x0) / CellSize);
        int cz0 = (int)MathF.Floor((minZ - _z0) / CellSize), cz1 = (int)MathF.Floor((maxZ - _z0) / CellSize);
        if (cx1 < 0 || cz1 < 0 || cx0 >= _nx || cz0 >= _nz) return false;
        cx0 = Math.Max(cx0, 0);
        cz0 = Math.Max(cz0, 0);
        cx1 = Math.Min(cx1, _nx - 1);
        cz1 = Math.Min(cz1, _nz - 1);
        float best = float.PositiveInfinity;
        var filed = _filed;
        var start = _cellStart;
        bool level = dir.Y == 0f;
        for (int cz = cz0; cz <= cz1; cz++)
        {
            int row = cz * _nx;
            for (int k = start[row + cx0], end = start[row + cx1 + 1]; k < end; k++)
            {
                ref readonly var f = ref filed[k];
                if (f.X < minX || f.X > maxX || f.Z < minZ || f.Z > maxZ) continue;
                float reach = radius + f.Radius, t;
                if (level ? !LevelFirst(from, dir, length, reach, in f, out t) : !CapsuleSweep.First(from, dir, length, reach, f.X, f.Z, f.Bottom, f.Top, out t))
                    continue;
                if (t < best || (t == best && f.Body < body))
                {
                    best = t;
                    body = f.Body;
                }
            }
        }
        return body >= 0;
    }

    // A level ball (dir.Y = 0) against an upright capsule: at the ball's height the capsule is a circle, of the whole
    // reach between the ends and narrowed by the cap's ball beyond them (so a cap is reached only through that circle); a
    // body the ball starts outside of and moves away from is never met.
    private static bool LevelFirst(Vector3 from, Vector3 dir, float length, float reach, in Filed f, out float t)
    {
        t = 0f;
        float dy = from.Y - Math.Clamp(from.Y, f.Bottom, f.Top);
        float dx = from.X - f.X, dz = from.Z - f.Z;
        float c = dx * dx + dy * dy + dz * dz - reach * reach;
        if (c <= 0f) return true;
        float b = dx * dir.X + dz * dir.Z;
        if (b >= 0f) return false;
        float a = dir.X * dir.X + dir.Z * dir.Z, disc = b * b - a * c;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        return t <= length;
    }

    private bool EngineFirst(Vector3 from, Vector3 dir, float length, float radius, int layers, out int body)
    {
        var filter = new NotShooter(_shooterBody);
        body = -1;
        return SweepGrid.Shared.SphereCastNearest(from, radius, dir, _castHits, length, layers, QueryTriggerInteraction.Ignore, ref filter, out var hit)
            && _bodyOf.TryGetValue(hit.Collider!, out body);
    }

    // The repeat-hit rule and the hit's record in one scan of the bullet's hit table: a body it hit within the interval is
    // not hit again; otherwise its slot (or a free one, a slot whose interval is over, else the oldest) takes the hit's time.
    private bool Hit(int bullet, int body, float interval)
    {
        var slots = _hitTable.AsSpan(bullet * HitSlots, HitSlots);
        float now = _now;
        int free = -1, oldest = 0;
        for (int s = 0; s < slots.Length; s++)
        {
            ref var slot = ref slots[s];
            if (slot.Body == body)
            {
                if (now - slot.Time < interval) return false;
                slot.Time = now;
                return true;
            }
            if (free < 0 && (slot.Body < 0 || now - slot.Time >= interval)) free = s;
            if (slot.Time < slots[oldest].Time) oldest = s;
        }
        if (free < 0)
        {
            free = oldest;
            Evictions++;
        }
        slots[free] = new HitSlot { Body = body, Time = now };
        return true;
    }
}
