/*
 * Runs the choice of items for a merge, from the grid through the slots to the server request.
 * BuildList makes one model per owned copy, and the grid cells and slots share these models, so a
 * status set by the screen shows in both once the cells are redrawn. A tap on a cell reaches
 * OnItemClick, which fills or empties a slot; a tap on a filled slot goes to OnSlotClick. Slot 0
 * holds the main item, and its record decides which other entries are usable. Init must run before
 * the grid is used, and it runs again after a merge to rebuild everything from the owned items.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Equipment;

/// <summary>One entry of the merge grid: an owned item or one owned merge material, and its selection state.</summary>
public class EquipmentMergeItemModel
{
    /// <summary>
    /// Idle means no main item has been weighed against the entry, Chosen that it sits in a slot;
    /// the other two record whether the current main item can consume it.
    /// </summary>
    public const int Idle = 0, Chosen = 1, Unusable = 2, Usable = 3;

    /// <summary>
    /// BuildList sets exactly one of these two, and the code tells an item from a material by which
    /// one is not null.
    /// </summary>
    public EquipDynamicData? EquipDynamicData;
    public MergeMaterialInfo? MergeMaterialInfo;
    public bool IsActive = true;
    /// <summary>
    /// The slot the entry sits in while chosen, otherwise -1.
    /// </summary>
    public int SlotIndex = -1;
    public int Status = Idle;
}

/// <summary>
/// The merge screen: every owned item and merge material in a grid; the player picks the main item, then the items
/// or materials its quality's rule consumes; the screen previews the next quality (highest level, main property, the
/// bonus it unlocks, the cost) and has the server merge. Merge-all merges every low item in passes.
/// </summary>
public class EquipmentMergeUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "EquipmentMergeUI";
    /// <summary>
    /// The main item plus at most two consumed entries.
    /// </summary>
    public const int SlotCount = 3;

    public readonly List<GroupEquipmentMergeSlot> MergeSlotItems = new();
    public GroupEquipmentMergeSlot? targetSlot;
    /// <summary>
    /// The first counts the main item plus what its rule consumes, and is 0 while no main item is
    /// chosen. The second counts filled slots, the main item included.
    /// </summary>
    public int targetMergeItemCount, filledSlotCount;
    public bool canUseMergeAll, isShowing;
    public readonly List<EquipmentMergeItemModel> allItemModels = new();
    /// <summary>
    /// The filtered view that the grid rows index into. It holds the same model objects as the full
    /// list, so a status outlives a change of filter.
    /// </summary>
    public List<EquipmentMergeItemModel> showingItemModels = new();
    public readonly PooledGrid grid = new() { ShrinkPool = false };
    public Action? onCloseAction;
    private int cacheResGroupId = -1;

    protected override void Awake()
    {
        Bind("BtnMergeAll", OnClickMergeAll);
        Bind("BtnClose", Close);
        Bind("BtnMerge", OnClickMerge);
        for (int i = 0; i < SlotCount; i++)
            if (Get<GroupEquipmentMergeSlot>("GroupMergeSlot" + i) is { } slot)
            {
                slot.slotIndex = i;
                slot.screen = this;
                MergeSlotItems.Add(slot);
            }
        targetSlot = Get<GroupEquipmentMergeSlot>("GroupTargetSlot");
        if (targetSlot is not null)
        {
            // The index -1 marks the target slot, whose tap opens the item's details instead of
            // emptying the slot.
            targetSlot.slotIndex = -1;
            targetSlot.screen = this;
        }
        grid.Scroll = Get<ScrollRect>("SVItems");
        grid.PlaceholderParent = Element("EquipItemParent")?.Transform;
        grid.CellParent = Element("GroupMergeItems")?.Transform;
        if (grid.PlaceholderParent?.GetComponent<GridLayoutGroup>() is { } layout)
        {
            // Keeps at least one column even when the layout gives a count of 0.
            grid.Columns = Math.Max(1, layout.ConstraintCount);
            // The distance from one row to the next: a cell 100 high with a spacing of 10 gives
            // 110.
            grid.CellHeight = layout.CellSize.Y + layout.Spacing.Y;
        }
        // The list and the group id are read when a cell is filled, not here, so a replaced list
        // is picked up. Whoever replaces it must also resize the grid, because the row is used as
        // an index without a check.
        grid.Fill = (cell, row) => cell.GetComponent<GroupEquipmentMergeItem>()?.Init(showingItemModels[row], this, cacheResGroupId);
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
    }

    public void Init(Action onClose)
    {
        EquipLooks.Register();
        // Loaded on each opening because Close drops both templates and unloads their group.
        grid.PlaceholderTemplate = SysUtils.ResourcesLoad<Template>(GroupEquipmentMergeItem.EmptyBoxPath, cacheResGroupId);
        grid.CellTemplate = SysUtils.ResourcesLoad<Template>(GroupEquipmentMergeItem.Path, cacheResGroupId);
        onCloseAction = onClose;
        ClearMergeArea();
        BuildList();
        grid.Reset();
        grid.FillAll();
        canUseMergeAll = EquipSystem.CheckCanMergeAllLowEquips();
        ShowMergeAll(canUseMergeAll);
        SetShown("BtnMerge", false);
        if (GameMenu.Instance) GameMenu.UpdateRedDot();
        // Set last, so Update and LateUpdate leave the grid alone until it has its templates and
        // rows.
        isShowing = true;
    }

    private void ShowMergeAll(bool available)
    {
        if (Get<Button>("BtnMergeAll") is not { } button) return;
        // The button stays clickable when grey, so that a tap can still explain through a tip why
        // nothing happens.
        button.Interactable = true;
        if (button.GameObject.GetComponent<Image>() is { } image) image.Color = available ? Color.White : new Color(0.55f, 0.55f, 0.55f, 1f);
    }

    /// <summary>Mergeable items first, then by quality (high first), part and kind, each group's copies higher level first.</summary>
    public static List<EquipDynamicData> SortForMerge(IEnumerable<EquipDynamicData> owned)
    {
        // An item without static data gets the largest part number and so sorts behind the known
        // parts of the same mergeability and quality.
        int Part(EquipDynamicData e) => EquipSystem.EquipInfoDic?.GetValueOrDefault(e.EquipId) is { } row ? (int)row.Type : int.MaxValue;
        // Grouping first keeps copies of one kind and quality together: three copies at levels 5,
        // 20 and 1 come out as 20, 5, 1. Nulls are dropped before the keys read their fields.
        return owned.Where(e => e is not null)
            .GroupBy(e => (CanMerge: EquipSystem.CheckEquipCanMerge(e), e.Quality, Part: Part(e), e.EquipId))
            .OrderByDescending(g => g.Key.CanMerge).ThenByDescending(g => g.Key.Quality).ThenBy(g => g.Key.Part).ThenBy(g => g.Key.EquipId)
            .SelectMany(g => g.OrderByDescending(e => e.Level)).ToList();
    }

    private void BuildList()
    {
        allItemModels.Clear();
        foreach (var item in SortForMerge(EquipSystem.AllEquipDic?.Values ?? Enumerable.Empty<EquipDynamicData>()))
            allItemModels.Add(new EquipmentMergeItemModel { EquipDynamicData = item });
        // Materials follow all items. A stack becomes one entry per piece, so a count of 3 gives
        // three cells that can be chosen separately; a count of 0 or an id without material data
        // gives none.
        foreach (var (id, count) in EquipSystem.OwnedEquipMergeItemDic ?? new Dictionary<int, int>())
        {
            if (count <= 0 || EquipSystem.EquipMergeMaterialDic?.GetValueOrDefault(id) is not { } material) continue;
            for (int i = 0; i < count; i++) allItemModels.Add(new EquipmentMergeItemModel { MergeMaterialInfo = material });
        }
        // A copy, so that filtering replaces the shown list and leaves the full one intact.
        showingItemModels = allItemModels.ToList();
        grid.Resize(showingItemModels.Count);
        SetShown("GroupEmpty", showingItemModels.Count == 0);
    }

    /// <summary>Shows every entry, or only the items and materials of one part.</summary>
    public void EquipPartyFilter(bool all, EquipPartType part)
    {
        // An item without static data compares null with the part and is therefore hidden under a
        // part filter.
        foreach (var model in allItemModels)
            model.IsActive = all || (model.EquipDynamicData is { } e ? EquipSystem.GetEquipInfo(e)?.Type == part : model.MergeMaterialInfo?.EquipPartType == part);
        showingItemModels = allItemModels.Where(m => m.IsActive).ToList();
        grid.Resize(showingItemModels.Count);
        grid.Reset();
        grid.FillAll();
    }

    private void RefreshCells() => grid.FillAll();

    /// <summary>A tap on a grid cell: choose the main item, put an entry into the lowest free slot, or take it out.</summary>
    public void OnItemClick(EquipmentMergeItemModel model)
    {
        // An item at the highest quality has no next one, so its tap is ignored before any state
        // changes.
        if (model.EquipDynamicData is { } record && record.Quality >= EquipSystem.MaxEquipQuality) return;
        if (model.Status == EquipmentMergeItemModel.Unusable) return;
        // Only sets up the area for this main item; the code below then puts it into slot 0. With
        // a rule that consumes 2, the target count becomes 3, this tap fills slot 0, and two more
        // taps complete the merge.
        if (model.EquipDynamicData is { } main && filledSlotCount == 0) ChooseMain(main);
        // A second tap on a chosen entry takes it out. Otherwise a material needs the main item in
        // place first, which is what the test on the filled count ensures.
        if (model.Status == EquipmentMergeItemModel.Chosen) OnSlotClick(model.SlotIndex, model);
        else if (targetMergeItemCount > 0 && filledSlotCount < targetMergeItemCount && (model.EquipDynamicData is not null || filledSlotCount > 0))
        {
            // With slots 0 and 2 filled this gives 1. First throws when nothing is free, so the
            // filled count has to agree with the slots' own Filled flags.
            int free = Enumerable.Range(0, targetMergeItemCount).First(i => !MergeSlotItems[i].Filled);
            filledSlotCount++;
            Put(model, free);
        }
        UpdateMergeButton();
    }

    private void ChooseMain(EquipDynamicData main)
    {
        // The extra one is the slot of the main item itself.
        targetMergeItemCount = EquipSystem.GetEquipMergeCostCount(main.Quality) + 1;
        // The preview is a new record one quality higher, so the owned item keeps its own quality.
        targetSlot?.FillTarget(new EquipDynamicData { EquipId = main.EquipId, Quality = main.Quality + 1, Level = main.Level }, this);
        for (int i = 0; i < MergeSlotItems.Count; i++) MergeSlotItems[i].GameObject.SetActive(i < targetMergeItemCount);
        SetShown("ImgAdd", true);
        SetShown("ImgSlot1", targetMergeItemCount > 1);
        SetShown("ImgSlot2", targetMergeItemCount > 2);
        SetShown("TextSelectTips", false);
        SetShown("GroupProperties", true);
        ShowPreview(main);
        ShowCost(main);
        // Narrows the grid to the main item's part before Put runs Recheck, which judges only the
        // shown entries.
        if (EquipSystem.GetEquipInfo(main) is { } row) EquipPartyFilter(false, row.Type);
        // Merge-all stays off while a main item is chosen; emptying slot 0 or running Init works
        // it out again.
        canUseMergeAll = false;
        ShowMergeAll(false);
    }

    private void ShowPreview(EquipDynamicData main)
    {
        if (EquipSystem.GetEquipInfo(main) is not { } row) return;
        SetText("TextName", row.RealName ?? "");
        if (EquipSystem.EquipGrowFactorDic.TryGetValue(row.Type, out var grow) && grow.QualityGrowInfos is { Count: > 0 } infos)
        {
            // The main item is not merged yet, so the pair is its own quality and the next:
            // quality 2 compares entries 2 and 3. At the end of the table both clamp to the last
            // entry.
            var before = infos[Math.Clamp(main.Quality, 0, infos.Count - 1)];
            var after = infos[Math.Clamp(main.Quality + 1, 0, infos.Count - 1)];
            SetText("TextMaxLevelOld", before.MaxLevel.ToString(CultureInfo.InvariantCulture));
            SetText("TextMaxLevelNew", after.MaxLevel.ToString(CultureInfo.InvariantCulture));
            if (grow.Property is EquipGrowFactorType.Attack or EquipGrowFactorType.Hp)
            {
                SetText("TextProperty", grow.Property == EquipGrowFactorType.Attack ? Texts.String_ATK : Texts.String_HP);
                SetText("TextPropertyOld", ((int)before.GetEquipProperty((int)grow.Property, main.Level, row.IsS)).ToString(CultureInfo.InvariantCulture));
                SetText("TextPropertyNew", ((int)after.GetEquipProperty((int)grow.Property, main.Level, row.IsS)).ToString(CultureInfo.InvariantCulture));
            }
        }
        SetText("TextBuff", PlainBuff(row, main.Quality + 1));
    }

    /// <summary>The bonus set that starts exactly at the quality, its marks dropped; empty when none starts there.</summary>
    public static string PlainBuff(EquipStaticData row, int quality) =>
        row.QualityBuffId?.GetValueOrDefault(quality)?.RealDesc is { } desc ? desc.Replace("@[", "").Replace("]@", "") : "";

    private void ShowCost(EquipDynamicData main)
    {
        SetShown("GroupMergeCost", true);
        if (EquipSystem.GetMergeRule(main.Quality) is not { } rule) return;
        int costQuality = (int)rule.CostItemQuality;
        var colour = QualityColors.Text(EquipSystem.ConvertEquipQualityToIndex(costQuality));
        string name = Texts.String_EquipQualityStr_CN[Math.Clamp(costQuality, 0, Texts.String_EquipQualityStr_CN.Length - 1)].ToLocale() ?? "";
        string coloured = string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color>", Hex(colour), name);
        bool samePart = rule.CostItemType == EquipMergeCostItemType.SamePart;
        // When any item of the same part will do, the text names only the quality and the slot
        // icon below shows the part; otherwise the main item's own name follows the quality.
        string what = samePart ? coloured : coloured + (EquipSystem.GetEquipInfo(main)?.RealName ?? "");
        SetText("TextMergeCost", string.Format(CultureInfo.InvariantCulture, "需求材料：{0}x{1}".ToLocale() ?? "", what, rule.CostItemCount));
        SetShown("ImgMergeCostType", samePart);
        if (samePart && EquipSystem.GetEquipInfo(main) is { } row)
            GameHelper.LoadSprite(Get<Image>("ImgMergeCostType"), Texts.GetEquipmentTypeSlotIconPath(row.Type), cacheResGroupId);
    }

    /// <summary>
    /// Six hex digits without alpha, for the colour tag. Channels are expected in 0 to 1 and are
    /// cut, not rounded: 0.5 gives 127, written 7F.
    /// </summary>
    private static string Hex(Color c) =>
        $"{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}";

    /// <summary>
    /// The order matters: Fill stores the record that Recheck reads from slot 0, and the cells are
    /// redrawn only after the statuses are final. A material never sits in slot 0, so adding one
    /// cannot change what is usable and needs no recheck.
    /// </summary>
    private void Put(EquipmentMergeItemModel model, int slot)
    {
        UpdateState(model, slot);
        MergeSlotItems[slot].Fill(model.EquipDynamicData, model.MergeMaterialInfo, this, model);
        if (model.EquipDynamicData is not null) Recheck();
        RefreshCells();
    }

    private static void UpdateState(EquipmentMergeItemModel model, int slot)
    {
        if (model.Status is EquipmentMergeItemModel.Idle or EquipmentMergeItemModel.Usable)
        {
            // Remembered so that a later tap on the same grid cell knows which slot to empty.
            model.SlotIndex = slot;
            model.Status = EquipmentMergeItemModel.Chosen;
        }
        else if (model.Status == EquipmentMergeItemModel.Chosen) model.Status = slot != 0 ? EquipmentMergeItemModel.Usable : EquipmentMergeItemModel.Idle;
    }

    /// <summary>Every shown entry that is not chosen: usable with the main item, or not.</summary>
    private void Recheck()
    {
        var main = MergeSlotItems.Count > 0 ? MergeSlotItems[0].CachedEquipDynamicData : null;
        foreach (var model in showingItemModels)
        {
            // Chosen entries keep their status, or the main item and the entries already in slots
            // would be judged again and lose their mark.
            if (model.Status == EquipmentMergeItemModel.Chosen) continue;
            bool usable = model.EquipDynamicData is { } e ? EquipSystem.CheckEquipCanBeMerged(main, e) : EquipSystem.CheckEquipCanBeMerged(main, model.MergeMaterialInfo);
            model.Status = usable ? EquipmentMergeItemModel.Usable : EquipmentMergeItemModel.Unusable;
        }
    }

    /// <summary>Takes an entry out of its slot; slot 0 (the main item) clears the whole choice.</summary>
    public void OnSlotClick(int slotIndex, EquipmentMergeItemModel? model)
    {
        if (slotIndex != 0)
        {
            // Also turns away -1, the index of the target slot and of an entry that sits in no
            // slot.
            if (slotIndex < 0 || slotIndex >= MergeSlotItems.Count) return;
            filledSlotCount--;
            MergeSlotItems[slotIndex].Clear(slotIndex);
            if (model is not null)
            {
                // The main item is still in place and accepted this entry before, so it goes back
                // to usable without a recheck.
                model.Status = EquipmentMergeItemModel.Usable;
                model.SlotIndex = -1;
            }
            RefreshCells();
        }
        else
        {
            ClearMergeArea();
            // Lifting the filter first makes the shown list the full one, so the loop below resets
            // every entry. The part passed is ignored when all are shown.
            EquipPartyFilter(true, default);
            foreach (var m in showingItemModels)
            {
                m.Status = EquipmentMergeItemModel.Idle;
                m.SlotIndex = -1;
            }
            // The filter has already drawn the cells, but with the statuses from before the reset.
            RefreshCells();
            canUseMergeAll = EquipSystem.CheckCanMergeAllLowEquips();
            ShowMergeAll(canUseMergeAll);
        }
        UpdateMergeButton();
    }

    /// <summary>
    /// The first test matters in the empty state, where both counts are 0 and would otherwise
    /// match.
    /// </summary>
    private void UpdateMergeButton() => SetShown("BtnMerge", targetMergeItemCount >= 1 && filledSlotCount == targetMergeItemCount);

    /// <summary>
    /// Resets the counts, slots and labels but not the grid models: Init builds new ones
    /// afterwards, and OnSlotClick resets the old ones itself.
    /// </summary>
    private void ClearMergeArea()
    {
        targetMergeItemCount = 0;
        filledSlotCount = 0;
        targetSlot?.Clear(-1);
        for (int i = 0; i < MergeSlotItems.Count; i++)
        {
            MergeSlotItems[i].Clear(i);
            MergeSlotItems[i].GameObject.SetActive(i == 0);
        }
        foreach (var name in new[] { "ImgAdd", "ImgSlot1", "ImgSlot2", "GroupProperties", "GroupMergeCost" }) SetShown(name, false);
        SetShown("TextSelectTips", true);
    }

    /// <summary>The slots' items (main first) and materials as the merge request.</summary>
    public (List<EquipDynamicData> Items, List<MergeMaterialInfo> Materials) Selection()
    {
        var items = new List<EquipDynamicData>();
        var materials = new List<MergeMaterialInfo>();
        // Walking the slots upwards puts the main item first in the list, which is the order the
        // request expects.
        for (int i = 0; i < targetMergeItemCount && i < MergeSlotItems.Count; i++)
        {
            if (MergeSlotItems[i].CachedEquipDynamicData is { } e) items.Add(e);
            if (MergeSlotItems[i].CachedMergeMaterialInfo is { } m) materials.Add(m);
        }
        return (items, materials);
    }

    private void OnClickMerge()
    {
        var (items, materials) = Selection();
        if (items.Count == 0) return;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        EquipSystem.RequestMerge(items, materials, (ok, reply) =>
        {
            // The loading cover goes away before the reply is judged, so a failed merge removes it
            // too and leaves the player's choice in the slots.
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok || reply?.Equip is null) return;
            ReportQuests();
            // Rebuilds the grid before the result is shown, passing the stored close action on so
            // that Close still has it.
            Init(onCloseAction!);
            ShowMergeSucceed(reply.Equip, reply.Rewards ?? new List<RewardInfo>());
        });
    }

    private void OnClickMergeAll()
    {
        // Uses the answer stored when the list was last built or slot 0 emptied, not a fresh
        // check.
        if (!canUseMergeAll)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, "目前没有紫色品质以下的装备可合成".ToLocale() ?? "");
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        EquipSystem.MergeAllLowEquips(3, new List<EquipDynamicData>(), results =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            Init(onCloseAction!);
            // The result screen works with rewards, so each resulting item becomes an equipment
            // reward with a count of 1.
            var rewards = results.Select(r => new RewardInfo { Type = RewardType.Equip, ItemId = r.EquipId, Quality = r.Quality, Level = r.Level, Count = 1 }).ToList();
            ShowMergeAllSucceed(rewards);
            ReportQuests();
        });
    }

    /// <summary>
    /// Adds one step to the general quests and one to the newbie seven-day quests per call; a
    /// merge-all calls it once, however many items it merged.
    /// </summary>
    private static void ReportQuests()
    {
        var quests = SurvivalQuestsManager.Instance;
        quests.OnQuestEvent(SurvivalCompleteType.MergeEquip, -1, 1, QuestsOperator.Add);
        quests.OnQuestNewbie(SurvivalCompleteType.MergeEquip, UserData.NewbieSevenDays, 1, QuestsOperator.Add);
    }

    public void ShowMergeSucceed(EquipDynamicData merged, List<RewardInfo> consumed) =>
        EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentMergeSucceedUI, merged, consumed);

    public void ShowMergeAllSucceed(List<RewardInfo> results) => EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentMergeAllSucceedUI, results);

    public void Close()
    {
        // The grid lets go of the templates before their resource group is unloaded.
        grid.PlaceholderTemplate = null;
        grid.CellTemplate = null;
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        onCloseAction?.Invoke();
        GameObject.SetActive(false);
        if (GameMenu.Instance) GameMenu.UpdateRedDot();
        EquipmentUI.Current?.Init(false, true, false, true);
        isShowing = false;
    }

    protected override void Update()
    {
        // The flag keeps the grid from working before Init has filled it and after Close has taken
        // its templates.
        if (isShowing) grid.OnScroll();
    }

    protected override void LateUpdate()
    {
        if (isShowing) grid.Place();
    }
}

/// <summary>One cell of the merge grid: the entry's look and its selection marks (chosen, locked, mergeable, worn).</summary>
public class GroupEquipmentMergeItem : Behaviour
{
    public const string Path = "UIAssets/UIPrefabs/GroupEquipmentMergeItem";
    public const string EmptyBoxPath = "UIAssets/UIPrefabs/GroupEquipmentMergeItemEmptyBox";

    /// <summary>
    /// Awake looks these parts up by name and any may be missing, which is why each use checks
    /// first.
    /// </summary>
    public Image? ImgBg, ImgItemIcon, ImgIsS, ImgBorder, ImgSlotIcon, ImgSubQualityBg;
    public GameObject? ImgEquipped, ImgMask, ImgCheck, ImgLock, ImgRedDot;
    public Text? TextLevel, TextSubQuality;
    public EquipmentMergeItemModel? model;
    public EquipmentMergeUI? screen;

    protected override void Awake()
    {
        ImgBg = Transform.FindDeep<Image>("ImgBg");
        ImgItemIcon = Transform.FindDeep<Image>("ImgItemIcon");
        ImgIsS = Transform.FindDeep<Image>("ImgIsS");
        ImgBorder = Transform.FindDeep<Image>("ImgBorder");
        ImgSlotIcon = Transform.FindDeep<Image>("ImgSlotIcon");
        ImgSubQualityBg = Transform.FindDeep<Image>("ImgSubQualityBg");
        ImgEquipped = Transform.FindDeepObject("ImgEquipped");
        ImgMask = Transform.FindDeepObject("ImgMask");
        ImgCheck = Transform.FindDeepObject("ImgCheck");
        ImgLock = Transform.FindDeepObject("ImgLock");
        ImgRedDot = Transform.FindDeepObject("ImgRedDot");
        TextLevel = Transform.FindDeep<Text>("TextLevel");
        TextSubQuality = Transform.FindDeep<Text>("TextSubQuality");
        if (GetComponent<Button>() is { } button)
        {
            // The handler plays the sound itself after its checks, so a locked cell stays silent.
            button.ClickSound = null;
            button.OnClick.AddListener(() =>
            {
                if (model is null || screen is null || model.Status == EquipmentMergeItemModel.Unusable) return;
                ScreenKit.PlayButtonSound();
                screen.OnItemClick(model);
            });
        }
    }

    public void Init(EquipmentMergeItemModel entry, EquipmentMergeUI owner, int resGroupId)
    {
        // The grid fills the same cell again for other entries, so both references are replaced
        // and each branch below must undo what the other kind of entry left visible.
        model = entry;
        screen = owner;
        bool isEquipment = entry.EquipDynamicData is not null;
        if (entry.EquipDynamicData is { } e && EquipSystem.GetEquipInfo(e) is { } row)
        {
            // A material hides the border and the slot icon, and Draw sets only their colour and
            // picture, so they are switched on here. Draw shows or hides the sub-grade badge and
            // the S mark itself.
            if (ImgBorder) ImgBorder!.GameObject.SetActive(true);
            EquipmentLook.Draw(row, e.Quality, e.Level, row.Type, resGroupId, ImgBg, ImgItemIcon, ImgBorder, ImgSlotIcon, ImgSubQualityBg, TextSubQuality, null, ImgIsS, TextLevel, null);
            if (ImgSlotIcon) ImgSlotIcon!.GameObject.SetActive(true);
        }
        else if (entry.MergeMaterialInfo is { } m)
        {
            GameHelper.LoadSprite(ImgItemIcon, m.IconPath, resGroupId);
            int tier = EquipSystem.ConvertEquipQualityToIndex(m.Quality);
            GameHelper.LoadSprite(ImgBg, Texts.EquipmentItemFrameBgPath[Math.Clamp(tier, 0, Texts.EquipmentItemFrameBgPath.Length - 1)], resGroupId);
            if (TextLevel) TextLevel!.Value = "";
            if (ImgBorder) ImgBorder!.GameObject.SetActive(false);
            if (ImgSubQualityBg) ImgSubQualityBg!.GameObject.SetActive(false);
            if (ImgIsS) ImgIsS!.GameObject.SetActive(false);
            if (ImgSlotIcon) ImgSlotIcon!.GameObject.SetActive(false);
        }
        // The first test also keeps a material's null record out of the lookup.
        ImgEquipped?.SetActive(isEquipment && EquipSystem.EquipedEquipDic.Values.Contains(entry.EquipDynamicData!));
        bool mask, check, locked, dot;
        switch (entry.Status)
        {
            case EquipmentMergeItemModel.Chosen: (mask, check, locked, dot) = (true, true, false, false); break;
            case EquipmentMergeItemModel.Unusable: (mask, check, locked, dot) = (true, false, true, false); break;
            case EquipmentMergeItemModel.Usable: (mask, check, locked, dot) = (false, false, false, false); break;
            // With no main item chosen, an item shows the red dot if it can be merged, while a
            // material is masked and locked because a merge has to start from an item.
            default:
                (mask, check, locked, dot) = isEquipment ? (false, false, false, EquipSystem.CheckEquipCanMerge(entry.EquipDynamicData)) : (true, false, true, false);
                break;
        }
        ImgMask?.SetActive(mask);
        ImgCheck?.SetActive(check);
        ImgLock?.SetActive(locked);
        ImgRedDot?.SetActive(dot);
    }
}

/// <summary>A slot of the merge area: the target (the preview of the result) or one of the three material slots.</summary>
public class GroupEquipmentMergeSlot : Behaviour
{
    public GameObject? GroupItem;
    public Image? ImgBg, ImgItemIcon, ImgIsS, ImgBorder, ImgSlotIcon, ImgSubQualityBg;
    public Text? TextLevel, TextSubQuality;
    public bool Filled;
    public EquipDynamicData? CachedEquipDynamicData;
    public MergeMaterialInfo? CachedMergeMaterialInfo;
    public EquipmentMergeUI? screen;
    /// <summary>
    /// 0 is the main item, higher numbers are consumed entries, and -1 is the target preview.
    /// </summary>
    public int slotIndex;
    public EquipmentMergeItemModel? filledItemModel;

    protected override void Awake()
    {
        GroupItem = Transform.FindDeepObject("GroupItem");
        ImgBg = Transform.FindDeep<Image>("ImgBg");
        ImgItemIcon = Transform.FindDeep<Image>("ImgItemIcon");
        ImgIsS = Transform.FindDeep<Image>("ImgIsS");
        ImgBorder = Transform.FindDeep<Image>("ImgBorder");
        ImgSlotIcon = Transform.FindDeep<Image>("ImgSlotIcon");
        ImgSubQualityBg = Transform.FindDeep<Image>("ImgSubQualityBg");
        TextLevel = Transform.FindDeep<Text>("TextLevel");
        TextSubQuality = Transform.FindDeep<Text>("TextSubQuality");
        if (GetComponent<Button>() is { } button)
        {
            button.ClickSound = null;
            button.OnClick.AddListener(OnClick);
        }
    }

    private void OnClick()
    {
        if (!Filled) return;
        ScreenKit.PlayButtonSound();
        if (slotIndex == -1)
        {
            // The preview is not an owned item, so its details open in the mode without bottom
            // buttons.
            if (CachedEquipDynamicData is { } preview) EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentInfoUI, preview, EquipInfoUIType.NoBottomBtn);
            return;
        }
        // The entry goes along so that the screen can reset its grid status together with the
        // slot.
        screen?.OnSlotClick(slotIndex, filledItemModel);
    }

    public void Fill(EquipDynamicData? record, MergeMaterialInfo? material, EquipmentMergeUI owner, EquipmentMergeItemModel? entry)
    {
        screen = owner;
        filledItemModel = entry;
        // Stored even when no static data is found for drawing, because Recheck and Selection read
        // these fields and not the pictures.
        CachedEquipDynamicData = record;
        CachedMergeMaterialInfo = material;
        Filled = true;
        GroupItem?.SetActive(true);
        if (record is not null && EquipSystem.GetEquipInfo(record) is { } row)
        {
            if (ImgBorder) ImgBorder!.GameObject.SetActive(true);
            if (ImgSlotIcon) ImgSlotIcon!.GameObject.SetActive(true);
            EquipmentLook.Draw(row, record.Quality, record.Level, row.Type, 0, ImgBg, ImgItemIcon, ImgBorder, ImgSlotIcon, ImgSubQualityBg, TextSubQuality, null, ImgIsS, TextLevel, null);
        }
        else if (material is not null)
        {
            GameHelper.LoadSprite(ImgItemIcon, material.IconPath, 0);
            int tier = EquipSystem.ConvertEquipQualityToIndex(material.Quality);
            GameHelper.LoadSprite(ImgBg, Texts.EquipmentItemFrameBgPath[Math.Clamp(tier, 0, Texts.EquipmentItemFrameBgPath.Length - 1)], 0);
            if (TextLevel) TextLevel!.Value = "";
            if (ImgBorder) ImgBorder!.GameObject.SetActive(false);
            if (ImgSubQualityBg) ImgSubQualityBg!.GameObject.SetActive(false);
            if (ImgIsS) ImgIsS!.GameObject.SetActive(false);
            if (ImgSlotIcon) ImgSlotIcon!.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// No grid entry stands behind the preview, so none is stored.
    /// </summary>
    public void FillTarget(EquipDynamicData preview, EquipmentMergeUI owner) => Fill(preview, null, owner, null);

    public void Clear(int index)
    {
        // The caller passes the slot's own number again, -1 for the target. Both cached records
        // must go as well, or Selection would still send them in a request.
        slotIndex = index;
        Filled = false;
        CachedEquipDynamicData = null;
        CachedMergeMaterialInfo = null;
        filledItemModel = null;
        GroupItem?.SetActive(false);
    }
}
