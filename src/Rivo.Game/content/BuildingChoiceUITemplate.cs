/*
 * Builds the widget tree of the screen where the player picks one of several buildings. Build lays
 * the cover, title, hint, bottom buttons and input blocker straight on the root, and calls Row for
 * the cards between them. The code puts in no building data: names and descriptions start empty,
 * and the components added at the end, BuildingChoiceUI on the root and GroupBuildingItem on a
 * card, work on the finished tree. Object names and the order of creation are therefore part of
 * the contract.
 */
using System.Numerics;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Defense;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The building choice screen's tree: a dimmed cover, the title ribbon, three choice rows (icon in its frame, name,
/// description, five stars), the hint under them, the refresh buttons and the automatic toggle (hidden: this screen
/// offers neither) and the input blocker. Children are found by name.
/// </summary>
[RegisterAtStart] public static class BuildingChoiceUITemplate
{
    /// <summary>
    /// Build places the cards 330 apart, at 220, -110 and -440, which leaves 30 between neighbours.
    /// A taller card needs a larger step there.
    /// </summary>
    public const float RowHeight = 300f;

    [BuildsTemplate(ScreenTable.KeyPrefix + "BuildingChoiceUI")]
    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        var t = root.Transform;
        ScreenKit.Cover(t, "ImgCover", new Color(0.02f, 0.03f, 0.08f, 0.78f));
        var (ribbon, title) = ScreenKit.TitleBar(t, "ImgTitleBar", "", new Vector2(760, 130), ScreenKit.Gold, ScreenKit.TextMain, 60);
        // TitleBar names its label itself, so the label is renamed to the name it is looked up by.
        title.GameObject.Name = "TextTitle";
        ScreenKit.Place(ribbon.RectTransform, AnchorPreset.MiddleCenter, new Vector2(0, 470));

        ScreenKit.Label(t, "TextDesc", "", 32, ScreenKit.TextSoft).At(AnchorPreset.MiddleCenter, new Vector2(0, -700), new Vector2(900, 50));
        // The screen's own hint is made before the rows, whose descriptions share its name.
        for (int i = 0; i < BuildingChoiceUI.RowCount; i++) Row(t, i, 220 - i * 330);

        ScreenKit.Button(t, "BtnRefresh", "刷新", new Vector2(300, 110), ScreenKit.QuietFill, ScreenKit.TextMain, 40).At(AnchorPreset.BottomCenter, new Vector2(-180, 160)).Hidden();
        ScreenKit.Button(t, "BtnRefreshAD", "刷新", new Vector2(300, 110), ScreenKit.QuietFill, ScreenKit.TextMain, 40).At(AnchorPreset.BottomCenter, new Vector2(180, 160)).Hidden();
        ScreenKit.CheckBox(t, "ToggleAUTO", "自动选择").At(AnchorPreset.BottomCenter, new Vector2(0, 60), new Vector2(360, 64)).Hidden();

        // Made after the rows and buttons so that it lies over them once switched on; it starts
        // inactive and lets input through until then.
        var block = ScreenKit.Group(t, "GroupBlock", active: false).Whole();
        ScreenKit.ClearHit(block.GameObject);
        root.AddComponent<BuildingChoiceUI>();
    }

    /// <summary>
    /// Makes one card: index goes into the object's name, y is the card's offset from the middle of
    /// the screen.
    /// </summary>
    private static void Row(Transform parent, int index, float y)
    {
        var card = ScreenKit.Panel(parent, "GroupBuildingItem" + index, ScreenKit.PanelFill, ScreenKit.PanelBorder, 34).At(AnchorPreset.MiddleCenter, new Vector2(0, y), new Vector2(960, RowHeight));
        var button = card.GameObject.AddComponent<Button>();
        // The card's own panel is the button's graphic, so the whole row answers a tap, not just
        // the icon.
        button.TargetGraphic = card;

        var frame = ScreenKit.Panel(card.Transform, "ImgIconFrame", Color.Hex("#0B1220"), ScreenKit.Gold, 24).Passive().At(AnchorPreset.MiddleLeft, new Vector2(140, 0), new Vector2(210, 210));
        // Insets of 22 on each side leave a 166 square for the icon inside the 210 frame.
        var icon = ScreenKit.Stretched(frame.Transform, "ImgIcon", new Vector2(22, 22), new Vector2(-22, -22));
        var iconImg = icon.GameObject.AddComponent<Image>().Passive();
        iconImg.PreserveAspect = true;

        ScreenKit.Label(card.Transform, "TextName", "", 48, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(400, -55), new Vector2(520, 64));
        var stars = ScreenKit.Group(card.Transform, "GroupStars", AnchorPreset.TopLeft, new Vector2(400, -122), new Vector2(520, 50));
        // Stars are 44 wide and 54 apart: the last starts at 216 and ends at 260, well inside the
        // 520 wide group.
        for (int s = 0; s < 5; s++)
        {
            ScreenKit.Picture(stars.Transform, "ImgStar" + s, GameIcons.Star(StarIcon.Gold), Color.White, new Vector2(44, 44)).At(AnchorPreset.MiddleLeft, new Vector2(s * 54, 0));
        }
        var desc = ScreenKit.Label(card.Transform, "TextDesc", "", 36, ScreenKit.TextMain, TextAnchor.UpperLeft).At(AnchorPreset.TopLeft, new Vector2(400, -180), new Vector2(520, 100));
        // Wrapping keeps a long description inside its 520 width; on one line it would run past
        // the card's right edge.
        desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        card.GameObject.AddComponent<GroupBuildingItem>();
    }
}
