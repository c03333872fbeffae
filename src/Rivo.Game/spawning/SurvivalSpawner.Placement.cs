using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Spawning;

// The keep-alive top-up, the spawn queue and its drain, and the removal of every enemy. Ordinary enemies are never
// created directly: the drain creates at most SpawnEnemyPerWaiter of them per frame, which is why a top-up subtracts
// the queue's length from what it adds.
public partial class SurvivalSpawner
{
    public const float HopelessBandXMin = -0.45f, HopelessBandXMax = 0.45f, HopelessBandZMin = 0.4f, HopelessBandZMax = 0.5f;

    private int[] _cleanIds = new int[64];

    /// <summary>One top-up: ordinary enemies up to the target, then the row's elites once; <paramref name="eliteIds"/> is emptied.</summary>
    public void SpawnKeepEnemyAmount(int enemyCount, List<int>? enemyIds, List<int>? eliteIds, float dist, BigMapInfo? mapInfo, List<int>? eliteSpawnPointIds)
    {
        var world = World;
        int live = world?.currentAgentEnemies.Count ?? 0;
        bool hopeless = mapInfo is { Category: MapCategory.Hopeless };
        if (enemyIds is { Count: > 0 } && live < enemyCount)
        {
            int n = enemyCount - live - waitoSpawnQueue.Count;
            for (int i = 0; i < n; i++)
            {
                int actor = enemyIds[AgentUtils.Random.Next(enemyIds.Count)];
                var position = hopeless ? HopelessSpawnPoint() : AroundPlayer(dist);
                AddEnemyToWorldQueue(actor, position, Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Normal, Vector3.Zero);
            }
        }
        if (eliteIds is null) return;
        for (int i = 0; i < eliteIds.Count; i++)
        {
            Vector3 position;
            var rotation = Quaternion.Identity;
            if (hopeless) position = HopelessSpawnPoint();
            else if (eliteSpawnPointIds is not null && i < eliteSpawnPointIds.Count && world is not null
                     && world.AnchorPointDicById.TryGetValue(eliteSpawnPointIds[i], out var anchor) && anchor)
            {
                position = anchor.Position;
                rotation = anchor.Rotation;
            }
            else position = AroundPlayer(dist);
            AddEnemyToWorldQueue(eliteIds[i], position, rotation, AgentUtils.GroupEnemyId, EnemyGrade.Elite, Vector3.Zero);
        }
        eliteIds.Clear();
    }

    /// <summary>The far band of the player's zone, at the Hopeless ground height.</summary>
    private static Vector3 HopelessSpawnPoint()
    {
        var generator = World?.MapGenerator;
        var zone = generator is not null && generator ? generator.GetPlayerZone() : BoxZone.Empty;
        var p = zone.GetRandomPoint(HopelessBandXMin, HopelessBandXMax, HopelessBandZMin, HopelessBandZMax);
        p.Y = StaticDatas.HopelessGroundOffsetY;
        return p;
    }

    /// <summary>The player's feet plus the distance along a random horizontal direction.</summary>
    private static Vector3 AroundPlayer(float dist)
    {
        var feet = Player?.FeetPosition ?? Vector3.Zero;
        return feet + dist * RandomHorizontalDirection();
    }

    /// <summary>The horizontal part of a random point on the unit sphere, normalised; never zero.</summary>
    public static Vector3 RandomHorizontalDirection()
    {
        var rnd = AgentUtils.Random;
        while (true)
        {
            float z = rnd.NextSingle() * 2f - 1f;
            float a = rnd.NextSingle() * MathF.Tau;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            var d = new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
            if (d.LengthSquared() > 1e-8f) return Vector3.Normalize(d);
        }
    }

    public void AddEnemyToWorldQueue(int actorName, Vector3 position, Quaternion rotation, int groupId, EnemyGrade enemyGrade, Vector3 target,
        TroopMoveType troopMoveType = TroopMoveType.None, float life = 0f, float SpeedMul = 1f, bool isExtra = false, int uniqueId = 0,
        AgentCustomData? customData = null, bool isViewTips = false, bool isObserveActors = false)
    {
        waitoSpawnQueue.Enqueue(new EnemySpawnQueueInfo
        {
            ActorName = actorName,
            Position = position,
            Rotation = rotation,
            EnemyGrade = enemyGrade,
            TroopMoveType = troopMoveType,
            Target = target,
            SpeedMul = SpeedMul,
            Life = life,
            IsExtra = isExtra,
            GroupId = groupId,
            UniqueId = uniqueId,
            IsViewTips = isViewTips,
            CustomData = customData ?? default,
            IsObserveActors = isObserveActors,
        });
        if (!isExtra) currentCycleSpawnedCount++;
    }

    /// <summary>Drains the queue into the world, at most <see cref="StaticDatas.SpawnEnemyPerWaiter"/> actors per frame.</summary>
    public IEnumerator SpawnPlaceEnemies()
    {
        while (MenuState == GameState.Playing)
        {
            int counter = 0;
            while (waitoSpawnQueue.Count > 0)
            {
                var info = waitoSpawnQueue.Dequeue();
                if (!PlaceOne(info)) continue;
                counter++;
                // A limit of 0 or less never pauses within a frame.
                if (StaticDatas.SpawnEnemyPerWaiter > 0 && counter >= StaticDatas.SpawnEnemyPerWaiter)
                {
                    counter = 0;
                    yield return null;
                }
            }
            yield return null;
        }
    }

    /// <summary>Creates one queued actor; false when nothing was created, which does not count toward the frame's limit.</summary>
    internal bool PlaceOne(in EnemySpawnQueueInfo info)
    {
        try
        {
            var grade = info.EnemyGrade;
            if (grade == EnemyGrade.None && currentMapInfo is { IsDefenseMode: true } && GameDataManager.TroopInfoDic?.GetValueOrDefault(info.ActorName) is { } troop)
                grade = troop.IsBoss ? EnemyGrade.Boss : troop.IsElite ? EnemyGrade.Elite : EnemyGrade.Normal;
            // the queued custom data (a spawn event's powers, a building's own health) goes with the actor
            var agent = GameWorld.AddAgentToWorld(info.ActorName, info.Position, info.Rotation, info.GroupId, grade, info.IsExtra, -1, info.UniqueId,
                info.CustomData);
            if (agent is null || !agent)
            {
                Log.Error(string.Format("[SurvivalSpawner] Failed to spawn agent: {0}", info.ActorName));
                return false;
            }
            agent.SpeedMul = info.SpeedMul;
            agent.IsObserveActors = info.IsObserveActors;
            agent.TroopMoveType = info.TroopMoveType;
            if (info.FirstTarget is not null) agent.SetFirstTarget(info.FirstTarget);
            else agent.SetTarget(info.Target, 0f);
            agent.Life = info.Life;
            if (info.IsViewTips) Menu?.ShowPropTip(agent);
        }
        catch (Exception e)
        {
            Log.Error(string.Format("Spawn error:{0}", info.ActorName));
            Log.Error(e.ToString());
        }
        return true;
    }

    /// <summary>Removes every live enemy without death handling and empties the queue.</summary>
    public void CleanEnemies()
    {
        var all = BatchPool<Agent>.All();
        int n = all.Count;
        if (_cleanIds.Length < n) _cleanIds = new int[Math.Max(n, _cleanIds.Length * 2)];
        for (int i = 0; i < n; i++) _cleanIds[i] = all[i].BatchId;
        for (int i = 0; i < n; i++)
        {
            var agent = BatchPool<Agent>.Get(_cleanIds[i]);
            if (agent is not null && agent && agent.IsAliving && agent.IsEnemy) agent.ForceDestroy();
        }
        waitoSpawnQueue.Clear();
    }

    /// <summary>An integer key of a position's ground cell.</summary>
    public static long GetPlaceHolderKey(Vector3 position) => (long)MathF.Floor(position.X) * 10000000L + (long)MathF.Floor(position.Z);
}
