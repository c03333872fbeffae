/*
 * Builds the object tree that a gem chest row is made from, with the pictures, captions and layout
 * fixed here and the texts that depend on the chest left empty. Build sizes the root, places the
 * chest's details from the top corners, and calls Opening once for each way to pay and each count.
 * The GroupGemChestItem behaviour goes on last, when the whole tree exists.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using static Rivo.Game.Content.EquipScreenParts;

namespace Rivo.Game.Content;

/// <summary>
/// The template of a gem chest row of the shop's gem tab: the chest's picture and name, its guarantee line, the odds
/// button and the four opening buttons (once and ten times, with keys or diamonds) with the keys' red dots.
/// </summary>
[RegisterAtStart] public static class GemChestTemplate
{
    /// <summary>
    /// Read both for the root's own size and, the height, for its layout element, so the two stay
    /// in step.
    /// </summary>
    public const float Width = 1000f, Height = 520f;

    [BuildsTemplate(GroupGemChestItem.Path)]
    public static void Build(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = new Vector2(Width, Height);
        var bg = root.AddComponent<Image>();
        // Sliced drawing stretches only the middle of the sprite, so the rounded corners and the
        // border keep their thickness at 1000 by 520.
        bg.Sprite = UILooks.RoundedPanel(Color.Hex("#1E2A44"), 28, Color.Hex("#6A5AA8"), 4);
        bg.Type = ImageType.Sliced;
        // A layout group above the row can take its height from here instead of from the size set
        // on the root.
        root.AddComponent<LayoutElement>().PreferredHeight = Height;

        ScreenKit.Picture(rt, "ImgChest", GameIcons.Art("chest"), Color.White, new Vector2(240, 240)).At(AnchorPreset.TopLeft, new Vector2(40, -40));
        ScreenKit.Picture(rt, "ImgGem", GameIcons.Gem, Color.White, new Vector2(100, 100)).At(AnchorPreset.TopLeft, new Vector2(190, -180));
        ScreenKit.Display(ScreenKit.Label(rt, "TextChestName", "", 46, ScreenKit.Gold, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, new Vector2(320, -40), new Vector2(520, 70));
        ScreenKit.Label(rt, "TextBigChestMustTimes", "", 32, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(320, -120), new Vector2(640, 56));
        ScreenKit.Label(rt, "TextBigChestSMustTimes", "", 28, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(320, -180), new Vector2(640, 50));
        ScreenKit.IconButton(rt, "BtnBigChestDetails", ButtonIcon.Info, new Vector2(84, 84)).At(AnchorPreset.TopRight, new Vector2(-30, -36));

        // The group is 920 wide and Opening makes buttons 400 wide, so two fit side by side at
        // full width.
        var buttons = ScreenKit.Group(rt, "GroupOpenButtons", AnchorPreset.BottomCenter, new Vector2(0, 36), new Vector2(920, 150));
        ScreenKit.Row(buttons, 40);
        Opening(buttons, "BtnBigChestOpenOnceKey", "TextBigChestOpenOnceKey", "开启1次".ToLocale(), GameIcons.Art("key_gold"), "GroupOnceKeyRedDot");
        Opening(buttons, "BtnBigChestOpenTenTimesKey", "TextBigChestOpenTenTimesKey", "开启10次".ToLocale(), GameIcons.Art("key_gold"), "GroupTenKeyRedDot");
        // Paying with diamonds passes null for the red dot, so these two buttons have no such
        // child at all, not a hidden one.
        Opening(buttons, "BtnBigChestOpenOnceDiamond", "TextBigChestOpenOnceDiamond", "开启1次".ToLocale(), GameIcons.Currency(CurrencyIcon.Diamond), null);
        Opening(buttons, "BtnBigChestOpenTenTimesDiamond", "TextBigChestOpenTenTimesDiamond", "开启10次".ToLocale(), GameIcons.Currency(CurrencyIcon.Diamond), null);
        root.AddComponent<GroupGemChestItem>();
    }

    /// <summary>An opening button: its caption above, the cost (an icon and the count) on it, and its red dot when keys pay.</summary>
    private static void Opening(Transform parent, string name, string textName, string caption, Sprite icon, string? redDot)
    {
        // The button's own label stays empty because the cost is drawn as a separate icon and
        // count, and the caption as a label lifted 46 above the top anchor.
        var button = ScreenKit.ActionButton(parent, name, "", new Vector2(400, 110), 40);
        var rt = button.GameObject.RectTransform();
        ScreenKit.Display(ScreenKit.Label(rt, "TextCaption", caption, 30, ScreenKit.TextMain)).At(AnchorPreset.TopCenter, new Vector2(0, 46), new Vector2(380, 44));
        ScreenKit.Picture(rt, "ImgCost", icon, Color.White, new Vector2(60, 60)).At(AnchorPreset.MiddleLeft, new Vector2(70, 0));
        // The count is named by the caller, so each of the four buttons has a text with a name of
        // its own within the row.
        ScreenKit.Label(rt, textName, "", 40, ScreenKit.ActionText, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(150, 0), new Vector2(220, 60));
        if (redDot is not null) ScreenKit.RedDot(rt, redDot, new Vector2(-4, -4), 30);
    }
}
