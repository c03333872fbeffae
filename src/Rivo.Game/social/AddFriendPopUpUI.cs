using System.Collections;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Social;

/// <summary>
/// Finding players to befriend: the players the server recommends on opening, and a search by nickname; each result is
/// a candidate row with an apply button. A player with a friend's nickname is listed hidden.
/// </summary>
public sealed class AddFriendPopUpUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "AddFriendPopUpUI";

    private readonly List<FriendData> recommendFriends = new();
    private readonly List<FriendData> searchFriends = new();
    private Routine? building;
    private Template? itemTemplate;

    public List<GroupFriendItem> Items { get; } = new();

    /// <summary>Seconds the recommended rows wait before they are laid out (the search's rows come at once).</summary>
    public const float RecommendedRowsDelay = 0.2f;
    /// <summary>The list's line when a search finds nobody, and when nobody is there to recommend.</summary>
    public const string FoundNobody = "没有找到这个昵称的玩家", NobodyToRecommend = "暂时没有可推荐的玩家，试试按昵称搜索";

    protected override void Awake()
    {
        Bind("BtnClose", () => GameObject.SetActive(false));
        Bind("BtnTabAddFriend", () =>
        {
            SetShown("GroupAddFriend", true);
            SetShown("ImgTabAddFriendOn", true);
        });
        Bind("BtnSearch", OnClickBtnSearch, sound: false);
        Bind("BtnCloseSearch", OnClickBtnCloseSearch);
    }

    public void Init()
    {
        SetShown("BtnOther", false);
        SetShown("GroupAddFriend", true);
        SetShown("ImgTabAddFriendOn", true);
        SetText("TextFriendCount", string.Format(Texts.String_HasFriendLimit, UserData.FriendBothList?.Count ?? 0, StaticDatas.MaxFriendCount));
        ShowTitle(Texts.RecommendFriend, closeSearch: false);
        GameMenu.UpdateRedDot();
        recommendFriends.Clear();
        Ask("RecommendFriends", new Dictionary<string, int> { ["Limit"] = 10 }, recommendFriends, () => Start(Show(recommendFriends, search: false)));
    }

    public void OnClickBtnSearch()
    {
        var text = Get<InputField>("InputSearch")?.Text ?? "";
        if (text.Length == 0) return;
        searchFriends.Clear();
        ScreenKit.PlayButtonSound();
        Ask("SearchUsername", new SearchUsernameRequest { Nickname = text }, searchFriends, () =>
        {
            ShowTitle(Texts.SearchResults, closeSearch: true);
            Start(Show(searchFriends, search: true));
        }, alwaysShow: true);
    }

    public void OnClickBtnCloseSearch()
    {
        ShowTitle(Texts.RecommendFriend, closeSearch: false);
        Start(Show(recommendFriends, search: false));
    }

    private void ShowTitle(string title, bool closeSearch)
    {
        SetText("TextTitle", title);
        SetShown("BtnCloseSearch", closeSearch);
    }

    private void Ask(string operation, object payload, List<FriendData> into, Action show, bool alwaysShow = false)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoFriendHandler(operation, GameHelper.ToJson(payload), operation, (ok, reply) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok || string.IsNullOrEmpty(reply))
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
                return;
            }
            GameRpcFriend? found;
            try
            {
                found = WireJson.Read<GameRpcFriend>(reply);
            }
            catch (WireJsonException e)
            {
                Log.Error("[AddFriend] the players found cannot be read: " + e.Message);
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
                return;
            }
            if (found?.Friends is { } list) into.AddRange(list.Where(f => f is not null));
            // Rows of an earlier opening stay when nothing is recommended; an empty list says so.
            if (into.Count == 0 && !alwaysShow && Items.Count > 0) return;
            if (this && GameObject.ActiveInHierarchy) show();
        });
    }

    /// <summary>Shows the request to <paramref name="name"/> as pending on the candidate rows that stand for that player now.</summary>
    public void ShowAsked(string name)
    {
        foreach (var row in Items)
            if (row && row.FriendType == FriendState.ApplyFriend && row.PlayName == name) row.ShowAsked();
    }

    private void Start(IEnumerator routine)
    {
        StopRoutine(building);
        building = StartRoutine(routine);
    }

    private IEnumerator Show(List<FriendData> players, bool search)
    {
        foreach (var row in Items)
            if (row) EngineObject.DestroyImmediate(row.GameObject);
        Items.Clear();
        SetShown("TextEmpty", false);
        if (!search) yield return new WaitForSeconds(RecommendedRowsDelay);
        if (players.Count == 0)
        {
            ShowEmpty(search);
            yield break;
        }
        itemTemplate ??= SysUtils.ResourcesLoad<Template>(GroupFriendItem.Path, 0);
        var parent = Element("GroupItemParent")?.Transform;
        if (itemTemplate is null || parent is null) yield break;
        var friendNames = (UserData.FriendBothList ?? new List<FriendData>()).Select(f => f.NickName).ToHashSet();
        foreach (var player in players)
        {
            var row = itemTemplate.Instantiate(parent).GetComponent<GroupFriendItem>()!;
            row.Init(FriendState.ApplyFriend, player);
            // By nickname only, as the friend lists know their friends.
            if (friendNames.Contains(player.NickName)) row.GameObject.SetActive(false);
            Items.Add(row);
        }
        if (!Items.Any(r => r.GameObject.ActiveSelf)) ShowEmpty(search);
    }

    private void ShowEmpty(bool search)
    {
        SetText("TextEmpty", search ? FoundNobody : NobodyToRecommend);
        SetShown("TextEmpty", true);
    }
}
