using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// Weapon skins: owned ones in "OwnedWeaponSkinIds", the one used on each weapon equipment in "WeaponUsingSkinDic"
// (weapon equipment id → skin id). A weapon uses a skin of its own that the player owns; a skin comes from a store
// product or a reward, and a skin that is owned already turns into diamonds instead.
public sealed partial class GameRpcs
{
    public static readonly string[] WeaponSkinOperations = ["SelectWeaponSkin"];

    private async Task<string?> WeaponSkinOperationAsync(RpcContext ctx, string body)
    {
        var request = ParseEquipJson(body) as JsonObject ?? throw RpcException.Invalid("The weapon skin change must be an object.");
        int weapon = Int(request, "weaponId"), skin = Int(request, "skinId");
        bool use = Bool(request, "isEquip");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            change.Unchanged = !SelectWeaponSkin(ctx, p, weapon, skin, use);
            return Reply(true, null, p, "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>Puts the skin on its weapon or takes it off; true when something changed (a repeat changes nothing).</summary>
    private bool SelectWeaponSkin(RpcContext ctx, PlayerProfile p, int weapon, int skin, bool use)
    {
        const string what = "weapon skin change";
        if (!_tables.WeaponSkins.TryGetValue(skin, out var rule)) throw RefuseEquip(ctx, what, skin, $"skin {skin} has no row in the weapon skin table");
        if (rule.EquipId != weapon) throw RefuseEquip(ctx, what, skin, $"the skin dresses weapon {rule.EquipId}, not {weapon}");
        var equips = p.Family("Equips");
        var usingSkins = Child(equips, "WeaponUsingSkinDic");
        var key = PlayerProfile.Key(weapon);
        var current = usingSkins[key] is null ? -1 : p.GetInt(usingSkins, key);
        if (!use) return current == skin && usingSkins.Remove(key);
        if (!OwnsWeaponSkin(equips, skin)) throw RefuseEquip(ctx, what, skin, "the skin is not owned");
        if (current == skin) return false;
        usingSkins[key] = skin;
        return true;
    }

    private static bool OwnsWeaponSkin(JsonObject equips, int skin) =>
        equips["OwnedWeaponSkinIds"] is JsonArray owned && owned.Any(n => PlayerProfile.Number(n) == skin);

    /// <summary>Gives the skin, or its diamonds when it is owned already; answers what was given.</summary>
    private static TableReward GiveWeaponSkin(PlayerProfile p, int skin)
    {
        var equips = p.Family("Equips");
        if (OwnsWeaponSkin(equips, skin))
        {
            p.Add(p.Currencies, "Diamond", EconomyRules.WeaponSkinToDiamond);
            return new TableReward(PaidReward.Diamond, EconomyRules.WeaponSkinToDiamond);
        }
        if (equips["OwnedWeaponSkinIds"] is not JsonArray owned) equips["OwnedWeaponSkinIds"] = owned = new JsonArray();
        owned.Add(skin);
        return new TableReward(PaidReward.WeaponSkin, 1, skin);
    }
}
