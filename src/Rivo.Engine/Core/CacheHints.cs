using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Rivo.Engine;

/// <summary>
/// Asks the processor to start fetching memory a walk will read soon, so that the misses of the objects a few steps
/// ahead overlap with the work on the current one. Hints only: no address is kept, nothing is read through them, an
/// object the collector has just moved costs one useless fetch, and a processor without the hint skips it, as does
/// every fetch while <see cref="FastPaths.LookAhead"/> is off.
/// </summary>
public static class CacheHints
{
    /// <summary>Whether fetches are asked for at all: a walk may skip working out what to fetch when not.</summary>
    public static bool Serve
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Sse.IsSupported && FastPaths.LookAhead;
    }

    /// <summary>The first <paramref name="lines"/> cache lines (64 bytes each) of an object; nothing for none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? o, int lines = 1)
    {
        if (o is null || !Serve) return;
        byte* p = *(byte**)Unsafe.AsPointer(ref o);
        for (int k = 0; k < lines; k++) Sse.Prefetch0(p + k * 64);
    }

    /// <summary>The cache line that holds a field (or array element).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch<T>(ref T field)
    {
        if (Serve) Sse.Prefetch0(Unsafe.AsPointer(ref field));
    }
}
