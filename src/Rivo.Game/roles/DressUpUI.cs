/*
 * Shows one role's figure, slots and part list, and sends wear, take-off and purchase requests.
 * Three states work together: the worn slots, read afresh from SkinSystem, previewSlots, a private
 * copy that holds the look being tried, and listedParts, whose indexes match the pooled cells in
 * partItemList. Init resets the state, draws all of it and then turns the event listeners on;
 * Close reverses this. A tap runs through SelectCell and Preview to Redress and stays local. Wear
 * sends the request, and only its successful reply redraws slots, buttons and cells and drops the
 * preview of that slot type.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Social;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>
/// The dress-up screen: one role's figure, turned by dragging its picture, its eight slots in the stats layer (whose
/// parts give bonuses) or the show layer (which only changes the look), the owned or all parts, and the costume sets
/// the role reaches. A tap on a part previews it on the figure and changes nothing; wearing, taking off and buying
/// go to the server and the screen follows the reply.
/// </summary>
public sealed class DressUpUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "DressUpUI";
    /// <summary>What the store-price button says: such parts come in the shop's skin packs.</summary>
    public const string StoreTip = "该装扮在商店的装扮礼包中出售";

    /// <summary>Slot cell k (1 to 8) shows the slot type k of the slot order.</summary>
    public static readonly IReadOnlyList<SkinSystem.PartType> SlotOrder = SkinSystem.SlotTypes;

    public int cachedActorId;
    /// <summary>
    /// Decides which layer the slots show and also which layer Wear sends to the server.
    /// </summary>
    public bool isStatsSlots = true;
    public bool isShowAllParts;
    /// <summary>
    /// Each list keeps its own selection, so switching between owned and all parts loses neither;
    /// -1 means nothing is selected.
    /// </summary>
    public int cachedSelectedOwnedPartIndex = -1, cachedSelectedAllPartIndex = -1;
    public GameObject? avatar;
    public Agent? agent;
    public GameObject? weapon;
    /// <summary>
    /// The cell at index i shows listedParts[i]. The pool only grows, so it can hold more cells
    /// than there are parts; FillList switches the surplus off.
    /// </summary>
    public readonly List<GroupDressUpItem> partItemList = new();
    /// <summary>
    /// Cells by part id, for the list shown now only. A part that is not in that list has no entry,
    /// so lookups here must allow for a miss.
    /// </summary>
    public readonly Dictionary<int, GroupDressUpItem> partItemDict = new();
    public readonly Dictionary<SkinSystem.PartType, GroupDressUpSlot> slotCells = new();
    /// <summary>
    /// Must hold its own slot objects, never those of the worn record, because SetPreviewShow
    /// writes into them.
    /// </summary>
    public Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo> previewSlots = new();
    /// <summary>The primary set's reached tiers the markers show (ascending).</summary>
    public List<SkinSystem.SetsBuffInfo> primarySetTiers = new();
    /// <summary>
    /// Set by a successful wear or take-off; Close sends the player metadata only when it is true.
    /// </summary>
    public bool isChanged;
    private int cacheResGroupId = -1;
    private Action? onCloseAction;
    private AvatarRotator? rotator;
    private TurnableRoleView? stage;
    /// <summary>The parts the current list shows, in list order.</summary>
    public readonly List<SkinInfo> listedParts = new();

    private readonly ListenerSet _whileOpen;

    /// <summary>
    /// The listeners are collected here but work only between Init, which turns them on, and Close,
    /// which turns them off. Equip and take-off requests from the detail pop-up arrive through
    /// these events and run the same Wear as the screen's own buttons.
    /// </summary>
    public DressUpUI() => _whileOpen = WhileInUse()
        .Add<int>(Texts.EventOnSelectActorSkin, role =>
        {
            // Wear fires this event after a successful reply, so the figure is dressed again;
            // events for another role are ignored.
            if (role == cachedActorId) Redress();
        })
        .Add<int, int>(Texts.EventOnPreviewActorSkin, Preview)
        .Add<int, int>(Texts.EventOnEquipActorSkin, (role, part) => Wear(role, part, SkinSystem.EquipSkinPartHandler))
        .Add<int, int>(Texts.EventOnUnuseActorSkin, (role, part) => Wear(role, part, SkinSystem.UnequipSkinPartHandler))
        .Add(Texts.EventOnRefreshAllParts, RefreshAllParts)
        .Add(Texts.EventCloseDressUpUI, Close);

    protected override void Awake()
    {
        // Taken once and used for the loads of this screen, so that Close can release them
        // together.
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnClose", Close, sound: false);
        Bind("BtnStats", () => SetLayer(true));
        Bind("BtnShow", () => SetLayer(false));
        Bind("BtnOwned", () => SetList(false));
        Bind("BtnAll", () => SetList(true));
        Bind("BtnSort", () => { });
        Bind("BtnUseSkin", () => WearSelected(SkinSystem.EquipSkinPartHandler));
        Bind("BtnUnuseSkin", () => WearSelected(SkinSystem.UnequipSkinPartHandler));
        Bind("BtnDetails", OnClickDetails);
        Bind("BtnDiamondBuy", OnClickDiamondBuy);
        Bind("BtnBuy", () => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, StoreTip));
        Bind("BtnPreview", ResetAllPreviews);
        Bind("BtnMerge", OnClickMerge);
        Bind("BtnSuiteStats", OpenSetsPopup);
        Bind("BtnSetsClose", () => SetShown("GroupSetsInfo", false));
        Bind("BtnSetsOK", () => SetShown("GroupSetsInfo", false));
        // Cell names count from 1 while the slot order counts from 0: GroupDressUpSlot1 gets
        // SlotOrder[0]. A cell missing from the layout is left out of slotCells and simply not
        // refreshed.
        for (int k = 0; k < SlotOrder.Count; k++)
            if (Get<GroupDressUpSlot>("GroupDressUpSlot" + (k + 1).ToString(CultureInfo.InvariantCulture)) is { } cell) slotCells[SlotOrder[k]] = cell;
        if (Get<Image>("RawImgAvatar") is { } picture)
        {
            stage = Element("GroupAvatarStage")?.GetComponent<TurnableRoleView>();
            stage?.Setup(picture);
            if (stage?.CameraAvatar is { } cam) cam.BackgroundColor = new Color(0.5f, 0.6f, 0.7f, 0.3f);
            rotator = picture.GameObject.GetComponent<AvatarRotator>() ?? picture.GameObject.AddComponent<AvatarRotator>();
            rotator.initialRotationY = -30f;
            // Dragging turns the figure itself, so the stage has to be told that its picture is
            // out of date.
            rotator.OnRotated = () => stage?.MarkDirty();
        }
        SetShown("GroupSetsInfo", false);
    }

    /// <summary>
    /// The role, layer, list and selections are set before RefreshAllParts because FillList and
    /// RefreshSlots read them. The listeners come on after the first fill, so no event meets a
    /// half-prepared screen.
    /// </summary>
    public void Init(int actorId, Action? onClose)
    {
        SkinLooks.Register();
        AvatarPieceLooks.Register();
        cachedActorId = actorId;
        onCloseAction = onClose;
        isStatsSlots = true;
        isShowAllParts = false;
        cachedSelectedOwnedPartIndex = cachedSelectedAllPartIndex = -1;
        isChanged = false;
        // Clears previews of the role shown before; otherwise the first fill would mark cells and
        // count sets from them.
        previewSlots.Clear();
        RefreshAllParts();
        _whileOpen.On();
        OnShow();
    }

    public void OnShow()
    {
        // Looks for the group under the object's own name first and then directly on the object.
        if (Get<CanvasGroup>(GameObject.Name) is { } g || (g = GameObject.GetComponent<CanvasGroup>()) is not null)
        {
            g.Alpha = 1f;
            g.BlocksRaycasts = true;
            g.Interactable = true;
        }
        if (avatar) avatar!.SetActive(true);
        stage?.MarkDirty();
    }

    /// <summary>
    /// Makes the screen invisible and untouchable but leaves the object active and the listeners
    /// on, so OnShow can bring it back without another Init.
    /// </summary>
    public void OnHide()
    {
        if (GameObject.GetComponent<CanvasGroup>() is { } g)
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
            g.Interactable = false;
        }
        if (avatar) avatar!.SetActive(false);
    }

    // ------------------------------------------------------------ state

    private Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? Worn => SkinSystem.GetActorUsedParts(cachedActorId);

    /// <summary>
    /// Null when the role has no record or wears nothing in that slot type.
    /// </summary>
    private SkinSystem.PartSlotInfo? WornSlot(SkinSystem.PartType type) => Worn is { } w && w.TryGetValue(type, out var s) ? s : null;

    /// <summary>
    /// Reads and writes the index that belongs to the list shown, so isShowAllParts must be
    /// switched before the new list's selection is used.
    /// </summary>
    private int Selection
    {
        get => isShowAllParts ? cachedSelectedAllPartIndex : cachedSelectedOwnedPartIndex;
        set
        {
            if (isShowAllParts) cachedSelectedAllPartIndex = value;
            else cachedSelectedOwnedPartIndex = value;
        }
    }

    /// <summary>The part of the current list's selection; none without a valid one.</summary>
    public SkinInfo? SelectedPart => Selection >= 0 && Selection < listedParts.Count ? listedParts[Selection] : null;

    /// <summary>
    /// Builds new slot objects, not just a new dictionary; with shared objects a preview would
    /// alter the worn record. Null slots are dropped, and no record gives an empty dictionary.
    /// </summary>
    private static Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo> Copy(Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? slots) =>
        slots?.Where(kv => kv.Value is not null).ToDictionary(kv => kv.Key, kv => new SkinSystem.PartSlotInfo { Type = kv.Value.Type, StatsId = kv.Value.StatsId, ShowId = kv.Value.ShowId })
        ?? new Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>();

    /// <summary>What the figure shows and the sets count: each worn slot showing its preview, and the previewed slots the role does not wear.</summary>
    public Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo> GetPreviewSetSlots()
    {
        var result = new Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>();
        foreach (var (type, worn) in Worn ?? new())
        {
            if (worn is null) continue;
            // A preview slot replaces the shown part even when its ShowId is 0.
            int shown = previewSlots.TryGetValue(type, out var p) ? p.ShowId : worn.ShowId;
            // The shown part also stands in for the stats part, so the sets count what is being
            // tried on. Worn 11 in stats with preview 25 gives 25 for both; with a shown id of 0
            // the stats part 11 stays.
            result[type] = new SkinSystem.PartSlotInfo { Type = type, ShowId = shown, StatsId = shown >= 1 ? shown : worn.StatsId };
        }
        // Adds slot types in which the role wears nothing; types already handled above are left
        // alone.
        foreach (var (type, p) in previewSlots)
            if (!result.ContainsKey(type))
                result[type] = new SkinSystem.PartSlotInfo { Type = type, ShowId = p.ShowId, StatsId = p.ShowId >= 1 ? p.ShowId : p.StatsId };
        return result;
    }

    // ------------------------------------------------------------ refreshing

    public void RefreshAllParts()
    {
        Log.Info("RefreshAllParts");
        FillList();
        RefreshSlots();
        RefreshBtns();
        // LoadModel dresses the new figure from the worn slots, so the preview is set back to them
        // here and the two agree.
        previewSlots = Copy(Worn);
        SetShown("BtnPreview", HasPreview());
        LoadModel();
    }

    /// <summary>
    /// Replaces the figure and its weapon. When loading gives nothing, avatar stays null, which the
    /// other methods test before they touch the figure.
    /// </summary>
    private void LoadModel()
    {
        if (cachedActorId <= 0) return;
        if (avatar) EngineObject.Destroy(avatar!);
        if (weapon) EngineObject.Destroy(weapon!);
        // Cleared at once, so that a load that fails below leaves no reference to the destroyed
        // objects.
        avatar = null;
        weapon = null;
        var parent = stage?.AvatarParent ?? Element("AvatarParent")?.Transform;
        int role = cachedActorId;
        var built = GameHelper.LoadAvatar(role, Worn, parent, true, true, TroopSystem.GetPlayerShowTriggerIds(role, Worn, null), cacheResGroupId);
        if (built is null) return;
        // If the screen has moved to another role by the time the figure is built, the figure is
        // thrown away rather than shown for the wrong role.
        if (role != cachedActorId)
        {
            EngineObject.Destroy(built.GameObject);
            return;
        }
        agent = built;
        avatar = built.GameObject;
        stage?.SetModel(avatar.Transform);
        rotator?.SetAvatarObject(avatar);
        // Needs the finished agent and figure, so it comes after both are stored.
        weapon = GameHelper.LoadAvatarWeapon(UserData.MainEquipId, 0, agent, avatar.Transform, 0f, cacheResGroupId);
        stage?.MarkDirty();
    }

    /// <summary>Re-dresses the figure with the preview slots and refreshes the set markers in the stats layer.</summary>
    private void Redress()
    {
        if (avatar) AvatarSystem.UpdateAvatar(avatar, cachedActorId, GetPreviewSetSlots(), false, true, -1);
        stage?.MarkDirty();
        // The show layer has its markers hidden by RefreshSlots; refreshing them there would bring
        // them back.
        if (isStatsSlots) RefreshSetMarkers();
    }

    /// <summary>
    /// Fills the list in table order for all parts or by ascending id for owned ones, and skips
    /// owned ids without a row. Cells are reused from the pool, so everything that depends on the
    /// part is set again, the click handler included.
    /// </summary>
    private void FillList()
    {
        listedParts.Clear();
        if (isShowAllParts) listedParts.AddRange(SkinSystem.SkinInfos ?? new List<SkinInfo>());
        else
            foreach (int id in (SkinSystem.ActorOwnedParts?.Keys ?? Enumerable.Empty<int>()).OrderBy(i => i))
                if (SkinSystem.GetSkinPartInfo(id) is { } row) listedParts.Add(row);
        // Reused cells may now show other parts, so the old id-to-cell links have to go before new
        // ones are made.
        partItemDict.Clear();
        var parent = Element("GroupPartParent");
        for (int i = 0; i < listedParts.Count; i++)
        {
            if (GameObjectUtils.PooledRow(partItemList, i, parent?.Transform, GroupDressUpItem.Path) is not { } cell) break;
            var part = listedParts[i];
            cell.GameObject.SetActive(true);
            var (inUse, inShow, previewed) = Marks(part);
            cell.Init(part, SkinSystem.IsPartUnlocked(part.Id), inUse, previewed, inShow, i);
            // The handler needs its own copy: a for loop has one shared i, which would equal
            // listedParts.Count by the time of a tap.
            int index = i;
            if (cell.Button is { } button)
            {
                // A reused cell still carries the handler of an earlier fill, and without this one
                // tap would run both.
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() =>
                {
                    ScreenKit.PlayButtonSound();
                    SelectCell(index);
                });
            }
            cell.SetSelected(i == Selection);
            partItemDict[part.Id] = cell;
        }
        // Hides cells left from a longer list: after 30 parts and then 12, cells 12 to 29 are
        // switched off.
        for (int i = listedParts.Count; i < partItemList.Count; i++) partItemList[i].GameObject.SetActive(false);
        SetShown("ImgOwnedSelected", !isShowAllParts);
        SetShown("ImgAllSelected", isShowAllParts);
        SetShown("TextEmpty", listedParts.Count == 0);
    }

    /// <summary>
    /// In use means worn in either layer. With 11 in stats and 12 in show, part 11 gives in use but
    /// not in show, and part 12 gives both. A worn part is never marked as previewed.
    /// </summary>
    private (bool InUse, bool InShow, bool Previewed) Marks(SkinInfo part)
    {
        var slot = WornSlot(part.Type);
        bool inUse = slot is not null && (slot.StatsId == part.Id || slot.ShowId == part.Id);
        bool inShow = slot is not null && slot.ShowId == part.Id;
        bool previewed = !inUse && previewSlots.TryGetValue(part.Type, out var p) && p.ShowId == part.Id;
        return (inUse, inShow, previewed);
    }

    private void RefreshSlots()
    {
        foreach (var (type, cell) in slotCells)
        {
            var slot = WornSlot(type);
            // Id 0 stands for a slot type in which nothing is worn.
            int id = slot is null ? 0 : isStatsSlots ? slot.StatsId : slot.ShowId;
            cell.Init(type, SkinSystem.GetSkinPartInfo(id), cachedActorId, isStatsSlots, cacheResGroupId);
        }
        SetShown("GroupStatsSelected", isStatsSlots);
        SetShown("GroupStatsUnselected", !isStatsSlots);
        SetShown("GroupShowSelected", !isStatsSlots);
        SetShown("GroupShowUnselected", isStatsSlots);
        if (isStatsSlots) RefreshSetMarkers();
        else
        {
            for (int k = 1; k <= 3; k++) SetShown("ImgSuite" + k.ToString(CultureInfo.InvariantCulture), false);
            SetShown("BtnSuiteStats", false);
        }
    }

    /// <summary>
    /// The buttons are refreshed as well, because whether a worn part can be taken off depends on
    /// the layer shown. The preview is kept.
    /// </summary>
    private void SetLayer(bool stats)
    {
        if (isStatsSlots == stats) return;
        isStatsSlots = stats;
        RefreshSlots();
        RefreshBtns();
    }

    /// <summary>
    /// FillList reads both the flag and the selection behind it, so the flag has to change first.
    /// </summary>
    private void SetList(bool all)
    {
        if (isShowAllParts == all) return;
        isShowAllParts = all;
        FillList();
    }

    // ------------------------------------------------------------ selecting and previewing

    public void SelectCell(int index)
    {
        if (index < 0 || index >= listedParts.Count) return;
        // The old cell is cleared before the new one is marked, so tapping the selected cell again
        // leaves it marked.
        if (Selection >= 0 && Selection < partItemList.Count) partItemList[Selection].SetSelected(false);
        Selection = index;
        partItemList[index].SetSelected(true);
        // Must follow the new selection, since the buttons are decided from SelectedPart.
        RefreshBtns();
        ScrollTo(index);
        Preview(cachedActorId, listedParts[index].Id);
    }

    /// <summary>
    /// Selects like SelectCell but without a preview, for Wear, which may be called for a part
    /// chosen elsewhere. A part that is not in the current list leaves the selection as it is.
    /// </summary>
    private void SelectPart(int partId)
    {
        int index = listedParts.FindIndex(p => p.Id == partId);
        if (index < 0) return;
        if (Selection >= 0 && Selection < partItemList.Count) partItemList[Selection].SetSelected(false);
        Selection = index;
        partItemList[index].SetSelected(true);
        RefreshBtns();
        ScrollTo(index);
    }

    /// <summary>Previews the part on the figure: a second tap on the previewed part takes the preview away again.</summary>
    public void Preview(int role, int partId)
    {
        // Events can name any role or part, so other roles, parts without a row and parts that
        // don't fit the role are dropped here.
        if (cachedActorId <= 0 || role != cachedActorId || SkinSystem.GetSkinPartInfo(partId) is not { } part || !part.FitsRole(role)) return;
        // Must run before a new preview is set: it puts the slot back to what is worn and tells
        // which part was tried before. With 12 shown, the first tap on 25 previews it; on the
        // second tap 25 comes back as remembered, no new preview is set and the figure returns to
        // 12.
        int remembered = RecoverPreview(part.Type);
        var cell = partItemDict.GetValueOrDefault(partId);
        if (SkinSystem.IsEquipped(role, partId))
        {
            cell?.SetPreview(false);
            // A worn part is shown on the figure, even if it is worn in the stats layer only, but
            // its cell gets no preview mark.
            SetPreviewShow(part.Type, partId);
        }
        else if (partId != remembered)
        {
            SetPreviewShow(part.Type, partId);
            cell?.SetPreview(true);
        }
        // RecoverPreview has already dressed the figure in the worn look, so it is dressed again
        // after the slot has changed.
        Redress();
        SetShown("BtnPreview", HasPreview());
    }

    private void SetPreviewShow(SkinSystem.PartType type, int partId)
    {
        // Changes only ShowId of an existing preview slot, so its stats part survives and comes
        // back into the set count when ShowId is 0.
        if (previewSlots.TryGetValue(type, out var slot)) slot.ShowId = partId;
        else previewSlots[type] = new SkinSystem.PartSlotInfo { Type = type, ShowId = partId };
    }

    /// <summary>Puts the type's preview back to what is worn; returns the part that was previewed there (0 for none).</summary>
    private int RecoverPreview(SkinSystem.PartType type)
    {
        int remembered = 0;
        // The part is remembered only if it has a cell in the current list; otherwise the result
        // is 0.
        if (previewSlots.TryGetValue(type, out var current) && partItemDict.TryGetValue(current.ShowId, out var cell))
        {
            cell.SetPreview(false);
            remembered = current.ShowId;
        }
        // A slot type with nothing worn loses its preview entry altogether, because HasPreview
        // counts any entry without a worn slot as a preview.
        if (WornSlot(type) is { } worn) previewSlots[type] = worn.PreviewClone();
        else previewSlots.Remove(type);
        Redress();
        return remembered;
    }

    /// <summary>Whether some preview slot shows another part than the worn slot of its type.</summary>
    public bool HasPreview()
    {
        var worn = Worn;
        foreach (var (type, p) in previewSlots)
        {
            if (worn is null || !worn.TryGetValue(type, out var w)) return true;
            // Either of the worn slot's two ids counts as its normal look, so only a part that
            // matches neither is a preview.
            if (p.ShowId != w.ShownId && p.ShowId != w.ShowId) return true;
        }
        return false;
    }

    private void ResetAllPreviews()
    {
        // Goes through the whole pool, including cells switched off at the moment, so no mark
        // returns when they are used again.
        foreach (var cell in partItemList) cell.SetPreview(false);
        previewSlots = Copy(Worn);
        Redress();
        SetShown("BtnPreview", false);
    }

    private void ScrollTo(int index)
    {
        if (!GameObject.ActiveInHierarchy || Get<ScrollRect>("SVAllItems") is not { } scroll || index < 0 || index >= partItemList.Count) return;
        if (scroll.Content is not { } content || scroll.Viewport is not { } view) return;
        // Heights and cell positions are read just below, and cells filled a moment ago may not
        // have been laid out yet.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        float scrollable = content.Rect.Height - view.Rect.Height;
        // When the content fits the view there is nothing to scroll, and the division below would
        // be by zero or nearly so.
        if (scrollable <= 0.001f)
        {
            scroll.VerticalNormalizedPosition = 1f;
            return;
        }
        var cell = partItemList[index].GameObject.RectTransform();
        float centre = -cell.AnchoredPosition.Y;
        // Puts the cell in the middle of the view, held within the ends. With content 1000 and
        // view 400, scrollable is 600; a cell centred at 500 gives offset 300.
        float offset = Math.Clamp(centre - view.Rect.Height / 2f, 0f, scrollable);
        // The normalized position runs from 1 at the top to 0 at the bottom, hence the
        // subtraction: offset 300 of 600 gives 0.5.
        scroll.VerticalNormalizedPosition = Math.Clamp(1f - offset / scrollable, 0f, 1f);
        // Ends any movement still running from a drag, which would carry the list away from the
        // position just set.
        scroll.StopMovement();
    }

    // ------------------------------------------------------------ server operations

    private void WearSelected(string handler)
    {
        if (SelectedPart is { } part) Wear(cachedActorId, part.Id, handler);
    }

    /// <summary>Wears or takes off the part in the layer shown; the screen follows the server's reply.</summary>
    public void Wear(int role, int partId, string handler)
    {
        if (role != cachedActorId || SkinSystem.GetSkinPartInfo(partId) is not { } part) return;
        SelectPart(partId);
        var slot = WornSlot(part.Type);
        // Read before the request is sent, because after the reply the slot no longer names the
        // part it held.
        int displaced = slot is null ? 0 : isStatsSlots ? slot.StatsId : slot.ShowId;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // The layer is fixed in the payload when the request is sent. The reply handler reads the
        // worn slots again rather than assuming the result.
        UserData.DoEquipHandler(handler, SkinSystem.PartPayload(role, partId, isStatsSlots), "更新外观", (ok, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            // A refused request shows only a tip; slots, cells and isChanged stay as they were.
            if (!ok)
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
                return;
            }
            // With a running game world, the role's influence data is computed again there, so the
            // changed part counts at once.
            if (GameWorld.Instance is { } world && world)
                TroopSystem.InitPlayerActorInfluenceData(world.ActorInfoProperty, role, world.ActorEquipBuffDic, null);
            RefreshSlots();
            RefreshBtns();
            // Only wearing pushes a part out. If 11 was worn and 25 replaces it, the cell of 11
            // loses its mark here, since the step below handles only the cell of 25.
            if (handler == SkinSystem.EquipSkinPartHandler && displaced >= 1 && displaced != partId && partItemDict.TryGetValue(displaced, out var old))
                old.SetUsing(false, false);
            if (partItemDict.TryGetValue(partId, out var cell))
            {
                var (inUse, inShow, _) = Marks(part);
                cell.SetUsing(inUse, inShow);
            }
            // This screen listens to the event too, so it leads back to Redress.
            EventDispatcher.TriggerEvent(Texts.EventOnSelectActorSkin, role);
            isChanged = true;
            // The wear is settled, so the slot's preview goes back to the worn slot, which also
            // dresses the figure again.
            RecoverPreview(part.Type);
            SetShown("BtnPreview", HasPreview());
        });
    }

    private void OnClickDiamondBuy()
    {
        if (SelectedPart is not { } part || UserData.Diamond < part.UnlockPrice)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_NoDiamondTip);
            return;
        }
        // The balance test above only spares a request that can't succeed; ownership and slots are
        // redrawn after the reply.
        SkinSystem.DiamondBuySkinPart(part.Id, (ok, payload) =>
        {
            if (!ok)
            {
                Log.Error("钻石购买失败: " + payload);
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_DiamondBuyFailed);
                return;
            }
            RefreshSlots();
            RefreshBtns();
            // A part just bought is owned but not worn, so only its preview mark is worked out,
            // and a preview started before the purchase stays visible.
            if (partItemDict.TryGetValue(part.Id, out var cell))
                cell.Refresh(true, false, previewSlots.TryGetValue(part.Type, out var p) && p.ShowId == part.Id, false);
            if (RewardClaim.ReadList("[DressUpUI]", payload) is { Count: > 0 } rewards) EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Diamond);
        });
    }

    private void OnClickDetails()
    {
        if (SelectedPart is not { } part) return;
        // The origin tells the pop-up which layer to compare when it decides whether to offer
        // taking the part off.
        EventDispatcher.TriggerEvent(Texts.EventOpenDressSkinInfoUI, part.Id, cachedActorId, isStatsSlots ? TFromUIType.Stats : TFromUIType.None);
    }

    private void OnClickMerge()
    {
        if (SelectedPart is not { } part) return;
        // The screen is hidden rather than closed, which keeps role, selection and preview; OnShow
        // is handed along as the way back.
        OnHide();
        EventDispatcher.TriggerEvent<SkinInfo?, Action?>(Texts.EventOpenSkinMergeUI, part, OnShow);
    }

    // ------------------------------------------------------------ buttons

    public void RefreshBtns()
    {
        // Decides the button row from the selected part in a fixed order: a part that doesn't fit
        // the role, then an owned one, then one not owned. The description starts hidden and is
        // shown only if a branch gives it text.
        var part = SelectedPart;
        if (part is null)
        {
            foreach (var b in new[] { "BtnUseSkin", "BtnUnuseSkin", "BtnDetails", "BtnMerge", "GroupSkinLocked", "GroupSkinDesc", "BtnDiamondBuy", "BtnBuy" }) SetShown(b, false);
            SetShown("BtnPreview", HasPreview());
            return;
        }
        SetShown("GroupSkinDesc", false);
        string desc = "";
        bool owned = SkinSystem.IsPartUnlocked(part.Id);
        bool fits = part.FitsRole(cachedActorId);
        SetShown("BtnDiamondBuy", false);
        SetShown("BtnBuy", false);
        // Tested before ownership, because an owned part that doesn't fit can't be worn but can
        // still be merged.
        if (!fits)
        {
            SetShown("BtnUseSkin", false);
            SetShown("BtnUnuseSkin", false);
            SetShown("GroupSkinLocked", true);
            SetShown("BtnMerge", owned && part.IsMergeable);
            desc = part.RealName + " " + Texts.String_DressNotSupport;
        }
        else if (owned)
        {
            SetShown("GroupSkinLocked", false);
            SetShown("BtnMerge", part.IsMergeable);
            var slot = WornSlot(part.Type);
            var cell = partItemDict.GetValueOrDefault(part.Id);
            if (slot is not null && (slot.StatsId == part.Id || slot.ShowId == part.Id))
            {
                SetShown("BtnUseSkin", false);
                // Taking off works on the shown layer only. With 11 in stats and 12 in show,
                // selecting 11 in the show layer offers no take-off, and the text says that it is
                // used in stats.
                bool inLayer = (isStatsSlots ? slot.StatsId : slot.ShowId) == part.Id;
                SetShown("BtnUnuseSkin", inLayer);
                if (!inLayer) desc = part.RealName + " " + (slot.StatsId == part.Id ? Texts.String_DressUseInStats : Texts.String_DressUseInShow);
                cell?.SetUsing(true, slot.ShowId == part.Id);
            }
            else
            {
                // Owning the part isn't enough: the role must be owned too before wearing is
                // offered.
                SetShown("BtnUseSkin", TroopSystem.CheckTroopOwned(cachedActorId));
                SetShown("BtnUnuseSkin", false);
                cell?.SetUsing(false, false);
                if (!isStatsSlots) desc = Texts.String_DressUseInShowTips;
            }
        }
        else
        {
            SetShown("BtnUseSkin", false);
            SetShown("BtnUnuseSkin", false);
            SetShown("BtnMerge", false);
            SetShown("GroupSkinLocked", true);
            // Other unlock types get no purchase button and leave only the unlock text.
            switch (part.UnlockType)
            {
                case SkinUnlockType.Diamond:
                    SetShown("BtnDiamondBuy", true);
                    SetText("TextDiamondAmount", "x" + part.UnlockPrice.ToString(CultureInfo.InvariantCulture));
                    break;
                case SkinUnlockType.IAP:
                    SetShown("BtnBuy", true);
                    // The price is filled in only when the part names a product and that product
                    // is in the loaded table.
                    if (part.UnlockIAPPId is { } pid && GameDataManager.ProductDescs?.GetValueOrDefault(pid) is { } product)
                        GameHelper.PriceShow(pid, Get<Text>("TextBuy"), product.Price, null, 1f, null);
                    break;
            }
            // The part's own unlock text comes first; the diamond price text is used only when
            // there is none.
            if (!string.IsNullOrEmpty(part.UnlockDesc)) desc = part.RealName + " " + part.UnlockDesc.ToLocale();
            else if (part.UnlockType == SkinUnlockType.Diamond) desc = part.RealName + " " + string.Format(CultureInfo.InvariantCulture, Texts.String_DiamondBuy, part.UnlockPrice);
        }
        if (desc.Length > 0)
        {
            SetShown("GroupSkinDesc", true);
            SetText("TextSkinDesc", desc);
        }
        SetShown("BtnDetails", true);
        SetShown("ImgOwnedRedDot", false);
        SetShown("ImgAllRedDot", false);
        SetShown("BtnPreview", HasPreview());
    }

    // ------------------------------------------------------------ costume sets

    public void RefreshSetMarkers()
    {
        // Counts the preview slots, not only the worn ones, so the markers show which tiers the
        // tried look would reach.
        var records = SkinSystem.GetActorSetsBuffs(cachedActorId, GetPreviewSetSlots()) ?? new();
        int bestSet = 0, bestTier = -1, bestCount = -1;
        foreach (var group in records.GroupBy(r => r.SetId))
        {
            var reached = group.Where(r => r.IsReached).ToList();
            if (reached.Count == 0) continue;
            int tier = reached.Max(r => r.Total), count = reached[0].Count;
            // The highest tier wins, then the larger piece count, then the smaller set id. If sets
            // 3 and 9 both reach tier 5, with 5 and 6 pieces, set 9 wins; with 6 each, set 3 does.
            if (tier > bestTier || tier == bestTier && (count > bestCount || count == bestCount && group.Key < bestSet))
                (bestSet, bestTier, bestCount) = (group.Key, tier, count);
        }
        primarySetTiers = bestTier < 0 ? new() : records.Where(r => r.SetId == bestSet && r.IsReached).OrderBy(r => r.Total).ToList();
        for (int k = 1; k <= 3; k++) SetShown("ImgSuite" + k.ToString(CultureInfo.InvariantCulture), false);
        // There are three markers, so only the highest three tiers are shown: 2, 4, 6, 8 gives 4,
        // 6, 8. The pop-up still lists all of them.
        var shown = primarySetTiers.Skip(Math.Max(0, primarySetTiers.Count - 3)).ToList();
        for (int k = 0; k < shown.Count; k++)
        {
            string n = (k + 1).ToString(CultureInfo.InvariantCulture);
            SetShown("ImgSuite" + n, true);
            SetText("TextSuite" + n, shown[k].Total.ToString(CultureInfo.InvariantCulture));
        }
        SetShown("BtnSuiteStats", primarySetTiers.Count > 0);
    }

    private readonly List<GroupSetsInfoItem> setRows = new();

    /// <summary>
    /// Lists the tiers found by the last RefreshSetMarkers, so a preview active at that time is
    /// counted in.
    /// </summary>
    private void OpenSetsPopup()
    {
        if (primarySetTiers.Count == 0) return;
        SetShown("GroupSetsInfo", true);
        var parent = Element("GroupQualityInfoParent");
        for (int i = 0; i < primarySetTiers.Count; i++)
        {
            if (GameObjectUtils.PooledRow(setRows, i, parent?.Transform, GroupSetsInfoItem.Path) is null) break;
            var tier = primarySetTiers[i];
            setRows[i].GameObject.SetActive(true);
            setRows[i].Init(tier.SetId, tier.Count, tier.Total, tier.BuffIds);
        }
        // Rows from an earlier opening with more tiers are switched off, not destroyed, so they
        // can be used again.
        for (int i = primarySetTiers.Count; i < setRows.Count; i++) setRows[i].GameObject.SetActive(false);
        // The rows' heights have changed, so the layout is rebuilt before the list is set to its
        // top.
        if (parent?.RectTransform() is { } rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        if (Get<ScrollRect>("SVQualityProperty") is { } scroll) scroll.VerticalNormalizedPosition = 1f;
    }

    // ------------------------------------------------------------ closing

    public void Close()
    {
        if (isChanged) PlayerInfoSystem.SetPlayerMetadata(-1, -1);
        if (avatar) EngineObject.Destroy(avatar!);
        if (weapon) EngineObject.Destroy(weapon!);
        avatar = null;
        weapon = null;
        agent = null;
        // Released after the figure and weapon that were loaded with this group have been marked
        // for destruction.
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        ScreenKit.PlayButtonSound();
        GameObject.SetActive(false);
        // Without this the closed screen would go on answering skin events, and wear requests
        // among them.
        _whileOpen.Off();
        OnHide();
        // Runs last, so the caller finds the screen fully closed and may open it again with Init.
        onCloseAction?.Invoke();
    }

    protected override void OnDestroy()
    {
        // The object can be destroyed without Close having run. After Close both fields are null
        // and these tests skip them.
        if (avatar) EngineObject.Destroy(avatar!);
        if (weapon) EngineObject.Destroy(weapon!);
        foreach (var cell in partItemList)
            if (cell) EngineObject.Destroy(cell.GameObject);
        base.OnDestroy();
    }
}
