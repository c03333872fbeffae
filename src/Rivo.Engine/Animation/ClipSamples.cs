using System.Numerics;

namespace Rivo.Engine;

/// <summary>What one track gives at one time: the offset from its part's rest pose, the rotation in the hemisphere of
/// positive W (the one the mix keeps).</summary>
internal struct TrackOffset
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
}

/// <summary>
/// The offsets a clip's tracks gave at the local times last asked for, kept by time. A crowd's figures spawned
/// together play their clips in step, so at any frame a few dozen times serve thousands of figures: each time is
/// sampled once and every other figure at that time copies its offsets, the very values sampling gives. The table
/// belongs to the thread that made it (the main thread's frame update); other threads sample for themselves.
/// </summary>
internal sealed class ClipSamples
{
    private const int Slots = 256;
    private const int SlotMask = Slots - 1;

    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly int _version;
    private readonly int _tracks;
    // The time's bits of each slot; a slot holds offsets only where its flag is set.
    private readonly int[] _times = new int[Slots];
    private readonly bool[] _filled = new bool[Slots];
    private readonly TrackOffset[] _offsets;

    private ClipSamples(AnimationClip clip)
    {
        _version = clip.Version;
        _tracks = clip.TrackList.Count;
        _offsets = new TrackOffset[Slots * _tracks];
    }

    /// <summary>
    /// The offsets of every track of the clip at <paramref name="localTime"/> (track i at i), sampled now if they are
    /// not kept. False on a thread that does not own the clip's table.
    /// </summary>
    public static bool TryAt(AnimationClip clip, float localTime, out ReadOnlySpan<TrackOffset> offsets)
    {
        var table = clip.Samples;
        if (table is not null && table._thread != Environment.CurrentManagedThreadId)
        {
            offsets = default;
            return false;
        }
        if (table is null || table._version != clip.Version || table._tracks != clip.TrackList.Count)
            clip.Samples = table = new ClipSamples(clip);
        int bits = BitConverter.SingleToInt32Bits(localTime);
        int slot = (int)(((uint)bits * 0x9E3779B1u) >> 24) & SlotMask;
        var span = table._offsets.AsSpan(slot * table._tracks, table._tracks);
        if (!table._filled[slot] || table._times[slot] != bits)
        {
            SampleAll(clip, localTime, span);
            table._times[slot] = bits;
            table._filled[slot] = true;
        }
        offsets = span;
        return true;
    }

    /// <summary>Samples every track of the clip at <paramref name="localTime"/> into <paramref name="into"/> (one a track);
    /// tracks made from the same keys are sampled once.</summary>
    public static void SampleAll(AnimationClip clip, float localTime, Span<TrackOffset> into)
    {
        var tracks = clip.TrackList;
        TransformTrack? sampled = null;
        TrackOffset o = default;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (!track.SharesKeysWith(sampled))
            {
                track.Sample(localTime, out o.Position, out o.Rotation, out o.Scale);
                if (o.Rotation.W < 0f) o.Rotation = -o.Rotation;
                sampled = track;
            }
            into[i] = o;
        }
    }
}
