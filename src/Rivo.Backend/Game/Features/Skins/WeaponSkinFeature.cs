using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// Weapon skins, an operation of the equipment handler: a weapon uses a skin of its own that the player owns, or stops
// using it. A skin comes from a store product or a reward (through Give), and a skin owned already turns into diamonds.
public sealed class WeaponSkinFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    public static readonly string[] Operations = ["SelectWeaponSkin"];

    public void Register(GameFeatures features) => features.EquipOperation((ctx, _, body) => SelectAsync(ctx, body ?? ""), Operations);

    private async Task<string?> SelectAsync(RpcContext ctx, string body)
    {
        var request = RequestJson.Parse(body, "equipment operation") as JsonObject ?? throw RpcException.Invalid("The weapon skin change must be an object.");
        int weapon = RequestJson.Int(request, "weaponId"), skin = RequestJson.Int(request, "skinId");
        bool use = RequestJson.Bool(request, "isEquip");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            change.Unchanged = !Select(ctx, p, weapon, skin, use);
            return GameKernel.Reply(true, null, p, "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>Puts the skin on its weapon or takes it off; true when something changed (a repeat changes nothing).</summary>
    private bool Select(RpcContext ctx, PlayerProfile p, int weapon, int skin, bool use)
    {
        const string what = "weapon skin change";
        if (!kernel.Tables.Of<WeaponSkinTable>().Skins.TryGetValue(skin, out var rule)) throw kernel.Refuse(ctx, what, $"skin {skin} has no row in the weapon skin table");
        if (rule.EquipId != weapon) throw kernel.Refuse(ctx, what, $"the skin dresses weapon {rule.EquipId}, not {weapon}");
        var skins = new WeaponSkinState(p);
        var current = skins.UsedOn(weapon);
        if (!use) return current == skin && skins.StopUsing(weapon);
        if (!skins.Owns(skin)) throw kernel.Refuse(ctx, what, "the skin is not owned");
        if (current == skin) return false;
        skins.Use(weapon, skin);
        return true;
    }

    public bool Sells(string productId) => kernel.Tables.Of<WeaponSkinTable>().ByProduct.ContainsKey(productId);

    /// <summary>A skin is sold again when owned: it then pays its diamonds.</summary>
    public void RefuseOrder(PlayerProfile p, string productId)
    {
    }

    public List<TableReward> Grant(PlayerProfile p, string productId) => [Give(p, kernel.Tables.Of<WeaponSkinTable>().ByProduct[productId].Id)];

    /// <summary>Gives the skin, or its diamonds when it is owned already; answers what was given.</summary>
    public TableReward Give(PlayerProfile p, int skin)
    {
        var skins = new WeaponSkinState(p);
        if (skins.Owns(skin))
        {
            var diamonds = new TableReward(PaidReward.Diamond, EconomyRules.WeaponSkinToDiamond);
            kernel.Pay(p, [diamonds]);
            return diamonds;
        }
        skins.Give(skin);
        return new TableReward(PaidReward.WeaponSkin, 1, skin);
    }
}
