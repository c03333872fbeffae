using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Bench;

/// <summary>
/// Scripted levels: path planning on the navigation mesh built from the data set's first map (its shown tiles' walk
/// and obstacle zones), 200 agents round the player each planning its way in; and the whole battle frame of that map
/// with spawn events of a story level running (global events listening to the player's moving, health, damage taken and
/// kills, tips among their actions) beside the same battle without them and 500 enemies.
/// </summary>
public sealed class LevelRows : RowGroup
{
    private const int Agents = 200;
    private const int Events = 40;

    public override string Area => "levels";

    public override void Run(BenchRun run)
    {
        PathRows(run);
        var scripted = new Dictionary<string, Row>();
        FrameScenes.OnOneCoreAndWithJobs(run, run.Settings.Counts(500), (count, jobs) => new WholeBattleScene(count, 0, jobs, InstallEvents),
            (scene, count, mode, frame) => scripted[mode] = run.AddScaling(Area, $"whole battle frame of a scripted level, {count:N0} enemies, {mode}", frame,
                "scripted level frame " + mode, count, "enemies", $"{Events} spawn events on moving, health, damage and kill facts; " + scene.Describe()));
        FrameScenes.OnOneCoreAndWithJobs(run, run.Settings.Counts(500), (count, jobs) => new WholeBattleScene(count, 0, jobs),
            (scene, count, mode, frame) => run.AddBaseline(scripted[mode], $"the same battle without spawn events, {mode}", frame, scene.Describe()));
    }

    private static void PathRows(BenchRun run)
    {
        using var loop = new EngineLoop(new HeadlessPlatform(), new ManualClock());
        var scene = new WholeBattleScene(0, 0, false);
        loop.Step(1f / 60f);
        var grid = GameWorld.Instance is { } w && w && w.MapGenerator is { } map ? CustomNavMesh.BuildFromMap(map) : null;
        if (grid is null)
        {
            scene.Release();
            throw new InvalidOperationException("the data set's map gave no navigation mesh");
        }
        var t = CustomNavMesh.HiddenTranslation;
        var goal = GameWorld.CurrentPlayer!.FeetPosition + t;
        var starts = new Vector3[Agents];
        var rng = new Random(9);
        for (int i = 0; i < Agents; i++)
        {
            float a = rng.NextSingle() * MathF.Tau, r = 8f + rng.NextSingle() * 20f;
            starts[i] = goal + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
        }
        var corners = new List<Vector3>();
        int complete = 0, totalCorners = 0;
        foreach (var s in starts)
        {
            if (grid.CalculatePath(s, goal, corners) == NavPathStatus.Complete) complete++;
            totalCorners += corners.Count;
        }
        // The reference: the same searches over a grid of the same walk zones without the map's obstacles, where every
        // path is straight and the search walks the fewest cells it can.
        var walk = new List<BoxZone>();
        foreach (var part in GameWorld.Instance!.MapGenerator!.ActiveMapParts) walk.AddRange(part.WalkZones);
        var open = NavigationGrid.Build(walk, new List<BoxZone>())!;
        open.Translate(t);
        var unit = Unit.MsPer($"{Agents} paths");
        var figures = run.Sampler.Time(unit, n =>
        {
            for (int k = 0; k < n; k++)
                foreach (var s in starts) grid.CalculatePath(s, goal, corners);
        });
        var reference = run.Sampler.Time(unit, n =>
        {
            for (int k = 0; k < n; k++)
                foreach (var s in starts) open.CalculatePath(s, goal, corners);
        });
        var row = run.Add("levels", $"path planning, {Agents} agents 8–28 m from the player", figures,
            $"{grid.Width} x {grid.Depth} cells of {grid.CellSize} m, {grid.WalkableCount:N0} walkable; {complete} paths complete, {totalCorners / (float)Agents:F1} corners each");
        run.AddBaseline(row, "the same paths on the map's walk zones without its obstacles", reference,
            $"{open.WalkableCount:N0} walkable cells");
        NavMeshWorld.Clear();
        scene.Release();
    }

    // Global events of a scripted level: each listens to battle facts the frame keeps raising (some within a time
    // window), some run a tip when they hold, and the rest wait on counts never reached.
    private static void InstallEvents()
    {
        var events = new List<SpawnEvent>();
        for (int i = 0; i < Events; i++)
        {
            var type = (i % 4) switch
            {
                0 => SurvivalCompleteType.MoveDistance,
                1 => SurvivalCompleteType.HealthPercent,
                2 => SurvivalCompleteType.TakeDamage,
                _ => SurvivalCompleteType.Kill,
            };
            events.Add(new SpawnEvent
            {
                IsGlobal = true,
                Triggers = [new QuestConditionInfo { Type = type, Count = i % 5 == 0 ? 20 + i : 1_000_000, Comparer = CompareType.EGreater, Id = -1, CheckDuration = i % 3 == 0 ? 30f : -1f }],
                Completions = [new QuestConditionInfo { Type = SurvivalCompleteType.Kill, Count = 1_000_000, Comparer = CompareType.EGreater, Id = -1, CheckDuration = -1f }],
                Actions = i % 5 == 0 ? [new SpawnActionInfo { Id = 100 + i, Type = SpawnActionType.SpawnTip }] : null,
            });
        }
        SpawnEventSystem.UpdateSpawnEvents(new List<SpawnEvent>(), events);
    }
}
