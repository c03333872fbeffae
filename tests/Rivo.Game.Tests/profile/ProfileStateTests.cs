/*
 * Runs a ProfileState by hand inside a test that does not derive from it, so the profile can be
 * compared before and after the fixture's whole life.
 */
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Profile;

/// <summary>The profile fixture leaves nothing of a test behind for the next one.</summary>
public sealed class ProfileStateTests
{
    [Fact]
    public void What_a_test_adds_to_the_profile_lists_and_tables_goes_with_it()
    {
        var requests = UserData.PurchaseRequestList;
        var talents = UserData.TalentLevelDict;
        int requestsBefore = requests.Count, talentsBefore = talents.Count;

        using (new ProfileState())
        {
            UserData.AddPurchaseRequest(new PurchaseRequest { ProductId = "rv_diamond60", GameOrderId = "leak-check", Timestamp = 1 });
            UserData.TalentLevelDict[int.MaxValue] = 3;
            Assert.NotNull(UserData.GetPurchaseRequest("leak-check"));
        }

        // Both checks are needed: the same instance could come back with the test's entries still
        // in it.
        Assert.Same(requests, UserData.PurchaseRequestList);
        Assert.Equal(requestsBefore, requests.Count);
        Assert.Same(talents, UserData.TalentLevelDict);
        Assert.Equal(talentsBefore, talents.Count);
    }
}
