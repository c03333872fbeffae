/*
 * Checks the draw behind the chest roulette: which rewards are chosen, how many are shown, where
 * they sit on the ring of 16 cells and how far the light travels to them. ChooseRewards takes its
 * picks out of the candidate lists it is given, so the tests build new candidates for each call.
 * Candidates() hides the group in each id and GroupOf() reads it back, which lets the tests count
 * by group. The random generators have fixed seeds, so the statistical checks give the same result
 * on each run.
 */
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;

namespace Rivo.Game.Tests.BattleScreens;

public class ChestRouletteDrawTests
{
    /// <summary>
    /// The weights add up to 1. Their order matters, because a draw is compared with the running
    /// sum from the first entry on. EvolvedSuperWeapon has no weight since it is chosen outside the
    /// weighted draw.
    /// </summary>
    private static readonly IReadOnlyDictionary<ChestRewardGroup, float> ShippedRates = new Dictionary<ChestRewardGroup, float>
    {
        [ChestRewardGroup.MissingEquips] = 0.24f, [ChestRewardGroup.MissingWeapons] = 0.36f,
        [ChestRewardGroup.UpgradableWeapons] = 0.2f, [ChestRewardGroup.OverLimitEquips] = 0.03f,
        [ChestRewardGroup.SpecialSuperWeapon] = 0.06f, [ChestRewardGroup.SpecialDoubleUpgradeEquips] = 0.11f,
    };

    /// <summary>Candidates of the given groups, <paramref name="each"/> per group, ids telling the group (group × 100 + n).</summary>
    private static Dictionary<ChestRewardGroup, List<SurvivalRewardInfo>> Candidates(int each, params ChestRewardGroup[] groups) =>
        groups.ToDictionary(g => g, g => Enumerable.Range(0, each)
            .Select(n => new SurvivalRewardInfo { Type = SurvivalRewardType.Weapon, Id = (int)g * 100 + n }).ToList());

    /// <summary>
    /// Integer division undoes group × 100 + n, which holds while a group has at most 100
    /// candidates.
    /// </summary>
    private static ChestRewardGroup GroupOf(SurvivalRewardInfo r) => (ChestRewardGroup)(r.Id / 100);

    /// <summary>How often each group gives a one-reward chest over many draws.</summary>
    private static Dictionary<ChestRewardGroup, double> Shares(int draws, params ChestRewardGroup[] groups)
    {
        var random = new Random(20260);
        var counts = new Dictionary<ChestRewardGroup, int>();
        for (int i = 0; i < draws; i++)
        {
            // New candidates for each draw keep the shares independent; reused lists would run
            // empty.
            var got = Assert.Single(ChestRouletteDraw.ChooseRewards(Candidates(3, groups), 1, ShippedRates, random));
            counts[GroupOf(got)] = counts.GetValueOrDefault(GroupOf(got)) + 1;
        }
        return counts.ToDictionary(c => c.Key, c => c.Value / (double)draws);
    }

    [Fact]
    public void With_every_weighted_group_present_each_gives_its_share_of_the_table()
    {
        var groups = ShippedRates.Keys.ToArray();
        var shares = Shares(40000, groups);
        // 40,000 draws: a share's standard error is at most 0.0025; 0.012 is nearly five of them
        foreach (var (group, rate) in ShippedRates)
            Assert.InRange(shares.GetValueOrDefault(group), rate - 0.012, rate + 0.012);
    }

    /// <summary>
    /// Below 0.80 the two present groups cover 0.24 and 0.56, so their shares become 0.24 / 0.80 =
    /// 0.30 and 0.56 / 0.80 = 0.70.
    /// </summary>
    [Fact]
    public void An_absent_groups_share_falls_to_the_next_present_group_and_a_draw_past_the_last_is_drawn_again()
    {
        // r up to 0.24 gives missing equipment; the missing weapons' 0.36 falls through to the upgradable weapons
        // (0.24 to 0.80); above 0.80 the draw is made again: 30 % against 70 %
        var shares = Shares(40000, ChestRewardGroup.MissingEquips, ChestRewardGroup.UpgradableWeapons);
        Assert.Equal(2, shares.Count);
        Assert.InRange(shares[ChestRewardGroup.MissingEquips], 0.30 - 0.012, 0.30 + 0.012);
        Assert.InRange(shares[ChestRewardGroup.UpgradableWeapons], 0.70 - 0.012, 0.70 + 0.012);
    }

    [Fact]
    public void An_evolved_super_weapon_is_always_chosen_first_and_the_draws_take_the_rest_out_of_the_candidates()
    {
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var candidates = Candidates(2, ChestRewardGroup.EvolvedSuperWeapon, ChestRewardGroup.MissingWeapons, ChestRewardGroup.UpgradableWeapons);
            var got = ChestRouletteDraw.ChooseRewards(candidates, 3, ShippedRates, random);
            Assert.Equal(3, got.Count);
            Assert.Equal(ChestRewardGroup.EvolvedSuperWeapon, GroupOf(got[0]));
            Assert.Equal(3, got.Select(r => r.Id).Distinct().Count());
            // One evolved super weapon takes the first place and the whole group is then removed,
            // so the second one can be neither drawn nor shown. The other two rewards come from
            // the four remaining candidates.
            Assert.False(candidates.ContainsKey(ChestRewardGroup.EvolvedSuperWeapon));
            // what was chosen is no longer a candidate: it cannot also fill the ring
            Assert.Equal(4 - 2, candidates.Values.Sum(l => l.Count));
            Assert.DoesNotContain(candidates.Values.SelectMany(l => l), got.Contains);
        }
    }

    /// <summary>
    /// An over-limit reward may be given repeatedly, so a single candidate is enough for all three
    /// places, unlike the other groups, whose picks are used up.
    /// </summary>
    [Fact]
    public void One_over_limit_candidate_and_nothing_else_fills_a_chest_of_three_with_itself()
    {
        var candidates = Candidates(1, ChestRewardGroup.OverLimitEquips);
        var only = candidates[ChestRewardGroup.OverLimitEquips][0];
        var got = ChestRouletteDraw.ChooseRewards(candidates, 3, ShippedRates, new Random(1));
        Assert.Equal([only, only, only], got);
    }

    /// <summary>
    /// Five rewards are wanted, but the only weighted group has three. The draws stop there with a
    /// shorter list instead of looping forever or taking from the group without a weight.
    /// </summary>
    [Fact]
    public void Groups_without_a_weight_are_never_drawn_and_end_the_draws_when_only_they_are_left()
    {
        var rates = new Dictionary<ChestRewardGroup, float> { [ChestRewardGroup.MissingEquips] = 0.5f };
        var got = ChestRouletteDraw.ChooseRewards(Candidates(3, ChestRewardGroup.MissingEquips, ChestRewardGroup.UpgradableWeapons), 5, rates, new Random(3));
        Assert.Equal(3, got.Count);
        Assert.All(got, r => Assert.Equal(ChestRewardGroup.MissingEquips, GroupOf(r)));
    }

    /// <summary>
    /// Supported counts are 1, 2, 3 and 5. The smaller of wanted and chosen is lowered to the next
    /// of these: 5 wanted and 4 chosen give 4, which becomes 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 4, 3)] // four are not a supported count
    [InlineData(5, 4, 3)] // five wanted, four chosen
    [InlineData(5, 5, 5)]
    [InlineData(3, 0, 0)] // nothing chosen: the roulette closes at once
    [InlineData(0, 3, 0)]
    public void The_shown_count_is_the_largest_supported_one_within_what_was_wanted_and_chosen(int wanted, int chosen, int shown) =>
        Assert.Equal(shown, ChestRouletteDraw.GetCompatibleRewardsCount(wanted, chosen));

    /// <summary>
    /// Steps are counted from cell 0 and add up over the stops. Cell 5 comes after 4 × 16 + 5 = 69
    /// steps. Cell 2 lies 13 cells further on, so 69 + 32 + 13 = 114, and cell 9 follows at 114 +
    /// 32 + 7 = 153.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7 }, new[] { 71 })]
    [InlineData(new[] { 0 }, new[] { 64 })]
    [InlineData(new[] { 5, 2, 9 }, new[] { 69, 114, 153 })]
    public void The_light_goes_four_rounds_before_its_first_stop_and_two_between_stops(int[] cells, int[] steps) =>
        Assert.Equal(steps, ChestRouletteDraw.StepsTo(cells));

    [Fact]
    public void Placed_rewards_take_different_cells_and_five_take_neighbouring_cells_from_zero_to_ten()
    {
        var random = new Random(11);
        var starts = new HashSet<int>();
        for (int i = 0; i < 500; i++)
        {
            var (three, steps) = ChestRouletteDraw.PlaceOneOrThree(3, random);
            Assert.Equal(3, three.Distinct().Count());
            Assert.All(three, c => Assert.InRange(c, 0, 15));
            // A step count modulo 16 is the cell where the light stops, so the steps must lead
            // back to the chosen cells in the same order.
            Assert.Equal(three, steps.Select(s => s % 16));
            var (five, fiveSteps) = ChestRouletteDraw.PlaceFive(random);
            // Five rewards sit side by side without wrapping round the ring: the last start, 10,
            // ends at cell 14. Their steps are the cell plus four rounds, with no extra rounds
            // between stops.
            Assert.Equal(Enumerable.Range(five[0], 5), five);
            Assert.Equal(five.Select(c => c + 64), fiveSteps);
            starts.Add(five[0]);
        }
        // Over 500 draws each start from 0 to 10 must turn up, which checks both ends of the
        // range.
        Assert.Equal(Enumerable.Range(0, 11), starts.Order());
    }

    /// <summary>
    /// The bonus is 50 × count × (1 + greed): 150 × 1.5 = 225, and 250 × 1.13 = 282.5, which
    /// becomes 282.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3, 225)]
    [InlineData(0f, 1, 50)]
    [InlineData(0.13f, 5, 282)] // 282.5 rounded down
    public void The_coin_bonus_is_fifty_a_reward_raised_by_greed_and_rounded_down(float greed, int count, int coins) =>
        Assert.Equal(coins, ChestRouletteDraw.CoinBonus(greed, count));
}
