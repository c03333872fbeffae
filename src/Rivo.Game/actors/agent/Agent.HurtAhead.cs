using System.Runtime.CompilerServices;
using Rivo.Engine;

namespace Rivo.Game.Actors;

// A bullet's hit on an actor reads, besides the actor, half a dozen objects of its own: its shields and event trigger
// lists, its stat block (armour), its unit row, its buff manager and the buff sums behind it. Each lies elsewhere on the
// heap and the hurt reads them one after another, so their misses queue up. Asked for all at once as the hit starts,
// they arrive together. Hints only (see CacheHints): nothing read here decides anything.
public partial class Agent
{
    /// <summary>Fetches the objects a hurt reads through the actor's fields toward the cache.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void FetchHurtParts()
    {
        CacheHints.Fetch(shields);
        CacheHints.Fetch(bulletEventTriggers);
        CacheHints.Fetch(StatsInfo);
        if (_info is { } row) CacheHints.Fetch(ref row.IsInvincible);
        CacheHints.Fetch(ActorBuffManager);
    }
}
