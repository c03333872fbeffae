using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

// The rows that sell packs: the hot gift card and the new gift cards (real money), and the prop sections whose
// props are sold for real money or for diamonds. A real-money row only starts the store purchase; the purchase's
// completion grants the pack and the shop rebuilds itself on the pack's event.
public static class ShopRowKit
{
    /// <summary>Starts the store purchase of a product at its description's price (the row's own without one).</summary>
    public static void StoreBuy(string? productId, int fallbackPrice, bool buyOnce)
    {
        if (string.IsNullOrEmpty(productId)) return;
        int price = GameDataManager.ProductDescs is { } descs && descs.TryGetValue(productId, out var d) && d is not null ? d.Price : fallbackPrice;
        HostBridge.Buy(productId, price, buyOnce ? 1 : 0, 0);
    }

    /// <summary>Fills a holder with one reward cell per reward, reusing the cells it holds; extra cells are hidden.</summary>
    public static void FillRewards(GameObject? holder, List<GroupRewardItem> cache, IReadOnlyList<RewardInfo>? rewards, int resGroupId)
    {
        if (holder is null) return;
        rewards ??= [];
        while (cache.Count < rewards.Count)
        {
            var cell = Resources.Instantiate(GroupRewardItem.Path, holder.Transform)?.GetComponent<GroupRewardItem>();
            if (cell is null) break;
            cache.Add(cell);
        }
        for (int i = 0; i < cache.Count; i++)
        {
            bool used = i < rewards.Count;
            cache[i].GameObject.SetActive(used);
            if (used) cache[i].Init(rewards[i], resGroupId);
        }
    }

    public static string SaleText(ShopGiftInfo gift) =>
        string.Format(CultureInfo.InvariantCulture, Texts.String_ShopGiftSaleTips, gift.OriginPriceFactor * 100);
}

/// <summary>The hot gift card of the hot tab: one pack at a time, its contents, its price beside the full price.</summary>
public sealed class GroupShopGiftItem : MenuScreen
{
    public ShopGiftInfo? gift;
    private readonly List<GroupRewardItem> cells = new();

    protected override void Awake() => Bind("BtnHotGiftBuy", () =>
    {
        if (gift is not null) ShopRowKit.StoreBuy(gift.PlayId, gift.Price, gift.BuyTimesLimit == 1);
    });

    public void Init(ShopGiftInfo info, int resGroupId)
    {
        gift = info;
        SetText("TextHotGiftName", info.RealDesc);
        SetText("TextHotGiftSale", ShopRowKit.SaleText(info));
        SetShown("GroupHotGiftOnlyOnce", info.BuyTimesLimit == 1);
        GameHelper.PriceShow(info.PlayId, Get<Text>("TextHotGiftPrice"), info.Price, Get<Text>("TextHotGiftOriginPrice"), info.OriginPriceFactor, null);
        ShopRowKit.FillRewards(Element("RTHotGiftRewards"), cells, info.Rewards, resGroupId);
    }
}

/// <summary>A new gift card of the gift tab: on offer (its buy button) or sold out and not yet reached (its bought mark).</summary>
public sealed class GroupShopNewGiftsItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupShopNewGiftsItem";

    public ShopGiftInfo? gift;
    public readonly List<GroupRewardItem> cells = new();

    protected override void Awake()
    {
        Bind("BtnNewGiftBuy", Buy);
        Bind("BtnNewGiftPurchased", () => { });
    }

    private void Buy()
    {
        if (gift is not null && ShopSystem.IsOnOffer(gift)) ShopRowKit.StoreBuy(gift.PlayId, gift.Price, gift.BuyTimesLimit == 1);
    }

    public void Init(ShopGiftInfo info, int resGroupId)
    {
        gift = info;
        var inv = CultureInfo.InvariantCulture;
        SetText("TextNewGiftName", info.RealDesc);
        SetText("TextNewGiftSale", ShopRowKit.SaleText(info));
        int bought = ShopSystem.GetBuyShopGiftTimes(info.PlayId);
        SetShown("GroupNewGiftLimit", info.BuyTimesLimit >= 1);
        SetText("TextNewGiftLimit", string.Format(inv, info.IsDailyBuyFresh ? Texts.String_ShopGiftDailyBuyTips : Texts.String_ShopGiftLimitTips,
            Math.Max(0, info.BuyTimesLimit - bought), info.BuyTimesLimit));
        bool onOffer = ShopSystem.IsOnOffer(info);
        SetShown("BtnNewGiftBuy", onOffer);
        SetShown("BtnNewGiftPurchased", !onOffer);
        SetText("TextNewGiftPurchased", UserData.PassedBigMapIndex >= info.PassedMapIndexLimit ? "已售罄".ToLocale() : "通关后开放".ToLocale());
        if (!string.IsNullOrEmpty(info.BannerPath)) GameHelper.LoadIconAsync(Get<Image>("ImgNewGiftBanner"), info.BannerPath, resGroupId);
        if (!string.IsNullOrEmpty(info.ChestPath)) GameHelper.LoadIconAsync(Get<Image>("ImgNewGiftChest"), info.ChestPath, resGroupId);
        GameHelper.PriceShow(info.PlayId, Get<Text>("TextNewGiftPrice"), info.Price, Get<Text>("TextNewGiftOriginPrice"), info.OriginPriceFactor, null);
        ShopRowKit.FillRewards(Element("RTNewGiftRewards"), cells, info.Rewards, resGroupId);
    }
}

/// <summary>A prop section of the prop tab: its tab's title and one prop cell per row of the tab.</summary>
public sealed class GroupShopPackItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupShopPackItem";

    public readonly List<GroupShopItem> items = new();

    public void Init(string tabName, List<ShopGiftInfo> gifts)
    {
        SetText("TextPackTitle", tabName.ToLocale());
        var holder = Element("RTPackItems");
        while (holder is not null && items.Count < gifts.Count)
        {
            var item = Resources.Instantiate(GroupShopItem.Path, holder.Transform)?.GetComponent<GroupShopItem>();
            if (item is null) break;
            items.Add(item);
        }
        for (int i = 0; i < items.Count; i++)
        {
            bool used = i < gifts.Count;
            items[i].GameObject.SetActive(used);
            if (used) items[i].Init(gifts[i]);
        }
    }
}

/// <summary>A prop cell: its first reward, its price (real money, or diamonds), and the buys left.</summary>
public sealed class GroupShopItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupShopItem";

    public ShopGiftInfo? gift;
    private readonly List<GroupRewardItem> cells = new();
    public bool isBuying;

    protected override void Awake()
    {
        Bind("BtnShopItem", OnClick);
        SetShown("GroupItemDiscount", false);
    }

    public void Init(ShopGiftInfo? info)
    {
        if (info is null) return;
        gift = info;
        if (!string.IsNullOrEmpty(info.PlayId))
        {
            GameHelper.PriceShow(info.PlayId, Get<Text>("TextItemPrice"), info.Price, null, 1f, null);
            SetShown("ImgItemPriceIcon", false);
        }
        else if (info.Diamond > 0)
        {
            SetShown("ImgItemPriceIcon", true);
            SetText("TextItemPrice", info.Diamond.ToString(CultureInfo.InvariantCulture));
        }
        SetText("TextItemName", info.RealDesc);
        ShopRowKit.FillRewards(Element("RTItemReward"), cells, info.Rewards is { Count: > 0 } r ? [r[0]] : [], -1);
        RefreshLeft();
    }

    /// <summary>Buys left of a limited prop; none shown without a limit.</summary>
    public int Left => gift is null || gift.BuyTimesLimit < 1 ? int.MaxValue : Math.Max(0, gift.BuyTimesLimit - ShopSystem.GetBuyShopGiftTimes(gift.CountKey));

    private void RefreshLeft()
    {
        if (gift is null) return;
        SetShown("GroupItemTimes", gift.BuyTimesLimit >= 1);
        SetShown("GroupItemSoldOut", gift.BuyTimesLimit >= 1 && Left < 1);
        if (gift.BuyTimesLimit >= 1)
            SetText("TextItemTimes", string.Format(CultureInfo.InvariantCulture, gift.IsDailyBuyFresh ? Texts.String_DailyBuyTimesLeft : Texts.String_BuyTimesLeft, Left));
    }

    public void OnClick()
    {
        if (gift is null || Left < 1 || isBuying) return;
        if (!string.IsNullOrEmpty(gift.PlayId))
        {
            ShopRowKit.StoreBuy(gift.PlayId, gift.Price, false);
            return;
        }
        if (gift.Diamond <= 0) return;
        if (UserData.Diamond < gift.Diamond)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_NoDiamondTip);
            return;
        }
        isBuying = true;
        var sold = gift;
        UserData.DoPurchase("ShopDiamondBuy", GameHelper.ToJson(sold.Id), "购买钻石", (ok, payload) =>
        {
            isBuying = false;
            if (!ok) return;
            var rewards = ReadRewards(payload);
            if (rewards is not null) EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Diamond);
            if (this) RefreshLeft();
        });
    }

    private static List<RewardInfo>? ReadRewards(string? payload)
    {
        if (string.IsNullOrEmpty(payload)) return null;
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<List<RewardInfo>>(payload, GameHelper.JsonSettings);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error("[GroupShopItem] the bought rewards do not read: " + e.Message);
            return null;
        }
    }
}
