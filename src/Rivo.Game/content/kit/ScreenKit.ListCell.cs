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
        root.RectTransform().SizeDelta = size;
        var bg = root.AddComponent<Image>();
        bg.Sprite = UILooks.RoundedPanel(Color.White, 28, PanelBorder, 4);
        bg.Type = ImageType.Sliced;
        bg.Color = fill;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = bg;
        return button;
    }
}
