/*
 * Turns the month card's reward table into read-only lists for the code that pays the card's
 * reward and sells its upgrade. Load walks the rows once, assigns each to one of the two levels,
 * and takes the upgrade products from the higher level's row alone. A broken rule throws
 * GameTableException, so a table that loads has both reward lists and at least one upgrade
 * product.
 */
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>
/// The recharge month card's two levels: what a period of each pays when claimed, and (for the upgrade to the
/// higher level) the store product of each number of days left, the last serving for more.
/// </summary>
public sealed class RechargeMonthCardTable(IReadOnlyList<TableReward> vipRewards, IReadOnlyList<TableReward> svipRewards, IReadOnlyList<string> upgradeProducts)
    : IFeatureTables
{
    public const string Table = "Datas/Activity/MonthCardRechargeReward";

    public IReadOnlyList<TableReward> VipRewards { get; } = vipRewards;
    public IReadOnlyList<TableReward> SvipRewards { get; } = svipRewards;
    /// <summary>
    /// Order matters: the entry at days left minus one is sold, so with 3 entries, 2 days left
    /// picks index 1 and 5 days left is clamped to index 2.
    /// </summary>
    public IReadOnlyList<string> UpgradeProducts { get; } = upgradeProducts;

    public static RechargeMonthCardTable Load(TableSource source)
    {
        IReadOnlyList<TableReward>? vip = null, svip = null;
        var upgrades = new List<string>();
        foreach (var (row, at) in source.Rows(Table))
        {
            // A missing Type stays Undefined, matches neither level and is refused below.
            var type = row.TryGetProperty("Type", out var t) ? t : default;
            bool isVip = type.ValueKind == JsonValueKind.String ? type.GetString() == "VIP" : type.ValueKind == JsonValueKind.Number && type.GetInt32() == 0;
            bool isSvip = type.ValueKind == JsonValueKind.String ? type.GetString() == "SVIP" : type.ValueKind == JsonValueKind.Number && type.GetInt32() == 1;
            if (!isVip && !isSvip) throw new GameTableException(Table, at + ".Type", "is VIP or SVIP");
            // A level's list stays null until its row is read, so a second row is refused before
            // it can replace rewards or append more products.
            if ((isVip ? vip : svip) is not null) throw new GameTableException(Table, at + ".Type", "each level has one row");
            if (!row.TryGetProperty("Rewards", out var rewards)) throw new GameTableException(Table, at + ".Rewards", "is missing");
            var list = source.RewardList(rewards, Table, at + ".Rewards");
            if (isVip) vip = list;
            else
            {
                svip = list;
                if (!row.TryGetProperty("PlayIdDays", out var ids) || ids.ValueKind != JsonValueKind.Array || ids.GetArrayLength() == 0)
                    throw new GameTableException(Table, at + ".PlayIdDays", "the upgrade needs its products by days left");
                int i = 0;
                foreach (var id in ids.EnumerateArray())
                {
                    var product = id.ValueKind == JsonValueKind.String ? id.GetString()! : "";
                    // Order checks recognise upgrades by this prefix, and pricing looks the
                    // product up in the shop's products by key.
                    if (!product.StartsWith("rv_svip_day", StringComparison.Ordinal) || !source.Shared.Shop.Products.ContainsKey(product))
                        throw new GameTableException(Table, $"{at}.PlayIdDays[{i}]", $"'{product}' is no \"rv_svip_day\" product of {GameTables.ProductTable}");
                    upgrades.Add(product);
                    i++;
                }
            }
        }
        if (vip is null || svip is null) throw new GameTableException(Table, "$", "holds the VIP and the SVIP level");
        return new RechargeMonthCardTable(vip, svip, upgrades);
    }
}
