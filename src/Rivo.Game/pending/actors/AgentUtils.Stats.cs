// Stand-in until subsystem 3: actor utilities (soul and mount stat application, target queries, damage formula).
namespace Rivo.Game;

public static partial class AgentUtils
{
    /// <summary>Leaves the stats as they are: the soul's bonuses are not applied yet.</summary>
    public static void ApplySoulToStats(Agent agent, EquipInfo soul) { }

    /// <summary>Leaves the stats as they are: the mount's bonuses are not applied yet.</summary>
    public static void ApplyMountToStats(Agent agent, EquipInfo mount) { }
}
