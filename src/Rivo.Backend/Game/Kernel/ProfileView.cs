using System.Globalization;
using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>A member of the profile a feature owns: its family (<see cref="ServerPart"/> for the part the client never
/// sees) and its name there.</summary>
public sealed record ProfileKey(string Family, string Name)
{
    public const string ServerPart = "Server";
}

/// <summary>A record kept in members a view owns (<see cref="Under"/>), with those of its own members that share a name
/// with a member of the profile elsewhere and mean the record's own (a season's level states, an activity's pass).
/// The view declares it as a static field beside its keys; its feature's code names these members of the records it
/// builds or reads out of its members, and never takes them for the profile's.</summary>
public sealed record ProfileRecord(IReadOnlyList<ProfileKey> Under, IReadOnlyList<string> Members);

/// <summary>
/// A feature's typed view of the profile: the one place that reads and writes the members the feature owns, each
/// declared as a static <see cref="ProfileKey"/> field of the view. A member is owned by one view; another feature
/// reaches it through the owner's view (a test holds both, and that a feature apart touches the profile only here).
/// </summary>
public abstract class ProfileView(PlayerProfile profile)
{
    protected PlayerProfile Profile { get; } = profile;

    /// <summary>The member as it stands; none when the profile has none.</summary>
    protected JsonNode? Get(ProfileKey key) => Parent(key)[key.Name];

    protected void Set(ProfileKey key, JsonNode? value) => Parent(key)[key.Name] = value;

    /// <summary>Takes the member out of the profile; whether it had one.</summary>
    protected bool Remove(ProfileKey key) => Parent(key).Remove(key.Name);

    /// <summary>The member as a game-zone time (the text the profile keeps); none when it is none or no time.</summary>
    protected DateTime? GetGameTime(ProfileKey key) =>
        GetText(key) is { } text && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : null;

    /// <summary>Keeps a game-zone time as the profile's text of it.</summary>
    protected void SetGameTime(ProfileKey key, DateTime t) => Set(key, t.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture));

    /// <summary>The member as a whole number (0 when it is none or no number).</summary>
    protected int GetInt(ProfileKey key) => Profile.GetInt(Parent(key), key.Name);

    /// <summary>Whether the member is the value true (false when it is none or no truth value).</summary>
    protected bool GetFlag(ProfileKey key) => Get(key) is JsonValue v && v.TryGetValue<bool>(out var b) && b;

    /// <summary>The member as a long whole number (0 when it is none or no number).</summary>
    protected long GetLong(ProfileKey key) => Profile.GetLong(Parent(key), key.Name);

    /// <summary>Adds to the member as a whole number, never passing the largest one the client reads.</summary>
    protected void Add(ProfileKey key, int amount) => Profile.Add(Parent(key), key.Name, amount);

    /// <summary>The member as a text; none when it is none or no text.</summary>
    protected string? GetText(ProfileKey key) => BackendJson.GetString(Parent(key), key.Name);

    /// <summary>The object under the key, made empty when the profile holds none.</summary>
    protected JsonObject Object(ProfileKey key)
    {
        var parent = Parent(key);
        if (parent[key.Name] is JsonObject o) return o;
        o = new JsonObject();
        parent[key.Name] = o;
        return o;
    }

    /// <summary>The list under the key, made empty when the profile holds none.</summary>
    protected JsonArray List(ProfileKey key)
    {
        var parent = Parent(key);
        if (parent[key.Name] is JsonArray a) return a;
        a = new JsonArray();
        parent[key.Name] = a;
        return a;
    }

    /// <summary>The object under the name in a record, made empty when the record holds none.</summary>
    public static JsonObject Child(JsonObject record, string name)
    {
        if (record[name] is JsonObject o) return o;
        o = new JsonObject();
        record[name] = o;
        return o;
    }

    protected static string Key(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The numbers of a list member (none when it is no list; entries that are no numbers are left out).</summary>
    protected static List<int> Numbers(JsonNode? node)
    {
        var list = new List<int>();
        if (node is JsonArray array)
            foreach (var n in array)
                if (PlayerProfile.Number(n) is { } d) list.Add((int)d);
        return list;
    }

    /// <summary>The numbers of an object member by their whole-number keys (none when it is no object; other entries are left out).</summary>
    protected static Dictionary<int, int> NumberMap(JsonNode? node)
    {
        var map = new Dictionary<int, int>();
        if (node is JsonObject o)
            foreach (var (key, n) in o)
                if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var k) && PlayerProfile.Number(n) is { } d) map[k] = (int)d;
        return map;
    }

    private JsonObject Parent(ProfileKey key) => key.Family == ProfileKey.ServerPart ? Profile.Server : Profile.Family(key.Family);
}
