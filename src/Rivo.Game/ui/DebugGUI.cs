using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Ui;

/// <summary>
/// The developers' immediate buttons (the number renderer's test mode): a button is its label drawn as debug text
/// over the screen and a press of the pointer inside its rectangle, asked frame by frame.
/// </summary>
public static class DebugGUI
{
    /// <summary>Draws the button this frame; true when the pointer went down inside it this frame.</summary>
    public static bool Button(float x, float y, float width, float height, string label)
    {
        DebugText.Draw(x + 8f, y + 8f, label, 18, Color.White);
        if (!Input.PointerDown) return false;
        Vector2 p = Input.PointerPosition;
        return p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    }
}
