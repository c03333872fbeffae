/*
 * Opens the blessing screen through its menu event and checks cells and description rows against
 * the blessings' expiry times. The constructor registers the templates, fixes the clock, loads a
 * table of three normal blessings and one special, and creates the menu; Open then triggers the
 * event and returns the screen. Tests set UserData.userActivityData or a month card before
 * opening, and move time by replacing BlessingBuffSystem.Now and stepping. Clock, table source and
 * activity data are static, so Cleanup resets them.
 */
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Data;
using Rivo.Game.Tests.activities;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

/// <summary>The blessing screen opened from the main menu: its cells and rows by the blessings' expiry times.</summary>
public sealed class BlessingBuffScreenTests : EngineTest
{
    /// <summary>
    /// The fixed present in milliseconds; expiry times are written as offsets from it, so the
    /// remaining times are exact.
    /// </summary>
    private const long Now = 1_800_000_000_000;
    /// <summary>
    /// Read before the constructor body installs its own source, so Cleanup can put the earlier one
    /// back.
    /// </summary>
    private readonly ITableTextSource _tables = GameDataManager.TableSource;
    private readonly GameMenu _menu;

    public BlessingBuffScreenTests()
    {
        SysUtils.ResetForTests();
        GuideManager.Reset();
        StartRegistrations.Register(typeof(NotBuiltUITemplate));
        BlessingLooks.Register();
        StartRegistrations.Register(typeof(BlessingBuffUITemplate));
        BlessingBuffSystem.Reset();
        BlessingBuffSystem.Now = static () => Now;
        // Slots follow the table's order: cells 0 to 2 are the normal blessings and cell 3 is the
        // special one, whose Id of 9 plays no part in its place.
        GameDataManager.TableSource = new MemoryTableSource().Add(BlessingBuffSystem.TablePath, GameHelper.ToJson(new List<BlessingBuffData>
        {
            new() { Id = 1, Name = "力量祝福", Desc = "攻击+10%" }, new() { Id = 2, Name = "生命祝福" }, new() { Id = 3, Name = "财富祝福" },
            new() { Id = 9, Name = "神圣祝福", IsSpecial = true },
        }));
        BlessingBuffSystem.LoadStaticDatas();
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        _menu.state = GameState.Ready;
    }

    protected override void Cleanup()
    {
        BlessingBuffSystem.Reset();
        UserData.userActivityData = null;
        GameDataManager.TableSource = _tables;
        GuideManager.Reset();
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
    }

    /// <summary>
    /// Triggers the open event, steps once and fetches the screen from the menu. The callback
    /// passed along must have run exactly once by then.
    /// </summary>
    private BlessingBuffUI Open()
    {
        int called = 0;
        EventDispatcher.TriggerEvent<Action>(Texts.EventOpenBlessingBuffUI, () => called++);
        Step();
        var screen = Assert.IsType<BlessingBuffUI>(_menu.GetScreen("BlessingBuffUI"));
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.Equal(1, called);
        return screen;
    }

    private static GroupBlessingBuffItem Cell(BlessingBuffUI ui, int i) => ui.ItemPosList[i].GetComponentInChildren<GroupBlessingBuffItem>()!;

    private static List<GroupBlessingBuffDescItem> Rows(BlessingBuffUI ui) => ui.GroupBuffDescs!.GetComponentsInChildren<GroupBlessingBuffDescItem>().ToList();

    [Fact]
    public void Two_of_three_running_show_their_time_left_the_third_its_video_button_and_the_special_its_progress()
    {
        // 3,723,000 ms are 1 h, 2 min and 3 s, shown as 01:02:03. The second blessing has one
        // second left, and the third ran out a millisecond ago and so counts as inactive.
        UserData.userActivityData = new UserActivityData { BlessingBuffExpirationTimes = new() { [1] = Now + 3_723_000, [2] = Now + 1000, [3] = Now - 1 } };
        var ui = Open();
        // Four blessings fill four slots with one cell each, and the fifth slot stays empty.
        Assert.Equal(4, ui.ItemPosList.Count(p => p.ChildCount == 1));
        Assert.Equal(0, ui.ItemPosList[4].ChildCount);
        // The guide points at the first cell through this entry, so it must be that very object.
        Assert.Same(Cell(ui, 0).GameObject, GuideManager.GuideObjectDic[GuideObject.FirstBlessItem]);

        var first = Cell(ui, 0);
        Assert.Equal(("力量祝福", "01:02:03"), (first.TextName!.Value, first.TextTimer!.Value));
        Assert.True(first.GroupNormalUnlocked!.ActiveSelf && !first.GroupNormalLocked!.ActiveSelf);
        var third = Cell(ui, 2);
        Assert.False(third.TextTimer!.GameObject.ActiveSelf);
        Assert.True(third.GroupNormalLocked!.ActiveSelf && third.GroupADShow!.ActiveSelf);
        var special = Cell(ui, 3);
        Assert.True(special.GroupSpecial!.ActiveSelf && !special.GroupNormal!.ActiveSelf);
        Assert.True(special.GroupSpecialLocked!.ActiveSelf);
        // The special blessing has no expiry of its own here; its progress counts the running
        // normal ones, two of three.
        Assert.Equal("进度：2/3", special.TextSpecialLocked!.Value);

        var rows = Rows(ui);
        Assert.Equal(new[] { "力量祝福（已激活）", "生命祝福（已激活）", "财富祝福（未激活）", "神圣祝福（未激活）" }, rows.Select(r => r.TextDesc!.Value));
        Assert.Equal(GroupBlessingBuffDescItem.ActiveColor, rows[0].TextDesc!.Color);
        Assert.Equal(GroupBlessingBuffDescItem.InactiveColor, rows[2].TextDesc!.Color);
        Assert.Equal("攻击+10%", rows[0].TextEffect!.Value);

        third.OnClickBtnItem(); // outside the guide a video must play first; this build plays none and says so
        // The expiry time is unchanged, so the click granted nothing.
        Assert.Equal(Now - 1, UserData.userActivityData.BlessingBuffExpirationTimes[3]);

        // Two seconds on, the second blessing, with one second left, has expired. A single step
        // must update both its cell and its row without reopening the screen.
        BlessingBuffSystem.Now = static () => Now + 2000; // the second runs out while the screen is open
        Step();
        Assert.True(Cell(ui, 1).GroupNormalLocked!.ActiveSelf);
        Assert.Equal("生命祝福（未激活）", Rows(ui)[1].TextDesc!.Value);

        ui.BtnClose!.Press();
        Assert.False(ui.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_a_month_card_every_cell_and_row_is_active()
    {
        // No expiry times are given, so the card alone has to make all four active, and the timers
        // show the active text instead of a countdown.
        ActivitySample.MonthCard(true);
        var ui = Open();
        for (int i = 0; i < 4; i++) Assert.Equal(Texts.String_IsActive, Cell(ui, i).TextTimer!.Value);
        Assert.True(Cell(ui, 3).GroupSpecialUnlocked!.ActiveSelf);
        Assert.All(Rows(ui), r => Assert.True(r.ImgActive!.ActiveSelf && !r.ImgInactive!.ActiveSelf));
    }
    [Fact]
    public void A_cell_floats_its_picture_and_badge_while_its_name_timer_and_video_button_keep_their_rows()
    {
        // Only the first blessing runs, which gives a ticked cell, an idle one with its video
        // button and a locked special one to compare.
        UserData.userActivityData = new UserActivityData { BlessingBuffExpirationTimes = new() { [1] = Now + 3_723_000 } };
        var ui = Open();
        var running = Cell(ui, 0);
        var idle = Cell(ui, 2);
        var special = Cell(ui, 3);
        System.Numerics.Vector3 At(GroupBlessingBuffItem c, string part) => c.Transform.FindDeep(part)!.Position;
        // Positions are taken before any further step: these four parts must not move, while the
        // idle cell's picture must.
        var still = new[] { At(running, "TextName"), At(running, "TextTimer"), At(idle, "GroupNormalLocked"), At(special, "TextSpecialLocked") };
        var picture = At(idle, "ImgFrame");
        // The offset from badge to picture is kept rather than a position, since both move; an
        // equal offset later means they move together.
        var badge = At(running, "ImgFrame") - At(running, "GroupNormalUnlocked");
        Steps(45); // three quarters of a second: every cell is on its way up
        Assert.Equal(still, new[] { At(running, "TextName"), At(running, "TextTimer"), At(idle, "GroupNormalLocked"), At(special, "TextSpecialLocked") });
        Assert.NotEqual(picture, At(idle, "ImgFrame"));
        Assert.Equal(badge, At(running, "ImgFrame") - At(running, "GroupNormalUnlocked")); // the tick rides on its picture
        // Each kind of cell must keep the other kind's badges hidden, also while it floats.
        Assert.False(running.GroupSpecialLocked!.ActiveSelf || running.GroupSpecialUnlocked!.ActiveSelf, "a normal cell shows the special one's badge");
        Assert.False(special.GroupNormalUnlocked!.ActiveSelf);
    }
}
