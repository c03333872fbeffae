/*
 * Keeps a carrier's props in two lists: addingStack for those still flying and stack, bottom
 * first, for those that have settled. AddToStack starts a tween towards the top, Land moves the
 * prop from the first list to the second, and Update then trails the settled items behind the
 * carrier. The counter height covers both lists while offset holds the lift reserved by flights,
 * so a change to a list has to carry these along. Props leave through the RemoveFromStack
 * overloads or DropToGround, which also cancels flights; the owner callbacks that receive a prop
 * forward to the same methods.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Defense;

/// <summary>
/// The swaying column of props a carrier holds on the back: taken props fly onto the top, the column trails the carrier
/// each frame (each item closes only part of its gap, the higher ones less), and items are given away from the top, by
/// kind or by identity, or thrown on the ground all at once. The carrier's controller sets the capacity; those who add
/// check it first.
/// </summary>
public sealed class WobblingStack : Behaviour, IPropMaster
{
    public const float FlightHeight = 5f, FlightSeconds = 1f, FlightSpin = 360f;
    public const float ThrowHeight = 1f, ThrowSeconds = 0.5f;

    /// <summary>
    /// X is the share of its gap an item closes per frame near the bottom, Y the share at the top;
    /// with X above Y the higher items lag more.
    /// </summary>
    public Vector2 rateRange = new(0.8f, 0.4f);
    public float bendFactor = 0.1f;
    public GameObject? tray;
    public float woodOffset = 0.3f;
    public float stoneOffset = 0.4f;
    public float packageOffset = 0.3f;
    public StackType StackType;
    public readonly List<SurvivalPropBase> stack = new();
    public readonly List<SurvivalPropBase> addingStack = new();
    /// <summary>
    /// Rises when a prop takes off, not when it lands, so it counts settled and flying props
    /// together.
    /// </summary>
    public int height;
    /// <summary>
    /// Top of the settled column as the last Update left it; flights aim at it.
    /// </summary>
    public Vector3 highPoint;
    /// <summary>
    /// Sum of the lifts reserved by props in flight, so that several taken in a row aim at
    /// different heights.
    /// </summary>
    public Vector3 offset;
    public Vector2 movement;
    /// <summary>
    /// The lift each flying prop reserved, kept so that Land gives back the same amount.
    /// </summary>
    private readonly Dictionary<SurvivalPropBase, Vector3> _inFlight = new();

    public int UniqueId { get; set; }
    public int Count => stack.Count + addingStack.Count;
    public int Height => height;

    /// <summary>The player's column, made on the controller's back the first time a battle asks for it.</summary>
    public static WobblingStack Attach(Transform carrier)
    {
        var go = new GameObject("Stack");
        go.Transform.SetParent(carrier, false);
        go.Transform.LocalPosition = new Vector3(0f, 1.1f, -0.45f);
        return go.AddComponent<WobblingStack>();
    }

    public float GetStackOffset(StackType type) => type switch
    {
        StackType.Wood => woodOffset,
        StackType.Stone => stoneOffset,
        StackType.Package => packageOffset,
        _ => 0f,
    };

    /// <summary>
    /// A column of type None takes any kind. This class only resets StackType to None and never
    /// sets a concrete kind itself.
    /// </summary>
    public bool IsSupportStackType(StackType type) => type == StackType || StackType == StackType.None;

    public void AddToStack(SurvivalPropBase prop, StackType type)
    {
        // A prop already settled or flying is ignored, otherwise height would count it twice.
        if (prop is null || !prop || stack.Contains(prop) || addingStack.Contains(prop)) return;
        height++;
        // Read before this prop's own growth: with two woods of 0.3 taken in a row, the first
        // flies with lift 0 and the second with 0.3, leaving offset at 0.6.
        var lift = offset;
        prop.Master = this;
        addingStack.Add(prop);
        prop.IsActing = true;
        // While carried, the prop is positioned by the tween and by Update, so physics must not
        // move it as well.
        if (prop.Rig is { } rig) rig.IsKinematic = true;
        var grow = Vector3.UnitY * GetStackOffset(type);
        offset += grow;
        _inFlight[prop] = grow;
        // The target is evaluated at each step: highPoint follows the moving column, while lift
        // stays as it was at take-off.
        Fly(prop, () => stack.Count > 0 ? highPoint + lift : Transform.Position + offset);
    }

    /// <summary>
    /// The level engine's hop (an arc to a target read again each step, spinning about the up axis), as a tween of the
    /// prop's transform, so a drop can stop a flight midway.
    /// </summary>
    private void Fly(SurvivalPropBase prop, Func<Vector3> target)
    {
        var t = prop.Transform;
        var start = t.Position;
        Tweens.To(() => 0f, p =>
        {
            if (!t) return;
            var to = target();
            var flat = Vector3.Lerp(start, to, p);
            float y = start.Y + MathF.Sin(p * MathF.PI) * FlightHeight;
            // In the second half the arc may not sink below the target: from height 0 to a target
            // at 2 it peaks at 5, comes down to 2 and stays there.
            if (p > 0.5f && y <= to.Y) y = to.Y;
            t.Position = new Vector3(flat.X, y, flat.Z);
            // The turn is added step by step, 6 degrees for a step of 1/60 s, and multiplied from
            // the left so it goes about the world's up axis.
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, FlightSpin * MathX.Deg2Rad * GameHelper.deltaTime) * t.Rotation;
        }, 1f, FlightSeconds).SetEase(Ease.OutQuad).SetTarget(t).OnComplete(() =>
        {
            if (prop) Land(prop);
        });
    }

    private void Land(SurvivalPropBase prop)
    {
        // A prop that DropToGround took out of the air is no longer listed and must not settle.
        if (!addingStack.Contains(prop)) return;
        if (stack.Count == 0)
        {
            prop.Transform.Position = Transform.Position;
            prop.Transform.Rotation = Transform.Rotation;
        }
        stack.Add(prop);
        // The landed item is now part of highPoint, so its reserved lift is returned.
        if (_inFlight.Remove(prop, out var grow)) offset -= grow;
        addingStack.Remove(prop);
        prop.IsActing = false;
    }

    /// <summary>The top settled item, keeping its owner reference; none while nothing has settled.</summary>
    public Transform? RemoveFromStack()
    {
        // With height above 0 but nothing settled, everything is still in flight and cannot be
        // taken.
        if (height == 0 || stack.Count == 0) return null;
        var top = stack[^1];
        top.Transform.Rotation = Quaternion.Identity;
        stack.RemoveAt(stack.Count - 1);
        height--;
        if (stack.Count == 0)
        {
            StackType = StackType.None;
            if (tray) tray!.SetActive(false);
            offset = Vector3.Zero;
        }
        return top.Transform;
    }

    public SurvivalPropBase? RemoveFromStack(int index)
    {
        if (index < 0 || index >= stack.Count) return null;
        var item = stack[index];
        stack.RemoveAt(index);
        Log.Info("RemoveFromStack " + item.Name);
        item.Master = null;
        height--;
        // Items above the gap are reseated at once, bottom up, because each position builds on the
        // one just corrected. After removing index 0 no reseating is done: Update puts the new
        // bottom item on the carrier.
        if (index > 0)
            for (int i = index; i < stack.Count; i++)
            {
                var below = stack[i - 1];
                stack[i].Transform.Position = below.Transform.Position + below.Transform.Up * GetStackOffset(stack[i].StackType);
            }
        return item;
    }

    public SurvivalPropBase? RemoveFromStack(StackType type)
    {
        // Searching from the top returns the highest settled item of the kind; props in flight are
        // not found.
        for (int i = stack.Count - 1; i >= 0; i--)
            if (stack[i].StackType == type) return RemoveFromStack(i);
        return null;
    }

    public SurvivalPropBase? RemoveFromStack(SurvivalPropBase prop)
    {
        for (int i = stack.Count - 1; i >= 0; i--)
            if (ReferenceEquals(stack[i], prop)) return RemoveFromStack(i);
        return null;
    }

    /// <summary>Throws every carried item around <paramref name="center"/> + <paramref name="throwOffset"/>, within <paramref name="radius"/>.</summary>
    public void DropToGround(Vector3 center, Vector3 throwOffset, float radius)
    {
        // Going from the top down keeps the remaining indices valid and leaves nothing above the
        // gap to reseat.
        for (int i = stack.Count - 1; i >= 0; i--)
            if (RemoveFromStack(i) is { } item) Throw(item, center + throwOffset, radius);
        foreach (var item in addingStack.ToList())
        {
            item.Master = null;
            Throw(item, center + throwOffset, radius);
        }
        stack.Clear();
        addingStack.Clear();
        _inFlight.Clear();
        offset = Vector3.Zero;
        height = 0;
        StackType = StackType.None;
    }

    private static void Throw(SurvivalPropBase item, Vector3 at, float radius)
    {
        if (!item) return;
        // Ends a flight still running on this transform, which would otherwise fight the jump over
        // the position.
        item.Transform.DOKill();
        item.IsActing = true;
        // Maps a random value in [0, 1) to [-radius, radius), so 0.75 with radius 2 gives 1. X and
        // Z are drawn separately, so items spread over a square.
        float x = (AgentUtils.Random.NextSingle() * 2f - 1f) * radius;
        float z = (AgentUtils.Random.NextSingle() * 2f - 1f) * radius;
        item.GameObject.DoJump(at + new Vector3(x, 0f, z), ThrowHeight, 1, ThrowSeconds, () =>
        {
            if (!item) return;
            if (item.Rig is { } rig) rig.IsKinematic = false;
            item.IsActing = false;
        });
    }

    protected override void Update()
    {
        if (stack.Count == 0 || !stack[0]) return;
        var bottom = stack[0];
        bottom.Transform.Position = Transform.Position;
        bottom.Transform.Rotation = Transform.Rotation;
        highPoint = bottom.FeetPosition + Vector3.UnitY * GetStackOffset(bottom.StackType);
        int count = stack.Count;
        for (int i = 0; i < count - 1; i++)
        {
            var lower = stack[i];
            var upper = stack[i + 1];
            if (!lower || !upper) continue;
            // With five items and the default range, the second closes 0.72 of its gap per frame
            // and the top one 0.48.
            float t = rateRange.X + (rateRange.Y - rateRange.X) * ((i + 1) / (float)count);
            var want = lower.Transform.Position + lower.Transform.Up * GetStackOffset(lower.StackType);
            upper.Transform.Position = Vector3.Lerp(upper.Transform.Position, want, t);
            var turn = Quaternion.Slerp(upper.Transform.Rotation, lower.Transform.Rotation, t);
            // Only while moving does the column bend, more with height: the top of five items
            // turns by 0.48 * 0.1 * -4, about -0.19 degrees, each frame.
            if (movement != Vector2.Zero)
                turn *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, t * bendFactor * -(i + 1) * MathX.Deg2Rad);
            upper.Transform.Rotation = turn;
            highPoint = upper.FeetPosition + Vector3.UnitY * GetStackOffset(upper.StackType);
        }
    }

    // ------------------------------------------------------------ prop owner

    public SurvivalPropBase? OnPropRemoved(SurvivalPropBase prop, Agent? agent) => RemoveFromStack(prop);

    /// <summary>
    /// Type None has offset 0, so a prop added this way reserves no lift during its flight.
    /// </summary>
    public void OnPropAdded(SurvivalPropBase prop) => AddToStack(prop, StackType.None);

    public void OnPropAdded(PropInfo row) { }

    public void OnPropDestroyed(SurvivalPropBase prop) => RemoveFromStack(prop);
}
