using System.Numerics;

namespace Rivo.Engine;

/// <summary>The keyframes of one part of a figure, found by its path under the animated object ("Bone/Hips").</summary>
public sealed class TransformTrack
{
    private readonly TransformKey[] _keys;

    /// <param name="path">Child path under the animated object; empty for the object itself.</param>
    /// <param name="keys">At least one key, in ascending time.</param>
    public TransformTrack(string path, params TransformKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException($"keys of track '{path}' are not in time order", nameof(keys));
        Path = path;
        _keys = keys;
    }

    public string Path { get; }
    public IReadOnlyList<TransformKey> Keys => _keys;

    /// <summary>Time of the last key.</summary>
    public float EndTime => _keys[^1].Time;

    /// <summary>The offset at <paramref name="time"/>: linear between keys (rotations by spherical interpolation), held before the first and after the last.</summary>
    public void Sample(float time, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var keys = _keys;
        if (time <= keys[0].Time || keys.Length == 1)
        {
            Take(keys[0], out position, out rotation, out scale);
            return;
        }
        if (time >= keys[^1].Time)
        {
            Take(keys[^1], out position, out rotation, out scale);
            return;
        }
        int hi = 1;
        while (keys[hi].Time < time) hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        float span = b.Time - a.Time;
        float t = span > 0f ? (time - a.Time) / span : 1f;
        position = Vector3.Lerp(a.Position, b.Position, t);
        rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t);
        scale = Vector3.Lerp(a.Scale, b.Scale, t);
    }

    private static void Take(in TransformKey k, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        position = k.Position;
        rotation = k.Rotation;
        scale = k.Scale;
    }
}
