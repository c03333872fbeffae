using System.Diagnostics;
using Rivo.Engine;

namespace Rivo.Game.Actors;

// With jobs allowed, whether a frame's movement work (the avoidance pass, the physics step's jobs, the steps worked out
// ahead) goes to the job workers is chosen frame by frame by what it has cost lately (CheaperWay): with a small crowd,
// or cores busy with other work, waking the workers and waiting for them costs more than they save. Both ways give the
// same answers. A way's cost is timed from one movement frame to the next, since the avoidance pass runs beside the rest
// of the frame and its end may keep that waiting.
public sealed partial class AgentManager
{
    /// <summary>With <see cref="UseJobs"/>, whether each frame's movement goes to the job workers only on the frames that
    /// way has cost less per actor (true), or on every frame (false: tests that hold the jobs to the plain form).</summary>
    public bool ChooseJobsByCost { get; set; } = true;

    /// <summary>Whether this frame's movement work runs on the job workers (decided as the frame starts).</summary>
    public bool OnJobs { get; private set; }

    // Its trial frames fall between the bullet walk's, which is timed over the same frames.
    private readonly CheaperWay _jobsChoice = new(trialAt: CheaperWay.TrialEvery / 2);
    private (bool OnJobs, long From, int Agents)? _timedFrame;

    private void ChooseJobs()
    {
        long now = Stopwatch.GetTimestamp();
        if (_timedFrame is { } last) _jobsChoice.Took(last.OnJobs, now - last.From, last.Agents);
        _timedFrame = null;
        int agents = dictAgents.Amount;
        if (!UseJobs || !ChooseJobsByCost || agents == 0)
        {
            OnJobs = UseJobs;
            return;
        }
        OnJobs = _jobsChoice.NextOnWorkers();
        _timedFrame = (OnJobs, now, agents);
    }
}
