/*
 * Checks the timeline of audio sources: when playback starts, advances, wraps, pauses and ends. A
 * test starts a clip or one-shot, steps the loop by chosen frame times and reads IsPlaying and
 * Time, with no sound device needed. IsPlaying covers the clip and the one-shots together, while
 * Time follows the clip alone. AudioRuntime.ActiveCount shows whether finished sources have been
 * let go.
 */
namespace Rivo.Engine.Tests.Audio;

public class AudioSourceTests : AudioTestBase
{
    /// <summary>
    /// A frame moves the position by 0.125 * pitch. At pitch 2, three frames give 0.75 and the
    /// fourth reaches 1. These steps are exact in binary, so the end falls on the stated frame
    /// without rounding.
    /// </summary>
    [Theory]
    [InlineData(1f, 8)]     // 1 s clip, 0.125 s frames: ends on the 8th frame
    [InlineData(2f, 4)]
    [InlineData(0.5f, 16)]
    public void Playback_ends_after_length_divided_by_pitch(float pitch, int framesToEnd)
    {
        var s = NewSource(Clip(1f));
        s.Pitch = pitch;
        s.Play();

        Steps(framesToEnd - 1, 0.125f);
        Assert.True(s.IsPlaying);
        Assert.Equal((framesToEnd - 1) * 0.125f * pitch, s.Time, 4);

        Loop.Step(0.125f);
        Assert.False(s.IsPlaying);
        // Reaching the end sets the position back to 0 and drops the source from the active ones.
        Assert.Equal(0f, s.Time);
        Assert.Equal(0, AudioRuntime.ActiveCount);
    }

    /// <summary>
    /// The position goes 0.25, 0.5, 1.5, adding the real frame time under time scales of 0, 4 and
    /// 1. If it used scaled time, sound would freeze or race with the game.
    /// </summary>
    [Fact]
    public void Time_follows_real_time_whatever_the_time_scale_and_frame_cap()
    {
        var s = NewSource(Clip(3f));
        s.Play();
        Time.TimeScale = 0f;
        Loop.Step(0.25f);
        Assert.Equal(0.25f, s.Time, 5);

        Time.TimeScale = 4f;
        Loop.Step(0.25f);
        Assert.Equal(0.5f, s.Time, 5);

        Time.TimeScale = 1f;
        Loop.Step(1f);          // longer than the scaled-time frame cap
        Assert.Equal(1.5f, s.Time, 5);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Looping_clip_wraps_and_keeps_playing()
    {
        var s = NewSource(Clip(1f));
        s.Loop = true;
        s.Play();

        // 2.5 s of a 1 s clip leaves 0.5. The 2.75 s frame brings it to 3.25, so the wrap must
        // remove several lengths at once and leave 0.25.
        Steps(10, 0.25f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 4);

        Loop.Step(2.75f);       // several lengths in one frame
        Assert.Equal(0.25f, s.Time, 4);

        // With looping off, 0.25 + 0.75 reaches the end and playback stops instead of wrapping.
        s.Loop = false;
        Steps(3, 0.25f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_continues_from_it()
    {
        var s = NewSource(Clip(1f));
        s.Play();
        Loop.Step(0.25f);
        s.Pause();

        // Four seconds pass while paused, far more than the clip's length, and the position must
        // still be 0.25. From there three frames of 0.25 s reach the end.
        Steps(8, 0.5f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 5);
        Assert.Equal(1, AudioRuntime.ActiveCount);   // paused sources stay held

        s.UnPause();
        Assert.True(s.IsPlaying);
        Steps(2, 0.25f);
        Assert.True(s.IsPlaying);
        Loop.Step(0.25f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_after_pause_restarts_from_the_beginning()
    {
        var s = NewSource(Clip(1f));
        s.Play();
        Loop.Step(0.5f);
        s.Pause();
        // Play starts over from 0 although the pause was at 0.5; continuing from the pause takes
        // UnPause.
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Listener_pause_holds_every_source_except_those_ignoring_it()
    {
        var held = NewSource(Clip(1f));
        var free = NewSource(Clip(1f));
        free.IgnoreListenerPause = true;
        held.Play();
        free.Play();
        held.PlayOneShot(Clip(0.25f));

        AudioListener.Pause = true;
        Steps(2, 0.25f);
        Assert.Equal(0f, held.Time);
        Assert.Equal(0.5f, free.Time, 5);
        // A source held by the listener still counts as playing, unlike one paused by its own
        // Pause.
        Assert.True(held.IsPlaying);

        AudioListener.Pause = false;
        Loop.Step(0.25f);
        Assert.Equal(0.25f, held.Time, 5);
    }

    /// <summary>
    /// The short one ends at 0.5 s. At pitch 2 a frame of 0.125 s counts as 0.25 s, so the long
    /// ones go from 0.5 to 0.75 and then to 1. Starting the same sound twice must not replace the
    /// first.
    /// </summary>
    [Fact]
    public void One_shots_overlap_end_after_their_own_length_and_scale_with_pitch()
    {
        var s = NewSource();
        s.PlayOneShot(Clip(0.5f, "short"), 0.5f);
        s.PlayOneShot(Clip(1f, "long"));
        s.PlayOneShot(Clip(1f, "long"));
        Assert.True(s.IsPlaying);

        Steps(2, 0.25f);
        Assert.True(s.IsPlaying);
        s.Pitch = 2f;
        Loop.Step(0.125f);   // 0.75 s into the long ones
        Assert.True(s.IsPlaying);
        Loop.Step(0.125f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, AudioRuntime.ActiveCount);
    }

    [Fact]
    public void One_shots_run_beside_the_clip_and_stop_ends_all()
    {
        var s = NewSource(Clip(2f));
        s.Play();
        s.PlayOneShot(Clip(0.25f));
        Loop.Step(0.5f);
        Assert.True(s.IsPlaying);
        // The one-shot has ended after 0.25 s without moving or ending the clip's own position.
        Assert.Equal(0.5f, s.Time, 5);

        s.PlayOneShot(Clip(1f));
        s.Stop();
        Assert.False(s.IsPlaying);
        Loop.Step(0.1f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    /// <summary>
    /// The source is started from an Update inside the frame. Counting that frame's 0.25 s would
    /// skip the start of the sound, so Time stays 0 until the next step.
    /// </summary>
    [Fact]
    public void A_play_started_during_a_frame_does_not_count_that_frame()
    {
        var s = NewSource(Clip(1f));
        var starter = new GameObject("starter").AddComponent<StartsInUpdate>();
        starter.Source = s;
        Loop.Step(0.25f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Loop.Step(0.25f);
        Assert.Equal(0.25f, s.Time, 5);
    }

    private sealed class StartsInUpdate : Behaviour
    {
        public AudioSource? Source;
        private bool _done;

        protected override void Update()
        {
            // Starts the sounds in the first update only; playing again in later frames would put
            // the position back to 0. Source must be set before the loop steps.
            if (_done) return;
            _done = true;
            Source!.Play();
            Source.PlayOneShot(Source.Clip);
        }
    }

    /// <summary>
    /// NaN compares false with both bounds, so an ordinary clamp would let it through; it has to
    /// become 0, which is silence. Infinity is clamped to 1 like other large values.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Volumes_are_kept_within_0_and_1(float given, float kept)
    {
        var s = NewSource();
        s.Volume = given;
        AudioListener.Volume = given;
        Assert.Equal(kept, s.Volume);
        Assert.Equal(kept, AudioListener.Volume);
    }

    /// <summary>
    /// Zero and negative pitches are raised to the minimum, so there is no backward playback. NaN
    /// becomes 1, the normal speed, and not one of the bounds.
    /// </summary>
    [Theory]
    [InlineData(0f, AudioSource.MinPitch)]
    [InlineData(-2f, AudioSource.MinPitch)]
    [InlineData(10f, AudioSource.MaxPitch)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1.5f, 1.5f)]
    public void Pitch_is_kept_within_its_range(float given, float kept)
    {
        var s = NewSource();
        s.Pitch = given;
        Assert.Equal(kept, s.Pitch);
    }

    /// <summary>
    /// Mute affects only what is heard: the 0.5 s clip still ends after two frames of 0.25 s.
    /// </summary>
    [Fact]
    public void Muted_source_keeps_its_timeline()
    {
        var s = NewSource(Clip(0.5f));
        s.Mute = true;
        s.Play();
        Loop.Step(0.25f);
        Assert.True(s.IsPlaying);
        Loop.Step(0.25f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_the_source()
    {
        var a = NewSource(Clip(1f));
        var b = NewSource(Clip(1f));
        a.Play();
        b.Play();
        b.PlayOneShot(Clip(1f));

        a.GameObject.SetActive(false);
        // Deactivating stops the source at once, without a step, while the destroyed one is
        // checked after the loop has run.
        Assert.False(a.IsPlaying);
        EngineObject.Destroy(b.GameObject);
        Loop.Step(0.1f);
        Assert.False(b.IsPlaying);
        Assert.Equal(0, AudioRuntime.ActiveCount);

        a.GameObject.SetActive(true);   // play on awake is off: stays silent
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_plays_when_the_source_becomes_enabled()
    {
        var go = new GameObject("dormant");
        // The object is inactive before the source is added, so the clip can be set before the
        // source first becomes enabled. Activating the object then starts it without a call to
        // Play.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = Clip(1f);
        Assert.False(s.IsPlaying);

        go.SetActive(true);
        Assert.True(s.IsPlaying);

        var quiet = NewSource(Clip(1f));           // play on awake off
        quiet.Enabled = false;
        quiet.Enabled = true;
        Assert.False(quiet.IsPlaying);
    }

    /// <summary>
    /// A refused play leaves the source silent and logs a warning instead of throwing, for a
    /// disabled source as well as for a missing or null clip.
    /// </summary>
    [Fact]
    public void Playing_a_disabled_source_or_without_a_clip_does_nothing()
    {
        var s = NewSource(Clip(1f));
        s.Enabled = false;
        s.Play();
        s.PlayOneShot(Clip(1f));
        Assert.False(s.IsPlaying);
        Assert.Contains(AudioLog.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("disabled"));

        var none = NewSource();
        none.Play();
        none.PlayOneShot(null);
        Assert.False(none.IsPlaying);
        Assert.Contains(AudioLog.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no clip"));
    }

    [Fact]
    public void Changing_the_clip_stops_it_but_leaves_one_shots()
    {
        var s = NewSource(Clip(1f));
        s.Play();
        s.PlayOneShot(Clip(0.5f));
        s.Clip = Clip(1f, "other");
        // Still playing only because of the 0.5 s one-shot; the new clip is not started, so after
        // two frames of 0.25 s nothing is left.
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Steps(2, 0.25f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Time_set_while_stopped_is_where_play_starts()
    {
        var s = NewSource(Clip(1f));
        s.Time = 0.75f;
        Assert.Equal(0.75f, s.Time);
        s.Play();
        Assert.Equal(0.75f, s.Time);
        // 0.75 + 0.25 reaches the clip's length, so a single frame ends it.
        Loop.Step(0.25f);
        Assert.False(s.IsPlaying);

        s.Time = 5f;                   // beyond the end: the next play starts at the beginning
        s.Play();
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void A_destroyed_clip_ends_its_playback()
    {
        var clip = Clip(1f);
        var s = NewSource(clip);
        s.Play();
        EngineObject.DestroyImmediate(clip);
        // 0.1 s is far short of the 1 s length, so the playback ends because the clip is gone and
        // not because its time ran out.
        Loop.Step(0.1f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Generated_clip_registered_by_path_plays_through_resources()
    {
        int made = 0;
        // The factory runs at the first load, and the second load returns the same clip, so it is
        // made once. The single 0.5 s note gives a 0.5 s clip, which two frames of 0.25 s play to
        // the end.
        Resources.Register("Audio/test_beep", () =>
        {
            made++;
            return AudioSynth.CreateClip("test_beep", new SynthNote(Waveform.Square, 440f, 0.5f));
        });
        try
        {
            var clip = Resources.Load<AudioClip>("Audio/test_beep");
            Assert.Same(clip, Resources.Load<AudioClip>("Audio/test_beep"));
            Assert.Equal(1, made);
            var s = NewSource(clip);
            s.Play();
            Steps(2, 0.25f);
            Assert.False(s.IsPlaying);
        }
        finally
        {
            // Registrations are static and would stay for later tests, so they are cleared even
            // when an assertion fails.
            Resources.ResetAll();
        }
    }
}
