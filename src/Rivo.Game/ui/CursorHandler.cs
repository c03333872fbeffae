using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Ui;

/// <summary>A zone of the <see cref="CursorHandler"/> bar: the cursor between <see cref="start"/> and <see cref="end"/> reports <see cref="index"/>.</summary>
public sealed class CursorInfo
{
    public int start, end, index;
}

/// <summary>
/// A cursor sweeping back and forth over a power bar, faster in the middle of each sweep than at its ends, and
/// reporting the zone it stands in. Stopping it keeps the zone it stopped in.
/// </summary>
public sealed class CursorHandler : Behaviour
{
    public Text? power;
    public float speed = 300f;
    public float loopDuration = 1f;
    public List<CursorInfo> cursorInfos = new();
    public RectTransform? barRect;
    public bool IsStopped;

    private int step = 1;
    private int index = 1;
    private float duration;

    public int CurrentIndex => index;

    /// <summary>The sweep's speed factor over one loop: 0.7 at its ends, 1.4 in its middle, smooth between.</summary>
    public static float SpeedCurve(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // A smooth curve through (0, 0.7), (0.5, 1.4) and (1, 0.7), flat at its three keys.
        float u = t <= 0.5f ? t / 0.5f : (1f - t) / 0.5f;
        return 0.7f + 0.7f * u * u * (3f - 2f * u);
    }

    protected override void Update()
    {
        if (barRect is null || IsStopped) return;
        duration += Time.DeltaTime;
        var p = Transform.LocalPosition;
        float x = p.X + speed * SpeedCurve(duration / loopDuration) * Time.DeltaTime * step;
        var bar = barRect.Rect;
        if (x >= bar.X + bar.Width)
        {
            x = bar.X + bar.Width;
            step = -1;
            duration = 0f;
        }
        else if (x <= bar.X)
        {
            x = bar.X;
            step = 1;
            duration = 0f;
        }
        int at = (int)MathF.Floor(x + bar.Width / 2f);
        foreach (var zone in cursorInfos)
            if (zone.start <= at && at <= zone.end)
            {
                index = zone.index;
                break;
            }
        Transform.LocalPosition = p with { X = x };
        if (power is not null) power.Value = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
