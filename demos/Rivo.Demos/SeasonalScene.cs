// Demo scenes of the seasonal events (--scene NAME): "exchange-cells", the shared exchange and purchase-bonus rows
// as a seasonal page lists them (three exchanges: one open, one short of props, one used up; three bonuses: claimed,
// claimable, still to buy for); "seasonal-discount" and "christmas-gift", the activity group on the winter discount
// pack and on the Christmas pack (the winter activity on its third day); the Labor Day scenes are in LaborDayScene.cs.

using System.Numerics;
using Rivo.Game;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;

namespace Rivo.Demos;

/// <summary>
/// Registers named demo scenes that open seasonal screens on made-up player data, with no server
/// behind them. Each scene callback shows the main menu first, because the code after it relies on
/// GameMenu.Instance. It then loads tables, registers the screen template, writes sample records
/// into the static UserData, and only then opens the screen that reads them. Group and Holiday
/// replace the player's whole activity data, while ExchangeCells adds one prop to it and builds its
/// own panel instead of using the activity group.
/// </summary>
public static class SeasonalScene
{
    public static void Register()
    {
        SceneManager.Register("exchange-cells", _ => ExchangeCells());
        LaborDayScene.Register();
        // The winter discount scene enters through the entry named HalloweenGift; the winter look
        // comes from the activity record that Group plants, not from this argument.
        SceneManager.Register("seasonal-discount", _ => Group(ActivityGroupUI.OpenEntry.HalloweenGift));
        SceneManager.Register("christmas-gift", _ => Group(ActivityGroupUI.OpenEntry.ChristmasGift));
        SceneManager.Register("holiday-pass", _ => Holiday(1));
        SceneManager.Register("holiday-tasks", _ => Holiday(0));
    }

    /// <summary>The activity group on a seasonal gift page: the winter activity on its third day, the Christmas pack on sale.</summary>
    private static void Group(ActivityGroupUI.OpenEntry entry)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadUserPropInfos();
        GameDataManager.LoadEquipInfos();
        GameDataManager.LoadTroopInfos();
        TroopSystem.LoadStaticDatas();
        EquipSystem.LoadStaticDatas();
        ActivitySystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(ActivityGroupTemplate));
        RoleLooks.Register();
        RewardLooks.RegisterTableIcons();
        // Read once, so that the activity's dates and the Christmas pack's end are counted from
        // the same day even if midnight passes meanwhile.
        var now = UserData.Now;
        // Replaces the whole object, so no other activity remains beside this one. With today the
        // 10th, the activity runs from the 8th at 00:00 to the 14th at 23:59:59: seven days, of
        // which today is the third.
        UserData.userActivityData = new UserActivityData
        {
            Activities = new()
            {
                [1005] = new ActivityData
                {
                    Id = 1005, ActvityType = ActivityType.Winter, Key = "Winter", StartTime = now.Date.AddDays(-2), EndTime = now.Date.AddDays(5).AddSeconds(-1),
                    Gifts = new() { ["Discount"] = new ActivityGiftData { PlayId = "rv_winter_discount_1005", BuyCount = 0 } },
                },
            },
        };
        // Must follow the assignment above, so that it works on the sample record and not on the
        // earlier activity data.
        ActivitySystem.UpdateDatas();
        StaticDatas.IsChristmas25GiftPackOpen = true;
        // The end is kept as text, so it is written in the activity system's own format, and with
        // the invariant culture so that the machine's language and calendar cannot change it. It
        // is the same moment as the winter activity's end.
        StaticDatas.Christmas25GiftAct = now.Date.AddDays(5).AddSeconds(-1).ToString(ActivitySystem.EndTextFormat, System.Globalization.CultureInfo.InvariantCulture);
        GameMenu.Instance!.MainUITopBar!.Init();
        // If the menu gives no such screen, the scene ends quietly with the main menu showing.
        if (GameMenu.Instance.GetScreen("ActivityGroupUI") is not ActivityGroupUI group) return;
        group.GameObject.SetActive(true);
        group.Init(entry);
    }

    /// <summary>
    /// The holiday page as the server's answer leaves it on the activity's fourth day: pass level 3 with the low pass
    /// bought, three levels' free rewards claimed, two quests claimable.
    /// </summary>
    private static void Holiday(int view)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadUserPropInfos();
        ActivitySystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(ActivityGroupTemplate));
        StartRegistrations.Register(typeof(SWeaponActivityTemplate));
        UserData.userActivityData = new UserActivityData();
        var now = UserData.Now;
        // A table that can't be read becomes an empty list: the page then opens with no pass
        // levels, and the loop below adds nothing.
        var levels = GameDataManager.ReadTable<List<ActivityBattlePassInfo>>("Activities/Holiday1BattlePass") ?? new();
        var missions = GameDataManager.ReadTable<List<SurvivalQuestsStaticData>>("Activities/Holiday1Mission") ?? new();
        var pass = new Dictionary<int, GrowthFundTypeInfo>();
        // Derives each level's claim state from its number: on the left, levels 1 and 2 are
        // already claimed, 3 is claimable and 4 upwards untouched; in the middle, 1 to 3 are
        // claimable. A level listed twice keeps its last row.
        foreach (var level in levels)
            pass[level.Level] = new GrowthFundTypeInfo
            {
                Level = level.Level,
                GrowthStateLeft = level.Level <= 2 ? GrowthState.Gotted : level.Level == 3 ? GrowthState.CanGet : GrowthState.Default,
                GrowthStateMid = level.Level <= 3 ? GrowthState.CanGet : GrowthState.Default,
            };
        // With today the 10th, the activity runs from the 7th to the end of the 16th, so today is
        // day four. Quests are grouped by completion type and then keyed by quest id, which must
        // equal the Id inside. One quest in each group is Finished, which makes the two claimable
        // ones.
        var record = new ActivityData
        {
            Id = 1008, ActvityType = ActivityType.Holiday, Key = "Holiday1", StartTime = now.Date.AddDays(-3), EndTime = now.Date.AddDays(7).AddSeconds(-1),
            BattlePassLv = 3, BattlePassExp = 250, IsBuyBattlePassLow = true, BattlePass = pass,
            Mission = new()
            {
                [SurvivalCompleteType.Login] = new()
                {
                    [600101] = new() { Id = 600101, QuestsState = QuestsState.Gotted, Progress = 1 },
                    [600102] = new() { Id = 600102, QuestsState = QuestsState.Finished, Progress = 4 },
                    [600103] = new() { Id = 600103, QuestsState = QuestsState.Doing, Progress = 4 },
                },
                [SurvivalCompleteType.PlayNormal] = new()
                {
                    [600104] = new() { Id = 600104, QuestsState = QuestsState.Finished, Progress = 6 },
                    [600105] = new() { Id = 600105, QuestsState = QuestsState.Doing, Progress = 6 },
                },
            },
        };
        // Stands for the server's answer. The id 1008 has to agree here, in the record, in the
        // summary lookup and in the player's activities below.
        var data = new HolidayActivityData
        {
            ActivityId = 1008, ActivityData = record, MissionStaticDatas = missions, BattlePassStaticDatas = levels,
            SummaryInfo = ActivitySystem.GetActivitySummaryInfo(1008),
        };
        // The login brought the record: the group offers the holiday tab.
        UserData.userActivityData.Activities = new() { [1008] = record };
        GameDataManager.LoadBuiltinProductDescs();
        GameMenu.Instance!.MainUITopBar!.Init();
        if (GameMenu.Instance.GetScreen("ActivityGroupUI") is not ActivityGroupUI group) return;
        group.GameObject.SetActive(true);
        group.Init(ActivityGroupUI.OpenEntry.HotActivity);
        // The page shows the answer as its request would bring it (no server here).
        group.initedPages.Add(ActivityGroupUI.TabType.Holiday);
        group.SwitchTab(ActivityGroupUI.TabType.Holiday);
        // Without the page the group stays open, but the sample answer is never delivered.
        if (group.FindPage(ActivityGroupUI.TabType.Holiday)?.GetComponent<HolidayActivityUI>() is not { } page) return;
        // The numbering is reversed: view 1 (holiday-pass) gives tab 0 and view 0 (holiday-tasks)
        // gives tab 1. It is set before the data arrives, so that the page already knows its tab
        // when it fills itself.
        page.targetTab = view == 1 ? 0 : 1;
        page.OnDataLoaded(data);
    }

    /// <summary>A holder with fixed counts, as a seasonal page would answer them.</summary>
    private sealed class SampleHolder : IExchangeHolder, ISprintGiftHolder
    {
        /// <summary>
        /// Counts of exchanges left: 3 of 5 for id 1, 1 of 3 for id 2, and none for id 3, which
        /// makes that row used up.
        /// </summary>
        public int GetExchangeCount(int id) => id switch { 1 => 3, 2 => 1, _ => 0 };
        public string GetBuyName() => "CNewYearExchangeItem";
        /// <summary>
        /// The bonus rows ask for 1, 3 and 6 purchases, so 3 reaches the first two and leaves the
        /// last one short.
        /// </summary>
        public int GetBuyTimes() => 3;
        public List<int>? GetGottedList() => [1];
        /// <summary>
        /// Does nothing, as there is no page with tabs behind these rows.
        /// </summary>
        public void GotoTab(int tabIndex, bool skipAnim) { }
    }

    private static void ExchangeCells()
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadUserPropInfos();
        StartRegistrations.Register(typeof(ExchangeCellsTemplate));
        const int prop = 9301;
        GameDataManager.UserPropInfoDic ??= new();
        // TryAdd keeps the table's own entry if it already has this id.
        GameDataManager.UserPropInfoDic.TryAdd(prop, new UserPropInfo { Id = prop, Name = "福字", IconPath = RewardLooks.IconPathOf(RewardType.UserProp) });
        // 25 lies between the sample costs: enough for the exchanges at 10 and 5, too few for the
        // one at 30.
        UserData.userActivityData ??= new UserActivityData();
        (UserData.userActivityData.UserProps ??= new())[prop] = new UserPropData { PropId = prop, Count = 25 };
        var holder = new SampleHolder();

        var panel = ScreenKit.PopupPanel(GameMenu.Instance!.ScreenRoot, new Vector2(1040, 1600));
        ScreenKit.Place(ScreenKit.Display(ScreenKit.Label(panel, "TextTitle", "兑换与累购", 56, ScreenKit.Gold)).RectTransform, AnchorPreset.TopCenter, new Vector2(0, -40), new Vector2(900, 80));
        var list = ScreenKit.Group(panel, "ContentRows");
        ScreenKit.Place(list, AnchorPreset.TopCenter, new Vector2(0, -140), new Vector2(990, 1400));
        var column = list.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 18;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // Rows keep their own size and stack from the top, 18 apart; forced expansion would spread
        // them over the 1400-high column.
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;

        var exchanges = new[]
        {
            new ExchangeInfo { Id = 1, Desc = "钻石", Cost = 10, Total = 5, CostPropId = prop, Reward = new RewardInfo { Type = RewardType.Diamond, Count = 200 } },
            new ExchangeInfo { Id = 2, Desc = "金币", Cost = 30, Total = 3, CostPropId = prop, Reward = new RewardInfo { Type = RewardType.Coin, Count = 50000 } },
            new ExchangeInfo { Id = 3, Desc = "体力", Cost = 5, Total = 2, CostPropId = prop, Reward = new RewardInfo { Type = RewardType.Energy, Count = 10 } },
        };
        // Rows appear in the order they are created, so the exchanges stand above the bonuses. The
        // template must be registered by now, since the instance is used without a null check.
        for (int i = 0; i < exchanges.Length; i++)
            Resources.Instantiate(GroupSpringExchangeItem.Path, list)!.GetComponent<GroupSpringExchangeItem>()!.Init(exchanges[i], i, holder);
        // Pairs each amount with its row index: (1, 0), (3, 1), (6, 2). The index starts again at
        // 0 for this kind of row.
        foreach (var (amount, i) in new[] { 1, 3, 6 }.Select((a, i) => (a, i)))
        {
            // Rewards grow with the amount: the row for 3 gives 300 diamonds and 60000 coins.
            var row = new CumulativeRechargeDatas
            {
                RechargeAmount = amount, IconPath = RewardLooks.IconPathOf(RewardType.GiftBag),
                Reward = [new RewardInfo { Type = RewardType.Diamond, Count = 100 * amount }, new RewardInfo { Type = RewardType.Coin, Count = 20000 * amount }],
            };
            Resources.Instantiate(GroupSpringGiftItem.Path, list)!.GetComponent<GroupSpringGiftItem>()!.Init(row, i, holder);
        }
    }
}
