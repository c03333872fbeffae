using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>Arranges the children of its object. Runs after LateUpdate every frame (and on demand).</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    public RectOffset Padding { get; set; } = new();
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    internal Vector3 CalcH, CalcV;   // this group's own (min, preferred, flexible) per axis

    public float MinWidth => CalcH.X;
    public float PreferredWidth => CalcH.Y;
    public float FlexibleWidth => CalcH.Z;
    public float MinHeight => CalcV.X;
    public float PreferredHeight => CalcV.Y;
    public float FlexibleHeight => CalcV.Z;
    public int LayoutPriority => 0;

    public RectTransform RectTransform => (RectTransform)Transform;

    protected override void Awake()
    {
        UIObjectExtensions.EnsureRect(GameObject);
    }

    protected override void OnEnable() => LayoutRebuilder.Add(this);
    protected override void OnDisable() => LayoutRebuilder.Remove(this);

    private readonly List<RectTransform> _layoutChildren = new();

    /// <summary>
    /// The children that take part: active, with a rectangle, not ignoring the layout, and not destroyed this frame
    /// (a list refilled in a frame lays out its new rows only, though the old ones stay children until the frame's
    /// end). The list is this group's own and is refilled on every call.
    /// </summary>
    protected internal List<RectTransform> LayoutChildren()
    {
        var list = _layoutChildren;
        list.Clear();
        var children = Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c is not RectTransform rt || !c.GameObject.ActiveInHierarchy || c.GameObject.PendingDestroy) continue;
            var le = c.GameObject.GetComponent<LayoutElement>();
            if (le is not null && le.IsActiveAndEnabled && le.IgnoreLayout) continue;
            list.Add(rt);
        }
        return list;
    }

    internal abstract void Calculate(int axis);
    internal abstract void SetLayout(int axis);

    protected float AlignmentOnAxis(int axis) => axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    protected float PaddingOf(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + PaddingOf(axis);
        float available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        float surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis from the top-left of this rectangle; a null size keeps its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        float s = size ?? (axis == 0 ? child.Rect.Width : child.Rect.Height);
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, s);
    }

    protected void SetOwn(int axis, float min, float preferred, float flexible)
    {
        var v = new Vector3(min, MathF.Max(min, preferred), flexible);
        if (axis == 0) CalcH = v; else CalcV = v;
    }
}
