using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Shop;

/// <summary>A diamond pack of the store: its product, price (hundredths), diamonds and first-purchase bonus.</summary>
public class ShopDiamondInfo
{
    public string? PlayId { get; set; }
    public int Price { get; set; }
    public int Amount { get; set; }
    public int FirstExtraAmount { get; set; }
}

/// <summary>
/// A gift pack or prop of the shop: sold for real money under <see cref="PlayId"/>, or for <see cref="Diamond"/>
/// diamonds when it has none (its purchases then count under <see cref="Id"/>); a limit below 1 is no limit.
/// </summary>
public class ShopGiftInfo
{
    public string? Id { get; set; }
    public float OriginPriceFactor { get; set; }
    public int Price { get; set; }
    public int PassedMapIndexLimit { get; set; }
    public string? Desc { get; set; }
    public string RealDesc => (Desc ?? "").ToLocale();
    public string? PlayId { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
    public int BuyTimesLimit { get; set; }
    public string? Tab { get; set; }
    public string? BannerPath { get; set; }
    public string? ChestPath { get; set; }
    public int Diamond { get; set; }
    public bool IsDailyBuyFresh { get; set; }

    /// <summary>The key its purchases count under in the shop record.</summary>
    public string CountKey => string.IsNullOrEmpty(PlayId) ? Id ?? "" : PlayId;
}

/// <summary>A coin offer: free claims a day, then claims after a video, then for diamonds; minutes of patrol income.</summary>
public class ShopCoinInfo
{
    public int FreeTimes { get; set; }
    public int ADTimes { get; set; }
    public int Diamond { get; set; }
    public int OfflineCoin { get; set; }
}

public static partial class ShopSystem
{
    public static List<ShopDiamondInfo> ShopDiamondInfos { get; private set; } = new();
    public static Dictionary<string, ShopDiamondInfo> ShopDiamondInfoDic { get; private set; } = new(StringComparer.Ordinal);
    public static List<ShopGiftInfo> ShopHotGiftInfos { get; private set; } = new();
    public static Dictionary<string, ShopGiftInfo> ShopHotGiftInfoDic { get; private set; } = new(StringComparer.Ordinal);
    public static List<ShopGiftInfo> ShopNewGiftInfos { get; private set; } = new();
    public static Dictionary<string, ShopGiftInfo> ShopNewGiftInfoDic { get; private set; } = new(StringComparer.Ordinal);
    public static List<ShopGiftInfo> ShopPropInfos { get; private set; } = new();
    public static Dictionary<string, ShopGiftInfo> ShopPropInfoDic { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>The props by their tab, tabs in the order of their first row, rows in table order.</summary>
    public static Dictionary<string, List<ShopGiftInfo>> ShopPropInfoDicByTab { get; private set; } = new(StringComparer.Ordinal);

    public static List<ShopCoinInfo> ShopCoinInfos { get; private set; } = new();

    /// <summary>
    /// The shop's tables: the product descriptions not given yet (the login's come first), every product id, the hot
    /// and new gifts and the diamond packs by product id, the props by product id and by tab, and the coin offers.
    /// </summary>
    public static void LoadStaticDatas()
    {
        GameDataManager.ProductDescs ??= new Dictionary<string, ProductDesc>(StringComparer.Ordinal);
        if (GameDataManager.ReadTable<ProductDesc[]>("Datas/Shop/ProductDesc") is { } descs)
            TableIndex.FirstRowWins(GameDataManager.ProductDescs, descs.Where(d => d?.Id is not null), d => d.Id!);
        ProductIds = GameDataManager.ProductDescs.Keys.ToList();
        (ShopHotGiftInfos, ShopHotGiftInfoDic) = Gifts(GameDataManager.ReadTable<ShopGiftInfo[]>("Datas/Shop/ShopGiftInfo"));
        (ShopNewGiftInfos, ShopNewGiftInfoDic) = Gifts(GameDataManager.ReadTable<ShopGiftInfo[]>("Datas/Shop/NewGiftInfo"));
        ShopDiamondInfos = (GameDataManager.ReadTable<ShopDiamondInfo[]>("Datas/Shop/ShopDiamondInfo") ?? []).Where(r => r is not null).ToList();
        ShopDiamondInfoDic = new Dictionary<string, ShopDiamondInfo>(StringComparer.Ordinal);
        foreach (var row in ShopDiamondInfos)
            if (!string.IsNullOrEmpty(row.PlayId)) ShopDiamondInfoDic[row.PlayId] = row;
        (ShopPropInfos, ShopPropInfoDic) = Gifts(GameDataManager.ReadVariantTable<ShopGiftInfo[]>("Datas/Shop/ShopPropInfo"));
        // the recharge month card's levels are the shop's to sell, whatever the activities load
        ActivitySystem.LoadMonthCardRechargeRewardData();
        ShopPropInfoDicByTab = new Dictionary<string, List<ShopGiftInfo>>(StringComparer.Ordinal);
        foreach (var row in ShopPropInfos)
        {
            var tab = row.Tab ?? "";
            if (!ShopPropInfoDicByTab.TryGetValue(tab, out var list)) ShopPropInfoDicByTab[tab] = list = new List<ShopGiftInfo>();
            list.Add(row);
        }
        ShopCoinInfos = (GameDataManager.ReadTable<ShopCoinInfo[]>("Datas/Shop/ShopCoinInfo") ?? []).Where(r => r is not null).ToList();
        SubscribeIds = new List<string>();
    }

    // Rows in table order, and those with a product by it (a later row with the same product wins).
    private static (List<ShopGiftInfo>, Dictionary<string, ShopGiftInfo>) Gifts(ShopGiftInfo[]? rows)
    {
        var list = (rows ?? []).Where(r => r is not null).ToList();
        var dic = new Dictionary<string, ShopGiftInfo>(StringComparer.Ordinal);
        foreach (var row in list)
            if (!string.IsNullOrEmpty(row.PlayId)) dic[row.PlayId] = row;
        return (list, dic);
    }
}
