using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Spawning;

// The spawner's side of scripted events: each started event runs on the wave's cycle clock, as often as it repeats,
// spawning its formation through the queue, setting the camera, showing its effects, moving the player and holding
// the battle's results for its acting time; events without completion conditions finish once their runs are done
// (and, when they observe their actors, once those are dead).
public partial class SurvivalSpawner
{
    public const int EventWarningLeadMs = 3000;
    public const int EventWarningMinAmount = 6;
    public const int SpawnEffectResGroupId = 1000;
    private static readonly Vector3 EventCentreSearchBox = new(10f, 10f, 10f);

    /// <summary>Runs the due events of the wave's list, then of the global list, dropping the finished ones.</summary>
    public void TryDoEvents(float cycleSeconds)
    {
        var world = World;
        if (MenuState != GameState.Playing || world is null || world.IsSuspended || spawnEvents.Count == 0) return;
        int ms = (int)(cycleSeconds * 1000f);
        RunList(spawnEvents, ms);
        RunList(globalSpawnEvents, ms);
    }

    private void RunList(List<SpawnEvent> list, int ms)
    {
        for (int i = 0; i < list.Count;)
        {
            if (ExecuteEvents(ms, list[i])) list.RemoveAt(i);
            else i++;
        }
    }

    /// <summary>One look at an event at this cycle time; true when it is finished and leaves its list.</summary>
    public bool ExecuteEvents(int ms, SpawnEvent e)
    {
        var data = SpawnEventSystem.GetSpawnEventData(e.Idx);
        int due = e.Delay + (data?.RepeatTime ?? 0);
        if (currentAgentSpawnInfo is not { IsWaitSpawnAllFinished: true } && !firstSpawnEventTips && e.Amount >= EventWarningMinAmount
            && (e.ActorId > 0 || e.ActorIds is { Count: > 0 }) && ms + EventWarningLeadMs >= due)
        {
            firstSpawnEventTips = true;
            EventDispatcher.TriggerEvent(Texts.EventShowEnemyWarning);
        }
        if (ms < due) return false;
        if (data is not null) DoSpawnEvent(e, data);
        return IsSpawnEventFinished(e, data);
    }

    /// <summary>One due run; an event runs its repeat count plus one times, then waits to be finished.</summary>
    public void DoSpawnEvent(SpawnEvent e, SpawnEventData data)
    {
        if (!SpawnEventSystem.IsSpawnEventTriggered(e)) return;
        int r = e.RepeatCount;
        if (data.ExecuteCount < r) data.RepeatTime += e.Interval;
        bool allowed = (r >= 1 && data.ExecuteCount <= r) || (r == 0 && data.ExecuteCount == 0);
        if (allowed)
        {
            data.ExecuteCount++;
            if (e.CanSpawn) SpawnFormation(e, data);
            ApplyCamera(e);
            foreach (var path in e.SpawnEffectPaths ?? s_noPaths) StartSpawnEffect(path);
            TransportPlayer(e);
            if (e.ActingTime > 0f) World?.EnterActing(e.ActingTime);
        }
        bool runsDone = (r >= 1 && data.ExecuteCount > r) || (r == 0 && data.ExecuteCount >= 1);
        if (!runsDone) return;
        if (e.IsObserveActors && data.AliveActorUniqueIds is { } alive)
        {
            for (int i = alive.Count - 1; i >= 0; i--)
                if (SpawnEventSystem.IsActorDead(alive[i])) alive.RemoveAt(i);
            if (alive.Count > 0) return;
        }
        if (e.Completions is not { Count: > 0 }) SpawnEventSystem.TriggerCompleteEvent(e);
    }

    public static bool IsSpawnEventFinished(SpawnEvent e, SpawnEventData? data)
    {
        if (data is not null && e.RepeatCount != 0 && data.ExecuteCount <= e.RepeatCount) return false;
        return SpawnEventSystem.IsSpawnEventFinished(e);
    }

    private static readonly List<string> s_noPaths = new();

    private void SpawnFormation(SpawnEvent e, SpawnEventData data)
    {
        var player = Player;
        var world = World;
        Vector3 origin, destination;
        Quaternion facing;
        if (e.SpawnPoints is { Count: > 0 } points)
        {
            origin = points[AgentUtils.Random.Next(points.Count)];
            destination = player?.FeetPosition ?? Vector3.Zero;
            facing = Quaternion.Identity;
        }
        else
        {
            var feet = player?.FeetPosition ?? Vector3.Zero;
            var map = world?.MapGenerator is { } g && g ? g : null;
            var centre = map is not null ? map.ToVaildBossZone(feet, EventCentreSearchBox) : feet;
            float mul = Cam_Follow.Instance?.CameraDistanceMul ?? 0f;
            float radius = mul > 0f ? StaticDatas.EnemySpawnRadius * mul : StaticDatas.EnemySpawnRadius;
            int k = AgentUtils.Random.Next(8);
            var forward = Vector3.UnitZ;
            var direction = forward;
            for (int j = 0; j < 8; j++)
            {
                float angle = ((k + j) % 8) * 45f * MathF.PI / 180f;
                direction = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
                if (map is null || map.IsVaildPosition(centre + direction * radius)) break;
            }
            origin = centre + direction * radius;
            destination = origin + 4f * (centre - origin);
            facing = LookRotation(centre - origin);
        }
        if (e.IsObserveActors) data.AliveActorUniqueIds ??= new List<int>();
        var row = currentAgentSpawnInfo;
        AgentCustomData? custom = row is not null && (row.AttackPower > 0f || row.HPPower > 0f)
            ? new AgentCustomData(row.AttackPower, row.HPPower)
            : null;
        int troopId = e.ActorIds is { Count: > 0 } ids ? ids[AgentUtils.Random.Next(ids.Count)] : e.ActorId;
        if (GameDataManager.TroopInfoDic is not { } troops || !troops.TryGetValue(troopId, out var troop))
        {
            Log.Error(string.Format("SpawnEvent wave:{0} spawnEvent:{1} actorId:{2} not found", _cycleCount, e.Idx, troopId));
            return;
        }
        // A building an event places (the base camp) stands with its own row's health and attack, times the wave row's
        // building powers: without custom data one of the player's side would copy the player's, as a companion does.
        if (BuildingLooks.IsBuildingKind(troop.TroopType))
            custom = row is not null && (row.BuildingAttackPower > 0f || row.BuildingHPPower > 0f)
                ? new AgentCustomData(row.BuildingAttackPower, row.BuildingHPPower)
                : new AgentCustomData(1f, 1f);
        int rowSize = e.RowSize >= 1 ? e.RowSize : (int)MathF.Ceiling(MathF.Sqrt(e.Amount));
        float t = troop.BodyRadius;
        int group = e.RelationType == RelationType.Friend ? AgentUtils.GroupFriendId : AgentUtils.GroupEnemyId;
        for (int i = 0; i < e.Amount; i++)
        {
            var offset = Vector3.Transform(FormationOffset(i, rowSize, t), facing);
            int uid = AgentUtils.NextUniqueId();
            AddEnemyToWorldQueue(troopId, origin + offset, facing, group, e.EnemyGrade, destination + offset, e.MoveType, e.ActorLife,
                e.SpeedMul, false, uid, custom, i == 0, e.IsObserveActors);
            if (e.IsObserveActors) SpawnEventSystem.AddActorUniqueIdToData(uid, data);
        }
    }

    /// <summary>The local place of the i-th actor: rows of <paramref name="rowSize"/> across, two spacings back per row.</summary>
    internal static Vector3 FormationOffset(int i, int rowSize, float spacing)
    {
        int u = i / rowSize;
        return new Vector3(spacing * (i - rowSize * u - rowSize / 2), 0f, -2f * spacing * u);
    }

    private static Quaternion LookRotation(Vector3 direction)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return Quaternion.Identity;
        float yaw = MathF.Atan2(direction.X, direction.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static void ApplyCamera(SpawnEvent e)
    {
        if (Menu is not { } menu || World is null || menu.CurrentMapCategory == MapCategory.Hopeless) return;
        if (Cam_Follow.Instance is not { } cam) return;
        if (e.CameraMul > 0f) cam.CameraDistanceMul = e.CameraMul;
        if (e.AssignCameraOffset.LengthSquared() > 1e-10f && cam.settings.Length > 0)
        {
            var first = cam.settings[0];
            cam.settings[0] = first with { distance = -e.AssignCameraOffset.Z, height = e.AssignCameraOffset.Y };
            if (e.SyncCameraNow && cam.target is { } target && target)
                cam.Transform.Position = target.Transform.Position + e.AssignCameraOffset;
        }
        if (e.AssignCameraAngle.LengthSquared() > 1e-10f) cam.Transform.LocalEulerAngles = e.AssignCameraAngle;
    }

    private void StartSpawnEffect(string path)
    {
        if (SysUtils.TryGetCachedAsset<Template>(path, out var cached) && cached is not null)
        {
            DoSpawnEffect(cached);
            return;
        }
        _ = SysUtils.ResourcesLoadAsync<Template>(path, t =>
        {
            if (t is not null) DoSpawnEffect(t);
        }, resGroupId: SpawnEffectResGroupId);
    }

    /// <summary>One effect of an event at the origin; one whose handler names an anchor follows that anchor.</summary>
    public void DoSpawnEffect(Template template)
    {
        var go = BattleManager.Current?.GameFxSpawner(template, Vector3.Zero, Quaternion.Identity);
        if (go is null || World is not { } world) return;
        if (go.GetComponent<EffectHandler>() is { } handler && int.TryParse(handler.EP, out int anchorId)
            && world.AnchorPointDicById.TryGetValue(anchorId, out var anchor) && anchor)
        {
            handler.Init(anchor.GameObject, handler.Life, true);
            world.SceneEffects.Add(go.GameObject);
        }
    }

    private static void TransportPlayer(SpawnEvent e)
    {
        if (e.TransportPlayerToAnchor <= 0 || World is not { } world || Player is not { } player) return;
        if (!world.AnchorPointDicById.TryGetValue(e.TransportPlayerToAnchor, out var anchor) || !anchor) return;
        player.Transform.Position = anchor.Position;
        EventDispatcher.TriggerEvent(Texts.EventTouchJoystickRecenter);
    }
}
