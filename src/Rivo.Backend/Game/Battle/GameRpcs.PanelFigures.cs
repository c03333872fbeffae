using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The server's own panel figures: the attack, health and property score summed by the game's panel rules from the
// stored profile (roles, talents, head icons, collections, skins, the weapon skin, worn items and gems, blessings by
// the server's clock, the aura) and the tables. Battle bounds, the world boss board and the property score ranking use
// them; what a request says the player's attack or score is counts for nothing.
public sealed partial class GameRpcs
{
    /// <summary>The player's panel figures now.</summary>
    public PanelFigures PanelFiguresOf(PlayerProfile p) => PanelRules.Compute(_tables.Panel, PanelProfileOf(p, Now.ToUnixTimeMilliseconds()));

    /// <summary>What the panel rules read of a stored profile (read only: no family is created).</summary>
    public static PanelProfile PanelProfileOf(PlayerProfile p, long nowMs)
    {
        var equips = Peek(p, "Equips");
        var stats = Peek(p, "Stats");
        var activity = Peek(p, "Activity");
        int selected = p.GetInt(equips, "SelectedTroopId");
        var profile = new PanelProfile
        {
            SelectedRoleId = selected > 0 ? selected : EconomyRules.DefaultTroopId,
            OwnedRoleIds = IntList(equips["OwnedTroopIds"]),
            RoleLevels = IntMap(equips["TroopLevelDic"]),
            RoleStars = IntMap(equips["TroopStarDic"]),
            OwnedHeadIds = IntList(stats["OwnedHeadIds"]),
            OwnedCollectionIds = IntList(equips["OwnedCollectionIds"]),
            CollectionStars = IntMap(equips["CollectionStarDic"]),
            NormalTalentIndex = stats["Index"] is null ? -1 : p.GetInt(stats, "Index"),
            SpecialTalentIndex = stats["SpecialIndex"] is null ? -1 : p.GetInt(stats, "SpecialIndex"),
            NowMs = nowMs,
        };
        int role = profile.SelectedRoleId;
        var roleKey = PlayerProfile.Key(role);
        if (equips["ActorUsedParts"] is JsonObject used && used[roleKey] is JsonObject slots)
        {
            profile.SkinSlots = new List<PanelSkinSlot>();
            foreach (var (_, node) in slots)
                if (node is JsonObject slot)
                    profile.SkinSlots.Add(new PanelSkinSlot(p.GetInt(slot, "StatsId"), p.GetInt(slot, "ShowId")));
        }
        if (equips["ActorUsingAuraDic"] is JsonObject auras && PlayerProfile.Number(auras[roleKey]) is { } aura) profile.AuraId = (int)aura;

        var all = equips["AllEquipDic"] as JsonObject;
        if (equips["EquippedDic"] is JsonObject worn)
            foreach (var (slotKey, node) in worn)
            {
                if (!int.TryParse(slotKey, NumberStyles.Integer, CultureInfo.InvariantCulture, out int slot)) continue;
                if (PlayerProfile.Number(node) is not { } unique || all?[PlayerProfile.Key((int)unique)] is not JsonObject item) continue;
                profile.WornItems.Add(new PanelWornItem(slot, p.GetInt(item, "EquipId"), p.GetInt(item, "Quality"),
                    item["Level"] is null ? 1 : p.GetInt(item, "Level")));
            }
        // The main weapon's skin: the skin used on the table id of the item in slot 0.
        int main = equips["EquippedDic"] is JsonObject w && PlayerProfile.Number(w["0"]) is { } u ? (int)u : 0;
        if (main >= 1 && all?[PlayerProfile.Key(main)] is JsonObject mainItem) main = p.GetInt(mainItem, "EquipId");
        if (equips["WeaponUsingSkinDic"] is JsonObject skins && PlayerProfile.Number(skins[PlayerProfile.Key(main)]) is { } skin) profile.WeaponSkinId = (int)skin;

        if (equips["GemEquippedDic"] is JsonObject gems)
            foreach (var (partKey, node) in gems)
                if (int.TryParse(partKey, NumberStyles.Integer, CultureInfo.InvariantCulture, out int part) && node is JsonObject)
                    profile.Gems[part] = IntMap(node);

        var card = activity["RechargeMonthCardData"] as JsonObject;
        profile.MonthCard = card is not null && (Flag(card, "MonthCardRechargeActivie") || Flag(card, "IsSuperMonthCard"));
        if (activity[BlessingState.Expiries.Name] is JsonObject expiries)
            foreach (var (key, node) in expiries)
                if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && PlayerProfile.Number(node) is { } at)
                    profile.BlessingExpiries[id] = (long)at;
        return profile;
    }

    private static JsonObject Peek(PlayerProfile p, string family) =>
        p.FamilyText(family) is { } text && JsonNode.Parse(text) is JsonObject o ? o : new JsonObject();

    private static List<int> IntList(JsonNode? node)
    {
        var list = new List<int>();
        if (node is JsonArray array)
            foreach (var n in array)
                if (PlayerProfile.Number(n) is { } d) list.Add((int)d);
        return list;
    }

    private static Dictionary<int, int> IntMap(JsonNode? node)
    {
        var map = new Dictionary<int, int>();
        if (node is JsonObject o)
            foreach (var (key, n) in o)
                if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) && PlayerProfile.Number(n) is { } d) map[k] = (int)d;
        return map;
    }
}
