namespace Rivo.Game.Equipment;

// The weapon a weapon-trial battle lends the player: set by the trial before the battle, read by the stat sum and the
// level-up offers while it is played, cleared when the battle ends.
public static partial class EquipSystem
{
    /// <summary>The equipment id on trial, or 0.</summary>
    public static int CurrentTrialWeaponId { get; set; }
    /// <summary>The quality of the equipment on trial, or 0.</summary>
    public static int CurrentTrialQuality { get; set; }
    /// <summary>The battle weapon's skill on trial, or 0.</summary>
    public static int CurrentTrialSkillId { get; set; }

    /// <summary>Clears the weapon, skill and quality on trial; the return from a battle to the menu calls it.</summary>
    public static void OnBattleEnd()
    {
        CurrentTrialWeaponId = 0;
        CurrentTrialSkillId = 0;
        CurrentTrialQuality = 0;
    }
}
