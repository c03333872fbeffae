/*
 * Builds a currency counter for a screen's top right corner and hands back its number label, which
 * starts at "0" and is the caller's means of updating the amount.
 */
using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>A dark rounded chip with an icon on the left and a number label (child <paramref name="textName"/>).</summary>
    public static Text StatChip(Transform parent, string name, string textName, CurrencyIcon currency, Vector2 position)
    {
        var chip = Group(parent, name).GameObject.AddComponent<Image>();
        chip.Sprite = GameIcons.Chip;
        chip.Type = ImageType.Sliced;
        chip.RaycastTarget = false;
        // Anchored to the parent's top right, so a negative x in the position moves the chip
        // inward.
        Place(chip.GameObject.RectTransform(), AnchorPreset.TopRight, position, new Vector2(220, 64));
        var icon = Group(chip.Transform, "ImgIcon");
        Place(icon, AnchorPreset.MiddleLeft, new Vector2(34, 0), new Vector2(52, 52));
        var img = icon.GameObject.AddComponent<Image>();
        img.Sprite = GameIcons.Currency(currency);
        img.PreserveAspect = true;
        // Chip and icon both ignore touches, so neither image blocks what lies beneath.
        img.RaycastTarget = false;
        var text = OnPicture(Display(Label(chip.Transform, textName, "0", 36, TextMain, TextAnchor.MiddleLeft)), 2f);
        Place(text.RectTransform, AnchorPreset.MiddleLeft, new Vector2(136, 0), new Vector2(150, 60));
        return text;
    }
}
