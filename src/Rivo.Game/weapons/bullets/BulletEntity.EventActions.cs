/*
 * Runs the action of a fired trigger on its bullet. PerformEventAction is the entry: it lays the
 * trigger's power, force and damage cap over the bullet's own, lets DoTags act on the trigger's
 * words, hands over to RunAction, then restores the three values and pays the owner a heal.
 * RunAction picks one action by event type, and those defined here either hit, buff, spawn or
 * change the bullet itself. Target searches fill lists shared by all bullets (s_candidates,
 * s_treated, _overlapHits), so a result must be used before the next search refills it.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Weapons;

// What a fired trigger does by its event type, with the trigger's power, force and damage cap on the bullet for the
// length of the action, and a heal from the damage the action dealt.
public partial class BulletEntity
{
    /// <summary>
    /// Other kinds of IBullet are ignored. Power and force replace the bullet's own only above 0,
    /// while the damage cap does so from 0 up, so a trigger leaves the cap alone with a negative
    /// value.
    /// </summary>
    private static void PerformEventAction(IBullet bullet, BulletEventTrigger trigger, IDamageable? target, float area)
    {
        if (bullet is not BulletEntity b) return;
        // Damage dealt before this action must not count towards its heal, so the sum starts again
        // from 0.
        if (trigger.DamageToHP > 0f) b.TotalDamage = 0;
        float power = b.Power, knockback = b.Knockback;
        int clamp = b.ClampDamage;
        if (trigger.Power > 0f) b.Power = trigger.Power;
        if (trigger.Force > 0f) b.Knockback = trigger.Force;
        if (trigger.ClampDamage >= 0) b.ClampDamage = trigger.ClampDamage;
        // The overrides must last through the action, because SpawnBullet copies Power, Knockback
        // and ClampDamage from the parent: children made here keep the trigger's values after the
        // parent gets its own back. The finally block restores them even when an action throws.
        try
        {
            // Words come first, so a Target they pick is already on the bullet when the action
            // runs. The action's own target argument is still the event's.
            if (trigger.Tags is { Count: > 0 }) DoTags(b, trigger, target);
            RunAction(b, trigger, target, area);
        }
        finally
        {
            b.Power = power;
            b.Knockback = knockback;
            b.ClampDamage = clamp;
        }
        // DamageToHP is a share of the damage: 0.1 with a TotalDamage of 50 heals 5. The owner is
        // checked only now, after the action, and without a valid one there is no heal.
        if (trigger.DamageToHP > 0f && b.TotalDamage > 0 && b.IsOwnerValid)
        {
            b.Owner!.OnHeal(trigger.DamageToHP * b.TotalDamage, false);
            b.TotalDamage = 0;
        }
    }

    /// <summary>
    /// An event type with no case here does nothing, though its words have already been handled.
    /// </summary>
    private static void RunAction(BulletEntity b, BulletEventTrigger trigger, IDamageable? target, float area)
    {
        switch (trigger.eventType)
        {
            case BulletEventType.AdsorptionProps:
                if (GameWorld.Instance is { } world && world && b.Holder is { IsPlayer: true } h && h) world.DoPlayerPick(area, -1);
                break;
            case BulletEventType.BombDamage: DoBombDamage(b, trigger, target); break;
            case BulletEventType.SpawnBulletAround: DoSpawnBulletAround(b, trigger, target); break;
            case BulletEventType.SpawnBulletNormal: DoSpawnBulletNormal(b, trigger, target); break;
            case BulletEventType.Buff: DoBuff(b, trigger, target); break;
            case BulletEventType.SpawnBulletEnemy: DoSpawnBulletEnemy(b, trigger, target); break;
            case BulletEventType.Adsorption:
                BulletUtils.DoAdsorption(trigger, target, b.Owner, b.Holder, b.Position, 2f * area, b.MinTargetRadius);
                break;
            case BulletEventType.ChangePathType: DoChangePathType(b, trigger, target); break;
            case BulletEventType.Knockback: DoKnockback(b, trigger, target); break;
            case BulletEventType.SpawnBulletTarget: DoSpawnBulletTarget(b, trigger, target); break;
            case BulletEventType.SpawnActor: DoSpawnActor(b, trigger, target); break;
            case BulletEventType.SpawnBulletToRandomTarget: DoSpawnBulletToRandomTarget(b, trigger, target); break;
            case BulletEventType.SpawnEffect: DoTriggerMuzzle(b, trigger); break;
            case BulletEventType.SpawnProp: DoSpawnProp(b, trigger, target); break;
            case BulletEventType.ChangeHitBounce: DoChangeHitBounce(b, trigger, target); break;
            case BulletEventType.AutoRepair: DoAutoRepair(b); break;
            case BulletEventType.PickCount: SpawnEventSystem.DoPickCount(b.Holder, trigger.Values, target); break;
            case BulletEventType.SummonFromResource:
                // The list is made on first use and stays on the trigger, so later summons by the
                // same trigger are given the same list.
                SpawnEventSystem.DoSummonFromResource(b.Holder, trigger.Values, trigger.cachedAgents ??= new List<Agent>());
                break;
            case BulletEventType.ChangeHitEdge: DoChangeHitEdge(b, trigger, target); break;
        }
    }

    /// <summary>The trigger's fire muzzle at the bullet's pose plus its fire offsets, remembered in the trigger's effect list.</summary>
    private static void DoTriggerMuzzle(BulletEntity b, BulletEventTrigger trigger)
    {
        // Only matters for anchors looked up on a target. With no origin or holder to ask, the
        // effect falls back to the bullet's own pose.
        IDamageable? anchorTo = b.Data.isBulletSpawnAtOrigin ? b.Origin : b.Holder;
        var fx = DoFireMuzzle(b, trigger.FireMuzzle, FirePosition(b, trigger), FireRotation(b, trigger), trigger.FireMuzzleAnchor, anchorTo, trigger.FireMuzzleLife);
        if (fx is not null) trigger.cachedSpawnFXs.Add(fx.GameObject);
    }

    /// <summary>The trigger's words: pick a boss or an enemy as target, end the other side's bullets, change the owner's walk.</summary>
    public static void DoTags(BulletEntity b, BulletEventTrigger trigger, IDamageable? target)
    {
        if (trigger.Tags is not { } tags) return;
        foreach (var tag in tags)
        {
            switch (tag)
            {
                case "Boss":
                    if (PickLiveBoss() is { } boss) b.Target = boss;
                    break;
                case "Enemy":
                    if (b.Holder is { } h && h)
                    {
                        // The search is centred on the holder's feet, not on the bullet. When it
                        // finds nobody, the bullet keeps the Target it had.
                        var found = Candidates(b, h.FeetPosition, b.GetSearchRadius());
                        if (found.Count > 0) b.Target = found[AgentUtils.Random.Next(found.Count)];
                    }
                    break;
                case "CleanBullet":
                    CleanOtherSideBullets(b);
                    break;
                case "Walk":
                    if (b.IsOwnerValid) b.Owner!.ToWalk();
                    break;
                default:
                    // The name after the six characters of the prefix is passed on: "Walk->Zigzag"
                    // gives "Zigzag". Matching is case-sensitive, and other words are ignored.
                    if (tag.StartsWith("Walk->", StringComparison.Ordinal) && b.IsOwnerValid) b.Owner!.ToCustomWalk(tag.Substring(6));
                    break;
            }
        }
    }

    /// <summary>
    /// Draws evenly among the living bosses in the agent pool, whatever their distance or group. It
    /// borrows s_candidates, so a list obtained earlier from Candidates is overwritten.
    /// </summary>
    private static Agent? PickLiveBoss()
    {
        s_candidates.Clear();
        var all = BatchPool<Agent>.All();
        for (int i = 0; i < all.Count; i++)
            if (all[i] is { IsBoss: true, IsAliving: true } a && a) s_candidates.Add(a);
        return s_candidates.Count == 0 ? null : s_candidates[AgentUtils.Random.Next(s_candidates.Count)];
    }

    private static void CleanOtherSideBullets(BulletEntity b)
    {
        int group = b.GroupId;
        var live = BatchPool<BulletEntity>.All();
        // Walks from the end so that a bullet leaving the list does not make the loop skip
        // another. The check inside covers several leaving at once: if ending number 9 of 10
        // shrinks the list to 6, indexes 8 to 6 are passed over and the walk resumes at 5.
        for (int i = live.Count - 1; i >= 0; i--)
        {
            if (i >= live.Count) continue;
            var other = live[i];
            if (!ReferenceEquals(other, b) && other.GroupId != group) other.ForceDestroy();
        }
    }

    /// <summary>Area hits (and the trigger's buff) on what is in the trigger's radius, or on the target alone for a negative radius; never spends the bullet.</summary>
    public static void DoBombDamage(BulletEntity b, BulletEventTrigger trigger, IDamageable? target)
    {
        var treated = TreatedTargets(b, trigger, target);
        for (int i = 0; i < treated.Count; i++) BombHit(b, trigger, treated[i]);
        DoTriggerMuzzle(b, trigger);
    }

    /// <summary>
    /// The buff comes after the hit and does not depend on its outcome. A buff of type None counts
    /// as no buff.
    /// </summary>
    private static void BombHit(BulletEntity b, BulletEventTrigger trigger, IDamageable t)
    {
        AreaHit(b, t);
        if (trigger.buffData is { BuffType: not BulletBuffType.None } buff) t.OnBuff(buff, b.Owner, b);
    }

    /// <summary>The trigger's buff on the opposing side (the owner's own with the word "Self"), in the radius or on the target.</summary>
    public static void DoBuff(BulletEntity b, BulletEventTrigger trigger, IDamageable? target)
    {
        if (trigger.buffData is not { } buff)
        {
            Log.Error($"trigger.buffData {trigger.Id} {trigger.Desc} 的buffData为空");
            return;
        }
        // A bullet without a valid owner counts as the player's side, so its buff goes to the
        // enemy group, or to the player group with "Self".
        int ownerGroup = b.IsOwnerValid ? b.Owner!.GroupId : AgentUtils.GroupPlayerId;
        int group = trigger.Tags is { } tags && tags.Contains("Self") ? ownerGroup
            : ownerGroup == AgentUtils.GroupEnemyId ? AgentUtils.GroupPlayerId : AgentUtils.GroupEnemyId;
        // A given target settles it: the radius is not searched, even when the target is in the
        // wrong group and gets nothing.
        if (target is not null)
        {
            if (target.GroupId == group) target.OnBuff(buff, b.Owner, b);
            return;
        }
        // Here 0 and negative radii both mean the bullet's own radius, unlike in TreatedTargets,
        // and group is the only filter on what is found.
        int n = OverlapAreaNonAlloc(b, b.Position, b.Rotation, _overlapHits, trigger.Radius > 0f ? trigger.Radius : b.Data.radius);
        for (int i = 0; i < n; i++)
            if (DamageableOf(_overlapHits[i]) is { } t && t.GroupId == group) t.OnBuff(buff, b.Owner, b);
    }

    /// <summary>Switches the path; the path at launch comes back when the bullet ends.</summary>
    public static void DoChangePathType(BulletEntity b, BulletEventTrigger trigger, IDamageable? target)
    {
        // Without this return, a trigger firing again with the same path would store the switched
        // path as the one to go back to.
        if (b.PathType == trigger.PathType) return;
        b.originPathType = (int)b.PathType;
        b.PathType = trigger.PathType;
    }

    /// <summary>
    /// Takes effect through the bullet's Data; unlike a path change, the former value is not kept.
    /// </summary>
    public static void DoChangeHitBounce(BulletEntity b, BulletEventTrigger trigger, IDamageable? target) => b.Data.isHitBounce = trigger.HitBounce;

    public static void DoChangeHitEdge(BulletEntity b, BulletEventTrigger trigger, IDamageable? target) => b.Data.isHitEdge = trigger.HitEdge;

    /// <summary>Summons SpawnAmount actors of the trigger's ids around the spawn point, in the owner's group.</summary>
    public static void DoSpawnActor(BulletEntity b, BulletEventTrigger trigger, IDamageable? target)
    {
        // SpawnAmount is used as it stands, with no fallback to the bullet's own count, so 0
        // summons nobody. Each actor's id is drawn separately and may repeat.
        if (trigger.SpawnActorIds is not { Count: > 0 } ids) return;
        var centre = SpawnPos(b, target, trigger.IsSpawnAtEnenmy, trigger.IsSpawnAtGround);
        // Without a valid owner the actors join the enemy group with master 0, whereas DoBuff
        // counts such a bullet as the player's.
        int group = b.IsOwnerValid ? b.Owner!.GroupId : AgentUtils.GroupEnemyId;
        int master = b.IsOwnerValid ? b.Owner!.UniqueId : 0;
        for (int i = 0; i < trigger.SpawnAmount; i++)
        {
            var offset = Vec3.Flat(RandomInsideUnitSphere() * trigger.Radius);
            int id = ids[AgentUtils.Random.Next(ids.Count)];
            GameWorld.AddAgentToWorld(id, centre + offset, b.Rotation, group, EnemyGrade.Normal, true, b.Owner, master);
        }
        // Played once at the centre and directly through the spawner, so it is neither tied to the
        // bullet nor added to the trigger's effect list.
        if (trigger.FireMuzzle is { } muzzle && muzzle) BattleManager.Current?.GameFxSpawner(muzzle, centre, Quaternion.Identity, 2f);
    }

    /// <summary>
    /// Draws points in the cube from -1 to 1 until one lies in the unit ball, which keeps the
    /// spread even: (0.9, 0.9, 0) has squared length 1.62 and is drawn again. About half the draws
    /// pass. Callers flatten the result, so points gather somewhat towards the centre.
    /// </summary>
    private static Vector3 RandomInsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(AgentUtils.Random.NextSingle() * 2f - 1f, AgentUtils.Random.NextSingle() * 2f - 1f, AgentUtils.Random.NextSingle() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    /// <summary>Props dropped at the target's feet: Values [id, count] within the radius, else one of SpawnPropIds.</summary>
    public static void DoSpawnProp(BulletEntity b, BulletEventTrigger trigger, IDamageable? target)
    {
        if (target is null || GameWorld.Instance is not { } world || !world) return;
        var feet = target.FeetPosition;
        // Values take precedence over SpawnPropIds, and an unknown id there drops nothing rather
        // than falling back. A lone id means one prop; [7, 3] drops three of prop 7, each at its
        // own random offset, within 1 unit if the trigger has no radius.
        if (trigger.Values is { Count: > 0 } values)
        {
            int count = values.Count == 1 ? 1 : values[1];
            if (GameDataManager.GetPropInfo(values[0]) is not { } prop) return;
            float radius = trigger.Radius > 0f ? trigger.Radius : 1f;
            for (int i = 0; i < count; i++) world.DoDropProp(prop, feet + Vec3.Flat(RandomInsideUnitSphere() * radius));
            return;
        }
        if (trigger.SpawnPropIds is { Count: > 0 } ids && GameDataManager.GetPropInfo(ids[AgentUtils.Random.Next(ids.Count)]) is { } one)
            world.DoDropProp(one, feet);
    }

    /// <summary>A dead holder comes back: a building is repaired in place, anyone else revived with full health.</summary>
    private static void DoAutoRepair(BulletEntity b)
    {
        // The holder must be dead but its object must still exist; a living holder is left
        // untouched.
        if (b.Holder is not { } h || !h || h.IsAliving) return;
        if (h.IsBuilding) SpawnEventSystem.DoBuildingRepair(h, h.FeetPosition);
        else GameWorld.DoAgentRelive(h, h.MaxHealth, true);
    }
}
