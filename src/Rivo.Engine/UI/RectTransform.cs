namespace Rivo.Engine;

/// <summary>The transform of a UI object: a rectangle anchored in its parent's rectangle.</summary>
public class RectTransform : Transform
{
    protected internal RectTransform() { }
}
