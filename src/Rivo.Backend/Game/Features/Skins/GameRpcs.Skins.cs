using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Skin parts ("equip_handler"): owned parts in "ActorOwnedParts" (part id → 1), each role's worn slots in
// "ActorUsedParts" (role id → slot type → {Type, StatsId, ShowId}), the merge counter in "SkinMergeProgress", the merge
// material among the user props of the activity family ("UserProps": prop id → {PropId, Count}). A part is bought for
// its diamond price once, worn in a slot's stats or show layer by a role it fits, and an S part that lists what it
// merges into is merged with one synthesizer: a failure raises the counter, a full counter makes the next merge succeed.
public sealed partial class GameRpcs
{
    public static readonly string[] SkinOperations = ["DiamondBuySkinPart", "EquipSkinPart", "UnequipSkinPart", "EquipSkin", "RemoveSkin", "MergeSkin"];

    public const int SkinMergePropId = 401;
    public const int SkinMergeCost = 1;
    public const int SkinMergeTotalProgress = 10;
    /// <summary>How often a merge before a full counter succeeds.</summary>
    public const double SkinMergeSuccessRate = 0.5;
    /// <summary>Diamonds given for a merged part the player owns already.</summary>
    public const int SkinMergeDuplicateDiamonds = 300;

    /// <summary>The merge draws; replaceable so a test can fix them.</summary>
    public Random SkinMergeRandom { get; set; } = Random.Shared;

    private async Task<string?> SkinOperationAsync(RpcContext ctx, string operation, string body)
    {
        var request = ParseEquipJson(body) as JsonObject ?? throw RpcException.Invalid("The skin operation must be an object.");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var (done, payload) = operation switch
            {
                "DiamondBuySkinPart" => BuySkinPart(ctx, p, Int(request, "partId")),
                "MergeSkin" => MergeSkin(ctx, p, request),
                "RemoveSkin" => (RemoveSlot(ctx, p, Int(request, "actorId"), SlotType(request["skinType"])), null),
                "EquipSkin" => (WearPart(ctx, p, Int(request, "actorId"), Int(request, "skinId"), whole: true, isStats: true), null),
                "EquipSkinPart" => (WearPart(ctx, p, Int(request, "actorId"), Int(request, "partId"), whole: false, isStats: Bool(request, "isStats")), null),
                _ => (TakeOffPart(ctx, p, Int(request, "actorId"), Int(request, "partId"), Bool(request, "isStats")), (string?)null),
            };
            change.Unchanged = !done;
            return Reply(true, payload, p, "Currencies", "Equips", "Activity");
        }).ConfigureAwait(false);
    }

    private SkinPartRule PartRule(RpcContext ctx, string what, int partId) =>
        _tables.SkinParts.TryGetValue(partId, out var part) ? part : throw RefuseSkin(ctx, what, partId, $"part {partId} has no row in the part table");

    private static bool OwnsPart(PlayerProfile p, int partId) => Child(p.Family("Equips"), "ActorOwnedParts")[PlayerProfile.Key(partId)] is not null;

    /// <summary>Buys a part sold for diamonds; a part owned already is a repeat and pays nothing.</summary>
    private (bool, string?) BuySkinPart(RpcContext ctx, PlayerProfile p, int partId)
    {
        const string what = "part purchase";
        var part = PartRule(ctx, what, partId);
        if (OwnsPart(p, partId)) return (false, "[]");
        if (part.UnlockType != SkinPartRule.UnlockDiamond) throw RefuseSkin(ctx, what, partId, "the part is not sold for diamonds");
        var diamonds = p.GetInt(p.Currencies, "Diamond");
        if (diamonds < part.UnlockPrice) throw RefuseSkin(ctx, what, partId, $"{part.UnlockPrice} diamonds are needed, {diamonds} are held");
        p.Currencies["Diamond"] = diamonds - part.UnlockPrice;
        Child(p.Family("Equips"), "ActorOwnedParts")[PlayerProfile.Key(partId)] = 1;
        return (true, RewardList([new TableReward(PaidReward.ActorSkin, 1, partId)]));
    }

    private JsonObject Slots(RpcContext ctx, PlayerProfile p, int role, string what)
    {
        if (!OwnsRole(p, role)) throw RefuseSkin(ctx, what, role, $"role {role} is not owned");
        return Child(Child(p.Family("Equips"), "ActorUsedParts"), PlayerProfile.Key(role));
    }

    /// <summary>Puts an owned part that fits the role into its slot's stats or show layer (or, whole, as the slot's only part).</summary>
    private bool WearPart(RpcContext ctx, PlayerProfile p, int role, int partId, bool whole, bool isStats)
    {
        const string what = "part change";
        var part = PartRule(ctx, what, partId);
        var slots = Slots(ctx, p, role, what);
        if (!OwnsPart(p, partId)) throw RefuseSkin(ctx, what, partId, "the part is not owned");
        if (!part.Fits(role)) throw RefuseSkin(ctx, what, partId, $"the part does not fit role {role}");
        var key = PlayerProfile.Key(part.Type);
        var slot = slots[key] as JsonObject ?? new JsonObject { ["Type"] = part.Type, ["StatsId"] = 0, ["ShowId"] = 0 };
        int stats = p.GetInt(slot, "StatsId"), show = p.GetInt(slot, "ShowId");
        if (whole)
        {
            if (stats == partId && show < 1) return false;
            (stats, show) = (partId, 0);
        }
        else if (isStats)
        {
            if (stats == partId) return false;
            stats = partId;
        }
        else
        {
            if (show == partId) return false;
            show = partId;
        }
        slot["Type"] = part.Type;
        slot["StatsId"] = stats;
        slot["ShowId"] = show;
        slots[key] = slot;
        return true;
    }

    /// <summary>Takes the part out of the layer it is worn in; a part not worn there is a repeat.</summary>
    private bool TakeOffPart(RpcContext ctx, PlayerProfile p, int role, int partId, bool isStats)
    {
        const string what = "part change";
        var part = PartRule(ctx, what, partId);
        var slots = Slots(ctx, p, role, what);
        var key = PlayerProfile.Key(part.Type);
        if (slots[key] is not JsonObject slot) return false;
        var layer = isStats ? "StatsId" : "ShowId";
        if (p.GetInt(slot, layer) != partId) return false;
        slot[layer] = 0;
        if (p.GetInt(slot, "StatsId") < 1 && p.GetInt(slot, "ShowId") < 1) slots.Remove(key);
        return true;
    }

    private bool RemoveSlot(RpcContext ctx, PlayerProfile p, int role, int type) =>
        Slots(ctx, p, role, "slot removal").Remove(PlayerProfile.Key(type));

    /// <summary>A slot type given by its number or its name ("Head", "Hair", ... "Shoes").</summary>
    private static int SlotType(JsonNode? node)
    {
        string text = node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node?.ToJsonString() ?? "";
        int i = Array.IndexOf(SlotTypeNames, text);
        if (i >= 0) return GameTables.SkinSlotTypes[i];
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && Array.IndexOf(GameTables.SkinSlotTypes, n) >= 0) return n;
        throw RpcException.Invalid("The slot type names none of the eight slots.");
    }

    private static readonly string[] SlotTypeNames = ["Head", "Hair", "Face", "Body", "Glows", "Upper", "Lower", "Shoes"];

    /// <summary>
    /// Merges an owned S part with one synthesizer. On success the S part becomes one of its listed parts (drawn), or that
    /// part's diamonds when it is owned already, and the counter starts again; on failure the part stays and the counter rises.
    /// The request id names one merge: a repeat of it (a retry after a lost reply) is answered with the first result and
    /// spends nothing more.
    /// </summary>
    private (bool, string?) MergeSkin(RpcContext ctx, PlayerProfile p, JsonObject request)
    {
        const string what = "part merge";
        var partId = Int(request, "SkinId");
        var requestId = RequestIdOf(request, "part merge");
        var merges = Child(p.Server, "SkinMerges");
        if (merges[requestId] is JsonObject done)
        {
            if (p.GetInt(done, "SkinId") != partId) throw RefuseSkin(ctx, what, partId, "the request id was used for another merge");
            return (false, BackendJson.GetString(done, "Payload"));
        }
        var (merged, payload) = MergeSkinPart(ctx, p, partId);
        merges[requestId] = new JsonObject { ["SkinId"] = partId, ["Payload"] = payload, ["At"] = Now.ToUnixTimeMilliseconds() };
        ForgetOldest(p, merges, KeptSkinMerges);
        return (merged, payload);
    }

    /// <summary>How many past merges keep their answer for a repeat of the same request.</summary>
    public const int KeptSkinMerges = 32;

    private (bool, string?) MergeSkinPart(RpcContext ctx, PlayerProfile p, int partId)
    {
        const string what = "part merge";
        var part = PartRule(ctx, what, partId);
        if (!OwnsPart(p, partId)) throw RefuseSkin(ctx, what, partId, "the part is not owned");
        if (!part.IsMergeable) throw RefuseSkin(ctx, what, partId, "only an S part that lists its results can be merged");
        var props = Child(p.Family("Activity"), "UserProps");
        var prop = props[PlayerProfile.Key(SkinMergePropId)] as JsonObject;
        var held = prop is null ? 0 : p.GetInt(prop, "Count");
        if (held < SkinMergeCost) throw RefuseSkin(ctx, what, partId, $"{SkinMergeCost} synthesizer is needed, {held} are held");
        prop!["Count"] = held - SkinMergeCost;
        prop["PropId"] = SkinMergePropId;
        var equips = p.Family("Equips");
        var progress = Math.Clamp(p.GetInt(equips, "SkinMergeProgress"), 0, SkinMergeTotalProgress);
        var success = progress >= SkinMergeTotalProgress || SkinMergeRandom.NextDouble() < SkinMergeSuccessRate;
        var response = new JsonObject { ["IsSuccess"] = success, ["NewSkinId"] = 0, ["ConvertToDiamondCount"] = 0, ["ErrorMessage"] = "" };
        var rewards = new List<TableReward>();
        if (success)
        {
            var result = part.NextIds[SkinMergeRandom.Next(part.NextIds.Count)];
            var owned = Child(equips, "ActorOwnedParts");
            owned.Remove(PlayerProfile.Key(partId));
            TakeOffEverywhere(p, partId);
            if (owned[PlayerProfile.Key(result)] is not null)
            {
                response["ConvertToDiamondCount"] = SkinMergeDuplicateDiamonds;
                rewards.Add(new TableReward(PaidReward.Diamond, SkinMergeDuplicateDiamonds));
            }
            else
            {
                response["NewSkinId"] = result;
                rewards.Add(new TableReward(PaidReward.ActorSkin, 1, result));
            }
            Pay(p, rewards);
            progress = 0;
        }
        else progress++;
        equips["SkinMergeProgress"] = progress;
        response["Progress"] = progress;
        response["TotalProgress"] = SkinMergeTotalProgress;
        response["RewardInfos"] = JsonNode.Parse(RewardList(rewards));
        return (true, response.ToJsonString());
    }

    /// <summary>A part that leaves the player leaves every slot it was worn in.</summary>
    private static void TakeOffEverywhere(PlayerProfile p, int partId)
    {
        if (p.Family("Equips")["ActorUsedParts"] is not JsonObject roles) return;
        foreach (var (_, node) in roles)
        {
            if (node is not JsonObject slots) continue;
            foreach (var key in slots.Select(kv => kv.Key).ToList())
            {
                if (slots[key] is not JsonObject slot) continue;
                if (p.GetInt(slot, "StatsId") == partId) slot["StatsId"] = 0;
                if (p.GetInt(slot, "ShowId") == partId) slot["ShowId"] = 0;
                if (p.GetInt(slot, "StatsId") < 1 && p.GetInt(slot, "ShowId") < 1) slots.Remove(key);
            }
        }
    }

    private RpcException RefuseSkin(RpcContext ctx, string what, int id, string reason)
    {
        _server.Logger.LogInformation("{What} of {Id} refused for user {UserId}: {Reason}", what, id, ctx.UserId, reason);
        return RpcException.Invalid($"The {what} was refused: {reason}.");
    }
}
