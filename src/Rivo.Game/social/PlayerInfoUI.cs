using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Social;

/// <summary>
/// The player's own profile: head, nickname and player number, and the grid of every head icon (owned first, then the
/// locked ones, each in table order), where a head is inspected (how it is obtained, what it grants) and an owned one
/// put to use. The screen changes to a new head only once the server has accepted it.
/// </summary>
public sealed class PlayerInfoUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "PlayerInfoUI";

    private readonly List<PlayerHeadInfo> ownedHeads = new();
    private readonly List<PlayerHeadInfo> lockedHeads = new();
    private Template? headTemplate;

    /// <summary>The head cells in display order.</summary>
    public List<GroupPlayerInfoHeadItem> HeadItems { get; } = new();

    /// <summary>The head shown in the detail area.</summary>
    public int SelectedHeadId { get; private set; }

    protected override void Awake()
    {
        Bind("BtnClose", () => GameObject.SetActive(false));
        Bind("BtnRename", () => ScreenEvents.Raise(Texts.EventOpenRenamePopUpUI));
        Bind("BtnUse", OnClickBtnUse);
    }

    protected override void OnEnable()
    {
        EventDispatcher.AddEventListener(Texts.EventUpdateUserHeadIcon, OnUpdateUserHeadIcon);
        EventDispatcher.AddEventListener(Texts.EventUpdateUserName, OnUpdateUserName);
        MainUITopBar.AddNeedCloseUI(GameObject);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveEventListener(Texts.EventUpdateUserHeadIcon, OnUpdateUserHeadIcon);
        EventDispatcher.RemoveEventListener(Texts.EventUpdateUserName, OnUpdateUserName);
        MainUITopBar.RemoveNeedCloseUI(GameObject);
    }

    public void Init()
    {
        HeadLooks.Register();
        SetText("TextName", UserData.UserName ?? "");
        LoadHead(UserData.HeadIconId);
        SetText("TextPlayerId", string.Format(Texts.String_PlayerId, UserData.SequenceId));
        var parent = Element("GroupHeadItemParent")?.Transform ?? Transform;
        for (int i = parent.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(parent.GetChild(i).GameObject);
        HeadItems.Clear();
        ownedHeads.Clear();
        lockedHeads.Clear();
        var owned = PlayerInfoSystem.OwnedHeadIds;
        foreach (var row in PlayerInfoSystem.PlayerHeadInfos ?? new List<PlayerHeadInfo>())
        {
            if (PlayerInfoSystem.GetPlayerHeadInfo(row.Id) is not { } found) continue;
            (owned.Contains(found.Id) ? ownedHeads : lockedHeads).Add(found);
        }
        headTemplate ??= SysUtils.ResourcesLoad<Template>(GroupPlayerInfoHeadItem.Path, 0);
        if (headTemplate is not null)
            foreach (var row in ownedHeads.Concat(lockedHeads))
                if (headTemplate.Instantiate(parent).GetComponent<GroupPlayerInfoHeadItem>() is { } cell)
                {
                    cell.Init(row, this);
                    HeadItems.Add(cell);
                }
        OnClickHeadItem(UserData.HeadIconId);
    }

    public void OnClickHeadItem(int headId)
    {
        UpdateSelectedHeadItem(headId);
        foreach (var cell in HeadItems) cell.UpdateSelected(headId);
    }

    /// <summary>The detail area: how the head is obtained, what it grants, and whether it is in use, owned or locked.</summary>
    public void UpdateSelectedHeadItem(int headId)
    {
        SelectedHeadId = headId;
        var row = PlayerInfoSystem.GetPlayerHeadInfo(headId);
        SetText("TextUnlockDesc", row?.RealUnlockDesc ?? "");
        SetText("TextHeadName", row?.RealName ?? "");
        string buffs = row is null ? "" : BuffText(row);
        SetText("TextBuffDesc", buffs);
        SetShown("TextBuffDesc", buffs.Length > 0);
        if (Get<Image>("ImgSelectedHead") is { } img && row is not null) GameHelper.LoadIconAsync(img, row.IconPath, 0);
        if (headId == UserData.HeadIconId)
        {
            SetShown("BtnUse", false);
            SetShown("TextStatus", true);
            SetText("TextStatus", Texts.String_Using);
        }
        else if (PlayerInfoSystem.OwnedHeadIds.Contains(headId))
        {
            SetShown("BtnUse", true);
            SetShown("TextStatus", false);
        }
        else
        {
            SetShown("BtnUse", false);
            SetShown("TextStatus", true);
            SetText("TextStatus", Texts.String_Islocked);
        }
    }

    /// <summary>The head's bonus descriptions, the marked parts coloured, joined by "，"; unknown bonus rows are skipped.</summary>
    public static string BuffText(PlayerHeadInfo row)
    {
        var parts = new List<string>();
        foreach (int id in row.BuffIds ?? new List<int>())
        {
            if (EquipSystem.GetBuff(id) is not { } buff)
            {
                Log.Error(string.Format("装备buff不存在: {0}", id));
                continue;
            }
            parts.Add((buff.RealDesc ?? "").Replace("@[", "<color=#1FFF19>").Replace("]@", "</color>"));
        }
        return string.Join("，", parts);
    }

    public void OnClickBtnUse()
    {
        if (SelectedHeadId == 0 || !PlayerInfoSystem.OwnedHeadIds.Contains(SelectedHeadId)) return;
        PlayerInfoSystem.SetPlayerMetadata(SelectedHeadId, -1);
    }

    private void OnUpdateUserHeadIcon()
    {
        LoadHead(UserData.HeadIconId);
        UpdateSelectedHeadItem(UserData.HeadIconId);
    }

    private void OnUpdateUserName() => SetText("TextName", UserData.UserName ?? "");

    private void LoadHead(int headId)
    {
        if (PlayerInfoSystem.GetPlayerHeadInfo(headId) is { } head && Get<Image>("ImgHead") is { } img) GameHelper.LoadIconAsync(img, head.IconPath, 0);
    }
}

/// <summary>One head of the player info grid: its picture, a lock over a head not owned, and the selection frame.</summary>
public sealed class GroupPlayerInfoHeadItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupPlayerInfoHeadItem";

    private PlayerInfoUI? parent;

    public PlayerHeadInfo? Info { get; private set; }

    protected override void Awake() => Bind("BtnHead", () => parent?.OnClickHeadItem(Info?.Id ?? 0));

    public void Init(PlayerHeadInfo row, PlayerInfoUI owner)
    {
        Info = row;
        parent = owner;
        if (Get<Image>("ImgHead") is { } img) GameHelper.LoadIconAsync(img, row.IconPath, 0);
        SetShown("ImgLock", !PlayerInfoSystem.OwnedHeadIds.Contains(row.Id));
    }

    public bool IsLocked => Element("ImgLock") is { } l && l.ActiveSelf;

    public bool IsSelected => Element("ImgSelected") is { } s && s.ActiveSelf;

    public void UpdateSelected(int headId) => SetShown("ImgSelected", Info?.Id == headId);
}
