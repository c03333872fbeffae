using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;

namespace Rivo.Game.Spawning;

// Resource buildings and gathering: factories produce their row's rewards in rounds, onto their pile or straight to
// the player, never catching up on missed rounds and pausing while the pile is full; the player standing still in
// front of a tree or a rock takes the tool to it; after all per-frame updates the HP bars follow their actors.
public static partial class SpawnEventSystem
{
    public const float BuildingResourceCheckInterval = 0.5f;
    public const float PlayerGatherResourceInterval = 0.25f;
    public const float PlayerGatherResourceDistance = 2f;
    /// <summary>A factory whose row sets no stock limit stops at this many items on its pile.</summary>
    public const int DefaultFactoryStockLimit = 200;

    private static float buildingResourceCheckTime;
    private static float playerGatherResourceTime;

    /// <summary>After all per-frame updates: HP bars follow their actors and go with them.</summary>
    public static void DoLateUpdate() => UpdateHPBars();

    /// <summary>Sets the actor's HP bar, when it has one.</summary>
    public static void UpdateHPBar(Agent agent, float health, float maxHealth)
    {
        if (agent is not null && hpBars.TryGetValue(agent.UniqueId, out var bar) && bar is not null && bar) bar.SetHP(agent, health, maxHealth);
    }

    /// <summary>A new building gets its upgrade prices, its resource machine when its row produces, and the defense
    /// skills taken so far.</summary>
    private static void OnBuildingPlaced(Agent building, int unitId)
    {
        FillBuildingPrices(unitId, building.UniqueId);
        AttachResourceMachine(building, unitId);
        ApplyDefenseSkill(building);
    }

    /// <summary>A building whose unit has a production row works by it; others are left alone.</summary>
    public static ResourceMachine? AttachResourceMachine(Agent building, int unitId)
    {
        if (GameDataManager.DefenseResInfoDic?.GetValueOrDefault(unitId) is not { } row) return null;
        var machine = building.GameObject.GetOrAddComponent<ResourceMachine>();
        machine.ResourceInfo = row;
        building.ResourceMachine = machine;
        return machine;
    }

    /// <summary>Every 0.5 s: each factory with a production row whose pile has room and whose round is due produces.</summary>
    public static void HandleAllResourceBuildings()
    {
        float now = GameWorld.GameTime;
        if (now - buildingResourceCheckTime < BuildingResourceCheckInterval) return;
        buildingResourceCheckTime = now;
        if (GameWorld.Instance is not { } world || !world || !world.currentTroopGroupDic.TryGetValue(TroopType.Factory, out var factories)) return;
        foreach (var factory in factories.ToArray())
        {
            if (factory is null || !factory || GameDataManager.DefenseResInfoDic?.GetValueOrDefault(factory.ClassId) is not { } row) continue;
            int limit = row.MaxCount < 1 ? DefaultFactoryStockLimit : row.MaxCount;
            if (factory.GetFactoryStockCount() >= limit) continue;
            float interval = MathF.Max(0f, 1f + factory.GetFactorySpeedFactor()) * row.IntervalSec;
            if (buildingResMakeTime.TryGetValue(factory.UniqueId, out float last) && now - last < interval) continue;
            buildingResMakeTime[factory.UniqueId] = now;
            int rounds = 1 + factory.GetFactoryOutput();
            for (int i = 0; i < rounds; i++)
                foreach (var reward in row.Reward ?? [])
                    if (reward is not null) SpawnResource(factory, reward, true);
        }
    }

    /// <summary>Every 0.25 s while the player carries nothing: standing still before a tree or a rock takes the tool
    /// to it, nothing in reach puts it away; moving puts it away.</summary>
    public static void CheckPlayerGatherResource()
    {
        float now = GameWorld.GameTime;
        if (now - playerGatherResourceTime < PlayerGatherResourceInterval) return;
        playerGatherResourceTime = now;
        if (GameWorld.CurrentPlayer is not { } player || !player || player.Controller is { } c && c && c.IsCarrying) return;
        if (player.IsMoving)
        {
            if (player.IsUseTool) player.ResetUseTool();
            return;
        }
        var unit = AgentUtils.FindClosestUnitEnemyInFront(player.FeetPosition, player.Transform.Forward, PlayerGatherResourceDistance);
        if (unit is not null) player.UseTool(unit);
        else player.ResetUseTool();
    }

    private static void ResetResourceTimers()
    {
        buildingResourceCheckTime = 0f;
        playerGatherResourceTime = 0f;
    }
}
