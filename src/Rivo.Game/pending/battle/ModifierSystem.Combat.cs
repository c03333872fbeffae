// Stand-in until subsystem 5: what the battle modifiers say about hits, revival, healing, pickups and level-ups; no modifier rule runs yet.
namespace Rivo.Game;

public static partial class ModifierSystem
{
    public static bool CanRevive(Agent? agent) => true;

    public static bool CanHeal(Agent? agent) => true;

    public static float GetMainWeaponSkillFactor() => 1f;

    public static float GetDisableAttackDuration() => 0f;

    public static float GetExpPickupFactor() => 1f;

    public static void ApplyLevelUpStatDelta(Agent agent) { }

    public static int GetLevelUpExtraSkillChoiceCount() => 0;
}
