using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Actors;

/// <summary>Actors that fight: scripted draws, a bullet and a shield that record what reaches them, buff rows by id.</summary>
public abstract class CombatTest : ActorTest
{
    protected readonly ScriptedRandom Draws = new();
    protected readonly Dictionary<int, BuffData> BuffRows = new();

    protected CombatTest()
    {
        AgentUtils.Random = Draws;
        GameDataManager.BuffDataDic = BuffRows;
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        foreach (var r in _recorders) GameEventManager.RemoveEventListener(GameEvents.UpdateBattleInfo, r.OnReport);
        AgentUtils.Random = new Random();
        GameDataManager.BuffDataDic = null;
        StaticDatas.DefaultBuffAttachedIds.Clear();
        DailyChallengeSystem.ResetState();
    }

    protected static TroopInfo Unit(int id = 1, int hp = 100, int attack = 10, int armor = 0, int revivals = 0, float revivalHpPower = 0.1f)
    {
        var row = Row(id, hp, attack);
        row.Info!.armor = armor;
        row.Info.revivals = revivals;
        row.Info.revivalHpPower = revivalHpPower;
        return row;
    }

    /// <summary>An enemy whose health is fixed to <paramref name="hp"/> whatever the map level.</summary>
    protected static Agent Enemy(int hp = 100, int attack = 10, int armor = 0, EnemyGrade grade = EnemyGrade.Normal, int revivals = 0,
        float revivalHpPower = 0.1f, TroopInfo? row = null)
    {
        var agent = MakeActor(row ?? Unit(hp: hp, attack: attack, armor: armor, revivals: revivals, revivalHpPower: revivalHpPower),
            Vector3.Zero, grade: grade);
        agent.MaxHealth = hp;
        agent.Health = hp;
        agent.attack = attack;
        return agent;
    }

    protected Agent Player(int hp = 100, int armor = 0)
    {
        UsePanelHp(hp);
        var p = MakePlayer(new Vector3(5f, 0f, 0f));
        p.StatsInfo!.armor = armor;
        p.Health = hp;
        return p;
    }

    /// <summary>A row of a running buff that adds <paramref name="value"/> to the sum of <paramref name="type"/>.</summary>
    protected BuffData Sum(int id, BuffType type, float value, float duration = -1f)
    {
        var row = new BuffData { Id = id, AffectType = type, AffectPercent = value, Duration = duration, TriggerEvents = new() { BuffTriggerEvent.AtOnce } };
        BuffRows[id] = row;
        return row;
    }

    /// <summary>Puts running buffs on the actor and rebuilds its sums.</summary>
    protected static void Give(Agent agent, params BuffData[] rows)
    {
        foreach (var row in rows) agent.ActorBuffManager!.AddBuff(row, null, 0f, Vector3.Zero);
        agent.ActorBuffManager!.ForceUpdateCache();
    }

    /// <summary>Play has started and the deaths that reach the world's spawner hook are recorded.</summary>
    protected DeathRecorder RecordDeaths(GameWorld world)
    {
        world.playStarted = true;
        var recorder = new DeathRecorder();
        GameEventManager.AddEventListener(GameEvents.UpdateBattleInfo, recorder.OnReport);
        _recorders.Add(recorder);
        return recorder;
    }

    private readonly List<DeathRecorder> _recorders = new();

    /// <summary>Lets every hurt through the short hurt cool-down of the victim.</summary>
    protected static void Ready(Agent agent) => agent.lastHurtTime = float.NegativeInfinity;
}

/// <summary>Counts the battle-info updates the world raises once per death it books.</summary>
public sealed class DeathRecorder
{
    public int Count { get; private set; }
    public void OnReport() => Count++;
}

/// <summary>Draws chosen by the test: integers pick a value clamped into the asked range, floats come from a queue.</summary>
public sealed class ScriptedRandom : Random
{
    /// <summary>The integer to draw (clamped into the range); null draws the lowest.</summary>
    public int? Pick;
    public readonly Queue<float> Floats = new();
    /// <summary>Float drawn when the queue is empty.</summary>
    public float Default = 0.99f;
    public readonly List<(int lo, int hi)> Ranges = new();

    public override int Next(int minValue, int maxValue)
    {
        Ranges.Add((minValue, maxValue - 1));
        int v = Pick ?? minValue;
        return Math.Clamp(v, minValue, Math.Max(minValue, maxValue - 1));
    }

    public override float NextSingle() => Floats.Count > 0 ? Floats.Dequeue() : Default;
}

/// <summary>A bullet with set values that records its feedback.</summary>
public sealed class TestBullet : IBullet
{
    public List<int>? BuffIds { get; set; }
    public EquipInfo? Info { get; set; }
    public int BulletId { get; set; }
    public int WeaponId { get; set; }
    public float Knockback { get; set; }
    public float Power { get; set; } = 1f;
    public float CritMul { get; set; }
    public float CritChance { get; set; }
    public bool IsClearArea { get; set; }
    public readonly List<(int damage, bool killed)> Feedback = new();
    public bool IsEquipTrigger { get; set; }
    public BulletEventTrigger? SourceTrigger { get; set; }
    public Agent? Holder { get; set; }
    public System.Numerics.Vector3 Position { get; set; }
    public System.Numerics.Quaternion Rotation { get; set; } = System.Numerics.Quaternion.Identity;
    public bool IsActived { get; set; } = true;
    public void OnFeedback(IDamageable receiver, int damage, bool killed) => Feedback.Add((damage, killed));
    public void ForceDespawn() => IsActived = false;
    public int ShieldCharges;
    public void AddShieldCharge(int n) => ShieldCharges += n;
}

/// <summary>A shield with a fixed answer that records the hurts and hits it is told of.</summary>
public sealed class TestShield(int answer) : IShield
{
    public int Asked;
    public readonly List<int> Hurts = new(), Hits = new();
    public int OnShieldHandler(Agent? attacker, IBullet? bullet)
    {
        Asked++;
        return answer;
    }
    public void OnHurtHandler(Agent? attacker, int damage, IBullet? bullet) => Hurts.Add(damage);
    public void OnHitHandler(Agent? attacker, int damage, IBullet? bullet) => Hits.Add(damage);
}
