using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>One condition of a function-open row: a profile count compared with a target.</summary>
public sealed record OpenCondition(OpenConditionKind Kind, OpenCompare Compare, int Target)
{
    public bool Holds(int value) => Compare switch
    {
        OpenCompare.Equal => value == Target,
        OpenCompare.NotEqual => value != Target,
        OpenCompare.Greater => value > Target,
        OpenCompare.EGreater => value >= Target,
        OpenCompare.Lesser => value < Target,
        OpenCompare.ELesser => value <= Target,
        _ => false,
    };

    /// <summary>Whether the condition holds for the profile the server keeps.</summary>
    public bool HoldsFor(PlayerProfile p) => Holds(ValueOf(p, Kind));

    /// <summary>The profile's count a condition of the kind compares.</summary>
    public static int ValueOf(PlayerProfile p, OpenConditionKind kind) => kind switch
    {
        OpenConditionKind.MapUnlocked or OpenConditionKind.PassMap => new MapProgress(p).PassedChapter,
        OpenConditionKind.EnterMapTimes => new MapProgress(p).Entered,
        OpenConditionKind.UserLevel => new PlayerStats(p).Level,
        _ => 0,
    };
}

/// <summary>The condition kinds of the function-open table the server judges from the profile it keeps (the game's numbers).</summary>
public enum OpenConditionKind { MapUnlocked = 6, UserLevel = 11, EnterMapTimes = 13, PassMap = 14 }

/// <summary>The game's comparisons, by their numbers.</summary>
public enum OpenCompare { Equal = 0, NotEqual = 1, Greater = 2, EGreater = 3, Lesser = 4, ELesser = 5 }

/// <summary>A function-open row with a preview reward: open when one of its conditions holds.</summary>
public sealed record FunctionOpenRule(int Id, IReadOnlyList<OpenCondition> Conditions, TableReward Reward);

public sealed partial class GameTables
{
    public const string FunctionOpenTable = "Datas/FunctionOpen/FunctionOpenInfo";

    /// <summary>Whether the gated module ("Patrol", "WorldBoss"...) is open for the profile: one of its conditions holds
    /// (a module the table does not name stays shut).</summary>
    public bool ModuleOpen(PlayerProfile p, string module) =>
        ModuleConditions.TryGetValue(module, out var conditions) && conditions.Any(c => c.HoldsFor(p));

    /// <summary>The rows of the function preview whose reward the player may claim once the function is open, by row id.</summary>
    public IReadOnlyDictionary<int, FunctionOpenRule> FunctionPreviews { get; private init; } = new Dictionary<int, FunctionOpenRule>();

    private static Dictionary<int, FunctionOpenRule> LoadFunctionPreviews(string dataFolder, HashSet<int> troopIds)
    {
        var rules = new Dictionary<int, FunctionOpenRule>();
        var seen = new HashSet<int>();
        foreach (var (row, at) in Rows(dataFolder, FunctionOpenTable))
        {
            var id = Int(row, "Id", FunctionOpenTable, at, required: true);
            if (!seen.Add(id)) throw new GameTableException(FunctionOpenTable, at + ".Id", $"row {id} appears twice");
            bool hidden = row.TryGetProperty("DontShowPreview", out var h) && h.ValueKind == JsonValueKind.True;
            if (hidden || !row.TryGetProperty("Reward", out var reward) || reward.ValueKind == JsonValueKind.Null) continue;
            var conditions = OpenConditions(row, at);
            if (conditions.Count == 0) throw new GameTableException(FunctionOpenTable, at + ".Conditions", "a row with a reward needs a condition that opens it");
            rules[id] = new FunctionOpenRule(id, conditions, NamedReward(reward, at + ".Reward", troopIds));
        }
        return rules;
    }

    /// <summary>A function-open row's conditions (none when it lists none), each one the server can judge from the profile it keeps.</summary>
    private static List<OpenCondition> OpenConditions(JsonElement row, string at)
    {
        var conditions = new List<OpenCondition>();
        if (!row.TryGetProperty("Conditions", out var list) || list.ValueKind != JsonValueKind.Array) return conditions;
        var i = 0;
        foreach (var c in list.EnumerateArray())
        {
            var where = $"{at}.Conditions[{i++}]";
            var kind = Named<OpenConditionKind>(c, "ConditionType", FunctionOpenTable, where, "a condition kind the server cannot judge from the profile it keeps");
            var compare = Named<OpenCompare>(c, "CompareType", FunctionOpenTable, where, "not a comparison");
            conditions.Add(new OpenCondition(kind, compare, Int(c, "CompareId", FunctionOpenTable, where, required: false)));
        }
        return conditions;
    }

    /// <summary>An enumeration value written as its name or its number; a fault names the table and the place.</summary>
    internal static T Named<T>(JsonElement row, string name, string table, string at, string fault) where T : struct, Enum
    {
        if (row.ValueKind != JsonValueKind.Object || !row.TryGetProperty(name, out var v))
            throw new GameTableException(table, at, $"'{name}' is missing");
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse<T>(v.GetString(), ignoreCase: false, out var byName) && Enum.IsDefined(byName)
            && !int.TryParse(v.GetString(), out _))
            return byName;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && Enum.IsDefined(typeof(T), n)) return (T)(object)n;
        throw new GameTableException(table, $"{at}.{name}", $"{v.GetRawText()} is {fault}");
    }

    /// <summary>A reward whose kind is written by name (as the function-open table does) or by number.</summary>
    private static TableReward NamedReward(JsonElement r, string at, HashSet<int> troopIds)
    {
        if (r.ValueKind == JsonValueKind.Object && r.TryGetProperty("Type", out var t) && t.ValueKind == JsonValueKind.String)
        {
            var type = Named<PaidReward>(r, "Type", FunctionOpenTable, at, "a reward kind the server does not pay");
            var count = Int(r, "Count", FunctionOpenTable, at, required: true);
            if (count <= 0) throw new GameTableException(FunctionOpenTable, at + ".Count", "must be positive");
            if (type is PaidReward.Equip or PaidReward.Role or PaidReward.RolePiece or PaidReward.ChoiceChest)
                throw new GameTableException(FunctionOpenTable, at + ".Type", "a preview reward is a currency");
            return new TableReward(type, count);
        }
        return Reward(r, at, troopIds, FunctionOpenTable);
    }
}
