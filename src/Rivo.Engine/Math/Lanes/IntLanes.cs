using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Rivo.Engine;

/// <summary>
/// Eight ints side by side, one per lane (see <see cref="FloatLanes"/>); also a lane mask, all bits set in the lanes it
/// holds and clear in the others, as comparisons give it.
/// </summary>
public readonly struct IntLanes(Vector256<int> v)
{
    internal readonly Vector256<int> V = v;

    public static IntLanes Zero => new(Vector256<int>.Zero);

    /// <summary>0, 1, ... 7: each lane's own number.</summary>
    public static IntLanes Indices => new(Vector256<int>.Indices);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes All(int value) => new(Vector256.Create(value));

    /// <summary>Eight ints from <paramref name="at"/> + <paramref name="index"/> on; the caller keeps them inside the buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes Load(ref int at, nuint index) => new(Vector256.LoadUnsafe(ref at, index));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes Load(ReadOnlySpan<int> eight) => new(Vector256.Create(eight));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Store(ref int at, nuint index) => V.StoreUnsafe(ref at, index);

    /// <summary>The mask of the first <paramref name="n"/> lanes (none for n ≤ 0, all for n ≥ 8).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes First(int n) => new(Vector256.LessThan(Vector256<int>.Indices, Vector256.Create(n)));

    public int this[int lane]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => V.GetElement(lane);
    }

    /// <summary>Bit i set where lane i's top bit is (for a mask: where it holds).</summary>
    public uint Bits
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => V.ExtractMostSignificantBits();
    }

    /// <summary>Whether every lane is zero (for a mask: it holds in none).</summary>
    public bool IsZero
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => V == Vector256<int>.Zero;
    }

    /// <summary>The ints as floats' bits.</summary>
    public FloatLanes AsFloats
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => new(V.AsSingle());
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Sum() => Vector256.Sum(V);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes operator +(IntLanes a, IntLanes b) => new(a.V + b.V);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes operator -(IntLanes a, IntLanes b) => new(a.V - b.V);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes operator -(IntLanes a) => new(-a.V);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes operator *(IntLanes a, int s) => new(a.V * s);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes operator &(IntLanes a, IntLanes b) => new(a.V & b.V);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes operator |(IntLanes a, IntLanes b) => new(a.V | b.V);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes operator ~(IntLanes a) => new(~a.V);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes Max(IntLanes a, IntLanes b) => new(Vector256.Max(a.V, b.V));

    /// <summary><paramref name="yes"/> in the lanes of <paramref name="mask"/>, <paramref name="no"/> in the others.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes Select(IntLanes mask, IntLanes yes, IntLanes no) => new(Vector256.ConditionalSelect(mask.V, yes.V, no.V));

    /// <summary>The greatest of the eight.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int MaxAcross()
    {
        var m = Vector128.Max(V.GetLower(), V.GetUpper());
        m = Vector128.Max(m, Vector128.Shuffle(m, Vector128.Create(2, 3, 0, 1)));
        return Vector128.Max(m, Vector128.Shuffle(m, Vector128.Create(1, 0, 3, 2))).ToScalar();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes Equal(IntLanes a, IntLanes b) => new(Vector256.Equals(a.V, b.V));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes Greater(IntLanes a, IntLanes b) => new(Vector256.GreaterThan(a.V, b.V));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntLanes Less(IntLanes a, IntLanes b) => new(Vector256.LessThan(a.V, b.V));

    /// <summary>Stores the lanes set in <paramref name="bits"/> (bit i for lane i) at <paramref name="at"/> on, side by
    /// side in lane order, and the first lane's value after them up to eight in all: the caller's buffer takes eight.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void StorePacked(uint bits, ref int at) => LaneOrders.Permute(V, bits).StoreUnsafe(ref at);
}
