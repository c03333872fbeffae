namespace Rivo.Backend.Game;

/// <summary>The game day the secret realm's daily tickets were last topped up on, in the server's part of the profile.</summary>
public sealed class SecretRealmState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Day = new(ProfileKey.ServerPart, "SecretRealmDay");

    /// <summary>Whether the game day moved on to <paramref name="day"/>; when it did, the new day is kept.</summary>
    public bool TurnDay(string day)
    {
        if (GetText(Day) == day) return false;
        Set(Day, day);
        return true;
    }
}
