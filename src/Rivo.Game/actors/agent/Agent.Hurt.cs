using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

// Damage intake (a bullet's hit and a ready damage value), the buff fan-out of a hit, and the death report.
public partial class Agent
{
    /// <summary>Battle modifier skills found on the victim that raise the damage it takes.</summary>
    public static readonly int[] DamageTakenModifierSkillIds = { 26324040, 26324057, 26324062 };
    /// <summary>Battle modifier skill found on an enemy attacker that heals it when it hurts the player.</summary>
    public const int LifeStealModifierSkillId = 26324018;

    /// <summary>
    /// The player's side is refused while not damageable (invincible, or hurt less than its hurt cool-down ago). An
    /// invincible actor of the other side (revival window, buffs) is refused too, since invincible means it takes no
    /// damage; the hurt cool-down stays the player's side's own.
    /// </summary>
    private bool RefusesHurt => IsFriend ? !IsDamageable : IsInvincible || InvincibleDuration > 0f;

    /// <summary>
    /// A bullet's hit: shields, the damage formula, reductions, the hurt and hit events, the battle's bookkeeping,
    /// death and knock-back. Returns the damage taken (0 when refused).
    /// </summary>
    public int OnHurt(Agent? attacker, IBullet? bullet, Vector3 hitPoint, Vector3 hitForce, bool isDrop, bool isFirstTarget, List<int>? buffIds, bool isTool)
    {
        if (RefusesHurt) return 0;
        if (!AskShields(attacker, bullet, out int clamp)) return 0;
        if (!(Health > 0f)) return 0;
        lastHurtTime = Time.TimeSinceStart;

        var world = World;
        bool attackerPresent = attacker is not null && EngineObject.IsAlive(attacker);
        bool attackerIsPlayer = attackerPresent && attacker!.IsPlayer;
        int damage = 0;
        bool isCrit = false;
        if (attackerPresent && AgentUtils.IsFriendOf(attacker, this))
        {
            Health -= 1f;
        }
        else if (bullet is not null)
        {
            int raw = attackerPresent ? AgentUtils.GetDamageByAttacker(attacker!, this, bullet, out isCrit, clamp, isFirstTarget, buffIds) : 0;
            float sum = GetBulletDamageReduction() + GetDamageReduction() + GetDamagePower();
            float absolute = 0f;
            if (IsPlayer && world is not null)
            {
                sum += world.ActorInfoProperty.DamageReduction + world.ArtifactProperty.DamageReduction;
                absolute = world.ActorInfoProperty.DamageReductionAbs + world.ArtifactProperty.DamageReductionAbs;
            }
            float reduced = MathF.Floor((1f - MathX.Clamp01(sum)) * raw);
            damage = (int)MathF.Ceiling(MathF.Max(0f, reduced - absolute));
            float f = DamageTakenModifierFactor();
            if (damage >= 1 && f > 0f) damage = (int)MathF.Ceiling((f + 1f) * damage);
            if (RollsOneHitKill(attacker, attackerPresent)) damage = (int)MathF.Ceiling(Health);

            if (damage >= 1)
            {
                Health -= damage;
                bullet.OnFeedback(this, damage, Health <= 0f);
            }
            DangerDuration = 0.2f;
            world?.SpawnHitNumber(this, hitPoint, damage);
            if (damage >= 1)
            {
                DoAgentEventTriggers(bullet, BulletEventPlace.Hurt, attacker, damage);
                NotifyShieldsHurt(attacker, damage, bullet);
                if (attackerPresent)
                {
                    Reflect(attacker!, hitPoint, -hitForce);
                    LifeSteal(attacker!);
                    Silence(attacker!, world);
                    if (attackerIsPlayer && attacker!.GetThornsDamage() > 0f) attacker.TakeThorns(this, attacker.GetThornsDamage(), hitForce);
                }
            }
        }

        DoAgentEventTriggers(bullet, BulletEventPlace.Hit, attacker, damage);
        NotifyShieldsHit(attacker, damage, bullet);
        OnBuffHit(attacker, damage, hitPoint, bullet);

        if (attackerIsPlayer && bullet is { IsClearArea: false } && world is not null) world.TotalPlayerDamage += damage;
        CancelDeathIfImmune(world);
        HoldWorldBoss(world);
        if (!IsFriend && attackerIsPlayer) CheckProgress(16, damage, 0, 17, damage, 0, 18, damage, 1);
        SpawnEventSystem.OnActorHurt(this);

        if (Health <= 0f)
        {
            IsDroppingOff = !isDrop;
            OnDied(attacker, hitForce, damage);
            if (isCrit && !IsFriend && attackerIsPlayer) CheckProgress(15, 1, 0);
        }
        else
        {
            DoAgentEventTriggers(bullet, BulletEventPlace.Crit, attacker, damage);
        }

        CheckKnockback(bullet?.Knockback ?? 0f, hitForce);
        if (IsBoss) EventDispatcher.TriggerEvent(Texts.EventUpdateBossHpProgress, Health, MaxHealth);
        if (IsPlayer) CheckProgress(21, damage, 0);
        if (world is not null && attackerIsPlayer && bullet is { IsClearArea: false })
            world.BattleRecord?.UpdateDamage(damage, bullet.Info?.ID ?? 0);
        AddDamageByAttacker(attacker, attackerPresent, damage);
        return damage;
    }

    /// <summary>
    /// A ready damage value (damage commands, area effects, damage over time, reflect and thorns): reductions,
    /// armour (never below 1 for a positive hurt), the shield cap, the hurt and hit events, death and knock-back.
    /// Returns the damage taken, truncated.
    /// </summary>
    public int OnHurt(Agent? attacker, float damage, Vector3 hitPoint, Vector3 hitForce, bool isDrop, bool isIgnoreReflect)
    {
        if (RefusesHurt) return 0;
        if (!AskShields(attacker, null, out int clamp)) return 0;
        if (!(Health > 0f)) return 0;
        lastHurtTime = Time.TimeSinceStart;

        var world = World;
        bool attackerPresent = attacker is not null && EngineObject.IsAlive(attacker);
        bool attackerIsPlayer = attackerPresent && attacker!.IsPlayer;
        float sum = GetDamageReduction() + GetDamagePower();
        float absolute = 0f;
        if (IsPlayer && world is not null)
        {
            sum += world.ActorInfoProperty.DamageReduction + world.ArtifactProperty.DamageReduction;
            absolute = world.ActorInfoProperty.DamageReductionAbs + world.ArtifactProperty.DamageReductionAbs;
        }
        float reduced = MathF.Floor((1f - MathX.Clamp01(sum)) * damage);
        float m = MathF.Max(0f, reduced - absolute);
        damage = MathF.Max(m > 0f ? 1f : 0f, m - (StatsInfo?.armor ?? 0));
        float f = DamageTakenModifierFactor();
        if (damage > 0f && f > 0f) damage = MathF.Ceiling((f + 1f) * damage);
        if (clamp >= 1) damage = Math.Clamp(damage, 0f, clamp);
        if (damage > 0f && attackerPresent) Silence(attacker!, world);
        if (RollsOneHitKill(attacker, attackerPresent)) damage = Health;

        if (damage > 0f)
        {
            Health -= damage;
            world?.SpawnHitNumber(this, hitPoint, MathF.Floor(damage));
            if (IsPlayer) ShakeManager.LightShake();
            else DangerDuration = 0.2f;
            int whole = (int)damage;
            DoAgentEventTriggers(null, BulletEventPlace.Hurt, attacker, whole);
            NotifyShieldsHurt(attacker, whole, null);
            if (attackerPresent)
            {
                if (!isIgnoreReflect) Reflect(attacker!, hitPoint, -hitForce);
                LifeSteal(attacker!);
                if (attackerIsPlayer && !isIgnoreReflect && attacker!.GetThornsDamage() > 0f)
                    attacker.OnHurt(this, attacker.GetThornsDamage(), hitPoint, hitForce, true, true);
            }
        }

        int taken = (int)damage;
        DoAgentEventTriggers(null, BulletEventPlace.Hit, attacker, taken);
        NotifyShieldsHit(attacker, taken, null);
        OnBuffHit(attacker, taken, hitPoint, null);

        if (world is not null)
        {
            if (attackerIsPlayer) world.TotalPlayerDamage += damage;
            CancelDeathIfImmune(world);
            HoldWorldBoss(world);
        }
        SpawnEventSystem.OnActorHurt(this);

        if (Health <= 0f)
        {
            if (IsPlayer) ShakeManager.HeavyShake();
            IsDroppingOff = !isDrop;
            OnDied(attacker, hitForce, taken);
        }

        CheckKnockback(0f, hitForce);
        if (IsBoss) EventDispatcher.TriggerEvent(Texts.EventUpdateBossHpProgress, Health, MaxHealth);
        if (IsPlayer) CheckProgress(21, damage, 0);
        if (world is not null && attackerIsPlayer) world.BattleRecord?.UpdateDamage(damage, -1);
        AddDamageByAttacker(attacker, attackerPresent, damage);
        return taken;
    }

    /// <summary>The buff events of a hit: on the victim (and for bullets the bullet event), then on the attacker.</summary>
    public void OnBuffHit(Agent? attacker, int damage, Vector3 hitPos, IBullet? bullet)
    {
        var ids = bullet?.BuffIds;
        if (ActorBuffManager is { } own)
        {
            own.TriggerBuff(BuffTriggerEvent.OnHit, ids, attacker, damage, hitPos, false);
            if (bullet is not null) own.TriggerBuff(BuffTriggerEvent.OnBulletHit, ids, attacker, damage, hitPos, false);
        }
        if (attacker is null || !EngineObject.IsAlive(attacker) || attacker.ActorBuffManager is not { } theirs) return;
        theirs.TriggerBuff(BuffTriggerEvent.OnHitOther, ids, attacker, damage, hitPos, false);

        // The daily challenge's freezing card: the player's hits may freeze what they hit.
        if (!attacker.IsPlayer || !IsDailyChallenge || DailyChallengeSystem.CurrentBuffId <= 0) return;
        if (DailyChallengeSystem.GetBuffData(DailyChallengeSystem.CurrentBuffId) is not { BuffRule: BuffRuleType.FreezeOnHit } card) return;
        if (AgentUtils.Roll() < card.AffectPercent + card.AffectValue)
            World?.TryDailyChallengeFreeze(card.Interval, card.Duration > 0f ? card.Duration : 3f);
    }

    private static bool IsDailyChallenge => GameMenu.Instance is { } m && m && m.CurrentMapCategory == MapCategory.DailyChallenge;

    /// <summary>Health reached zero: kill and death buff events, the Died state, and the dying routine, which may revive.</summary>
    public void OnDied(Agent? attacker, Vector3 hitForce, float damage)
    {
        var feet = FeetPosition;
        int whole = (int)damage;
        if (attacker is not null && EngineObject.IsAlive(attacker) && attacker.ActorBuffManager is { } killer)
        {
            killer.TriggerBuff(BuffTriggerEvent.OnKillOther, null, attacker, whole, feet, false);
            if (EnemyGrade == EnemyGrade.Elite) killer.TriggerBuff(BuffTriggerEvent.OnKillElite, null, attacker, whole, feet, false);
            if (EnemyGrade == EnemyGrade.Boss) killer.TriggerBuff(BuffTriggerEvent.OnKillBoss, null, attacker, whole, feet, false);
        }
        int allowance = StatsInfo is null ? 0 : StatsInfo.revivals + GetRevivals;
        ActorBuffManager?.TriggerBuff(BuffTriggerEvent.OnDead, null, this, whole, feet, false);
        ToState(AgentState.Died);
        AgentAIState = AgentAIState.Died;
        StopWeapons();
        bool mayRevive = Revivals < allowance && ModifierSystem.CanRevive(this);
        if (GameObject.ActiveInHierarchy) StartDying(attacker, mayRevive);
        else RunForceDie(ForceDie(attacker, hitForce, mayRevive));
    }

    /// <summary>
    /// An inactive scene object runs no routine of its own, so the forced death runs on the battle world, or at once
    /// (its one wait skipped) when there is no active world.
    /// </summary>
    private static void RunForceDie(System.Collections.IEnumerator routine)
    {
        if (World is { } w && w.IsActiveAndEnabled)
        {
            w.StartRoutine(routine);
            return;
        }
        while (routine.MoveNext()) { }
    }

    /// <summary>Reports the death to the battle, once per life.</summary>
    public void OnDiedSend(Agent? attacker)
    {
        if (isDiedSent) return;
        isDiedSent = true;
        var world = World;
        if (world is null) return;
        if (!IsFriend && !IsModifierSeedRevivePending) world.RecordEnemyKillStats(this);
        if (IsPlayer) world.BattleRecord?.UpdatePlayerDead();
        world.OnAgentDied(this, IsModifierSeedRevivePending);
    }

    /// <summary>
    /// A bullet's thorns: the value comes straight off this (attacking) actor's health, without the hurt pipeline.
    /// Health that reaches 0 this way is a death like any other (the death immunity still applies); it was left
    /// standing at 0 or below.
    /// </summary>
    private void TakeThorns(Agent victim, float value, Vector3 hitForce)
    {
        if (!IsAliving) return;
        Health -= value;
        if (Health > 0f) return;
        CancelDeathIfImmune(World);
        if (Health > 0f) return;
        IsDroppingOff = false;
        OnDied(victim, -hitForce, value);
    }

    private static GameWorld? World => GameWorld.Instance is { } w && w ? w : null;

    /// <summary>Asks the shields in order; false when one takes the whole hit. <paramref name="clamp"/> is the largest cap.</summary>
    private bool AskShields(Agent? attacker, IBullet? bullet, out int clamp)
    {
        clamp = -1;
        // The list is re-read after each call: a shield may remove itself.
        for (int i = 0; i < shields.Count; i++)
        {
            int r = shields[i].OnShieldHandler(attacker, bullet);
            if (r == 0) return false;
            if (r > clamp) clamp = r;
        }
        return true;
    }

    private void NotifyShieldsHurt(Agent? attacker, int damage, IBullet? bullet)
    {
        for (int i = 0; i < shields.Count; i++) shields[i].OnHurtHandler(attacker, damage, bullet);
    }

    private void NotifyShieldsHit(Agent? attacker, int damage, IBullet? bullet)
    {
        for (int i = 0; i < shields.Count; i++) shields[i].OnHitHandler(attacker, damage, bullet);
    }

    /// <summary>The largest <c>chance</c> of the damage-taken modifiers found on this actor, at least 0.</summary>
    private float DamageTakenModifierFactor()
    {
        float f = 0f;
        foreach (int id in DamageTakenModifierSkillIds)
            if (ModifierSystem.GetMatchedModifierSkillInfo(this, id) is { } skill && skill.chance > f) f = skill.chance;
        return f;
    }

    private bool RollsOneHitKill(Agent? attacker, bool attackerPresent)
    {
        if (EnemyGrade is EnemyGrade.Elite or EnemyGrade.Boss || !attackerPresent) return false;
        // No sums anywhere hold a chance, so the attacker's hold none either.
        if (BuffValueCache.OneHitKillHolders == 0) return false;
        float p = attacker!.GetOneHitKillProb();
        return p > 0f && AgentUtils.Roll() <= p;
    }

    private void Reflect(Agent attacker, Vector3 hitPoint, Vector3 force)
    {
        float reflect = GetReflectDamage();
        if (reflect > 0f) attacker.OnHurt(this, reflect * attacker.MaxHealth, hitPoint, force, true, true);
    }

    private void LifeSteal(Agent attacker)
    {
        if (attacker.IsFriend || !IsPlayer) return;
        if (ModifierSystem.GetMatchedModifierSkillInfo(attacker, LifeStealModifierSkillId) is { } skill)
            attacker.OnHeal(MathF.Max(1f, attacker.Health * skill.chance), false);
    }

    private void Silence(Agent attacker, GameWorld? world)
    {
        if (IsPlayer && !attacker.IsFriend && world is not null) world.ApplyPlayerSilence(ModifierSystem.GetDisableAttackDuration());
    }

    /// <summary>The talent's death immunity: the player keeps 1 health and 2 more seconds of invincibility.</summary>
    private void CancelDeathIfImmune(GameWorld? world)
    {
        if (!IsPlayer || Health > 0f || world is null || world.ImmuneDeadTimes >= world.TalentProperty.ImmuneDeadTimes) return;
        Health = 1f;
        world.ImmuneDeadTimes++;
        InvincibleDuration += 2f;
    }

    /// <summary>Bosses and elites of a world-boss battle never die.</summary>
    private void HoldWorldBoss(GameWorld? world)
    {
        if (EnemyGrade is not (EnemyGrade.Boss or EnemyGrade.Elite) || world is null || !world.IsWorldBossBattle) return;
        Health = 1f;
        EventDispatcher.TriggerEvent(Texts.EventOnWorldBossBeHurt);
    }

    private void AddDamageByAttacker(Agent? attacker, bool attackerPresent, float damage)
    {
        if (!attackerPresent || _info is null || _info.FindTargetType != FindTargetType.MaxDamage) return;
        DamageByAgentDict ??= new Dictionary<int, float>();
        int key = attacker!.BatchUID;
        DamageByAgentDict[key] = DamageByAgentDict.GetValueOrDefault(key) + damage;
    }

    /// <summary>Offers up to three (type, value, operator) progress checks to the achievements (when open) and the spawn events.</summary>
    private static void CheckProgress(int type1, float value1, int op1, int type2 = -1, float value2 = 0f, int op2 = 0,
        int type3 = -1, float value3 = 0f, int op3 = 0)
    {
        Check(type1, value1, op1);
        if (type2 >= 0) Check(type2, value2, op2);
        if (type3 >= 0) Check(type3, value3, op3);

        static void Check(int type, float value, int op)
        {
            if (StaticDatas.IsBattleAchievementOpen) InBattleAchievementSystem.Check(type, -1, value, op);
            SpawnEventSystem.Check(type, -1, value, op);
        }
    }
}
