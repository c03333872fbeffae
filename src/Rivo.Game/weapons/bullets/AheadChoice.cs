namespace Rivo.Game;

/// <summary>
/// Which way the bullet walk goes each frame: with its sweeps made ahead on the job workers, or alone. Both give the same
/// answers to the bit; which costs less depends on what the processor cores are doing. Taking an answer a worker made reads
/// lines another core wrote, so with a small crowd (cheap sweeps) or cores shared with other work (workers that fall behind
/// or lose their processor, a join that waits for them) the walk alone is cheaper, and with a large crowd on free cores the
/// workers save a quarter of the frame. So the walk times itself both ways and goes the cheaper one: what each way cost per
/// bullet in its last few frames (the median, so one frame the system took away from the walk weighs little), with a frame
/// of the other way now and then to follow a crowd that grows or cores that fill or free up. The workers must save at
/// least <see cref="Margin"/> of the walk to be used: where the two cost the same, the walk alone leaves the cores to the
/// rest of the frame. Main thread only.
/// </summary>
internal sealed class AheadChoice
{
    /// <summary>Frames of each way remembered; the median of those decides.</summary>
    public const int Kept = 5;

    /// <summary>Every this many frames the way not chosen runs once, to keep its cost current.</summary>
    public const int TrialEvery = 16;

    /// <summary>How much cheaper per bullet the workers' way must be to be chosen.</summary>
    public const double Margin = 0.03;

    private readonly double[] _ahead = new double[Kept], _alone = new double[Kept];
    private readonly double[] _sorted = new double[Kept];
    private int _aheadCount, _aloneCount, _aheadNext, _aloneNext, _frame;

    /// <summary>Whether this frame's walk goes with the sweeps made ahead. Until both ways have been timed a few frames
    /// each they take turns.</summary>
    public bool NextAhead()
    {
        _frame++;
        if (_aheadCount < 3 || _aloneCount < 3) return _aheadCount <= _aloneCount;
        bool cheaper = AheadIsCheaper;
        return _frame % TrialEvery == 0 ? !cheaper : cheaper;
    }

    /// <summary>What a walk cost that went the way <paramref name="ahead"/> says: <paramref name="cost"/> for
    /// <paramref name="bullets"/> bullets (any time unit, the same for both ways).</summary>
    public void Took(bool ahead, double cost, int bullets)
    {
        if (bullets <= 0 || !(cost >= 0) || double.IsInfinity(cost)) return;
        double perBullet = cost / bullets;
        if (ahead)
        {
            _ahead[_aheadNext] = perBullet;
            _aheadNext = (_aheadNext + 1) % Kept;
            if (_aheadCount < Kept) _aheadCount++;
        }
        else
        {
            _alone[_aloneNext] = perBullet;
            _aloneNext = (_aloneNext + 1) % Kept;
            if (_aloneCount < Kept) _aloneCount++;
        }
    }

    /// <summary>Whether the workers' way costs at least <see cref="Margin"/> less per bullet, by the frames kept.</summary>
    public bool AheadIsCheaper => _aheadCount > 0 && _aloneCount > 0 && Median(_ahead, _aheadCount) < (1 - Margin) * Median(_alone, _aloneCount);

    /// <summary>Forgets every frame timed (a new battle, other cores, another crowd).</summary>
    public void Reset()
    {
        _aheadCount = _aloneCount = _aheadNext = _aloneNext = _frame = 0;
    }

    private double Median(double[] values, int count)
    {
        Array.Copy(values, _sorted, count);
        Array.Sort(_sorted, 0, count);
        return _sorted[count / 2];
    }
}
