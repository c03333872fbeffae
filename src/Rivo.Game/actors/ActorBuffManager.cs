/*
 * Runs the buffs of one actor and keeps the sums that other battle code reads from them. An event
 * enters through TriggerBuff, which ends what leaves on it, then rolls the offered ids and the
 * holders' candidates and starts the winners through AddBuff. OnUpdate rebuilds dirty sums, ticks
 * and cycles entries and takes off the expired ones. Exits and attachments raise further events
 * from inside these walks, so the walks lean on shared cursors and on the IsGone mark. Init must
 * set the owner first, and the getters can lag behind the lists until the next rebuild.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Actors;

/// <summary>
/// The buff engine of one actor: running buffs (pooled copies of their definitions that add to the sums, tick or act
/// when entered) and holders (rows whose candidates are offered on every event). Driven once per frame by the actor's
/// update; times are the engine's scaled time. Main thread only.
/// </summary>
public sealed class ActorBuffManager
{
    /// <summary>
    /// As a last trigger time this makes any ordinary interval look elapsed: at time 5 with an
    /// interval of 2, 5 + 1000 is well past 2, so the next update ticks the buff.
    /// </summary>
    private const float DueAtOnce = -1000f;
    /// <summary>
    /// Stands in for the exit time of an id that has not left yet, so its interval does not hold it
    /// back: at time 5 with an interval of 30, 10005 passes.
    /// </summary>
    private const float NeverLeft = -10000f;

    /// <summary>
    /// Shared by the managers of all actors. An entry may be pushed only once per rent, or two
    /// actors would end up with the same object.
    /// </summary>
    private static readonly Stack<DynamicBuffData> s_dynamicPool = new(128);
    /// <summary>
    /// Lists for collecting what leaves on an event. Such passes nest, so each one rents its own
    /// instead of sharing a field.
    /// </summary>
    private static readonly Stack<List<DynamicBuffData>> s_listPool = new();

    private Agent _owner = null!;
    /// <summary>
    /// Only stored and handed out here; nothing in this class rolls or starts these ids.
    /// </summary>
    public readonly List<int> canAddToOtherBuffIds = new();
    /// <summary>
    /// The holders. The same id may be here more than once, since attaching does not look for an
    /// earlier one.
    /// </summary>
    public readonly List<DynamicBuffData> buffDatasAttachedActor = new();
    /// <summary>
    /// Each entry owns a clone of its definition, because stacking rewrites the clone's values.
    /// </summary>
    public readonly List<DynamicBuffData> runningBuffs = new();
    /// <summary>
    /// Written when a running buff exits and read by Offerable, so an id's interval counts from its
    /// last exit and not from its start. Holders leave no time here.
    /// </summary>
    public readonly Dictionary<int, float> buffLastExitTimeDic = new();
    /// <summary>
    /// Cleared and refilled in place, never replaced, so a reference to it stays good across
    /// rebuilds.
    /// </summary>
    public readonly BuffValueCache cachedBuffValues = new();
    private bool _needUpdateCache = true;

    /// <summary>The sums are to be worked out again before they are next read.</summary>
    public bool needUpdateCache
    {
        get => _needUpdateCache;
        set
        {
            _needUpdateCache = value;
            // An owner at rest skips this manager, so dirty sums have to wake it or they would not
            // be rebuilt.
            if (value) Wake();
        }
    }

    // Neither a running buff nor a holder, kept by every change to either list: most actors hold none, and an event
    // raised on one then reads neither list, its owner nor the sums.
    private bool _holdsNone = true;

    /// <summary>No running buff and no holder (kept with the lists).</summary>
    internal bool HoldsNone => _holdsNone;

    /// <summary>
    /// Must follow every add or removal: a stale true would make TriggerBuff drop events that the
    /// lists should answer.
    /// </summary>
    private void ListsChanged() => _holdsNone = runningBuffs.Count == 0 && buffDatasAttachedActor.Count == 0;

    /// <summary>
    /// Filled during the walks of OnUpdate and emptied after them, so that expiry does not change a
    /// list while it is being walked.
    /// </summary>
    private readonly List<DynamicBuffData> _buffsToRemove = new(32);
    private readonly List<DynamicBuffData> _holdersToRemove = new(32);

    // Cursors of the walks in progress over the two lists (walks nest through events raised inside them); a removal
    // moves back every cursor at or past it, so no walk skips the entry after a removed one.
    private int[] _runningCursors = new int[8];
    /// <summary>
    /// Number of open walks; only the cursor slots below it are live.
    /// </summary>
    private int _runningDepth;
    private int[] _holderCursors = new int[8];
    private int _holderDepth;

    public Agent Owner => _owner;

    /// <summary>No walk over the running buffs or the holders is in progress.</summary>
    public bool IsIdle => _runningDepth == 0 && _holderDepth == 0;

    private static float Now => Time.TimeSinceStart;

    public void Init(Agent owner)
    {
        // The owner is set before the sums are marked dirty, because marking them wakes the owner.
        _owner = owner;
        cachedBuffValues.Clear();
        needUpdateCache = true;
    }

    /// <summary>
    /// Makes this manager what a new one is, for the next life of a pooled actor: every buff, holder, pass-on id and
    /// exit time is dropped without leaving (no on-exit buffs), as a new manager never had them. Nothing outside the
    /// actor holds its manager, so reusing it changes no one else's buffs. A dead actor's buffs were already cleared.
    /// Only while <see cref="IsIdle"/>: a walk in progress would run on over the emptied lists.
    /// </summary>
    public void ResetForNewLife()
    {
        // Dropped first, so that marking the sums dirty further down finds no owner and leaves the
        // old actor's rest flag alone.
        _owner = null!;
        canAddToOtherBuffIds.Clear();
        buffDatasAttachedActor.Clear();
        runningBuffs.Clear();
        ListsChanged();
        buffLastExitTimeDic.Clear();
        cachedBuffValues.Clear();
        needUpdateCache = true;
        _buffsToRemove.Clear();
        _holdersToRemove.Clear();
        Array.Clear(_runningCursors);
        _runningDepth = 0;
        Array.Clear(_holderCursors);
        _holderDepth = 0;
    }

    /// <summary>Attaches the battle's default holders, then the owner's row's, with the owner as sender.</summary>
    public void AttachDefaultBuff()
    {
        // An id found both here and in the owner's row is attached twice and gives two holders.
        foreach (int id in StaticDatas.DefaultBuffAttachedIds) AttachBuffToActor(id, _owner);
        if (_owner.Info?.AttachBuffIds is { } ids)
            foreach (int id in ids) AttachBuffToActor(id, _owner);
    }

    public void AddCanAddToOtherBuff(int id)
    {
        if (_owner.IsAliving && !canAddToOtherBuffIds.Contains(id)) canAddToOtherBuffIds.Add(id);
    }

    public void RemoveCanAddToOtherBuff(int id) => canAddToOtherBuffIds.Remove(id);

    /// <summary>
    /// Hands out the live list, so a caller that changes it changes this actor's ids.
    /// </summary>
    public List<int> GetAttachedBuffIds() => canAddToOtherBuffIds;

    // ------------------------------------------------------------------ queries (sums at the last rebuild)

    public float GetDamageReduction() => cachedBuffValues.damageReduction;
    public float GetDamagePower() => cachedBuffValues.damagePower;
    public float GetReflectDamage() => cachedBuffValues.reflectDamage;
    public float GetThornsDamage() => cachedBuffValues.thornsDamage;
    public float GetBulletDamageReduction() => cachedBuffValues.bulletDamageReduction;
    public float GetResToAttackPower() => cachedBuffValues.resToAttackPower;
    public int GetRevivals() => cachedBuffValues.revivals;
    public float GetReloadPower() => cachedBuffValues.reloadPower;
    public float GetCoolDownFactor() => cachedBuffValues.coolDownFactor;
    public bool IsNoCoolDown() => cachedBuffValues.isNoCoolDown;
    public bool GetIsInvincible() => cachedBuffValues.isInvincible;
    public float GetBuffProbFactor() => cachedBuffValues.buffProbFactor;
    public float GetOneHitKillProb() => cachedBuffValues.oneHitKillProb;
    public float GetAdditionBuffDuration() => cachedBuffValues.additionBuffDuration;
    public float GetMoveSpeedFactor() => cachedBuffValues.moveSpeedFactor;
    public float GetRecoverHpFactor() => cachedBuffValues.recoverHpFactor;
    public float GetActorAttackFactor() => cachedBuffValues.actorAttackFactor;
    public float GetMaxHpFactor() => cachedBuffValues.maxHpFactor;
    public float GetFactorySpeedFactor() => cachedBuffValues.factorySpeedFactor;
    public int GetFactoryOutput() => cachedBuffValues.factoryOutput;
    public bool IsLoseControl() => cachedBuffValues.isLoseControl;
    public bool IsFear() => cachedBuffValues.isFear;
    public bool IsFrozen() => cachedBuffValues.isFrozen;

    public float MoveSpeedFactor => cachedBuffValues.moveSpeedFactor;
    public float MaxHpFactor => cachedBuffValues.maxHpFactor;
    public float AttackFactor => cachedBuffValues.actorAttackFactor;
    public bool IsInvincible => cachedBuffValues.isInvincible;
    public int Revivals => cachedBuffValues.revivals;

    public void MarkCacheDirty() => needUpdateCache = true;

    public void ForceUpdateCache()
    {
        // The rebuild returns at once when the sums are clean, so they are marked dirty first. Use
        // this where the new values are needed before the next update.
        needUpdateCache = true;
        UpdateBuffValueCache();
    }

    // ------------------------------------------------------------------ events

    /// <summary>
    /// Raises <paramref name="triggerEvent"/>: exits first, then the offered ids, then every holder's candidates.
    /// <paramref name="mustTrigger"/> skips the chance rolls and the holders' counting.
    /// </summary>
    public void TriggerBuff(BuffTriggerEvent triggerEvent, List<int>? buffDatas, Agent? attacker, float damage, Vector3 hitPos, bool mustTrigger)
    {
        // Nothing running, nothing held and no ids offered: the event has nothing to end, start or count, whoever asks.
        if (_holdsNone && FastPaths.KeptAnswers && buffDatas is not { Count: > 0 }) return;
        // A dead owner answers only OnDead, which lets buffs start on death. Attaching still
        // refuses a dead owner.
        if (!_owner.IsAliving && triggerEvent != BuffTriggerEvent.OnDead) return;
        // Exits run before anything is started, so a buff begun by this event is not ended by the
        // same pass.
        RemoveBuffByTriggerEvent(triggerEvent);
        // The attacker's factor scales the chance, and with no attacker it is 1. A Prob of 0.2
        // with a factor of 1.5 succeeds on rolls up to 0.3.
        float f = attacker is not null && attacker.ActorBuffManager is { } a ? a.GetBuffProbFactor() : 1f;
        var table = GameDataManager.BuffDataDic;

        if (buffDatas is not null && table is not null)
        {
            for (int i = 0; i < buffDatas.Count; i++)
            {
                if (!Offerable(buffDatas[i], triggerEvent, table, out var def)) continue;
                if (mustTrigger || AgentUtils.Roll() <= f * def.Prob) AddBuff(def, attacker, damage, hitPos);
                // Attaching does not depend on the roll above: an id that passes Offerable
                // attaches its holders even when its own buff fails the chance.
                if (def.AttachBuffIds is { } attach)
                    for (int k = 0; k < attach.Count; k++) AttachBuffToActor(attach[k], attacker);
            }
        }
        // Checked only now, so holders attached by the offered ids just above take part in the
        // walk below.
        if (table is null || buffDatasAttachedActor.Count == 0) return;

        int depth = PushCursor(ref _holderCursors, ref _holderDepth);
        try
        {
            // The cursor is read through the field on each use: a nested walk may swap the array
            // for a larger one, and a removal may have moved this cursor back.
            for (_holderCursors[depth] = 0; _holderCursors[depth] < buffDatasAttachedActor.Count; _holderCursors[depth]++)
            {
                var holder = buffDatasAttachedActor[_holderCursors[depth]];
                var candidates = holder.StaticData.AdditionalBuffIds;
                if (candidates is null) continue;
                for (int c = 0; c < candidates.Count; c++)
                {
                    if (!Offerable(candidates[c], triggerEvent, table, out var def)) continue;
                    if (mustTrigger)
                    {
                        AddBuff(def, attacker, damage, hitPos);
                        continue;
                    }
                    // One counter serves all candidates of the holder. With TriggerParam 3 and two
                    // eligible candidates, the first event counts to 2 and the second event's
                    // first candidate reaches 3 and rolls.
                    holder.AdditionalTriggerParam++;
                    int every = holder.StaticData.TriggerParam;
                    // A TriggerParam below 1 rolls every time. The counter restarts before the
                    // roll, so a failed chance also costs a full round.
                    if (every < 1 || every == holder.AdditionalTriggerParam)
                    {
                        holder.AdditionalTriggerParam = 0;
                        if (AgentUtils.Roll() <= f * def.Prob) AddBuff(def, attacker, damage, hitPos);
                    }
                    // Counts each eligible offer whether or not it rolled or won. With ExitParam 5
                    // the holder leaves at the fifth; 0 or less never ends it this way.
                    holder.TotalTriggerParam++;
                    int exit = holder.StaticData.ExitParam;
                    if (exit > 0 && exit == holder.TotalTriggerParam && !holder.IsGone)
                    {
                        holder.TotalTriggerParam = 0;
                        // The holder is not returned to the pool here: its remaining candidates
                        // are still offered after this and read it.
                        DeattachBuffFromActor(holder);
                        TriggerBuffOnExit(holder);
                    }
                }
            }
        }
        finally
        {
            // In a finally block because an exception from a buff's action would otherwise leave
            // the walk counted as open, and IsIdle would stay false.
            _holderDepth--;
        }
    }

    private bool Offerable(int id, BuffTriggerEvent triggerEvent, Dictionary<int, BuffData> table, out BuffData def)
    {
        // An id that left at time 10 with an interval of 5 is refused before 15 and accepted from
        // 15 on. An id that is running but has never left passes, which is how a repeat reaches
        // the refresh in AddBuff.
        float lastExit = buffLastExitTimeDic.TryGetValue(id, out float t) ? t : NeverLeft;
        // For an unknown id def is null despite its type, so callers may read it only after a true
        // result.
        if (!table.TryGetValue(id, out def!)) return false;
        if (Now - lastExit < def.Interval) return false;
        if (def.TriggerEvents is not { } events || !events.Contains(triggerEvent)) return false;
        return CheckConditions(def.TriggerConditions);
    }

    // ------------------------------------------------------------------ adding, entering, attaching

    public void AddBuff(BuffData def, Agent? attacker, float damage, Vector3 hitPos)
    {
        bool found = false;
        // An id that already runs is refreshed instead of added again: its time restarts, and the
        // damage, hit position and sender become those of the latest hit.
        for (int i = 0; i < runningBuffs.Count; i++)
        {
            var running = runningBuffs[i];
            if (running.StaticData.Id != def.Id) continue;
            found = true;
            running.CachedDamage = damage;
            running.CachedHitPos = hitPos;
            running.AddTime = Now;
            // A refreshed ticking buff is due again at the next update, whatever was left of its
            // interval.
            running.LastTriggerTime = DueAtOnce;
            var copy = running.StaticData;
            // A cap below 1 means no limit. With a cap of 3 and a value of 10, the second and
            // third adds bring the value to 20 and 30; the fourth finds 3 > 3 false and only
            // restarts the time.
            if (copy.SameIdAddValue && (copy.SameIdMaxAddTimes < 1 || copy.SameIdMaxAddTimes > running.SameIdTotal))
            {
                running.SameIdTotal++;
                // Adds the amounts of the definition passed in to the clone, so the growth is
                // linear and the definition keeps its base values.
                copy.AffectValue += def.AffectValue;
                copy.AffectPercent += def.AffectPercent;
            }
            running.Sender = attacker;
            running.RealDuration = RealDuration(def, attacker);
            // Ticking buffs with the flag drop their effects and show them afresh. For the others
            // SpawnEffects does nothing while earlier effects are still kept on the buff.
            if (IsTicking(copy.AffectType))
            {
                if (copy.ShowEffectOnDOTAddBuff)
                {
                    DespawnEffects(running, true);
                    SpawnEffects(running);
                }
            }
            else if (copy.ShowEffectOnSameAddValue) SpawnEffects(running);
        }
        // A refresh does not enter the buff again, so one-time actions such as a summon are not
        // repeated.
        if (found)
        {
            needUpdateCache = true;
            return;
        }

        var buff = RentDynamic();
        buff.CachedDamage = damage;
        buff.CachedHitPos = hitPos;
        buff.AddTime = Now;
        buff.LastTriggerTime = DueAtOnce;
        buff.SameIdTotal = 1;
        buff.StaticData = def.Clone();
        buff.Sender = attacker;
        buff.RealDuration = RealDuration(def, attacker);
        // Listed before it enters, so an event raised by its own action finds this id running and
        // refreshes it instead of starting a second entry.
        runningBuffs.Add(buff);
        ListsChanged();
        Wake();
        // Ticking buffs are not entered here; the next walk of OnUpdate finds them due and gives
        // the first tick.
        if (!IsTicking(def.AffectType)) EnterBuff(buff);
        needUpdateCache = true;
    }

    /// <summary>
    /// The sender's bonus, not the owner's, lengthens the buff: 5 seconds with a bonus of 2 last 7.
    /// Zero and negative durations keep their special meaning and take no bonus.
    /// </summary>
    private static float RealDuration(BuffData def, Agent? sender)
    {
        float d = def.Duration;
        if (d > 0f && sender is not null) d += sender.GetAdditionBuffDuration();
        return d;
    }

    /// <summary>
    /// OnUpdate enters these once per interval; other types are entered once, when AddBuff starts
    /// them.
    /// </summary>
    private static bool IsTicking(BuffType type) => type is BuffType.DOT or BuffType.HOT;

    /// <summary>The buff's value: its share of the owner's health or the cached damage (or a plain number), plus the flat part.</summary>
    public float GetAffectData(DynamicBuffData buff)
    {
        // With MaxHP as reference, 1000 maximum health, a percent of 0.05 and a flat value of 10
        // give 60. An unlisted reference adds the percent itself as a number.
        var d = buff.StaticData;
        float b = d.ReferenceType switch
        {
            BuffType.MaxHP => _owner.MaxHealth * d.AffectPercent,
            BuffType.CurrentHp => _owner.Health * d.AffectPercent,
            BuffType.Damage => buff.CachedDamage * d.AffectPercent,
            _ => d.AffectPercent,
        };
        return b + d.AffectValue;
    }

    private void EnterBuff(DynamicBuffData buff)
    {
        // Stamped before the action, so the next interval counts from this tick.
        buff.LastTriggerTime = Now;
        float v = GetAffectData(buff);
        var d = buff.StaticData;
        // For several types the two amounts are parameters and not a sum: Summon, for one, reads
        // AffectValue as the agent's id and AffectPercent as its life. Types without a case here
        // act only through the sums.
        switch (d.AffectType)
        {
            case BuffType.DOT:
                _owner.OnHurt(buff.Sender, v, _owner.BodyPosition, -_owner.Forward, true, true);
                break;
            case BuffType.HOT:
                if (v > 0f) _owner.OnHeal(v, true);
                break;
            case BuffType.Summon:
                DoSummon(buff, d, buff.Sender);
                break;
            case BuffType.AddMasterSummonsLife:
                if (buff.Sender is { MasterAgent: { } master } && master) master.AddSummonsLife(d.AffectValue, d.AffectPercent);
                break;
            case BuffType.ChangeAgent:
                _owner.EnterChangeAgent(d.AffectValue);
                break;
            case BuffType.DoPlayerPick:
                if (GameWorld.Instance is { } w && w) w.DoPlayerPick(d.AffectPercent, d.AffectValue);
                break;
            case BuffType.EventTrigger:
                _owner.AddEventTrigger(d.AffectValue);
                break;
            case BuffType.CoolDown or BuffType.NoCoolDown or BuffType.ReloadPower:
                _owner.DoChangeWeaponInfo();
                break;
            case BuffType.CelestialAvatar:
                _owner.EnterCelestialAvatar(d.AffectValue);
                break;
        }
        if (!(IsTicking(d.AffectType) && d.ShowEffectOnDOTAddBuff)) SpawnEffects(buff);
    }

    /// <summary>Attaches a holder over the table row; its candidates are offered at once.</summary>
    public void AttachBuffToActor(int buffId, Agent? sender)
    {
        // A dead owner, a missing table or an unknown id attaches nothing and reports nothing.
        if (!_owner.IsAliving || GameDataManager.BuffDataDic is not { } table || !table.TryGetValue(buffId, out var row)) return;
        var holder = RentDynamic();
        // The table's own row, not a clone: nothing may write to it through the holder, and it
        // must not be released when the holder goes.
        holder.StaticData = row;
        holder.Sender = sender;
        holder.AddTime = Now;
        holder.LastTriggerTime = DueAtOnce;
        holder.SameIdTotal = 1;
        holder.RealDuration = RealDuration(row, sender);
        buffDatasAttachedActor.Add(holder);
        ListsChanged();
        Wake();
        if (row.AdditionalBuffIds is { Count: > 0 } candidates)
        {
            // The candidates are offered now, so a cycling holder waits a full interval before it
            // offers them again.
            holder.LastTriggerTime = Now;
            TriggerBuff(BuffTriggerEvent.OtherBuffTrigger, candidates, _owner, 0f, _owner.BodyPosition, false);
        }
        needUpdateCache = true;
    }

    // ------------------------------------------------------------------ the frame

    public void OnUpdate()
    {
        // While the owner is not alive, nothing ticks, cycles or expires.
        if (!_owner.IsAliving) return;
        // Rebuilt first, so the ticks below work with fresh sums; changes made later in this
        // update usually show at the next one.
        UpdateBuffValueCache();
        // Nothing runs or is held by most of a crowd: the walks below would open and close their cursors for nothing.
        if (runningBuffs.Count == 0 && buffDatasAttachedActor.Count == 0)
        {
            // Rest is declared only with clean sums. From here the owner passes over this manager
            // until Wake clears the flag.
            if (!_needUpdateCache) _owner.BuffsAtRest = true;
            return;
        }
        float now = Now;

        int depth = PushCursor(ref _runningCursors, ref _runningDepth);
        try
        {
            // The count is read on each step, so a buff appended by a nested event is reached in
            // this same walk.
            for (_runningCursors[depth] = 0; _runningCursors[depth] < runningBuffs.Count; _runningCursors[depth]++)
            {
                var buff = runningBuffs[_runningCursors[depth]];
                // At most one tick per update: with an interval of 0.5, a frame of two seconds
                // still gives one tick, and the next interval starts from it.
                if (IsTicking(buff.StaticData.AffectType) && now - buff.LastTriggerTime >= buff.StaticData.Interval) EnterBuff(buff);
                // Expiry is tested after the tick, so a tick due in the buff's last frame still
                // lands.
                QueueIfExpired(buff, now, _buffsToRemove);
            }
        }
        finally
        {
            _runningDepth--;
        }
        for (int i = 0; i < _buffsToRemove.Count; i++)
        {
            var buff = _buffsToRemove[i];
            // The exit of an earlier buff in the queue may already have taken this one off; it
            // must not leave or be pooled twice.
            if (buff.IsGone) continue;
            // The order matters: the buff is off the list before its exit ids are offered, and its
            // clone is released only after them because they are read from it.
            RemoveBuff(buff);
            TriggerBuffOnExit(buff);
            ReleaseRunning(buff);
        }
        _buffsToRemove.Clear();

        depth = PushCursor(ref _holderCursors, ref _holderDepth);
        try
        {
            for (_holderCursors[depth] = 0; _holderCursors[depth] < buffDatasAttachedActor.Count; _holderCursors[depth]++)
            {
                var holder = buffDatasAttachedActor[_holderCursors[depth]];
                var row = holder.StaticData;
                if (row.CyclePassiveBuff && now - holder.LastTriggerTime >= row.Interval && row.AdditionalBuffIds is { Count: > 0 } candidates)
                {
                    // Stamped before the event is raised, so the cycle counts from the offer and
                    // not from whatever the offer sets off.
                    holder.LastTriggerTime = now;
                    TriggerBuff(BuffTriggerEvent.OtherBuffTrigger, candidates, _owner, 0f, _owner.BodyPosition, false);
                }
                QueueIfExpired(holder, now, _holdersToRemove);
            }
        }
        finally
        {
            _holderDepth--;
        }
        // Holders go the same way as running buffs, except that only the entry is pooled, since
        // the row stays with the table.
        for (int i = 0; i < _holdersToRemove.Count; i++)
        {
            var holder = _holdersToRemove[i];
            if (holder.IsGone) continue;
            DeattachBuffFromActor(holder);
            TriggerBuffOnExit(holder);
            ReturnDynamic(holder);
        }
        _holdersToRemove.Clear();
    }

    // Until something is added or the sums are dirtied, the frames of an actor whose update found nothing running or
    // held and clean sums would do nothing: its own update passes over this manager (see Agent.BuffsAtRest).
    private void Wake()
    {
        // There is no owner between ResetForNewLife and the next Init, and the sums are marked
        // dirty in that gap.
        if (_owner is not null) _owner.BuffsAtRest = false;
    }

    /// <summary>A negative duration lasts until taken off; an expired buff is queued once, to be removed after the walk.</summary>
    private static void QueueIfExpired(DynamicBuffData buff, float now, List<DynamicBuffData> queue)
    {
        // A duration of 5 added at time 10 ends in the first update at 15 or later. A duration of
        // 0 ends in the first update that meets it.
        if (buff.RealDuration >= 0f && now - buff.AddTime >= buff.RealDuration && !queue.Contains(buff)) queue.Add(buff);
    }

    // ------------------------------------------------------------------ removal

    /// <summary>Takes a running buff off and lets it leave; its copy stays until the caller has raised its on-exit buffs.</summary>
    private void RemoveBuff(DynamicBuffData buff)
    {
        int index = runningBuffs.IndexOf(buff);
        if (index < 0) return;
        runningBuffs.RemoveAt(index);
        ListsChanged();
        // Done right after the removal and before ExitBuff, whose calls may lead to further walks
        // or removals that need correct cursors.
        MoveCursorsBack(_runningCursors, _runningDepth, index);
        // Marked before ExitBuff calls out to the owner, so a queue that still names this buff
        // will pass over it.
        buff.IsGone = true;
        ExitBuff(buff);
        needUpdateCache = true;
    }

    private void ExitBuff(DynamicBuffData buff)
    {
        var d = buff.StaticData;
        // Only types that changed the owner outside the sums need undoing here; the rest end by no
        // longer being counted.
        switch (d.AffectType)
        {
            case BuffType.ChangeAgent:
                _owner.ExitChangeAgent();
                break;
            case BuffType.EventTrigger:
                _owner.RemoveEventTrigger(d.AffectValue);
                break;
            case BuffType.CoolDown or BuffType.NoCoolDown or BuffType.ReloadPower:
                _owner.DoChangeWeaponInfo();
                break;
            case BuffType.Revivals:
                // The sums must no longer count this buff when the revivals are clamped.
                ForceUpdateCache();
                _owner.ClampRevivals();
                break;
            case BuffType.CelestialAvatar:
                _owner.ExitCelestialAvatar();
                break;
        }
        // Exit effects show only when the buff had no effects kept on it; otherwise ending those
        // is the visible end.
        bool hadEffects = buff.Effects.Count > 0;
        DespawnEffects(buff, false);
        if (!hadEffects) SpawnExitEffects(buff);
        // Set before the on-exit ids are offered, so a buff that lists itself there is refused
        // while its interval is above 0: the time since its exit is still 0.
        buffLastExitTimeDic[d.Id] = Now;
    }

    private void ReleaseRunning(DynamicBuffData buff)
    {
        // For running buffs only: their StaticData is a clone. It goes back before the entry is
        // reset.
        BuffData.Release(buff.StaticData);
        ReturnDynamic(buff);
    }

    private void DeattachBuffFromActor(DynamicBuffData holder)
    {
        int index = buffDatasAttachedActor.IndexOf(holder);
        if (index < 0) return;
        buffDatasAttachedActor.RemoveAt(index);
        ListsChanged();
        MoveCursorsBack(_holderCursors, _holderDepth, index);
        // Unlike a running buff, a leaving holder has no exit action or effects and starts no
        // interval for its id.
        holder.IsGone = true;
        needUpdateCache = true;
    }

    private void TriggerBuffOnExit(DynamicBuffData buff)
    {
        // The ids are still subject to their chance, with the owner as attacker, so the owner's
        // own probability factor applies.
        if (buff.StaticData.TriggerOnExitBuffIds is { Count: > 0 } ids)
            TriggerBuff(BuffTriggerEvent.OtherBuffTrigger, ids, _owner, 0f, _owner.BodyPosition, false);
    }

    private void RemoveBuffByTriggerEvent(BuffTriggerEvent triggerEvent)
    {
        // Nearly every hit raises events that end nothing: a list is rented only once something is found to leave.
        List<DynamicBuffData>? collected = null;
        CollectLeaving(runningBuffs, triggerEvent, ref collected);
        if (collected is not null)
        {
            RemoveLeaving(collected, triggerEvent);
            return;
        }
        // No running buff left, so nothing ran in between: the holders are looked at as they stood.
        CollectLeaving(buffDatasAttachedActor, triggerEvent, ref collected);
        if (collected is not null) DetachLeaving(collected);
    }

    // The running buffs that leave, then the holders that leave once those exits have run.
    private void RemoveLeaving(List<DynamicBuffData> collected, BuffTriggerEvent triggerEvent)
    {
        try
        {
            for (int i = 0; i < collected.Count; i++)
            {
                var buff = collected[i];
                if (buff.IsGone) continue;
                RemoveBuff(buff);
                TriggerBuffOnExit(buff);
                ReleaseRunning(buff);
            }
            collected.Clear();
            // CollectLeaving rents only when its list is null, so this stays the same list as
            // collected and the single return below covers both uses.
            List<DynamicBuffData>? holders = collected;
            CollectLeaving(buffDatasAttachedActor, triggerEvent, ref holders);
            DetachHolders(collected);
        }
        finally
        {
            ReturnList(collected);
        }
    }

    private void DetachLeaving(List<DynamicBuffData> holders)
    {
        try
        {
            DetachHolders(holders);
        }
        finally
        {
            ReturnList(holders);
        }
    }

    private void DetachHolders(List<DynamicBuffData> holders)
    {
        for (int i = 0; i < holders.Count; i++)
        {
            var holder = holders[i];
            // The on-exit buffs of one holder can detach another that was collected with it.
            if (holder.IsGone) continue;
            DeattachBuffFromActor(holder);
            TriggerBuffOnExit(holder);
            ReturnDynamic(holder);
        }
    }

    private void CollectLeaving(List<DynamicBuffData> from, BuffTriggerEvent triggerEvent, ref List<DynamicBuffData>? into)
    {
        // A plain index is enough because this pass only reads. Everything is judged before
        // anything leaves, so one exit does not alter the conditions of the others in the list.
        for (int i = 0; i < from.Count; i++)
            if (LeavesOn(from[i].StaticData, triggerEvent)) (into ??= RentList()).Add(from[i]);
    }

    /// <summary>
    /// A buff without exit events never leaves on an event; it goes by expiry, by count or by a
    /// direct removal.
    /// </summary>
    private bool LeavesOn(BuffData d, BuffTriggerEvent triggerEvent) =>
        d.ExitEvents is { } exits && exits.Contains(triggerEvent) && CheckConditions(d.ExitConditions);

    /// <summary>Removes the first running buff with <paramref name="buffId"/> (no on-exit buffs).</summary>
    public void RemoveRunningBuff(int buffId)
    {
        for (int i = 0; i < runningBuffs.Count; i++)
        {
            var buff = runningBuffs[i];
            if (buff.StaticData.Id != buffId) continue;
            RemoveBuff(buff);
            ReleaseRunning(buff);
            // Stops at the first match, so the index is not used again after the list has changed.
            return;
        }
    }

    /// <summary>Removes every running buff whose id is listed (no on-exit buffs).</summary>
    public void RemoveRunningBuffs(List<int>? buffIds)
    {
        if (buffIds is null) return;
        for (int i = runningBuffs.Count - 1; i >= 0; i--)
        {
            // An exit calls out to the owner and may take off more than this one buff, so the
            // index can lie past the end by the next step.
            if (i >= runningBuffs.Count) continue;
            var buff = runningBuffs[i];
            if (!buffIds.Contains(buff.StaticData.Id)) continue;
            RemoveBuff(buff);
            ReleaseRunning(buff);
        }
    }

    /// <summary>Every running buff leaves (last first, without on-exit buffs); holders, pass-on ids and exit times go.</summary>
    public void ClearAllRuntimeBuffs()
    {
        for (int i = runningBuffs.Count - 1; i >= 0; i--)
        {
            if (i >= runningBuffs.Count) continue;
            var buff = runningBuffs[i];
            RemoveBuff(buff);
            ReleaseRunning(buff);
        }
        for (int i = 0; i < buffDatasAttachedActor.Count; i++)
        {
            // Holders are dropped without their on-exit buffs, and marked so that a pass still
            // naming them skips them.
            buffDatasAttachedActor[i].IsGone = true;
            ReturnDynamic(buffDatasAttachedActor[i]);
        }
        buffDatasAttachedActor.Clear();
        ListsChanged();
        // The queued entries have just gone back to the pool and may be rented by another actor,
        // so they must not stay queued here.
        _buffsToRemove.Clear();
        _holdersToRemove.Clear();
        canAddToOtherBuffIds.Clear();
        buffLastExitTimeDic.Clear();
        cachedBuffValues.Clear();
        // The cleared sums already match the empty lists, so no rebuild is due, and setting false
        // does not wake the owner.
        needUpdateCache = false;
    }

    public void OnDestroy() => ClearAllRuntimeBuffs();

    // ------------------------------------------------------------------ conditions and sums

    private bool CheckConditions(List<Condition>? conditions)
    {
        // No conditions means the check passes. Otherwise all must hold, and a type not handled
        // below counts as holding.
        if (conditions is null || conditions.Count == 0) return true;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            // Health is compared as a fraction: 30 of 120 gives 0.25. A maximum of zero gives 0
            // and avoids the division.
            bool holds = c.ConditionType switch
            {
                ConditionType.IsMoving => _owner.IsMoving,
                ConditionType.HpPercent => c.IsConditionSatisfied(_owner.MaxHealth > 0f ? _owner.Health / _owner.MaxHealth : 0f),
                _ => true,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void UpdateBuffValueCache()
    {
        if (!needUpdateCache) return;
        var c = cachedBuffValues;
        c.Clear();
        // Clean while summing: a share of the maximum health reads it through the sums built so far.
        needUpdateCache = false;
        for (int i = 0; i < runningBuffs.Count; i++)
        {
            var buff = runningBuffs[i];
            var type = buff.StaticData.AffectType;
            switch (type)
            {
                // These types only raise flags and skip the amount, so their values have no effect
                // on the sums. Frozen also counts as loss of control.
                case BuffType.Sleep or BuffType.Stun: c.isLoseControl = true; continue;
                case BuffType.Fear: c.isFear = true; continue;
                case BuffType.Frozen: c.isLoseControl = true;
                c.isFrozen = true; continue;
                case BuffType.Invincible: c.isInvincible = true; continue;
                case BuffType.NoCoolDown: c.isNoCoolDown = true; continue;
            }
            float v = GetAffectData(buff);
            switch (type)
            {
                case BuffType.AttackFactor: c.actorAttackFactor += v; break;
                case BuffType.MoveSpeedFactor: c.moveSpeedFactor += v; break;
                case BuffType.MaxHP: c.maxHpFactor += v; break;
                case BuffType.DamageReduction: c.damageReduction += v; break;
                case BuffType.BulletDamageReduction: c.bulletDamageReduction += v; break;
                case BuffType.RecoverHpFactor: c.recoverHpFactor += v; break;
                // Clamped at each step, so the order of the buffs matters: from 1, adding -2 and
                // then 0.5 ends at 0.5, while 0.5 and then -2 ends at 0.
                case BuffType.OtherBuffProbFactor: c.buffProbFactor = MathF.Max(0f, c.buffProbFactor + v); break;
                case BuffType.OneHitKillProb: c.oneHitKillProb = MathF.Max(0f, c.oneHitKillProb + v); break;
                case BuffType.AdditionalBuffDuration: c.additionBuffDuration += v; break;
                case BuffType.CoolDown: c.coolDownFactor += v; break;
                case BuffType.ReloadPower: c.reloadPower += v; break;
                // Each buff is cut to a whole number before adding: two buffs of 0.6 give 0
                // revivals, and one of 1.9 gives 1.
                case BuffType.Revivals: c.revivals += (int)MathF.Truncate(v); break;
                case BuffType.FactorySpeed: c.factorySpeedFactor += v; break;
                case BuffType.FactoryOutput: c.factoryOutput += (int)MathF.Truncate(v); break;
                case BuffType.ReflectDamage: c.reflectDamage += v; break;
                case BuffType.Thorns: c.thornsDamage += v; break;
                case BuffType.DamagePower: c.damagePower += v; break;
                case BuffType.ResToAttackPower: c.resToAttackPower += v; break;
            }
        }
        c.buffProbFactor = MathF.Max(0f, c.buffProbFactor);
        c.oneHitKillProb = MathF.Max(0f, c.oneHitKillProb);
    }

    // ------------------------------------------------------------------ summons and effects

    private void DoSummon(DynamicBuffData buff, BuffData d, Agent? sender)
    {
        // Old summons of this id are destroyed on the owner before the new one is made, so the new
        // one is not caught by it.
        if (d.DestroySameSummons) _owner.DestroySummonsById(d.AffectValue);
        // When the sender is gone the owner takes its place, and with it supplies the position,
        // the group and the master.
        if (sender is null || !EngineObject.IsAlive(sender) || sender.IsDestroyed) sender = _owner;
        Vector3 place;
        // Only X and Z come from the hit; the height is that of the sender's feet, so a hit high
        // on a body does not leave the summon in the air.
        if (d.SummonAtHitPos) place = new Vector3(buff.CachedHitPos.X, sender.FeetPosition.Y, buff.CachedHitPos.Z);
        else
        {
            var dir = RandomOnSphere() * (sender.BodyRadius + 0.5f);
            // The height of the direction is dropped, so the distance varies: a body radius of 0.5
            // puts the summon at most 1 unit away, and closer when the direction points steeply up
            // or down.
            place = sender.FeetPosition + new Vector3(dir.X, 0f, dir.Z);
        }
        var summon = GameWorld.AddAgentToWorld(d.AffectValue, place, Quaternion.Identity, sender.GroupId, EnemyGrade.None, false, null, -1);
        if (summon is null) return;
        // A percent of zero or less leaves the life the agent came with.
        if (d.AffectPercent > 0f) summon.Life = d.AffectPercent;
        summon.MasterAgent = sender;
        sender.AddSummons(summon);
    }

    private static Vector3 RandomOnSphere()
    {
        var v = new Vector3(AgentUtils.Roll() * 2f - 1f, AgentUtils.Roll() * 2f - 1f, AgentUtils.Roll() * 2f - 1f);
        // A vector of almost no length cannot be normalized without producing invalid numbers, so
        // a fixed direction replaces it.
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitX;
    }

    private void SpawnEffects(DynamicBuffData buff)
    {
        var d = buff.StaticData;
        // Kept effects block a second set, so a buff that ticks many times does not pile them up.
        if (buff.Effects.Count > 0 || d.EffectPaths is not { Count: > 0 } paths || BattleManager.instance is not { } core) return;
        for (int i = 0; i < paths.Count; i++)
        {
            var fx = core.GameFxSpawner(paths[i], Vector3.Zero, Quaternion.Identity, null);
            if (fx is null || !fx) continue;
            if (fx.GetComponent<EffectHandler>() is { } handler)
            {
                _owner.GetAnchor(handler.EP, out var anchor);
                handler.Init(anchor?.GameObject, d.Duration, false);
                // An effect with its own life is despawned by timer and not tracked; one without
                // is kept on the buff and ends when the buff does.
                if (handler.Life > 0f) core.GameFxDespawner(fx.GameObject, handler.Life);
                else buff.Effects.Add(handler);
            }
            else if (_owner.GetAnchor("ef_01", out var anchor) && anchor is not null)
            {
                // The parent is set first, since the local position and rotation below are
                // relative to it.
                fx.SetParent(anchor);
                fx.LocalPosition = Vector3.Zero;
                fx.LocalRotation = Quaternion.Identity;
                if (d.Duration > 0f) core.GameFxDespawner(fx.GameObject, d.Duration);
            }
        }
    }

    private void SpawnExitEffects(DynamicBuffData buff)
    {
        var d = buff.StaticData;
        // These effects are not recorded on the buff, which is about to go back to the pool.
        if (buff.Effects.Count > 0 || d.ExitEffectPaths is not { Count: > 0 } paths || BattleManager.instance is not { } core) return;
        for (int i = 0; i < paths.Count; i++)
        {
            var fx = core.GameFxSpawner(paths[i], Vector3.Zero, Quaternion.Identity, null);
            if (fx is null || !fx || fx.GetComponent<EffectHandler>() is not { } handler) continue;
            _owner.GetAnchor(handler.EP, out var anchor);
            handler.Init(anchor?.GameObject, 0f, false);
            if (handler.Life > 0f) core.GameFxDespawner(fx.GameObject, handler.Life);
        }
    }

    private static void DespawnEffects(DynamicBuffData buff, bool forceDespawn)
    {
        for (int i = 0; i < buff.Effects.Count; i++)
        {
            var handler = buff.Effects[i];
            // Without force, a handler that has a positive life is left to its own timer. The list
            // is emptied in both cases.
            if (handler && (forceDespawn || !(handler.Life > 0f))) handler.DespawnNow();
        }
        buff.Effects.Clear();
    }

    // ------------------------------------------------------------------ pools and cursors

    private static DynamicBuffData RentDynamic()
    {
        var d = s_dynamicPool.Count > 0 ? s_dynamicPool.Pop() : new DynamicBuffData();
        // Pooled entries carry the mark, so it must be cleared or the new buff would be skipped as
        // already gone.
        d.IsGone = false;
        return d;
    }

    private static void ReturnDynamic(DynamicBuffData buff)
    {
        buff.Reset();
        // Set after the reset and kept while pooled, so a queue that still refers to the entry
        // passes over it.
        buff.IsGone = true;
        s_dynamicPool.Push(buff);
    }

    private static List<DynamicBuffData> RentList() => s_listPool.Count > 0 ? s_listPool.Pop() : new List<DynamicBuffData>(32);

    private static void ReturnList(List<DynamicBuffData> list)
    {
        // Emptied here because RentList hands lists out as they are and callers expect an empty
        // one.
        list.Clear();
        s_listPool.Push(list);
    }

    private static int PushCursor(ref int[] cursors, ref int depth)
    {
        // Eight nested walks fit at first and the ninth doubles the array to 16. The caller sets
        // the start value of its slot, which may hold an old position.
        if (depth == cursors.Length) Array.Resize(ref cursors, depth * 2);
        return depth++;
    }

    private static void MoveCursorsBack(int[] cursors, int depth, int removedIndex)
    {
        for (int i = 0; i < depth; i++)
            if (removedIndex <= cursors[i]) cursors[i]--;
    }
}
