using Rivo.Game.Battle;

namespace Rivo.Game.BattleScreens;

/// <summary>
/// The draw of an in-battle chest: which of the chest's candidate rewards it gives, where they sit on the ring of
/// sixteen cells, where the light stops, and the coin bonus. Groups are drawn by their weights in the rates' order; a
/// group with no candidate passes its share to the next present group in that order, and a draw that lands past the
/// last present group is drawn again.
/// </summary>
public static class ChestRouletteDraw
{
    public const int RingSize = 16, StartMinRound = 4, IntervalRound = 2, BaseCoinPerReward = 50;

    /// <summary>The reward counts a chest can show, largest first.</summary>
    public static readonly IReadOnlyList<int> SupportedRewardCounts = [5, 3, 2, 1];

    /// <summary>
    /// The chosen rewards of a chest wanting <paramref name="wanted"/>, taken out of <paramref name="candidates"/>
    /// (what is left there fills the ring): an evolved super weapon first, then weighted draws, then, when the groups
    /// ran dry, the over-limit candidates again in order as often as needed.
    /// </summary>
    public static List<SurvivalRewardInfo> ChooseRewards(Dictionary<ChestRewardGroup, List<SurvivalRewardInfo>> candidates, int wanted,
        IReadOnlyDictionary<ChestRewardGroup, float> rates, Random random)
    {
        var rewards = new List<SurvivalRewardInfo>();
        int remaining = wanted;
        double total = 1;
        if (candidates.Remove(ChestRewardGroup.EvolvedSuperWeapon, out var evolved) && evolved.Count > 0)
        {
            rewards.Add(evolved[random.Next(evolved.Count)]);
            remaining--;
            if (rates.TryGetValue(ChestRewardGroup.EvolvedSuperWeapon, out var w)) total = 1 - w;
        }
        var overLimit = candidates.TryGetValue(ChestRewardGroup.OverLimitEquips, out var o) ? new List<SurvivalRewardInfo>(o) : [];
        while (remaining > 0 && candidates.Count > 0 && AnyWeighted(candidates, rates))
        {
            double r = random.NextDouble() * total;
            foreach (var (group, weight) in rates)
            {
                r -= weight;
                if (r > 0 || !candidates.TryGetValue(group, out var list)) continue;
                int pick = random.Next(list.Count);
                rewards.Add(list[pick]);
                list.RemoveAt(pick);
                if (list.Count == 0)
                {
                    candidates.Remove(group);
                    total -= weight;
                }
                remaining--;
                break;
            }
        }
        for (int i = 0; rewards.Count < wanted && overLimit.Count > 0; i++) rewards.Add(overLimit[i % overLimit.Count]);
        return rewards;
    }

    private static bool AnyWeighted(Dictionary<ChestRewardGroup, List<SurvivalRewardInfo>> candidates, IReadOnlyDictionary<ChestRewardGroup, float> rates)
    {
        foreach (var group in candidates.Keys)
            if (rates.TryGetValue(group, out var w) && w > 0) return true;
        return false;
    }

    /// <summary>The largest supported count not above what was wanted and what was chosen; 0 when none fits.</summary>
    public static int GetCompatibleRewardsCount(int wanted, int chosen)
    {
        int cap = Math.Min(wanted, chosen);
        foreach (int n in SupportedRewardCounts)
            if (n <= cap) return n;
        return 0;
    }

    /// <summary>
    /// One to three chosen cells, all different, in drawing order, and the light's stops on them: at least
    /// <see cref="StartMinRound"/> full rounds before the first, <see cref="IntervalRound"/> between two.
    /// </summary>
    public static (List<int> Cells, List<int> Steps) PlaceOneOrThree(int count, Random random)
    {
        var cells = new List<int>(count);
        while (cells.Count < count)
        {
            int c = random.Next(RingSize);
            if (!cells.Contains(c)) cells.Add(c);
        }
        return (cells, StepsTo(cells));
    }

    /// <summary>The light's stops on <paramref name="cells"/> in their order.</summary>
    public static List<int> StepsTo(IReadOnlyList<int> cells)
    {
        var steps = new List<int>(cells.Count);
        int previous = 0, s = StartMinRound * RingSize;
        foreach (int c in cells)
        {
            int d = c - previous;
            if (d < 0) d += RingSize;
            s += d;
            steps.Add(s);
            previous = s % RingSize;
            s += RingSize * IntervalRound;
        }
        return steps;
    }

    /// <summary>Five neighbouring cells from a start of 0 to 10, lit one after another after four full rounds.</summary>
    public static (List<int> Cells, List<int> Steps) PlaceFive(Random random)
    {
        int start = random.Next(RingSize - 5);
        var cells = Enumerable.Range(start, 5).ToList();
        return (cells, cells.Select(c => c + StartMinRound * RingSize).ToList());
    }

    /// <summary>
    /// The draws of a battle's <paramref name="index"/>-th roulette (from 0): a stream of the battle's seed, the same on
    /// every device; without a seed (a battle the server gave none) the shared draws.
    /// </summary>
    public static Random RandomOf(int? battleSeed, int index) =>
        battleSeed is { } seed ? new Random(unchecked(seed * 31 + index * 1_000_003)) : Random.Shared;

    /// <summary>The coins a chest adds on top of its rewards: fifty a reward, raised by the player's greed.</summary>
    public static int CoinBonus(float greed, int count) => (int)Math.Floor((greed + 1.0) * count * BaseCoinPerReward);
}
