using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

// Bullet buffs (slow, freeze, stealth, damage over time, critical-power risk, confusion), healing, picked props,
// experience, and the buff values the actor exposes.
public partial class Agent
{
    /// <summary>Set by the buff engine when its frame found nothing running or held and clean sums, cleared by it as
    /// soon as a buff or holder is added or the sums are dirtied: while set, its frames would do nothing, so the
    /// actor's update does not reach it (a wait on memory for each of a crowd).</summary>
    internal bool BuffsAtRest;

    // The bullet-buff table holds a kind (kept on the actor: the frame tests it for every actor, and the table is one
    // more object to wait for). Kinds stay once added; only the clean-up empties the table.
    private bool _hasBulletBuffs;

    /// <summary>Least battle time between two damage-over-time hurts of the bullet buffs.</summary>
    public const float DotTickInterval = 0.3f;

    /// <summary>Time left of a bullet buff; one with a duration of 0 or below never runs out.</summary>
    private static float Remaining(BulletBuffData b) => b.BuffDuration <= 0f ? float.PositiveInfinity : b.BuffDuration - b.BuffElaspe;

    /// <summary>Puts a bullet buff on the actor; the same buff again only restarts the one already there.</summary>
    public void OnBuff(BulletBuffData buffData, Agent? agent, IBullet? bullet)
    {
        if (AgentState == AgentState.Died) return;
        var kind = buffData.BuffType;
        if (IsBoss && kind == BulletBuffType.Freeze) return;
        if (World is { IsWorldBossBattle: true } && kind is BulletBuffType.Speed or BulletBuffType.Freeze) return;

        if (!buffDict.TryGetValue(kind, out var list))
        {
            buffDict[kind] = list = new List<BulletBuffData>();
            _hasBulletBuffs = true;
        }
        float effective = Remaining(buffData);
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.IsSameOf(buffData))
            {
                entry.BuffElaspe = 0f;
                entry.BuffDuration = entry.BuffDuration <= 0f || buffData.BuffDuration <= 0f
                    ? MathF.Min(entry.BuffDuration, buffData.BuffDuration)
                    : MathF.Max(entry.BuffDuration, buffData.BuffDuration);
                return;
            }
            effective = MathF.Max(effective, Remaining(entry));
        }

        var clone = buffData.Clone();
        list.Add(clone);
        bool ignoresFreeze = _info is not null && _info.IgnoreFreeze;
        if (clone.BuffEffect is not null && !(kind == BulletBuffType.Freeze && ignoresFreeze))
        {
            var fx = GamePoolManager.Instance.Spawn(clone.BuffEffect, FeetPosition, Quaternion.Identity, false);
            if (fx is not null)
            {
                clone.BuffEffectInst = fx;
                var parent = EADict.TryGetValue(clone.EffectAnchor, out var a) && a is not null && a ? a : Transform;
                fx.SetParent(parent);
                fx.LocalPosition = Vector3.Zero;
                fx.LocalScale = Vector3.One;
                fx.GameObject.SetActive(true);
            }
        }

        switch (kind)
        {
            case BulletBuffType.Speed:
                debuffSpeedFactor = MathX.Clamp01(BuffAction(clone.BuffAction, clone.BuffPower, debuffSpeedFactor));
                break;
            case BulletBuffType.Freeze:
                if (!ignoresFreeze)
                {
                    ToFreeze(true);
                    freezeDuration = effective;
                }
                break;
            case BulletBuffType.Stealth:
                ToStealth(true);
                break;
            case BulletBuffType.DOT:
                if (agent is not null && EngineObject.IsAlive(agent) && bullet is not null)
                {
                    int v = AgentUtils.GetDamageByAttacker(agent, this, bullet, out _);
                    if (v >= 1) clone.BuffValue = v;
                }
                break;
            case BulletBuffType.CritPower:
                CirtPowerRiskFactor = BuffAction(clone.BuffAction, clone.BuffPower, CirtPowerRiskFactor);
                break;
        }
    }

    /// <summary>Ages the bullet buffs by the frame time, drops the ones run out and applies what remains of each kind.</summary>
    public void DoUpdateBuff()
    {
        float dt = Time.DeltaTime;
        var kinds = tempBuffList;
        kinds.Clear();
        foreach (var key in buffDict.Keys) kinds.Add(key);
        for (int k = 0; k < kinds.Count; k++)
        {
            var kind = kinds[k];
            if (!buffDict.TryGetValue(kind, out var list)) continue;
            float remaining = 0f, value = 0f, power = 0f;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var entry = list[i];
                entry.BuffElaspe += dt;
                if (entry.BuffDuration > 0f && entry.BuffElaspe >= entry.BuffDuration)
                {
                    DestroyBuff(entry);
                    list.RemoveAt(i);
                    continue;
                }
                remaining = MathF.Max(remaining, Remaining(entry));
                value = BuffAction(entry.BuffAction, entry.BuffValue, value);
                power = BuffAction(entry.BuffAction, entry.BuffPower, power);
            }

            switch (kind)
            {
                case BulletBuffType.Speed:
                    if (remaining <= 0f) debuffSpeedFactor = 0f;
                    break;
                case BulletBuffType.Freeze:
                    if (_info is not null && _info.IgnoreFreeze) break;
                    freezeDuration = remaining;
                    if (remaining <= 0f && TroopType is TroopType.None or TroopType.Normal && Speed > 0f && TroopMoveType != TroopMoveType.Fly)
                        ToNavigation(false);
                    break;
                case BulletBuffType.Stealth:
                    stealthDuration = remaining;
                    maxStealthDuration = MathF.Max(maxStealthDuration, remaining);
                    if (stealthDuration <= 0f) ExitStealth();
                    break;
                case BulletBuffType.DOT:
                    if (list.Count > 0 && GameWorld.GameTime >= lastDotTime + DotTickInterval)
                    {
                        lastDotTime = GameWorld.GameTime;
                        OnHurt(null, value, BodyPosition, -Forward, true, true);
                    }
                    break;
                case BulletBuffType.CritPower:
                    CirtPowerRiskFactor = remaining > 0f ? power : 0f;
                    break;
            }
        }
        kinds.Clear();
    }

    /// <summary>Returns the buff's effect to the pool and forgets it, so that it is never returned twice.</summary>
    public void DestroyBuff(BulletBuffData buffData)
    {
        if (buffData.BuffEffectInst is { } fx && fx) GamePoolManager.Instance.Despawn(fx, 0f, true);
        buffData.BuffEffectInst = null;
    }

    /// <summary>Every bullet buff goes with its effect; the event triggers and the buff engine are cleared.</summary>
    public void CleanBuffs()
    {
        foreach (var list in buffDict.Values)
            foreach (var entry in list) DestroyBuff(entry);
        buffDict.Clear();
        _hasBulletBuffs = false;
        ClearEventTriggers();
        ClearRadiusChecks();
        ActorBuffManager?.OnDestroy();
    }

    /// <summary>Returns every bullet buff's effect (the entries stay) and resets the event triggers.</summary>
    public void ResetBuffs()
    {
        foreach (var list in buffDict.Values)
            foreach (var entry in list) DestroyBuff(entry);
        ResetEventTriggers();
    }

    public static int BuffAction(BulletBuffAction action, int value, int baseValue) => action switch
    {
        BulletBuffAction.Max => Math.Max(baseValue, value),
        BulletBuffAction.Add => value + baseValue,
        _ => value,
    };

    public static float BuffAction(BulletBuffAction action, float value, float baseValue) => action switch
    {
        BulletBuffAction.Max => MathF.Max(baseValue, value),
        BulletBuffAction.Add => value + baseValue,
        _ => value,
    };

    /// <summary>Heals by <paramref name="recoverHp"/> raised by the recover factors, up to the maximum health.</summary>
    public void OnHeal(float recoverHp, bool triggerEvent)
    {
        if (!ModifierSystem.CanHeal(this)) return;
        float hp = (1f + GetRecoverHpFactor()) * recoverHp;
        var world = World;
        bool player = IsPlayer;
        if (player && world is not null)
        {
            hp *= 1f + world.EquipProperty.RecoverHPFactor + world.ArtifactProperty.RecoverHPFactor;
            world.BattleRecord?.UpdateHealth(hp);
        }
        int n = (int)MathF.Ceiling(hp);
        float before = Health;
        Health = Math.Clamp(Health + n, 0f, MaxHealth);
        if (player) EventDispatcher.TriggerEvent(Texts.EventOnAddPlayerHp, n);
        if (IsBoss) EventDispatcher.TriggerEvent(Texts.EventUpdateBossHpProgress, Health, MaxHealth);
        if (triggerEvent) DoAgentEventTriggers(null, BulletEventPlace.Heal, null, n);
        ActorBuffManager?.TriggerBuff(BuffTriggerEvent.OnHeal, null, this, n, BodyPosition, false);
        if (player) CheckProgress(20, MathF.Max(0f, Health - before), 0);
    }

    /// <summary>Applies a picked prop to the player; <paramref name="result"/> is the value fixed when it dropped.</summary>
    public void OnDropPicked(PropInfo info, int result)
    {
        if (!IsPlayer || !IsAliving) return;
        var world = World;
        var p = info.Params;
        int count = p?.Count ?? 0;
        switch (info.Action)
        {
            case PropAction.EXP:
            {
                if (!info.IsResultAtDrop && count < 1) break;
                // A value fixed at drop time already carries the spawn step's scaling; only a value read now is scaled.
                float n = info.IsResultAtDrop ? result : p![0];
                if (!info.IsResultAtDrop && count == 2 && p![1] != 0) n *= MathF.Ceiling(((world?.LevelSpawnCount ?? 0) + 1f) / p[1]);
                float factor = ModifierSystem.GetExpPickupFactor();
                CheckLevelUp((int)MathF.Floor(factor * n * GetStatsGrowth()));
                CheckProgress(23, factor * n, 0);
                break;
            }
            case PropAction.Coin when count >= 1:
            {
                int c = (int)MathF.Floor((GetStatsGreed() + 1f + info.CountFactor) * p![0]);
                world?.AddLevelCacheCoin(c);
                CheckProgress(24, c, 0);
                break;
            }
            case PropAction.Luck when count >= 1:
                if (StatsInfo is not null) StatsInfo.luck += p![0] * MathUtils.PercentParamToFloat;
                break;
            case PropAction.Magnet when count >= 2:
                world?.DoPlayerPick(p![0], p[1]);
                break;
            case PropAction.Freeze when count >= 2:
                world?.DoPlayerFreeze(p![0], p[1]);
                break;
            case PropAction.Damage when count >= 2:
                world?.DoPlayerDamage(p![0], p[1], count != 3 || p[2] == 1);
                break;
            case PropAction.CoinPower when count >= 1:
                if (StatsInfo is not null) StatsInfo.greed += p![0] * MathUtils.PercentParamToFloat;
                break;
            case PropAction.HP when count >= 1:
            {
                var talent = world?.TalentProperty;
                float r = ((talent?.PropRecoverHPFactor ?? 0f) + 1f + info.CountFactor) * (p![0] + (talent?.PropRecoverHP ?? 0));
                OnHeal(r, true);
                ActorBuffManager?.TriggerBuff(BuffTriggerEvent.OnPickUpHp, null, this, r, BodyPosition, false);
                break;
            }
            case PropAction.Chest:
                world?.Chests.Add(info);
                CheckProgress(25, 1, 0);
                break;
            case PropAction.Carrier when count >= 1:
                if (GameDataManager.MountInfoDict is { } mounts && mounts.TryGetValue(p![0], out var mount)) BindCarrier(mount);
                break;
            case PropAction.Equip:
                if (world is not null) world.LevelDropEquipCount++;
                break;
            case PropAction.Material:
                if (world is not null) world.LevelDropMaterialCount++;
                break;
            case PropAction.Buff:
                ActorBuffManager?.TriggerBuff(BuffTriggerEvent.AtOnce, p, this, 0, BodyPosition, false);
                break;
            case PropAction.Blocks:
            {
                var at = BodyPosition + Forward * BodyRadius + new Vector3(AgentUtils.Roll() - 0.5f, 0f, AgentUtils.Roll() - 0.5f);
                world?.DoDropProp(info, at);
                break;
            }
            case PropAction.LevelUp:
                CheckLevelUp(UserData.GetGuaranteedNextLevelExp(StatsInfo?.level ?? 1, Exp));
                break;
            case PropAction.Confuse when count >= 2:
                world?.DoPlayerConfuse(p![0], p[1]);
                break;
            case PropAction.GemPiece:
                if (world is not null) world.LevelDropGemPieces[info.Id] = world.LevelDropGemPieces.GetValueOrDefault(info.Id) + (count > 0 ? p![0] : 1);
                break;
        }
        world?.BattleRecord?.UpdatePickCount(info.Id);
    }

    /// <summary>Adds experience; starts the level-up loop when a level is due and none runs, else lets the screens refresh.</summary>
    public void CheckLevelUp(int exp)
    {
        Exp += exp;
        if (IsLevelUpChecking || Exp < UserData.GetPlayerUpdateExpByLevel(StatsInfo?.level ?? 1) || World is { IsSuspended: true })
            GameEventManager.TriggerEvent(GameEvents.LevelUpInfo);
        else StartRoutine(DoCheckLevelUp());
    }

    // Buff values of the buff engine; 0 (false) without one.
    public float GetBulletDamageReduction() => ActorBuffManager?.GetBulletDamageReduction() ?? 0f;
    public float GetDamageReduction() => ActorBuffManager?.GetDamageReduction() ?? 0f;
    public float GetDamagePower() => ActorBuffManager?.GetDamagePower() ?? 0f;
    public float GetOneHitKillProb() => ActorBuffManager?.GetOneHitKillProb() ?? 0f;
    public float GetReflectDamage() => ActorBuffManager?.GetReflectDamage() ?? 0f;
    public float GetThornsDamage() => ActorBuffManager?.GetThornsDamage() ?? 0f;
    public float GetRecoverHpFactor() => ActorBuffManager?.GetRecoverHpFactor() ?? 0f;
    public float GetBuffProbFactor() => ActorBuffManager?.GetBuffProbFactor() ?? 0f;
    public float GetAdditionBuffDuration() => ActorBuffManager?.GetAdditionBuffDuration() ?? 0f;
    public float GetResToAttackPower() => ActorBuffManager?.GetResToAttackPower() ?? 0f;
    public float GetReloadPower() => ActorBuffManager?.GetReloadPower() ?? 0f;
    public float GetCoolDownFactor() => ActorBuffManager?.GetCoolDownFactor() ?? 0f;
    public bool IsNoCoolDown() => ActorBuffManager?.IsNoCoolDown() ?? false;
    public float GetFactorySpeedFactor() => ActorBuffManager?.GetFactorySpeedFactor() ?? 0f;
    public int GetFactoryOutput() => ActorBuffManager?.GetFactoryOutput() ?? 0;

    public void DoHit() { }
    public void OnHeal(Agent? healer) { }
}
