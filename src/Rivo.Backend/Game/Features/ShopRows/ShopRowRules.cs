/*
 * Reads the shop's tables into one ShopRowRules and stops with a GameTableException at the first
 * row that breaks a rule. Load runs its local function Gifts over four gift tables, which fill two
 * shared dictionaries, then reads the coin offers and the daily sale. Rewards pass through
 * CheckedReward, directly for a sale row and by way of RowRewards for a gift's list.
 * ShopRowsFeature relies on what is enforced here: it looks gifts up by product or id, and takes a
 * position in CoinOffers or DailySaleSlots as the index of the offer or slot.
 */
using System.Text.Json;
using static Rivo.Backend.Game.GameTables;

namespace Rivo.Backend.Game;

/// <summary>
/// A gift pack or prop of the shop: sold for real money under <see cref="PlayId"/>, or for <see cref="Diamond"/>
/// diamonds when it has none (its purchases then count under <see cref="Id"/>); a limit below 1 is no limit.
/// </summary>
public sealed record ShopGiftRule(string Id, string PlayId, IReadOnlyList<TableReward> Rewards, int BuyTimesLimit, bool IsDailyBuyFresh,
    int Diamond, int PassedMapIndexLimit)
{
    /// <summary>The key of its purchase count in the shop record.</summary>
    public string CountKey => PlayId.Length > 0 ? PlayId : Id;
}

/// <summary>A coin offer: free claims a day, then claims after a video, then for diamonds; minutes of patrol income.</summary>
public sealed record CoinOfferRule(int FreeTimes, int ADTimes, int Diamond, int OfflineCoin);

/// <summary>One candidate of a daily sale slot (currency 0 free or after a video, 1 coins, 2 diamonds).</summary>
public sealed record DailySaleRule(int Slot, string Name, TableReward Reward, int Discount, int Currency, int Price, int BuyTimesLimit,
    int FreeTimesLimit, int ADTimesLimit);

/// <summary>The shop's rows: hot gifts, new gifts, skin gift packs and props by product id, diamond-priced props by id, coin offers and the daily sale's slots.</summary>
public sealed record ShopRowRules(IReadOnlyDictionary<string, ShopGiftRule> PaidGifts, IReadOnlyDictionary<string, ShopGiftRule> DiamondProps,
    IReadOnlyList<CoinOfferRule> CoinOffers, IReadOnlyList<IReadOnlyList<DailySaleRule>> DailySaleSlots) : IFeatureTables
{
    public const string HotGiftTable = "Datas/Shop/ShopGiftInfo";
    public const string NewGiftTable = "Datas/Shop/NewGiftInfo";
    /// <summary>
    /// The one gift table whose rows may leave out the product and be priced in diamonds instead.
    /// </summary>
    public const string ShopPropTable = "Datas/Shop/ShopPropInfo";
    /// <summary>The skin gift packs of the activity panel: sold for money like the shop's gift packs.</summary>
    public const string SkinGiftTable = "Datas/Activity/SkinGiftInfo";
    /// <summary>
    /// Row order matters: an offer's position is the index a claim names and the key its daily
    /// count is kept under.
    /// </summary>
    public const string CoinOfferTable = "Datas/Shop/ShopCoinInfo";
    /// <summary>The daily sale's candidates: the server's own, the game only sees what was drawn.</summary>
    public const string DailySaleTable = "Sales/DailySale";

    public static ShopRowRules Load(TableSource source)
    {
        var (dataFolder, shop, troopIds) = (source.DataFolder, source.Shared.Shop, source.Shared.RoleIds);
        // Equipment counts as known when either shop list names it; CheckedReward refuses other
        // equipment ids.
        var equipIds = shop.RollEquipIds.Concat(shop.SEquipIds).ToHashSet();
        var paid = new Dictionary<string, ShopGiftRule>(StringComparer.Ordinal);
        var diamond = new Dictionary<string, ShopGiftRule>(StringComparer.Ordinal);
        // Called once per table; paid and diamond are captured from Load, so the duplicate checks
        // below also work across tables.
        void Gifts(string table, string prefix, bool props)
        {
            foreach (var (row, at) in Rows(dataFolder, table))
            {
                var id = Text(row, "Id", table, at);
                // A PlayId that is missing or not a string reads as empty, which sends the row
                // down the diamond-priced branch.
                var playId = row.TryGetProperty("PlayId", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString()! : "";
                var rewards = RowRewards(row, "Rewards", table, at, troopIds, equipIds);
                if (rewards.Count == 0) throw new GameTableException(table, at + ".Rewards", "a pack gives at least one reward");
                var gift = new ShopGiftRule(id, playId, rewards, Int(row, "BuyTimesLimit", table, at, required: false),
                    row.TryGetProperty("IsDailyBuyFresh", out var f) && f.ValueKind == JsonValueKind.True,
                    Int(row, "Diamond", table, at, required: false), Int(row, "PassedMapIndexLimit", table, at, required: false));
                // Without a product the row can only be bought through ShopDiamondBuy, which finds
                // it by id and spends its Diamond price, so that price must be positive.
                if (playId.Length == 0)
                {
                    if (!props || gift.Diamond <= 0) throw new GameTableException(table, at + ".PlayId", "a pack without a product is a prop sold for diamonds");
                    if (!diamond.TryAdd(id, gift)) throw new GameTableException(table, at + ".Id", $"prop {id} appears twice");
                    continue;
                }
                if (!shop.Products.ContainsKey(playId)) throw new GameTableException(table, at + ".PlayId", $"product {playId} has no row in {ProductTable}");
                // The ticket products are excluded by name because the prefix alone lets them in:
                // "rv_gift_secret_ticket" also starts with "rv_gift".
                if (!playId.StartsWith(prefix, StringComparison.Ordinal) || (props && playId.StartsWith("rv_diamond", StringComparison.Ordinal))
                    || playId.StartsWith("rv_gift_secret_ticket", StringComparison.Ordinal) || playId.StartsWith("rv_gift_sweep_ticket", StringComparison.Ordinal))
                    throw new GameTableException(table, at + ".PlayId", $"a product of this table starts with \"{prefix}\"");
                // Sells, RefuseOrder and Grant know only the product id, so it must lead to a
                // single pack across the four tables.
                if (!paid.TryAdd(playId, gift)) throw new GameTableException(table, at + ".PlayId", $"product {playId} is sold twice");
            }
        }
        Gifts(HotGiftTable, "rv_gift", props: false);
        Gifts(NewGiftTable, "rv_newgift", props: false);
        Gifts(ShopPropTable, ProductPrefix, props: true);
        Gifts(SkinGiftTable, "rv_skingift", props: false);

        var coins = new List<CoinOfferRule>();
        foreach (var (row, at) in Rows(dataFolder, CoinOfferTable))
        {
            var offer = new CoinOfferRule(Int(row, "FreeTimes", CoinOfferTable, at, required: false), Int(row, "ADTimes", CoinOfferTable, at, required: false),
                Int(row, "Diamond", CoinOfferTable, at, required: true), Int(row, "OfflineCoin", CoinOfferTable, at, required: true));
            // The two claim counts are stacked as thresholds on one daily counter. With FreeTimes
            // 1 and ADTimes 2, count 0 is free, counts 1 and 2 need a video, and from 3 on the
            // claim costs diamonds.
            if (offer.FreeTimes < 0 || offer.ADTimes < 0 || offer.Diamond <= 0 || offer.OfflineCoin <= 0)
                throw new GameTableException(CoinOfferTable, at, "claims are not negative, the diamond price and the minutes are positive");
            coins.Add(offer);
        }
        if (coins.Count > 3) throw new GameTableException(CoinOfferTable, "$", "the shop shows at most three coin offers");

        // Sorted by slot number, so rows may come in any order in the table.
        var slots = new SortedDictionary<int, List<DailySaleRule>>();
        foreach (var (row, at) in Rows(dataFolder, DailySaleTable))
        {
            if (!row.TryGetProperty("Reward", out var r)) throw new GameTableException(DailySaleTable, at, "'Reward' is missing");
            var sale = new DailySaleRule(Int(row, "Slot", DailySaleTable, at, required: true), Text(row, "Name", DailySaleTable, at),
                CheckedReward(r, at + ".Reward", DailySaleTable, troopIds, equipIds), Int(row, "Discount", DailySaleTable, at, required: false),
                Int(row, "Currency", DailySaleTable, at, required: true), Int(row, "Price", DailySaleTable, at, required: false),
                Int(row, "BuyTimesLimit", DailySaleTable, at, required: false), Int(row, "FreeTimesLimit", DailySaleTable, at, required: false),
                Int(row, "ADTimesLimit", DailySaleTable, at, required: false));
            // Free and video claims share one counter, so either limit may be 0 but not both. A
            // priced item sells only while its count is below BuyTimesLimit, so here, unlike for
            // gift packs, the limit must be at least 1.
            var ok = sale.Currency switch
            {
                0 => sale.FreeTimesLimit + sale.ADTimesLimit >= 1 && sale.FreeTimesLimit >= 0 && sale.ADTimesLimit >= 0,
                1 or 2 => sale.Price > 0 && sale.BuyTimesLimit >= 1,
                _ => false,
            };
            if (!ok || sale.Slot < 0 || sale.Discount is < 0 or > 100)
                throw new GameTableException(DailySaleTable, at, "a free slot has free or video claims, a priced one a price and a limit; the discount is a percent");
            // Rows with the same slot number become rival candidates, and DrawSale picks one of
            // them. A list is created only together with its first row, so no slot is empty when
            // drawn from.
            if (!slots.TryGetValue(sale.Slot, out var list)) slots[sale.Slot] = list = new List<DailySaleRule>();
            list.Add(sale);
        }
        // The keys are distinct, sorted and not negative, so comparing the last with the count
        // finds any gap: slots 0, 1, 3 give 3 against 2 and are refused. An empty table passes and
        // means no sale.
        if (slots.Count > 0 && slots.Keys.Last() != slots.Count - 1) throw new GameTableException(DailySaleTable, "$", "the slots are numbered from 0 without a gap");
        return new ShopRowRules(paid, diamond, coins, slots.Values.Select(l => (IReadOnlyList<DailySaleRule>)l).ToList());
    }

    private static List<TableReward> RowRewards(JsonElement row, string name, string table, string at, IReadOnlySet<int> troopIds, HashSet<int> equipIds)
    {
        // A missing list is refused here, while an empty one is returned as it is and refused by
        // Gifts.
        if (!row.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array) throw new GameTableException(table, $"{at}.{name}", "must be a list of rewards");
        var rewards = new List<TableReward>();
        var i = 0;
        // The position goes into the path, so an error names the exact entry, such as
        // ".Rewards[1]" for the second.
        foreach (var r in list.EnumerateArray()) rewards.Add(CheckedReward(r, $"{at}.{name}[{i++}]", table, troopIds, equipIds));
        return rewards;
    }

    private static TableReward CheckedReward(JsonElement r, string where, string table, IReadOnlySet<int> troopIds, HashSet<int> equipIds)
    {
        var reward = Reward(r, where, troopIds, table);
        // Reward is given only the troop ids, so equipment ids are checked here.
        if (reward.Type == PaidReward.Equip && !equipIds.Contains(reward.ItemId))
            throw new GameTableException(table, where + ".ItemId", $"equipment {reward.ItemId} has no row in {EquipInfoTable}");
        return reward;
    }
}
