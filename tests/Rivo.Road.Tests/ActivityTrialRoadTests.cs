using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Tests.Platform;
using Rivo.Testing;

namespace Rivo.Road.Tests;

/// <summary>
/// The activities' trial battles, by the screens' own buttons on the embedded server: the weapon activity's trial tab,
/// its trial battle on the trial map with the featured weapon lent, back on the trial page after the battle with the
/// ticket claimable, the ticket claimed once; then the same with the role activity's trial role.
/// </summary>
public sealed class ActivityTrialRoadTests : RoadTest
{
    private const int Weapon = 1001, Role = 1002;

    // What the trials set across their battles: put back whatever the test's end left.
    private readonly StaticFields _activity = new(typeof(ActivitySystem), nameof(ActivitySystem.CurrentActivityId));
    private readonly StaticFields _weapon = new(typeof(EquipSystem), nameof(EquipSystem.CurrentTrialWeaponId),
        nameof(EquipSystem.CurrentTrialSkillId), nameof(EquipSystem.CurrentTrialQuality));
    private readonly StaticFields _role = new(typeof(TroopSystem), nameof(TroopSystem.CurrentTrialRoleId));

    protected override void Cleanup()
    {
        base.Cleanup();
        _activity.Dispose();
        _weapon.Dispose();
        _role.Dispose();
    }

    /// <summary>The server's record of the activity: its trial ticket state.</summary>
    private int ServerTrialTicket(int activityId)
    {
        var userId = UserData.Connection!.Session!.UserId;
        return StartedGame.OffTheLoop(() => _backend.Server.GameRules.Store.UpdateAsync(userId, change =>
        {
            change.Unchanged = true;
            var records = change.Profile.Family("Activity")["Activities"] as JsonObject;
            return (int)(Rivo.Backend.Game.PlayerProfile.Number(records?[activityId.ToString(System.Globalization.CultureInfo.InvariantCulture)]?["TrialTicket"]) ?? -1);
        }, CancellationToken.None));
    }

    /// <summary>The trial battle played standing still to its result, and the result left.</summary>
    private void PlayTheTrial()
    {
        _player.Until(() => GameMenu.Instance is { } m && m.CurrentMapCategory == MapCategory.WeaponTrial && m.state == GameState.Playing
            && GameWorld.CurrentPlayer is { Health: > 0f }, "the trial battle under way");
        var result = _player.PlayToResult(RoadSpeed, steer: false);
        if (result == "relive") _player.GiveUpRevive();
        BattleResultUI screen = result == "victory" ? _player.WaitForSettledResult<VictoryUI>() : _player.WaitForSettledResult<DefeatUI>();
        screen.BtnClose!.Press();
    }

    [Fact]
    public void A_trial_battle_of_each_special_activity_brings_the_player_back_to_its_page_with_the_ticket_to_claim_once()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        var userId = UserData.Connection!.Session!.UserId;
        StartedGame.OffTheLoop(() => _backend.Server.GameRules.Store.UpdateAsync(userId, change =>
        {
            // Past the first battles: both special activities' entries are open.
            change.Profile.Maps["EnterMapTimes"] = 2;
            return true;
        }, CancellationToken.None));
        _player.RestartTheGame();
        _player.LogIn(firstRun: false);

        // The weapon activity from the menu's entry, its trial tab: the claim is grey until the weapon is tried.
        Press(GameMenu.Instance!.mainUI!, "BtnActivityS");
        var bar = Screen<ActivityUIButtonBarMenu>("ActivityUIButtonBarMenuUI");
        Press(bar, "BtnTrialSelect");
        var trial = Screen<SWeaponOnTrialUI>("SWeaponOnTrialUI");
        Assert.Equal(3, bar.Index);
        Assert.Equal(TrialTicketType.NoGet, trial.TicketState);
        Assert.Equal("未试用", trial.Element("TextGetDes")!.GetComponent<Text>()!.Value);
        int tickets = ActivitySystem.GetTicketCount(Weapon);
        Press(trial, "BtnGet");
        Assert.Equal(tickets, ActivitySystem.GetTicketCount(Weapon));

        // Its trial battle, with the trial weapon lent, on the trial map.
        Press(trial, "BtnTrialWeapon");
        var row = ActivitySystem.GetActivitySummaryInfo(Weapon)!;
        _player.Until(() => GameMenu.Instance!.CurrentMapCategory == MapCategory.WeaponTrial, "the trial battle's start");
        Assert.Equal(row.TrailId, EquipSystem.CurrentTrialWeaponId);
        Assert.Equal(GameDataManager.WeaponTrialInfos![0].Id, GameMenu.Instance!.CurrentBigMapInfo!.Id);
        Assert.Equal(Weapon, ActivitySystem.CurrentActivityId);
        PlayTheTrial();

        // Back on the trial page, the bar on its tab, the ticket claimable: claimed once.
        trial = Screen<SWeaponOnTrialUI>("SWeaponOnTrialUI");
        bar = Screen<ActivityUIButtonBarMenu>("ActivityUIButtonBarMenuUI");
        Assert.Equal(3, bar.Index);
        Assert.Equal(0, EquipSystem.CurrentTrialWeaponId);
        Assert.Equal(1, ServerTrialTicket(Weapon));
        Assert.Equal(TrialTicketType.Get, trial.TicketState);
        Assert.Equal("领取", trial.Element("TextGetDes")!.GetComponent<Text>()!.Value);
        tickets = ActivitySystem.GetTicketCount(Weapon);
        Press(trial, "BtnGet");
        _player.Until(() => trial.TicketState == TrialTicketType.Getted, "the claimed ticket");
        Assert.Equal(tickets + 1, ActivitySystem.GetTicketCount(Weapon));
        Assert.Equal("1/1", trial.Element("TextGetTicketCount")!.GetComponent<Text>()!.Value);
        Assert.Equal("已领取", trial.Element("TextGetDes")!.GetComponent<Text>()!.Value);
        Press(trial, "BtnGet");
        Assert.Equal(2, ServerTrialTicket(Weapon));
        Assert.Equal(tickets + 1, ActivitySystem.GetTicketCount(Weapon));
        Press(bar, "BtnClose");
        _player.Until(() => !trial.GameObject.ActiveInHierarchy && GameMenu.Instance!.mainUI!.GameObject.ActiveInHierarchy, "the menu again");

        // The role activity: its trial plays the featured role in place of the chosen one.
        Press(GameMenu.Instance!.mainUI!, "BtnSRole");
        var roleBar = Screen<SRoleUIButtonBarMenu>("SRoleUIButtonBarMenu");
        Press(roleBar, "BtnTrialSelect");
        var roleTrial = Screen<SRoleOnTrialUI>("SRoleOnTrialUI");
        var roleRow = ActivitySystem.GetActivitySummaryInfo(Role)!;
        Assert.Equal(roleRow.TrailId, roleTrial.selectedActor!.Id);
        Assert.Equal(TrialTicketType.NoGet, roleTrial.TicketState);
        Press(roleTrial, "BtnTrialWeapon");
        _player.Until(() => GameMenu.Instance!.CurrentMapCategory == MapCategory.WeaponTrial && GameMenu.Instance.state == GameState.Playing, "the role trial's start");
        Assert.Equal(roleRow.TrailId, TroopSystem.UsingSelectedTroopId);
        PlayTheTrial();

        roleTrial = Screen<SRoleOnTrialUI>("SRoleOnTrialUI");
        Assert.Equal(3, Screen<SRoleUIButtonBarMenu>("SRoleUIButtonBarMenu").Index);
        Assert.Equal(0, TroopSystem.CurrentTrialRoleId);
        Assert.Equal(TrialTicketType.Get, roleTrial.TicketState);
        int roleTickets = ActivitySystem.GetTicketCount(Role);
        Press(roleTrial, "BtnGet");
        _player.Until(() => roleTrial.TicketState == TrialTicketType.Getted, "the role's claimed ticket");
        Assert.Equal(roleTickets + 1, ActivitySystem.GetTicketCount(Role));
        Assert.Equal(2, ServerTrialTicket(Role));
    }
}
