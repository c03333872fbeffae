using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Protocol;

namespace Rivo.Game.Missions;

/// <summary>
/// The expedition's rules on the client: its two tables (the star milestones and the coin shop), the price of the
/// next paid re-deal of the cards and the player's expedition state, read from the activity record the server writes
/// after every fight, sweep, re-deal, claim and new day. Dealing and counting are the server's.
/// </summary>
public static class ExpeditionSystem
{
    public const string StarRewardTablePath = "Datas/Expedition/ExpeditionStarReward";
    public const string ShopTablePath = "Datas/Expedition/ExpeditionShop";

    /// <summary>Diamonds per re-deal already made today, and the highest price.</summary>
    public static int RefreshPriceParam1 = ExpeditionRules.RefreshPricePerTime, RefreshPriceParam2 = ExpeditionRules.RefreshPriceMax;

    /// <summary>The largest star milestone: the length of the star bar (0 without milestones).</summary>
    public static int ExpeditionTotalStarMax { get; private set; }

    /// <summary>The star milestones (star count to rewards), in the table's order.</summary>
    public static Dictionary<int, List<RewardInfo>>? ExpeditionStarRewardDic { get; set; }

    /// <summary>The shop's rows, in order; a row is bought by its position.</summary>
    public static List<ExchangeInfo>? ExpeditionShopInfo { get; set; }

    /// <summary>Reads the two tables the first time; later calls read nothing.</summary>
    public static void LoadStaticDatas()
    {
        if (ExpeditionStarRewardDic is null)
        {
            ExpeditionStarRewardDic = GameDataManager.ReadTable<Dictionary<int, List<RewardInfo>>>(StarRewardTablePath) ?? new();
            ExpeditionTotalStarMax = 0;
            foreach (var stars in ExpeditionStarRewardDic.Keys) ExpeditionTotalStarMax = Math.Max(ExpeditionTotalStarMax, stars);
        }
        ExpeditionShopInfo ??= GameDataManager.ReadTable<List<ExchangeInfo>>(ShopTablePath) ?? new();
    }

    /// <summary>Forgets the tables (a test that loads others, or a reload of the data).</summary>
    public static void ResetStaticDatas()
    {
        ExpeditionStarRewardDic = null;
        ExpeditionShopInfo = null;
        ExpeditionTotalStarMax = 0;
    }

    /// <summary>An empty hook of the profile load: the state is read live from the activity record.</summary>
    public static void LoadUserDatas() { }

    /// <summary>An empty hook of a new day: the server starts the expedition's day itself.</summary>
    public static void UpdateDailyDatas() { }

    private static UserActivityData? Record => UserData.userActivityData;

    public static int ExpeditionRemainTimes => Record?.ExpeditionRemainTimes ?? 0;
    public static int ExpeditionTotalStar => Record?.ExpeditionTotalStar ?? 0;
    public static List<ExpeditionCardInfo> CachedExpeditionCards => Record?.CachedExpeditionCards ?? new List<ExpeditionCardInfo>();
    public static List<int> GotStarRewardIndexs => Record?.GotStarRewardIndexs ?? new List<int>();
    public static int RefreshTimes => Record?.RefreshTimes ?? 0;

    /// <summary>How often the shop row at that position was bought today.</summary>
    public static int ShopBuyTimes(int index) => Record?.ExpeditionShopBuyTimes?.GetValueOrDefault(index) ?? 0;

    /// <summary>The diamond price of the next paid re-deal: 40 a re-deal made today, at most 200 (0 while the free one is left).</summary>
    public static int GetRefreshPrice() => Math.Min(RefreshPriceParam1 * RefreshTimes, RefreshPriceParam2);

    /// <summary>Whether a star milestone is reached and not taken yet.</summary>
    public static bool HasStarCanGet
    {
        get
        {
            if (ExpeditionStarRewardDic is null) return false;
            var got = GotStarRewardIndexs;
            foreach (var stars in ExpeditionStarRewardDic.Keys)
                if (ExpeditionTotalStar >= stars && !got.Contains(stars)) return true;
            return false;
        }
    }
}
