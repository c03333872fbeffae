using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>What the server needs of one role row: how it is unlocked, what each star costs in pieces and the head icon
/// its unlock gives (0 for none).</summary>
public sealed record RoleRule(int Id, int UnlockPieceCount, int UnlockDiamondCount, IReadOnlyList<int> StarUpCosts, int UnlockHeadId = 0);

/// <summary>The cost of raising a role from one level row to the next.</summary>
public sealed record RoleLevelCost(int Coin, int RoleExp);

/// <summary>One talent of a chain: its price (coins for normal talents, talent points for special ones) and the account level it needs.</summary>
public sealed record TalentRule(int Price, int UnlockLevel);

/// <summary>The role and talent rules of the tables.</summary>
public sealed record RoleRules(
    IReadOnlyDictionary<int, RoleRule> Roles, IReadOnlyList<RoleLevelCost> Levels, IReadOnlyList<TalentRule> Talents, IReadOnlyList<TalentRule> SpecialTalents);

public sealed partial class GameTables
{
    public const string ActorTable = "Datas/Actors/ActorInfo";
    public const string TroopLevelTable = "Datas/Actors/TroopLevelInfo";
    public const string TalentTable = "Datas/Actors/TalentInfo";
    public const string SpecialTalentTable = "Datas/Actors/SpecialTalentInfo";

    public RoleRules Roles { get; private init; } = null!;

    private static RoleRules LoadRoleRules(string dataFolder, IReadOnlySet<int> unitIds, IReadOnlySet<int> headIds)
    {
        var roles = new Dictionary<int, RoleRule>();
        foreach (var (row, at) in Rows(dataFolder, ActorTable))
        {
            var id = Int(row, "Id", ActorTable, at, required: true);
            // A role is played as the unit of the same id; a row without one could be bought and never fought with.
            if (!unitIds.Contains(id)) throw new GameTableException(ActorTable, at + ".Id", $"role {id} has no unit row in {TroopTable}");
            var pieces = Int(row, "UnlockPieceCount", ActorTable, at, required: false);
            var diamonds = Int(row, "UnlockDiamondCount", ActorTable, at, required: false);
            if (diamonds < 0) throw new GameTableException(ActorTable, at + ".UnlockDiamondCount", "must not be negative");
            var stars = new List<int>();
            if (row.TryGetProperty("StarUpCostPieceCount", out var list) && list.ValueKind != JsonValueKind.Null)
            {
                if (list.ValueKind != JsonValueKind.Array) throw new GameTableException(ActorTable, at + ".StarUpCostPieceCount", "must be a list of piece counts");
                foreach (var cost in list.EnumerateArray())
                {
                    if (cost.ValueKind != JsonValueKind.Number || !cost.TryGetInt32(out var n) || n < 1)
                        throw new GameTableException(ActorTable, $"{at}.StarUpCostPieceCount[{stars.Count}]", "must be a whole number of at least 1");
                    stars.Add(n);
                }
            }
            var head = Int(row, "UnlockHeadId", ActorTable, at, required: false);
            if (head != 0 && !headIds.Contains(head)) throw new GameTableException(ActorTable, at + ".UnlockHeadId", $"head icon {head} has no row in {HeadTable}");
            if (!roles.TryAdd(id, new RoleRule(id, pieces, diamonds, stars, head))) throw new GameTableException(ActorTable, at + ".Id", $"role {id} appears twice");
        }
        if (!roles.ContainsKey(Protocol.EconomyRules.DefaultTroopId))
            throw new GameTableException(ActorTable, "$", $"the starting role {Protocol.EconomyRules.DefaultTroopId} has no row");

        var levels = new List<RoleLevelCost>();
        foreach (var (row, at) in Rows(dataFolder, TroopLevelTable))
        {
            var coin = Int(row, "Coin", TroopLevelTable, at, required: true);
            var exp = Int(row, "RoleExp", TroopLevelTable, at, required: true);
            if (coin < 0 || exp < 0) throw new GameTableException(TroopLevelTable, at, "costs must not be negative");
            levels.Add(new RoleLevelCost(coin, exp));
        }
        if (levels.Count == 0) throw new GameTableException(TroopLevelTable, "$", "must hold at least one row");
        return new RoleRules(roles, levels, Talents(dataFolder, TalentTable, "Price"), Talents(dataFolder, SpecialTalentTable, "TalentPointCost"));
    }

    private static List<TalentRule> Talents(string dataFolder, string table, string priceName)
    {
        var talents = new List<TalentRule>();
        foreach (var (row, at) in Rows(dataFolder, table))
        {
            var price = Int(row, priceName, table, at, required: true);
            if (price < 0) throw new GameTableException(table, $"{at}.{priceName}", "must not be negative");
            talents.Add(new TalentRule(price, Int(row, "UnlockLevel", table, at, required: false)));
        }
        return talents;
    }
}
