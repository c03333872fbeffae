using System.Runtime.CompilerServices;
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Fetch(object? o, int bytes)
    {
        if (o is null) return;
        byte* p = *(byte**)Unsafe.AsPointer(ref o);
        for (int k = 0; k < bytes; k += 64) Sse.Prefetch0(p + k);
    }
}
