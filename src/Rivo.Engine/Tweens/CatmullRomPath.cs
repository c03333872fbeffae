using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// A Catmull-Rom spline through control points. The first and last points are end controls only: the curve
/// runs from the second point to the last but one. Evaluated at even speed along its length.
/// </summary>
public sealed class CatmullRomPath
{
    private const int SamplesPerSegment = 16;
    private readonly Vector3[] _points;
    private readonly float[] _lengths;    // cumulative length at each sample

    public CatmullRomPath(IReadOnlyList<Vector3> controlPoints)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        if (controlPoints.Count < 3) throw new ArgumentException("a path needs at least three control points (end controls included)", nameof(controlPoints));
        _points = controlPoints.ToArray();
        int samples = Math.Max(1, SegmentCount * SamplesPerSegment);
        _lengths = new float[samples + 1];
        Vector3 prev = EvaluateRaw(0f);
        for (int i = 1; i <= samples; i++)
        {
            var p = EvaluateRaw(i / (float)samples);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
    }

    public IReadOnlyList<Vector3> ControlPoints => _points;

    /// <summary>Curve segments between the points the curve passes through.</summary>
    public int SegmentCount => _points.Length - 3;

    public float Length => _lengths[^1];

    /// <summary>The point at fraction <paramref name="t"/> (0..1) of the path's length.</summary>
    public Vector3 Evaluate(float t)
    {
        if (SegmentCount <= 0 || Length <= 0f) return _points[1];
        t = MathX.Clamp01(t);
        float want = t * Length;
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] < want) lo = mid; else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float f = span > 0f ? (want - _lengths[lo]) / span : 0f;
        float samples = _lengths.Length - 1;
        return EvaluateRaw((lo + f) / samples);
    }

    /// <summary>The point at curve parameter <paramref name="u"/> (0..1, evenly split over the segments).</summary>
    private Vector3 EvaluateRaw(float u)
    {
        int segs = SegmentCount;
        if (segs <= 0) return _points[1];
        float x = MathX.Clamp01(u) * segs;
        int i = Math.Min((int)x, segs - 1);
        float t = x - i;
        Vector3 p0 = _points[i], p1 = _points[i + 1], p2 = _points[i + 2], p3 = _points[i + 3];
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
