/*
 * Drives the equipment page from calls, game events and frame updates. Init refreshes the values
 * and slots, then OnShow makes the page visible and SetTab rebuilds the open tab through
 * UpdateItem. Building the preview and restoring the scroll place are only flagged in Init and
 * carried out by the next Update. Buttons that lead to another screen hide this page first and
 * hand over a callback that shows it again. The avatar, the weapon and the slots are loaded with
 * cacheResGroupId, a group unloaded on hide and on destroy.
 */
using System.Globalization;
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

/// <summary>The four bag tabs of the equipment page.</summary>
public enum EquipmentTabType
{
    Equip = 0,
    Gem = 1,
    Material = 2,
    MergeMaterial = 3,
}

/// <summary>
/// The equipment page of the main menu: the selected role as a turnable preview with its main weapon, the six slots
/// with their gems, the panel health and attack, the buttons to the role, dress-up, weapon-skin, aura, collection and
/// merge screens, and the bag of unworn equipment, gems and materials. The page stays made while the menu lives; the
/// bottom bar hides and shows it.
/// </summary>
public partial class EquipmentUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "EquipmentUI";
    public const float PropertyScrollDuration = 0.5f;

    /// <summary>The page as the menu made it, for the screens that refresh it after a change.</summary>
    public static EquipmentUI? Current { get; private set; }

    public EquipmentTabType currentTab = EquipmentTabType.Equip;
    /// <summary>
    /// Gates the count-up, the scrolling and the placing in Update and LateUpdate. Hiding does not
    /// deactivate the object, so this flag is what stops that work.
    /// </summary>
    public bool isShowing;
    public int cacheResGroupId;
    /// <summary>
    /// The index is the EquipPartType value. An entry may be null, so callers use a null check.
    /// </summary>
    public readonly GroupEquipmentSlotItem?[] slots = new GroupEquipmentSlotItem?[EquipSystem.SlotCount];

    // The preview.
    public TurnableRoleView? preview;
    public GameObject? avatar;
    public Agent? agent;
    public GameObject? weapon;
    /// <summary>
    /// These name what the preview holds and stay at -1 until a model or a weapon has been made.
    /// LoadAvatar and LoadAvatarWeapon compare against them to skip needless rebuilding.
    /// </summary>
    public int cachedActorId = -1, cachedWeaponId = -1, cachedWeaponSkinId = -1;
    public bool isChangedAvatar;

    // The panel count-up.
    public int cachedHpValue, cachedAttackValue, targetHpValue, targetAttackValue;
    public bool propertyScroll;
    public float startPropertyScrollTime;

    private CanvasGroup? canvasGroup;
    /// <summary>
    /// Requests that Init leaves for the next Update, which clears each flag before doing its work,
    /// so one request runs once.
    /// </summary>
    private bool _avatarNextFrame, _keepScrollNextFrame;

    protected override void Awake()
    {
        Current = this;
        for (int i = 0; i < slots.Length; i++) slots[i] = Get<GroupEquipmentSlotItem>("GroupEquipmentSlotItem" + i);
        Bind("BtnSpy", OnClickSpy);
        // This button uses the overload with a role id, so the dress-up screen's event carries two
        // arguments: the role and the callback. The other buttons send only the callback.
        Bind("BtnSkin", () => HideAndOpen(Texts.EventOpenDressUpUI, TroopSystem.SelectedTroopId));
        Bind("BtnWeapon", () => HideAndOpen(Texts.EventOpenWeaponSkinUI, () => GuideManager.OnGuideEvent(GuideEvent.OnClickWeaponBtn)));
        // The null can only match the overload taking an Action, since an int cannot be null; it
        // means that nothing follows once the page is back.
        Bind("BtnHalo", () => HideAndOpen(Texts.EventOpenHaloSkillUI, null));
        Bind("BtnCollect", () => HideAndOpen(Texts.EventOpenCollectionShowUI, null));
        Bind("BtnMerge", () => HideAndOpen(Texts.EventOpenEquipmentMergeUI, null));
        Bind("BtnSort", OnClickSort);
        Bind("BtnGemSort", OnClickGemSort);
        Bind("BtnGemMerge", OnClickGemMerge);
        Bind("BtnEquip", () => SetTab(EquipmentTabType.Equip));
        Bind("BtnGem", () => SetTab(EquipmentTabType.Gem));
        Bind("BtnMaterial", () => SetTab(EquipmentTabType.Material));
        Bind("BtnMergeMaterial", () => SetTab(EquipmentTabType.MergeMaterial));
        Listen(Texts.EventUpdateUsingActor, () =>
        {
            UpdateBaseProperties(false);
            LoadAvatar();
        });
        Listen(Texts.EventUpdateUsingSkin, () =>
        {
            UpdateBaseProperties(false);
            LoadAvatar();
        });
        Listen(Texts.EventUpdateUsingWeaponSkin, () =>
        {
            UpdateBaseProperties(false);
            LoadAvatarWeapon();
        });
        // Passing false makes the panel count up to the new values instead of jumping to them, as
        // in the other event handlers here.
        Listen(Texts.EventUpdateBaseStates, () => UpdateBaseProperties(false));
        Listen(Texts.EventUpdateRedDot, UpdateRedDot);
        Listen(Texts.EventUpdateGemStates, UpdateGemStates);
        Listen<int>(Texts.EventOpenGemReforgingUI, OpenReforging);
        Listen(Texts.EventGoToSpyUI, OnClickSpy);
        Listen(Texts.EventUpdateGemLockedStates, UpdateGemLockedStates);
        Listen<GemSystem.GemInfo>(Texts.EventGemToSelected, OnGemToSelected);
        Listen<int>(Texts.EventOnSelectActorSkin, UpdateActorSkin);
        if (Element("BtnSpy") is { } spy) GuideManager.GuideObjectDic[GuideObject.EquipmentActorBtn] = spy;
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        if (Get<Image>("RawImgAvatar") is { } image)
        {
            preview = image.GameObject.GetComponent<TurnableRoleView>() ?? image.GameObject.AddComponent<TurnableRoleView>();
            preview.Setup(image);
        }
        AwakeLists();
        // A group id below 1 counts as not assigned yet. The page keeps its id for life, and loads
        // after an OnHide use the same one.
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
    }

    protected override void OnDestroy()
    {
        Log.Info("EquipmentUI OnDestroy");
        // The models go first and the group they were loaded with is unloaded after them, so no
        // live model is left relying on it.
        if (avatar) EngineObject.Destroy(avatar!);
        if (weapon) EngineObject.Destroy(weapon!);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        // Cleared only if it still points here; a newer page that has already registered itself in
        // Awake stays registered.
        if (Current == this) Current = null;
        base.OnDestroy();
    }

    /// <summary>Shows the page: lists reset or kept, values at once or counted up, the preview (re)built next frame.</summary>
    public void Init(bool updateData, bool resetScrollPosition, bool fromMain, bool isInitAvatar)
    {
        EquipLooks.Register();
        // The reset comes before OnShow, whose SetTab rebuilds the list, so the cells are filled
        // for the reset position.
        if (resetScrollPosition) ResetScrollPosition();
        if (updateData) _keepScrollNextFrame = true;
        UpdateBaseProperties(fromMain);
        UpdateSlot();
        SetShown("ImgCanMerge", EquipSystem.CheckCanMergeAnyEquip());
        UpdateRedDot();
        SetShown("BtnSpy", StaticDatas.OpenSpy && GameHelper.CheckModuleOpen(ModuleType.Actor));
        OnShow();
        if (isInitAvatar) _avatarNextFrame = true;
    }

    /// <summary>After a change that other screens made: the lists keep their place and the values count up.</summary>
    public void UpdateDataAndKeepPosition() => Init(true, false, false, true);

    /// <summary>
    /// Unlike UpdateDataAndKeepPosition, this returns the lists to their start and does not ask for
    /// the scroll place to be restored.
    /// </summary>
    public void ResetScrollPositionAndUpdateData() => Init(false, true, false, true);

    public void OnShow()
    {
        isShowing = true;
        if (canvasGroup)
        {
            canvasGroup!.Alpha = 1f;
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Interactable = true;
        }
        preview?.MarkDirty();
        // Setting the same tab again is deliberate work, not a no-op: it repeats the lock check,
        // the visibility of the tab's elements and the rebuilding of its list.
        SetTab(currentTab);
    }

    public void OnHide()
    {
        isShowing = false;
        if (canvasGroup)
        {
            // The page is hidden through its CanvasGroup and stays active, so Update still runs
            // and can carry out the flagged avatar and scroll requests.
            canvasGroup!.Alpha = 0f;
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Interactable = false;
        }
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "EquipmentUI OnHide: {0}", cacheResGroupId));
    }

    /// <summary>The panel health and attack: written at once from the main page, else counted up over half a second.</summary>
    public void UpdateBaseProperties(bool fromMain)
    {
        // Without a row for the selected role nothing is changed, and the texts and any running
        // count stay as they are.
        if (GameDataManager.TroopInfoDic is not { } troops || !troops.ContainsKey(TroopSystem.SelectedTroopId)) return;
        if (fromMain)
        {
            cachedHpValue = targetHpValue = GameWorld.CurrentPanelHp;
            cachedAttackValue = targetAttackValue = GameWorld.CurrentPanelAttack;
            propertyScroll = false;
            WriteProperties(cachedHpValue, cachedAttackValue);
            return;
        }
        targetHpValue = GameWorld.CurrentPanelHp;
        targetAttackValue = GameWorld.CurrentPanelAttack;
        // The count is timed by the unscaled clock, so a changed game speed or a pause through the
        // time scale does not stretch it.
        startPropertyScrollTime = Time.UnscaledTimeSinceStart;
        propertyScroll = true;
    }

    private void WriteProperties(int hp, int attack)
    {
        SetText("TextHp", hp.ToString(CultureInfo.InvariantCulture));
        SetText("TextAttack", attack.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The six slots from what is worn, each with the profile's gem display state.</summary>
    public void UpdateSlot()
    {
        var record = UserData.userEquipData;
        for (int part = 0; part < slots.Length; part++)
        {
            EquipSystem.EquipedEquipDic.TryGetValue(part, out var worn);
            if (worn is not null)
            {
                worn.GemLockedIds = record?.GemLockedIds;
                // The lock ids are handed over as they are, whereas the gem dictionary is copied
                // with its keys cast to int. A later change to the profile's gem dictionary
                // therefore reaches the worn items only through another call of this method.
                worn.GemEquippedDic = record?.GemEquippedDic?.ToDictionary(kv => (int)kv.Key, kv => kv.Value);
                worn.IsAllowUnequipGem = true;
            }
            // Init runs for an empty slot too, with worn as null, so that a slot whose item was
            // taken off does not keep showing it.
            slots[part]?.Init(worn, (EquipPartType)part, 0, cacheResGroupId);
        }
    }

    public void UpdateRedDot()
    {
        SetShown("ImgActorRedDot", RedDotSystem.HasActorRedDot);
        SetShown("ImgSkinRedDot", RedDotSystem.HasActorSkinRedDot);
        SetShown("ImgHaloRedDot", RedDotSystem.HasHaloRedDot);
        // Nothing can star up until the collections are built.
        SetShown("ImgCollectRedDot", false);
        foreach (var never in new[] { "ImgWeaponRedDot", "ImgEquipRedDot", "ImgGemRedDot", "ImgMaterialRedDot", "ImgMergeRedDot" }) SetShown(never, false);
    }

    /// <summary>
    /// One row per tab with the names of the elements that belong to it. SetTab shows those of the
    /// matching row and hides the others, so a new tab needs a row here as well as a case in
    /// UpdateItem.
    /// </summary>
    private static readonly (EquipmentTabType Tab, string Selected, string View, string Header, string[] Groups)[] s_tabs =
    [
        (EquipmentTabType.Equip, "GroupEquipSelected", "SVEquip", "GroupEquipTitle", ["GroupEquipBag", "GroupEquipItems"]),
        (EquipmentTabType.Gem, "GroupGemSelected", "SVGem", "GroupGemTitle", ["GroupGemBag", "GroupGemItems"]),
        (EquipmentTabType.Material, "GroupMaterialSelected", "SVMaterial", "GroupMaterialTitle", ["GroupMaterial"]),
        (EquipmentTabType.MergeMaterial, "GroupMergeSelected", "SVEMergeMaterial", "GroupMergeMaterialTitle", ["GroupMergeMaterial"]),
    ];

    public void SetTab(EquipmentTabType tab)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "SetTab: {0} ==> {1}", currentTab, tab));
        bool gemOpen = FunctionOpenSystem.CheckModuleOpen(ModuleType.Gem);
        SetShown("ImgGemLocked", !gemOpen);
        // A locked gem tab is refused before currentTab changes, so the tab that was open remains.
        // The tip appears only if the module has a row in FunctionOpenInfoDic.
        if (tab == EquipmentTabType.Gem && !gemOpen)
        {
            if (FunctionOpenSystem.FunctionOpenInfoDic?.GetValueOrDefault(ModuleType.Gem) is { } row)
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, row.RealDesc ?? "");
            return;
        }
        // Leaving for another tab closes an open gem panel, which would otherwise stay over a list
        // it does not belong to.
        if (tab != EquipmentTabType.Gem && Get<GemInfoUI>("GemInfoUI") is { } gemPanel && gemPanel.GameObject.ActiveSelf) gemPanel.ForceClose();
        // Must be set before UpdateItem, which chooses the list to build by this field.
        currentTab = tab;
        foreach (var t in s_tabs)
        {
            bool on = t.Tab == tab;
            SetShown(t.Selected, on);
            SetShown(t.View, on);
            SetShown(t.Header, on);
            foreach (var g in t.Groups) SetShown(g, on);
        }
        UpdateItem();
    }

    /// <summary>The reforging panel over the bag, for the gem.</summary>
    private void OpenReforging(int gemId)
    {
        if (Element("ReforgingInfoUI") is not { } panel) return;
        panel.SetActive(true);
        panel.GetComponent<ReforgingInfoUI>()?.Init(gemId);
    }

    /// <summary>
    /// Hides the page before the event goes out, so an opened screen that calls back at once still
    /// ends with the page shown. The extra action runs after OnShow, when the page is visible and
    /// its tab rebuilt.
    /// </summary>
    private void HideAndOpen(string ev, Action? after)
    {
        OnHide();
        Action back = () =>
        {
            OnShow();
            after?.Invoke();
        };
        EventDispatcher.TriggerEvent(ev, back);
    }

    private void HideAndOpen(string ev, int roleId)
    {
        OnHide();
        Action back = OnShow;
        EventDispatcher.TriggerEvent(ev, roleId, back);
    }

    private void OnClickSpy() => HideAndOpen(Texts.EventOpenSpyUI, () => GuideManager.OnGuideEvent(GuideEvent.OnClickActorBtn));

    private void OnClickSort()
    {
        // Each tap moves one step round Quality, EquipType, Level and back to Quality; an
        // undefined value also lands on Quality.
        EquipSystem.EquipSortType = EquipSystem.EquipSortType switch
        {
            EquipSortType.Quality => EquipSortType.EquipType,
            EquipSortType.EquipType => EquipSortType.Level,
            _ => EquipSortType.Quality,
        };
        UserData.SaveUserData();
        UpdateItem();
    }

    private void OnClickGemSort()
    {
        // Switches between 0 and 1: (0 + 1) % 2 is 1 and (1 + 1) % 2 is 0. Without a record only
        // the refresh runs.
        if (UserData.userEquipData is { } record) record.GemSortMode = (record.GemSortMode + 1) % 2;
        UpdateGemStates();
    }

    private void OnClickGemMerge() =>
        GemSystem.DoAutoGemMerge(result =>
        {
            if (result is null) return;
            if (!result.IsSuccess)
            {
                // An empty message gives the general failure text. Otherwise the message is looked
                // up as a locale key, and the raw message is shown if that yields null.
                var reason = string.IsNullOrEmpty(result.ErrorMessage) ? Texts.String_MergeGemFailed : result.ErrorMessage.ToLocale() ?? result.ErrorMessage;
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, reason);
                return;
            }
            // The bag is refreshed before the rewards are announced, so the list behind the reward
            // screen already has the merged gems.
            UpdateGemStates();
            if (result.Rewards is { Count: > 0 } rewards) EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
        });

    private void UpdateActorSkin(int roleId)
    {
        // A skin change for a role that is not selected has no effect on this preview or its
        // values.
        if (roleId != TroopSystem.SelectedTroopId) return;
        UpdateBaseProperties(false);
        LoadAvatar();
    }

    /// <summary>The role's model: rebuilt when the role changed or none stands, then its weapon.</summary>
    public void LoadAvatar()
    {
        int roleId = TroopSystem.SelectedTroopId;
        var parent = preview?.AvatarParent;
        if (roleId != cachedActorId || !avatar)
        {
            if (avatar) EngineObject.Destroy(avatar!);
            avatar = null;
            agent = null;
            if (GameWorld.Instance is { } world && world)
                TroopSystem.InitPlayerActorInfluenceData(world.ActorInfoProperty, roleId, world.ActorEquipBuffDic, world.SkillEquipBuffDic);
            var built = GameHelper.LoadAvatar(roleId, SkinSystem.GetActorUsedParts(roleId), parent, true, true,
                TroopSystem.GetPlayerShowTriggerIds(roleId, null, null), cacheResGroupId);
            // A failed build leaves avatar null and cachedActorId unchanged, so the next call
            // tries again, and no weapon is loaded for a missing model.
            if (built is null || !built) return;
            agent = built;
            avatar = built.GameObject;
            cachedActorId = roleId;
            isChangedAvatar = true;
            preview?.SetModel(avatar.Transform);
        }
        if (agent) LoadAvatarWeapon();
    }

    /// <summary>The main weapon in the model's hand; once a model was built every call reloads it.</summary>
    public void LoadAvatarWeapon()
    {
        int main = UserData.MainEquipId;
        int skin = EquipSystem.GetWeaponSkinId(main);
        if (main == cachedWeaponId && skin == cachedWeaponSkinId && !isChangedAvatar) return;
        if (weapon) EngineObject.Destroy(weapon!);
        weapon = null;
        if (agent is null || !agent || avatar is null) return;
        var made = GameHelper.LoadAvatarWeapon(main, -1, agent, avatar.Transform, 0, cacheResGroupId);
        if (made is not null)
        {
            // The ids are recorded only for a weapon that was really made; after a failed load
            // they must not claim that it is in hand.
            weapon = made;
            cachedWeaponId = main;
            cachedWeaponSkinId = skin;
        }
        preview?.MarkDirty();
    }

    protected override void Update()
    {
        // Both requests are handled before the isShowing check, so they are not lost if the page
        // was hidden in the meantime.
        if (_avatarNextFrame)
        {
            _avatarNextFrame = false;
            LoadAvatar();
        }
        if (_keepScrollNextFrame)
        {
            _keepScrollNextFrame = false;
            MaintainScrollPosition();
        }
        if (!isShowing) return;
        if (propertyScroll)
        {
            float elapsed = Time.UnscaledTimeSinceStart - startPropertyScrollTime;
            // The start is a fixed time, so a count interrupted by hiding for longer than the
            // duration goes straight to its targets when the page is next shown. Writing the
            // targets themselves avoids ending on a rounded step.
            if (elapsed >= PropertyScrollDuration)
            {
                cachedHpValue = targetHpValue;
                cachedAttackValue = targetAttackValue;
                propertyScroll = false;
                WriteProperties(cachedHpValue, cachedAttackValue);
            }
            else
            {
                // Linear steps with the fraction cut off: from 100 to 201, 0.25 seconds in, t is
                // 0.5 and 100 + 101 * 0.5 = 150.5 is written as 150. Falling values work the same
                // way.
                float t = elapsed / PropertyScrollDuration;
                WriteProperties((int)(cachedHpValue + (targetHpValue - cachedHpValue) * t), (int)(cachedAttackValue + (targetAttackValue - cachedAttackValue) * t));
            }
        }
        UpdateListsOnScroll();
    }

    protected override void LateUpdate()
    {
        if (isShowing) UpdateEquipPos();
    }
}
