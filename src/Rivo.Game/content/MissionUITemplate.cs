using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The missions screen's tree: the title, the tabs (daily, weekly, achievements) with their red dots, the mission
/// page (the activity value with its bar and the chest row above it, the scrolling mission rows) and the
/// achievement page (its rows and the line shown when all are claimed). Also the templates of a mission row, an
/// achievement row and an activity chest with its bubble.
/// </summary>
[RegisterAtStart] public static class MissionUITemplate
{
    public const float RowWidth = 900, ActivityBarWidth = 640;

    /// <summary>The activity track: the day's caption, the chests' band over the bar, right of the trophy and its value.</summary>
    private static readonly MilestoneTrackLook ActivityTrack = new(new Vector2(RowWidth, 270), ActivityBarWidth)
    {
        Fill = Color.Hex("#16203A"),
        Radius = 24,
        Caption = "每日任务",
        CaptionName = "TextMissionTitle",
        CaptionSize = 34,
        CaptionWidth = 400,
        CaptionColour = ScreenKit.Gold,
        CaptionLeft = 30,
        BandLeft = 200,
        CellsHeight = 150,
        BarTop = 184,
    };

    [BuildsTemplate(MissionUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(980, 1640), new PopupHead(Texts.String_Mission, new Vector2(440, 110)));

        var tabs = ScreenKit.TabBar(panel, "GroupTabs", new Vector2(900, 100)).At(AnchorPreset.TopCenter, new Vector2(0, -150));
        Tab(tabs, "Day", "每日");
        Tab(tabs, "Week", "每周");
        Tab(tabs, "Achievement", Texts.String_Achievement);

        MissionPage(panel);
        AchievementPage(panel);
        root.AddComponent<MissionUI>();
        root.SetActive(false);
    }

    private static void Tab(RectTransform bar, string prefix, string caption)
    {
        var tab = ScreenKit.Group(bar, "Tab" + prefix);
        tab.SizeDelta = new Vector2(300, 100);
        ScreenKit.Tappable(tab.GameObject);
        tab.GameObject.Name = "BtnTab" + prefix;
        var dark = ScreenKit.Tab(tab, "GroupTab" + prefix + "Dark", caption, new Vector2(290, 96), false, 40).Whole();
        dark.Interactable = false;
        var light = ScreenKit.Tab(tab, "GroupTab" + prefix + "Light", caption, new Vector2(290, 96), true, 42).Whole();
        light.Interactable = false;
        light.GameObject.SetActive(false);
        ScreenKit.RedDot(tab, "ImgTab" + prefix + "RedDot", new Vector2(-16, -8));
    }

    private static void MissionPage(RectTransform panel)
    {
        var page = ScreenKit.Group(panel, "GroupMission").Whole();
        page.OffsetMax = new Vector2(0, -270);

        // The activity value: the trophy and the value at the left, the bar with its chests to the right.
        var (head, _, chests) = ScreenKit.MilestoneTrack(page, "GroupActivity", "SliderActivity", "ContentActivity", AnchorPreset.TopCenter, Vector2.Zero, ActivityTrack);
        ScreenKit.Picture(head, "ImgTitleIcon", GameIcons.Art("medal"), Color.White, new Vector2(46, 46)).At(AnchorPreset.TopRight, new Vector2(-30, -14));
        // The trophy, the value under it and the caption under that, stacked inside the head's frame.
        var icon = ScreenKit.Picture(head, "ImgActivityIcon", GameIcons.Art("trophy"), Color.White, new Vector2(100, 100)).At(AnchorPreset.BottomLeft, new Vector2(30, 104));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(icon.Transform, "TextActivityValue", "0", 44, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, -64), new Vector2(160, 60));
        ScreenKit.Label(head, "TextActivityCaption", "活跃度", 26, ScreenKit.TextSoft).At(AnchorPreset.BottomLeft, new Vector2(25, 6), new Vector2(110, 34));
        // The chests' row over the bar, drawn over the head's other pieces: its first two children are the bar's own
        // marks, the chests come after.
        chests.Transform.SetAsLastSibling();
        ScreenKit.Group(chests, "ImgStart");
        ScreenKit.Group(chests, "ImgEnd");

        var view = ScreenKit.Stretched(page, "SVMission", new Vector2(40, 40), new Vector2(-40, -290));
        var scroll = ScreenKit.VerticalScroll(view, Vector2.Zero);
        Column(ScreenKit.ScrollContent(scroll, "ContentMission"));
    }

    private static void AchievementPage(RectTransform panel)
    {
        var page = ScreenKit.Group(panel, "GroupAchievement", active: false).Whole();
        page.OffsetMax = new Vector2(0, -270);
        ScreenKit.Label(page, "TextAchievementTitle", Texts.String_Achievement, 34, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(60, 0), new Vector2(400, 46));
        var view = ScreenKit.Stretched(page, "SVAchievement", new Vector2(40, 40), new Vector2(-40, -60));
        var scroll = ScreenKit.VerticalScroll(view, Vector2.Zero);
        Column(ScreenKit.ScrollContent(scroll, "ContentAchievement"));
        ScreenKit.Label(page, "TextAllAchievementsClaimed", "所有成就均已领取", 36, ScreenKit.TextSoft).At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(700, 60)).Hidden();
    }

    private static void Column(RectTransform content)
    {
        ScreenKit.ListColumn(content, 18, TextAnchor.UpperCenter, new RectOffset(0, 0, 6, 20));
    }

    /// <summary>A mission row: the trophy, the description over the progress bar, the points it gives and its three buttons.</summary>
    [BuildsTemplate(GroupMissionItem.Path)]
    public static void BuildMissionRow(GameObject root)
    {
        Row(root, 190);
        ScreenKit.Picture(root.Transform, "ImgIcon", GameIcons.Art("medal"), Color.White, new Vector2(110, 110)).At(AnchorPreset.MiddleLeft, new Vector2(24, 0));
        Body(root.Transform, 160);
        var points = ScreenKit.Panel(root.Transform, "GroupPoints", ScreenKit.ChipFill, null, 20).RectTransform.At(AnchorPreset.MiddleRight, new Vector2(-240, 0), new Vector2(110, 110));
        ScreenKit.Picture(points, "ImgPoints", GameIcons.Art("trophy"), Color.White, new Vector2(60, 60)).At(AnchorPreset.TopCenter, new Vector2(0, -6));
        ScreenKit.Display(ScreenKit.Label(points, "TextAmount", "0", 32, ScreenKit.Gold)).At(AnchorPreset.BottomCenter, new Vector2(0, 4), new Vector2(110, 40));
        Buttons(root.Transform);
        root.AddComponent<GroupMissionItem>();
    }

    /// <summary>An achievement row: the medal, the description over its bar, the reward cell and its three buttons.</summary>
    [BuildsTemplate(GroupAchievementItem.Path)]
    public static void BuildAchievementRow(GameObject root)
    {
        Row(root, 200);
        ScreenKit.Picture(root.Transform, "ImgIcon", GameIcons.Art("military_medal"), Color.White, new Vector2(110, 110)).At(AnchorPreset.MiddleLeft, new Vector2(24, 0));
        Body(root.Transform, 160);
        GroupRewardItemTemplate.Placed(root.Transform, "GroupRewardItem", AnchorPreset.MiddleRight, new Vector2(-240, 0), 0.7f);
        ScreenKit.Label(root.Transform, "TextAmount", "", 24, ScreenKit.TextSoft).Hidden();
        Buttons(root.Transform);
        root.AddComponent<GroupAchievementItem>();
    }

    private static void Row(GameObject root, float height)
    {
        ScreenKit.RowFace(root, new Vector2(RowWidth, height), Color.Hex("#243252"));
        ScreenKit.Panel(root.Transform, "ImgGottedBg", new Color(0f, 0f, 0f, 0.35f), null, 26).Passive().Whole().Hidden();
    }

    private static void Body(Transform row, float left)
    {
        ScreenKit.Label(row, "TextDes", "", 34, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(left, -30), new Vector2(430, 50));
        ScreenKit.SlimBar(row, "SliderValue", new Vector2(220, 30), ScreenKit.HealthFill).At(AnchorPreset.BottomLeft, new Vector2(left, 40));
        ScreenKit.Label(row, "TextSlider", "0/0", 26, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.BottomLeft, new Vector2(left + 228, 34), new Vector2(150, 40));
    }

    private static void Buttons(Transform row)
    {
        var get = ScreenKit.ActionButton(row, "BtnGet", Texts.String_Get, new Vector2(200, 96), 40).At(AnchorPreset.MiddleRight, new Vector2(-26, 0));
        ScreenKit.RedDot(get.Transform, "ImgGetRedDot", new Vector2(-6, -6));
        ScreenKit.Button(row, "BtnGoto", "前往", new Vector2(200, 96), ScreenKit.ExpFill, ScreenKit.TextMain, 40).At(AnchorPreset.MiddleRight, new Vector2(-26, 0));
        var done = ScreenKit.QuietButton(row, "BtnGotted", Texts.String_Getted, new Vector2(200, 96), 36).At(AnchorPreset.MiddleRight, new Vector2(-26, 0));
        ScreenKit.Picture(done.Transform, "ImgCheck", GameIcons.Art("check"), Color.White, new Vector2(40, 40)).At(AnchorPreset.TopRight, new Vector2(6, 10));
    }

    /// <summary>An activity chest: closed and opened looks, the threshold under it, a glow when ready and its rewards bubble.</summary>
    [BuildsTemplate(GroupActivityItem.Path)]
    public static void BuildChest(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(120, 150);
        ScreenKit.Tappable(root);
        ScreenKit.Picture(root.Transform, "ImgReadyGlow", GameIcons.Art("sparkles"), new Color(1f, 0.85f, 0.4f, 0.9f), new Vector2(120, 120)).At(AnchorPreset.TopCenter, new Vector2(0, 4)).Hidden();
        ScreenKit.Picture(root.Transform, "ImgNoGet", GameIcons.Art("gift"), Color.White, new Vector2(96, 96)).At(AnchorPreset.TopCenter, new Vector2(0, -8));
        ScreenKit.Picture(root.Transform, "ImgGotted", GameIcons.Art("chest_open"), Color.White, new Vector2(96, 96)).At(AnchorPreset.TopCenter, new Vector2(0, -8)).Hidden();
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(root.Transform, "TextActvityAmount", "0", 30, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 0), new Vector2(120, 40));

        RewardMilestoneLook.Bubble(root.Transform, new Vector2(0, 150), new Vector2(420, 200));
        root.AddComponent<GroupActivityItem>();
    }
}
