namespace Rivo.Game;

// Stand-in member of the profile: final name, least behaviour (the login code sets it).
public static partial class UserData
{
    /// <summary>Version of the downloaded table pack, also the name of its folder under "update_data"; none while no pack is recorded.</summary>
    public static string? UpdateDataVersion { get; set; }
}
