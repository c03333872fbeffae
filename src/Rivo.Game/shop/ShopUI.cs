using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>One tab of a tabbed screen: its button, its unselected and selected looks and its page.</summary>
public sealed record ShopTab(Button? BtnTab, GameObject? GroupDark, GameObject? GroupLight, GameObject? GroupContent);

/// <summary>
/// The shop page of the main menu's bottom bar: the hot tab (the hot gift card and today's sale), the chest tab (three
/// equipment chests opened on the server with keys, diamonds or a video, what came out, the odds the server draws
/// with), the gift tab (the new gift cards), the diamond tab (the store's diamond packs and the coin offers) and the
/// prop tab (one section per prop tab). The server decides every opening and every price; the page shows the balances
/// and counters of its replies.
/// </summary>
public sealed partial class ShopUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ShopUI";
    public const int HotTab = 0, ChestTab = 1, GemTab = 2, GiftTab = 3, DiamondTab = 4, PropTab = 5;

    /// <summary>The tabs this shop sells on, by their index in the bottom bar's requests.</summary>
    public static readonly IReadOnlyList<(int index, string prefix)> TabPrefixes =
        [(HotTab, "Hot"), (ChestTab, "Chest"), (GemTab, "Gem"), (GiftTab, "Gift"), (DiamondTab, "Diamond"), (PropTab, "Prop")];

    public readonly Dictionary<int, ShopTab> tabs = new();
    public int selectedTabIndex = -1;
    public bool isShowing;
    private int cacheResGroupId = -1;

    protected override void Awake()
    {
        foreach (var (index, prefix) in TabPrefixes)
        {
            var tab = new ShopTab(Get<Button>("BtnTab" + prefix), Element("GroupTab" + prefix + "Dark"), Element("GroupTab" + prefix + "Light"),
                Element("GroupContent" + prefix));
            tabs[index] = tab;
            int i = index;
            foreach (var look in new[] { "BtnTab" + prefix, "GroupTab" + prefix + "Dark", "GroupTab" + prefix + "Light" })
                Bind(look, () => UpdateTab(i, false));
        }
        AwakeChests();
        AwakeDiamonds();
        AwakeGifts();
        AwakeSecretGift();
        AwakeWinterGifts();
        Listen(Texts.EventUpdateRedDot, RefreshRedDots);
        Listen(Texts.EventOnlineNewDay, Refresh);
        Listen(Texts.EvnetBuyGift, Refresh);
        Listen(Texts.EvnetBuyProp, Refresh);
        Listen(Texts.EventBuySecretGift, () =>
        {
            Log.Info("OnSecretGiftBought");
            Refresh();
        });
        Listen(Texts.EventBuySweepGift, () =>
        {
            Log.Info("OnSweepGiftBought");
            Refresh();
        });
        Listen<string>(Texts.EventBuyActivityGift, OnActivityGiftBought);
        Listen(GameEvents.UpdateProducts, OnProductsUpdated);
        Listen<string, bool>(Texts.EventBuyDiamond, OnDiamondBought);
        Listen<CurrencyType>(GameEvents.UpdateCurrency, OnCurrencyUpdated);
        if (Element("BtnTabChest") is { } chestTab) GuideManager.GuideObjectDic[GuideObject.ChestTab] = chestTab;
        if (Element("BtnSmallKey") is { } smallKey) GuideManager.GuideObjectDic[GuideObject.OpenSilverChestBtn] = smallKey;
        _ = Group;
        if (cacheResGroupId < 0)
        {
            cacheResGroupId = GameHelper.NextResGroupId;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[ShopUI] Allocated resource group ID: {0}", cacheResGroupId));
        }
    }

    /// <summary>Opens the shop on a tab; a tab this shop does not sell on opens the hot tab.</summary>
    public void Init(int tabIndex)
    {
        RewardLooks.RegisterEquipIcons();
        selectedTabIndex = -1;
        GameDataManager.FetchIAPProducts();
        GameObject.SetActive(false);
        if (!tabs.ContainsKey(tabIndex)) tabIndex = HotTab;
        // a locked gem tab is not chosen: its tip shows and no tab is selected until the player picks one
        UpdateTab(tabIndex, true);
        isShowing = true;
        var group = Group;
        group.Alpha = 1f;
        group.BlocksRaycasts = group.Interactable = true;
        GameObject.SetActive(true);
    }

    private CanvasGroup Group => GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>Selects a tab; the selected one again does nothing.</summary>
    public void UpdateTab(int index, bool fromInit)
    {
        if (index == selectedTabIndex || !tabs.ContainsKey(index)) return;
        SetShown("ImgTabGemLock", !IsGemTabOpen);
        if (index == GemTab && !IsGemTabOpen)
        {
            Tip(GemLockedTip);
            return;
        }
        selectedTabIndex = index;
        foreach (var (i, tab) in tabs)
        {
            bool chosen = i == index;
            tab.GroupLight?.SetActive(chosen);
            tab.GroupDark?.SetActive(!chosen);
            tab.GroupContent?.SetActive(chosen);
        }
        Refresh();
    }

    /// <summary>Refreshes the red dots and the balances, then rebuilds the selected tab.</summary>
    public void Refresh()
    {
        RefreshRedDots();
        RefreshBalances();
        switch (selectedTabIndex)
        {
            case HotTab:
                RefreshHotGifts();
                RefreshSweepGift();
                RefreshFlashSale();
                RefreshSecretGift();
                RefreshDailyItems();
                break;
            case ChestTab:
                RefreshChests();
                break;
            case GemTab:
                InitGemList();
                break;
            case GiftTab:
                RefreshNewGifts();
                break;
            case DiamondTab:
                RefreshDiamonds();
                RefreshCoins();
                break;
            case PropTab:
                RefreshProps();
                break;
        }
    }

    public void RefreshRedDots()
    {
        SetShown("ImgTabHotRedDot", RedDotSystem.HasFreeDailyItemCanBuy);
        SetShown("ImgTabChestRedDot", RedDotSystem.HasChestCanOpen);
        SetShown("ImgTabGemRedDot", RedDotSystem.HasGemBoxCanOpen && IsGemTabOpen);
        SetShown("ImgTabGiftRedDot", UserData.HasNewGift);
        SetShown("ImgTabPropRedDot", RedDotSystem.HasPropCanBuy);
    }

    /// <summary>The diamond tab, where "not enough diamonds" leads.</summary>
    public void OnClickBtnTabDiamond() => UpdateTab(DiamondTab, false);

    private void OnActivityGiftBought(string _)
    {
        if (selectedTabIndex == HotTab) Refresh();
    }

    private void OnProductsUpdated()
    {
        if (ShopSystem.Products is not null) Refresh();
    }

    private void RefreshBalances()
    {
        var inv = CultureInfo.InvariantCulture;
        SetText("TextBalanceDiamond", UserData.Diamond.ToString(inv));
        SetText("TextBalanceSliverKey", UserData.SliverKey.ToString(inv));
        SetText("TextBalanceGoldenKey", UserData.GoldenKey.ToString(inv));
        SetText("TextBalanceDiamondKey", UserData.DiamondKey.ToString(inv));
    }

    private void OnCurrencyUpdated(CurrencyType _)
    {
        if (isShowing) Refresh();
    }

    /// <summary>A bought diamond pack: the diamonds it gave are shown, whatever tab is open, and the tab rebuilt.</summary>
    private void OnDiamondBought(string productId, bool first)
    {
        Log.Info("OnDiamondBought:" + productId);
        if (ShopSystem.ShopDiamondInfoDic.TryGetValue(productId, out var pack))
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, new List<RewardInfo>
            {
                new() { Type = RewardType.Diamond, Count = pack.Amount + (first ? pack.FirstExtraAmount : 0) },
            });
        Refresh();
    }

    protected override void Update()
    {
        if (!isShowing) return;
        if (selectedTabIndex == HotTab) UpdateRefreshTimer();
        if (selectedTabIndex == ChestTab) UpdateSmallVideoButton();
    }

    public void OnHide()
    {
        isShowing = false;
        var group = Group;
        group.Alpha = 0f;
        group.BlocksRaycasts = group.Interactable = false;
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[ShopUI.OnHide] Released resource group: {0}", cacheResGroupId));
    }

    private static void Tip(string text) => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);
}
