namespace Rivo.Game;

public static partial class GameDataManager
{
    /// <summary>Chooses the external test data server over the local-network one.</summary>
    public static bool IsExternalFreeGame { get; set; }

    /// <summary>Skill look-up across the skill tables for weapon template paths; none until the battle world sets it.</summary>
    public static Func<int, EquipInfo?>? FindSkillInfo { get; set; }

    /// <summary>The all-unlocked build: every feature gate passes.</summary>
    public static bool SuperGame { get; set; }

    /// <summary>Whether the last battle was won.</summary>
    public static bool IsFromWin { get; set; }
}
