using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The blessings granted: each one's expiry (Unix milliseconds) in "BlessingBuffExpirationTimes" of the activity record.</summary>
public sealed class BlessingState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Expiries = new("Activity", "BlessingBuffExpirationTimes");

    /// <summary>When the blessing runs out (Unix milliseconds); 0 when it was never granted.</summary>
    /// <summary>When each blessing granted runs out, in Unix milliseconds (read only).</summary>
    public Dictionary<int, long> ExpiryMap()
    {
        var map = new Dictionary<int, long>();
        if (Get(Expiries) is JsonObject expiries)
            foreach (var (key, node) in expiries)
                if (int.TryParse(key, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id) && PlayerProfile.Number(node) is { } at)
                    map[id] = (long)at;
        return map;
    }

    public long ExpiresAt(int blessing) => Profile.GetLong(Object(Expiries), Key(blessing));

    public void Grant(int blessing, long until) => Object(Expiries)[Key(blessing)] = until;
}
