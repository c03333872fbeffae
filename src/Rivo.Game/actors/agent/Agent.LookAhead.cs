using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rivo.Game.Actors;

// Walks over the crowd (the movement manager's desired-velocity pass) wait on memory for each actor: the actor and
// the chain of objects its frame reads are scattered over the heap. These fetch the chain toward the cache a few
// actors ahead of the walk, in stages: the actor's own lines first, the objects it points at once it has arrived,
// their own parts once those have. Each stage reads only references an earlier stage fetched, so it seldom waits
// itself. Hints only (see CacheHints): nothing read here decides anything.
public partial class Agent
{
    /// <summary>Fetches the lines of the actor's own fields that the movement pass reads (first stage).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void FetchFields(Agent? a)
    {
        if (a is null) return;
        CacheHints.Fetch(a);
        ref byte move = ref Unsafe.As<MoveFields, byte>(ref a._move);
        CacheHints.Fetch(ref move);
        CacheHints.Fetch(ref Unsafe.Add(ref move, 64));
        CacheHints.Fetch(ref Unsafe.Add(ref move, Unsafe.SizeOf<MoveFields>() - 1));
        CacheHints.Fetch(ref a.IsDestroyed);
        CacheHints.Fetch(ref a._agentState);
        CacheHints.Fetch(ref Unsafe.AsRef(in a.WalkZone.size));
    }

    /// <summary>Fetches the objects the actor's fields point at (second stage: the fields should be at hand).</summary>
    internal void FetchParts()
    {
        CacheHints.Fetch(MoveAgent);
        CacheHints.Fetch(_info, 4);
        CacheHints.Fetch(weapons);
        CacheHints.Fetch(AttachedObject, 2);
        CacheHints.Fetch(_onPoseChanged);
        CacheHints.Fetch(_ownColliders);
    }

    /// <summary>Fetches what the parts point at: the solver handle and the transform (third stage).</summary>
    internal void FetchLeaves()
    {
        CacheHints.Fetch(MoveAgent?.RVO2Agent);
        CacheHints.Fetch(AttachedObject?.Transform, 2);
    }

    /// <summary>Second stage for an actor whose step was worked out ahead: what writing the step and the after-move
    /// step read (its weapons, its unit row) and what its transform's move tells.</summary>
    internal void FetchStepParts(Transform? transform)
    {
        CacheHints.Fetch(weapons);
        CacheHints.Fetch(_info);
        transform?.PrefetchMoveNotices();
    }

    /// <summary>Third stage of the same: the weapons list's array.</summary>
    internal void FetchStepLeaves()
    {
        var list = CollectionsMarshal.AsSpan(weapons);
        if (list.Length > 0) CacheHints.Fetch(ref list[0]);
    }

    /// <summary>Last stage: the weapon the after-move step looks at.</summary>
    internal void FetchStepWeapon()
    {
        var list = CollectionsMarshal.AsSpan(weapons);
        if ((uint)fireWeaponIdx < (uint)list.Length) CacheHints.Fetch(list[fireWeaponIdx], 2);
    }

    /// <summary>The lines of the fields the per-frame update reads (the batch pass's look-ahead).</summary>
    internal override void FetchForUpdate()
    {
        CacheHints.Fetch(ref stateDuration);
        CacheHints.Fetch(ref InvincibleDuration);
        CacheHints.Fetch(ref _agentState);
        CacheHints.Fetch(ref _hasBulletBuffs);
        CacheHints.Fetch(ref agentController);
        CacheHints.Fetch(ref _noFrameTriggers);
    }
}
