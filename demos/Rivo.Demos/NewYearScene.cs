/*
 * Registers eight scenes that open the pages of a New Year event on a sample player's data. Each
 * one calls Prepare, which builds the main menu, loads the tables, registers the templates and
 * writes the sample record; then it asks the menu for a bar or group screen, activates it and
 * initialises it on the wanted page. The record is partly derived from the loaded tables, so
 * SampleRecord gives full data only after those loads. The state goes into static members of
 * UserData and StaticDatas, which the screens share.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Demos;

// The New Year event of a sample player on its fifth day (--scene NAME): "newyear-train" (the lucky train with its
// bar, 136 firecrackers, 45 draws made, the first milestone claimed and the second claimable), "newyear-train-odds"
// (its odds panel), "newyear-tasks", "newyear-shop", "newyear-exchange", "newyear-gifts", "newyear-more" and
// "collect-word".
public static class NewYearScene
{
    /// <summary>
    /// The number is the page index within a bar: OpenActivity takes 0 for tasks, 1 for the train
    /// and 2 for the shop; OpenGifts takes 0 for the exchange, 1 for gifts and 2 for more.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register("newyear-train", _ => OpenActivity(1));
        SceneManager.Register("newyear-tasks", _ => OpenActivity(0));
        SceneManager.Register("newyear-shop", _ => OpenActivity(2));
        SceneManager.Register("newyear-gifts", _ => OpenGifts(1));
        SceneManager.Register("newyear-exchange", _ => OpenGifts(0));
        SceneManager.Register("newyear-more", _ => OpenGifts(2));
        SceneManager.Register("collect-word", _ => CollectWord());
        SceneManager.Register("newyear-train-odds", _ =>
        {
            OpenActivity(1);
            // Sent after the train page is opened, so the odds panel is requested with that page
            // already up.
            EventDispatcher.TriggerEvent(Texts.EventOpenSWeaponOddsTipUI, 3);
        });
    }

    /// <summary>The menu with the New Year tables and the sample record, then the activity bar on the tab.</summary>
    private static void OpenActivity(int tab)
    {
        Prepare();
        if (GameMenu.Instance!.GetScreen("CNewYearUIButtonBarMenu") is not CNewYearUIButtonBarMenu bar) return;
        bar.GameObject.SetActive(true);
        bar.Init(tab);
    }

    private static void OpenGifts(int tab)
    {
        Prepare();
        if (GameMenu.Instance!.GetScreen("CNewYearGiftButtonBarMenu") is not CNewYearGiftButtonBarMenu bar) return;
        bar.GameObject.SetActive(true);
        bar.Init(tab);
    }

    /// <summary>The activity group opened on its collect-word page.</summary>
    private static void CollectWord()
    {
        Prepare();
        // Prepare registers just the New Year templates, so the group's own template is added
        // here, before GetScreen asks for it.
        StartRegistrations.Register(typeof(ActivityGroupTemplate));
        if (GameMenu.Instance!.GetScreen("ActivityGroupUI") is not ActivityGroupUI group) return;
        group.GameObject.SetActive(true);
        group.Init(ActivityGroupUI.OpenEntry.CollectWord);
    }

    public static void Prepare()
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadEquipInfos();
        EquipSystem.LoadStaticDatas();
        GameDataManager.LoadUserPropInfos();
        GameDataManager.LoadRandomChestRewardInfos();
        GameDataManager.LoadCNewYearMissionInfos();
        GameDataManager.LoadLuckyExchangeInfos();
        BagSystem.LoadStaticDatas();
        ActivitySystem.LoadStaticDatas();
        RewardLooks.RegisterTableIcons();
        StartRegistrations.Register(typeof(NewYearTemplate));
        // Needs the shop, gift bag, exchange and mission tables loaded above; with a table still
        // null, its part of the record would come out empty. The top bar and red dots follow so
        // that they run on the finished record.
        SampleRecord();
        GameMenu.Instance!.MainUITopBar!.Init();
        RedDotSystem.UpdateAllRedDot();
    }

    /// <summary>The event's record on its fifth day as the server would send it.</summary>
    public static void SampleRecord()
    {
        var now = UserData.Now;
        StaticDatas.IsCNewYearOpen = true;
        StaticDatas.IsCNewYearGiftOpen = true;
        // Midnight today plus ten days less one second, which is 23:59:59 nine days from now. The
        // invariant culture keeps the digits, calendar and colons the same on every machine.
        StaticDatas.CNewYearEndTimeAct = now.Date.AddDays(10).AddSeconds(-1).ToString("yyyy-MM-dd-HH:mm:ss", CultureInfo.InvariantCulture);
        StaticDatas.CNewYearGiftTimeAct = StaticDatas.CNewYearEndTimeAct;
        // An existing activity record and its props are kept and added to; the props and fields
        // set below are overwritten.
        UserData.userActivityData ??= new UserActivityData();
        var activity = UserData.userActivityData;
        activity.UserProps ??= new();
        void Prop(int id, int count) => activity.UserProps[id] = new UserPropData { PropId = id, Count = count };
        Prop(ActivitySystem.FirecrackerPropId, 136);
        Prop(2680001, 14);
        Prop(2680011, 1);
        Prop(2680012, 2);
        Prop(2680014, 1);
        // Row 1 of the shop counts gets 1, row 11 gets 2 and the others their full BuyCount. Both
        // lists share one dictionary, so an id repeated within or across them makes ToDictionary
        // throw. For exchanges, row 1 is four below its Total (10 would give 6) and the rest hold
        // the full Total.
        activity.CNewYear2026 = new UserCNewYear2026Data
        {
            Ver = 1,
            TrainAmount = 45,
            TrainPityCount = 45,
            TrainClaimedIndexList = [0],
            ShopCounts = (ActivitySystem.CNewYearShopStaticDatas ?? []).Concat(ActivitySystem.LuckyGiftBagInfos ?? [])
                .ToDictionary(o => o.Id, o => o.Id == 1 ? 1 : o.Id == 11 ? 2 : o.BuyCount),
            ExchangeCounts = (ActivitySystem.CNewYearGiftExchangeInfoList ?? []).ToDictionary(e => e.Id, e => e.Id == 1 ? e.Total - 4 : e.Total),
            BuyGiftTimes = 2,
            GiftMoreClaimedList = [1],
        };
        activity.CollectWordClaimedCounts = new() { [4] = 1 };
        // The missions on the fifth day: today's login claimed, two finished to claim, the others under way.
        var states = new Dictionary<int, (QuestsState State, int Progress)>
        {
            [101] = (QuestsState.Gotted, 1), [102] = (QuestsState.Finished, 3), [103] = (QuestsState.Doing, 1), [104] = (QuestsState.Doing, 120),
            [105] = (QuestsState.Finished, 5), [106] = (QuestsState.Doing, 3), [107] = (QuestsState.Doing, 1460), [108] = (QuestsState.Gotted, 1),
        };
        // A new dictionary on each call, so no mission state from an earlier scene remains.
        UserData.CNewYear2026MissionDynamicInfoDic = new();
        foreach (var row in GameDataManager.CNewYearMissionStaticDatas ?? [])
        {
            // The null test comes first, so an empty row is skipped before its Id is read. A
            // mission appears only when it has both a table row and an entry in states.
            if (row is null || !states.TryGetValue(row.Id, out var st)) continue;
            UserData.CNewYear2026MissionDynamicInfoDic[row.Id] = new SurvivalQuestsDynamicInfo
            {
                Id = row.Id, AcceptType = row.AcceptType, QuestsState = st.State, Progress = st.Progress, StaticData = row,
            };
        }
    }
}
