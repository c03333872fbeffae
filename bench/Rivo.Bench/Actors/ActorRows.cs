using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;

namespace Rivo.Bench;

/// <summary>
/// The actors' movement pass (avoidance solver, desired velocities and transforms, push and knock-back step) with
/// N enemies chasing a player who walks a circle, each enemy a capsule on the actor layer. One frame = one pass of
/// the movement manager; the crowd has gathered round the player before timing starts. Single-threaded (solver and
/// physics jobs on the calling thread) and with jobs.
/// </summary>
public sealed class ActorRows : RowGroup
{
    private const float Dt = 1f / 60f;

    internal static long Sink;

    public override string Area => "actors";

    public override void Run(BenchRun run) =>
        FrameScenes.OnOneCoreAndWithJobs(run, run.Settings.Counts(250, 1_000, 2_000, 5_000), (count, jobs) => new ChaseScene(count, jobs),
            (scene, count, mode, frame) => run.AddScaling(Area, $"movement pass, {count:N0} chasers, {mode}", frame, "movement " + mode, count,
                "enemies", $"{scene.Neighbours:F1} neighbours per enemy"), FastPath.StepsAhead);

    /// <summary>A movement manager with a player and <c>count</c> chasers placed on rings round it.</summary>
    internal sealed class ChaseScene : IFrameScene
    {
        private readonly AgentManager _manager;
        private readonly Agent _player;
        private readonly List<Agent> _enemies = new();
        private int _frame;

        public Agent Player => _player;
        public IReadOnlyList<Agent> Enemies => _enemies;

        public ChaseScene(int count, bool useJobs)
        {
            GameWorld.CurrentPlayer = null;
            _manager = new GameObject("EnemySpawner").AddComponent<AgentManager>();
            _manager.Init(false);
            _manager.UseJobs = useJobs;
            _manager.Random = new Random(5);
            _player = Make("Player", Vector3.Zero, AgentUtils.GroupPlayerId, 4f, player: true);
            _manager.AddAgent(_player);
            int placed = 0;
            for (float r = 3f; placed < count; r += 1.1f)
            {
                int n = (int)(2f * MathF.PI * r / 1.1f);
                for (int k = 0; k < n && placed < count; k++, placed++)
                {
                    float a = k * 2f * MathF.PI / n + r;
                    var e = Make("Enemy", new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), AgentUtils.GroupEnemyId, 3f, player: false);
                    _manager.AddAgent(e);
                    _enemies.Add(e);
                }
            }
        }

        /// <summary>Mean number of other enemies within 1.5 (centre to centre) of an enemy, as the solver sees them.</summary>
        public double Neighbours
        {
            get
            {
                var cells = new Dictionary<(int, int), List<Vector3>>();
                foreach (var e in _enemies)
                {
                    var p = e.FeetPosition;
                    var key = ((int)MathF.Floor(p.X / 1.5f), (int)MathF.Floor(p.Z / 1.5f));
                    if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<Vector3>();
                    list.Add(p);
                }
                long pairs = 0;
                foreach (var e in _enemies)
                {
                    var p = e.FeetPosition;
                    int cx = (int)MathF.Floor(p.X / 1.5f), cz = (int)MathF.Floor(p.Z / 1.5f);
                    for (int dz = -1; dz <= 1; dz++)
                        for (int dx = -1; dx <= 1; dx++)
                            if (cells.TryGetValue((cx + dx, cz + dz), out var list))
                                foreach (var q in list)
                                    if (q != p && Vector3.DistanceSquared(p, q) < 2.25f) pairs++;
                }
                return (double)pairs / Math.Max(1, _enemies.Count);
            }
        }

        private static Agent Make(string name, Vector3 position, int group, float speed, bool player)
        {
            var go = new GameObject(name);
            go.Transform.Position = position;
            ActorLooks.AddBodyCollider(go, 0.5f);
            if (player) go.AddComponent<AgentController>();
            var agent = go.AddComponent<Agent>();
            if (player) GameWorld.CurrentPlayer = agent;
            var row = new TroopInfo { Id = player ? 1 : 2, TroopType = TroopType.Normal, Info = new StatsInfo { moveSpeed = speed } };
            agent.Init(row, group, -1, -1, null, null, default, null, -1);
            return agent;
        }

        /// <summary>
        /// Before timing the crowd gathers round the walking player: for about 1,400 frames the rings still close in and
        /// spread round it, and the grids' cell tables grow now and then to the crowd's widest box so far (12 KB at frame
        /// 747 with 2,000 chasers, 29 KB at frame 1,275 with 5,000), which a slow machine's timed rounds would meet.
        /// </summary>
        public int SettleFrames => GatheredFrames;

        /// <summary>Frames after which a crowd of up to 10,000 chasers has gathered round the walking player.</summary>
        internal const int GatheredFrames = 1_500;

        /// <summary>Runs <paramref name="frames"/> movement passes; the player walks a circle of radius 6.</summary>
        public void Frames(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                float a = ++_frame * Dt * 0.5f;
                _player.Transform.Position = new Vector3(MathF.Cos(a) * 6f, 0f, MathF.Sin(a) * 6f);
                _manager.Frame();
            }
            Sink += _manager.AgentCount;
        }

        public void UseJobs(bool on) => _manager.UseJobs = on;

        public void Release()
        {
            _manager.Release();
            GameWorld.CurrentPlayer = null;
        }
    }
}
