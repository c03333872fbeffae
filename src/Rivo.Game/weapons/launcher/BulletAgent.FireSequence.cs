/*
 * Carries out a volley as a coroutine that the attack loop starts through Fire and other callers
 * through DoFire. FireBody picks targets, may show a preview, plays the animation and then calls
 * FireOnce for each shot, waiting physics steps in between. It fills originPositions and
 * originRotations, which PreviewBody reads, so a preview depends on that preparation. fireCounter
 * lives on between volleys and moves the sub-groups on to their next template, while
 * firePreviewCounter limits how many volleys show a preview. Both bodies loop forever so that one
 * iterator can serve many runs.
 */
using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Weapons;

// One firing: the fire animation, an optional preview, the special moves started beside it, then the shots one by one
// with muzzle effects, sounds, an optional ground-hit bullet per shot and the spacing between shots.
public partial class BulletAgent
{
    private static bool IsHopelessBattle => GameMenu.Instance is { } m && m && m.CurrentMapCategory == MapCategory.Hopeless;

    /// <summary>One firing of <paramref name="count"/> shots, <paramref name="bulletInterval"/> seconds apart.</summary>
    public IEnumerator DoFire(int count, float bulletInterval, Vector3 dir, bool fromDead) => Fire(count, bulletInterval, dir, fromDead, 0);

    private IEnumerator FireBody(CycleRun run)
    {
        while (true)
        {
            int count = run.Count;
            float bulletInterval = run.Seconds;
            var dir = run.Direction;
            bool fromDead = run.Flag;
            // Done here as well as in ComputeCycle, because a caller of DoFire brings its own
            // count, and the arrays are indexed by shot below.
            InitTargetPositions(count);
            string animKey = FireAnimKey;
            float animDuration = 0f;
            // Taken before the first wait, so the summon gets the id of the owner who began the
            // volley, or -1 without one.
            int masterUniqueId = HasOwner ? Owner!.UniqueId : -1;
            var holder = Holder is not null && Holder ? Holder : null;
            if (data?.spawnAnchors is { Count: > 0 } anchors)
            {
                // The shuffle works on a separate list, so the order in the launcher's row stays
                // as it is.
                currentSpawnAnchos.Clear();
                currentSpawnAnchos.AddRange(anchors);
                // From the battle's own generator, so that a battle seeded by hand replays draw for draw.
                for (int i = currentSpawnAnchos.Count - 1; i > 0; i--)
                {
                    // Draws from 0 to i inclusive, so an entry may stay in place. Four anchors
                    // take three draws, for i = 3, 2 and 1.
                    int j = AgentUtils.Random.Next(i + 1);
                    (currentSpawnAnchos[i], currentSpawnAnchos[j]) = (currentSpawnAnchos[j], currentSpawnAnchos[i]);
                }
            }
            PlayFireReadyAnim();
            // A negative amount previews every volley, 0 none, and 2 the first two after each
            // refill, since Refill resets the counter.
            if (firePreviewDuration > 0f && (firePreviewAmount < 0 || firePreviewCounter < firePreviewAmount))
            {
                firePreviewCounter++;
                var holderFeet = holder?.FeetPosition ?? Transform.Position;
                for (int k = 0; k < count; k++)
                {
                    // The target has to be updated before its feet position is read in the next
                    // lines.
                    UpdateTarget(k);
                    originPositions![k] = isPreviewAtOrigin && HasOwner ? Owner!.FeetPosition : currentFeetPositions![k];
                    var flat = Vec3.Flat(currentFeetPositions![k] - (isPreviewAtOrigin ? originPositions[k] : holderFeet));
                    // Normalizing a vector of almost no length would divide by nearly zero, so it
                    // is passed on as it is.
                    originRotations![k] = LookAlong(flat.LengthSquared() > 1e-10f ? Vector3.Normalize(flat) : flat);
                }
                if (holder is not null && holder.IsAnimAvailable(animKey)) animDuration = holder.PlayAnimReturnDuration(animKey, 1);
                yield return Preview(firePreviewDuration, count, run.Stamp);
            }
            // Played again after a preview; the duration of this second play replaces the first
            // one.
            if (holder is not null && holder.IsAnimAvailable(animKey)) animDuration = holder.PlayAnimReturnDuration(animKey, 0);
            if (Info is not null)
            {
                // Started beside the volley, not awaited, so the shots don't wait for these moves
                // to end.
                if (Info.Sprint) StartRoutine(DoSprint(currentFeetPositions![0], animDuration));
                if (Info.Teleport) StartRoutine(DoTeleport(currentFeetPositions![0], animDuration));
                if (Info.SummonIds is not null) StartRoutine(DoSummon(animDuration, fromDead, masterUniqueId));
            }
            // Waits in whole 0.1 s steps, rounded up: 0.25 s takes 3. The 1e-4 keeps a quotient
            // just above a whole number from adding a step.
            if (animDuration > 0f)
                for (int i = 0, n = (int)MathF.Ceiling(animDuration / 0.1f - 1e-4f); i < n; i++) yield return _waitForSecondsZPO;

            var fireRot = LookAlong(dir);
            // Shots around the launcher share a full turn: a count of 4 gives -90 degrees here and
            // a random step of 90 below.
            float yAngleOffset = isBulletAround && count > 0 ? -360f / count : 0f;
            fireRandomAngleStepY = count > 0 ? 360f / count : 0f;
            bool hasBullets = bulletPrefab is not null || bulletPrefabs is { Length: > 0 };
            bool updateTargetDir = firePreviewDuration <= 0f;
            for (int step = 0; step < count; step++)
            {
                while (World is not null && IsPlayerOwner && World.IsPlayerSilenced) yield return _waitForFixed;
                if (IsHopelessBattle && IsRealMainWeapon) yield return TargetAim(HolderMoveDir(), null, true, run.Stamp);
                // By this test muzzle, sound and shoot action come with every shot while
                // isActionPerFire is false, and only with the first shot when it is true.
                bool firstAction = !isActionPerFire || step == 0;
                if (IsRealMainWeapon && firstAction)
                {
                    PlayFireStartAnim();
                    if (holder?.Controller is { } c && c) c.Shoot(this, meleeIdxs is { Length: > 0 } m ? m[step % m.Length] : 0);
                }
                // Templates per sub-group: 6 templates and a SubAmount of 3 give 2. Sub-group 1 at
                // fireCounter 5 then uses index 1 * 2 + 5 % 2 = 3.
                int per = UseSubAmount && SubAmount >= 1 ? (bulletPrefabs?.Length ?? 0) / SubAmount : 0;
                if (hasBullets)
                {
                    if (UseSubAmount && SubAmount >= 1)
                        for (int g = 0; g < SubAmount; g++)
                        {
                            var rot = FireOnce(yAngleOffset, SubIndex(g, per), count, updateTargetDir);
                            // The sub-groups fire in the same step; the first one's rotation is
                            // what the launcher turns towards.
                            if (g == 0) fireRot = rot;
                        }
                    else fireRot = FireOnce(yAngleOffset, step, count, updateTargetDir);
                }
                if (firstAction)
                {
                    if (!string.IsNullOrEmpty(fireSound) && WeaponSoundManager.Instance is not null) SoundFxManager.Instance?.PlaySound(fireSound);
                    if (fireMuzzle is not null) DoFireMuzzle(fireMuzzle, firePoint);
                    if (fireMuzzles is { Length: > 0 } muzzles)
                    {
                        if (UseSubAmount && SubAmount > 0)
                            for (int g = 0; g < SubAmount; g++) DoFireMuzzle(muzzles[SubIndex(g, per) % muzzles.Length], FirePointAt(SubIndex(g, per)));
                        else DoFireMuzzle(muzzles[step % muzzles.Length], FirePointAt(step));
                    }
                }
                ShowDummy(false);
                if (hitGroundPrefab is not null) FireGroundHit(step);
                if (bulletInterval > 0f)
                {
                    for (float elapsed = 0f; elapsed < bulletInterval - 1e-5f; elapsed += Time.FixedDeltaTime)
                    {
                        // Turns a fraction of the way in each step, 0.1 at a step of 0.02 s. The
                        // assignment after the wait closes the gap that is left.
                        if (lookFireTarget) Transform.Rotation = Quaternion.Slerp(Transform.Rotation, fireRot, 5f * Time.FixedDeltaTime);
                        yield return _waitForFixed;
                    }
                }
                if (lookFireTarget) Transform.Rotation = fireRot;
            }
            // Counted once per volley, not per shot, so each sub-group keeps its template for the
            // whole volley.
            fireCounter++;
            PlayFireStopAnim();
            if (Info is { weaponRegen: > 0f } && HasOwner) Regenerate();
            yield return ReusedRoutine.EndOfRun;
        }
    }

    /// <summary>Fire index of sub-group <paramref name="g"/>: with fewer templates than sub-groups every sub-shot uses the volley counter.</summary>
    private int SubIndex(int g, int per) => per == 0 ? fireCounter : g * per + fireCounter % per;

    /// <summary>
    /// Wraps around: with 3 points, shot index 4 uses point 1. The single firePoint serves when
    /// there is no list.
    /// </summary>
    private Transform? FirePointAt(int index) => firePoints is { Length: > 0 } fps ? fps[index % fps.Length] : firePoint;

    private void FireGroundHit(int step)
    {
        // A shot beyond the target array counts as having no target.
        IDamageable? target = currentTargets is not null && step < currentTargets.Length ? currentTargets[step] : null;
        bool present = AgentUtils.IsPresent(target);
        var ownerFeet = HasOwner ? Owner!.FeetPosition : Transform.Position;
        var ownerFlat = HasOwner ? FlatRotation(Owner!.Orientation) : Quaternion.Identity;
        Vector3 position;
        Quaternion rotation;
        if (isOriginAtTarget)
        {
            position = currentFeetPositions![step];
            rotation = present ? target!.Orientation : ownerFlat;
        }
        else
        {
            position = ownerFeet;
            rotation = ownerFlat;
        }
        var aim = Vec3.Flat(Vector3.Transform(HasOwner ? Owner!.Forward : Transform.Forward, rotation));
        // Without a target the bullet heads for a point in front of the owner, at minTargetRadius
        // if that is positive, else at aimDistance.
        var to = present ? target!.FeetPosition
            : ownerFeet + (aim.LengthSquared() > 1e-10f ? Vector3.Normalize(aim) : Vec3.Forward) * (minTargetRadius > 0f ? minTargetRadius : aimDistance);
        if (SpawnBullet(Holder, position, rotation, null, to, Quaternion.Identity, target, hitDataId, hitGroundPrefab) is { } b)
        {
            b.HitAnchor = firePoint;
            b.Index = step;
        }
    }

    /// <summary>
    /// Drops the pitch and roll of a rotation. A forward that points straight up or down has no
    /// flat part and gives the identity.
    /// </summary>
    private static Quaternion FlatRotation(Quaternion q)
    {
        var f = Vec3.Flat(Vector3.Transform(Vec3.Forward, q));
        return f.LengthSquared() > 1e-10f ? Quat.LookRotation(Vector3.Normalize(f)) : Quaternion.Identity;
    }

    private void Regenerate()
    {
        // Heals at least 1, however small the regeneration value is. The caller has already tested
        // HasOwner.
        Owner!.OnHeal(MathF.Max(1f, GetWeaponRegen()), true);
        if (weaponRegenEffect is not null) DoFireMuzzle(weaponRegenEffect, weaponRegenPoint);
        if (weaponRegenTargetEffect is not null) BattleManager.Current?.GameFxSpawner(weaponRegenTargetEffect, Transform.Position, Quaternion.Identity, 2f);
    }

    /// <summary>Shows the preview markers one frame later, aims a one-target launcher, and holds at most one second.</summary>
    public IEnumerator OnFirePreview(float duration, int count) => Preview(duration, count, 0);

    private WaitForSeconds? _previewWait;

    private IEnumerator PreviewBody(CycleRun run)
    {
        while (true)
        {
            float duration = run.Seconds;
            int count = run.Count;
            yield return null;
            if (firePreview is not null)
                for (int i = 0; i < count; i++)
                {
                    var fx = BattleManager.Current?.GameFxSpawner(firePreview, originPositions![i], originRotations![i], duration + 1f);
                    if (fx is not null && !isIgnoreScale) fx.LocalScale = Vector3.One * (Rec.area * OwnerArea);
                }
            float elapsed = 0f;
            if (isBulletOneTarget)
            {
                // The aim below takes 0.1 s, which is taken off the hold so that it counts as part
                // of the preview.
                elapsed = 0.1f;
                var ownerFeet = HasOwner ? Owner!.FeetPosition : Transform.Position;
                yield return Aim(Vec3.Flat(currentFeetPositions![0] - ownerFeet), 0f, 0.1f, run.Stamp);
            }
            if (duration > 0f)
            {
                // For a one-target launcher 0.5 s leaves a hold of 0.4 s, while 3 s leaves 2.9 and
                // is cut to 1.
                float hold = Math.Clamp(duration - elapsed, 0f, 1f);
                // The wait object is reused while the hold stays the same.
                if (_previewWait is null || _previewWait.Seconds != hold) _previewWait = new WaitForSeconds(hold);
                yield return _previewWait;
            }
            yield return ReusedRoutine.EndOfRun;
        }
    }
}
