/*
 * Reads the wheel's slots, the progress milestones, the sign-in tickets and the returning gifts
 * from four tables into one rule set. Load checks the rows as it goes and throws
 * GameTableException at the first broken rule, so a partial rule set is never returned.
 * LuckySpinFeature leans on these checks: it draws slots by relative chance, addresses milestones
 * and sign-in days by list position, and finds a returning gift by its id. Row order therefore
 * carries meaning for milestones and sign-in days.
 */
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>A slot of the lucky wheel: its id (1 to 8), its chance and its prize.</summary>
public sealed record LuckySlot(int Id, double Probability, TableReward Reward);

/// <summary>A milestone of the lucky spin's progress: the progress it needs and its rewards.</summary>
public sealed record LuckyMilestone(int Threshold, IReadOnlyList<TableReward> Rewards);

/// <summary>A one-time gift of the returning-reward table: the conditions the server judges and the rewards.</summary>
public sealed record ReturningRule(int Id, IReadOnlyList<OpenCondition> Conditions, bool AfterLostBattle, IReadOnlyList<TableReward> Rewards);

/// <summary>The lucky spin: its eight slots, its milestones (the last the grand prize), the tickets of its sign-in days;
/// and the returning-player gifts.</summary>
public sealed record LuckySpinRules(IReadOnlyList<LuckySlot> Slots, IReadOnlyList<LuckyMilestone> Milestones, IReadOnlyList<int> SignTickets,
    IReadOnlyList<ReturningRule> Returning) : IFeatureTables
{
    public const string LuckyItemTable = "Datas/Activity/LuckyItem";
    public const string LuckyRewardTable = "Datas/Activity/LuckyReward";
    public const string LuckySignTable = "Datas/Activity/LuckySign";
    public const string ReturningTable = "Datas/FunctionOpen/ReturningRewards";

    /// <summary>The condition kind of a lost battle.</summary>
    public const int FailCondition = 27;

    /// <summary>The grand prize's threshold, which is also its mark in the claimed list.</summary>
    public const int GrandPrize = 800;

    /// <summary>Progress a spin adds.</summary>
    public const int ProgressPerSpin = 10;

    /// <summary>
    /// Load accepts no fewer than six milestones and requires the last to sit at GrandPrize, so
    /// this is the grand prize row. On an empty list the index would throw.
    /// </summary>
    public LuckyMilestone Grand => Milestones[^1];

    public static LuckySpinRules Load(TableSource source)
    {
        var slots = new List<LuckySlot>();
        foreach (var (row, at) in source.Rows(LuckyItemTable))
        {
            var id = TableSource.Int(row, "ID", LuckyItemTable, at, required: true);
            // A missing or non-numeric chance becomes -1, so it fails the same positive check as a
            // zero or negative one.
            var p = row.TryGetProperty("probability", out var pr) && pr.ValueKind == JsonValueKind.Number ? pr.GetDouble() : -1;
            if (id is < 1 or > 8 || slots.Any(s => s.Id == id)) throw new GameTableException(LuckyItemTable, at + ".ID", "the wheel's slots are 1 to 8, each once");
            // Chances need not add up to 1 or 100, because the spin scales its roll by their sum:
            // with a total of 200, a slot of 50 is drawn a quarter of the time.
            if (!(p > 0)) throw new GameTableException(LuckyItemTable, at + ".probability", "must be a positive chance");
            if (!row.TryGetProperty("reward", out var reward)) throw new GameTableException(LuckyItemTable, at, "'reward' is missing");
            slots.Add(new LuckySlot(id, p, GameTables.Reward(reward, at + ".reward", source.Shared.RoleIds, LuckyItemTable)));
        }
        // Ids are already known to be distinct and within 1 to 8, so a count of eight proves that
        // no slot is absent.
        if (slots.Count != 8) throw new GameTableException(LuckyItemTable, "$", $"the wheel has 8 slots, not {slots.Count}");
        var milestones = new List<LuckyMilestone>();
        foreach (var (row, at) in source.Rows(LuckyRewardTable))
        {
            var count = TableSource.Int(row, "Count", LuckyRewardTable, at, required: true);
            // Comparing with all earlier thresholds forces a strict rise: after 100 and 200, a row
            // of 200 or 150 is refused. Claims name a milestone by its index and record its
            // threshold as the claimed mark, so two equal thresholds would block each other.
            if (count <= 0 || milestones.Any(m => m.Threshold >= count)) throw new GameTableException(LuckyRewardTable, at + ".Count", "milestones rise, each above the last");
            milestones.Add(new LuckyMilestone(count, GameTables.RewardList(row, "Reward", LuckyRewardTable, at, source.Shared.RoleIds)));
        }
        // Six rows are five ordinary milestones plus the grand prize. The last threshold must
        // equal GrandPrize because the claim records that constant as its mark, and the strict
        // rise keeps an ordinary milestone from sharing it. At 10 progress a spin, 800 is reached
        // after 80 spins.
        if (milestones.Count < 6 || milestones[^1].Threshold != LuckySpinRules.GrandPrize)
            throw new GameTableException(LuckyRewardTable, "$", $"at least five milestones, then the grand prize at {LuckySpinRules.GrandPrize}");
        var sign = new List<int>();
        foreach (var (row, at) in source.Rows(LuckySignTable))
        {
            var count = TableSource.Int(row, "Count", LuckySignTable, at, required: true);
            if (count <= 0) throw new GameTableException(LuckySignTable, at + ".Count", "a sign-in day grants tickets");
            // The list position is the day: index 0 can be claimed once one day is reached. The
            // list's length also caps the days that TurnDay counts.
            sign.Add(count);
        }
        return new LuckySpinRules(slots, milestones, sign, LoadReturning(source));
    }

    private static List<ReturningRule> LoadReturning(TableSource source)
    {
        var rules = new List<ReturningRule>();
        foreach (var (row, at) in source.Rows(ReturningTable))
        {
            var id = TableSource.Int(row, "Id", ReturningTable, at, required: true);
            // The id is both the key a claim looks the gift up by and the mark that it was paid,
            // so a second row with the same id could never be reached.
            if (rules.Any(r => r.Id == id)) throw new GameTableException(ReturningTable, at + ".Id", $"row {id} appears twice");
            var conditions = new List<OpenCondition>();
            var afterLoss = false;
            if (row.TryGetProperty("Conditions", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var c in list.EnumerateArray())
                {
                    var where = $"{at}.Conditions[{i++}]";
                    // A lost battle is the server's to see; the other kinds are those of the function-open rows.
                    if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("ConditionType", out var t)
                        && ((t.ValueKind == JsonValueKind.Number && t.GetInt32() == FailCondition) || (t.ValueKind == JsonValueKind.String && t.GetString() == "Fail")))
                    {
                        // The flag is judged apart from the list: ReturningGift asks BattleState
                        // about the last battle, then requires the remaining conditions to hold as
                        // well.
                        afterLoss = true;
                        continue;
                    }
                    var kind = GameTables.Named<OpenConditionKind>(c, "ConditionType", ReturningTable, where, "a condition kind the server cannot judge from the profile it keeps");
                    var compare = GameTables.Named<OpenCompare>(c, "CompareType", ReturningTable, where, "not a comparison");
                    conditions.Add(new OpenCondition(kind, compare, TableSource.Int(c, "CompareId", ReturningTable, where, required: false)));
                }
            }
            rules.Add(new ReturningRule(id, conditions, afterLoss, GameTables.RewardList(row, "Reward", ReturningTable, at, source.Shared.RoleIds)));
        }
        return rules;
    }
}
