using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;

namespace Rivo.Game.Content;

/// <summary>
/// The newbie seven-day screen's tree: the title, the activity value with its bar, milestone row and final prize,
/// the seven day tabs and the day's scrolling mission rows. Also the templates of a day tab, a mission row and a
/// milestone cell with its rewards bubble.
/// </summary>
[RegisterAtStart] public static class NewbieSevenUITemplate
{
    public const float BarWidth = 620;

    /// <summary>The activity track: the note, the marks' band over the bar, right of the badge and its value.</summary>
    private static readonly MilestoneTrackLook ActivityTrack = new(new Vector2(920, 300), BarWidth)
    {
        Fill = Color.Hex("#16203A"),
        Radius = 24,
        Caption = "完成任务获得活跃度，领取阶段奖励",
        CaptionName = "TextNote",
        CaptionSize = 28,
        CaptionWidth = 620,
        CaptionLeft = 24,
        BandLeft = 150,
        CellsTop = 54,
        CellsHeight = 150,
        BarTop = 160,
    };

    [BuildsTemplate(NewbieSevenUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        // as tall as a day's three missions need under the tabs; a longer day scrolls
        var panel = ScreenKit.TitledPopup(root, new Vector2(1000, 1290), new PopupHead("开服七日乐", new Vector2(480, 110)));

        var (head, _, marks) = ScreenKit.MilestoneTrack(panel, "GroupActivity", "SliderActivity", "ContentActivity", AnchorPreset.TopCenter, new Vector2(0, -140), ActivityTrack);
        ScreenKit.Picture(head, "ImgActivityIcon", GameIcons.Art("seven"), Color.White, new Vector2(100, 100)).At(AnchorPreset.BottomLeft, new Vector2(24, 60));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(head, "TextActivityValue", "0", 40, ScreenKit.Gold))).At(AnchorPreset.BottomLeft, new Vector2(14, 10), new Vector2(120, 50));
        ScreenKit.Group(marks, "ImgStart");
        ScreenKit.Group(marks, "ImgEnd");

        var prize = ScreenKit.Group(head, "BtnFinalPrize", AnchorPreset.BottomRight, new Vector2(-16, 16), new Vector2(140, 200));
        ScreenKit.Tappable(prize.GameObject);
        ScreenKit.Picture(prize, "ImgFinalGlow", GameIcons.Art("sparkles"), new Color(1f, 0.85f, 0.4f, 0.9f), new Vector2(150, 150)).At(AnchorPreset.TopCenter, new Vector2(0, 0)).Hidden();
        ScreenKit.Picture(prize, "ImgFinalNoGet", GameIcons.Art("chest"), Color.White, new Vector2(130, 130)).At(AnchorPreset.TopCenter, new Vector2(0, -6));
        ScreenKit.Picture(prize, "ImgFinalGotted", GameIcons.Art("chest_open"), Color.White, new Vector2(130, 130)).At(AnchorPreset.TopCenter, new Vector2(0, -6)).Hidden();
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(prize, "TextFinalName", "终极大奖", 26, ScreenKit.Gold))).At(AnchorPreset.BottomCenter, new Vector2(0, 0), new Vector2(170, 60));

        var days = ScreenKit.Group(panel, "ContentDays", AnchorPreset.TopCenter, new Vector2(0, -460), new Vector2(930, 120));
        ScreenKit.Row(days, 8);

        var view = ScreenKit.Stretched(panel, "SVMission", new Vector2(40, 40), new Vector2(-40, -600));
        var content = ScreenKit.ScrollList(view, Vector2.Zero, "ContentMission", 18, TextAnchor.UpperCenter, new RectOffset(0, 0, 6, 20));

        root.AddComponent<NewbieSevenUI>();
        root.SetActive(false);
    }

    /// <summary>A day tab: dark and lit looks, its label, the lock before its day and its red dot.</summary>
    [BuildsTemplate(GroupTabDay.Path)]
    public static void BuildTab(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(124, 116);
        ScreenKit.Tappable(root);
        ScreenKit.Panel(root.Transform, "ImgDark", ScreenKit.QuietFill, ScreenKit.PanelBorder, 22).Passive().Whole();
        ScreenKit.Panel(root.Transform, "ImgLight", ScreenKit.ActionFill, ScreenKit.Gold, 22).Passive().Whole().Hidden();
        ScreenKit.Display(ScreenKit.Label(root.Transform, "TextDay", "第一天", 28, ScreenKit.TextMain)).Whole();
        ScreenKit.Picture(root.Transform, "ImgLock", GameIcons.Art("lock"), Color.White, new Vector2(44, 44)).At(AnchorPreset.BottomRight, new Vector2(-4, 4));
        ScreenKit.RedDot(root.Transform, "ImgRedDot", new Vector2(-6, -6));
        root.AddComponent<GroupTabDay>();
    }

    /// <summary>A newbie mission row: the description over its bar, the points and diamonds it gives and its three buttons.</summary>
    [BuildsTemplate(GroupNewBieItem.Path)]
    public static void BuildRow(GameObject root)
    {
        ScreenKit.RowFace(root, new Vector2(900, 190), Color.Hex("#243252"));
        ScreenKit.Label(root.Transform, "TextDes", "", 34, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(30, -28), new Vector2(560, 50));
        // the bar leaves its count room for "163/100" before the first reward chip (which starts 465 in)
        ScreenKit.SlimBar(root.Transform, "SliderValue", new Vector2(250, 30), ScreenKit.HealthFill).At(AnchorPreset.BottomLeft, new Vector2(30, 40));
        ScreenKit.Label(root.Transform, "TextSlider", "0/0", 28, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.BottomLeft, new Vector2(292, 34), new Vector2(160, 40));
        Chip(root.Transform, "TextActivity", GameIcons.Art("seven"), -380);
        Chip(root.Transform, "TextDiamond", GameIcons.Reward(RewardType.Diamond), -260);
        ScreenKit.ActionButton(root.Transform, "BtnGet", Texts.String_Get, new Vector2(200, 96), 40).At(AnchorPreset.MiddleRight, new Vector2(-26, 0));
        ScreenKit.Button(root.Transform, "BtnGoto", "前往", new Vector2(200, 96), ScreenKit.ExpFill, ScreenKit.TextMain, 40).At(AnchorPreset.MiddleRight, new Vector2(-26, 0));
        ScreenKit.QuietButton(root.Transform, "BtnGotted", Texts.String_Getted, new Vector2(200, 96), 36).At(AnchorPreset.MiddleRight, new Vector2(-26, 0));
        root.AddComponent<GroupNewBieItem>();
    }

    private static void Chip(Transform row, string textName, Sprite icon, float x)
    {
        var chip = ScreenKit.Panel(row, textName.Replace("Text", "Group", StringComparison.Ordinal), ScreenKit.ChipFill, null, 20).RectTransform.At(AnchorPreset.MiddleRight, new Vector2(x, 0), new Vector2(110, 120));
        ScreenKit.Picture(chip, "ImgIcon", icon, Color.White, new Vector2(60, 60)).At(AnchorPreset.TopCenter, new Vector2(0, -8));
        ScreenKit.Display(ScreenKit.Label(chip, textName, "0", 30, ScreenKit.Gold)).At(AnchorPreset.BottomCenter, new Vector2(0, 6), new Vector2(104, 40));
    }

    /// <summary>A milestone cell: the first reward's picture, the opened look, the threshold and the rewards bubble.</summary>
    [BuildsTemplate(GroupNewbieRewardItem.Path)]
    public static void BuildMilestone(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(92, 140);
        ScreenKit.Tappable(root);
        var frame = ScreenKit.Picture(root.Transform, "ImgFrame", GameIcons.QualityCell(3), Color.White, new Vector2(88, 88)).At(AnchorPreset.TopCenter, new Vector2(0, -2));
        ScreenKit.Picture(frame.Transform, "ImgNoGet", GameIcons.Art("gift"), Color.White, new Vector2(70, 70)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.Picture(frame.Transform, "ImgGotted", GameIcons.Art("check"), Color.White, new Vector2(70, 70)).At(AnchorPreset.MiddleCenter, Vector2.Zero).Hidden();
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(root.Transform, "TextActvityAmount", "0", 28, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, -2), new Vector2(92, 40));
        RewardMilestoneLook.Bubble(root.Transform, new Vector2(0, 144), new Vector2(220, 200));
        root.AddComponent<GroupNewbieRewardItem>();
    }
}
