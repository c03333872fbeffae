using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Spawning;

// What the level hears of its actors: who died (observed spawns finish on it), HP bars over buildings and defense
// bosses, and the wreck a destroyed building leaves for repair.
public static partial class SpawnEventSystem
{
    private static readonly Dictionary<int, Agent> destroyedBuildings = new();
    private static readonly Dictionary<int, Transform> destroyedBuildingGOs = new();

    public static IReadOnlyDictionary<int, Agent> DestroyedBuildings => destroyedBuildings;
    public static IReadOnlyDictionary<int, Transform> DestroyedBuildingGOs => destroyedBuildingGOs;

    /// <summary>A building shows its health from the moment it stands, not only once hurt: the base camp a level's events
    /// place comes through the spawn queue, where no other hook would give it a bar.</summary>
    public static void OnActorSpawned(Agent agent)
    {
        if (isInited && (agent.IsBuilding || (isDefenseMode && agent.IsBoss))) ShowHPBar(agent);
    }

    public static void OnActorHurt(Agent agent)
    {
        if (isInited && (agent.IsBuilding || (isDefenseMode && agent.IsBoss))) ShowHPBar(agent);
    }

    public static void OnActorDied(Agent agent, bool fromDestroy)
    {
        if (IsObserved(agent.UniqueId)) deadActorUniqueDict[agent.UniqueId] = agent.TroopType;
        RemoveHPBar(agent.UniqueId);
        if (!agent.IsBuilding) return;
        if (!fromDestroy)
        {
            var wreck = agent.TroopType == TroopType.BaseCamp ? destroyedBaseCampTemplate : destroyedBuildingTemplate;
            if (wreck is not null && GamePoolManager.Instance.Spawn(wreck, agent.Transform.Position, agent.Transform.Rotation) is { } go)
                destroyedBuildingGOs[agent.UniqueId] = go;
        }
        destroyedBuildings[agent.UniqueId] = agent;
    }

    // Only the deaths a spawn event waits on are kept: every death of a long battle, kept, grew the set without end.
    private static bool IsObserved(int uniqueId)
    {
        foreach (var data in spawnEventDataDict.Values)
            if (data.AliveActorUniqueIds is { Count: > 0 } alive && alive.Contains(uniqueId)) return true;
        return false;
    }

    public static void OnActorRelive(Agent agent)
    {
        deadActorUniqueDict.Remove(agent.UniqueId);
        if (isInited && (agent.IsBuilding || (isDefenseMode && agent.IsBoss))) ShowHPBar(agent);
    }

    private static void ReleaseWrecks()
    {
        foreach (var go in destroyedBuildingGOs.Values)
            if (go is not null && go) GamePoolManager.Instance.Despawn(go);
        destroyedBuildingGOs.Clear();
        destroyedBuildings.Clear();
    }
}
