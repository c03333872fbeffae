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

    /// <summary>Whether a skill-driven modifier of <paramref name="skillId"/> matches the actor; none does yet.</summary>
    public static bool HasMatchedModifierSkill(Agent? agent, int skillId) => false;
}
