using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Actors;

/// <summary>One live buff on one actor: a running buff over its own pooled copy, or a holder over the table row.</summary>
public sealed class DynamicBuffData
{
    public BuffData StaticData = null!;
    public Agent? Sender;
    public float CachedDamage;
    public Vector3 CachedHitPos;
    public float AddTime;
    public float LastTriggerTime;
    public int SameIdTotal;
    public readonly List<EffectHandler> Effects = new();
    public float RealDuration;
    public int AdditionalTriggerParam;
    public int TotalTriggerParam;
    /// <summary>Left the actor (or detached): a walk that still holds it passes it over.</summary>
    internal bool IsGone;

    internal void Reset()
    {
        StaticData = null!;
        Sender = null;
        CachedDamage = 0f;
        CachedHitPos = default;
        AddTime = 0f;
        LastTriggerTime = 0f;
        SameIdTotal = 0;
        Effects.Clear();
        RealDuration = 0f;
        AdditionalTriggerParam = 0;
        TotalTriggerParam = 0;
        IsGone = false;
    }
}

/// <summary>The sums of the running buffs of one actor.</summary>
public sealed partial class BuffValueCache
{
    public float damageReduction, damagePower, reflectDamage, thornsDamage, bulletDamageReduction, resToAttackPower;
    public int revivals;
    public float reloadPower, coolDownFactor;
    public bool isNoCoolDown, isInvincible;
    public float buffProbFactor = 1f, additionBuffDuration, recoverHpFactor, actorAttackFactor,
        maxHpFactor, factorySpeedFactor;
    public int factoryOutput;
    public bool isLoseControl, isFear, isFrozen;

    public void Clear()
    {
        damageReduction = damagePower = reflectDamage = thornsDamage = bulletDamageReduction = resToAttackPower = 0f;
        revivals = 0;
        reloadPower = coolDownFactor = 0f;
        isNoCoolDown = isInvincible = false;
        buffProbFactor = 1f;
        oneHitKillProb = additionBuffDuration = moveSpeedFactor = recoverHpFactor = actorAttackFactor = maxHpFactor = factorySpeedFactor = 0f;
        factoryOutput = 0;
        isLoseControl = isFear = isFrozen = false;
    }
}
