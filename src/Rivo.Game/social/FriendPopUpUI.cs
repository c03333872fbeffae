/*
 * Builds the friend and application rows from the lists held in UserData and keeps the counter and
 * red dots in step with them. Init draws what is already held, then starts two fetches whose
 * callbacks arrive later. Rows are GroupFriendItem instances that make their own server calls and
 * report back through events, which Awake subscribes to. Row order is simply list order, so
 * SortFriends has to run before CreateFriendItems.
 */
using System.Globalization;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Social;

/// <summary>
/// The friends window: the friends tab (each friend's power, HP and chapter, with energy gifts to send and claim, and
/// a one-click claim) and the applications tab (received requests to accept or refuse). Everything changes on the
/// server through the friend operations; the rows show the profile's lists, messages and today's gifts.
/// </summary>
public sealed class FriendPopUpUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "FriendPopUpUI";

    /// <summary>
    /// Shared by the rows of both tabs and loaded once by Init. Until it is set, the create methods
    /// return before adding rows.
    /// </summary>
    private Template? itemTemplate;

    /// <summary>0 by power, 1 by HP.</summary>
    public int SortType { get; private set; }

    /// <summary>0 friends, 1 applications.</summary>
    public int TabIndex { get; private set; }

    public List<GroupFriendItem> FriendItems { get; } = new();
    public List<GroupFriendItem> ApplyItems { get; } = new();

    protected override void Awake()
    {
        Bind("BtnClose", () => GameObject.SetActive(false));
        Bind("BtnSort", OnClickBtnSort);
        Bind("BtnAddFriend", () => ScreenEvents.Raise(Texts.EventOpenAddFriendPopUpUI));
        Bind("BtnOneClick", () => EventDispatcher.TriggerEvent(Texts.EventAllSendAndReceiveEnergy));
        Bind("BtnTabFriend", () => SelectTab(0));
        // The automatic click sound is off because SelectTab plays it itself, and only when the
        // tab really changes.
        Bind("BtnTabApply", () => SelectTab(1), sound: false);
        // A claim changes the count and the dots but not who is in the list, so the rows are left
        // standing.
        Listen(Texts.EventFreshFriendGetEnergyCount, () =>
        {
            UpdateEnergyCount();
            UpdateRedDots();
        });
        // Raised, for example, after a request is accepted: the list may hold new friends, so it
        // is sorted again before the rows are rebuilt.
        Listen(Texts.EventFreshFriendItem, () =>
        {
            SortFriends();
            CreateFriendItems();
            UpdateEnergyCount();
        });
        Listen(Texts.EventUpdateRedDot, UpdateRedDots);
    }

    public void Init()
    {
        itemTemplate ??= SysUtils.ResourcesLoad<Template>(GroupFriendItem.Path, 0);
        HeadLooks.Register();
        // the lists held show at once; when the fresh ones do not come back the player is told so
        UserData.GetFriendData(read =>
        {
            // The answer may come after the window was closed or destroyed, and then no tip is
            // shown.
            if (!read && this && GameObject.ActiveInHierarchy) EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
        });
        SortFriends();
        CreateFriendItems();
        UpdateEnergyCount();
        // Reopens on the tab last chosen, since TabIndex is kept between calls.
        ShowTab(TabIndex);
        UpdateRedDots();
        // The claim buttons depend on the gift messages, so existing rows are refreshed in place
        // once these arrive. Rows destroyed in the meantime are skipped.
        UserData.FetchFriendMessages(() =>
        {
            foreach (var row in FriendItems)
                if (row) row.RefreshFriendItem();
            UpdateEnergyCount();
        });
    }

    public void OnClickBtnSort()
    {
        SortType = SortType == 0 ? 1 : 0;
        SortFriends();
        CreateFriendItems();
    }

    /// <summary>The friends in place, by power or by HP, ascending.</summary>
    public void SortFriends()
    {
        SetText("TextSort", SortType == 0 ? Texts.String_BasedonAttack : Texts.String_BasedonHp);
        // The list sorted is UserData's own, not a copy, so other readers see the new order too.
        // List.Sort is not stable, so friends with equal values may change places.
        if (UserData.FriendBothList is not { } friends) return;
        if (SortType == 0) friends.Sort((a, b) => a.Attack.CompareTo(b.Attack));
        else friends.Sort((a, b) => a.Hp.CompareTo(b.Hp));
    }

    private void SelectTab(int index)
    {
        // Must run before ShowTab, which overwrites TabIndex; afterwards the test could never see
        // a change of tab.
        if (index == 1 && TabIndex != 1) ScreenKit.PlayButtonSound();
        ShowTab(index);
        // Application rows are rebuilt at each selection of this tab, so they follow the list as
        // it is at that moment.
        if (index == 1) CreateApplyItems();
    }

    private void ShowTab(int index)
    {
        TabIndex = index;
        SetShown("GroupFriends", index == 0);
        SetShown("GroupApply", index == 1);
        SetShown("ImgTabFriendOn", index == 0);
        SetShown("ImgTabApplyOn", index == 1);
    }

    public void CreateFriendItems()
    {
        Clear(FriendItems);
        var friends = UserData.FriendBothList ?? new List<FriendData>();
        // Set ahead of the template check, so the count is right even when no row can be built. A
        // null list counts as 0 friends.
        SetText("TextFriendCount", string.Format(Texts.String_HasFriendLimit, friends.Count, StaticDatas.MaxFriendCount));
        var parent = Element("GroupFriendItemParent")?.Transform;
        if (itemTemplate is null || parent is null) return;
        foreach (var friend in friends) FriendItems.Add(Row(parent, FriendState.HasFriend, friend));
        SetShown("GroupFriendEmpty", friends.Count == 0);
    }

    public void CreateApplyItems()
    {
        Clear(ApplyItems);
        var requests = UserData.FriendApplyList ?? new List<FriendData>();
        SetShown("GroupApplyEmpty", requests.Count == 0);
        SetShown("SVApply", requests.Count > 0);
        var parent = Element("GroupApplyItemParent")?.Transform;
        if (itemTemplate is null || parent is null) return;
        // IsFirend is the kind for which a row shows its accept and refuse buttons; ApplyFriend
        // would show the apply button instead.
        foreach (var request in requests) ApplyItems.Add(Row(parent, FriendState.IsFirend, request));
    }

    private GroupFriendItem Row(Transform parent, FriendState kind, FriendData data)
    {
        // Callers must have checked itemTemplate for null. Init comes after instantiation because
        // it fills the new row's own controls.
        var row = itemTemplate!.Instantiate(parent).GetComponent<GroupFriendItem>()!;
        row.Init(kind, data);
        return row;
    }

    private static void Clear(List<GroupFriendItem> rows)
    {
        // Rows may already be destroyed, hence the test. Rows that only hid themselves, as after a
        // refusal, are still destroyed here. Immediate destruction removes the old rows before new
        // ones join the same parent.
        foreach (var row in rows)
            if (row) EngineObject.DestroyImmediate(row.GameObject);
        rows.Clear();
    }

    /// <summary>"claimed today / the day's limit" and the two red dots.</summary>
    public void UpdateEnergyCount() =>
        SetText("TextEnergyCount", (UserData.userFriendsData?.FriendGetEnergyCount ?? 0).ToString(CultureInfo.InvariantCulture) + "/" + StaticDatas.MaxFriendGetEnergy);

    private void UpdateRedDots()
    {
        // Runs before the two flags are read, so that the dots show its result.
        RedDotSystem.UpdataFriendRedDot();
        SetShown("ImgFriendRedDot", RedDotSystem.HasFriendSendAndGetEnergy);
        SetShown("ImgApplyRedDot", RedDotSystem.HasApplyFriendRedDot);
    }
}
