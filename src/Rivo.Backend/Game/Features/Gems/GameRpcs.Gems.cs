/*
 * Runs the gem operations on the "Equips" family of a profile. GemOperationAsync parses the
 * request, opens one profile change and calls the operation, whose bool tells whether it changed
 * anything; false marks the change as unchanged, and the reply still goes out. Refusals are
 * thrown, and the operations here make their checks before they move a gem. Counts and sockets
 * must change together, since a gem is either in the counts or in a socket.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Gems: owned counts in "OwnedGemCountDic" (gem id → count, the gems not socketed), sockets in "GemEquippedDic"
// (part → socket 0..4 → gem id), locks in "GemLockedIds". Socketing moves one gem out of the counts into a socket
// (a gem already there goes back); the automatic merge turns five unlocked gems of one part and quality into one
// drawn from the part's gems of the next quality. A request whose effect is already in the profile is a repeat.
public sealed partial class GameRpcs
{
    public static readonly string[] GemOperations = ["GemEquip", "GemUnequip", "GemLock", "GemUnlock", "GemAutoMerge", "GemReforging"];

    private const int RewardGem = 54;

    private async Task<string?> GemOperationAsync(RpcContext ctx, string operation, string body)
    {
        var request = (body.Length == 0 ? new JsonObject() : ParseEquipJson(body)) as JsonObject
            ?? throw RpcException.Invalid("The gem operation must be an object.");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            string? answer = null;
            // The last arm takes any name not listed above it as a merge, so callers must pass
            // only names from GemOperations.
            bool done = operation switch
            {
                "GemEquip" => GemEquip(ctx, p, Int(request, "partType"), Int(request, "slotIndex"), Int(request, "gemId")),
                "GemUnequip" => GemUnequip(ctx, p, Int(request, "partType"), Int(request, "slotIndex")),
                "GemLock" => GemLock(ctx, p, Int(request, "gemId"), locked: true),
                "GemUnlock" => GemLock(ctx, p, Int(request, "gemId"), locked: false),
                "GemReforging" => GemReforge(ctx, p, Int(request, "gemId"), out answer),
                _ => GemAutoMerge(p, out answer),
            };
            change.Unchanged = !done;
            return Reply(true, answer, p, "Equips", "Activity");
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// Looks up the gem's row or throws; "what" names the operation in the refusal.
    /// </summary>
    private GemKind GemOf(RpcContext ctx, string what, int gemId) =>
        _tables.Gems.Kinds.TryGetValue(gemId, out var kind) ? kind : throw RefuseEquip(ctx, what, gemId, $"gem {gemId} has no row in the gem table");

    private static JsonObject Sockets(PlayerProfile p, int part) => Child(Child(p.Family("Equips"), "GemEquippedDic"), PlayerProfile.Key(part));

    private bool GemEquip(RpcContext ctx, PlayerProfile p, int part, int slot, int gemId)
    {
        const string what = "gem socketing";
        var gem = GemOf(ctx, what, gemId);
        if (slot is < 0 or >= GemRules.Sockets) throw RefuseEquip(ctx, what, gemId, $"socket {slot} is not one of the {GemRules.Sockets}");
        // This also bounds the part number: it must equal the part of a gem in the table, so no
        // separate range check is needed.
        if (gem.Part != part) throw RefuseEquip(ctx, what, gemId, $"the gem fits part {gem.Part}, not {part}");
        var sockets = Sockets(p, part);
        int current = p.GetInt(sockets, PlayerProfile.Key(slot));
        // Must come before the held check. If the player's last such gem is the one already in
        // this socket, its count is 0, and a repeat would be refused instead of answered.
        if (current == gemId) return false;
        var owned = Child(p.Family("Equips"), "OwnedGemCountDic");
        if (p.GetInt(owned, PlayerProfile.Key(gemId)) < 1) throw RefuseEquip(ctx, what, gemId, "no such gem is held");
        // Group 0 means no exclusion. The target socket is left out of the search because its gem
        // is about to be replaced, so a gem may take the place of one of its own group.
        if (gem.Group > 0)
            foreach (var (key, node) in sockets)
                if (key != PlayerProfile.Key(slot) && PlayerProfile.Number(node) is { } other && _tables.Gems.Kinds.TryGetValue((int)other, out var o) && o.Group == gem.Group)
                    throw RefuseEquip(ctx, what, gemId, $"socket {key} already holds a gem of its group");
        // With one gem 7 held and gem 3 in the socket, 7 drops to 0, 3 rises by 1 and the socket
        // holds 7. An empty socket gives nothing back.
        p.Add(owned, PlayerProfile.Key(gemId), -1);
        if (current > 0) p.Add(owned, PlayerProfile.Key(current), 1);
        sockets[PlayerProfile.Key(slot)] = gemId;
        return true;
    }

    private bool GemUnequip(RpcContext ctx, PlayerProfile p, int part, int slot)
    {
        // No gem vouches for the part here, so both numbers are checked before Sockets is asked
        // for them.
        if (part is < 0 or >= EquipRules.PartCount || slot is < 0 or >= GemRules.Sockets)
            throw RefuseEquip(ctx, "gem removal", slot, $"part {part} socket {slot} does not exist");
        var sockets = Sockets(p, part);
        int current = p.GetInt(sockets, PlayerProfile.Key(slot));
        if (current <= 0) return false;
        // An emptied socket keeps its key with the value 0, which equipping and removal both read
        // as no gem.
        sockets[PlayerProfile.Key(slot)] = 0;
        p.Add(Child(p.Family("Equips"), "OwnedGemCountDic"), PlayerProfile.Key(current), 1);
        return true;
    }

    private bool GemLock(RpcContext ctx, PlayerProfile p, int gemId, bool locked)
    {
        // Called only for its check that the gem exists; the result is not needed.
        GemOf(ctx, locked ? "gem lock" : "gem unlock", gemId);
        var equips = p.Family("Equips");
        if (equips["GemLockedIds"] is not JsonArray list) equips["GemLockedIds"] = list = new JsonArray();
        // Collected into a separate list because removing from the array while walking it would
        // fail. An unlock takes out all entries of the id, should it appear more than once.
        var present = list.Where(n => PlayerProfile.Number(n) == gemId).ToList();
        // Equal means the wish is already met: a lock that is present, or an unlock with nothing
        // to remove.
        if (locked == present.Count > 0) return false;
        if (locked) list.Add(gemId);
        else foreach (var node in present) list.Remove(node);
        return true;
    }

    /// <summary>
    /// Merges while five unlocked gems (below the top quality) of one part and quality are held, lowest quality first,
    /// so a merged gem may take part in a merge of its own quality in the same call.
    /// </summary>
    private bool GemAutoMerge(PlayerProfile p, out string answer)
    {
        var equips = p.Family("Equips");
        var owned = Child(equips, "OwnedGemCountDic");
        // Read once, since merging changes no locks. Entries that are not numbers are skipped.
        var locked = (equips["GemLockedIds"] as JsonArray ?? []).Select(n => PlayerProfile.Number(n)).Where(n => n is not null).Select(n => (int)n!.Value).ToHashSet();
        var rewards = new JsonArray();
        var gems = _tables.Gems;
        // Going upward lets results flow on: 25 unlocked gems of quality 0 for one part make 5 of
        // quality 1, and those, if none is of a locked kind, make one of quality 2.
        for (int quality = 0; quality < GemRules.TopQuality; quality++)
        {
            for (int part = 0; part < EquipRules.PartCount; part++)
            {
                // Without gems of this quality, or of the next to draw from, the part is passed
                // over and its gems are kept.
                if (!gems.ByPartAndQuality.TryGetValue((part, quality), out var kinds) || !gems.ByPartAndQuality.TryGetValue((part, quality + 1), out var next)) continue;
                while (true)
                {
                    // Counted anew in each round, because the last merge lowered the counts. A
                    // lock covers the gem id, so all gems of a locked id stay out.
                    var held = kinds.Where(k => !locked.Contains(k.Id)).Select(k => (k.Id, Count: p.GetInt(owned, PlayerProfile.Key(k.Id)))).Where(h => h.Count > 0).ToList();
                    if (held.Sum(h => h.Count) < GemRules.MergeCount) break;
                    int left = GemRules.MergeCount;
                    foreach (var (id, count) in held)
                    {
                        // Takes from the kinds in id order until five are gone. With 3 of one kind
                        // and 4 of the next, it takes 3 and 2; the 2 left are too few, so the loop
                        // ends.
                        int take = Math.Min(count, left);
                        p.Add(owned, PlayerProfile.Key(id), -take);
                        left -= take;
                        if (left == 0) break;
                    }
                    // All kinds of the next quality have the same chance. A locked kind can be
                    // drawn too; it is then counted but not merged further.
                    var made = next[Random.Shared.Next(next.Count)];
                    p.Add(owned, PlayerProfile.Key(made.Id), 1);
                    rewards.Add(new JsonObject { ["Type"] = RewardGem, ["ItemId"] = made.Id, ["Quality"] = made.Quality, ["Count"] = 1, ["Level"] = 1 });
                }
            }
        }
        // Merging nothing is not thrown as an error: the answer carries IsSuccess false and a
        // message, and the false result marks the profile as unchanged.
        bool merged = rewards.Count > 0;
        answer = new JsonObject
        {
            ["IsSuccess"] = merged, ["Rewards"] = rewards, ["ErrorMessage"] = merged ? "" : "没有可以合成的宝石",
        }.ToJsonString();
        return merged;
    }
}
