/*
 * Reads the weapon skin table into rules keyed by skin id, with a second index by store product
 * built from them on first use. Loading checks rows against the equipment and shop rules, so both
 * must be ready before it runs. SelectWeaponSkin uses the rules to match a skin to its weapon.
 */
namespace Rivo.Backend.Game;

/// <summary>A weapon skin as the server needs it: the weapon equipment it dresses and the store product that sells it
/// (none when it is not sold).</summary>
public sealed record WeaponSkinRule(int Id, int EquipId, string? ProductId);

public sealed partial class GameTables
{
    public const string WeaponSkinTable = "Datas/SkinNew/WeaponSkinInfo";

    /// <summary>Weapon skins by id.</summary>
    public IReadOnlyDictionary<int, WeaponSkinRule> WeaponSkins { get; private init; } = new Dictionary<int, WeaponSkinRule>();

    /// <summary>The weapon skin each store product sells.</summary>
    public IReadOnlyDictionary<string, WeaponSkinRule> WeaponSkinsByProduct => _weaponSkinsByProduct ??=
        WeaponSkins.Values.Where(s => s.ProductId is not null).ToDictionary(s => s.ProductId!, StringComparer.Ordinal);

    /// <summary>
    /// Null until WeaponSkinsByProduct is first read, then kept for later reads.
    /// </summary>
    private IReadOnlyDictionary<string, WeaponSkinRule>? _weaponSkinsByProduct;

    private static Dictionary<int, WeaponSkinRule> LoadWeaponSkins(string dataFolder, EquipRules equipment, ShopRules shop)
    {
        var skins = new Dictionary<int, WeaponSkinRule>();
        var products = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (row, at) in Rows(dataFolder, WeaponSkinTable))
        {
            var id = Int(row, "Id", WeaponSkinTable, at, required: true);
            var equipId = Int(row, "EquipId", WeaponSkinTable, at, required: true);
            if (!equipment.Kinds.TryGetValue(equipId, out var kind) || kind.Part != 0)
                throw new GameTableException(WeaponSkinTable, at + ".EquipId", $"equipment {equipId} is not a weapon of {EquipInfoTable}");
            // A missing, non-string or empty product id all read as null, meaning not sold.
            string? product = row.TryGetProperty("UnlockPurchasePId", out var p) && p.ValueKind == System.Text.Json.JsonValueKind.String
                && !string.IsNullOrEmpty(p.GetString()) ? p.GetString() : null;
            if (product is not null && !shop.Products.ContainsKey(product))
                throw new GameTableException(WeaponSkinTable, at + ".UnlockPurchasePId", $"product {product} has no row in {ProductTable}");
            // Each product may sell one skin, or ToDictionary in WeaponSkinsByProduct would throw
            // on the repeated key. Both compare ordinally, so ids differing only in case count as
            // two products.
            if (product is not null && !products.Add(product))
                throw new GameTableException(WeaponSkinTable, at + ".UnlockPurchasePId", $"product {product} sells another skin already");
            // SelectWeaponSkin uses -1 for a weapon with no skin, which a positive id can't match.
            if (id <= 0 || !skins.TryAdd(id, new WeaponSkinRule(id, equipId, product)))
                throw new GameTableException(WeaponSkinTable, at + ".Id", "must be positive and appear once");
        }
        return skins;
    }
}
