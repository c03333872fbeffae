/*
 * Turns the returning-reward table into gift rules, each pairing the conditions to judge with the
 * rewards to pay. LoadReturning walks the rows in table order and splits a row's conditions in
 * two: a lost battle becomes a flag, and the other kinds become typed comparisons. A repeated id
 * ends the load with a GameTableException.
 */
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>A one-time gift of the returning-reward table: the conditions the server judges and the rewards.</summary>
public sealed record ReturningRule(int Id, IReadOnlyList<OpenCondition> Conditions, bool AfterLostBattle, IReadOnlyList<TableReward> Rewards);

public sealed partial class GameTables
{
    public const string ReturningTable = "Datas/FunctionOpen/ReturningRewards";

    public IReadOnlyList<ReturningRule> Returning { get; private init; } = [];

    private static List<ReturningRule> LoadReturning(string dataFolder, HashSet<int> troopIds)
    {
        var rules = new List<ReturningRule>();
        foreach (var (row, at) in Rows(dataFolder, ReturningTable))
        {
            var id = Int(row, "Id", ReturningTable, at, required: true);
            if (rules.Any(r => r.Id == id)) throw new GameTableException(ReturningTable, at + ".Id", $"row {id} appears twice");
            var conditions = new List<OpenCondition>();
            var afterLoss = false;
            // A row without a Conditions array is read as a gift with no conditions, not refused.
            if (row.TryGetProperty("Conditions", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var c in list.EnumerateArray())
                {
                    // The index advances for lost-battle entries too, so an error path matches the
                    // JSON position: the third entry is reported as Conditions[2].
                    var where = $"{at}.Conditions[{i++}]";
                    // A lost battle is the server's to see; the other kinds are those of the function-open rows.
                    if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("ConditionType", out var t)
                        && ((t.ValueKind == JsonValueKind.Number && t.GetInt32() == FailCondition) || (t.ValueKind == JsonValueKind.String && t.GetString() == "Fail")))
                    {
                        // The flag is set and the entry skipped before the enum parsing below. A
                        // row listing only a lost battle therefore ends with AfterLostBattle true
                        // and an empty condition list.
                        afterLoss = true;
                        continue;
                    }
                    var kind = Named<OpenConditionKind>(c, "ConditionType", where, "a condition kind the server cannot judge from the profile it keeps");
                    var compare = Named<OpenCompare>(c, "CompareType", where, "not a comparison");
                    conditions.Add(new OpenCondition(kind, compare, Int(c, "CompareId", ReturningTable, where, required: false)));
                }
            }
            rules.Add(new ReturningRule(id, conditions, afterLoss, RewardList(row, "Reward", ReturningTable, at, troopIds)));
        }
        return rules;
    }

    /// <summary>The condition kind of a lost battle.</summary>
    public const int FailCondition = 27;
}
