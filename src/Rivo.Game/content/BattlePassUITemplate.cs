using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;

namespace Rivo.Game.Content;

/// <summary>
/// The season pass's tree: a framed panel with its title and close button; the head (the level badge, the season's
/// caption and time left, the experience bar and the previous season's button); the three tabs (rewards, weekly,
/// daily) each with its unselected look and red dot; the rewards part (the columns' captions with the two passes' buy
/// buttons and state texts over the scrolling level track) and the missions part (a scrolling list of mission rows).
/// </summary>
[RegisterAtStart] public static class BattlePassUITemplate
{
    private const float ColumnWidth = 150;

    private static void Register()
    {
        FundItemTemplate.Register();
    }

    [BuildsTemplate(BattlePassUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPanel(root, 0.85f, "赛季通行证".ToLocale(), new Vector2(0, -50), new Vector2(1040, 1700), barWidth: 480);

        var head = ScreenKit.Panel(panel, "GroupHead", Color.Hex("#2A2140"), ScreenKit.Gold, 26).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -80), new Vector2(980, 250));
        var badge = ScreenKit.Picture(head, "ImgLevelBadge", GameIcons.Art("crown"), Color.White, new Vector2(150, 150)).At(AnchorPreset.MiddleLeft, new Vector2(20, 10));
        var level = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(badge.RectTransform, "TextLevel", "0", 52, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, -12), new Vector2(150, 64));
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(head, "TextBattlePassSeasonDes", "", 42, ScreenKit.TextMain, TextAnchor.MiddleLeft))).At(AnchorPreset.TopLeft, new Vector2(190, -18), new Vector2(520, 58));
        ScreenKit.Label(head, "TextRemainTime", "", 30, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(190, -80), new Vector2(560, 44));
        ScreenKit.Label(head, "TextExpDes", "完成赛季任务获得通行证经验".ToLocale(), 28, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(190, -128), new Vector2(560, 40));
        var exp = ScreenKit.SlimBar(head, "SliderLevelValue", new Vector2(560, 44), ScreenKit.ExpFill).At(AnchorPreset.BottomLeft, new Vector2(190, 26));
        ScreenKit.OnPicture(ScreenKit.Label(exp.Transform, "TextLevelSI", "", 30, ScreenKit.TextMain)).Whole();
        var last = ScreenKit.QuietButton(head, "BtnLastSeason", "上赛季".ToLocale(), new Vector2(190, 90), 36).At(AnchorPreset.TopRight, new Vector2(-20, -20));
        ScreenKit.RedDot(last.Transform, "ImgLastSeasonRedDot", new Vector2(-8, -8));

        var tabs = ScreenKit.Group(panel, "GroupTabs", AnchorPreset.TopCenter, new Vector2(0, -350), new Vector2(980, 110));
        ScreenKit.Row(tabs, 20);
        foreach (var (part, button, unselect, dot, caption) in new[]
                 {
                     ("GroupRewardPart", "BtnReward", "ContentRewardUnselect", "ImgRewardRedDot", "赛季奖励"),
                     ("GroupWeeklyPart", "BtnWeekly", "ContentWeeklyUnselect", "ImgWeeklyRedDot", "每周任务"),
                     ("GroupDailyPart", "BtnDaily", "ContentDailyUnselect", "ImgDailyRedDot", "每日任务"),
                 })
        {
            var holder = ScreenKit.Group(tabs, part);
            holder.SizeDelta = new Vector2(310, 100);
            var tab = ScreenKit.Tab(holder, button, caption.ToLocale(), new Vector2(310, 100), selected: true, 38).Whole();
            // the unselected look lies over the selected one and lets the tap through to the tab
            var off = ScreenKit.Panel(tab.Transform, unselect, ScreenKit.QuietFill, null, 20).Passive().Whole();
            ScreenKit.Display(ScreenKit.Label(off.Transform, "TextUnselect", caption.ToLocale(), 38, ScreenKit.TextMain)).Whole();
            ScreenKit.RedDot(tab.Transform, dot, new Vector2(-8, -8));
        }

        // the rewards: the columns' captions with the passes' buy buttons, over the level track
        var rewards = ScreenKit.Stretched(panel, "ContentRewardPart", new Vector2(0, 0), new Vector2(0, -470));
        FundItemTemplate.Columns(rewards, Vector2.Zero, 1000, 20, ColumnWidth, "进阶通行证", "高级通行证");
        var view = ScreenKit.Well(rewards, "GroupTrack", new Vector2(20, 24), new Vector2(-20, -180));
        FundItemTemplate.Track(view, BattlePassUI.RowPitch, ColumnWidth);

        // the missions: a scrolling list of mission rows
        var missions = ScreenKit.Well(panel, "ContentMissionPart", new Vector2(20, 24), new Vector2(-20, -480));
        var content = ScreenKit.ScrollList(missions, new Vector2(10, 10), "ContentItem", 16, padding: new RectOffset(0, 0, 10, 10));
        missions.GameObject.SetActive(false);

        OpeningClips.Add(root, BattlePassUI.IntroClip, BattlePassUI.IntroSeconds, "GroupMain/GroupHead", "GroupMain/GroupTabs");
        root.AddComponent<BattlePassUI>();
        root.SetActive(false);
    }

    /// <summary>A mission row: what to do and how far, the pass experience it gives, go, claim or claimed.</summary>
    [BuildsTemplate(GroupBattlePassTask.Path)]
    public static void BuildTask(GameObject root)
    {
        ScreenKit.ListCell(root, new Vector2(960, 190), Color.Hex("#2E3550"));
        ScreenKit.Label(root.Transform, "TextDes", "", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(30, -22), new Vector2(520, 52));
        ScreenKit.CountBar(root.Transform, "SliderValue", "TextSlider", new Vector2(400, 36), ScreenKit.HealthFill).At(AnchorPreset.BottomLeft, new Vector2(30, 32));
        var icon = ScreenKit.Picture(root.Transform, "ImgIconActivity", GameIcons.Art("star_glow"), Color.White, new Vector2(100, 100)).At(AnchorPreset.MiddleLeft, new Vector2(480, -4));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(icon.RectTransform, "TextAmountActvity", "", 30, ScreenKit.TextMain, TextAnchor.LowerRight))).At(AnchorPreset.BottomRight, new Vector2(10, -8), new Vector2(110, 42));
        ScreenKit.Label(root.Transform, "TextExpCaption", "经验".ToLocale(), 24, ScreenKit.Gold).At(AnchorPreset.MiddleLeft, new Vector2(480, 62), new Vector2(100, 32));
        ScreenKit.QuietButton(root.Transform, "BtnGoto", "前往".ToLocale(), new Vector2(240, 100), 38).At(AnchorPreset.MiddleRight, new Vector2(-30, 0));
        ScreenKit.ActionButton(root.Transform, "BtnGet", Texts.String_Get, new Vector2(240, 100), 38).At(AnchorPreset.MiddleRight, new Vector2(-30, 0));
        var gotted = ScreenKit.Panel(root.Transform, "ImgGotted", Color.Hex("#3A4152"), null, 20).Passive().At(AnchorPreset.MiddleRight, new Vector2(-30, 0), new Vector2(240, 100));
        ScreenKit.Display(ScreenKit.Label(gotted.Transform, "TextGotted", Texts.String_Getted, 38, ScreenKit.TextSoft)).Whole();
        root.AddComponent<GroupBattlePassTask>();
    }
}
