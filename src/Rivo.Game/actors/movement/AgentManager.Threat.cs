using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;

namespace Rivo.Game.Actors;

/// <summary>An enemy near a point, as the auto-play AI sees it.</summary>
public struct ThreatData
{
    public Agent agent;
    public Vector3 position;
    public float distance;
    public float attackPower;
}

// The threat grid: enemy attack power summed per 2 m cell, refreshed at most five times a second while the player
// moves by auto-play; the auto-play AI lists nearby enemies and rates escape directions with it.
public sealed partial class AgentManager
{
    public const float THREAT_CELL_SIZE = 2f;
    public const float THREAT_UPDATE_INTERVAL = 0.2f;

    public static readonly float[] EscapeSampleDistances = { 1f, 2f, 3.5f, 5f, 7f };
    public static readonly float[] EscapeSampleWeights = { 1f, 0.9f, 0.7f, 0.5f, 0.3f };

    private readonly Dictionary<long, float> threatByCell = new(512);
    private readonly Dictionary<long, List<Agent>> enemiesByCell = new(512);
    private readonly Stack<List<Agent>> enemyListPool = new();
    private float lastThreatGridUpdateTime = -THREAT_UPDATE_INTERVAL;

    /// <summary>The cell of a position on the XZ plane: cell x in the upper 32 bits, the bit pattern of cell z below.</summary>
    public static long GetThreatCellKey(Vector3 position)
    {
        int cx = (int)MathF.Floor(position.X * 0.5f), cz = (int)MathF.Floor(position.Z * 0.5f);
        return ((long)cx << 32) | (uint)cz;
    }

    public static float CalculateAgentThreat(Agent agent) => agent.Attack * agent.EnemyGrade switch
    {
        EnemyGrade.Elite => 1.5f,
        EnemyGrade.Boss => 3f,
        _ => 1f,
    };

    private void UpdateThreatGrid()
    {
        if (GameWorld.Instance is not { } w || !w || w.IsSuspended || !w.IsAutoMove) return;
        float now = Time.TimeSinceStart;
        if (now - lastThreatGridUpdateTime < THREAT_UPDATE_INTERVAL) return;
        lastThreatGridUpdateTime = now;
        foreach (var list in enemiesByCell.Values)
        {
            list.Clear();
            enemyListPool.Push(list);
        }
        enemiesByCell.Clear();
        threatByCell.Clear();
        var it = dictAgents.GetStructEnumerator();
        while (it.MoveNext())
        {
            var a = it.Current;
            if (a is null || !a || !a.IsAliving || a.IsFriend || a.IsSceneSkillCarrier) continue;
            long key = GetThreatCellKey(a.FeetPosition);
            threatByCell[key] = threatByCell.GetValueOrDefault(key) + CalculateAgentThreat(a);
            if (!enemiesByCell.TryGetValue(key, out var cell))
                enemiesByCell[key] = cell = enemyListPool.Count > 0 ? enemyListPool.Pop() : new List<Agent>(8);
            cell.Add(a);
        }
    }

    /// <summary>Enemies of the last refresh still alive within <paramref name="radius"/> of <paramref name="position"/>.</summary>
    public void GetNearbyEnemies(Vector3 position, float radius, List<ThreatData> results)
    {
        results.Clear();
        int x0 = (int)MathF.Floor((position.X - radius) * 0.5f), x1 = (int)MathF.Floor((position.X + radius) * 0.5f);
        int z0 = (int)MathF.Floor((position.Z - radius) * 0.5f), z1 = (int)MathF.Floor((position.Z + radius) * 0.5f);
        float r2 = radius * radius;
        for (int cx = x0; cx <= x1; cx++)
            for (int cz = z0; cz <= z1; cz++)
            {
                if (!enemiesByCell.TryGetValue(((long)cx << 32) | (uint)cz, out var list)) continue;
                foreach (var a in list)
                {
                    if (a is null || !a || !a.IsAliving) continue;
                    var feet = a.FeetPosition;
                    float d2 = Vector3.DistanceSquared(position, feet);
                    if (d2 <= r2) results.Add(new ThreatData { agent = a, position = feet, distance = MathF.Sqrt(d2), attackPower = a.Attack });
                }
            }
    }

    /// <summary>The weighted threat met along <paramref name="direction"/>, sampled at up to five distances (capped by <paramref name="maxDistance"/>).</summary>
    public float SampleDirectionThreat(Vector3 origin, Vector3 direction, float maxDistance)
    {
        float sum = 0f;
        for (int k = 0; k < EscapeSampleDistances.Length; k++)
        {
            var p = origin + direction * MathF.Min(EscapeSampleDistances[k], maxDistance);
            if (threatByCell.TryGetValue(GetThreatCellKey(p), out float t)) sum += t * EscapeSampleWeights[k];
        }
        return sum;
    }
}
