/*
 * Steps the crowd and its bullets one frame at a time: Frames and Settle both go through Run,
 * which calls Move, carries the new poses over to the bodies, has the walk refile them, then flies
 * the bullets round the player. Move steps the player first, so the enemies chase its new place.
 * The cells, candidates and lines are scratch state shared by the solves and refilled as they go,
 * so solves must run one after another.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Rivo.Engine;

namespace Rivo.Bench;

/// <summary>
/// The plain version of the whole battle frame's movement and bullets, as a typical C# program writes it: a class per
/// mover in a <see cref="List{T}"/>, the movers filed in a dictionary of cell lists, each one's candidates listed and
/// sorted to take the nearest ten, its lines in a list; then the bodies filed again and the orbiting bullets' walk of
/// <see cref="PlainBulletWalk"/> (a class per bullet, a dictionary of last hits). The same frames as the lean reference,
/// with the same avoidance rule and narrow phase.
/// </summary>
internal sealed class PlainBattleFrame
{
    /// <summary>
    /// Position is the place avoidance works on; Pose trails it at a limited speed and is what
    /// aiming and the bodies use.
    /// </summary>
    private sealed class Mover
    {
        public Vector2 Position, Velocity, Pref, Pose, Solved, BodyOffset;
        public float Radius, MaxSpeed, Reach, TimeHorizon, Yaw, TurnSpeed, Stop;
        public bool Steers;
        /// <summary>
        /// 0 for the player, i + 1 for enemy i. Comparing two Ids gives each mover of a pair the
        /// opposite sign in Solve.
        /// </summary>
        public int Id;
        public PlainBulletWalk.Enemy? Body;
    }

    private readonly List<Mover> _movers = new();
    private readonly Mover _player;
    /// <summary>
    /// Lists are emptied each frame but their keys stay, so a cell that is present may hold nobody.
    /// </summary>
    private readonly Dictionary<(int, int), List<Mover>> _cells = new();
    private readonly List<(Mover Other, float DistSq)> _candidates = new();
    private readonly List<Orca.Line> _lines = new();
    private readonly Orca.Line[] _scratch = new Orca.Line[Orca.MaxNeighbours];
    private readonly PlainBulletWalk _walk;
    private readonly float _dt, _playerSpeed, _centreY;
    private readonly int _firstWalk;
    private int _frame;
    private float _cellSize = 1f;

    // A bullet's last hits drop the expired ones once they hold this many bodies (the crowd moves on).
    private const int ForgetFrom = 16;

    /// <summary>
    /// List.Sort is unstable, so at equal distances either mover may take the last neighbour slot.
    /// </summary>
    private static readonly Comparison<(Mover Other, float DistSq)> s_nearerFirst = (a, b) => a.DistSq.CompareTo(b.DistSq);

    public PlainBattleFrame(CrowdLayout layout)
    {
        _dt = layout.Dt;
        _playerSpeed = layout.PlayerSpeed;
        _firstWalk = layout.FirstWalkFrame;
        _centreY = layout.Walk.Centre.Y;
        _walk = new PlainBulletWalk(layout.Walk, ForgetFrom);
        _player = Of(layout.Player with { Position = layout.Player.Pose }, 0f);
        _movers.Add(_player);
        for (int i = 0; i < layout.Enemies.Length; i++)
        {
            var e = layout.Enemies[i];
            // An enemy stops wanting to advance once its pose is within the two radii of the
            // player's.
            var m = Of(e, layout.PlayerRadius + e.Radius);
            m.Id = i + 1;
            m.Body = _walk.Enemies[i];
            // Planar vectors keep world Z in Y. Run adds this offset back, so a body keeps its
            // starting displacement from the pose.
            m.BodyOffset = new Vector2(m.Body.Base.X, m.Body.Base.Z) - e.Pose;
            _movers.Add(m);
        }
    }

    private static Mover Of(CrowdLayout.Mover m, float stop) => new()
    {
        Position = m.Position, Velocity = m.Velocity, Pose = m.Pose, Radius = m.Radius, MaxSpeed = m.MaxSpeed, Reach = m.Reach,
        TimeHorizon = m.TimeHorizon, Steers = m.Steers, Yaw = m.Yaw, TurnSpeed = m.TurnSpeed, Stop = stop,
    };

    public double HitsPerFrame => _walk.HitsPerFrame;

    /// <summary>The enemies' avoidance places, in the layout's order.</summary>
    public Vector2[] Places() => _movers.Where(m => m != _player).Select(m => m.Position).ToArray();

    public void Frames(int frames) => Run(frames, false);

    /// <summary>Untimed frames that also tally the hits.</summary>
    public void Settle(int frames) => Run(frames, true);

    private void Run(int frames, bool tally)
    {
        for (int f = 0; f < frames; f++)
        {
            Move();
            foreach (var m in _movers)
                if (m.Body is { } body) body.Base = new Vector3(m.Pose.X + m.BodyOffset.X, 0f, m.Pose.Y + m.BodyOffset.Y);
            _walk.Refile();
            _walk.Centre = new Vector3(_player.Pose.X, _centreY, _player.Pose.Y);
            _walk.Fly(tally);
        }
    }

    /// <summary>
    /// Floor, not a bare cast: with cells of 1, -0.5 belongs to cell -1, while a cast would put it
    /// in cell 0 with 0.5.
    /// </summary>
    private (int, int) Cell(Vector2 p) => ((int)MathF.Floor(p.X / _cellSize), (int)MathF.Floor(p.Y / _cellSize));

    private void Move()
    {
        _player.Velocity = CrowdLayout.WalkDirection(_firstWalk + ++_frame, _dt) * _playerSpeed;
        _player.Position += _player.Velocity * _dt;
        _player.Pose = _player.Position;
        foreach (var m in _movers)
        {
            if (m == _player) continue;
            var d = _player.Pose - m.Pose;
            float distance = d.Length();
            // With a Stop of zero or more, the strict test also keeps a zero distance out of the
            // division.
            m.Pref = distance > m.Stop ? d / distance * m.MaxSpeed : Vector2.Zero;
        }
        float widest = 0f, farthest = 0f;
        foreach (var m in _movers)
        {
            widest = MathF.Max(widest, m.Radius);
            farthest = MathF.Max(farthest, m.Reach + m.Radius);
        }
        // No pair's range exceeds this sum, so the 3 x 3 cells suffice: reach 3 and radii 0.5 give
        // a range of 4 and cells of 4.
        _cellSize = MathF.Max(0.25f, farthest + widest);
        foreach (var list in _cells.Values) list.Clear();
        foreach (var m in _movers)
        {
            var key = Cell(m.Position);
            if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<Mover>();
            list.Add(m);
        }
        // Results wait in Solved until the loop ends, so no enemy sees a neighbour's new velocity
        // early.
        foreach (var m in _movers)
            if (m != _player) m.Solved = Solve(m);
        // At a step of 1/60 a pose covers at most 0.25 a frame; a smaller gap closes at once.
        float follow = _dt * 15f;
        foreach (var m in _movers)
        {
            if (m == _player) continue;
            m.Velocity = m.Solved;
            m.Position += m.Velocity * _dt;
            var toward = m.Position - m.Pose;
            float gap = toward.Length();
            m.Pose = gap <= follow || gap == 0f ? m.Position : m.Pose + toward / gap * follow;
            var d = _player.Pose - m.Pose;
            // Within 0.1 of the player the yaw is left alone, as the direction means little there.
            if (d.LengthSquared() > 0.01f)
            {
                float turn = m.TurnSpeed * _dt;
                // X comes first, so yaw 0 faces +Z and +X is 90 degrees.
                m.Yaw += Math.Clamp(MathX.DeltaAngle(m.Yaw, MathF.Atan2(d.X, d.Y) * MathX.Rad2Deg), -turn, turn);
            }
        }
    }

    private Vector2 Solve(Mover m)
    {
        // The negated test also turns away a NaN speed.
        if (!(m.MaxSpeed > 0f)) return Vector2.Zero;
        _candidates.Clear();
        var (cx, cz) = Cell(m.Position);
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (!_cells.TryGetValue((cx + dx, cz + dz), out var list)) continue;
                foreach (var other in list)
                {
                    if (other == m) continue;
                    float d2 = Vector2.DistanceSquared(other.Position, m.Position);
                    float range = m.Reach + m.Radius + other.Radius;
                    if (d2 < range * range) _candidates.Add((other, d2));
                }
            }
        _candidates.Sort(s_nearerFirst);
        _lines.Clear();
        for (int k = 0; k < _candidates.Count && k < Orca.MaxNeighbours; k++)
        {
            var other = _candidates[k].Other;
            // A neighbour that steers leaves this mover half the avoiding; one that doesn't leaves
            // it all.
            _lines.Add(Orca.Of(m.Position, m.Velocity, m.Radius, other.Position, other.Velocity, other.Radius, other.Steers ? 0.5f : 1f,
                1f / MathF.Max(m.TimeHorizon, 1e-5f), 1f / _dt, m.Id < other.Id ? 1f : -1f));
        }
        // The span views the list's own storage, so _lines must not grow during the call.
        return Orca.Solve(CollectionsMarshal.AsSpan(_lines), m.MaxSpeed, m.Pref, _scratch);
    }
}
