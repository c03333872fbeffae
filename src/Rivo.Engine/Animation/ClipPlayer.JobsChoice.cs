using System.Diagnostics;

namespace Rivo.Engine;

// With the poses worked out on the job workers allowed, whether a frame's crowd is posed ahead on the workers or each
// figure poses itself in its own update is chosen frame by frame by what each way has cost lately (CheaperWay): with a
// small crowd, or cores busy with the movement pass or other programs, waking the workers and waiting for them costs
// more than the sampling they take off the frame. Both ways write the same poses. A way is timed from one frame's start
// to the next, since the pose is then written in the update (posed ahead or not) and the workers' time is taken from
// whatever else runs beside the frame.
public sealed partial class ClipPlayer
{
    /// <summary>With <see cref="SampleOnJobs"/>, whether each frame's crowd is posed ahead on the workers only on the
    /// frames that way has cost less per figure (true), or on every frame (false: tests that hold the workers' poses to
    /// the plain form).</summary>
    public static bool ChooseSamplingByCost { get; set; } = true;

    // Its trial frames fall between the movement's and the bullet walk's, which are timed over the same frames.
    private static readonly CheaperWay s_samplingChoice = new(trialAt: CheaperWay.TrialEvery / 4);
    private static (bool OnWorkers, long From, int Figures)? s_timedFrame;

    private static bool SampleOnJobsThisFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (s_timedFrame is { } last) s_samplingChoice.Took(last.OnWorkers, now - last.From, last.Figures);
        s_timedFrame = null;
        int figures = s_live.Count;
        if (!SampleOnJobs || figures == 0) return false;
        if (!ChooseSamplingByCost) return true;
        bool workers = s_samplingChoice.NextOnWorkers();
        s_timedFrame = (workers, now, figures);
        return workers;
    }

    /// <summary>Forgets what each way has cost: the next frames take turns again.</summary>
    internal static void ForgetSamplingCosts()
    {
        s_samplingChoice.Reset();
        s_timedFrame = null;
    }
}
