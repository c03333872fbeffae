using System.Runtime.CompilerServices;
using Rivo.Engine;

namespace Rivo.Game.Weapons;

// The walk visits thousands of bullets a frame, each a scattered object with a template copy of its own, and waits on
// memory for most of them: it asks the processor to fetch a bullet's lines a little ahead, so they arrive while the
// bullets before it are worked. A hint only: nothing is read through these addresses, and an object the collector has
// just moved costs one useless fetch, nothing more. Processors without the hint skip it.
public partial class BulletEntity
{
    // The bullet's first two lines, sixteen bullets ahead: the references its frame reads, declared first. Its values
    // and structs come later in the object and are asked for once these have come (WarmUp), each by its line. Eight
    // ahead gained nothing over no first fetch at all; sixteen ahead took about 3 % off the walk.
    private const int WarmLines = 2;

    /// <summary>
    /// The walk's fetches at place <paramref name="at"/> of the live list it walks from last to first: the bullets it
    /// reaches next are asked for now, so they are at hand when it gets there: sixteen on, a bullet's first lines; four
    /// on (those lines come by then), the rest of what its frame reads of it and of its template copy; two on, the child
    /// list and last hit it points to.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void WarmUpAhead(List<BulletEntity> bullets, int at)
    {
        if (at >= 16) WarmUpSelf(bullets[at - 16]);
        if (at >= 4) bullets[at - 4].WarmUp();
        if (at >= 2) bullets[at - 2].WarmUpParts();
    }

    /// <summary>Fetches a bullet's own fields toward the cache without reading any of them, so the walk never waits
    /// here for a bullet still far from the cache (none at all fetches nothing).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WarmUpSelf(BulletEntity? bullet) => CacheHints.Fetch(bullet, WarmLines);

    /// <summary>Fetches the rest of what a frame reads of the bullet (its four-byte values, flags and pose, side by side)
    /// and of its template copy (the draw group, the fold's version and what the sweep casts) toward the cache; the
    /// bullet's first lines should be at hand by now.</summary>
    private void WarmUp()
    {
        CacheHints.Fetch(ref _destroyTime);
        CacheHints.Fetch(ref _longestInterval);
        CacheHints.Fetch(ref _used);
        CacheHints.Fetch(ref _lastFacing);
        var d = Data;
        if (d is null) return;
        CacheHints.Fetch(ref d.RenderGroupId);
        CacheHints.Fetch(ref d.hitShape);
    }

    /// <summary>Fetches the objects the bullet's frame reads through its fields: its child list, and what it hit last.</summary>
    private void WarmUpParts()
    {
        if (!CacheHints.Serve) return;
        // Not the hit table: a frame reads it only on a hit on something new (a hit on the thing it damaged last is
        // answered from the bullet's own fields), and a fetch for every bullet took a miss buffer the other lines
        // waited for.
        CacheHints.Fetch(childs);
        // And what its sweep hit last, which its sweep looks at first thing after a hit (whether it still counts, and
        // whether it hangs on the bullet's carrier): a bullet inside a body hits it again for several frames in a row.
        if (_hitHint is { } c)
        {
            CacheHints.Fetch(c, 2);
            CacheHints.Fetch(_hitHintObject, 2);
            CacheHints.Fetch(_hitHintTransform);
        }
    }

    private void RememberHit(Collider c)
    {
        if (ReferenceEquals(c, _hitHint)) return;
        _hitHint = c;
        _hitHintObject = c.GameObject;
        _hitHintTransform = c.GameObject.Transform;
    }

    private void ForgetHitHint()
    {
        _hitHint = null;
        _hitHintObject = null;
        _hitHintTransform = null;
    }
}
