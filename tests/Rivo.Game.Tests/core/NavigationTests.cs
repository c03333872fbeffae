/*
 * Checks where the game's "go to" helpers lead: which bottom tab is selected, which screen event
 * is raised, or which tip is shown when a target is closed. The constructor replaces the menu with
 * a recording one and subscribes listeners to the screen events, so tab switches, opened screens
 * and tips land in one ordered log. Most tests call Go, which runs GameHelper.DoGotoTarget and
 * hands back that log; the rest call the link and activity group helpers directly. Module gates,
 * activity flags and listeners are static state, so the constructor starts from a closed game and
 * Dispose puts things back. A test with several steps must clear the log between them.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Ui;
using Rivo.Game.Tests.activities;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Core;

public class NavigationTests : EngineTest
{
    /// <summary>
    /// Being a field initialiser, this is built before the base constructor and the constructor
    /// body run; Dispose releases it before calling base.Dispose.
    /// </summary>
    private readonly ActivitySample _activities = new();
    /// <summary>
    /// Records a tab switch instead of performing it, so navigation can be observed without
    /// building real menu screens.
    /// </summary>
    private sealed class NavMenu : GameMenu
    {
        /// <summary>
        /// Tabs, screens and tips share this list, which lets a test check their order as well as
        /// their content.
        /// </summary>
        public readonly List<string> Log = new();
        public override void SwitchBottomMenu(MainUIBottomMenuType type, int shopIndex, Action? onComplete)
        {
            Log.Add($"tab {type} {shopIndex}");
            // Completing at once keeps navigation synchronous: Go asserts its own callback right
            // after the call, with no frame stepped in between.
            onComplete?.Invoke();
        }
    }

    private readonly NavMenu _menu;
    /// <summary>
    /// Undo actions, one for each listener added by the constructor. Each closes over the very
    /// delegate that was subscribed, so the removal names the same instance.
    /// </summary>
    private readonly List<Action> _remove = new();

    public NavigationTests()
    {
        _menu = new GameObject("menu").AddComponent<NavMenu>();
        // With no arguments this leaves the modules used here locked, which is the starting point
        // the "未解锁" expectations rely on.
        FunctionOpenTables.OpenOnly();
        // While this switch is on, CheckModuleOpen is true for each ModuleType, so the locked
        // cases need it off.
        GameDataManager.SuperGame = false;
        StaticDatas.IsCNewYearGiftOpen = false;
        StaticDatas.IsCNewYearOpen = false;

        void On(string name)
        {
            Action a = () => _menu.Log.Add("open " + name);
            EventDispatcher.AddEventListener(name, a);
            _remove.Add(() => EventDispatcher.RemoveEventListener(name, a));
        }
        // For events with one argument. A null payload is written as "null", so a patrol screen
        // opened without a callback logs "open EventOpenPatrolUI(null)".
        void On1<T>(string name)
        {
            Action<T> a = x => _menu.Log.Add($"open {name}({x?.ToString() ?? "null"})");
            EventDispatcher.AddEventListener(name, a);
            _remove.Add(() => EventDispatcher.RemoveEventListener(name, a));
        }
        // For events with two arguments, logged as "name(x,y)", for example "open
        // EventOpenSWeaponWheelUI(31,True)". The type arguments must match those the event is
        // raised with.
        void On2<T, U>(string name)
        {
            Action<T, U> a = (x, y) => _menu.Log.Add($"open {name}({x},{y})");
            EventDispatcher.AddEventListener(name, a);
            _remove.Add(() => EventDispatcher.RemoveEventListener(name, a));
        }

        // Tips go to the same log, so a refused target shows up as a single "tip ..." entry and a
        // stray screen opening beside it would fail the comparison.
        Action<string> tip = t => _menu.Log.Add("tip " + t);
        EventDispatcher.AddEventListener(Texts.EventOnShowTipMessage, tip);
        _remove.Add(() => EventDispatcher.RemoveEventListener(Texts.EventOnShowTipMessage, tip));
        foreach (var name in new[] { Texts.EventOpenEnergyPopUpUI, Texts.EventOpenWorldBossUI, Texts.EventOpenMonthCardUI, Texts.EventOpenServiceRewardsUI,
                     Texts.EventOpenDefenseUI, Texts.EventGoToSpyUI, Texts.EventOpenMailUI, Texts.EventOpenCNewYearUI, Texts.EventOpenLaborDayShowUI })
            On(name);
        On1<Action?>(Texts.EventOpenPatrolUI);
        On1<Action?>(Texts.EventOpenExpeditionUI);
        // Written by hand because the payload's fields matter, not its own text. The second value
        // tells whether the callback is null, so "(Coin,True)" means the Coin category with no
        // callback.
        Action<SecretRealmUI.OpenArgs> realm = a => _menu.Log.Add($"open {Texts.EventOpenSecretRealmUIWithTarget}({a.TargetCategory},{a.Callback is null})");
        EventDispatcher.AddEventListener(Texts.EventOpenSecretRealmUIWithTarget, realm);
        _remove.Add(() => EventDispatcher.RemoveEventListener(Texts.EventOpenSecretRealmUIWithTarget, realm));
        On1<DailyActivityTabType>(Texts.EventOpenDailyActivityUI);
        On1<int>(Texts.EventOpenCNewYearUIButtonBarMenuUI);
        On1<int>(Texts.EventOpenCNewYearGiftUI);
        On1<int>(Texts.EventOpenRightRightTouchUIButton);
        On1<int>(Texts.EventOpenSigninBiweeklyUI);
        On1<int>(Texts.EventOpenHolidayActivityUI);
        On1<ActivityGroupUI.OpenEntry>(Texts.EventOpenActivityGroupUI);
        On2<int, bool>(Texts.EventOpenSWeaponWheelUI);
        On2<int, bool>(Texts.EventOpenSRoleWheelUI);
        On2<ActivityGroupUI.OpenEntry, int>(Texts.EventSwitchActivityGroupUIEntry);
    }

    public override void Dispose()
    {
        // EventDispatcher is static, so a listener left in place would outlive this test and keep
        // writing to its menu.
        foreach (var r in _remove) r();
        FunctionOpenSystem.ResetTables();
        StaticDatas.IsActivityOpen = false;
        _activities.Dispose();
        // Drops the link entries a test has added, so a later test doesn't find them; the table
        // may be null here.
        UserData.GotoInfos?.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Navigates and returns the log. It also asserts that onComplete ran, which covers refused
    /// targets too: a tip still has to finish the call. The returned list is the live log and not a
    /// copy, so clear it before the next step.
    /// </summary>
    private List<string> Go(SurvivalCompleteType type, string? param = null)
    {
        bool done = false;
        GameHelper.DoGotoTarget(type, () => done = true, param);
        Assert.True(done, "onComplete was not called");
        return _menu.Log;
    }

    /// <summary>
    /// Each row holds a target, the one module that unlocks it and the log expected once it is
    /// open. The number after a shop tab is the shopIndex passed to the menu: OpenBox gives "tab
    /// ShopUI 1" and ShopProps gives "tab ShopUI 5". Where a tab and a screen are both listed, the
    /// tab comes first.
    /// </summary>
    public static TheoryData<SurvivalCompleteType, ModuleType, string[]> Gated => new()
    {
        { SurvivalCompleteType.UpgradeWeapon, ModuleType.Equipment, ["tab EquipmentUI 0"] },
        { SurvivalCompleteType.AllEquipLevel, ModuleType.Equipment, ["tab EquipmentUI 0"] },
        { SurvivalCompleteType.PassChallenge, ModuleType.Challenge, ["tab ChallengeUI 0"] },
        { SurvivalCompleteType.OpenBox, ModuleType.Shop, ["tab ShopUI 1"] },
        { SurvivalCompleteType.DailyShopBuy, ModuleType.Shop, ["tab ShopUI 0"] },
        { SurvivalCompleteType.Pay, ModuleType.Shop, ["tab ShopUI 0"] },
        { SurvivalCompleteType.Shop, ModuleType.Shop, ["tab ShopUI 0"] },
        { SurvivalCompleteType.ShopProps, ModuleType.Shop, ["tab ShopUI 5"] },
        { SurvivalCompleteType.GemChest, ModuleType.Gem, ["tab ShopUI 2"] },
        { SurvivalCompleteType.GetOfflineRewardNow, ModuleType.Patrol, ["open EventOpenPatrolUI(null)"] },
        { SurvivalCompleteType.PlayBossParty, ModuleType.BossParty, ["open EventOpenSecretRealmUIWithTarget(BossParty,True)"] },
        { SurvivalCompleteType.PlayCoin, ModuleType.CoinStage, ["open EventOpenSecretRealmUIWithTarget(Coin,True)"] },
        { SurvivalCompleteType.PlayGem, ModuleType.GemStage, ["open EventOpenSecretRealmUIWithTarget(Gem,True)"] },
        { SurvivalCompleteType.PlayExpedition, ModuleType.Expedition, ["open EventOpenExpeditionUI(null)"] },
        { SurvivalCompleteType.PlayWorldBoss, ModuleType.WorldBoss, ["tab MainUI 0", "open EventOpenWorldBossUI"] },
        { SurvivalCompleteType.PlayDefense, ModuleType.Defense, ["tab MainUI 0", "open EventOpenDefenseUI"] },
        { SurvivalCompleteType.UpgradeActor, ModuleType.Actor, ["tab EquipmentUI 0", "open EventGoToSpyUI"] },
    };

    [Theory]
    [MemberData(nameof(Gated))]
    public void Gated_targets_navigate_when_open_and_tip_when_locked(SurvivalCompleteType type, ModuleType module, string[] expected)
    {
        // The constructor left the module closed, so the target must produce the tip alone,
        // without switching a tab first.
        Assert.Equal(["tip 未解锁"], Go(type));
        _menu.Log.Clear();
        // Opening just this module proves that the target depends on it and on no other gate.
        FunctionOpenTables.OpenOnly(module);
        Assert.Equal(expected, Go(type));
    }

    /// <summary>
    /// These run with the modules still locked, so reaching the destination shows that no gate is
    /// asked. The value 999 has no named target and ends on the main tab, as Kill and MainUI do.
    /// </summary>
    [Theory]
    [InlineData(SurvivalCompleteType.BuyEnergy, new[] { "tab MainUI 0", "open EventOpenEnergyPopUpUI" })]
    [InlineData(SurvivalCompleteType.SeniorMonthCard, new[] { "tab MainUI 0", "open EventOpenMonthCardUI" })]
    [InlineData(SurvivalCompleteType.DayRewards, new[] { "tab MainUI 0", "open EventOpenServiceRewardsUI" })]
    [InlineData(SurvivalCompleteType.Mail, new[] { "tab MainUI 0", "open EventOpenMailUI" })]
    [InlineData(SurvivalCompleteType.Kill, new[] { "tab MainUI 0" })]
    [InlineData(SurvivalCompleteType.MainUI, new[] { "tab MainUI 0" })]
    [InlineData((SurvivalCompleteType)999, new[] { "tab MainUI 0" })]
    public void Ungated_targets(SurvivalCompleteType type, string[] expected) => Assert.Equal(expected, Go(type));

    /// <summary>
    /// A null or empty parameter falls back to TreasureBasin, while a valid name picks its own tab.
    /// In each case the main tab is selected before the screen opens.
    /// </summary>
    [Theory]
    [InlineData(null, "open EventOpenDailyActivityUI(TreasureBasin)")]
    [InlineData("", "open EventOpenDailyActivityUI(TreasureBasin)")]
    [InlineData("TreasureBasin", "open EventOpenDailyActivityUI(TreasureBasin)")]
    [InlineData("DailyRecharge", "open EventOpenDailyActivityUI(DailyRecharge)")]
    public void Daily_activity_opens_the_named_tab(string? param, string opened) =>
        Assert.Equal(["tab MainUI 0", opened], Go(SurvivalCompleteType.DailyActivity, param));

    /// <summary>
    /// Tab names are matched by exact case here, unlike the activity group parser below, which
    /// accepts "holiday". A bad name costs the screen but not the navigation: the main tab is still
    /// selected and onComplete still runs.
    /// </summary>
    [Fact]
    public void Daily_activity_with_a_wrong_case_tab_warns_and_stays_on_the_main_tab()
    {
        Assert.Equal(["tab MainUI 0"], Go(SurvivalCompleteType.DailyActivity, "dailyrecharge"));
        Assert.Contains("[Goto] DailyActivity invalid gotoParam='dailyrecharge', fallback to MainUI", Lines(LogLevel.Warning));
    }

    /// <summary>
    /// The modules stay locked throughout, so the one successful step proves the gate isn't
    /// consulted. The flag and the end time are both required: flag off fails, flag on with an end
    /// two days ahead opens, and flag on with an end two days ago fails again.
    /// </summary>
    [Fact]
    public void New_year_gift_ignores_the_gate_and_needs_its_flag_and_a_future_end()
    {
        Assert.Equal(["tip 活动未开启"], Go(SurvivalCompleteType.CNewYearGift));
        _menu.Log.Clear();
        StaticDatas.IsCNewYearGiftOpen = true;
        // The end time is static text, so it is kept and restored in the finally block even when
        // an assertion throws.
        string saved = StaticDatas.CNewYearGiftTimeAct;
        try
        {
            // Written as text in the year-to-seconds layout the game's setting uses; the offset is
            // taken from UserData.Now, the game's own clock, rather than from the system's.
            StaticDatas.CNewYearGiftTimeAct = UserData.Now.AddDays(2).ToString("yyyy-MM-dd-HH:mm:ss");
            Assert.Equal(["open EventOpenCNewYearGiftUI(1)"], Go(SurvivalCompleteType.CNewYearGift));
            _menu.Log.Clear();
            StaticDatas.CNewYearGiftTimeAct = UserData.Now.AddDays(-2).ToString("yyyy-MM-dd-HH:mm:ss");
            Assert.Equal(["tip 活动未开启"], Go(SurvivalCompleteType.CNewYearGift));
        }
        finally
        {
            StaticDatas.CNewYearGiftTimeAct = saved;
            StaticDatas.IsCNewYearGiftOpen = false;
        }
    }

    /// <summary>
    /// Two conditions guard the wheel, and the tip tells which one failed first. With neither met
    /// the answer is "活动未开启"; with the activity running but the module locked it becomes "未解锁".
    /// </summary>
    [Fact]
    public void Weapon_wheel_checks_the_activity_before_the_gate()
    {
        Assert.Equal(["tip 活动未开启"], Go(SurvivalCompleteType.SWeaponWheel));
        _menu.Log.Clear();
        // The id 31 comes back as the first argument of the open event further down. The object is
        // kept so its end time can be changed later.
        var weapon = ActivitySample.Running(31, ActivityType.SWeapon);
        Assert.Equal(["tip 未解锁"], Go(SurvivalCompleteType.SWeaponWheel));
        _menu.Log.Clear();
        StaticDatas.IsActivityOpen = true; // the module itself is open only while the wheel's switch is on
        FunctionOpenTables.OpenOnly(ModuleType.InvisibleSwordActivity);
        Assert.Equal(["open EventOpenSWeaponWheelUI(31,True)"], Go(SurvivalCompleteType.SWeaponWheel));
        _menu.Log.Clear();
        // One second in the past is enough to close the wheel. The module is still open at this
        // point, so the tip can come only from the activity check.
        weapon.EndTime = UserData.Now.AddSeconds(-1);
        Assert.Equal(["tip 活动未开启"], Go(SurvivalCompleteType.SWeaponWheel));
    }

    /// <summary>
    /// The steps build on each other: activities started early keep running and the last OpenOnly
    /// call stays in force, so reordering them changes what is tested.
    /// </summary>
    [Fact]
    public void Seasonal_targets()
    {
        // Holiday needs a running activity but no open module, since the constructor's locks are
        // still in place.
        ActivitySample.Running(5, ActivityType.Holiday);
        Assert.Equal(["open EventOpenActivityGroupUI(Holiday)"], Go(SurvivalCompleteType.HolidayActivity));
        _menu.Log.Clear();
        Assert.Equal(["tip 活动未开启"], Go(SurvivalCompleteType.WinterActivity));
        _menu.Log.Clear();
        ActivitySample.Running(6, ActivityType.Winter);
        // The winter target opens the group screen on its HalloweenGift entry, so the entry name
        // differs from the target's name.
        Assert.Equal(["open EventOpenActivityGroupUI(HalloweenGift)"], Go(SurvivalCompleteType.WinterActivity));
        _menu.Log.Clear();
        FunctionOpenTables.OpenOnly(ModuleType.SummerChickenActivity);
        Assert.Equal(["tip 未解锁"], Go(SurvivalCompleteType.SummerActivity)); // without surf data the module itself is closed
        _menu.Log.Clear();
        // The module was opened above, yet the target stayed locked until this activity carried
        // surf data. Now both conditions hold and the event is raised with 1.
        ActivitySample.Running(10, ActivityType.SummerSurf).SummerSurfData = new UserSummerData();
        Assert.Equal(["open EventOpenRightRightTouchUIButton(1)"], Go(SurvivalCompleteType.SummerActivity));
        _menu.Log.Clear();
        Assert.Equal(["tip 活动未开启"], Go(SurvivalCompleteType.LaborDayActivity));
        _menu.Log.Clear();
        ActivitySample.Running(9, ActivityType.LaborDay);
        // Labor Day passes although SummerChickenActivity is the sole module opened, so it depends
        // on its activity alone.
        Assert.Equal(["tab MainUI 0", "open EventOpenLaborDayShowUI"], Go(SurvivalCompleteType.LaborDayActivity));
        _menu.Log.Clear();
        ActivitySample.Running(14, ActivityType.BiweeklySignin);
        // The activity is running, so this tip comes from the module gate. Opening BiweeklySignin
        // then lets the screen open with the activity's id, 14.
        Assert.Equal(["tip 未解锁"], Go(SurvivalCompleteType.BiweeklySigninActivity));
        _menu.Log.Clear();
        FunctionOpenTables.OpenOnly(ModuleType.BiweeklySignin);
        Assert.Equal(["open EventOpenSigninBiweeklyUI(14)"], Go(SurvivalCompleteType.BiweeklySigninActivity));
    }

    /// <summary>
    /// SuperGame overrides the gate tables: the modules were locked by the constructor, yet each
    /// one counts as open while it is set. The checks after the finally block show that the tables
    /// decide again once it is off.
    /// </summary>
    [Fact]
    public void The_all_unlocked_build_passes_every_gate()
    {
        try
        {
            GameDataManager.SuperGame = true;
            Assert.All(Enum.GetValues<ModuleType>(), m => Assert.True(GameHelper.CheckModuleOpen(m)));
            Assert.Equal(["tab EquipmentUI 0"], Go(SurvivalCompleteType.UpgradeEquip));
        }
        finally { GameDataManager.SuperGame = false; }
        Assert.False(GameHelper.CheckModuleOpen(ModuleType.Equipment));
        FunctionOpenTables.OpenOnly(ModuleType.Equipment);
        Assert.True(GameHelper.CheckModuleOpen(ModuleType.Equipment));
    }

    /// <summary>
    /// The text is an entry, by name in any case or by number, then an optional argument. In
    /// "4,3,9" the 4 selects Holiday, the 3 is the argument and the 9 is ignored. An argument that
    /// isn't a number, as in "CollectWord,x", becomes 0 without failing. Unknown names, a leading
    /// space, empty or null text and the numbers 0 and 10 are refused, leaving both outputs at
    /// zero.
    /// </summary>
    [Theory]
    [InlineData("Holiday,12", true, ActivityGroupUI.OpenEntry.Holiday, 12)]
    [InlineData("holiday", true, ActivityGroupUI.OpenEntry.Holiday, 0)]
    [InlineData("7", true, ActivityGroupUI.OpenEntry.SkinGift, 0)]
    [InlineData("CollectWord,x", true, ActivityGroupUI.OpenEntry.CollectWord, 0)]
    [InlineData("4,3,9", true, ActivityGroupUI.OpenEntry.Holiday, 3)]
    [InlineData("0", false, (ActivityGroupUI.OpenEntry)0, 0)]
    [InlineData("10", false, (ActivityGroupUI.OpenEntry)0, 0)]
    [InlineData("Foo", false, (ActivityGroupUI.OpenEntry)0, 0)]
    [InlineData(" Holiday", false, (ActivityGroupUI.OpenEntry)0, 0)]
    [InlineData("Holiday,Recharge", true, ActivityGroupUI.OpenEntry.Holiday, 0)]
    [InlineData("", false, (ActivityGroupUI.OpenEntry)0, 0)]
    [InlineData(null, false, (ActivityGroupUI.OpenEntry)0, 0)]
    public void Activity_group_parameter_parser(string? text, bool ok, ActivityGroupUI.OpenEntry entry, int arg)
    {
        Assert.Equal(ok, GameHelper.TryParseActivityGroupGotoParam(text, out var e, out int a));
        Assert.Equal((entry, arg), (e, a));
    }

    [Fact]
    public void Activity_group_jump_opens_or_switches_by_whether_the_screen_is_shown()
    {
        // With the group screen closed, Holiday is a special case: it raises its own event with
        // the argument instead of opening the group.
        GameHelper.DoGotoActivityGroup("Holiday,3");
        Assert.Equal(["open EventOpenHolidayActivityUI(3)"], _menu.Log);
        _menu.Log.Clear();
        // Without a parameter the group opens on the entry stored in StaticDatas, so the
        // expectation reads that value instead of naming one.
        GameHelper.DoGotoActivityGroup("");
        Assert.Equal([$"open EventOpenActivityGroupUI({StaticDatas.ActivityGroupEntry})"], _menu.Log);
        _menu.Log.Clear();
        // Other entries with an argument take two events: the first opens the screen, the second
        // passes the argument to it. The order matters, as the switch addresses a screen that must
        // be open.
        GameHelper.DoGotoActivityGroup("SkinGift,2");
        Assert.Equal(["open EventOpenActivityGroupUI(SkinGift)", "open EventSwitchActivityGroupUIEntry(SkinGift,2)"], _menu.Log);

        // Setting this field is what marks the screen as shown. From here a jump only switches the
        // entry, and Holiday loses its special path.
        _menu.activityGroupUI = new GameObject("ActivityGroupUI").AddComponent<ActivityGroupUI>();
        _menu.Log.Clear();
        GameHelper.DoGotoActivityGroup("Holiday,3");
        Assert.Equal(["open EventSwitchActivityGroupUIEntry(Holiday,3)"], _menu.Log);
        _menu.Log.Clear();
        // The same route reached through DoGotoTarget; with no argument in the text the switch
        // carries 0.
        Go(SurvivalCompleteType.ActivityGroup, "Recharge");
        Assert.Equal(["open EventSwitchActivityGroupUIEntry(Recharge,0)"], _menu.Log);
    }

    /// <summary>
    /// A link key is looked up in GotoInfos and the target found there is navigated to. A key that
    /// isn't in the table is logged but leads nowhere, and an empty key isn't even logged. The null
    /// second argument shows that the callback is optional.
    /// </summary>
    [Fact]
    public void Links_go_through_the_servers_table()
    {
        UserData.GotoInfos!["card7"] = SurvivalCompleteType.Mail;
        GameHelper.GotoScene("card7", null);
        GameHelper.GotoScene("unknown", null);
        GameHelper.GotoScene("", null);
        Assert.Equal(["tab MainUI 0", "open EventOpenMailUI"], _menu.Log);
        Assert.Equal(["GotoScene: card7", "GotoScene: unknown"], Lines(LogLevel.Info).Where(l => l.StartsWith("GotoScene")));
    }
}
