namespace Rivo.Bench;

/// <summary>Order statistics of a row's rounds.</summary>
public sealed class Stats
{
    private readonly double[] _sorted;

    public Stats(IEnumerable<double> values)
    {
        _sorted = values.Where(double.IsFinite).Order().ToArray();
    }

    public int Count => _sorted.Length;
    public double Median => Percentile(0.5);
    public double P10 => Percentile(0.1);
    public double P90 => Percentile(0.9);
    public double Min => _sorted.Length == 0 ? double.NaN : _sorted[0];
    public double Max => _sorted.Length == 0 ? double.NaN : _sorted[^1];

    /// <summary>Linear interpolation between the closest ranks (p in 0..1); NaN when there are no values.</summary>
    public double Percentile(double p)
    {
        if (_sorted.Length == 0) return double.NaN;
        double rank = p * (_sorted.Length - 1);
        int lo = (int)Math.Floor(rank);
        int hi = Math.Min(lo + 1, _sorted.Length - 1);
        return _sorted[lo] + (_sorted[hi] - _sorted[lo]) * (rank - lo);
    }

    /// <summary>Width of the p10-p90 band relative to the median.</summary>
    public double RelativeSpread => (P90 - P10) / Median;
}
