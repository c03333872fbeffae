/*
 * Resizes its own rectangle, one axis per call from LayoutRebuilder, to the minimum or preferred
 * size that LayoutRebuilder.Values measures for the object, and stays registered there while
 * enabled.
 */
namespace Rivo.Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to its layout size (text, image, or a layout group on the same object).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    protected override void Awake()
    {
        UIObjectExtensions.EnsureRect(GameObject);
    }

    protected override void OnEnable() => LayoutRebuilder.Add(this);
    protected override void OnDisable() => LayoutRebuilder.Remove(this);

    internal void SetLayout(int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        // An unconstrained axis is left alone, so it keeps the size its anchors or a parent group
        // gave it.
        if (mode == FitMode.Unconstrained) return;
        var rt = (RectTransform)Transform;
        var v = LayoutRebuilder.Values(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, mode == FitMode.MinSize ? v.X : v.Y);
    }
}
