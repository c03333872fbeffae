using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The choice chests held (chest id → count, in the equipment record) and the last openings by request id,
/// each with what was asked and answered, in the server's part.</summary>
public sealed class ChoiceChestState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Owned = new("Equips", "OwnedChoiceChests");
    public static readonly ProfileKey Openings = new(ProfileKey.ServerPart, "ChestOpenings");

    public int Held(int chestId) => Get(Owned) is JsonObject owned ? Profile.GetInt(owned, Key(chestId)) : 0;

    /// <summary>Adds held chests (a negative count takes them; none left takes the entry out).</summary>
    public void Give(int chestId, int count)
    {
        var owned = Object(Owned);
        Profile.Add(owned, Key(chestId), count);
        if (Profile.GetInt(owned, Key(chestId)) == 0) owned.Remove(Key(chestId));
    }

    /// <summary>The opening of the request id: what it asked and its answer; none when no kept opening has it.</summary>
    public (string? Asked, string? Answer)? Opening(string requestId) =>
        Get(Openings) is JsonObject o && o[requestId] is JsonObject done ? (BackendJson.GetString(done, "Request"), BackendJson.GetString(done, "Payload")) : null;

    /// <summary>Keeps the opening's answer, dropping the oldest beyond <paramref name="kept"/>.</summary>
    public void KeepOpening(string requestId, string asked, string answer, long at, int kept)
    {
        var openings = Object(Openings);
        openings[requestId] = new JsonObject { ["Request"] = asked, ["Payload"] = answer, ["At"] = at };
        Profile.ForgetOldest(openings, kept);
    }
}
