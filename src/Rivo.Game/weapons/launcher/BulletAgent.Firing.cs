/*
 * Fires the single shots of a volley and builds their bullet entities. FireOnce refreshes the
 * target through UpdateTarget, picks a spawn point, turns currentDir by the yaw rules, then calls
 * SpawnBullet for the shot and again for each mirror angle; SpawnBullet fills the entity and lets
 * Parent hang it on a transform. currentDir, firePoint, targetOffset and the per-index aim arrays
 * are shared with targeting, while lastBulletAngle, lastBullet and activeBullets carry over
 * between shots. Later spawn rules replace or shift the result of earlier ones, so their order
 * decides the final point. DoFireMuzzle stands apart and places an effect.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;

namespace Rivo.Game.Weapons;

// One shot of a volley: where the bullet starts, which way it points, where it aims, and the live bullet made for it.
public partial class BulletAgent
{
    /// <summary>Fires bullet <paramref name="fireIndex"/> of a volley of <paramref name="count"/> (with its mirror
    /// bullets) and answers the aim rotation.</summary>
    public Quaternion FireOnce(float yAngleOffset, int fireIndex, int count, bool updateTargetDir)
    {
        // The per-index arrays are read at fireIndex below, so room is requested for that index
        // even when count is smaller: index 4 with count 3 asks for 5.
        InitTargetPositions(Math.Max(count, fireIndex + 1));
        if (currentDir == Vector3.Zero) currentDir = Transform.Forward;
        IDamageable? target = isBulletOneTarget ? FirstTarget : currentTargets![fireIndex];
        var holder = Holder is not null && Holder ? Holder : null;
        if (updateTargetDir && !isBulletOneTarget)
        {
            targetOffset = Vector3.Zero;
            // UpdateTarget can change the target, currentDir, firePoint and targetOffset, so the
            // target is read again afterwards. When this block is skipped, the values left by an
            // earlier call stay in force.
            UpdateTarget(fireIndex);
            target = currentTargets![fireIndex];
            if (holder?.Controller is { } c && c && IsMainWeapon)
            {
                c.AimTarget = target;
                if (AgentUtils.IsPresent(target) && (World is not { } w || w.IsAUTOAim)) c.AimToPosition(this, target!.BodyPosition, false);
            }
        }
        // A target-fire launcher without a target leaves here, before lastBulletAngle or
        // activeBullets change; the caller gets the plain heading without any yaw.
        if (IsTargetFire && !AgentUtils.IsPresent(target)) return LookAlong(currentDir);
        // Kept in the field because Parent reads it later, during SpawnBullet. Two points serve
        // shots 0, 1, 2 as 0, 1, 0.
        if (firePoints is { Length: > 0 } fps) firePoint = fps[fireIndex % fps.Length];
        bool targetPresent = AgentUtils.IsPresent(target);
        IDamageable? origin = isOriginAtTarget && targetPresent ? target : holder;
        var firePos = firePoint is not null && firePoint ? firePoint.Position : Transform.Position;
        Vector3 spawn;
        // With a preview the stored points of this index are used instead of the target's live
        // position, so movement since they were written does not shift the shot.
        if (firePreviewDuration > 0f)
        {
            if (isOriginAtTarget) spawn = isBulletAtFeet ? currentFeetPositions![fireIndex] : currentBodyPositions![fireIndex];
            else if (isBulletAtFeet && origin is not null) spawn = origin.FeetPosition;
            else spawn = firePos;
        }
        else if (isOriginAtTarget && targetPresent) spawn = isBulletAtFeet ? target!.FeetPosition : target!.BodyPosition;
        else if (isBulletAtFeet && origin is not null) spawn = origin.FeetPosition;
        else spawn = firePos;
        spawn += targetOffset;
        Transform? anchor = null;
        if (!string.IsNullOrEmpty(bulletAnchorName) && origin is not null && origin.GetAnchor(bulletAnchorName, out var a) && a is not null)
        {
            anchor = a;
            spawn = a.Position + targetOffset;
        }
        // Replaces any point chosen above, targetOffset included. The list is reused in a cycle,
        // and its entries count from the owner's spawnPos when there is an owner.
        if (data?.spawnAnchors is { Count: > 0 } && currentSpawnAnchos.Count > 0)
            spawn = currentSpawnAnchos[fireIndex % currentSpawnAnchos.Count] + (HasOwner ? Owner!.spawnPos : Vector3.Zero);
        if (!NearlyZero(bulletRandomOffset))
        {
            // Half extents of a box turned with the launcher: an offset of 1 on X with owner area
            // 1.5 and record area 2 gives a shift between -3 and 3.
            var h = bulletRandomOffset * OwnerArea * Rec.area;
            spawn += Vector3.Transform(new Vector3(RandomRange(-h.X, h.X), RandomRange(-h.Y, h.Y), RandomRange(-h.Z, h.Z)), Transform.Rotation);
        }

        int k = YawIndex(fireIndex, count);
        float yaw = fireIndex * yAngleOffset + (k * bulletYAngleStep) % 360f;
        if (isBulletYAngleAccumulation)
        {
            // The running angle outlives the volley. With a step of 30, successive shots add 0,
            // 30, 60 and so on, wrapping at 360, on top of the per-index yaw above.
            yaw += lastBulletAngle;
            lastBulletAngle = (lastBulletAngle + bulletYAngleStep) % 360f;
        }
        if (MathF.Abs(bulletYAngleRandom) > 1e-5f) yaw += RandomRange(-bulletYAngleRandom, bulletYAngleRandom);
        if (bulletYAngles is { Length: > 0 } ys) yaw += ys[fireIndex % ys.Length];
        var shotDir = MathF.Abs(yaw) > 1e-5f ? Vector3.Transform(currentDir, Quat.Euler(0f, yaw, 0f)) : currentDir;
        var aimRot = LookAlong(shotDir);
        // The random tilt goes into the launch rotation alone; aimRot stays exact, because it is
        // returned and handed to the bullet as its target rotation.
        var spawnRot = isLerpToTargetRotation
            ? aimRot * Quat.Euler(RandomRange(-lerpRandomAngles.X, lerpRandomAngles.X), RandomRange(-lerpRandomAngles.Y, lerpRandomAngles.Y), RandomRange(-lerpRandomAngles.Z, lerpRandomAngles.Z))
            : aimRot;
        if (fireIndex > 0 && isAroundOwner && isBulletOneTarget)
        {
            // Keeps the flattened distance from the launcher but swings the point round to the
            // shot's own heading. Shot 0 keeps the point it already has.
            var flat = Vec3.Flat(spawn - Transform.Position).Length();
            spawn = Transform.Position + Vector3.Transform(Vec3.Forward, spawnRot) * flat;
        }
        bool odd = count % 2 == 1;
        if (!(fireIndex <= 0 && odd) && bulletLocalOffsetStep != Vector3.Zero)
        {
            // In an even volley no shot sits on the centre: indices 0, 1, 2, 3 get factors -1, 1,
            // -2, 2. In an odd volley index 0 stays unshifted and the sign comes from the yaw
            // index.
            int s = odd ? k : fireIndex % 2 == 0 ? -1 : 1;
            float f = s * ((fireIndex + (odd ? 1 : 2)) >> 1);
            spawn += Vector3.Transform(bulletLocalOffsetStep * f, spawnRot);
        }

        var ownerFeet = HasOwner ? Owner!.FeetPosition : Transform.Position;
        var ownerForward = HasOwner ? Owner!.Forward : Transform.Forward;
        float fallback = minTargetRadius > 0f ? minTargetRadius : aimDistance;
        // A launcher that waits for its bullets adds no main shot while count of them are still
        // listed; OnBulletDestroy frees the places. Mirror bullets below are neither held back by
        // this nor listed.
        if (!isBulletDestroyWait || activeBullets.Count < count)
        {
            Vector3 aimAt;
            if (firePreviewDuration > 0f) aimAt = currentFeetPositions![fireIndex];
            else if (isBulletOneTarget) aimAt = targetPresent ? target!.FeetPosition : ownerFeet + Vector3.Transform(ownerForward, spawnRot) * fallback;
            else aimAt = targetPresent ? target!.FeetPosition : currentFeetPositions![fireIndex];
            // The id list counts only when bulletPrefabs has entries too; otherwise the single
            // bulletDataId is used. Mirrors cycle through the list by mirror index instead of shot
            // index.
            int id = bulletPrefabs is { Length: > 0 } && bulletDataIds is { Length: > 0 } ids ? ids[fireIndex % ids.Length] : bulletDataId;
            var bullet = SpawnBullet(origin, spawn, spawnRot, anchor, aimAt, aimRot, target, id, null);
            lastBullet = bullet;
            if (bullet is not null)
            {
                // Assigned after SpawnBullet returns, so Init and Launch have already run without
                // these two values.
                bullet.HitAnchor = firePoint;
                bullet.Index = fireIndex;
                if (isBulletDestroyWait) activeBullets.Add(bullet);
            }
            if (!isBulletOneTarget && HasOwner && Owner!.AimObj is { } aim && aim) aim.Rotation = aimRot;
            if (bullet is not null && holder is not null && (Rec.IsSendAttackEvent || holder.IsSendAttackEvent))
                holder.DoAgentEventTriggers(bullet, BulletEventPlace.Attack, target, 0);
        }
        if (bulletMirrorAngles is { Length: > 0 } mirrors)
            for (int j = 0; j < mirrors.Length; j++)
            {
                var m = Quat.Euler(0f, mirrors[j], 0f);
                // Multiplying on the right applies the mirror yaw in the shot's own frame, so a
                // tilted shot is mirrored about its own up axis.
                var rot = spawnRot * m;
                Vector3 aimAt = firePreviewDuration > 0f ? currentFeetPositions![fireIndex]
                    : targetPresent ? target!.FeetPosition : ownerFeet + Vector3.Transform(ownerForward, spawnRot) * fallback;
                int id = bulletPrefabs is { Length: > 0 } && bulletDataIds is { Length: > 0 } ids ? ids[j % ids.Length] : bulletDataId;
                if (SpawnBullet(origin, spawn, rot, anchor, aimAt, aimRot * m, target, id, null) is { } mirror)
                {
                    mirror.HitAnchor = firePoint;
                    mirror.Index = fireIndex;
                }
            }
        return aimRot;
    }

    /// <summary>The yaw index of a shot: the shot index, or with the symmetric spread 0, 1, −1, 2, −2 … (mode 0),
    /// count/2 − i (mode above 0) or i − count/2 (mode below 0).</summary>
    public int YawIndex(int fireIndex, int count)
    {
        if (!isBulletYAngleAround) return fireIndex;
        // Relies on integer division cutting toward zero: index 0 gives -1 / 2 = 0 and index 2
        // gives -3 / 2 = -1. Rounding down would move the first shot off centre.
        if (bulletYAngleAroundMode == 0) return (fireIndex % 2 == 1 ? fireIndex + 1 : -fireIndex - 1) / 2;
        return bulletYAngleAroundMode > 0 ? count / 2 - fireIndex : fireIndex - count / 2;
    }

    private static bool NearlyZero(Vector3 v) => MathF.Abs(v.X) < 1e-5f && MathF.Abs(v.Y) < 1e-5f && MathF.Abs(v.Z) < 1e-5f;

    /// <summary>
    /// A direction too short to define a heading yields no rotation.
    /// </summary>
    private static Quaternion LookAlong(Vector3 dir) => dir.LengthSquared() > 1e-10f ? Quat.LookRotation(dir) : Quaternion.Identity;

    /// <summary>Creates and launches one live bullet; none when the bullet id has no row.</summary>
    public BulletEntity? SpawnBullet(IDamageable? origin, Vector3 position, Quaternion rotation, Transform? anchor, Vector3 targetPosition,
        Quaternion targetRotation, IDamageable? target, int bulleDataId, Template? template)
    {
        var spawn = position + Vector3.Transform(bulletLocalOffset * Rec.area * OwnerArea, rotation);
        var row = GameDataManager.GetBulletData(bulleDataId);
        if (row is null) return null;
        int group = World is not null && GameWorld.IsInBattle() ? GameWorld.BattleResGroupId : GameWorld.DefaultResGroupId;
        var bullet = BulletEntity.SetUpNew(GameDataManager.GetBulletEntityData(row, group), spawn, rotation, null);
        // Reset comes before the assignments and Init after most of them, so Init sees the owner,
        // target, scale and parent chosen here.
        bullet.Reset();
        bullet.MinTargetRadius = minTargetRadius;
        bullet.Owner = Owner;
        bullet.Holder = Holder;
        bullet.Anchor = anchor;
        bullet.Origin = origin;
        bullet.AroundRoot = aroundRoot;
        bullet.OnBulletDestroy = _onBulletDestroy;
        bullet.Target = target;
        if (Info is not null) bullet.CopyWeaponStats(Info);
        bullet.enabled = true;
        if (!isIgnoreScale)
        {
            // Blends per axis between the launcher's scale (weight 0) and the area factor (weight
            // 1): scale 1, weight 0.5 and area 3 give 0.5 + 1.5 = 2.
            var w = bullet.Data.areaFactorWeight;
            var s = Transform.LocalScale;
            float area = Rec.area * OwnerArea;
            bullet.LocalScale = new Vector3(s.X * (1f - w.X), s.Y * (1f - w.Y), s.Z * (1f - w.Z)) + w * area;
        }
        bullet.OverlapsDamageInterval = GetCooldown() * Rec.interval * Ms;
        Parent(bullet);
        bullet.IsLerpToTargetRotation = isLerpToTargetRotation;
        bullet.TargetRotation = targetRotation;
        bullet.Position += bullet.TransformVectorUnscaled(bullet.Data.spawnOffset);
        bullet.Init();
        // Written after Init, and again after Launch, so the point passed in is what stands on
        // return, whatever those calls store.
        bullet.TargetPosition = targetPosition;
        if (bullet.Data.bulletPathType == BulletPathType.Trajectory)
        {
            BulletEntity.Launch(bullet, bullet.Position, targetPosition, trajectoryBaseAngle);
            bullet.TargetPosition = targetPosition;
        }
        return bullet;
    }

    /// <summary>Hangs a scene-object bullet under its anchor or the around root; instanced bullets keep world poses.</summary>
    private void Parent(BulletEntity bullet)
    {
        Transform? parent = null;
        if (fireBulletAnchor != EffectAnchor.None)
        {
            // A FirePoint anchor without a present fire point falls through to the holder's anchor
            // table, and may end with no parent.
            parent = fireBulletAnchor == EffectAnchor.FirePoint && firePoint is not null && firePoint ? firePoint
                : Holder is not null && Holder && Holder.EADict.TryGetValue(fireBulletAnchor, out var ea) ? ea : null;
            if (parent is not null && parent && bullet.transform is { } t)
            {
                t.SetParent(parent, false);
                // The bullet snaps to the anchor, giving up the pose computed for its transform;
                // the around-root branch below does not reset the local pose.
                t.LocalPosition = Vector3.Zero;
                t.LocalRotation = Quaternion.Identity;
            }
        }
        else if (aroundRoot is not null && aroundRoot && bullet.Data.attachToAroundRoot && bullet.transform is { } t)
        {
            parent = aroundRoot;
            t.SetParent(aroundRoot, true);
        }
        if (parent is not null) bullet.parent = parent;
    }

    /// <summary>Spawns a muzzle or regeneration effect at its anchor, hung under it unless the anchor kind is None.</summary>
    public void DoFireMuzzle(Template? template, Transform? fireAnchor)
    {
        Transform? anchor = fireMuzzleAnchor == EffectAnchor.FirePoint ? fireAnchor
            : Holder is not null && Holder && Holder.EADict.TryGetValue(fireMuzzleAnchor, out var ea) ? ea : null;
        // A missing fire point, holder or table entry falls back to the launcher itself, so the
        // effect always has a place.
        if (anchor is null || !anchor) anchor = Transform;
        if (template is null)
        {
            Log.Error(string.Format("DoFireMuzzle: {0}:{1} prefab is null", GameObject.Name, fireMuzzleAnchor));
            return;
        }
        var fx = BattleManager.Current?.GameFxSpawner(template, anchor.Position, anchor.Rotation, 2f);
        if (fx is null) return;
        fx.LocalScale = Vector3.One;
        if (fireMuzzleAnchor != EffectAnchor.None) fx.SetParent(anchor, true);
    }
}
