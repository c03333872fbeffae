using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

/// <summary>
/// The holiday page of the activity group, built under its "Panels": the season's name and time left, the two view
/// tabs, the pass view (level badge, experience bar, the two passes for money, the level markers and the fund rows over
/// the reached-levels highlight, the separators) and the quest view (the activity's quest rows).
/// </summary>
public static class HolidayActivityTemplate
{
    /// <summary>The width of the level column beside the fund rows, so that both fit the group's page.</summary>
    public const float LevelColumnWidth = 130f;

    public static void Register() => FundItemTemplate.Register();

    public static void BuildPage(Transform panels)
    {
        var page = ScreenKit.Group(panels, HolidayActivityUI.PageName).Whole();
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(page, "TextBattlePassSeasonDes", "", 54, ScreenKit.Gold))).At(AnchorPreset.TopCenter, new Vector2(0, -4), new Vector2(800, 72));
        ScreenKit.Label(page, "TextRemainTime", "", 32, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -76), new Vector2(800, 46));
        ScreenKit.IconButton(page, "BtnDetail", ButtonIcon.Info, new Vector2(70, 70)).At(AnchorPreset.TopRight, new Vector2(-4, -4));

        Tab(page, "BtnBattlePass", "BtnBattlePassFocused", "通行证".ToLocale(), new Vector2(-230, -130));
        Tab(page, "BtnTask", "BtnTaskFocused", "任务".ToLocale(), new Vector2(230, -130));

        // The pass view.
        var pass = ScreenKit.Group(page, "GroupBattlePass").Whole();
        pass.OffsetMax = new Vector2(0, -240);
        var head = ScreenKit.FramedPanel(pass, "GroupLevel").RectTransform.At(AnchorPreset.TopCenter, Vector2.Zero, new Vector2(960, 150));
        var badge = ScreenKit.Picture(head, "ImgLevelBadge", GameIcons.Art("crown"), Color.White, new Vector2(110, 110)).At(AnchorPreset.MiddleLeft, new Vector2(20, 0));
        var level = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(badge.RectTransform, "TextLevel", "0", 44, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, -8), new Vector2(110, 56));
        ScreenKit.CountBar(head, "SliderLevelValue", "TextLevelSI", new Vector2(420, 38), ScreenKit.ExpFill).At(AnchorPreset.MiddleLeft, new Vector2(150, -20));
        ScreenKit.Label(head, "TextLevelCaption", "节日等级".ToLocale(), 32, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(150, -16), new Vector2(300, 46));
        ScreenKit.QuietButton(head, "BtnGetExp", "做任务".ToLocale(), new Vector2(200, 84), 34).At(AnchorPreset.MiddleLeft, new Vector2(600, 0));
        var buys = ScreenKit.Group(pass, "GroupBuys", AnchorPreset.TopCenter, new Vector2(0, -160), new Vector2(960, 110));
        Buy(buys, "BtnLowBuy", "TextLowCount", "TextMidUnlocked", "进阶通行证".ToLocale(), new Vector2(-240, 0), false);
        Buy(buys, "BtnSeniorBuy", "TextSeniorCount", "TextRightUnlocked", "高级通行证".ToLocale(), new Vector2(240, 0), true);

        var view = ScreenKit.Well(pass, "GroupLevels", Vector2.Zero, new Vector2(0, -280), 0.22f);
        // The level track shared with the activity pass: badges, fill and separators beside the fund rows.
        FundItemTemplate.Track(view, ActivityBattlePassUI.RowHeight, LevelColumnWidth);

        // The quest view.
        var tasks = ScreenKit.Well(page, "GroupTask", Vector2.Zero, new Vector2(0, -240), 0.22f);
        ScreenKit.ScrollList(tasks, new Vector2(8, 10), "ContentItem", 14);
        tasks.GameObject.SetActive(false);

        var ui = page.GameObject.AddComponent<HolidayActivityUI>();
        ui.contenLineHeight = (int)ActivityBattlePassUI.RowHeight;
        page.GameObject.SetActive(false);
    }

    private static void Tab(RectTransform page, string button, string focused, string caption, Vector2 at)
    {
        ScreenKit.Tab(page, button, caption, new Vector2(420, 96), selected: false, 40).At(AnchorPreset.TopCenter, at);
        ScreenKit.Tab(page, focused, caption, new Vector2(420, 96), selected: true, 40).At(AnchorPreset.TopCenter, at);
    }

    private static void Buy(RectTransform parent, string button, string price, string unlocked, string caption, Vector2 at, bool senior)
    {
        var buy = senior ? ScreenKit.ActionButton(parent, button, "", new Vector2(440, 100), 36) : ScreenKit.QuietButton(parent, button, "", new Vector2(440, 100), 36);
        ScreenKit.Place(buy.GameObject.RectTransform(), AnchorPreset.MiddleCenter, at);
        var name = ScreenKit.Display(ScreenKit.Label(buy.Transform, button + "Caption", caption, 34, senior ? ScreenKit.ActionText : ScreenKit.TextMain, TextAnchor.MiddleLeft));
        ScreenKit.Place(name.RectTransform, AnchorPreset.MiddleLeft, new Vector2(24, 0), new Vector2(230, 60));
        var cost = ScreenKit.Display(ScreenKit.Label(buy.Transform, price, "", 36, senior ? ScreenKit.ActionText : ScreenKit.TextMain, TextAnchor.MiddleRight));
        ScreenKit.Place(cost.RectTransform, AnchorPreset.MiddleRight, new Vector2(-24, 0), new Vector2(170, 60));
        ScreenKit.Label(parent, unlocked, "已解锁".ToLocale(), 36, ScreenKit.Gold).At(AnchorPreset.MiddleCenter, at, new Vector2(440, 100)).Hidden();
    }
}
