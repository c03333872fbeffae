/*
 * Lists the player's owned items as reward cells under three tabs and keeps the list current while
 * the bag is open. Init takes a resource group, builds the cells through InitRewards and selects
 * the first tab; CloseBagPopUp hides the screen and gives the group back, so Init has to run at
 * each opening. InitRewards refills the tab lists from the profile and the BagSystem tables, and
 * Refresh then shows only the cells of the selected tab. Events for used items, changed contents
 * and red dots lead back into these same steps.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Game.Profile;

/// <summary>
/// The bag screen: every owned item kind that is not equipment as one reward cell (one per role, piece, material
/// or prop id where the kind has ids), in three tabs: all, consumables, props. Chests and reset items are usable.
/// Amounts are the server's, read from the profile each time the list is made.
/// </summary>
public class BagPopUpUI : Behaviour
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "BagPopUpUI";
    public static readonly string[] TabNames = ["BtnTabAll", "BtnTabConsumable", "BtnTabProp"];

    public Button? BtnClose;
    public Transform? ItemParent;
    public readonly List<(Button Dark, GameObject Light, GameObject RedDot)> tabs = new();

    /// <summary>
    /// The pool of cells, in display order. It outlives a listing, while the two tab lists and the
    /// dictionary below are refilled by each one.
    /// </summary>
    public readonly List<GroupRewardItem> allRewards = new();
    public readonly List<GroupRewardItem> propRewards = new();
    public readonly List<GroupRewardItem> consumableRewards = new();
    /// <summary>
    /// Consumable cells by reward id, so that a use event, which carries only an id, can find its
    /// cell.
    /// </summary>
    public readonly Dictionary<int, GroupRewardItem> consumableRewardDic = new();
    public int selectedTabIndex = -1;
    /// <summary>
    /// The resource group the cells load under, or -1 while none is held.
    /// </summary>
    private int cacheResGroupId = -1;

    protected override void Awake()
    {
        BtnClose = Transform.FindDeep<Button>("BtnClose");
        ItemParent = Transform.FindDeep<Transform>("ItemParent");
        BtnClose?.OnClick.AddListener(() => CloseBagPopUp(true));
        for (int i = 0; i < TabNames.Length; i++)
        {
            var dark = Transform.FindDeep<Button>(TabNames[i]);
            var light = Transform.FindDeepObject(TabNames[i] + "Focus");
            var dot = Transform.FindDeepObject(TabNames[i] + "RedDot");
            if (dark is null || light is null || dot is null) continue;
            // A copy for each turn: the handlers would otherwise share the loop's i, which ends at
            // 3, and each click would ask for tab 3.
            int index = i;
            dark.OnClick.AddListener(() =>
            {
                ScreenKit.PlayButtonSound();
                UpdateTab(index);
            });
            tabs.Add((dark, light, dot));
        }
    }

    protected override void OnEnable()
    {
        // Each listener added here needs its match in OnDisable, with the same event and method,
        // or the bag would handle an event twice after being shown again.
        EventDispatcher.AddEventListener<int>(Texts.EventOnUseConsumableItem, OnUseConsumableItem);
        EventDispatcher.AddEventListener<int>(Texts.EventOnUseResetRole, OnUseResetRole);
        EventDispatcher.AddEventListener(Texts.EventUpdateRedDot, RefreshRedDots);
        EventDispatcher.AddEventListener(Texts.EventUpdateBag, OnUpdateBag);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveEventListener<int>(Texts.EventOnUseConsumableItem, OnUseConsumableItem);
        EventDispatcher.RemoveEventListener<int>(Texts.EventOnUseResetRole, OnUseResetRole);
        EventDispatcher.RemoveEventListener(Texts.EventUpdateRedDot, RefreshRedDots);
        EventDispatcher.RemoveEventListener(Texts.EventUpdateBag, OnUpdateBag);
    }

    public void Init()
    {
        // A group still held is kept, so calling Init again without a close does not take a second
        // one.
        if (cacheResGroupId < 0) cacheResGroupId = GameHelper.NextResGroupId;
        InitRewards();
        // UpdateTab returns early for the tab already selected, so without this reset a bag last
        // left on the first tab would skip its Refresh.
        selectedTabIndex = -1;
        UpdateTab(0);
    }

    /// <summary>The cells of every owned kind; cells of an earlier listing are reused, the surplus is hidden.</summary>
    public void InitRewards()
    {
        propRewards.Clear();
        consumableRewards.Clear();
        consumableRewardDic.Clear();
        // The position of the next cell in allRewards, shared by both loops so that chests come
        // first and other kinds follow.
        int idx = 0;
        if (BagSystem.OwnedChoiceChests is { } chests && BagSystem.ChoiceAndRandomChestDataDic is { } rows)
        {
            foreach (var (chestId, count) in chests)
            {
                // An owned chest with no row in the chest table gets no cell, as there is nothing
                // to draw it from.
                if (count < 1 || !rows.TryGetValue(chestId, out var row) || row is null) continue;
                // The count is written into the table's own row, not a copy, so BagSystem's chest
                // table carries the last listed amount.
                row.Count = count;
                var cell = Cell(idx++, row);
                if (cell is null) continue;
                cell.SetCanUse();
                cell.SetIsInBag(true);
                cell.SetHasRedDot(BagSystem.NewChoiceChests.Contains(chestId));
                Place(cell, row);
            }
        }
        foreach (var info in BagSystem.PropInfos ?? new List<PropItemInfo>())
        {
            // Choice chests were already listed above by their chest ids.
            if (info.DontShowInBag || info.IsChoiceChest) continue;
            foreach (var (itemId, amount) in Amounts(info.Type))
            {
                var reward = new RewardInfo { Type = info.Type, ItemId = itemId, Count = amount };
                // Only user props carry an end time; it comes from the profile entry with the same
                // item id.
                if (info.Type == RewardType.UserProp && UserData.userActivityData?.UserProps?.GetValueOrDefault(itemId) is { } prop)
                    reward.ExpiredTime = prop.ExpireEndDateTime;
                var cell = Cell(idx++, reward);
                if (cell is null) continue;
                cell.SetIsInBag(true);
                if (info.Type == RewardType.ResetRole)
                {
                    cell.SetCanUse();
                    cell.SetHasRedDot(BagSystem.HasNewResetRole);
                }
                else if (info.Type == RewardType.ADTicket) cell.SetHasRedDot(RedDotSystem.HasBagPropRedDot);
                Place(cell, reward);
            }
        }
        // With 12 cells from before and 9 used now, cells 9 to 11 are hidden. They are in neither
        // tab list, so Refresh cannot show them again.
        for (int i = idx; i < allRewards.Count; i++) allRewards[i].GameObject.SetActive(false);
    }

    /// <summary>The cells one kind makes: (item id, amount) of every owned id, or one of the plain amount.</summary>
    private static IEnumerable<(int ItemId, int Amount)> Amounts(RewardType kind)
    {
        var equips = UserData.userEquipData;
        switch (kind)
        {
            case RewardType.TalentPoint: return Single(TalentSystem.OwnedTalentPoint);
            case RewardType.ReliveCoin: return Single(UserData.ReliveCoin);
            case RewardType.GoldenKey: return Single(UserData.GoldenKey);
            case RewardType.SliverKey: return Single(UserData.SliverKey);
            case RewardType.DiamondKey: return Single(UserData.DiamondKey);
            case RewardType.BossPartyTicket: return Single(UserData.BossPartyTicket);
            case RewardType.ExpeditionCoin: return Single(UserData.ExpeditionCoin);
            case RewardType.RoleExp: return Single(UserData.RoleExp);
            case RewardType.RolePiece: return Each(equips?.OwnedTroopPieceDic);
            case RewardType.EquipPiece: return Each(equips?.EquipPieceDic);
            case RewardType.EquipLevelUpMaterial: return Each(equips?.LevelUpItemDic);
            case RewardType.EquipMergeMaterial: return Each(equips?.MergeItemDic);
            case RewardType.ResetRole: return Single(BagSystem.OwnedResetRole);
            case RewardType.ADTicket: return Single(ActivitySystem.MonthCardAdTicketCount);
            case RewardType.UserProp:
                return (UserData.userActivityData?.UserProps ?? new Dictionary<int, UserPropData>())
                    .Where(p => p.Value is { Count: >= 1 }).Select(p => (p.Key, p.Value.Count)).ToList();
            // A kind without a case here gets no cell even when the bag table has a row for it, so
            // a new kind needs both.
            default: return [];
        }

        // A kind without ids makes one entry under item id 0, and none when the amount is below 1.
        static IEnumerable<(int, int)> Single(int amount) => amount >= 1 ? [(0, amount)] : [];
        // ToList takes a snapshot, so the dictionary may change while the caller walks the result.
        // A missing dictionary counts as empty.
        static IEnumerable<(int, int)> Each(Dictionary<int, int>? owned) =>
            (owned ?? new Dictionary<int, int>()).Where(p => p.Value >= 1).Select(p => (p.Key, p.Value)).ToList();
    }

    /// <summary>
    /// Gives the pooled cell at idx, or makes one and appends it to the pool. Returns null when no
    /// template can be had, and callers then skip the item.
    /// </summary>
    private GroupRewardItem? Cell(int idx, RewardInfo reward)
    {
        GroupRewardItem? cell = idx < allRewards.Count ? allRewards[idx] : null;
        if (cell is null)
        {
            // The menu's cached template is used first; otherwise one is loaded under the bag's
            // own group, which closing unloads.
            var template = GameMenu.Instance?._cachedGroupRewardItem ?? SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path, resGroupId: cacheResGroupId);
            cell = template?.Instantiate(ItemParent).GetComponent<GroupRewardItem>();
            if (cell is null) return null;
            allRewards.Add(cell);
        }
        // A reused cell may have been hidden by a tab or as surplus.
        cell.GameObject.SetActive(true);
        cell.Init(reward, cacheResGroupId);
        return cell;
    }

    /// <summary>
    /// Files the cell under the tab its kind's table row names. A kind with no row or no tab enters
    /// neither list, so Refresh leaves its cell shown on whichever tab is selected.
    /// </summary>
    private void Place(GroupRewardItem cell, RewardInfo reward)
    {
        var tab = BagSystem.PropInfoDic?.GetValueOrDefault(reward.Type)?.TypeInBag ?? PropTypeInBag.None;
        if (tab == PropTypeInBag.Consumable)
        {
            consumableRewards.Add(cell);
            consumableRewardDic[reward.Id] = cell;
        }
        else if (tab == PropTypeInBag.Prop) propRewards.Add(cell);
    }

    /// <summary>Selects a tab: its light look, the others dark, and the cells it shows.</summary>
    public void UpdateTab(int index)
    {
        if (index == selectedTabIndex) return;
        selectedTabIndex = index;
        for (int i = 0; i < tabs.Count; i++)
        {
            tabs[i].Dark.GameObject.SetActive(i != index);
            tabs[i].Light.SetActive(i == index);
        }
        Refresh();
    }

    public void Refresh()
    {
        RefreshRedDots();
        // Tab 0 shows both lists, 1 only consumables, 2 only props, in the order of TabNames.
        foreach (var cell in consumableRewards) cell.GameObject.SetActive(selectedTabIndex is 0 or 1);
        foreach (var cell in propRewards) cell.GameObject.SetActive(selectedTabIndex is 0 or 2);
    }

    private void RefreshRedDots()
    {
        // Same order as TabNames. A fourth tab needs a fourth value here, or the loop runs past
        // the end.
        bool[] on = [RedDotSystem.HasBagRedDot, RedDotSystem.HasBagConsumableRedDot, RedDotSystem.HasBagPropRedDot];
        for (int i = 0; i < tabs.Count; i++) tabs[i].RedDot.SetActive(on[i]);
    }

    private void OnUpdateBag()
    {
        // Listing switches on each cell it fills, whatever the tab, so Refresh has to follow to
        // hide those of the other tabs.
        InitRewards();
        Refresh();
    }

    private void OnUseConsumableItem(int id)
    {
        // An id with no consumable cell changes nothing on this screen.
        if (!consumableRewardDic.ContainsKey(id)) return;
        InitRewards();
        Refresh();
    }

    /// <summary>
    /// Updates one cell without a new listing: with items left only its count is redrawn, and after
    /// the last one the cell is removed.
    /// </summary>
    private void OnUseResetRole(int id)
    {
        if (!consumableRewardDic.TryGetValue(id, out var cell)) return;
        if (BagSystem.OwnedResetRole < 1)
        {
            consumableRewards.Remove(cell);
            consumableRewardDic.Remove(id);
            // The cell must leave the pool too, or the next listing would reuse a discarded
            // object.
            allRewards.Remove(cell);
            SelectPropUI.Discard(cell.GameObject);
            return;
        }
        cell.Init(new RewardInfo { Type = RewardType.ResetRole, Count = BagSystem.OwnedResetRole }, cacheResGroupId);
    }

    /// <summary>Closing clears every "new" mark of the bag.</summary>
    public void CloseBagPopUp(bool playAudio)
    {
        // A second close while already hidden must not send the guide events again.
        if (!GameObject.ActiveSelf) return;
        if (playAudio) ScreenKit.PlayButtonSound();
        GameObject.SetActive(false);
        BagSystem.ClearNewChoiceChests();
        BagSystem.ClearNewResetRole();
        if (cacheResGroupId >= 0) GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        // Makes the next Init take a new group. The pooled cells stay and are set up again with
        // it.
        cacheResGroupId = -1;
        GuideManager.OnGuideEvent(GuideEvent.OnCloseBag);
        GuideManager.NotifyMainMenuBlockingUIClosed();
    }

    /// <summary>
    /// The guide's way to close: no button sound, otherwise the same steps.
    /// </summary>
    public void CloseByGuide() => CloseBagPopUp(false);
}
