namespace Rivo.Backend.Game;

/// <summary>The blessings granted: each one's expiry (Unix milliseconds) in "BlessingBuffExpirationTimes" of the activity record.</summary>
public sealed class BlessingState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Expiries = new("Activity", "BlessingBuffExpirationTimes");

    /// <summary>When the blessing runs out (Unix milliseconds); 0 when it was never granted.</summary>
    public long ExpiresAt(int blessing) => Profile.GetLong(Object(Expiries), Key(blessing));

    public void Grant(int blessing, long until) => Object(Expiries)[Key(blessing)] = until;
}
