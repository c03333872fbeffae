/*
 * Turns pieces or gem fragments held in the player's profile into a finished item. Both products
 * enter through one handler, which reads the request body first and only then opens the profile
 * change, where the profile is caught up before any count is read. Each making then checks the id,
 * checks the held count, takes the cost and gives the item, in that order, so a refusal comes
 * before anything is deducted. The object it returns becomes the reply's payload.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Making ("purchase" by product name): a Purple piece of equipment of the ordinary pool from twenty of its pieces
// ("EquipPieceDic", equipment id → pieces), or a random gem of a quality from a hundred of that quality's gem
// fragments (user props 2621401 for Gray to 2621407 for Rainbow). The reply's payload lists what was made.
public sealed class MakingFeature(GameKernel kernel) : IGameFeature
{
    /// <summary>The draws of the gems made; replaceable so a test can fix them.</summary>
    public Random Random { get; set; } = Random.Shared;

    public void Register(GameFeatures features) => features.Product(MakeAsync, MakeProducts);

    public const string MakeEquipmentProduct = "MakeUpEquipment", MakeGemProduct = "MakeUpGem";
    public static readonly string[] MakeProducts = [MakeEquipmentProduct, MakeGemProduct];

    public const int EquipPiecesToMake = 20, GemFragmentsToMake = 100;
    /// <summary>The quality a made piece of equipment has (Purple).</summary>
    public const int MadeEquipQuality = 3;
    public const int FirstGemFragmentPropId = 2621401;

    private async Task<string?> MakeAsync(RpcContext ctx, string product, string? body)
    {
        if (string.IsNullOrWhiteSpace(body)) throw RpcException.Invalid("The making names nothing to make.");
        int equipId = 0, fragment = 0;
        if (product == MakeEquipmentProduct)
        {
            // The body is the bare equipment id. NumberStyles.None takes digits only, so "1203"
            // parses while "-5", " 7" or a quoted number is refused.
            if (!int.TryParse(body, NumberStyles.None, CultureInfo.InvariantCulture, out equipId)) throw RpcException.Invalid("The making names no equipment.");
        }
        else
        {
            var request = RequestJson.Parse(body, "making") as JsonObject ?? throw RpcException.Invalid("The gem making must be an object.");
            fragment = RequestJson.Int(request, "GemPiecePropId");
        }
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var made = product == MakeEquipmentProduct ? MakeEquipment(ctx, p, equipId) : MakeGem(ctx, p, fragment);
            // The client gets a JSON array even though one request makes exactly one thing.
            return GameKernel.Reply(true, new JsonArray(made).ToJsonString(), p, "Equips", "Activity");
        }).ConfigureAwait(false);
    }

    private JsonObject MakeEquipment(RpcContext ctx, PlayerProfile p, int equipId)
    {
        const string what = "equipment making";
        if (!kernel.Tables.Shop.RollEquipIds.Contains(equipId)) throw Refuse(ctx, what, equipId, $"equipment {equipId} is not made from pieces");
        var pieces = new EquipmentState(p).PieceCounts;
        var held = p.GetInt(pieces, PlayerProfile.Key(equipId));
        if (held < EquipPiecesToMake) throw Refuse(ctx, what, equipId, $"{EquipPiecesToMake} pieces are needed, {held} are held");
        // Only the cost is taken and the rest stays for the next making: 23 held leaves 3, and
        // exactly 20 leaves an entry of 0.
        pieces[PlayerProfile.Key(equipId)] = held - EquipPiecesToMake;
        kernel.Pay(p, [new TableReward(PaidReward.Equip, 1, equipId, MadeEquipQuality)]);
        // This describes the item for the reply only; the payment above is what grants it, so id,
        // quality and count must agree in both.
        return new JsonObject { ["Type"] = (int)PaidReward.Equip, ["ItemId"] = equipId, ["Quality"] = MadeEquipQuality, ["Count"] = 1, ["Level"] = 1 };
    }

    private JsonObject MakeGem(RpcContext ctx, PlayerProfile p, int fragment)
    {
        const string what = "gem making";
        // The fragment ids run in quality order, so the offset from the first is the quality:
        // 2621403 gives 2, while 2621400 gives -1 and is refused below.
        var quality = fragment - FirstGemFragmentPropId;
        if (quality is < 0 or > GemTable.TopQuality || !kernel.Tables.Of<GemTable>().ByQuality.TryGetValue(quality, out var pool))
            throw Refuse(ctx, what, fragment, $"prop {fragment} is no gem fragment");
        var props = new PropBag(p);
        var held = props.Count(fragment);
        if (held < GemFragmentsToMake) throw Refuse(ctx, what, fragment, $"{GemFragmentsToMake} fragments are needed, {held} are held");
        props.Add(fragment, -GemFragmentsToMake);
        // Each gem in the quality's pool is equally likely, as Next returns 0 up to Count - 1.
        var gem = pool[Random.Next(pool.Count)];
        new GemState(p).Give(gem.Id, 1);
        return GemFeature.Reward(gem);
    }

    /// <summary>
    /// Logs the refusal and returns the exception instead of throwing it; callers must write throw,
    /// or the making would carry on.
    /// </summary>
    private RpcException Refuse(RpcContext ctx, string what, int id, string reason)
    {
        kernel.Logger.LogInformation("equipment {What} of {Id} refused for user {UserId}: {Reason}", what, id, ctx.UserId, reason);
        return RpcException.Invalid($"The {what} was refused: {reason}.");
    }
}
