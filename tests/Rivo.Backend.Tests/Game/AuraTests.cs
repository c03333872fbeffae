/*
 * Checks putting on and taking off auras through the equipment handler of a test server.
 * PlayerAsync seeds the owned auras, Op builds the request and Worn reads from the reply which
 * aura the role has on. One test walks through wearing, swapping, repeating and removing; the
 * other sends requests that break one rule each and matches the reason given.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

// The shipped auras: 1 and 2 are permanent, 4 lasts 1,440 minutes after it was obtained. New players own role 101.
public class AuraTests
{
    private const int Role = 101;

    /// <summary>
    /// Each aura is stored under its id as text, with the time it was obtained in Unix
    /// milliseconds; the permanent ones can pass 0.
    /// </summary>
    private static async Task<GamePlayer> PlayerAsync(TestBackend backend, params (int Aura, long GetTimeMs)[] owned)
    {
        return await GamePlayer.LoggedInAsync(backend, profile =>
        {
            var auras = new JsonObject();
            foreach (var (aura, at) in owned) auras[aura.ToString()] = new JsonObject { ["Id"] = aura, ["GetTime"] = at };
            profile.Family("Equips")["ActorOwnedAuraDataDic"] = auras;
        });
    }

    private static JsonObject Op(string name, int role, int aura = 0) =>
        new() { ["handlerName"] = name, ["payload"] = new JsonObject { ["ActorId"] = role, ["AuraId"] = aura }.ToJsonString() };

    /// <summary>
    /// Null when the role has no entry, or when the dictionary itself is missing.
    /// </summary>
    private static int? Worn(JsonObject reply, int role) => reply["Equips"]!["ActorUsingAuraDic"]?[role.ToString()]?.GetValue<int>();

    [Fact]
    public async Task A_role_wears_an_owned_aura_a_repeat_changes_nothing_and_taking_it_off_empties_its_place()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, (1, 0), (2, 0));
        Assert.Equal(1, Worn(await player.CallAsync(EquipmentFeature.EquipHandlerId, Op("EquipAura", Role, 1)), Role));
        // Two equal requests at once must both succeed and report aura 2, which replaces aura 1
        // without its being taken off first.
        var again = await Task.WhenAll(player.CallAsync(EquipmentFeature.EquipHandlerId, Op("EquipAura", Role, 2)), player.CallAsync(EquipmentFeature.EquipHandlerId, Op("EquipAura", Role, 2)));
        Assert.All(again, r => Assert.Equal(2, Worn(r, Role)));
        var off = await player.CallAsync(EquipmentFeature.EquipHandlerId, Op("UnequipAura", Role));
        Assert.Null(Worn(off, Role));
        var twice = await player.CallAsync(EquipmentFeature.EquipHandlerId, Op("UnequipAura", Role));
        Assert.True(twice["IsSuccess"]!.GetValue<bool>());
    }

    [Theory]
    [InlineData("an aura not owned", Role, 2, "not owned")]
    [InlineData("an aura of no row", Role, 99, "no row in the aura table")]
    [InlineData("a role not owned", 105, 1, "role 105 is not owned")]
    [InlineData("an aura that has run out", Role, 4, "has run out")]
    public async Task Wearing_an_aura_the_rules_forbid_is_refused(string what, int role, int aura, string reason)
    {
        await using var backend = await TestBackend.StartAsync();
        // Aura 4 was obtained a day and a minute before now.
        long dayAgo = backend.Time.GetUtcNow().AddMinutes(-1441).ToUnixTimeMilliseconds();
        // Aura 4 ran out a minute ago, 1441 minutes against its 1440. Aura 1 is owned so that the
        // row for role 105 fails on the role alone.
        var player = await PlayerAsync(backend, (1, 0), (4, dayAgo));
        var refused = await player.RefusedAsync(EquipmentFeature.EquipHandlerId, Op("EquipAura", role, aura));
        Assert.True(refused.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {refused.Message}");
    }
}
