using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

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

    /// <summary>The eight floats into the first eight of <paramref name="to"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void CopyTo(Span<float> to) => V.CopyTo(to);

    /// <summary>The eight floats of <paramref name="eight"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes Load(ReadOnlySpan<float> eight) => new(Vector256.Create(eight));

    /// <summary>Eight floats read at <paramref name="at"/> + <paramref name="index"/>[lane] (in floats), lane by lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe FloatLanes Gather(float* at, IntLanes index) => new(Avx2.GatherVector256(at, index.V, 4));

    /// <summary>Stores the lanes set in <paramref name="bits"/> (bit i for lane i) at <paramref name="at"/> on, side by
    /// side in lane order, and lane 0's value after them up to eight in all: the caller's buffer takes eight.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void StorePacked(uint bits, ref float at) => LaneOrders.Permute(V, bits).StoreUnsafe(ref at);

    /// <summary>Eight rows of eight (a struct of eight floats each, say) turned into eight columns: lane i of column k is
    /// float k of row i.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Transpose(FloatLanes r0, FloatLanes r1, FloatLanes r2, FloatLanes r3, FloatLanes r4, FloatLanes r5, FloatLanes r6, FloatLanes r7,
        out FloatLanes c0, out FloatLanes c1, out FloatLanes c2, out FloatLanes c3, out FloatLanes c4, out FloatLanes c5, out FloatLanes c6, out FloatLanes c7)
    {
        var t0 = Avx.UnpackLow(r0.V, r1.V);
        var t1 = Avx.UnpackHigh(r0.V, r1.V);
        var t2 = Avx.UnpackLow(r2.V, r3.V);
        var t3 = Avx.UnpackHigh(r2.V, r3.V);
        var t4 = Avx.UnpackLow(r4.V, r5.V);
        var t5 = Avx.UnpackHigh(r4.V, r5.V);
        var t6 = Avx.UnpackLow(r6.V, r7.V);
        var t7 = Avx.UnpackHigh(r6.V, r7.V);
        var u0 = Avx.Shuffle(t0, t2, 0x44);
        var u1 = Avx.Shuffle(t0, t2, 0xEE);
        var u2 = Avx.Shuffle(t1, t3, 0x44);
        var u3 = Avx.Shuffle(t1, t3, 0xEE);
        var u4 = Avx.Shuffle(t4, t6, 0x44);
        var u5 = Avx.Shuffle(t4, t6, 0xEE);
        var u6 = Avx.Shuffle(t5, t7, 0x44);
        var u7 = Avx.Shuffle(t5, t7, 0xEE);
        c0 = new(Avx.Permute2x128(u0, u4, 0x20));
        c1 = new(Avx.Permute2x128(u1, u5, 0x20));
        c2 = new(Avx.Permute2x128(u2, u6, 0x20));
        c3 = new(Avx.Permute2x128(u3, u7, 0x20));
        c4 = new(Avx.Permute2x128(u0, u4, 0x31));
        c5 = new(Avx.Permute2x128(u1, u5, 0x31));
        c6 = new(Avx.Permute2x128(u2, u6, 0x31));
        c7 = new(Avx.Permute2x128(u3, u7, 0x31));
    }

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

    /// <summary>The sign bit flipped lane by lane, as a float's own minus does (-(+0) is -0, unlike 0 - x).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes operator -(FloatLanes a) => new(a.V ^ Vector256.Create(-0f));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes Sqrt(FloatLanes a) => new(Vector256.Sqrt(a.V));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes Abs(FloatLanes a) => new(Vector256.Abs(a.V));

    /// <summary>Vector256.Min lane by lane (not MathF.Min: which of two zeros or a NaN it gives follows the instruction).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes Min(FloatLanes a, FloatLanes b) => new(Vector256.Min(a.V, b.V));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes Max(FloatLanes a, FloatLanes b) => new(Vector256.Max(a.V, b.V));

    /// <summary>The processor's own minimum: differs from <see cref="Min"/> (and MathF.Min) only where a lane holds a
    /// NaN or the two are zeros of either sign.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes MinNative(FloatLanes a, FloatLanes b) => new(Vector256.MinNative(a.V, b.V));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FloatLanes MaxNative(FloatLanes a, FloatLanes b) => new(Vector256.MaxNative(a.V, b.V));

    /// <summary>The least of the eight by the processor's own minimum (see <see cref="MinNative"/>), in a fixed order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float MinAcross()
    {
        var m = Vector128.MinNative(V.GetLower(), V.GetUpper());
        m = Vector128.MinNative(m, Vector128.Shuffle(m, Vector128.Create(2, 3, 0, 1)));
        return Vector128.MinNative(m, Vector128.Shuffle(m, Vector128.Create(1, 0, 3, 2))).ToScalar();
    }

    /// <summary>The greatest of the eight by the processor's own maximum, in a fixed order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float MaxAcross()
    {
        var m = Vector128.MaxNative(V.GetLower(), V.GetUpper());
        m = Vector128.MaxNative(m, Vector128.Shuffle(m, Vector128.Create(2, 3, 0, 1)));
        return Vector128.MaxNative(m, Vector128.Shuffle(m, Vector128.Create(1, 0, 3, 2))).ToScalar();
    }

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
