namespace Rivo.Engine;

/// <summary>Easing curves of tweens. Every curve starts at 0 and ends at 1.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    /// <summary>Overshoots slightly past the end and settles back.</summary>
    OutBack,
    /// <summary>Hits the end and bounces back a few times, each bounce lower.</summary>
    OutBounce,
    /// <summary>Pulls back slightly before the start, then accelerates to the end.</summary>
    InBack,
    /// <summary>Overshoots and rings around the end, each swing smaller.</summary>
    OutElastic,
    /// <summary>Starts and ends slowly along half a cosine wave.</summary>
    InOutSine,
    /// <summary>Starts slowly along a quarter of a cosine wave and arrives at full speed.</summary>
    InSine,
    /// <summary>Starts fast and slows sharply toward the end.</summary>
    OutExpo,
}
