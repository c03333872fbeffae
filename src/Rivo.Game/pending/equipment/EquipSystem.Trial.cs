// Stand-in until subsystem 11: the weapon-trial map's trial weapon (none until the trial is built).

namespace Rivo.Game;

public static partial class EquipSystem
{
    /// <summary>The weapon the trial map lends the player, or 0.</summary>
    public static int CurrentTrialSkillId { get; set; }
}
