using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Rivo.Engine;

/// <summary>
/// Eight floats side by side, one per lane, for the eight-at-a-time forms of a rule (see <see cref="FastPaths"/>). Every
/// operation is the one-at-a-time float operation lane by lane (no fused multiply-add), so a lane gives the bits the
/// plain form gives. Comparisons give an <see cref="IntLanes"/> mask: all bits set in the lanes where they hold.
/// Needs the machine's eight-lane instructions (<see cref="FastPath.WideLanes"/>) to be fast; it is correct without.
/// </summary>
public readonly struct FloatLanes(Vector256<float> v)
{
    public const int Count = 8;

    internal readonly Vector256<float> V = v;

    public static FloatLanes Zero => new(Vector256<float>.Zero);
    public static FloatLanes One => new(Vector256<float>.One);

    /// <summary>The same value in every lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes All(float value) => new(Vector256.Create(value));

    /// <summary>Eight floats from <paramref name="at"/> + <paramref name="index"/> on; the caller keeps them inside the buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes Load(ref float at, nuint index) => new(Vector256.LoadUnsafe(ref at, index));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Store(ref float at, nuint index) => V.StoreUnsafe(ref at, index);

    public float this[int lane]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => V.GetElement(lane);
    }

    /// <summary>The floats' bits as ints (a distance's bits order like the distance while it is not negative).</summary>
    public IntLanes Bits
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => new(V.AsInt32());
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes operator +(FloatLanes a, FloatLanes b) => new(a.V + b.V);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes operator -(FloatLanes a, FloatLanes b) => new(a.V - b.V);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes operator *(FloatLanes a, FloatLanes b) => new(a.V * b.V);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes operator /(FloatLanes a, FloatLanes b) => new(a.V / b.V);

    /// <summary>Keeps the lanes of <paramref name="mask"/> and zeroes the others (a bitwise and).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes operator &(FloatLanes a, IntLanes mask) => new(a.V & mask.V.AsSingle());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes Sqrt(FloatLanes a) => new(Vector256.Sqrt(a.V));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes Abs(FloatLanes a) => new(Vector256.Abs(a.V));

    /// <summary>Vector256.Min lane by lane (not MathF.Min: which of two zeros or a NaN it gives follows the instruction).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes Min(FloatLanes a, FloatLanes b) => new(Vector256.Min(a.V, b.V));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes Max(FloatLanes a, FloatLanes b) => new(Vector256.Max(a.V, b.V));

    /// <summary><paramref name="yes"/> in the lanes of <paramref name="mask"/>, <paramref name="no"/> in the others.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes Select(IntLanes mask, FloatLanes yes, FloatLanes no) => new(Vector256.ConditionalSelect(mask.V.AsSingle(), yes.V, no.V));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes Less(FloatLanes a, FloatLanes b) => new(Vector256.LessThan(a.V, b.V).AsInt32());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes LessOrEqual(FloatLanes a, FloatLanes b) => new(Vector256.LessThanOrEqual(a.V, b.V).AsInt32());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes Greater(FloatLanes a, FloatLanes b) => new(Vector256.GreaterThan(a.V, b.V).AsInt32());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes GreaterOrEqual(FloatLanes a, FloatLanes b) => new(Vector256.GreaterThanOrEqual(a.V, b.V).AsInt32());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes Equal(FloatLanes a, FloatLanes b) => new(Vector256.Equals(a.V, b.V).AsInt32());

    /// <summary>The lanes that hold a NaN.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes IsNaN(FloatLanes a) => ~Equal(a, a);
}
