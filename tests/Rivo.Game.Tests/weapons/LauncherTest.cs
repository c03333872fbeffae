using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

/// <summary>
/// A started battle world with its battle core, one bullet row with a template, and launcher rows taken through the
/// actors' skill slots. Frames run the real loop: the world's physics step advances the battle clock, the core walks
/// the bullets, routines wait on physics steps. Every live bullet seen is recorded with its start time.
/// </summary>
public abstract class LauncherTest : ActorTest
{
    protected const int BulletId = 9001;
    protected const float StepTime = 0.02f;
    private readonly BattleManager? _saved = BattleManager.Current;
    protected readonly BattleManager Core = new();
    protected readonly GameWorld World;
    protected readonly BulletData BulletRow = new() { Id = BulletId, Prefab = "Tests/Bullet", radius = 0.3f, destroyDistance = 60f, isHitToDestroy = true };
    /// <summary>Bullets seen live, in the order they started.</summary>
    protected readonly List<BulletEntity> Seen = new();
    /// <summary>The start time of each bullet in <see cref="Seen"/>, taken when first seen: an ended bullet is launched
    /// again as a later shot, so its own field tells only its latest start.</summary>
    protected readonly List<float> SeenStartTimes = new();
    private readonly HashSet<int> _seenIds = new();

    protected LauncherTest()
    {
        // A bullet an earlier test left live would be counted as one of ours.
        foreach (var b in BatchPool<BulletEntity>.Values()) b.enabled = false;
        BattleManager.Current = Core;
        World = MakeWorld();
        World.OnStart();
        World.IsSpawnerStarted = true;
        GameWorld.PlayingTime = 0f;
        GameHelper.GameFrameCount = 0;
        Resources.RegisterTemplate("Tests/Bullet", go => go.AddComponent<SphereCollider>().IsTrigger = true);
        GameDataManager.NormalBulletDatasDict = new() { [BulletId] = BulletRow };
        GameDataManager.NormalBulletAgentDatasDict = new();
        GameDataManager.NormalEquipInfoDict = new();
        GameDataManager.CacheBulletEntityDatasDict.Clear();
        GamePoolManager.Instance.Initial();
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        foreach (var b in BatchPool<BulletEntity>.Values()) b.enabled = false;
        BattleManager.Current = _saved;
        GameDataManager.NormalBulletDatasDict = null;
        GameDataManager.NormalBulletAgentDatasDict = null;
        GameDataManager.NormalEquipInfoDict = null;
        GameDataManager.CacheBulletEntityDatasDict.Clear();
        GameWorld.PlayingTime = 0f;
        GameHelper.GameFrameCount = 0;
        AgentUtils.Random = new Random();
        GamePoolManager.Instance.Release();
    }

    /// <summary>A skill row (ids from 9100, apart from the data set's generated weapons) whose template under "Weapons/{id}" holds a launcher of row <paramref name="id"/> firing
    /// the test bullet; <paramref name="configure"/> sets the template's launcher fields.</summary>
    protected EquipInfo Skill(int id, int interval = 1000, int repeatInterval = 0, int amount = 1, int clipCount = 0, float reloadTime = 0f,
        bool fireFirst = false, Action<BulletAgent>? configure = null, TargetType target = TargetType.Nearest)
    {
        GameDataManager.NormalBulletAgentDatasDict![id] = new BulletAgentData { Id = id, bulletDataId = BulletId, targetType = target };
        Resources.RegisterTemplate($"Weapons/{id}", go =>
        {
            var launcher = go.AddComponent<BulletAgent>();
            launcher.Id = id;
            launcher.weaponHolderType = WeaponHolderType.Body;
            launcher.targetType = target;
            configure?.Invoke(launcher);
        });
        var row = new EquipInfo
        {
            ID = id, weaponType = EquipType.Weapon, IsAutoFire = true, interval = interval, repeatInterval = repeatInterval, amount = amount,
            clipCount = clipCount, reloadTime = reloadTime, fireFirst = fireFirst, speed = 1f, area = 1f, power = 1f, baseSpeed = 30f, SearchRadius = 20f,
            levels = [new EquipLevelInfo()],
        };
        GameDataManager.NormalEquipInfoDict![id] = row;
        return row;
    }

    /// <summary>The player with the skill taken through its skill slots; its launcher.</summary>
    protected BulletAgent Arm(Agent actor, int skillId)
    {
        actor.EquipWeapon(skillId, true, false);
        return actor.weapons.Single(w => w.SkillId == skillId);
    }

    /// <summary>A target that does not die (health far above any test's damage).</summary>
    protected static Agent Dummy(Vector3 at)
    {
        var d = MakeActor(Row(hp: 1_000_000), at);
        d.MaxHealth = 1_000_000;
        d.Health = 1_000_000;
        d.HurtInvincibleDuration = -1f;
        return d;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time, recording the bullets that went live.</summary>
    protected void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Step();
            Record();
        }
    }

    /// <summary>Bullets gone live since <paramref name="mark"/> (a unique id from <see cref="LiveMark"/>), oldest first.</summary>
    protected static List<BulletEntity> LiveSince(int mark) => BatchPool<BulletEntity>.All().Where(b => b.UniqueId > mark).OrderBy(b => b.UniqueId).ToList();

    /// <summary>The highest unique id of the live bullets now (0 when none).</summary>
    protected static int LiveMark() => BatchPool<BulletEntity>.All().Select(b => b.UniqueId).DefaultIfEmpty(0).Max();

    protected void Record()
    {
        foreach (var b in BatchPool<BulletEntity>.Values())
            if (_seenIds.Add(b.UniqueId))
            {
                Seen.Add(b);
                SeenStartTimes.Add(b.startTime);
            }
    }

    /// <summary>Start times of the bullets seen, in physics steps from the first.</summary>
    protected int[] ShotSteps()
    {
        var times = SeenStartTimes.OrderBy(t => t).ToArray();
        return times.Select(t => (int)MathF.Round((t - times[0]) / StepTime)).ToArray();
    }

    protected static int[] Gaps(int[] steps) => steps.Zip(steps.Skip(1), (a, b) => b - a).ToArray();
}
