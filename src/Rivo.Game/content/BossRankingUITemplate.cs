/*
 * Builds the boss ranking popup and, as separate templates, the lines that fill it. Build lays two
 * full-size pages over each other, ranking and reward, with only the ranking page on, and leaves
 * their lists and own-line holders empty. RegisterLines puts the player lines, which BuildLine
 * makes from different arguments, and the reward line under their own paths, so another ranking
 * can use them without this popup. Holders and lines agree through the size constants, and the
 * medal colours tie the top three, the player lines and the reward lines together.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Social;

namespace Rivo.Game.Content;

/// <summary>
/// The boss ranking screen's tree: the ranking's title and refresh countdown, the ranking and rewards tabs, the first
/// three players' heads and names on their plinths, the lines of the page with the player's own line under them, and
/// the reward lines with the player's own reward line; the five player-line templates (first, second, third, others,
/// own) and the reward line (<see cref="BuildRewardLine"/>) are registered beside it.
/// </summary>
[RegisterAtStart] public static class BossRankingUITemplate
{
    /// <summary>
    /// List boxes are 40 wider than a line, leaving 20 on each side, while the own-line holders are
    /// exactly one line in size.
    /// </summary>
    public const float LineWidth = 900, LineHeight = 140, RewardLineHeight = 200;
    /// <summary>Most reward cells the last period's line shows.</summary>
    public const int LastPaidCells = 3;

    /// <summary>
    /// Indexed by place minus one. There is no entry for lower places, so callers check the place
    /// before they index.
    /// </summary>
    private static readonly Color[] MedalColours = [Color.Hex("#F2B33D"), Color.Hex("#C9D3E6"), Color.Hex("#D08A4E")];
    /// <summary>
    /// The first three match MedalColours by index; the fourth is for lower places and is read by
    /// the reward line alone.
    /// </summary>
    private static readonly Color[] TierFills = [Color.Hex("#5A4318"), Color.Hex("#3B4660"), Color.Hex("#4A3424"), ScreenKit.QuietFill];

    private static void Register()
    {
        RegisterLines();
    }

    /// <summary>The player lines and the reward line, which the main ranking's list uses too.</summary>
    public static void RegisterLines()
    {
        Resources.RegisterTemplate(GroupWorldBossRankItem.PathFirst, root => BuildLine(root, 1, false), ui: true);
        Resources.RegisterTemplate(GroupWorldBossRankItem.PathSecond, root => BuildLine(root, 2, false), ui: true);
        Resources.RegisterTemplate(GroupWorldBossRankItem.PathThird, root => BuildLine(root, 3, false), ui: true);
        // Others and self both pass place 0 and differ only in the own flag, which changes the
        // fill and the border.
        Resources.RegisterTemplate(GroupWorldBossRankItem.PathOthers, root => BuildLine(root, 0, false), ui: true);
        Resources.RegisterTemplate(GroupWorldBossRankItem.PathSelf, root => BuildLine(root, 0, true), ui: true);
        Resources.RegisterTemplate(GroupWorldBossRankRewardItem.Path, BuildRewardLine, ui: true);
    }

    [BuildsTemplate(BossRankingUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.PopupPanel(root, new Vector2(980, 1640), dim: 0.7f);
        var (ribbon, title) = ScreenKit.TitleBar(panel, "ImgTitle", "", new Vector2(620, 124), ScreenKit.ActionFill, ScreenKit.TextMain, 54);
        title.GameObject.Name = "TextTitle";
        ScreenKit.Place(ribbon.RectTransform, AnchorPreset.TopCenter, new Vector2(0, 52));
        ScreenKit.Label(panel, "TextRefreshTime", "", 30, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -96), new Vector2(860, 46));
        FriendPopUpUITemplate.Tab(panel, "BtnTabRanking", "ImgTabRankingOn", "ImgTabRankingRedDot", "排行", new Vector2(-220, -160));
        FriendPopUpUITemplate.Tab(panel, "BtnTabReward", "ImgTabRewardOn", "ImgTabRewardRedDot", "奖励", new Vector2(220, -160));
        // These names must match the ones given to Tab above, because the result of FindDeep is
        // used without a null check.
        foreach (var dot in new[] { "ImgTabRankingRedDot", "ImgTabRewardRedDot" }) panel.FindDeep(dot)!.GameObject.SetActive(false);

        var ranking = ScreenKit.Group(panel, "GroupRanking").Whole();
        for (int i = 0; i < 3; i++) Top(ranking, i);
        // Covers 640 to 1400 below the panel's top. The top three end at 610 at the lowest (300
        // plus a group height of 310), and the own line starts at 1450, which is 1640 less 50 and
        // 140.
        var view = ScreenKit.Panel(ranking, "SVRankingBg", Color.Hex("#16203A"), null, 20).GameObject.RectTransform().At(AnchorPreset.TopCenter, new Vector2(0, -640), new Vector2(LineWidth + 40, 760));
        var sv = ScreenKit.Group(view, "SVRanking").Whole();
        FriendPopUpUITemplate.List(sv, "GroupRankingParent");
        ScreenKit.EmptyState(view, "榜单暂时没有玩家", "GroupRankingEmpty", 34).GameObject.SetActive(false);
        var self = ScreenKit.Group(ranking, "GroupSelfParent", AnchorPreset.BottomCenter, new Vector2(0, 50), new Vector2(LineWidth, LineHeight));

        var reward = ScreenKit.Group(panel, "GroupReward", active: false).Whole();
        // Starts higher than the ranking list because this page has no top three. It ends 1170
        // below the top and the last-paid box begins at 1182, so a taller list means moving that
        // box.
        var rewardView = ScreenKit.Panel(reward, "SVRewardBg", Color.Hex("#16203A"), null, 20).GameObject.RectTransform().At(AnchorPreset.TopCenter, new Vector2(0, -270), new Vector2(LineWidth + 40, 900));
        var rsv = ScreenKit.Group(rewardView, "SVReward").Whole();
        FriendPopUpUITemplate.List(rsv, "GroupRewardParent");
        // What the last closed period paid: the place and the rewards, sent by mail.
        var lastPaid = ScreenKit.Panel(reward, "GroupLastPaid", Color.Hex("#2B2440"), ScreenKit.Gold, 22).Passive().At(AnchorPreset.BottomCenter, new Vector2(0, 318), new Vector2(LineWidth, 140));
        ScreenKit.Label(lastPaid.Transform, "TextLastPaid", "", 30, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(30, 0), new Vector2(460, 60));
        // The row is 400 wide; check that the cells still fit before raising LastPaidCells.
        ScreenKit.RewardRow(lastPaid.Transform, "GroupLastPaidRewards", AnchorPreset.MiddleRight, new Vector2(-20, 0), new Vector2(400, 124), 12, TextAnchor.MiddleRight);
        lastPaid.GameObject.SetActive(false);
        ScreenKit.Label(reward, "TextOwnRewardCaption", "我的奖励", 32, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.BottomLeft, new Vector2(40, 262), new Vector2(300, 46));
        var ownReward = ScreenKit.Group(reward, "GroupOwnRewardParent", AnchorPreset.BottomCenter, new Vector2(0, 50), new Vector2(LineWidth, RewardLineHeight));

        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));
        root.AddComponent<BossRankingUI>();
        root.SetActive(false);
    }

    /// <summary>One of the first three places: its medal, the head on a plinth and the name.</summary>
    private static void Top(RectTransform parent, int i)
    {
        // First place stands in the middle, higher and larger, with second on the left and third
        // on the right. The discard case is index 2, since Build passes 0 to 2.
        var (x, y, size) = i switch { 0 => (0f, -250f, 190f), 1 => (-300f, -290f, 160f), _ => (300f, -300f, 160f) };
        // The extra 150 holds the two texts under the head: at size 190 the name starts at 204 and
        // the place text at 256, ending at 302 of 340.
        var group = ScreenKit.Group(parent, "GroupTop" + i, AnchorPreset.TopCenter, new Vector2(x, y), new Vector2(260, size + 150));
        var frame = ScreenKit.Panel(group, "ImgTopHeadFrame" + i, Color.Hex("#2A3A5C"), MedalColours[i], 26).Passive().At(AnchorPreset.TopCenter, Vector2.Zero, new Vector2(size, size));
        ScreenKit.Picture(frame.Transform, "ImgTopHead" + i, GameIcons.PlayerHead, Color.White, new Vector2(size - 24, size - 24)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        var medal = ScreenKit.Picture(group, "ImgTopMedal" + i, GameIcons.Art(i == 0 ? "crown" : "medal"), MedalColours[i], new Vector2(72, 72));
        medal.RaycastTarget = false;
        ScreenKit.Place(medal.RectTransform, AnchorPreset.TopLeft, new Vector2(0, 16));
        ScreenKit.OnPicture(ScreenKit.Label(group, "TextTopName" + i, "", 34, ScreenKit.TextMain)).At(AnchorPreset.TopCenter, new Vector2(0, -size - 14), new Vector2(260, 50));
        ScreenKit.Display(ScreenKit.Label(group, "TextTopPlace" + i, "第" + (i + 1) + "名", 30, MedalColours[i])).At(AnchorPreset.TopCenter, new Vector2(0, -size - 66), new Vector2(260, 46));
    }

    /// <summary>A player line; <paramref name="place"/> 1 to 3 gives the medal and tint of that place, 0 a plain line.</summary>
    public static void BuildLine(GameObject root, int place, bool own)
    {
        // The place must not exceed 3: a 4 would index past MedalColours and throw. Anything below
        // 1 counts as no place.
        var medal = place >= 1 ? MedalColours[place - 1] : ScreenKit.Gold;
        // A place decides the fill before the own flag does, while the border depends on own
        // alone. Place 2 therefore takes the second tier fill, and an own line with place 0 takes
        // the blue fill and a gold border.
        ScreenKit.RankLine(root, new RankLineLook(new Vector2(LineWidth, LineHeight), "fire")
        {
            Fill = place >= 1 ? TierFills[place - 1] : own ? Color.Hex("#24345A") : ScreenKit.QuietFill,
            Border = own ? ScreenKit.Gold : ScreenKit.PanelBorder,
            Medal = GameIcons.Art(place == 1 ? "crown" : "medal"),
            MedalColour = medal,
            HeadBorder = place >= 1 ? medal : ScreenKit.PanelBorder,
        });
        root.AddComponent<GroupWorldBossRankItem>();
    }

    /// <summary>A reward line: the four tier backgrounds, the places' texts and medals, the own-line group, the reward cells and the weekly double mark.</summary>
    public static void BuildRewardLine(GameObject root)
    {
        ScreenKit.Sized(root.RectTransform(), LineWidth, RewardLineHeight);
        root.AddComponent<CanvasGroup>();
        var t = root.Transform;
        string[] names = ["ImgBgFirst", "ImgBgSecond", "ImgBgThird", "ImgBgOthers"];
        // The four backgrounds cover the same area and all start on, so the code that fills a line
        // must leave just its own tier showing.
        for (int i = 0; i < 4; i++)
        {
            var bg = ScreenKit.Panel(t, names[i], TierFills[i], i < 3 ? MedalColours[i] : ScreenKit.PanelBorder, 24);
            bg.RaycastTarget = false;
            bg.RectTransform.Stretch();
            var tier = bg.Transform;
            if (i == 0)
            {
                // First place has the crown and no text, so no TextRanking0 node exists to look
                // up.
                ScreenKit.Picture(tier, "ImgMedal0", GameIcons.Art("crown"), MedalColours[0], new Vector2(96, 96)).At(AnchorPreset.MiddleLeft, new Vector2(70, 0));
                continue;
            }
            if (i < 3)
            {
                ScreenKit.Picture(tier, "ImgMedal" + i, GameIcons.Art("medal"), MedalColours[i], new Vector2(96, 96)).At(AnchorPreset.MiddleLeft, new Vector2(70, 0));
            }
            // For second and third the text lies over the medal: it spans 30 to 210 and the medal
            // 70 to 166, so their middles nearly meet at 120 and 118. The last tier has the text
            // alone.
            var text = ScreenKit.Display(ScreenKit.Label(tier, "TextRanking" + i, "", 48, i < 3 ? MedalColours[i] : ScreenKit.TextMain));
            ScreenKit.Place(text.RectTransform, AnchorPreset.MiddleLeft, new Vector2(30, 0), new Vector2(180, 80));
        }
        // Comes after the backgrounds and before the rewards, so when switched on it hides the
        // tier look but not the reward cells or the double marks.
        var own = ScreenKit.Group(t, "GroupOwn", active: false).Whole();
        ScreenKit.Panel(own, "ImgOwnBg", Color.Hex("#24345A"), ScreenKit.Gold, 24).Passive().Whole();
        ScreenKit.Display(ScreenKit.Label(own, "TextOwnRanking", "", 48, ScreenKit.Gold)).At(AnchorPreset.MiddleLeft, new Vector2(30, 0), new Vector2(180, 80));
        // Takes the same left-hand spot as TextOwnRanking, so show one or the other.
        ScreenKit.Label(own, "TextOwnNotRanked", GroupWorldBossRankRewardItem.NotRanked, 40, ScreenKit.TextSoft).At(AnchorPreset.MiddleLeft, new Vector2(30, 0), new Vector2(240, 80));

        ScreenKit.RewardRow(t, "GroupRewardParent", AnchorPreset.MiddleRight, new Vector2(-24, 0), new Vector2(520, 170), 16, TextAnchor.MiddleRight);
        var doubleOn = ScreenKit.Panel(t, "ImgWeeklyDouble", Color.Hex("#C0392B"), ScreenKit.Gold, 18).Passive().At(AnchorPreset.TopLeft, new Vector2(210, -14), new Vector2(120, 48));
        ScreenKit.Label(doubleOn.Transform, "TextWeeklyDouble", "双倍", 28, ScreenKit.TextMain).RectTransform.Stretch();
        var doubleOff = ScreenKit.Panel(t, "ImgWeeklyDoubleOff", Color.Hex("#4A4F5C"), null, 18).Passive().At(AnchorPreset.TopLeft, new Vector2(210, -14), new Vector2(120, 48));
        ScreenKit.Label(doubleOff.Transform, "TextWeeklyDoubleOff", "双倍", 28, ScreenKit.TextSoft).RectTransform.Stretch();
        // Both marks sit in one spot with the same caption, so at most one may be on. A line
        // starts with neither.
        doubleOn.GameObject.SetActive(false);
        doubleOff.GameObject.SetActive(false);
        root.AddComponent<GroupWorldBossRankRewardItem>();
    }
}
