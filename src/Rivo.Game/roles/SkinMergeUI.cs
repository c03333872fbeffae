/*
 * Merges one owned skin part at the cost of a synthesizer item. Init clears the slots, has
 * UpdateItem rebuild the list and refreshes the material count. A part is selected through
 * HandleItemSelection, by a press on its cell or by UpdateItem for the remembered part; this fills
 * slot 0, shows the possible results and picks which button appears. BtnMerge sends the request,
 * and a readable reply opens the result screen and runs Init again. Models and cells share their
 * index: cell k draws model k.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>
/// The skin merge screen: the player's mergeable S parts in a list, the chosen one in the merge slot, what it can become
/// (one part, or one of several drawn), the synthesizer held against the one a merge spends, and the merge counter. The
/// server merges ("MergeSkin"); the result screen shows what came of it, and this screen stays open, refilled.
/// </summary>
public sealed partial class SkinMergeUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SkinMergeUI";
    public const string MergeSkinHandler = "MergeSkin";

    /// <summary>What the merge asks of the server; the request id names one merge, so a retry after a lost reply is
    /// answered with the first result instead of spending a second synthesizer.</summary>
    public sealed class MergeSkinRequest
    {
        public int SkinId { get; set; }
        public string RequestId { get; set; } = "";
    }

    /// <summary>The merge sent and not answered yet: a press on the same part sends it again under its id.</summary>
    public MergeSkinRequest? unansweredMerge;

    /// <summary>The server's answer to a merge.</summary>
    public sealed class MergeSkinResponse
    {
        public bool IsSuccess { get; set; }
        /// <summary>
        /// Below 1 means no new part; the screen then goes back to the input part.
        /// </summary>
        public int NewSkinId { get; set; }
        public List<RewardInfo>? RewardInfos { get; set; }
        public string? ErrorMessage { get; set; }
        /// <summary>
        /// From 1 up, the result screen shows this many diamonds instead of the new part.
        /// </summary>
        public int ConvertToDiamondCount { get; set; }
        public int Progress { get; set; }
        public int TotalProgress { get; set; }
    }

    public readonly List<GroupSkinMergeSlot> MergeSlotItems = new();
    public GroupSkinMergeSlot? resultSlot;
    /// <summary>
    /// Sorted by skin id and rebuilt by UpdateItem; a model's index here is also the index of its
    /// cell in itemsList.
    /// </summary>
    public readonly List<SkinMergeItemModel> allItemModels = new();
    /// <summary>
    /// A pool that grows and does not shrink: cells beyond the current list are hidden and used
    /// again later.
    /// </summary>
    public readonly List<GroupDressUpItem> itemsList = new();
    /// <summary>
    /// Points into the current allItemModels, so a rebuild must reset it.
    /// </summary>
    public SkinMergeItemModel? selectedItem;
    /// <summary>
    /// Outlives a rebuild, unlike selectedItem, and lets UpdateItem find the same part among the
    /// new models.
    /// </summary>
    public SkinInfo? selectedSkinInfo;
    /// <summary>
    /// Stored so that the Init after a merge can pass it on; it runs when the screen closes.
    /// </summary>
    private Action? onCloseAction;
    private int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        for (int i = 0; i < 3; i++)
            if (Get<GroupSkinMergeSlot>("GroupSkinMergeSlot" + i.ToString(CultureInfo.InvariantCulture)) is { } slot) MergeSlotItems.Add(slot);
        resultSlot = Get<GroupSkinMergeSlot>("GroupSkinMergeSlotResult");
        Bind("BtnClose", OnClickBtnClose);
        Bind("BtnMerge", OnClickBtnMerge);
        Bind("BtnMergeTicket", OnClickBtnMergeTicket);
        Bind("BtnMergeAll", () => { });
        Bind("GroupMaterialSlot", OnClickMaterial, sound: false);
        SetShown("BtnMergeAll", false);
    }

    public void Init(SkinInfo? preselect, Action? onClose)
    {
        SkinLooks.Register();
        selectedSkinInfo = preselect;
        onCloseAction = onClose;
        // Must come before the two updates below: selecting a part and showing the material turn
        // on elements that this call hides, and in the other order the restored selection would be
        // wiped.
        ClearMergeSlot();
        UpdateItem();
        UpdateMaterialInfo();
        GameMenu.UpdateRedDot();
    }

    private GroupSkinMergeSlot? Slot0 => MergeSlotItems.Count > 0 ? MergeSlotItems[0] : null;

    private void ClearMergeSlot()
    {
        resultSlot?.Clear();
        Slot0?.Clear();
        // One part goes into a merge, so the first slot alone stays active.
        for (int i = 0; i < MergeSlotItems.Count; i++) MergeSlotItems[i].GameObject.SetActive(i == 0);
        SetShown("ImgAdd", false);
        SetShown("ImgSlot1", false);
        SetShown("ImgSlot2", false);
        SetShown("TextSelectTips", true);
        SetText("TextSelectTips", SelectTips);
        SetShown("GroupProperties", false);
        SetShown("GroupMergeCost", false);
        SetShown("BtnMergeAll", false);
        SetShown("BtnMerge", false);
        SetShown("BtnMergeTicket", false);
        SetShown("GroupResult", false);
    }

    /// <summary>The tip the empty slot shows.</summary>
    public const string SelectTips = "选择一件可合成的S级装扮部件";

    /// <summary>Rebuilds the list from the owned mergeable parts, by id, and selects the remembered part when it is there.</summary>
    private void UpdateItem()
    {
        allItemModels.Clear();
        // The old model has just left the list, so keeping it would leave a selection without a
        // cell.
        selectedItem = null;
        if (SkinSystem.ActorOwnedParts is not { } owned)
        {
            Log.Error("SkinSystem.ActorOwnedParts is null!");
            HideCellsFrom(0);
            SetShown("TextEmpty", true);
            return;
        }
        // Noted in the loop and selected at the end, because selecting needs the sorted list and
        // its cells to find the one to highlight.
        SkinMergeItemModel? toSelect = null;
        foreach (int id in owned.Keys)
        {
            // Ids without a row and parts that cannot be merged are left out.
            if (SkinSystem.GetSkinPartInfo(id) is not { IsMergeable: true } info) continue;
            var model = new SkinMergeItemModel { SkinId = id, SkinInfo = info, IsActive = true, Status = 0 };
            allItemModels.Add(model);
            if (selectedSkinInfo is not null && selectedSkinInfo.Id == id) toSelect = model;
        }
        // Dictionary order is not a defined order. Sorting must also come before the cells are
        // filled, since they are matched to models by index.
        allItemModels.Sort((a, b) => a.SkinId.CompareTo(b.SkinId));
        SetShown("TextEmpty", allItemModels.Count == 0);
        for (int k = 0; k < allItemModels.Count; k++)
        {
            var cell = Cell(k);
            // Cell gives null when the parent, the prefab or its component is missing. Further
            // cells would need the same things, so the loop ends.
            if (cell is null) break;
            // Declared inside the loop so that each listener captures its own model; capturing k
            // would give them all its final value.
            var model = allItemModels[k];
            cell.GameObject.SetActive(true);
            cell.Init(model.SkinInfo, true, SkinSystem.IsEquipped(model.SkinId), false, false, k);
            if (cell.Button is { } button)
            {
                // Cells are reused, so without this a press would also run the listeners added for
                // earlier lists.
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() => HandleItemSelection(model));
            }
            cell.SetSelected(model.Status == 1);
        }
        HideCellsFrom(allItemModels.Count);
        if (toSelect is not null) HandleItemSelection(toSelect);
    }

    /// <summary>
    /// Adds cells until index k exists. With 2 in the pool, asking for k = 2 creates
    /// GroupDressUpItem2 and returns it; a smaller k returns the existing cell.
    /// </summary>
    private GroupDressUpItem? Cell(int k)
    {
        while (itemsList.Count <= k)
        {
            if (Element("EquipItemParent") is not { } parent || Resources.Instantiate(GroupDressUpItem.Path, parent.Transform) is not { } go) return null;
            go.Name = "GroupDressUpItem" + itemsList.Count.ToString(CultureInfo.InvariantCulture);
            go.SetActive(true);
            if (go.GetComponent<GroupDressUpItem>() is not { } cell) return null;
            itemsList.Add(cell);
        }
        return itemsList[k];
    }

    /// <summary>
    /// With 5 cells in the pool and 3 parts listed, cells 3 and 4 are hidden; k = 0 hides the whole
    /// pool.
    /// </summary>
    private void HideCellsFrom(int k)
    {
        for (int i = k; i < itemsList.Count; i++) itemsList[i].GameObject.SetActive(false);
    }

    /// <summary>
    /// Null when the model is not in the list, or when cell creation stopped before reaching its
    /// index.
    /// </summary>
    private GroupDressUpItem? CellOf(SkinMergeItemModel model)
    {
        int k = allItemModels.IndexOf(model);
        return k >= 0 && k < itemsList.Count ? itemsList[k] : null;
    }

    public void HandleItemSelection(SkinMergeItemModel model)
    {
        // Status 1 marks the selected model, so pressing the chosen part again does nothing.
        if (model.SkinInfo is null || model.Status is 1 or 2) return;
        // Runs before the slot is filled because it empties slot 0. It also sets the former model
        // back to 0, without which that part could not be chosen again.
        ClearSelection();
        Slot0?.Fill(model, this);
        if (Slot0 is { } slot) slot.SlotIndex = 0;
        ShowPotentialResults(model.SkinInfo.NextId);
        model.Status = 1;
        selectedItem = model;
        selectedSkinInfo = model.SkinInfo;
        CellOf(model)?.SetSelected(true);
        SetShown("GroupMergeCost", true);
        // Exactly the cost is enough. One of the two buttons shows: with a cost of 1, holding 0
        // gives BtnMergeTicket and holding 1 gives BtnMerge.
        bool short_ = ActivitySystem.GetUserPropCount(ActivitySystem.SkinMergePropId) < ActivitySystem.SkinMergeCost;
        SetShown("BtnMergeTicket", short_);
        SetShown("BtnMerge", !short_);
    }

    /// <summary>
    /// Leaves selectedSkinInfo as it is; HandleItemSelection overwrites it right after.
    /// </summary>
    public void ClearSelection()
    {
        if (selectedItem is { } model)
        {
            model.Status = 0;
            CellOf(model)?.SetSelected(false);
        }
        selectedItem = null;
        Slot0?.Clear();
        resultSlot?.Clear();
        SetShown("GroupResult", false);
        Slot0?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Several ids mean a draw, so the tip lists their names joined by commas and the single-result
    /// texts are hidden. One id with a known row shows its name, its bonus and whether it is owned
    /// already. A null or empty list just clears the result slot.
    /// </summary>
    public void ShowPotentialResults(List<int>? ids)
    {
        SetShown("GroupResult", true);
        SetShown("GroupProperties", true);
        SetShown("TextSelectTips", false);
        if (ids is { Count: > 0 }) resultSlot?.ShowPotentialTargets(ids);
        else resultSlot?.Clear();
        if (ids is { Count: > 1 })
        {
            SetShown("TextName", false);
            SetShown("TextDesc", false);
            SetShown("TextExits", false);
            SetShown("TextSelectTips", true);
            var names = ids.Select(id => SkinSystem.GetSkinPartInfo(id)?.RealName ?? "");
            SetText("TextSelectTips", string.Format(CultureInfo.InvariantCulture, Texts.String_SkinMergeRandomSSTargetTips, string.Join(",", names)));
        }
        else if (ids is { Count: 1 } && SkinSystem.GetSkinPartInfo(ids[0]) is { } result)
        {
            SetText("TextName", result.RealName ?? "");
            SetText("TextDesc", result.RealBuffDesc ?? "");
            SetShown("TextName", true);
            SetShown("TextDesc", true);
            SetShown("TextExits", true);
            // An owned result would be turned into diamonds by the merge, so the player is told
            // before spending anything.
            SetText("TextExits", SkinSystem.IsPartUnlocked(result.Id) ? "已拥有，合成后转化为钻石" : "合成可得");
        }
    }

    /// <summary>The synthesizer held against a merge's cost, and the merge counter.</summary>
    public void UpdateMaterialInfo()
    {
        int held = ActivitySystem.GetUserPropCount(ActivitySystem.SkinMergePropId);
        // Without a row for the synthesizer, the icon that ClearMergeSlot hid stays hidden, but
        // the counter below is still updated.
        if (ActivitySystem.GetUserPropInfo(ActivitySystem.SkinMergePropId) is { } prop)
        {
            SetShown("ImgSlot1", true);
            SetText("TextMaterialName", prop.RealName ?? "");
            GameHelper.LoadSprite(Get<Image>("ImgMaterialIcon"), prop.IconPath, cacheResGroupId);
            // The colour applies to the held number alone: with 3 held against a cost of 1, the
            // label gets a green 3 followed by /1.
            string colour = held < 1 ? "red" : "green";
            SetText("TextMaterialCount", string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>/{2}", colour, held, ActivitySystem.SkinMergeCost));
        }
        int total = StaticDatas.SkinMergeTotalProgress;
        int progress = ActivitySystem.SkinMergeProgress;
        if (Get<Slider>("SliderProgress") is { } slider)
        {
            slider.MinValue = 0;
            slider.MaxValue = Math.Max(1, total);
            // Math.Clamp throws when its upper bound is below its lower one; Math.Max keeps that
            // bound at 1 or more whatever the configured total is.
            slider.Value = Math.Clamp(progress, 0, Math.Max(1, total));
        }
        SetText("TextProgress", string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, total));
    }

    private void OnClickMaterial()
    {
        if (Element("GroupMaterialSlot")?.RectTransform() is not { } rect) return;
        GameHelper.ShowSmallInfoBox(rect, new RewardInfo { Type = RewardType.UserProp, ItemId = ActivitySystem.SkinMergePropId, Count = 1 }, 0.5f);
    }

    private void OnClickBtnMerge()
    {
        if (Slot0 is not { Filled: true } slot)
        {
            Log.Error("No S-rank skin selected for merging.");
            return;
        }
        if (slot.CachedModel?.SkinInfo is not { } part || selectedSkinInfo is null)
        {
            Log.Error("Selected item model or info is null.");
            return;
        }
        // The button was chosen by the count at selection time, so the count is read again in case
        // it has changed since.
        if (ActivitySystem.GetUserPropCount(ActivitySystem.SkinMergePropId) < ActivitySystem.SkinMergeCost)
        {
            Log.Error("No SS Synthesizer available.");
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, "SS装扮合成器不足");
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // A new id is made when nothing is waiting or when the waiting request is for another
        // part. If the reply for part 101 is lost, pressing again on 101 sends the same id, while
        // pressing on 102 makes a new one.
        if (unansweredMerge?.SkinId != part.Id) unansweredMerge = new MergeSkinRequest { SkinId = part.Id, RequestId = Guid.NewGuid().ToString("N") };
        // The callback needs the request it belongs to, as the field can hold a later one by the
        // time the reply arrives.
        var request = unansweredMerge;
        string payload = GameHelper.ToJson(request);
        // Captured now because a new selection or Init replaces selectedSkinInfo, and the result
        // screen must show the part that was sent.
        var input = selectedSkinInfo;
        UserData.DoEquipHandler(MergeSkinHandler, payload, "合成装扮", (ok, reply) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            MergeSkinResponse? response = null;
            if (ok)
            {
                try { response = WireJson.Read<MergeSkinResponse>(reply); }
                catch (WireJsonException e) { Log.Error("[SkinMergeUI] the merge reply does not read: " + e.Message); }
            }
            // Reached by a failed call and by a reply that does not read. unansweredMerge stays
            // set on purpose: the server may have merged already, and the next press must repeat
            // the same id.
            if (response is null)
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_SkinMergeFailed);
                return;
            }
            // A readable reply settles the request, even one that reports a failed merge. The
            // reference check keeps a late reply from dropping a newer request.
            if (ReferenceEquals(unansweredMerge, request)) unansweredMerge = null;
            // Built for display: this single entry makes the result screen use its one-item
            // layout.
            var consumed = new List<RewardInfo> { new() { Type = RewardType.UserProp, ItemId = ActivitySystem.SkinMergePropId, Count = ActivitySystem.SkinMergeCost } };
            EventDispatcher.TriggerEvent(Texts.EventOpenSkinMergeSucceedUI, input, consumed, response);
            // Selects the new part if it has a row, otherwise the input. If that part is not in
            // the rebuilt list, Init ends with nothing selected.
            var next = response.NewSkinId >= 1 ? SkinSystem.GetSkinPartInfo(response.NewSkinId) ?? input : input;
            Init(next, onCloseAction);
        });
    }

    private void OnClickBtnMergeTicket()
    {
        // Shown when synthesizers are short. This screen closes first, running its close callback,
        // then the other two are asked to close, and the jump to the shop comes last.
        OnClickBtnClose();
        EventDispatcher.TriggerEvent(Texts.EventCloseDressUpUI);
        EventDispatcher.TriggerEvent(Texts.EventCloseSpyUI);
        GameHelper.DoGotoTarget(SurvivalCompleteType.ShopProps);
    }

    private void OnClickBtnClose()
    {
        GameObject.SetActive(false);
        onCloseAction?.Invoke();
        // The second test is the engine's own check on the object, which is false for a destroyed
        // menu that the static field still refers to.
        if (GameMenu.Instance is { } menu && menu) GameMenu.UpdateRedDot();
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}
