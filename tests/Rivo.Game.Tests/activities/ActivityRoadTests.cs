using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;
using static Rivo.Game.Tests.Platform.StartedGame;

namespace Rivo.Game.Tests.activities;

/// <summary>
/// The activities' road on the embedded server, by the screens' own buttons: the menu's hot-activity list, its weapon
/// banner to the draw wheel, the day's login task claimed for tickets, a draw with a ticket, an offer bought with
/// diamonds, and back to the menu.
/// </summary>
public sealed class ActivityRoadTests : EmbeddedServerTest
{
    private const int Weapon = 1001;
    private readonly ActivitySample _activities = new();

    protected override void Cleanup()
    {
        EquipSystem.CurrentTrialWeaponId = 0;
        base.Cleanup();
        _activities.Dispose();
    }

    private T Screen<T>(string entry) where T : Behaviour
    {
        T? screen = null;
        StepUntil(() => (screen = GameMenu.Instance!.GetScreen(entry) as T) is { } s && s.GameObject.ActiveInHierarchy, "the screen " + entry);
        return screen!;
    }

    private static void PressIn(Component screen, string name) =>
        (screen.Transform.FindDeep(name) ?? throw new Xunit.Sdk.XunitException("no " + name)).GameObject.GetComponent<Button>()!.Press();

    [Fact]
    public void The_hot_list_leads_to_the_wheel_where_a_claimed_tasks_ticket_is_drawn_and_an_offer_is_bought_with_diamonds()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        // A player of two battles (the weapon activity's entry opens after the first) who has earned 300 diamonds.
        var userId = UserData.Connection!.Session!.UserId;
        OffTheLoop(async () =>
        {
            await _backend.Server.GameRules.Store.UpdateAsync(userId, change =>
            {
                change.Profile.Maps["EnterMapTimes"] = 2;
                change.Profile.Currencies["Diamond"] = 300;
                return true;
            }, CancellationToken.None);
            await UserData.Login(null, true, null, null, _ => { }, null);
        });
        foreach (var guide in UserData.GuideInfoDic!.Values) guide.GuideState = GuideState.Finished;
        GuideManager.DropRunningStep();
        Assert.True(StaticDatas.IsActivityOpen);
        Assert.Equal(300, UserData.Diamond);

        // The menu's holiday button: the hot-activity list of the server's banners.
        PressIn(GameMenu.Instance!.mainUI!, "BtnHoliday");
        var group = Screen<ActivityGroupUI>("ActivityGroupUI");
        // the group opens on its configured page; the hot list is a tab of its own
        PressIn(group, "BtnTabHotActivity");
        var hot = group.Element("HotActivityUI")!.GetComponent<HotActivityUI>()!;
        StepUntil(() => hot.activityItems.Count(r => r.GameObject.ActiveSelf) == 4, "the four banners");
        Assert.Equal(SurvivalCompleteType.SWeaponWheel, hot.activityItems[0].currentInfo!.GotoType);

        // Its weapon banner: the group closes and the activity opens on its wheel, with no ticket yet.
        PressIn(hot.activityItems[0], "BtnGoto");
        Assert.False(group.GameObject.ActiveSelf);
        var wheel = Screen<SWeaponWheelUI>("SWeaponWheelUI");
        StepUntil(() => wheel.LoadedBg is not null && wheel.LoadedFx is not null, "the wheel's backgrounds");
        var bar = Screen<ActivityUIButtonBarMenu>("ActivityUIButtonBarMenuUI");
        Assert.Equal(0, ActivitySystem.GetTicketCount(Weapon));

        // The task tab: the day's login task is claimed for five tickets.
        PressIn(bar, "BtnMissionSelect");
        var tasks = Screen<ActivityTaskUI>("ActivityTaskUI");
        var login = tasks.Element("ContentItem")!.Transform.GetChild(1).GetComponent<GroupTask>()!;
        Assert.Equal(100101, login.Quest!.Id);
        PressIn(login, "BtnGet");
        StepUntil(() => ActivitySystem.GetTicketCount(Weapon) == 5, "the task's tickets");

        // Back on the wheel: a single draw takes one ticket and pays what the server drew.
        PressIn(bar, "BtnWheelSelect");
        wheel = Screen<SWeaponWheelUI>("SWeaponWheelUI");
        StepUntil(() => wheel.LoadedBg is not null && wheel.LoadedFx is not null, "the wheel's backgrounds again");
        PressIn(wheel, "BtnSingleChancePick");
        StepUntil(() => ActivitySystem.GetTicketCount(Weapon) == 4, "the draw's reply");
        var record = ActivitySystem.GetActivityData(Weapon)!;
        Assert.Equal(1, record.MustTicketCount + record.GetSRewardCount);

        // The shop tab: the day's offer for 60 diamonds, then sold out.
        PressIn(bar, "BtnShopSelect");
        var shop = Screen<ActivityShopUI>("ActivityShopUI");
        int diamonds = UserData.Diamond;
        shop.Cells[1].Button!.Press();
        StepUntil(() => UserData.Diamond == diamonds - 60, "the offer's purchase");
        StepUntil(() => shop.Cells[1].Remaining == 0, "the offer sold out");

        // And back to the menu.
        PressIn(bar, "BtnClose");
        StepUntil(() => !bar.GameObject.ActiveInHierarchy && !shop.GameObject.ActiveInHierarchy, "the activity closed");
        Assert.True(GameMenu.Instance.mainUI!.GameObject.ActiveInHierarchy);
    }
}
