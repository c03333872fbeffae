namespace Rivo.Game;

// Stand-in for profile values read by start-up and lifecycle: final names, least behaviour.
public static partial class UserData
{
    /// <summary>Chooses the game language from the settings.</summary>
    public static void ReadLanguageConfig() { }

    /// <summary>Local date and time anchored on the server time (the local clock until a server time is known).</summary>
    public static DateTime Now => DateTime.Now;

    /// <summary>Unscaled seconds played.</summary>
    public static float TotalPlayingTime { get; set; }

    public static bool IsNewUser { get; set; }

    /// <summary>The player's map entry count.</summary>
    public static int EnterMapTimes { get; set; }
}
