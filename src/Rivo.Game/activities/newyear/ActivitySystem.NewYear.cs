using Rivo.Game.Data;
using Rivo.Game.Shop;

namespace Rivo.Game.Activities;

// The New Year event's tables, read once at start-up (each only while its holder is absent): the shop, the train's
// milestones, the exchange, the purchase bonuses and the gift packs. The train's loop is the gift-bag list of the
// draw table's row CNewYearTrainChestId (GameDataManager.RandomChestRewardInfoDic); its missions are the quest rows
// of "Datas/Activity/CNewYearQuests" (GameDataManager.CNewYearMissionStaticDataDic). What the player holds of the
// event is the server's record (UserData.CNewYear2026Data).
public static partial class ActivitySystem
{
    public const string CNewYearShopTable = "Datas/Activity/CNewYearShop";
    public const string CNewYearTotalRewardTable = "Datas/Activity/CNewYearTotalReward";
    public const string CNewYearExchangeTable = "Datas/Activity/CNewYearExchange";
    public const string CNewYearPurchaseBonusTable = "Datas/Activity/PurchaseBonus";
    public const string LuckyGiftBagTable = "Datas/Activity/LuckyGiftBag";

    /// <summary>The New Year lucky bag, the exchange's currency.</summary>
    public const int LuckyBagPropId = 2680001;

    public static List<ActivityShopInfo>? CNewYearShopStaticDatas { get; set; }
    public static List<CumulativeRechargeDatas>? CNewYearTrainTotalRewardDatas { get; set; }
    public static List<ExchangeInfo>? CNewYearGiftExchangeInfoList { get; set; }
    public static Dictionary<int, ExchangeInfo>? CNewYearGiftExchangeInfoDic { get; set; }
    public static List<CumulativeRechargeDatas>? CNewYearGiftMoreInfoList { get; set; }
    public static Dictionary<int, CumulativeRechargeDatas>? CNewYearGiftMoreInfoDic { get; set; }
    public static List<ActivityShopInfo>? LuckyGiftBagInfos { get; set; }

    public static void LoadStaticActivityCNewYearShopData()
    {
        CNewYearShopStaticDatas ??= GameDataManager.ReadTable<List<ActivityShopInfo>>(CNewYearShopTable);
        CNewYearTrainTotalRewardDatas ??= GameDataManager.ReadTable<List<CumulativeRechargeDatas>>(CNewYearTotalRewardTable);
        if (CNewYearGiftExchangeInfoDic is null)
        {
            CNewYearGiftExchangeInfoList = GameDataManager.ReadTable<List<ExchangeInfo>>(CNewYearExchangeTable);
            CNewYearGiftExchangeInfoDic = TableIndex.LastRowWins(CNewYearGiftExchangeInfoList, r => r.Id);
        }
        if (CNewYearGiftMoreInfoList is null)
        {
            CNewYearGiftMoreInfoList = GameDataManager.ReadTable<List<CumulativeRechargeDatas>>(CNewYearPurchaseBonusTable);
            CNewYearGiftMoreInfoDic = TableIndex.LastRowWins(CNewYearGiftMoreInfoList, r => r.RechargeAmount);
        }
        LuckyGiftBagInfos ??= GameDataManager.ReadTable<List<ActivityShopInfo>>(LuckyGiftBagTable);
    }

    /// <summary>Forgets the New Year tables, so the next start-up load reads them again.</summary>
    internal static void ResetCNewYearTables()
    {
        CNewYearShopStaticDatas = null;
        CNewYearTrainTotalRewardDatas = null;
        CNewYearGiftExchangeInfoList = null;
        CNewYearGiftExchangeInfoDic = null;
        CNewYearGiftMoreInfoList = null;
        CNewYearGiftMoreInfoDic = null;
        LuckyGiftBagInfos = null;
    }

    /// <summary>The sixteen rewards of the train's loop, in loop order; none when the draw table lacks the train's row.</summary>
    public static List<RewardInfo>? CNewYearTrainRewards =>
        GameDataManager.RandomChestRewardInfoDic?.GetValueOrDefault(CNewYearTrainChestId)?.GiftBagReward;
}
