/*
 * Drives one launcher as a long-running coroutine. DoAttack takes its timings from ComputeCycle,
 * then in each pass waits until firing is allowed, reloads an empty clip, aims, fires, spaces out
 * the next pass and uses up one unit of the clip. Reload, aim and fire are separate steps that
 * carry the loop's stamp. Other code steers the loop through shared fields such as running,
 * isSuspended, isInfoChanged, isReceivedFireEvent and the two fire states. A changed record takes
 * effect at the top of a pass, not in the middle of a volley.
 */
using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Weapons;

// The attack loop: when the launcher may fire, its clip and reload, the spacing of its cycles by the skill record,
// and the waits for targets, pauses and the owner's state. Every wait is battle time: a physics step, or seconds of
// scaled time.
public partial class BulletAgent
{
    private int _count;
    /// <summary>
    /// All in seconds. ComputeCycle sets the first six; _elapsedDuration is summed by DoAttack over
    /// several firings and decides when the cooldown wait is due.
    /// </summary>
    private float _interval, _bulletInterval, _duration, _spawnInterval, _attackInterval, _reloadTime, _elapsedDuration;

    private bool IsPlayerOwner => HasOwner && Owner!.IsPlayer;

    private void ComputeCycle(bool atStart)
    {
        // The count comes first, since the target arrays, the bullet interval and the spawn
        // interval depend on it.
        _count = GetBulletCount(SkillId);
        InitTargetPositions(_count);
        _interval = GetAttackInterval();
        _bulletInterval = GetBulletInterval(_count);
        // At the start a record without a positive duration gets 0.1 s; a later recompute takes
        // GetDuration() as it is.
        _duration = atStart && Rec.duration <= 0f ? 0.1f : GetDuration();
        // Fire waits the bullet interval after each shot, the last included, so count times that
        // is taken off: 1 s with 5 shots at 0.1 s leaves 0.5 s. From 0.3 s the result would be
        // negative; the floor of 0.01 s still makes the spacing loop yield for one physics step.
        _spawnInterval = MathF.Max(0.01f, _interval - _bulletInterval * _count);
        _attackInterval = GetCooldown() * Rec.AttackInterval * Ms;
        _reloadTime = GetReloadTime();
        // The wait object is kept across cycles and replaced only when its seconds differ, so an
        // unchanged cooldown allocates nothing.
        if (_attackIntervalWait is null || _attackIntervalWait.Seconds != _attackInterval) _attackIntervalWait = new WaitForSeconds(_attackInterval);
    }

    private WaitForSeconds? _attackIntervalWait;

    /// <summary>The phase of a launcher's start-up delay in the repeating cycle of target-rate + 1 physics steps.</summary>
    public int FramePhase => Math.Clamp((int)MathF.Floor(startupDelay / Time.FixedDeltaTime), 0, Application.TargetFrameRate);

    /// <summary>
    /// Runs until running is cleared, the owner is no longer alive or IsStopped is seen. With
    /// isTriggerOnDied set the loop body is not entered.
    /// </summary>
    public IEnumerator DoAttack()
    {
        // This loop's stamp on the cycle's reused steps: a step a stopped loop left half done is dropped, not resumed.
        int stamp = ++_cycleStamps;
        running = true;
        yield return _waitForSecondsZPO;
        if (Holder is not null && Holder && Holder.Controller is { } ctl && ctl && !ctl.IsCarrying && !Holder.IsUseTool)
            ctl.UpdateWeaponWeight(this, weaponBodyType, weaponType, handIK, false);
        ComputeCycle(true);
        _elapsedDuration = 0f;
        // A launcher without IsAutoFire waits in the loop while the state is Ready or Fired, so
        // other code has to move the state on to release a firing.
        FireState = FireState.Ready;
        // Starting as ParallelFired makes the first pass of a parallel skill ask for its turn.
        ParallelFireState = ParallelFireState.ParallelFired;
        // The start-up delay places the launcher's first cycle on its frame phase once; waiting for the phase before
        // every cycle would hold a launcher with a delay to one firing per cycle of frames.
        bool phaseDone = startupDelay <= 0f;
        while (running && OwnerAlive && !isTriggerOnDied)
        {
            while (isSuspended) yield return _waitForSecondsZPO;
            while (World is not null && IsPlayerOwner && World.IsPlayerSilenced) yield return _waitForFixed;
            // This exit ends the routine through StopAttack(); the two resets after the loop are
            // not reached.
            if (IsStopped)
            {
                StopAttack();
                yield break;
            }
            while (!IsStarted || (World is { } w && !w.IsSpawnerStarted)) yield return _waitForFixed;
            if (!phaseDone)
            {
                // With a delay of 0.05 s and a step of 0.02 s the phase is floor(2.5) = 2; at a
                // target rate of 60 the loop waits until the frame count modulo 61 is 2.
                int phase = FramePhase, cycle = Application.TargetFrameRate + 1;
                while (running && OwnerAlive && GameHelper.GameFrameCount % cycle != phase)
                {
                    while (isSuspended) yield return _waitForSecondsZPO;
                    yield return _waitForFixed;
                }
                phaseDone = true;
            }
            while (!IsAutoFire && FireState is FireState.Ready or FireState.Fired) yield return _waitForFixed;
            // Timings change only here, between firings, so a volley in progress keeps the count
            // and intervals it started with.
            if (isInfoChanged)
            {
                isInfoChanged = false;
                ComputeCycle(false);
                if (targetAreas is not null)
                    foreach (var area in targetAreas)
                        if (area is not null && area) area.OnInfoChanged(bulletTargetAreaSpeed * OwnerSpeed * Rec.speed, Transform.Forward * bulletTargetAreaOffset);
                if (isFireEventTrigger) fireCD = _reloadTime + _interval;
            }
            FireState = FireState.Reload;
            float lastFindTime = 0f;
            if (clipCounter < 1)
            {
                // The reload is stepped by hand instead of being yielded whole, so that suspension
                // and the search for a target can run between its steps.
                var reload = Reload(_waitForFixed, _reloadTime, stamp);
                while (reload.MoveNext())
                {
                    while (isSuspended) yield return _waitForSecondsZPO;
                    yield return reload.Current;
                    // Without a live target the search repeats at most once per
                    // findTargetInterval. Starting lastFindTime at 0 makes the first search due at
                    // once when the game time has already passed that interval.
                    if (GameWorld.GameTime - lastFindTime >= findTargetInterval && !IsLive(FirstTarget))
                    {
                        lastFindTime = GameWorld.GameTime;
                        UpdateTarget(0);
                        if (AgentUtils.IsPresent(FirstTarget)) Owner!.SetFirstTarget(FirstTarget);
                    }
                }
            }
            while (OwnerAlive && !IsPlayerOwner && Owner!.IsFreeze) yield return _waitForFixed;
            // Launchers of the player or a friend hold fire until an enemy is within the map's
            // search radius, checked again after each short wait.
            if (HasOwner && (IsPlayerOwner || Owner!.IsFriend) && World is { BigMapInfo.PlayerSearchRadius: > 0f } sw)
                while (!EnemyWithin(sw, sw.BigMapInfo!.PlayerSearchRadius)) yield return _waitForSecondsZPO;
            if (isFireEventTrigger)
            {
                isFireCDStarted = false;
                if (IsPlayerOwner) GameEventManager.TriggerEvent(GameEvents.UpdateSkillCDProgress, this, 1f);
            }
            if (Owner?.Info is { ParallelSkill: true })
            {
                // Asks for a turn; the loop then waits until other code sets ParallelCanFire.
                if (ParallelFireState == ParallelFireState.ParallelFired) ParallelFireState = ParallelFireState.ParallelWaitFire;
                while (ParallelFireState != ParallelFireState.ParallelCanFire) yield return _waitForFixed;
            }
            while (isBlockFire && HasOwner && Owner!.IsBlockFire) yield return _waitForFixed;
            while (!isFireAtCarry && Holder is not null && Holder && Holder.Controller is { } hc && hc && (hc.IsCarrying || Holder.IsUseTool))
                yield return _waitForFixed;

            // The waits above can outlast the owner, so it is tested again before Owner is used;
            // the break still runs the resets after the loop.
            if (!OwnerAlive) break;
            Owner!.OnWeaponAttackStart(this, isBlockFire, isStandAttack);
            FireState = FireState.Firing;
            // Read once per pass: the later re-aims of this pass use the same move direction even
            // if the holder has turned since.
            var moveDir = HolderMoveDir();
            yield return TargetAim(moveDir, _waitForSecondsZPO, true, stamp);
            if (!IsPlayerOwner && Holder is not null && Holder && Holder.IsAnimAvailable(FireAnimKey)) Owner.ToIdle();
            ActiveTargetAreas();
            if (isFireEventTrigger)
            {
                while (!isReceivedFireEvent) yield return _waitForFixed;
                // Clearing the flag makes one event release one firing. An event that arrived
                // during the waits above is still seen here.
                isReceivedFireEvent = false;
                if (IsPlayerOwner) GameEventManager.TriggerEvent(GameEvents.UpdateSkillCDProgress, this, 0f);
            }
            while (isFireAtMove && OwnerAlive && !Owner.IsMoving) yield return _waitForFixed;
            // The controller is held in a local so that IsFiring is cleared on the same one it was
            // set on; it is tested again after Fire, which can span many steps.
            var mainController = IsMainWeapon && Holder is not null && Holder && Holder.Controller is { } mc && mc ? mc : null;
            if (mainController is not null) mainController.IsFiring = true;
            yield return Fire(_count, _bulletInterval, currentDir, false, stamp);
            // A volley of n shots counts n - 1 gaps as firing time: 4 shots at 0.2 s add 0.6 s.
            if (_count > 1 && Rec.repeatInterval > 0) _elapsedDuration += _bulletInterval * (_count - 1);
            if (mainController is not null && mainController) mainController.IsFiring = false;
            if (isFireEventTrigger)
            {
                fireCD = _reloadTime + _interval + (Rec.intervalDependsOnDuration ? _duration : 0f);
                isFireCDStarted = true;
                fireCDCounter = 0f;
            }
            // Holds the pass while the effect lasts. A negative record duration holds it for as
            // long as the owner is alive.
            if ((Rec.intervalDependsOnDuration && _duration > 0f) || Rec.duration < 0f)
            {
                float held = 0f, sinceAim = 0f;
                while (OwnerAlive && (Rec.duration < 0f || held < _duration))
                {
                    while (isSuspended) yield return _waitForSecondsZPO;
                    // Counted after the suspension wait and in whole physics steps, so suspended
                    // time does not use up the duration.
                    held += Time.FixedDeltaTime;
                    sinceAim += Time.FixedDeltaTime;
                    if (sinceAim >= findTargetInterval)
                    {
                        yield return TargetAim(moveDir, _waitForSecondsZPO, false, stamp);
                        sinceAim = 0f;
                    }
                    yield return _waitForFixed;
                }
                _elapsedDuration += held;
            }
            float remaining = _spawnInterval;
            lastFindTime = 0f;
            // The margin absorbs the rounding left by repeated subtraction, which could otherwise
            // cost an extra step.
            while (remaining > 1e-5f)
            {
                while (isSuspended) yield return _waitForSecondsZPO;
                yield return _waitForFixed;
                if (firePreviewDuration <= 0f && !IsLive(FirstTarget))
                {
                    SetFireDirection(moveDir);
                    if (isBulletOneTarget)
                    {
                        if (GameWorld.GameTime - lastFindTime >= findTargetInterval)
                        {
                            lastFindTime = GameWorld.GameTime;
                            UpdateTarget(0);
                            if (OwnerAlive && !IsPlayerOwner && IsTargetFire) Owner!.ToNavigation(true);
                        }
                        // The spacing stands still in this wait, because remaining is reduced only
                        // below it.
                        while (IsTargetFire && !AgentUtils.IsPresent(FirstTarget) && running && OwnerAlive)
                        {
                            UpdateTarget(0);
                            yield return _waitForSecondsZPO;
                        }
                        if (Holder is not null && Holder && Holder.Controller is { } rc && rc) yield return ControllerAim(FirstTarget, false, stamp);
                        else yield return TargetLook(FirstTarget, stamp);
                    }
                }
                remaining -= Time.FixedDeltaTime;
            }
            // The cooldown is due once the summed firing time reaches the duration. With 1 s and
            // 0.4 s per pass the sums are 0.4, 0.8 and 1.2, so it follows the third pass and the
            // sum restarts at 0.
            if (_attackInterval > 0f && _elapsedDuration >= _duration)
            {
                _elapsedDuration = 0f;
                if (targetAreas is not null && _attackInterval + _spawnInterval + (Rec.intervalDependsOnDuration ? _duration : 0f) > 0f)
                    foreach (var area in targetAreas)
                        if (area is not null && area) area.FadeOut();
                yield return _attackIntervalWait;
            }
            clipCounter -= 1;
            if (HasOwner) Owner!.OnWeaponAttackEnd(this, isBlockFire, isStandAttack);
            FireState = FireState.Fired;
            // The turn of a parallel skill is given back only with an empty clip, so a clip of 3
            // fires three times on one permission.
            if (clipCounter < 1) ParallelFireState = ParallelFireState.ParallelFired;
            if (OwnerAlive && !IsPlayerOwner) Owner!.ToNavigation(false);
            // With a count of 3 and 3 bullets still active the next pass waits until at most 2 are
            // left.
            if (isBulletDestroyWait && activeBullets.Count >= _count)
            {
                while (activeBullets.Count >= _count && running && OwnerAlive) yield return _waitForFixed;
                if (!running || !OwnerAlive) break;
            }
        }
        running = false;
        _attackRoutine = null;
    }

    /// <summary>
    /// Takes the controller's move direction, else the holder's facing, else the launcher's own
    /// forward when there is no holder.
    /// </summary>
    private Vector3 HolderMoveDir()
    {
        if (Holder is null || !Holder) return Transform.Forward;
        return Holder.Controller is { } c && c ? c.MoveDir : Vector3.Transform(Vec3.Forward, Holder.Orientation);
    }

    /// <summary>
    /// Compares squared distances between feet, the radius itself included. Owner must be present;
    /// the caller tests HasOwner first.
    /// </summary>
    private bool EnemyWithin(GameWorld world, float radius)
    {
        var feet = Owner!.FeetPosition;
        float sq = radius * radius;
        foreach (var e in world.currentAgentEnemies.Values)
            if (e is not null && e && e.IsAliving && Vector3.DistanceSquared(e.FeetPosition, feet) <= sq) return true;
        foreach (var e in world.extraAgentEnemies.Values)
            if (e is not null && e && e.IsAliving && !e.IsSceneSkillCarrier && Vector3.DistanceSquared(e.FeetPosition, feet) <= sq) return true;
        return false;
    }

    /// <summary>Refills the clip, at once for a reload time of 0 or less, else over that many seconds of physics steps
    /// with progress reports to the holder's controller.</summary>
    public IEnumerator DoReload(YieldInstruction frameWaiter, float reloadTime) => Reload(frameWaiter, reloadTime, 0);

    /// <summary>
    /// The endless loop lets one iterator serve many reloads: EndOfRun closes a run, and the next
    /// one reads its arguments again at the top.
    /// </summary>
    private IEnumerator ReloadBody(CycleRun run)
    {
        while (true)
        {
            var frameWaiter = run.Waiter;
            float reloadTime = run.Seconds;
            var c = Holder is not null && Holder && Holder.Controller is { } hc && hc ? hc : null;
            if (reloadTime <= 0f)
            {
                // An instant reload skips the sound, the controller's reports and isReloading.
                Refill();
                goto done;
            }
            c?.ReloadStart();
            isReloading = true;
            if (!string.IsNullOrEmpty(reloadSound) && WeaponSoundManager.Instance is not null) SoundFxManager.Instance?.PlaySound(reloadSound);
            float elapsed = 0f;
            // A reload of 1 s at steps of 0.02 s takes 50 steps and reports progress from 0 to
            // about 0.98; ReloadStop marks the end instead of a report of 1.
            while (elapsed < reloadTime - 1e-5f)
            {
                c?.UpdateReload(elapsed / reloadTime);
                yield return frameWaiter;
                elapsed += Time.FixedDeltaTime;
            }
            Refill();
            if (c is not null && c) c.ReloadStop();
            // isReloading stays set for one more wait after the clip is full.
            yield return frameWaiter;
            isReloading = false;
        done:
            yield return ReusedRoutine.EndOfRun;
        }
    }

    /// <summary>
    /// Resetting the preview counter here makes firePreviewAmount a limit per clip, not per battle.
    /// </summary>
    private void Refill()
    {
        clipCounter = GetClipCount();
        firePreviewCounter = 0;
        ShowDummy(true);
    }

    /// <summary>Waits in 0.1 s steps while the launcher is suspended. The loop waits the same way inline, so that a
    /// wait of a physics step makes no routine object.</summary>
    public IEnumerator DoSuspened()
    {
        while (isSuspended) yield return _waitForSecondsZPO;
    }
}
