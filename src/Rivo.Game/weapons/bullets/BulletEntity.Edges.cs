using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;

namespace Rivo.Game.Weapons;

// The screen-edge bounce of a moving bullet and the knockback action.
public partial class BulletEntity
{
    /// <summary>The camera whose screen edges bullets bounce on: the battle camera, else the main camera (test scenes).</summary>
    private static Camera? EdgeCamera => GameWorld.Instance is { } w && w ? w.MainCamera : Camera.Main;

    /// <summary>
    /// Where a bullet at <paramref name="from"/> moving by <paramref name="move"/> ends up when it may bounce on the screen's
    /// edges: a bullet on screen that would leave it is put back on the edge, mirrored on that edge's world axis.
    /// </summary>
    private Vector3 EdgeBounce(Vector3 from, Vector3 move)
    {
        var to = from + move;
        if (EdgeCamera is not { } cam || !cam) return to;
        var vFrom = cam.WorldToViewportPoint(from);
        if (vFrom.X < 0f || vFrom.X > 1f || vFrom.Y < 0f || vFrom.Y > 1f) return to;
        var v = cam.WorldToViewportPoint(to);
        Vector3 normal;
        if (v.X <= 0f)
        {
            normal = Vector3.UnitX;
            v.X = 0f;
            v.Y = Math.Clamp(v.Y, 0f, 1f);
        }
        else if (v.X >= 1f)
        {
            normal = -Vector3.UnitX;
            v.X = 1f;
            v.Y = Math.Clamp(v.Y, 0f, 1f);
        }
        else if (v.Y <= 0f)
        {
            normal = Vector3.UnitZ;
            v.Y = 0f;
            v.X = Math.Clamp(v.X, 0f, 1f);
        }
        else if (v.Y >= 1f)
        {
            normal = -Vector3.UnitZ;
            v.Y = 1f;
            v.X = Math.Clamp(v.X, 0f, 1f);
        }
        else return to;
        var reflected = Vector3.Reflect(move, normal);
        if (reflected.LengthSquared() > 0f) Rotation = Quat.LookRotation(Vector3.Normalize(reflected));
        var back = cam.ViewportToWorldPoint(v);
        back.Y = from.Y;
        DoEventTriggers(BulletEventPlace.Bounce);
        if (Data.spawnBulletOnHitObstacle && !string.IsNullOrEmpty(Data.spawnProp)) SpawnOwnBullet();
        lastBounceTime = GameWorld.GameTime;
        return back;
    }

    /// <summary>
    /// The knockback action: damage (unless the bullet ignores damage), the trigger's buff and a push away from the bullet
    /// for what is in the trigger's radius, or for the target alone with a negative radius; then the trigger's muzzle.
    /// </summary>
    public static void DoKnockback(BulletEntity b, BulletEventTrigger trigger, IDamageable? target)
    {
        var treated = TreatedTargets(b, trigger, target);
        for (int i = 0; i < treated.Count; i++) KnockOne(b, trigger, treated[i]);
        DoTriggerMuzzle(b, trigger);
    }

    private static readonly List<IDamageable> s_treated = new(64);

    /// <summary>
    /// What a radius action treats: the things the trigger's radius reaches (the bullet's own radius for 0) that may be
    /// hit now, or only the given target for a negative radius. A list shared by the actions: read it before the next.
    /// </summary>
    private static List<IDamageable> TreatedTargets(BulletEntity b, BulletEventTrigger trigger, IDamageable? target)
    {
        s_treated.Clear();
        if (trigger.Radius >= 0f)
        {
            int n = OverlapAreaNonAlloc(b, b.Position, b.Rotation, _overlapHits, trigger.Radius == 0f ? b.Data.radius : trigger.Radius);
            for (int i = 0; i < n; i++)
                if (DamageableOf(_overlapHits[i]) is { } t && IsDamageable(b, t)) s_treated.Add(t);
        }
        else if (target is not null && IsDamageable(b, target)) s_treated.Add(target);
        return s_treated;
    }

    private static void KnockOne(BulletEntity b, BulletEventTrigger trigger, IDamageable t)
    {
        var flat = Vec3.Flat(b.Position - t.FeetPosition);
        var dir = flat.LengthSquared() > 0f ? Vector3.Normalize(flat) : t.Forward;
        if (!b.Data.isIgnoreDamage) DamageAgent(b, t, b.Data.isHitAtFeet ? t.FeetPosition : t.BodyPosition, dir, false);
        if (trigger.buffData is { BuffType: not BulletBuffType.None } buff) t.OnBuff(buff, b.Owner, b);
        t.OnKnockback(-dir * trigger.Force);
    }
}
