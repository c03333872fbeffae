namespace Rivo.Backend.Game;

/// <summary>The renames of the player this game month, in the activity record; they start again at each new month.</summary>
public sealed class UserInfoState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Renames = new("Activity", "RenameMonthlyTimes");

    public int RenamesThisMonth => GetInt(Renames);

    public void CountRename() => Set(Renames, RenamesThisMonth + 1);

    /// <summary>A new game month: no renames yet.</summary>
    public void TurnMonth() => Set(Renames, 0);
}
