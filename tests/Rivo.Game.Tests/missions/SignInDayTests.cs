/*
 * Drives two cells of the seven-day sign-in through the button on their reward picture and checks
 * which tap marks a day as claimed. The reward list and the player's shop data are static, so the
 * test fills them before it builds any cell, and Cleanup disposes the holders made for both.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Missions;

/// <summary>A day of the seven-day sign-in, tapped where a player taps it: on the reward's picture that fills it.</summary>
public sealed class SignInDayTests : EngineTest
{
    private readonly StaticFields _profile = new(typeof(UserData), nameof(UserData.userShopData));
    private readonly StaticFields _days = new(typeof(GameDataManager), nameof(GameDataManager.rewardInfoList));

    protected override void Cleanup()
    {
        _profile.Dispose();
        _days.Dispose();
    }

    private static GroupSigninItem Day(int index)
    {
        var day = Resources.Instantiate(GroupSigninItem.Path, null)!.GetComponent<GroupSigninItem>()!;
        day.Init(index);
        return day;
    }

    [Fact]
    public void A_tap_on_the_due_days_reward_picture_claims_the_day_and_one_on_a_day_ahead_claims_nothing()
    {
        StartRegistrations.Register(typeof(SignInUITemplate));
        GameDataManager.rewardInfoList = Enumerable.Range(1, 7).Select(i => new RewardInfo { Type = RewardType.Coin, Count = 100 * i }).ToList();
        // Two rewards taken, the last one yesterday, make the third day due: index 2, counted from
        // zero. Index 3 is then one day ahead.
        UserData.userShopData = new UserShopData { LoginRewardTimes = 2, LastLoginRewardData = UserData.Today.AddDays(-1) };
        var due = Day(2);
        var ahead = Day(3);
        Assert.True(due.Element("ImgLight")!.ActiveSelf);

        // The day ahead is pressed first, while the due day is still unclaimed.
        ahead.Element("GroupRewardItem")!.GetComponent<Button>()!.Press();
        Assert.False(ahead.Element("GroupGotted")!.ActiveSelf);
        due.Element("GroupRewardItem")!.GetComponent<Button>()!.Press();
        Assert.True(due.Element("GroupGotted")!.ActiveSelf, "the claim starts: the day reads as claimed");
        Assert.False(due.Element("ImgLight")!.ActiveSelf);
    }
}
