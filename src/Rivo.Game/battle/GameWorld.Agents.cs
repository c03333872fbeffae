using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Battle;

// The one entry point that puts actors into a battle after the player, the registries it files them in, and the
// world's small services for actors: weapon agents, spawned units, infinity ammo and the fence.
public partial class GameWorld
{


    /// <summary>Places an actor of unit row <paramref name="actorName"/> on valid ground and files it; none when the row,
    /// its template or a pooled instance is missing.</summary>
    public static Agent? AddAgentToWorld(int actorName, Vector3 position, Quaternion rotation, int groupId, EnemyGrade enemyGrade, bool isExtra,
        int masterUniqueId, int uniqueId, AgentCustomData customData = default)
    {
        if (GameDataManager.TroopInfoDic is not { } troops || !troops.TryGetValue(actorName, out var row))
        {
            Log.Error(string.Format("[GameWorld] AddAgentToWorld: no unit row {0} (group {1}), actor skipped", actorName, groupId));
            return null;
        }
        var world = Instance is { } w && w ? w : null;
        if (world?.MapGenerator is { } map)
            position = world.CurrentCategory == MapCategory.Hopeless
                ? map.ClampToVaildPosition(position, row.BodyRadius)
                : map.ToVaildPosition(position, row.BodyRadius);
        position += Vector3.UnitY * row.FlightHeight;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Quat.ToEuler(rotation).Y * MathX.Deg2Rad);
        if (GetAgentTemplate(row) is not { } template)
        {
            Log.Error(string.Format("AddAgentToWorld: name: {0} groupId: {1} prefab is null {2}", actorName, groupId, GetAgentPrefabPath(row.Id, row.Prefab)));
            return null;
        }
        var t = GamePoolManager.Instance.Spawn(template, position, yaw);
        if (t is null) return null;
        return OnAddedAgentToWorld(t.GameObject, row, position, yaw, groupId, enemyGrade, isExtra, masterUniqueId, uniqueId, customData);
    }

    /// <summary>The actor template of a unit row, loaded into the battle's resource group on first use; none when it is missing.</summary>
    public static Template? GetAgentTemplate(TroopInfo row)
    {
        string path = GetAgentPrefabPath(row.Id, row.Prefab);
        if (!SysUtils.TryGetCachedAsset<Template>(path, out var template) || template is null || !template)
            template = SysUtils.ResourcesLoad<Template>(path, BattleResGroupId);
        return template is not null && template ? template : null;
    }

    /// <summary>The older summon form: the master's unique id from the master actor.</summary>
    public static Agent? AddAgentToWorld(int unitId, Vector3 position, Quaternion rotation, int groupId, EnemyGrade grade, bool isExtra,
        Agent? master, int uniqueId) =>
        AddAgentToWorld(unitId, position, rotation, groupId, grade, isExtra, master is not null && master ? master.UniqueId : -1, uniqueId);

    public static Agent? OnAddedAgentToWorld(GameObject? actorGo, TroopInfo? actorInfo, Vector3 position, Quaternion rotation, int groupId,
        EnemyGrade enemyGrade, bool isExtra, int masterUniqueId, int uniqueId, AgentCustomData customData)
    {
        var agent = actorGo is not null && actorGo ? actorGo.GetComponent<Agent>() : null;
        if (agent is null || actorInfo is null)
        {
            Log.Info(string.Format("actor:{0} : {1} agent is null", actorInfo?.Id ?? -1, actorGo));
            return null;
        }
        agent.EnemyGrade = enemyGrade;
        actorGo!.SetActive(true);
        if (uniqueId > 0) agent.SetUniqueId(uniqueId);
        agent.Init(actorInfo, groupId, -1, -1, null, null, customData, null, masterUniqueId);
        agent.IsExtraAgent = isExtra;
        if (Instance is { } world && world) world.FileAgent(agent);
        if (AgentManager.Instance is not { } manager || !manager)
        {
            Log.Error(string.Format("[NRE-DEBUG] AgentManager.Instance is null when adding agent: {0}", agent.UniqueId));
            return agent;
        }
        manager.AddAgent(agent);
        SpawnEventSystem.OnActorSpawned(agent);
        return agent;
    }

    /// <summary>Files the actor by role (extra, else enemy and boss, else friend; special troops also by troop type).
    /// Friends are filed by unique id like every other registry, and death, revival
    /// and the weapon-agent lookup use the same key: an actor's AgentId changes with the launchers it loads, so a key
    /// taken from it would leave stale friends behind.</summary>
    internal void FileAgent(Agent agent)
    {
        int id = agent.UniqueId;
        if (agent.IsExtraAgent) extraAgentEnemies[id] = agent;
        else if (agent.GroupId == AgentUtils.GroupEnemyId)
        {
            currentAgentEnemies[id] = agent;
            if (agent.EnemyGrade == EnemyGrade.Boss) currentAgentBoss[id] = agent;
        }
        else if (agent.GroupId == AgentUtils.GroupFriendId) currentAgentFriends[id] = agent;
        AddToTroopGroup(agent);
    }

    private void AddToTroopGroup(Agent agent)
    {
        var type = agent.TroopType;
        if (type is TroopType.None or TroopType.Normal) return;
        if (!currentTroopGroupDic.TryGetValue(type, out var list)) currentTroopGroupDic[type] = list = new List<Agent>();
        if (!list.Contains(agent)) list.Add(agent);
    }

    private void RemoveFromTroopGroup(Agent agent)
    {
        if (currentTroopGroupDic.TryGetValue(agent.TroopType, out var list)) list.Remove(agent);
    }

    /// <summary>A unit created during another update reaches the wave spawner in a later frame, and only if it still
    /// lives and the spawner still exists then.</summary>
    public void OnUnitSpawned(Agent unit)
    {
        MainThreadDispatcher.AddTask(() =>
        {
            if (unit && unit.IsAliving && agentSpawner is { } spawner && spawner) spawner.OnUnitSpawned(unit);
        });
    }

    public void OnUnitDespawned(Agent unit)
    {
        if (agentSpawner is { } spawner && spawner) spawner.OnUnitDespawned(unit);
    }

    public void OnAgentSpawned(Agent actor) { }

    public Agent? GetWeaponAgentById(int id)
    {
        if (currentAgentFriends.TryGetValue(id, out var friend)) return friend;
        return CurrentPlayer is { } p && p && p.AgentId == id ? p : null;
    }

    /// <summary>Where a weapon companion heads: the last position of the agent it follows, else the player's.</summary>
    public static Vector3 GetWeaponAgentPosition(int id)
    {
        var world = Instance is { } w && w ? w : null;
        var weaponAgent = world?.GetWeaponAgentById(id);
        var followed = weaponAgent is not null ? world!.GetWeaponAgentById(weaponAgent.FollowAgentId) : null;
        if (followed is not null && followed && followed.Controller is { } fc && fc) return fc.LastPosition;
        var player = CurrentPlayer;
        if (player is null || !player) return Vector3.Zero;
        var c = player.Controller;
        return c is not null && c ? c.LastPosition : player.FeetPosition;
    }

    public void EnterInfinityAmmo(float duration)
    {
        IsInfinityAmmo = true;
        StartInfinityAmmoTime = Time.TimeSinceStart;
        InfinityAmmoDuration = duration;
        EventDispatcher.TriggerEvent(Texts.EventOnEnterInfinityAmmo);
    }

    public void EnterFence(float duration)
    {
        IsFence = true;
        StartFenceTime = Time.TimeSinceStart;
        FenceDuration = duration;
        EventDispatcher.TriggerEvent(Texts.EventOnEnterFence);
    }

    /// <summary>The player's feet; the origin is not used.</summary>
    public Vector3 GetTargetPosition(Vector3 originPosition) => CurrentPlayer is { } p && p ? p.FeetPosition : Vector3.Zero;
}
