/*
 * Shares one layout routine between rows and columns, with IsVertical telling which axis the
 * children follow. Calculate gathers each child's sizes through ChildSizes and stores the group's
 * totals; SetLayout reads those totals back and turns them into slots, so it must follow Calculate
 * for the same axis. Along the group's direction the slots divide the length between them, while
 * across it each child is fitted by itself.
 */
namespace Rivo.Engine.UI;

/// <summary>Common part of the horizontal and vertical groups.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>Children's sizes are set from their layout sizes (else they keep their own).</summary>
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    /// <summary>Children share out the space left over.</summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }
    public bool ReverseArrangement { get; set; }

    protected abstract bool IsVertical { get; }

    private void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float pref, out float flex)
    {
        if (!control)
        {
            min = axis == 0 ? child.Rect.Width : child.Rect.Height;
            pref = min;
            flex = 0f;
        }
        else
        {
            var v = LayoutRebuilder.Values(child, axis);
            min = v.X;
            pref = v.Y;
            flex = v.Z;
        }
        // Gives a child without weight of its own a share of the spare space; a weight above 1 is
        // kept, so 3 stays 3.
        if (expand) flex = MathF.Max(flex, 1f);
    }

    internal override void Calculate(int axis)
    {
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float pad = PaddingOf(axis);
        float totalMin = pad, totalPref = pad, totalFlex = 0f;
        // True when the axis runs against the group's direction: widths in a column, heights in a
        // row.
        bool across = IsVertical ^ (axis == 1);
        var children = LayoutChildren();
        foreach (var c in children)
        {
            ChildSizes(c, axis, control, expand, out var min, out var pref, out var flex);
            if (across)
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPref = MathF.Max(pref + pad, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + Spacing;
                totalPref += pref + Spacing;
                totalFlex += flex;
            }
        }
        // Each child added a gap after itself, so the last one is taken back; with no children
        // there is none to remove.
        if (!across && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPref -= Spacing;
        }
        SetOwn(axis, totalMin, totalPref, totalFlex);
    }

    internal override void SetLayout(int axis)
    {
        var r = RectTransform.Rect;
        float size = axis == 0 ? r.Width : r.Height;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float align = AlignmentOnAxis(axis);
        bool across = IsVertical ^ (axis == 1);
        var children = LayoutChildren();
        if (ReverseArrangement) children.Reverse();
        var own = axis == 0 ? CalcH : CalcV;
        if (across)
        {
            float inner = size - PaddingOf(axis);
            foreach (var c in children)
            {
                ChildSizes(c, axis, control, expand, out var min, out var pref, out var flex);
                // A child without flexible weight stops at its preferred size; one with weight may
                // fill the space inside the padding. With inner 180, min 50 and preferred 100 the
                // slot is 100, or 180 when flex is 1.
                float required = Math.Clamp(inner, min, flex > 0 ? size : pref);
                if (required < min) required = min;
                float start = StartOffset(axis, required);
                if (control) SetChildAlongAxis(c, axis, start, required);
                else
                {
                    float cur = axis == 0 ? c.Rect.Width : c.Rect.Height;
                    // The child keeps its size and is aligned inside its slot: 60 in a slot of
                    // 100, centred, moves in by 20.
                    SetChildAlongAxis(c, axis, start + (required - cur) * align);
                }
            }
        }
        else
        {
            float pos = axis == 0 ? Padding.Left : Padding.Top;
            float itemFlexMultiplier = 0f;
            float surplus = size - own.Y;
            if (surplus > 0)
            {
                if (own.Z == 0) pos = StartOffset(axis, own.Y - PaddingOf(axis));
                else if (own.Z > 0) itemFlexMultiplier = surplus / own.Z;
            }
            float lerp = 0f;
            if (own.X != own.Y) lerp = Math.Clamp((size - own.X) / (own.Y - own.X), 0f, 1f);
            foreach (var c in children)
            {
                ChildSizes(c, axis, control, expand, out var min, out var pref, out var flex);
                float childSize = min + (pref - min) * lerp + flex * itemFlexMultiplier;
                if (control) SetChildAlongAxis(c, axis, pos, childSize);
                else
                {
                    float cur = axis == 0 ? c.Rect.Width : c.Rect.Height;
                    SetChildAlongAxis(c, axis, pos + (childSize - cur) * align);
                }
                // The slot size, not the child's own size, moves the next position on, so an
                // uncontrolled child smaller or larger than its slot does not shift the rest.
                pos += childSize + Spacing;
            }
        }
    }
}
