using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.activities;

/// <summary>The returning-player popup against the server: the first due gift shows, closing keeps it due, a claim pays it once.</summary>
public sealed class RecallPopupTests : ServerScreenTest
{
    private readonly bool _failFlag = UserData.HasRecallFailFlag;

    public RecallPopupTests()
    {
        GameDataManager.LoadReturningRewardInfos();
        StartRegistrations.Register(typeof(RecallPopupTemplate));
    }

    protected override void Cleanup()
    {
        UserData.HasRecallFailFlag = _failFlag;
        base.Cleanup();
    }

    [Fact]
    public void The_gift_after_a_lost_battle_shows_stays_due_when_closed_and_is_paid_once_when_claimed()
    {
        LogIn("recall", change => new Rivo.Backend.Game.BattleState(change.Profile).LastBattleLost = true);
        UserData.HasRecallFailFlag = false;
        Assert.Null(RecallPopup.GetAvailableReturningReward());
        UserData.HasRecallFailFlag = true;
        var popup = Open<RecallPopup>(RecallPopup.TemplatePath);
        popup.Init();
        Assert.Equal(9001, popup.currentRewardInfo!.Id);
        Assert.Equal("再接再厉礼包", TextOf(popup, "TextTitle"));
        Assert.Equal(2, popup.rewardItemList.Count);

        ElementOf(popup, "BtnClose").GetComponent<Button>()!.Press();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(9001, RecallPopup.GetAvailableReturningReward()!.Id);

        popup.GameObject.SetActive(true);
        popup.Init();
        int diamonds = UserData.Diamond;
        ElementOf(popup, "BtnClaim").GetComponent<Button>()!.Press();
        StepUntil(() => !popup.GameObject.ActiveSelf, "the claim's reply");
        Assert.Contains(9001, FunctionOpenSystem.GotFunctionOpenRewardIds);
        Assert.Equal(diamonds + 50, UserData.Diamond);
        // The next due row needs the first chapter passed, which this player has not.
        Assert.Null(RecallPopup.GetAvailableReturningReward());
    }

    [Theory]
    [InlineData(3, false)]  // a new account that passed the first chapter in its first battles: no welcome back
    [InlineData(30, true)]  // a player of thirty battles
    public void The_veterans_welcome_back_gift_needs_the_first_chapter_passed_and_thirty_battles(int battles, bool due)
    {
        LogIn("veteran", change =>
        {
            change.Profile.Maps["PassedBigMapIndex"] = 0;
            change.Profile.Maps["OpenBigMapIndex"] = 1;
            change.Profile.Maps["EnterMapTimes"] = battles;
        });
        UserData.HasRecallFailFlag = false;
        Assert.Equal(due ? 9002 : null, RecallPopup.GetAvailableReturningReward()?.Id);
    }
}
