// Stand-in until subsystem 17: the resource pile's zone (a carrier walking in takes from it) and its hand-over onto a carried stack are missing.
using System.Numerics;

namespace Rivo.Game;

/// <summary>
/// Resource items laid in a tidy heap beside a building: rows of <see cref="length"/> by <see cref="width"/>, layer on
/// layer. The pile owns what lies on it; items move to another pile whole, and an item taken or destroyed leaves it.
/// </summary>
public class ObjectPile : Behaviour, IPropMaster
{
    public StackType stackType;
    public int length = 2;
    public int width = 2;
    public Vector3 spacing = new(0.5f, 0.1f, 0.5f);
    public float woodOffset = 0.3f, stoneOffset = 0.4f, packageOffset = 0.3f;

    private readonly List<SurvivalPropBase> objects = new();

    public int UniqueId { get; set; } = AgentUtils.NextUniqueId();
    public StackType StackType => stackType;
    public int Count => objects.Count;
    public IReadOnlyList<SurvivalPropBase> Items => objects;
    /// <summary>The height between layers is the item height of the pile's kind.</summary>
    public float LayerHeight => GetStackOffset(stackType);
    public Vector3 PeakPoint => Transform.Position + new Vector3(0f, LayerHeight * Count, 0f);

    public float GetStackOffset(StackType type) => type switch
    {
        StackType.Wood => woodOffset,
        StackType.Stone => stoneOffset,
        StackType.Package => packageOffset,
        _ => 0f,
    };

    /// <summary>Where item number <paramref name="n"/> (from 0) lies, relative to the pile, in world axes.</summary>
    public Vector3 SlotOffset(int n)
    {
        var pileCenter = new Vector3(spacing.X * (length - 1) * 0.5f, 0f, spacing.Z * (width - 1) * 0.5f);
        int perLayer = Math.Max(1, length * width);
        int layer = n / perLayer, column = n % Math.Max(1, length), row = n / Math.Max(1, length) % Math.Max(1, width);
        return new Vector3(spacing.X * column - pileCenter.X, LayerHeight * layer, spacing.Z * row - pileCenter.Z);
    }

    /// <summary>Takes the prop onto the top of the pile; the pile becomes its owner.</summary>
    public void OnPropAdded(SurvivalPropBase prop)
    {
        if (prop is null || !prop) return;
        prop.Master = this;
        objects.Remove(prop);
        objects.Add(prop);
        prop.Transform.Position = Transform.Position + SlotOffset(objects.Count - 1);
        prop.Transform.Rotation = Transform.Rotation;
    }

    public void OnPropAdded(PropInfo row) { }

    /// <summary>An item is taken: it leaves the pile and the pile no longer owns it.</summary>
    public SurvivalPropBase? OnPropRemoved(SurvivalPropBase prop, Agent? agent)
    {
        if (objects.Count == 0)
        {
            Log.Error("No objects in the pile");
            return null;
        }
        // The item asked for leaves, so the one the caller goes on to destroy is never left counted on the pile.
        var taken = prop is not null && objects.Remove(prop) ? prop : Pop();
        if (taken is not null) taken.Master = null;
        return taken;
    }

    public void OnPropDestroyed(SurvivalPropBase prop)
    {
        if (objects.Count == 0)
        {
            Log.Warning("Pile is empty, nothing to destroy");
            return;
        }
        if (!objects.Remove(prop)) Pop();
    }

    /// <summary>Moves every item, top first, onto <paramref name="other"/>; the order ends reversed there.</summary>
    public void SwitchTo(ObjectPile other)
    {
        if (other is null || !other || ReferenceEquals(other, this)) return;
        while (Pop() is { } item)
            if (item) other.OnPropAdded(item);
    }

    private SurvivalPropBase? Pop()
    {
        if (objects.Count == 0) return null;
        var top = objects[^1];
        objects.RemoveAt(objects.Count - 1);
        return top;
    }
}
