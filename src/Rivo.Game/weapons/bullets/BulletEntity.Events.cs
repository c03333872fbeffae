using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Weapons;

// The bullet as a target and as its owner's shield, and how it raises its event places on its own triggers and on
// its owner's.
public partial class BulletEntity
{
    public TroopType TroopType => TroopType.None;
    public TDamageable DamageableType => TDamageable.Prop;
    public ActorBuffManager? BuffManager => null;
    public Vector3 BodyPosition => Position;
    public Vector3 FeetPosition => Position;
    public Quaternion Orientation => Rotation;
    public float BodyRadius => Data.radius;
    public Transform? Transform => transform;

    /// <summary>Raises <paramref name="place"/>: its own triggers in template order, then (for every place but Update) its owner's.</summary>
    public void DoEventTriggers(BulletEventPlace place, IDamageable? target = null, int damage = 0)
    {
        // The frame's Update place goes to the bullet's own triggers only: most bullets have none to ask.
        if (place == BulletEventPlace.Update && (bulletEventPlace & BulletEventPlace.Update) == 0) return;
        float area = Area * lastAreaFactor * StatsArea * Data.radius;
        float elapsed = GameWorld.GameTime - startTime;
        if (Data.eventTriggers is { Length: > 0 } triggers && (place & bulletEventPlace) != 0)
            for (int i = 0; i < triggers.Length; i++) FireOwn(place, target, elapsed, area, triggers[i]);
        if (place != BulletEventPlace.Update && IsOwnerValid) Owner!.DoBulletEventTriggers(this, place, target, elapsed, area, damage);
    }

    /// <summary>An event of the owner relayed to one of this bullet's triggers.</summary>
    public void DoAgentEventTrigger(IBullet? fromBullet, BulletEventPlace place, BulletEventTrigger trigger)
    {
        if (fromBullet is null && trigger.IsBulletTrigger) return;
        if (fromBullet is not null && fromBullet.IsEquipTrigger && !trigger.IsTakeEquipTrigger) return;
        if ((place & trigger.triggerPlace) == 0) return;
        FireOwn(place, null, GameWorld.GameTime - trigger.StartTime, trigger.Radius * StatsArea, trigger);
    }

    // One of the bullet's own triggers, with its buff steps after a firing (an actor runs those of its own triggers itself).
    private void FireOwn(BulletEventPlace place, IDamageable? target, float elapsed, float area, BulletEventTrigger trigger)
    {
        if (!DoEventTrigger(this, place, target, elapsed, area, trigger)) return;
        DoBuffEventTrigger(this, place, target, trigger, trigger.TriggeredCount > 0);
        DoRemoveBuffEventTrigger(this, place, target, trigger);
    }

    /// <summary>The trigger's buffs: on the holder (to self), on the target, or on every matched target in its radius.</summary>
    public static void DoBuffEventTrigger(IBullet bullet, BulletEventPlace place, IDamageable? target, BulletEventTrigger trigger, bool fired)
    {
        if (trigger.buffPlace == 0 || (place & trigger.buffPlace) == 0 || trigger.buffTrigger == BuffTriggerEvent.None
            || trigger.buffIds is not { Count: > 0 } ids || (trigger.BuffRequireTriggered && !fired)) return;
        var attacker = bullet is BulletEntity own ? own.Owner : bullet.Holder;
        if (trigger.IsBuffToSelf)
        {
            if (bullet.Holder is { } h && h && h.ActorBuffManager is { } self)
                self.TriggerBuff(trigger.buffTrigger, ids, attacker, 0f, target?.BodyPosition ?? bullet.Position, false);
            return;
        }
        if (target is not null)
        {
            target.BuffManager?.TriggerBuff(trigger.buffTrigger, ids, attacker, 0f, target.BodyPosition, false);
            return;
        }
        if (bullet is not BulletEntity b) return;
        int n = OverlapAreaNonAlloc(b, b.Position, b.Rotation, _overlapHits, trigger.Radius > 0f ? trigger.Radius : b.Data.radius);
        for (int i = 0; i < n; i++)
            if (DamageableOf(_overlapHits[i]) is { BuffManager: { } m } t && IsMatchedTarget(bullet, t, trigger))
                m.TriggerBuff(trigger.buffTrigger, ids, attacker, 0f, t.BodyPosition, false);
    }

    /// <summary>Takes the trigger's running buffs off the target (or off the holder, for buffs to self or without a target).</summary>
    public static void DoRemoveBuffEventTrigger(IBullet bullet, BulletEventPlace place, IDamageable? target, BulletEventTrigger trigger)
    {
        var manager = !trigger.IsBuffToSelf && target?.BuffManager is { } m ? m : bullet.Holder is { } h && h ? h.ActorBuffManager : null;
        if (trigger.removeBuffPlace == 0 || manager is null || (place & trigger.removeBuffPlace) == 0
            || trigger.buffTrigger == BuffTriggerEvent.None || trigger.buffIds is not { Count: > 0 }) return;
        manager.RemoveRunningBuffs(trigger.buffIds);
    }

    /// <summary>The target filter of area buffs: grade (or the holder's own group for friendly triggers), troop type, class ids.</summary>
    public static bool IsMatchedTarget(IBullet? bullet, IDamageable? target, BulletEventTrigger trigger)
    {
        if (target is null) return false;
        bool gradeIn = trigger.triggerGrades == (int)EnemyGrade.All || (trigger.triggerGrades & (int)target.EnemyGrade) != 0;
        if (!gradeIn && trigger.triggerFriend)
        {
            int friendGroup = bullet?.Holder is { } h && h ? h.GroupId : AgentUtils.GroupFriendId;
            if (target.GroupId != friendGroup) return false;
        }
        if (trigger.triggerTroopType != TroopType.None) return target.TroopType == trigger.triggerTroopType;
        return trigger.triggerClassIds is not { Count: > 0 } classes || classes.Contains(target.ClassId);
    }

    /// <summary>A plain shield caps every hit while it exists; a charged manager blocks hits from the front while it has charges.</summary>
    public int OnShieldHandler(Agent? attacker, IBullet? bullet)
    {
        if (Data.isShield)
        {
            if (bullet is null && IsOwnerValid && ModifierSystem.HasMatchedModifierSkill(Owner!, NoShieldOnContactSkillId)) return -1;
            if (!isShieldActived)
            {
                isShieldActived = true;
                shieldActiveCount++;
                shieldInvlTime = ShieldInvulTime * Ms;
            }
            DoEventTriggers(BulletEventPlace.Shield, Owner);
            return ClampDamage;
        }
        if (Data.isChargedShieldManager) return OnChargedShieldHit(attacker);
        return -1;
    }

    /// <summary>A battle modifier skill under which raw contact damage goes past plain shields.</summary>
    public const int NoShieldOnContactSkillId = 26324019;

    public void OnHurtHandler(Agent? attacker, int damage, IBullet? bullet) => RelayOwnerEvent(bullet, BulletEventPlace.Hurt);

    public void OnHitHandler(Agent? attacker, int damage, IBullet? bullet) => RelayOwnerEvent(bullet, BulletEventPlace.Hit);

    private void RelayOwnerEvent(IBullet? bullet, BulletEventPlace place)
    {
        if (Data.eventTriggers is not { } triggers) return;
        for (int i = 0; i < triggers.Length; i++) DoAgentEventTrigger(bullet, place, triggers[i]);
    }

    /// <summary>A destroyable bullet loses durability by the owner-side damage formula and ends below 1; a spent one takes nothing.</summary>
    public int OnHurt(Agent? attacker, IBullet? bullet, Vector3 hitPoint, Vector3 hitForce, bool isDrop, bool isFirstTarget, List<int>? buffIds, bool isTool)
    {
        if (used) return 0;
        int damage = attacker is not null && attacker && bullet is not null
            ? AgentUtils.GetDamageByAttacker(attacker, null, bullet, out _, -1, false, buffIds)
            : 0;
        durability -= damage;
        if (durability < 1) ToDestroy(false);
        return damage;
    }

    public void OnBuff(BulletBuffData buffData, Agent? agent, IBullet? bullet) { }

    public void OnKnockback(Vector3 force) { }

    public void AddEventTriggers(List<int>? triggerIds) { }

    public bool GetAnchor(string anchorName, out Transform? anchor)
    {
        anchor = gameObject is { } go && go && !string.IsNullOrEmpty(anchorName) ? GameHelper.FindChildByRecursion(go.Transform, anchorName) : null;
        return anchor is not null;
    }

    public bool GetAnchor(EffectAnchor anchorName, out Transform? anchor) => GetAnchor(anchorName.ToString(), out anchor);
}
