using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The developers' test operations. They grant what nobody paid for, so the server answers them only when its
// setting DeveloperOperations is on; otherwise they are refused like any operation the server does not offer.
public sealed class DeveloperToolsFeature(GameKernel kernel) : IGameFeature
{
    public const string AddTestEquipOperation = "AddTestEquip";

    /// <summary>The highest equipment quality (Red4).</summary>
    private const int MaxEquipQuality = 14;

    public void Register(GameFeatures features) => features.EquipOperation((ctx, _, body) => AddTestEquipAsync(ctx, body ?? ""), AddTestEquipOperation);

    /// <summary>"equip_handler" "AddTestEquip": a new item of the named kind and quality at level 1; the reply's payload is the item.</summary>
    private async Task<string?> AddTestEquipAsync(RpcContext ctx, string body)
    {
        if (!kernel.Options.DeveloperOperations)
        {
            kernel.Logger.LogWarning("developer operation {Operation} refused for user {UserId}: developer operations are off", AddTestEquipOperation, ctx.UserId);
            throw new RpcException(RpcErrorCode.FailedPrecondition, $"The equipment operation '{AddTestEquipOperation}' is not available on this server yet.");
        }
        var asked = RequestJson.Parse(body, "equipment operation") as JsonObject ?? throw RpcException.Invalid("The test equipment must be an object.");
        var equipId = PlayerProfile.Number(asked["EquipId"]) is { } e ? (int)e : 0;
        var quality = PlayerProfile.Number(asked["Quality"]) is { } q ? (int)q : -1;
        if (!kernel.Tables.Equipment.Kinds.ContainsKey(equipId)) throw RpcException.Invalid("No equipment has this id.");
        if (quality is < 0 or > MaxEquipQuality) throw RpcException.Invalid("No equipment quality has this number.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var uid = new EquipmentState(p).NextItemUid;
            kernel.Pay(p, [new TableReward(PaidReward.Equip, 1, equipId, quality)]);
            var item = new EquipmentState(p).ItemCopy(uid)!;
            return GameKernel.Reply(true, item.ToJsonString(), p, "Equips");
        }).ConfigureAwait(false);
    }
}
