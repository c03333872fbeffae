// Stand-in until subsystem 5: the battle world's skill look-up for weapon template paths; nothing sets it yet.

namespace Rivo.Game;

public static partial class GameDataManager
{
    /// <summary>Skill look-up across the skill tables for weapon template paths; none until the battle world sets it.</summary>
    public static Func<int, EquipInfo?>? FindSkillInfo { get; set; }
}
