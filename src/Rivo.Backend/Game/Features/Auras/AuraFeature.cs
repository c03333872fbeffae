/*
 * Puts an aura on a role or takes it off, as one profile change per request. Register hands
 * OperationAsync to the equipment handler, with an absent body passed on as an empty string. The
 * role's ownership is checked for both operations; equipping then compares the lifetime from
 * AuraTable with the obtain time from AuraState. Refusals are thrown before Wear or TakeOff
 * touches the worn entry.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Auras, operations of the equipment handler: a role wears an aura the player owns and that has not run out, or takes
// its aura off.
public sealed class AuraFeature(GameKernel kernel) : IGameFeature
{
    public static readonly string[] Operations = ["EquipAura", "UnequipAura"];

    public void Register(GameFeatures features) => features.EquipOperation((ctx, operation, body) => OperationAsync(ctx, operation, body ?? ""), Operations);

    private async Task<string?> OperationAsync(RpcContext ctx, string operation, string body)
    {
        var request = RequestJson.Parse(body, "equipment operation") as JsonObject ?? throw RpcException.Invalid("The aura operation must be an object.");
        int role = RequestJson.Int(request, "ActorId"), aura = RequestJson.Int(request, "AuraId");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            if (!new RoleState(p).Owns(role)) throw kernel.Refuse(ctx, "aura change", $"role {role} is not owned");
            var auras = new AuraState(p);
            bool done;
            // Taking off skips the table, ownership and lifetime checks, so an aura that has run
            // out can still come off.
            if (operation == "UnequipAura") done = auras.TakeOff(role);
            else
            {
                if (!kernel.Tables.Of<AuraTable>().Lifetimes.TryGetValue(aura, out var minutes)) throw kernel.Refuse(ctx, "aura change", $"aura {aura} has no row in the aura table");
                if (auras.ObtainedAt(aura) is not { } obtained) throw kernel.Refuse(ctx, "aura change", "the aura is not owned");
                // Obtained at 1,000,000 ms with 10 minutes gives 1000 + 600 = 1600: accepted
                // through second 1600, refused from 1601. A lifetime of 0 or less skips the test.
                if (minutes > 0 && obtained / 1000 + minutes * 60L < kernel.Now.ToUnixTimeSeconds())
                    throw kernel.Refuse(ctx, "aura change", "the aura has run out");
                done = auras.Wear(role, aura);
            }
            // False from Wear or TakeOff means the role already wore this aura or had none; the
            // reply still reports success.
            change.Unchanged = !done;
            return GameKernel.Reply(true, null, p, "Equips");
        }).ConfigureAwait(false);
    }
}
