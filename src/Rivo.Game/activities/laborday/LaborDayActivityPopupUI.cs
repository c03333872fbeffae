/*
 * Runs the pop-up's two lists and the gift rows in them. Init attaches the listeners and picks a
 * view, SwitchView shows one panel, and RefreshUI fills that panel's list from the activity tables
 * and the Labor Day record, reusing pooled rows. A gift row's click leads through an advert, a
 * diamond check or a store purchase, or straight to DoRequestBuy, which claims from the server;
 * AfterClaim then raises the refresh event that brings control back to RefreshUI. Init must run on
 * each opening, since closing detaches the listeners.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The Labor Day pop-up: its gift view lists the Labor Day shop (tickets and goods for an advert, diamonds, coins,
/// money or free), its task view the Labor Day quests claimed in their rows. Always opened on the view asked for.
/// </summary>
public sealed class LaborDayActivityPopupUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "LaborDayActivityPopupUI";

    public enum CurrentView
    {
        Gift = 0,
        Task = 1,
    }

    /// <summary>
    /// Minus one matches neither view, so the first SwitchView is not taken for a repeat.
    /// </summary>
    public CurrentView currentView = (CurrentView)(-1);
    public readonly List<GroupLaborGiftItem> cacheGiftItemList = new();
    public readonly List<GroupActivityTaskItem> cacheTaskList = new();

    private readonly ListenerSet _whileOpen;

    /// <summary>
    /// The set is only built here; Init turns it on and Close turns it off, so a closed pop-up is
    /// not refreshed by these events.
    /// </summary>
    public LaborDayActivityPopupUI() => _whileOpen = WhileInUse()
        .Add(Texts.EventRefreshLaborDayData, RefreshUI)
        .Add(Texts.EventBuyActivityShop, OnIAPShopBuy)
        .Add(Texts.EventUpdateRedDot, RefreshTabRedDots);

    protected override void Awake()
    {
        Bind("BtnGift", () => SwitchView(CurrentView.Gift));
        Bind("BtnTask", () => SwitchView(CurrentView.Task));
        Bind("ImgGiftFocused", OnClickBtnGiftFocused);
        Bind("ImgTaskFocused", OnClickBtnTaskFocused);
        Bind("BtnDetail", () => { });
        Bind("BtnClose", () =>
        {
            EventDispatcher.TriggerEvent(Texts.EventCloseLaborDayActivityPopupUI);
            RedDotSystem.UpdateAllRedDot();
            EventDispatcher.TriggerEvent(Texts.EventRefreshLaborDayData);
        }, sound: false);
        // The close button, the exchange screen and a quest row's go button raise this same event,
        // so the cleanup lives here and not in the button. The object may already be destroyed,
        // hence the test before hiding it.
        Listen(Texts.EventCloseLaborDayActivityPopupUI, () =>
        {
            Close();
            if (this) GameObject.SetActive(false);
        });
    }

    public void OnClickBtnGiftFocused() => SwitchView(CurrentView.Gift);

    public void OnClickBtnTaskFocused() => SwitchView(CurrentView.Task);

    public void Init(int tab)
    {
        // The exchange screen makes way for the pop-up.
        if (GameMenu.Instance?.GetScreen("LaborDayExchangeUI") is { } exchange && exchange.GameObject.ActiveSelf)
            EventDispatcher.TriggerEvent(Texts.EventCloseLaborDayExchangeUI);
        _whileOpen.On();
        SetShown("GroupLaborGiftItem", false);
        SetShown("GroupActivityTaskItem", false);
        SetShown("GroupStats", false);
        SetShown("BtnDetail", false);
        SetText("TextTitle", Texts.String_LaborDayGiftTitle);
        // Without this reset, reopening on the view last shown would return early from SwitchView
        // and leave old rows on screen.
        currentView = (CurrentView)(-1);
        SwitchView(tab == 0 ? CurrentView.Gift : CurrentView.Task);
    }

    public void Close() => _whileOpen.Off();

    public void SwitchView(CurrentView view)
    {
        if (view == currentView) return;
        currentView = view;
        bool gift = view == CurrentView.Gift;
        SetShown("GroupGift", gift);
        SetShown("ImgGiftFocused", gift);
        SetShown("GroupTask", !gift);
        SetShown("ImgTaskFocused", !gift);
        RefreshUI();
    }

    public void RefreshUI()
    {
        if (!this) return;
        if (currentView == CurrentView.Task) RefreshTaskList();
        else RefreshGiftList();
        RefreshTabRedDots();
    }

    private void OnIAPShopBuy()
    {
        RefreshUI();
        RedDotSystem.UpdateAllRedDot();
    }

    public void RefreshTabRedDots()
    {
        if (!this) return;
        SetShown("ImgTaskRedDot", RedDotSystem.HasLaborDayTaskRedDot);
        SetShown("ImgGiftRedDot", RedDotSystem.HasLaborDayGiftRedDot);
    }

    public void RefreshGiftList()
    {
        if (ActivitySystem.LaborDayShopStaticDatas is not { } rows) return;
        // Surplus rows are hidden before the filling loop, because that loop can return early.
        // With 5 cached rows and 3 in the table, rows 3 and 4 are hidden.
        for (int i = rows.Count; i < cacheGiftItemList.Count; i++) cacheGiftItemList[i].GameObject.SetActive(false);
        var container = Element("ContentGiftItem")?.Transform;
        for (int i = 0; i < rows.Count; i++)
        {
            if (GameObjectUtils.PooledRow(cacheGiftItemList, i, container, GroupLaborGiftItem.Path) is not { } row) return;
            // Activation comes before Setup, which may hide the row again when there is no record;
            // the other order would undo that.
            row.GameObject.SetActive(true);
            row.Setup(rows[i]);
        }
    }

    public void RefreshTaskList()
    {
        if (LaborDayShow.Record is not { } record || !UserData.ActivitiesDynamicInfoDic.TryGetValue(record.Id, out var quests)) return;
        // Three passes set the order: claimable quests on top, then those under way, then the
        // claimed. A quest in another state, or a null entry, is left out.
        var listed = new List<SurvivalQuestsDynamicInfo>();
        foreach (var state in new[] { QuestsState.Finished, QuestsState.Doing, QuestsState.Gotted })
            listed.AddRange(quests.Values.Where(q => q is not null && q.QuestsState == state));
        for (int i = listed.Count; i < cacheTaskList.Count; i++) cacheTaskList[i].GameObject.SetActive(false);
        var container = Element("ContentTaskItem")?.Transform;
        for (int i = 0; i < listed.Count; i++)
        {
            if (GameObjectUtils.PooledRow(cacheTaskList, i, container, GroupActivityTaskItem.Path) is not { } row) return;
            row.GameObject.SetActive(true);
            row.Init(listed[i], i, record.Id, System.Numerics.Vector3.Zero);
        }
    }
}

/// <summary>One row of the Labor Day gift shop: its rewards, price, what its limit leaves and the buy button.</summary>
public sealed class GroupLaborGiftItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupLaborGiftItem";
    public const string Source = "五一礼包购买";

    public ActivityShopInfo? shopData;
    public readonly List<GroupRewardItem> rewardItemsCache = new();

    protected override void Awake() => Bind("BtnBuy", OnClickBtnBuy);

    /// <summary>Purchases left: the record's count clamped to the limit; a row it does not name has its whole limit.</summary>
    public int Left
    {
        get
        {
            if (shopData is not { } row) return 0;
            // The record holds what is left, not what was bought: with a limit of 3, a count of 5
            // gives 3 and a count of -1 gives 0.
            if (LaborDayShow.Record?.ShopIndexCount is { } counts && counts.TryGetValue(row.Id, out int left)) return Math.Clamp(left, 0, row.BuyCount);
            return row.BuyCount;
        }
    }

    /// <summary>
    /// The label, the balance check and the charge share this rule, so they agree on the price.
    /// DiamondBuy 30 with Price 60 gives 30; DiamondBuy 0 gives 60.
    /// </summary>
    public static int GetDiamondPrice(ActivityShopInfo row) => row.DiamondBuy > 0 ? row.DiamondBuy : row.Price;

    public void Setup(ActivityShopInfo row)
    {
        shopData = row;
        if (LaborDayShow.Record is null)
        {
            GameObject.SetActive(false);
            return;
        }
        int r = Left, b = row.BuyCount;
        SetText("TextDes", row.RealDesc ?? "");
        SetText("TextLimit", string.Format(CultureInfo.InvariantCulture, row.IsDailyBuyFresh ? Texts.String_ShopDailyCountRemain : Texts.String_ShopCountRemain, r, b));
        SetShown("GroupAD", row.ADTimes > 0);
        SetShown("GroupPrice", row.ADTimes < 1);
        if (row.ADTimes > 0 && Element("ImgAdWatch") is { } watch && Element("ImgAdFree") is { } free && Get<Text>("TextAdFreeCount") is { } freeCount)
            GameHelper.FreshAdFreeShow(watch, free, freeCount);
        else if (Get<Text>("TextPrice") is { } price)
        {
            // Sold out comes first, so a spent row shows no price. Next come the store id,
            // diamonds, free (a price below 1) and coins, and the first match wins.
            if (r < 1) price.Value = Texts.String_LaborDayPurchased;
            else if (!string.IsNullOrEmpty(row.PlayId)) GameHelper.PriceShow(row.PlayId, price, row.Price, null, 1, null);
            else if (row.IsDiamondBuy) price.Value = string.Format(CultureInfo.InvariantCulture, Texts.String_LaborDayDiamondPrice, GetDiamondPrice(row));
            else if (row.Price < 1) price.Value = Texts.String_LaborDayFree;
            else price.Value = string.Format(CultureInfo.InvariantCulture, Texts.String_LaborDayGoldPrice, row.Price);
        }
        // The bar shows what is used up: a limit of 5 with 2 left gives 0.6 and the text 3/5. A
        // limit below 1 would divide by zero, so the bar stays at 0.
        if (Get<Slider>("SliderValue") is { } slider) slider.Value = b < 1 ? 0f : (float)(b - r) / b;
        SetText("TextSlider", string.Format(CultureInfo.InvariantCulture, "{0}/{1}", b - r, b));
        SetShown("ImgGotted", r < 1);
        SetShown("BtnBuy", r > 0);
        var container = Element("GroupRewardParent")?.Transform;
        var rewards = row.Reward ?? new List<RewardInfo>();
        if (container is null) return;
        for (int i = 0; i < rewards.Count; i++)
        {
            if (GameObjectUtils.PooledRow(rewardItemsCache, i, container, GroupRewardItem.Path) is not { } cell) return;
            cell.GameObject.SetActive(true);
            cell.Init(rewards[i], 0);
        }
        for (int i = rewards.Count; i < rewardItemsCache.Count; i++) rewardItemsCache[i].GameObject.SetActive(false);
    }

    /// <summary>
    /// Sends the click down the first path that fits: advert, diamonds, store id, then a plain
    /// request. The advert player gets DoRequestBuy as a callback. The store path hands over to
    /// HostBridge and makes no claim of its own here.
    /// </summary>
    public void OnClickBtnBuy()
    {
        if (shopData is not { } row || Left <= 0) return;
        if (row.ADTimes >= 1)
            GameHelper.PlayRewardVideo(DoRequestBuy, null, null, Texts.VideoActivityShop, VideoType.Normal);
        else if (row.IsDiamondBuy)
        {
            if (UserData.Diamond < GetDiamondPrice(row))
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_NoDiamondTip);
                return;
            }
            DoRequestBuy();
        }
        else if (!string.IsNullOrEmpty(row.PlayId))
            HostBridge.Buy(row.PlayId, row.Price, row.BuyCount == 1 ? 1 : 0, 0);
        else
            DoRequestBuy();
    }

    public void DoRequestBuy()
    {
        // The row is captured in a local, so Charge still prices the offer that was bought if this
        // pooled row is given another one while the request runs.
        if (shopData is not { } row) return;
        new RewardClaim("LaborDayBuyShop", Source)
        {
            Charge = () =>
            {
                // Paying is a negative change: a price of 60 is passed as -60.
                if (row.IsDiamondBuy) UserData.PayDiamond(-GetDiamondPrice(row), Source, true);
            },
            Then = LaborDayShow.AfterClaim,
        }.Purchase(row.Id.ToString(CultureInfo.InvariantCulture));
    }
}
