using System.Numerics;

namespace Rivo.Engine;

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
    private readonly Vector3[] _positions, _scales;
    private readonly Quaternion[] _rotations;

    private ClipSamples(AnimationClip clip)
    {
        _version = clip.Version;
        _tracks = clip.TrackList.Count;
        _positions = new Vector3[Slots * _tracks];
        _scales = new Vector3[Slots * _tracks];
        _rotations = new Quaternion[Slots * _tracks];
    }

    public Vector3[] Positions => _positions;
    public Quaternion[] Rotations => _rotations;
    public Vector3[] Scales => _scales;

    /// <summary>
    /// The clip's table for this thread and where in it the offsets of every track at <paramref name="localTime"/>
    /// start (track i at start + i), sampled now if they are not kept; rotations are turned into the hemisphere of
    /// positive W. Null on a thread that does not own the clip's table.
    /// </summary>
    public static ClipSamples? At(AnimationClip clip, float localTime, out int start)
    {
        var table = clip.Samples;
        if (table is null || table._version != clip.Version || table._tracks != clip.TrackList.Count)
        {
            if (table is not null && table._thread != Environment.CurrentManagedThreadId)
            {
                start = 0;
                return null;
            }
            clip.Samples = table = new ClipSamples(clip);
        }
        else if (table._thread != Environment.CurrentManagedThreadId)
        {
            start = 0;
            return null;
        }
        int bits = BitConverter.SingleToInt32Bits(localTime);
        int slot = (int)(((uint)bits * 0x9E3779B1u) >> 24) & SlotMask;
        start = slot * table._tracks;
        if (table._filled[slot] && table._times[slot] == bits) return table;
        table.Fill(clip, localTime, start);
        table._times[slot] = bits;
        table._filled[slot] = true;
        return table;
    }

    private void Fill(AnimationClip clip, float localTime, int start)
    {
        var tracks = clip.TrackList;
        TransformTrack? sampled = null;
        Vector3 p = default, s = default;
        Quaternion r = default;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (!track.SharesKeysWith(sampled))
            {
                track.Sample(localTime, out p, out r, out s);
                if (r.W < 0f) r = -r;
                sampled = track;
            }
            _positions[start + i] = p;
            _rotations[start + i] = r;
            _scales[start + i] = s;
        }
    }
}
