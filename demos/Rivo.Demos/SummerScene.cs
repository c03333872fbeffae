using Rivo.Game;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

// Demo scenes "summer-board", "summer-board-stage1", "summer-reveal", "summer-rules", "summer-missions", "summer-shop" and "summer-exchange" (--scene NAME): the summer match event of a
// sample player without a server, opened from the menu's summer button (the tab bar on its board tab). The board on
// stage 2 with twelve tickets and 260 points: two cards paired, one face up waiting for its twin, the next-stage
// button hidden (3 of 13 turned); the first stage fresh from the deal; the joker's reveal over the board; the rules
// panel with the pair prizes' chances; the mission tab
// (the day's login claimable, open missions, one claimed last); the shop over the board (a video row sold out for the
// day); the exchange tab (one trade used up); the summer party ("summer-gift", "summer-gift-exchange", "summer-gift-more")
// of a player with three packs bought, the first bonus claimed and 420 shells: its gift pack, exchange and bonus pages.


namespace Rivo.Demos;

public static class SummerScene
{
    public const int Summer = 1006, Ticket = 884;

    public static void Register()
    {
        SceneManager.Register("summer-board", _ => Board(stage: 2));
        SceneManager.Register("summer-board-stage1", _ => Board(stage: 1));
        SceneManager.Register("summer-reveal", _ => Reveal());
        SceneManager.Register("summer-rules", _ => Rules());
        SceneManager.Register("summer-missions", _ => Missions());
        SceneManager.Register("summer-shop", _ => Shop());
        SceneManager.Register("summer-exchange", _ => Exchange());
        SceneManager.Register("summer-gift", _ => Party(1));
        SceneManager.Register("summer-gift-exchange", _ => Party(0));
        SceneManager.Register("summer-gift-more", _ => Party(2));
    }

    /// <summary>A summer record of the sample player: a stage dealt from the shipped deal table in a fixed order.</summary>
    public static UserSummerData SampleBoard(int stage)
    {
        var cards = SummerSystem.Cards!;
        var rule = cards.Stages![stage - 1];
        var dealt = new List<SummerMatchInfo>();
        for (int i = 0; i < rule.Pairs; i++)
        {
            var prize = cards.Prizes![i % cards.Prizes.Count];
            for (int twin = 0; twin < 2; twin++) dealt.Add(new SummerMatchInfo { CardId = prize.CardId, Reward = prize.Reward!.Clone() });
        }
        foreach (int kind in rule.Specials ?? [])
            dealt.Add(new SummerMatchInfo { Type = kind == 20 ? SummerMatchType.Joker : SummerMatchType.SuperPoints, Reward = new RewardInfo { Type = (RewardType)kind, Count = kind == 21 ? cards.SuperPoints : 1 } });
        // A fixed shuffle, so the screenshots stay the same.
        var order = Enumerable.Range(0, dealt.Count).OrderBy(i => (i * 7 + 3) % dealt.Count).ToList();
        var dic = new Dictionary<int, SummerMatchInfo>();
        for (int p = 0; p < order.Count; p++) dic[p] = dealt[order[p]];
        int Twin(int p) => dic.First(kv => kv.Key != p && kv.Value.CardId == dic[p].CardId && dic[p].CardId > 0).Key;
        var board = new UserSummerData
        {
            SummerStage = stage, SummerMatchDic = dic, TicketPropId = Ticket, Points = 260,
            IndexShowList = new List<int>(), FrontGroupIDList = new List<int>(),
            ShopIndexCount = new Dictionary<int, int>(), ExchangeIndexCount = new Dictionary<int, int>(),
        };
        foreach (var row in SummerSystem.ShopStaticDatas ?? []) board.ShopIndexCount[row.Id] = row.BuyCount;
        foreach (var row in SummerSystem.exchangeDatas ?? []) board.ExchangeIndexCount[row.Id] = row.Total;
        if (stage > 1)
        {
            int first = dic.First(kv => kv.Value.CardId > 0).Key;
            board.FrontGroupIDList.AddRange([first, Twin(first)]);
            int open = dic.First(kv => kv.Value.CardId > 0 && !board.FrontGroupIDList.Contains(kv.Key)).Key;
            board.IndexShowList.Add(open);
        }
        return board;
    }

    /// <summary>The sample player's summer event: its record, its tickets and its missions, and the tables loaded.</summary>
    public static void Sample(int stage)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadUserPropInfos();
        UserPropLooks.Register();
        ActivitySystem.LoadStaticDatas();
        SummerSystem.LoadStaticDatas();
        GameDataManager.LoadBuiltinProductDescs();
        StartRegistrations.Register(typeof(SWeaponActivityTemplate));
        StartRegistrations.Register(typeof(SummerTemplate));
        UserData.userActivityData = new UserActivityData
        {
            Activities = new Dictionary<int, ActivityData>
            {
                [Summer] = new ActivityData
                {
                    Id = Summer, ActvityType = ActivityType.SummerSurf, TicketId = Ticket, Key = "Summer1",
                    StartTime = UserData.Now.Date.AddDays(-2), EndTime = UserData.Now.Date.AddDays(12).AddSeconds(-1),
                    SummerSurfData = SampleBoard(stage),
                },
            },
            UserProps = new Dictionary<int, UserPropData> { [Ticket] = new UserPropData { PropId = Ticket, Count = 12 } },
        };
        SummerSystem.IsSkipAni = false;
        GameMenu.Instance!.MainUITopBar!.Init();
        RedDotSystem.UpdateAllRedDot();
    }

    private static void Board(int stage)
    {
        Sample(stage);
        EventDispatcher.TriggerEvent(Texts.EventOpenRightRightTouchUIButton, 1);
    }

    private static void Rules()
    {
        Board(stage: 1);
        EventDispatcher.TriggerEvent(Texts.EventOpenSWeaponOddsTipUI, 1);
    }

    private static void Reveal()
    {
        Board(stage: 1);
        EventDispatcher.TriggerEvent(Texts.EventOpenSummerKingBlockUI, new RewardInfo { Type = RewardType.Joker, Count = 1 }, true);
    }

    /// <summary>The sample player's missions on the event's third day: the day's login claimable, two open, one claimed.</summary>
    private static void SampleMissions()
    {
        var rows = SummerSystem.MissionStaticDataDic!;
        UserData.MatchMissionDynamicInfoDic.Clear();
        void Add(int id, QuestsState state, int progress) => UserData.MatchMissionDynamicInfoDic[id] = new SurvivalQuestsDynamicInfo
        {
            Id = id, AcceptType = rows[id].AcceptType, QuestsState = state, Progress = progress, StaticData = rows[id],
        };
        Add(90101, QuestsState.Finished, 1);
        Add(90102, QuestsState.Doing, 1);
        Add(90103, QuestsState.Doing, 120);
        Add(90201, QuestsState.Doing, 2);
        Add(90301, QuestsState.Doing, 2);
        Add(90303, QuestsState.Gotted, 1000);
    }

    private static RightRightTouchButton? Bar() => GameMenu.Instance!.GetScreen("RightRightTouchButton") as RightRightTouchButton;

    private static void Missions()
    {
        Sample(stage: 2);
        SampleMissions();
        EventDispatcher.TriggerEvent(Texts.EventOpenRightRightTouchUIButton, 1);
        if (Bar() is { } bar)
        {
            bar.index = 0;
            bar.SwitchTap(0);
        }
    }

    private static void Shop()
    {
        Sample(stage: 2);
        var board = SummerSystem.SurfData!;
        board.ShopIndexCount![2] = 0;
        EventDispatcher.TriggerEvent(Texts.EventOpenRightRightTouchUIButton, 1);
        EventDispatcher.TriggerEvent(Texts.EventOpenSummerShopUI);
    }

    private static void Exchange()
    {
        Sample(stage: 2);
        var board = SummerSystem.SurfData!;
        board.ExchangeIndexCount![1] = 0;
        board.ExchangeIndexCount[3] = 4;
        EventDispatcher.TriggerEvent(Texts.EventOpenRightRightTouchUIButton, 1);
        if (Bar() is { } bar)
        {
            bar.index = 2;
            bar.SwitchTap(2);
        }
    }

    public const int PartyId = 1007, Shell = 885;

    /// <summary>The summer party of the sample player: three packs bought, the first bonus claimed, 420 shells, two trades made.</summary>
    private static void Party(int tab)
    {
        Sample(stage: 1);
        var data = UserData.userActivityData!;
        data.Activities![PartyId] = new ActivityData
        {
            Id = PartyId, ActvityType = ActivityType.SummerParty, Key = "SummerParty1",
            StartTime = UserData.Now.Date.AddDays(-2), EndTime = UserData.Now.Date.AddDays(12).AddSeconds(-1),
            SummerPartyData = new UserSummerPartyData
            {
                ExchangeCount = (ActivitySystem.SummerGiftExchangeInfoList ?? []).ToDictionary(r => r.Id, r => r.Id == 1 ? r.Total - 2 : r.Total),
                MoreGottedList = [1],
            },
        };
        data.UserProps![Shell] = new UserPropData { PropId = Shell, Count = 420 };
        UserData.userShopData ??= new UserShopData();
        UserData.userShopData.BuySummerGiftTimes = 3;
        RedDotSystem.UpdateAllRedDot();
        EventDispatcher.TriggerEvent(Texts.EventOpenSummerGiftButtonBarMenuUI, tab);
    }
}
