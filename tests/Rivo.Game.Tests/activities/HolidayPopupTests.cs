/*
 * Runs the real GameMenu and watches which activity screen it opens by itself when it refreshes. A
 * recording screen, also called ActivityGroupUI but in a namespace of its own, is registered under
 * the real screen's key and notes how it was opened. The constructor arranges a menu with nothing
 * in the way of the holiday pass; a test then adds a holiday record, perhaps one obstacle, and
 * calls OnRefreshMainMenu. The state is nearly all static, so the constructor sets it before the
 * menu exists and Cleanup takes it down after the menu is gone.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;
using Rivo.Testing;

namespace Rivo.Game.Tests.activities.HolidayPopup
{
    /// <summary>The activity group screen as far as the menu sees it: what it was opened on (-1: no page argument).</summary>
    public sealed class ActivityGroupUI : Behaviour
    {
        /// <summary>
        /// Static, because the menu has the screens created from the template and the test never
        /// holds an instance. It gathers entries across all of them and has to be emptied between
        /// tests.
        /// </summary>
        public static readonly List<(Rivo.Game.Activities.ActivityGroupUI.OpenEntry Entry, int Tab)> Opened = new();

        public void Init(Rivo.Game.Activities.ActivityGroupUI.OpenEntry entry) => Opened.Add((entry, -1));

        public void Init(Rivo.Game.Activities.ActivityGroupUI.OpenEntry entry, int tab) => Opened.Add((entry, tab));
    }
}

namespace Rivo.Game.Tests.activities
{
    /// <summary>
    /// The holiday pass the menu opens by itself: on its pass view, once a day, only while the running holiday's pass
    /// has levels above the player's and nothing else is in front of the menu, and never over an offer of the chain.
    /// </summary>
    public sealed class HolidayPopupTests : EngineTest
    {
        private const int Holiday = 1008;
        private readonly ProfileState _profile = new();
        private readonly ActivitySample _activities = new();
        private readonly StaticFields _statics = new(typeof(StaticDatas), "PopupUINames", "IsPopGift", nameof(StaticDatas.ActivityGroupEntry));
        private readonly StaticFields _data = new(typeof(GameDataManager), "rewardInfoList", "IsFromWin", "SuperGame");
        private readonly GameMenu _menu;

        public HolidayPopupTests()
        {
            SysUtils.ResetForTests();
            GuideManager.Reset();
            FunctionOpenSystem.ResetTables();
            StartRegistrations.Register(typeof(NotBuiltUITemplate));
            GameDataManager.SuperGame = true;
            GameDataManager.IsFromWin = false;
            GameDataManager.rewardInfoList = new List<RewardInfo>();
            StaticDatas.PopupUINames = [];
            StaticDatas.IsPopGift = false;
            StaticDatas.ActivityGroupEntry = Rivo.Game.Activities.ActivityGroupUI.OpenEntry.RechargeGiftFirst;
            UserData.userShopData = new UserShopData();
            UserData.userStatsData = new UserStatsData();
            UserData.userMapData = new UserMapData();
            UserData.IsFristGame = 0;
            // 0 means that the pass has not been shown today. Opening it sets 1, and the turn of
            // the day sets it back.
            UserData.IsActivityPopUp = 0;
            // The run's automatic activity group has been shown already.
            ActivitySystem.HasPopupActivityGroup = true;
            HolidayPopup.ActivityGroupUI.Opened.Clear();
            // Must be in place before the first refresh, as the menu finds its screens by this
            // key.
            Resources.RegisterTemplate(ScreenTable.KeyPrefix + "ActivityGroupUI", root => root.AddComponent<HolidayPopup.ActivityGroupUI>(), ui: true);
            _menu = new GameObject("menu").AddComponent<GameMenu>();
            // Together with the main map category, this puts the menu in the idle state in which
            // the pass may open.
            _menu.state = GameState.Ready;
            _menu.CurrentMapCategory = MapCategory.Main;
        }

        protected override void Cleanup()
        {
            GuideManager.Reset();
            // The menu is destroyed while the static data it works on is still the test's; the
            // saved fields are released only after that. The check covers a constructor that
            // failed before the menu was made.
            if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
            FunctionOpenSystem.ResetTables();
            HolidayPopup.ActivityGroupUI.Opened.Clear();
            _data.Dispose();
            _statics.Dispose();
            _activities.Dispose();
            _profile.Dispose();
        }

        /// <summary>
        /// Adds a running holiday at the given pass level, with levels numbered from 1.
        /// HolidayAt(1, 3) leaves levels 2 and 3 to reach, HolidayAt(3, 3) leaves none, and
        /// HolidayAt(0, 0) gives an empty pass. An ended one closed a minute ago.
        /// </summary>
        private static void HolidayAt(int level, int levels, bool ended = false)
        {
            var record = ActivitySample.Running(Holiday, ActivityType.Holiday, end: ended ? UserData.Now.AddMinutes(-1) : null);
            record.BattlePassLv = level;
            record.BattlePass = Enumerable.Range(1, levels).ToDictionary(l => l, l => new GrowthFundTypeInfo { Level = l });
        }

        /// <summary>
        /// Due is the one case in which the pass opens. Each of the others differs from it in a
        /// single condition, so a failure points at the check that broke.
        /// </summary>
        public enum Case { Due, AtTheLastLevel, Ended, NoHoliday, NoPassLevels, ShownToday, OtherPopupUp, WeaponActivityUp, GroupOpensFirst }

        public static TheoryData<Case, bool> Cases => new()
        {
            { Case.Due, true },
            { Case.AtTheLastLevel, false },
            { Case.Ended, false },
            { Case.NoHoliday, false },
            { Case.NoPassLevels, false },
            { Case.ShownToday, false },
            { Case.OtherPopupUp, false },
            { Case.WeaponActivityUp, false },
            { Case.GroupOpensFirst, false },
        };

        [Theory]
        [MemberData(nameof(Cases))]
        public void The_menu_opens_the_holiday_pass_by_itself_only_when_it_is_due_and_nothing_else_is_up(Case c, bool opens)
        {
            // The first four cases shape the holiday itself. The rest take the default, a pass
            // that is due at level 1 of 3, and are held back only by what the lines after the
            // switch set.
            switch (c)
            {
                case Case.AtTheLastLevel: HolidayAt(3, 3); break;
                case Case.Ended: HolidayAt(1, 3, ended: true); break;
                case Case.NoHoliday: break;
                case Case.NoPassLevels: HolidayAt(0, 0); break;
                default: HolidayAt(1, 3); break;
            }
            if (c == Case.ShownToday) UserData.IsActivityPopUp = 1;
            if (c == Case.OtherPopupUp) _menu.isShowActivityLaborDay = true;
            if (c == Case.WeaponActivityUp) _menu.isShowActivitySWeapon = true;
            if (c == Case.GroupOpensFirst) ActivitySystem.HasPopupActivityGroup = false;

            _menu.OnRefreshMainMenu(true, false);

            var holiday = (Rivo.Game.Activities.ActivityGroupUI.OpenEntry.Holiday, 0);
            // Looks for the holiday entry among all those recorded, since in the last case another
            // screen has opened. Tab 0 is the pass view.
            Assert.Equal(opens, HolidayPopup.ActivityGroupUI.Opened.Contains(holiday));
            Assert.Equal(opens, _menu.isShowActivityHoliday);
            // The condition of the choice is the whole "opens or shown today". In the shown-today
            // case the 1 was set by the test beforehand and must merely stay; a blocked opening
            // must leave 0, or the pass would be lost for that day.
            Assert.Equal(opens || c == Case.ShownToday ? 1 : 0, UserData.IsActivityPopUp);
            // The group's own opening goes first and passes no page, hence -1. The holiday pass
            // does not open on top of it.
            if (c == Case.GroupOpensFirst)
                Assert.Equal([(Rivo.Game.Activities.ActivityGroupUI.OpenEntry.RechargeGiftFirst, -1)], HolidayPopup.ActivityGroupUI.Opened);
        }

        [Fact]
        public void Once_shown_the_pass_waits_for_the_next_day_and_the_day_turn_lets_it_open_again()
        {
            HolidayAt(1, 3);
            _menu.OnRefreshMainMenu(true, false);
            Assert.Single(HolidayPopup.ActivityGroupUI.Opened);
            // The mark is in the stored preferences as well as in UserData, so it does not depend
            // on this menu object.
            Assert.Equal(1, UserPrefsX.GetInt(Texts.PPKey_IsActiviyPopUp, 0));

            // Closed: the day's later refreshes leave it closed.
            EventDispatcher.TriggerEvent(Texts.EventClosePopupUI);
            // Closing lowers the menu's own flag. What keeps the pass closed at the next refresh
            // is therefore the day's mark alone.
            Assert.False(_menu.isShowActivityHoliday);
            _menu.OnRefreshMainMenu(true, false);
            Assert.Single(HolidayPopup.ActivityGroupUI.Opened);

            // The day turns: the mark is cleared and the next refresh opens the pass again.
            UserData.LastLoginDate = UserData.Now.AddDays(-1);
            UserData.CurrentLoginDate = UserData.Now;
            Assert.True(UserData.RefreshDailyData());
            Assert.Equal(0, UserData.IsActivityPopUp);
            _menu.OnRefreshMainMenu(true, false);
            Assert.Equal(2, HolidayPopup.ActivityGroupUI.Opened.Count);
        }
    }
}
