// Demo scene "battle-crowd" (--scene battle-crowd): the main-story battle of the "battle" scene with a crowd of 2,000
// enemies of the first wave's own kinds, brought in through the spawner's queue round the standing player, whose weapons fire
// into it. Player and crowd are made to last, so the crowd stays whole; each kind's pool is made to hold the whole crowd; once it is
// (within 1%) complete and has closed in, one line says how many enemies the camera sees, then the frame figures follow every
// second (read by the windowed benchmark).

using System.Globalization;
using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Demos;

public static class BattleCrowdScene
{
    public const string SceneName = "battle-crowd";
    public const int Enemies = 2_000;

    /// <summary>The line written once the crowd is complete: "[BattleCrowd] 2000 enemies, 1234 within the camera's view".</summary>
    public const string ReportTag = "[BattleCrowd]";

    /// <summary>Real seconds the complete crowd has to close in before it is counted and the figures start.</summary>
    private const float GatherSeconds = 3f;

    private const float Lasting = 1e9f;

    public static void Register() => SceneManager.Register(SceneName, _ =>
    {
        BattleScreensScene.Build(null, steer: false);
        new GameObject("BattleCrowd").AddComponent<CrowdKeeper>();
    });

    private sealed class CrowdKeeper : Behaviour
    {
        private readonly Random _random = new(7);
        private int _perFrameLimit = -1;
        private float _completeAt = -1f;
        private bool _measuring;
        private readonly HashSet<int> _reserved = new();
        private List<int>? _kinds;
        private const int ReservedPerFrame = 200;

        protected override void Update()
        {
            if (GameWorld.Instance is not { } world || !world || !GameWorld.IsInBattle() || GameWorld.CurrentPlayer is not { } player) return;
            if (world.agentSpawner is not { currentAgentSpawnInfo.ActorIds: { Count: > 0 } waveKinds } spawner) return;
            // The crowd keeps the kinds of the wave it was first made of: later waves bring others, whose pools would be
            // made and warmed in the measured frames.
            var kinds = _kinds ??= new List<int>(waveKinds);
            if (player.MaxHealth < Lasting) player.MaxHealth = player.Health = Lasting;
            foreach (var e in world.currentAgentEnemies.Values)
                if (e.MaxHealth < Lasting) e.MaxHealth = e.Health = Lasting;

            bool pooled = ReservePools(kinds);
            int live = world.currentAgentEnemies.Count;
            int missing = Enemies - live - spawner.waitoSpawnQueue.Count;
            if (missing > 0) Fill(spawner, kinds, player.FeetPosition, missing);
            // A few of the newest can fall to the volley of the frame they arrive in; they are replaced at once.
            if (live < Enemies - Enemies / 100 || !pooled || _measuring) return;
            if (_perFrameLimit >= 0)
            {
                StaticDatas.SpawnEnemyPerWaiter = _perFrameLimit;
                _perFrameLimit = -1;
            }
            if (_completeAt < 0f) _completeAt = Time.UnscaledTimeSinceStart;
            if (Time.UnscaledTimeSinceStart - _completeAt < GatherSeconds) return;
            _measuring = true;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{ReportTag} {live} enemies, {InView(world)} within the camera's view"));
            GameObject.AddComponent<FrameFigures>().Label = $"battle, {Enemies} enemies";
        }

        /// <summary>
        /// Lets each kind's pool hold the whole crowd, a few hundred instances a frame, before the figures start. An
        /// enemy pushed past the recycling radius comes back as any kind, and the slower kinds, seldom pushed out, pile
        /// up: their pools would otherwise keep running dry and make whole new actors in the measured frames.
        /// </summary>
        private bool ReservePools(List<int> kinds)
        {
            foreach (int id in kinds)
            {
                if (_reserved.Contains(id)) continue;
                if (GameDataManager.TroopInfoDic?.GetValueOrDefault(id) is not { } row || GameWorld.GetAgentTemplate(row) is not { } template
                    || GamePoolManager.Instance.Reserve(template, Enemies, ReservedPerFrame))
                {
                    _reserved.Add(id);
                    continue;
                }
                return false;
            }
            return true;
        }

        /// <summary>Queues the missing enemies on a disc round the player; the queue drains faster than a wave's
        /// while the crowd is being made, so the window does not wait minutes for it.</summary>
        private void Fill(SurvivalSpawner spawner, List<int> kinds, Vector3 feet, int missing)
        {
            if (_perFrameLimit < 0)
            {
                _perFrameLimit = StaticDatas.SpawnEnemyPerWaiter;
                StaticDatas.SpawnEnemyPerWaiter = 100;
            }
            for (int i = 0; i < missing; i++)
            {
                float a = _random.NextSingle() * MathF.Tau, r = 4f + MathF.Sqrt(_random.NextSingle()) * 16f;
                spawner.AddEnemyToWorldQueue(kinds[_random.Next(kinds.Count)], feet + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r),
                    Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Normal, Vector3.Zero);
            }
        }

        private static int InView(GameWorld world)
        {
            if (Camera.Main is not { } camera) return 0;
            int n = 0;
            foreach (var e in world.currentAgentEnemies.Values)
            {
                var p = camera.WorldToScreenPoint(e.Transform.Position);
                if (p.Z > 0f && p.X >= 0f && p.X <= Screen.Width && p.Y >= 0f && p.Y <= Screen.Height) n++;
            }
            return n;
        }
    }
}
