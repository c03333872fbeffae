using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

// Target queries over the battle's actors. Every query fills shared, preallocated buffers and returns shared
// lists, so none allocates; a result is valid until the next query of the same kind. Main thread only.
public static partial class AgentUtils
{
    public const int QueryBufferSize = 512;

    public static readonly Collider[] bufferHits = new Collider[QueryBufferSize];
    public static readonly float[] hitDistances = new float[QueryBufferSize];
    public static readonly List<Agent> cacheTargets = new(QueryBufferSize);

    private static readonly Comparison<float> s_compareHits = CompareHits;

    /// <summary>Actors with a collider within <paramref name="dist"/>, not of <paramref name="ignoreGroupId"/> (below 0: nobody is
    /// left out), whose feet are at least <paramref name="minRadius"/> away; nearest first, equal distances in hit order. No hit: none.</summary>
    public static List<Agent>? FindTargetsWithinSphere(Vector3 position, float dist, int layerMasks, int ignoreGroupId, float minRadius)
    {
        int n = SweepGrid.Shared.OverlapSphereNonAlloc(position, dist, bufferHits, layerMasks, QueryTriggerInteraction.Ignore);
        if (n <= 0) return null;
        cacheTargets.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = bufferHits[i];
            if (c is null || !c || !c.GameObject.ActiveInHierarchy) continue;
            var a = Agents.Get(c.GameObject);
            if (a is null || !a) continue;
            if (ignoreGroupId >= 0 && a.GroupId == ignoreGroupId) continue;
            float d = Vector3.Distance(position, a.FeetPosition);
            if (d < minRadius) continue;
            hitDistances[cacheTargets.Count] = d;
            cacheTargets.Add(a);
        }
        if (cacheTargets.Count > 1) Sort(cacheTargets, 0, cacheTargets.Count, hitDistances, s_compareHits);
        return cacheTargets;
    }

    /// <summary>Colliders inside a cone of <paramref name="angle"/> degrees and <paramref name="height"/> along
    /// <paramref name="forward"/>, into <paramref name="hits"/> nearest first; returns the count.</summary>
    public static int OverlapConeNonAlloc(Vector3 position, Vector3 forward, float angle, float height, float dist, Collider[] hits, int layerMasks)
    {
        int n = SweepGrid.Shared.OverlapSphereNonAlloc(position + forward * dist * 0.5f, dist * 0.5f + 1f, bufferHits, layerMasks, QueryTriggerInteraction.Ignore);
        if (n <= 0) return 0;
        int count = 0;
        float halfCos = MathF.Cos(angle * 0.5f * MathF.PI / 180f);
        float fLen = forward.Length();
        for (int i = 0; i < n && count < hits.Length; i++)
        {
            var c = bufferHits[i];
            if (c is null || !c || !c.GameObject.ActiveInHierarchy) continue;
            var p = c.ClosestPoint(position);
            if (MathF.Abs(p.Y - position.Y) > height * 0.5f) continue;
            var v = p - position;
            float len = v.Length();
            if (len > dist) continue;
            // A point at the apex lies in every direction; otherwise the angle to forward decides.
            if (len > 1e-6f && fLen > 1e-6f && Vector3.Dot(forward, v) / (fLen * len) < halfCos - 1e-6f) continue;
            hitDistances[count] = len;
            hits[count++] = c;
        }
        if (count > 1) Sort(hits, 0, count, hitDistances, s_compareHits);
        return count;
    }

    /// <summary>The live actor in range with the smallest distance score, which favours actors ahead along
    /// <paramref name="forward"/> by the configured weight; ties keep the first met. None when nothing qualifies.</summary>
    public static Agent? FindClosestetTarget(Vector3 position, float maxDist, int layerMasks, int ignoreGroupId,
        Func<Agent, Agent?, bool>? helper, Vector3 forward)
    {
        int n = SweepGrid.Shared.OverlapSphereNonAlloc(position, maxDist, bufferHits, layerMasks, QueryTriggerInteraction.Ignore);
        if (n <= 0) return null;
        Agent? best = null;
        float bestScore = 99999f;
        bool hasForward = forward != Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var c = bufferHits[i];
            if (c is null || !c || !c.GameObject.ActiveInHierarchy) continue;
            var a = Agents.Get(c.GameObject);
            if (a is null || !a || !a.IsAliving || a.GroupId == ignoreGroupId) continue;
            if (helper is not null && !helper(a, best)) continue;
            var v = a.BodyPosition - position;
            float sq = v.LengthSquared();
            float dot = !hasForward || sq <= 0f ? 0f : Vector3.Dot(forward, v / MathF.Sqrt(sq));
            float score = sq * (1f - dot * StaticDatas.BattleClosestTargetWeightByForward);
            if (score < bestScore)
            {
                bestScore = score;
                best = a;
            }
        }
        return best;
    }

    /// <summary>The live registered actor farthest from <paramref name="position"/> but within <paramref name="maxDist"/>.</summary>
    public static Agent? FindFarthestActor(Vector3 position, float maxDist, int layerMasks, int ignoreGroupId, Func<Agent, Agent?, bool>? helper)
    {
        Agent? best = null;
        float bestSq = 0f, maxSq = maxDist * maxDist;
        var all = BatchPool<Agent>.All();
        for (int i = 0; i < all.Count; i++)
        {
            var a = all[i];
            if (a is null || !a || !a.GameObject.ActiveInHierarchy || !a.IsAliving || a.GroupId == ignoreGroupId) continue;
            if (helper is not null && !helper(a, best)) continue;
            float sq = Vector3.DistanceSquared(position, a.BodyPosition);
            if (sq > bestSq && sq <= maxSq)
            {
                bestSq = sq;
                best = a;
            }
        }
        return best;
    }

    /// <summary>Stable insertion sort of keys[lo..hi) by their parallel <paramref name="distances"/>.</summary>
    public static void Sort<T>(IList<T> keys, int lo, int hi, float[] distances, Comparison<float> comparer)
    {
        for (int i = lo + 1; i < hi; i++)
        {
            var key = keys[i];
            float d = distances[i];
            int j = i - 1;
            while (j >= lo && comparer(d, distances[j]) < 0)
            {
                keys[j + 1] = keys[j];
                distances[j + 1] = distances[j];
                j--;
            }
            keys[j + 1] = key;
            distances[j + 1] = d;
        }
    }

    public static int CompareHits(float x, float y) => x.CompareTo(y);
}
