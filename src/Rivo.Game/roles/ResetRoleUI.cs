/*
 * Resets one owned role to its first level in exchange for the bag item given to Init. Init shows
 * that item, builds a GroupResetRoleItem cell for each owned role and clears the choice. A pressed
 * cell calls back to OnSelectItem, which stores its id in selectedActorId and moves the frame.
 * BtnUse checks the choice and the role's level and sends the request; a readable refund then
 * resets the role locally, shows the refund, removes the item and hides the screen, while any
 * other reply ends in a tip.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>
/// The role reset screen, opened by using a reset item from the bag: the player picks an owned role and the server
/// puts it back to its first level, refunding what its levels cost; the refund is shown and the item leaves the bag.
/// </summary>
public sealed class ResetRoleUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ResetRoleUI";

    /// <summary>
    /// Made by the first Init that finds its holder and template, then refilled by later ones.
    /// </summary>
    public GroupRewardItem? resetRoleItem;
    public int selectedActorId;
    public readonly List<GroupResetRoleItem> resetRoleItems = new();
    /// <summary>
    /// Kept from Init until the server replies, because its Id tells the bag which item to remove.
    /// </summary>
    public RewardInfo? cachedRewardInfo;
    private int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnClose", () => GameObject.SetActive(false));
        Bind("BtnUse", OnClickBtnUse);
    }

    public void Init(RewardInfo item)
    {
        RoleLooks.Register();
        cachedRewardInfo = item;
        if (resetRoleItem is null && Element("GroupResetRoleItemParent") is { } holder)
        {
            var template = GameMenu.Instance?._cachedGroupRewardItem ?? SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path, resGroupId: cacheResGroupId);
            resetRoleItem = template?.Instantiate(holder.Transform).GetComponent<GroupRewardItem>();
        }
        resetRoleItem?.Init(item, cacheResGroupId);
        // The cells are rebuilt on each opening, since the owned roles and the levels and stars
        // printed on them can have changed.
        foreach (var cell in resetRoleItems)
            if (cell) EngineObject.Destroy(cell.GameObject);
        resetRoleItems.Clear();
        // an earlier opening's choice is not kept: the rebuilt cells show none
        selectedActorId = 0;
        if (Element("GroupRolesParent") is not { } parent) return;
        foreach (int id in TroopSystem.OwnedTroopIds)
        {
            var cell = Resources.Instantiate(GroupResetRoleItem.Path, parent.Transform)?.GetComponent<GroupResetRoleItem>();
            // The same template serves each role, so the loop stops at the first failure instead
            // of logging the same error for the rest.
            if (cell is null)
            {
                Log.Error("[ResetRoleUI] the role cell template " + GroupResetRoleItem.Path + " is missing");
                return;
            }
            cell.Init(id, this, cacheResGroupId);
            resetRoleItems.Add(cell);
        }
    }

    public void OnSelectItem(int troopId)
    {
        selectedActorId = troopId;
        // Sets the frame on each cell, so the earlier choice goes dark in the same pass that
        // lights the new one.
        foreach (var cell in resetRoleItems) cell.SetSelected(cell.cachedActorId == troopId);
    }

    private void OnClickBtnUse()
    {
        // Init leaves 0 here, so a value below 1 means that no cell has been pressed since the
        // screen opened.
        if (selectedActorId < 1)
        {
            Tip(Texts.String_PleaseSelectResetRole);
            return;
        }
        // Stored levels start at 0 and the cell prints level + 1. A role shown as level 1 is
        // stored as 0 and has nothing to reset, while one shown as level 2 is stored as 1 and
        // passes.
        if (TroopSystem.GetTroopLevel(selectedActorId) < 1)
        {
            Tip(Texts.String_ResetRoleLevelNotEnough);
            return;
        }
        // Copied because another cell can change selectedActorId before the reply; the callback
        // must reset the role that was sent.
        int id = selectedActorId;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoEquipHandler(TroopSystem.ResetRoleHandler, TroopSystem.ProgressPayload(id, TroopSystem.GetTroopLevel(id)), "重置角色", (ok, payload) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            // A refused request and a null list from the reader share one path, which leaves the
            // role and the bag untouched.
            var refund = ok ? RewardClaim.ReadList("[ResetRoleUI]", payload) : null;
            if (refund is null)
            {
                Tip(Texts.String_RequestFailed);
                return;
            }
            TroopSystem.ResetRole(id);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, refund);
            BagSystem.RemoveResetRole(cachedRewardInfo?.Id ?? 0);
            GameObject.SetActive(false);
        });
    }

    private static void Tip(string text) => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);
}

/// <summary>One owned role of the reset screen: portrait, stars, S mark, level, and the selection frame.</summary>
public sealed class GroupResetRoleItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupResetRoleItem";

    public int cachedActorId;
    private ResetRoleUI? _parentUI;

    /// <summary>
    /// The fields are read at the press, so binding before Init has filled them works; without a
    /// parent the press does nothing.
    /// </summary>
    protected override void Awake() => Bind("BtnItem", () => _parentUI?.OnSelectItem(cachedActorId));

    public void Init(int troopId, ResetRoleUI parent, int resGroupId)
    {
        cachedActorId = troopId;
        _parentUI = parent;
        SetSelected(false);
        // Id and parent are set before this exit, so a cell without a role row can still be
        // selected, though its portrait and texts stay as the template has them.
        if (TroopSystem.GetActorInfo(troopId) is not { } actor) return;
        GameHelper.LoadSprite(Get<Image>("ImgRoleIcon"), actor.IconPath, resGroupId);
        SetShown("ImgS", actor.IsS);
        SetText("TextLevel", Texts.String_LV + (TroopSystem.GetTroopLevel(troopId) + 1).ToString(CultureInfo.InvariantCulture));
        int star = TroopSystem.GetTroopStar(troopId);
        // Stars are stored from 0, so one more image is shown than the stored number: star 0 shows
        // ImgStar1, star 2 shows the first three and star 5 all six.
        for (int i = 0; i < 6; i++) SetShown("ImgStar" + (i + 1).ToString(CultureInfo.InvariantCulture), star >= i);
    }

    public void SetSelected(bool selected) => SetShown("GroupSelect", selected);
}
