/*
 * Changes the quality and level of owned equipment: merging one item, merging low items in bulk,
 * and setting an item's level or quality back. The operations compare what the client saw with the
 * profile and return whether anything changed, so a caller can tell a repeat from a fresh change.
 * Merge, LevelDown and QualityDown refuse a mismatch before they touch the profile, while
 * MergeAllLow passes over items that do not match. Consumed items go through Consume and lowered
 * ones through ResetLevels; both work out the cost of the levels, and Refund pays it back.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Merging and downgrading equipment. The client names what it saw (the main item's quality, the level and quality
// of a downgraded item, the items it listed for a merge-all); what the server holds decides. A request whose effect
// is already in the profile is a repeat and changes nothing more; one that disagrees with the profile otherwise is
// refused. Whatever an item's levels cost comes back whenever the item is consumed or set back to level 1.
public sealed partial class EquipmentFeature
{
    // Reward types as the client reads them.
    private const int RewardCoin = 1, RewardEquip = 5, RewardLevelUpMaterial = 6, RewardMergeMaterial = 7;

    private (bool Done, JsonNode Answer) Merge(RpcContext ctx, PlayerProfile p, JsonObject request)
    {
        const string what = "merge";
        if (request["equips"] is not JsonArray listed || listed.Count == 0 || listed[0] is not JsonObject seenMain)
            throw RpcException.Invalid("The merge names no main item.");
        var rules = kernel.Tables.Equipment;
        var uid = RequestJson.Int(seenMain, "Id");
        var (main, kind) = OwnedItem(ctx, p, uid, what);
        var quality = p.GetInt(main, "Quality");
        // A client that sends no quality is taken to agree with the server, which also means that
        // such a request cannot be recognised as a repeat.
        var seenQuality = seenMain["Quality"] is null ? quality : RequestJson.Int(seenMain, "Quality");
        var answer = new JsonObject { ["Equip"] = main.DeepClone(), ["Rewards"] = new JsonArray() };
        // Merging raises quality, so a client that saw less than is held is asking again for a
        // merge already made: seen 2, held 3 changes nothing. Seen 3, held 2 fits no earlier merge
        // and is refused.
        if (seenQuality < quality) return (false, answer);
        if (seenQuality > quality) throw RefuseEquip(ctx, what, uid, $"the item is of quality {quality}, not {seenQuality}");
        if (!rules.Merges.TryGetValue(quality, out var rule)) throw RefuseEquip(ctx, what, uid, $"quality {quality} cannot be merged");

        var consumed = new List<(int Uid, JsonObject Item, EquipKind Kind)>();
        // Starts at 1 because entry 0 is the main item.
        for (var i = 1; i < listed.Count; i++)
        {
            if (listed[i] is not JsonObject seen) throw RpcException.Invalid("Each merged item must be a record.");
            var other = RequestJson.Int(seen, "Id");
            // Without this check one item could fill two of the places the rule asks for, or the
            // main item could be consumed by its own merge.
            if (other == uid || consumed.Any(c => c.Uid == other)) throw RefuseEquip(ctx, what, uid, $"item {other} is named twice");
            var (item, otherKind) = OwnedItem(ctx, p, other, what);
            if (p.GetInt(item, "Quality") != rule.CostQuality) throw RefuseEquip(ctx, what, uid, $"item {other} is not of quality {rule.CostQuality}");
            // The rule decides how alike the items must be: the same part is enough when SamePart
            // is set, otherwise they must be the same equipment.
            if (rule.SamePart ? otherKind.Part != kind.Part : otherKind.Id != kind.Id)
                throw RefuseEquip(ctx, what, uid, $"item {other} is not of the same {(rule.SamePart ? "part" : "equipment")}");
            consumed.Add((other, item, otherKind));
        }

        var materials = new EquipmentState(p).MergeMaterialCounts;
        var usedMaterials = new Dictionary<int, int>();
        foreach (var node in request["mergeMaterials"] as JsonArray ?? [])
        {
            if (node is not JsonObject row) throw RpcException.Invalid("Each merge material must be a record.");
            var id = RequestJson.Int(row, "Id");
            // A material stands for a part, not for a certain equipment, so it can only serve a
            // rule that asks for the same part.
            if (!rule.SamePart) throw RefuseEquip(ctx, what, uid, "no merge material stands in for the same equipment");
            if (!rules.MergeMaterials.TryGetValue(id, out var material)) throw RefuseEquip(ctx, what, uid, $"merge material {id} has no row");
            if (material.Quality != rule.CostQuality || material.Part != kind.Part)
                throw RefuseEquip(ctx, what, uid, $"merge material {id} does not stand for this part at quality {rule.CostQuality}");
            // One row is one unit, so two rows with the same id need two held. That is why the
            // stock is checked only after the rows are added up.
            usedMaterials[id] = usedMaterials.GetValueOrDefault(id) + 1;
        }
        foreach (var (id, count) in usedMaterials)
        {
            var owned = p.GetInt(materials, PlayerProfile.Key(id));
            if (owned < count) throw RefuseEquip(ctx, what, uid, $"{count} of merge material {id} are needed, {owned} are held");
        }
        // Items and materials count alike and must meet the rule exactly. For a Count of 2, two
        // items or one item and one material will do; one or three are refused. This is the last
        // check before the profile changes.
        var offered = consumed.Count + usedMaterials.Values.Sum();
        if (offered != rule.Count) throw RefuseEquip(ctx, what, uid, $"{rule.Count} items or materials are consumed, {offered} were offered");

        // The reply's rewards are what the merge consumed, as the result screen shows them; the consumed items' levels
        // are paid back into the profile besides.
        var rewards = (JsonArray)answer["Rewards"]!;
        long coins = 0;
        var levelMaterials = new Dictionary<int, long>();
        foreach (var (other, item, otherKind) in consumed)
        {
            rewards.Add(new JsonObject
            {
                ["Type"] = RewardEquip, ["ItemId"] = otherKind.Id, ["Quality"] = p.GetInt(item, "Quality"),
                ["Level"] = Math.Max(1, p.GetInt(item, "Level")), ["Count"] = 1,
            });
            // The item leaves the profile here, but its record stays readable. Costs are gathered
            // over the loop and paid once at the end.
            var (coin, material) = Consume(p, other, item);
            coins += coin;
            // Level-up material is tied to a part, so amounts are summed under the part's material
            // id; a part without one gives back coins only.
            if (material > 0 && rules.MaterialByPart.TryGetValue(otherKind.Part, out var m)) levelMaterials[m] = levelMaterials.GetValueOrDefault(m) + material;
        }
        foreach (var (id, count) in usedMaterials)
        {
            p.Add(materials, PlayerProfile.Key(id), -count);
            rewards.Add(new JsonObject { ["Type"] = RewardMergeMaterial, ["ItemId"] = id, ["Count"] = count, ["Level"] = 1 });
        }
        Refund(p, coins, levelMaterials, null);
        // Only the quality changes: the main item keeps its level and its id, and so any slot it
        // is worn in.
        main["Quality"] = rule.TargetQuality;
        // Copied again because the first copy still shows the old quality. A copy is needed at all
        // because a JSON node can have only one parent, and this one belongs to the profile.
        answer["Equip"] = main.DeepClone();
        return (true, answer);
    }

    /// <summary>
    /// One pass of merging every low item the client listed (quality Blue or lower, as it saw it): within each group
    /// the rule allows (the same equipment, or the same part), the highest-level item takes in the next ones as long as
    /// a full merge is left. A merged item is not merged again in the same pass; the client asks for the next.
    /// </summary>
    private (bool Done, JsonNode Answer) MergeAllLow(PlayerProfile p, JsonObject request)
    {
        // The highest quality that takes part: 2 is still merged, 3 is not.
        const int lowest = 2;
        var rules = kernel.Tables.Equipment;
        var all = new EquipmentState(p).AllItems;
        // Maps item id to the quality the client saw; the outer keys of the request are not used.
        // A record without a quality gets -1, which a held quality of 0 or more does not match, so
        // the item is left out.
        var seen = new Dictionary<int, int>();
        foreach (var (_, byQuality) in request)
            foreach (var (_, list) in byQuality as JsonObject ?? throw RpcException.Invalid("Each equipment of the merge-all must map qualities to items."))
                foreach (var node in list as JsonArray ?? throw RpcException.Invalid("Each quality of the merge-all must list items."))
                    if (node is JsonObject record) seen[RequestJson.Int(record, "Id")] = record["Quality"] is null ? -1 : RequestJson.Int(record, "Quality");

        // Collected before anything is merged, because consuming removes entries from the item
        // list and it must not change while it is walked. Walking the held items also drops ids
        // the player does not own, and takes an item listed twice only once.
        var candidates = new List<(int Uid, JsonObject Item, EquipKind Kind, int Quality, int Level)>();
        foreach (var (key, node) in all)
        {
            if (node is not JsonObject item || !int.TryParse(key, out var uid) || !seen.TryGetValue(uid, out var seenQuality)) continue;
            var quality = p.GetInt(item, "Quality");
            if (quality > lowest || quality != seenQuality || !rules.Kinds.TryGetValue(p.GetInt(item, "EquipId"), out var kind)) continue;
            candidates.Add((uid, item, kind, quality, Math.Max(1, p.GetInt(item, "Level"))));
        }

        var changed = new JsonArray();
        long coins = 0;
        var levelMaterials = new Dictionary<int, long>();
        // Quality is part of the key, so a group falls under a single rule. Part 3 gives the key
        // -4 and equipment 1001 gives 1001, which keeps parts below zero, apart from equipment
        // ids.
        foreach (var group in candidates
            .Where(c => rules.Merges.ContainsKey(c.Quality))
            .GroupBy(c => (c.Quality, Key: rules.Merges[c.Quality].SamePart ? -1 - c.Kind.Part : c.Kind.Id)))
        {
            var rule = rules.Merges[group.Key.Quality];
            // A rule that consumes items of another quality is left to the merge screen.
            if (rule.CostQuality != group.Key.Quality) continue;
            // The highest level comes first and so becomes the main item, which saves the most
            // levels from being refunded; equal levels go by the lower id, so the outcome is the
            // same each time.
            var queue = new Queue<(int Uid, JsonObject Item, EquipKind Kind, int Quality, int Level)>(
                group.OrderByDescending(c => c.Level).ThenBy(c => c.Uid));
            // A merge needs the main item and Count more. With a Count of 2, seven items make two
            // merges and one is left over.
            while (queue.Count >= rule.Count + 1)
            {
                var main = queue.Dequeue();
                for (var i = 0; i < rule.Count; i++)
                {
                    var other = queue.Dequeue();
                    var (coin, material) = Consume(p, other.Uid, other.Item);
                    coins += coin;
                    if (material > 0 && rules.MaterialByPart.TryGetValue(other.Kind.Part, out var m)) levelMaterials[m] = levelMaterials.GetValueOrDefault(m) + material;
                }
                main.Item["Quality"] = rule.TargetQuality;
                changed.Add(main.Item.DeepClone());
            }
        }
        Refund(p, coins, levelMaterials, null);
        // Done is false when no group was large enough. A repeated list ends there too: the
        // consumed ids are gone, and the merged items no longer have the quality it names.
        return (changed.Count > 0, changed);
    }

    /// <summary>
    /// Sets an item back to level 1 for a full refund of its levels; false means that this was done
    /// before.
    /// </summary>
    private bool LevelDown(RpcContext ctx, PlayerProfile p, EquipArgument a)
    {
        const string what = "level-down";
        var (item, kind) = OwnedItem(ctx, p, a.Uid, what);
        var level = Math.Max(1, p.GetInt(item, "Level"));
        if (level == 1)
        {
            // At level 1, a client that saw a higher level is repeating itself. One that saw level
            // 1, or named none, asks for something that cannot be done.
            if (a.SeenLevel > 1) return false;
            throw RefuseEquip(ctx, what, a.Uid, "the item is at level 1");
        }
        // A seen level of 0 or less counts as not given and is not compared.
        if (a.SeenLevel > 0 && a.SeenLevel != level) throw RefuseEquip(ctx, what, a.Uid, $"the item is at level {level}, not {a.SeenLevel}");
        ResetLevels(p, item, kind, level);
        return true;
    }

    private bool QualityDown(RpcContext ctx, PlayerProfile p, EquipArgument a)
    {
        const string what = "quality-down";
        var (item, kind) = OwnedItem(ctx, p, a.Uid, what);
        var rules = kernel.Tables.Equipment;
        var quality = p.GetInt(item, "Quality");
        // A negative seen quality counts as not given, and the held one is used.
        var seen = a.SeenQuality < 0 ? quality : a.SeenQuality;
        if (seen != quality)
        {
            // A repeat is known by its result: the quality the client saw would have been lowered
            // to exactly the one now held.
            if (rules.QualityDown.TryGetValue(seen, out var done) && done == quality) return false;
            throw RefuseEquip(ctx, what, a.Uid, $"the item is of quality {quality}, not {seen}");
        }
        if (!rules.QualityDown.TryGetValue(quality, out var lower)) throw RefuseEquip(ctx, what, a.Uid, $"quality {quality} cannot be lowered");
        var count = 0;
        // One step can span several qualities, so the counts of the merges between are added. From
        // 4 down to 2, with Counts of 2 at quality 2 and 1 at quality 3, 3 materials come back.
        for (var q = lower; q < quality; q++) count += rules.Merges.TryGetValue(q, out var rule) ? rule.Count : 0;
        // The whole count is paid in one material, that of the lower quality for the item's part;
        // where there is none, only the levels are refunded.
        var standIn = rules.StandInMaterial(lower, kind.Part);
        if (count > 0 && standIn > 0) p.Add(new EquipmentState(p).MergeMaterialCounts, PlayerProfile.Key(standIn), count);
        ResetLevels(p, item, kind, Math.Max(1, p.GetInt(item, "Level")));
        item["Quality"] = lower;
        return true;
    }

    /// <summary>Sets the item back to level 1 and gives its levels' coins and level-up material back.</summary>
    private void ResetLevels(PlayerProfile p, JsonObject item, EquipKind kind, int level)
    {
        var (coin, material) = kernel.Tables.Equipment.LevelsCost(level);
        var levelMaterials = new Dictionary<int, long>();
        if (material > 0 && kernel.Tables.Equipment.MaterialByPart.TryGetValue(kind.Part, out var m)) levelMaterials[m] = material;
        Refund(p, coin, levelMaterials, null);
        item["Level"] = 1;
    }

    /// <summary>Removes a consumed item (out of its slot, off the new list) and returns what its levels cost.</summary>
    private (long Coin, long Material) Consume(PlayerProfile p, int uid, JsonObject item)
    {
        var state = new EquipmentState(p);
        state.AllItems.Remove(PlayerProfile.Key(uid));
        var slots = state.WornSlots;
        // The keys are copied to a list first, because slots cannot be removed while they are
        // being enumerated.
        foreach (var slot in slots.Where(kv => PlayerProfile.Number(kv.Value) == uid).Select(kv => kv.Key).ToList()) slots.Remove(slot);
        state.ForgetNew(uid);
        return kernel.Tables.Equipment.LevelsCost(Math.Max(1, p.GetInt(item, "Level")));
    }

    /// <summary>
    /// Pays coins and level-up materials into the profile. With a rewards list it also adds a row
    /// for each payment; with null it pays without showing anything. Amounts are summed as long and
    /// capped at the int range when paid, and zero coins leave the wallet untouched.
    /// </summary>
    private static void Refund(PlayerProfile p, long coins, Dictionary<int, long> levelMaterials, JsonArray? rewards)
    {
        if (coins > 0)
        {
            new Wallet(p).Give(Wallet.Coins, (int)Math.Min(coins, int.MaxValue));
            rewards?.Add(new JsonObject { ["Type"] = RewardCoin, ["Count"] = coins, ["Level"] = 1 });
        }
        var held = new EquipmentState(p).LevelUpMaterialCounts;
        foreach (var (id, count) in levelMaterials)
        {
            p.Add(held, PlayerProfile.Key(id), (int)Math.Min(count, int.MaxValue));
            rewards?.Add(new JsonObject { ["Type"] = RewardLevelUpMaterial, ["ItemId"] = id, ["Count"] = count, ["Level"] = 1 });
        }
    }
}
