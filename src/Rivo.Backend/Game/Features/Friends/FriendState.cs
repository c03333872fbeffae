using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The friends family: the players the player asked and who have not answered (their shown names, as the server
/// finds them at each friend call), today's energy gifts sent (friend → energy) and claimed (sender → energy), and
/// how many gifts were claimed today. The gifts start again each game day.
/// </summary>
public sealed class FriendGiftState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Applying = new("Friends", "AddFriendApplyingList");
    public static readonly ProfileKey GiftsTo = new("Friends", "EnergyGiftsTo");
    public static readonly ProfileKey GiftsFrom = new("Friends", "EnergyGiftsFrom");
    public static readonly ProfileKey Claims = new("Friends", "FriendGetEnergyCount");

    /// <summary>At a new game day no gift was sent or claimed yet.</summary>
    public void TurnDay()
    {
        Set(GiftsTo, new JsonObject());
        Set(GiftsFrom, new JsonObject());
        Set(Claims, 0);
    }

    public void SetApplying(JsonArray names) => Set(Applying, names);

    public bool SentTo(string friendId) => Get(GiftsTo) is JsonObject sent && sent.ContainsKey(friendId);

    public void Send(string friendId, int energy) => Object(GiftsTo)[friendId] = energy;

    public bool ClaimedFrom(string friendId) => Get(GiftsFrom) is JsonObject claimed && claimed.ContainsKey(friendId);

    public int ClaimsToday => GetInt(Claims);

    public void Claim(string friendId, int energy)
    {
        Object(GiftsFrom)[friendId] = energy;
        Set(Claims, ClaimsToday + 1);
    }

    /// <summary>A copy of the family with the pending requests given, as a reply shows it.</summary>
    public JsonObject Shown(JsonArray applying)
    {
        var family = (JsonObject)Profile.Family(Applying.Family).DeepClone();
        family[Applying.Name] = applying;
        return family;
    }
}
