using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rivo.Engine;

/// <summary>
/// Eight 3D points or directions side by side, one per lane, each coordinate in its own <see cref="FloatLanes"/>. The
/// operations are System.Numerics.Vector3's written out coordinate by coordinate in the order a plain form writes
/// them (a dot product is x·x + y·y + z·z, summed left to right), so a lane gives the plain form's bits.
/// </summary>
public readonly struct Vector3Lanes(FloatLanes x, FloatLanes y, FloatLanes z)
{
    public readonly FloatLanes X = x, Y = y, Z = z;

    /// <summary>The same point in every lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3Lanes All(Vector3 p) => new(FloatLanes.All(p.X), FloatLanes.All(p.Y), FloatLanes.All(p.Z));

    /// <summary>Eight points from three runs of coordinates, each from <paramref name="index"/> on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3Lanes Load(ref float x, ref float y, ref float z, nuint index) =>
        new(FloatLanes.Load(ref x, index), FloatLanes.Load(ref y, index), FloatLanes.Load(ref z, index));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3Lanes operator +(Vector3Lanes a, Vector3Lanes b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3Lanes operator -(Vector3Lanes a, Vector3Lanes b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3Lanes operator *(Vector3Lanes a, FloatLanes s) => new(a.X * s, a.Y * s, a.Z * s);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes Dot(Vector3Lanes a, Vector3Lanes b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public FloatLanes LengthSquared() => X * X + Y * Y + Z * Z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public FloatLanes Length() => FloatLanes.Sqrt(LengthSquared());

    /// <summary><paramref name="yes"/> in the lanes of <paramref name="mask"/>, <paramref name="no"/> in the others.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3Lanes Select(IntLanes mask, Vector3Lanes yes, Vector3Lanes no) =>
        new(FloatLanes.Select(mask, yes.X, no.X), FloatLanes.Select(mask, yes.Y, no.Y), FloatLanes.Select(mask, yes.Z, no.Z));
}
