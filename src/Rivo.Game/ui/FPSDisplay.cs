using System.Globalization;
using Rivo.Engine;

namespace Rivo.Game.Ui;

/// <summary>The frame-time label: a smoothed frame time and its frame rate, written at most twice a second.</summary>
public sealed class FPSDisplay : Behaviour
{
    public Text? TextFPS;
    public float deltaTime;
    public float lastShowTime;

    /// <summary>Seconds between two writes of the label.</summary>
    public const float ShowInterval = 0.5f;

    protected override void Awake() => TextFPS ??= GameObject.GetComponent<Text>() ?? Transform.FindDeep<Text>("TextFPS");

    protected override void Update() => Tick(Time.UnscaledDeltaTime, Time.UnscaledTimeSinceStart);

    /// <summary>One frame of <paramref name="frameSeconds"/>, ending at <paramref name="now"/> (unscaled seconds).</summary>
    public void Tick(float frameSeconds, float now)
    {
        deltaTime += (frameSeconds - deltaTime) * 0.1f;
        if (now - lastShowTime <= ShowInterval || TextFPS is null || deltaTime <= 0f) return;
        TextFPS.Value = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
        lastShowTime = now;
    }
}
