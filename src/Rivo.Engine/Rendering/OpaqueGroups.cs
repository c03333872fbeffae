using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// The solid mesh renderers of one camera pass, grouped by mesh and by drawn colour (the colour's bytes, which is all a
/// draw can tell apart), so that a crowd of figures built from a few meshes in a few colours is drawn with one instanced
/// draw per group instead of one draw per part. Solid meshes write depth, so the order between groups changes no pixel.
/// The parts of a pass are written one after the other into one buffer with their group's number, then laid out group
/// by group in a second buffer (a counting sort) when the groups are read: the buffers grow only when a pass holds more
/// parts than every pass before it, whichever groups they fall into, so however the colours flash a steady frame
/// allocates nothing. A group left empty by a pass is put aside for reuse, so the table does not grow with them either.
/// </summary>
internal sealed class OpaqueGroups
{
    private const int FirstSize = 256;

    private readonly Dictionary<(Mesh Mesh, uint Rgba), InstancedBatch> _byKey = new();
    private readonly List<InstancedBatch> _filled = new();
    private readonly List<InstancedBatch> _spare = new();
    private readonly List<(Mesh, uint)> _emptied = new();
    // The pass's parts in the order given and the number of each one's group in _filled.
    private Matrix4x4[] _given = new Matrix4x4[FirstSize];
    private int[] _groupOf = new int[FirstSize];
    private int _count;
    // The same parts group by group once the groups are read, and each group's next free place while they are laid out.
    private Matrix4x4[] _grouped = new Matrix4x4[FirstSize];
    private int[] _next = new int[16];
    private bool _laidOut;

    /// <summary>The groups that hold at least one renderer in this pass, in the order they were first filled.</summary>
    public IReadOnlyList<InstancedBatch> Filled
    {
        get
        {
            if (!_laidOut) LayOut();
            return _filled;
        }
    }

    public void Add(Mesh mesh, Color color, in Matrix4x4 localToWorld)
    {
        _laidOut = false;
        var key = (mesh, Pack(color));
        if (!_byKey.TryGetValue(key, out var group))
        {
            if (_spare.Count > 0)
            {
                group = _spare[^1];
                _spare.RemoveAt(_spare.Count - 1);
            }
            else group = new InstancedBatch(0);
            group.Mesh = mesh;
            group.Color = color;
            group.Count = 0;
            _byKey.Add(key, group);
        }
        if (group.Count == 0)
        {
            group.Slot = _filled.Count;
            _filled.Add(group);
        }
        group.Count++;
        if (_count == _given.Length)
        {
            Array.Resize(ref _given, _count * 2);
            Array.Resize(ref _groupOf, _count * 2);
        }
        _given[_count] = localToWorld;
        _groupOf[_count++] = group.Slot;
    }

    private void LayOut()
    {
        if (_grouped.Length < _count) _grouped = new Matrix4x4[_given.Length];
        if (_next.Length < _filled.Count) _next = new int[Math.Max(_filled.Count, _next.Length * 2)];
        int start = 0;
        for (int g = 0; g < _filled.Count; g++)
        {
            var group = _filled[g];
            _next[g] = group.Start = start;
            group.Buffer = _grouped;
            start += group.Count;
        }
        for (int i = 0; i < _count; i++) _grouped[_next[_groupOf[i]]++] = _given[i];
        _laidOut = true;
    }

    /// <summary>Ends the pass: the groups of this pass are emptied for the next one, those this pass left empty are put aside.</summary>
    public void Clear()
    {
        foreach (var (key, group) in _byKey)
            if (group.Count == 0) _emptied.Add(key);
        foreach (var key in _emptied)
        {
            _spare.Add(_byKey[key]);
            _byKey.Remove(key);
        }
        _emptied.Clear();
        foreach (var group in _filled) group.Count = 0;
        _filled.Clear();
        _count = 0;
        _laidOut = false;
    }

    /// <summary>Groups kept between passes (filled or waiting to be filled again).</summary>
    internal int Kept => _byKey.Count;

    private static uint Pack(Color c) => (uint)c.R8 << 24 | (uint)c.G8 << 16 | (uint)c.B8 << 8 | c.A8;
}
