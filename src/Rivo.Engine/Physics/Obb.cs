/*
 * Turns points and directions from world space into a box's own axes by dot products, and back by
 * summing the scaled axes, so that finding the closest point becomes a clamp per axis.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rivo.Engine;

/// <summary>An oriented box in world space: centre, three unit axes and half sizes along them.</summary>
internal struct Obb
{
    public Vector3 Center;
    public Vector3 Axis0, Axis1, Axis2;
    public Vector3 Half;

    /// <summary>
    /// The rotation must have unit length, or the axes lose theirs and ToLocal no longer undoes
    /// ToWorld.
    /// </summary>
    public Obb(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Center = center;
        Axis0 = Vector3.Transform(Vector3.UnitX, rotation);
        Axis1 = Vector3.Transform(Vector3.UnitY, rotation);
        Axis2 = Vector3.Transform(Vector3.UnitZ, rotation);
        // A negative half size would put ClosestPoint's lower clamp bound above its upper one.
        Half = Vector3.Abs(half);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var v = p - Center;
        return new Vector3(Vector3.Dot(v, Axis0), Vector3.Dot(v, Axis1), Vector3.Dot(v, Axis2));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 DirToLocal(Vector3 d) => new(Vector3.Dot(d, Axis0), Vector3.Dot(d, Axis1), Vector3.Dot(d, Axis2));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 ToWorld(Vector3 l) => Center + Axis0 * l.X + Axis1 * l.Y + Axis2 * l.Z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 DirToWorld(Vector3 l) => Axis0 * l.X + Axis1 * l.Y + Axis2 * l.Z;

    /// <summary>Half size of the world axis-aligned box around this box.</summary>
    public readonly Vector3 AabbExtents =>
        Vector3.Abs(Axis0) * Half.X + Vector3.Abs(Axis1) * Half.Y + Vector3.Abs(Axis2) * Half.Z;

    /// <summary>
    /// A point inside comes back as itself, up to rounding; with Half (1, 2, 3), local (5, 0, -4)
    /// clamps to (1, 0, -3).
    /// </summary>
    public readonly Vector3 ClosestPoint(Vector3 p) => ToWorld(Vector3.Clamp(ToLocal(p), -Half, Half));

    public readonly Obb Moved(Vector3 delta)
    {
        var o = this;
        o.Center += delta;
        return o;
    }

    /// <summary>
    /// Any index but 0 and 1 gives Axis2.
    /// </summary>
    public readonly Vector3 GetAxis(int i) => i == 0 ? Axis0 : i == 1 ? Axis1 : Axis2;
}
