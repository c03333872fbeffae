/*
 * Builds the player info screen and, as a separate template, one cell of its head grid. Build
 * stacks three blocks down a fixed-height panel (player card, selected head's detail, scrolling
 * grid) and leaves the grid empty; BuildCell makes the cell that fills it. The two methods are
 * tied together by CellSize, which sets both the grid's slot and the cell's root. Portraits start
 * with the default player head and most texts start blank, waiting for real data.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Social;

namespace Rivo.Game.Content;

/// <summary>
/// The player info screen's tree: a tall panel "个人信息" with the head in use, the nickname beside a rename button and
/// the player number; the selected head's detail (its picture, name, how it is obtained, what it grants, and the use
/// button or its state); and the scrolling grid of every head, each a framed portrait with a lock and a selection ring.
/// </summary>
[RegisterAtStart] public static class PlayerInfoUITemplate
{
    /// <summary>
    /// Four columns take 4 * 170 + 3 * 26 = 758, or 774 with the grid's side padding, which fits
    /// the 880 wide view. A fifth column would need 954 before padding, so enlarging either value
    /// means checking the column count too.
    /// </summary>
    public const float CellSize = 170, CellGap = 26;

    [BuildsTemplate(PlayerInfoUI.TemplatePath)]
    public static void Build(GameObject root)
    {
                // the head grid shows two rows of heads; more scroll
        var panel = ScreenKit.PopupPanel(root, new Vector2(960, 1200), dim: 0.7f);
        // The positive offset lifts the bar 52 above the panel's top edge, so it straddles the
        // border and takes less room from the card below.
        ScreenKit.TitleBar(panel, "ImgTitle", "个人信息", new Vector2(560, 124), ScreenKit.ActionFill, ScreenKit.TextMain, 58).Bar.At(AnchorPreset.TopCenter, new Vector2(0, 52));

        var card = ScreenKit.Panel(panel, "ImgCardBg", ScreenKit.QuietFill, ScreenKit.PanelBorder, 24).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -110), new Vector2(880, 240));
        var frame = ScreenKit.Panel(card, "ImgHeadFrame", Color.Hex("#2A3A5C"), ScreenKit.Gold, 24).RectTransform.At(AnchorPreset.MiddleLeft, new Vector2(30, 0), new Vector2(190, 190));
        ScreenKit.Picture(frame, "ImgHead", GameIcons.PlayerHead, Color.White, new Vector2(166, 166)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.Display(ScreenKit.Label(card, "TextName", "", 48, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, new Vector2(250, -40), new Vector2(420, 70));
        ScreenKit.ActionButton(card, "BtnRename", "改名", new Vector2(170, 84), 38).At(AnchorPreset.TopRight, new Vector2(-30, -34));
        ScreenKit.Label(card, "TextPlayerId", "", 34, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(250, -130), new Vector2(600, 56));

        var detail = ScreenKit.Panel(panel, "ImgDetailBg", Color.Hex("#16203A"), null, 20).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -370), new Vector2(880, 330));
        var selFrame = ScreenKit.Panel(detail, "ImgSelectedFrame", Color.Hex("#2A3A5C"), ScreenKit.PanelBorder, 20).RectTransform.At(AnchorPreset.TopLeft, new Vector2(30, -30), new Vector2(150, 150));
        ScreenKit.Picture(selFrame, "ImgSelectedHead", GameIcons.PlayerHead, Color.White, new Vector2(130, 130)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.Label(detail, "TextHeadName", "", 42, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(210, -30), new Vector2(400, 60));
        ScreenKit.Label(detail, "TextUnlockDesc", "", 32, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(210, -100), new Vector2(400, 56));
        // The one text here set to wrap, since a list of effects can outgrow a line. It starts at
        // 200, under the portrait that ends at 180, and its 110 height ends at 310 within the 330
        // high block.
        var buffs = ScreenKit.Label(detail, "TextBuffDesc", "", 32, ScreenKit.TextMain, TextAnchor.UpperLeft);
        buffs.HorizontalOverflow = HorizontalWrapMode.Wrap;
        ScreenKit.Place(buffs.RectTransform, AnchorPreset.TopLeft, new Vector2(30, -200), new Vector2(820, 110));
        ScreenKit.ActionButton(detail, "BtnUse", "使用", new Vector2(210, 96), 40).At(AnchorPreset.TopRight, new Vector2(-30, -50));
        // Takes exactly the use button's rectangle, so the button and this state text are
        // alternatives: showing both would print one over the other.
        ScreenKit.Label(detail, "TextStatus", "", 38, ScreenKit.HealthFill).At(AnchorPreset.TopRight, new Vector2(-30, -50), new Vector2(210, 96));

        // The blocks are placed by hand: the card ends at 350, the detail runs from 370 to 700 and
        // this view from 730 to 1160, leaving 40 of the 1200 high panel. Changing one height means
        // moving what lies below it.
        var view = ScreenKit.Panel(panel, "SVHeads", Color.Hex("#16203A"), null, 20).GameObject.RectTransform().At(AnchorPreset.TopCenter, new Vector2(0, -730), new Vector2(880, 430));
        var content = ScreenKit.ScrollContent(ScreenKit.VerticalScroll(view, new Vector2(20, 20)), "GroupHeadItemParent");
        // Two rows need 2 * 170 + 26 + 20 of padding = 386, which is why the 430 high view shows
        // two; fit lets the content grow with further rows so that they can be scrolled to.
        ScreenKit.Grid(content, new Vector2(CellSize, CellSize), new Vector2(CellGap, CellGap), 4, TextAnchor.UpperCenter, new RectOffset(8, 8, 10, 10), fit: true);

        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));
        root.AddComponent<PlayerInfoUI>();
        root.SetActive(false);
    }

    [BuildsTemplate(GroupPlayerInfoHeadItem.Path)]
    public static void BuildCell(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(CellSize, CellSize);
        var t = root.Transform;
        var btn = ScreenKit.Panel(t, "BtnHead", Color.Hex("#2A3A5C"), ScreenKit.PanelBorder, 22).Whole();
        // The button is added by hand to the panel that fills the cell, and that panel is also its
        // target graphic, so the whole cell takes the tap.
        btn.GameObject.AddComponent<Button>().TargetGraphic = btn;
        ScreenKit.Picture(btn.Transform, "ImgHead", GameIcons.PlayerHead, Color.White, new Vector2(146, 146)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        // Unlike the selection ring, the lock is left visible, so a fresh cell looks locked until
        // its state is set. It is passive because it covers the whole button.
        var lockShade = ScreenKit.Panel(t, "ImgLock", new Color(0f, 0f, 0f, 0.55f), null, 22).Passive().Whole();
        ScreenKit.Picture(lockShade.Transform, "ImgLockIcon", GameIcons.Art("lock"), Color.White, new Vector2(70, 70)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.Frame(t, "ImgSelected", ScreenKit.Gold, 22, 8).Passive().Whole().Hidden();
        root.AddComponent<GroupPlayerInfoHeadItem>();
    }
}
