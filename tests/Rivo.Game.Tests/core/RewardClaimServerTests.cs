using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.Core;

/// <summary>
/// The shared claim routine against the server's own rules: a gift the server grants is paid once and the screen's
/// step runs; the same gift claimed again is refused by the server, shows the request-failed tip and pays nothing.
/// </summary>
public sealed class RewardClaimServerTests : ServerScreenTest
{
    private const int Gift = 9001;

    public RewardClaimServerTests() => GameDataManager.LoadReturningRewardInfos();

    private RewardClaim Claim(List<int> paid) => new("ReturningReward", "回归奖励") { Then = rewards => paid.Add(rewards.Count) };

    [Fact]
    public void A_granted_claim_is_paid_once_and_the_same_claim_again_is_refused_and_pays_nothing()
    {
        LogIn("claim", change => new Rivo.Backend.Game.BattleState(change.Profile).LastBattleLost = true);
        var paid = new List<int>();
        int diamonds = UserData.Diamond;

        AwaitReply(() => Claim(paid).Purchase(Gift.ToString(System.Globalization.CultureInfo.InvariantCulture)), "the claim");
        Assert.Equal([2], paid);
        Assert.Equal(diamonds + 50, UserData.Diamond);
        Assert.Empty(Tips);

        AwaitReply(() => Claim(paid).Purchase(Gift.ToString(System.Globalization.CultureInfo.InvariantCulture)), "the claim again");
        Assert.Equal([2], paid);
        Assert.Equal(diamonds + 50, UserData.Diamond);
        Assert.Equal([Texts.String_RequestFailed], Tips);
    }
}
