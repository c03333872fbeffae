/*
 * Runs the summer party's screens: a tab bar and the three pages it switches between. The bar
 * holds no reference to the pages; SwitchTap raises EventCloseActivityUI, which makes the pages
 * hide themselves, and then the open event of the chosen one. A page can ask for another tab by
 * raising EventSummerGiftTab, as SummerGiftMoreUI.GotoTab does. The pages read rows, counts and
 * time left from ActivitySystem and the user's data at each Init, and the two list pages hand
 * themselves to their cells, which read counts and the purchase name back through the holder
 * interface.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The summer party's tab bar over its three pages: the party exchange (tab 0), the gift pack (tab 1) and the purchase
/// bonus (tab 2). Every open party page closes before another opens; a red dot per page.
/// </summary>
public sealed class SummerGiftButtonBarMenu : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SummerGiftButtonBarMenu";
    /// <summary>
    /// The tab last asked for; the three tab buttons compare against it, so tapping the current tab
    /// does not close and reopen its page.
    /// </summary>
    public int Index;

    protected override void Awake()
    {
        Bind("BtnExchangeSelect", () =>
        {
            if (Index != 0) SwitchTap(0, false);
        });
        Bind("BtnGiftSelect", () =>
        {
            if (Index != 1) SwitchTap(1, true);
        });
        Bind("BtnMoreSelect", () =>
        {
            if (Index != 2) SwitchTap(2, false);
        });
        Bind("BtnClose", () =>
        {
            // Only the bar is hidden directly; the open page hides itself on the event raised
            // next.
            GameObject.SetActive(false);
            EventDispatcher.TriggerEvent(Texts.EventCloseActivityUI);
        });
        Listen(Texts.EventCloseActivityUIButtonBarMenuUI, () => GameObject.SetActive(false));
        Listen(Texts.EventUpdateRedDot, UpdateRedDot);
        // Goes straight to SwitchTap without the buttons' Index check, so a request for the
        // current tab reopens its page.
        Listen<int, bool>(Texts.EventSummerGiftTab, SwitchTap);
    }

    public void Init(int tab)
    {
        Index = tab;
        SetShown("ContentGiftUnselect", false);
        SetShown("ContentMorePartUnselect", true);
        SetShown("ContentExchangeUnselect", true);
        // Called directly because Index already equals the tab here, yet its page still has to
        // open. For tabs 0 to 2 this also overwrites the three marks set above.
        SwitchTap(tab, false);
        UpdateRedDot();
    }

    public void SwitchTap(int tab, bool skipAnim)
    {
        Index = tab;
        // Must come before the open event below: the pages hide on this event, so raising it
        // afterwards would hide the page just opened.
        EventDispatcher.TriggerEvent(Texts.EventCloseActivityUI);
        GameMenu.UpdateRedDot();
        switch (tab)
        {
            // The "Unselect" object is the look of a tab that is not chosen, so in each case the
            // chosen tab's one is the only one hidden.
            case 0:
                SetShown("ContentGiftUnselect", true);
                SetShown("ContentMorePartUnselect", true);
                SetShown("ContentExchangeUnselect", false);
                EventDispatcher.TriggerEvent(Texts.EventOpenSummerExchangeUI);
                break;
            case 1:
                SetShown("ContentGiftUnselect", false);
                SetShown("ContentMorePartUnselect", true);
                SetShown("ContentExchangeUnselect", true);
                EventDispatcher.TriggerEvent(Texts.EventOpenSummerGiftShowUI, skipAnim);
                break;
            case 2:
                SetShown("ContentGiftUnselect", true);
                SetShown("ContentMorePartUnselect", false);
                SetShown("ContentExchangeUnselect", true);
                EventDispatcher.TriggerEvent(Texts.EventOpenSummerGiftMoreUI);
                break;
            // An unknown tab has closed the open page by now, but opens nothing and leaves the
            // bar's drawing order alone.
            default:
                return;
        }
        // Over the page just opened, whichever the menu made first.
        Transform.Parent?.SetAsLastSibling();
    }

    public void UpdateRedDot()
    {
        if (!this) return;
        SetShown("ImgGiftRedDot", false);
        SetShown("ImgMoreRedDot", RedDotSystem.HasSummerGiftMoreRedDot);
        SetShown("ImgExchangeRedDot", RedDotSystem.HasSummerGiftExchangeRedDot);
    }
}

/// <summary>The summer gift pack: its five rewards, its price through the store and the party's time left.</summary>
public sealed class SummerGiftShowUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SummerGiftShowUI";
    public static readonly string[] CellNames =
        ["GroupChristMasItememOne", "GroupChristMasItememTwo", "GroupChristMasItememThere", "GroupChristMasItememFour", "GroupChristMasItememFive"];

    public ActivityShopInfo? GiftRewardInfo;
    public Animator? animator;
    /// <summary>The five floating reward cells, in the layout's order.</summary>
    public readonly List<GroupChristMasItem> groupChristMasItems = new();
    /// <summary>
    /// Cells whose tap is already wired. Add returns true only the first time, which keeps repeated
    /// Init calls from stacking listeners on one button.
    /// </summary>
    private readonly HashSet<GroupChristMasItem> _wired = new();

    protected override void Awake()
    {
        // A name the layout lacks is skipped, so rewards are matched to the cells found, in this
        // order.
        foreach (var name in CellNames)
            if (Element(name)?.GetComponent<GroupChristMasItem>() is { } cell) groupChristMasItems.Add(cell);
        Bind("BtnBuy", OnClickBtnBuy);
        Bind("BtnClose", Close);
        Listen(Texts.EventCloseActivityUI, Close);
        Listen(Texts.EventSummerGiftBuyResult, () => { });
    }

    public void Init(bool skipAnim)
    {
        GiftRewardInfo = ActivitySystem.SummerGift;
        animator = GameObject.GetComponent<Animator>();
        SetShown("ImgDiamondBg", GameHelper.IsUseDiamondPurchase);
        var rewards = GiftRewardInfo?.Reward ?? new List<RewardInfo>();
        // Too few rewards are only logged: with 3 rewards for 5 cells, the last two cells are
        // hidden below. Rewards beyond the cells are not drawn.
        if (rewards.Count < groupChristMasItems.Count)
            Log.Warning($"[SummerGiftShowUI] the summer pack carries {rewards.Count} rewards for {groupChristMasItems.Count} cells");
        for (int i = 0; i < groupChristMasItems.Count; i++)
        {
            var cell = groupChristMasItems[i];
            bool has = i < rewards.Count;
            // A cell without a reward leaves its place in the row empty.
            (cell.Transform.Parent?.GameObject ?? cell.GameObject).SetActive(has);
            cell.GameObject.SetActive(has);
            if (!has) continue;
            cell.Init(rewards[i]);
            // The first four show their reward's details, wired once however often the page opens; the fifth has no tap.
            if (i < 4 && _wired.Add(cell) && cell.GameObject.GetComponent<Button>() is { } button) button.OnClick.AddListener(cell.ItemClick);
        }
        if (Get<Button>("BtnBuy") is { } buy) buy.Interactable = true;
        SetShown("ImageSeniorHot", true);
        if (GiftRewardInfo is { } row) GameHelper.PriceShow(row.PlayId, Get<Text>("TextBuy"), row.Price, null, 1f, null);
        var left = ActivitySystem.GetSummerPartyEndTime();
        // The end time is a text, and one fixed value of it means there is no end; the countdown
        // is then hidden instead of printing that marker.
        bool limited = left != Texts.PPkey_RemainTimeUnlimited;
        SetShown("ImgRemainDay", limited);
        if (limited) SetText("TextRemainDay", string.Format(CultureInfo.InvariantCulture, "活动剩余时间：{0}".ToLocale() ?? "活动剩余时间：{0}", left));
    }

    public void OnClickBtnBuy()
    {
        // Stops when there is no pack or when its product id is null or empty, as the store
        // purchase is made by that id.
        if (GiftRewardInfo is not { PlayId: { Length: > 0 } product } row) return;
        // The pack's price goes with the purchase for the minors' payment caps; the server charges its own.
        HostBridge.Buy(product, row.Price, 1, 0);
    }

    private void Close()
    {
        // EventCloseActivityUI comes at every tab switch, also while this page is hidden; without
        // this check each one would raise the closing event below again.
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventCloseisShowSkinGiftRechargeUI);
    }
}

/// <summary>The summer party exchange: each row trades the party prop for one reward, within the party record's counts.</summary>
public sealed class SummerExchangeUI : MenuScreen, IExchangeHolder
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SummerExchangeUI";
    /// <summary>
    /// Cells are kept between openings: PooledRow is given this list and the index, and Init fills
    /// the cell again.
    /// </summary>
    public readonly List<GroupSpringExchangeItem> GroupSpringExchangeItems = new();

    protected override void Awake()
    {
        SetShown("GroupSpringExchangeItemoupSpringExchangeItem", false);
        Bind("BtnClose", () => { });
        Listen(Texts.EventCloseActivityUI, ClosePanel);
        Listen(Texts.EventUpdateUserProp, FreshCurrency);
    }

    /// <summary>
    /// Trades left for a row, asked for by id. No party record and no entry for the id both count
    /// as 0.
    /// </summary>
    public int GetExchangeCount(int id) =>
        ActivitySystem.SummerPartyData?.ExchangeCount is { } counts && counts.TryGetValue(id, out int left) ? left : 0;

    public string GetBuyName() => "SummerExchangeItem";

    public void Init()
    {
        var rows = ActivitySystem.SummerGiftExchangeInfoList ?? new List<ExchangeInfo>();
        var holder = Element("GroupShopItemParent")?.Transform;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not { } row) continue;
            // Without a cell for this row the loop ends, but the currency is still drawn
            // afterwards.
            if (GameObjectUtils.PooledRow(GroupSpringExchangeItems, i, holder, GroupSpringExchangeItem.Path, SysUtils.DefaultResourceGroupId) is not { } cell) break;
            cell.GameObject.SetActive(true);
            cell.Init(row, i, this);
        }
        FreshCurrency();
    }

    public void FreshCurrency()
    {
        if (!this) return;
        // The one balance at the top takes its prop from the first row, so it speaks for the whole
        // list only while the rows share one CostPropId. With no rows the id is 0.
        int prop = ActivitySystem.SummerGiftExchangeInfoList is { Count: > 0 } rows ? rows[0].CostPropId : 0;
        SetText("TextExpeditionCoin", ActivitySystem.GetUserPropCount(prop).ToString(CultureInfo.InvariantCulture));
        if (GameDataManager.UserPropInfoDic is { } props && props.TryGetValue(prop, out var info))
            GameHelper.LoadIconAsync(Get<Image>("ImgCurrency"), info.IconPath, 0);
    }

    public void ClosePanel()
    {
        // Hiding the page first does not upset the loop below, since ActiveSelf reads a cell's own
        // flag and not its parent's.
        GameObject.SetActive(false);
        foreach (var cell in GroupSpringExchangeItems)
            if (cell && cell.GameObject.ActiveSelf && cell.GameObject.GetComponent<Button>() is { } root) root.OnClick.RemoveAllListeners();
    }
}

/// <summary>The summer party's purchase bonus: four rows, each claimable once the packs bought reach it.</summary>
public sealed class SummerGiftMoreUI : MenuScreen, ISprintGiftHolder
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SummerGiftMoreUI";
    public readonly List<GroupSpringGiftItem> GroupSpringGiftItems = new();

    protected override void Awake()
    {
        // The layout numbers its rows from 0 to 3 at the end of the name; one that is missing is
        // left out of the list, and Init then fills fewer rows.
        for (int i = 0; i < 4; i++)
            if (Element("GroupSpringGiftItemmmerGiftItem" + i.ToString(CultureInfo.InvariantCulture))?.GetComponentInChildren<GroupSpringGiftItem>() is { } cell)
                GroupSpringGiftItems.Add(cell);
        Listen(Texts.EventCloseActivityUI, () => GameObject.SetActive(false));
        // The whole page is drawn again on this event, so Init has to stay repeatable.
        Listen(Texts.EventRefreshGiftMore, Init);
    }

    /// <summary>
    /// Packs bought so far, which the rows read through ISprintGiftHolder; 0 until shop data
    /// exists.
    /// </summary>
    public int GetBuyTimes() => UserData.userShopData?.BuySummerGiftTimes ?? 0;

    public List<int>? GetGottedList() => ActivitySystem.SummerPartyData?.MoreGottedList ?? new List<int>();

    public string GetBuyName() => "SummerGiftMore";

    /// <summary>
    /// Goes through the event because the page has no link to the tab bar, whose SwitchTap listens
    /// for it.
    /// </summary>
    public void GotoTab(int tabIndex, bool skipAnim) => EventDispatcher.TriggerEvent(Texts.EventSummerGiftTab, tabIndex, skipAnim);

    public void Init()
    {
        var rows = ActivitySystem.SummerGiftMoreInfoList ?? new List<CumulativeRechargeDatas>();
        // Stops at the shortest of four, the table and the cells found: 3 table rows for 4 cells
        // fill the first three and leave the fourth untouched.
        for (int i = 0; i < 4 && i < rows.Count && i < GroupSpringGiftItems.Count; i++) GroupSpringGiftItems[i].Init(rows[i], i, this);
        var left = ActivitySystem.GetSummerPartyEndTime();
        bool limited = left != Texts.PPkey_RemainTimeUnlimited;
        SetShown("TextRemainTime", limited);
        if (limited) SetText("TextRemainTime", string.Format(CultureInfo.InvariantCulture, "活动剩余时间：{0}".ToLocale() ?? "活动剩余时间：{0}", left));
    }
}
