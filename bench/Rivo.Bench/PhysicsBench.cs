/*
 * Measures how many physics queries per second the engine answers at two collider counts, with the
 * mean hits and the bytes allocated per query. For each count, Run builds and syncs a seeded
 * scene, makes the queries and hands each query kind to Row as a delegate. Row warms up, times
 * whole passes over the queries and adds one line to the table.
 */
using System.Diagnostics;
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Bench;

/// <summary>
/// Physics query throughput on a battle-like scene: 70% actor capsules, 20% small spheres, 10% walls (boxes)
/// scattered over a 120 m x 120 m field, default 4 m cells. Prints one table: queries per second and
/// bytes allocated per query for overlap sphere, sphere cast and ray cast at 1k and 5k colliders.
/// </summary>
public static class PhysicsBench
{
    private const float Field = 120f;
    /// <summary>
    /// A lower bound: the clock is read only between passes, so a row runs until the pass in
    /// progress is finished.
    /// </summary>
    private static readonly TimeSpan PerRow = TimeSpan.FromMilliseconds(700);

    public static void Run(BenchTable output)
    {
        foreach (int count in new[] { 1000, 5000 })
        {
            using var loop = new EngineLoop(new HeadlessPlatform(), new ManualClock());
            // Created anew with the same seed for each count, so runs are repeatable; the queries
            // depend on how many numbers Build drew before them.
            var rng = new Random(12345);
            Build(rng, count);
            Physics.SyncTransforms();

            var queries = MakeQueries(rng, 4096);
            // Shared result buffers, made before Row starts counting bytes, so they do not show up
            // in the allocation figure.
            var cols = new Collider[512];
            var hits = new RaycastHit[64];

            Row(output, "OverlapSphereNonAlloc r=3", count, queries, q =>
                Physics.OverlapSphereNonAlloc(q.Origin, 3f, cols, Physics.AllLayers, QueryTriggerInteraction.Ignore));
            Row(output, "SphereCastNonAlloc r=0.3 len=2", count, queries, q =>
                Physics.SphereCastNonAlloc(q.Origin, 0.3f, q.Dir, hits, 2f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
            Row(output, "Raycast (first hit) len=20", count, queries, q =>
                Physics.Raycast(q.Origin, q.Dir, out _, 20f) ? 1 : 0);
        }
    }

    private readonly record struct Query(Vector3 Origin, Vector3 Dir);

    private static void Build(Random rng, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var pos = new Vector3(rng.NextSingle() * Field - Field / 2, 0f, rng.NextSingle() * Field - Field / 2);
            var go = new GameObject("c" + i);
            // Below 0.7 a capsule, below 0.9 a ball, otherwise a wall, so the shares hold only on
            // average.
            double roll = rng.NextDouble();
            if (roll < 0.7)
            {
                go.Transform.Position = pos + new Vector3(0, 1, 0);
                var c = go.AddComponent<CapsuleCollider>();
                c.Radius = 0.4f + rng.NextSingle() * 0.3f;
                c.Height = 2f;
            }
            else if (roll < 0.9)
            {
                go.Transform.Position = pos + new Vector3(0, 0.5f, 0);
                go.AddComponent<SphereCollider>().Radius = 0.2f + rng.NextSingle() * 0.3f;
            }
            else
            {
                go.Transform.Position = pos + new Vector3(0, 1, 0);
                go.Transform.Rotation = Quat.Euler(0, rng.NextSingle() * 360f, 0);
                go.AddComponent<BoxCollider>().Size = new Vector3(1f + rng.NextSingle() * 5f, 2f, 0.5f + rng.NextSingle());
            }
        }
    }

    private static Query[] MakeQueries(Random rng, int n)
    {
        var q = new Query[n];
        for (int i = 0; i < n; i++)
        {
            // The angle covers a full turn, and its cosine and sine form a horizontal direction of
            // unit length.
            float a = rng.NextSingle() * MathF.Tau;
            q[i] = new Query(new Vector3(rng.NextSingle() * Field - Field / 2, 1f, rng.NextSingle() * Field - Field / 2),
                new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)));
        }
        return q;
    }

    /// <summary>
    /// Needs at least 256 queries, because the warm-up indexes that many. The warm-up results are
    /// discarded and enter neither the hits nor the time.
    /// </summary>
    private static void Row(BenchTable output, string name, int colliders, Query[] queries, Func<Query, int> run)
    {
        for (int i = 0; i < 256; i++) run(queries[i]); // warm up
        long totalHits = 0, done = 0;
        // Read after the warm-up, so first-call allocations stay out. The counter covers the
        // current thread only.
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < PerRow)
        {
            // Whole passes give each query the same weight in the averages, however long the row
            // runs.
            for (int i = 0; i < queries.Length; i++) totalHits += run(queries[i]);
            done += queries.Length;
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        // Divides by the time really spent, not by PerRow: 819,200 queries in 0.8 s give 1,024,000
        // per second.
        double qps = done / sw.Elapsed.TotalSeconds;
        output.Add("physics", $"{name}, {colliders:N0} colliders", qps, "queries/s",
            $"{(double)totalHits / done:F2} hits/query, {(double)bytes / done:F2} bytes/query, 120 m field, 4 m cells");
    }
}
