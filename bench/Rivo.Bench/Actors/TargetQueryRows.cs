/*
 * Times searches for actors over a field of enemies that stands still. Run places the enemies,
 * brings physics up to date, prepares the query points and then times three kinds of query through
 * Add, which share origins, reach and layer mask. AddRebuild comes last and times the making of
 * the grid copy by itself. Results are added to Sink, so the queries' work has a visible use.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;

namespace Rivo.Bench;

/// <summary>
/// The actors' target queries (nearest with a forward weight, sphere search sorted nearest first, cone) at 2,000
/// enemies spread over a 120 m x 120 m field, each with a body collider on the actor layer; queries from 4,096
/// random points with a 10 m reach, as a launcher's search uses them. Bytes are per query.
/// </summary>
public sealed class TargetQueryRows : RowGroup
{
    private const int Enemies = 2_000, Points = 4_096;
    private const float Field = 120f, Reach = 10f;

    internal static long Sink;

    public override string Area => "actors";

    public override void Run(BenchRun run)
    {
        using var loop = new EngineLoop(new HeadlessPlatform(), new ManualClock());
        GameWorld.CurrentPlayer = null;
        // One seeded generator serves enemies, origins and directions in that order; an extra draw
        // anywhere shifts all that come after it.
        var rng = new Random(17);
        // One row serves all enemies, since they differ in position only.
        var row = new TroopInfo { Id = 2, TroopType = TroopType.Normal, BodyRadius = 0.5f, Info = new StatsInfo { moveSpeed = 0f } };
        for (int i = 0; i < Enemies; i++)
        {
            var go = new GameObject("Enemy");
            // A draw from 0 to 1 becomes a coordinate from -60 to 60, so the field is centred on
            // the origin.
            go.Transform.Position = new Vector3((rng.NextSingle() - 0.5f) * Field, 0f, (rng.NextSingle() - 0.5f) * Field);
            ActorLooks.AddBodyCollider(go, 0.5f);
            go.AddComponent<Agent>().Init(row, AgentUtils.GroupEnemyId, -1, -1, null, null, default, null, -1);
        }
        loop.Step(1f / 60f);
        // Comes after the last enemy is placed and before the first query. The loop is not stepped
        // again, so once is enough.
        Physics.SyncTransforms();
        // Points and directions are worked out beforehand to keep random draws and trigonometry
        // out of the timed loops.
        var origins = new Vector3[Points];
        var forwards = new Vector3[Points];
        for (int i = 0; i < Points; i++)
        {
            origins[i] = new Vector3((rng.NextSingle() - 0.5f) * Field, 0f, (rng.NextSingle() - 0.5f) * Field);
            float a = rng.NextSingle() * MathF.Tau;
            forwards[i] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        }
        // One result buffer is reused by all cone queries, so the timed loop makes no array.
        var cone = new Collider[AgentUtils.QueryBufferSize];
        int mask = GameHelper.ActorLayerMask, player = AgentUtils.GroupPlayerId;
        var unit = Unit.PerSecond("query");
        // The mean is measured by running every origin once, untimed. As a check, 2,000 enemies on
        // 14,400 square metres put about 44 centres within 10 m of a point well inside the field,
        // fewer near its edges.
        string note = $"{Enemies:N0} enemies, reach {Reach} m, {AverageFound(origins):F1} found per sphere query";

        Add(run, unit, "nearest target (forward-weighted)", note, n =>
        {
            // The index wraps after 4,096 queries, and each call of the timed action starts again
            // at the first point.
            for (int i = 0; i < n; i++)
                if (AgentUtils.FindClosestetTarget(origins[i % Points], Reach, mask, player, null, forwards[i % Points]) is not null) Sink++;
        });
        Add(run, unit, "targets within radius, sorted", note, n =>
        {
            // A null result counts as nothing found.
            for (int i = 0; i < n; i++) Sink += AgentUtils.FindTargetsWithinSphere(origins[i % Points], Reach, mask, player, 0.5f)?.Count ?? 0;
        });
        Add(run, unit, "cone 90 degrees", note, n =>
        {
            for (int i = 0; i < n; i++) Sink += AgentUtils.OverlapConeNonAlloc(origins[i % Points], forwards[i % Points], 90f, 4f, Reach, cone, mask);
        });
        AddRebuild(run, note);
    }

    private void AddRebuild(BenchRun run, string note) =>
        run.Add(Area, $"target query at {Enemies:N0} enemies: the actors' flat copy made anew (once a frame after moves), one core",
            run.Sampler.Time(Unit.PerSecond("copy"), n =>
            {
                // Nothing moves between the copies, so each pass is a full rebuild from the same
                // positions.
                for (int i = 0; i < n; i++) ActorGrid.Shared.Rebuild();
            }), note);

    private void Add(BenchRun run, Unit unit, string what, string note, Action<int> queries) =>
        run.Add(Area, $"target query at {Enemies:N0} enemies: {what}, one core", run.Sampler.Time(unit, queries), note);

    private static double AverageFound(Vector3[] origins)
    {
        long total = 0;
        foreach (var o in origins) total += AgentUtils.FindTargetsWithinSphere(o, Reach, GameHelper.ActorLayerMask, AgentUtils.GroupPlayerId, 0.5f)?.Count ?? 0;
        // The cast keeps the fraction, which a division of whole numbers would drop.
        return total / (double)origins.Length;
    }
}
