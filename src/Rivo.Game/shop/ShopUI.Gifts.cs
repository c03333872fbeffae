using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Profile;

namespace Rivo.Game.Shop;

// The hot tab (the hot gift carousel and today's sale with its refresh timer), the gift tab (new gift cards, those on
// offer first), the diamond tab's coin offers and the prop tab (one section per prop tab). Cells are reused and only
// ever added.
public sealed partial class ShopUI
{
    public const int CoinCellCount = 3;

    public int currentHotGiftIndex;
    public readonly List<ShopGiftInfo> hotGifts = new();
    public readonly List<GroupShopDailyItem> dailyItems = new();
    public readonly List<GroupShopNewGiftsItem> newGiftCells = new();
    public readonly List<GroupShopPackItem> packCells = new();

    private void AwakeGifts()
    {
        Bind("BtnHotPrev", () => ShowHotGift(currentHotGiftIndex - 1));
        Bind("BtnHotNext", () => ShowHotGift(currentHotGiftIndex + 1));
    }

    /// <summary>The hot gifts still on offer, in table order; the card shows the first, or hides without any.</summary>
    public void RefreshHotGifts()
    {
        hotGifts.Clear();
        hotGifts.AddRange(ShopSystem.ShopHotGiftInfos.Where(ShopSystem.IsOnOffer));
        SetShown("GroupHotGift", hotGifts.Count > 0);
        if (hotGifts.Count > 0) ShowHotGift(0);
    }

    public void ShowHotGift(int index)
    {
        if (hotGifts.Count == 0) return;
        currentHotGiftIndex = Math.Clamp(index, 0, hotGifts.Count - 1);
        Get<GroupShopGiftItem>("GroupHotGift")?.Init(hotGifts[currentHotGiftIndex], cacheResGroupId);
        SetShown("BtnHotPrev", currentHotGiftIndex > 0);
        SetShown("BtnHotNext", currentHotGiftIndex < hotGifts.Count - 1);
    }

    /// <summary>Today's sale, one row per item of the server's list, each told its position.</summary>
    public void RefreshDailyItems()
    {
        UpdateRefreshTimer();
        foreach (var row in dailyItems) EngineObject.Destroy(row.GameObject);
        dailyItems.Clear();
        if (Element("RTDailyItems") is not { } holder) return;
        var sales = ShopSystem.DailySaleItemInfos ?? new List<DailySaleItemInfo>();
        for (int i = 0; i < sales.Count; i++)
        {
            sales[i].Index = i;
            var row = Resources.Instantiate(GroupShopDailyItem.Path, holder.Transform)?.GetComponent<GroupShopDailyItem>();
            if (row is null)
            {
                Log.Error("[ShopUI] the daily sale row template " + GroupShopDailyItem.Path + " is missing");
                return;
            }
            dailyItems.Add(row);
            row.Init(sales[i], i, this, cacheResGroupId);
        }
        SetShown("GroupDailyEmpty", sales.Count == 0);
    }

    /// <summary>Time left until today's sale is drawn again (the next day of the server's clock).</summary>
    public void UpdateRefreshTimer() => SetText("TextDailyTimer", "刷新 ".ToLocale() + MathUtils.SecondToHMSNoGC((int)(UserData.Today.AddDays(1) - UserData.Now).TotalSeconds));

    /// <summary>The new gift cards: those on offer first, then the sold-out and not yet reached ones, each in table order.</summary>
    public void RefreshNewGifts()
    {
        var ordered = ShopSystem.ShopNewGiftInfos.Where(ShopSystem.IsOnOffer).Concat(ShopSystem.ShopNewGiftInfos.Where(g => !ShopSystem.IsOnOffer(g))).ToList();
        foreach (var cell in newGiftCells) cell.GameObject.SetActive(false);
        var holder = Element("RTNewGifts");
        while (holder is not null && newGiftCells.Count < ordered.Count)
        {
            var cell = Resources.Instantiate(GroupShopNewGiftsItem.Path, holder.Transform)?.GetComponent<GroupShopNewGiftsItem>();
            if (cell is null) break;
            newGiftCells.Add(cell);
        }
        for (int i = 0; i < ordered.Count && i < newGiftCells.Count; i++)
        {
            newGiftCells[i].GameObject.SetActive(true);
            newGiftCells[i].Init(ordered[i], cacheResGroupId);
        }
        UserData.HasNewGift = false;
        RefreshRedDots();
    }

    /// <summary>The i-th coin offer in the i-th of the three coin cells; cells beyond the table are hidden.</summary>
    public void RefreshCoins()
    {
        var offers = ShopSystem.ShopCoinInfos;
        for (int i = 0; i < CoinCellCount; i++)
        {
            var cell = Get<GroupShopCoinItem>("GroupCoinCell" + i);
            cell?.GameObject.SetActive(i < offers.Count);
            if (i < offers.Count) cell?.Init(offers[i], i, this);
        }
    }

    /// <summary>One section per prop tab, in the table's order; spare sections are hidden.</summary>
    public void RefreshProps()
    {
        var holder = Element("RTPackSections");
        var tabsOfProps = ShopSystem.ShopPropInfoDicByTab.ToList();
        while (holder is not null && packCells.Count < tabsOfProps.Count)
        {
            var cell = Resources.Instantiate(GroupShopPackItem.Path, holder.Transform)?.GetComponent<GroupShopPackItem>();
            if (cell is null) break;
            packCells.Add(cell);
        }
        for (int i = 0; i < packCells.Count; i++)
        {
            bool used = i < tabsOfProps.Count;
            packCells[i].GameObject.SetActive(used);
            if (used) packCells[i].Init(tabsOfProps[i].Key, tabsOfProps[i].Value);
        }
    }
}
