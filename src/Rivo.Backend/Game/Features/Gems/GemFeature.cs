using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Gems, operations of the equipment handler. Socketing moves one gem out of the held counts into a socket (a gem
// already there goes back); the automatic merge turns five unlocked gems of one part and quality into one drawn from
// the part's gems of the next quality; a reforging turns a held gem of quality Orange or better into another of its
// part and quality for potions. A request whose effect is already in the profile is a repeat.
public sealed class GemFeature(GameKernel kernel) : IGameFeature
{
    public static readonly string[] Operations = ["GemEquip", "GemUnequip", "GemLock", "GemUnlock", "GemAutoMerge", "GemReforging"];

    private GemTable Gems => kernel.Tables.Of<GemTable>();

    public void Register(GameFeatures features) => features.EquipOperation((ctx, operation, body) => OperationAsync(ctx, operation, body ?? ""), Operations);

    /// <summary>A gem given, as a reply's reward entry.</summary>
    public static JsonObject Reward(GemKind gem) =>
        new() { ["Type"] = (int)PaidReward.Gem, ["ItemId"] = gem.Id, ["Quality"] = gem.Quality, ["Count"] = 1, ["Level"] = 1 };

    private async Task<string?> OperationAsync(RpcContext ctx, string operation, string body)
    {
        var request = (body.Length == 0 ? new JsonObject() : RequestJson.Parse(body, "equipment operation")) as JsonObject
            ?? throw RpcException.Invalid("The gem operation must be an object.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var gems = new GemState(p);
            string? answer = null;
            bool done = operation switch
            {
                "GemEquip" => Socket(ctx, gems, RequestJson.Int(request, "partType"), RequestJson.Int(request, "slotIndex"), RequestJson.Int(request, "gemId")),
                "GemUnequip" => Unsocket(ctx, gems, RequestJson.Int(request, "partType"), RequestJson.Int(request, "slotIndex")),
                "GemLock" => Lock(ctx, gems, RequestJson.Int(request, "gemId"), locked: true),
                "GemUnlock" => Lock(ctx, gems, RequestJson.Int(request, "gemId"), locked: false),
                "GemReforging" => Reforge(ctx, p, gems, RequestJson.Int(request, "gemId"), out answer),
                _ => AutoMerge(gems, out answer),
            };
            change.Unchanged = !done;
            return GameKernel.Reply(true, answer, p, "Equips", "Activity");
        }).ConfigureAwait(false);
    }

    private GemKind GemOf(RpcContext ctx, string what, int gemId) =>
        Gems.Kinds.TryGetValue(gemId, out var kind) ? kind : throw kernel.Refuse(ctx, what, $"gem {gemId} has no row in the gem table");

    private bool Socket(RpcContext ctx, GemState gems, int part, int slot, int gemId)
    {
        const string what = "gem socketing";
        var gem = GemOf(ctx, what, gemId);
        if (slot is < 0 or >= GemTable.Sockets) throw kernel.Refuse(ctx, what, $"socket {slot} is not one of the {GemTable.Sockets}");
        if (gem.Part != part) throw kernel.Refuse(ctx, what, $"the gem fits part {gem.Part}, not {part}");
        int current = gems.InSocket(part, slot);
        if (current == gemId) return false;
        if (gems.Held(gemId) < 1) throw kernel.Refuse(ctx, what, "no such gem is held");
        if (gem.Group > 0)
            foreach (var (socket, other) in gems.OtherSockets(part, slot))
                if (Gems.Kinds.TryGetValue(other, out var o) && o.Group == gem.Group)
                    throw kernel.Refuse(ctx, what, $"socket {socket} already holds a gem of its group");
        gems.Give(gemId, -1);
        if (current > 0) gems.Give(current, 1);
        gems.Socket(part, slot, gemId);
        return true;
    }

    private bool Unsocket(RpcContext ctx, GemState gems, int part, int slot)
    {
        if (part is < 0 or >= EquipRules.PartCount || slot is < 0 or >= GemTable.Sockets)
            throw kernel.Refuse(ctx, "gem removal", $"part {part} socket {slot} does not exist");
        int current = gems.InSocket(part, slot);
        if (current <= 0) return false;
        gems.Socket(part, slot, 0);
        gems.Give(current, 1);
        return true;
    }

    private bool Lock(RpcContext ctx, GemState gems, int gemId, bool locked)
    {
        GemOf(ctx, locked ? "gem lock" : "gem unlock", gemId);
        return gems.SetLocked(gemId, locked);
    }

    /// <summary>
    /// Merges while five unlocked gems (below the top quality) of one part and quality are held, lowest quality first,
    /// so a merged gem may take part in a merge of its own quality in the same call.
    /// </summary>
    private bool AutoMerge(GemState gems, out string answer)
    {
        var locked = gems.Locked();
        var rewards = new JsonArray();
        var table = Gems;
        for (int quality = 0; quality < GemTable.TopQuality; quality++)
        {
            for (int part = 0; part < EquipRules.PartCount; part++)
            {
                if (!table.ByPartAndQuality.TryGetValue((part, quality), out var kinds) || !table.ByPartAndQuality.TryGetValue((part, quality + 1), out var next)) continue;
                while (true)
                {
                    var held = kinds.Where(k => !locked.Contains(k.Id)).Select(k => (k.Id, Count: gems.Held(k.Id))).Where(h => h.Count > 0).ToList();
                    if (held.Sum(h => h.Count) < GemTable.MergeCount) break;
                    int left = GemTable.MergeCount;
                    foreach (var (id, count) in held)
                    {
                        int take = Math.Min(count, left);
                        gems.Give(id, -take);
                        left -= take;
                        if (left == 0) break;
                    }
                    var made = next[Random.Shared.Next(next.Count)];
                    gems.Give(made.Id, 1);
                    rewards.Add(Reward(made));
                }
            }
        }
        bool merged = rewards.Count > 0;
        answer = new JsonObject
        {
            ["IsSuccess"] = merged, ["Rewards"] = rewards, ["ErrorMessage"] = merged ? "" : "没有可以合成的宝石",
        }.ToJsonString();
        return merged;
    }

    /// <summary>
    /// Reforges one held (not socketed) gem of quality Orange or better into another gem of its part and quality, for
    /// the quality's potions. A reforging has no request id of its own: each one sent is a new one.
    /// </summary>
    private bool Reforge(RpcContext ctx, PlayerProfile p, GemState gems, int gemId, out string answer)
    {
        const string what = "gem reforging";
        var gem = GemOf(ctx, what, gemId);
        if (gem.Quality < GemTable.MinReforgeQuality) throw kernel.Refuse(ctx, what, $"a gem of quality {gem.Quality} cannot be reforged");
        if (gems.Held(gemId) < 1) throw kernel.Refuse(ctx, what, "no such gem is held");
        var cost = GemTable.ReforgingCost(gem.Quality);
        var props = new PropBag(p);
        var potions = props.Count(GemTable.ReforgePotionPropId);
        if (potions < cost) throw kernel.Refuse(ctx, what, $"{cost} reforge potions are needed, {potions} are held");
        var others = Gems.ByPartAndQuality[(gem.Part, gem.Quality)].Where(k => k.Id != gemId).ToList();
        if (others.Count == 0) throw kernel.Refuse(ctx, what, "no other gem of its part and quality exists");
        var made = others[Random.Shared.Next(others.Count)];
        props.Add(GemTable.ReforgePotionPropId, -cost);
        gems.Give(gemId, -1);
        gems.Give(made.Id, 1);
        answer = new JsonObject { ["IsSuccess"] = true, ["NewGemId"] = made.Id }.ToJsonString();
        return true;
    }
}
