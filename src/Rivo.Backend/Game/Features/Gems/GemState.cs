using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's gems: owned counts in "OwnedGemCountDic" (gem id → count, the gems not socketed), sockets in
/// "GemEquippedDic" (part → socket 0..4 → gem id, 0 for an empty one), locks in "GemLockedIds". Chests, making and
/// payouts give gems here.
/// </summary>
public sealed class GemState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Owned = new("Equips", "OwnedGemCountDic");
    public static readonly ProfileKey Sockets = new("Equips", "GemEquippedDic");
    public static readonly ProfileKey Locks = new("Equips", "GemLockedIds");

    /// <summary>How many of the gem are held (not socketed).</summary>
    public int Held(int gem) => Get(Owned) is JsonObject owned ? Profile.GetInt(owned, Key(gem)) : 0;

    /// <summary>Adds held gems of the kind (a negative count takes them).</summary>
    public void Give(int gem, int count) => Profile.Add(Object(Owned), Key(gem), count);

    /// <summary>The gem in the part's socket; 0 when it is empty.</summary>
    public int InSocket(int part, int slot) => PartSockets(part) is { } sockets ? Profile.GetInt(sockets, Key(slot)) : 0;

    /// <summary>The gems in the part's sockets other than <paramref name="slot"/>, with their sockets.</summary>
    public IEnumerable<(string Socket, int Gem)> OtherSockets(int part, int slot) =>
        (PartSockets(part) ?? []).Where(kv => kv.Key != Key(slot) && PlayerProfile.Number(kv.Value) is not null)
            .Select(kv => (kv.Key, (int)PlayerProfile.Number(kv.Value)!.Value)).ToList();

    /// <summary>Each part's sockets, socket → gem id (read only).</summary>
    public Dictionary<int, Dictionary<int, int>> SocketMaps()
    {
        var maps = new Dictionary<int, Dictionary<int, int>>();
        if (Get(Sockets) is JsonObject all)
            foreach (var (partKey, node) in all)
                if (int.TryParse(partKey, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var part) && node is JsonObject)
                    maps[part] = NumberMap(node);
        return maps;
    }

    /// <summary>Puts the gem into the part's socket (0 empties it).</summary>
    public void Socket(int part, int slot, int gem)
    {
        var all = Object(Sockets);
        if (all[Key(part)] is not JsonObject sockets) all[Key(part)] = sockets = new JsonObject();
        sockets[Key(slot)] = gem;
    }

    /// <summary>The locked gem kinds.</summary>
    public HashSet<int> Locked() =>
        (Get(Locks) as JsonArray ?? []).Select(PlayerProfile.Number).Where(n => n is not null).Select(n => (int)n!.Value).ToHashSet();

    /// <summary>Locks or unlocks the gem kind; whether that changed it.</summary>
    public bool SetLocked(int gem, bool locked)
    {
        var list = List(Locks);
        var present = list.Where(n => PlayerProfile.Number(n) == gem).ToList();
        if (locked == present.Count > 0) return false;
        if (locked) list.Add(gem);
        else foreach (var node in present) list.Remove(node);
        return true;
    }

    private JsonObject? PartSockets(int part) => Get(Sockets) is JsonObject all ? all[Key(part)] as JsonObject : null;
}
