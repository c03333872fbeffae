using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Spawning;

namespace Rivo.Game.Defense;

/// <summary>
/// Resource items laid in a tidy heap beside a building: rows of <see cref="length"/> by <see cref="width"/>, layer on
/// layer. The pile owns what lies on it and always gives away its top item: to a carrier's stack that picks from it,
/// to another pile whole, or to an actor standing in its zone (<see cref="Drop"/>).
/// </summary>
public class ObjectPile : Interactable, IPropMaster
{
    public const string EmptyError = "No objects in the pile";
    public const string EmptyDestroyWarning = "Pile is empty, nothing to destroy";

    public StackType stackType;
    public int length = 2;
    public int width = 2;
    public Vector3 spacing = new(0.5f, 0.1f, 0.5f);
    public float woodOffset = 0.3f, stoneOffset = 0.4f, packageOffset = 0.3f;

    private readonly List<SurvivalPropBase> objects = new();

    public int UniqueId { get; set; } = AgentUtils.NextUniqueId();
    public StackType StackType => stackType;
    public int Count => objects.Count;
    /// <summary>The items, bottom first (the last is the top).</summary>
    public IReadOnlyList<SurvivalPropBase> Items => objects;
    public Vector3 PeakPoint => Transform.Position + new Vector3(0f, LayerSpacing.Y * Count, 0f);

    /// <summary>Half the footprint, which the layout centres on the pile's position.</summary>
    public Vector3 pileCenter => new(LayerSpacing.X * (length - 1) * 0.5f, 0f, LayerSpacing.Z * (width - 1) * 0.5f);

    // The layer height is the item height of the pile's kind (the kind may be set after the pile is made).
    private Vector3 LayerSpacing => new(spacing.X, GetStackOffset(stackType), spacing.Z);

    protected override void Awake()
    {
        base.Awake();
        OnStart();
    }

    /// <summary>Start hook for piles that set themselves up further (the restaurant's money pile).</summary>
    protected virtual void OnStart() { }

    public float GetStackOffset(StackType type) => type switch
    {
        StackType.Wood => woodOffset,
        StackType.Stone => stoneOffset,
        StackType.Package => packageOffset,
        _ => 0f,
    };

    /// <summary>Where item number <paramref name="n"/> (from 0) lies, relative to the pile, in world axes (the layout does not turn with the pile).</summary>
    public Vector3 SlotOffset(int n)
    {
        var s = LayerSpacing;
        int l = Math.Max(1, length), w = Math.Max(1, width);
        int layer = n / (l * w), column = n % l, row = n / l % w;
        var c = pileCenter;
        return new Vector3(s.X * column - c.X, s.Y * layer, s.Z * row - c.Z);
    }

    /// <summary>Puts the prop on top of the pile, which becomes its owner.</summary>
    public void AddObject(SurvivalPropBase prop) => OnPropAdded(prop);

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

    /// <summary>
    /// A carrier picks from the pile: the top item is handed to <paramref name="agent"/>'s carried stack with the
    /// pile's kind, whichever item was touched. Without a carrier (an ordinary pick or despawn of that very prop),
    /// the prop asked for leaves, so the one the caller goes on to destroy is never left counted on the pile.
    /// </summary>
    public SurvivalPropBase? OnPropRemoved(SurvivalPropBase prop, Agent? agent)
    {
        if (objects.Count == 0)
        {
            Log.Error(EmptyError);
            return null;
        }
        if (agent is not null && agent && agent.Stack is { } stack && stack)
        {
            var top = Pop()!;
            top.Master = null;
            stack.AddToStack(top, stackType);
            return top;
        }
        var taken = prop is not null && objects.Remove(prop) ? prop : Pop();
        if (taken is not null) taken.Master = null;
        return taken;
    }

    /// <summary>Takes the top item off the pile onto <paramref name="stack"/>, with the pile's kind.</summary>
    public SurvivalPropBase? RemoveAndStackObject(WobblingStack? stack)
    {
        if (objects.Count == 0)
        {
            Log.Error(EmptyError);
            return null;
        }
        var top = Pop()!;
        top.Master = null;
        if (stack is not null && stack) stack.AddToStack(top, stackType);
        return top;
    }

    public void OnPropDestroyed(SurvivalPropBase prop)
    {
        if (objects.Count == 0)
        {
            Log.Warning(EmptyDestroyWarning);
            return;
        }
        // The destroyed prop itself leaves (it may lie lower down); a prop not on the pile takes the top one.
        var gone = prop is not null && objects.Remove(prop) ? prop : Pop();
        if (gone is not null && ReferenceEquals(gone.Master, this)) gone.Master = null;
    }

    /// <summary>Moves every item, top first, onto <paramref name="other"/>; the order ends reversed there.</summary>
    public void SwitchTo(ObjectPile other)
    {
        if (other is null || !other || ReferenceEquals(other, this)) return;
        while (Pop() is { } item)
            if (item) other.OnPropAdded(item);
    }

    /// <summary>
    /// Gives the top item to the first actor standing in the pile's zone: between waves, while it uses no tool, when
    /// its stack carries the pile's kind or nothing yet, and has room.
    /// </summary>
    public virtual void Drop()
    {
        if (firstAgent is not { } agent || agent.IsUseTool || SpawnEventSystem.IsWaveStart) return;
        if (agent.Stack is not { } stack || !stack) return;
        if (stack.StackType != StackType.None && stack.StackType != stackType) return;
        if (stack.Count >= agent.StackCapacity || objects.Count == 0) return;
        var top = Pop()!;
        top.Master = null;
        stack.AddToStack(top, stackType);
        if (stackType is StackType.Wood or StackType.Package) SoundFxManager.Instance?.PlaySound("Pop");
        else if (stackType == StackType.Stone) SoundFxManager.Instance?.PlaySound("Trash");
    }

    private SurvivalPropBase? Pop()
    {
        while (objects.Count > 0)
        {
            var top = objects[^1];
            objects.RemoveAt(objects.Count - 1);
            if (top) return top;
        }
        return null;
    }
}
