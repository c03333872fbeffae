// Stand-in until subsystem 8: the profile's values are plain in-memory values; none is loaded from or saved to the settings store.

namespace Rivo.Game;

public static partial class UserData
{
    public static UserMapData userMapData { get; set; } = new();
    public static UserActivityData userActivityData { get; set; } = new();

    /// <summary>Index of the selected chapter in the map table.</summary>
    public static int SelectedBigMapIndex { get; set; }
    /// <summary>Index of the player's open big map; 0 when the map part of the profile is missing.</summary>
    public static int OpenBigMapIndex { get; set; }
    /// <summary>Day of the newbie seven-day event; 0 when the shop part of the profile is missing.</summary>
    public static int NewbieSevenDays { get; set; }
    /// <summary>Account level.</summary>
    public static int Level { get; set; } = 1;
    public static int SelectedSoulId { get; set; }

    public static DateTime LastChallengeDateTime { get; set; }
    public static bool IsBlessingGuideOver { get; set; }
    public static int IsBlessingGuideOverFightTimes { get; set; }

    /// <summary>Card id to go target, filled from the server.</summary>
    public static Dictionary<string, SurvivalCompleteType> GotoInfos { get; set; } = new();

    public static bool IsBugLowMonthCard { get; set; }
    public static DateTime SeniorMonthCardEndTime { get; set; } = DateTime.MinValue;
    public static DateTime LowMonthCardEndTime { get; set; } = DateTime.MinValue;

    /// <summary>Chooses the game language from the settings.</summary>
    public static void ReadLanguageConfig() { }

    /// <summary>Local date and time anchored on the server time (the local clock until a server time is known).</summary>
    public static DateTime Now => DateTime.Now;

    /// <summary>Unscaled seconds played.</summary>
    public static float TotalPlayingTime { get; set; }

    public static bool IsNewUser { get; set; }

    /// <summary>The player's map entry count.</summary>
    public static int EnterMapTimes { get; set; }

    public static int VerifyCodeCount { get; set; }
    public static bool ChangedTouchFactor { get; set; }
    public static int TouchMoveFactor { get; set; }
    /// <summary>Whether the senior month card is owned.</summary>
    public static bool IsBugSeniorMonthCard { get; set; }

    /// <summary>Talent upgrades bought so far.</summary>
    public static int TalentBuyTimes { get; set; }

    /// <summary>Version of the downloaded table pack, also the name of its folder under "update_data"; none while no pack is recorded.</summary>
    public static string? UpdateDataVersion { get; set; }

    /// <summary>The player's choice of auto-aim in Hopeless maps.</summary>
    public static bool IsAUTOAimInHopeless { get; set; }
}
