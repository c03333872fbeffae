using System.Collections;
using System.Globalization;
using System.Numerics;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Social;

/// <summary>
/// One player row of the friend screens: a friend (power, HP, chapter, energy gifts to send and claim), a received
/// request (accept, refuse) or a candidate (apply). Every row answers the one-click claim with its own batch request.
/// </summary>
public sealed class GroupFriendItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupFriendItem";
    public const string ReceiveSource = "接受体力";
    public const string BatchSource = "批量接受体力";

    /// <summary>The apply button's face of the art kit while asking is possible (green), and once a request is pending (blue).</summary>
    public const ButtonFace FaceNoGray = ButtonFace.Green;
    public const ButtonFace FaceGray = ButtonFace.Blue;

    public FriendState FriendType { get; private set; }
    public FriendData? Data { get; private set; }
    public FriendMessage? FriendMessageData { get; private set; }
    public string PlayName { get; private set; } = "";

    protected override void Awake()
    {
        Bind("BtnAccept", OnClickBtnAccept, sound: false);
        Bind("BtnRefuse", OnClickBtnRefuse);
        Bind("BtnApply", OnClickBtnApply);
        Bind("BtnSendEnergy", OnClickBtnSend, sound: false);
        Bind("BtnGetEnergy", OnClickBtnGet, sound: false);
        Bind("BtnPlayerInfo", () => ScreenEvents.Raise(Texts.EventOpenRolesPopUpUI, Data!, FriendType == FriendState.HasFriend));
        Listen(Texts.EventAllSendAndReceiveEnergy, OnAllSendAndReceiveEnergy);
    }

    public void Init(FriendState kind, FriendData data)
    {
        FriendType = kind;
        Data = data;
        PlayName = data.PlayName;
        SetText("TextName", PlayName);
        if (PlayerInfoSystem.GetPlayerHeadInfo(data.HeadIcon) is { } head && Get<Image>("ImgHead") is { } img) GameHelper.LoadIconAsync(img, head.IconPath, 0);
        SetText("TextAttack", data.Attack == 0 ? "-" : data.Attack.ToString(CultureInfo.InvariantCulture));
        SetText("TextHp", data.Hp == 0 ? "-" : data.Hp.ToString(CultureInfo.InvariantCulture));
        SetText("TextChapter", string.Format(Texts.String_ChapterMain, data.Chapter + 1));
        SetShown("TextOnlineDays", false);
        SetShown("GroupEnergy", kind == FriendState.HasFriend);
        SetShown("GroupApplyFriend", kind == FriendState.IsFirend);
        SetShown("BtnApply", kind == FriendState.ApplyFriend);
        if (kind == FriendState.ApplyFriend) ShowApplying(UserData.userFriendsData?.AddFriendApplyingList?.Contains(PlayName) == true);
        RefreshFriendItem();
    }

    /// <summary>The energy buttons: send greyed once sent today, claim greyed without an unclaimed gift.</summary>
    public void RefreshFriendItem()
    {
        var id = Data?.UserId ?? "";
        var friends = UserData.userFriendsData;
        SetButton("BtnSendEnergy", friends?.EnergyGiftsTo?.ContainsKey(id) != true);
        FriendMessageData = UserData.FriendMessageList?.FirstOrDefault(m => m is not null && m.FriendId == id && m.Action == (int)FriendActionType.Gift);
        SetButton("BtnGetEnergy", FriendMessageData is not null && friends?.EnergyGiftsFrom?.ContainsKey(id) != true);
    }

    public bool IsEnabled(string button) => Get<Button>(button) is { Interactable: true };

    private void SetButton(string name, bool on)
    {
        if (Get<Button>(name) is not { } b) return;
        b.Interactable = on;
        if (Get<Image>(name) is { } img) img.Color = on ? Color.White : new Color(0.55f, 0.55f, 0.55f, 1f);
    }

    private void ShowApplying(bool applying)
    {
        SetText("TextApply", applying ? Texts.String_Applying : Texts.String_Apply);
        if (Get<Image>("ImgApplyBg") is { } bg) bg.Sprite = GameIcons.Face(applying ? FaceGray : FaceNoGray);
        if (Get<Button>("BtnApply") is { } b) b.Interactable = !applying;
    }

    private void Call(string operation, object payload, Action<bool, string?> done)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoFriendHandler(operation, GameHelper.ToJson(payload), operation, (ok, result) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            done(ok, result);
        });
    }

    private static void RequestFailed() => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);

    private Dictionary<string, string?> Target => new() { ["FriendUserId"] = Data?.UserId };

    public void OnClickBtnAccept()
    {
        if ((UserData.FriendBothList?.Count ?? 0) >= StaticDatas.MaxFriendCount)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_FriendMax);
            return;
        }
        ScreenKit.PlayButtonSound();
        Call("AcceptFriendRequest", Target, (ok, _) =>
        {
            if (!ok)
            {
                RequestFailed();
                return;
            }
            UserData.GetFriendData();
            // On the menu, which outlives the row through the rebuild the refresh sets off.
            if (GameMenu.Instance is { } menu && menu) menu.StartRoutine(DelayedRefresh());
            else if (this) StartRoutine(DelayedRefresh());
        });
    }

    /// <summary>Gives the friend lists a moment to come back before the rows are rebuilt from them.</summary>
    private IEnumerator DelayedRefresh()
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        yield return new WaitForSecondsRealtime(0.75f);
        GameMenu.UpdateRedDot();
        EventDispatcher.TriggerEvent(Texts.EventFreshFriendItem);
        if (this && GameObject) GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
    }

    public void OnClickBtnRefuse() => Call("RejectFriendRequest", Target, (ok, _) =>
    {
        if (!ok)
        {
            RequestFailed();
            return;
        }
        if (this) GameObject.SetActive(false);
        UserData.GetFriendData();
        GameMenu.UpdateRedDot();
    });

    /// <summary>
    /// Asks the row's player to be friends. The add-friend list may be laid out anew while the answer is out (a search
    /// answered, back to the recommendations): the request is then shown on whichever row of the list stands for that
    /// player when the answer comes.
    /// </summary>
    public void OnClickBtnApply()
    {
        string name = PlayName;
        var list = GetComponentInParent<AddFriendPopUpUI>();
        Call("AddFriend", Target, (ok, _) =>
        {
            if (!ok)
            {
                RequestFailed();
                return;
            }
            var applying = UserData.userFriendsData?.AddFriendApplyingList;
            if (applying is not null && !applying.Contains(name)) applying.Add(name);
            if (this) ShowApplying(true);
            if (list is not null && list) list.ShowAsked(name);
            GameMenu.UpdateRedDot();
        });
    }

    /// <summary>Shows the row's request as pending (asked from an earlier row of the same player).</summary>
    internal void ShowAsked() => ShowApplying(true);

    public void OnClickBtnSend() => Call("SendEnergy", Target, (ok, _) =>
    {
        if (!ok)
        {
            RequestFailed();
            return;
        }
        if (this) SetButton("BtnSendEnergy", false);
    });

    public void OnClickBtnGet()
    {
        if ((UserData.userFriendsData?.FriendGetEnergyCount ?? 0) >= StaticDatas.MaxFriendGetEnergy)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_GetEnergyMax);
            return;
        }
        var ids = new List<string?> { FriendMessageData?.Id };
        Call("ReceiveEnergy", new Dictionary<string, List<string?>> { ["RequestIds"] = ids }, (ok, payload) =>
        {
            if (this) SetButton("BtnGetEnergy", false);
            if (!ok || string.IsNullOrEmpty(payload)) RequestFailed();
            else PayEnergy(payload, ReceiveSource);
            UserData.FetchFriendMessages(() =>
            {
                EventDispatcher.TriggerEvent(Texts.EventFreshFriendGetEnergyCount);
                GameMenu.UpdateRedDot();
            });
        });
    }

    /// <summary>The ids of the gifts one batch claims: each friend's first gift, friends claimed today aside, at most the day's limit.</summary>
    public static List<string> BatchGiftIds()
    {
        var ids = new List<string>();
        var claimed = UserData.userFriendsData?.EnergyGiftsFrom;
        foreach (var friend in UserData.FriendBothList ?? new List<FriendData>())
        {
            if (ids.Count >= StaticDatas.MaxFriendGetEnergy) break;
            if (friend is null || claimed?.ContainsKey(friend.UserId ?? "") == true) continue;
            var gift = UserData.FriendMessageList?.FirstOrDefault(m => m is not null && m.FriendId == friend.UserId && m.Action == (int)FriendActionType.Gift);
            if (gift?.Id is { } id) ids.Add(id);
        }
        return ids;
    }

    private void OnAllSendAndReceiveEnergy()
    {
        if (UserData.FriendBothList is not { Count: > 0 }) return;
        Call("BatchSendAndReceiveEnergy", new Dictionary<string, List<string>> { ["ReceiveRequestIds"] = BatchGiftIds() }, (ok, payload) =>
        {
            if (this) SetButton("BtnSendEnergy", false);
            if (!ok || string.IsNullOrEmpty(payload))
            {
                RequestFailed();
                return;
            }
            if (PayEnergy(payload, BatchSource))
            {
                EventDispatcher.TriggerEvent(Texts.EventFreshFriendGetEnergyCount);
                GameMenu.UpdateRedDot();
            }
        });
    }

    /// <summary>Shows the energy a claim paid (the server's reply already holds the new balance) flying to the top bar.</summary>
    private bool PayEnergy(string payload, string source)
    {
        FriendDataResponse? result;
        try
        {
            result = WireJson.Read<FriendDataResponse>(payload);
        }
        catch (WireJsonException e)
        {
            Log.Error("[Friends] the energy claim's result cannot be read: " + e.Message);
            return false;
        }
        if (result is not { IsSuccess: true }) return false;
        GameHelper.PayReward(result.Rewards ?? new List<RewardInfo>(), source, true);
        var topBar = GameMenu.Instance is { } m && m ? m.MainUITopBar : null;
        var target = topBar && topBar!.ImgEnergy ? topBar.ImgEnergy!.Transform.Position : Vector3.Zero;
        if (this) EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, new EasyDiamondParameter(Transform.Position, target, CurrencyType.Energy, 0));
        return true;
    }
}
