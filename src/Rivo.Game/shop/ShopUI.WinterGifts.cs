using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

// The hot tab's two packs of the running winter activity: the sweep-ticket pack (once a game day) and the flash sale
// (once), each named by a gift entry of the activity's record and described by its gift-pack row. A pack is shown with
// its rewards and store price until bought; the flash sale then says so. The store sells them, the server counts them.
public sealed partial class ShopUI
{
    public const string SweepGiftKey = "Sweep", FlashSaleKey = "FlashSale";
    private readonly List<GameObject> _sweepCells = new(), _flashCells = new();

    private void AwakeWinterGifts()
    {
        Bind("BtnSweepGift", BuySweepGift, sound: false);
        Bind("BtnSweepGiftBuy", BuySweepGift, sound: false);
        Bind("BtnFlashSale", BuyFlashSale, sound: false);
        Bind("BtnFlashSaleBuy", BuyFlashSale, sound: false);
    }

    /// <summary>The running winter activity, its gift entry of that name and the entry's gift-pack row; none of them when one is missing.</summary>
    public static (ActivityData Record, ActivityGiftData Gift, ActivityShopInfo Row)? WinterGift(string key)
    {
        if (ActivitySystem.GetActivityData(ActivityType.Winter) is not { } record || ActivitySystem.IsActivityEnd(record)) return null;
        if (record.Gifts is null || !record.Gifts.TryGetValue(key, out var gift) || gift is null) return null;
        return ActivitySystem.GetActivityGiftInfo(gift.PlayId) is { } row ? (record, gift, row) : null;
    }

    public void RefreshSweepGift()
    {
        var found = WinterGift(SweepGiftKey);
        bool open = found is { Gift.BuyCount: < 1 };
        SetShown("GroupSweepGift", open);
        if (found is not { } g) return;
        FillWinterGift("SweepGift", g.Record, g.Row);
        SetShown("GroupSweepGiftOnlyOnce", g.Row.IsDailyBuyFresh && g.Row.BuyCount == 1);
        SetShown("BtnSweepGiftBuy", open);
        if (open) FillWinterGiftOffer("SweepGift", g.Row, _sweepCells);
    }

    public void RefreshFlashSale()
    {
        var found = WinterGift(FlashSaleKey);
        SetShown("GroupFlashSale", found is not null);
        if (found is not { } g) return;
        bool open = g.Gift.BuyCount < 1;
        FillWinterGift("FlashSale", g.Record, g.Row);
        SetShown("GroupFlashSaleContent", open);
        SetShown("BtnFlashSaleBuy", open);
        SetShown("GroupFlashSaleBought", !open);
        if (open) FillWinterGiftOffer("FlashSale", g.Row, _flashCells);
    }

    private void FillWinterGift(string prefix, ActivityData record, ActivityShopInfo row)
    {
        SetText("Text" + prefix + "Title", (record.Alias ?? record.Name ?? "").ToLocale() ?? "");
        SetText("Text" + prefix + "Desc", row.RealDesc ?? "");
    }

    private void FillWinterGiftOffer(string prefix, ActivityShopInfo row, List<GameObject> cells)
    {
        GameHelper.PriceShow(row.PlayId, Get<Text>("Text" + prefix + "Price"), row.Price, null, 1f, null);
        foreach (var cell in cells) if (cell) EngineObject.Destroy(cell);
        cells.Clear();
        if (Element("RT" + prefix + "Rewards")?.Transform is not { } holder) return;
        foreach (var reward in row.Reward ?? [])
        {
            if (reward is null || Resources.Instantiate(GroupRewardItem.Path, holder) is not { } cell) continue;
            cell.SetActive(true);
            cell.GetComponent<GroupRewardItem>()?.Init(reward, cacheResGroupId);
            cells.Add(cell);
        }
    }

    /// <summary>The store purchase of the day's sweep-ticket pack; nothing without its description or once bought.</summary>
    public void BuySweepGift()
    {
        if (WinterGift(SweepGiftKey) is not { Gift.BuyCount: < 1 } g || GameDataManager.ProductDescs?.GetValueOrDefault(g.Gift.PlayId ?? "") is not { } desc) return;
        ScreenKit.PlayButtonSound();
        HostBridge.Buy(g.Gift.PlayId!, desc.Price, g.Row.BuyCount == 1 ? 1 : 0, 0);
    }

    /// <summary>The store purchase of the flash sale, once.</summary>
    public void BuyFlashSale()
    {
        if (WinterGift(FlashSaleKey) is not { Gift.BuyCount: < 1 } g || GameDataManager.ProductDescs?.GetValueOrDefault(g.Gift.PlayId ?? "") is not { } desc) return;
        ScreenKit.PlayButtonSound();
        HostBridge.Buy(g.Gift.PlayId!, desc.Price, 1, 0);
    }
}
