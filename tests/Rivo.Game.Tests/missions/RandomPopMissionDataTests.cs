/*
 * Feeds hand-written JSON through WireJson into RandomPopMissionData and checks the answers the
 * record works out from it. Offer builds a whole record with its end set relative to the current
 * time, and Read also takes a bare fragment to show how absent fields behave.
 */
using Rivo.Game.Profile;
using Rivo.Protocol;

namespace Rivo.Game.Tests.missions;

/// <summary>The challenge pack's record as the server sends it: validity, time left, progress lookup, claims and the red dot.</summary>
public class RandomPopMissionDataTests
{
    private static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    private static RandomPopMissionData Read(string json) => WireJson.Read<RandomPopMissionData>(json)!;

    /// <summary>
    /// The missions text becomes the body of the Mission object, so callers pass named inner maps;
    /// removed becomes the body of the id array.
    /// </summary>
    private static RandomPopMissionData Offer(bool show, long endInMs, bool paid = false, string missions = "", string removed = "") => Read(
        "{\"IsShow\":" + (show ? "true" : "false") + ",\"CurrentPlayId\":\"rv_randomchallenge_1\",\"EndTimeMs\":" + (Now + endInMs)
        + ",\"IsPaid\":" + (paid ? "true" : "false") + ",\"Mission\":{" + missions + "},\"RemoveMissionIds\":[" + removed + "]}");

    [Theory]
    [InlineData(true, 3_600_000, true)]
    [InlineData(true, -1, false)]
    [InlineData(true, -3_600_000, false)]
    [InlineData(false, 3_600_000, false)]
    public void An_offer_is_valid_while_shown_and_before_its_end_and_its_time_left_never_goes_below_zero(bool show, long endIn, bool valid)
    {
        // The same quest is in every case, so the red dot can differ only through the offer's
        // validity.
        var offer = Offer(show, endIn, missions: "\"Quests\":{\"1\":{\"Id\":1,\"QuestsState\":2,\"Progress\":3}}");
        Assert.Equal(valid, offer.IsValid);
        Assert.Equal(valid, offer.GetRedDot());
        // Some time may pass between building the offer and reading it, so the time left is
        // checked as a range up to endIn.
        if (endIn < 0) Assert.Equal(0, offer.RemainingMs);
        else Assert.InRange(offer.RemainingMs, 1, endIn);
    }

    [Fact]
    public void Progress_comes_from_the_first_inner_map_holding_the_id_and_claims_need_the_purchase()
    {
        // Id 1 stands in both A and B with different progress, so the answer 5 proves that A wins.
        // The null map C must be passed over when id 9 is searched for in vain.
        var missions = "\"A\":{\"1\":{\"Id\":1,\"QuestsState\":2,\"Progress\":5}},\"B\":{\"1\":{\"Id\":1,\"QuestsState\":1,\"Progress\":0},\"2\":{\"Id\":2,\"QuestsState\":4}},\"C\":null";
        var unpaid = Offer(true, 3_600_000, missions: missions, removed: "7");
        Assert.Equal(5, unpaid.GetMissionProgress(1)!.Progress);
        Assert.Null(unpaid.GetMissionProgress(9));
        Assert.False(unpaid.CanClaimReward(1));
        // The dot is lit even though the claim is refused until the pack is bought.
        Assert.True(unpaid.GetRedDot());
        Assert.True(unpaid.IsRewardClaimed(2));
        // Id 7 is in no inner map; the removed list alone makes it count as claimed.
        Assert.True(unpaid.IsRewardClaimed(7));
        Assert.False(unpaid.IsRewardClaimed(1));
        var paid = Offer(true, 3_600_000, paid: true, missions: missions);
        Assert.True(paid.CanClaimReward(1));
        Assert.False(paid.CanClaimReward(2));
        Assert.Null(Read("{\"IsShow\":true}").GetMissionProgress(1));
    }
}
