/*
 * Finds and switches scene objects, compares and checks values, and sets up ragdoll joints. Most
 * of the helpers stand alone, but the joint code is a chain: ToDefault and ToDynamic call
 * PrepareJoint, which calls UpdateAnchor, which may ask GenerateJointParentAnchor for a point
 * found by ray casts. The casts share one static hit buffer, which each new cast overwrites.
 * Searches answer null for an absent root or a missing name, so callers must check the result.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Data;

namespace Rivo.Game.Core;

/// <summary>Scene-object, value-comparison and ragdoll-joint helpers. Main thread only.</summary>
public static partial class GameHelper
{
    /// <summary>The direction in which a joint's anchor is searched, by "body_connectedBody".</summary>
    public static readonly Dictionary<string, Vector3> nodeRayNormals = new(StringComparer.Ordinal)
    {
        ["Chest_Head"] = Vec3.Up,
        ["Chest_Left_Upper_Arm"] = Vec3.Left,
        ["Chest_Right_Upper_Arm"] = Vec3.Right,
        ["Right_Upper_Leg_Hips"] = Vec3.Up,
        ["Left_Upper_Leg_Hips"] = Vec3.Up,
        ["Hips_Chest"] = Vec3.Down,
        ["Right_Lower_Leg_Right_Foot"] = Vec3.Down,
        ["Left_Lower_Leg_Left_Foot"] = Vec3.Down,
    };

    /// <summary>Tile index read when an object's name carries none.</summary>
    public const int NoTileIndex = 2147483647;

    // ---- layers, activity, searches ----

    public static void SetLayer(GameObject? parent, int layer, bool includeChildren)
    {
        // The null pattern catches a null reference and satisfies the compiler; the second test
        // asks the object's own bool conversion. The same pair recurs in the helpers below.
        if (parent is null || !parent) return;
        parent.Layer = layer;
        if (!includeChildren) return;
        // Recurses with includeChildren true, so the whole subtree changes, inactive children
        // included.
        foreach (var c in parent.Transform.Children) SetLayer(c.GameObject, layer, true);
    }

    public static void SetLayer(Transform? parent, int layer, bool includeChildren)
    {
        if (parent is null || !parent) return;
        SetLayer(parent.GameObject, layer, includeChildren);
    }

    public static void SetActive(Transform? trans, bool state)
    {
        if (trans is null || !trans) return;
        trans.GameObject.SetActive(state);
    }

    /// <summary>The first transform named <paramref name="name"/>, depth first, <paramref name="parent"/> itself first.</summary>
    public static Transform? GetTransformByName(Transform? parent, string name)
    {
        if (parent is null || !parent) return null;
        // The name must match exactly, case included. Inactive objects are searched too, unlike in
        // FindInChildren.
        if (parent.GameObject.Name == name) return parent;
        foreach (var c in parent.Children)
        {
            var r = GetTransformByName(c, name);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>The first among the object and its active descendants (depth first) named <paramref name="name"/>.</summary>
    public static Transform? FindInChildren(Transform? trans, string name)
    {
        if (trans is null || !trans) return null;
        if (trans.GameObject.Name == name) return trans;
        foreach (var c in trans.Children)
        {
            // An inactive child is skipped with everything under it. The starting object is not
            // tested, so it can be returned even when inactive.
            if (!c.GameObject.ActiveSelf) continue;
            var r = FindInChildren(c, name);
            if (r is not null) return r;
        }
        return null;
    }

    public static Transform? FindInChildren(GameObject? go, string name) => go is null || !go ? null : FindInChildren(go.Transform, name);

    /// <summary>
    /// The direct child found by name or relative path ("a/b"), else the first match of the same search in each
    /// child in order; none for an absent parent.
    /// </summary>
    public static Transform? FindChildByRecursion(Transform? aParent, string aName)
    {
        if (aParent is null || !aParent) return null;
        // The parent's own name is never compared. Direct children are tried before any descent:
        // with children "A" (holding an "x") and then "x", this returns the direct "x", while
        // GetTransformByName would return the one under "A".
        var direct = aParent.Find(aName);
        if (direct is not null) return direct;
        foreach (var c in aParent.Children)
        {
            var r = FindChildByRecursion(c, aName);
            if (r is not null) return r;
        }
        return null;
    }

    public static Transform? FindChildByRecursion(GameObject? aParent, string aName) =>
        aParent is null || !aParent ? null : FindChildByRecursion(aParent.Transform, aName);

    /// <summary>True for actors, props, enemies and projectiles, and for gas tanks and explosive barrels.</summary>
    public static bool IsDamageable(GameObject? obj)
    {
        if (obj is null || !obj) return false;
        int l = obj.Layer;
        // Layers are compared as single layer numbers, not as bit masks. The tags are read only
        // when no layer matches, so a tagged object counts on whatever layer it is.
        return l == ActorLayer || l == PropLayer || l == EnemyLayer || l == ProjectileLayer
            || obj.CompareTag("GasTank") || obj.CompareTag("ExplosiveBarrel");
    }

    /// <summary>The touch's movement scaled to this frame's time (frame time / the touch's sample time).</summary>
    public static Vector2 FixedTouchDelta(Touch aTouch)
    {
        // With a frame time of 0.02 and a touch sample time of 0.01 the factor is 2, so a movement
        // of (3, 0) becomes (6, 0).
        float factor = Time.DeltaTime / aTouch.DeltaTime;
        // A zero sample time gives infinity or NaN, as float division does not throw, and a zero
        // frame time gives 0. In these cases the raw movement is returned unscaled.
        if (factor == 0f || !float.IsFinite(factor)) factor = 1f;
        return aTouch.DeltaPosition * factor;
    }

    // ---- comparisons ----

    public static bool DoCompareByType(CompareType type, float value, float target) => CompareBy(type, value, target);

    /// <summary>
    /// Without this overload ints would convert to float, which cannot tell 16777217 from 16777216.
    /// </summary>
    public static bool DoCompareByType(CompareType type, int value, int target) => CompareBy(type, value, target);

    /// <summary>value against target by the comparison; any other comparison value never holds.</summary>
    private static bool CompareBy<T>(CompareType type, T value, T target) where T : IComparisonOperators<T, T, bool> => type switch
    {
        // Float equality is exact, with no tolerance. When either side is NaN, NotEqual is the
        // only comparison that holds.
        CompareType.Equal => value == target,
        CompareType.NotEqual => value != target,
        CompareType.Greater => value > target,
        CompareType.EGreater => value >= target,
        CompareType.Lesser => value < target,
        CompareType.ELesser => value <= target,
        _ => false,
    };

    /// <summary>Texts compare for (in)equality only, ordinally; the order comparisons give false.</summary>
    public static bool DoCompareByType(CompareType type, string? value, string? target) => type switch
    {
        CompareType.Equal => string.Equals(value, target, StringComparison.Ordinal),
        CompareType.NotEqual => !string.Equals(value, target, StringComparison.Ordinal),
        _ => false,
    };

    // ---- values ----

    public static bool IsInvaildVector(Vector3 vec) => !float.IsFinite(vec.X) || !float.IsFinite(vec.Y) || !float.IsFinite(vec.Z);

    /// <summary>
    /// True means the number is unusable: NaN or either infinity.
    /// </summary>
    public static bool IsInvaildValue(float val) => !float.IsFinite(val);

    /// <summary>
    /// Shortens a vector that is too long and keeps its direction: (3, 4, 0) with a limit of 2.5
    /// has length 5, is scaled by 0.5 and gives (1.5, 2, 0). Pass a limit of zero or more, since a
    /// negative one would reverse the vector.
    /// </summary>
    public static Vector3 ClampByMagnitude(Vector3 vec, float maxMag)
    {
        float len = vec.Length();
        return len > maxMag && len > 0f ? vec * (maxMag / len) : vec;
    }

    /// <summary>The ground point under <paramref name="position"/> (a line from <paramref name="up"/> above to <paramref name="down"/> below), or the position itself.</summary>
    public static Vector3 AlignToGround(Vector3 position, float up, float down)
    {
        // Both distances are positive lengths along Y: at height 2 with up 1 and down 3, the line
        // runs from 3 down to -1. Starting above lets it find ground slightly higher than the
        // position.
        var from = position + new Vector3(0f, up, 0f);
        var to = position - new Vector3(0f, down, 0f);
        return Physics.Linecast(from, to, out var hit, GroundLayerMask, QueryTriggerInteraction.Ignore) ? hit.Point : position;
    }

    /// <summary>The tile index after the ":" in the name of the object or its nearest ancestor with one ("Tile:12").</summary>
    public static int GetTileIdxFromObject(GameObject? obj)
    {
        if (obj is null || !obj) return NoTileIndex;
        var t = obj.Transform;
        while (!t.GameObject.Name.Contains(':') && t.Parent is not null) t = t.Parent;
        var parts = t.GameObject.Name.Split(':');
        // A name without ":" gives one part, which happens when the climb reached the root in
        // vain. A name with two colons gives three parts and also ends here; the climb does not go
        // on past it.
        if (parts.Length != 2) return NoTileIndex;
        // Parsing as short limits the index to 32767, so "Tile:40000" gives NoTileIndex and no
        // parsed index can equal that marker.
        return short.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out short v)
            ? v : NoTileIndex;
    }

    // ---- ragdoll joints ----

    /// <summary>Locked joint: no rotation, anchors placed by <see cref="UpdateAnchor"/>.</summary>
    public static void ToDefault(ConfigurableJoint joint)
    {
        // Set connectedBody before this call, because the preparation reads it to choose the
        // linear motion and to place the anchors.
        PrepareJoint(joint);
        joint.angularXMotion = ConfigurableJointMotion.Locked;
        joint.angularYMotion = ConfigurableJointMotion.Locked;
        joint.angularZMotion = ConfigurableJointMotion.Locked;
        joint.projectionMode = JointProjectionMode.PositionAndRotation;
    }

    /// <summary>As <see cref="ToDefault"/> but swinging ±45° about its X axis.</summary>
    public static void ToDynamic(ConfigurableJoint joint)
    {
        // The preparation also sets the axis that the two limits below turn about, the object's
        // own right direction.
        PrepareJoint(joint);
        joint.angularXMotion = ConfigurableJointMotion.Limited;
        joint.lowAngularXLimit = new SoftJointLimit(-45f);
        joint.highAngularXLimit = new SoftJointLimit(45f);
        joint.angularYMotion = ConfigurableJointMotion.Locked;
        joint.angularZMotion = ConfigurableJointMotion.Locked;
        joint.projectionMode = JointProjectionMode.PositionAndRotation;
    }

    private static void PrepareJoint(ConfigurableJoint joint)
    {
        // Must be off before UpdateAnchor writes connectedAnchor, or the engine would work out its
        // own value in place of the one computed here.
        joint.autoConfigureConnectedAnchor = false;
        joint.configuredInWorldSpace = false;
        joint.enablePreprocessing = false;
        joint.rotationDriveMode = RotationDriveMode.Slerp;
        var t = joint.Transform;
        // Joint axes are given in the joint's local space, so the world directions are converted
        // back before they are stored.
        joint.axis = t.InverseTransformDirection(t.Right);
        joint.secondaryAxis = t.InverseTransformDirection(t.Up);
        UpdateAnchor(joint);
    }

    /// <summary>
    /// Finds one world point for the joint, then stores it twice, in the connected body's space and
    /// in the joint's own. Call it again when the connected body changes, as the motion settings
    /// depend on it too.
    /// </summary>
    public static void UpdateAnchor(ConfigurableJoint joint)
    {
        Log.Info("[GameHelper.UpdateAnchor] " + joint.Name);
        Vector3 p;
        Transform reference;
        var body = joint.connectedBody;
        if (body is not null && body)
        {
            joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
            // The body's position is the fallback; it is replaced only when both objects carry a
            // BoxCollider, because the anchor search works between two boxes.
            p = body.Transform.Position;
            var bodyBox = body.GetComponent<BoxCollider>();
            var ownBox = joint.GetComponent<BoxCollider>();
            if (bodyBox is not null && ownBox is not null) p = GenerateJointParentAnchor(joint, bodyBox, ownBox);
            reference = body.Transform;
        }
        else
        {
            // With no connected body the joint is left free to move, and the anchor goes to the
            // top of its own collider.
            joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Free;
            var col = joint.GetComponent<Collider>();
            // Extents are half sizes: a collider with extent 0.9 on an object at height 1 puts the
            // point at 1.9. Without a collider the point is the object's position.
            float half = col is not null ? col.Bounds.Extents.Y : 0f;
            p = joint.Transform.Position + new Vector3(0f, half, 0f);
            reference = joint.Transform;
        }
        // Without a body the reference is the joint's own transform, so both anchors get the same
        // local value.
        joint.connectedAnchor = reference.InverseTransformPoint(p);
        joint.anchor = joint.Transform.InverseTransformPoint(p);
    }

    /// <summary>The anchor on the connected body's box: a cast between the two boxes along the joint pair's direction.</summary>
    public static Vector3 GenerateJointParentAnchor(ConfigurableJoint joint, Collider parentCollider, Collider collider)
    {
        var colliderCentre = collider.Bounds.Center;
        var parentCentre = parentCollider.Bounds.Center;
        // Kept as the answer when no ray hits: the point of the connected body's collider closest
        // to the centre of the joint's own.
        var result = parentCollider.ClosestPoint(colliderCentre);
        string bodyName = joint.connectedBody is { } b && b ? b.Name : string.Empty;
        // For a joint on "Right_Upper_Leg" connected to "Hips" the key is "Right_Upper_Leg_Hips",
        // found with direction up. For "Head" connected to "Chest" only the reverse, "Chest_Head",
        // is in the table. Renaming a bone without updating the table drops it to the unkeyed
        // search.
        string key = joint.Name + "_" + bodyName;
        string reverse = bodyName + "_" + joint.Name;
        bool keyed = false;
        Vector3? hit;
        if (nodeRayNormals.TryGetValue(key, out var dir))
        {
            keyed = true;
            // The direction leads from the first name to the second, so a direct key casts from
            // the joint's own centre at the connected body's collider.
            hit = CastAgainst(parentCollider, colliderCentre, dir, 100f);
        }
        else if (nodeRayNormals.TryGetValue(reverse, out dir))
        {
            keyed = true;
            // With the names reversed, start and target swap as well: the ray leaves the connected
            // body's centre and looks for the joint's own collider.
            hit = CastAgainst(collider, parentCentre, dir, 10f);
        }
        else
        {
            // For an unlisted pair, up from the joint's own centre is tried first; the downward
            // cast from the body runs only if that misses.
            hit = CastAgainst(parentCollider, colliderCentre, Vec3.Up, 10f)
                  ?? CastAgainst(collider, parentCentre, Vec3.Down, 10f);
        }
        return JointResult(hit, result, keyed);
    }

    /// <summary>The anchor on the joint's own box, searched from the connected body's position.</summary>
    public static Vector3 GenerateJointAnchor(ConfigurableJoint joint, Collider parentCollider, Collider collider)
    {
        var body = joint.connectedBody;
        // Without a connected body the joint's own position stands in, and the body part of both
        // keys becomes empty.
        var bodyPos = body is not null && body ? body.Transform.Position : joint.Transform.Position;
        var jointPos = joint.Transform.Position;
        var result = collider.ClosestPoint(bodyPos);
        string bodyName = body is not null && body ? body.Name : string.Empty;
        string key = joint.Name + "_" + bodyName;
        string reverse = bodyName + "_" + joint.Name;
        bool keyed = false;
        Vector3? hit;
        if (nodeRayNormals.TryGetValue(key, out var dir))
        {
            keyed = true;
            // Rays start from transform positions here, not from the bounds centres that
            // GenerateJointParentAnchor uses.
            hit = CastAgainst(parentCollider, jointPos, dir, 100f);
        }
        else
        {
            Log.Info(key + " not exists");
            if (nodeRayNormals.TryGetValue(reverse, out dir))
            {
                keyed = true;
                hit = CastAgainst(collider, bodyPos, dir, 100f);
            }
            else
            {
                Log.Info(reverse + " not exists");
                // The order is the opposite of GenerateJointParentAnchor: down from the body at
                // the joint's own collider first, then up from the joint at the body's.
                hit = CastAgainst(collider, bodyPos, Vec3.Down, 10f) ?? CastAgainst(parentCollider, jointPos, Vec3.Up, 10f);
            }
        }
        return JointResult(hit, result, keyed);
    }

    /// <summary>
    /// The keyed flag affects only logging: a miss is reported when the table had a direction for
    /// the pair, and passes silently otherwise. The fallback is returned in both cases.
    /// </summary>
    private static Vector3 JointResult(Vector3? hit, Vector3 fallback, bool keyed)
    {
        if (hit is { } h)
        {
            Log.Info("[GameHelper] joint anchor " + h);
            return h;
        }
        if (keyed) Log.Info("failed: " + fallback);
        return fallback;
    }

    /// <summary>
    /// Reused by each cast to avoid an allocation per ray. It holds 32 hits, and only the first n
    /// entries belong to the latest cast; the rest are left from earlier ones.
    /// </summary>
    private static readonly RaycastHit[] s_jointHits = new RaycastHit[32];

    /// <summary>The nearest hit of a ray on one collider only.</summary>
    private static Vector3? CastAgainst(Collider target, Vector3 origin, Vector3 direction, float maxDistance)
    {
        // The limit is on the squared length, so directions shorter than 1e-6 are refused;
        // normalizing a zero vector would give NaN.
        if (!target || direction.LengthSquared() < 1e-12f) return null;
        // The ray takes in all layers and triggers, and the loop then keeps only the wanted
        // collider, so other body parts in between do not block the search.
        int n = Physics.RaycastNonAlloc(origin, Vector3.Normalize(direction), s_jointHits, maxDistance, LayerMask.Everything, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
            if (ReferenceEquals(s_jointHits[i].Collider, target)) return s_jointHits[i].Point;
        return null;
    }

    // ---- debug drawing entries (empty) ----

    public static void DrawCircle(Vector3 position, float radius, Color color, float duration = 0f) { }
    /// <summary>
    /// Callers still evaluate their arguments, although nothing is drawn.
    /// </summary>
    public static void DrawLine(Vector3 from, Vector3 to, Color color, float duration = 0f) { }
    public static void DrawCube(Vector3 position, float size, Color color, float duration = 0f) { }
    public static void DrawCube(Vector3 position, Vector3 size, Color color, float duration = 0f) { }
    public static void DrawCube(Vector3 position, Vector3 size, Quaternion rotation, Color color, float duration = 0f) { }
}
