/*
 * Registers and builds the win, loss and revive screens from ScreenLooks primitives, setting
 * layout, sprites and tap handling by hand. Register has to run before one of the three keys is
 * asked for; it only stores the builders, and a tree is made when a builder is called with a root.
 * BuildResult serves both outcomes through its victory flag, while BuildRelive stands alone and
 * shares just AdLooks with it. No state is kept between calls. Siblings are drawn in the order
 * they are created, so covers come first and masks last, and each builder ends by adding the
 * component that runs the screen.
 */
using System.Numerics;

namespace Rivo.Game;

/// <summary>
/// The trees of the victory, defeat and revive screens: a dimmed battle behind a ribbon title, the map's figures,
/// the reward list of reward cells, the settling mask and the buttons. Children are found by name.
/// </summary>
public static class BattleResultTemplates
{
    /// <summary>
    /// The result screens need lambdas to fix the victory flag, while BuildRelive already takes
    /// just a root and is passed directly. All three are registered as ui templates.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(ScreenTable.KeyPrefix + "VictoryUI", root => BuildResult(root, true), ui: true);
        Resources.RegisterTemplate(ScreenTable.KeyPrefix + "DefeatUI", root => BuildResult(root, false), ui: true);
        Resources.RegisterTemplate(ScreenTable.KeyPrefix + "ReliveUI", BuildRelive, ui: true);
    }

    /// <summary>
    /// The title is a child stretched over the ribbon, so it follows the ribbon's size and
    /// position. y is the ribbon's centre, measured from the middle of the parent.
    /// </summary>
    private static RectTransform Ribbon(Transform parent, string title, Color color, float y)
    {
        var ribbon = ScreenLooks.Panel(parent, "ImgRibbon", color, Color.White, 60);
        // Decoration only: with this off, the ribbon's picture does not catch taps.
        ribbon.RaycastTarget = false;
        var rt = ribbon.GameObject.RectTransform();
        ScreenLooks.Place(rt, AnchorPreset.MiddleCenter, new Vector2(0, y), new Vector2(720, 170));
        var text = ScreenLooks.Label(ribbon.Transform, "TextTitle", title, 96, ScreenLooks.TextMain);
        text.RectTransform.Stretch();
        return rt;
    }

    /// <summary>
    /// Builds a caption over a chip that holds the value. The value's label gets the bare name, so
    /// "TextKillCount" sits inside "GroupTextKillCount", beside "TextCaptionTextKillCount"; code
    /// that looks children up by name depends on this pattern.
    /// </summary>
    private static Text Figure(Transform parent, string caption, string name, float x, float y)
    {
        var c = ScreenLooks.Label(parent, "TextCaption" + name, caption, 28, ScreenLooks.TextSoft);
        // The offset puts the caption just above the chip: for y = -360 it runs from -314 to -354,
        // 6 units clear of the chip's top edge.
        ScreenLooks.Place(c.RectTransform, AnchorPreset.TopCenter, new Vector2(x, y + 46), new Vector2(360, 40));
        var chip = ScreenLooks.Panel(parent, "Group" + name, BattleScreenLooks.Chip, null, 26);
        chip.RaycastTarget = false;
        ScreenLooks.Place(chip.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(x, y), new Vector2(380, 84));
        var v = ScreenLooks.Label(chip.Transform, name, "0", 44, ScreenLooks.TextMain);
        v.RectTransform.Stretch();
        return v;
    }

    private static void BuildResult(GameObject root, bool victory)
    {
        root.RectTransform().Stretch();
        var t = root.Transform;
        // A defeat dims the battle more, with an alpha of 0.82 against 0.72.
        ScreenLooks.Cover(t, "ImgCover", new Color(0.02f, 0.03f, 0.08f, victory ? 0.72f : 0.82f));
        var glow = ScreenLooks.Panel(t, "ImgGlow", victory ? new Color(1f, 0.8f, 0.3f, 0.18f) : new Color(0.5f, 0.55f, 0.7f, 0.12f), null, 300);
        glow.RaycastTarget = false;
        // Centred at 560 and 560 tall, it runs from 280 to 840. The panel's top edge is at 460 and
        // the panel is created later, so it hides the glow's lower part.
        ScreenLooks.Place(glow.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, 560), new Vector2(980, 560));
        Ribbon(t, victory ? "胜 利" : "失 败", victory ? BattleScreenLooks.Victory : BattleScreenLooks.Defeat, 640);

        var panel = ScreenLooks.Panel(t, "ImgPanel", ScreenLooks.PanelFill, ScreenLooks.PanelBorder, 36).GameObject.RectTransform();
        // The centre at -40 and a height of 1000 put the edges at 460 and -540. The ribbon ends at
        // 640 - 85 = 555, 95 units above the panel.
        ScreenLooks.Place(panel, AnchorPreset.MiddleCenter, new Vector2(0, -40), new Vector2(960, 1000));
        var name = ScreenLooks.Label(panel, "TextLevelName", "", 50, BattleScreenLooks.Gold);
        ScreenLooks.Place(name.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -70), new Vector2(900, 70));
        Figure(panel, "战斗时间", "TextTime", -200, -220);
        Figure(panel, "击杀数", "TextKillCount", 200, -220);
        if (!victory)
        {
            Figure(panel, "最佳时间", "TextBestTime", 0, -360);
            var record = ScreenLooks.Panel(panel, "TextNewRecord", BattleScreenLooks.Danger, Color.White, 20);
            record.RaycastTarget = false;
            // Overlaps the best time's chip at its upper right corner: the badge starts at x = 175
            // and the chip ends at 190. Being created after the chip, it is drawn on top.
            ScreenLooks.Place(record.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(260, -330), new Vector2(170, 56));
            var rt = ScreenLooks.Label(record.Transform, "TextNewRecordLabel", "新纪录", 30, ScreenLooks.TextMain);
            rt.RectTransform.Stretch();
            record.GameObject.SetActive(false);
        }

        var rewards = ScreenLooks.Group(panel, victory ? "GroupNormalRewards" : "GroupNormalReward");
        // The group grows up from 60 above the panel's bottom. On a victory its top is 620 up, or
        // 380 below the panel's top, clear of the chips that end at 304. A defeat has a third chip
        // ending at 444, so the group is shorter and starts at 500.
        ScreenLooks.Place(rewards, AnchorPreset.BottomCenter, new Vector2(0, 60), new Vector2(900, victory ? 560 : 440));
        var caption = ScreenLooks.Label(rewards, "TextRewardCaption", "获得奖励", 36, ScreenLooks.TextSoft);
        ScreenLooks.Place(caption.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -24), new Vector2(400, 48));
        var sv = ScreenLooks.Panel(rewards, "SVRewardItems", Color.Hex("#121A2E"), null, 24).GameObject.RectTransform();
        sv.Stretch();
        // The offset is measured from the stretched anchors, so it is set after Stretch. It lowers
        // the top edge by 60 to make room for the caption.
        sv.OffsetMax = new Vector2(0, -60);
        var content = ScreenLooks.ScrollContent(ScreenLooks.VerticalScroll(sv, new Vector2(16, 16)), "ContentRewardItems");
        // With four fixed columns the content needs four cells, three gaps of 24 and 20 of padding
        // across, that is 4 × Size + 92. Five rewards make two rows, 2 × Size + 44 high.
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(GroupRewardItemTemplate.Size, GroupRewardItemTemplate.Size);
        grid.Spacing = new Vector2(24, 24);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(10, 10, 10, 10);
        // Makes the content as tall as its rows. Without it the height would not follow the number
        // of rewards, and the scroll could not reach the rows past the view.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        // Covers the whole rewards group, caption included, because it is the last child and
        // stretched. It starts inactive and has to be switched on while the rewards are settled.
        var loading = ScreenLooks.Group(rewards, "GroupLoading", active: false);
        loading.Stretch();
        // RaycastTarget is left at its default here, so the mask catches taps meant for the list
        // while it is shown.
        var mask = loading.GameObject.AddComponent<Image>();
        mask.Sprite = UILooks.RoundedWhite(24);
        mask.Type = ImageType.Sliced;
        // The sprite is white, so this tint alone gives the see-through black.
        mask.Color = new Color(0f, 0f, 0f, 0.55f);
        var loadingText = ScreenLooks.Label(loading, "TextLoadingContent", "结算中...", 44, ScreenLooks.TextMain);
        loadingText.RectTransform.Stretch();

        BuildButtons(t);
        if (victory) root.AddComponent<VictoryUI>();
        else root.AddComponent<DefeatUI>();
    }

    /// <summary>
    /// Each child starts inactive, so the row shows nothing until other code switches its buttons
    /// on.
    /// </summary>
    private static void BuildButtons(Transform t)
    {
        var row = ScreenLooks.Group(t, "GroupButtons");
        ScreenLooks.Place(row, AnchorPreset.BottomCenter, new Vector2(0, 250), new Vector2(1000, 160));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the children stay packed round the centre instead of being
        // spread over the 1000 units. Two buttons of 300 with one gap take 630, which leaves 185
        // at each side.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        // The button's own caption is empty because the two labels below carry its texts, one at
        // the top and one at the bottom.
        var pig = ScreenLooks.Button(row, "BtnPig", "", new Vector2(250, 140), Color.Hex("#E77FA8"), ScreenLooks.TextMain, 30);
        var pigCaption = ScreenLooks.Label(pig.Transform, "TextPigCaption", "存钱罐", 28, ScreenLooks.TextMain);
        ScreenLooks.Place(pigCaption.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -30), new Vector2(240, 40));
        var pigText = ScreenLooks.Label(pig.Transform, "TextGoldPig", "0/0", 34, BattleScreenLooks.Gold);
        ScreenLooks.Place(pigText.RectTransform, AnchorPreset.BottomCenter, new Vector2(0, 30), new Vector2(240, 46));
        var normal = ScreenLooks.Group(pig.Transform, "GroupEffectNormal", active: false);
        normal.Stretch();
        var full = ScreenLooks.Panel(pig.Transform, "GroupEffectFull", new Color(1f, 0.85f, 0.3f, 0.3f), BattleScreenLooks.Gold, 36);
        // The overlay lies over the whole button, so it must let taps through or the button would
        // stop answering while it shows.
        full.RaycastTarget = false;
        full.GameObject.RectTransform().Stretch();
        full.GameObject.SetActive(false);
        pig.GameObject.SetActive(false);

        var extra = ScreenLooks.Button(row, "BtnExtra", "", new Vector2(300, 140), BattleScreenLooks.Health, ScreenLooks.TextMain, 30);
        var extraText = ScreenLooks.Label(extra.Transform, "TextExtra", "再领一份", 40, ScreenLooks.TextMain);
        ScreenLooks.Place(extraText.RectTransform, AnchorPreset.MiddleCenter, new Vector2(30, 0), new Vector2(220, 60));
        AdLooks(extra.Transform, "ImgWatch", "ImgFree", new Vector2(-105, 0));
        extra.GameObject.SetActive(false);
        // Stands between the extra and close buttons in the row's order, so switching it on pushes
        // those two further apart.
        var pad = ScreenLooks.Group(row, "ExtraPAD", active: false);
        pad.SizeDelta = new Vector2(10, 140);

        var close = ScreenLooks.Button(row, "BtnClose", "领取", new Vector2(300, 140), ScreenLooks.ActionFill, ScreenLooks.ActionText, 50);
        close.GameObject.SetActive(false);
    }

    /// <summary>The watch-a-video and ad-free looks with the free count, as every video button of a battle screen has them.</summary>
    internal static void AdLooks(Transform parent, string watchName, string freeName, Vector2 position, float size = 64)
    {
        // The two looks share position and size, and only the free one starts inactive. Showing it
        // means hiding the watch look as well, or they overlap.
        var watch = ScreenLooks.Group(parent, watchName);
        ScreenLooks.Place(watch, AnchorPreset.MiddleCenter, position, new Vector2(size, size));
        var wi = watch.GameObject.AddComponent<Image>();
        wi.Sprite = UILooks.Icon(IconShape.Triangle, Color.White, "", 96);
        wi.RaycastTarget = false;
        var free = ScreenLooks.Group(parent, freeName, active: false);
        ScreenLooks.Place(free, AnchorPreset.MiddleCenter, position, new Vector2(size, size));
        var fi = free.GameObject.AddComponent<Image>();
        fi.Sprite = UILooks.Icon(IconShape.Star, BattleScreenLooks.Gold, "", 96);
        fi.RaycastTarget = false;
        // Hangs 8 units past the icon's lower right corner and, as a child of the free look, is
        // visible only with it.
        var count = ScreenLooks.Label(free, "TextAdFreeCount", "", 24, ScreenLooks.TextMain);
        ScreenLooks.Place(count.RectTransform, AnchorPreset.BottomRight, new Vector2(8, -8), new Vector2(60, 30));
    }

    internal static void BuildRelive(GameObject root)
    {
        root.RectTransform().Stretch();
        var t = root.Transform;
        ScreenLooks.Cover(t, "ImgCover", new Color(0.08f, 0f, 0f, 0.75f));
        var panel = ScreenLooks.Panel(t, "ImgPanel", ScreenLooks.PanelFill, BattleScreenLooks.Danger, 40).GameObject.RectTransform();
        // The panel is 1120 tall and its rows are placed from the top: the video button runs from
        // 600 to 740, the second button from 760 to 890. The close button, placed from the bottom,
        // starts at 920, so a taller row needs a taller panel.
        ScreenLooks.Place(panel, AnchorPreset.MiddleCenter, new Vector2(0, 40), new Vector2(900, 1120));
        var title = ScreenLooks.Label(panel, "TextTitle", "是否复活？", 64, ScreenLooks.TextMain);
        ScreenLooks.Place(title.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -90), new Vector2(800, 90));
        var hint = ScreenLooks.Label(panel, "TextHint", "复活后满血继续战斗", 34, ScreenLooks.TextSoft);
        ScreenLooks.Place(hint.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -170), new Vector2(800, 50));
        var ring = ScreenLooks.Panel(panel, "ImgTimerRing", Color.Hex("#0B1220"), BattleScreenLooks.Danger, 150);
        ring.RaycastTarget = false;
        ScreenLooks.Place(ring.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -260), new Vector2(280, 280));
        var timer = ScreenLooks.Label(ring.Transform, "TextTimer", "9", 150, ScreenLooks.TextMain);
        timer.RectTransform.Stretch();

        var video = ScreenLooks.Button(panel, "BtnVideoBuy", "", new Vector2(640, 140), BattleScreenLooks.Health, ScreenLooks.TextMain, 40);
        ScreenLooks.Place(video.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -600));
        var vt = ScreenLooks.Label(video.Transform, "TextVideo", "看广告复活", 46, ScreenLooks.TextMain);
        ScreenLooks.Place(vt.RectTransform, AnchorPreset.MiddleCenter, new Vector2(40, 0), new Vector2(460, 70));
        // The looks sit left of the text: the icon ends at x = -198 and the label starts at 40 -
        // 230 = -190.
        AdLooks(video.Transform, "ImgAdWatch", "ImgAdFree", new Vector2(-230, 0));

        var diamond = ScreenLooks.Button(panel, "BtnDiamondBuy", "", new Vector2(640, 130), Color.Hex("#3C7BE0"), ScreenLooks.TextMain, 40);
        ScreenLooks.Place(diamond.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -760));
        var dIcon = ScreenLooks.Group(diamond.Transform, "ImgDiamond");
        ScreenLooks.Place(dIcon, AnchorPreset.MiddleCenter, new Vector2(-200, 0), new Vector2(64, 64));
        var di = dIcon.GameObject.AddComponent<Image>();
        di.Sprite = UILooks.Icon(IconShape.Diamond, Color.Hex("#8FD8FF"), "", 96);
        di.RaycastTarget = false;
        // The name's spelling, with a capital I, is part of the lookup and has to match in the
        // code that sets the price.
        var dText = ScreenLooks.Label(diamond.Transform, "TextDIamondPrice", "80", 44, ScreenLooks.TextMain);
        ScreenLooks.Place(dText.RectTransform, AnchorPreset.MiddleCenter, new Vector2(-100, 0), new Vector2(140, 60));
        var dCaption = ScreenLooks.Label(diamond.Transform, "TextDiamondCaption", "钻石复活", 44, ScreenLooks.TextMain);
        ScreenLooks.Place(dCaption.RectTransform, AnchorPreset.MiddleCenter, new Vector2(110, 0), new Vector2(260, 60));

        var coin = ScreenLooks.Button(panel, "BtnReliveCoinBuy", "", new Vector2(640, 130), Color.Hex("#C9722E"), ScreenLooks.TextMain, 40);
        // The same place and size as the diamond button. This one is created later and would cover
        // it, so it starts hidden and the two should be swapped, not shown together.
        ScreenLooks.Place(coin.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -760));
        var cText = ScreenLooks.Label(coin.Transform, "TextReliveCoinPrice", "1/1", 44, ScreenLooks.TextMain);
        ScreenLooks.Place(cText.RectTransform, AnchorPreset.MiddleCenter, new Vector2(-120, 0), new Vector2(160, 60));
        var cCaption = ScreenLooks.Label(coin.Transform, "TextCoinCaption", "复活币复活", 44, ScreenLooks.TextMain);
        // The caption starts at 110 - 150 = -40, exactly where the price's box ends, so widening
        // either one makes them overlap.
        ScreenLooks.Place(cCaption.RectTransform, AnchorPreset.MiddleCenter, new Vector2(110, 0), new Vector2(300, 60));
        coin.GameObject.SetActive(false);

        var close = ScreenLooks.Button(panel, "BtnClose", "放弃", new Vector2(320, 110), ScreenLooks.QuietFill, ScreenLooks.TextMain, 40);
        ScreenLooks.Place(close.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 90));
        // Added after the whole tree, so the component finds its named children in place.
        root.AddComponent<ReliveUI>();
    }
}
