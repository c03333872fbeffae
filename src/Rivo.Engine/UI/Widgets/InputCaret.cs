/*
 * Draws the caret as one untextured quad in the label's local space, so the label's transform
 * moves it too.
 */
using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>Draws an input field's caret over its label.</summary>
internal static class InputCaret
{
    public static void Draw(UIDrawer d, InputField f, float alpha)
    {
        var t = f.TextComponent;
        if (t is null || !f.CaretVisible) return;
        var rt = t.RectTransform;
        var r = rt.Rect;
        float x = r.XMin + f.CaretX(t) - f.ScrollOffset();
        float h = t.FontSize * 1.1f;
        float cy = r.Center.Y;
        // At font size 20, h is 22 and the centre lies 12.1 below the top edge.
        if (t.Alignment is TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight) cy = r.YMax - h * 0.55f;
        d.Quad(null, rt.LocalToWorldMatrix, new Vector2(x, cy - h / 2), new Vector2(x + f.CaretWidth, cy + h / 2),
            Vector2.Zero, Vector2.One, f.CaretColor with { A = f.CaretColor.A * alpha });
    }
}
