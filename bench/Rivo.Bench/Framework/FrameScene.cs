using Rivo.Engine;

namespace Rivo.Bench;

/// <summary>A headless scene whose frame is timed: it runs a number of frames, and frees what it made once measured.</summary>
internal interface IFrameScene
{
    void Frames(int frames);
    void Release();

    /// <summary>The untimed frames before timing; a scene may tally what it reports there, so the timed frames do no
    /// bookkeeping of the bench's own.</summary>
    void Settle(int frames) => Frames(frames);

    /// <summary>Frames run before timing, so that a crowd has gathered and every timed frame does the same work.</summary>
    int SettleFrames => FrameScenes.DefaultSettleFrames;

    /// <summary>Whether the frames from here on hand their parallel work to the job workers (true) or run it all on
    /// the calling thread; the scene's state carries on either way, so one scene is timed both ways round by round.</summary>
    void UseJobs(bool on);
}

internal static class FrameScenes
{
    private const float Dt = 1f / 60f;
    public const int DefaultSettleFrames = 240;

    /// <summary>
    /// Times one frame of a scene made for each count, on one core and with jobs: one scene in an engine loop of its own,
    /// its frames switched between the two modes round by round (<see cref="Sampler.TimeInterleaved"/>), so a shared
    /// machine whose speed moves during the run moves both alike. <paramref name="addRow"/> gets the scene, its count, the
    /// mode ("one core" or "with jobs") and the figures, and returns the row; a project row with jobs gets the one-core figure
    /// of the same rounds as its baseline, so its ratio says how much the jobs cost or save, and the same frames with jobs
    /// with each of the fast forms in <paramref name="offBeside"/> off (what each gains; forms only jobs use).
    /// </summary>
    public static void OnOneCoreAndWithJobs<TScene>(BenchRun run, IEnumerable<int> counts, Func<int, bool, TScene> make,
        Func<TScene, int, string, Measurement, Row> addRow, FastPath offBeside = FastPath.None) where TScene : IFrameScene
    {
        var paths = s_jobPaths.Where(p => (offBeside & p.Path) != 0).ToArray();
        var unit = Unit.MsPer("frame");
        foreach (int count in counts)
        {
            using var loop = new EngineLoop(new HeadlessPlatform(), new ManualClock());
            var scene = make(count, true);
            loop.Step(Dt);
            scene.Settle(scene.SettleFrames);
            var forms = new List<Action<int>> { frames => Frames(scene, false, frames), frames => Frames(scene, true, frames) };
            foreach (var (path, _) in paths) forms.Add(frames => WithJobsWithout(path, scene, frames));
            var figures = run.Sampler.TimeInterleaved(unit, forms.ToArray());
            addRow(scene, count, "one core", figures[0]);
            var withJobs = addRow(scene, count, "with jobs", figures[1]);
            // A baseline row's figures already stand beside their own project row.
            if (withJobs.BaselineOf is null)
            {
                run.AddBaseline(withJobs, "the same scene on one core, in the same rounds", figures[0], "with jobs ÷ one core");
                for (int k = 0; k < paths.Length; k++)
                    run.AddBaseline(withJobs, $"the same scene with jobs, {FastPaths.Describe(paths[k].Path)} off", figures[2 + k], paths[k].Note);
            }
            scene.UseJobs(true);
            scene.Release();
        }
    }

    // The fast forms that only the frames with jobs use, each of them a row group may time off beside its row with jobs.
    private static readonly (FastPath Path, string Note)[] s_jobPaths =
    [
        (FastPath.SweepsAhead, "no bullet sweeps worked out ahead on the workers"),
        (FastPath.StepsAhead, "no movement steps worked out ahead on the workers"),
    ];

    private static void WithJobsWithout(FastPath path, IFrameScene scene, int frames)
    {
        using (FastPaths.Only(FastPaths.On & ~path)) Frames(scene, true, frames);
    }

    private static void Frames(IFrameScene scene, bool jobs, int frames)
    {
        scene.UseJobs(jobs);
        scene.Frames(frames);
    }
}
