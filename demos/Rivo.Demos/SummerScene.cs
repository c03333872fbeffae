// Demo scenes "summer-board", "summer-board-stage1" and "summer-reveal" (--scene NAME): the summer match event of a
// sample player without a server, opened from the menu's summer button (the tab bar on its board tab). The board on
// stage 2 with twelve tickets and 260 points: two cards paired, one face up waiting for its twin, the next-stage
// button hidden (3 of 13 turned); the first stage fresh from the deal; the joker's reveal over the board.

using Rivo.Game;

namespace Rivo.Demos;

public static class SummerScene
{
    public const int Summer = 1004, Ticket = 882;

    public static void Register()
    {
        SceneManager.Register("summer-board", _ => Board(stage: 2));
        SceneManager.Register("summer-board-stage1", _ => Board(stage: 1));
        SceneManager.Register("summer-reveal", _ => Reveal());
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
        ActivitySystem.LoadStaticDatas();
        SummerSystem.LoadStaticDatas();
        SWeaponActivityTemplate.Register();
        SummerTemplate.Register();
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

    private static void Reveal()
    {
        Board(stage: 1);
        EventDispatcher.TriggerEvent(Texts.EventOpenSummerKingBlockUI, new RewardInfo { Type = RewardType.Joker, Count = 1 }, true);
    }
}
