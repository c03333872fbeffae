using System.Text.Json.Nodes;
using Rivo.Game.Activities;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The month card's advert tickets in the bag: looking at them tells the server, whose answer marks their red dot as
/// seen in the card record; the dot is not dropped on the device before the server has answered.
/// </summary>
public sealed class MonthCardAdTicketTests : ServerScreenTest
{
    [Fact]
    public void Looking_at_the_tickets_marks_their_red_dot_seen_on_the_server_and_the_answer_drops_it()
    {
        LogIn("adticket", change =>
        {
            var card = change.Profile.Family("Activity")["RechargeMonthCardData"] as JsonObject ?? new JsonObject();
            card["HasSeenAdTicketRedDot"] = false;
            change.Profile.Family("Activity")["RechargeMonthCardData"] = card;
        });
        var card = UserData.userActivityData!.RechargeMonthCardData!;
        Assert.False(card.HasSeenAdTicketRedDot);
        AwaitReply(() =>
        {
            ActivitySystem.ClearMonthCardAdTicketRedDot();
            Assert.False(card.HasSeenAdTicketRedDot);
        }, "the month card's answer");
        Assert.True(UserData.userActivityData!.RechargeMonthCardData!.HasSeenAdTicketRedDot);
        // the server kept it: the next login reads it back
        StartedGame.OffTheLoop(() => UserData.Login(null, true, null, null, _ => { }, null));
        Assert.True(UserData.userActivityData!.RechargeMonthCardData!.HasSeenAdTicketRedDot);
    }
}
