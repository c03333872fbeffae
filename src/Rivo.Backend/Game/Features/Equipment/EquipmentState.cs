using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The player's equipment items ("AllEquipDic", unique id → item), the items worn ("EquippedDic", slot → unique
/// id) and the next unique id payouts give, as the other features read them.</summary>
public sealed class EquipmentState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Items = new("Equips", "AllEquipDic");
    public static readonly ProfileKey Worn = new("Equips", "EquippedDic");
    public static readonly ProfileKey NextUid = new(ProfileKey.ServerPart, "NextEquipUid");
    public static readonly ProfileKey LevelUpMaterials = new("Equips", "LevelUpItemDic");
    public static readonly ProfileKey MergeMaterials = new("Equips", "MergeItemDic");
    public static readonly ProfileKey Pieces = new("Equips", "EquipPieceDic");
    public static readonly ProfileKey NewItems = new("Equips", "NewEquipIds");

    /// <summary>The items by unique id, for the equipment operations that change them.</summary>
    public JsonObject AllItems => Object(Items);

    /// <summary>The worn items' unique ids by slot, for the operations that put items on and off.</summary>
    public JsonObject WornSlots => Object(Worn);

    /// <summary>The level-up materials held (material id → count).</summary>
    public JsonObject LevelUpMaterialCounts => Object(LevelUpMaterials);

    /// <summary>The merge materials held (material id → count).</summary>
    public JsonObject MergeMaterialCounts => Object(MergeMaterials);

    /// <summary>The equipment pieces held (equipment id → count).</summary>
    public JsonObject PieceCounts => Object(Pieces);

    /// <summary>Every item of equipment <paramref name="from"/> becomes one of <paramref name="to"/>, keeping its unique id,
    /// slot, quality and level (a profile made before the starting weapon was an item); whether any did.</summary>
    public bool ReplaceEquipId(int from, int to)
    {
        if (Get(Items) is not JsonObject all) return false;
        var changed = false;
        foreach (var (_, node) in all)
            if (node is JsonObject item && PlayerProfile.Number(item["EquipId"]) == from)
            {
                item["EquipId"] = to;
                changed = true;
            }
        return changed;
    }

    /// <summary>Takes the consumed item off the list of new items the game marks.</summary>
    public void ForgetNew(int uid)
    {
        if (Get(NewItems) is JsonArray fresh)
            foreach (var node in fresh.Where(n => PlayerProfile.Number(n) == uid).ToList()) fresh.Remove(node);
    }

    /// <summary>The unique id the next item paid out gets.</summary>
    public int NextItemUid => Math.Max(2, GetInt(NextUid));

    /// <summary>The items worn, by slot: the table id, quality and level of each (read only).</summary>
    public List<(int Slot, int EquipId, int Quality, int Level)> WornItems()
    {
        var items = new List<(int, int, int, int)>();
        if (Get(Worn) is not JsonObject worn) return items;
        var all = Get(Items) as JsonObject;
        foreach (var (slotKey, node) in worn)
        {
            if (!int.TryParse(slotKey, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var slot)) continue;
            if (PlayerProfile.Number(node) is not { } unique || all?[Key((int)unique)] is not JsonObject item) continue;
            items.Add((slot, Profile.GetInt(item, "EquipId"), Profile.GetInt(item, "Quality"), item["Level"] is null ? 1 : Profile.GetInt(item, "Level")));
        }
        return items;
    }

    /// <summary>
    /// The main weapon's table id: that of the item worn in slot 0; the unique id itself when no item has it, and 0
    /// when the slot is empty (the weapon skin is looked up by it).
    /// </summary>
    public int MainWeaponId()
    {
        var main = Get(Worn) is JsonObject w && PlayerProfile.Number(w["0"]) is { } u ? (int)u : 0;
        if (main >= 1 && Get(Items) is JsonObject all && all[Key(main)] is JsonObject item) main = Profile.GetInt(item, "EquipId");
        return main;
    }

    /// <summary>A copy of the item under the unique id; none when there is none.</summary>
    public JsonNode? ItemCopy(int uid) => Object(Items)[Key(uid)]?.DeepClone();
}
