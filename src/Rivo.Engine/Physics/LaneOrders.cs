using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Rivo.Engine;

/// <summary>Lane orders for loops that keep some of eight lanes: shuffled by <see cref="Packing"/>[mask], the lanes set
/// in the mask come first, in order (the rest read lane 0). Every order names lanes 0 to 7 only, so a permute by one
/// needs no range check.</summary>
public static class LaneOrders
{
    public static readonly Vector256<int>[] Packing = MakePacking();

    /// <summary><paramref name="v"/>'s lanes set in <paramref name="bits"/> first, in order (the rest lane 0's).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<T> Permute<T>(Vector256<T> v, uint bits)
    {
        var order = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Packing), (int)(bits & 0xFF));
        if (Avx2.IsSupported)
        {
            if (typeof(T) == typeof(float)) return Avx2.PermuteVar8x32(v.AsSingle(), order).As<float, T>();
            if (typeof(T) == typeof(int)) return Avx2.PermuteVar8x32(v.AsInt32(), order).As<int, T>();
        }
        return Vector256.Shuffle(v.AsInt32(), order).As<int, T>();
    }

    private static Vector256<int>[] MakePacking()
    {
        var orders = new Vector256<int>[256];
        Span<int> lanes = stackalloc int[8];
        for (int bits = 0; bits < 256; bits++)
        {
            int n = 0;
            for (int lane = 0; lane < 8; lane++)
                if ((bits >> lane & 1) != 0) lanes[n++] = lane;
            while (n < 8) lanes[n++] = 0;
            orders[bits] = Vector256.Create<int>(lanes);
        }
        return orders;
    }
}
