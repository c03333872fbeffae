using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;

namespace Rivo.Game.Shop;

// The diamond tab: the store's diamond packs, each bought through the host's purchase flow; the completion of the
// purchase grants the pack and tells this page (its diamond listener), never the cell itself.
public sealed partial class ShopUI
{
    public const int DiamondCellCount = 6;

    private void AwakeDiamonds()
    {
        for (int i = 0; i < DiamondCellCount; i++)
        {
            int index = i;
            Bind("BtnDiamondBuy" + i, () => OnClickDiamondPack(index));
        }
    }

    /// <summary>The i-th pack of the table in the i-th cell; cells beyond the table are hidden.</summary>
    public void RefreshDiamonds()
    {
        var packs = ShopSystem.ShopDiamondInfos;
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < DiamondCellCount; i++)
        {
            bool used = i < packs.Count;
            SetShown("GroupDiamondCell" + i, used);
            if (!used) continue;
            var pack = packs[i];
            SetText("TextDiamondAmount" + i, pack.Amount.ToString(inv));
            bool first = ShopSystem.GetBuyShopDiamondTimes(pack.PlayId) < 1 && pack.FirstExtraAmount > 0;
            SetShown("GroupDiamondBonus" + i, first);
            SetText("TextDiamondBonus" + i, string.Format(inv, "首充加送{0}".ToLocale(), pack.FirstExtraAmount));
            GameHelper.PriceShow(pack.PlayId, Get<Text>("TextDiamondPrice" + i), pack.Price, null, 1f, null);
        }
    }

    public void OnClickDiamondPack(int index)
    {
        var packs = ShopSystem.ShopDiamondInfos;
        if (index < 0 || index >= packs.Count || string.IsNullOrEmpty(packs[index].PlayId)) return;
        var pack = packs[index];
        int price = GameDataManager.ProductDescs is { } descs && descs.TryGetValue(pack.PlayId!, out var desc) && desc is not null ? desc.Price : pack.Price;
        HostBridge.Buy(pack.PlayId!, price);
    }
}
