/*
 * Loads the weapon skin table and indexes it twice: by skin id, which WeaponSkinFeature uses to
 * check a skin change, and by store product, which it uses to tell what is sold and which skin to
 * grant. The constructor is private, so instances come from Load, which checks the rows before the
 * product index is built from them.
 */
namespace Rivo.Backend.Game;

/// <summary>A weapon skin as the server needs it: the weapon equipment it dresses and the store product that sells it
/// (none when it is not sold).</summary>
public sealed record WeaponSkinRule(int Id, int EquipId, string? ProductId);

/// <summary>The weapon skins by id and by the store product that sells each.</summary>
public sealed class WeaponSkinTable : IFeatureTables
{
    public const string Table = "Datas/SkinNew/WeaponSkinInfo";

    private WeaponSkinTable(IReadOnlyDictionary<int, WeaponSkinRule> skins)
    {
        Skins = skins;
        // ToDictionary throws on a repeated key; Load has already refused a product named twice,
        // using the same ordinal comparison.
        ByProduct = skins.Values.Where(s => s.ProductId is not null).ToDictionary(s => s.ProductId!, StringComparer.Ordinal);
    }

    public IReadOnlyDictionary<int, WeaponSkinRule> Skins { get; }

    public IReadOnlyDictionary<string, WeaponSkinRule> ByProduct { get; }

    public static WeaponSkinTable Load(TableSource source)
    {
        var skins = new Dictionary<int, WeaponSkinRule>();
        var products = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (row, at) in source.Rows(Table))
        {
            var id = TableSource.Int(row, "Id", Table, at, required: true);
            var equipId = TableSource.Int(row, "EquipId", Table, at, required: true);
            // The equipment and product tables in source.Shared must be filled before this runs,
            // as rows are checked against both.
            if (!source.Shared.Equipment.Kinds.TryGetValue(equipId, out var kind) || kind.Part != 0)
                throw new GameTableException(Table, at + ".EquipId", $"equipment {equipId} is not a weapon of {GameTables.EquipInfoTable}");
            // A missing, non-string or empty product becomes null, which keeps the skin out of
            // ByProduct, so Sells finds no product for it.
            string? product = row.TryGetProperty("UnlockPurchasePId", out var p) && p.ValueKind == System.Text.Json.JsonValueKind.String
                && !string.IsNullOrEmpty(p.GetString()) ? p.GetString() : null;
            if (product is not null && !source.Shared.Shop.Products.ContainsKey(product))
                throw new GameTableException(Table, at + ".UnlockPurchasePId", $"product {product} has no row in {GameTables.ProductTable}");
            // Grant looks up one skin per product, so a second row with the same product is
            // refused.
            if (product is not null && !products.Add(product))
                throw new GameTableException(Table, at + ".UnlockPurchasePId", $"product {product} sells another skin already");
            if (id <= 0 || !skins.TryAdd(id, new WeaponSkinRule(id, equipId, product)))
                throw new GameTableException(Table, at + ".Id", "must be positive and appear once");
        }
        return new WeaponSkinTable(skins);
    }
}
