using System.Numerics;
using Rivo.Game.Weapons;

namespace Rivo.Game.Actors;

/// <summary>
/// A ridden mount. A full mount carries its rider at its seat and gives it its facing; a widget mount is small and
/// rides along at the rider's widget point. The rider's controller moves the mount and rams enemies with it, and every
/// enemy rammed wears one point of durability off.
/// </summary>
public sealed class MountController : Behaviour
{
    /// <summary>Seat of a full mount: the rider is held here.</summary>
    public GameObject? BindPoint;
    /// <summary>A small mount that rides along with the actor instead of carrying it.</summary>
    public bool IsWidget;
    /// <summary>The rider's animator "MoveType" while it rides a full mount.</summary>
    public int OwnerAnimatorRideParam;
    /// <summary>Cast ahead when ramming: a box or a sphere.</summary>
    public Collider? Collider;

    public Agent? Owner;
    /// <summary>The mount's skill record: its power is the ram damage factor, its durability the rams it starts with.</summary>
    public EquipInfo? MountInfo;
    public float BodyRadius;
    public float Durability;
    public float Attack { get; } = 1f;

    /// <summary>The mount's forward on the ground, normalised.</summary>
    public Vector3 Forward
    {
        get
        {
            var f = Transform.Forward;
            f.Y = 0f;
            return f.LengthSquared() > 1e-12f ? Vector3.Normalize(f) : Vec3.Forward;
        }
    }

    public void Init(Agent owner, EquipInfo mountInfo)
    {
        Owner = owner;
        MountInfo = mountInfo;
        Durability = mountInfo.durability;
        BodyRadius = owner.BodyRadius;
        if (Collider is BoxCollider box)
        {
            var s = box.Size;
            BodyRadius = MathF.Max(s.X, MathF.Max(s.Y, s.Z)) * 0.5f;
        }
        else if (Collider is SphereCollider sphere) BodyRadius = sphere.Radius;
    }

    /// <summary>Keeps mount and rider together: a widget mount follows the rider, a full mount carries it.</summary>
    protected override void Update() => Follow();

    // Also run by the rider's binding, so that the rider sits on its mount from the first frame.
    internal void Follow()
    {
        if (Owner is not { } owner || !owner) return;
        if (IsWidget)
        {
            var point = owner.MountWidgetPoint is { } w && w ? w.Transform : owner.Transform;
            Transform.SetPositionAndRotation(point.Position, owner.Transform.Rotation);
        }
        else
        {
            var seat = BindPoint is { } b && b ? b.Transform.Position : Transform.Position;
            owner.Transform.SetPositionAndRotation(seat, Transform.Rotation);
        }
    }
}
