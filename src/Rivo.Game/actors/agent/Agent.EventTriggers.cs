/*
 * Keeps an actor's event triggers and decides when they fire, reset, and apply or remove buffs.
 * AddEventTrigger turns a table row into a record, files it as per-frame or raised, and may add a
 * carrier bullet and a radius check under the same id. Records then run by three routes:
 * DoUpdateEventTriggers for the frame, DoAgentEventTriggers for what happens to the actor, and
 * DoBulletEventTriggers for what its bullets report. The routes keep one order of steps: fire,
 * reset, buff, remove buff, then drop a spent record. The buff step comes after the firing because
 * it may depend on whether the firing succeeded.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

// The actor's event triggers: built from their rows, routed the actor's own happenings and its bullets' reports,
// each firing through its carrier bullet or the bullet handed in. Lists are walked by index and re-read after every
// step, since a firing can add, reset or remove triggers of the same actor.
public partial class Agent
{
    /// <summary>Places at which a live bullet handed in by the raiser carries the firing (Attack, Inside, Outside, Pick).</summary>
    private const BulletEventPlace RaiserBulletPlaces = (BulletEventPlace)0xB800;

    /// <summary>Triggers whose place is exactly Update: run every frame.</summary>
    public readonly List<BulletEventTrigger> updateEventTriggers = new();
    /// <summary>Every other trigger: run when one of its places is raised.</summary>
    public readonly List<BulletEventTrigger> bulletEventTriggers = new();
    /// <summary>The carrier bullet of each trigger id.</summary>
    public readonly Dictionary<int, IBullet> dictBullets = new();
    /// <summary>Radius checks of Inside and Outside triggers, made on demand.</summary>
    public List<AgentRadiusChecker>? agentInOutChecks;
    // The frame's trigger step found no carrier, no per-frame trigger and no radius check, and none was added since:
    // most of a crowd carries nothing, and this flag spares each of them a wait on the memory of three collections.
    private bool _noFrameTriggers;

    /// <summary>
    /// SpawnBullet copies this reference into a carrier when it makes it, so setting it later does
    /// not reach carriers that already exist.
    /// </summary>
    public Transform? AroundRoot { get; set; }

    /// <summary>
    /// This is the live list, not a copy, and it leaves out the per-frame triggers; EventTriggerIds
    /// covers both lists.
    /// </summary>
    public IReadOnlyList<BulletEventTrigger> EventTriggers => bulletEventTriggers;

    /// <summary>Ids of every trigger the actor carries (per-frame ones first), one entry per record.</summary>
    public IReadOnlyList<int> EventTriggerIds
    {
        // Builds a new list per read, so a caller may keep or change it freely but should not read
        // it in a tight loop. An id added twice appears twice.
        get
        {
            var ids = new List<int>(updateEventTriggers.Count + bulletEventTriggers.Count);
            foreach (var t in updateEventTriggers) ids.Add(t.Id);
            foreach (var t in bulletEventTriggers) ids.Add(t.Id);
            return ids;
        }
    }

    public void AddEventTriggers(List<int>? triggerIds)
    {
        if (triggerIds is null) return;
        foreach (int id in triggerIds) AddEventTrigger(id);
    }

    /// <summary>
    /// Ids are not checked for duplicates: adding the same id again files a second record. An id
    /// with no row, or a table that is not loaded, is skipped silently.
    /// </summary>
    public void AddEventTrigger(int triggerId)
    {
        if (GameDataManager.BulletEventTriggerDict is not { } table || !table.TryGetValue(triggerId, out var row)) return;
        if (IsAvatarShow && !row.IsAvatarShow) return;
        var record = BulletEntity.ToEventTrigger(Transform, row, GameWorld.IsRunning ? 1000 : 0);
        // Firings raised by the frame step and by the actor measure their elapsed time from here,
        // as GameTime minus StartTime.
        record.StartTime = GameWorld.GameTime;
        // Must be cleared on adding, or DoUpdateEventTriggers would go on returning early and the
        // new carrier, trigger or radius check would never be stepped.
        _noFrameTriggers = false;
        // The test is equality, not a mask: a trigger whose place combines Update with another
        // flag goes to the raised list. RemoveEventTrigger picks its list by the same test, so the
        // two must change together.
        if (record.triggerPlace == BulletEventPlace.Update) updateEventTriggers.Add(record);
        else bulletEventTriggers.Add(record);

        // Only a trigger with neither a weapon filter nor a bullet filter gets a carrier. A
        // filtered one relies on a bullet handed in by its raiser; without that, the lookups in
        // dictBullets find nothing and it does not fire.
        if (record.WeaponIds is not { Count: > 0 } && record.BulletIds is not { Count: > 0 })
        {
            var carrier = SpawnBullet(this, Transform.Position, Transform.Rotation, null, Transform.Rotation, triggerId, record, false, null, 15f);
            carrier.IsForever = true;
            carrier.IsNotDamage = true;
            dictBullets[record.Id] = carrier;
        }

        bool inside = IsExactly(record, BulletEventPlace.Inside), outside = IsExactly(record, BulletEventPlace.Outside);
        if (inside || outside)
        {
            // Negative values are lifted to 0 for both kinds: a Radius of 5 gives 5, and a Radius
            // of -1 gives 0. The stats' area factor is not applied here, unlike in TriggerArea.
            float radius = inside ? MathF.Max(0f, record.Radius) : 0f;
            if (outside) radius = MathF.Max(radius, record.Radius);
            float delay = MathF.Max(0f, record.delayTime);
            agentInOutChecks ??= new List<AgentRadiusChecker>();
            bool present = false;
            foreach (var c in agentInOutChecks) present |= c.TriggerId == record.Id;
            // One check per trigger id: a second record with the same id finds the first one's
            // check and adds none, so the check stays bound to the first record.
            if (!present)
                agentInOutChecks.Add(new AgentRadiusChecker(this, inside, outside, record.triggerClassIds, radius, record.triggerTroopType, record, delay));
        }
        if (record.triggerPlace == BulletEventPlace.Attack) IsSendAttackEvent = true;
    }

    /// <summary>
    /// Compares whole values, so a place that combines Inside with another flag does not count and
    /// gets no radius check.
    /// </summary>
    private static bool IsExactly(BulletEventTrigger t, BulletEventPlace p) =>
        t.triggerPlace == p || t.resetPlace == p || t.buffPlace == p || t.waitPlace == p;

    /// <summary>The invisible carrier bullet of a trigger: follows the actor, never ends by itself and deals no damage.</summary>
    public BulletEntity SpawnBullet(Agent origin, Vector3 position, Quaternion rotation, Transform? anchor, Quaternion targetRotation, int id,
        BulletEventTrigger trigger, bool noDestroyAction, IDamageable? enemy, float BulletMaxDist)
    {
        var go = new GameObject($"bullet#{id}");
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        var bullet = new BulletEntity
        {
            gameObject = go, IsCreateByScript = true, Owner = this, Holder = this, Origin = origin, Anchor = anchor,
            MinTargetRadius = BodyRadius, AroundRoot = AroundRoot, Area = 1f, Amount = 1, Penetrating = 0, DurationPower = 0f,
            Power = 1f, IsClearArea = false, Duration = trigger.Duration, Speed = trigger.Speed, BaseSpeed = trigger.BaseSpeed,
            BaseTurnSpeed = trigger.BaseTurnSpeed, PathType = BulletPathType.Attach, Target = enemy, TargetRotation = targetRotation,
            SourceTrigger = null,
        };
        // Without stats the object keeps its default scale.
        if (StatsInfo is { } s) go.Transform.LocalScale = Vector3.One * s.area;
        bullet.TargetPosition = bullet.Position + Vector3.Transform(Forward, rotation) * BulletMaxDist;
        return bullet;
    }

    public void RemoveEventTrigger(int triggerId)
    {
        if (GameDataManager.BulletEventTriggerDict is not { } table || !table.ContainsKey(triggerId)) return;
        // Looks in the per-frame list first, and the record found decides which list is swept
        // below.
        var found = FindTrigger(updateEventTriggers, triggerId) ?? FindTrigger(bulletEventTriggers, triggerId);
        if (found is null) return;
        var list = found.triggerPlace == BulletEventPlace.Update ? updateEventTriggers : bulletEventTriggers;
        // Walks backwards so that RemoveAt does not shift entries still to be visited; duplicates
        // of the id in this list all go.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Id != triggerId) continue;
            list[i].Reset(this);
            list.RemoveAt(i);
        }
        if (dictBullets.Remove(triggerId, out var carrier)) carrier.ForceDespawn();
        found.Reset(this);
        RemoveRadiusCheck(triggerId);
    }

    private static BulletEventTrigger? FindTrigger(List<BulletEventTrigger> list, int id)
    {
        foreach (var t in list)
            if (t.Id == id) return t;
        return null;
    }

    /// <summary>
    /// Triggers are reset while still listed, and only then are the lists emptied. These are
    /// foreach walks, so Reset must not add or remove triggers of this actor: changing a list under
    /// its enumerator throws.
    /// </summary>
    public void ClearEventTriggers()
    {
        foreach (var t in updateEventTriggers) t.Reset(this);
        foreach (var t in bulletEventTriggers) t.Reset(this);
        updateEventTriggers.Clear();
        bulletEventTriggers.Clear();
        foreach (var b in dictBullets.Values)
            if (b is BulletEntity) b.ForceDespawn();
        dictBullets.Clear();
        agentInOutChecks?.Clear();
        agentInOutChecks = null;
    }

    /// <summary>
    /// Resets the records in place; they stay listed, and their carriers and radius checks are left
    /// alone.
    /// </summary>
    public void ResetEventTriggers()
    {
        foreach (var t in updateEventTriggers) t.Reset(this);
        foreach (var t in bulletEventTriggers) t.Reset(this);
    }

    /// <summary>Drops every radius check; the triggers stay.</summary>
    public void ClearRadiusChecks()
    {
        agentInOutChecks?.Clear();
        agentInOutChecks = null;
    }

    public void ResetRadiusCheck()
    {
        if (agentInOutChecks is null) return;
        foreach (var c in agentInOutChecks) c.ResetRadiusCheck();
    }

    public void RemoveRadiusCheck(int triggerId) => agentInOutChecks?.RemoveAll(c => c.TriggerId == triggerId);

    /// <summary>
    /// Scales the trigger's radius by the actor's area stat: a Radius of 4 with an area of 1.5
    /// gives 6, and without stats it stays 4.
    /// </summary>
    private float TriggerArea(BulletEventTrigger t) => t.Radius * (StatsInfo?.area ?? 1f);

    private static bool IsLive(IBullet? b) => b is not null && b.IsActived;

    /// <summary>
    /// Carriers are moved to the actor before the triggers run, so that this frame's firings start
    /// from its current position and rotation. Radius checks come last.
    /// </summary>
    public void DoUpdateEventTriggers()
    {
        if (_noFrameTriggers) return;
        if (dictBullets.Count == 0 && updateEventTriggers.Count == 0 && (agentInOutChecks is null || agentInOutChecks.Count == 0))
        {
            _noFrameTriggers = true;
            return;
        }
        // Most actors carry nothing: the emptiness test spares them the transform lookup and the walk's enumerator.
        if (dictBullets.Count > 0 && Transform is { } tr && tr)
            foreach (var b in dictBullets.Values)
            {
                b.Rotation = tr.Rotation;
                b.Position = tr.Position;
            }
        for (int i = 0; i < updateEventTriggers.Count; i++)
        {
            var t = updateEventTriggers[i];
            // Bullet triggers and triggers without a carrier are not fired here, but they still
            // reach the clear step below.
            if (!t.IsBulletTrigger && dictBullets.TryGetValue(t.Id, out var carrier))
            {
                bool fired = DoEventTrigger(carrier, BulletEventPlace.Update, null, GameWorld.GameTime - t.StartTime, TriggerArea(t), t);
                if ((t.resetPlace & BulletEventPlace.Update) != 0) DoResetEventTrigger(carrier, BulletEventPlace.Update, t);
                if ((t.buffPlace & BulletEventPlace.Update) != 0) DoBuffEventTrigger(BulletEventPlace.Update, null, t, 0, fired);
                if ((t.removeBuffPlace & BulletEventPlace.Update) != 0) DoRemoveBuffEventTrigger(BulletEventPlace.Update, null, t);
            }
            if (ClearSpent(updateEventTriggers, i, t)) i--;
        }
        if (agentInOutChecks is not null)
            for (int i = 0; i < agentInOutChecks.Count; i++) agentInOutChecks[i].OnUpdate();
    }

    /// <summary>The clear step: a spent clear-on-trigger record leaves its list (the caller looks at the same index next).</summary>
    private bool ClearSpent(List<BulletEventTrigger> list, int index, BulletEventTrigger t)
    {
        // The firing may have removed or moved this record, so it is dropped only if it still sits
        // at the index. On false the caller simply moves on.
        if (!t.IsClearOnTriggered || !t.isTriggered || index >= list.Count || !ReferenceEquals(list[index], t)) return false;
        t.Reset(this);
        list.RemoveAt(index);
        RemoveRadiusCheck(t.Id);
        return true;
    }

    public void DoAgentEventTriggers(IBullet? fromBullet, BulletEventPlace currentEventPlace, IDamageable? target, int damage)
    {
        for (int i = 0; i < bulletEventTriggers.Count; i++)
        {
            var t = bulletEventTriggers[i];
            if (DoAgentEventTrigger(t, fromBullet, currentEventPlace, target, damage))
            {
                // The index is looked up again because the raise may have changed the list. With
                // the record still at 3 and i at 3, removal steps i back to 2, and the loop's
                // increment then lands on the entry that was at 4.
                int at = bulletEventTriggers.IndexOf(t);
                if (at >= 0)
                {
                    bulletEventTriggers.RemoveAt(at);
                    if (at <= i) i--;
                }
            }
        }
    }

    /// <summary>Raises <paramref name="currentEventPlace"/> on one trigger; true when the trigger is to leave its list.</summary>
    public bool DoAgentEventTrigger(BulletEventTrigger trigger, IBullet? fromBullet, BulletEventPlace currentEventPlace, IDamageable? target, int damage)
    {
        bool live = IsLive(fromBullet);
        bool fired = false;
        // Refuses a bullet trigger raised without a live bullet, an equipment bullet on a trigger
        // that does not take them, and a place the trigger does not listen to. Refusal stops only
        // the firing: the reset and buff steps below have their own place masks and still run.
        bool refused = (trigger.IsBulletTrigger && !live) || (live && fromBullet!.IsEquipTrigger && !trigger.IsTakeEquipTrigger)
            || (currentEventPlace & trigger.triggerPlace) == 0;
        if (!refused)
        {
            // A live bullet is used only for the raiser's places. For others, such as the Hurt
            // raise in OnHurt, the trigger's own carrier fires even though the hitting bullet was
            // passed in; with no carrier, nothing fires.
            IBullet? bullet = live && (currentEventPlace & RaiserBulletPlaces) != 0 ? fromBullet
                : dictBullets.GetValueOrDefault(trigger.Id);
            if (bullet is not null)
                fired = DoEventTrigger(bullet, currentEventPlace, target, GameWorld.GameTime - trigger.StartTime, TriggerArea(trigger), trigger);
        }
        bool reset = DoResetEventTrigger(fromBullet, currentEventPlace, trigger);
        DoBuffEventTrigger(currentEventPlace, target, trigger, damage, fired);
        DoRemoveBuffEventTrigger(currentEventPlace, target, trigger);
        if (trigger.IsClearOnTriggered && trigger.isTriggered)
        {
            trigger.Reset(this);
            return true;
        }
        // A reset also returns true, so DoAgentEventTriggers takes a trigger out of its list when
        // its reset place is raised.
        return reset;
    }

    /// <summary>Fires as an equipment-trigger bullet, whatever the bullet's own flag (it is put back after).</summary>
    public bool DoEventTrigger(IBullet bullet, BulletEventPlace currentEventPlace, IDamageable? target, float elaspe, float area, BulletEventTrigger trigger)
    {
        bool was = bullet.IsEquipTrigger;
        bullet.IsEquipTrigger = true;
        // The finally puts the flag back even if the firing throws. A nested firing through the
        // same bullet sees true and restores true, so the outermost call restores the real value.
        try { return BulletEntity.DoEventTrigger(bullet, currentEventPlace, target, elaspe, area, trigger); }
        finally { bullet.IsEquipTrigger = was; }
    }

    public bool DoResetEventTrigger(IBullet? bullet, BulletEventPlace currentEventPlace, BulletEventTrigger trigger)
    {
        // A live bullet may reset or release only the trigger that spawned it; a raise without a
        // live bullet may do so for any trigger.
        bool mine = !IsLive(bullet) || ReferenceEquals(bullet!.SourceTrigger, trigger);
        if ((currentEventPlace & trigger.waitPlace) != 0 && mine) trigger.IsWaitNext = false;
        if ((currentEventPlace & trigger.resetPlace) != 0 && mine)
        {
            trigger.Reset(this);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Chooses the target's buffs unless the trigger is meant for its owner. A target that is
    /// absent or has no buff manager falls back to the actor's own manager, which may itself be
    /// null, so callers check for that.
    /// </summary>
    private ActorBuffManager? BuffTargetOf(BulletEventTrigger trigger, IDamageable? target) =>
        !trigger.IsBuffToSelf && AgentUtils.IsPresent(target) && target!.BuffManager is { } other ? other : ActorBuffManager;

    public void DoBuffEventTrigger(BulletEventPlace currentEventPlace, IDamageable? target, BulletEventTrigger trigger, int damage, bool fired)
    {
        var manager = BuffTargetOf(trigger, target);
        if (trigger.buffPlace == 0 || manager is null || (currentEventPlace & trigger.buffPlace) == 0 || trigger.buffTrigger == BuffTriggerEvent.None) return;
        // With BuffRequireTriggered set, the place alone is not enough: the firing in the same
        // raise must have returned true.
        if (trigger.BuffRequireTriggered && !fired) return;
        manager.TriggerBuff(trigger.buffTrigger, trigger.buffIds, this, damage, BodyPosition, false);
    }

    public void DoRemoveBuffEventTrigger(BulletEventPlace currentEventPlace, IDamageable? target, BulletEventTrigger trigger)
    {
        var manager = BuffTargetOf(trigger, target);
        // Removal does not look at whether the trigger fired, but a buffTrigger of None switches
        // it off just as it does applying.
        if (trigger.removeBuffPlace == 0 || manager is null || (currentEventPlace & trigger.removeBuffPlace) == 0 || trigger.buffTrigger == BuffTriggerEvent.None) return;
        manager.RemoveRunningBuffs(trigger.buffIds);
    }

    /// <summary>
    /// Buff steps normally answer only to bullets this trigger spawned; ignoreBullet opens them to
    /// the actor's other bullets.
    /// </summary>
    private static bool FromTrigger(IBullet bullet, BulletEventTrigger trigger) => ReferenceEquals(bullet.SourceTrigger, trigger) || trigger.ignoreBullet;

    /// <summary>A bullet of the actor reports a place of its own; <paramref name="elaspe"/> and <paramref name="area"/> are the bullet's.</summary>
    public void DoBulletEventTriggers(IBullet bullet, BulletEventPlace currentEventPlace, IDamageable? target, float elaspe, float area, int damage)
    {
        for (int i = 0; i < bulletEventTriggers.Count; i++)
        {
            var t = bulletEventTriggers[i];
            // A null filter accepts any weapon, while an empty list rejects a bullet that has
            // weapon info. A bullet without info skips this filter.
            if (bullet.Info is not null && t.WeaponIds is { } w && !w.Contains(bullet.Info.ID)) continue;
            if (bullet.BulletId >= 1 && t.BulletIds is { } b && !b.Contains(bullet.BulletId)) continue;
            bool fired = DoBulletEventTrigger(bullet, currentEventPlace, target, elaspe, area, t);
            DoResetEventTrigger(bullet, currentEventPlace, t);
            if (FromTrigger(bullet, t))
            {
                DoBuffEventTrigger(currentEventPlace, target, t, damage, fired);
                DoRemoveBuffEventTrigger(currentEventPlace, target, t);
            }
            if (ClearSpent(bulletEventTriggers, i, t)) i--;
        }
        // Per-frame triggers are not fired by bullet reports; they only take the reset, buff and
        // clear steps.
        for (int i = 0; i < updateEventTriggers.Count; i++)
        {
            var t = updateEventTriggers[i];
            // In this loop a bullet without weapon info fails the weapon filter instead of
            // skipping it.
            if (t.WeaponIds is { } w && (bullet.Info is null || !w.Contains(bullet.Info.ID))) continue;
            if (t.BulletIds is { } b && !b.Contains(bullet.BulletId) && bullet.BulletId < 1) continue;
            DoResetEventTrigger(bullet, currentEventPlace, t);
            if (FromTrigger(bullet, t))
            {
                // Nothing fired here, so false is passed and buffs with BuffRequireTriggered are
                // not applied from this loop.
                DoBuffEventTrigger(currentEventPlace, target, t, damage, false);
                DoRemoveBuffEventTrigger(currentEventPlace, target, t);
            }
            if (ClearSpent(updateEventTriggers, i, t)) i--;
        }
    }

    /// <summary>
    /// Only gates and fires. Resets, buffs and clearing are left to the caller, which needs the
    /// returned result for the buff step.
    /// </summary>
    public bool DoBulletEventTrigger(IBullet bullet, BulletEventPlace currentEventPlace, IDamageable? target, float elaspe, float area, BulletEventTrigger trigger)
    {
        if (bullet.IsEquipTrigger && !trigger.IsTakeEquipTrigger) return false;
        if ((currentEventPlace & trigger.triggerPlace) == 0) return false;
        return DoEventTrigger(bullet, currentEventPlace, target, elaspe, area, trigger);
    }

    /// <summary>At battle start the HUD shows the player's fire and skin-skill trigger buttons charged.</summary>
    public void InitUIEventTriggers()
    {
        if (!GameWorld.IsRunning) return;
        // The count is taken up front, so triggers added by an event handler are not announced;
        // the second bound keeps the index valid if a handler removes some.
        int n = bulletEventTriggers.Count;
        for (int i = 0; i < n && i < bulletEventTriggers.Count; i++)
        {
            var t = bulletEventTriggers[i];
            if ((t.triggerPlace & BulletEventPlace.FireEvent) != 0) GameEventManager.TriggerEvent(GameEvents.UpdateFireCDProgress, t, 1f);
            if ((t.triggerPlace & BulletEventPlace.SkinSkillEvent) != 0) GameEventManager.TriggerEvent(GameEvents.UpdateSkinSkillCDProgress, t, 1f);
        }
    }

    /// <summary>Puts the "wp_r" attachment point back to its remembered local pose.</summary>
    public void ResetWeaponPostion()
    {
        // Does nothing when the point is missing from the dictionary or its engine object is no
        // longer valid.
        if (EPDic.GetValueOrDefault("wp_r") is not { } r || !r) return;
        r.LocalPosition = weaponInitLocalPosition;
        r.LocalRotation = weaponInitLocalRotation;
    }
}
