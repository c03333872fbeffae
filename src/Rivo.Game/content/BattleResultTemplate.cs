/*
 * Builds the object trees of the win, loss and revive screens out of ScreenKit pieces. Both result
 * screens go through BuildResult, which the lambdas in Register call with a victory flag; the flag
 * picks the colours, the panel's height, a group's name and the component added. The revive screen
 * has a builder of its own, keyed by its attribute. The helpers keep no state, but the order of
 * calls matters: a later sibling is drawn over an earlier one, and the screen component goes on
 * last, when the children exist. Optional parts are built hidden, for other code to switch on.
 */
using System.Numerics;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The trees of the victory, defeat and revive screens: a dimmed battle behind a ribbon title, the map's figures,
/// the reward list of reward cells, the settling mask and the buttons. Children are found by name.
/// </summary>
[RegisterAtStart] public static class BattleResultTemplate
{
    /// <summary>
    /// BuildResult needs the flag as well as the root, so each key gets a lambda that fixes it. Key
    /// and flag must agree, since true adds VictoryUI and false adds DefeatUI.
    /// </summary>
    private static void Register()
    {
        Resources.RegisterTemplate(ScreenTable.KeyPrefix + "VictoryUI", root => BuildResult(root, true), ui: true);
        Resources.RegisterTemplate(ScreenTable.KeyPrefix + "DefeatUI", root => BuildResult(root, false), ui: true);
    }

    /// <summary>
    /// The height of both the ribbon's and the glow's centre. The result panel's position is worked
    /// out from it too, so a change moves all three; the button row hangs from the bottom edge and
    /// stays.
    /// </summary>
    private const float RibbonY = 560f;

    /// <summary>
    /// The bar's look is chosen by comparing colours, not by a flag, so a caller that wants the
    /// gold bar has to pass exactly VictoryFill.
    /// </summary>
    private static void Ribbon(Transform parent, string title, Color color, float y)
    {
        var (ribbon, _) = ScreenKit.TitleBar(parent, "ImgRibbon", title, new Vector2(720, 170), color, ScreenKit.TextMain, 96);
        // The gold bar is the victory's own; any other ribbon takes the steel bar tinted to its colour.
        if (color != ScreenKit.VictoryFill)
        {
            ribbon.Sprite = GameIcons.SteelTitleBar;
            ribbon.Color = color;
        }
        ScreenKit.Place(ribbon.RectTransform, AnchorPreset.MiddleCenter, new Vector2(0, y));
    }

    /// <summary>
    /// The bare name goes to the value's label, and the parts round it get prefixes: "TextTime"
    /// gives "GroupTextTime" and "TextCaptionTextTime". As children are looked up by name, changing
    /// the argument breaks the lookup.
    /// </summary>
    private static Text Figure(Transform parent, string caption, string name, float x, float y)
    {
        // y is the chip's top edge. At y = -220 the caption runs from -174 to -214, which leaves 6
        // units above the chip.
        ScreenKit.Label(parent, "TextCaption" + name, caption, 28, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(x, y + 46), new Vector2(360, 40));
        var chip = ScreenKit.Panel(parent, "Group" + name, ScreenKit.ChipFill, null, 26).Passive().At(AnchorPreset.TopCenter, new Vector2(x, y), new Vector2(380, 84));
        var v = ScreenKit.Label(chip.Transform, name, "0", 44, ScreenKit.TextMain).Whole();
        return v;
    }

    private static void BuildResult(GameObject root, bool victory)
    {
        root.RectTransform().Stretch();
        var t = root.Transform;
        // The cover all but hides the battle's HUD, so the ribbon does not read over its chips.
        ScreenKit.Cover(t, "ImgCover", new Color(0.02f, 0.03f, 0.08f, 0.92f));
        var glow = ScreenKit.Panel(t, "ImgGlow", victory ? new Color(1f, 0.8f, 0.3f, 0.18f) : new Color(0.85f, 0.25f, 0.25f, 0.14f), null, 300);
        glow.RaycastTarget = false;
        // Shares the ribbon's centre but is larger, 900 by 260 against 720 by 170, so 90 units
        // show at each side and 45 above and below.
        ScreenKit.Place(glow.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, RibbonY), new Vector2(900, 260));
        Ribbon(t, victory ? "胜 利" : "失 败", victory ? ScreenKit.VictoryFill : ScreenKit.DefeatRibbonFill, RibbonY);

        // The panel hangs just under the ribbon and is as tall as its figures and the rewards' rows need: two on a
        // victory (a chapter's win gives five), one on a defeat; more rewards scroll.
        var panelHeight = victory ? 910f : 900f;
        // Half the height is subtracted because the position is that of the centre. A victory
        // gives 560 - 125 - 455 = -20 and a defeat 560 - 125 - 450 = -15, so the top edge is at
        // 435 in both, 40 below the ribbon's lower edge at 475.
        var panel = ScreenKit.Panel(t, "ImgPanel", ScreenKit.PanelFill, ScreenKit.PanelBorder, 36).GameObject.RectTransform().At(AnchorPreset.MiddleCenter, new Vector2(0, RibbonY - 125 - panelHeight / 2), new Vector2(960, panelHeight));
        ScreenKit.Label(panel, "TextLevelName", "", 50, ScreenKit.Gold).At(AnchorPreset.TopCenter, new Vector2(0, -70), new Vector2(900, 70));
        Figure(panel, "战斗时间", "TextTime", -200, -220);
        Figure(panel, "击杀数", "TextKillCount", 200, -220);
        if (!victory)
        {
            // A second row, on a defeat only. Its caption starts at -314, 10 units under the first
            // row's chips, which end at -304.
            Figure(panel, "最佳时间", "TextBestTime", 0, -360);
            // The badge stands beside the best time's chip, level with it, never over the figure it praises.
            var record = ScreenKit.Picture(panel, "TextNewRecord", GameIcons.NewBadge, Color.White, new Vector2(170, 60));
            // Sliced without a kept aspect lets the art fill the whole 170 by 60 box.
            record.Type = ImageType.Sliced;
            record.PreserveAspect = false;
            // The chip ends at x = 190 and the badge starts at 300 - 85 = 215. Their centres are
            // level: -372 - 30 and -360 - 42 are both -402.
            ScreenKit.Place(record.RectTransform, AnchorPreset.TopCenter, new Vector2(300, -372));
            ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(record.Transform, "TextNewRecordLabel", "新纪录", 30, ScreenKit.TextMain)), 2f).Whole();
            record.GameObject.SetActive(false);
        }

        // The group's name differs by one letter between the two screens, so a lookup written for
        // one fails on the other.
        var rewards = ScreenKit.Group(panel, victory ? "GroupNormalRewards" : "GroupNormalReward", AnchorPreset.BottomCenter, new Vector2(0, 50), new Vector2(900, victory ? 470 : 340));
        ScreenKit.RewardBox(rewards);

        BuildButtons(t);
        if (victory) root.AddComponent<VictoryUI>();
        else root.AddComponent<DefeatUI>();
    }

    /// <summary>
    /// All four children of the row start inactive. With every one shown, their widths and three
    /// gaps of 30 come to 950 of the row's 1000.
    /// </summary>
    private static void BuildButtons(Transform t)
    {
        var row = ScreenKit.Group(t, "GroupButtons", AnchorPreset.BottomCenter, new Vector2(0, 250), new Vector2(1000, 160));
        ScreenKit.Row(row, 30);

        var pig = ScreenKit.Button(row, "BtnPig", "", new Vector2(250, 140), Color.Hex("#E77FA8"), ScreenKit.TextMain, 30);
        ScreenKit.Label(pig.Transform, "TextPigCaption", "存钱罐", 28, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -30), new Vector2(240, 40));
        ScreenKit.Label(pig.Transform, "TextGoldPig", "0/0", 34, ScreenKit.Gold).At(AnchorPreset.BottomCenter, new Vector2(0, 30), new Vector2(240, 46));
        ScreenKit.Group(pig.Transform, "GroupEffectNormal", active: false).Whole();
        // Added after the labels, so it is drawn over them; being passive, it leaves the tap to
        // the button.
        ScreenKit.Panel(pig.Transform, "GroupEffectFull", new Color(1f, 0.85f, 0.3f, 0.3f), ScreenKit.Gold, 36).Passive().Whole().Hidden();
        pig.GameObject.SetActive(false);

        var extra = ScreenKit.Button(row, "BtnExtra", "", new Vector2(300, 140), ScreenKit.HealthFill, ScreenKit.TextMain, 30);
        ScreenKit.Label(extra.Transform, "TextExtra", "再领一份", 40, ScreenKit.TextMain).At(AnchorPreset.MiddleCenter, new Vector2(30, 0), new Vector2(220, 60));
        AdLooks(extra.Transform, "ImgWatch", "ImgFree", new Vector2(-105, 0));
        extra.GameObject.SetActive(false);
        var pad = ScreenKit.Group(row, "ExtraPAD", active: false);
        pad.SizeDelta = new Vector2(10, 140);

        ScreenKit.ActionButton(row, "BtnClose", "领取", new Vector2(300, 140), 50).Hidden();
    }

    /// <summary>The watch-a-video and ad-free looks with the free count, as every video button of a battle screen has them.</summary>
    internal static void AdLooks(Transform parent, string watchName, string freeName, Vector2 position, float size = 64)
    {
        // Both looks take the same spot and only the watch look starts active, so code that shows
        // one has to hide the other.
        var watch = ScreenKit.Group(parent, watchName, AnchorPreset.MiddleCenter, position, new Vector2(size, size));
        var wi = watch.GameObject.AddComponent<Image>();
        wi.Sprite = GameIcons.Button(ButtonIcon.WatchAd);
        wi.RaycastTarget = false;
        var free = ScreenKit.Group(parent, freeName, active: false).At(AnchorPreset.MiddleCenter, position, new Vector2(size, size));
        var fi = free.GameObject.AddComponent<Image>();
        fi.Sprite = GameIcons.Reward(RewardType.ADTicket);
        fi.RaycastTarget = false;
        // A child of the free look, so the count shows and hides with it. Its name is fixed, while
        // the callers choose the names of the two looks.
        ScreenKit.Label(free, "TextAdFreeCount", "", 24, ScreenKit.TextMain).At(AnchorPreset.BottomRight, new Vector2(8, -8), new Vector2(60, 30));
    }

    [BuildsTemplate(ScreenTable.KeyPrefix + "ReliveUI")]
    internal static void BuildRelive(GameObject root)
    {
        root.RectTransform().Stretch();
        var t = root.Transform;
        ScreenKit.Cover(t, "ImgCover", new Color(0.08f, 0f, 0f, 0.75f));
        var panel = ScreenKit.Panel(t, "ImgPanel", ScreenKit.PanelFill, ScreenKit.Danger, 40).GameObject.RectTransform().At(AnchorPreset.MiddleCenter, new Vector2(0, 40), new Vector2(900, 1120));
        ScreenKit.TitleLabel(panel, "是否复活？", 64).At(AnchorPreset.TopCenter, new Vector2(0, -90), new Vector2(800, 90));
        ScreenKit.Label(panel, "TextHint", "复活后满血继续战斗", 34, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -170), new Vector2(800, 50));
        var ring = ScreenKit.Panel(panel, "ImgTimerRing", Color.Hex("#0B1220"), ScreenKit.Danger, 150).Passive().At(AnchorPreset.TopCenter, new Vector2(0, -260), new Vector2(280, 280));
        ScreenKit.Label(ring.Transform, "TextTimer", "9", 150, ScreenKit.TextMain).Whole();

        var video = ScreenKit.Button(panel, "BtnVideoBuy", "", new Vector2(640, 140), ScreenKit.HealthFill, ScreenKit.TextMain, 40).At(AnchorPreset.TopCenter, new Vector2(0, -600));
        ScreenKit.Label(video.Transform, "TextVideo", "看广告复活", 46, ScreenKit.TextMain).At(AnchorPreset.MiddleCenter, new Vector2(40, 0), new Vector2(460, 70));
        AdLooks(video.Transform, "ImgAdWatch", "ImgAdFree", new Vector2(-230, 0));

        var diamond = ScreenKit.CostButton(panel, "BtnDiamondBuy", "钻石复活", GameIcons.Currency(CurrencyIcon.Diamond), 80,
            new Vector2(640, 130), Color.Hex("#3C7BE0"), iconName: "ImgDiamond", costName: "TextDIamondPrice", captionName: "TextDiamondCaption");
        ScreenKit.Place(diamond.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -760));

        // Lies exactly over the diamond button and is a later sibling, so it would cover that
        // button if both were active. It starts hidden, and the two are meant to be shown one at a
        // time.
        var coin = ScreenKit.Button(panel, "BtnReliveCoinBuy", "", new Vector2(640, 130), Color.Hex("#C9722E"), ScreenKit.TextMain, 40).At(AnchorPreset.TopCenter, new Vector2(0, -760));
        ScreenKit.Label(coin.Transform, "TextReliveCoinPrice", "1/1", 44, ScreenKit.TextMain).At(AnchorPreset.MiddleCenter, new Vector2(-120, 0), new Vector2(160, 60));
        ScreenKit.Label(coin.Transform, "TextCoinCaption", "复活币复活", 44, ScreenKit.TextMain).At(AnchorPreset.MiddleCenter, new Vector2(110, 0), new Vector2(300, 60));
        coin.GameObject.SetActive(false);

        ScreenKit.QuietButton(panel, "BtnClose", "放弃", new Vector2(320, 110), 40).At(AnchorPreset.BottomCenter, new Vector2(0, 90));
        root.AddComponent<ReliveUI>();
    }
}
