/*
 * Checks the expedition's client rules without a screen or server. Each test sets the static
 * fields it needs, from the profile's re-deal count to the milestone and shop tables, and reads
 * the result from ExpeditionSystem. The StaticFields holders are `using` locals, so they are
 * disposed even when an assertion fails.
 */
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Missions;

/// <summary>The expedition's client rules: the re-deal price, the star milestones reached and their bar, the tables read once.</summary>
public sealed class ExpeditionSystemTests
{
    /// <summary>
    /// The first re-deal is free, the next costs 40, and the price stands at 200 from the fifth
    /// count to the ninth.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 40)]
    [InlineData(5, 200)]
    [InlineData(9, 200)]
    public void A_re_deal_is_priced_by_the_day_s_count(int times, int price)
    {
        using var profile = new StaticFields(typeof(UserData), nameof(UserData.userActivityData));
        UserData.userActivityData = new UserActivityData { RefreshTimes = times };
        Assert.Equal(price, ExpeditionSystem.GetRefreshPrice());
    }

    [Theory]
    [InlineData(25, new[] { 10 }, true)]
    [InlineData(25, new[] { 10, 20 }, false)]
    [InlineData(5, new int[0], false)]
    [InlineData(30, new[] { 10, 20 }, true)]
    public void A_milestone_waits_when_the_stars_reach_it_and_it_is_not_taken(int stars, int[] taken, bool waits)
    {
        using var saved = new StaticFields(typeof(ExpeditionSystem));
        using var profile = new StaticFields(typeof(UserData), nameof(UserData.userActivityData));
        // The thresholds are out of order on purpose of the check: with 25 stars and 10 taken, the
        // search must go past the unreached 30 to find 20. Taken entries hold thresholds, not
        // positions, and reaching one exactly is enough.
        ExpeditionSystem.ExpeditionStarRewardDic = new() { [10] = new(), [30] = new(), [20] = new() };
        UserData.userActivityData = new UserActivityData { ExpeditionTotalStar = stars, GotStarRewardIndexs = taken.ToList() };
        Assert.Equal(waits, ExpeditionSystem.HasStarCanGet);
    }

    [Fact]
    public void The_tables_are_read_once_and_the_bar_is_as_long_as_the_largest_milestone()
    {
        using var saved = new StaticFields(typeof(ExpeditionSystem));
        using var source = new StaticFields(typeof(GameDataManager), nameof(GameDataManager.TableSource));
        // Clears tables loaded earlier, which would otherwise keep the new source from being read.
        ExpeditionSystem.ResetStaticDatas();
        var tables = new Data.MemoryTableSource()
            .Add(ExpeditionSystem.StarRewardTablePath, "{\"10\": [], \"30\": [], \"20\": []}")
            .Add(ExpeditionSystem.ShopTablePath, "[{\"Id\": 1, \"Cost\": 5, \"Total\": 2, \"Reward\": {\"Type\": 1, \"Count\": 9}}]");
        GameDataManager.TableSource = tables;
        ExpeditionSystem.LoadStaticDatas();
        ExpeditionSystem.LoadStaticDatas();
        Assert.Equal(30, ExpeditionSystem.ExpeditionTotalStarMax);
        // The keys stay in the table's order, so the maximum of 30 cannot be taken from the last
        // key.
        Assert.Equal([10, 30, 20], ExpeditionSystem.ExpeditionStarRewardDic!.Keys);
        Assert.Equal(5, ExpeditionSystem.ExpeditionShopInfo!.Single().Cost);
        // Two tables, one read for each; the second load added none.
        Assert.Equal(2, tables.Reads.Count);
    }
}
