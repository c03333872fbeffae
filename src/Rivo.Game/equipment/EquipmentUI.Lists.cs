/*
 * Turns the player's bag into what the open tab displays. AwakeLists, called from the page's
 * Awake, ties two grids to their scene elements and gives each a Fill callback that looks up its
 * entry by row number. From then on UpdateItem picks the work for currentTab: for equipment and
 * gems it sorts into a new list, resizes the grid and refills the cells, in that order, because
 * the callbacks index the list. The material tabs skip the pool and make their cells anew.
 * Scrolling and placing go only to the grid of the open tab.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Equipment;

// The bag of the equipment page: the unworn equipment and the gems as pooled grids, sorted as the player chose, and
// the two material tabs as plain lists of reward cells.
public partial class EquipmentUI
{
    public readonly PooledGrid equipGrid = new() { ShrinkPool = false };
    public readonly PooledGrid gemGrid = new() { ShrinkPool = true };
    /// <summary>
    /// Row n of equipGrid shows entry n. UpdateUnequipedEquip replaces the whole list instead of
    /// editing it, so a reference kept elsewhere goes stale after a refresh.
    /// </summary>
    public List<EquipDynamicData> newSortEquips = new();
    public List<GemSystem.GemInfo> newSortGems = new();
    /// <summary>
    /// Runs parallel to newSortGems: the count at index n belongs to the gem at index n, so both
    /// lists must be replaced or cleared together.
    /// </summary>
    public List<int> newSortGemCounts = new();
    /// <summary>
    /// The gem grid's Fill reads this too, so a cell that is refilled for the chosen gem is drawn
    /// selected again.
    /// </summary>
    public GemSystem.GemInfo? cachedSelectedGemInfo;

    public int unequipedEquipCount => newSortEquips.Count;

    /// <summary>
    /// Must run before a list is filled. The callbacks read the list fields and cacheResGroupId
    /// when a cell is filled, not when they are assigned here, so they pick up lists that were
    /// replaced later and the group id that Awake sets after this call.
    /// </summary>
    private void AwakeLists()
    {
        Setup(equipGrid, "SVEquip", "GroupEquipParent", "GroupEquipItems", GroupEquipmentItem.EmptyBoxPath, GroupEquipmentItem.Path);
        equipGrid.Fill = (cell, row) => cell.GetComponent<GroupEquipmentItem>()?.Init(newSortEquips[row], row, cacheResGroupId);
        Setup(gemGrid, "SVGem", "GroupGemParent", "GroupGemItems", GroupGemItem.EmptyBoxPath, GroupGemItem.Path);
        gemGrid.Fill = (cell, row) =>
        {
            if (cell.GetComponent<GroupGemItem>() is not { } item) return;
            item.Init(newSortGems[row], newSortGemCounts[row], OnGemClick, cacheResGroupId);
            if (UserData.userEquipData?.GemLockedIds is { } locked) item.SetLocked(locked.Contains(newSortGems[row].Id));
            if (cachedSelectedGemInfo?.Id == newSortGems[row].Id) item.ToSelected();
        };
        // Setup takes the column count from the placeholder's layout. A gem grid without such a
        // layout borrows the equipment grid's count, which is why that grid is set up first.
        if (gemGrid.PlaceholderParent?.GetComponent<GridLayoutGroup>() is null) gemGrid.Columns = equipGrid.Columns;
    }

    private void Setup(PooledGrid grid, string scroll, string placeholders, string cells, string placeholderPath, string? cellPath)
    {
        grid.Scroll = Get<ScrollRect>(scroll);
        grid.PlaceholderParent = Element(placeholders)?.Transform;
        grid.CellParent = Element(cells)?.Transform;
        // Both templates load with group 0 instead of cacheResGroupId, the group that OnHide
        // unloads while the grids stay in place.
        grid.PlaceholderTemplate = SysUtils.ResourcesLoad<Template>(placeholderPath, 0);
        grid.CellTemplate = cellPath is null ? null : SysUtils.ResourcesLoad<Template>(cellPath, 0);
        if (grid.PlaceholderParent?.GetComponent<GridLayoutGroup>() is { } layout)
        {
            // Math.Max turns a constraint count of 0 into one column. The row height includes the
            // gap: a cell 100 high with a spacing of 10 gives 110.
            grid.Columns = Math.Max(1, layout.ConstraintCount);
            grid.CellHeight = layout.CellSize.Y + layout.Spacing.Y;
        }
    }

    /// <summary>
    /// The unworn items in the order of the sort: grouped by kind at one quality (and, by level, one level), the
    /// groups ordered by the sort's keys, each group's copies higher level first; ties keep the bag's order.
    /// </summary>
    public static List<EquipDynamicData> SortEquips(IEnumerable<EquipDynamicData> unworn, EquipSortType sort)
    {
        var items = unworn.Where(e => e is not null).ToList();
        // An item whose EquipId has no row gets int.MaxValue, so it sorts behind the known parts
        // instead of failing the lookup.
        int Part(EquipDynamicData e) => EquipSystem.EquipInfoDic?.GetValueOrDefault(e.EquipId) is { } row ? (int)row.Type : int.MaxValue;
        switch (sort)
        {
            case EquipSortType.EquipType:
                // Level counts only inside a group. Of two items of one part, quality 3 at level 1
                // comes before quality 2 at level 9, because the groups are ordered before their
                // copies are.
                return items.GroupBy(e => (Part(e), e.Quality, e.EquipId))
                    .OrderBy(g => g.Key.Item1).ThenByDescending(g => g.Key.Quality).ThenBy(g => g.Key.EquipId)
                    .SelectMany(g => g.OrderByDescending(e => e.Level)).ToList();
            case EquipSortType.Level:
                // Level is in the key here, so a group holds copies of one level and needs no
                // inner sort. GroupBy and OrderBy keep the incoming order of equals, which leaves
                // such copies in bag order.
                return items.GroupBy(e => (e.Level, e.Quality, Part(e), e.EquipId))
                    .OrderByDescending(g => g.Key.Level).ThenByDescending(g => g.Key.Quality).ThenBy(g => g.Key.Item3).ThenBy(g => g.Key.EquipId)
                    .SelectMany(g => g).ToList();
            default:
                return items.GroupBy(e => (e.Quality, Part(e), e.EquipId))
                    .OrderByDescending(g => g.Key.Quality).ThenBy(g => g.Key.Item2).ThenBy(g => g.Key.EquipId)
                    .SelectMany(g => g.OrderByDescending(e => e.Level)).ToList();
        }
    }

    /// <summary>The sort button's label: quality, part or level (any other stored value sorts by quality).</summary>
    public static string SortLabel(EquipSortType sort) => sort switch
    {
        EquipSortType.EquipType => Texts.String_SortByPart,
        EquipSortType.Level => Texts.String_SortByLevel,
        _ => Texts.String_SortByQuality,
    };

    /// <summary>The owned gems with their counts, sorted by the mode (0 quality, 1 part, any other the bag's order).</summary>
    public static List<(GemSystem.GemInfo Gem, int Count)> SortGems(Dictionary<int, int>? owned, int mode)
    {
        var pairs = new List<(GemSystem.GemInfo, int)>();
        // A null dictionary gives an empty list. Counts below 1 and ids without a row in
        // GemInfoDic are dropped: with rows for both ids, {5: 2, 6: 0} yields only gem 5 with
        // count 2.
        foreach (var (id, count) in owned ?? new Dictionary<int, int>())
            if (count >= 1 && GemSystem.GemInfoDic?.GetValueOrDefault(id) is { } gem) pairs.Add((gem, count));
        return mode switch
        {
            0 => pairs.OrderByDescending(p => p.Item1.Quality).ThenBy(p => (int)p.Item1.Type).ThenBy(p => p.Item1.Id).ToList(),
            1 => pairs.OrderBy(p => (int)p.Item1.Type).ThenByDescending(p => p.Item1.Quality).ThenBy(p => p.Item1.Id).ToList(),
            _ => pairs,
        };
    }

    /// <summary>Rebuilds the current tab's list.</summary>
    public void UpdateItem()
    {
        switch (currentTab)
        {
            case EquipmentTabType.Equip:
                // A stored value outside the enum is set back to Quality before the label and the
                // sort read it, so the two agree.
                if (!Enum.IsDefined(EquipSystem.EquipSortType)) EquipSystem.EquipSortType = EquipSortType.Quality;
                SetText("TextSortType", SortLabel(EquipSystem.EquipSortType));
                UpdateUnequipedEquip();
                if (newSortEquips.Count == 0)
                {
                    equipGrid.FillAll();
                    SetShown("GroupEquipEmpty", true);
                    return;
                }
                SetShown("GroupEquipEmpty", false);
                equipGrid.FillAll();
                // The guide's entry is renewed only while FirstIndex is 0; once the grid has
                // scrolled on, the earlier entry is left as it is.
                if (equipGrid.Pool.Count > 0 && equipGrid.FirstIndex == 0) GuideManager.GuideObjectDic[GuideObject.FirstEquipmentItem] = equipGrid.Pool[0];
                break;
            case EquipmentTabType.Gem:
                UpdateGemStates();
                break;
            case EquipmentTabType.Material:
                UpdateMaterialList("GroupMaterial", "GroupMaterialParent", EquipSystem.OwnedEquipLevelUpItemDic, RewardType.EquipLevelUpMaterial);
                break;
            case EquipmentTabType.MergeMaterial:
                UpdateMaterialList("GroupMergeMaterial", "GroupMergeMaterialParent", EquipSystem.OwnedEquipMergeItemDic, RewardType.EquipMergeMaterial);
                break;
        }
    }

    public void UpdateUnequipedEquip()
    {
        SetShown("ImgCanMerge", EquipSystem.CheckCanMergeAnyEquip());
        // The new list must be in place before Resize, because a cell filled from then on indexes
        // it by row.
        newSortEquips = SortEquips(EquipSystem.UnequipedEquipDic.Values, EquipSystem.EquipSortType);
        equipGrid.Resize(newSortEquips.Count);
    }

    /// <summary>
    /// Sets the lists and the grid's size but does not call FillAll itself; UpdateGemStates does
    /// that afterwards. A missing record counts as sort mode 0 with no gems, which ends in the
    /// branch that clears the grid and both lists.
    /// </summary>
    public void UpdateGems()
    {
        SetShown("ImgGemCanMerge", GemSystem.CheckCanMergeAnyGem());
        var record = UserData.userEquipData;
        SetText("TextGemSortType", (record?.GemSortMode ?? 0) == 1 ? Texts.String_SortByPart : Texts.String_SortByQuality);
        var sorted = SortGems(record?.OwnedGemCountDic, record?.GemSortMode ?? 0);
        newSortGems = sorted.Select(p => p.Gem).ToList();
        newSortGemCounts = sorted.Select(p => p.Count).ToList();
        if (record?.OwnedGemCountDic is not { Count: > 0 } || sorted.Count == 0)
        {
            gemGrid.Clear();
            newSortGems.Clear();
            newSortGemCounts.Clear();
            return;
        }
        gemGrid.Resize(sorted.Count);
    }

    /// <summary>The gem list and the slots' sockets.</summary>
    public void UpdateGemStates()
    {
        UpdateGems();
        SetShown("GroupGemEmpty", newSortGems.Count == 0);
        gemGrid.FillAll();
        UpdateSlot();
        SetShown("ImgGemCanMerge", GemSystem.CheckCanMergeAnyGem());
    }

    private void UpdateMaterialList(string group, string parentName, Dictionary<int, int>? owned, RewardType type)
    {
        // A dictionary with nothing but zero counts is treated like a missing one: the group is
        // hidden, the empty notice shown, and the return below leaves the old cells undestroyed.
        bool any = owned is not null && owned.Values.Any(c => c >= 1);
        SetShown(group, any);
        SetShown(group + "Empty", !any);
        if (!any || Element(parentName) is not { } parent) return;
        // ToList takes a snapshot, so destroying a child cannot disturb the loop over the
        // children.
        foreach (var child in parent.Transform.Children.ToList()) EngineObject.Destroy(child.GameObject);
        // The menu's cached template is preferred; only without it is one loaded, under the page's
        // own group.
        var template = GameMenu.Instance is { } menu && menu ? menu._cachedGroupRewardItem : null;
        template ??= SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path, cacheResGroupId);
        foreach (var (id, count) in owned!)
        {
            if (count < 1 || template is null) continue;
            var cell = template.Instantiate(parent.Transform).GetComponent<GroupRewardItem>();
            cell?.Init(new RewardInfo { Type = type, ItemId = id, Count = count }, cacheResGroupId);
        }
    }

    private void ResetScrollPosition()
    {
        // Covers the views of all four tabs, not just the open one, so a tab opened later also
        // starts from the reset position.
        foreach (var name in new[] { "SVEquip", "SVGem", "SVMaterial", "SVEMergeMaterial" })
            if (Get<ScrollRect>(name) is { } scroll)
            {
                scroll.VerticalNormalizedPosition = 1f;
                if (scroll.Content is { } content) content.LocalPosition = System.Numerics.Vector3.Zero;
            }
        equipGrid.Reset();
        gemGrid.Reset();
    }

    private void MaintainScrollPosition()
    {
        equipGrid.Maintain();
        gemGrid.Maintain();
    }

    private void UpdateListsOnScroll()
    {
        if (currentTab == EquipmentTabType.Equip) equipGrid.OnScroll();
        else if (currentTab == EquipmentTabType.Gem) gemGrid.OnScroll();
    }

    /// <summary>Keeps the pooled cells on their rows while the layout settles or the content moves.</summary>
    /// <summary>A tap on a gem cell opens the gem panel for it.</summary>
    private void OnGemClick(GemSystem.GemInfo gem, int count)
    {
        if (Get<GemInfoUI>("GemInfoUI") is not { } panel) return;
        panel.GameObject.SetActive(true);
        panel.Init(gem, count, false, gem.Type, -1);
    }

    /// <summary>Marks the pooled cell of the selected gem (matched by id), the previous one back to normal.</summary>
    public void OnGemToSelected(GemSystem.GemInfo? gem)
    {
        // The old cell is found through cachedSelectedGemInfo, so this pass must come before the
        // field is overwritten. Choosing the same gem again sets its cell to normal and then back
        // to selected.
        foreach (var cell in gemGrid.Pool)
            if (cell.GetComponent<GroupGemItem>() is { } item && (item.Info?.Id == cachedSelectedGemInfo?.Id)) item.ToNormal();
        cachedSelectedGemInfo = gem;
        if (gem is null) return;
        foreach (var cell in gemGrid.Pool)
            if (cell.GetComponent<GroupGemItem>() is { } item && item.Info?.Id == gem.Id) item.ToSelected();
    }

    /// <summary>
    /// Touches only cells that are in the pool; a gem without a cell gets its lock mark from Fill
    /// when a cell is given to it.
    /// </summary>
    public void UpdateGemLockedStates()
    {
        if (UserData.userEquipData?.GemLockedIds is not { } locked) return;
        foreach (var cell in gemGrid.Pool)
            if (cell.GetComponent<GroupGemItem>() is { Info: { } info } item) item.SetLocked(locked.Contains(info.Id));
    }

    /// <summary>
    /// LateUpdate calls this while the page shows, after Update has passed scrolling to the same
    /// grid. The material tabs have no pooled grid, so nothing happens there.
    /// </summary>
    public void UpdateEquipPos()
    {
        if (currentTab == EquipmentTabType.Equip) equipGrid.Place();
        else if (currentTab == EquipmentTabType.Gem) gemGrid.Place();
    }
}
