using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The equipment handler's chest operation ("SelectProp"): opening owned choice chests with the picks the player made.
public sealed class ChoiceChestsFeature(GameKernel kernel) : IGameFeature
{
    /// <summary>Most chests one opening may take.</summary>
    public const int MaxChestsOpenedAtOnce = 1000;

    /// <summary>How many past openings keep their answer for a repeat of the same request.</summary>
    public const int KeptChestOpenings = 32;

    public void Register(GameFeatures features) => features.EquipOperation((ctx, _, body) =>
    {
        if (string.IsNullOrEmpty(body)) throw RpcException.Invalid("The chest opening has no payload.");
        return SelectPropAsync(ctx, BackendJson.ParseObject(body));
    }, "SelectProp");

    /// <summary>
    /// Opens ChestCount owned chests of ChestId, paying for each pick the offer its item id names: equipment and roles
    /// one pick per entry at the offer's count, other kinds once with the offer's count times the picks. The picks must
    /// add up to the chests opened, and a skin part picked must be one not owned yet; anything else is refused and
    /// nothing changes. The request id names one opening:
    /// a repeat of it (a retry after a lost reply) is answered with the rewards first paid and opens nothing more.
    /// </summary>
    private async Task<string?> SelectPropAsync(RpcContext ctx, JsonObject request)
    {
        var requestId = RequestJson.RequestId(request, "chest opening");
        var chestId = RequestJson.Int(request, "ChestId");
        var chestCount = RequestJson.Int(request, "ChestCount");
        if (!kernel.Tables.ChoiceChests.TryGetValue(chestId, out var offers)) throw RpcException.Invalid("这不是自选宝箱");
        if (chestCount is < 1 or > MaxChestsOpenedAtOnce) throw RpcException.Invalid($"A chest opening takes 1 to {MaxChestsOpenedAtOnce} chests.");
        var ids = Numbers(request, "SelectIds");
        var counts = Numbers(request, "SelectCounts");
        if (ids.Count == 0 || ids.Count != counts.Count || ids.Count > chestCount) throw RpcException.Invalid("The picks do not match the chests opened.");
        var paid = new List<TableReward>();
        long picks = 0;
        for (var i = 0; i < ids.Count; i++)
        {
            var offer = offers.FirstOrDefault(o => o.ItemId == ids[i]) ?? throw RpcException.Invalid("所选奖励不在宝箱中");
            var count = counts[i];
            if (count <= 0 || count % offer.Count != 0) throw RpcException.Invalid("所选数量不对");
            var n = count / offer.Count;
            // Each pick of a piece of equipment, a role or a skin part is its own entry.
            if (offer.Type is PaidReward.Equip or PaidReward.Role or PaidReward.ActorSkin && n != 1) throw RpcException.Invalid("所选数量不对");
            picks += n;
            paid.Add(offer with { Count = count });
        }
        if (picks != chestCount) throw RpcException.Invalid("所选数量与宝箱数量不符");
        var asked = BackendJson.Serialize(new JsonObject
        {
            ["ChestId"] = chestId, ["ChestCount"] = chestCount,
            ["SelectIds"] = new JsonArray(ids.Select(i => (JsonNode)i).ToArray()),
            ["SelectCounts"] = new JsonArray(counts.Select(i => (JsonNode)i).ToArray()),
        });
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            var chests = new ChoiceChestState(p);
            if (chests.Opening(requestId) is { } done)
            {
                if (done.Asked != asked) throw RpcException.Invalid("This request id was used for another chest opening.");
                change.Unchanged = true;
                return GameKernel.Reply(true, done.Answer, p, "Currencies", "Equips");
            }
            if (chests.Held(chestId) < chestCount) throw RpcException.Invalid("宝箱数量不足");
            // A skin part is owned once: picking one held already, or one part twice, would pay nothing for a chest.
            var parts = paid.Where(r => r.Type == PaidReward.ActorSkin).Select(r => r.ItemId).ToList();
            if (parts.Any(part => new SkinState(p).Owns(part)) || parts.Distinct().Count() != parts.Count) throw RpcException.Invalid("已拥有该部件");
            kernel.Catchup(p);
            chests.Give(chestId, -chestCount);
            kernel.Pay(p, paid);
            var answer = GameKernel.RewardList(paid);
            chests.KeepOpening(requestId, asked, answer, kernel.Now.ToUnixTimeMilliseconds(), KeptChestOpenings);
            return GameKernel.Reply(true, answer, p, "Currencies", "Equips");
        }).ConfigureAwait(false);
    }

    private static List<int> Numbers(JsonObject o, string name)
    {
        if (o[name] is not JsonArray list || list.Count > MaxChestsOpenedAtOnce) throw RpcException.Invalid($"'{name}' must be a list of numbers.");
        return list.Select(n => PlayerProfile.Number(n) is { } d && d == Math.Floor(d) && Math.Abs(d) <= int.MaxValue
            ? (int)d : throw RpcException.Invalid($"'{name}' must be a list of whole numbers.")).ToList();
    }
}
