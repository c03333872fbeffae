/*
 * Lets the player try on, wear and take off auras for the selected role. Init reads the role and
 * its worn aura, fills a pool of GroupHaloItem rows, and builds the model. A tapped row calls back
 * into OnHaloItemSelected, which changes only the local selection, the marks, the buttons and the
 * preview. OnClickEquip and OnClickUnequip send the change to the server, and their callbacks copy
 * it into the user's equipment record, from which the marks and buttons are then redrawn. Update
 * keeps the timers of the visible rows running.
 */
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Game.Equipment;

/// <summary>
/// The aura screen: every aura of the table for the selected role, which are owned, which one the role wears, the
/// time left or granted, a preview of the selected aura on a turnable model of the role, and wearing or taking off
/// an aura through the server.
/// </summary>
public class HaloSkillUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "HaloSkillUI";

    public Action? onFinished;
    /// <summary>
    /// Selection is separate from wearing: −1 means that nothing is selected, and only ids above 0
    /// can be worn.
    /// </summary>
    public int currentActorId = -1, selectedAuraId = -1;
    /// <summary>
    /// A pool kept between openings. Rows not needed at the moment are inactive, which is why the
    /// loops over it check ActiveSelf.
    /// </summary>
    public readonly List<GroupHaloItem> haloItems = new();
    /// <summary>
    /// The aura worn, not the one selected. OnClickUnequip does nothing while it is null, so
    /// whatever changes the worn aura must update it as well.
    /// </summary>
    public BlessingBuffData? currentEquippedAura;
    public Agent? agent;
    public GameObject? avatar;
    private TurnableRoleView? preview;
    private CanvasGroup? canvasGroup;

    /// <summary>The clock the timers read (Unix seconds); the device's by default.</summary>
    public static Func<long> Now { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    protected override void Awake()
    {
        Bind("BtnCloseUI", () =>
        {
            // The screen is hidden and inactive before onFinished runs, so the caller's code finds
            // it already closed.
            OnHide();
            GameObject.SetActive(false);
            onFinished?.Invoke();
        });
        Bind("BtnEquip", OnClickEquip);
        Bind("BtnUnequip", OnClickUnequip);
        if (Get<Image>("RawImgAvatar") is { } image)
        {
            preview = image.GameObject.GetComponent<TurnableRoleView>() ?? image.GameObject.AddComponent<TurnableRoleView>();
            preview.Setup(image);
            if (preview.CameraAvatar is { } cam) cam.BackgroundColor = new Color(0.2f, 0.15f, 0.35f, 1f);
        }
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    protected override void OnDestroy()
    {
        // The model is destroyed here by hand, while the rows are only switched off and dropped
        // from the pool.
        if (avatar) EngineObject.Destroy(avatar!);
        foreach (var item in haloItems) item.GameObject.SetActive(false);
        haloItems.Clear();
        base.OnDestroy();
    }

    /// <summary>
    /// Using leads from actor id to worn aura id, Owned from aura id to its data. Both are read
    /// from the user's record at each use, so a changed or replaced record counts at once; without
    /// a record they are null.
    /// </summary>
    private static Dictionary<int, int>? Using => UserData.userEquipData?.ActorUsingAuraDic;
    private static Dictionary<int, AuraData>? Owned => UserData.userEquipData?.ActorOwnedAuraDataDic;

    public void Init(Action onClose)
    {
        onFinished = onClose;
        currentActorId = TroopSystem.SelectedTroopId;
        selectedAuraId = Using?.GetValueOrDefault(currentActorId, -1) ?? -1;
        if (EquipSystem.AuraInfoDic is null) selectedAuraId = -1;
        // Every pooled row is switched off first and only those needed come back on: with 8 rows
        // pooled and 5 auras in the table, 3 stay hidden.
        foreach (var item in haloItems) item.GameObject.SetActive(false);
        if (EquipSystem.AuraInfoDic is not null && Element("GroupBeamItems") is { } parent)
        {
            var rows = EquipSystem.AuraInfos ?? new List<BlessingBuffData>();
            for (int i = 0; i < rows.Count; i++)
            {
                // PooledRow supplies the row for place i; when it gives none, the list ends there.
                if (GameObjectUtils.PooledRow(haloItems, i, parent.Transform, GroupHaloItem.Path) is not { } item) break;
                item.GameObject.SetActive(true);
                var row = rows[i];
                item.Init(row, row.Id == selectedAuraId, Using?.GetValueOrDefault(currentActorId) == row.Id, Owned?.ContainsKey(row.Id) == true,
                    Owned?.GetValueOrDefault(row.Id), OnHaloItemSelected);
            }
        }
        // A worn aura that is found here replaces the selection made above, so the rows are marked
        // once more below with the final value.
        currentEquippedAura = EquipSystem.GetEquipAuraInfo(currentActorId);
        if (currentEquippedAura is not null) selectedAuraId = currentEquippedAura.Id;
        UpdateHaloItemsDisplay();
        UpdateButtonStates();
        LoadAvatar();
        OnShow();
        EquipSystem.SyncHaloCount();
    }

    public void OnShow()
    {
        if (canvasGroup)
        {
            canvasGroup!.Alpha = 1f;
            canvasGroup.BlocksRaycasts = canvasGroup.Interactable = true;
        }
        avatar?.SetActive(true);
    }

    public void OnHide()
    {
        if (canvasGroup)
        {
            canvasGroup!.Alpha = 0f;
            canvasGroup.BlocksRaycasts = canvasGroup.Interactable = false;
        }
        avatar?.SetActive(false);
    }

    public void UpdateHaloItemsDisplay()
    {
        int worn = Using?.GetValueOrDefault(currentActorId, -1) ?? -1;
        foreach (var item in haloItems)
            if (item.GameObject.ActiveSelf) item.UpdateState(item.AuraId == selectedAuraId, item.AuraId == worn, Owned?.ContainsKey(item.AuraId) == true);
    }

    public void UpdateButtonStates()
    {
        int s = selectedAuraId;
        // The test for s above 0 matters: with nothing selected and nothing worn both sides are −1
        // and would otherwise count as worn.
        bool worn = Using?.GetValueOrDefault(currentActorId, -1) == s && s > 0;
        bool owned = s > 0 && Owned?.ContainsKey(s) == true;
        SetShown("BtnEquip", s > 0 && owned && !worn);
        SetShown("BtnUnequip", s > 0 && owned && worn);
        var row = EquipSystem.AuraInfoDic?.GetValueOrDefault(s);
        // At most one of the three elements shows: wearing for an owned aura, taking off for the
        // worn one, or the unlock text for one not owned. With −1 selected no row is found and all
        // three are hidden.
        bool describe = !owned && row is not null && !string.IsNullOrEmpty(row.UnlockDesc);
        SetShown("GroupHaloDesc", describe);
        if (describe) SetText("TextHaloDesc", row!.RealUnlockDesc ?? "");
    }

    private void OnHaloItemSelected(int auraId)
    {
        // Set before the calls below, which all read it. Nothing goes to the server until the
        // equip button is pressed.
        selectedAuraId = auraId;
        UpdateHaloItemsDisplay();
        UpdateButtonStates();
        UpdateAvatarAura();
    }

    private void LoadAvatar()
    {
        if (currentActorId < 1 || preview?.AvatarParent is not { } parent) return;
        // The former model goes before a new one is built, because each Init comes through here
        // and models would otherwise pile up under the same parent.
        if (avatar) EngineObject.Destroy(avatar!);
        var built = GameHelper.LoadAvatar(currentActorId, SkinSystem.GetActorUsedParts(currentActorId), parent, true, true,
            TroopSystem.GetPlayerShowTriggerIds(currentActorId, null, null), -1);
        agent = built;
        avatar = built?.GameObject;
        preview.SetModel(avatar?.Transform);
    }

    /// <summary>Shows the selected aura's look on the model; what the role wears does not change.</summary>
    private void UpdateAvatarAura()
    {
        if (agent is null || !agent) return;
        var row = EquipSystem.AuraInfoDic?.GetValueOrDefault(selectedAuraId);
        if (TroopSystem.GetPlayerShowTriggerIds(currentActorId, null, row) is not { } ids) return;
        // Cleared so that the triggers of the aura previewed before do not stay on the model
        // beside the new ones. When no ids come back, the model keeps its present look.
        agent.ClearEventTriggers();
        foreach (var id in ids) agent.AddEventTrigger(id);
        preview?.MarkDirty();
    }

    private void OnClickEquip()
    {
        // Kept in a local, so the reply records the aura that was sent even if another row is
        // tapped in the meantime.
        int s = selectedAuraId;
        if (s <= 0) return;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        var payload = UserPrefsX.ToJson(new Dictionary<string, int> { ["ActorId"] = currentActorId, ["AuraId"] = s });
        UserData.DoEquipHandler("EquipAura", payload, "装备光环", (ok, _) =>
        {
            // Comes before the check of ok, so that a failed request also removes the loading
            // cover.
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok)
            {
                Log.Error("装备光环失败");
                return;
            }
            if (UserData.userEquipData is { } record)
            {
                /// <summary>
                /// The record is updated by hand because Using reads it; without this the buttons
                /// and marks redrawn below would still show the old state.
                /// </summary>
                record.ActorUsingAuraDic ??= new();
                record.ActorUsingAuraDic[currentActorId] = s;
            }
            currentEquippedAura = EquipSystem.AuraInfoDic?.GetValueOrDefault(s);
            UpdateButtonStates();
            UpdateHaloItemsDisplay();
            if (GameMenu.Instance) GameMenu.UpdateRedDot();
            EventDispatcher.TriggerEvent(Texts.EventOnSelectActorSkin, currentActorId);
            Log.Info($"成功装备光环: {s}");
        });
    }

    private void OnClickUnequip()
    {
        // The request names only the actor, so this check is what stops a call when nothing is
        // worn.
        if (currentEquippedAura is null) return;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        var payload = UserPrefsX.ToJson(new Dictionary<string, int> { ["ActorId"] = currentActorId });
        UserData.DoEquipHandler("UnequipAura", payload, "卸下光环", (ok, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok)
            {
                Log.Error("卸下光环失败");
                return;
            }
            UserData.userEquipData?.ActorUsingAuraDic?.Remove(currentActorId);
            // The selection is left alone, so the equip button takes the place of the unequip
            // button and the same aura can be put on again.
            currentEquippedAura = null;
            UpdateButtonStates();
            UpdateHaloItemsDisplay();
            if (GameMenu.Instance) GameMenu.UpdateRedDot();
            EventDispatcher.TriggerEvent(Texts.EventOnSelectActorSkin, currentActorId);
            Log.Info("成功卸下光环");
        });
    }

    protected override void Update()
    {
        // Read once per frame, so that all visible timers count from the same second.
        long now = Now();
        foreach (var item in haloItems)
            if (item.GameObject.ActiveSelf) item.RefreshTimer(now);
    }
}

/// <summary>One aura of the aura list: name, effect, icon, and the selected, worn, owned and timer marks.</summary>
public class GroupHaloItem : Behaviour
{
    public const string Path = "UIAssets/UIPrefabs/GroupHaloItem";

    public Text? TextName, TextDesc, TextTimer;
    public Image? ImgIconBG, ImgIcon;
    public GameObject? ImgSelected, GroupUsing, GroupOwned, GroupTimer;
    public BlessingBuffData? auraDataInfo;
    public Action<int>? onSelectedCallback;
    public bool isSelected, isUsing, isOwned;
    public AuraData? ownedAuraData;

    public int AuraId => auraDataInfo?.Id ?? -1;

    protected override void Awake()
    {
        TextName = Transform.FindDeep<Text>("TextName");
        TextDesc = Transform.FindDeep<Text>("TextDesc");
        TextTimer = Transform.FindDeep<Text>("TextTimer");
        ImgIconBG = Transform.FindDeep<Image>("ImgIconBG");
        ImgIcon = Transform.FindDeep<Image>("ImgIcon");
        ImgSelected = Transform.FindDeepObject("ImgSelected");
        GroupUsing = Transform.FindDeepObject("GroupUsing");
        GroupOwned = Transform.FindDeepObject("GroupOwned");
        GroupTimer = Transform.FindDeepObject("GroupTimer");
    }

    public void Init(BlessingBuffData row, bool selected, bool usingIt, bool owned, AuraData? ownedData, Action<int> onSelected)
    {
        auraDataInfo = row;
        onSelectedCallback = onSelected;
        ownedAuraData = ownedData;
        if (TextName) TextName!.Value = row.Name ?? "";
        // Rendered as unlocked whether or not the aura is owned, so its highlights are green in
        // either case.
        if (TextDesc) TextDesc!.Value = GroupQualityPropertyItem.Render(row.Desc, true);
        if (!string.IsNullOrEmpty(row.IconPath)) GameHelper.LoadSprite(ImgIcon, row.IconPath, 0);
        UpdateState(selected, usingIt, owned);
        var button = GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        button.ClickSound = null;
        // Rows are pooled and pass through Init at each opening; without removing the old
        // listener, one tap would select as many times as the screen had been opened.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            if (auraDataInfo is null || onSelectedCallback is null) return;
            ScreenKit.PlayButtonSound();
            onSelectedCallback(auraDataInfo.Id);
        });
    }

    public void UpdateState(bool selected, bool usingIt, bool owned)
    {
        isSelected = selected;
        isUsing = usingIt;
        isOwned = owned;
        // Only a positive ExpireMinutes makes an aura time-limited; 0 or a row without data hides
        // the timer.
        bool limited = auraDataInfo is { ExpireMinutes: > 0 };
        GroupTimer?.SetActive(limited);
        // This also fills in the text of an aura not owned, which RefreshTimer skips; an owned one
        // is rewritten there on each frame.
        if (limited && TextTimer) TextTimer!.Value = EquipSystem.GetRemainingTimeText(auraDataInfo, HaloSkillUI.Now());
        ImgSelected?.SetActive(selected);
        if (ImgIconBG) ImgIconBG!.Color = selected ? Color.Hex("#FFD36A") : Color.White;
        GroupUsing?.SetActive(usingIt);
        // The worn mark takes the place of the owned mark, so the two never show together.
        GroupOwned?.SetActive(owned && !usingIt);
    }

    /// <summary>Each frame: an owned time-limited aura's time left, or that it ran out.</summary>
    public void RefreshTimer(long now)
    {
        if (auraDataInfo is not { ExpireMinutes: > 0 } row || !TextTimer) return;
        // Ownership is taken from the record and not from isOwned, which is only as recent as the
        // last UpdateState.
        if (UserData.userEquipData?.ActorOwnedAuraDataDic?.ContainsKey(row.Id) != true) return;
        TextTimer!.Value = EquipSystem.IsAuraExpired(row, now) ? Texts.String_Expired : EquipSystem.GetRemainingTimeText(row, now);
    }
}
