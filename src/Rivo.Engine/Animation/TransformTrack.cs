using System.Numerics;

namespace Rivo.Engine;

/// <summary>The keyframes of one part of a figure, found by its path under the animated object ("Bone/Hips").</summary>
public sealed class TransformTrack
{
    // What a rotation's spherical interpolation between two keys works out from the keys alone. A crowd samples the
    // same few spans thousands of times a frame, so each span's angle and its sine are found once, here, with the
    // very operations of Quaternion.Slerp; a sample then gives the same bits for a fraction of the work.
    private struct Span
    {
        public float Start, Length;
        public float Omega, InvSinOmega, Sign;
        public bool Linear;
    }

    // Quaternion.Slerp's own threshold: spans closer than this blend linearly.
    private const float SlerpEpsilon = 1e-6f;

    private readonly TransformKey[] _keys;
    private readonly float[] _times;
    private readonly Span[] _spans;

    /// <param name="path">Child path under the animated object; empty for the object itself.</param>
    /// <param name="keys">At least one key, in ascending time.</param>
    public TransformTrack(string path, params TransformKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException($"keys of track '{path}' are not in time order", nameof(keys));
        Path = path;
        _keys = keys;
        _times = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) _times[i] = keys[i].Time;
        _spans = new Span[keys.Length];
        for (int i = 1; i < keys.Length; i++) _spans[i] = SpanOf(keys[i - 1], keys[i]);
    }

    public string Path { get; }
    public IReadOnlyList<TransformKey> Keys => _keys;

    /// <summary>Time of the last key.</summary>
    public float EndTime => _times[^1];

    /// <summary>True when both tracks were made from the very same keys (a clip moving several parts as one), so
    /// that one sample serves both.</summary>
    internal bool SharesKeysWith(TransformTrack? other) => other is not null && ReferenceEquals(_keys, other._keys);

    /// <summary>The offset at <paramref name="time"/>: linear between keys (rotations by spherical interpolation), held before the first and after the last.</summary>
    public void Sample(float time, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var times = _times;
        if (time <= times[0] || times.Length == 1)
        {
            Take(_keys[0], out position, out rotation, out scale);
            return;
        }
        int last = times.Length - 1;
        if (time >= times[last])
        {
            Take(_keys[last], out position, out rotation, out scale);
            return;
        }
        int hi = 1;
        while (times[hi] < time) hi++;
        ref readonly var a = ref _keys[hi - 1];
        ref readonly var b = ref _keys[hi];
        ref readonly var span = ref _spans[hi];
        float t = span.Length > 0f ? (time - span.Start) / span.Length : 1f;
        position = Vector3.Lerp(a.Position, b.Position, t);
        float s1, s2;
        if (span.Linear)
        {
            s1 = 1f - t;
            s2 = t * span.Sign;
        }
        else
        {
            s1 = MathF.Sin((1f - t) * span.Omega) * span.InvSinOmega;
            s2 = MathF.Sin(t * span.Omega) * span.InvSinOmega * span.Sign;
        }
        rotation = a.Rotation * s1 + b.Rotation * s2;
        scale = Vector3.Lerp(a.Scale, b.Scale, t);
    }

    private static Span SpanOf(in TransformKey a, in TransformKey b)
    {
        var span = new Span { Start = a.Time, Length = b.Time - a.Time, Sign = 1f };
        float cosOmega = Quaternion.Dot(a.Rotation, b.Rotation);
        if (cosOmega < 0f)
        {
            cosOmega = -cosOmega;
            span.Sign = -1f;
        }
        span.Linear = cosOmega > 1f - SlerpEpsilon;
        if (!span.Linear)
        {
            span.Omega = MathF.Acos(cosOmega);
            span.InvSinOmega = 1f / MathF.Sin(span.Omega);
        }
        return span;
    }

    private static void Take(in TransformKey k, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        position = k.Position;
        rotation = k.Rotation;
        scale = k.Scale;
    }
}
