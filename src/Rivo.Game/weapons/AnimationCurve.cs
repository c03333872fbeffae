namespace Rivo.Game.Weapons;

/// <summary>One key of a curve: time, value and the slopes on either side.</summary>
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public Keyframe(float time, float value, float inTangent = 0, float outTangent = 0)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}

/// <summary>
/// A curve over time given by keys (in table JSON: {"keys":[{"time":..,"value":..,"inTangent":..,"outTangent":..}]}),
/// evaluated by cubic Hermite interpolation between neighbouring keys and held flat outside them.
/// </summary>
public class AnimationCurve
{
    public List<Keyframe>? keys;

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = new List<Keyframe>(keys);
    }

    public int length => keys?.Count ?? 0;

    public float Evaluate(float t)
    {
        if (keys is null || keys.Count == 0) return 0;
        if (t <= keys[0].time) return keys[0].value;
        var last = keys[^1];
        if (t >= last.time) return last.value;
        for (int i = 0; i < keys.Count - 1; i++)
        {
            var a = keys[i];
            var b = keys[i + 1];
            if (t > b.time) continue;
            float dt = b.time - a.time;
            if (dt <= 0) return b.value;
            float s = (t - a.time) / dt;
            float s2 = s * s, s3 = s2 * s;
            float h00 = 2 * s3 - 3 * s2 + 1;
            float h10 = s3 - 2 * s2 + s;
            float h01 = -2 * s3 + 3 * s2;
            float h11 = s3 - s2;
            return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
        }
        return last.value;
    }
}
