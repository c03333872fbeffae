using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;

namespace Rivo.Game.Weapons;

/// <summary>An effect that keeps its offset from a bullet.</summary>
public readonly record struct BulletFollower(Transform transform, Vector3 offset);

// Effects tied to a bullet (children carried with it, followers at an offset, attaches on a target's anchor), the
// fire muzzle that places them, the bullet's own local pose under a parent, and its trails.
public partial class BulletEntity
{
    private Vector3 _localPosition;
    private Quaternion _localRotation;

    public Vector3 LocalPosition
    {
        get => !IsInstanced && transform is { } t ? t.LocalPosition : _localPosition;
        set
        {
            if (IsInstanced) _localPosition = value;
            else if (transform is { } t && t) t.LocalPosition = value;
        }
    }

    public Quaternion LocalRotation
    {
        get => !IsInstanced && transform is { } t ? t.LocalRotation : _localRotation;
        set
        {
            if (IsInstanced) _localRotation = value;
            else if (transform is { } t && t) t.LocalRotation = value;
        }
    }

    /// <summary>An instanced bullet stores <paramref name="t"/> and its pose relative to it; a scene-object bullet is re-parented, keeping its world pose.</summary>
    public void SetParent(Transform? t)
    {
        if (IsInstanced)
        {
            parent = t;
            if (t is null || !t) return;
            var inv = Quaternion.Inverse(t.Rotation);
            _localPosition = Vector3.Transform(Position - t.Position, inv);
            _localRotation = inv * Rotation;
            return;
        }
        parent = null;
        if (transform is { } own && own) own.SetParent(t, true);
    }

    /// <summary>
    /// Shows <paramref name="effect"/> at the pose its anchor asks for, scaled like the bullet, and ties it to the bullet
    /// (free for None and Ground, an attach on the target's Head, a follower for Follow, else a child). Returns the effect.
    /// </summary>
    public static Transform? DoFireMuzzle(BulletEntity b, Template? effect, Vector3 firePos, Quaternion fireRot, EffectAnchor anchor,
        IDamageable? target, float life = 3f, List<GameObject>? spawned = null)
    {
        if (effect is null || !effect) return null;
        var pos = b.Position;
        var rot = b.Rotation;
        Transform? anchorTransform = null;
        if (anchor == EffectAnchor.FirePoint)
        {
            pos = firePos;
            rot = fireRot;
        }
        else if (anchor is not (EffectAnchor.None or EffectAnchor.Ground) && target is not null && target.GetAnchor(anchor, out var found) && found is not null && found)
        {
            anchorTransform = found;
            pos = found.Position;
            rot = found.Rotation;
        }
        if (BattleManager.Current?.GameFxSpawner(effect, pos, rot, life) is not { } fx) return null;
        fx.Position = pos;
        fx.Rotation = rot;
        var scale = b.LocalScale;
        var w = b.Data.areaFactorWeight;
        if (!b.Data.isIgnoreScale && w != Vector3.One) scale = scale * (Vector3.One - w) + w * b.Area * b.StatsArea;
        fx.LocalScale = scale;
        switch (anchor)
        {
            case EffectAnchor.None:
            case EffectAnchor.Ground:
                break;
            case EffectAnchor.Head when anchorTransform is not null:
                b.AddAttach(anchorTransform, fx);
                break;
            case EffectAnchor.Follow:
                b.AddFollower(fx);
                break;
            default:
                b.AddChild(fx);
                break;
        }
        if (!GameWorld.IsRunning && target?.Transform is { } tt && tt && anchor is EffectAnchor.Head or EffectAnchor.Follow)
        {
            fx.SetParent(tt, true);
            fx.LocalScale = b.LocalScale;
            fx.SetParent(null, true);
        }
        if (life < 0f && spawned is not null) spawned.Add(fx.GameObject);
        return fx;
    }

    public void AddFollower(Transform t)
    {
        Unslot();
        (followers ??= new List<BulletFollower>()).Add(new BulletFollower(t, t.Position - Position + Vector3.UnitY * 0.1f));
    }

    public void AddAttach(Transform parentTransform, Transform t)
    {
        Unslot();
        var inv = Quaternion.Inverse(parentTransform.Rotation);
        (attaches ??= new List<BulletAttach>()).Add(new BulletAttach(parentTransform, t, parentTransform.InverseTransformPoint(t.Position), inv * t.Rotation));
    }

    public void AddChild(Transform t)
    {
        Unslot();
        if (IsInstanced) childs.Add(t);
        else if (transform is { } own && own) t.SetParent(own, true);
    }

    // The last step of a frame: tied effects follow the bullet's move and turn since the last frame.
    private void CarryAttached()
    {
        if (childs.Count == 0 && followers is not { Count: > 0 } && attaches is not { Count: > 0 })
        {
            RememberPose();
            return;
        }
        var q = Quaternion.Inverse(lastRotation);
        var pos = Position;
        var rot = Rotation;
        for (int i = 0; i < childs.Count; i++)
        {
            var c = childs[i];
            if (c is null || !c) continue;
            var local = Vector3.Transform(c.Position - lastPosition, q);
            c.Position = pos + Vector3.Transform(local, rot);
            c.Rotation = rot * q * c.Rotation;
        }
        if (followers is { } fs)
            for (int i = 0; i < fs.Count; i++)
                if (fs[i].transform is { } f && f) f.Position = pos + Vector3.Transform(Vector3.Transform(fs[i].offset, q), rot);
        if (attaches is { } atts)
            for (int i = 0; i < atts.Count; i++)
            {
                var a = atts[i];
                if (a.transform is not { } t || !t || a.parent is not { } p || !p) continue;
                t.Position = p.TransformPoint(a.offset);
                t.Rotation = p.Rotation * a.rotation;
            }
        RememberPose();
    }

    /// <summary>Every trail renderer under the bullet's object, found at set-up.</summary>
    public TrailRenderer[]? trails;

    public void SetTrailsActive(bool on)
    {
        if (trails is null) return;
        foreach (var t in trails)
            if (t is not null && t) t.Enabled = on;
    }

    public void ResetTrails()
    {
        if (trails is null) return;
        foreach (var t in trails)
            if (t is not null && t) t.Clear();
    }

    // The final end lets go of tied effects: children hidden, followers un-parented; attaches stay where they are.
    private void ReleaseAttached()
    {
        foreach (var c in childs)
            if (c is not null && c) c.GameObject.SetActive(false);
        childs.Clear();
        if (followers is { } fs)
        {
            foreach (var f in fs)
                if (f.transform is { } t && t) t.SetParent(null, true);
            fs.Clear();
        }
    }
}
