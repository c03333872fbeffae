namespace Rivo.Engine;

/// <summary>
/// Which of two ways of doing a frame's work goes this frame: on the job workers or on the calling thread alone. Both must
/// give the same answers to the bit; which costs less depends on how much work there is and on what the processor cores
/// are doing (a small crowd, or cores shared with other programs, where workers wake late, fall behind or lose their
/// processor and the join waits for them). So the caller times its frames both ways and this says which is cheaper: what
/// each way cost per item in its last few frames (their mean without the dearest: one frame the system took away weighs
/// little, but stalls that come often, as when the workers lose their cores to other programs, count as the frame pays
/// them), with a
/// frame of the other way now and then to follow work that grows or cores that fill or free up. The workers must save at
/// least <see cref="Margin"/> to be used: where the two cost the same, the calling thread alone leaves the cores to the
/// rest of the frame. A way far behind the other (<see cref="FarBehind"/> times its cost or more) is tried only one frame in
/// <see cref="TrialEveryFarBehind"/>: each trial of it costs the frame that much. One thread only.
/// </summary>
public sealed class CheaperWay
{
    /// <summary>Frames of each way remembered; their mean without the dearest decides.</summary>
    public const int Kept = 5;

    /// <summary>Every this many frames the way not chosen runs once, to keep its cost current.</summary>
    public const int TrialEvery = 16;

    /// <summary>A way costing this many times the chosen one or more is tried only one frame in <see cref="TrialEveryFarBehind"/>.</summary>
    public const double FarBehind = 1.2;

    /// <summary>How often a way far behind is tried: often enough to see within a few seconds that it has caught up.</summary>
    public const int TrialEveryFarBehind = 4 * TrialEvery;

    /// <summary>How much cheaper per item the workers' way must be to be chosen.</summary>
    public const double Margin = 0.03;

    private readonly double[] _workers = new double[Kept], _alone = new double[Kept];
    private readonly int _trialAt;
    private int _workersCount, _aloneCount, _workersNext, _aloneNext, _frame;

    /// <param name="trialAt">Which frame of each <see cref="TrialEvery"/> (and of each <see cref="TrialEveryFarBehind"/>) tries
    /// the other way: choices timed over the same frames try theirs on different frames.</param>
    public CheaperWay(int trialAt = 0)
    {
        _trialAt = ((trialAt % TrialEvery) + TrialEvery) % TrialEvery;
    }

    /// <summary>Whether this frame's work goes to the workers. Until both ways have been timed a few frames each they take
    /// turns.</summary>
    public bool NextOnWorkers()
    {
        _frame++;
        if (_workersCount < 3 || _aloneCount < 3) return _workersCount <= _aloneCount;
        double workers = Typical(_workers, _workersCount), alone = Typical(_alone, _aloneCount);
        bool cheaper = workers < (1 - Margin) * alone;
        // NaN (both cost nothing) is not far behind
        bool farBehind = cheaper ? alone >= FarBehind * workers : workers >= FarBehind * alone;
        int every = farBehind ? TrialEveryFarBehind : TrialEvery;
        return _frame % every == _trialAt ? !cheaper : cheaper;
    }

    /// <summary>What a frame cost that went the way <paramref name="onWorkers"/> says: <paramref name="cost"/> for
    /// <paramref name="items"/> items (any time unit, the same for both ways).</summary>
    public void Took(bool onWorkers, double cost, int items)
    {
        if (items <= 0 || !(cost >= 0) || double.IsInfinity(cost)) return;
        double perItem = cost / items;
        if (onWorkers)
        {
            _workers[_workersNext] = perItem;
            _workersNext = (_workersNext + 1) % Kept;
            if (_workersCount < Kept) _workersCount++;
        }
        else
        {
            _alone[_aloneNext] = perItem;
            _aloneNext = (_aloneNext + 1) % Kept;
            if (_aloneCount < Kept) _aloneCount++;
        }
    }

    /// <summary>Whether the workers' way costs at least <see cref="Margin"/> less per item, by the frames kept.</summary>
    public bool WorkersAreCheaper =>
        _workersCount > 0 && _aloneCount > 0 && Typical(_workers, _workersCount) < (1 - Margin) * Typical(_alone, _aloneCount);

    /// <summary>Forgets every frame timed.</summary>
    public void Reset()
    {
        _workersCount = _aloneCount = _workersNext = _aloneNext = _frame = 0;
    }

    // The mean of the frames kept, the dearest left out once three are kept.
    private static double Typical(double[] values, int count)
    {
        double sum = 0, dearest = 0;
        for (int i = 0; i < count; i++)
        {
            sum += values[i];
            dearest = Math.Max(dearest, values[i]);
        }
        return count >= 3 ? (sum - dearest) / (count - 1) : sum / count;
    }
}
