using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Equipment operations ("equip_handler"): putting an item on or taking it off, raising its level with coins and
// its part's level-up material, merging and downgrading items; the operations other features register (gems, skins,
// choice chests) are passed on to them. Every rule is checked here against the server's tables
// and the stored profile; the reply carries the changed families and the client re-derives its views from them.
public sealed partial class EquipmentFeature(GameKernel kernel) : IGameFeature
{
    /// <summary>The operations other features carry out.</summary>
    private ProductRouter _operations = new();

    public void Register(GameFeatures features)
    {
        features.Rpc(EquipHandlerId, EquipHandlerAsync);
        _operations = features.EquipOperations;
    }

    public const string EquipHandlerId = "equip_handler";

    /// <summary>The operations of the handler this server carries out; any other name is refused.</summary>
    public static readonly string[] EquipOperations =
    [
        "EquipOneEquip", "UnequipOneEquip", "LevelUpEquip", "LevelUpEquipToMax", "MergeEquips", "MergeAllLowEquips",
        "LevelDownEquip", "QualityDownEquip",
    ];

    private async Task<string?> EquipHandlerAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var operation = request["handlerName"] is JsonValue n && n.TryGetValue<string>(out var name) ? name : "";
        var body = request["payload"] is JsonValue b && b.TryGetValue<string>(out var text) ? text : "";
        if (_operations.Find(operation) is { } routed) return await routed(ctx, operation, body).ConfigureAwait(false);
        if (Array.IndexOf(EquipOperations, operation) < 0)
            throw new RpcException(RpcErrorCode.FailedPrecondition, $"The equipment operation '{LogText.Clean(BackendJson.Clip(operation, 64))}' is not available on this server yet.");
        if (operation is "MergeEquips" or "MergeAllLowEquips")
        {
            var merge = ParseEquipJson(body) as JsonObject ?? throw RpcException.Invalid("The merge must be an object.");
            return await kernel.ChangeProfileAsync(ctx, change =>
            {
                var p = change.Profile;
                kernel.Catchup(p);
                var (done, answer) = operation == "MergeEquips" ? Merge(ctx, p, merge) : MergeAllLow(p, merge);
                change.Unchanged = !done;
                if (done) kernel.Feature<QuestsFeature>().CountFact(p, QuestFact.MergeEquip, operation == "MergeEquips" ? 1 : answer.AsArray().Count);
                return GameKernel.Reply(true, answer.ToJsonString(), p, "Currencies", "Equips", "Quests");
            }).ConfigureAwait(false);
        }
        var argument = ParseEquipArgument(operation, body);
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var done = operation switch
            {
                "EquipOneEquip" => PutOn(ctx, p, argument),
                "UnequipOneEquip" => TakeOff(ctx, p, argument),
                "LevelDownEquip" => LevelDown(ctx, p, argument),
                "QualityDownEquip" => QualityDown(ctx, p, argument),
                _ => LevelUp(ctx, p, argument, toMax: operation == "LevelUpEquipToMax"),
            };
            // A repeat of an operation already carried out (a double tap, a retry after a lost reply) changes nothing more.
            change.Unchanged = !done;
            return GameKernel.Reply(true, null, p, "Currencies", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>The operation's argument: the unique id (or the equip pair) and, for a level-up, the level the client saw.</summary>
    private readonly record struct EquipArgument(int Uid, int OldUid, int SeenLevel, int SeenQuality = -1);

    private static JsonNode? ParseEquipJson(string body)
    {
        if (body.Length == 0) throw RpcException.Invalid("The equipment operation carries no payload.");
        try
        {
            return JsonNode.Parse(body);
        }
        catch (System.Text.Json.JsonException)
        {
            throw RpcException.Invalid("The equipment operation's payload is not JSON.");
        }
    }

    private static EquipArgument ParseEquipArgument(string operation, string body)
    {
        var node = ParseEquipJson(body);
        switch (operation)
        {
            case "UnequipOneEquip":
                return PlayerProfile.Number(node) is { } d && d == Math.Floor(d) && d is > 0 and <= int.MaxValue
                    ? new EquipArgument((int)d, 0, 0)
                    : throw RpcException.Invalid("The unequip names no item.");
            case "EquipOneEquip":
                if (node is not JsonObject pair) throw RpcException.Invalid("The equip must name the item put on.");
                return new EquipArgument(RequestJson.Int(pair, "NewEquipId"), pair["OldEquipId"] is null ? -1 : RequestJson.Int(pair, "OldEquipId"), 0);
            default:
                if (node is not JsonObject item) throw RpcException.Invalid("The operation must carry the item's record.");
                return new EquipArgument(RequestJson.Int(item, "Id"), 0, RequestJson.Int(item, "Level"), item["Quality"] is null ? -1 : RequestJson.Int(item, "Quality"));
        }
    }

    /// <summary>The owned item under the unique id with its kind; a refusal when it is not owned or its kind has no row.</summary>
    private (JsonObject Item, EquipKind Kind) OwnedItem(RpcContext ctx, PlayerProfile p, int uid, string what)
    {
        var all = new EquipmentState(p).AllItems;
        if (uid <= 0 || all[PlayerProfile.Key(uid)] is not JsonObject item)
            throw RefuseEquip(ctx, what, uid, "the item is not owned");
        var equipId = p.GetInt(item, "EquipId");
        if (!kernel.Tables.Equipment.Kinds.TryGetValue(equipId, out var kind))
            throw RefuseEquip(ctx, what, uid, $"equipment {equipId} has no row in the equipment table");
        return (item, kind);
    }

    /// <summary>Puts the item on in its part's slot, taking off whatever was worn there; true when something changed.</summary>
    private bool PutOn(RpcContext ctx, PlayerProfile p, EquipArgument a)
    {
        var (item, kind) = OwnedItem(ctx, p, a.Uid, "equip");
        var slots = new EquipmentState(p).WornSlots;
        var slot = PlayerProfile.Key(kind.Part);
        var worn = slots[slot] is null ? -1 : p.GetInt(slots, slot);
        if (worn == a.Uid) return false;
        // The server's slot map is what is worn; the item the client believed was there is only its view.
        if (worn > 0 && new EquipmentState(p).AllItems[PlayerProfile.Key(worn)] is JsonObject previous)
            previous["IsEquiped"] = false;
        slots[slot] = a.Uid;
        item["Id"] = a.Uid;
        item["IsEquiped"] = true;
        item["EquipedSlot"] = kind.Part;
        return true;
    }

    /// <summary>Takes the item off its slot; true when it was worn.</summary>
    private bool TakeOff(RpcContext ctx, PlayerProfile p, EquipArgument a)
    {
        var (item, _) = OwnedItem(ctx, p, a.Uid, "unequip");
        var slots = new EquipmentState(p).WornSlots;
        var slot = slots.FirstOrDefault(kv => PlayerProfile.Number(kv.Value) == a.Uid).Key;
        if (slot is null) return false;
        slots.Remove(slot);
        item["IsEquiped"] = false;
        return true;
    }

    /// <summary>
    /// Raises the item one level (or as far as the holdings and its highest level allow) and pays each level's cost.
    /// The level the client saw tells a repeat apart: when the item is already above it, the level-up was done.
    /// </summary>
    private bool LevelUp(RpcContext ctx, PlayerProfile p, EquipArgument a, bool toMax)
    {
        const string what = "level-up";
        var (item, kind) = OwnedItem(ctx, p, a.Uid, what);
        var level = Math.Max(1, p.GetInt(item, "Level"));
        if (a.SeenLevel > 0 && a.SeenLevel < level) return false;
        if (a.SeenLevel > level) throw RefuseEquip(ctx, what, a.Uid, $"the item is at level {level}, not {a.SeenLevel}");
        var rules = kernel.Tables.Equipment;
        var max = rules.MaxLevel(kind.Part, p.GetInt(item, "Quality"));
        if (level >= max) throw RefuseEquip(ctx, what, a.Uid, $"the item is at its highest level {max}");
        var materialId = rules.MaterialByPart.TryGetValue(kind.Part, out var m) ? m : 0;
        var materials = new EquipmentState(p).LevelUpMaterialCounts;
        var materialKey = PlayerProfile.Key(materialId);
        var wallet = new Wallet(p);
        var coins = wallet.Balance(Wallet.Coins);
        var owned = materialId > 0 ? p.GetInt(materials, materialKey) : 0;
        var raised = 0;
        long paidCoins = 0, paidMaterial = 0;
        while (level + raised < max)
        {
            var cost = rules.CostAt(level + raised);
            if (paidCoins + cost.Coin > coins || paidMaterial + cost.Material > owned) break;
            if (cost.Material > 0 && materialId <= 0) break;
            paidCoins += cost.Coin;
            paidMaterial += cost.Material;
            raised++;
            if (!toMax) break;
        }
        if (raised == 0)
        {
            var cost = rules.CostAt(level);
            throw RefuseEquip(ctx, what, a.Uid, coins < cost.Coin
                ? $"{cost.Coin} coins are needed, {coins} are held"
                : $"{cost.Material} level-up materials are needed, {owned} are held");
        }
        wallet.TrySpend(Wallet.Coins, (int)paidCoins);
        if (paidMaterial > 0) materials[materialKey] = owned - (int)paidMaterial;
        item["Level"] = level + raised;
        kernel.Feature<QuestsFeature>().CountFact(p, QuestFact.UpgradeEquip, raised);
        return true;
    }

    private RpcException RefuseEquip(RpcContext ctx, string what, int uid, string reason)
    {
        kernel.Logger.LogInformation("equipment {What} of item {Uid} refused for user {UserId}: {Reason}", what, uid, ctx.UserId, reason);
        return RpcException.Invalid($"The {what} was refused: {reason}.");
    }
}
