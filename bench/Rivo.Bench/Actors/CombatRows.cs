/*
 * Times a fixed load of hits and buff updates on actors that are called directly rather than
 * through the engine loop. Run builds a CombatScene, steps the loop once, runs 30 frames untimed
 * and then hands the scene's Frames method to the sampler. The scene puts its own buff table and
 * seeded random generator into static members that the game code shares, so Release must follow
 * the timing.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Bench;

/// <summary>
/// The combat rules' frame: 10,000 bullet hits spread over 500 enemies (formula, reductions, hurt and hit events,
/// buff fan-out) and the buff engines of 1,000 actors ticking 20 damage-over-time buffs each (20,000 ticks, each a
/// raw hurt). Bodies have health enough never to die, so every frame does the same work. Bytes are per frame.
/// </summary>
public sealed class CombatRows : RowGroup
{
    /// <summary>
    /// Each frame gives every target 10,000 / 500 = 20 hits and updates 1,000 x 20 = 20,000 buffs.
    /// </summary>
    private const int Hits = 10_000, Targets = 500, Tickers = 1_000, BuffsPerTicker = 20;

    public override string Area => "actors";

    public override void Run(BenchRun run)
    {
        using var loop = new EngineLoop(new HeadlessPlatform(), new ManualClock());
        var scene = new CombatScene();
        loop.Step(1f / 60f);
        // Untimed frames first, so that one-time costs such as compiling the methods fall outside
        // the timing.
        scene.Frames(30);
        var frame = run.Sampler.Time(Unit.MsPer("frame"), scene.Frames);
        // The label's tick count is Hits * 2, which equals Tickers * BuffsPerTicker only for the
        // present constants; when one of them changes, check the label too.
        run.Add(Area, $"combat frame: {Hits:N0} bullet hits and {Hits * 2:N0} buff ticks", frame,
            $"{Targets} targets hit, {Tickers:N0} actors with {BuffsPerTicker} damage-over-time buffs each");
        scene.Release();
    }

    internal sealed class CombatScene
    {
        private readonly Agent _attacker;
        private readonly Agent[] _targets = new Agent[Targets];
        private readonly Agent[] _tickers = new Agent[Tickers];
        private readonly BenchBullet _bullet = new();
        /// <summary>
        /// Field initialisers run before the constructor's body, so this keeps the table that was
        /// in place before the scene sets its own.
        /// </summary>
        private readonly Dictionary<int, BuffData>? _oldBuffs = GameDataManager.BuffDataDic;

        public CombatScene()
        {
            GameWorld.CurrentPlayer = null;
            new GameObject("World").AddComponent<GameWorld>();
            // A fixed seed gives each run the same sequence of draws.
            AgentUtils.Random = new Random(11);
            var table = new Dictionary<int, BuffData>();
            // Twenty rows with distinct ids, 1000 to 1019; every ticker gets each of them once.
            for (int b = 0; b < BuffsPerTicker; b++)
                table[1000 + b] = new BuffData { Id = 1000 + b, AffectType = BuffType.DOT, AffectPercent = 0f, AffectValue = 1, Duration = -1f };
            GameDataManager.BuffDataDic = table;

            _attacker = Make("Attacker", AgentUtils.GroupPlayerId);
            _attacker.attack = 50f;
            for (int i = 0; i < Targets; i++) _targets[i] = Make("Target", AgentUtils.GroupEnemyId);
            for (int i = 0; i < Tickers; i++)
            {
                var t = _tickers[i] = Make("Ticker", AgentUtils.GroupEnemyId);
                foreach (var row in table.Values) t.ActorBuffManager!.AddBuff(row, _attacker, 0f, Vector3.Zero);
            }
        }

        /// <summary>
        /// Builds an actor with no collider and no movement speed, since the scene calls its
        /// methods directly and needs no physics query to find it.
        /// </summary>
        private static Agent Make(string name, int group)
        {
            var go = new GameObject(name);
            var agent = go.AddComponent<Agent>();
            var row = new TroopInfo { Id = 2, TroopType = TroopType.Normal, Info = new StatsInfo { moveSpeed = 0f } };
            agent.Init(row, group, -1, -1, null, null, default, null, -1);
            // Health, invincibility and state are set after Init, so these values stand over
            // whatever Init put there.
            agent.MaxHealth = 1e12f;
            agent.Health = 1e12f;
            agent.HurtInvincibleDuration = -1f;
            agent.AgentState = AgentState.Idle;
            return agent;
        }

        /// <summary>Runs <paramref name="frames"/> combat frames.</summary>
        public void Frames(int frames)
        {
            var hit = new Vector3(0f, 1f, 0f);
            for (int f = 0; f < frames; f++)
            {
                // Hits go round the targets in turn: hits 0, 500, 1,000 and so on land on target
                // 0. Attacker, bullet and hit point are shared, so the loop itself allocates
                // nothing per hit.
                for (int i = 0; i < Hits; i++) _targets[i % Targets].OnHurt(_attacker, _bullet, hit, Vector3.UnitX, false, false, null, false);
                for (int i = 0; i < Tickers; i++) _tickers[i].ActorBuffManager!.OnUpdate();
            }
        }

        /// <summary>
        /// The statics outlive the scene. The buff table gets back its earlier value; the random
        /// generator is replaced by a new unseeded one, not by the one it had before.
        /// </summary>
        public void Release()
        {
            GameDataManager.BuffDataDic = _oldBuffs;
            AgentUtils.Random = new Random();
        }
    }

    /// <summary>
    /// A bullet with constant figures and no buffs, trigger or holder. Its callbacks are empty, so
    /// the timing holds the receiver's work and next to nothing of the bullet's.
    /// </summary>
    private sealed class BenchBullet : IBullet
    {
        public List<int>? BuffIds => null;
        public EquipInfo? Info => null;
        public int BulletId => 1;
        public int WeaponId => 1;
        public float Knockback => 0f;
        public float Power => 1f;
        public float CritMul => 2f;
        public float CritChance => 0.1f;
        public bool IsClearArea => false;
        public bool IsEquipTrigger { get; set; }
        public BulletEventTrigger? SourceTrigger => null;
        public Agent? Holder => null;
        public System.Numerics.Vector3 Position { get; set; }
        public System.Numerics.Quaternion Rotation { get; set; }
        public bool IsActived => true;
        public void OnFeedback(IDamageable receiver, int damage, bool killed) { }
        public void ForceDespawn() { }
        public void AddShieldCharge(int n) { }
    }
}
