/*
 * Plays the two-week sign-in from login to closing, with the client and the embedded server in one
 * run. The test raises a counter in the server's store, logs in again to fetch the activity, opens
 * the screen from the main menu and claims the first day. Two listeners on the static event
 * dispatcher record what the screen announces: the rewards shown and the closings. The later
 * checks lean on the earlier steps, since the reopened screen must still show the claim made
 * before it was closed.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Missions;

/// <summary>The two-week sign-in headless on the embedded server, by its own buttons: today's day claimed once, a day ahead only shown.</summary>
public sealed class SigninBiweeklyScreenTests : EmbeddedServerTest
{
    /// <summary>
    /// Id of the activity the screen must hold, and the key under which the claimed days are looked
    /// up.
    /// </summary>
    private const int Signin = 1003;

    [Fact]
    public void The_menus_sign_in_entry_opens_fourteen_days_and_claims_the_day_reached_once()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        var userId = UserData.Connection!.Session!.UserId;
        // The counter is written on the server, not on the client, so the second login has to
        // bring it over. The wait below proves that it arrived.
        StartedGame.OffTheLoop(async () =>
        {
            await _backend.Server.GameRules.Store.UpdateAsync(userId, change =>
            {
                change.Profile.Maps["EnterMapTimes"] = 2;
                return true;
            }, CancellationToken.None);
            await UserData.Login(null, true, null, null, UserData.LoadUserDataFromServer, null);
        });
        StepUntil(() => UserData.EnterMapTimes == 2 && ActivitySystem.GetCurrentActivity(ActivityType.BiweeklySignin) is not null, "the login reply's sign-in activity");
        GameMenu.Instance!.mainUI!.UpdateBtns();
        // Each reward event adds one list here, so the number of entries tells how many claims
        // were paid out.
        var shown = new List<List<RewardInfo>>();
        Action<List<RewardInfo>> onShown = shown.Add;
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, onShown);
        try
        {
            var entry = GameMenu.Instance.mainUI!.Element("BtnActivitySign")!;
            Assert.True(entry.ActiveSelf);
            entry.GetComponent<Button>()!.Press();
            SignInBiweeklyUI? screen = null;
            StepUntil(() => (screen = GameMenu.Instance!.GetScreen("SignInBiweeklyUI") as SignInBiweeklyUI) is { } s && s.GameObject.ActiveInHierarchy, "the sign-in screen");
            Assert.Equal(SignInBiweeklyUI.DayCount, screen!._listGroupSigninSmallItem.Count);
            Assert.Equal(Signin, screen.cacheActivityId);
            Assert.True(screen.Element("TextRemainTime")!.ActiveSelf);
            var today = screen._listGroupSigninSmallItem[0];
            var ahead = screen._listGroupSigninSmallItem[1];
            Assert.True(today.Element("ImgLight")!.ActiveSelf);
            Assert.True(today.Element("Effect")!.ActiveSelf);
            Assert.False(ahead.Element("ImgLight")!.ActiveSelf);

            // Pressed before the claim on purpose: had it paid anything, the reward count and the
            // list of claimed days checked below would show it.
            ahead.GetComponent<Button>()!.Press();
            // Read before the press, so that the reply's coins can be measured against it.
            int coins = UserData.Coin;
            today.GetComponent<Button>()!.Press();
            // No frame is stepped between the press and this check: the cell turns to claimed at
            // once, ahead of the coins.
            Assert.True(today.Element("GroupGotted")!.ActiveSelf);
            StepUntil(() => shown.Count == 1, "the claimed reward");
            StepUntil(() => UserData.Coin == coins + shown[0][0].Count, "the coins the reply paid");
            // Claimed days are numbered from 1 while the cells are indexed from 0, so cell 0 is
            // stored as day 1.
            Assert.Equal([1], ActivitySystem.GetActivityData(Signin)!.DayRewardsGetList);
            // A day not reached only shows what it gives: nothing was claimed for it.
            Assert.DoesNotContain(2, ActivitySystem.GetActivityData(Signin)!.DayRewardsGetList!);

            screen.OnClickBtnClose();
            Assert.False(screen.GameObject.ActiveSelf);
            entry.GetComponent<Button>()!.Press();
            StepUntil(() => screen.GameObject.ActiveInHierarchy, "the sign-in screen again");
            Assert.True(screen._listGroupSigninSmallItem[0].Element("GroupGotted")!.ActiveSelf);
            Assert.False(screen._listGroupSigninSmallItem[0].GetComponent<Button>()!.Interactable);
            // the claimed label takes the place of the day's count; a day not claimed shows its count
            Assert.False(screen._listGroupSigninSmallItem[0].Element("GroupRewardItem")!.GetComponent<GroupRewardItem>()!.TextAmount!.GameObject.ActiveSelf);
            Assert.True(screen._listGroupSigninSmallItem[1].Element("GroupRewardItem")!.GetComponent<GroupRewardItem>()!.TextAmount!.GameObject.ActiveSelf);
            Assert.Single(shown);

            // Closing the activities closes it too, once however often it was opened, and not again once closed.
            int closed = 0;
            Action onClosed = () => closed++;
            EventDispatcher.AddEventListener(Texts.EventCloseSigninUI, onClosed);
            try
            {
                // The screen has been opened twice by now. A listener added at each opening and
                // left in place would answer this one event twice and make the count 2.
                EventDispatcher.TriggerEvent(Texts.EventCloseActivityUI);
                Assert.False(screen.GameObject.ActiveSelf);
                Assert.Equal(1, closed);
                EventDispatcher.TriggerEvent(Texts.EventCloseActivityUI);
                Assert.Equal(1, closed);
            }
            finally
            {
                // The dispatcher is static, so a listener left behind would outlive this test.
                EventDispatcher.RemoveEventListener(Texts.EventCloseSigninUI, onClosed);
            }
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, onShown);
        }
    }
}
