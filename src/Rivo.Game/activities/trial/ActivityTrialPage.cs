using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// What the weapon and role trial pages share: the claim button's look by the record's trial ticket, the trial battle
/// on the first trial map (started by the server's "map_start", the menu brings the player back here after it), and
/// the one-time ticket claim ("TrialTicket").
/// </summary>
public abstract class ActivityTrialPage : ActivityPage
{
    public const string ClaimSource = "试用券";

    /// <summary>True for the role activity's trial: the battle plays its role instead of the player's.</summary>
    protected abstract bool IsRoleTrial { get; }
    /// <summary>The reward line, filled with the one ticket.</summary>
    protected abstract string TrialLine { get; }

    private bool _busy;

    protected override void Awake()
    {
        base.Awake();
        Bind("BtnTrialWeapon", OnClickBtnTrialWeapon, sound: false);
        Bind("BtnGet", OnClickBtnGet, sound: false);
    }

    public TrialTicketType TicketState => Record?.TrialTicket ?? TrialTicketType.NoGet;

    /// <summary>The claim button by the trial ticket: grey "未试用" before the trial, "领取" once tried, grey "已领取" after.</summary>
    public void FreshBtnState()
    {
        SetText("TextGetTrial", string.Format(TrialLine, 1));
        if (Get<Button>("BtnGet") is not { } button) return;
        switch (TicketState)
        {
            case TrialTicketType.Getted:
                SetText("TextGetTicketCount", "1/1");
                button.SetButtonGray(true);
                SetText("TextGetDes", Texts.String_Getted);
                break;
            case TrialTicketType.Get:
                SetText("TextGetTicketCount", "0/1");
                button.SetButtonGray(false);
                SetText("TextGetDes", Texts.String_Get);
                break;
            case TrialTicketType.NoGet:
                SetText("TextGetTicketCount", "0/1");
                button.SetButtonGray(true);
                SetText("TextGetDes", Texts.String_NoTrialWeapon);
                break;
        }
    }

    /// <summary>Asks the server for the trial battle on the first trial map and plays it once accepted.</summary>
    public void OnClickBtnTrialWeapon()
    {
        if (_busy) return;
        ScreenKit.PlayButtonSound();
        var maps = GameDataManager.WeaponTrialInfos;
        if (maps is not { Count: > 0 } || Row is not { } row)
        {
            Log.Error($"[{GetType().Name}] activity {cacheActivityId}: no trial map or summary row, the trial cannot start");
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
            return;
        }
        var first = maps[0];
        var request = new MapStartRequest
        {
            Category = MapCategory.WeaponTrial,
            MapId = first.Id,
            Attack = GameWorld.CurrentPanelAttack,
            Hp = GameWorld.CurrentPanelHp,
            Equips = EquipSystem.GetEquipDynamicDataList(),
            IsRoleTrial = IsRoleTrial,
            IsSuper = GameDataManager.SuperGame,
            SelectedSoulId = UserData.SelectedSoulId,
            Index = cacheActivityId,
        };
        int activityId = cacheActivityId;
        _busy = true;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoMapStart(request, (ok, reply) =>
        {
            _busy = false;
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok)
            {
                if (!string.IsNullOrEmpty(reply?.Message)) EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, reply!.Message.ToLocale() ?? reply.Message);
                return;
            }
            if (GameMenu.Instance is not { } menu || !menu)
            {
                Log.Error($"[{GetType().Name}] the menu controller is missing, the trial cannot start");
                return;
            }
            ActivitySystem.CurrentActivityId = activityId;
            Play(menu, row, reply?.MapInfo ?? first, reply?.BattleId);
        });
    }

    /// <summary>Sets the trial's switches and starts the battle.</summary>
    protected abstract void Play(GameMenu menu, ActivitySummaryInfo row, BigMapInfo map, string? battleId);

    /// <summary>What the reward screen shows of the claim's reply.</summary>
    protected virtual List<RewardInfo> ShownRewards(List<RewardInfo> reply) => reply;

    /// <summary>The one ticket for having tried, once the server says it can be claimed.</summary>
    public void OnClickBtnGet()
    {
        if (_busy || TicketState != TrialTicketType.Get || Record is not { } record) return;
        ScreenKit.PlayButtonSound();
        var payload = new JsonObject { ["mode"] = record.ActvityType.ToString(), ["activityId"] = cacheActivityId }.ToJsonString();
        _busy = true;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase("TrialTicket", payload, ClaimSource, (ok, reply) =>
        {
            _busy = false;
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            var rewards = ok && !string.IsNullOrWhiteSpace(reply) ? RewardClaim.ReadList("[ActivityTrialPage] TrialTicket", reply) : null;
            if (rewards is null) return;
            // The reply's profile records already hold the ticket: it is only shown.
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, ShownRewards(rewards));
            if (!this) return;
            FreshBtnState();
            GameMenu.UpdateRedDot();
            RedDotSystem.UpdateAllRedDot();
        });
    }
}
