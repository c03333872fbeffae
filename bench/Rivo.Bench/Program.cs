using System.Diagnostics;
using System.Globalization;
using Rivo.Bench;

// Runs every row group once and prints one table; writes the table and the scaling chart to the output folder.
const string usage = """
    Usage: Rivo.Bench [--quick] [--only AREA[,AREA...]] [--out DIR]
      --quick        short warm-up and few rounds: a rough table in under a minute (the full run is the reference)
      --only AREAS   run only the row groups of these areas (engine, ui, physics, actors, weapons, battle, backend, rules, server, storage, window, start)
      --out DIR      folder for bench-table.md and scaling.svg (default: bench-results)
      --alloc-types  rows that allocate also name the types that took most of their bytes (an extra untimed pass each)
      --group NAMES  run only the row groups of these class names (BattleFrameRows, BulletRows, ...), within --only's areas
    """;

// Before anything else runs, so that the runtime's first tiering delay is seen to end.
JitActivity.Start();

RowGroup[] groups =
[
    new EngineRows(),
    new UiRows(),
    new PhysicsRows(),
    new ActorRows(),
    new BattleFrameRows(),
    new WholeBattleRows(),
    new WaveEndRows(),
    new BattlePhaseRows(),
    new LevelRows(),
    new CombatRows(),
    new TargetQueryRows(),
    new InstancedDrawingRows(),
    new ClipPlaybackRows(),
    new BulletRows(),
    new LifeRows(),
    new BackendRows(),
    new GameRulesRows(),
    new GameRpcMixRows(),
    new ServerScalingRows(),
    new StorageRows(),
    new ProfileWriteRows(),
    new WindowedFrameRows(),
    new ColdStartRows(),
];

var settings = BenchSettings.Full;
string outDir = "bench-results";
HashSet<string>? only = null;
HashSet<string>? groupNames = null;
bool allocationTypes = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--quick": settings = BenchSettings.QuickLook; break;
        case "--only" when i + 1 < args.Length:
            only = args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet();
            break;
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--alloc-types": allocationTypes = true; break;
        case "--group" when i + 1 < args.Length:
            groupNames = args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet();
            break;
        case "--help" or "-h": Console.WriteLine(usage); return 0;
        default:
            Console.Error.WriteLine($"Rivo.Bench: unknown or incomplete option '{args[i]}'");
            Console.Error.WriteLine(usage);
            return 2;
    }
}
if (only is not null && only.Except(groups.Select(g => g.Area)).FirstOrDefault() is { } unknown)
{
    Console.Error.WriteLine($"Rivo.Bench: no row group has the area '{unknown}'");
    return 2;
}
if (groupNames is not null && groupNames.Except(groups.Select(g => g.GetType().Name)).FirstOrDefault() is { } unknownGroup)
{
    Console.Error.WriteLine($"Rivo.Bench: no row group is named '{unknownGroup}'");
    return 2;
}
#if DEBUG
Console.Error.WriteLine("Rivo.Bench: this is a Debug build; its figures mean little. Run: dotnet run -c Release --project bench/Rivo.Bench");
#endif

if (allocationTypes) settings = settings with { AllocationTypes = true };
var started = DateTime.UtcNow;
string load = ResultTable.LoadAverage();
var clock = Stopwatch.StartNew();
var table = new ResultTable();
var run = new BenchRun(settings, table);
foreach (var group in groups)
{
    if (only is not null && !only.Contains(group.Area)) continue;
    if (groupNames is not null && !groupNames.Contains(group.GetType().Name)) continue;
    var groupClock = Stopwatch.StartNew();
    Console.Error.WriteLine($"[bench] {group.Area} ...");
    group.Run(run);
    Console.Error.WriteLine($"[bench] {group.Area} done in {groupClock.Elapsed.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture)} s");
}
clock.Stop();

var markdown = table.ToMarkdown(settings, started, clock.Elapsed, load);
Console.Write(markdown);
Directory.CreateDirectory(outDir);
File.WriteAllText(Path.Combine(outDir, "bench-table.md"), markdown);
var chart = ScalingChart.Render(table.Rows, $"Cost against count ({started:yyyy-MM-dd}, {(settings.Quick ? "quick look" : "full run")})");
if (chart is not null) File.WriteAllText(Path.Combine(outDir, "scaling.svg"), chart);
Console.Error.WriteLine($"[bench] wrote {Path.Combine(outDir, "bench-table.md")}" + (chart is null ? "" : " and scaling.svg"));
return 0;
