/*
 * Fills and sells two kinds of shop row. In both, Init compares the times already bought, from
 * ShopSystem, with the offer's limits to choose what is shown, a tap chooses the matching
 * operation, and Send passes it to UserData.DoPurchase. Costs are taken off locally only in the
 * success callback, after which the row is drawn again: the coin row through its parent's Refresh,
 * the sale row by its own Init. The callbacks can outlive the row, so they test it before touching
 * its transform or elements.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

// The rows that sell for what the player holds: a coin offer (free, after a video, then for diamonds) and an item of
// the server's daily sale (free or after a video, for coins or for diamonds). Neither changes a counter: the reply's
// shop record does, and the row is filled again from it.

/// <summary>A coin offer of the diamond tab: patrol coins of its minutes on the player's furthest open map.</summary>
public sealed class GroupShopCoinItem : MenuScreen
{
    public ShopCoinInfo? info;
    public int index;
    public ShopUI? parent;
    public int coinAmount;
    /// <summary>
    /// canAD also holds while free claims remain, so canFree has to be tested first wherever the
    /// two are told apart.
    /// </summary>
    public bool canFree, canAD;

    protected override void Awake() => Bind("BtnCoin", OnClick);

    public void Init(ShopCoinInfo coin, int offerIndex, ShopUI? shop)
    {
        (info, index, parent) = (coin, offerIndex, shop);
        var inv = CultureInfo.InvariantCulture;
        coinAmount = StaticDatas.GetPatrolCoin(UserData.OpenBigMapIndex, coin.OfflineCoin);
        SetText("TextCoinAmount", MathUtils.GetSpecialUnitNumber(coinAmount, 4));
        SetText("TextCoinName", string.Format(inv, Texts.String_HourPatorlCoin, coin.OfflineCoin / 60));
        SetText("TextCoinDiamond", coin.Diamond.ToString(inv));
        // With 1 free and 2 video claims, t = 0 is free, t = 1 and t = 2 want a video, and from t
        // = 3 the diamond price shows. The number left counts both kinds: at t = 1 it is 3 - 1 =
        // 2.
        int t = ShopSystem.GetDailyBuyCoinTimes(offerIndex);
        canFree = canAD = false;
        if (coin.FreeTimes > 0 || coin.ADTimes > 0)
        {
            canFree = t < coin.FreeTimes;
            canAD = t < coin.FreeTimes + coin.ADTimes;
        }
        SetShown("GroupCoinPrice", !canFree && !canAD);
        SetShown("TextCoinFree", canFree);
        SetShown("GroupCoinVideo", canAD && !canFree);
        SetShown("ImgCoinRedDot", canFree || canAD);
        SetText("TextCoinVideoLeft", string.Format(inv, Texts.String_DailyBuyTimesLeft, Math.Max(0, coin.FreeTimes + coin.ADTimes - t)));
    }

    public void OnClick()
    {
        // Goes by the flags of the last Init, not a new count, so the row must be refilled after
        // each purchase. A balance equal to the price is enough: only a smaller one opens the
        // message box, whose OK leads to the diamond tab.
        if (info is null) return;
        if (canFree)
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            Send("BuyCoinFree", "免费购买金币", true);
        }
        else if (canAD)
            GameHelper.PlayRewardVideo(() => Send("BuyCoinAD", "看广告购买金币", false), null, null, Texts.VideoShopBuyCoin, VideoType.Normal);
        else if (UserData.Diamond < info.Diamond)
            EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
            {
                Content = Texts.String_DiamondDeficit,
                OKCallback = () => parent?.OnClickBtnTabDiamond(),
            });
        else
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            Send("BuyCoin", "购买金币", true);
        }
    }

    /// <summary>
    /// mask tells the callback whether OnClick put up the loading mask; the video path does not, so
    /// there is none to take down.
    /// </summary>
    private void Send(string operation, string source, bool mask)
    {
        // Keeps the offer being bought, so the amount deducted stays right even if Init refills
        // the row before the reply. OnClick has already returned on a null info.
        var offer = info!;
        UserData.DoPurchase(operation, index.ToString(CultureInfo.InvariantCulture), source, (ok, _) =>
        {
            if (mask) EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok) return;
            // The negative amount takes the price off; free and video claims skip it.
            if (operation == "BuyCoin") UserData.PayDiamond(-offer.Diamond, "购买金币", true);
            GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Diamond);
            // The coin effect starts from this row's position, so it needs the row alive and a top
            // bar to fly to; the refresh below happens either way.
            if (this && GameMenu.Instance?.MainUITopBar is { } bar)
                EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, new EasyDiamondParameter(Transform.Position,
                    bar.Transform.FindDeep("ImgCoin")?.Position ?? bar.Transform.Position, CurrencyType.Coin, 0));
            parent?.Refresh();
            // Only free and video claims light a red dot, so a diamond purchase leaves the menu's
            // dots as they were.
            if (operation != "BuyCoin") GameMenu.UpdateRedDot();
        });
    }
}

/// <summary>An item of today's sale: one reward, free or after a video within its claims, or for coins or diamonds.</summary>
public sealed class GroupShopDailyItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupShopDailyItem";

    public DailySaleItemInfo? item;
    public int rowIndex;
    public ShopUI? parent;
    private int resGroupId;
    private GroupRewardItem? cell;

    protected override void Awake() => Bind("BtnDailyBuy", OnClick);

    public void Init(DailySaleItemInfo sale, int index, ShopUI? shop, int resGroup)
    {
        (item, rowIndex, parent, resGroupId) = (sale, index, shop, resGroup);
        var inv = CultureInfo.InvariantCulture;
        if (sale.Reward is { } reward && Element("RTDailyReward") is { } holder)
        {
            // The cell is created once and reused by later calls, so a refresh does not stack a
            // second one in the holder.
            cell ??= Resources.Instantiate(GroupRewardItem.Path, holder.Transform)?.GetComponent<GroupRewardItem>();
            cell?.Init(reward, resGroupId);
            // A tap on an equipment cell then acts like a tap on the row; the null clears the
            // callback when the reused cell gets another kind of reward.
            if (cell is not null) cell.overrideCallback = reward.Type == RewardType.Equip ? OnClick : null;
        }
        SetText("TextDailyName", (sale.Name ?? "").ToLocale());
        int t = ShopSystem.GetDailyBuySaleTimes(index);
        // Everything is hidden first and the switch only turns elements on, so nothing is left
        // over from the row's previous state.
        SetShown("ImgDailyRedDot", false);
        SetShown("GroupDailyCoin", false);
        SetShown("GroupDailyDiamond", false);
        SetShown("GroupDailyVideo", false);
        SetShown("TextDailyFree", false);
        SetShown("GroupDailyBought", false);
        SetShown("GroupDailyDiscount", false);
        switch (sale.Currency)
        {
            case CurrencyType.Coin or CurrencyType.Diamond:
            {
                string group = sale.Currency == CurrencyType.Coin ? "Coin" : "Diamond";
                bool left = t < sale.BuyTimesLimit;
                SetShown("GroupDaily" + group, left);
                SetText("TextDaily" + group, MathUtils.GetSpecialUnitNumber(sale.Price, 4));
                SetShown("GroupDailyBought", !left);
                SetShown("GroupDailyDiscount", true);
                // The tag stays after the item is sold out. A Discount of 70 shows as 7 in Chinese
                // and as 30 elsewhere; 75 also gives 7 in Chinese, since the division drops the
                // remainder.
                SetText("TextDailyDiscount", string.Format(inv, Texts.String_ShopDailySaleDiscountTips, DiscountShown((int)sale.Discount)));
                break;
            }
            case CurrencyType.Free:
                // The free claims are used up before the video ones: with limits 1 and 2, t = 0 is
                // free, t = 1 and t = 2 want a video, and t = 3 is bought out.
                if (t < sale.FreeTimesLimit)
                {
                    SetShown("TextDailyFree", true);
                    SetShown("ImgDailyRedDot", true);
                }
                else if (t < sale.FreeTimesLimit + sale.ADTimesLimit)
                {
                    SetShown("GroupDailyVideo", true);
                    SetShown("ImgDailyRedDot", true);
                }
                else SetShown("GroupDailyBought", true);
                break;
        }
    }

    /// <summary>The discount as the sale tag shows it: tenths of the price in Chinese ("7折"), the percent off elsewhere.</summary>
    public static int DiscountShown(int discount) =>
        GameDataManager.GameLanguage is GameLanguage.CN or GameLanguage.CT ? discount / 10 : 100 - discount;

    /// <summary>A tap: equipment opens its information with the buy button (or without, once sold out); anything else is bought.</summary>
    public void OnClick()
    {
        // An item without a reward does nothing, which is what lets Send use sale.Reward as not
        // null.
        if (item?.Reward is not { } reward) return;
        if (reward.Type != RewardType.Equip)
        {
            Buy();
            return;
        }
        // A reward level of 0 is shown as level 1.
        var equip = new EquipDynamicData { EquipId = reward.ItemId, Quality = reward.Quality, Level = reward.Level == 0 ? 1 : reward.Level };
        int t = ShopSystem.GetDailyBuySaleTimes(rowIndex);
        // Uses the same limits as Init and Buy; the three have to change together.
        bool soldOut = item.Currency == CurrencyType.Free ? t >= item.FreeTimesLimit + item.ADTimesLimit : t >= item.BuyTimesLimit;
        // When it can still be bought, the information window gets a callback that passes on the
        // price, the currency and Buy, so the purchase runs from that window's button.
        if (soldOut)
            EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentInfoUI, equip, EquipInfoUIType.NoBottomBtn);
        else
            EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentInfoUIWithCallback, equip, EquipInfoUIType.BottomBtnBuy,
                (Action)(() => EventDispatcher.TriggerEvent(Texts.EventUpdateBuyMode, item.Price, item.Currency, (Action)Buy)));
    }

    public void Buy()
    {
        if (item is null) return;
        // Counted again here, because Buy can be called from the information window some time
        // after the row was drawn.
        int t = ShopSystem.GetDailyBuySaleTimes(rowIndex);
        switch (item.Currency)
        {
            case CurrencyType.Free:
                if (t < item.FreeTimesLimit) Send("BuyDailySaleFree");
                else if (t < item.FreeTimesLimit + item.ADTimesLimit)
                    GameHelper.PlayRewardVideo(() => Send("BuyDailySaleAD"), null, null, Texts.VideoShopBuySale, VideoType.Normal);
                else Tip(Texts.String_ItemBought);
                break;
            case CurrencyType.Coin or CurrencyType.Diamond:
            {
                bool coin = item.Currency == CurrencyType.Coin;
                // Being sold out is tested before the balance, so a player short of money is not
                // sent to the diamond tab for an item that is gone.
                if (t >= item.BuyTimesLimit) Tip(Texts.String_ItemBought);
                else if ((coin ? UserData.Coin : UserData.Diamond) < item.Price)
                    EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
                    {
                        Content = coin ? Texts.String_CoinDeficit : Texts.String_DiamondDeficit,
                        OKCallback = () => parent?.OnClickBtnTabDiamond(),
                    });
                else Send(coin ? "BuyDailySaleCoin" : "BuyDailySale");
                break;
            }
        }
    }

    private static void Tip(string text) => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);

    private void Send(string operation)
    {
        // The callback works on this copy throughout, so the cost, the reward and the redraw
        // belong to the item that was bought. The request carries the item's own Index, while the
        // local count is looked up by rowIndex.
        var sale = item!;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase(operation, sale.Index.ToString(CultureInfo.InvariantCulture), "购买每日特惠", (ok, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok) return;
            // Only the two paid operations take anything off; the free and video ones go straight
            // to the reward.
            if (operation == "BuyDailySaleCoin") UserData.PayCoin(-sale.Price, "购买每日特惠", true);
            if (operation == "BuyDailySale") UserData.PayDiamond(-sale.Price, "购买每日特惠", true);
            GameHelper.PayReward(sale.Reward, "购买每日特惠", true);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, new List<RewardInfo> { sale.Reward! });
            // One purchase counts once for the quests and once for the battle pass activity,
            // whichever way it was paid.
            SurvivalQuestsManager.Instance.OnQuestEvent(SurvivalCompleteType.DailyShopBuy, -1, 1, QuestsOperator.Add);
            SurvivalQuestsManager.Instance.OnQuestActivityBattlePass((int)SurvivalCompleteType.DailyShopBuy, 1, QuestsOperator.Add);
            // Reads the purchase count again, which moves the row on to its next state, such as
            // from free to video.
            if (this) Init(sale, rowIndex, parent, resGroupId);
            if (operation is "BuyDailySaleFree" or "BuyDailySaleAD") GameMenu.UpdateRedDot();
        });
    }
}
