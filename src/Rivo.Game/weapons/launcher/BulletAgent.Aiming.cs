/*
 * Turns the owner, its launcher part and its aim object towards targets through nested coroutines,
 * and runs the dash, teleport and summon. The target-aim body sets the fire direction, then hands
 * over to the controller body when the holder has a controller and to the look body when not; both
 * can run the aim body, which turns step by step. These four bodies loop forever: each pass reads
 * its inputs from a CycleRun and yields ReusedRoutine.EndOfRun when done, so the next resume
 * starts a new run. Nested starts pass on the run's Stamp, the public entry points pass 0.
 */
using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Weapons;

// Turning the owner, the launcher part and the owner's aim object towards targets before and between shots, and the
// special moves a firing starts beside itself (dash, teleport, summon).
public partial class BulletAgent
{
    /// <summary>The direction of fire for a cycle, the spawn offset cleared and the fire point's position taken.</summary>
    private void SetFireDirection(Vector3 moveDir)
    {
        var c = Holder is not null && Holder && Holder.Controller is { } hc && hc ? hc : null;
        // Sources are tried in order: the controller's aim, the around root, the caller's
        // direction, and last the facing of the holder or of this object. A null World fails the
        // first test.
        if (IsHopelessBattle && IsRealMainWeapon && World is { IsAUTOAim: false } && c is not null) currentDir = c.AimDirection;
        else if (spawnByAroundRoot && aroundRoot is not null && aroundRoot) currentDir = aroundRoot.Forward;
        else if (moveDir != Vector3.Zero) currentDir = moveDir;
        else currentDir = Holder is not null && Holder ? Vector3.Transform(Vec3.Forward, Holder.Orientation) : Transform.Forward;
        targetOffset = Vector3.Zero;
        startPos = firePoint is not null && firePoint ? firePoint.Position : Transform.Position;
    }

    public IEnumerator UpdateTargetAim(Vector3 moveDir, YieldInstruction? suspendedWaiter, bool fastRotate) =>
        TargetAim(moveDir, suspendedWaiter, fastRotate, 0);

    private IEnumerator TargetAimBody(CycleRun run)
    {
        while (true)
        {
            // Inputs are read inside the loop; read before it, they would keep the first run's
            // values in every later run.
            var moveDir = run.Direction;
            var suspendedWaiter = run.Waiter;
            bool fastRotate = run.Flag;
            SetFireDirection(moveDir);
            var c = Holder is not null && Holder && Holder.Controller is { } hc && hc ? hc : null;
            // This branch never waits for a target. A null World counts as auto-aim here, unlike
            // in SetFireDirection.
            if (!isBulletOneTarget)
            {
                if (c is not null && IsMainWeapon && AgentUtils.IsPresent(c.AimTarget) && (World is not { } w || w.IsAUTOAim))
                {
                    c.AimToPosition(this, c.AimTarget!.BodyPosition, false);
                    if (fastRotate) yield return Aim(c.AimDirection, 30f, 0.5f, run.Stamp);
                }
                cacheTargets.Clear();
                goto done;
            }
            InitTargetPositions(1);
            // Slot 0 gets a point straight ahead before UpdateTarget runs: from (0,1,0) along
            // (0,0,1) with distance 10 it is (0,1,10).
            var aimPoint = startPos + currentDir * aimDistance;
            currentBodyPositions![0] = aimPoint;
            currentFeetPositions![0] = aimPoint;
            float attackRadius = Rec.AttackRadius * OwnerArea * Rec.area;
            UpdateTarget(0);
            while (true)
            {
                // Range is tested before the stop check, so a target already in reach is still
                // aimed at when firing has just ended; otherwise a stop or the owner's death
                // leaves the loop without aiming.
                if (!IsTargetFire || IsTargetFireInRadius(attackRadius))
                {
                    if (c is not null) yield return ControllerAim(FirstTarget, fastRotate, run.Stamp);
                    else yield return TargetLook(FirstTarget, run.Stamp);
                    break;
                }
                if (!running || !OwnerAlive) break;
                UpdateTarget(0);
                yield return suspendedWaiter;
                // The owner may have died during the wait, so it is checked again before
                // navigation is switched back on.
                if (!IsPlayerOwner && OwnerAlive && Owner!.MoveAgent is { navigationEnabled: false }) Owner.ToNavigation(true);
            }
            cacheTargets.Clear();
        done:
            yield return ReusedRoutine.EndOfRun;
        }
    }

    public IEnumerator UpdateControllerAim(IDamageable? target, bool fastRotate) => ControllerAim(target, fastRotate, 0);

    private IEnumerator ControllerAimBody(CycleRun run)
    {
        while (true)
        {
            var target = run.Target;
            bool fastRotate = run.Flag;
            var c = Holder is not null && Holder && Holder.Controller is { } hc && hc ? hc : null;
            bool present = AgentUtils.IsPresent(target);
            // Only a changed target turns the controller; the same one goes straight to the
            // launcher. The assignment happens even when the new target is absent, so a lost
            // target does not linger.
            if (c is not null && IsMainWeapon && !ReferenceEquals(c.AimTarget, target))
            {
                c.AimTarget = target;
                if (present && (World is not { } w || w.IsAUTOAim))
                {
                    c.AimToPosition(this, target!.BodyPosition, false);
                    if (fastRotate) yield return Aim(c.AimDirection, 30f, 0.5f, run.Stamp);
                }
            }
            if (launcher is not null && launcher && present && HasOwner)
            {
                var d = Vec3.Flat(target!.FeetPosition - Owner!.FeetPosition);
                // Feet at the same flat spot give no heading, and normalizing a zero vector would
                // yield NaN.
                if (d.LengthSquared() > 1e-10f) launcher.Rotation = Quat.LookRotation(Vector3.Normalize(d));
            }
            yield return ReusedRoutine.EndOfRun;
        }
    }

    public IEnumerator UpdateAim(IDamageable? target) => TargetLook(target, 0);

    private IEnumerator TargetLookBody(CycleRun run)
    {
        while (true)
        {
            var target = run.Target;
            bool present = AgentUtils.IsPresent(target);
            var ownerFeet = HasOwner ? Owner!.FeetPosition : Transform.Position;
            var dir = present ? Vec3.Flat(target!.FeetPosition - ownerFeet) : Vec3.Flat(HasOwner ? Owner!.Forward : Transform.Forward);
            // A minimum angle of 0 lets even small turns run. The direction was taken before this
            // half-second turn, so the launcher and aim object settle on where the target stood at
            // its start.
            if (present) yield return Aim(dir, 0f, 0.5f, run.Stamp);
            if (dir.LengthSquared() > 1e-10f)
            {
                var look = Quat.LookRotation(Vector3.Normalize(dir));
                if (launcher is not null && launcher) launcher.Rotation = look;
                if (HasOwner && Owner!.AimObj is { } aim && aim) aim.Rotation = look;
            }
            yield return ReusedRoutine.EndOfRun;
        }
    }

    /// <summary>Turns the owner's aim object (or the owner) towards <paramref name="aimDir"/> in equal steps over
    /// <paramref name="aimDuration"/>, then snaps; a turn smaller than <paramref name="minAngle"/> is skipped unless
    /// the owner is turned by its move direction.</summary>
    public IEnumerator DoAim(Vector3 aimDir, float minAngle, float aimDuration) => Aim(aimDir, minAngle, aimDuration, 0);

    private IEnumerator AimBody(CycleRun run)
    {
        while (true)
        {
            var aimDir = run.Direction;
            float minAngle = run.MinAngle, aimDuration = run.Seconds;
            if (aimDir == Vector3.Zero || !HasOwner) goto done;
            var aim = Owner!.AimObj is { } o && o ? o : Owner.Transform;
            var target = Vec3.Flat(aimDir);
            // A purely vertical direction flattens to nothing and leaves no heading to turn to.
            if (target.LengthSquared() <= 1e-10f) goto done;
            target = Vector3.Normalize(target);
            float angle = Vec3.Angle(Vec3.Flat(aim.Forward), target);
            bool facesMove = Owner.Controller is { } c && c && c.IsFaceMoveDir;
            if (angle < minAngle && !facesMove) goto done;
            // 0.5 s at a fixed step of 0.02 s gives 25 steps, so 100 degrees turn by 4 a step; the
            // small subtraction keeps float error from rounding up to 26. A duration of 0 gives no
            // steps and the whole angle at once.
            int n = (int)MathF.Ceiling(aimDuration / Time.FixedDeltaTime - 1e-4f);
            float perStep = n > 0 ? angle / n : angle;
            var goal = Quat.LookRotation(target);
            for (int i = 0; i < n + 1; i++)
            {
                // The aim object can be destroyed during the wait between steps, so each pass
                // checks it.
                if (!aim) goto done;
                aim.Rotation = Quat.RotateTowards(aim.Rotation, goal, perStep);
                yield return _waitForFixed;
            }
            // The angle was measured on flat headings, so a tilted aim object may still be short
            // of the goal; this closes the rest.
            if (aim) aim.Rotation = goal;
        done:
            yield return ReusedRoutine.EndOfRun;
        }
    }

    /// <summary>A dash of the owner towards its first target, stopped short of obstacles.</summary>
    public IEnumerator DoSprint(Vector3 targetPosition, float animDuration)
    {
        Log.Info("DoSprint");
        if (!HasOwner) yield break;
        var owner = Owner!;
        var dir = Vec3.Flat(targetPosition - owner.FeetPosition);
        if (dir.LengthSquared() <= 1e-10f) dir = owner.Forward;
        dir = Vector3.Normalize(dir);
        float reach = Rec.AttackRadius > 0f ? Rec.AttackRadius : owner.AttackMaxRadius;
        // The target only gives the direction: with a reach of 8, a target 3 away still puts the
        // end 8 away, and the loop's test on the first target stops the dash earlier.
        var end = owner.FeetPosition + dir * reach;
        var facing = Quat.LookRotation(dir);
        while (owner && owner.IsAliving && FlatDistance(owner.FeetPosition, end) > owner.BodyRadius
               && !(AgentUtils.IsPresent(owner.FirstTarget) && FlatDistance(owner.FeetPosition, owner.FirstTarget!.FeetPosition) <= owner.BodyRadius))
        {
            var feet = owner.FeetPosition;
            // Each frame covers a share of what remains: at 0.02 s that is 30%, so 10 units shrink
            // to 7, then 4.9. The clamp prevents overshooting on long frames, and the body-radius
            // tolerance ends the slowing approach.
            var step = Vector3.Lerp(feet, end, MathX.Clamp01(Time.DeltaTime * 15f)) - feet;
            float len = step.Length();
            bool blocked = false;
            var next = feet + step;
            if (len > 1e-6f)
            {
                // Raised by its radius plus 0.5, the sphere's lowest point starts 0.5 above the
                // feet, which keeps level ground out of the cast.
                var from = feet + Vector3.UnitY * (owner.BodyRadius + 0.5f);
                if (Physics.SphereCast(from, owner.BodyRadius, step / len, out var hit, len, GameHelper.ObstacleLayerMask | GameHelper.ActorLayerMask | GameHelper.EnvironmentLayerMask, QueryTriggerInteraction.Ignore))
                {
                    // A hit nearer than the skin stops the dash where it stands: without that the owner never moves
                    // and the dash would never end.
                    next = hit.Distance >= 0.1f ? feet + step / len * (hit.Distance - 0.1f) : feet;
                    blocked = true;
                }
            }
            owner.SetPosition(next);
            owner.SetTarget(end, 0f);
            owner.Transform.Rotation = Quaternion.Slerp(owner.Transform.Rotation, facing, MathX.Clamp01(Time.DeltaTime * 15f));
            // The shortened step is applied first, then the dash ends.
            if (blocked) break;
            yield return null;
        }
        if (Holder is not null && Holder) Holder.PlayAnim(FireAnimKey, 2);
        yield return new WaitForSeconds(0.5f);
    }

    /// <summary>
    /// Height is ignored: (0,5,0) and (3,0,4) are 5 apart.
    /// </summary>
    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public IEnumerator DoTeleport(Vector3 targetPosition, float animDuration)
    {
        yield return new WaitForSeconds(animDuration);
        // The owner may be gone after the delay, so it is checked only now.
        if (!HasOwner) yield break;
        Owner!.SetPosition(targetPosition);
        Owner.SetTarget(targetPosition, 0f);
    }

    public IEnumerator DoSummon(float animDuration, bool fromDead, int masterUniqueId)
    {
        yield return new WaitForSeconds(animDuration);
        // The grade is read after the delay; an owner gone by then gives Normal even with fromDead
        // set.
        SpawnActor(fromDead && HasOwner ? (int)Owner!.EnemyGrade : (int)EnemyGrade.Normal, masterUniqueId);
    }
}
