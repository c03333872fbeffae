/*
 * Checks how audio sources and the listener drive the sound device, using a fake backend that
 * records opens, closes and the state of its voices. Without a window the device must stay
 * unopened; with a fake window platform the first play opens it through
 * AudioDevice.BackendFactory. Sources keep their own timeline in either case, so they go on
 * playing when no device is there. Tests start sounds, step the loop, and then compare the
 * recorded voices with the sources' settings.
 */
namespace Rivo.Engine.Tests.Audio;

public class HeadlessAudioDeviceTests : AudioTestBase
{
    [Fact]
    public void Headless_run_never_touches_the_device()
    {
        int made = 0;
        AudioDevice.BackendFactory = () => { made++; return new FakeAudioBackend(); };
        // The counter is static and may already have counted calls, so the test compares it with
        // this starting value and not with zero.
        int nativeBefore = RaylibAudioBackend.NativeCalls;

        var s = NewSource(Clip(0.5f));
        s.Loop = true;
        s.Play();
        s.PlayOneShot(Clip(0.25f), 0.5f);
        s.Volume = 0.5f;
        s.Pitch = 1.5f;
        s.Pause();
        s.UnPause();
        AudioListener.Volume = 0.2f;
        AudioListener.Pause = true;
        AudioListener.Pause = false;
        Steps(10, 0.1f);
        EngineObject.Destroy(s.GameObject);
        Loop.Step(0.1f);

        // Asked twice on purpose: neither call may make a backend, and the log still holds a
        // single headless line.
        Assert.False(AudioDevice.Initialize());
        Assert.False(AudioDevice.Initialize());
        Assert.False(AudioDevice.IsReady);
        Assert.Equal(0, made);
        Assert.Equal(nativeBefore, RaylibAudioBackend.NativeCalls);
        Assert.Single(AudioLog.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("headless"));
    }

    [Fact]
    public void Headless_with_the_real_backend_factory_makes_no_native_call()
    {
        int nativeBefore = RaylibAudioBackend.NativeCalls;
        var s = NewSource(Clip(0.25f));
        s.Play();
        Steps(5, 0.1f);
        // 0.5 s have passed for a 0.25 s clip, so the source ended on its own timeline with no
        // device behind it.
        Assert.False(s.IsPlaying);
        Assert.Equal(nativeBefore, RaylibAudioBackend.NativeCalls);
    }
}

public class WindowedAudioDeviceTests : AudioTestBase
{
    private readonly FakeAudioBackend _device = new();
    private int _made;

    /// <summary>
    /// The factory is set in the constructor's body, after the base constructor has run, and hands
    /// out the same fake while counting how often it is asked.
    /// </summary>
    public WindowedAudioDeviceTests() : base(new FakeWindowPlatform())
    {
        AudioDevice.BackendFactory = () => { _made++; return _device; };
    }

    [Fact]
    public void First_play_opens_the_device_once_and_sets_the_master_volume()
    {
        // Set before a device exists, so opening has to pass on the stored volume; the later
        // change to 0.25 must reach the open device directly.
        AudioListener.Volume = 0.6f;
        var a = NewSource(Clip(1f));
        a.Play();
        NewSource(Clip(1f)).Play();

        Assert.True(AudioDevice.IsReady);
        Assert.Equal(1, _made);
        Assert.Equal(1, _device.OpenCalls);
        Assert.Equal(0.6f, _device.MasterVolume);
        AudioListener.Volume = 0.25f;
        Assert.Equal(0.25f, _device.MasterVolume);
        Assert.Single(AudioLog.Lines, l => l.Message.Contains("sound device ready"));
    }

    /// <summary>
    /// Opening can fail by returning false or by throwing, as with a missing native library.
    /// Attributes take only constants, so the exception is passed as a type and created in the
    /// test.
    /// </summary>
    [Theory]
    [InlineData(false, null)]
    [InlineData(true, typeof(DllNotFoundException))]
    public void Without_a_device_everything_plays_silently_with_one_info_line(bool throws, Type? exceptionType)
    {
        _device.OpenResult = false;
        if (throws) _device.OpenThrows = (Exception)Activator.CreateInstance(exceptionType!, "no libraylib")!;

        var s = NewSource(Clip(0.5f));
        s.Play();
        s.PlayOneShot(Clip(1f));
        NewSource(Clip(0.5f)).Play();
        // After 0.5 s the clip is over but the 1 s one-shot still keeps the source playing; after
        // 1 s both are done.
        Steps(2, 0.25f);
        Assert.True(s.IsPlaying);
        Steps(2, 0.25f);
        Assert.False(s.IsPlaying);

        Assert.False(AudioDevice.IsReady);
        // Three sounds were started, yet the failed open is not tried again.
        Assert.Equal(1, _device.OpenCalls);
        Assert.Empty(_device.Voices);
        var line = Assert.Single(AudioLog.Lines);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Contains("silently", line.Message);
    }

    [Fact]
    public void Voices_get_volume_pitch_and_mute_of_their_source()
    {
        var s = NewSource(Clip(1f, "main"));
        s.Volume = 0.8f;
        s.Pitch = 1.25f;
        s.Play();
        s.PlayOneShot(Clip(1f, "shot"), 0.5f);

        var main = _device.Voices.Values.Single(v => v.Clip.Name == "main");
        var shot = _device.Voices.Values.Single(v => v.Clip.Name == "shot");
        Assert.Equal(0.8f, main.Volume);
        // A one-shot's volume is the source volume times its own scale: 0.8 * 0.5 = 0.4, and 0.5 *
        // 0.5 = 0.25 after the change below. Muting sends 0 to the voices but keeps the source's
        // volume, so unmuting brings 0.5 back.
        Assert.Equal(0.4f, shot.Volume, 5);
        Assert.Equal(1.25f, main.Pitch);

        s.Volume = 0.5f;
        Assert.Equal(0.25f, shot.Volume, 5);
        s.Mute = true;
        Assert.Equal(0f, main.Volume);
        Assert.Equal(0f, shot.Volume);
        s.Mute = false;
        Assert.Equal(0.5f, main.Volume);
        s.Pitch = 2f;
        Assert.Equal(2f, shot.Pitch);
    }

    [Fact]
    public void Pauses_of_source_and_listener_reach_the_voices()
    {
        var s = NewSource(Clip(1f));
        var ui = NewSource(Clip(1f));
        ui.IgnoreListenerPause = true;
        s.Play();
        ui.Play();
        // The fake numbers voices from 1 in the order they start, so these keys depend on s
        // playing before ui.
        var voice = _device.Voices[1];
        var uiVoice = _device.Voices[2];

        s.Pause();
        Assert.True(voice.Paused);
        s.UnPause();
        Assert.False(voice.Paused);

        // A voice is held while its source or the listener is paused, and it runs again only when
        // neither holds it. A source that ignores the listener's pause is left running.
        AudioListener.Pause = true;
        Assert.True(voice.Paused);
        Assert.False(uiVoice.Paused);
        s.Pause();
        s.UnPause();            // still held by the listener
        Assert.True(voice.Paused);

        s.PlayOneShot(Clip(1f, "late"));  // starts held too
        Assert.True(_device.Voices.Values.Single(v => v.Clip.Name == "late").Paused);

        AudioListener.Pause = false;
        Assert.All(_device.Live, v => Assert.False(v.Paused));
    }

    [Fact]
    public void Loop_wrap_restarts_the_voice_and_the_end_frees_it()
    {
        var looping = NewSource(Clip(0.5f, "loop"));
        looping.Loop = true;
        looping.Play();
        var once = NewSource(Clip(0.5f, "once"));
        once.Play();
        var loopVoice = _device.Voices.Values.Single(v => v.Clip.Name == "loop");
        var onceVoice = _device.Voices.Values.Single(v => v.Clip.Name == "once");

        // 1.25 s over a 0.5 s clip passes its end at 0.5 and 1.0, which gives two restarts of the
        // same voice. The clip that does not loop stops its voice at the first end.
        Steps(5, 0.25f);   // 1.25 s: two wraps
        Assert.Equal(2, loopVoice.Restarts);
        Assert.False(loopVoice.Stopped);
        Assert.True(onceVoice.Stopped);
    }

    [Fact]
    public void Stop_destroy_and_clip_change_stop_their_voices()
    {
        var a = NewSource(Clip(1f));
        a.Play();
        a.PlayOneShot(Clip(1f));
        a.Stop();
        Assert.Empty(_device.Live);

        var b = NewSource(Clip(1f));
        b.Play();
        b.Clip = Clip(1f, "other");
        Assert.Empty(_device.Live);

        b.Play();
        b.PlayOneShot(Clip(1f));
        EngineObject.Destroy(b.GameObject);
        // The step lets the destruction take effect before the voices are checked.
        Loop.Step(0.1f);
        Assert.Empty(_device.Live);
    }

    [Fact]
    public void Shutdown_closes_the_device_and_sources_play_on_silently()
    {
        var s = NewSource(Clip(1f));
        s.Play();
        AudioDevice.Shutdown();
        Assert.False(AudioDevice.IsReady);
        Assert.Equal(1, _device.CloseCalls);

        // Closing the device leaves the source's timeline alone: two frames of 0.25 s bring it to
        // 0.5. Setting the volume and stopping must work without a voice.
        s.Volume = 0.3f;      // no voice is touched after the device closed
        Steps(2, 0.25f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 5);
        s.Stop();
    }

    [Fact]
    public void Quitting_the_application_closes_the_device()
    {
        NewSource(Clip(1f)).Play();
        Loop.Shutdown();
        Assert.Equal(1, _device.CloseCalls);
        Assert.False(AudioDevice.IsReady);
    }
}
