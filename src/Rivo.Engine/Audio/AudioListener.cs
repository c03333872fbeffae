namespace Rivo.Engine;

/// <summary>The listener: global volume and pause of all sources.</summary>
public static class AudioListener
{
    private static float s_volume = 1f;
    private static bool s_pause;

    /// <summary>Master volume 0..1 applied to every sound.</summary>
    public static float Volume
    {
        get => s_volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : MathX.Clamp01(value);
            if (v == s_volume) return;
            s_volume = v;
            AudioDevice.Backend?.SetMasterVolume(v);
        }
    }

    /// <summary>While true, every source except those with <see cref="AudioSource.IgnoreListenerPause"/> holds its place.</summary>
    public static bool Pause
    {
        get => s_pause;
        set
        {
            if (s_pause == value) return;
            s_pause = value;
            AudioRuntime.ApplyListenerPause();
        }
    }

    internal static void Reset()
    {
        s_volume = 1f;
        s_pause = false;
    }
}
