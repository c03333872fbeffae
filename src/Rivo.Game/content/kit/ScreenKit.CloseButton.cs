using System.Numerics;

namespace Rivo.Game;

public static partial class ScreenKit
{
    /// <summary>The square "×" button that closes a panel or popup; the caller places it (usually a top corner).</summary>
    public static Button CloseButton(Transform parent, string name = "BtnClose", float size = 96, float glyphSize = 60) =>
        Button(parent, name, "×", new Vector2(size, size), QuietFill, TextMain, glyphSize);
}
