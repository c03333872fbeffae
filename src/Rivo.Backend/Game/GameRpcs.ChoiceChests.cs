using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The equipment handler's chest operation: opening owned choice chests with the picks the player made.
public sealed partial class GameRpcs
{
    /// <summary>Most chests one opening may take.</summary>
    public const int MaxChestsOpenedAtOnce = 1000;

    /// <summary>
    /// Opens ChestCount owned chests of ChestId, paying for each pick the offer its item id names: equipment and roles
    /// one pick per entry at the offer's count, other kinds once with the offer's count times the picks. The picks must
    /// add up to the chests opened; anything else is refused and nothing changes.
    /// </summary>
    private async Task<string?> SelectPropAsync(RpcContext ctx, JsonObject request)
    {
        var chestId = Int(request, "ChestId");
        var chestCount = Int(request, "ChestCount");
        if (!_tables.ChoiceChests.TryGetValue(chestId, out var offers)) throw RpcException.Invalid("这不是自选宝箱");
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
            // Each pick of a piece of equipment or a role is its own entry.
            if (offer.Type is PaidReward.Equip or PaidReward.Role && n != 1) throw RpcException.Invalid("所选数量不对");
            picks += n;
            paid.Add(offer with { Count = count });
        }
        if (picks != chestCount) throw RpcException.Invalid("所选数量与宝箱数量不符");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            var owned = Child(p.Family("Equips"), "OwnedChoiceChests");
            var key = PlayerProfile.Key(chestId);
            if (p.GetInt(owned, key) < chestCount) throw RpcException.Invalid("宝箱数量不足");
            Catchup(p);
            p.Add(owned, key, -chestCount);
            if (p.GetInt(owned, key) == 0) owned.Remove(key);
            Pay(p, paid);
            return Reply(true, RewardList(paid), p, "Currencies", "Equips");
        }).ConfigureAwait(false);
    }

    private static List<int> Numbers(JsonObject o, string name)
    {
        if (o[name] is not JsonArray list || list.Count > MaxChestsOpenedAtOnce) throw RpcException.Invalid($"'{name}' must be a list of numbers.");
        return list.Select(n => PlayerProfile.Number(n) is { } d && d == Math.Floor(d) && Math.Abs(d) <= int.MaxValue
            ? (int)d : throw RpcException.Invalid($"'{name}' must be a list of whole numbers.")).ToList();
    }
}
