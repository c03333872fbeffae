/*
 * Follows weapon skins from ownership to use and through the simulated store. PlayerAsync seeds
 * the owned skins, Select builds the equip request and Used reads the worn skin from the reply, so
 * the equip tests compare what each answer shows. The purchase test runs the whole path of order,
 * signed receipt and validation, because a skin bought twice must turn into diamonds and not into
 * a second copy.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

// The shipped skins: 10101 (sold as rv_wskin_10101) and 10102 (not sold) dress the pistol 1011, 10201 the boomerang 1012.
public class WeaponSkinTests
{
    private const int Pistol = 1011;

    /// <summary>
    /// Replaces the whole owned list in the profile. Called without ids it writes an empty list, so
    /// the player starts with no skins.
    /// </summary>
    private static async Task<GamePlayer> PlayerAsync(TestBackend backend, params int[] owned)
    {
        return await GamePlayer.LoggedInAsync(backend, profile =>
        {
            var list = new JsonArray();
            foreach (var id in owned) list.Add(id);
            profile.Family("Equips")["OwnedWeaponSkinIds"] = list;
        });
    }

    /// <summary>
    /// The inner payload is serialised to a string, since the handler envelope carries text there
    /// and not a nested object.
    /// </summary>
    private static JsonObject Select(int weapon, int skin, bool use) =>
        new() { ["handlerName"] = "SelectWeaponSkin", ["payload"] = new JsonObject { ["weaponId"] = weapon, ["skinId"] = skin, ["isEquip"] = use }.ToJsonString() };

    /// <summary>
    /// Gives null both when the dictionary is missing and when the weapon has no entry, so "no skin
    /// worn" looks the same either way. JSON keys are strings, hence the conversion of the weapon
    /// id.
    /// </summary>
    private static int? Used(JsonObject reply, int weapon) => reply["Equips"]!["WeaponUsingSkinDic"]?[weapon.ToString()]?.GetValue<int>();

    [Fact]
    public async Task An_owned_skin_goes_on_its_weapon_in_place_of_another_and_comes_off_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, 10101, 10102);
        Assert.Equal(10101, Used(await player.CallAsync(EquipmentFeature.EquipHandlerId, Select(Pistol, 10101, true)), Pistol));
        // A double tap of the other skin: both answers show it used.
        var both = await Task.WhenAll(player.CallAsync(EquipmentFeature.EquipHandlerId, Select(Pistol, 10102, true)), player.CallAsync(EquipmentFeature.EquipHandlerId, Select(Pistol, 10102, true)));
        // The two requests may overlap, and the later one finds the skin already on. It must still
        // answer with that skin and not toggle it off.
        Assert.All(both, r => Assert.Equal(10102, Used(r, Pistol)));
        // Taking off a skin that is not the used one leaves the used one.
        Assert.Equal(10102, Used(await player.CallAsync(EquipmentFeature.EquipHandlerId, Select(Pistol, 10101, false)), Pistol));
        Assert.Null(Used(await player.CallAsync(EquipmentFeature.EquipHandlerId, Select(Pistol, 10102, false)), Pistol));
        var again = await player.CallAsync(EquipmentFeature.EquipHandlerId, Select(Pistol, 10102, false));
        // Taking off a skin that is already off counts as success, so a repeated tap does not
        // produce an error.
        Assert.True(again["IsSuccess"]!.GetValue<bool>());
        Assert.Null(Used(again, Pistol));
    }

    [Theory]
    [InlineData("a skin not owned", Pistol, 10102, "not owned")]
    [InlineData("a skin of another weapon", 1012, 10101, "dresses weapon 1011, not 1012")]
    [InlineData("a skin of no row", Pistol, 99999, "no row in the weapon skin table")]
    public async Task Using_a_skin_the_rules_forbid_is_refused_and_changes_nothing(string what, int weapon, int skin, string reason)
    {
        await using var backend = await TestBackend.StartAsync();
        // The player owns 10101 in each case, so the request for weapon 1012 can only fail on the
        // mismatch between skin and weapon, not on ownership.
        var player = await PlayerAsync(backend, 10101);
        var refused = await player.RefusedAsync(EquipmentFeature.EquipHandlerId, Select(weapon, skin, true));
        // The first argument of the theory only labels the failure message; it plays no part in
        // the request.
        Assert.True(refused.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {refused.Message}");
        var data = await player.CallAsync("get_user_datas");
        Assert.Null(data["Equips"]?["WeaponUsingSkinDic"]?[weapon.ToString()]);
    }

    [Fact]
    public async Task A_paid_skin_product_gives_the_skin_once_and_a_second_purchase_gives_its_diamonds()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend);

        // Makes one complete purchase and returns the first validation reply. Each call creates a
        // fresh order, so calling it twice means two real purchases, unlike the repeated receipt
        // inside it.
        async Task<JsonObject> BuyAsync()
        {
            var made = await player.CallAsync("create_order", new JsonObject
            {
                ["PaymentChannel"] = "SimulatedStore", ["ProductId"] = "rv_wskin_10101", ["RiskControlInfo"] = "", ["RunCloud"] = false, ["Channel"] = "", ["Platform"] = "Desktop",
            });
            var order = JsonNode.Parse(made["Payload"]!.GetValue<string>())!.AsObject();
            Assert.Equal(1800, order["Price"]!.GetValue<int>());
            // The receipt is signed with the running server's own key and names the order just
            // made. The new GUID gives each purchase its own channel order id, so the second one
            // is not taken for a replay of the first.
            var receipt = SimulatedStoreReceipt.Sign(new SimulatedStoreOrder
            {
                ChannelOrderId = "sim-" + Guid.NewGuid().ToString("N"), GameOrderId = order["GameOrderId"]!.GetValue<string>(),
                ProductId = "rv_wskin_10101", Price = 1800, PaymentChannel = "SimulatedStore", PurchaseTime = 1,
            }, backend.Server.SimulatedStoreKey);
            // A JsonNode can have only one parent, so the order id is cloned before it goes into
            // another object; adding it directly would throw.
            var query = new JsonObject { ["GameOrderId"] = order["GameOrderId"]!.DeepClone(), ["Receipt"] = receipt };
            var first = await player.CallAsync("validate_pay", query);
            // The same receipt again is answered with the first result and gives nothing more.
            var repeat = await player.CallAsync("validate_pay", query.DeepClone().AsObject());
            Assert.Equal(GamePlayer.Number(first, "Currencies", "Diamond"), GamePlayer.Number(repeat, "Currencies", "Diamond"));
            return first;
        }

        var bought = await BuyAsync();
        var owned = bought["Equips"]!["OwnedWeaponSkinIds"]!.AsArray().Select(n => n!.GetValue<int>()).ToList();
        Assert.Equal([10101], owned);
        var reward = JsonNode.Parse(bought["Payload"]!.GetValue<string>())!["Rewards"]![0]!;
        Assert.Equal((int)PaidReward.WeaponSkin, reward["Type"]!.GetValue<int>());
        Assert.Equal(10101, reward["ItemId"]!.GetValue<int>());
        // The balance after the first purchase is the baseline, so the later difference comes from
        // the second purchase alone.
        int diamonds = GamePlayer.Number(bought, "Currencies", "Diamond");

        var twice = await BuyAsync();
        Assert.Single(twice["Equips"]!["OwnedWeaponSkinIds"]!.AsArray());
        // The owned list stays at one entry and the duplicate is paid out as WeaponSkinToDiamond
        // on top of the baseline.
        Assert.Equal(diamonds + EconomyRules.WeaponSkinToDiamond, GamePlayer.Number(twice, "Currencies", "Diamond"));
    }

    [Fact]
    public async Task A_skin_not_sold_has_no_store_order()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend);
        // Skin 10102 exists and can be worn, but the refusal comes when the order is created,
        // before there is anything to pay.
        var refused = await player.RefusedAsync("create_order", new JsonObject { ["PaymentChannel"] = "SimulatedStore", ["ProductId"] = "rv_wskin_10102" });
        Assert.Contains("not a product", refused.Message, StringComparison.Ordinal);
    }
}
