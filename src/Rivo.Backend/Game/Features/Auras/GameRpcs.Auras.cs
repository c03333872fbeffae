/*
 * Serves the aura operations directly on the JSON of the profile's "Equips" family.
 * AuraOperationAsync parses the body before it opens the profile change, then checks the role, and
 * for equipping also the aura's table row, ownership and lifetime. Only after these checks does it
 * edit the worn dictionary, and the reply carries the "Equips" family.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Auras: owned ones in "ActorOwnedAuraDataDic" (aura id → {Id, GetTime in Unix milliseconds}), the one each role
// wears in "ActorUsingAuraDic" (role id → aura id). A role wears an aura the player owns and that has not run out.
public sealed partial class GameRpcs
{
    public static readonly string[] AuraOperations = ["EquipAura", "UnequipAura"];

    private async Task<string?> AuraOperationAsync(RpcContext ctx, string operation, string body)
    {
        var request = ParseEquipJson(body) as JsonObject ?? throw RpcException.Invalid("The aura operation must be an object.");
        int role = Int(request, "ActorId"), aura = Int(request, "AuraId");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var equips = p.Family("Equips");
            // A missing or non-array list counts as empty, so the role is then refused as not
            // owned.
            var owned = equips["OwnedTroopIds"] as JsonArray ?? [];
            if (!owned.Any(n => PlayerProfile.Number(n) == role)) throw RefuseEquip(ctx, "aura change", role, $"role {role} is not owned");
            var wearing = Child(equips, "ActorUsingAuraDic");
            bool done;
            // Remove returns whether the role had an entry, which later decides if the profile
            // counts as changed; the requested aura id is not compared with the worn one.
            if (operation == "UnequipAura") done = wearing.Remove(PlayerProfile.Key(role));
            else
            {
                if (!_tables.Auras.TryGetValue(aura, out var minutes)) throw RefuseEquip(ctx, "aura change", aura, $"aura {aura} has no row in the aura table");
                if (Child(equips, "ActorOwnedAuraDataDic")[PlayerProfile.Key(aura)] is not JsonObject record)
                    throw RefuseEquip(ctx, "aura change", aura, "the aura is not owned");
                // GetTime is cut to whole seconds and 60L keeps the sum in 64 bits. For 5,000,900
                // ms and 2 minutes, 5000 + 120 = 5120 is the last second in which the aura can be
                // put on.
                if (minutes > 0 && p.GetLong(record, "GetTime") / 1000 + minutes * 60L < Now.ToUnixTimeSeconds())
                    throw RefuseEquip(ctx, "aura change", aura, "the aura has run out");
                done = p.GetInt(wearing, PlayerProfile.Key(role)) != aura;
                if (done) wearing[PlayerProfile.Key(role)] = aura;
            }
            // Equipping the aura already worn, or taking off none, leaves the worn entry as it was
            // and still answers with success.
            change.Unchanged = !done;
            return Reply(true, null, p, "Equips");
        }).ConfigureAwait(false);
    }
}
