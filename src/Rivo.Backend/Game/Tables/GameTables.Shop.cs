/*
 * Loads the store's part of the game tables: products with their prices, the diamond packs among
 * them, and the equipment ids split into ordinary and S-rarity pools. LoadShopRules reads the
 * three tables in turn, and GameTables.Load places its result in Shop through the object
 * initializer. Packs are checked against the products already read, so the product table has to
 * come first. A row that breaks a rule throws GameTableException with the table and position,
 * which stops the load instead of skipping the row.
 */
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>One product of the store: its display name and its price in hundredths of the store's currency.</summary>
public sealed record ProductRule(string Id, string Name, int Price);

/// <summary>A diamond pack of the store: the diamonds it gives, and the bonus of its first purchase.</summary>
public sealed record DiamondPackRule(string ProductId, int Amount, int FirstExtraAmount);

/// <summary>
/// What the store sells and what each product gives, and the equipment the shop's chests draw from: the ordinary
/// kinds and the S-rarity ones of the equipment table.
/// </summary>
public sealed record ShopRules(IReadOnlyDictionary<string, ProductRule> Products, IReadOnlyDictionary<string, DiamondPackRule> DiamondPacks,
    IReadOnlyList<int> RollEquipIds, IReadOnlyList<int> SEquipIds);

public sealed partial class GameTables
{
    public const string ProductTable = "Datas/Shop/ProductDesc";
    public const string DiamondPackTable = "Datas/Shop/ShopDiamondInfo";

    /// <summary>Every real-money product id starts so.</summary>
    public const string ProductPrefix = "rv_";

    /// <summary>
    /// Holds empty collections until Load's initializer replaces them, so readers never meet null.
    /// </summary>
    public ShopRules Shop { get; private init; } = new(new Dictionary<string, ProductRule>(), new Dictionary<string, DiamondPackRule>(), [], []);

    private static ShopRules LoadShopRules(string dataFolder)
    {
        var products = new Dictionary<string, ProductRule>(StringComparer.Ordinal);
        foreach (var (row, at) in Rows(dataFolder, ProductTable))
        {
            var id = Text(row, "Id", ProductTable, at);
            // The 64 characters include the prefix, which leaves at most 61 after "rv_". The
            // comparison is ordinal, so "RV_" is refused.
            if (!id.StartsWith(ProductPrefix, StringComparison.Ordinal) || id.Length > 64)
                throw new GameTableException(ProductTable, at + ".Id", $"a product id starts with \"{ProductPrefix}\" and has at most 64 characters");
            // Hundredths keep the price a whole number: 499 stands for 4.99.
            var price = Int(row, "Price", ProductTable, at, required: true);
            if (price <= 0) throw new GameTableException(ProductTable, at + ".Price", "must be positive (hundredths of the store's currency)");
            // The name is optional: a missing or non-text one falls back to the id, while an empty
            // text is kept as it is.
            var name = row.TryGetProperty("Name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : id;
            if (!products.TryAdd(id, new ProductRule(id, name, price))) throw new GameTableException(ProductTable, at + ".Id", $"product {id} appears twice");
        }
        var packs = new Dictionary<string, DiamondPackRule>(StringComparer.Ordinal);
        foreach (var (row, at) in Rows(dataFolder, DiamondPackTable))
        {
            var id = Text(row, "PlayId", DiamondPackTable, at);
            if (!products.TryGetValue(id, out var product))
                throw new GameTableException(DiamondPackTable, at + ".PlayId", $"product {id} has no row in {ProductTable}");
            if (!id.StartsWith("rv_diamond", StringComparison.Ordinal))
                throw new GameTableException(DiamondPackTable, at + ".PlayId", "a diamond pack's product id starts with \"rv_diamond\"");
            // Both tables carry the price, and a pack must repeat its product's exactly; changing
            // one table alone stops the load.
            if (Int(row, "Price", DiamondPackTable, at, required: true) != product.Price)
                throw new GameTableException(DiamondPackTable, at + ".Price", $"differs from the price of {id} in {ProductTable}");
            var amount = Int(row, "Amount", DiamondPackTable, at, required: true);
            // A missing or null bonus reads as 0, meaning the first purchase adds nothing.
            var extra = Int(row, "FirstExtraAmount", DiamondPackTable, at, required: false);
            if (amount <= 0 || extra < 0) throw new GameTableException(DiamondPackTable, at, "the amount must be positive and the first bonus not negative");
            if (!packs.TryAdd(id, new DiamondPackRule(id, amount, extra))) throw new GameTableException(DiamondPackTable, at + ".PlayId", $"pack {id} appears twice");
        }
        var roll = new List<int>();
        var s = new List<int>();
        foreach (var (row, at) in Rows(dataFolder, EquipInfoTable))
        {
            var id = Int(row, "Id", EquipInfoTable, at, required: true);
            // Only a JSON true marks S rarity; a missing flag, null, 1 or "true" puts the row in
            // the ordinary pool. LoadPatrolEquipment reads the flag the same way.
            var isS = row.TryGetProperty("IsS", out var flag) && flag.ValueKind == JsonValueKind.True;
            (isS ? s : roll).Add(id);
        }
        // Each pool needs at least one id, since a draw from an empty list could give nothing.
        if (roll.Count == 0 || s.Count == 0)
            throw new GameTableException(EquipInfoTable, "$", "the shop's chests need ordinary and S-rarity equipment to draw from");
        return new ShopRules(products, packs, roll, s);
    }

    /// <summary>A text member of a row that must be a non-empty text.</summary>
    internal static string Text(JsonElement row, string name, string table, string at)
    {
        // TryGetProperty throws InvalidOperationException on anything but an object, so this check
        // comes first to report the table and position instead.
        if (row.ValueKind != JsonValueKind.Object) throw new GameTableException(table, at, "must be an object");
        // Text of only white space is refused too, but accepted text is returned untrimmed.
        if (!row.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw new GameTableException(table, at + "." + name, "must be a non-empty text");
        return v.GetString()!;
    }
}
