using System.Runtime.CompilerServices;

namespace Rivo.Game.Weapons;

// A bullet's frame asks its template copy two dozen questions (is it a shield, does it draw a line, which path, which
// curves, which end rules...) whose answers are spread over most of the copy's 700 bytes, so every bullet cost a dozen
// cache lines of copy a frame for answers that almost never change. The answers are worked out once into a few bits and
// values kept on the bullet, and worked out again whenever the copy moves its version on (every member folded here is
// written through a setter that does) or the bullet gets another copy or override. A bit is set whenever the member's
// own test could pass: a frame finding a bit set asks the copy itself, as before, so a clear bit only ever skips a test
// that would have failed.
public partial class BulletEntity
{
    [Flags]
    internal enum Folded : uint
    {
        None = 0,
        /// <summary><c>alwaysMove</c>.</summary>
        AlwaysMove = 1 << 0,
        /// <summary>Anything of the frame's rarer parts: a shield or charged-shield frame, a drawn line, following the
        /// holder, the overlap interval, a speed or area curve of the attack, looking along the move, a spinning part,
        /// an end at standstill or at the target's death.</summary>
        Rare = 1 << 1,
        /// <summary>A speed or bounce-speed curve.</summary>
        SpeedCurves = 1 << 2,
        /// <summary>The hit step is the plain sweep of the move: damage on, the automatic mode, no forced area hit, no
        /// turn or brake distance.</summary>
        PlainSweep = 1 << 3,
        /// <summary>A timed follow-up or a spawner.</summary>
        FollowUps = 1 << 4,
        /// <summary><see cref="IsForever"/> (with its override).</summary>
        Forever = 1 << 5,
        /// <summary>The end by distance could apply.</summary>
        EndByDistance = 1 << 6,
        /// <summary>The end by the template's time could apply.</summary>
        EndByTime = 1 << 7,
        /// <summary><c>isHitEdge</c>.</summary>
        HitEdge = 1 << 8,
        /// <summary>A hit heals the owner, plays a sound or spawns an effect.</summary>
        HitExtras = 1 << 9,
        /// <summary><c>isIgnoreDamage</c>.</summary>
        IgnoreDamage = 1 << 10,
        /// <summary><c>isHitBounce</c>.</summary>
        HitBounce = 1 << 11,
        /// <summary>A plain orbit: the orbit path, none of <see cref="Rare"/>, <see cref="AlwaysMove"/> or
        /// <see cref="FollowUps"/>, the plain sweep, endless, and no end by distance or time.</summary>
        PlainOrbit = 1 << 12,
        /// <summary><c>isHitToDestroy</c>.</summary>
        HitToDestroy = 1 << 13,
    }


    /// <summary>The folded answers, worked out again first if the copy, its version or an override changed since.</summary>
    internal Folded Hot
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var d = Data;
            if (!ReferenceEquals(d, _foldOf) || d.Version != _foldVersion) Refold(d);
            return _fold;
        }
    }

    // The frame of a plain orbit: the frame below with every test that cannot pass left out (see PlainOrbit).
    private void OrbitFrame(float dt)
    {
        if (used) return;
        if (Owner is null || !Owner || Holder is null || !Holder)
        {
            ToDestroy(true);
            return;
        }
        float age = Age;
        var move = OrbitMove(dt, out float length);
        attackInterval = _foldDamageInterval;
        HitStep(move, length, age);
        OrbitFrameRest(dt, age);
    }

    // The plain orbit's frame after its hit step.
    private void OrbitFrameRest(float dt, float age)
    {
        // Turning, follow-ups and the end rules are each asked only where they could act: a plain orbit rarely turns
        // or listens to its frames, and is endless with no end by distance or time unless a hit changed its copy.
        if ((isTruning && !isTurned) || IsLerpToTargetRotation) Turn(dt, age);
        if ((Hot & Folded.FollowUps) != 0 || (bulletEventPlace & BulletEventPlace.Update) != 0) FollowUps(age);
        if (!waitToDestroy && (Hot & EndRules) != Folded.Forever) CheckEndRules(age);
        CarryAttached();
    }

    // The bits the end rules depend on: endless with neither of these, none of them can end the bullet.
    private const Folded EndRules = Folded.Forever | Folded.EndByDistance | Folded.EndByTime;

    // The bits that only let a test be skipped; the others are answers in their own right.
    private const Folded Guards = Folded.Rare | Folded.SpeedCurves | Folded.FollowUps | Folded.EndByDistance | Folded.EndByTime | Folded.HitExtras;

    /// <summary>Until the copy or an override changes, every guarded test asks the copy itself and no short cut is
    /// taken: the frame as it reads without the fold (tests compare the two).</summary>
    internal void AskEverything()
    {
        Refold(Data);
        _fold = AskingEverything(_fold);
    }

    private static Folded AskingEverything(Folded f) => (f | Guards) & ~(Folded.PlainSweep | Folded.PlainOrbit);

    // An override changed: the next read works the answers out again.
    internal void ForgetFold()
    {
        Unslot();
        _foldOf = null;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Refold(BulletEntityData d)
    {
        _fold = FoldOf(d, IsForever, IsNotDamage);
        // Off, the answers are worked out as often as now and every guarded test asks the copy (see AskEverything).
        if (!FastPaths.BulletFold) _fold = AskingEverything(_fold);
        _foldPath = d.bulletPathType;
        _foldDamageInterval = d.damageInterval;
        _foldOf = d;
        _foldVersion = d.Version;
    }

    /// <summary>The bits of a copy, with the bullet's own answers to <see cref="IsForever"/> and <see cref="IsNotDamage"/>.</summary>
    internal static Folded FoldOf(BulletEntityData d, bool forever, bool noDamage)
    {
        var f = Folded.None;
        if (d.alwaysMove) f |= Folded.AlwaysMove;
        if (d.isShield || d.isChargedShieldManager || d.lineRenderer is not null || d.isTrackOwner || d.useOverlapsInterval
            || d.attacSpeedCurve is not null || d.AreaFactorCurve is not null || d.isLookMoveDir || d.rotationTarget is not null
            || d.isDestroyAtStopMoving || d.isDestroyAtTargetDie)
            f |= Folded.Rare;
        if (d.speedCurve is not null || d.bounceSpeedCurve is not null) f |= Folded.SpeedCurves;
        if (!noDamage && d.bulletDamageMode == BulletDamageMode.Auto && !d.ForceRadiusDamage && !(d.turnDistance > 0f) && !(d.brakeDistance > 0f))
            f |= Folded.PlainSweep;
        if (!string.IsNullOrEmpty(d.spawnProp) || d.isBulletSpawner) f |= Folded.FollowUps;
        if (forever) f |= Folded.Forever;
        if (!d.IsSpawnAtUI && d.destroyDistance > 0f) f |= Folded.EndByDistance;
        if (d.destroyTime > 0f) f |= Folded.EndByTime;
        if (d.isHitEdge) f |= Folded.HitEdge;
        if (d.hitToHpPercent > 0f || !string.IsNullOrEmpty(d.hitSound) || !string.IsNullOrEmpty(d.hitEffect)) f |= Folded.HitExtras;
        if (d.isIgnoreDamage) f |= Folded.IgnoreDamage;
        if (d.isHitBounce) f |= Folded.HitBounce;
        if (d.isHitToDestroy) f |= Folded.HitToDestroy;
        const Folded notInOrbit = Folded.Rare | Folded.AlwaysMove | Folded.FollowUps | Folded.EndByDistance | Folded.EndByTime;
        const Folded inOrbit = Folded.PlainSweep | Folded.Forever;
        if (d.bulletPathType == BulletPathType.Around && (f & notInOrbit) == 0 && (f & inOrbit) == inOrbit) f |= Folded.PlainOrbit;
        return f;
    }
}
