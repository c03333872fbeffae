/*
 * Turns three JSON tables into one ExpeditionTable: the dealing table (attempts, card count,
 * grades), the star milestones and the shop. Load reads them in that order and stops at the first
 * bad value with a GameTableException that names the table and the JSON path. List positions carry
 * meaning for GameRpcs: a grade's position is the "Star" of a dealt card and picks its maps, and a
 * shop row's position is what a purchase names. Reordering rows therefore changes behaviour, not
 * just layout.
 */
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>A star grade of the expedition's cards: how often it is dealt and what a card of it gives.</summary>
public sealed record ExpeditionGrade(int Weight, IReadOnlyList<TableReward> Rewards);

/// <summary>A row of the expedition shop: what one purchase gives, its price in expedition coins and how often a day it sells (0: always).</summary>
public sealed record ExpeditionShopRow(int Id, TableReward Reward, int Cost, int Total);

/// <summary>
/// The expedition: attempts a day, how many cards are dealt, the star grades (odds and rewards; grade g deals a map of
/// the g-th map table), the star milestones in table order, and the shop.
/// </summary>
public sealed record ExpeditionTable(
    int DailyTimes, int CardCount, IReadOnlyList<ExpeditionGrade> Grades,
    IReadOnlyList<(int Stars, IReadOnlyList<TableReward> Rewards)> StarRewards, IReadOnlyList<ExpeditionShopRow> Shop) : IFeatureTables
{

    /// <summary>The server's own dealing table, outside the tables the game reads.</summary>
    public const string ExpeditionCardTable = "Expedition/ExpeditionCards";
    /// <summary>
    /// An object keyed by star count, such as "5", each value a non-empty reward array; the key is
    /// the milestone itself.
    /// </summary>
    public const string ExpeditionStarRewardTable = "Datas/Expedition/ExpeditionStarReward";
    public const string ExpeditionShopTable = "Datas/Expedition/ExpeditionShop";

    /// <summary>The expedition screen has three star milestone cells.</summary>
    public const int ExpeditionStarCells = 3;

    public static ExpeditionTable Load(TableSource source)
    {
        const string cards = ExpeditionCardTable;
        // Declared outside the using block because the document is disposed at its end; only
        // parsed values may outlive it, not JsonElements.
        ExpeditionTable table;
        using (var doc = source.Open(cards))
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new GameTableException(cards, "$", "must be an object");
            var daily = TableSource.Int(root, "DailyTimes", cards, "$", required: true);
            if (daily < 1) throw new GameTableException(cards, "$.DailyTimes", "a day needs at least one attempt");
            var count = TableSource.Int(root, "CardCount", cards, "$", required: true);
            if (count is < 1 or > 6) throw new GameTableException(cards, "$.CardCount", "between 1 and 6 cards are dealt");
            // Dealing draws a row by weight, then picks among the maps whose GroupId equals the
            // row's position, so a row without a map table could be drawn with no map to pick.
            if (!root.TryGetProperty("Stars", out var stars) || stars.ValueKind != JsonValueKind.Array || stars.GetArrayLength() != GameTables.ExpeditionMapTables.Length)
                throw new GameTableException(cards, "$.Stars", $"needs one row a star grade, {GameTables.ExpeditionMapTables.Length} in all");
            var grades = new List<ExpeditionGrade>();
            var i = 0;
            foreach (var row in stars.EnumerateArray())
            {
                var at = $"$.Stars[{i++}]";
                var weight = TableSource.Int(row, "Weight", cards, at, required: true);
                // Weight 0 is allowed and keeps a grade from being dealt. With weights 50, 30, 20
                // the roll is 0 to 99: a roll of 60 passes grade 0, leaves 10, and lands in grade
                // 1.
                if (weight < 0) throw new GameTableException(cards, at + ".Weight", "a weight is not below 0");
                var rewards = source.Rewards(row, "Rewards", cards, at);
                if (rewards.Count == 0) throw new GameTableException(cards, at + ".Rewards", "a card gives something");
                grades.Add(new ExpeditionGrade(weight, rewards));
            }
            // If all weights were 0, the roll would be 0 and the draw would walk on to the last
            // grade every time.
            if (grades.Sum(g => g.Weight) <= 0) throw new GameTableException(cards, "$.Stars", "some grade must be dealt");
            // The two empty lists only hold the place until the milestones and shop are read; the
            // last line of Load swaps them in.
            table = new ExpeditionTable(daily, count, grades, [], []);
        }

        var milestones = new List<(int, IReadOnlyList<TableReward>)>();
        using (var doc = source.Open(ExpeditionStarRewardTable))
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new GameTableException(ExpeditionStarRewardTable, "$", "must be an object of star counts");
            foreach (var property in root.EnumerateObject())
            {
                var at = "$." + property.Name;
                // NumberStyles.None accepts digits only, so a sign or a space is refused.
                if (!int.TryParse(property.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var starCount) || starCount < 1)
                    throw new GameTableException(ExpeditionStarRewardTable, at, "a milestone is a star count from 1");
                // Compared as numbers because "5" and "05" both parse to 5. A claim takes the
                // first match, so a second entry could not be paid.
                if (milestones.Any(m => m.Item1 == starCount)) throw new GameTableException(ExpeditionStarRewardTable, at, "a milestone appears twice");
                if (property.Value.ValueKind != JsonValueKind.Array || property.Value.GetArrayLength() == 0)
                    throw new GameTableException(ExpeditionStarRewardTable, at, "must be a list of rewards");
                var rewards = new List<TableReward>();
                var j = 0;
                foreach (var r in property.Value.EnumerateArray()) rewards.Add(GameTables.Reward(r, $"{at}[{j++}]", source.Shared.RoleIds, ExpeditionStarRewardTable));
                milestones.Add((starCount, rewards));
            }
            if (milestones.Count is 0 or > ExpeditionStarCells)
                throw new GameTableException(ExpeditionStarRewardTable, "$", $"the screen shows 1 to {ExpeditionStarCells} milestones, not {milestones.Count}");
        }

        var shop = new List<ExpeditionShopRow>();
        foreach (var (row, at) in source.Rows(ExpeditionShopTable))
        {
            if (!row.TryGetProperty("Reward", out var reward) || reward.ValueKind != JsonValueKind.Object)
                throw new GameTableException(ExpeditionShopTable, at + ".Reward", "a row sells one reward");
            var cost = TableSource.Int(row, "Cost", ExpeditionShopTable, at, required: true);
            // A purchase adds -Cost to the player's coins, so a negative cost would hand coins
            // out.
            if (cost < 1) throw new GameTableException(ExpeditionShopTable, at + ".Cost", "a row costs at least one expedition coin");
            var total = TableSource.Int(row, "Total", ExpeditionShopTable, at, required: false);
            // With Total 2, purchases pass at counts 0 and 1 and are refused at 2.
            if (total < 0) throw new GameTableException(ExpeditionShopTable, at + ".Total", "must not be below 0");
            // Buying deducts only "ExpeditionCoin", so another price item would go uncharged.
            if (TableSource.Int(row, "CostPropId", ExpeditionShopTable, at, required: false) != 0)
                throw new GameTableException(ExpeditionShopTable, at + ".CostPropId", "the expedition shop sells for expedition coins only");
            // Id is stored, but purchases and their daily counts go by the row's position in this
            // list.
            shop.Add(new ExpeditionShopRow(TableSource.Int(row, "Id", ExpeditionShopTable, at, required: true), GameTables.Reward(reward, at + ".Reward", source.Shared.RoleIds, ExpeditionShopTable), cost, total));
        }
        if (shop.Count == 0) throw new GameTableException(ExpeditionShopTable, "$", "the shop needs a row");
        return table with { StarRewards = milestones, Shop = shop };
    }
}
