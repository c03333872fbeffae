namespace Rivo.Backend.Game;

/// <summary>The store purchases of the player's last game day with one, in the server part's "RechargeDay": {Day, Cents}.</summary>
public sealed class RechargeDayState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Today = new(ProfileKey.ServerPart, "RechargeDay");

    /// <summary>The cents paid on the game day; 0 when the last purchases were on another.</summary>
    public int Paid(string day) => Get(Today) is System.Text.Json.Nodes.JsonObject o && BackendJson.GetString(o, "Day") == day ? Profile.GetInt(o, "Cents") : 0;

    /// <summary>Counts a purchase of the game day (a new day counts from 0).</summary>
    public void Count(string day, int cents)
    {
        var o = Object(Today);
        if (BackendJson.GetString(o, "Day") != day)
        {
            o["Day"] = day;
            o["Cents"] = 0;
        }
        Profile.Add(o, "Cents", cents);
    }
}
