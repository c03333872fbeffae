// Stand-in until subsystem 5: battle modifier skills on actors (pre-init and runtime skills, matched skills).
namespace Rivo.Game;

// No modifier skill matches an actor yet: nothing is applied.
public static partial class ModifierSystem
{
    public static void ApplyPreInitModifierSkills(Agent agent) { }

    public static void ApplyRuntimeModifierSkills(Agent agent, int resGroupId) { }

    public static EquipInfo? GetMatchedModifierSkillInfo(Agent? agent, int skillId) => null;
}
