using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The watched videos the server counted, in its own part of the profile: the game day counted, the views
/// of that day and of all days.</summary>
public sealed class AdvertState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Views = new(ProfileKey.ServerPart, "Adverts");

    /// <summary>Counts one view of the game day, up to <paramref name="perDay"/>; whether it was counted.</summary>
    public bool CountView(string day, int perDay)
    {
        var adverts = Object(Views);
        if (BackendJson.GetString(adverts, "Day") != day)
        {
            adverts["Day"] = day;
            adverts["Views"] = 0;
        }
        if (Profile.GetInt(adverts, "Views") >= perDay) return false;
        Profile.Add(adverts, "Views", 1);
        Profile.Add(adverts, "TotalViews", 1);
        return true;
    }
}
