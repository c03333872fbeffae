using System.Numerics;
using System.Runtime.CompilerServices;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Weapons;

namespace Rivo.Bench;

/// <summary>
/// The battle core's bullet walk against 2,000 enemies standing on a grid: N bullets orbit the shooter at radii across
/// the crowd (instanced bullets), each frame sweeping its move for hits (pass-through bullets, so every frame does the same work), plus
/// one damage command per enemy queued and drained as the player update does. Bodies never die. One core; bytes per frame.
/// Beside each row, timed round by round in turn with it, stand the lean reference of the same frames
/// (<see cref="LeanBulletWalk"/>) and the plain version (<see cref="PlainBulletWalk"/>), built from the same layout; each
/// prints its own hits per frame beside the project's.
/// </summary>
public sealed class BulletRows : RowGroup
{
    private const int Enemies = 2_000;
    private const float Dt = 1f / 60f;

    public override string Area => "weapons";

    public override void Run(BenchRun run)
    {
        var unit = Unit.MsPer("frame");
        foreach (int count in run.Settings.Counts(1_000, 5_000, 20_000))
        {
            using var loop = new EngineLoop(new HeadlessPlatform(), new ManualClock());
            var scene = new WalkScene(count);
            loop.Step(Dt);
            var layout = scene.Layout();
            var lean = new LeanBulletWalk(layout);
            var plain = new PlainBulletWalk(layout);
            var leanOnEngine = new LeanBulletWalk(layout, engineSweeps: true);
            // One whole orbit: every bullet has met its enemies once.
            scene.Settle(400);
            lean.Settle(400);
            plain.Settle(400);
            leanOnEngine.Settle(400);
            // The same scene's frames with one of the walk's fast forms off: what each gains, in the same run.
            Action<int> walk = scene.Frames, walkOnEngine = leanOnEngine.Frames;
            var forms = new List<Action<int>> { scene.Frames, lean.Frames, plain.Frames, walkOnEngine };
            foreach (var (path, _) in s_walkPaths) forms.Add(frames => Without(path, walk, frames));
            var figures = run.Sampler.TimeInterleaved(unit, forms.ToArray());
            var row = run.AddScaling(Area, $"bullet walk, {count:N0} bullets against {Enemies:N0} enemies, one core", figures[0], "bullet walk", count, "bullets",
                $"{scene.HitsPerFrame:F0} hits per frame, {Enemies:N0} damage commands per frame");
            run.AddBaseline(row, "lean reference: structs in arrays, dense grid", figures[1],
                $"{lean.HitsPerFrame:F0} hits per frame (project {scene.HitsPerFrame:F0})" + (lean.Evictions > 0 ? $", {lean.Evictions} hits forgotten early" : ""));
            run.AddBaseline(row, "plain version: a class per bullet, List<T>, dictionaries", figures[2],
                $"{plain.HitsPerFrame:F0} hits per frame (project {scene.HitsPerFrame:F0})");
            run.AddBaseline(row, "lean reference asking the engine's sweep grid", figures[3],
                $"{leanOnEngine.HitsPerFrame:F0} hits per frame (project {scene.HitsPerFrame:F0}); the lean walk with the project's sweeps");
            for (int k = 0; k < s_walkPaths.Length; k++)
                run.AddBaseline(row, $"the project with {FastPaths.Describe(s_walkPaths[k].Path)} off", figures[4 + k],
                    $"{s_walkPaths[k].Note}; {Paired(figures[0], figures[4 + k])}");
            HeldPerBullet(run, count, scene, layout);
        }
    }

    // What each live bullet holds once frames are played (its hit table grown as far as they grew it): the project's,
    // by the bytes its bullets give back when they leave the battle after the row's frames; the references', by the bytes
    // a walk of the same layout holds after one orbit beyond one without bullets. The scene is released here.
    private void HeldPerBullet(BenchRun run, int count, WalkScene scene, WalkLayout layout)
    {
        long live = HeldBytes();
        scene.Release();
        double project = (double)(live - HeldBytes()) / count;
        var none = new WalkLayout
        {
            Bodies = layout.Bodies, Colliders = layout.Colliders, ShooterBody = layout.ShooterBody, Shots = [], Centre = layout.Centre,
            Turn = layout.Turn, Dt = layout.Dt,
        };
        // Each reference plays one orbit first, as the row's own did: its hit tables hold what its frames put in them.
        double lean = HeldBeyond(() => Settled(new LeanBulletWalk(layout)), () => Settled(new LeanBulletWalk(none)), count);
        double plain = HeldBeyond(() => Settled(new PlainBulletWalk(layout)), () => Settled(new PlainBulletWalk(none)), count);
        var unit = new Unit("B/bullet", "bullet", 1, false);
        var row = run.Add(Area, $"bytes held per live bullet, {count:N0} bullets of the walk", Held(unit, project),
            "the bullet's objects: itself, its template copy, its hit table and lists");
        run.AddBaseline(row, "lean reference: structs in arrays, a fixed hit run per bullet", Held(unit, lean));
        run.AddBaseline(row, "plain version: a class per bullet, a dictionary of last hits", Held(unit, plain));
    }

    /// <summary>The project ÷ a form of it round by round, for a note: the figure a mechanism's keep-or-drop is judged by.</summary>
    internal static string Paired(Measurement project, Measurement form)
    {
        var ratio = project.PairedRatio(form);
        return $"paired rounds: project ÷ this {ratio.Median:0.000}× (p10-p90 {ratio.P10:0.000}-{ratio.P90:0.000})";
    }

    private static LeanBulletWalk Settled(LeanBulletWalk walk)
    {
        walk.Settle(400);
        return walk;
    }

    private static PlainBulletWalk Settled(PlainBulletWalk walk)
    {
        walk.Settle(400);
        return walk;
    }

    private static Measurement Held(Unit unit, double bytes) => new(unit, new Stats([bytes]), 0, new WarmUp(0, true), 1);

    private static long HeldBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(true);
    }

    private static double HeldBeyond(Func<object> with, Func<object> without, int count)
    {
        long start = HeldBytes();
        var a = with();
        long withBullets = HeldBytes() - start;
        GC.KeepAlive(a);
        a = null;
        start = HeldBytes();
        var b = without();
        long withoutBullets = HeldBytes() - start;
        GC.KeepAlive(b);
        return (double)(withBullets - withoutBullets) / count;
    }

    // The fast forms of the walk and its sweeps, each timed off beside the row.
    private static readonly (FastPath Path, string Note)[] s_walkPaths =
    [
        (FastPath.LookAhead, "the same scene, no fetches asked ahead"),
        (FastPath.BulletFold, "the same scene, every frame asking the template copy itself, no bullet filed in the table"),
        (FastPath.BulletSlots, "the same scene flown from the bullets' objects, not from the battle's table"),
    ];

    // The frames are played by a call the compiler does not fold into this one: folded in, the walk would run inside the
    // restore's protected region, where the compiler keeps its locals in memory, and the row would show that beside the
    // form's gain (the lean walk on the engine's sweeps ran about an eighth slower so, with every form on).
    private static void Without(FastPath path, Action<int> frames, int n)
    {
        using (FastPaths.Only(FastPaths.On & ~path))
        {
            Refold(path);
            Play(frames, n);
        }
        Refold(path);
    }

    // A bullet works its folded answers out again when its copy moves its version on, not when the switch flips: the
    // fold's form moves every bullet's copy on before its frames and after them, so that each form flies on the answers
    // of its own switch (without the fold no bullet is filed in the battle's table either).
    private static void Refold(FastPath path)
    {
        if ((path & FastPath.BulletFold) == 0) return;
        foreach (var b in BatchPool<BulletEntity>.All()) b.Data.damageInterval = b.Data.damageInterval;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Play(Action<int> frames, int n) => frames(n);

    internal sealed class WalkScene
    {
        private readonly BattleManager? _savedCore = BattleManager.Current;
        private readonly BattleManager _core = new();
        private readonly AgentManager _manager;
        private readonly Agent _shooter;
        private readonly Agent[] _enemies = new Agent[Enemies];
        private readonly DamageCommandBuffer _commands = new();
        private HitTally _hits;

        public WalkScene(int bullets)
        {
            BattleManager.Current = _core;
            GameWorld.CurrentPlayer = null;
            GameWorld.GameTime = 0f;
            new GameObject("World").AddComponent<GameWorld>();
            _manager = new GameObject("EnemySpawner").AddComponent<AgentManager>();
            _manager.Init(false);
            _manager.UseJobs = false;
            AgentUtils.Random = new Random(3);
            _shooter = Make("Shooter", Vector3.Zero, AgentUtils.GroupPlayerId);
            _manager.AddAgent(_shooter);
            int side = (int)MathF.Ceiling(MathF.Sqrt(Enemies));
            for (int i = 0; i < Enemies; i++)
            {
                var at = new Vector3((i % side - side / 2) * 1.5f, 0f, (i / side - side / 2) * 1.5f);
                _manager.AddAgent(_enemies[i] = Make("Enemy", at, AgentUtils.GroupEnemyId));
            }
            SpawnOrbiting(_shooter, bullets, side * 0.75f);
        }

        /// <summary>
        /// <paramref name="bullets"/> pass-through bullets of one instanced template orbiting <paramref name="shooter"/> at radii
        /// from 1 to 1 + <paramref name="reach"/>, so each frame does the same sweep work.
        /// </summary>
        internal static void SpawnOrbiting(Agent shooter, int bullets, float reach)
        {
            var template = new BulletEntityData
            {
                // Instanced: the pose lives in the bullet's own fields, one shared template object for all.
                RenderGroupId = 1, Template = new GameObject("BulletTemplate"),
                Id = 1, bulletPathType = BulletPathType.Around, radius = 0.2f, isForever = true, destroyDistance = 0f, damageInterval = 0.5f,
            };
            var weapon = new EquipInfo { ID = 1, speed = 1f, area = 1f, power = 1f, baseTurnSpeed = 60f };
            for (int i = 0; i < bullets; i++)
            {
                float r = 1f + reach * (i + 0.5f) / bullets;
                float a = i * 2.399963f;
                var b = new BulletEntity();
                b.SetUp(template, new Vector3(MathF.Cos(a) * r, 1f, MathF.Sin(a) * r), Quaternion.Identity, null);
                b.Reset();
                b.Owner = shooter;
                b.Holder = shooter;
                b.CopyWeaponStats(weapon);
                b.enabled = true;
                b.Init();
            }
        }

        public double HitsPerFrame => _hits.PerFrame;

        /// <summary>The hits of the last settle frame.</summary>
        public long LastHits => _hits.Last;

        /// <summary>The scene's layout for its references, read before its first walk.</summary>
        public WalkLayout Layout() => WalkLayout.Of(BatchPool<BulletEntity>.All(), _shooter, _enemies, Dt);

        private static Agent Make(string name, Vector3 at, int group)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            ActorLooks.AddBodyCollider(go, 0.5f);
            var agent = go.AddComponent<Agent>();
            var row = new TroopInfo { Id = 2, TroopType = TroopType.Normal, BodyRadius = 0.5f, Info = new StatsInfo { moveSpeed = 0f } };
            agent.Init(row, group, -1, -1, null, null, default, null, -1);
            agent.MaxHealth = 1e12f;
            agent.Health = 1e12f;
            agent.HurtInvincibleDuration = -1f;
            return agent;
        }

        /// <summary>Runs <paramref name="frames"/> frames of the walk: the battle clock, both bullet walks, the damage commands.</summary>
        public void Frames(int frames) => Run(frames, false);

        /// <summary>Untimed frames that also tally the hits.</summary>
        public void Settle(int frames) => Run(frames, true);

        private void Run(int frames, bool tally)
        {
            var bullets = BatchPool<BulletEntity>.All();
            for (int f = 0; f < frames; f++)
            {
                GameWorld.GameTime += Dt;
                _core.OnUpdate();
                _core.OnLateUpdate();
                if (tally) _hits.Add(bullets);
                for (int i = 0; i < _enemies.Length; i++)
                    _commands.AddCommand(DamageCommand.Create(_enemies[i], _shooter, 1f, _shooter.BodyPosition, Vector3.UnitX, false, true));
                _commands.ExecuteCommands();
            }
        }

        public void Release()
        {
            foreach (var b in BatchPool<BulletEntity>.Values()) b.enabled = false;
            BattleManager.Current = _savedCore;
            AgentUtils.Random = new Random();
        }
    }
}
