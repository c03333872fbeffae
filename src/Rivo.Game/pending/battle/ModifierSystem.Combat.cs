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

    /// <summary>Skill choices the active modifiers add at each level-up: none while no modifier rule runs; whoever runs
    /// a battle without the modifier rules (tests, sandboxes) may say how many.</summary>
    public static Func<int> LevelUpExtraSkillChoiceCount { get; set; } = static () => 0;

    public static int GetLevelUpExtraSkillChoiceCount() => LevelUpExtraSkillChoiceCount();

    /// <summary>Whether a skill-driven modifier of <paramref name="skillId"/> matches the actor; none does yet.</summary>
    public static bool HasMatchedModifierSkill(Agent? agent, int skillId) => false;
}
