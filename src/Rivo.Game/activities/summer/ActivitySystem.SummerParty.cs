using Rivo.Engine;
using Rivo.Game.Data;
using Rivo.Game.Shop;

namespace Rivo.Game.Activities;

public static partial class ActivitySystem
{
    public const string SummerPartyExchangeTable = "Datas/Activity/SummerPartyExchange";
    public const string SummerPartyBonusTable = "Datas/Activity/SummerPartyPurchaseBonus";

    /// <summary>The summer party exchange rows, in table order, and by id.</summary>
    public static List<ExchangeInfo>? SummerGiftExchangeInfoList { get; set; }
    public static Dictionary<int, ExchangeInfo>? SummerGiftExchangeInfoDic { get; set; }
    /// <summary>The summer party's purchase bonuses, in table order, and by the packs they need.</summary>
    public static List<CumulativeRechargeDatas>? SummerGiftMoreInfoList { get; set; }
    public static Dictionary<int, CumulativeRechargeDatas>? SummerGiftMoreInfoDic { get; set; }

    /// <summary>The summer party's exchange and purchase-bonus tables, each read once (a table already held is kept).</summary>
    public static void LoadStaticActivitySummerGiftData()
    {
        if (SummerGiftExchangeInfoDic is null)
        {
            SummerGiftExchangeInfoList = GameDataManager.ReadTable<List<ExchangeInfo>>(SummerPartyExchangeTable) ?? new List<ExchangeInfo>();
            SummerGiftExchangeInfoDic = new Dictionary<int, ExchangeInfo>();
            foreach (var row in SummerGiftExchangeInfoList)
                if (row is not null && !SummerGiftExchangeInfoDic.TryAdd(row.Id, row))
                    Log.Error($"[ActivitySystem] {SummerPartyExchangeTable}: row {row.Id} appears twice; the first is kept");
        }
        if (SummerGiftMoreInfoList is null)
        {
            SummerGiftMoreInfoList = GameDataManager.ReadTable<List<CumulativeRechargeDatas>>(SummerPartyBonusTable) ?? new List<CumulativeRechargeDatas>();
            SummerGiftMoreInfoDic = new Dictionary<int, CumulativeRechargeDatas>();
            foreach (var row in SummerGiftMoreInfoList)
                if (row is not null && !SummerGiftMoreInfoDic.TryAdd(row.RechargeAmount, row))
                    Log.Error($"[ActivitySystem] {SummerPartyBonusTable}: two rows need {row.RechargeAmount} packs; the first is kept");
        }
    }

    /// <summary>Forgets the summer party's tables (tests and a full reload read them afresh).</summary>
    internal static void ResetSummerPartyTables()
    {
        SummerGiftExchangeInfoList = null;
        SummerGiftExchangeInfoDic = null;
        SummerGiftMoreInfoList = null;
        SummerGiftMoreInfoDic = null;
    }
}
