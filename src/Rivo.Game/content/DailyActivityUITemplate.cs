/*
 * Builds three templates for the daily activity screen: the screen itself, a treasure basin slot
 * and a daily recharge row. Build makes the frame shared by both tabs and then the two tab bodies
 * in the same area, with the slot grid and the day list left empty. BuildSlot and BuildDay are
 * registered under their own paths, and their sizes are chosen to fit those two containers. Texts
 * that change are built empty, and states that exclude each other are stacked in one place for the
 * behaviours to choose between.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;

namespace Rivo.Game.Content;

/// <summary>
/// The daily activity screen's tree: a framed panel with the tab's title, the rules and close buttons; the header
/// with today's purchases and the time left; the two tab buttons with their focus and red dots; the treasure basin's
/// slot grid with its two claim buttons and their purchase progress; and the daily recharge's scrolling day rows.
/// </summary>
[RegisterAtStart] public static class DailyActivityUITemplate
{
    /// <summary>
    /// The reward cell is not among the templates this class builds, so its template class is put
    /// forward for registration separately here.
    /// </summary>
    private static void Register()
    {
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
    }

    [BuildsTemplate(DailyActivityUI.Path)]
    public static void Build(GameObject root)
    {
        ScreenKit.DimCover(root, 0.85f);
        var panel = ScreenKit.FramedPanel(root.Transform, "GroupMain").RectTransform.At(AnchorPreset.MiddleCenter, new Vector2(0, -40), new Vector2(1040, 1640));
        // Both titles get the same position and size and neither is hidden here, so one has to be
        // switched off for the other to be readable.
        foreach (var (name, title) in new[] { ("GroupTreasureBasinTitle", "聚宝盆"), ("GroupDailyTaskTitle", "每日充值") })
        {
            var holder = ScreenKit.Group(panel, name, AnchorPreset.TopCenter, new Vector2(0, 50), new Vector2(460, 110));
            var (bar, _) = ScreenKit.TitleBar(holder, "ImgTitleBar", title.ToLocale(), new Vector2(460, 110), ScreenKit.PanelBorder, ScreenKit.TextMain, 56);
            bar.RectTransform.Stretch();
        }
        ScreenKit.CloseButton(panel, "BtnClose").At(AnchorPreset.TopRight, new Vector2(-6, 30));
        ScreenKit.IconButton(panel, "BtnDetail", ButtonIcon.Info, new Vector2(90, 90)).At(AnchorPreset.TopLeft, new Vector2(24, 30));

        // The blocks are stacked by hand from the panel's top: this header runs from -80 to -250,
        // the tabs from -270 to -380, and both tab bodies start at -400. Changing one height means
        // moving everything below it.
        var stats = ScreenKit.Panel(panel, "GroupStats", Color.Hex("#3B2A12"), ScreenKit.Gold, 26).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -80), new Vector2(980, 170));
        ScreenKit.Picture(stats, "ImgStats", GameIcons.Art("money_bag"), Color.White, new Vector2(130, 130)).At(AnchorPreset.MiddleLeft, new Vector2(24, 0));
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(stats, "TextDailyRecharge", "", 44, ScreenKit.Gold, TextAnchor.MiddleLeft))).At(AnchorPreset.TopLeft, new Vector2(180, -22), new Vector2(770, 62));
        ScreenKit.Label(stats, "TextRemainTime", "", 32, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.BottomLeft, new Vector2(180, 24), new Vector2(770, 48));

        var tabs = ScreenKit.Group(panel, "GroupTabs", AnchorPreset.TopCenter, new Vector2(0, -270), new Vector2(980, 110));
        ScreenKit.Row(tabs, 30);
        foreach (var (button, focus, dot, caption) in new[]
                 {
                     ("BtnTreasureBasin", "ImgTreasureBasinFocus", "ImgTreasureBasinRedDot", "聚宝盆"),
                     ("BtnDailyRecharge", "ImgDailyFocus", "ImgDailyRechargeRedDot", "每日充值"),
                 })
        {
            var tab = ScreenKit.Tab(tabs, button, caption.ToLocale(), new Vector2(460, 100), selected: false, 40);
            // the focus lies over the quiet tab while it is the one shown and lets the tap through
            var on = ScreenKit.Panel(tab.Transform, focus, ScreenKit.ActionFill, null, 20).Passive().Whole();
            // The focus needs a caption of its own because its fill covers the one on the quiet
            // tab beneath. Both focuses are left active here, so the unselected one has to be
            // hidden later.
            ScreenKit.Display(ScreenKit.Label(on.Transform, "TextFocus", caption.ToLocale(), 40, ScreenKit.ActionText)).Whole();
            ScreenKit.RedDot(tab.Transform, dot, new Vector2(-8, -8));
        }

        // the treasure basin: the wave's slots, then the two claims with today's progress towards their amounts
        var basin = ScreenKit.Stretched(panel, "GroupTreasureBasin", new Vector2(20, 24), new Vector2(-20, -400));
        var slots = ScreenKit.Group(basin, "GroupTreasureBasinParent", AnchorPreset.TopCenter, new Vector2(0, -10), new Vector2(960, 900));
        // Three cells of 290 with two gaps of 30 take 930 of the group's 960. Three rows of 280
        // with two gaps of 20 take 880 of its 900, so the area holds nine slots; a tenth would run
        // out below.
        ScreenKit.Grid(slots, new Vector2(290, 280), new Vector2(30, 20), 3);
        foreach (var (button, text, progress, dot, x) in new[]
                 {
                     ("BtnGet", "TextGet", "TextGetRecharge", "ImgGetRedDot", -240f),
                     ("BtnGetMore", "TextGetMore", "TextGetMoreRecharge", "ImgGetMoreRedDot", 240f),
                 })
        {
            // The caption starts empty under a name of its own, so the two claims' labels can be
            // told apart in the tree. At x of -240 and 240, buttons 380 wide leave 100 between
            // them, and the progress text, from 20 to 70 above the bottom, ends 20 below its
            // button.
            var claim = ScreenKit.ActionButton(basin, button, "", new Vector2(380, 120), 44, captionName: text).At(AnchorPreset.BottomCenter, new Vector2(x, 90));
            ScreenKit.RedDot(claim.Transform, dot, new Vector2(-8, -8));
            ScreenKit.Shadowed(ScreenKit.Label(basin, progress, "", 32, ScreenKit.TextMain)).At(AnchorPreset.BottomCenter, new Vector2(x, 20), new Vector2(440, 50));
        }

        // the daily recharge: a row a day
        var days = ScreenKit.Well(panel, "GroupDailyTask", new Vector2(20, 24), new Vector2(-20, -400));
        var content = ScreenKit.ScrollList(days, new Vector2(10, 10), "ContentItem", 16, padding: new RectOffset(0, 0, 10, 10));
        // This list fills the same rectangle as the treasure basin, so it starts hidden and the
        // basin is the tab body seen first.
        days.GameObject.SetActive(false);

        // The clip is given its targets as paths from the root, so they must match the names used
        // above: renaming GroupMain, GroupStats or GroupTabs means changing these strings as well.
        OpeningClips.Add(root, DailyActivityUI.IntroClip, DailyActivityUI.IntroSeconds, "GroupMain/GroupStats", "GroupMain/GroupTabs");
        root.AddComponent<DailyActivityUI>();
        root.SetActive(false);
    }

    /// <summary>A slot: its number, its reward on a coloured plate, the unlocked glow and frame, the claimed mark.</summary>
    [BuildsTemplate(GroupTreasureBashinItem.Path)]
    public static void BuildSlot(GameObject root)
    {
        // This must stay equal to the cell size of the grid in Build, 290 by 280, for the slot's
        // contents to fit their cell.
        root.RectTransform().SizeDelta = new Vector2(290, 280);
        var bg = ScreenKit.Panel(root.Transform, "ImgBg", Color.White, null, 28).Whole();
        var shade = ScreenKit.Panel(bg.Transform, "ImgShade", new Color(0f, 0f, 0f, 0.35f), null, 24).Passive().Whole();
        shade.RectTransform.OffsetMin = new Vector2(8, 8);
        shade.RectTransform.OffsetMax = new Vector2(-8, -8);
        ScreenKit.Picture(bg.Transform, "GroupImageEffect", GameIcons.Art("star_glow"), new Color(1f, 0.95f, 0.5f, 0.8f), new Vector2(230, 230)).At(AnchorPreset.MiddleCenter, new Vector2(0, 6));
        ScreenKit.Picture(bg.Transform, "ImgItemIcon", GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(150, 150)).At(AnchorPreset.MiddleCenter, new Vector2(0, 6));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(bg.Transform, "TextAmount", "", 36, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 14), new Vector2(260, 50));
        var badge = ScreenKit.Panel(bg.Transform, "ImgDayBadge", new Color(0f, 0f, 0f, 0.45f), null, 30).Passive().At(AnchorPreset.TopLeft, new Vector2(14, -14), new Vector2(60, 60));
        ScreenKit.Display(ScreenKit.Label(badge.Transform, "TextDay", "", 36, ScreenKit.TextMain)).Whole();
        // Later children are drawn over earlier ones, so the gold frame lies over the reward and
        // the claimed mark, made next, darkens both. The frame and the glow are left active, while
        // the claimed mark starts hidden.
        ScreenKit.Frame(bg.Transform, "GroupFocus", ScreenKit.Gold, 28, 8).Passive();
        var claimed = ScreenKit.Panel(bg.Transform, "GroupClaimed", new Color(0f, 0f, 0f, 0.55f), null, 28).Passive().Whole();
        ScreenKit.Picture(claimed.Transform, "ImgClaimed", GameIcons.Button(ButtonIcon.Confirm), Color.White, new Vector2(110, 110)).At(AnchorPreset.MiddleCenter, new Vector2(0, 20));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(claimed.Transform, "TextClaimed", Texts.String_TreasureBasinSlotClaimed, 34, ScreenKit.TextMain))).At(AnchorPreset.BottomCenter, new Vector2(0, 18), new Vector2(260, 48));
        claimed.GameObject.SetActive(false);
        // The tap area is a fully transparent panel made last and stretched over the slot, so it
        // lies above all the pictures and the whole slot answers as one button, whichever state is
        // showing.
        var tap = ScreenKit.Panel(root.Transform, "BtnItem", Color.Clear, null, 28).Whole();
        tap.GameObject.AddComponent<Button>().TargetGraphic = tap;
        root.AddComponent<GroupTreasureBashinItem>();
    }

    /// <summary>A day: its title, its rewards, and go to the shop, claim, locked or claimed.</summary>
    [BuildsTemplate(GroupRechargeTask.Path)]
    public static void BuildDay(GameObject root)
    {
        ScreenKit.ListCell(root, new Vector2(960, 260), Color.Hex("#2E3550"));
        ScreenKit.Label(root.Transform, "TextDes", "", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(30, -14), new Vector2(660, 52));
        // The bar starts hidden. It takes the strip from 20 to 50 above the bottom, just under the
        // state buttons, which begin at 60, so it can be shown beside any of them.
        var bar = ScreenKit.CountBar(root.Transform, "SliderValue", "TextSlider", new Vector2(300, 30), ScreenKit.HealthFill, 24).At(AnchorPreset.BottomRight, new Vector2(-30, 20));
        bar.GameObject.SetActive(false);
        var rewards = ScreenKit.Group(root.Transform, "GroupRewardParent", AnchorPreset.BottomLeft, new Vector2(30, 20), new Vector2(640, 170));
        var row = ScreenKit.Row(rewards, 16, TextAnchor.MiddleLeft);
        // With control and expansion both off, the row leaves each reward at its own size and
        // packs them from the left with gaps of 16, instead of stretching a few rewards over the
        // 640 width.
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        // The go, claim, locked and claimed looks share one place and size, 230 by 100, and none
        // is hidden here. Exactly one should be active at a time, otherwise the later ones cover
        // the earlier. They begin at 700 from the left, 30 past the end of the reward row at 670.
        ScreenKit.QuietButton(root.Transform, "BtnGoto", Texts.String_GotoRecharge, new Vector2(230, 100), 38).At(AnchorPreset.MiddleRight, new Vector2(-30, -20));
        ScreenKit.ActionButton(root.Transform, "BtnGet", Texts.String_Get, new Vector2(230, 100), 38).At(AnchorPreset.MiddleRight, new Vector2(-30, -20));
        var locked = ScreenKit.Button(root.Transform, "BtnUnlock", Texts.String_TreasureBasinSlotLocked, new Vector2(230, 100), Color.Hex("#3A4152"), ScreenKit.TextSoft, 38).At(AnchorPreset.MiddleRight, new Vector2(-30, -20));
        ScreenKit.Picture(locked.Transform, "ImgLock", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(56, 56)).At(AnchorPreset.TopRight, new Vector2(12, 12));
        var gotted = ScreenKit.Panel(root.Transform, "ImgGotted", Color.Hex("#3A4152"), null, 20).Passive().At(AnchorPreset.MiddleRight, new Vector2(-30, -20), new Vector2(230, 100));
        ScreenKit.Display(ScreenKit.Label(gotted.Transform, "TextGotted", Texts.String_DailyRechargeClaimed, 38, ScreenKit.TextSoft)).Whole();
        root.AddComponent<GroupRechargeTask>();
    }
}
