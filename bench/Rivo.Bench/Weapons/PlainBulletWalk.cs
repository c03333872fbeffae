using System.Numerics;

namespace Rivo.Bench;

/// <summary>
/// The plain version of the bullet walk, as a typical C# program writes it: a class per bullet and per body in a
/// <see cref="List{T}"/>, the bodies filed in a dictionary of cell lists, a dictionary per bullet for its last hits,
/// and a list of damage commands. The same frames as the project's and the lean reference's, with the same narrow phase.
/// </summary>
internal sealed class PlainBulletWalk
{
    private const float CellSize = 2f;

    internal sealed class Enemy
    {
        public Vector3 Base;
        public float Bottom, Top, Radius, Health = 1e12f;
        /// <summary>Its place in the layout: of two bodies met at the same distance, the lower is hit.</summary>
        public int Index;
    }

    private sealed class Bullet
    {
        public Vector3 Position;
        public float SweepRadius, Interval, Damage;
        public int Hits;
        public readonly Dictionary<Enemy, float> LastHits = new();
    }

    private readonly record struct DamageCommand(Enemy Target, float Amount);

    private readonly List<Bullet> _bullets = new();
    private readonly List<Enemy> _enemies = new();
    private readonly Dictionary<(int, int), List<Enemy>> _grid = new();
    private readonly List<DamageCommand> _commands = new();
    private readonly List<Enemy> _expired = new();
    private readonly int _forgetFrom;
    private Vector3 _centre;
    private readonly Quaternion _turn;
    private readonly float _dt;
    private float _maxRadius;
    private float _now;
    private long _hitsTallied, _framesTallied;

    /// <param name="layout">The bodies and bullets.</param>
    /// <param name="forgetFrom">How many bodies a bullet's last hits hold before it drops those whose repeat interval is
    /// over: through a moving crowd a bullet meets ever new ones; an orbit through bodies standing still meets the same
    /// ones again and keeps them all.</param>
    public PlainBulletWalk(WalkLayout layout, int forgetFrom = int.MaxValue)
    {
        _forgetFrom = forgetFrom;
        foreach (var b in layout.Bodies)
        {
            _enemies.Add(new Enemy { Base = new Vector3(b.X, 0f, b.Z), Bottom = b.Bottom, Top = b.Top, Radius = b.Radius, Index = _enemies.Count });
            _maxRadius = MathF.Max(_maxRadius, b.Radius);
        }
        foreach (var s in layout.Shots)
            _bullets.Add(new Bullet { Position = s.Position, SweepRadius = s.SweepRadius, Interval = s.Interval, Damage = s.Damage });
        _centre = layout.Centre;
        _turn = layout.Turn;
        _dt = layout.Dt;
        Refile();
    }

    public double HitsPerFrame => _framesTallied == 0 ? 0 : (double)_hitsTallied / _framesTallied;

    /// <summary>The bodies, in the layout's order; one that moves is filed at its new place at the next <see cref="Refile"/>.</summary>
    public IReadOnlyList<Enemy> Enemies => _enemies;

    /// <summary>The most bodies any bullet's last hits hold now.</summary>
    public int LongestLastHits => _bullets.Count == 0 ? 0 : _bullets.Max(b => b.LastHits.Count);

    /// <summary>The point every orbit turns about, for a shooter that moves.</summary>
    public Vector3 Centre
    {
        get => _centre;
        set => _centre = value;
    }

    /// <summary>Files every body in the cell list of where it stands now.</summary>
    public void Refile()
    {
        foreach (var list in _grid.Values) list.Clear();
        foreach (var e in _enemies)
        {
            var key = Cell(e.Base);
            if (!_grid.TryGetValue(key, out var list)) _grid[key] = list = new List<Enemy>();
            list.Add(e);
        }
    }

    /// <summary>One frame's flight, sweeps and hits alone (no damage commands); returns the hits.</summary>
    public int Fly(bool tally)
    {
        _now += _dt;
        int hits = 0;
        foreach (var bullet in _bullets)
        {
            Step(bullet);
            hits += bullet.Hits;
        }
        if (tally)
        {
            _hitsTallied += hits;
            _framesTallied++;
        }
        return hits;
    }

    private static (int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));

    public void Frames(int frames) => Run(frames, false);

    public void Settle(int frames) => Run(frames, true);

    private void Run(int frames, bool tally)
    {
        for (int f = 0; f < frames; f++)
        {
            Fly(tally);
            foreach (var enemy in _enemies) _commands.Add(new DamageCommand(enemy, 1f));
            foreach (var command in _commands) command.Target.Health -= command.Amount;
            _commands.Clear();
        }
    }

    private void ForgetExpired(Bullet bullet)
    {
        foreach (var (enemy, at) in bullet.LastHits)
            if (_now - at >= bullet.Interval) _expired.Add(enemy);
        foreach (var enemy in _expired) bullet.LastHits.Remove(enemy);
        _expired.Clear();
    }

    private void Step(Bullet bullet)
    {
        var next = _centre + Vector3.Transform(bullet.Position - _centre, _turn);
        var move = next - bullet.Position;
        float length = move.Length();
        bullet.Hits = 0;
        if (length > 0f)
        {
            var dir = move / length;
            var low = Cell(Vector3.Min(bullet.Position, next) - new Vector3(bullet.SweepRadius + _maxRadius));
            var high = Cell(Vector3.Max(bullet.Position, next) + new Vector3(bullet.SweepRadius + _maxRadius));
            Enemy? nearest = null;
            float best = float.PositiveInfinity;
            for (int x = low.Item1; x <= high.Item1; x++)
                for (int z = low.Item2; z <= high.Item2; z++)
                {
                    if (!_grid.TryGetValue((x, z), out var list)) continue;
                    foreach (var e in list)
                        if (CapsuleSweep.First(bullet.Position, dir, length, bullet.SweepRadius + e.Radius, e.Base.X, e.Base.Z, e.Bottom, e.Top, out float t)
                            && (t < best || (t == best && e.Index < nearest!.Index)))
                        {
                            best = t;
                            nearest = e;
                        }
                }
            if (nearest is not null && (!bullet.LastHits.TryGetValue(nearest, out float last) || _now - last >= bullet.Interval))
            {
                nearest.Health -= bullet.Damage;
                bullet.LastHits[nearest] = _now;
                if (bullet.LastHits.Count >= _forgetFrom) ForgetExpired(bullet);
                bullet.Hits = 1;
            }
        }
        bullet.Position = next;
    }
}
