using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Actors;

/// <summary>
/// Plays the player's actor while auto battle is on. Ten times a second it rates 16 ways round the actor for safety
/// (the movement manager's threat grid), for loot lying that way and for the pull of the most valuable important drop,
/// then runs from danger, kites a lone boss, gathers loot when safe or stands still when nothing is worth a step; every
/// frame it writes the chosen way into the battle's joystick direction, as a finger on the joystick would (a drag still
/// wins), going round walls found by a short sphere cast, and fires the skills that wait for a tap. With nothing in
/// reach (no enemy within its detection radius, no item) it heads for the battle's nearest enemy, so that a boss it
/// kited out of reach is met again and the battle can end.
/// </summary>
public sealed partial class ThreatAwareAgent : Behaviour
{
    public float threatDetectionRadius = 10f;
    public float itemDetectionRadius = 12f;
    public int itemLayerMask = GameHelper.PropLayerMask;
    public float decisionInterval = 0.1f;
    public float panicThreshold = 0.7f;
    public float standThreshold = 0.15f;
    public float chaseItemThreshold = 0.5f;
    public float safetySlack = 0.2f;
    public float directionLockTime = 0.25f;
    public float turnPenalty = 0.15f;
    public float moveUtilityThreshold = 0.1f;
    public float kiteChangeInterval = 2f;
    public float minStandDistance = 1.5f;
    public float maxKiteDistance = 15f;
    public float worldBossStandThresholdMul = 0.5f;
    public int surroundedEnemyThreshold = 10;
    public float surroundedRadius = 5f;
    public int expOrbThreshold = 50;
    public float lowHealthThreshold = 0.3f;
    public float importantItemInfluence = 0.5f;
    public float trackTimeout = 8f;
    public float trackProgressThreshold = 2f;
    public float abandonBaseCooldown = 5f;
    public float abandonMaxCooldown = 30f;
    public float reachabilityMargin = 0.3f;

    /// <summary>The 16 ways, index i at i × 22.5° from +z towards +x.</summary>
    public static readonly Vector3[] Directions = MakeDirections();
    private static readonly int[] AlternativeOffsets = { 1, -1, 2, -2, 3, -3 };
    private static readonly int[] PowersOf2 = { 1, 2, 4, 8, 16, 32, 64, 128 };
    private const int ABANDON_CLEANUP_THRESHOLD = 64;
    private const float ABANDON_CLEANUP_INTERVAL = 5f;
    private const float PATH_CHECK_INTERVAL = 0.05f;
    public const int FUSION_BOMB_ID = 110;
    public const int FUSION_BOMB_SUPER_ID = 310;

    public enum ScoreType
    {
        Safety = 0,
        Loot = 1,
        Utility = 2,
    }

    public struct DirectionScore
    {
        public float threat, safety, loot, utility;
    }

    public enum ReachabilityStatus
    {
        Reachable = 0,
        SoftBlocked = 1,
        HardUnreachable = 2,
    }

    private struct CachedItemData
    {
        public Vector3 toItemNormalized;
        public float distFactor;
        public float value;
    }

    internal readonly DirectionScore[] directionScores = new DirectionScore[16];
    internal float lastDecisionTime;
    internal int lockedDirectionIndex = -1;
    internal float lockUntilTime;
    internal float lockedUtility;
    internal bool isIdle = true;
    private Vector3 _cachedPosition;
    internal float _localDanger;
    internal float _closestEnemyDist = float.MaxValue;
    internal bool _hasEliteOrBoss;
    internal float _eliteBossDist = float.MaxValue;
    /// <summary>The way out of the threats in range: the unit ways from each to the player, weighted as the danger weighs
    /// them (zero with none). It settles which of several equally safe ways counts as the safest.</summary>
    internal Vector3 _awayFromThreats;
    private float _lastKiteChangeTime;
    internal int _kiteDirectionSign = 1;
    private float _lastSkillCheckTime;
    private bool _wasAutoMoveEnabled;
    internal readonly HashSet<int> _triggeredWeaponSkillIds = new();
    internal readonly HashSet<int> _triggeredEventTriggerIds = new();
    internal readonly List<ThreatData> nearbyThreats = new(64);
    internal readonly List<SurvivalPropBase> nearbyItems = new(32);
    private readonly Collider[] itemCollidersCache = new Collider[64];
    private readonly HashSet<int> uniqueItemIds = new();
    internal Vector3 _importantItemDirection;
    internal float _importantItemScore;
    internal int _trackedImportantItemId = -1;
    internal uint _trackedImportantItemDropId;
    internal float _trackedImportantItemDist;
    internal float _trackStartTime;
    private int _trackedItemAbandonCount;
    internal readonly Dictionary<int, (uint DropId, float Time, int Count)> _abandonedItems = new();
    private float _lastAbandonCleanupTime;
    internal readonly Dictionary<int, uint> _unreachableItems = new();
    private AgentManager? _agentManager;
    private Vector3 _lastCheckedDirection;
    private float _lastPathCheckTime;
    private bool _cachedPathBlocked;
    private Vector3 _cachedAlternativeDir;
    private readonly CachedItemData[] _cachedItemData = new CachedItemData[64];
    private int _cachedItemCount;
    private float _currentTime;
    internal Vector3 _lastMoveDirNormalized;
    internal bool _hasLastMoveDirection;
    private readonly List<int> _cleanupKeysBuffer = new(64);
    private Agent? agent;

    /// <summary>The clock the decisions run on; the game's scaled time unless a test sets it.</summary>
    internal Func<float> Clock { get; set; } = () => Time.TimeSinceStart;

    /// <summary>The uniform draw in [0, 1) for the start phase and the kiting side.</summary>
    internal Func<float> Random01 { get; set; } = () => (float)AgentUtils.Random.NextDouble();

    private static Vector3[] MakeDirections()
    {
        var d = new Vector3[16];
        for (int i = 0; i < 16; i++)
        {
            float a = i * 22.5f * MathF.PI / 180f;
            d[i] = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        }
        return d;
    }

    protected override void Awake()
    {
        agent = GetComponent<Agent>();
        _agentManager = AgentManager.Instance;
        lastDecisionTime = Clock() - Random01() * decisionInterval;
    }

    protected override void Update() => Step();

    /// <summary>One frame of the AI: a decision when one is due, the skill step and the steering step.</summary>
    internal void Step()
    {
        var world = GameWorld.Instance;
        if (agent is null || !agent || !agent.IsAliving || world is null || !world || world.IsSuspended || !world.IsAutoMove) return;
        _agentManager ??= AgentManager.Instance;
        float now = Clock();
        _currentTime = now;
        _cachedPosition = agent.Transform.Position;
        if (now - lastDecisionTime >= decisionInterval)
        {
            lastDecisionTime = now;
            MakeDecision(world);
        }
        TryAutoTriggerSkills(world);
        ApplyMovement(world);
    }

    // ------------------------------------------------------------------ perception

    private void Perceive(GameWorld world)
    {
        nearbyThreats.Clear();
        nearbyItems.Clear();
        uniqueItemIds.Clear();
        var manager = _agentManager is { } m && m ? m : null;
        manager?.GetNearbyEnemies(_cachedPosition, threatDetectionRadius, nearbyThreats);
        DetectItems(world);
    }

    private void AddItem(SurvivalPropBase prop)
    {
        if (uniqueItemIds.Add(prop.UniqueId)) nearbyItems.Add(prop);
    }

    private static bool IsLiveItem(SurvivalPropBase? prop) => prop is not null && prop && !prop.isDead && !prop.IsPicking;

    private void DetectItems(GameWorld world)
    {
        int n = Physics.OverlapSphereNonAlloc(_cachedPosition, itemDetectionRadius, itemCollidersCache, itemLayerMask);
        for (int i = 0; i < n; i++)
        {
            var prop = BatchPool<SurvivalPropBase>.Get(itemCollidersCache[i]);
            if (IsLiveItem(prop)) AddItem(prop!);
            itemCollidersCache[i] = null!;
        }
        _importantItemDirection = Vector3.Zero;
        _importantItemScore = 0f;

        SurvivalPropBase? candidate = null;
        float best = float.MaxValue;
        foreach (var (id, prop) in world.ImportantDroppedProps)
        {
            if (!IsLiveItem(prop)) continue;
            AddItem(prop);
            uint drop = (uint)prop.DropId;
            if (_unreachableItems.TryGetValue(id, out uint unreachableDrop))
            {
                if (unreachableDrop == drop) continue;
                _unreachableItems.Remove(id);
            }
            if (_abandonedItems.TryGetValue(id, out var abandoned))
            {
                if (abandoned.DropId != drop) _abandonedItems.Remove(id);
                else if (_currentTime - abandoned.Time < GetAbandonCooldown(abandoned.Count)) continue;
            }
            float d = GroundDistance(_cachedPosition, prop.Transform.Position);
            if (d < best)
            {
                best = d;
                candidate = prop;
            }
        }
        if (candidate is null)
        {
            _trackedImportantItemId = -1;
            return;
        }
        if (CheckItemReachability(candidate) == ReachabilityStatus.HardUnreachable)
        {
            _unreachableItems[candidate.UniqueId] = (uint)candidate.DropId;
            ClearImportantItem();
            return;
        }
        float dist = best;
        uint dropId = (uint)candidate.DropId;
        if (candidate.UniqueId != _trackedImportantItemId || dropId != _trackedImportantItemDropId)
        {
            _trackedImportantItemId = candidate.UniqueId;
            _trackedImportantItemDropId = dropId;
            _trackedImportantItemDist = dist;
            _trackStartTime = _currentTime;
            _trackedItemAbandonCount = _abandonedItems.TryGetValue(candidate.UniqueId, out var e) && e.DropId == dropId ? e.Count : 0;
        }
        else if (_localDanger <= chaseItemThreshold)
        {
            float step = MathF.Max(0.5f, (agent?.Speed ?? 0f) * 0.2f);
            if (_currentTime - _trackStartTime > trackTimeout && _trackedImportantItemDist - dist < trackProgressThreshold)
            {
                _abandonedItems[candidate.UniqueId] = (dropId, _currentTime, _trackedItemAbandonCount + 1);
                ClearImportantItem();
                return;
            }
            if (dist < _trackedImportantItemDist - step)
            {
                _trackedImportantItemDist = dist;
                _trackStartTime = _currentTime;
            }
        }
        var flat = Flat(candidate.Transform.Position - _cachedPosition);
        _importantItemDirection = flat.LengthSquared() > 0f ? Vector3.Normalize(flat) : Vector3.Zero;
        _importantItemScore = GetItemValue(candidate) * Clamp01(50f / (dist + 1f));
    }

    private void ClearImportantItem()
    {
        _importantItemScore = 0f;
        _trackedImportantItemId = -1;
        _importantItemDirection = Vector3.Zero;
    }

    /// <summary>How long an important item stays ignored after its <paramref name="count"/>-th abandonment: 5, 10, 20, then 30 s.</summary>
    public float GetAbandonCooldown(int count) =>
        MathF.Min(abandonBaseCooldown * PowersOf2[Math.Clamp(count - 1, 0, 7)], abandonMaxCooldown);

    /// <summary>Whether the map lets the actor reach <paramref name="prop"/>: its valid spot lies within pick-up range, and no wall stands in line.</summary>
    public ReachabilityStatus CheckItemReachability(SurvivalPropBase? prop)
    {
        if (prop is null || !prop) return ReachabilityStatus.HardUnreachable;
        if (GameWorld.Instance is not { MapGenerator: { } map } || !map) return ReachabilityStatus.Reachable;
        float range = GetEffectivePickupRange(prop);
        var at = prop.Transform.Position;
        float off = GroundDistance(at, map.ClampToVaildPosition(at, agent?.BodyRadius ?? 0.5f));
        if (off > range + reachabilityMargin + 2f) return ReachabilityStatus.HardUnreachable;
        if (off > range + reachabilityMargin) return ReachabilityStatus.SoftBlocked;
        var from = agent is { } a && a ? a.Transform.Position : _cachedPosition;
        float g = GroundDistance(from, at);
        if (g > 3f && g < 30f)
        {
            var dir = Vector3.Normalize(Flat(at - from));
            if (Physics.Raycast(from + new Vector3(0f, 0.5f, 0f), dir, g - 1f, GameHelper.SceneLayerMasks, QueryTriggerInteraction.Ignore))
                return ReachabilityStatus.SoftBlocked;
        }
        return ReachabilityStatus.Reachable;
    }

    /// <summary>How near the actor must come to pick <paramref name="prop"/> up.</summary>
    public float GetEffectivePickupRange(SurvivalPropBase prop)
    {
        float body = agent?.BodyRadius ?? 0.5f;
        if (prop.Info is { Action: PropAction.Chest }) return StaticDatas.PlayerChestRadius + body;
        float magnet = (agent?.GetStatsMagnet() ?? 0f) * StaticDatas.PlayerMagnetToRadius;
        return MathF.Max(magnet, prop.PickRadius);
    }

    /// <summary>What a lying item is worth walking for, by its action (more when it is an important drop).</summary>
    public float GetItemValue(SurvivalPropBase? prop)
    {
        if (prop is null || !prop || prop.Info is not { } info) return 0.1f;
        bool important = GameWorld.Instance is { } w && w && w.ImportantDroppedProps.ContainsKey(prop.UniqueId);
        return info.Action switch
        {
            PropAction.EXP => important ? 1.0f : 0.4f,
            PropAction.Coin => 0.3f,
            PropAction.Magnet => 1.0f,
            PropAction.Damage => 0.8f,
            PropAction.HP => agent is { } a && a && a.Health < a.MaxHealth * 0.5f ? 1.2f : 0.3f,
            PropAction.Chest => 1.5f,
            _ => important ? 0.8f : 0.2f,
        };
    }

    /// <summary>The danger round the actor, 0 to 1, from the enemies in range: their attack against the actor's, nearer counting more.</summary>
    public float CalculateLocalDanger()
    {
        _closestEnemyDist = float.MaxValue;
        _eliteBossDist = float.MaxValue;
        _hasEliteOrBoss = false;
        _awayFromThreats = Vector3.Zero;
        if (nearbyThreats.Count == 0) return 0f;
        float attack = OwnAttack();
        if (!(attack > 0f)) attack = 100f;
        bool boss = false;
        float sum = 0f;
        foreach (var t in nearbyThreats)
        {
            float r = t.distance;
            if (r < _closestEnemyDist) _closestEnemyDist = r;
            if (t.agent is { } e && e && e.EnemyGrade == EnemyGrade.Boss)
            {
                boss = true;
                if (r < _eliteBossDist) _eliteBossDist = r;
            }
            float weight = Math.Clamp(t.attackPower / attack, 0.1f, 5f) * (1f / (0.5f * r + 1f));
            sum += weight;
            var away = Flat(_cachedPosition - t.position);
            float length = away.Length();
            if (length > 1e-4f) _awayFromThreats += away * (weight / length);
        }
        _hasEliteOrBoss = boss && nearbyThreats.Count < 4;
        return MathF.Max(Clamp01(sum * 0.125f), Clamp01(1f - _closestEnemyDist / 3f));
    }

    /// <summary>
    /// The attack the enemies are weighed against. The player's actor keeps no attack of its own (its hits take the
    /// battle's panel attack), so for the player it is the panel attack; any other actor has its own.
    /// </summary>
    private float OwnAttack()
    {
        if (agent is not { } a || !a) return 0f;
        return a.IsPlayer ? GameWorld.CurrentPanelAttack : a.Attack;
    }

    internal static float GroundDistance(Vector3 a, Vector3 b) => Flat(a - b).Length();

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
