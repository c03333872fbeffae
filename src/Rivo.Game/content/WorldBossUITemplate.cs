using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Missions;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The world boss lobby's tree (the boss's art groups by map id, its layered name and title, today's fights, the weekly
/// track with its milestone cells, the weekly extra reward with its lock, the ranking, fight and close buttons) and
/// the fight's result screen (the map, the damage dealt, the rewards revealed, the settling mask, the close button).
/// </summary>
[RegisterAtStart] public static class WorldBossUITemplate
{
    /// <summary>The bosses drawn by the lobby, by map id: their picture and the colour behind it.</summary>
    private static readonly (int MapId, string Art, Color Glow)[] s_bosses =
    [
        (601, "spider", new Color(0.55f, 0.2f, 0.6f, 0.35f)),
        (602, "dragon", new Color(0.75f, 0.25f, 0.15f, 0.35f)),
    ];

    /// <summary>
    /// The weekly track: the caption, then the bar with the milestone cells the lobby spreads over its width, left of
    /// the weekly extra reward that stands at the track's right end.
    /// </summary>
    private static readonly MilestoneTrackLook WeeklyTrack = new(new Vector2(1000, 330), 640)
    {
        Fill = ScreenKit.ChipFill,
        Caption = "本周挑战奖励",
        CaptionName = "TextWeeklyCaption",
        CaptionSize = 34,
        CaptionWidth = 400,
        BandLeft = 90,
        CellsTop = 100,
        CellsHeight = 150,
        BarTop = 63,
        BarHeight = 24,
        BarFill = ScreenKit.ExpFill,
    };

    [BuildsTemplate(WorldBossUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        var t = root.Transform;
        ScreenKit.BackdropCover(t, "ImgBackdrop");
        var bg = ScreenKit.Group(t, "GroupBg", AnchorPreset.TopCenter, new Vector2(0, -330), new Vector2(1000, 760));
        foreach (var (mapId, art, glow) in s_bosses)
        {
            var group = ScreenKit.Group(bg, mapId.ToString(System.Globalization.CultureInfo.InvariantCulture)).Whole();
            ScreenKit.Panel(group, "ImgHalo", glow, null, 380).Passive().At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(640, 640));
            ScreenKit.Picture(group, "ImgBoss", GameIcons.Art(art), Color.White, new Vector2(480, 480)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        }

        ScreenKit.CloseButton(t).At(AnchorPreset.TopRight, new Vector2(-40, -140));
        foreach (var (layer, colour, offset) in new[] { ("Bg", new Color(0f, 0f, 0f, 0.6f), 6f), ("Mg", ScreenKit.DefeatRibbonFill, 3f), ("Fg", ScreenKit.Gold, 0f) })
        {
            ScreenKit.Label(t, "TextBossTitle" + layer, "世界首领", 40, colour).At(AnchorPreset.TopCenter, new Vector2(offset, -150 - offset), new Vector2(600, 60));
            ScreenKit.Label(t, "TextBossName" + layer, "", 72, colour).At(AnchorPreset.TopCenter, new Vector2(offset, -230 - offset), new Vector2(900, 100));
        }

        var weekly = ScreenKit.MilestoneTrack(t, "ImgWeekly", "SliderActivityValue", "ContentActivity", AnchorPreset.BottomCenter, new Vector2(0, 560), WeeklyTrack).Track;

        var extra = ScreenKit.Picture(weekly, "BtnExtraGift", GameIcons.Art("chest"), Color.White, new Vector2(140, 140));
        extra.GameObject.AddComponent<Button>().TargetGraphic = extra;
        ScreenKit.Place(extra.RectTransform, AnchorPreset.MiddleRight, new Vector2(-20, -10));
        var top = ScreenKit.Group(extra.Transform, "ImgExtraGiftTop", AnchorPreset.TopCenter, new Vector2(0, 0), new Vector2(10, 10));
        var locked = ScreenKit.Group(extra.Transform, "GroupLocked", active: false).Whole();
        ScreenKit.Panel(locked, "ImgLockShade", new Color(0f, 0f, 0f, 0.5f), null, 24).Passive().Whole();
        ScreenKit.Picture(locked, "ImgLock", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(70, 70)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.RedDot(extra.Transform, "ImgExtraGiftRedDot", new Vector2(-6, -6));
        ScreenKit.OnPicture(ScreenKit.Label(extra.Transform, "TextExtraGift", "额外奖励", 26, ScreenKit.TextMain)).At(AnchorPreset.BottomCenter, new Vector2(0, -34), new Vector2(200, 36));

        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(t, "TextRemainTimes", "", 38, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 440), new Vector2(900, 56));
        ScreenKit.QuietButton(t, "BtnRanking", "排行榜", new Vector2(360, 140), 44).At(AnchorPreset.BottomCenter, new Vector2(-220, 260));
        ScreenKit.ActionButton(t, "BtnPlay", "挑战", new Vector2(360, 140), 50).At(AnchorPreset.BottomCenter, new Vector2(220, 260));
        root.AddComponent<WorldBossUI>();
        root.SetActive(false);
    }

    [BuildsTemplate(ScreenTable.KeyPrefix + "WorldBossResultUI")]
    public static void BuildResult(GameObject root)
    {
        root.RectTransform().Stretch();
        var t = root.Transform;
        ScreenKit.Cover(t, "ImgCover", new Color(0.02f, 0.03f, 0.08f, 0.92f));
        var ribbon = ScreenKit.TitleBar(t, "ImgRibbon", "挑战结束", new Vector2(720, 170), ScreenKit.VictoryFill, ScreenKit.TextMain, 84).Bar.At(AnchorPreset.MiddleCenter, new Vector2(0, 560));
        // The panel hangs under the ribbon and is as tall as what it shows: a fight that earned nothing has no reward
        // area, and the panel ends under the damage.
        var panel = ScreenKit.Panel(t, "ImgPanel", ScreenKit.PanelFill, ScreenKit.PanelBorder, 36).GameObject.RectTransform().At(AnchorPreset.MiddleCenter, new Vector2(0, 470), new Vector2(960, 900));
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.AnchoredPosition = new Vector2(0, 470);
        ScreenKit.ListColumn(panel, 24, TextAnchor.UpperCenter, new RectOffset(30, 30, 60, 50));
        var name = ScreenKit.Label(panel, "TextLevelName", "", 50, ScreenKit.Gold);
        name.RectTransform.SizeDelta = new Vector2(900, 70);
        var damageCaption = ScreenKit.Label(panel, "TextDamageCaption", "总伤害", 32, ScreenKit.TextSoft);
        damageCaption.RectTransform.SizeDelta = new Vector2(400, 44);
        var chip = ScreenKit.Panel(panel, "GroupTotalDamage", ScreenKit.ChipFill, null, 26).Passive();
        chip.GameObject.RectTransform().SizeDelta = new Vector2(520, 100);
        ScreenKit.Display(ScreenKit.Label(chip.Transform, "TextTotalDamage", "0", 60, ScreenKit.TextMain)).Whole();

        var rewards = ScreenKit.Group(panel, "GroupNormalRewards");
        rewards.SizeDelta = new Vector2(900, 470);
        ScreenKit.RewardBox(rewards);

        // the claim button hangs just under the panel, whichever height the panel takes
        var close = ScreenKit.ActionButton(panel, "BtnClose", "领取", new Vector2(300, 140), 50).At(AnchorPreset.BottomCenter, new Vector2(0, -180));
        close.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        close.Hidden();
        root.AddComponent<WorldBossResultUI>();
    }
}
