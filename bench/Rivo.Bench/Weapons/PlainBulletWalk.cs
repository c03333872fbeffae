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

    private sealed class Enemy
    {
        public Vector3 Base;
        public float Bottom, Top, Radius, Health = 1e12f;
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
    private readonly Vector3 _centre;
    private readonly Quaternion _turn;
    private readonly float _dt;
    private float _maxRadius;
    private float _now;
    private long _hitsTallied, _framesTallied;

    public PlainBulletWalk(WalkLayout layout)
    {
        foreach (var b in layout.Bodies)
        {
            _enemies.Add(new Enemy { Base = new Vector3(b.X, 0f, b.Z), Bottom = b.Bottom, Top = b.Top, Radius = b.Radius });
            _maxRadius = MathF.Max(_maxRadius, b.Radius);
        }
        foreach (var s in layout.Shots)
            _bullets.Add(new Bullet { Position = s.Position, SweepRadius = s.SweepRadius, Interval = s.Interval, Damage = s.Damage });
        _centre = layout.Centre;
        _turn = layout.Turn;
        _dt = layout.Dt;
        foreach (var e in _enemies)
        {
            var key = Cell(e.Base);
            if (!_grid.TryGetValue(key, out var list)) _grid[key] = list = new List<Enemy>();
            list.Add(e);
        }
    }

    public double HitsPerFrame => _framesTallied == 0 ? 0 : (double)_hitsTallied / _framesTallied;

    private static (int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));

    public void Frames(int frames) => Run(frames, false);

    public void Settle(int frames) => Run(frames, true);

    private void Run(int frames, bool tally)
    {
        for (int f = 0; f < frames; f++)
        {
            _now += _dt;
            int hits = 0;
            foreach (var bullet in _bullets)
            {
                Step(bullet);
                hits += bullet.Hits;
            }
            foreach (var enemy in _enemies) _commands.Add(new DamageCommand(enemy, 1f));
            foreach (var command in _commands) command.Target.Health -= command.Amount;
            _commands.Clear();
            if (tally)
            {
                _hitsTallied += hits;
                _framesTallied++;
            }
        }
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
                            && t < best)
                        {
                            best = t;
                            nearest = e;
                        }
                }
            if (nearest is not null && (!bullet.LastHits.TryGetValue(nearest, out float last) || _now - last >= bullet.Interval))
            {
                nearest.Health -= bullet.Damage;
                bullet.LastHits[nearest] = _now;
                bullet.Hits = 1;
            }
        }
        bullet.Position = next;
    }
}
