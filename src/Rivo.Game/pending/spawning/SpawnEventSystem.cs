// Stand-in until subsystem 6: the spawn-event engine, wave rewards, coin chests, base building and level state saving; no event runs and nothing is sent to the server.

using Rivo.Engine;

namespace Rivo.Game;

public static partial class SpawnEventSystem
{
    /// <summary>The wave row the spawner is on.</summary>
    public static AgentSpawnInfo? currentAgentSpawnInfo { get; set; }

    /// <summary>Would number the events and make their run-time data; the engine is not built yet.</summary>
    public static void UpdateSpawnEvents(List<SpawnEvent> waveEvents, List<SpawnEvent> globalEvents) { }

    /// <summary>Would run base building and the revive check once per physics step; not built yet.</summary>
    public static void DoUpdate() { }

    /// <summary>Would update buildings after all per-frame updates; not built yet.</summary>
    public static void DoLateUpdate() { }

    /// <summary>A wave's waiting time ran out: only the wave display follows, the level's own hooks are not built yet.</summary>
    public static void OnWaveStart(int totalWave, int currentSpawn, int targetSpawn, bool isBossWave)
    {
        if (!isBossWave) ShowCurrentWave(totalWave, currentSpawn, targetSpawn);
    }

    /// <summary>A wave ended: only the wave display follows; saving the level state is not built yet.</summary>
    public static void OnWaveEnd(int totalWave, int currentSpawn, int targetSpawn, bool isBossWave, bool isLastWave)
    {
        if (!isBossWave) ShowCurrentWave(totalWave, currentSpawn, targetSpawn);
    }

    /// <summary>Would restore a saved level; not built yet, so only the wave comes back.</summary>
    public static void RestoreLevelState(DefenseLevelState levelState, MapCategory category) =>
        Log.Info("[SpawnEventSystem] RestoreLevelState: restoring the level's objects is not built yet");

    /// <summary>No base camp exists outside defense levels, which are not built yet.</summary>
    public static bool IsBaseCampDestroyed() => false;

    /// <summary>Would offer the wave's skill groups; the choice is not built yet, so the wave passes without one.</summary>
    public static System.Collections.IEnumerator DoWaveSkillRewards(AgentSpawnInfo row)
    {
        Log.Info("[SpawnEventSystem] DoWaveSkillRewards: the wave skill choice is not built yet");
        yield break;
    }

    /// <summary>Would drop a coin chest; coin chests are not built yet.</summary>
    public static void SpawnCoinChest(System.Numerics.Vector3 position, int min, int max) =>
        Log.Info("[SpawnEventSystem] SpawnCoinChest: coin chests are not built yet");

    /// <summary>Tells the spawn events the map is ready; none runs yet.</summary>
    public static void OnMapLoaded() { }

    /// <summary>Offers a condition event to the running spawn events; none runs yet.</summary>
    public static void Check(int type, int id, float value, int questsOperator) { }

    /// <summary>Tells the running spawn events an actor was hurt; none runs yet.</summary>
    public static void OnActorHurt(Agent agent) { }

    /// <summary>Repairs a destroyed building where it stood; buildings are not built yet.</summary>
    public static void DoBuildingRepair(Agent holder, System.Numerics.Vector3 position) => NotBuilt("building repair");

    /// <summary>Counts a level event's pick; level events are not built yet.</summary>
    public static void DoPickCount(Agent? holder, List<int>? values, IDamageable? target) => NotBuilt("level-event pick counts");

    /// <summary>Summons a level event's actors from its resources into <paramref name="cached"/>; level events are not built yet.</summary>
    public static void DoSummonFromResource(Agent? holder, List<int>? values, List<Agent> cached) => NotBuilt("level-event summons");

    private static readonly HashSet<string> s_notBuilt = new();

    private static void NotBuilt(string what)
    {
        if (s_notBuilt.Add(what)) Log.Info("[SpawnEventSystem] " + what + " is not built yet");
    }

    /// <summary>Asks for the saved main-story level state to be deleted on the server; the request is not built yet, so it is only logged.</summary>
    public static void ResetMainStory(int bigMapId)
    {
        UserData.DoDefenseHandler("ResetMainStory", "{\"BigMapId\":" + bigMapId + ",\"Category\":\"Main\"}");
        Log.Info("[SpawnEventSystem] ResetMainStory: deleting the saved main-story state is not built yet");
    }
}
