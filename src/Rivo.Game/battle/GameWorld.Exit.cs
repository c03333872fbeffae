using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

// The return to the menu: everything the battle built or registered goes, in an order that stops the rules before
// their objects are destroyed and empties the registries before the battle's assets are released.
public partial class GameWorld
{
    /// <summary>Tears the battle down; the camera rig and the map scene's own objects go with the scene.</summary>
    public void OnExitBattle()
    {
        SetTimeScaleToNormal();
        playStarted = false;
        GlobalCDTriggerTime.Clear();

        foreach (var fx in SceneEffects)
        {
            if (fx is null || !fx || !fx.ActiveSelf) continue;
            if (BattleManager.Current is { } core) core.GameFxDespawner(fx, 0f);
            else Destroy(fx);
        }
        SceneEffects.Clear();

        ExitWaveSpawner();
        StopBattle();
        if (CurrentPlayer is { } player && player) player.ExitBattle();
        GameTaskDispatcher.Stop();
        GameDeadTaskDispatcher.Stop();
        BatchPool<BulletEntity>.Clear();
        BatchPool<SurvivalPropBase>.Clear();
        SurvivalPropBase.ClearCache();
        playerUpdateManager?.ClearDropState();
        ResetDropState();
        RenderEntitiyManager.Instance?.Cleanup();
        GameDataManager.CacheBulletEntityDatasDict.Clear();

        GameLauncher.Instance.GameResume();
        EventDispatcher.TriggerEvent(Texts.EventOnExitBattle);

        if (SpawnerObject is { } spawner && spawner) Destroy(spawner);
        SpawnerObject = null;
        if (CurrentPlayer is { } p && p) Destroy(p.GameObject);
        StopAllRoutines();

        AgentUtils.CleanupAgents(currentAgentEnemies);
        AgentUtils.CleanupAgents(currentAgentFriends);
        AgentUtils.CleanupAgents(extraAgentEnemies);
        currentAgentBoss.Clear();
        OutOfViewPosList.Clear();
        currentAgentGroupDic.Clear();
        currentTroopGroupDic.Clear();
        currentUnitEnemies.Clear();
        currentUnitDoors.Clear();
        BatchBehaviourManager.Instance?.Reset();
        BattleManager.Current?.OnBattleTeardown();
        SurvivalQuestsManager.Instance.OnExitBattle();

        if (MapGenerator is { } map && map) Destroy(map.GameObject);
        MapGenerator = null;
        SpawnEventSystem.Release();

        GamePoolManager.Instance.RecyleDespawnedObjects();
        SysUtils.ClearCachedAssets();
        SysUtils.ResourcesUnloadGroup(BattleResGroupId);
        IsSuspended = false;
        Log.Info("[GameWorld] OnExitBattle");
    }
}
