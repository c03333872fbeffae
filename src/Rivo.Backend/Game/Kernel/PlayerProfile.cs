using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

/// <summary>
/// The server's copy of one player's profile: the families the client reads (under their wire names)
/// and a server-only part (energy clock, refresh periods, battles) the client never sees. It is one
/// storage object, so one write carries every change an RPC makes.
/// </summary>
public sealed class PlayerProfile
{
    /// <summary>The families, in the order the replies carry them.</summary>
    public static readonly string[] Families = ["Currencies", "Stats", "ShopData", "Quests", "Equips", "Activity", "Maps", "Friends"];

    /// <summary>Settled battles kept for repeated settlements; older ones are forgotten.</summary>
    public const int KeptSettledBattles = 32;

    private readonly JsonObject _root;

    private PlayerProfile(JsonObject root) => _root = root;

    public static PlayerProfile Parse(string json) => new(BackendJson.ParseObject(json));

    public string ToJson() => BackendJson.Serialize(_root);

    /// <summary>The profile's members, for its texts written member by member.</summary>
    internal JsonObject Root => _root;

    public JsonObject Family(string name) => Child(_root, name);

    /// <summary>A family's JSON text as it stands, without creating it; none when the profile has none.</summary>
    public string? FamilyText(string name) => _root[name]?.ToJsonString();

    public JsonObject Currencies => Family("Currencies");
    public JsonObject Stats => Family("Stats");
    public JsonObject Maps => Family("Maps");
    public JsonObject Friends => Family("Friends");
    public JsonObject Server => Child(_root, "Server");
    public JsonObject Battles => Child(Server, "Battles");

    /// <summary>
    /// How many times the profile was written: a reply names the revision its families were copied at, so a client
    /// that gets two replies out of order keeps the newer copy.
    /// </summary>
    public long Revision
    {
        get => GetLong(Server, "Revision");
        set => Server["Revision"] = value;
    }

    /// <summary>Names <paramref name="revision"/> in a reply that carries any family; other results stay as they are.</summary>
    public static void StampRevision(object? result, long revision)
    {
        if (result is JsonObject reply && Array.Exists(Families, reply.ContainsKey)) reply["Revision"] = revision;
        else if (result is FamilyReply read) read.Revision = revision;
    }

    /// <summary>A new player's profile: the starting role with its weapon, full energy, the first chapter open.</summary>
    public static PlayerProfile New(DateTimeOffset now)
    {
        var p = new PlayerProfile(new JsonObject());
        foreach (var f in Families) p.Family(f);
        var c = p.Currencies;
        foreach (var key in new[] { "Coin", "Diamond", "ReliveCoin", "GoldenKey", "SliverKey", "Ticket", "DiamondKey", "TalentPoint", "RoleExp" }) c[key] = 0;
        c["Energy"] = EconomyRules.MaxEnergy;
        var s = p.Stats;
        s["Index"] = -1;
        s["SpecialIndex"] = -1;
        s["UserLevel"] = 1;
        s["UserLevelSurplusExp"] = 0;
        s["HasNewLevelToShowCount"] = 0;
        s["RunningTimer"] = 0f;
        s["OwnedHeadIds"] = new JsonArray();
        var m = p.Maps;
        m["EnterMapTimes"] = 0;
        m["PassedBigMapIndex"] = -1;
        m["OpenBigMapIndex"] = 0;
        m["PassedHopelessMapIndex"] = -1;
        m["OpenHopelessMapIndex"] = 0;
        m["SelectedBigMapIndex"] = 0;
        m["LevelPassCountDic"] = new JsonObject();
        m["LevelAliveTimeDic"] = new JsonObject();
        m["LevelWaveDic"] = new JsonObject();
        m["LevelHPDic"] = new JsonObject();
        m["ClaimedChapterRewards"] = new JsonArray();
        var e = p.Family("Equips");
        // Unique id 1 is the starting weapon, worn in slot 0 (the main weapon's slot).
        e["AllEquipDic"] = new JsonObject { ["1"] = new JsonObject { ["Id"] = 1, ["EquipId"] = EconomyRules.StartingEquipId, ["Quality"] = 0, ["Level"] = 1, ["IsEquiped"] = true, ["EquipedSlot"] = 0 } };
        e["EquippedDic"] = new JsonObject { ["0"] = 1 };
        e["HasOwnedEquip"] = true;
        e["OwnedTroopIds"] = new JsonArray(EconomyRules.DefaultTroopId);
        e["TroopLevelDic"] = new JsonObject { [Key(EconomyRules.DefaultTroopId)] = 0 };
        e["TroopStarDic"] = new JsonObject { [Key(EconomyRules.DefaultTroopId)] = 0 };
        e["SelectedTroopId"] = EconomyRules.DefaultTroopId;
        var fr = p.Friends;
        fr["EnergyGiftsTo"] = new JsonObject();
        fr["EnergyGiftsFrom"] = new JsonObject();
        fr["AddFriendApplyingList"] = new JsonArray();
        fr["FriendGetEnergyCount"] = 0;
        p.Server["EnergyAt"] = now.ToUnixTimeSeconds();
        p.Server["NextEquipUid"] = 2;
        return p;
    }

    public int GetInt(JsonObject o, string name) => (int)Math.Clamp(GetLong(o, name), int.MinValue, int.MaxValue);

    public long GetLong(JsonObject o, string name) => Number(o[name]) is { } d ? (long)Math.Clamp(Math.Floor(d), long.MinValue, long.MaxValue) : 0;

    /// <summary>A number member, whether it was read from text or set here (an int set here is not readable as a long).</summary>
    public static double? Number(JsonNode? node)
    {
        if (node is not JsonValue v || v.GetValueKind() != System.Text.Json.JsonValueKind.Number) return null;
        if (v.TryGetValue<int>(out var i)) return i;
        if (v.TryGetValue<long>(out var l)) return l;
        if (v.TryGetValue<double>(out var d)) return d;
        if (v.TryGetValue<float>(out var f)) return f;
        return double.TryParse(v.ToJsonString(), System.Globalization.NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ? x : null;
    }

    /// <summary>Adds to a balance, never letting it pass the largest whole number the client reads.</summary>
    public void Add(JsonObject o, string name, int amount) => o[name] = (int)Math.Clamp((long)GetInt(o, name) + amount, int.MinValue, int.MaxValue);

    public static string Key(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The families as reply members (deep copies, so later changes of the profile do not leak into a stored reply).</summary>
    public void CopyFamiliesTo(JsonObject reply, params string[] names)
    {
        foreach (var f in names.Length == 0 ? Families : names) reply[f] = Family(f).DeepClone();
    }

    /// <summary>Drops the entries (records with the time "At") with the oldest times beyond <paramref name="kept"/>.</summary>
    public void ForgetOldest(JsonObject entries, int kept)
    {
        if (entries.Count <= kept) return;
        var oldest = entries.OrderBy(e => e.Value is JsonObject o ? GetLong(o, "At") : 0).Select(e => e.Key).Take(entries.Count - kept).ToList();
        foreach (var key in oldest) entries.Remove(key);
    }

    /// <summary>Drops the oldest settled battles beyond <see cref="KeptSettledBattles"/>.</summary>
    public void ForgetOldBattles()
    {
        var settled = Battles.Where(b => b.Value is JsonObject o && o["Settled"]?.GetValue<bool>() == true)
            .OrderBy(b => GetLong((JsonObject)b.Value!, "StartedAt")).Select(b => b.Key).ToList();
        foreach (var id in settled.Take(Math.Max(0, settled.Count - KeptSettledBattles))) Battles.Remove(id);
    }

    private static JsonObject Child(JsonObject parent, string name)
    {
        if (parent[name] is JsonObject o) return o;
        o = new JsonObject();
        parent[name] = o;
        return o;
    }
}
