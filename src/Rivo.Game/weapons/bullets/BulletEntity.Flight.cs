using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Weapons;

// One frame of flight: direction and speed, the path's move, the hit step of the damage mode, turning, follow-ups and
// the end rules. T is the bullet's age on the battle clock; dt the clamped frame step.
public partial class BulletEntity
{
    /// <summary>Seconds since the flight started.</summary>
    public float Age => GameWorld.GameTime - startTime;

    private float StatsDurationPower => IsOwnerValid ? Owner!.GetStatsDurationPower() : 0f;

    /// <summary>The search radius, or the owner's attack radius when none is set.</summary>
    public float GetSearchRadius() => SearchRadius > 0f ? SearchRadius : IsOwnerValid ? Owner!.AttackMaxRadius : 0f;

    /// <summary>One frame, called by the battle core.</summary>
    public void OnUpdate() => OnUpdate(GameHelper.deltaTime);

    /// <summary>One frame of step <paramref name="dt"/> (the clamped frame step, which the core's walk reads once).</summary>
    internal void OnUpdate(float dt)
    {
        Unslot();
        // The frame asks the copy itself only where a folded bit says its test could pass (see BulletEntity.Fold.cs).
        var hot = Hot;
        if ((hot & Folded.PlainOrbit) != 0)
        {
            OrbitFrame(dt);
            return;
        }
        if (used && (hot & Folded.AlwaysMove) == 0) return;
        if (Owner is null || !Owner || Holder is null || !Holder)
        {
            ToDestroy(true);
            return;
        }
        float age = Age;
        bool rare = (hot & Folded.Rare) != 0;
        if (rare)
        {
            if (Data.isShield)
            {
                UpdateShieldBlock(dt);
                CarryAttached();
                return;
            }
            if (Data.isChargedShieldManager)
            {
                UpdateChargedShieldManager(dt);
                CarryAttached();
                return;
            }
            if (Data.lineRenderer is { } line && line)
            {
                line.PositionCount++;
                line.SetPosition(line.PositionCount - 1, Position);
            }
        }

        var path = _foldPath;
        // Orbits, anchored, standing and ballistic paths make their own move: the heading and speed are not needed.
        bool steered = path is not (BulletPathType.Around or BulletPathType.Attach or BulletPathType.Static or BulletPathType.Trajectory);
        var dir = steered ? Forward : Vector3.Zero;
        if (rare && path != BulletPathType.Track && Data.isTrackOwner)
        {
            var toHolder = Holder.FeetPosition - Position;
            toHolder.Y = 0f;
            if (toHolder.Length() > 0.25f) dir = Vector3.Normalize(toHolder);
            else
            {
                dir = Vector3.Zero;
                Position = Holder.FeetPosition;
            }
        }
        float speed = steered ? ((hot & Folded.SpeedCurves) != 0 ? SpeedFactor(age) : 1f) * BaseSpeedOrDefault * Speed * StatsSpeed : 0f;
        var move = isBraked || !steered ? Vector3.Zero : dir * speed * dt;
        move = PathMove(path, move, speed, dt);

        // A homing bullet's path may have run triggers that change the copy.
        hot = Hot;
        rare = (hot & Folded.Rare) != 0;
        attackInterval = rare && Data.useOverlapsInterval ? OverlapsDamageInterval : _foldDamageInterval;
        if (rare)
        {
            if (HasKeys(Data.attacSpeedCurve)) attackInterval *= Data.attacSpeedCurve!.Evaluate(age);
            if (HasKeys(Data.AreaFactorCurve)) ApplyAreaFactor(age);
        }

        float length = move.Length();
        if (rare)
        {
            if (length > 0f && Data.isLookMoveDir) Rotation = Quat.LookRotation(move / length);
            if (Data.rotationTarget is { } spin && spin && Data.rotationAngles != Vector3.Zero)
                spin.LocalRotation *= Quat.Euler(Data.rotationAngles * dt);
            if (length <= 0.01f && Data.isDestroyAtStopMoving) ToDestroy(false);
            if (Data.isDestroyAtTargetDie && (Target is null || !Target.IsAliving)) ToDestroy(false);
        }

        HitStepOutOfLine(move, length, age);
        Turn(dt, age);
        FollowUps(age);
        if (!waitToDestroy) CheckEndRules(age);
        CarryAttached();
    }

    /// <summary>After all frame updates: an Attach-path bullet stays on its anchor, or over its origin.</summary>
    public void OnLateUpdate()
    {
        if (waitToDestroy || Data.bulletPathType != BulletPathType.Attach) return;
        if (Anchor is not null && Anchor) Position = Anchor.Position;
        else if (Origin?.Transform is { } t && t) Position = new Vector3(t.Position.X, Position.Y, t.Position.Z);
    }

    private float SpeedFactor(float age)
    {
        float f = Data.speedCurve is { keys.Count: > 0 } curve ? curve.Evaluate(age) : 1f;
        if (lastBounceTime > 0f && HasKeys(Data.bounceSpeedCurve)) f *= Data.bounceSpeedCurve!.Evaluate(GameWorld.GameTime - lastBounceTime);
        return f;
    }

    private static bool HasKeys(AnimationCurve? curve) => curve is { keys.Count: > 1 };

    private Vector3 PathMove(BulletPathType path, Vector3 move, float speed, float dt)
    {
        switch (path)
        {
            case BulletPathType.Forward:
            case BulletPathType.Boomerang:
                return move;
            case BulletPathType.Track:
                return TrackMove(speed, dt);
            case BulletPathType.Around:
                return AroundMove(dt);
            case BulletPathType.Attach:
            case BulletPathType.Static:
                return Vector3.Zero;
            case BulletPathType.Helical:
                return HelicalMove(speed, dt);
            case BulletPathType.Trajectory:
                return CalculateTrajectoryMove(ref velocity, Physics.Gravity, 0f, 1, dt);
            default:
                return move;
        }
    }

    // Homing. An aim object that is gone or dead leaves the heading as it is: steering to a fixed fallback point would
    // send every orphaned bullet to the same place.
    private Vector3 TrackMove(float speed, float dt)
    {
        IDamageable? aim = Data.isTrackOwner ? Holder : Target;
        bool aimLive = aim is not null && aim.IsAliving && (aim is not Agent a || a);
        Vector3 toAim = Vector3.Zero;
        if (aimLive)
        {
            var offset = Vector3.Zero;
            if (GameMenu.Instance is { } menu && menu && menu.CurrentMapCategory == MapCategory.Hopeless && aim is Agent p && p.IsPlayer && IsOwnerValid)
                offset = Owner!.Forward * GetSearchRadius() * 0.5f;
            toAim = aim!.BodyPosition + offset - Position;
            if (Data.isXZPlane) toAim.Y = 0f;
        }
        bool canSteer = aimLive && toAim.LengthSquared() > 1e-12f;
        if (IsLerpToTargetRotation)
        {
            if (canSteer) TargetRotation = Quat.LookRotation(Vector3.Normalize(toAim));
        }
        else if (isTurned || !isTruning)
        {
            if (Data.trackInterval > 0f && trackTime < Data.trackInterval)
            {
                trackTime += dt;
                if (trackTime >= Data.trackInterval)
                {
                    trackTime = Data.trackInterval;
                    if (Target is null && PickEnemyAroundHolder() is { } picked)
                    {
                        Target = picked;
                        DoEventTriggers(BulletEventPlace.Bounce, picked);
                    }
                }
            }
            else
            {
                if (Data.trackDuration <= 0f || trackTime <= Data.trackInterval + Data.trackDuration)
                {
                    trackTime += dt;
                    if (canSteer) Rotation = Quat.RotateTowards(Rotation, Quat.LookRotation(Vector3.Normalize(toAim)), Data.turnSpeed * dt);
                }
                if (Data.trackDuration > 0f && trackTime >= Data.trackDuration + Data.trackInterval
                    && (Data.trackAmount < 0 || trackCount < Data.trackAmount))
                {
                    trackTime = 0f;
                    trackCount++;
                    if (Data.trackInterval > 0f) Target = Holder;
                    else if (PickEnemyAroundHolder() is { } picked) Target = picked;
                    if (Target is not null) DoEventTriggers(BulletEventPlace.Bounce, Target);
                }
            }
        }
        return isBraked ? Vector3.Zero : Forward * speed * dt;
    }

    // The last orbit turn worked out, by the bits of its angle: the bullets of one weapon all turn by the same angle
    // in a frame, so a crowd of them needs one sine and cosine instead of one each (the same angle gives the same bits).
    private static int s_turnStepBits = BitConverter.SingleToInt32Bits(0f);
    private static Quaternion s_turn = Quat.AngleAxis(0f, Vec3.Up);

    private static Quaternion TurnAboutUp(float degrees)
    {
        int bits = BitConverter.SingleToInt32Bits(degrees);
        if (bits != s_turnStepBits)
        {
            s_turn = Quat.AngleAxis(degrees, Vec3.Up);
            s_turnStepBits = bits;
        }
        return s_turn;
    }

    // The orbit's whole turn in world axes (into the centre's axes, the turn about its up, back out), by the bits of
    // the centre's rotation and the turn: the bullets orbiting one holder share it, so each turns its offset once.
    private static Quaternion s_orbitSpin = Quaternion.Identity;
    private static Quaternion s_orbitTurn = Quaternion.Identity;
    private static Quaternion s_orbitWorldTurn = Quaternion.Identity;

    private static Quaternion WorldTurn(Quaternion spin, Quaternion turn)
    {
        if (!SameBits(spin, s_orbitSpin) || !SameBits(turn, s_orbitTurn))
        {
            s_orbitWorldTurn = Quat.InFrame(spin, turn);
            s_orbitSpin = spin;
            s_orbitTurn = turn;
        }
        return s_orbitWorldTurn;
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private Vector3 AroundMove(float dt) => OrbitMove(dt, out _);

    // The orbit's move and its length; the bullet turns to face outward.
    private Vector3 OrbitMove(float dt, out float length)
    {
        float step = BaseTurnSpeedOrDefault * Speed * StatsSpeed * dt;
        var position = Position;
        Vector3 centre, next, outward;
        bool faces;
        if (AroundTarget?.Transform is { } around && around)
        {
            centre = around.Position;
            next = OrbitNext(position, centre, TurnAboutUp(step), out outward, out faces);
        }
        else
        {
            var root = AroundRoot is not null && AroundRoot ? AroundRoot : Holder!.Transform;
            centre = root.Position;
            var spin = root.Rotation;
            next = OrbitNext(position, centre, WorldTurn(spin, TurnAboutUp(step)), out outward, out faces);
        }
        if (faces) FaceAlong(outward);
        var move = next - Position;
        length = move.Length();
        return move;
    }

    // The next point of an orbit about centre, and the flat outward direction the bullet then faces along (faces: it
    // has a length).
    private static Vector3 OrbitNext(Vector3 position, Vector3 centre, Quaternion turn, out Vector3 outward, out bool faces)
    {
        var next = Quat.TurnAbout(position, centre, turn);
        outward = next - centre;
        outward.Y = 0f;
        faces = outward.LengthSquared() > 0f;
        return next;
    }

    /// <summary>The rotation that looks along <paramref name="flat"/> (a direction with no height) with up kept up.</summary>
    /// <remarks>The look rotation's own steps for this case, worked out: the rotation is a turn about up, so the
    /// quaternion's half-angle terms come from the heading's sine and cosine directly. The quaternion's sign follows
    /// the general construction (its larger term stays positive).</remarks>
    internal static Quaternion FacingAlong(Vector3 flat)
    {
        float length = MathF.Sqrt(flat.X * flat.X + flat.Z * flat.Z);
        if (!(length > 1e-18f) || !float.IsFinite(length)) return Quat.LookRotation(Vector3.Normalize(flat));
        float sin = flat.X / length, cos = flat.Z / length;
        Quaternion q;
        if (cos > -0.5f)
        {
            float s = MathF.Sqrt(2f + 2f * cos);
            q = new Quaternion(0f, sin / s, 0f, 0.5f * s);
        }
        else
        {
            float s = MathF.Sqrt(2f - 2f * cos);
            q = new Quaternion(0f, 0.5f * s, 0f, sin / s);
        }
        return Quaternion.Normalize(q);
    }

    private Vector3 HelicalMove(float speed, float dt)
    {
        float step = BaseTurnSpeedOrDefault * Speed * StatsSpeed * dt;
        var dir = Vector3.Transform(Forward, Quat.AngleAxis(step, Vec3.Up));
        dir = dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : dir;
        var move = dir * speed * dt;
        move.Y = 0f;
        if (move == Vector3.Zero) return move;
        var w = Position - initHolderPos;
        w.Y = 0f;
        if (w == Vector3.Zero) w = Forward;
        w = Vector3.Transform(w, Quat.AngleAxis(Data.turnSpeed * dt, Vec3.Up));
        var n = initHolderPos + w + Vec3.Normalized(w) * Data.helicalTightness * speed * Time.UnscaledDeltaTime;
        return new Vector3(n.X, Position.Y, n.Z) - Position;
    }

    private void Turn(float dt, float age)
    {
        if (isTruning && !isTurned)
        {
            Rotation = Quaternion.Slerp(Rotation, turnTargetRot, Math.Clamp(dt * Data.turnSpeed, 0f, 1f));
            float diff = WrapDegrees(Quat.ToEuler(turnTargetRot).Y - Quat.ToEuler(Rotation).Y);
            if (MathF.Abs(diff) < 1f)
            {
                isTurned = true;
                isTruning = false;
            }
        }
        if (IsLerpToTargetRotation)
        {
            float rate = Data.turnSpeed * (HasKeys(Data.lerpSpeedCurve) ? Data.lerpSpeedCurve!.Evaluate(age) : 1f);
            Rotation = Quaternion.Slerp(Rotation, TargetRotation, Math.Clamp(rate * dt, 0f, 1f));
        }
    }

    private static float WrapDegrees(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        else if (a < -180f) a += 360f;
        return a;
    }

    // The timed follow-up (a child bullet of a spawner, else an effect), the Update triggers, the follow-up on a hit.
    private void FollowUps(float age)
    {
        // With no follow-up prop and no spawner only the Update triggers can apply.
        if ((Hot & Folded.FollowUps) == 0)
        {
            if ((bulletEventPlace & BulletEventPlace.Update) != 0) DoEventTriggers(BulletEventPlace.Update);
            return;
        }
        bool hasProp = !string.IsNullOrEmpty(Data.spawnProp);
        if (hasProp && !isPropSpawnned && Data.spawnPropDelay >= 0f && age >= Data.spawnPropDelay
            && (!(Data.spawnBulletOnHitObstacle || Data.spawnBulletOnHitEnemy) || Data.containsTimerSpawnBullet))
        {
            isPropSpawnned = true;
            if (Data.isBulletSpawner) SpawnTimedChild();
            else BattleManager.Current?.GameFxSpawner(Data.spawnProp!, Position, Rotation);
            if (Data.isDestroyAtSpawned) ToDestroy(false);
        }
        if ((bulletEventPlace & BulletEventPlace.Update) != 0) DoEventTriggers(BulletEventPlace.Update);
        if (Data.spawnBulletOnHitEnemy && lastHitCount > 0 && hasProp && RollChance())
        {
            SpawnBullet(this, Origin, SpawnPos(this), Quaternion.Identity, Anchor, TargetRotation, Data.spawnPropBulletDataId);
            if (Data.isDestroyAtSpawned) ToDestroy(false);
        }
        if (Data.isBulletSpawner && Data.isDestroyAtSpawned && isPropSpawnned) ToDestroy(false);
    }

    // A spawner's timed child: at a random enemy's feet near the holder when asked (its own position when none is
    // found), else at its spawn point for its target.
    private void SpawnTimedChild()
    {
        Vector3 at;
        if (Data.isBulletSpawnRandomEnemyFeet)
        {
            var found = Holder is { } h && h ? Candidates(this, h.FeetPosition, GetSearchRadius()) : null;
            at = found is { Count: > 0 } ? found[AgentUtils.Random.Next(found.Count)].FeetPosition : Position;
        }
        else at = SpawnPos(this, Target);
        SpawnBullet(this, Origin, at, Rotation, Anchor, TargetRotation, Data.spawnPropBulletDataId);
    }

    /// <summary>The end rules in order; the first that applies ends the bullet.</summary>
    private void CheckEndRules(float age)
    {
        var hot = Hot;
        bool forever = (hot & Folded.Forever) != 0;
        if ((hot & Folded.EndByDistance) != 0 && !Data.IsSpawnAtUI && Data.destroyDistance > 0f && !used
            && Vector3.Distance(Position, initSpawnPos) >= Data.destroyDistance)
            ToDestroy(false);
        else if (!forever && Duration > 0f && age >= (HitDelay + Duration * (DurationPower + StatsDurationPower)) * Ms)
            ToDestroy(false);
        else if ((hot & Folded.EndByTime) != 0 && Data.destroyTime > 0f && age >= Data.destroyTime)
            ToDestroy(false);
        else if (!forever && (string.IsNullOrEmpty(Data.spawnProp) || isPropSpawnned) && Duration <= 0f && Penetrating < 1
                 && (pierceCount > 0 || age >= maxLife) && (MathF.Abs(Data.destroyTime) <= float.Epsilon || age >= Data.destroyTime))
            ToDestroy(false);
    }

    /// <summary>Follows the template's area curve over <paramref name="age"/>: the area factor, and the scale when the template says so.</summary>
    public void ApplyAreaFactor(float age)
    {
        var curve = Data.AreaFactorCurve;
        if (!HasKeys(curve)) return;
        float t = age;
        if (Data.useDurationToAreaFactor && Duration > 0f)
        {
            float life = (HitDelay + Duration * (DurationPower + StatsDurationPower)) * Ms;
            t = Math.Clamp(life > 0f ? t / life : 0f, 0f, curve!.keys![^1].time);
        }
        float f = curve!.Evaluate(t);
        lastAreaFactor = f;
        float a = f * Area * StatsArea;
        var w = Data.areaFactorWeight;
        var k = Vector3.One - w;
        if (Data.areaFactorApplyToScale) LocalScale = LocalScale * k + w * a;
        if (!Data.areaFactorApplyToCollider) return;
        if (HasBoxCollider)
        {
            var size = damageColliderSize * k + w * a;
            damageColliderSize = size;
            damageColliderCenter = size * Data.areaCenterWeight;
        }
        else if (HasSphereCollider) radiusColliderRadius = k.X * radiusColliderRadius + a * w.X;
    }
}
