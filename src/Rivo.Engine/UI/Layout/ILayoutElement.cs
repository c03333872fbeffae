namespace Rivo.Engine.UI;

/// <summary>Sizes a UI element reports to layout groups and fitters (negative = no opinion).</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>Higher priority values win over lower ones.</summary>
    int LayoutPriority { get; }
}
