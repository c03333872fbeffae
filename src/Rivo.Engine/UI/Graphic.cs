using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>Something a canvas draws in its rectangle; can be hit by the pointer.</summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Drawn in grey (disabled looks).</summary>
    public bool Grayscale { get; set; }

    /// <summary>Colour multiplier set by a selectable's state (normal / pressed / disabled).</summary>
    internal Color StateTint = Color.White;

    /// <summary>The selectable whose state this graphic shows.</summary>
    internal Selectable? Driver;

    public RectTransform RectTransform => GameObject.RectTransform();

    /// <summary>The canvas this graphic belongs to, if any.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    protected override void Awake()
    {
        UIObjectExtensions.EnsureRect(GameObject);
    }

    /// <summary>Whether a screen point (top-left origin) hits this graphic. Default: inside the rectangle.</summary>
    public virtual bool Raycast(Vector2 screenPoint) =>
        RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint);

    /// <summary>Draws with a window present. <paramref name="alpha"/> is the canvas-group alpha.</summary>
    internal abstract void Draw(UIDrawer drawer, float alpha);

    /// <summary>Colour as drawn: own colour, state tint and group alpha.</summary>
    internal Color DrawColor(float alpha)
    {
        var c = _color * StateTint;
        return c with { A = c.A * alpha };
    }
}
