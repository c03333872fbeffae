using System.Diagnostics;
using Rivo.Engine;

namespace Rivo.Game.Weapons;

// A screen full of numbers animates its glyphs on the job workers only on the frames that has cost less per glyph lately
// (CheaperWay): with the cores busy with the movement pass or other programs, handing the batches out and waiting for them
// costs more than the glyphs' few sums. Each glyph's step reads only its own record, so both ways write the same figures.
public sealed partial class DamageNumbers
{
    /// <summary>With <see cref="useJobs"/>, whether a large pass goes to the job workers only on the frames that way has
    /// cost less per glyph (true), or on every frame (false: tests that hold the jobs to the plain form).</summary>
    public bool ChooseJobsByCost { get; set; } = true;

    // Its trial frames fall between the movement's, the bullet walk's and the clips' (timed over the same frames).
    private readonly CheaperWay _animateChoice = new(trialAt: 3 * CheaperWay.TrialEvery / 4);

    // The pass is done when the call returns, so each way is timed by the pass itself.
    private void AnimateLarge()
    {
        if (!useJobs)
        {
            AnimateRange(0, characterCount);
            return;
        }
        if (!ChooseJobsByCost)
        {
            Jobs.ParallelForRange(characterCount, JobBatchSize, _animate!);
            return;
        }
        bool workers = _animateChoice.NextOnWorkers();
        long from = Stopwatch.GetTimestamp();
        if (workers) Jobs.ParallelForRange(characterCount, JobBatchSize, _animate!);
        else AnimateRange(0, characterCount);
        _animateChoice.Took(workers, Stopwatch.GetTimestamp() - from, characterCount);
    }
}
