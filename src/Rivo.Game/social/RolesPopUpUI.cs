/*
 * Fills another player's card from one FriendData record and handles the two friend actions on it.
 * Awake wires the buttons and finds the slot cells, so it has to run before Init, which writes the
 * texts and then calls LoadAvatar, FillSlots and ShowTitle in turn. A later Init refills the same
 * card: the picture view is kept, while the figure, the equipment records and the badge are
 * replaced. Both friend buttons go through Call, which sends the user id of the record last given
 * to Init.
 */
using System.Globalization;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Game.Social;

/// <summary>
/// Another player's card: role stars and level, name, attack, HP, player number, head, the dressed role with its
/// weapon, the six equipment slots with their gems, and the badge of a ranking the player tops; a friend can be
/// removed here and anybody else asked as a friend.
/// </summary>
public sealed class RolesPopUpUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "RolesPopUpUI";

    /// <summary>
    /// Indexed by the number of the EquipPartType; an entry stays null when the card has no such
    /// element, and FillSlots passes over it.
    /// </summary>
    private readonly GroupEquipmentSlotItem?[] slots = new GroupEquipmentSlotItem?[6];
    private TurnableRoleView? view;
    private GameObject? avatar;
    private GameObject? weapon;
    private GameObject? titleBadge;

    public FriendData? Data { get; private set; }
    public string ShownName { get; private set; } = "";

    /// <summary>The equipment records built for the slot cells, by slot.</summary>
    public Dictionary<EquipPartType, EquipDynamicData> EquipDic { get; } = new();

    /// <summary>
    /// The battle weapon id of the first equipped weapon found in the equipment table, or the
    /// default soul's id without one.
    /// </summary>
    public int SoulId { get; private set; }

    protected override void Awake()
    {
        // Closing only deactivates the card, so its fields and loaded objects remain.
        Bind("BtnClose", () => GameObject.SetActive(false));
        Bind("BtnAddFriend", OnClickAddFriend);
        Bind("BtnRemoveFriend", OnClickRemoveFriend);
        for (int i = 0; i < 6; i++) slots[i] = Element("GroupEquipmentSlotItem" + i)?.GetComponent<GroupEquipmentSlotItem>();
    }

    public void Init(FriendData data, bool isFriend)
    {
        Data = data;
        HeadLooks.Register();
        // TroopStar counts from zero: 0 shows ImgStar0 alone, 2 shows ImgStar0 to ImgStar2, and a
        // negative value shows none.
        for (int i = 0; i < 6; i++) SetShown("ImgStar" + i, data.TroopStar >= i);
        SetShown("GroupStars", data.UserLevel > 0);
        SetShown("GroupRoleLevel", data.UserLevel > 0);
        // TroopLevel also counts from zero, so a stored 4 with UserLevel 20 reads "5/20".
        SetText("TextRoleLevel", string.Format(CultureInfo.InvariantCulture, "{0}/{1}", data.TroopLevel + 1, data.UserLevel));
        ShownName = string.IsNullOrEmpty(data.NickName) ? string.Format(CultureInfo.InvariantCulture, "{0}{1}", Texts.UserNamePrefix, data.UserSequenceId) : data.NickName!;
        SetText("TextName", ShownName);
        SetText("TextAttack", data.Attack.ToString(CultureInfo.InvariantCulture));
        SetText("TextHp", data.Hp.ToString(CultureInfo.InvariantCulture));
        SetText("TextPlayerId", string.Format(Texts.String_PlayerId, data.UserSequenceId));
        if (PlayerInfoSystem.GetPlayerHeadInfo(data.HeadIcon) is { } head && Get<Image>("ImgHead") is { } img) GameHelper.LoadIconAsync(img, head.IconPath, 0);
        LoadAvatar(data);
        bool self = data.UserId == UserData.UserId;
        // Pending requests are matched by the shown name, not by id, so ShownName must be set
        // before this. A missing list counts as no request.
        bool applying = UserData.userFriendsData?.AddFriendApplyingList?.Contains(ShownName) == true;
        // At most one of the two buttons shows; the player's own card and a pending request hide
        // both.
        SetShown("BtnAddFriend", !self && !applying && !isFriend);
        SetShown("BtnRemoveFriend", !self && !applying && isFriend);
        FillSlots(data);
        ShowTitle(data);
    }

    private void LoadAvatar(FriendData data)
    {
        bool self = data.UserId == UserData.UserId;
        int avatarId = data.AvatarId >= 1 ? data.AvatarId : StaticDatas.DefaultTroopId;
        // The player's own card takes its look from the local skin and troop systems, anybody
        // else's from the record.
        var parts = self ? SkinSystem.GetActorUsedParts(data.AvatarId) : data.SkinSlots;
        var triggers = self ? TroopSystem.GetPlayerShowTriggerIds(data.AvatarId, parts, null) : data.SkinTriggerIds;
        // The old figure goes before the new one loads, so a failed load leaves avatar null.
        if (avatar) EngineObject.Destroy(avatar!);
        avatar = null;
        if (view is null && Get<Image>("ImgAvatar") is { } picture)
        {
            view = picture.GameObject.GetComponent<TurnableRoleView>() ?? picture.GameObject.AddComponent<TurnableRoleView>();
            view.Setup(picture);
            if (view.CameraAvatar is { } cam) cam.BackgroundColor = new Color(0f, 0.3f, 0.85f, 0.3f);
        }
        SoulId = StaticDatas.DefaultSoulId;
        foreach (var e in data.Equips ?? new List<EquipData>())
            if (EquipSystem.EquipInfoDic?.GetValueOrDefault(e.Id) is { Type: EquipPartType.Weapon } row)
            {
                SoulId = row.BattleWeaponId;
                break;
            }
        var actor = GameHelper.LoadAvatar(avatarId, parts, view?.AvatarParent, false, true, triggers, -1);
        if (actor is null) return;
        avatar = actor.GameObject;
        view?.SetModel(actor.Transform);
        if (GameDataManager.SoulInfoDict?.ContainsKey(SoulId) == true)
        {
            if (weapon) EngineObject.Destroy(weapon!);
            weapon = GameHelper.LoadAvatarWeapon(SoulId, data.WeaponSkinId, actor, actor.Transform, 0f, -1);
        }
        if (view is not null) StartRoutine(RoleViewRedraw.For(view));
    }

    private void FillSlots(FriendData data)
    {
        EquipDic.Clear();
        var gems = data.GemEquippedDic?.ToDictionary(kv => (int)kv.Key, kv => kv.Value);
        foreach (var e in data.Equips ?? new List<EquipData>())
        {
            if (EquipSystem.EquipInfoDic?.GetValueOrDefault(e.Id) is not { } row) continue;
            // A later item of the same type replaces an earlier one, and every record shares the
            // one gems dictionary.
            EquipDic[row.Type] = new EquipDynamicData
            {
                EquipId = e.Id, Quality = e.Quality, Level = e.Level, EquipedSlot = (int)row.Type, IsEquiped = true, GemEquippedDic = gems,
            };
        }
        // All six cells are refilled, with null for an empty type, so none keeps the previous
        // player's item.
        for (int i = 0; i < 6; i++)
            if (slots[i] is { } slot && slot)
                slot.Init(EquipDic.GetValueOrDefault((EquipPartType)i), (EquipPartType)i, -1, -1);
    }

    private void ShowTitle(FriendData data)
    {
        var parent = Element("GroupTitleParent")?.Transform;
        if (parent is not null)
            for (int i = parent.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(parent.GetChild(i).GameObject);
        titleBadge = null;
        if (data.UserId is not { } id) return;
        // The answer comes through a callback, by which time the card may be destroyed; the !this
        // test stops a badge being built for it.
        RankingSystem.CheckIsAnyRankingTop(id, (ok, type) =>
        {
            if (!ok || type is not { } top || TitleSystem.GetRankingTitle(top) is not { } title || !this || parent is null) return;
            if (SysUtils.ResourcesLoad<Template>(title.PrefabPath ?? "", 0) is not { } template) return;
            titleBadge = template.Instantiate(parent);
            titleBadge.GetComponent<GroupTitleItem>()?.Init(title);
        });
    }

    /// <summary>The badge shown, or none.</summary>
    public GameObject? TitleBadge => titleBadge;

    private void Call(string operation, string source, Action onSuccess)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // Loading is switched off and a failure tip raised whether or not the card still exists;
        // only onSuccess needs it alive.
        UserData.DoFriendHandler(operation, GameHelper.ToJson(new Dictionary<string, string?> { ["FriendUserId"] = Data?.UserId }), source, (ok, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok)
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
                return;
            }
            if (this) onSuccess();
        });
    }

    public void OnClickAddFriend() => Call("AddFriend", "添加好友", () =>
    {
        SetShown("BtnAddFriend", false);
        GameMenu.UpdateRedDot();
    });

    public void OnClickRemoveFriend() => Call("RemoveFriend", "删除好友", () =>
    {
        // The friend leaves the local list before the event is raised, so listeners that redraw
        // from that list no longer find them.
        if (Data is not null) UserData.FriendBothList?.Remove(Data);
        EventDispatcher.TriggerEvent(Texts.EventFreshFriendItem);
        GameObject.SetActive(false);
    });
}
