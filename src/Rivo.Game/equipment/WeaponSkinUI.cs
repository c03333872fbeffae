/*
 * Lists the weapon skins as cells beside a preview of the role holding the selected one, and
 * offers a purchase popup for skins with a store product. Init builds the role, then its weapon,
 * then the cells, and ends by selecting a starting skin. A tap on a cell raises the select event,
 * which reaches the screen (buttons and preview) and the cells (selection mark) alike. Using or no
 * longer using a skin goes through EquipSystem, whose callback refreshes the buttons and raises an
 * event for the cells. Screen, cells and popup listen for events only while enabled.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Social;
using Rivo.Game.Ui;

namespace Rivo.Game.Equipment;

/// <summary>
/// The weapon skin screen: every weapon skin as a cell, the selected one previewed in the hand of the role in use
/// (owned or not), its name and bonus, and using or no longer using an owned skin through the server, or the unlock
/// popup for one that is sold.
/// </summary>
public sealed class WeaponSkinUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "WeaponSkinUI";
    /// <summary>
    /// Name of the child already standing in the list: Init hides it and spares it while clearing,
    /// and Cells leaves it out. New cells are instantiated from GroupWeaponUISkinItem.Path instead.
    /// </summary>
    public const string CellName = "GroupWeaponUISkinItemoupWeaponUISkinItem";

    /// <summary>
    /// Id of the previewed skin, owned or not; 0 while nothing is selected. Button handlers and
    /// server callbacks read it when they run, so they act on the selection of that moment.
    /// </summary>
    public int selectedSkinId;
    public GameObject? avatar, weapon;
    public Agent? agent;
    /// <summary>The preview's own resource group, dropped when the screen closes (never the scene's or the battle's).</summary>
    public int cacheResGroupId = -1;
    /// <summary>
    /// Stays null when the screen has no "RawImgAvatar" image; role and weapon are then loaded
    /// without a preview, hence the null-conditional calls.
    /// </summary>
    private TurnableRoleView? preview;
    private readonly List<Action<int>> _idHandlers = new();

    protected override void Awake()
    {
        Bind("BtnCloseSkinUI", OnClickClose);
        Bind("BtnUnlockSkin", () => EventDispatcher.TriggerEvent(Texts.EventOpenWeaponSkinIsUnlockUI, selectedSkinId));
        Bind("BtnUseSkin", OnClickUse);
        Bind("BtnUnusedSkin", OnClickStopUsing);
        if (Get<Image>("RawImgAvatar") is { } image)
        {
            preview = image.GameObject.GetComponent<TurnableRoleView>() ?? image.GameObject.AddComponent<TurnableRoleView>();
            preview.Setup(image);
            // Must follow Setup, which creates the camera and gives it a background colour of its
            // own.
            if (preview.CameraAvatar is { } cam) cam.BackgroundColor = new Color(0.2f, 0.15f, 0.4f, 0.3f);
        }
        // Values below 1 mean no group yet. The id is taken once and kept, so loads after a close
        // and reopen go into the same group.
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
    }

    protected override void OnEnable()
    {
        EventDispatcher.AddEventListener<int>(Texts.EventOnSelectWeaponSkin, SelectedWeaponSkin);
        EventDispatcher.AddEventListener<int>(Texts.EventOnUnlockWeaponSkin, OnUnlockWeaponSkin);
        GameEventManager.TriggerEvent(GameEvents.ShowRoleExpCurrency, true);
        MainUITopBar.AddNeedCloseUI(GameObject);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveEventListener<int>(Texts.EventOnSelectWeaponSkin, SelectedWeaponSkin);
        EventDispatcher.RemoveEventListener<int>(Texts.EventOnUnlockWeaponSkin, OnUnlockWeaponSkin);
        MainUITopBar.RemoveNeedCloseUI(GameObject);
        GameEventManager.TriggerEvent(GameEvents.ShowRoleExpCurrency, false);
    }

    /// <summary>The cells under the list, the template (inactive) left out.</summary>
    public IEnumerable<GroupWeaponUISkinItem> Cells =>
        Element("SkinItemParent") is { } parent
            ? parent.Transform.Children.Where(c => c.GameObject.ActiveSelf && c.Name != CellName)
                .Select(c => c.GameObject.GetComponent<GroupWeaponUISkinItem>()).OfType<GroupWeaponUISkinItem>()
            : Enumerable.Empty<GroupWeaponUISkinItem>();

    /// <summary>
    /// Can run again on the same screen: the old role, weapon and cells are removed before new ones
    /// are made. The starting skin is the one the main weapon uses, else the first skin of that
    /// weapon, else 0. With none used and rows 11 and 12, it is 11.
    /// </summary>
    public void Init()
    {
        SetShown("GroupBottomAllSkinList", true);
        SetShown("BtnChangeSkin", false);
        SetText("TextSkinToDiamondTips", string.Format(CultureInfo.InvariantCulture, Texts.String_WeaponSkinToDiamondTips, StaticDatas.WeaponSkinToDiamond));
        SetShown("TextSkinToDiamondTips", false);
        SetShown("GroupSkinSkill", false);
        SetShown("GroupBlock", false);
        SetShown("GroupStars", false);

        int main = UserData.MainEquipId;
        int used = EquipSystem.GetWeaponSkinId(main);
        // A new selection starts from nothing, so the first one below always takes effect.
        int start = used >= 1 ? used : EquipSystem.GetSkinInfosByWeaponId(main) is { Count: > 0 } rows ? rows[0].Id : 0;
        // Set before the loads below, because LoadAvatarWeapon reads the field rather than taking
        // the id as an argument.
        selectedSkinId = start;
        // The role comes first: the weapon is attached to its agent, and without one
        // LoadAvatarWeapon stops early.
        LoadAvatar();
        LoadAvatarWeapon();
        UpdateButtons(selectedSkinId, null);

        if (Element("SkinItemParent") is { } parent && Element(CellName) is { } template)
        {
            // The children are copied to a list first, so removing cells does not disturb the walk
            // over them.
            foreach (var child in parent.Transform.Children.ToList())
                if (child.GameObject != template)
                {
                    // Cells counts only active children, so hiding an old cell takes it out of
                    // that list at once, whenever the destruction takes effect.
                    child.GameObject.SetActive(false);
                    EngineObject.Destroy(child.GameObject);
                }
            template.SetActive(false);
            foreach (var row in EquipSystem.WeaponSkinInfos ?? new List<WeaponSkinInfo>())
            {
                // The path is the same for every row, so a failed instantiation ends the list
                // instead of trying the next row.
                if (Resources.Instantiate(GroupWeaponUISkinItem.Path, parent.Transform) is not { } go) break;
                go.Name = "Skin" + row.Id.ToString(CultureInfo.InvariantCulture);
                go.SetActive(true);
                if (go.GetComponent<GroupWeaponUISkinItem>() is not { } cell) continue;
                cell.Init(row);
                // Cell.Init marks the skin its weapon uses. This adds the mark when no skin is in
                // use and the start fell back to the first row.
                if (row.Id == selectedSkinId) cell.UpdateSelectedWeaponSkin(selectedSkinId);
            }
        }
        // Selecting the skin it already holds changes nothing, so the selection is made afresh.
        selectedSkinId = 0;
        // When no row has the starting id, as with 0 for a weapon without skins, this only hides
        // the use and stop-using buttons and the selection stays 0.
        SelectedWeaponSkin(start);
    }

    /// <summary>Does nothing: the screen shows the role in use.</summary>
    public void UpdateActor(int roleId) { }

    /// <summary>Does nothing: the screen shows no panel values.</summary>
    public void UpdateBaseProperties(bool owned) { }

    /// <summary>
    /// Clears both fields before loading, so a failed load leaves them null and no weapon is
    /// attached to a role that is gone. SetModel also puts the preview's turn back to its starting
    /// angle.
    /// </summary>
    private void LoadAvatar()
    {
        if (avatar) EngineObject.Destroy(avatar!);
        avatar = null;
        agent = null;
        int roleId = TroopSystem.UsingSelectedTroopId;
        var built = GameHelper.LoadAvatar(roleId, SkinSystem.GetActorUsedParts(roleId), preview?.AvatarParent, true, true,
            TroopSystem.GetPlayerShowTriggerIds(roleId, null, null), cacheResGroupId);
        if (built is null || !built) return;
        agent = built;
        avatar = built.GameObject;
        preview?.SetModel(avatar.Transform);
    }

    /// <summary>
    /// Replaces the weapon in the role's hand, using the main weapon's id together with the
    /// selected skin.
    /// </summary>
    private void LoadAvatarWeapon()
    {
        if (weapon) EngineObject.Destroy(weapon!);
        weapon = null;
        if (agent is null || !agent || avatar is null) return;
        weapon = GameHelper.LoadAvatarWeapon(UserData.MainEquipId, selectedSkinId, agent, avatar.Transform, 0, cacheResGroupId);
        // The preview draws only when marked dirty, so without this the picture would keep the old
        // weapon. Unlike SetModel, it leaves the player's turn of the role as it is.
        preview?.MarkDirty();
    }

    /// <summary>
    /// Gives null both for an unknown id and while the skin dictionary is not loaded.
    /// </summary>
    private static WeaponSkinInfo? Row(int skinId) => EquipSystem.WeaponSkinInfoDic?.GetValueOrDefault(skinId);

    /// <summary>The information group and the use, stop-using and unlock buttons for the skin.</summary>
    public void UpdateButtons(int skinId, WeaponSkinInfo? row)
    {
        // Callers without the row at hand pass null. If the lookup fails too, the name and
        // description are emptied and the skin in use counts as 0.
        row ??= Row(skinId);
        SetShown("GroupSkinInfo", skinId > 0);
        bool owned = EquipSystem.CheckWeaponSkinOwned(skinId);
        int used = row is null ? 0 : EquipSystem.GetWeaponSkinId(row.EquipId);
        SetText("TextSkinName", row?.RealName ?? "");
        SetText("TextSkinDesc", string.IsNullOrEmpty(row?.RealSkillDesc) ? "" : GroupQualityPropertyItem.Render(row.RealSkillDesc, true));
        SetShown("GroupSkinLocked", !owned);
        // At most one of these two buttons shows, and neither for a skin not owned. With 11 in
        // use, an owned 12 offers use and 11 itself offers stop using.
        SetShown("BtnUseSkin", owned && skinId != used);
        SetShown("BtnUnusedSkin", owned && skinId == used);
        if (owned) return;
        SetText("TextSkinUnlockDesc", row?.RealUnlockDesc ?? "");
        // Reached only for a skin not owned; the unlock button needs a store product, otherwise
        // only the unlock text tells how to get it.
        SetShown("BtnUnlockSkin", !string.IsNullOrEmpty(row?.UnlockPurchasePId));
    }

    /// <summary>Selects the skin: its buttons and its preview (skins not owned are previewed too).</summary>
    public void SelectedWeaponSkin(int skinId)
    {
        // An unknown id hides both buttons but leaves the current selection and preview in place.
        if (Row(skinId) is not { } row)
        {
            SetShown("BtnUseSkin", false);
            SetShown("BtnUnusedSkin", false);
            return;
        }
        // A second tap on the same cell must not rebuild the weapon. Init sets the field to 0
        // beforehand to get past this check.
        if (skinId == selectedSkinId) return;
        selectedSkinId = skinId;
        UpdateButtons(skinId, row);
        LoadAvatarWeapon();
    }

    /// <summary>
    /// Ownership has changed only for the unlocked skin, so the buttons are refreshed only if that
    /// one is selected. The cells hear the same event and update their own locks.
    /// </summary>
    private void OnUnlockWeaponSkin(int skinId)
    {
        if (skinId == selectedSkinId) UpdateButtons(skinId, null);
    }

    private void OnClickUse()
    {
        if (Row(selectedSkinId) is not { } row) return;
        // The refresh waits for the callback, since UpdateButtons asks EquipSystem which skin is
        // in use. The callback reads the selection anew, so after a change of selection in the
        // meantime the screen follows the newer one.
        EquipSystem.UpdateSelectedWeaponSkin(row.EquipId, selectedSkinId, true, () =>
        {
            LoadAvatarWeapon();
            UpdateButtons(selectedSkinId, null);
            EventDispatcher.TriggerEvent(Texts.EventUpdateUsingWeaponSkin);
            PlayerInfoSystem.SetPlayerMetadata(-1, -1);
        });
    }

    private void OnClickStopUsing()
    {
        if (Row(selectedSkinId) is not { } row) return;
        // The weapon is not reloaded here, because the preview shows the selected skin whether it
        // is in use or not.
        EquipSystem.UpdateSelectedWeaponSkin(row.EquipId, selectedSkinId, false, () =>
        {
            UpdateButtons(selectedSkinId, null);
            EventDispatcher.TriggerEvent(Texts.EventUpdateUsingWeaponSkin);
        });
    }

    /// <summary>
    /// The models go before the resource group they were loaded into is unloaded. Deactivating
    /// comes last and leads to OnDisable, which drops the listeners.
    /// </summary>
    private void OnClickClose()
    {
        if (avatar) EngineObject.Destroy(avatar!);
        if (weapon) EngineObject.Destroy(weapon!);
        avatar = weapon = null;
        agent = null;
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        GameObject.SetActive(false);
    }
}

/// <summary>One weapon skin of the list: its icon, whether it is owned, whether its weapon is the main weapon, and
/// whether it is the selected one; a tap selects it.</summary>
public sealed class GroupWeaponUISkinItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupWeaponUISkinItem";

    public WeaponSkinInfo? cachedWeaponSkinInfo;
    public int cachedWeaponId;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            // The listener below plays the button sound itself, so the button's own is switched
            // off.
            button.ClickSound = null;
            button.OnClick.AddListener(() =>
            {
                ScreenKit.PlayButtonSound();
                if (cachedWeaponSkinInfo is { } row) EventDispatcher.TriggerEvent(Texts.EventOnSelectWeaponSkin, row.Id);
            });
        }
    }

    protected override void OnEnable()
    {
        EventDispatcher.AddEventListener<int>(Texts.EventOnSelectWeaponSkin, UpdateSelectedWeaponSkin);
        EventDispatcher.AddEventListener(Texts.EventUpdateUsingWeaponSkin, UpdateUsingSkin);
        EventDispatcher.AddEventListener<int>(Texts.EventOnUnlockWeaponSkin, UpdateWeaponSkin);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveEventListener<int>(Texts.EventOnSelectWeaponSkin, UpdateSelectedWeaponSkin);
        EventDispatcher.RemoveEventListener(Texts.EventUpdateUsingWeaponSkin, UpdateUsingSkin);
        EventDispatcher.RemoveEventListener<int>(Texts.EventOnUnlockWeaponSkin, UpdateWeaponSkin);
    }

    public void Init(WeaponSkinInfo row)
    {
        cachedWeaponSkinInfo = row;
        cachedWeaponId = row.EquipId;
        GameHelper.LoadSprite(Get<Image>("ImgItemIcon"), row.IconPath, 0);
        SetText("TextSkinName", row.RealName ?? "");
        UpdateLock();
        // Tells whether the skin's weapon is the main weapon, not whether the skin is in use: with
        // main weapon 3, the cells of all skins for weapon 3 show it.
        SetShown("GroupUsing", row.EquipId == UserData.MainEquipId);
        SetShown("ImgSelected", EquipSystem.GetWeaponSkinId(row.EquipId) == row.Id);
    }

    /// <summary>
    /// These three read the state back from the shown elements, so a missing element counts as
    /// false.
    /// </summary>
    public bool Locked => Element("GroupLock")?.ActiveSelf == true;
    public bool Using => Element("GroupUsing")?.ActiveSelf == true;
    public bool Selected => Element("ImgSelected")?.ActiveSelf == true;

    private void UpdateLock() => SetShown("GroupLock", cachedWeaponSkinInfo is { } row && !EquipSystem.CheckWeaponSkinOwned(row.Id));

    public void UpdateUsingSkin()
    {
        SetShown("GroupUsing", cachedWeaponId == UserData.MainEquipId);
        UpdateLock();
    }

    public void UpdateWeaponSkin(int skinId)
    {
        if (skinId == cachedWeaponSkinInfo?.Id) UpdateLock();
    }

    /// <summary>
    /// Every enabled cell gets the selected id and compares it with its own, so the old mark goes
    /// out as the new one appears. A cell without a row never matches.
    /// </summary>
    public void UpdateSelectedWeaponSkin(int skinId) => SetShown("ImgSelected", skinId == cachedWeaponSkinInfo?.Id);
}

/// <summary>The weapon skin unlock popup: the skin, and its store product's price and buy button when it is sold.</summary>
public sealed class WeaponSkinIsUnlockUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "WeaponSkinIsUnlockUI";

    public WeaponSkinInfo? cachedWeaponSkinInfo;

    protected override void Awake()
    {
        Bind("BtnClose", Hide);
        Bind("BtnMoneyBuy", OnClickBuy);
    }

    /// <summary>
    /// The purchase event carries no skin id, so whichever skin the open popup shows, it closes.
    /// </summary>
    protected override void OnEnable() => EventDispatcher.AddEventListener(Texts.EventOnPurchaseBuyWeaponSkin, Hide);

    protected override void OnDisable() => EventDispatcher.RemoveEventListener(Texts.EventOnPurchaseBuyWeaponSkin, Hide);

    private void Hide() => GameObject.SetActive(false);

    public void Init(int skinId)
    {
        // An unknown id changes nothing: the popup keeps the row and texts it had.
        if (EquipSystem.WeaponSkinInfoDic?.GetValueOrDefault(skinId) is not { } row) return;
        cachedWeaponSkinInfo = row;
        GameHelper.LoadSprite(Get<Image>("ImgIcon"), row.IconPath, 0);
        SetText("TextUnlockTips", string.Format(CultureInfo.InvariantCulture, Texts.String_UnlockSkinTips, row.RealName));
        bool sold = !string.IsNullOrEmpty(row.UnlockPurchasePId);
        SetShown("BtnMoneyBuy", sold);
        if (sold) GameHelper.PriceShow(row.UnlockPurchasePId, Get<Text>("TextMoney"), 0, null, 1f, null);
    }

    private void OnClickBuy()
    {
        // Buying needs a product id that is neither null nor empty and a loaded product
        // description, which supplies the price; otherwise the tap does nothing.
        if (cachedWeaponSkinInfo?.UnlockPurchasePId is not { Length: > 0 } product) return;
        if (GameDataManager.ProductDescs?.GetValueOrDefault(product) is not { } desc) return;
        HostBridge.Buy(product, desc.Price, 1, 0);
    }
}
