using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// Makes <paramref name="root"/> a cell of a list: <paramref name="size"/>, a bordered rounded background of
    /// <paramref name="fill"/> and a button over the whole cell (the cell's own parts are added by the caller).
    /// </summary>
    public static Button ListCell(GameObject root, Vector2 size, Color fill)
    {
        var bg = RowFace(root, size, fill, 28);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = bg;
        return button;
    }

    /// <summary>
    /// Makes <paramref name="root"/> a row or a cell of <paramref name="size"/> with a bordered face of
    /// <paramref name="fill"/> rounded by <paramref name="radius"/>, and hands back the face.
    /// </summary>
    public static Image RowFace(GameObject root, Vector2 size, Color fill, int radius = 26)
    {
        root.RectTransform().SizeDelta = size;
        var bg = root.AddComponent<Image>();
        bg.Sprite = UILooks.RoundedPanel(Color.White, radius, PanelBorder, 4);
        bg.Type = ImageType.Sliced;
        bg.Color = fill;
        return bg;
    }
}
