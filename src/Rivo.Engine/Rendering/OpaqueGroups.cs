using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// The solid mesh renderers of one camera pass, grouped by mesh and by drawn colour (the colour's bytes, which is all a
/// draw can tell apart), so that a crowd of figures built from a few meshes in a few colours is drawn with one instanced
/// draw per group instead of one draw per part. Solid meshes write depth, so the order between groups changes no pixel.
/// A group left empty by a pass is put aside for reuse: flashing colours come and go without the table growing, and a
/// steady frame allocates nothing. A group outgrowing its buffer takes a larger one from a group holding nothing yet
/// this pass (handing its own over in exchange), so the large buffers go wherever the large groups are this pass and
/// a buffer is grown only when no idle group has a larger one.
/// </summary>
internal sealed class OpaqueGroups
{
    private readonly Dictionary<(Mesh Mesh, uint Rgba), InstancedBatch> _byKey = new();
    private readonly List<InstancedBatch> _filled = new();
    private readonly List<InstancedBatch> _spare = new();
    private readonly List<(Mesh, uint)> _emptied = new();

    /// <summary>The groups that hold at least one renderer in this pass, in the order they were first filled.</summary>
    public IReadOnlyList<InstancedBatch> Filled => _filled;

    public void Add(Mesh mesh, Color color, in Matrix4x4 localToWorld)
    {
        var key = (mesh, Pack(color));
        if (!_byKey.TryGetValue(key, out var group))
        {
            if (_spare.Count > 0)
            {
                group = _spare[^1];
                _spare.RemoveAt(_spare.Count - 1);
            }
            else group = new InstancedBatch();
            group.Mesh = mesh;
            group.Color = color;
            group.Count = 0;
            _byKey.Add(key, group);
        }
        if (group.Count == 0) _filled.Add(group);
        if (group.Count == group.Buffer.Length) Grow(group);
        group.Buffer[group.Count++] = localToWorld;
    }

    /// <summary>
    /// Makes room in a full group: it takes the largest buffer of the groups holding nothing yet this pass (put aside, or
    /// kept and not reached yet) when that buffer is larger, giving its own in exchange; only when none is larger is
    /// its buffer doubled. A group that swapped its buffer away and is filled later in the pass does the same in turn.
    /// </summary>
    private void Grow(InstancedBatch group)
    {
        InstancedBatch? donor = null;
        int best = group.Buffer.Length;
        foreach (var spare in _spare)
            if (spare.Buffer.Length > best) (donor, best) = (spare, spare.Buffer.Length);
        foreach (var kept in _byKey.Values)
            if (kept.Count == 0 && kept.Buffer.Length > best) (donor, best) = (kept, kept.Buffer.Length);
        if (donor is null)
        {
            Array.Resize(ref group.Buffer, group.Buffer.Length * 2);
            return;
        }
        var larger = donor.Buffer;
        Array.Copy(group.Buffer, larger, group.Count);
        donor.Buffer = group.Buffer;
        group.Buffer = larger;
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
    }

    /// <summary>Groups kept between passes (filled or waiting to be filled again).</summary>
    internal int Kept => _byKey.Count;

    private static uint Pack(Color c) => (uint)c.R8 << 24 | (uint)c.G8 << 16 | (uint)c.B8 << 8 | c.A8;
}
