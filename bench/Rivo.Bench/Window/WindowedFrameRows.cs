namespace Rivo.Bench;

/// <summary>
/// The windowed frame of the demo scene at 1,000 and 10,000 cubes, of the UI gallery and of the real battle with a
/// crowd of 2,000 enemies round the player (the first map, the player's weapons firing into it), and of 5,000 entities
/// drawn by the entity render manager (beside the same scene without them), each in its own
/// process under a virtual X display, frame rate uncapped: median and p99 frame time, and bytes the main
/// thread allocates per frame. Beside the demo: a bare Raylib-cs program drawing the same instanced cubes.
/// Rendering is in software (the X server has no GPU), so the figures compare runs on this machine only.
/// </summary>
public sealed class WindowedFrameRows : RowGroup
{
    public override string Area => "window";

    public override void Run(BenchRun run)
    {
        if (!WindowedProgram.XvfbAvailable())
        {
            Console.Error.WriteLine("[bench] window: xvfb-run is not installed (tools/setup.sh installs it); the windowed rows are left out");
            return;
        }
        string desktop = WindowedProgram.BuiltProgram("src/Rivo.Desktop", "Rivo.dll");
        string bare = WindowedProgram.BuiltProgram("bench/Rivo.Bench.BareRaylib", "Rivo.Bench.BareRaylib.dll");
        string[] window = ["--width", "540", "--height", "960"];
        // The game keeps the window layer's start-up report quiet; the bare program prints which GL renderer the display has.
        string? renderer = null;
        foreach (int cubes in new[] { 1_000, 10_000 })
        {
            var demo = new WindowedProgram { Dll = desktop, Arguments = [.. window, "--scene", "demo", "--cubes", $"{cubes}", "--uncapped"] }.Run(run.Settings);
            var floor = new WindowedProgram { Dll = bare, Arguments = ["--cubes", $"{cubes}"] }.Run(run.Settings);
            renderer ??= floor.Renderer;
            string note = $"{Software(renderer)}; + ground, grid, fountain, trail, labels";
            Rows(run, $"demo, {cubes:N0} cubes", demo, floor, note);
        }
        var gallery = new WindowedProgram { Dll = desktop, Arguments = [.. window, "--scene", "ui-gallery", "--uncapped"] }.Run(run.Settings);
        Rows(run, "UI gallery", gallery, null, Software(renderer));
        var instanced = new WindowedProgram { Dll = desktop, Arguments = [.. window, "--scene", "instanced", "--uncapped"] }.Run(run.Settings);
        var empty = new WindowedProgram { Dll = desktop, Arguments = [.. window, "--scene", "instanced-bare", "--uncapped"] }.Run(run.Settings);
        Rows(run, "instanced drawing of 5,000 entities", instanced, empty, $"{Software(renderer)}; two parts each, batches of 1,023 (10 draws)",
            "same scene without the entities", "ground and camera only");
        // The scene says how many of its 2,000 enemies the camera sees once the crowd has closed in.
        var crowd = new WindowedProgram { Dll = desktop, Arguments = [.. window, "--scene", "battle-crowd", "--uncapped"], ReportTag = "[BattleCrowd]" }.Run(run.Settings);
        Rows(run, "battle, 2,000 enemies", crowd, null, $"{Software(renderer)}; {crowd.Report ?? "crowd not reported"}");
    }

    private void Rows(BenchRun run, string what, WindowedProgram.Result project, WindowedProgram.Result? floor, string note,
        string baseline = "bare Raylib-cs, same instanced cubes", string baselineNote = "cubes only")
    {
        var median = run.Add(Area, $"frame median, {what}", Figures(project, w => w.MedianMs) with
        {
            AllocatedTypes = project.Types is { } types ? AllocationTypes.Shares(types) : null, AllocatedOn = "main thread",
        }, note);
        var p99 = run.Add(Area, $"frame p99, {what}", Figures(project, w => w.P99Ms), note);
        if (floor is null) return;
        run.AddBaseline(median, baseline, Figures(floor, w => w.MedianMs), baselineNote);
        run.AddBaseline(p99, baseline, Figures(floor, w => w.P99Ms), baselineNote);
    }

    private static Measurement Figures(WindowedProgram.Result r, Func<FrameLog.Window, double> figure)
    {
        long frames = r.Rounds.Sum(w => (long)w.Frames);
        double bytesPerFrame = frames == 0 ? double.NaN : (double)r.Rounds.Sum(w => w.Bytes) / frames;
        return new Measurement(Unit.MsPer("frame"), new Stats(r.Rounds.Select(figure)), bytesPerFrame, r.WarmUp,
            r.Rounds.Count == 0 ? 0 : frames / r.Rounds.Count);
    }

    private static string Software(string? renderer) => $"software GL ({renderer ?? "renderer not reported"}), Xvfb 540x960, uncapped";
}
