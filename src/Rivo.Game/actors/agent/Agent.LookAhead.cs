using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Rivo.Game;

// Walks over the crowd (the movement manager's desired-velocity pass) wait on memory for each actor: the actor and
// the chain of objects its frame reads are scattered over the heap. These fetch the chain toward the cache a few
// actors ahead of the walk, in stages: the actor's own lines first, the objects it points at once it has arrived,
// their own parts once those have. Each stage reads only references an earlier stage fetched, so it seldom waits
// itself. A hint only: nothing read here decides anything, and a fetch of an object the collector has just moved
// costs one useless fetch. Processors without the hint skip it.
public partial class Agent
{
    /// <summary>Fetches the lines of the actor's own fields that the movement pass reads (first stage).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static unsafe void FetchFields(Agent? a)
    {
        if (a is null || !Sse.IsSupported) return;
        Fetch(a, 64);
        Sse.Prefetch0(Unsafe.AsPointer(ref a.MoveAgent));
        Sse.Prefetch0(Unsafe.AsPointer(ref a.speedFactor));
        Sse.Prefetch0(Unsafe.AsPointer(ref a.freezeDuration));
        Sse.Prefetch0(Unsafe.AsPointer(ref a.Target));
        Sse.Prefetch0(Unsafe.AsPointer(ref a.PushForce));
        Sse.Prefetch0(Unsafe.AsPointer(ref a.IsSceneSkillCarrier));
        Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.AsRef(in a.weapons)));
        Sse.Prefetch0(Unsafe.AsPointer(ref a._info));
        Sse.Prefetch0(Unsafe.AsPointer(ref a.fireWeaponIdx));
    }

    /// <summary>Fetches the objects the actor's fields point at (second stage: the fields should be at hand).</summary>
    internal void FetchParts()
    {
        if (!Sse.IsSupported) return;
        Fetch(MoveAgent, 64);
        // the move speed and its power lie apart in the stat block
        Fetch(StatsInfo, 192);
        Fetch(ActorBuffManager, 64);
        Fetch(_info, 256);
        Fetch(weapons, 64);
        Fetch(AttachedObject, 128);
        Fetch(_onPoseChanged, 64);
        Fetch(_ownColliders, 64);
    }

    /// <summary>Fetches what the parts point at: the solver handle, the buff sums, the transform, the collider list's
    /// array (third stage).</summary>
    internal void FetchLeaves()
    {
        if (!Sse.IsSupported) return;
        Fetch(MoveAgent?.RVO2Agent, 64);
        Fetch(ActorBuffManager?.cachedBuffValues, 64);
        Fetch(AttachedObject?.Transform, 128);
    }

    /// <summary>Second stage for an actor whose step was worked out ahead: what writing the step and the after-move
    /// step read (its weapons, its unit row) and what its transform's move tells.</summary>
    internal void FetchStepParts(Transform? transform)
    {
        if (!Sse.IsSupported) return;
        Fetch(weapons, 64);
        Fetch(_info, 64);
        transform?.PrefetchMoveNotices();
    }

    /// <summary>Third stage of the same: the weapons list's array.</summary>
    internal unsafe void FetchStepLeaves()
    {
        if (!Sse.IsSupported) return;
        var list = CollectionsMarshal.AsSpan(weapons);
        if (list.Length > 0) Sse.Prefetch0(Unsafe.AsPointer(ref list[0]));
    }

    /// <summary>Last stage: the weapon the after-move step looks at.</summary>
    internal void FetchStepWeapon()
    {
        if (!Sse.IsSupported) return;
        var list = CollectionsMarshal.AsSpan(weapons);
        if ((uint)fireWeaponIdx < (uint)list.Length) Fetch(list[fireWeaponIdx], 128);
    }

    /// <summary>Fetches the first <paramref name="bytes"/> of an object toward the cache (nothing for none).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void FetchObject(object? o, int bytes)
    {
        if (Sse.IsSupported) Fetch(o, bytes);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Fetch(object? o, int bytes)
    {
        if (o is null) return;
        byte* p = *(byte**)Unsafe.AsPointer(ref o);
        for (int k = 0; k < bytes; k += 64) Sse.Prefetch0(p + k);
    }
}
