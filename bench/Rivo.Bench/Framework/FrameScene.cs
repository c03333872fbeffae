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
}

internal static class FrameScenes
{
    private const float Dt = 1f / 60f;
    public const int DefaultSettleFrames = 240;

    /// <summary>
    /// Times one frame of a scene made for each count, on one core and then with jobs, each in an engine loop of its
    /// own; <paramref name="addRow"/> gets the scene, its count, the mode ("one core" or "with jobs") and the figures.
    /// </summary>
    public static void OnOneCoreAndWithJobs<TScene>(BenchRun run, IEnumerable<int> counts, Func<int, bool, TScene> make,
        Action<TScene, int, string, Measurement> addRow) where TScene : IFrameScene
    {
        var unit = Unit.MsPer("frame");
        foreach (int count in counts)
        {
            foreach (bool jobs in new[] { false, true })
            {
                using var loop = new EngineLoop(new HeadlessPlatform(), new ManualClock());
                var scene = make(count, jobs);
                loop.Step(Dt);
                scene.Settle(scene.SettleFrames);
                var frame = run.Sampler.Time(unit, scene.Frames);
                addRow(scene, count, jobs ? "with jobs" : "one core", frame);
                scene.Release();
            }
        }
    }
}
