/*
 * Walks scene subtrees, folds angles and layer numbers into range, and joins or copies arrays and
 * lists, holding no state between calls. The child test rests on the depth-first name search, so
 * the order of siblings decides which node a name finds.
 */
using System.Numerics;

namespace Rivo.Game.Actors;

/// <summary>Small helpers of the aiming code on scene objects, angles and lists.</summary>
public static class Extensions
{
    public static void SetLayerRecursively(this GameObject go, int layer)
    {
        go.Layer = layer;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetLayerRecursively(layer);
    }

    /// <summary>
    /// Folds the layer into 0..31 before shifting, negatives included: 33 tests bit 1, and -1
    /// becomes -1 + 32 = 31.
    /// </summary>
    public static bool ContainsLayer(int mask, int layer) => (mask & (1 << (((layer % 32) + 32) % 32))) != 0;

    /// <summary>
    /// Switches direct children only; the object itself and the own flags of deeper nodes stay as
    /// they were.
    /// </summary>
    public static void SetActiveChildren(this GameObject go, bool value)
    {
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(value);
    }

    /// <summary>The node itself or the first descendant (depth first) with the name.</summary>
    public static Transform? FindChildByNameRecursive(this Transform node, string name)
    {
        if (node.Name == name) return node;
        for (int i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i).FindChildByNameRecursive(name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// The search starts at the node itself, so a node counts as its own child.
    /// </summary>
    public static bool isChild(this Transform node, Transform? target) =>
        target is not null && ReferenceEquals(node.FindChildByNameRecursive(target.Name), target);

    public static Vector3 NormalizeAngle(this Vector3 euler) =>
        new(Rivo.Engine.BoneLookAt.Wrap(euler.X), Rivo.Engine.BoneLookAt.Wrap(euler.Y), Rivo.Engine.BoneLookAt.Wrap(euler.Z));

    public static Vector3 Difference(this Vector3 vector, Vector3 other) => other - vector;

    /// <summary>
    /// Folds into -360..360, not -180..180: 370 becomes 10, but 350 with limits -30..30 gives 30.
    /// Math.Clamp throws if min exceeds max.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        while (angle < -360f) angle += 360f;
        while (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    public static Vector3 BoxSize(this BoxCollider box) => box.Size * box.Transform.LossyScale;

    public static T[] Append<T>(this T[] array, T[]? other)
    {
        if (other is null) throw new ArgumentNullException(nameof(other), "The appended object cannot be null");
        var result = new T[array.Length + other.Length];
        array.CopyTo(result, 0);
        other.CopyTo(result, array.Length);
        return result;
    }

    /// <summary>
    /// Only a filled list is copied, sharing its elements; an empty one comes back as the same
    /// instance.
    /// </summary>
    public static List<T>? vCopy<T>(this List<T>? list) => list is null || list.Count == 0 ? list : new List<T>(list);

    public static List<T> vToList<T>(this T[]? array) => array is null ? new List<T>() : new List<T>(array);

    public static T[] vToArray<T>(this List<T> list) => list.ToArray();
}
