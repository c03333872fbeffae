namespace Rivo.Backend.Game;

// The items a table reward names by id: a user prop, a collection's fragments, a skin part or a head icon must have a
// row of its own table, or the reward would be paid into a record nothing reads. Checked once every table is read.
public sealed partial class GameTables
{
    public const string UserPropTable = "Datas/Rewards/UserPropInfos";
    public const string HeadTable = "Datas/Actors/PlayerHeadInfo";

    /// <summary>The user props of the prop table (synthesizers, reforge potions, gem keys and fragments, ...).</summary>
    public IReadOnlySet<int> UserPropIds { get; private init; } = new HashSet<int>();

    /// <summary>The head icons of the head table.</summary>
    public IReadOnlySet<int> HeadIds { get; private init; } = new HashSet<int>();

    private static HashSet<int> LoadIds(string dataFolder, string table)
    {
        var ids = new HashSet<int>();
        foreach (var (row, at) in Rows(dataFolder, table))
        {
            var id = Int(row, "Id", table, at, required: true);
            if (!ids.Add(id)) throw new GameTableException(table, at + ".Id", $"id {id} appears twice");
        }
        return ids;
    }

    /// <summary>The table and place of every reward the server may pay from its tables.</summary>
    private IEnumerable<(TableReward Reward, string Table, string At)> PaidTableRewards()
    {
        foreach (var map in MainMaps)
        {
            var at = $"map {map.Id}";
            foreach (var r in map.WinRewards) yield return (r, MainMapTable, at + ".WinRewards");
            foreach (var r in map.FailRewards) yield return (r, MainMapTable, at + ".FailRewards");
            foreach (var c in map.Chests) yield return (c.Reward, MainMapTable, at + ".TimeRewards");
        }
        foreach (var (id, offers) in ChoiceChests)
            foreach (var r in offers) yield return (r, ChestTable, $"chest {id}");
        var rows = Of<ShopRowRules>();
        foreach (var gift in rows.PaidGifts.Values.Concat(rows.DiamondProps.Values))
            foreach (var r in gift.Rewards) yield return (r, "Datas/Shop", $"row {gift.Id}");
        var expedition = Of<ExpeditionTable>();
        foreach (var (stars, rewards) in expedition.StarRewards)
            foreach (var r in rewards) yield return (r, ExpeditionTable.ExpeditionStarRewardTable, $"milestone {stars}");
        foreach (var row in expedition.Shop) yield return (row.Reward, ExpeditionTable.ExpeditionShopTable, $"row {row.Id}");
        foreach (var grade in expedition.Grades)
            foreach (var r in grade.Rewards) yield return (r, ExpeditionTable.ExpeditionCardTable, "star grade");
    }

    /// <summary>The table a reward's item should have a row in when it has none there; null when it has (or names no item).</summary>
    public string? MissingItemTable(TableReward r) => r.Type switch
    {
        PaidReward.UserProp => UserPropIds.Contains(r.ItemId) ? null : UserPropTable,
        PaidReward.CollectionFragment => Of<CollectionTable>().Items.ContainsKey(r.ItemId) ? null : CollectionTable.Table,
        PaidReward.ActorSkin => Of<SkinTable>().Parts.ContainsKey(r.ItemId) ? null : SkinTable.Table,
        PaidReward.HeadIcon => HeadIds.Contains(r.ItemId) ? null : HeadTable,
        _ => null,
    };

    private void CheckRewardItems()
    {
        foreach (var (r, table, at) in PaidTableRewards())
            if (MissingItemTable(r) is { } missing) throw new GameTableException(table, at, $"{r.Type} reward {r.ItemId} has no row in {missing}");
    }
}
