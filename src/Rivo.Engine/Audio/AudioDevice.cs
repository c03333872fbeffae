using System.Runtime.InteropServices;

namespace Rivo.Engine;

/// <summary>
/// The sound device. It is opened on the first play of a windowed run (or by <see cref="Initialize"/>).
/// Headless runs never open it. When there is no device, everything plays silently: playback state
/// (<see cref="AudioSource.IsPlaying"/>, <see cref="AudioSource.Time"/>, loops, one-shot lifetimes)
/// advances the same way with or without sound.
/// </summary>
public static class AudioDevice
{
    private static IAudioBackend? s_backend;
    private static bool s_attempted;
    private static bool s_headlessNoted;
    private static bool s_quitHooked;

    /// <summary>Makes the device layer; tests put a recording fake here.</summary>
    internal static Func<IAudioBackend> BackendFactory { get; set; } = DefaultFactory;

    private static IAudioBackend DefaultFactory() => new RaylibAudioBackend();

    /// <summary>True while a sound device is open.</summary>
    public static bool IsReady => s_backend is not null;

    /// <summary>
    /// Opens the sound device when the run has a window and it is not open yet. Only the first attempt
    /// tries the device; a failure is logged once as information and sound stays off. Returns <see cref="IsReady"/>.
    /// </summary>
    public static bool Initialize()
    {
        if (s_backend is not null) return true;
        if (Application.IsHeadless)
        {
            if (!s_headlessNoted)
            {
                s_headlessNoted = true;
                Log.Info("[Audio] headless run: no sound device is opened, sounds play silently");
            }
            return false;
        }
        if (s_attempted) return false;
        s_attempted = true;

        IAudioBackend backend;
        try
        {
            backend = BackendFactory();
            if (!backend.Open())
            {
                Log.Info("[Audio] no sound device available: sounds play silently");
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException
                                      or TypeInitializationException or MarshalDirectiveException)
        {
            Log.Info($"[Audio] sound device unavailable ({e.GetType().Name}: {e.Message}): sounds play silently");
            return false;
        }

        s_backend = backend;
        backend.SetMasterVolume(AudioListener.Volume);
        if (!s_quitHooked)
        {
            s_quitHooked = true;
            Application.Quitting += Shutdown;
        }
        Log.Info("[Audio] sound device ready");
        return true;
    }

    /// <summary>Stops every voice and closes the device. A later play may open it again.</summary>
    public static void Shutdown()
    {
        var backend = s_backend;
        s_attempted = false;
        if (backend is null) return;
        AudioRuntime.DetachDevice();
        s_backend = null;
        try { backend.Close(); }
        catch (Exception e) { Log.Exception(e, "[Audio] closing the sound device"); }
    }

    /// <summary>The open device, or null when headless or silent.</summary>
    internal static IAudioBackend? Backend => Application.IsHeadless ? null : s_backend;

    /// <summary>The device to start a voice on: opens it on first use in a windowed run.</summary>
    internal static IAudioBackend? ForPlay()
    {
        if (Application.IsHeadless) return null;
        if (s_backend is null && !s_attempted) Initialize();
        return s_backend;
    }

    /// <summary>Closes the device and forgets every attempt and setting. For tests.</summary>
    internal static void ResetForTests()
    {
        Shutdown();
        BackendFactory = DefaultFactory;
        s_headlessNoted = false;
        AudioListener.Reset();
    }
}
