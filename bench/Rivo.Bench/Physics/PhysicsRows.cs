/*
 * Times three of the engine's physics queries against UniformGrid at several collider counts,
 * adding each pair to the run as a scaling row with a baseline. For each count, Run opens a loop,
 * fills the scene, syncs transforms and builds the grid from the world's colliders. Then, per
 * query kind, a Check method compares both sides before Pair times them. A check throws on the
 * first difference, so a kind whose answers disagree gets no row; otherwise its text becomes the
 * row's note. The scene, queries and result buffers are shared by the three kinds.
 */
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Bench;

/// <summary>
/// Physics queries on a battle-like scene: 70% actor capsules, 20% small balls, 10% walls (turned boxes)
/// scattered over a 120 m x 120 m field, default 4 m cells. Beside each query: the same query on a
/// tuned uniform grid over the same colliders, its answers checked equal to the engine's first.
/// </summary>
public sealed class PhysicsRows : RowGroup
{
    /// <summary>
    /// Side of the square field, centred on the origin: coordinates are drawn as 0..120 minus 60,
    /// so they run from -60 to 60.
    /// </summary>
    private const float Field = 120f;
    /// <summary>
    /// Must stay a power of two, because Queries wraps its index with a mask: 4096 - 1 = 4095 is
    /// all one bits, so index 4095 + 1 masks back to 0.
    /// </summary>
    private const int QueryCount = 4096;
    private const float OverlapRadius = 3f, CastRadius = 0.3f, CastLength = 2f, RayLength = 20f;

    /// <summary>
    /// Takes the hit totals of the timed loops, so the query results are used and the work cannot
    /// be dropped as dead code.
    /// </summary>
    internal static long Sink;

    public override string Area => "physics";

    internal readonly record struct Query(Vector3 Origin, Vector3 Dir);

    public override void Run(BenchRun run)
    {
        var unit = Unit.UsPer("query");
        foreach (int count in run.Settings.Counts(1_000, 2_500, 5_000, 10_000))
        {
            using var loop = new EngineLoop(new HeadlessPlatform(), new ManualClock());
            // The fixed seed gives the same scene and queries on every run. Build draws from the
            // generator first, so changing its draws also changes the queries.
            var rng = new Random(12345);
            Build(rng, count);
            // Has to follow Build and precede the grid, which reads each collider's WorldBounds
            // once and keeps the copy.
            Physics.SyncTransforms();
            var grid = GridOverWorld();
            var queries = MakeQueries(rng, QueryCount);
            // Allocated here, outside the timed lambdas, so that filling them costs no allocation
            // per query. Each query overwrites the last one's results.
            var cols = new Collider[512];
            var ids = new int[512];
            var hits = new RaycastHit[64];
            var gridHits = new UniformGrid.Hit[64];

            string hitsNote = CheckOverlaps(grid, queries, cols, ids);
            Pair(run, unit, $"OverlapSphereNonAlloc r={OverlapRadius}", count, hitsNote,
                q => Physics.OverlapSphereNonAlloc(q.Origin, OverlapRadius, cols, Physics.AllLayers, QueryTriggerInteraction.Ignore),
                q => grid.OverlapSphere(q.Origin, OverlapRadius, ids), queries);

            hitsNote = CheckSphereCasts(grid, queries, hits, gridHits);
            Pair(run, unit, $"SphereCastNonAlloc r={CastRadius} len={CastLength}", count, hitsNote,
                q => Physics.SphereCastNonAlloc(q.Origin, CastRadius, q.Dir, hits, CastLength, Physics.AllLayers, QueryTriggerInteraction.Ignore),
                q => grid.SphereCast(q.Origin, CastRadius, q.Dir, CastLength, gridHits), queries);

            hitsNote = CheckRays(grid, queries);
            // A ray yields 1 or 0, so summing the results counts the rays that hit, in the same
            // form as the other two kinds.
            Pair(run, unit, $"Raycast (first hit) len={RayLength}", count, hitsNote,
                q => Physics.Raycast(q.Origin, q.Dir, out _, RayLength) ? 1 : 0,
                q => grid.Raycast(q.Origin, q.Dir, RayLength, out _) ? 1 : 0, queries);
        }
    }

    /// <summary>The baseline grid over every collider of the running loop, covering the whole field.</summary>
    internal static UniformGrid GridOverWorld() =>
        new(PhysicsWorld.All, PhysicsWorld.DefaultCellSize, new Vector3(-Field / 2, 0, -Field / 2), new Vector3(Field / 2, 2, Field / 2));

    private static void Pair(BenchRun run, Unit unit, string name, int colliders, string note,
        Func<Query, int> engine, Func<Query, int> baseline, Query[] queries)
    {
        // The first word of the name is passed without the count: "Raycast (first hit) len=20"
        // gives "Raycast" at 1,000 and at 10,000 colliders alike, which lets the rows be grouped
        // across counts.
        var row = run.AddScaling("physics", $"{name}, {colliders:N0} colliders", Queries(run, unit, engine, queries),
            name.Split(' ')[0], colliders, "colliders", note);
        run.AddBaseline(row, "uniform grid", Queries(run, unit, baseline, queries), "dense cells, flat bounds, same shape tests");
    }

    private static Measurement Queries(BenchRun run, Unit unit, Func<Query, int> query, Query[] queries)
    {
        // Lives outside the timed lambda, so a later batch goes on from the query where the
        // previous one stopped instead of repeating the first ones.
        int next = 0;
        return run.Sampler.Time(unit, n =>
        {
            // Summed in a local and added to the static field once per batch, which keeps that
            // write out of the measured loop.
            long found = 0;
            for (int i = 0; i < n; i++)
            {
                found += query(queries[next]);
                next = (next + 1) & (QueryCount - 1);
            }
            Sink += found;
        });
    }

    // ------------------------------------------------------------------ answers checked equal

    internal static string CheckOverlaps(UniformGrid grid, Query[] queries, Collider[] cols, int[] ids)
    {
        long total = 0;
        foreach (var q in queries)
        {
            int a = Physics.OverlapSphereNonAlloc(q.Origin, OverlapRadius, cols, Physics.AllLayers, QueryTriggerInteraction.Ignore);
            int b = grid.OverlapSphere(q.Origin, OverlapRadius, ids);
            // Order is free here, so sets are compared. The grid reports an id once per query;
            // with equal counts, finding each grid collider in the engine's set proves both equal.
            // Engine {A, B} against grid {A, C} has equal counts but fails on C.
            var engineSet = cols.Take(a).ToHashSet();
            if (a != b || !ids.Take(b).All(id => engineSet.Contains(grid[id])))
                throw new InvalidOperationException($"overlap at {q.Origin}: the engine found {a} colliders, the grid {b} (or other ones)");
            total += a;
        }
        return $"{(double)total / queries.Length:F2} hits/query, answers equal on {queries.Length:N0} queries";
    }

    internal static string CheckSphereCasts(UniformGrid grid, Query[] queries, RaycastHit[] hits, UniformGrid.Hit[] gridHits)
    {
        long total = 0;
        foreach (var q in queries)
        {
            int a = Physics.SphereCastNonAlloc(q.Origin, CastRadius, q.Dir, hits, CastLength, Physics.AllLayers, QueryTriggerInteraction.Ignore);
            int b = grid.SphereCast(q.Origin, CastRadius, q.Dir, CastLength, gridHits);
            // Same colliders at the same distances; the order of equal distances is free.
            var engine = hits.Take(a).Select(h => (Collider: h.Collider!, h.Distance)).OrderBy(h => h.Distance).ThenBy(h => h.Collider.GetHashCode()).ToList();
            // The hash code breaks ties between equal distances the same way in both lists, so
            // they can be compared in sequence. Distances must match exactly, with no tolerance.
            var mine = gridHits.Take(b).Select(h => (grid[h.Id], h.Distance)).OrderBy(h => h.Distance).ThenBy(h => h.Item1.GetHashCode()).ToList();
            if (a != b || !engine.SequenceEqual(mine))
                throw new InvalidOperationException($"sphere cast from {q.Origin} along {q.Dir}: the engine found {Describe(engine)}, the grid {Describe(mine)}");
            total += a;
        }
        return $"{(double)total / queries.Length:F2} hits/query, answers equal on {queries.Length:N0} queries";
    }

    /// <summary>
    /// The "R" format prints enough digits to tell apart two floats that differ only in the last
    /// bit.
    /// </summary>
    private static string Describe(IEnumerable<(Collider Collider, float Distance)> hits) =>
        "[" + string.Join(", ", hits.Select(h => $"{h.Collider.Name} at {h.Distance:R}")) + "]";

    internal static string CheckRays(UniformGrid grid, Query[] queries)
    {
        long total = 0;
        foreach (var q in queries)
        {
            bool a = Physics.Raycast(q.Origin, q.Dir, out var hit, RayLength);
            bool b = grid.Raycast(q.Origin, q.Dir, RayLength, out var mine);
            // Collider and distance are compared only when both sides hit. On a miss the grid's Id
            // is -1, which must not be used as an index.
            if (a != b || (a && (hit.Collider != grid[mine.Id] || hit.Distance != mine.Distance)))
                throw new InvalidOperationException($"ray from {q.Origin} along {q.Dir}: the engine and the grid disagree on the first hit");
            if (a) total++;
        }
        return $"{(double)total / queries.Length:F2} hits/query, answers equal on {queries.Length:N0} queries";
    }

    // ------------------------------------------------------------------ scene

    internal static void Build(Random rng, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var pos = new Vector3(rng.NextSingle() * Field - Field / 2, 0f, rng.NextSingle() * Field - Field / 2);
            var go = new GameObject("c" + i);
            // One roll picks the shape: 0.65 gives a capsule, 0.75 a ball, 0.95 a wall. The shares
            // are therefore expected values, not exact counts.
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
                // Radius 0.2 to 0.5 with the centre at height 0.5, so the largest balls just reach
                // down to the ground.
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

    /// <summary>
    /// Origins lie at height 1 and directions are horizontal unit vectors from a random angle. For
    /// use with Queries, n must be at least QueryCount, since the wrapped index reaches 4095.
    /// </summary>
    internal static Query[] MakeQueries(Random rng, int n)
    {
        var q = new Query[n];
        for (int i = 0; i < n; i++)
        {
            float a = rng.NextSingle() * MathF.Tau;
            q[i] = new Query(new Vector3(rng.NextSingle() * Field - Field / 2, 1f, rng.NextSingle() * Field - Field / 2),
                new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)));
        }
        return q;
    }
}
