/*
 * Holds the sources that have playback under way and moves each one forward when the engine raises
 * its after-late-update hook. AudioSource joins through Activate when it starts a voice, and
 * leaves through Deactivate or when Advance reports nothing left to play. The InRuntime flag on
 * the source mirrors membership of the list, so both must change together. The listener and the
 * device use the same list to reach voices on pause and shutdown.
 */
namespace Rivo.Engine;

/// <summary>
/// Advances the playing sources once per frame after late update, in unscaled time, and ends the ones
/// that finished. Only sources with something playing or paused are held here.
/// </summary>
internal static class AudioRuntime
{
    private static readonly List<AudioSource> s_active = new();
    private static bool s_hooked;

    internal static int ActiveCount => s_active.Count;

    internal static void Activate(AudioSource s)
    {
        if (s.InRuntime) return;
        s.InRuntime = true;
        s_active.Add(s);
        if (!s_hooked)
        {
            s_hooked = true;
            EngineHooks.AfterLateUpdate += Tick;
        }
    }

    internal static void Deactivate(AudioSource s)
    {
        if (!s.InRuntime) return;
        s.InRuntime = false;
        s_active.Remove(s);
    }

    private static void Tick()
    {
        float dt = Time.UnscaledDeltaTime;
        int frame = Time.FrameCount;
        // Goes backwards so that RemoveAt shifts down only entries this pass has already advanced.
        for (int i = s_active.Count - 1; i >= 0; i--)
        {
            if (i >= s_active.Count) continue;
            var s = s_active[i];
            bool keep;
            try { keep = s.Advance(dt, frame); }
            catch (Exception e)
            {
                Log.Exception(e, $"[Audio] advancing source on '{s.Name}'");
                // A source that throws loses its playback state and leaves the list, so it cannot
                // fail again next frame.
                s.DropAll();
                keep = false;
            }
            if (keep) continue;
            s.InRuntime = false;
            s_active.RemoveAt(i);
        }
    }

    internal static void ApplyListenerPause()
    {
        foreach (var s in s_active.ToArray()) s.ApplyDevicePause();
    }

    internal static void DetachDevice()
    {
        foreach (var s in s_active) s.ForgetDeviceVoices();
    }
}
