using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's skin parts: the owned ones in "ActorOwnedParts" (part id → 1), each role's worn slots in
/// "ActorUsedParts" (role id → slot type → {Type, StatsId, ShowId}), the merge counter in "SkinMergeProgress", and
/// the server part's answers of past merges by request id ("SkinMerges"). Choice chests and payouts give parts here.
/// </summary>
public sealed class SkinState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey OwnedParts = new("Equips", "ActorOwnedParts");
    public static readonly ProfileKey WornParts = new("Equips", "ActorUsedParts");
    public static readonly ProfileKey MergeProgress = new("Equips", "SkinMergeProgress");
    public static readonly ProfileKey Merges = new(ProfileKey.ServerPart, "SkinMerges");

    public bool Owns(int part) => Get(OwnedParts) is JsonObject owned && owned[Key(part)] is not null;

    public void Give(int part) => Object(OwnedParts)[Key(part)] = 1;

    /// <summary>The part leaves the player, and every slot it was worn in.</summary>
    public void Take(int part)
    {
        Object(OwnedParts).Remove(Key(part));
        if (Get(WornParts) is not JsonObject roles) return;
        foreach (var (_, node) in roles)
        {
            if (node is not JsonObject slots) continue;
            foreach (var key in slots.Select(kv => kv.Key).ToList())
            {
                if (slots[key] is not JsonObject slot) continue;
                if (Profile.GetInt(slot, "StatsId") == part) slot["StatsId"] = 0;
                if (Profile.GetInt(slot, "ShowId") == part) slot["ShowId"] = 0;
                if (Profile.GetInt(slot, "StatsId") < 1 && Profile.GetInt(slot, "ShowId") < 1) slots.Remove(key);
            }
        }
    }

    /// <summary>The role's slots (slot type → {Type, StatsId, ShowId}), made empty when it has none.</summary>
    /// <summary>The skin parts the role wears, as (stats id, shown id) by slot (read only); none when it wears none.</summary>
    public List<(int StatsId, int ShowId)>? WornBy(int role)
    {
        if (Get(WornParts) is not JsonObject roles || roles[Key(role)] is not JsonObject slots) return null;
        var worn = new List<(int, int)>();
        foreach (var (_, node) in slots)
            if (node is JsonObject slot) worn.Add((Profile.GetInt(slot, "StatsId"), Profile.GetInt(slot, "ShowId")));
        return worn;
    }

    public JsonObject SlotsOf(int role)
    {
        var roles = Object(WornParts);
        if (roles[Key(role)] is JsonObject slots) return slots;
        slots = new JsonObject();
        roles[Key(role)] = slots;
        return slots;
    }

    public int Progress
    {
        get => GetInt(MergeProgress);
        set => Set(MergeProgress, value);
    }

    /// <summary>The answer kept of the merge the request id named: the part merged and the reply's payload; none for a new request.</summary>
    public (int Part, string? Payload)? MergeOf(string requestId) =>
        Get(Merges) is JsonObject merges && merges[requestId] is JsonObject done ? (Profile.GetInt(done, "SkinId"), BackendJson.GetString(done, "Payload")) : null;

    /// <summary>Keeps the merge's answer for a repeat of its request, the <paramref name="kept"/> newest only.</summary>
    public void KeepMerge(string requestId, int part, string? payload, long atMs, int kept)
    {
        var merges = Object(Merges);
        merges[requestId] = new JsonObject { ["SkinId"] = part, ["Payload"] = payload, ["At"] = atMs };
        if (merges.Count <= kept) return;
        foreach (var key in merges.OrderBy(e => e.Value is JsonObject o ? Profile.GetLong(o, "At") : 0).Select(e => e.Key).Take(merges.Count - kept).ToList())
            merges.Remove(key);
    }
}
