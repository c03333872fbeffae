using System.Globalization;
using Rivo.Engine;

namespace Rivo.Game;

/// <summary>One tab of a tabbed screen: its button, its unselected and selected looks and its page.</summary>
public sealed record ShopTab(Button? BtnTab, GameObject? GroupDark, GameObject? GroupLight, GameObject? GroupContent);

/// <summary>
/// The shop page of the main menu's bottom bar: the chest tab (three equipment chests opened on the server with keys,
/// diamonds or a video, what came out shown in reward cells, the odds the server draws with) and the diamond tab (the
/// store's diamond packs, bought through the host's purchase flow). The server decides every opening and every price;
/// the page shows the balances of its replies.
/// </summary>
public sealed partial class ShopUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ShopUI";
    public const int ChestTab = 1, DiamondTab = 4;

    /// <summary>The tabs this shop sells on, by their index in the bottom bar's requests.</summary>
    public static readonly IReadOnlyList<(int index, string prefix)> TabPrefixes = [(ChestTab, "Chest"), (DiamondTab, "Diamond")];

    public readonly Dictionary<int, ShopTab> tabs = new();
    public int selectedTabIndex = -1;
    public bool isShowing;
    private int cacheResGroupId = -1;
    public readonly List<GroupRewardItem> resultCells = new();
    public readonly List<GameObject> oddsRows = new();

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
        Listen(Texts.EventUpdateRedDot, RefreshRedDots);
        Listen(Texts.EventOnlineNewDay, Refresh);
        EventDispatcher.AddEventListener<string, bool>(Texts.EventBuyDiamond, OnDiamondBought);
        GameEventManager.AddEventListener<CurrencyType>(GameEvents.UpdateCurrency, OnCurrencyUpdated);
        if (Element("BtnTabChest") is { } chestTab) GuideManager.GuideObjectDic[GuideObject.ChestTab] = chestTab;
        if (Element("BtnSmallKey") is { } smallKey) GuideManager.GuideObjectDic[GuideObject.OpenSilverChestBtn] = smallKey;
        if (cacheResGroupId < 0)
        {
            cacheResGroupId = GameHelper.NextResGroupId;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[ShopUI] Allocated resource group ID: {0}", cacheResGroupId));
        }
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener<string, bool>(Texts.EventBuyDiamond, OnDiamondBought);
        GameEventManager.RemoveEventListener<CurrencyType>(GameEvents.UpdateCurrency, OnCurrencyUpdated);
        base.OnDestroy();
    }

    /// <summary>Opens the shop on a tab; a tab this shop does not sell on opens the chest tab.</summary>
    public void Init(int tabIndex)
    {
        RewardLooks.RegisterEquipIcons();
        selectedTabIndex = -1;
        GameDataManager.FetchIAPProducts();
        HideResult();
        HideOdds();
        UpdateTab(tabs.ContainsKey(tabIndex) ? tabIndex : ChestTab, true);
        isShowing = true;
        GameObject.SetActive(true);
    }

    /// <summary>Selects a tab; the selected one again does nothing.</summary>
    public void UpdateTab(int index, bool fromInit)
    {
        if (index == selectedTabIndex || !tabs.ContainsKey(index)) return;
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
        if (selectedTabIndex == ChestTab) RefreshChests();
        else if (selectedTabIndex == DiamondTab) RefreshDiamonds();
    }

    public void RefreshRedDots() => SetShown("ImgTabChestRedDot", RedDotSystem.HasChestCanOpen);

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
        if (isShowing && selectedTabIndex == ChestTab) UpdateSmallVideoButton();
    }

    public void OnHide()
    {
        isShowing = false;
        HideResult();
        HideOdds();
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[ShopUI.OnHide] Released resource group: {0}", cacheResGroupId));
    }

    private static void Tip(string text) => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);
}
