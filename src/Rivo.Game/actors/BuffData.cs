using Rivo.Game.Ui;

namespace Rivo.Game.Actors;

/// <summary>Special rules of the current daily challenge's buff, read outside the buff engine.</summary>
public enum BuffRuleType
{
    Default = 0,
    HealOnLevelUp = 1,
    FreezeOnHit = 2,
    ExtraDropOnKillElite = 3,
}

/// <summary>Events on which buffs are added, counted or removed.</summary>
public enum BuffTriggerEvent
{
    None = -1,
    AtOnce = 0,
    OnHit = 1,
    OnBulletHit = 2,
    OnHeal = 3,
    OtherBuffTrigger = 4,
    OnFirstBulletHit = 5,
    OnKillOther = 6,
    OnKillElite = 7,
    OnKillBoss = 8,
    OnHitOther = 9,
    OnCritOther = 10,
    OnDead = 11,
    OnRelive = 12,
    OnWaveClear = 13,
    AttachTo = 14,
    OnShieldDestroyed = 15,
    OnEnterInvincible = 16,
    OnPickUpHp = 17,
    StartMove = 18,
    StopMove = 19,
}

/// <summary>What a buff (or an equipment bonus row) does.</summary>
public enum BuffType
{
    None = 0, Damage = 1, Attack = 2, AttackFactor = 3, AdditionalAttack = 4, AttackToBossAndElite = 5,
    MoveSpeed = 6, MoveSpeedFactor = 7, AttackSpeed = 8, CurrentHp = 9, MaxHP = 10, AdditionalHp = 11,
    RecoverHP = 12, FirstBullet = 13, LastBullet = 14, Armor = 15, Split = 16, Overdraft = 17, Drone = 18,
    LifeSiphon = 19, OneGrenade = 20, FillUpGrenade = 21, AttachBuff = 22, AddCanAddToOtherBuff = 23,
    ActiveSkill = 24, TriggerBuff = 25, DamageReduction = 26, BulletDamageReduction = 27, CritRate = 28,
    CritPower = 29, HpAttackCritPowerArmor = 30, KillRecoverHP = 31, RecoverHpFactor = 32,
    BattleDiamondFactor = 33, BattleCoinFactor = 34, VictoryAdditionalDiamond = 35, DamageFactorByTargetHp = 36,
    DamageFactorOnTargetMaxHp = 37, DamageFactorOnTargetMoreThanHalfHp = 38, AttackFactorBySelfHp = 39,
    PassiveSkillFactor = 40, FirstSelectedPassiveSkillFactor = 41, LastSelectedPassiveSkillFactor = 42,
    DOT = 43, Sleep = 44, Stun = 45, HOT = 46, Summon = 47, AddMasterSummonsLife = 48, ChangeAgent = 49,
    DoPlayerPick = 50, OtherBuffProbFactor = 51, OneHitKillProb = 52, Fear = 53, Frozen = 54,
    AdditionalBuffDuration = 55, Transparent = 56, Relive = 57, Invincible = 58, AddDefaultSkillLevel = 59,
    EventTrigger = 60, HitFirstDamageFactor = 61, CoolDown = 62, NoCoolDown = 63, ReloadTime = 64,
    ReloadPower = 65, Amount = 66, AmountPower = 67, Area = 68, Revivals = 69, WeaponRegenPower = 70,
    CelestialAvatar = 71, FactorySpeed = 72, FactoryOutput = 73, CoinChance = 74, CoinFactor = 75,
    BuildingDiscount = 76, ReflectDamage = 77, Thorns = 78, DamagePower = 79, ResToAttackPower = 80,
    Penetrating = 81, Duration = 82, BulletSpeed = 83, ChangeInfo = 84, ReplaceTrigger = 85,
    WeaponLevelUp = 86, ChangeBullet = 87, ShieldInvulTime = 88, Charges = 89, DurationPower = 90,
}

/// <summary>
/// One buff definition as the buff tables hold it; also the pooled, changeable copy that a
/// running buff holds (<see cref="Clone"/>, <see cref="Release()"/>).
/// </summary>
public class BuffData
{
    private const int PoolCapacity = 128;
    private static readonly Stack<BuffData> s_pool = new(PoolCapacity);
    private static readonly object s_poolLock = new();

    public int Id;
    public string? Name;
    public List<BuffTriggerEvent>? TriggerEvents;
    public int TriggerParam;
    public List<Condition>? TriggerConditions;
    public BuffType AffectType = BuffType.None;
    public int AffectValue;
    public float AffectPercent = 1.0f;
    public BuffType ReferenceType = BuffType.None;
    public float Interval;
    public float Duration;
    public float Prob = 1.0f;
    public bool ShowEffectOnSameAddValue;
    public bool ShowEffectOnDOTAddBuff;
    public List<string>? EffectPaths;
    public List<string>? ExitEffectPaths;
    public int EPWeaponId;
    public List<int>? AdditionalBuffIds;
    public List<BuffTriggerEvent>? ExitEvents;
    public List<Condition>? ExitConditions;
    public bool CyclePassiveBuff;
    public List<int>? TriggerOnExitBuffIds;
    public int ExitParam;
    public bool SameIdAddValue;
    public int SameIdMaxAddTimes;
    public List<int>? AttachBuffIds;
    public bool SummonAtHitPos;
    public bool DestroySameSummons;
    public bool IsDebuff;
    public BuffRuleType BuffRule = BuffRuleType.Default;

    /// <summary>True on a copy made by <see cref="Clone"/> or <see cref="Get"/>.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsClone { get; private set; }

    /// <summary>Number of released copies waiting in the pool.</summary>
    public static int PooledCount
    {
        get { lock (s_poolLock) return s_pool.Count; }
    }

    /// <summary>A pooled copy, or a new record when the pool is empty; it is cleared and marked a copy.</summary>
    public static BuffData Get()
    {
        BuffData? d = null;
        lock (s_poolLock)
        {
            if (s_pool.Count > 0) d = s_pool.Pop();
        }
        d ??= new BuffData();
        d.Clear();
        d.IsClone = true;
        return d;
    }

    /// <summary>A pooled copy holding every field of this definition (the lists are shared).</summary>
    public BuffData Clone()
    {
        var c = Get();
        c.Id = Id;
        c.Name = Name;
        c.TriggerEvents = TriggerEvents;
        c.TriggerParam = TriggerParam;
        c.TriggerConditions = TriggerConditions;
        c.AffectType = AffectType;
        c.AffectValue = AffectValue;
        c.AffectPercent = AffectPercent;
        c.ReferenceType = ReferenceType;
        c.Interval = Interval;
        c.Duration = Duration;
        c.Prob = Prob;
        c.ShowEffectOnSameAddValue = ShowEffectOnSameAddValue;
        c.ShowEffectOnDOTAddBuff = ShowEffectOnDOTAddBuff;
        c.EffectPaths = EffectPaths;
        c.ExitEffectPaths = ExitEffectPaths;
        c.EPWeaponId = EPWeaponId;
        c.AdditionalBuffIds = AdditionalBuffIds;
        c.ExitEvents = ExitEvents;
        c.ExitConditions = ExitConditions;
        c.CyclePassiveBuff = CyclePassiveBuff;
        c.TriggerOnExitBuffIds = TriggerOnExitBuffIds;
        c.ExitParam = ExitParam;
        c.SameIdAddValue = SameIdAddValue;
        c.SameIdMaxAddTimes = SameIdMaxAddTimes;
        c.AttachBuffIds = AttachBuffIds;
        c.SummonAtHitPos = SummonAtHitPos;
        c.DestroySameSummons = DestroySameSummons;
        c.IsDebuff = IsDebuff;
        c.BuffRule = BuffRule;
        return c;
    }

    /// <summary>Returns this copy to the pool; a table row (not a copy) is never pooled.</summary>
    public void Release() => Release(this);

    /// <summary>Returns a copy to the pool; table rows and nulls are ignored.</summary>
    public static void Release(BuffData? copy)
    {
        if (copy is null || !copy.IsClone) return;
        copy.Clear();
        lock (s_poolLock)
        {
            if (!s_pool.Contains(copy)) s_pool.Push(copy);
        }
    }

    /// <summary>Empties the pool.</summary>
    public static void ReleaseAll()
    {
        lock (s_poolLock) s_pool.Clear();
    }

    /// <summary>Resets every field to the defaults of a new record.</summary>
    public void Clear()
    {
        Id = 0;
        Name = null;
        TriggerEvents = null;
        TriggerParam = 0;
        TriggerConditions = null;
        AffectType = BuffType.None;
        AffectValue = 0;
        AffectPercent = 1.0f;
        ReferenceType = BuffType.None;
        Interval = 0;
        Duration = 0;
        Prob = 1.0f;
        ShowEffectOnSameAddValue = false;
        ShowEffectOnDOTAddBuff = false;
        EffectPaths = null;
        ExitEffectPaths = null;
        EPWeaponId = 0;
        AdditionalBuffIds = null;
        ExitEvents = null;
        ExitConditions = null;
        CyclePassiveBuff = false;
        TriggerOnExitBuffIds = null;
        ExitParam = 0;
        SameIdAddValue = false;
        SameIdMaxAddTimes = 0;
        AttachBuffIds = null;
        SummonAtHitPos = false;
        DestroySameSummons = false;
        IsDebuff = false;
        BuffRule = BuffRuleType.Default;
    }
}
