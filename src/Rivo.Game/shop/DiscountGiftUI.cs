using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

// The two one-pack offers shown as a list of gift cells with one buy button: the first-recharge gift (a page of the
// activity panel, sold once) and the limited-time discount gift (a pop-up of the main menu while the server runs an
// offer, counting down to its end). The server grants a bought pack; these screens only change their button.

/// <summary>One gift of a pack: its reward cell, name and amount, in the green or the blue frame.</summary>
public sealed class GroupDiscountGiftItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupDiscountGiftItem";

    public int cacheResGroupId = -1;
    private GroupRewardItem? _cell;

    public void Init(RewardInfo reward, int colorIndex, int resGroupId)
    {
        cacheResGroupId = resGroupId;
        SetText("TextAmount", "x" + reward.Count.ToString(CultureInfo.InvariantCulture));
        SetText("TextName", GameHelper.GetRewardRealName(reward));
        if (_cell is null or { IsDestroyed: true } && Element("GroupRewardItemParent") is { } holder)
            _cell = Resources.Instantiate(GroupRewardItem.Path, holder.Transform)?.GetComponent<GroupRewardItem>();
        _cell?.Init(reward, resGroupId);
        // the amount stands under the cell
        if (_cell?.TextAmount is { } inner) inner.GameObject.SetActive(false);
        if (colorIndex == 0)
        {
            SetShown("GroupGreen", true);
            SetShown("GroupBlue", false);
        }
        else if (colorIndex == 1)
        {
            SetShown("GroupGreen", false);
            SetShown("GroupBlue", true);
        }
    }
}

/// <summary>The first-recharge gift page: the first row of its table, bought once in the store.</summary>
public sealed class RechargeGiftFirstUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "RechargeGiftFirstUI";

    public ActivityShopInfo? LimitTimeData;
    public int ItemIndexColor;
    public readonly List<GroupDiscountGiftItem> GroupDiscountGiftItemList = new();
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 0) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnClose", Close);
        Bind("BtnBuy", Buy, sound: false);
        Listen(Texts.EventBuyFirstRechargeGift, ClickSureBtn);
    }

    public void Init()
    {
        ItemIndexColor = 0;
        GameDataManager.LoadRechargeGiftFirstInfos();
        LimitTimeData = GameDataManager.RechargeGiftFirstInfos is { Count: > 0 } rows ? rows[0] : null;
        DiscountGiftCells.Fill(Element("GroupRewardParent"), GroupDiscountGiftItemList, LimitTimeData?.Reward, ItemIndexColor, cacheResGroupId);
        if (UserData.IsBuyRechargeGiftFirst) ClickSureBtn();
        else
        {
            GameHelper.PriceShow(LimitTimeData?.PlayId, Get<Text>("TextBug"), LimitTimeData?.Price ?? 0, null, 1f, null);
            if (Get<Button>("BtnBuy") is { } buy) buy.Interactable = true;
            SetShown("ImgDiamondBg", GameHelper.IsUseDiamondPurchase);
        }
        SetShown("TextRemainTime", false);
    }

    /// <summary>The gift is bought: the button says so and takes no more taps.</summary>
    public void ClickSureBtn()
    {
        if (Get<Button>("BtnBuy") is { } buy) buy.Interactable = false;
        SetText("TextBug", "已购买");
    }

    public void Buy()
    {
        ScreenKit.PlayButtonSound();
        if (LimitTimeData?.PlayId is not { Length: > 0 } product || UserData.IsBuyRechargeGiftFirst) return;
        // at the product's price, so that the minors' payment caps count it; the server charges its own
        ShopRowKit.StoreBuy(product, LimitTimeData.Price, buyOnce: true);
    }

    public void Close()
    {
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventCloseLevelUpUI);
    }
}

/// <summary>
/// The limited-time discount gift pop-up (two looks, green and blue): the row the server offers, its price and the
/// time left to the offer's end. A buy greys the button at once; the pack is granted when the store confirms it.
/// </summary>
public sealed class DiscountGiftFirstUI : MenuScreen
{
    public const string FirstTemplatePath = ScreenTable.KeyPrefix + "DiscountGiftFirstUI", SecondTemplatePath = ScreenTable.KeyPrefix + "DiscountGiftSecondUI";

    public ActivityShopInfo? LimitTimeData;
    public TimeSpan remainingTime;
    public int ItemIndexColor;
    public readonly List<GroupDiscountGiftItem> cells = new();
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 0) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnClose", Close);
        Bind("BtnBuy", Buy, sound: false);
        Listen(Texts.EventLimitTimeBuyAction, ClickSureBtn);
    }

    public void Init(int colorIndex)
    {
        ItemIndexColor = colorIndex;
        GameDataManager.LoadLimitTimeGiftInfos();
        var rows = GameDataManager.LimitTimeGiftInfos;
        int index = UserData.LimitTimeGiftIndex;
        LimitTimeData = rows is not null && index >= 0 && index < rows.Count ? rows[index] : null;
        if (LimitTimeData is null) Log.Error("[DiscountGiftFirstUI] the offered row " + index + " is not in the discount gift table");
        if (Element("GroupRewardParent") is { } parent)
        {
            foreach (var child in parent.Transform.Children.ToList()) EngineObject.DestroyImmediate(child.GameObject);
            cells.Clear();
        }
        DiscountGiftCells.Fill(Element("GroupRewardParent"), cells, LimitTimeData?.Reward, colorIndex, cacheResGroupId);
        GameHelper.PriceShow(LimitTimeData?.PlayId, Get<Text>("TextBug"), LimitTimeData?.Price ?? 0, null, 1f, null);
        if (Get<Button>("BtnBuy") is { } buy)
        {
            buy.Interactable = true;
            buy.SetButtonGray(false);
        }
        UpdateRemainTime();
    }

    /// <summary>Sold: the button greys, takes no taps and says so.</summary>
    public void ClickSureBtn()
    {
        if (Get<Button>("BtnBuy") is { } buy)
        {
            buy.SetButtonGray(true);
            buy.Interactable = false;
        }
        SetText("TextBug", "已卖光");
    }

    public void Buy()
    {
        ScreenKit.PlayButtonSound();
        if (LimitTimeData?.PlayId is not { Length: > 0 } product) return;
        ShopRowKit.StoreBuy(product, LimitTimeData.Price, buyOnce: true);
        ClickSureBtn();
    }

    public void Close()
    {
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventCloseLimitedTimeGiftUI);
    }

    protected override void Update()
    {
        if (UserData.IsLimintTimeGiftShow) UpdateRemainTime();
    }

    public void UpdateRemainTime()
    {
        remainingTime = UserData.LimintTimeGiftEndTime - UserData.Now;
        if (remainingTime < TimeSpan.Zero) remainingTime = TimeSpan.Zero;
        SetText("TextRemainTime", RemainText(remainingTime));
    }

    /// <summary>The hours of the day part (0 to 23), minutes and seconds left.</summary>
    public static string RemainText(TimeSpan left) =>
        "特惠剩余时间:" + string.Format(CultureInfo.InvariantCulture, " {0:D2}时{1:D2}分{2:D2}秒", left.Hours, left.Minutes, left.Seconds);
}

/// <summary>Fills a parent with one gift cell per reward, reusing the cells held; cells beyond the count are hidden.</summary>
public static class DiscountGiftCells
{
    public static void Fill(GameObject? parent, List<GroupDiscountGiftItem> held, IReadOnlyList<RewardInfo>? rewards, int colorIndex, int resGroupId)
    {
        if (parent is null) return;
        rewards ??= [];
        for (int i = 0; i < rewards.Count; i++)
        {
            if (GameObjectUtils.PooledRow(held, i, parent.Transform, GroupDiscountGiftItem.Path) is null)
            {
                Log.Error("[DiscountGiftCells] the gift cell template " + GroupDiscountGiftItem.Path + " is missing");
                return;
            }
            held[i].GameObject.SetActive(true);
            held[i].Init(rewards[i], colorIndex, resGroupId);
        }
        for (int i = rewards.Count; i < held.Count; i++) held[i].GameObject.SetActive(false);
    }
}
