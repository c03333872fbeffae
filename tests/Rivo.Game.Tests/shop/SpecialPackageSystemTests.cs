/*
 * Checks the special packages' queries without a screen, by writing the shop record directly and
 * asking SpecialPackageSystem what follows from it. The constructor loads the tables and then puts
 * an empty UserShopData in place, so a test starts with no buys, picks or claimed milestones.
 * Package 101 stands for one without open choices and 102 for one with a choice slot at 3. The
 * grant test listens on the shared EventDispatcher and must remove its listener itself.
 */
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Profile;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The special packages' queries on the shipped tables against the server's shop record: buys left, filled choice
/// slots and the rewards they give, due buy-day milestones, and a paid package's grant.
/// </summary>
public sealed class SpecialPackageSystemTests : EngineTest
{
    private readonly ProfileState _profile = new();
    /// <summary>
    /// Holds the system's static tables as they were before the constructor loads them, and Cleanup
    /// puts them back for later tests.
    /// </summary>
    private readonly StaticFields _statics = new(typeof(SpecialPackageSystem));

    public SpecialPackageSystemTests()
    {
        SpecialPackageSystem.LoadStaticDatas();
        UserData.userShopData = new UserShopData();
    }

    protected override void Cleanup()
    {
        _statics.Dispose();
        _profile.Dispose();
    }

    [Fact]
    public void The_tables_index_every_package_and_only_paid_ones_by_product()
    {
        var all = SpecialPackageSystem.SpecialPackageInfosByCycle!;
        Assert.Equal(3, all.Count);
        // The id index must hold as many entries as the cycle lists together, so two packages
        // sharing an id would show up here as a smaller count.
        Assert.Equal(all.Values.Sum(l => l.Count), SpecialPackageSystem.SpecialPackageInfoDicById.Count);
        Assert.All(SpecialPackageSystem.SpecialPackageInfoDicByPid.Values, p => Assert.False(p.IsAD));
        // These make sure the tables have a free package and one with choices; without a free
        // package, the check that no product entry is free would prove little.
        Assert.Contains(all.Values.SelectMany(l => l), p => p.IsAD);
        Assert.Contains(all.Values.SelectMany(l => l), p => p.ChoiceRewards is { Count: > 0 });
        Assert.NotEmpty(SpecialPackageSystem.SpecialPackageBuyDaysRewards);
    }

    [Fact]
    public void Buys_left_and_choices_follow_the_record()
    {
        var shop = UserData.userShopData!;
        var choice = SpecialPackageSystem.SpecialPackageInfoDicById[102];
        // An id missing from the tables has no buys left; the query answers 0 and does not throw.
        Assert.Equal(0, SpecialPackageSystem.GetRewardRemainTimes(99999));
        Assert.Equal(choice.Limit, SpecialPackageSystem.GetRewardRemainTimes(102));
        // Buys left are the limit less the recorded buys, so recording as many buys as the limit
        // brings the result to 0.
        shop.SpecialPackageBuyTimes = new() { [102] = choice.Limit };
        Assert.Equal(0, SpecialPackageSystem.GetRewardRemainTimes(102));

        // A package with no slot to pick counts as filled without any record, while 102 waits for
        // slot 3. Its rewards are then just the fixed ones.
        Assert.True(SpecialPackageSystem.CheckIsFilledRewards(SpecialPackageSystem.SpecialPackageInfoDicById[101]));
        Assert.False(SpecialPackageSystem.CheckIsFilledRewards(choice));
        Assert.Equal(choice.FixedRewards!.Count, SpecialPackageSystem.GetAllFilledRewards(choice).Count);
        // index 0 is a pick, and gives the slot's first reward
        shop.SpecialPackageUserChoiceDic = new() { [102] = new() { [3] = 0 } };
        Assert.True(SpecialPackageSystem.CheckIsFilledRewards(choice));
        // The picked reward comes after the fixed ones, so it is the last entry, and it is the
        // table's own object.
        Assert.Same(choice.ChoiceRewards![3][0], SpecialPackageSystem.GetAllFilledRewards(choice)[^1]);
        // an index beyond the slot's list gives nothing
        shop.SpecialPackageUserChoiceDic[102][3] = 99;
        Assert.Equal(choice.FixedRewards.Count, SpecialPackageSystem.GetAllFilledRewards(choice).Count);
    }

    [Fact]
    public void A_milestone_is_due_once_reached_and_until_claimed()
    {
        var shop = UserData.userShopData!;
        var first = SpecialPackageSystem.SpecialPackageBuyDaysRewards[0];
        Assert.False(SpecialPackageSystem.CheckHasDontGetBuyDaysReward());
        // A milestone's Count is its number of buy days; reaching exactly that number is enough to
        // make it due.
        shop.SpecialPackageAdditionalBuyDays = first.Count;
        Assert.True(SpecialPackageSystem.CheckHasDontGetBuyDaysReward());
        // Claimed milestones are recorded by their day count, not by their position in the list.
        shop.SpecialPackageBuyDaysRewardHasGet = [first.Count];
        Assert.False(SpecialPackageSystem.CheckHasDontGetBuyDaysReward());
    }

    [Fact]
    public void A_confirmed_paid_package_raises_its_grant_once_and_a_free_or_unknown_product_nothing()
    {
        var grants = new List<List<RewardInfo>>();
        Action<List<RewardInfo>> onGrant = grants.Add;
        EventDispatcher.AddEventListener(Texts.EventOnBuySpecialPackage, onGrant);
        try
        {
            // The confirmed product is looked up by its id: a paid one raises the event with the
            // rewards passed in, and an id not in the tables is ignored.
            var paid = SpecialPackageSystem.SpecialPackageInfoDicByPid.Values.First();
            var rewards = new List<RewardInfo> { new() { Type = RewardType.Diamond, Count = 5 } };
            SpecialPackageSystem.MoneyBuySpecialPackage(paid.PlayId!, rewards);
            SpecialPackageSystem.MoneyBuySpecialPackage("rv_special_none", rewards);
            var free = SpecialPackageSystem.SpecialPackageInfoDicById.Values.First(p => p.IsAD);
            free.PlayId = "rv_special_free";
            SpecialPackageSystem.LoadStaticDatas();
            SpecialPackageSystem.MoneyBuySpecialPackage("rv_special_free", rewards);
            // Single covers the three calls together: only the paid one may have raised the event.
            // Same requires the listener to get the very list that was passed, not a copy.
            Assert.Same(rewards, Assert.Single(grants));
        }
        finally
        {
            // The dispatcher is static, so a listener left behind by a failed assertion would go
            // on collecting grants in later tests.
            EventDispatcher.RemoveEventListener(Texts.EventOnBuySpecialPackage, onGrant);
        }
    }
}
