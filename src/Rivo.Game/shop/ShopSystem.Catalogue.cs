namespace Rivo.Game;

/// <summary>A diamond pack of the store: its product, price (hundredths), diamonds and first-purchase bonus.</summary>
public class ShopDiamondInfo
{
    public string? PlayId { get; set; }
    public int Price { get; set; }
    public int Amount { get; set; }
    public int FirstExtraAmount { get; set; }
}

public static partial class ShopSystem
{
    public static List<ShopDiamondInfo> ShopDiamondInfos { get; private set; } = new();
    public static Dictionary<string, ShopDiamondInfo> ShopDiamondInfoDic { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The shop's tables: the product descriptions not given yet (the login's come first), every product id, and the
    /// diamond packs by product id.
    /// </summary>
    public static void LoadStaticDatas()
    {
        GameDataManager.ProductDescs ??= new Dictionary<string, ProductDesc>(StringComparer.Ordinal);
        if (GameDataManager.ReadTable<ProductDesc[]>("Datas/Shop/ProductDesc") is { } descs)
            TableIndex.FirstRowWins(GameDataManager.ProductDescs, descs.Where(d => d?.Id is not null), d => d.Id!);
        ProductIds = GameDataManager.ProductDescs.Keys.ToList();
        ShopDiamondInfos = (GameDataManager.ReadTable<ShopDiamondInfo[]>("Datas/Shop/ShopDiamondInfo") ?? []).Where(r => r is not null).ToList();
        ShopDiamondInfoDic = new Dictionary<string, ShopDiamondInfo>(StringComparer.Ordinal);
        foreach (var row in ShopDiamondInfos)
            if (!string.IsNullOrEmpty(row.PlayId)) ShopDiamondInfoDic[row.PlayId] = row;
        SubscribeIds = new List<string>();
    }
}
