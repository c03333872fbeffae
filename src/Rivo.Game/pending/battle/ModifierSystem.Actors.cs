// Stand-in until subsystem 5: battle modifier skills on actors (pre-init and runtime skills, matched skills).
namespace Rivo.Game;

// No modifier skill matches an actor yet: nothing is applied. Whoever runs a battle without the modifier rules
// (tests, sandboxes) may say which skills match.
public static partial class ModifierSystem
{
    public static void ApplyPreInitModifierSkills(Agent agent) { }

    public static void ApplyRuntimeModifierSkills(Agent agent, int resGroupId) { }

    /// <summary>Which modifier skill matches an actor; none while no modifier rule runs.</summary>
    public static Func<Agent?, int, EquipInfo?> MatchedModifierSkill { get; set; } = static (_, _) => null;

    public static EquipInfo? GetMatchedModifierSkillInfo(Agent? agent, int skillId) => MatchedModifierSkill(agent, skillId);
}
