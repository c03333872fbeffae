using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Engine;
using Rivo.Game.Activities;

namespace Rivo.Road.Tests;

// The activities' steps of a road: the special-weapon activity's tasks and wheel.
public abstract partial class RoadTest
{
    private protected const int WeaponActivity = 1001;
    private const int ActivityLoginTask = 100101;

    /// <summary>The server's count of the weapon activity's draw tickets and the draws its wheel has made.</summary>
    private (int Tickets, int Draws) ServerWheel() => ServerProfile(p =>
    {
        var activity = p.Family("Activity");
        var record = activity["Activities"]?[PlayerProfile.Key(WeaponActivity)] as JsonObject;
        int Prop(int id) => id > 0 && activity["UserProps"]?[PlayerProfile.Key(id)] is JsonObject prop ? p.GetInt(prop, "Count") : 0;
        int own = record is null ? 0 : Prop(p.GetInt(record, "TicketId")), commonId = record is null ? 0 : p.GetInt(record, "TicketCommonId");
        int common = commonId > 0 && record is not null && commonId != p.GetInt(record, "TicketId") ? Prop(commonId) : 0;
        return (own + common, record is null ? 0 : p.GetInt(record, "MustTicketCount") + p.GetInt(record, "GetSRewardCount"));
    });

    /// <summary>
    /// The menu's weapon activity: its task tab's day's login task claimed for draw tickets, then a single draw on its
    /// wheel takes one and pays what the server drew; the server holds the tickets and the draw. Back on the menu.
    /// </summary>
    private protected void ClaimTheActivitysTaskAndDrawItsWheel()
    {
        Press(Menu, "BtnActivityS");
        var bar = Screen<ActivityUIButtonBarMenu>("ActivityUIButtonBarMenuUI");
        int tickets = ActivitySystem.GetTicketCount(WeaponActivity);
        Assert.Equal(tickets, ServerWheel().Tickets);

        Press(bar, "BtnMissionSelect");
        var tasks = Screen<ActivityTaskUI>("ActivityTaskUI");
        GroupTask? login = null;
        _player.Until(() => (login = tasks.GetComponentsInChildren<GroupTask>().FirstOrDefault(t => t.GameObject.ActiveInHierarchy && t.Quest?.Id == ActivityLoginTask)) is not null,
            "the activity's login task");
        Press(login!, "BtnGet");
        _player.Until(() => ActivitySystem.GetTicketCount(WeaponActivity) > tickets, "the task's tickets");
        tickets = ActivitySystem.GetTicketCount(WeaponActivity);
        var (serverTickets, draws) = ServerWheel();
        Assert.True(serverTickets == tickets, $"the server holds {serverTickets} draw tickets, the game {tickets}");
        CloseTheObtained();

        Press(bar, "BtnWheelSelect");
        var wheel = Screen<SWeaponWheelUI>("SWeaponWheelUI");
        _player.Until(() => wheel.LoadedBg is not null && wheel.LoadedFx is not null, "the wheel's backgrounds");
        var record = ActivitySystem.GetActivityData(WeaponActivity)!;
        int drawn = record.MustTicketCount + record.GetSRewardCount;
        Press(wheel, "BtnSingleChancePick");
        _player.Until(() => ActivitySystem.GetTicketCount(WeaponActivity) == tickets - 1, "the draw's reply");
        record = ActivitySystem.GetActivityData(WeaponActivity)!;
        Assert.Equal(drawn + 1, record.MustTicketCount + record.GetSRewardCount);
        Assert.Equal((tickets - 1, draws + 1), ServerWheel());
        CloseTheObtained();

        Press(bar, "BtnClose");
        _player.Until(() => !bar.GameObject.ActiveInHierarchy && Menu.GameObject.ActiveInHierarchy, "the activity closed");
        ClearTheMenu();
    }

    /// <summary>Leaves the obtained-rewards screens a claim put up, over the page it was claimed on.</summary>
    private protected void CloseTheObtained()
    {
        int quiet = 0;
        _player.Until(() => quiet >= 30, "the obtained rewards closed", () => quiet = CloseObtainedRewards() == 0 ? quiet + 1 : 0);
    }
}
