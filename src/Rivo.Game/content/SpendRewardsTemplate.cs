/*
 * Builds the trees of the cumulative recharge screen, its tier row, the golden pig and the role
 * teaser, each from its own BuildsTemplate method. The three screens start from the same titled
 * panel made by Panel, add their parts, then their behaviour, and end inactive; the tier row is a
 * cell and stays active. Marker names, skill button names and the badge's start position are read
 * from the behaviours' classes, so the tree and the code that drives it share one source. Amounts
 * start as placeholders or empty, and states that exclude each other are stacked in one place for
 * the behaviour to choose from.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;

namespace Rivo.Game.Content;

/// <summary>
/// The spending rewards' trees: the cumulative recharge screen (the total in three layers, the bar with its five
/// markers, the tier rows), its tier row, the golden pig (the pig, its three effect groups, the fill bar with the
/// moving badge, the diamonds now and in the full pig, the open button with the store price) and the teaser of the
/// role the top tier gives (its three star skills, the way to the cumulative recharge).
/// </summary>
[RegisterAtStart] public static class SpendRewardsTemplate
{
    /// <summary>
    /// Gives the three screens the same backdrop value and the same shift of 40 down, so that they
    /// differ only in title and size; a change here affects them all.
    /// </summary>
    private static RectTransform Panel(GameObject root, string title, Vector2 size)
    {
        var panel = ScreenKit.TitledPanel(root, 0.82f, title, new Vector2(0, -40), size);
        return panel;
    }

    [BuildsTemplate(CumulativeRecharge.TemplatePath)]
    private static void BuildCumulative(GameObject root)
    {
        var panel = Panel(root, "累计充值", new Vector2(1000, 1560));
        ScreenKit.IconButton(panel, "BtnTip", ButtonIcon.Info, new Vector2(80, 80)).At(AnchorPreset.TopLeft, new Vector2(30, -30)).Hidden();
        // the total in three layers: a dark edge, a warm middle and the bright face
        Color[] layers = [new(0.35f, 0.12f, 0.02f, 1f), new(0.85f, 0.45f, 0.1f, 1f), ScreenKit.Gold];
        string[] names = ["TextRechargeAmountBg", "TextRechargeAmountMg", "TextRechargeAmountFg"];
        for (int i = 0; i < 3; i++)
        {
            // Each layer moves 2 left and 2 up from the one before: (4, -114), (2, -112), (0,
            // -110). The bright face comes last and is drawn on top. All three are separate empty
            // labels, so the total has to be written to each of them.
            ScreenKit.Display(ScreenKit.Label(panel, names[i], "", 56, layers[i])).At(AnchorPreset.TopCenter, new Vector2(4 - i * 2, -110 - 4 + i * 2), new Vector2(800, 80));
        }
        ScreenKit.Label(panel, "TextActvityNow", "", 28, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -190), new Vector2(300, 40)).Hidden();

        // The tiers' track: a marker at the end of each fifth of the bar; the bar stops short of the panel's right edge
        // by half a marker, so that the last one stays inside the frame.
        const float bar = 780;
        // The 780 wide track is shifted 30 left in the 1000 wide panel and spans 80 to 860. The
        // last marker is centred on its end and reaches 70 further, to 930, still inside the
        // frame.
        var track = ScreenKit.MilestoneTrack(panel, "GroupTrack", "SliderActivityValue", "ContentActivity", AnchorPreset.TopCenter, new Vector2(-30, -250),
            new MilestoneTrackLook(new Vector2(bar, 190), bar) { CellsHeight = 190, BarTop = 40, BarHeight = 24 });
        for (int i = 0; i < CumulativeRecharge.MarkerNames.Length; i++)
        {
            // Subtracting half the marker's width of 140 centres it on its point of the bar. The
            // first stands at 780 * 1 / 5 - 70 = 86 and is centred on 156, the fifth at 710 and is
            // centred on 780. The divisor is fixed at 5, so MarkerNames must hold five names for
            // the last marker to meet the bar's end.
            var marker = ScreenKit.Group(track.Cells, CumulativeRecharge.MarkerNames[i], AnchorPreset.TopLeft, new Vector2(bar * (i + 1) / 5 - 70, 0), new Vector2(140, 190));
            var frame = ScreenKit.Picture(marker, "ImgFrame", GameIcons.QualityCell(3), Color.White, new Vector2(96, 96));
            frame.Type = ImageType.Sliced;
            ScreenKit.Place(frame.RectTransform, AnchorPreset.TopCenter, new Vector2(0, 0));
            ScreenKit.Picture(frame.Transform, "ImgIcon", GameIcons.Art("gift"), Color.White, new Vector2(72, 72)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
            ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(marker, "TextActvityAmount", "", 30, ScreenKit.TextMain))).At(AnchorPreset.TopCenter, new Vector2(0, -104), new Vector2(140, 44));
            marker.GameObject.AddComponent<GroupRechargeShowItem>();
        }

        // The rows begin 460 below the panel's top, 20 under the track, which ends at 250 + 190 =
        // 440. Their height of 1060 brings them to 1520 of the panel's 1560.
        var view = ScreenKit.Group(panel, "GroupRows", AnchorPreset.TopCenter, new Vector2(0, -460), new Vector2(940, 1060));
        var content = ScreenKit.ScrollList(view, new Vector2(0, 6), "ContentItem", 20, TextAnchor.UpperCenter, new RectOffset(0, 0, 6, 20));
        root.AddComponent<CumulativeRecharge>();
        root.SetActive(false);
    }

    [BuildsTemplate(GroupAccRechargeItem.Path)]
    private static void BuildTierRow(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(920, 280);
        ScreenKit.Panel(root.Transform, "ImgBg", new Color(0.03f, 0.05f, 0.1f, 0.7f), ScreenKit.PanelBorder, 24).Whole();
        ScreenKit.OnPicture(ScreenKit.Label(root.Transform, "TextDes", "", 36, ScreenKit.Gold, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, new Vector2(30, -16), new Vector2(600, 50));
        // The rewards span 24 to 644 of the 920 wide row, and the buttons begin at 920 - 30 - 220
        // = 670, so a wider reward area would run under them.
        ScreenKit.RewardRow(root.Transform, "ContentReward", AnchorPreset.BottomLeft, new Vector2(24, 20), new Vector2(620, 170), 20, TextAnchor.MiddleLeft);
        // Claim, go to recharge and claimed share one rectangle of 220 by 100. Only the claimed
        // mark starts inactive, so the row must hide at least one of the two buttons when it is
        // filled.
        ScreenKit.ActionButton(root.Transform, "BtnGet", "领取", new Vector2(220, 100), 40).At(AnchorPreset.MiddleRight, new Vector2(-30, -20));
        ScreenKit.QuietButton(root.Transform, "BtnNoGet", "去充值", new Vector2(220, 100), 40, captionName: "TextGoto").At(AnchorPreset.MiddleRight, new Vector2(-30, -20));
        var claimed = ScreenKit.Panel(root.Transform, "ImgGotted", new Color(0.1f, 0.35f, 0.2f, 0.9f), ScreenKit.HealthFill, 22).At(AnchorPreset.MiddleRight, new Vector2(-30, -20), new Vector2(220, 100));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(claimed.Transform, "TextGotted", "已领取", 40, ScreenKit.TextMain))).Whole();
        claimed.GameObject.SetActive(false);
        root.AddComponent<GroupAccRechargeItem>();
    }

    [BuildsTemplate(GoldenPigUI.TemplatePath)]
    private static void BuildPig(GameObject root)
    {
        var panel = Panel(root, "金猪存钱罐", new Vector2(940, 1180));
        (string Name, Color Glow)[] effects = [("ContentDefultEff", new(1f, 0.85f, 0.4f, 0.15f)), ("ContentAddEff", new(0.4f, 1f, 0.6f, 0.25f)), ("ContentMaxEff", new(1f, 0.8f, 0.2f, 0.4f))];
        foreach (var (name, glow) in effects)
        {
            // The glows are created before the pig, so they lie behind it, and they share its
            // centre: 120 + 440 / 2 and 160 + 360 / 2 both give 340 below the top. All of them
            // start hidden, to be shown by state.
            ScreenKit.Panel(panel, name, glow, null, 200).At(AnchorPreset.TopCenter, new Vector2(0, -120), new Vector2(440, 440)).Passive().Hidden();
        }
        ScreenKit.Picture(panel, "ImgPig", GameIcons.Art("pig"), Color.White, new Vector2(360, 360)).At(AnchorPreset.TopCenter, new Vector2(0, -160));
        ScreenKit.Label(panel, "TextPigTip", "每场胜利存入2格，失败存入1格，存满即可打开", 30, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -560), new Vector2(860, 46));

        var track = ScreenKit.Group(panel, "GroupTrack", AnchorPreset.TopCenter, new Vector2(0, -700), new Vector2(780, 130));
        ScreenKit.SlimBar(track, "SliderDiamondValue", new Vector2(750, 30), ScreenKit.ActionFill).At(AnchorPreset.BottomCenter, new Vector2(0, 10));
        // The badge starts at the x that GoldenPigUI itself names as its initial position, so the
        // tree and the code that moves it agree on the zero point. It takes the upper 64 of the
        // track's 130, and the bar lies at 90 to 120, so the badge can slide along without
        // touching it.
        var badge = ScreenKit.Panel(track, "ImgForwardShow", ScreenKit.ChipFill, ScreenKit.Gold, 18).At(AnchorPreset.TopCenter, new Vector2(GoldenPigUI.initialPos, 0), new Vector2(150, 64));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(badge.Transform, "TextForwardShow", "0", 34, ScreenKit.Gold))).Whole();
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(panel, "TextFrontDiamond", "0", 34, ScreenKit.TextMain, TextAnchor.MiddleLeft))).At(AnchorPreset.TopLeft, new Vector2(80, -850), new Vector2(200, 50));
        ScreenKit.Picture(panel, "ImgBackDiamond", GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(56, 56)).At(AnchorPreset.TopRight, new Vector2(-230, -846));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(panel, "TextBackDiamond", "0", 34, ScreenKit.Gold, TextAnchor.MiddleRight))).At(AnchorPreset.TopRight, new Vector2(-80, -850), new Vector2(150, 50));

        ScreenKit.Picture(panel, "ImgDiamondBg", GameIcons.Reward(RewardType.Diamond), new Color(1f, 1f, 1f, 0.12f), new Vector2(200, 200)).At(AnchorPreset.BottomLeft, new Vector2(20, 20)).Hidden();
        ScreenKit.PriceButton(panel, "BtnAllGet", "TextPrice", new Vector2(400, 120), 46).At(AnchorPreset.BottomCenter, new Vector2(0, 50));
        root.AddComponent<GoldenPigUI>();
        root.SetActive(false);
    }

    [BuildsTemplate(AddUpRechargeUI.TemplatePath)]
    private static void BuildTeaser(GameObject root)
    {
        var panel = Panel(root, "新角色登场", new Vector2(900, 1000));
        ScreenKit.Picture(panel, "ImgRole", GameIcons.Art("hero"), Color.White, new Vector2(300, 300)).At(AnchorPreset.TopCenter, new Vector2(0, -110));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(panel, "TextName", "", 52, ScreenKit.Gold))).At(AnchorPreset.TopCenter, new Vector2(0, -420), new Vector2(600, 70));
        ScreenKit.Label(panel, "TextTime", "累计充值即可免费获得", 32, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -500), new Vector2(800, 46));
        var skills = ScreenKit.Group(panel, "GroupSkills", AnchorPreset.TopCenter, new Vector2(0, -570), new Vector2(600, 150));
        ScreenKit.Row(skills, 50);
        // One icon is made per entry of AddUpRechargeUI.SkillButtons, under the name given there.
        // Three icons of 140 with gaps of 50 take 520 of the row's 600; a fourth would need 710.
        foreach (var (button, _) in AddUpRechargeUI.SkillButtons)
        {
            var icon = ScreenKit.Picture(skills, button, GameIcons.Art("star"), Color.White, new Vector2(140, 140));
            icon.GameObject.AddComponent<Button>().TargetGraphic = icon;
        }
        ScreenKit.ActionButton(panel, "BtnGoTo", "前往领取", new Vector2(400, 120), 46, captionName: "TextGoto").At(AnchorPreset.BottomCenter, new Vector2(0, 50));
        root.AddComponent<AddUpRechargeUI>();
        root.SetActive(false);
    }
}
