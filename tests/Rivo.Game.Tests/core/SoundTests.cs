/*
 * Checks sound playback through four routes: interface sounds and music on AudioController,
 * effects on SoundFxManager's channels, and weapon sounds, which end up on those same channels.
 * Each test gets a fresh controller and a registered half-second clip from the constructor, calls
 * a play method, moves the clock with Step and then reads back what is still playing. Interface
 * sounds are judged by two views together: Playing looks at live child objects, while Count reads
 * the controller's tally per name. The user's sound switches and BattleManager.instance are
 * static, so the constructor sets them before each test and Dispose clears up after it.
 */
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Core;

public class SoundTests : EngineTest
{
    private const string Beep = "Test/beep";        // 0.5 s
    private readonly AudioController _audio;

    /// <summary>
    /// The cache is cleared before the clip is registered, so a clip loaded by an earlier test
    /// cannot stand in for this one. 11025 mono samples at 22050 per second give the half second on
    /// which the step lengths below are built.
    /// </summary>
    public SoundTests()
    {
        UserData.EnableVoice = true;
        UserData.EnableSound = true;
        BattleManager.instance = null;
        SysUtils.ClearCachedAssets();
        Resources.Register(Beep, () => AudioClip.Create("beep", new float[11025], 1, 22050));
        _audio = new GameObject("Audio").AddComponent<AudioController>();
    }

    /// <summary>
    /// The base class is torn down last, once the static state this class touched is back to its
    /// defaults.
    /// </summary>
    public override void Dispose()
    {
        UserData.EnableVoice = true;
        BattleManager.instance = null;
        base.Dispose();
    }

    /// <summary>
    /// The bare c test drops children that have been destroyed, before their GameObject is read. A
    /// sound object whose source has stopped is not counted either, so 0 does not mean that the
    /// objects are gone.
    /// </summary>
    private int Playing() => _audio.Transform.Children.Count(c =>
        c && c.GameObject.Name == AudioController.SoundObjectName && c.GameObject.GetComponent<AudioSource>() is { IsPlaying: true });

    /// <summary>
    /// A name that is absent reads as 0, just like a stored 0. Tests that care whether the entry
    /// was removed must ask the dictionary itself.
    /// </summary>
    private int Count(string name) => _audio.AudioDictionary.TryGetValue(name, out int n) ? n : 0;

    [Fact]
    public void The_effect_switch_silences_interface_sounds_and_clip_effects_but_not_named_effects()
    {
        var fx = new GameObject("Fx").AddComponent<SoundFxManager>();
        GameSounds.Register();
        UserData.EnableVoice = false;
        _audio.SoundPlay(Beep);
        Step(0.1f);
        Assert.Equal(0, Playing());
        Assert.Empty(_audio.AudioDictionary);
        Assert.Null(fx.PlaySound(Resources.Load<AudioClip>(Beep)));
        var named = fx.PlaySound("Pop");
        Assert.NotNull(named?.Clip);
        Assert.Single(fx.Channels, c => c.IsPlaying);
    }

    [Fact]
    public void At_most_31_plays_of_one_name_overlap_and_the_name_goes_when_all_end()
    {
        for (int i = 0; i < 32; i++) _audio.SoundPlay(Beep);
        Assert.Equal(31, Count(Beep));
        Step(0.1f);
        Assert.Equal(31, Playing());
        Step(0.45f);
        Assert.Equal(0, Count(Beep));
        Assert.False(_audio.AudioDictionary.ContainsKey(Beep));
        _audio.SoundPlay(Beep);
        Assert.Equal(1, Count(Beep));
    }

    [Fact]
    public void Repeats_play_one_clip_length_apart_and_count_down_at_each_end()
    {
        _audio.SoundPlay(Beep, 1f, 3);
        Assert.Equal(3, Count(Beep));
        Step(0.1f);
        Assert.Equal(1, Playing());
        Step(0.3f);                    // 0.4 s
        Assert.Equal(1, Playing());
        Step(0.2f);                    // 0.6 s: first ended, second playing
        Assert.Equal(2, Count(Beep));
        Assert.Equal(1, Playing());
        Step(0.5f);                    // 1.1 s: third playing
        Assert.Equal(1, Count(Beep));
        Assert.Equal(1, Playing());
        Step(0.5f);                    // 1.6 s
        Assert.Equal(0, Count(Beep));
        Assert.Equal(0, Playing());
        // One more frame lets the last finished sound object disappear from the controller's
        // children.
        Step(0.1f);
        Assert.DoesNotContain(_audio.Transform.Children, c => c && c.GameObject.Name == AudioController.SoundObjectName);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Interface_sounds_run_in_real_time_whatever_the_time_scale(float scale)
    {
        Time.TimeScale = scale;
        _audio.SoundPlay(Beep, 1f, 2);
        Step(0.1f);
        Step(0.2f);
        Assert.Equal(1, Playing());     // still the first play, not cut short
        Assert.Equal(2, Count(Beep));
        Step(0.25f);                   // 0.55 s: the repeat started one real clip length after the call
        Assert.Equal(2, Playing());     // (the first, started a frame late, plays its last 0.05 s)
        Assert.Equal(1, Count(Beep));
        Step(0.1f);
        Assert.Equal(1, Playing());
        Step(0.4f);
        Assert.Equal(0, Count(Beep));
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_counts_nothing()
    {
        _audio.SoundPlay("Audio/none");
        Step(0.1f);
        Assert.Empty(_audio.AudioDictionary);
        Assert.Equal(0, Playing());
    }

    [Fact]
    public void Named_effects_get_the_default_extension_and_find_clips_registered_without_one()
    {
        var fx = new GameObject("Fx").AddComponent<SoundFxManager>();
        Resources.Register("Fx/Kling", () => AudioClip.Create("kling", new float[100], 1, 22050));
        Resources.Register("Fx/Clang.wav", () => AudioClip.Create("clang-wav", new float[100], 1, 22050));
        Resources.Register("Fx/Clang", () => AudioClip.Create("clang", new float[100], 1, 22050));
        Resources.Register("Fx/Boom.ogg", () => AudioClip.Create("boom", new float[100], 1, 22050));

        var a = fx.PlaySound("Fx/Kling")!;
        Assert.Equal("Fx/Kling.wav", a.clipName);
        Assert.Equal("kling", a.Clip!.Name);
        Assert.Equal("clang-wav", fx.PlaySound("Fx/Clang")!.Clip!.Name);
        var b = fx.PlaySound("Fx/Boom.ogg")!;
        Assert.Equal("Fx/Boom.ogg", b.clipName);
        Assert.Equal("boom", b.Clip!.Name);
        Assert.Null(fx.PlaySound(""));
        // An unknown name still returns a record, with a null Clip, so callers cannot take a
        // non-null result as proof that something sounds.
        Assert.Null(fx.PlaySound("Fx/None")!.Clip);
        // The task is finished on return, with no frame stepped in between.
        Assert.True(fx.PlaySoundAsync("Fx/Kling").IsCompletedSuccessfully);
    }

    [Fact]
    public void A_battle_core_with_sounds_off_drops_named_effects()
    {
        var fx = new GameObject("Fx").AddComponent<SoundFxManager>();
        BattleManager.instance = new BattleManager { IsEnableSounds = false };
        Assert.Null(fx.PlaySound(Beep));
        BattleManager.instance.IsEnableSounds = true;
        Assert.NotNull(fx.PlaySound(Beep));
    }

    [Fact]
    public void Effects_take_the_first_free_channel_and_are_dropped_when_all_are_busy()
    {
        var fx = new GameObject("Fx").AddComponent<SoundFxManager>();
        Assert.Equal(16, fx.Channels.Count);
        var clip = Resources.Load<AudioClip>(Beep);
        // PlaySound given a SoundFX returns the channel that took it, so Assert.Same proves the
        // order 0 to 15. Given a clip it returns the SoundFX record instead, which says nothing
        // about whether a channel was free.
        for (int i = 0; i < 16; i++) Assert.Same(fx.Channels[i], fx.PlaySound(fx.CreateSound(clip)));
        Assert.Null(fx.PlaySound(fx.CreateSound(clip)));
        Assert.NotNull(fx.PlaySound(clip));          // the record comes back even when no channel took it
        // 0.6 s in total outlasts the half-second clip, which frees the channels, and the search
        // starts from channel 0 again.
        Step(0.3f);
        Step(0.3f);
        Assert.Same(fx.Channels[0], fx.PlaySound(fx.CreateSound(clip)));
        // The cast picks the SoundFX overload, as a bare null would fit several. A null record and
        // a record without a clip both take no channel.
        Assert.Null(fx.PlaySound((SoundFX?)null));
        Assert.Null(fx.PlaySound(new SoundFX()));
    }

    [Fact]
    public void Music_replaces_stops_pauses_and_survives_a_second_controller()
    {
        _audio.BGMPlay(Beep, 0.5f);
        var first = _audio.MusicPlayer!;
        Assert.True(first.Loop);
        Assert.Equal(0.5f, first.Volume);
        Assert.Equal(AudioController.MusicObjectName, first.GameObject.Name);
        _audio.BGMSetVolume(0f);
        Assert.Equal(0f, first.Volume);
        _audio.BGMPause();
        Assert.False(first.IsPlaying);
        _audio.BGMReplay();
        Assert.True(first.IsPlaying);

        // The second controller destroys itself within a frame; the static Instance and the
        // running track must stay with the first one.
        var second = new GameObject("Audio2").AddComponent<AudioController>();
        Step(0.1f);
        Assert.False(second);
        Assert.Same(_audio, AudioController.Instance);
        Step(1f);
        Assert.True(first.IsPlaying);                // looping music plays past its clip length

        _audio.BGMPlay("Audio/none", 1f);
        Step(0.1f);
        Assert.Null(_audio.MusicPlayer);
        Assert.False(first);                          // the old track went anyway
        _audio.BGMPlay(Beep, 1f);
        _audio.BGMStop();
        Assert.Null(_audio.MusicPlayer);
        _audio.BGMPlay(null, 1f);
        Assert.Null(_audio.MusicPlayer);
    }

    [Fact]
    public void Clips_load_into_the_battle_group_during_a_battle()
    {
        var world = new GameObject("World").AddComponent<GameWorld>();
        world.playStarted = true;
        int calls = 0;
        var clip = _audio.GetAudioClip(Beep, c =>
        {
            calls++;
            Assert.NotNull(c);
        });
        Assert.NotNull(clip);
        Assert.Equal(1, calls);
        Assert.Contains(Beep, SysUtils.GetGroupPaths(GameWorld.BattleResGroupId));
        world.playStarted = false;
        // Emptying the cache makes the next request a new load, so the default group is tested on
        // its own and not on what the battle load left behind.
        SysUtils.ClearCachedAssets();
        _audio.GetAudioClip(Beep, null);
        Assert.Contains(Beep, SysUtils.GetGroupPaths(GameWorld.DefaultResGroupId));
        Assert.Null(_audio.GetAudioClip("Audio/none", c => Assert.Null(c)));
    }

    [Fact]
    public void Weapon_sounds_go_to_the_effect_channels_and_only_the_first_manager_stays()
    {
        var fx = new GameObject("Fx").AddComponent<SoundFxManager>();
        var w = new GameObject("W").AddComponent<WeaponSoundManager>();
        var other = new GameObject("W2").AddComponent<WeaponSoundManager>();
        Step();
        Assert.Same(w, WeaponSoundManager.Instance);
        Assert.False(other);
        Assert.True(other.GameObject);
        w.OnFireEvent(Resources.Load<AudioClip>(Beep));
        Assert.True(fx.Channels[0].IsPlaying);
    }

    [Fact]
    public void Every_game_sound_path_has_its_own_sound()
    {
        GameSounds.Register();
        var seen = new HashSet<string>();
        foreach (var (path, _) in GameSounds.Sounds)
        {
            var clip = Resources.Load<AudioClip>(path);
            Assert.NotNull(clip);
            Assert.InRange(clip!.Length, 0.03f, 6f);
            // The signature takes samples 0, 97, 194 and so on, rounded to three decimals, with
            // the frame count in front. Two sounds that differ only between those samples, or by
            // less than the rounding, count as equal. HashSet.Add returns false on a repeat, and
            // the failure then names the path.
            var sig = string.Join(",", clip.Samples.ToArray().Where((_, i) => i % 97 == 0).Select(s => s.ToString("F3")));
            Assert.True(seen.Add(clip.FrameCount + ":" + sig), path + " sounds like another one");
        }
        foreach (var path in new[] { Texts.SoundPathBtnNormal, Texts.SoundPathBtnBack, Texts.SoundPathWin, Texts.SoundPathFailed, Texts.SoundPathCoin, Texts.SoundPathMenuBGM })
            Assert.True(GameSounds.Sounds.ContainsKey(path));
        foreach (var name in GameSounds.EffectNames) Assert.True(GameSounds.Sounds.ContainsKey(name));
    }
}
