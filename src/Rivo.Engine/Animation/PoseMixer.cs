using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// Mixes weighted clips onto the parts of one figure. Each part is bound once by its path and keeps the rest pose it
/// had then; a frame's pose is the weighted mean of every clip's offset, where a clip without a track for a part
/// counts as the rest offset, so cross-fading into a clip that leaves a part alone eases that part back to rest.
/// After the first frame of each clip nothing is allocated.
/// </summary>
public sealed class PoseMixer
{
    // A bound part's rest pose. Figures built alike rest alike, so the rest poses of a figure's bound parts are kept in
    // one table shared by every figure whose parts rest at the very same values: a crowd's frame write then reads
    // its own parts' list (a line or two a figure) and one table every figure reads, not a rest pose a part a figure.
    private struct RestPose
    {
        public Vector3 Position, Scale;
        public Quaternion Rotation;
    }

    private sealed class SameRests : IEqualityComparer<RestPose[]>
    {
        private static ReadOnlySpan<byte> Bytes(RestPose[] a) => System.Runtime.InteropServices.MemoryMarshal.AsBytes(a.AsSpan());

        public bool Equals(RestPose[]? a, RestPose[]? b) => a is not null && b is not null && Bytes(a).SequenceEqual(Bytes(b));

        public int GetHashCode(RestPose[] rests)
        {
            var hash = new HashCode();
            hash.AddBytes(Bytes(rests));
            return hash.ToHashCode();
        }
    }

    private static readonly Dictionary<RestPose[], RestPose[]> s_sharedRests = new(new SameRests());

    // A part's sums during a mix, or the pose worked out ahead for it; and the sums of the overlays laid over it.
    private struct Mix
    {
        public Vector3 Position, Scale;
        public Quaternion Rotation;
        public float Weight;
        public Vector3 OverPosition, OverScale;
        public Quaternion OverRotation;
        public float OverWeight;
    }

    // Which binding each of a clip's tracks drives (below 0: no such part), and how many bound parts that is (a clip
    // has one track per path, and each path its own binding). Figures built alike bind alike, so one table serves
    // them all: a crowd's figures meet a clip first in the middle of a battle (the first hit), and then find its
    // table made.
    private sealed class TrackMap
    {
        public readonly int[] Bindings;
        public readonly int Driven;

        public TrackMap(int[] bindings)
        {
            Bindings = bindings;
            foreach (int bi in bindings)
                if (bi >= 0) Driven++;
        }
    }

    private sealed class SameBindings : IEqualityComparer<int[]>
    {
        public bool Equals(int[]? a, int[]? b) => a.AsSpan().SequenceEqual(b);

        public int GetHashCode(int[] map)
        {
            var hash = new HashCode();
            hash.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(map.AsSpan()));
            return hash.ToHashCode();
        }
    }

    private static readonly Dictionary<int[], TrackMap> s_sharedMaps = new(new SameBindings());
    // One table a length to work a clip's bindings out in before it is looked up (clips differ in track count).
    [ThreadStatic] private static int[]?[]? t_mapScratch;
    // Room for every clip a figure usually plays, so that its first play of one grows nothing.
    private const int ClipsMadeRoomFor = 8;

    private readonly Transform _root;
    private readonly Dictionary<string, int> _byPath = new(16, StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, TrackMap> _trackMaps = new(ClipsMadeRoomFor);
    // The bound parts, and their rest poses (a shared table of exactly the bound count, never written once shared;
    // a figure binding more parts is given another).
    private Transform?[] _parts = new Transform?[8];
    private RestPose[] _rests = [];
    private Mix[] _mix = new Mix[8];
    private int _count;
    private float _totalWeight;
    private AnimationClip? _lastClip;
    private int[]? _lastMap;
    private int _lastDriven;
    // A pose worked out ahead (PrepareAlone): good for the binding map and the local time it was worked out for.
    private int[]? _readyMap;
    private AnimationClip? _readyClip;
    private float _readyTime;
    private int _readyVersion;
    // A lone clip's pose put off while its figure is out of view (TryDefer): the parts carry this mixer as their owner
    // until it is written, at the next write or when anything looks at one of them.
    private AnimationClip? _owedClip;
    private float _owedTime;
    private int _owedVersion;
    private int _owedParts;

    public PoseMixer(Transform root) => _root = root;

    /// <summary>The clip player that puts this figure's pose off, if one does: it keeps the owed time while the owed
    /// clip stays the same, and is told when the pose is no longer owed.</summary>
    internal ClipPlayer? Owner { get; init; }

    /// <summary>Parts bound so far (found or not).</summary>
    public int BoundParts => _count;

    /// <summary>Starts a frame's mix.</summary>
    public void Begin()
    {
        Forgive();
        _readyMap = null;
        _totalWeight = 0f;
        for (int i = 0; i < _count; i++)
        {
            ref var b = ref _mix[i];
            b.Position = Vector3.Zero;
            b.Scale = Vector3.Zero;
            b.Rotation = default;
            b.Weight = 0f;
            b.OverPosition = Vector3.Zero;
            b.OverScale = Vector3.Zero;
            b.OverRotation = default;
            b.OverWeight = 0f;
        }
    }

    /// <summary>Adds <paramref name="clip"/> sampled at its local time <paramref name="localTime"/> with <paramref name="weight"/> (nothing below or at 0).</summary>
    public void Add(AnimationClip clip, float localTime, float weight)
    {
        if (weight <= 0f) return;
        _totalWeight += weight;
        var map = BindingsOf(clip);
        var tracks = clip.TrackList;
        TransformTrack? sampled = null;
        Vector3 p = default, s = default;
        Quaternion r = default;
        for (int i = 0; i < map.Length; i++)
        {
            int bi = map[i];
            if (bi < 0) continue;
            var track = tracks[i];
            if (!track.SharesKeysWith(sampled))
            {
                track.Sample(localTime, out p, out r, out s);
                sampled = track;
            }
            ref var b = ref _mix[bi];
            b.Position += p * weight;
            b.Scale += s * weight;
            // keep every quaternion in one hemisphere so that the weighted sum does not cancel out
            var q = r;
            if (b.Weight > 0f && Quaternion.Dot(b.Rotation, q) < 0f) q = -q;
            else if (b.Weight == 0f && q.W < 0f) q = -q;
            b.Rotation += q * weight;
            b.Weight += weight;
        }
    }

    /// <summary>
    /// Lays <paramref name="clip"/> sampled at <paramref name="localTime"/> over this frame's mix with
    /// <paramref name="weight"/>, on the parts it has tracks for only: the parts it leaves alone keep the mix's pose (an
    /// upper-body action over the legs' walk). Overlays of one frame are averaged by weight; their summed weight, up to
    /// 1, is how far a part goes from the mix toward them. Call it between <see cref="Add"/> and <see cref="Apply"/>.
    /// </summary>
    public void Overlay(AnimationClip clip, float localTime, float weight)
    {
        if (weight <= 0f) return;
        var map = BindingsOf(clip);
        var tracks = clip.TrackList;
        for (int i = 0; i < map.Length; i++)
        {
            int bi = map[i];
            if (bi < 0) continue;
            tracks[i].Sample(localTime, out var p, out var r, out var s);
            ref var b = ref _mix[bi];
            b.OverPosition += p * weight;
            b.OverScale += s * weight;
            if (b.OverWeight > 0f ? Quaternion.Dot(b.OverRotation, r) < 0f : r.W < 0f) r = -r;
            b.OverRotation += r * weight;
            b.OverWeight += weight;
        }
    }

    /// <summary>Binds the parts a clip drives now, so that their rest poses are the ones they have at this moment, not
    /// whatever pose they were given by then when the clip first plays.</summary>
    public void Bind(AnimationClip clip) => BindingsOf(clip);

    /// <summary>Writes the mixed pose on every bound part that still exists; with nothing added, parts go back to rest.</summary>
    public void Apply()
    {
        float total = _totalWeight;
        for (int i = 0; i < _count; i++)
        {
            var part = _parts[i];
            if (part is null || !part) continue;
            ref readonly var b = ref _rests[i];
            ref var m = ref _mix[i];
            if (total <= 0f && m.OverWeight <= 0f)
            {
                part.SetLocalPose(b.Position, b.Rotation, b.Scale);
                continue;
            }
            Vector3 pos = Vector3.Zero, scale = Vector3.One;
            var rot = Quaternion.Identity;
            if (total > 0f)
            {
                float missing = MathF.Max(0f, total - m.Weight);
                rot = m.Rotation + Quaternion.Identity * missing;
                float len = rot.Length();
                rot = len > 1e-6f ? rot * (1f / len) : Quaternion.Identity;
                pos = m.Position / total;
                scale = (m.Scale + Vector3.One * missing) / total;
            }
            if (m.OverWeight > 0f)
            {
                float share = MathF.Min(1f, m.OverWeight);
                var over = m.OverRotation;
                float len = over.Length();
                over = len > 1e-6f ? over * (1f / len) : Quaternion.Identity;
                pos = Vector3.Lerp(pos, m.OverPosition / m.OverWeight, share);
                scale = Vector3.Lerp(scale, m.OverScale / m.OverWeight, share);
                rot = Quaternion.Slerp(rot, over, share);
            }
            part.SetLocalPose(b.Position + pos, b.Rotation * rot, b.Scale * scale);
        }
    }

    /// <summary>
    /// Writes one clip playing alone (at any weight above 0, which a lone clip's mean does not depend on) when its tracks
    /// drive every bound part: each part takes the clip's pose directly, with none of the mix's sums.
    /// False, and nothing written, otherwise (the mix then serves, sending the parts it leaves alone to rest).
    /// A pose worked out ahead for this very clip, time and binding (<see cref="PrepareAlone"/>) is written as it is.
    /// </summary>
    public bool TryApplyAlone(AnimationClip clip, float localTime)
    {
        Forgive();
        var map = BindingsOf(clip, out int driven);
        // figures built alike share their tables, and so may two clips of one figure: the clip itself is compared too
        bool ready = ReferenceEquals(_readyMap, map) && ReferenceEquals(_readyClip, clip) && _readyTime == localTime && _readyVersion == clip.Version;
        _readyMap = null;
        if (driven != _count) return false;
        if (!ready)
        {
            Pose(clip, map, localTime, write: true);
            return true;
        }
        var parts = _parts;
        var mix = _mix;
        PrefetchParts(map);
        for (int i = 0; i < map.Length; i++)
        {
            int bi = map[i];
            if (bi < 0) continue;
            ref var m = ref mix[bi];
            if (parts[bi] is { IsDestroyed: false } part) part.SetNormalizedLocalPose(m.Position, m.Rotation, m.Scale);
        }
        return true;
    }

    /// <summary>
    /// Works out ahead, without touching any part, the pose <see cref="TryApplyAlone"/> would write for this clip at
    /// this time, so that many figures can do it at once on worker threads. Does nothing for a clip that is not the one
    /// last bound or does not drive every part; the pose is used only if the write asks for the same clip, binding
    /// and time, so a figure whose clip changed in between is posed afresh. Never call it during a mix of this figure.
    /// </summary>
    internal void PrepareAlone(AnimationClip clip, float localTime)
    {
        _readyMap = null;
        var map = _lastMap;
        if (!ReferenceEquals(clip, _lastClip) || map!.Length != clip.TrackList.Count || _lastDriven != _count) return;
        Pose(clip, map, localTime, write: false);
        _readyTime = localTime;
        _readyVersion = clip.Version;
        _readyClip = clip;
        _readyMap = map;
    }

    // A lone clip's final local pose of every part: written on the part at once (the usual, single-threaded way), or
    // kept in the mix slots for a later write (a mix starts by clearing them).
    private void Pose(AnimationClip clip, int[] map, float localTime, bool write)
    {
        // the frame's write takes the offsets other figures at this time already sampled
        scoped ReadOnlySpan<TrackOffset> offsets;
        if (!write || !ClipSamples.TryAt(clip, localTime, out offsets))
        {
            int tracks = clip.TrackList.Count;
            var own = tracks <= MaxTracksOnStack ? stackalloc TrackOffset[tracks] : new TrackOffset[tracks];
            ClipSamples.SampleAll(clip, localTime, own);
            offsets = own;
        }
        var parts = _parts;
        var rests = _rests;
        var mix = _mix;
        if (write) PrefetchParts(map);
        for (int i = 0; i < map.Length; i++)
        {
            int bi = map[i];
            if (bi < 0) continue;
            ref readonly var o = ref offsets[i];
            ref readonly var b = ref rests[bi];
            var position = b.Position + o.Position;
            var rotation = Quaternion.Normalize(b.Rotation * o.Rotation);
            var scale = b.Scale * o.Scale;
            if (!write)
            {
                ref var m = ref mix[bi];
                m.Position = position;
                m.Rotation = rotation;
                m.Scale = scale;
            }
            else if (parts[bi] is { IsDestroyed: false } part)
            {
                part.SetNormalizedLocalPose(position, rotation, scale);
            }
        }
    }

    private const int MaxTracksOnStack = 64;

    private void PrefetchParts(int[] map)
    {
        var parts = _parts;
        for (int i = 0; i < map.Length; i++)
            if (map[i] >= 0) parts[map[i]]?.PrefetchPose();
    }

    /// <summary>True while a put-off pose waits to be written.</summary>
    internal bool OwesPose => _owedClip is not null;

    /// <summary>Whether the pose last put off was read (and so written) before the figure's next write: a figure that
    /// something looks at every frame, such as a draw, is worth posing ahead all the same.</summary>
    internal bool OwedPoseWasRead { get; private set; }

    /// <summary>
    /// Puts off the pose <see cref="TryApplyAlone"/> would write for this clip at this time, when the clip drives every
    /// bound part: the parts are marked as changed (as a write would) and keep their old values until the next write,
    /// or until anything reads or changes one of them, which writes the pose owed first. False, and nothing done, when
    /// the clip leaves parts to the mix.
    /// </summary>
    internal bool TryDefer(AnimationClip clip, float localTime)
    {
        // (Still owing this very clip, unchanged, is the player's own check: it does not come here then.)
        BindingsOf(clip, out int driven);
        if (driven != _count) return false;
        // parts marked already stay marked (nothing read them since); a clip that bound new parts marks those too
        if (_owedClip is null) OwedPoseWasRead = false;
        int from = _owedClip is null ? 0 : _owedParts;
        _owedClip = clip;
        _owedTime = localTime;
        _owedVersion = clip.Version;
        _owedParts = _count;
        var parts = _parts;
        for (int i = from; i < _count; i++)
        {
            if (parts[i] is not { IsDestroyed: false } part) continue;
            // a part another figure's player still owes (parts shared by two players) takes that pose first
            if (part.PoseOwedBy is { } other && !ReferenceEquals(other, this)) other.CatchUp();
            part.PoseOwedBy = this;
            part.MarkDirty();
        }
        return true;
    }

    /// <summary>Writes the pose put off by <see cref="TryDefer"/>, if any.</summary>
    internal void CatchUp()
    {
        if (_owedClip is not { } clip) return;
        float time = Owner is { } owner ? owner.DeferredTimeOf(clip) : _owedTime;
        Forgive();
        OwedPoseWasRead = true;
        if (TryApplyAlone(clip, time)) return;
        // the clip was changed since it was put off and no longer drives every part: the mix poses a lone clip alike
        Begin();
        Add(clip, time, 1f);
        Apply();
    }

    // Drops a put-off pose without writing it: every write poses every bound part anew.
    private void Forgive()
    {
        if (_owedClip is null) return;
        _owedClip = null;
        if (Owner is { } owner) owner.DeferredClip = null;
        var parts = _parts;
        for (int i = 0; i < _count; i++)
            if (parts[i] is { } part && ReferenceEquals(part.PoseOwedBy, this)) part.PoseOwedBy = null;
    }

    private int[] BindingsOf(AnimationClip clip) => BindingsOf(clip, out _);

    // The clip last asked for is remembered beside the tables: a figure plays the same clip frame after frame.
    private int[] BindingsOf(AnimationClip clip, out int partsDriven)
    {
        int trackCount = clip.TrackList.Count;
        if (ReferenceEquals(clip, _lastClip) && _lastMap!.Length == trackCount)
        {
            partsDriven = _lastDriven;
            return _lastMap;
        }
        if (!_trackMaps.TryGetValue(clip, out var map) || map.Bindings.Length != trackCount)
        {
            map = Shared(clip);
            _trackMaps[clip] = map;
        }
        _lastClip = clip;
        _lastMap = map.Bindings;
        _lastDriven = partsDriven = map.Driven;
        return map.Bindings;
    }

    private TrackMap Shared(AnimationClip clip)
    {
        var tracks = clip.TrackList;
        int count = tracks.Count;
        var scratches = t_mapScratch ??= new int[]?[32];
        if (count >= scratches.Length) Array.Resize(ref t_mapScratch, count * 2);
        scratches = t_mapScratch;
        var scratch = scratches[count] ??= new int[count];
        int bound = _count;
        var newRests = t_newRests ??= new List<RestPose>();
        newRests.Clear();
        for (int i = 0; i < count; i++) scratch[i] = Bind(tracks[i].Path, newRests);
        if (_count != bound) ShareRests(bound, newRests);
        lock (s_sharedMaps)
        {
            if (s_sharedMaps.TryGetValue(scratch, out var shared)) return shared;
            shared = new TrackMap(scratch);
            scratches[count] = null;
            s_sharedMaps.Add(scratch, shared);
            return shared;
        }
    }

    // The rest poses of the parts bound so far (the first <paramref name="bound"/> from the table held, then those just
    // bound) become the shared table with those very values, made when no figure has it yet.
    private void ShareRests(int bound, List<RestPose> added)
    {
        var scratches = t_restScratch ??= new RestPose[]?[32];
        if (_count >= scratches.Length) Array.Resize(ref t_restScratch, _count * 2);
        scratches = t_restScratch;
        var rests = scratches[_count] ??= new RestPose[_count];
        _rests.AsSpan(0, bound).CopyTo(rests);
        for (int i = 0; i < added.Count; i++) rests[bound + i] = added[i];
        lock (s_sharedRests)
        {
            if (!s_sharedRests.TryGetValue(rests, out var shared))
            {
                shared = rests;
                scratches[_count] = null;
                // figures whose rest poses all differ (a clip that drives the moving root itself) keep their own
                if (s_sharedRests.Count < MaxSharedRests) s_sharedRests.Add(rests, shared);
            }
            _rests = shared;
        }
    }

    private const int MaxSharedRests = 1024;

    [ThreadStatic] private static List<RestPose>? t_newRests;
    [ThreadStatic] private static RestPose[]?[]? t_restScratch;

    private int Bind(string path, List<RestPose> newRests)
    {
        if (_byPath.TryGetValue(path, out int index)) return index;
        var part = path.Length == 0 ? _root : _root.Find(path);
        if (part is null)
        {
            _byPath[path] = -1;
            return -1;
        }
        if (_count == _parts.Length)
        {
            Array.Resize(ref _parts, _count * 2);
            Array.Resize(ref _mix, _count * 2);
        }
        _parts[_count] = part;
        newRests.Add(new RestPose { Position = part.LocalPosition, Rotation = part.LocalRotation, Scale = part.LocalScale });
        _byPath[path] = _count;
        return _count++;
    }
}
