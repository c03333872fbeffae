using System.Globalization;
using System.Text;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;

namespace Rivo.Game.Activities;

/// <summary>A pair prize of the summer board's deal table: the picture of its two cards, its weight, its reward.</summary>
public class SummerCardPrize
{
    public int CardId { get; set; }
    public int Weight { get; set; }
    public RewardInfo? Reward { get; set; }
}

/// <summary>A stage of the summer board: its pairs and its special cards (20 a joker, 21 super points).</summary>
public class SummerStageInfo
{
    public int Stage { get; set; }
    public int Pairs { get; set; }
    public List<int>? Specials { get; set; }
}

/// <summary>The summer board's deal table, as the server deals by it.</summary>
public class SummerCardsInfo
{
    public int TicketPropId { get; set; }
    public int SuperPoints { get; set; }
    public List<SummerStageInfo>? Stages { get; set; }
    public List<SummerCardPrize>? Prizes { get; set; }
}

/// <summary>
/// The summer match event: its tables (the point exchange, the missions, the shop and the board's deal), the player's
/// board read from the summer activity's record, and the choice to skip the board's stage animation. It keeps no state
/// of the server's: every change of the board comes with a reply's profile update and is read here afterwards.
/// </summary>
public static class SummerSystem
{
    public const string ExchangeTable = "Datas/SummerMatch/SummerExchange2";
    public const string MissionTable = "Datas/SummerMatch/SummerQuests2";
    public const string ShopTable = "Datas/SummerMatch/SummerShop2";
    public const string CardsTable = "Datas/SummerMatch/SummerCards";

    // Handed out while the player has no board; never written.
    private static readonly Dictionary<int, int> s_emptyCounts = new();
    private static readonly List<SummerMatchInfo> s_emptyCards = new();
    private static readonly Dictionary<int, SummerMatchInfo> s_emptyBoard = new();
    private static readonly List<int> s_emptyList = new();

    public static List<ExchangeInfo>? exchangeDatas { get; private set; }
    public static Dictionary<int, ExchangeInfo>? exchangeDic { get; private set; }
    public static List<SurvivalQuestsStaticData>? MissionStaticDatas { get; private set; }
    public static Dictionary<int, SurvivalQuestsStaticData>? MissionStaticDataDic { get; private set; }
    public static List<ActivityShopInfo>? ShopStaticDatas { get; private set; }
    public static Dictionary<ActivityShopInfo, int>? ShopInfoDic { get; private set; }
    public static Dictionary<string, ActivityShopInfo>? ShopIndexDic { get; private set; }
    public static List<int>? ShopDailyCountList { get; private set; }
    public static Dictionary<string, List<RewardInfo>?>? ActivityShopInfoDic { get; private set; }
    /// <summary>The board's deal table (for the rules panel's odds); none when the data set has none.</summary>
    public static SummerCardsInfo? Cards { get; private set; }

    /// <summary>The player's choice to skip the board's stage animation (read at start-up, changed by the board's toggle).</summary>
    public static bool IsSkipAni { get; set; } = true;

    /// <summary>The exchange, mission and shop tables, then the deal table when the data set ships one.</summary>
    public static void LoadStaticDatas()
    {
        exchangeDatas = GameDataManager.ReadRequiredTable<List<ExchangeInfo>>(ExchangeTable);
        exchangeDic = new Dictionary<int, ExchangeInfo>();
        foreach (var row in exchangeDatas)
        {
            if (row is null) continue;
            if (!exchangeDic.TryAdd(row.Id, row)) Log.Error($"[SummerSystem] {ExchangeTable}: exchange row {row.Id} appears twice; the first is kept");
        }

        MissionStaticDatas = GameDataManager.ReadRequiredTable<List<SurvivalQuestsStaticData>>(MissionTable);
        MissionStaticDataDic = new Dictionary<int, SurvivalQuestsStaticData>();
        foreach (var row in MissionStaticDatas)
            if (row is not null) MissionStaticDataDic[row.Id] = row;

        ShopStaticDatas = GameDataManager.ReadRequiredTable<List<ActivityShopInfo>>(ShopTable);
        ShopInfoDic = new Dictionary<ActivityShopInfo, int>(ReferenceEqualityComparer.Instance);
        ShopIndexDic = new Dictionary<string, ActivityShopInfo>(StringComparer.Ordinal);
        ShopDailyCountList = new List<int>();
        ActivityShopInfoDic = new Dictionary<string, List<RewardInfo>?>(StringComparer.Ordinal);
        foreach (var row in ShopStaticDatas)
        {
            if (row is null) continue;
            ShopInfoDic[row] = row.Id;
            if (!string.IsNullOrEmpty(row.PlayId) && !ShopIndexDic.TryAdd(row.PlayId, row))
                Log.Error($"[SummerSystem] {ShopTable}: product {row.PlayId} is sold by two rows; the first is kept");
            if (row.IsDailyBuyFresh) ShopDailyCountList.Add(row.Id);
            if (!string.IsNullOrEmpty(row.PlayId)) ActivityShopInfoDic.TryAdd(row.PlayId, row.Reward);
        }

        Cards = GameDataManager.ReadTable<SummerCardsInfo>(CardsTable);
    }

    /// <summary>Forgets the tables (tests and a full reload start from nothing).</summary>
    internal static void ResetTables()
    {
        exchangeDatas = null;
        exchangeDic = null;
        MissionStaticDatas = null;
        MissionStaticDataDic = null;
        ShopStaticDatas = null;
        ShopInfoDic = null;
        ShopIndexDic = null;
        ShopDailyCountList = null;
        ActivityShopInfoDic = null;
        Cards = null;
        ActivitySystem.ResetSummerPartyTables();
    }

    /// <summary>Reads the skip-animation choice (on for a fresh install).</summary>
    public static void LoadUserData() => IsSkipAni = UserPrefsX.GetInt(Texts.PPKey_IsSummerSkipAni, 1) != 0;

    /// <summary>The player's board: the summer record of the first summer activity; none without one.</summary>
    public static UserSummerData? SurfData => ActivitySystem.GetActivityData(ActivityType.SummerSurf)?.SummerSurfData;

    public static int SummerStage => SurfData?.SummerStage ?? 0;
    public static Dictionary<int, SummerMatchInfo> summerMatchDic => SurfData?.SummerMatchDic ?? s_emptyBoard;
    public static List<SummerMatchInfo> summerMatchInfos => SurfData?.SummerMatchInfos ?? s_emptyCards;
    public static List<int> IndexShowList => SurfData?.IndexShowList ?? s_emptyList;
    public static List<int> FrontGroupIDList => SurfData?.FrontGroupIDList ?? s_emptyList;
    public static Dictionary<int, int> ShopIndexCount => SurfData?.ShopIndexCount ?? s_emptyCounts;
    public static Dictionary<int, int> exchangeIndexCount => SurfData?.ExchangeIndexCount ?? s_emptyCounts;
    public static bool IsChangeStage => SurfData?.IsChangeStage ?? false;

    /// <summary>
    /// What the board does after a stage step: redraw at once when animations are skipped or on the last stage; play
    /// the stage-up animation on stages 1 and 2.
    /// </summary>
    public static void LevelStage()
    {
        if (IsSkipAni)
        {
            EventDispatcher.TriggerEvent(Texts.EventFreshTouchItem);
            return;
        }
        switch (SummerStage)
        {
            case 1 or 2: EventDispatcher.TriggerEvent(Texts.EventSummerAniCreat); break;
            case 3: EventDispatcher.TriggerEvent(Texts.EventFreshTouchItem); break;
        }
    }

    /// <summary>The rules of the board and the chances of its pair prizes, as the server deals them.</summary>
    public static string RulesText()
    {
        var text = new StringBuilder();
        text.Append("每翻开一张卡牌消耗1张行动券，翻到相同的两张卡牌即可获得卡牌上的奖励。".ToLocale()).Append('\n');
        text.Append("翻到小丑牌立即获得本关所有未配对卡牌的奖励并进入下一关；翻到积分卡获得大量积分。".ToLocale()).Append('\n');
        text.Append("翻开超过一半的卡牌后可直接进入下一关；三关依次为9、13、15张卡牌，第三关完成后重新开始。".ToLocale()).Append('\n');
        text.Append("积分可在积分兑换中换取奖励，行动券可通过夏日任务和商店获得。".ToLocale());
        if (Cards?.Prizes is { Count: > 0 } prizes)
        {
            text.Append("\n\n").Append("每对卡牌的奖励概率：".ToLocale());
            double total = prizes.Where(p => p is not null).Sum(p => p.Weight);
            foreach (var p in prizes)
            {
                if (p?.Reward is not { } r || total <= 0) continue;
                string name = GameHelper.GetRewardRealName(r) is { Length: > 0 } own ? own
                    : r.Type == RewardType.Points ? "积分".ToLocale() ?? "积分"
                    : Texts.GameRewardTypeNames.TryGetValue(r.Type, out var kind) ? kind.ToLocale() ?? kind : "";
                text.Append('\n').Append(name).Append(" x").Append(r.Count.ToString(CultureInfo.InvariantCulture))
                    .Append("  ").Append((p.Weight / total * 100).ToString("0.#", CultureInfo.InvariantCulture)).Append('%');
            }
        }
        return text.ToString();
    }
}
