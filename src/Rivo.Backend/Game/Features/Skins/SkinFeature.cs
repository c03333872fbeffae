using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Skin parts, operations of the equipment handler. A part is bought for its diamond price once, worn in a slot's stats
// or show layer by a role it fits, and an S part that lists what it merges into is merged with one synthesizer (a user
// prop): a failure raises the counter, a full counter makes the next merge succeed.
public sealed class SkinFeature(GameKernel kernel) : IGameFeature
{
    public static readonly string[] Operations = ["DiamondBuySkinPart", "EquipSkinPart", "UnequipSkinPart", "EquipSkin", "RemoveSkin", "MergeSkin"];

    public const int MergePropId = 401;
    public const int MergeCost = 1;
    public const int MergeTotalProgress = 10;
    /// <summary>How often a merge before a full counter succeeds.</summary>
    public const double MergeSuccessRate = 0.5;
    /// <summary>Diamonds given for a merged part the player owns already.</summary>
    public const int MergeDuplicateDiamonds = 300;
    /// <summary>How many past merges keep their answer for a repeat of the same request.</summary>
    public const int KeptMerges = 32;

    /// <summary>The merge draws; replaceable so a test can fix them.</summary>
    public Random MergeRandom { get; set; } = Random.Shared;

    private static readonly string[] SlotTypeNames = ["Head", "Hair", "Face", "Body", "Glows", "Upper", "Lower", "Shoes"];

    public void Register(GameFeatures features) => features.EquipOperation((ctx, operation, body) => OperationAsync(ctx, operation, body ?? ""), Operations);

    private async Task<string?> OperationAsync(RpcContext ctx, string operation, string body)
    {
        var request = RequestJson.Parse(body, "equipment operation") as JsonObject ?? throw RpcException.Invalid("The skin operation must be an object.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var (done, payload) = operation switch
            {
                "DiamondBuySkinPart" => Buy(ctx, p, RequestJson.Int(request, "partId")),
                "MergeSkin" => Merge(ctx, p, request),
                "RemoveSkin" => (Slots(ctx, p, Role(request), "slot removal").Remove(PlayerProfile.Key(SlotType(request["skinType"]))), null),
                "EquipSkin" => (Wear(ctx, p, Role(request), RequestJson.Int(request, "skinId"), whole: true, isStats: true), null),
                "EquipSkinPart" => (Wear(ctx, p, Role(request), RequestJson.Int(request, "partId"), whole: false, isStats: RequestJson.Bool(request, "isStats")), null),
                _ => (TakeOff(ctx, p, Role(request), RequestJson.Int(request, "partId"), RequestJson.Bool(request, "isStats")), (string?)null),
            };
            change.Unchanged = !done;
            return GameKernel.Reply(true, payload, p, "Currencies", "Equips", "Activity");
        }).ConfigureAwait(false);
    }

    private static int Role(JsonObject request) => RequestJson.Int(request, "actorId");

    private SkinPartRule PartRule(RpcContext ctx, string what, int partId) =>
        kernel.Tables.Of<SkinTable>().Parts.TryGetValue(partId, out var part) ? part : throw kernel.Refuse(ctx, what, $"part {partId} has no row in the part table");

    /// <summary>Buys a part sold for diamonds; a part owned already is a repeat and pays nothing.</summary>
    private (bool, string?) Buy(RpcContext ctx, PlayerProfile p, int partId)
    {
        const string what = "part purchase";
        var part = PartRule(ctx, what, partId);
        var skins = new SkinState(p);
        if (skins.Owns(partId)) return (false, "[]");
        if (part.UnlockType != SkinPartRule.UnlockDiamond) throw kernel.Refuse(ctx, what, "the part is not sold for diamonds");
        var wallet = new Wallet(p);
        var diamonds = wallet.Balance(Wallet.Diamonds);
        if (!wallet.TrySpend(Wallet.Diamonds, part.UnlockPrice)) throw kernel.Refuse(ctx, what, $"{part.UnlockPrice} diamonds are needed, {diamonds} are held");
        skins.Give(partId);
        return (true, GameKernel.RewardList([new TableReward(PaidReward.ActorSkin, 1, partId)]));
    }

    private JsonObject Slots(RpcContext ctx, PlayerProfile p, int role, string what)
    {
        if (!new RoleState(p).Owns(role)) throw kernel.Refuse(ctx, what, $"role {role} is not owned");
        return new SkinState(p).SlotsOf(role);
    }

    /// <summary>Puts an owned part that fits the role into its slot's stats or show layer (or, whole, as the slot's only part).</summary>
    private bool Wear(RpcContext ctx, PlayerProfile p, int role, int partId, bool whole, bool isStats)
    {
        const string what = "part change";
        var part = PartRule(ctx, what, partId);
        var slots = Slots(ctx, p, role, what);
        if (!new SkinState(p).Owns(partId)) throw kernel.Refuse(ctx, what, "the part is not owned");
        if (!part.Fits(role)) throw kernel.Refuse(ctx, what, $"the part does not fit role {role}");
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
    private bool TakeOff(RpcContext ctx, PlayerProfile p, int role, int partId, bool isStats)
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

    /// <summary>A slot type given by its number or its name ("Head", "Hair", ... "Shoes").</summary>
    private static int SlotType(JsonNode? node)
    {
        string text = node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node?.ToJsonString() ?? "";
        int i = Array.IndexOf(SlotTypeNames, text);
        if (i >= 0) return SkinTable.SlotTypes[i];
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && Array.IndexOf(SkinTable.SlotTypes, n) >= 0) return n;
        throw RpcException.Invalid("The slot type names none of the eight slots.");
    }

    /// <summary>
    /// Merges an owned S part with one synthesizer. On success the S part becomes one of its listed parts (drawn), or that
    /// part's diamonds when it is owned already, and the counter starts again; on failure the part stays and the counter rises.
    /// The request id names one merge: a repeat of it (a retry after a lost reply) is answered with the first result and
    /// spends nothing more.
    /// </summary>
    private (bool, string?) Merge(RpcContext ctx, PlayerProfile p, JsonObject request)
    {
        const string what = "part merge";
        var partId = RequestJson.Int(request, "SkinId");
        var requestId = RequestJson.RequestId(request, what);
        var skins = new SkinState(p);
        if (skins.MergeOf(requestId) is { } done)
        {
            if (done.Part != partId) throw kernel.Refuse(ctx, what, "the request id was used for another merge");
            return (false, done.Payload);
        }
        var (merged, payload) = MergePart(ctx, p, skins, partId);
        skins.KeepMerge(requestId, partId, payload, kernel.Now.ToUnixTimeMilliseconds(), KeptMerges);
        return (merged, payload);
    }

    private (bool, string?) MergePart(RpcContext ctx, PlayerProfile p, SkinState skins, int partId)
    {
        const string what = "part merge";
        var part = PartRule(ctx, what, partId);
        if (!skins.Owns(partId)) throw kernel.Refuse(ctx, what, "the part is not owned");
        if (!part.IsMergeable) throw kernel.Refuse(ctx, what, "only an S part that lists its results can be merged");
        var props = new PropBag(p);
        var held = props.Count(MergePropId);
        if (!props.TrySpend(MergePropId, MergeCost)) throw kernel.Refuse(ctx, what, $"{MergeCost} synthesizer is needed, {held} are held");
        var progress = Math.Clamp(skins.Progress, 0, MergeTotalProgress);
        var success = progress >= MergeTotalProgress || MergeRandom.NextDouble() < MergeSuccessRate;
        var response = new JsonObject { ["IsSuccess"] = success, ["NewSkinId"] = 0, ["ConvertToDiamondCount"] = 0, ["ErrorMessage"] = "" };
        var rewards = new List<TableReward>();
        if (success)
        {
            var result = part.NextIds[MergeRandom.Next(part.NextIds.Count)];
            skins.Take(partId);
            if (skins.Owns(result))
            {
                response["ConvertToDiamondCount"] = MergeDuplicateDiamonds;
                rewards.Add(new TableReward(PaidReward.Diamond, MergeDuplicateDiamonds));
            }
            else
            {
                response["NewSkinId"] = result;
                rewards.Add(new TableReward(PaidReward.ActorSkin, 1, result));
            }
            kernel.Pay(p, rewards);
            progress = 0;
        }
        else progress++;
        skins.Progress = progress;
        response["Progress"] = progress;
        response["TotalProgress"] = MergeTotalProgress;
        response["RewardInfos"] = JsonNode.Parse(GameKernel.RewardList(rewards));
        return (true, response.ToJsonString());
    }
}
