/*
 * Runs the rewarded-video flow from GameHelper.PlayRewardVideo through HostBridge and the desktop
 * SDK to the video's window, and reads the outcome from three counters fed by the callbacks. The
 * launcher, the host bridge and the receiver's retry flag are static, so the constructor resets
 * them before each test. Boxes, loading masks and tips are recorded from dispatcher events. Time
 * passes only as frames are stepped, 60 to the second. The later tests cover the diamond offer,
 * the slot rotation, the gate for interstitials and the analytics line.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Platform;

/// <summary>The rewarded-video flow through the advert facade and the desktop's advertising SDK, headless.</summary>
public sealed class RewardVideoTests : EngineTest
{
    /// <summary>
    /// No test calls it; it is held so that it lives as long as the test and Cleanup can dispose
    /// it.
    /// </summary>
    private readonly AdvertVideos _adverts = new();
    private readonly DesktopAdvertSdk _sdk = new();
    private readonly List<MessageBoxUIModel> _boxes = new();
    private readonly List<bool> _masks = new();
    private readonly List<string> _tips = new();
    private readonly Action<bool, MessageBoxUIModel> _onBox;
    private readonly Action<bool> _onMask;
    private readonly Action<string> _onTip;
    /// <summary>
    /// Rewards, ends and failures are counted apart and compared as one tuple, so a callback that
    /// fires twice or wrongly shows up as well as a missing one.
    /// </summary>
    private int _rewards, _ends, _fails;

    public RewardVideoTests()
    {
        StartRegistrations.Register(typeof(AdvertVideoUITemplate));
        GameLauncher.ResetForRestart();
        // Clears what an earlier test left in the bridge before this test's own SDK is put in.
        HostBridge.ResetAdvertState();
        HostBridge.AdvertSdk = _sdk;
        HostMessageReceiver.ClearEvents();
        // While this flag is set, new requests are dropped; left over from an earlier test, it
        // would swallow the first Ask.
        HostMessageReceiver.isRetryRewarding = false;
        // The show flag is ignored, so a hide event adds an entry too, and Assert.Single on the
        // list rules out both a second box and a hide.
        _onBox = (_, m) => _boxes.Add(m);
        _onMask = _masks.Add;
        _onTip = _tips.Add;
        EventDispatcher.AddEventListener(Texts.EventShowMessageBoxUI, _onBox);
        EventDispatcher.AddEventListener(Texts.EventShowLoading, _onMask);
        EventDispatcher.AddEventListener(Texts.EventOnShowTipMessage, _onTip);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowMessageBoxUI, _onBox);
        EventDispatcher.RemoveEventListener(Texts.EventShowLoading, _onMask);
        EventDispatcher.RemoveEventListener(Texts.EventOnShowTipMessage, _onTip);
        _adverts.Dispose();
        UserData.userCurrencies = null;
        GameLauncher.ResetForRestart();
    }

    private void Ask(string tag = "VideoContinueGame") =>
        GameHelper.PlayRewardVideo(() => _rewards++, () => _ends++, () => _fails++, tag);

    /// <summary>
    /// Allows 420 frames, seven seconds, for the load and the opening of the window.
    /// </summary>
    private AdvertVideoUI WaitForTheVideo()
    {
        StepUntil(() => AdvertVideoUI.Current is not null, "the advert video", maxFrames: 60 * 7);
        return AdvertVideoUI.Current!;
    }

    private static void Close(AdvertVideoUI video) => video.Transform.Find("GroupTop/BtnClose")!.GameObject.GetComponent<Button>()!.Press();

    [Fact]
    public void A_video_watched_to_the_end_pays_once_after_its_close_and_the_next_one_is_loaded()
    {
        Ask();
        Assert.Equal([true], _masks);
        Assert.True(GameLauncher.Instance.isVideoPaused, "the game waits while the video loads");
        var video = WaitForTheVideo();
        // The video still reaches its reward below with the time scale at 0, so its progress does
        // not hang on scaled time.
        Assert.Equal(0f, Time.TimeScale);
        // Five seconds of video and two frames to spare.
        Steps(60 * 5 + 2);
        Assert.True(video.IsRewarded);
        Assert.Equal(0, _rewards); // the reward waits for the close
        Close(video);
        // Gives the close time to travel back through the SDK's events to the callbacks.
        Steps(30);
        Assert.Equal((1, 1, 0), (_rewards, _ends, _fails));
        Assert.False(GameLauncher.Instance.isVideoPaused);
        Assert.Equal([true, false], _masks);
        Assert.Null(AdvertVideoUI.Current);
        // Nobody asked for this load: the close of one video starts the next.
        StepUntil(() => HostBridge.isRewardedVideoAvailable, "the next video loaded", maxFrames: 120);

        // A second request finds a video ready and shows it at once, without waiting.
        Ask();
        Step();
        Assert.NotNull(AdvertVideoUI.Current);
        Close(AdvertVideoUI.Current!);
        Steps(30);
        Assert.False(GameLauncher.Instance.isVideoPaused);
    }

    [Fact]
    public void A_video_closed_before_its_end_is_a_skip_that_pays_nothing_and_only_its_close_is_heard()
    {
        Ask();
        var video = WaitForTheVideo();
        // Two seconds in, well before the five after which the full run above was rewarded.
        Steps(60 * 2);
        Close(video);
        Steps(30);
        Assert.Equal((0, 1, 0), (_rewards, _ends, _fails)); // skipped, then closed: no reward, no failure
        Assert.False(GameLauncher.Instance.isVideoPaused);
        Assert.True(_masks.Count >= 2 && _masks[0] && _masks.Skip(1).All(m => !m), string.Join(",", _masks)); // shown once, hidden
    }

    [Fact]
    public void Without_a_video_the_wait_gives_up_after_its_time_says_so_once_and_a_request_during_it_is_dropped()
    {
        _sdk.NoFill = true;
        Ask();
        // The second request has a failure counter of its own, so its fate can be told from that
        // of the first. Both share _rewards, so a 0 there speaks for both.
        int droppedFails = 0;
        GameHelper.PlayRewardVideo(() => _rewards++, null, () => droppedFails++, "VideoMapExtraReward");
        // Stops half a second, 30 frames, before the wait runs out; the 60 frames allowed below
        // then cover its end with a margin.
        Steps((int)(60 * (StaticDatas.RewardRetryWaitTime - 0.5f)));
        Assert.Equal(0, _fails); // still waiting
        StepUntil(() => _fails == 1, "the wait's end", maxFrames: 60);
        // A dropped request hears nothing, not even its failure callback, so a caller must not
        // count on an answer.
        Assert.Equal(0, droppedFails);
        Assert.Equal(0, _rewards);
        Assert.Equal(Texts.String_NoVideoContent, Assert.Single(_boxes).Content);
        Assert.False(GameLauncher.Instance.isVideoPaused);
        Assert.False(HostMessageReceiver.isRetryRewarding);
    }

    [Fact]
    public void A_wait_whose_receiver_goes_ends_with_it_and_a_fresh_run_starts_without_one()
    {
        // Created before the request, so that the wait runs on this component and ends when it is
        // destroyed.
        var receiver = new GameObject(HostMessageReceiver.ReceiverName).AddComponent<HostMessageReceiver>();
        _sdk.NoFill = true;
        Ask();
        Assert.True(HostMessageReceiver.isRetryRewarding);
        // Destroy takes effect with the frame, so the Step below is needed before the flag is
        // read.
        EngineObject.Destroy(receiver.GameObject);
        Step();
        // The wait ran on the receiver: gone with it, it no longer drops every later request.
        Assert.False(HostMessageReceiver.isRetryRewarding);

        Ask();
        Assert.True(HostMessageReceiver.isRetryRewarding); // a free wait, which a new run of the game forgets
        HostBridge.ResetHostState();
        // Set again after the reset, so that the last request meets the SDK whose NoFill this test
        // controls.
        HostBridge.AdvertSdk = _sdk;
        Assert.False(HostMessageReceiver.isRetryRewarding);
        _sdk.NoFill = false;
        Ask();
        // Would run out of frames if the forgotten wait still caused requests to be dropped.
        WaitForTheVideo();
    }

    /// <summary>
    /// The price itself is enough: 50 diamonds buy, 49 bring only the tip and no loading mask.
    /// </summary>
    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void With_adverts_off_the_diamond_offer_asks_and_fifty_diamonds_are_needed(int diamonds, bool buys)
    {
        GameDataManager.SupportAD = false;
        UserData.userCurrencies = new UserCurrencies { Diamond = diamonds };
        Ask();
        var offer = Assert.Single(_boxes);
        Assert.Equal(string.Format(Texts.String_DiamondBuyAdReward, 50), offer.Content);
        // Calls the button's callback directly, as a press on OK would.
        offer.OKCallback!();
        if (!buys)
        {
            Assert.Equal([Texts.String_NoDiamondTip], _tips);
            Assert.Empty(_masks);
            return;
        }
        Assert.Empty(_tips);
        Assert.True(_masks.First()); // the purchase is on its way (without a server it fails)
        Assert.Null(AdvertVideoUI.Current);
    }

    [Fact]
    public void The_debug_build_pays_at_once_and_a_closed_diamond_offer_fails()
    {
        GameDataManager.SuperGame = true;
        Ask();
        // Paid within the call, with no frame stepped; no video is shown, so the end callback is
        // not called either.
        Assert.Equal((1, 0, 0), (_rewards, _ends, _fails));
        GameDataManager.SuperGame = false;
        GameDataManager.SupportAD = false;
        Ask();
        _boxes.Single().CloseCallback!();
        // The reward is still the one from before: closing the offer adds a failure and nothing
        // else.
        Assert.Equal((1, 0, 1), (_rewards, _ends, _fails));
    }

    [Fact]
    public void Loads_asked_while_one_runs_start_no_second_load_but_move_the_slot_rotation_on()
    {
        // With two slots the index wraps: after two calls it is 2 and the current id is 11, and
        // the third call moves the id on to 22. The second call counts although it starts no load.
        HostBridge.rewardCodeIds = [11, 22];
        try
        {
            HostBridge.LoadRewardAd();
            HostBridge.LoadRewardAd();
            Assert.Equal(2, HostBridge.rewardRequestIdx);
            Assert.Equal(11, HostBridge.CurrentRewardCodeId);
            StepUntil(() => HostBridge.isRewardedVideoAvailable, "the video loaded", maxFrames: 60);
            HostBridge.LoadRewardAd(); // a fresh load drops the cached one
            Assert.False(HostBridge.isRewardedVideoAvailable);
            Assert.Equal(22, HostBridge.CurrentRewardCodeId);
        }
        finally
        {
            // The slot list is static, so it is put back even when an assertion fails.
            HostBridge.rewardCodeIds = [HostBridge.DefaultRewardCodeId];
        }
    }

    /// <summary>
    /// Times must be passed, not just reached: 180 s keeps a first session closed and 180.5 s opens
    /// it, and 30 s of play is refused where 31 s is enough. Won levels only need to reach three.
    /// Each closed row misses a single condition.
    /// </summary>
    [Theory]
    [InlineData(1, 180f, 3, 31f, false)]   // the first session: exactly 180 s is not enough
    [InlineData(1, 180.5f, 3, 31f, true)]
    [InlineData(2, 61f, 3, 31f, true)]     // later sessions need 60 s
    [InlineData(2, 61f, 2, 31f, false)]    // three won levels
    [InlineData(2, 61f, 3, 30f, false)]    // play time exactly 30 s keeps it closed
    public void The_interstitial_gate_needs_session_time_won_levels_and_play_time(int loginTimes, float gameTime, int won, float played, bool open)
    {
        GameBootstrap.RegisterScenes();
        // The gate's session time lives on the loader, which exists only once the start scene has
        // been loaded and stepped.
        SceneManager.LoadScene(GameLoader.StartSceneName);
        Step();
        var loader = GameLoader.Instance!;
        int before = UserData.LoginTimes;
        try
        {
            UserData.LoginTimes = loginTimes;
            loader.GameTime = gameTime;
            GameDataManager.LevelSucceedTimes = won;
            GameDataManager.TotalPlayDuration = played;
            // Puts the last interstitial far in the past, so the cool-down cannot decide the first
            // check.
            GameHelper.lastInsterstitialTime = -1000f;
            Assert.Equal(open, GameHelper.CheckInterstitialAdCanPlay());
            // The cool-down: 40 s after the last one it opens again, not before.
            GameHelper.lastInsterstitialTime = Time.UnscaledTimeSinceStart - 39f;
            // In the rows that were open just before, only the cool-down can have closed the gate:
            // 39 s are one short of the 40 it needs.
            Assert.False(GameHelper.CheckInterstitialAdCanPlay());
        }
        finally
        {
            UserData.LoginTimes = before;
            GameDataManager.LevelSucceedTimes = 0;
            GameDataManager.TotalPlayDuration = 0;
            GameHelper.lastInsterstitialTime = 0;
        }
    }

    [Fact]
    public void No_interstitial_is_ever_ready_so_an_attempt_calls_its_listener_at_once()
    {
        bool isInterstitial = StaticDatas.IsInsterstitial;
        StaticDatas.IsInsterstitial = true;
        try
        {
            int ended = 0;
            GameHelper.PlayInterstitialAd(() => ended++, Texts.VideoWin);
            // Checked without a Step, so the listener was called inside PlayInterstitialAd itself,
            // and the game was not left paused.
            Assert.Equal(1, ended);
            Assert.False(GameLauncher.Instance.isVideoPaused);
        }
        finally
        {
            StaticDatas.IsInsterstitial = isInterstitial;
        }
    }

    [Theory]
    [InlineData("VideoContinueGame", "复活")]
    [InlineData("NoSuchTag", "NoSuchTag")]
    public void A_tag_has_its_position_type_or_is_its_own(string tag, string type) => Assert.Equal(type, GameHelper.GetPositionType(tag));

    [Fact]
    public void An_analytics_event_carries_the_players_common_parameters_over_the_callers_own()
    {
        // Names and values alternate after the event's name. The caller's "lev" of 99 loses to the
        // player's own "1", while "extra", which no common parameter shares, stays as the unquoted
        // number 5.
        GameHelper.TTLogEvent("test_event", "lev", "99", "extra", 5);
        var line = Assert.Single(Lines(), l => l.Contains("logEvent test_event", StringComparison.Ordinal));
        Assert.Contains("\"lev\":\"1\"", line);
        Assert.Contains("\"extra\":5", line);
        Assert.Contains("\"channel\":\"DY\"", line);
        Assert.DoesNotContain("data_ver", line);
    }
}
