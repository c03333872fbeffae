using Rivo.Game;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

// Demo scene "signin-biweekly" (--scene NAME): the two-week sign-in of the sign-in activity for a sample player on
// its fifth day, without a server: days 1 to 3 claimed, day 4 missed and still claimable, day 5 today with its glow,
// the later days still to come, the week-end cells 7 and 14 larger, ten days of the activity left.


namespace Rivo.Demos;

public static class SigninBiweeklyScene
{
    public const int ActivityId = 1003;

    public static void Register() => SceneManager.Register("signin-biweekly", _ => Open());

    private static void Open()
    {
        MainMenuScene.Show(mapList: false);
        ActivitySystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(SignInBiweeklyUITemplate));
        UserData.userActivityData ??= new UserActivityData();
        UserData.userActivityData.Activities = new()
        {
            [ActivityId] = new ActivityData
            {
                Id = ActivityId, ActvityType = ActivityType.BiweeklySignin, Key = "Signin1", Days = 5, DayRewardsGetList = [1, 2, 3],
                StartTime = UserData.Now.Date.AddDays(-4), EndTime = UserData.Now.Date.AddDays(10).AddSeconds(-1),
            },
        };
        GameMenu.Instance!.MainUITopBar!.Init();
        ScreenEvents.Raise("EventOpenSigninBiweeklyUI", ActivityId);
    }
}
