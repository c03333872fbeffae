using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Weapons;

namespace Rivo.Bench;

/// <summary>
/// A headless battle frame at scale: N enemies chase the player (avoidance, push step, transforms) while 5,000
/// pass-through bullets orbit the player through the crowd, sweep for hits and deal their damage. One frame = the
/// battle clock, the movement pass and the battle core's update and late update. Enemies never die, so every frame
/// does the same work once the crowd has gathered. One core (solver and physics on the calling thread) and with jobs;
/// bytes per steady frame on the main thread.
/// </summary>
public sealed class BattleFrameRows : RowGroup
{
    private const int Bullets = 5_000;
    private const float Dt = 1f / 60f;

    public override string Area => "battle";

    public override void Run(BenchRun run)
    {
        var rows = new Dictionary<(int, string), Row>();
        FrameScenes.OnOneCoreAndWithJobs(run, run.Settings.Counts(500, 2_000, 5_000, 10_000), (count, jobs) => new BattleScene(count, Bullets, jobs),
            (scene, count, mode, frame) => rows[(count, mode)] = run.AddScaling(Area, $"battle frame, {count:N0} enemies + {Bullets:N0} bullets, {mode}", frame,
                "battle frame " + mode, count, "enemies", $"{scene.HitsPerFrame:F0} hits per frame"), JobForms);
        // The large crowd: four times the bullets and five times the enemies of the 2,000 + 5,000 row, which it stands
        // beside. The two scenes share the battle's pools and physics world, so they cannot be timed in the same rounds:
        // the 2,000 + 5,000 scene is timed again right after the large one, and the large row stands beside both, so a
        // machine whose speed moved meanwhile shows as two ratios that differ.
        var large = new Dictionary<string, Row>();
        FrameScenes.OnOneCoreAndWithJobs(run, [LargeEnemies], (count, jobs) => new BattleScene(count, LargeBullets, jobs), (scene, count, mode, frame) =>
        {
            var row = large[mode] = run.Add(Area, $"battle frame, {count:N0} enemies + {LargeBullets:N0} bullets, {mode}", frame, $"{scene.HitsPerFrame:F0} hits per frame");
            if (rows.TryGetValue((2_000, mode), out var small))
                run.AddBaseline(row, $"the battle frame of 2,000 enemies + {Bullets:N0} bullets, {mode}, timed before it", small.Figures,
                    "same run, other scenes between: linear growth would be about 4 to 5 times");
            return row;
        }, JobForms);
        FrameScenes.OnOneCoreAndWithJobs(run, [2_000], (count, jobs) => new BattleScene(count, Bullets, jobs), (scene, count, mode, frame) =>
            run.AddBaseline(large[mode], $"the battle frame of {count:N0} enemies + {Bullets:N0} bullets, {mode}, timed right after it", frame,
                $"the same scene made again, {scene.HitsPerFrame:F0} hits per frame"));
    }

    private const int LargeEnemies = 10_000, LargeBullets = 20_000;

    /// <summary>The forms only jobs use, each timed off beside the rows with jobs.</summary>
    internal const FastPath JobForms = FastPath.SweepsAhead | FastPath.StepsAhead;

    private sealed class BattleScene : IFrameScene
    {
        private readonly BattleManager? _savedCore = BattleManager.Current;
        private readonly BattleManager _core = new();
        private readonly ActorRows.ChaseScene _crowd;
        private HitTally _hits;

        public BattleScene(int enemies, int bullets, bool useJobs)
        {
            BattleManager.Current = _core;
            GameWorld.GameTime = 0f;
            new GameObject("World").AddComponent<GameWorld>();
            AgentUtils.Random = new Random(3);
            _crowd = new ActorRows.ChaseScene(enemies, useJobs);
            foreach (var e in _crowd.Enemies)
            {
                e.MaxHealth = 1e12f;
                e.Health = 1e12f;
                e.HurtInvincibleDuration = -1f;
            }
            // The orbits reach across the gathered crowd (rings 1.1 apart from radius 3).
            float reach = 3f + MathF.Sqrt(enemies * 1.1f / MathF.PI);
            BulletRows.WalkScene.SpawnOrbiting(_crowd.Player, bullets, reach);
        }

        public double HitsPerFrame => _hits.PerFrame;

        // The crowd's own settling (see ActorRows.ChaseScene.SettleFrames); the bullets' grid table grows with it.
        public int SettleFrames => ActorRows.ChaseScene.GatheredFrames;

        public void Frames(int frames) => Run(frames, false);

        public void Settle(int frames) => Run(frames, true);

        private void Run(int frames, bool tally)
        {
            var bullets = BatchPool<BulletEntity>.All();
            for (int f = 0; f < frames; f++)
            {
                GameWorld.GameTime += Dt;
                _crowd.Frames(1);
                _core.OnUpdate();
                _core.OnLateUpdate();
                if (tally) _hits.Add(bullets);
            }
        }

        public void UseJobs(bool on) => _crowd.UseJobs(on);

        public void Release()
        {
            foreach (var b in BatchPool<BulletEntity>.Values()) b.enabled = false;
            _crowd.Release();
            BattleManager.Current = _savedCore;
            AgentUtils.Random = new Random();
        }
    }
}
