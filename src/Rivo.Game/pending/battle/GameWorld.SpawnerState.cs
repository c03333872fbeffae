// Stand-in until subsystem 5: the allowed-prop set, boss loot, in-battle rewards, the auto-battle switch and effect layers that the spawner and the battle screens call; no boss loot drops, no battle reward is paid, no controller or layer changes.

using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

public partial class GameWorld
{
    /// <summary>Props the battle allows: all when the set is empty.</summary>
    public HashSet<int> AllowedPropIds { get; } = new();

    public bool IsPropAllowed(int propId) => AllowedPropIds.Count == 0 || AllowedPropIds.Contains(propId);

    /// <summary>Hooks of the avoidance world; nothing to do here.</summary>
    public static void RemoveORCAAgentFromECSWorld(int uniqueId, MoveAgent? moveAgent) { }

    public static void AddAgentToECSWorld(Agent agent) { }

    /// <summary>Would drop the loot of a dead elite or boss; drops are not built yet.</summary>
    public void DropEnemyProp(Vector3 position, EnemyGrade grade, bool chestAndMagnet) => NotBuilt("boss and elite loot");

    /// <summary>Would pay an in-battle reward; applying battle rewards is not built yet.</summary>
    public void DoGameReward(SurvivalRewardInfo reward, SkillGroup group) => NotBuilt("in-battle rewards");

    /// <summary>Would switch the player's automatic controller; the auto-battle controller is not built yet.</summary>
    public void OnAutoBattleChanged(bool on) => NotBuilt("auto-battle controller");

    /// <summary>Would remove or restore the effect layers of the battle camera; not built yet.</summary>
    public void UpdateEffectLayerVisibility(bool hide) => NotBuilt("effect layer visibility");
}
