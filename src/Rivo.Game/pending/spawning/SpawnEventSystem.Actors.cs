// Stand-in until subsystem 6: the spawn events are not told of spawned, dead and revived actors, and defense skills are not equipped.

namespace Rivo.Game;

public static partial class SpawnEventSystem
{
    public static void OnActorSpawned(Agent agent) { }

    public static void OnActorDied(Agent agent, bool fromDestroy) { }

    public static void OnActorRelive(Agent agent) { }

    /// <summary>Equipping a defense skill is not built yet; nothing is equipped.</summary>
    public static void EquipDefenseSkill(SurvivalRewardType type, int id, bool isRestoring) =>
        Rivo.Engine.Log.Info("[SpawnEventSystem] EquipDefenseSkill " + id + ": defense skills are not built yet");
}
