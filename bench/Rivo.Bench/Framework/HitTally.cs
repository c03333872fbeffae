using Rivo.Game.Weapons;


namespace Rivo.Bench;

/// <summary>
/// Hits per frame of a scene's bullets, tallied in its untimed settle frames only: reading every live bullet once more
/// after the walk would add a cache miss per bullet to the frame being timed.
/// </summary>
internal struct HitTally
{
    private long _hits;
    private long _frames;

    public readonly double PerFrame => _frames == 0 ? 0 : (double)_hits / _frames;

    /// <summary>The hits of the last frame tallied.</summary>
    public long Last { get; private set; }

    public void Add(List<BulletEntity> bullets)
    {
        long hits = 0;
        for (int i = 0; i < bullets.Count; i++) hits += bullets[i].lastHitCount;
        _hits += hits;
        Last = hits;
        _frames++;
    }
}
