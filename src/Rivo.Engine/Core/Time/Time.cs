namespace Rivo.Engine;

/// <summary>Frame clock. Scaled values follow <see cref="TimeScale"/>; unscaled ones follow the wall clock.</summary>
public static class Time
{
    private static float s_timeScale = 1f;
    private static float s_fixedDeltaTime = 0.02f;

    /// <summary>Seconds of the current frame, scaled (inside a fixed step: the fixed step).</summary>
    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Seconds of scaled time since start (inside a fixed step: the fixed clock).</summary>
    public static float TimeSinceStart => (float)ScaledClock;
    public static float UnscaledTimeSinceStart => (float)UnscaledClock;
    public static float FixedTimeSinceStart => (float)FixedClock;
    /// <summary>The scaled clock at full precision: what a wait for seconds is measured on.</summary>
    public static double ScaledTimeSinceStart => ScaledClock;

    // The clocks add up in double: summed in float, an hour of frames drifts by a good part of a second
    // and the frame and fixed clocks part ways.
    internal static double ScaledClock;
    internal static double UnscaledClock;
    internal static double FixedClock;
    /// <summary>Wall-clock seconds since the loop started, read now; while <see cref="CaptureDeltaTime"/> is set, the
    /// unscaled clock instead, so that waits on real time play the same on every run too.</summary>
    public static double RealtimeSinceStartup => s_captureDeltaTime > 0f ? UnscaledClock : EngineLoop.Current?.Clock.Now ?? 0.0;
    public static int FrameCount { get; internal set; }
    public static bool InFixedTimeStep { get; internal set; }
    public static float SmoothDeltaTime { get; internal set; }

    /// <summary>Longest frame the clocks advance by; longer frames are cut to this.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>
    /// When above 0, every frame moves the clocks (scaled by <see cref="TimeScale"/>, and the unscaled ones) by exactly
    /// this many seconds whatever the wall clock did (and real-time waits follow them, see <see cref="RealtimeSinceStartup"/>),
    /// so a run of frames plays the same however fast they are drawn
    /// (a picture taken after N frames shows the same moment on a slow machine as on a fast one); 0 follows the wall clock.
    /// </summary>
    public static float CaptureDeltaTime
    {
        get => s_captureDeltaTime;
        set => s_captureDeltaTime = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "capture step must be finite and >= 0");
    }
    private static float s_captureDeltaTime;

    /// <summary>Scaled seconds of one fixed (physics) step; 0.02 by default.</summary>
    public static float FixedDeltaTime
    {
        get => s_fixedDeltaTime;
        set => s_fixedDeltaTime = value > 0.0001f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public static float FixedUnscaledDeltaTime => s_timeScale > 0f ? s_fixedDeltaTime / s_timeScale : s_fixedDeltaTime;

    public static float TimeScale
    {
        get => s_timeScale;
        set => s_timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale must be finite and >= 0");
    }

    internal static float FrameDeltaTime;   // scaled delta of the frame, restored after fixed steps

    internal static void Reset()
    {
        s_timeScale = 1f;
        s_fixedDeltaTime = 0.02f;
        DeltaTime = UnscaledDeltaTime = 0f;
        ScaledClock = UnscaledClock = FixedClock = 0.0;
        FrameCount = 0;
        InFixedTimeStep = false;
        SmoothDeltaTime = 0f;
        FrameDeltaTime = 0f;
        MaximumDeltaTime = 1f / 3f;
        s_captureDeltaTime = 0f;
    }
}
