using Rivo.Engine;

namespace Rivo.Game;

// Stand-in for members of the helper library built on another branch: final names, least behaviour.
public static partial class GameHelper
{
    /// <summary>A quarter of a frame at the target rate (fixed at first use).</summary>
    public static readonly float minDeltaTime = 1f / StaticDatas.targetFrameRate * 0.25f;
    /// <summary>Five frames at the target rate (fixed at first use).</summary>
    public static readonly float maxDeltaTime = 1f / StaticDatas.targetFrameRate * 5f;

    /// <summary>The battle clock: the frame time clamped to [min, max]; 0 while the game's time stands still.</summary>
    public static float deltaTime =>
        Time.TimeScale <= 0f ? 0f : Math.Clamp(Time.DeltaTime, minDeltaTime, maxDeltaTime);
}
