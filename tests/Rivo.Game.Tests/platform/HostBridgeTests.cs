/*
 * Checks the traffic between the game and its host in both directions: the calls HostBridge makes
 * through an IHostActivity, and the JSON messages that HostMessageReceiver.OnMessage turns into
 * login data, capabilities, products and ad events. RecordingActivity takes the host's place and
 * keeps the calls in order, so the tests read them back by index. Bridge and receiver sit on one
 * game object, and what the receiver is told shows up on the bridge. The activity, the
 * capabilities, the ad events and the product map are static, so they are reset around each test
 * or in its finally block.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Profile;

namespace Rivo.Game.Tests.Platform;

/// <summary>Records the host methods the game calls, with their arguments.</summary>
internal sealed class RecordingActivity : IHostActivity
{
    /// <summary>
    /// The arguments are kept as the objects that were passed, so a test can check their type as
    /// well as their value.
    /// </summary>
    public readonly List<(string Method, object?[] Args)> Calls = new();
    public void Call(string method, params object?[] args) => Calls.Add((method, args));
    /// <summary>
    /// A call that wants an answer gets null and is not added to Calls, so an empty list says
    /// nothing about such calls.
    /// </summary>
    public string? CallString(string method, params object?[] args) => null;
}

/// <summary>The calls out to the host and the receiver of its messages.</summary>
public sealed class HostBridgeTests : EngineTest
{
    /// <summary>
    /// Field initializers run before the base constructor, so the profile is set up ahead of
    /// EngineTest's own constructor and of the one below.
    /// </summary>
    private readonly ProfileState _profile = new();
    private readonly RecordingActivity _host = new();
    private readonly HostMessageReceiver _receiver;
    private readonly HostBridge _bridge;

    /// <summary>
    /// State left by an earlier test is reset first, and the recording host is in place before the
    /// components are added. Tests count from Calls[0], so adding the components must not call the
    /// host by itself.
    /// </summary>
    public HostBridgeTests()
    {
        HostBridge.ResetHostState();
        HostBridge.Activity = _host;
        var go = new GameObject("host");
        _bridge = go.AddComponent<HostBridge>();
        _receiver = go.AddComponent<HostMessageReceiver>();
    }

    /// <summary>
    /// Handlers subscribed by a test are held in static events and would run again in later tests
    /// unless they are cleared here. The profile goes last, after the host state has been reset.
    /// </summary>
    protected override void Cleanup()
    {
        HostMessageReceiver.ClearEvents();
        HostMessageReceiver.onRewardedVideoAdOpenedEvent.Clear();
        HostBridge.Activity = null;
        HostBridge.ResetHostState();
        _profile.Dispose();
    }

    [Theory]
    [InlineData("", false)] // a stored empty token counts as none
    [InlineData("a.b.c", true)]
    public void The_login_type_check_finds_only_a_non_empty_stored_token(string stored, bool found)
    {
        UserPrefsX.SetString(GameConstants.AuthTokenKey, stored);
        Assert.Equal(found, HostBridge.CheckLoginType("DOUYIN"));
        // The whole line is compared, so it may carry the login type but not the stored token:
        // "a.b.c" anywhere in it would fail the test.
        Assert.Contains(Lines(LogLevel.Info), l => l == (found ? "CheckLoginType: token found, loginType: DOUYIN" : "CheckLoginType: token not found, loginType: DOUYIN"));
    }

    [Fact]
    public void Start_up_and_analytics_reach_the_host_with_the_setting_and_the_parameters_and_are_noted_without_one()
    {
        using var url = new StaticFields(typeof(HostBridge), nameof(HostBridge.SdkServiceBaseUrl));
        HostBridge.SdkServiceBaseUrl = "http://sdk.example/";
        HostBridge.DoInitSdk();
        HostBridge.LogEvent("startup", null);
        HostBridge.LogEvent("start", new Dictionary<string, object> { ["lev"] = 3 });
        Assert.Equal(("doInitSdk", "http://sdk.example/"), (_host.Calls[0].Method, _host.Calls[0].Args[0]));
        Assert.Equal(new object?[] { "startup", null }, _host.Calls[1].Args); // no parameters: null, not "{}"
        Assert.Equal(new object?[] { "start", "{\"lev\":3}" }, _host.Calls[2].Args);

        // Without a host (a test build, a tool) nothing is sent and nothing warns.
        HostBridge.Activity = HostBridge.mainActivity = null;
        // Both Activity and mainActivity are null by now. The count stays at the 3 calls made
        // above, and the event that was not sent leaves an info line instead.
        HostBridge.LogEvent("quit", null);
        Assert.Equal(3, _host.Calls.Count);
        Assert.Contains(Lines(LogLevel.Info), l => l == "[HostBridge] logEvent quit: not sent, no host activity");
        Assert.DoesNotContain(Lines(LogLevel.Warning), l => l.Contains("logEvent"));
    }

    [Fact]
    public void The_store_product_query_asks_the_host_nothing()
    {
        HostBridge.GetIAPProducts(["rv_diamond_1"], ["rv_sub_1"]);
        Assert.Empty(_host.Calls);
    }

    [Fact]
    public void A_device_token_check_asks_for_the_channel_login_after_a_second_and_never_checks()
    {
        // At 60 frames a second, the 30 steps cover half a second in which nothing may be sent,
        // and the wait after them allows up to one more second. The login is therefore accepted
        // between 0.5 and 1.5 seconds after the call.
        HostBridge.CheckLoginTokenAsync("DEVICE");
        Steps(30);
        Assert.Empty(_host.Calls);
        StepUntil(() => _host.Calls.Count > 0, "the channel login", maxFrames: 60);
        Assert.Equal(("doLogin", "DEVICE"), (_host.Calls[0].Method, _host.Calls[0].Args[0]));
        Assert.DoesNotContain(_host.Calls, c => c.Method == "checkLoginToken");

        // No frame is stepped before the assertion, so for this channel the check has to reach the
        // host within the call itself, without the delay.
        HostBridge.CheckLoginTokenAsync("DOUYIN");
        Assert.Equal("checkLoginToken", _host.Calls[^1].Method);
    }

    [Fact]
    public void Purchase_calls_carry_the_price_as_text_to_the_prepare_and_as_a_number_to_the_payment()
    {
        string order = HostBridge.GenerateOrderId();
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", order);
        HostBridge.DoBuyPrepare("rv_diamond_1", "6", order, "DY");
        HostBridge.DoBuy("rv_diamond_1", 6, order, "钻石", "", "DY");
        Assert.Equal(["rv_diamond_1", "6", order, "DY"], _host.Calls[0].Args);
        // The arguments are boxed, and IsType compares the exact runtime type: the text "6" or a
        // long would fail even though the value looks the same.
        Assert.IsType<int>(_host.Calls[1].Args[1]);
    }

    /// <summary>
    /// The param is serialized as a JSON string even when it holds an object, so its content is
    /// JSON inside JSON, as the receiver expects. The extra text is pasted in as it stands beside
    /// param and must therefore begin with a comma: ",\"isRunCloud\":true" becomes a member of the
    /// outer object.
    /// </summary>
    private static string Message(string method, string param, string extra = "") =>
        "{\"method\":\"" + method + "\",\"param\":" + System.Text.Json.JsonSerializer.Serialize(param) + extra + "}";

    [Fact]
    public void The_set_up_answer_sets_every_capability_afresh_and_a_missing_one_to_its_default()
    {
        _receiver.OnMessage(Message("OnInitSuccess", "Success", ",\"isWXInstalled\":true,\"isAppleSignInAvailable\":true,\"idfv\":\"v1\",\"androidId\":\"a1\""));
        Assert.True(HostBridge.IsAppleLogin);
        Assert.Equal("a1", HostBridge.androidId);
        // This answer leaves out isAppleSignInAvailable and androidId and sends idfv as null. The
        // values of the first answer must not survive: a missing flag becomes false, and a missing
        // or null text becomes the empty string.
        _receiver.OnMessage(Message("OnInitSuccess", "Success", ",\"isWXInstalled\":true,\"idfv\":null"));
        Assert.True(HostBridge.IsWXLogin);
        Assert.False(HostBridge.IsAppleLogin);
        Assert.Equal("", HostBridge.idfv);
        Assert.Equal("", HostBridge.androidId);
    }

    [Fact]
    public void A_login_answer_replaces_the_login_data_whole_and_is_never_logged()
    {
        // The key "old" is there to tell replacing from merging. The comparison is with the whole
        // dictionary, so a leftover key would fail it.
        _bridge.ExtraData = new() { ["old"] = "x" };
        _bridge.IsRunCloud = true;
        _receiver.OnMessage(Message("OnLoginSuccess", "{\"accessToken\":\"secret-token-1\",\"loginType\":\"DOUYIN\"}"));
        Assert.Equal(new Dictionary<string, string> { ["accessToken"] = "secret-token-1", ["loginType"] = "DOUYIN" }, _bridge.ExtraData);
        Assert.False(_bridge.IsRunCloud); // absent: false, not the earlier value

        _receiver.OnMessage(Message("OnCheckTokenSuccess", "{\"accessToken\":\"secret-token-2\"}", ",\"isRunCloud\":true"));
        Assert.True(_bridge.IsRunCloud);
        Assert.Equal("secret-token-2", _bridge.ExtraData!["accessToken"]);
        // Both tokens used above begin with "secret-token", so this one search covers both
        // messages.
        Assert.DoesNotContain(Logs.Messages(), l => l.Contains("secret-token", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case fails one step further on: text that is no JSON, JSON that is no object, an object
    /// without param, and a param that cannot be parsed. The last carries a token, since an error
    /// message quoting its input would put it in the log.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"method\":\"OnLoginSuccess\"}")] // no param
    [InlineData("{\"method\":\"OnLoginSuccess\",\"param\":\"{secret-token-3\"}")] // param not an object
    public void A_malformed_message_is_dropped_and_changes_nothing(string json)
    {
        _bridge.ExtraData = new() { ["accessToken"] = "kept" };
        _receiver.OnMessage(json);
        Assert.Equal("kept", _bridge.ExtraData["accessToken"]);
        Assert.DoesNotContain(Logs.Messages(), l => l.Contains("secret-token", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_product_list_replaces_the_whole_map()
    {
        int updates = 0;
        Action onUpdate = () => updates++;
        GameEventManager.AddEventListener(GameEvents.UpdateProducts, onUpdate);
        try
        {
            // The entries differ in which fields they carry: rv_b has no amount and none here has
            // a currency. Each list raises UpdateProducts once, which gives the 2 expected below.
            _receiver.OnMessage(Message("OnProductsSucceed", "{\"rv_a\":{\"price\":\"¥6.00\",\"amount\":600},\"rv_b\":{\"price\":\"¥30.00\"}}"));
            _receiver.OnMessage(Message("OnProductsSucceed", "{\"rv_c\":{\"price\":\"¥1.00\",\"currency\":\"CNY\"}}"));
            Assert.Equal(["rv_c"], ShopSystem.Products!.Keys);
            Assert.Equal("CNY", ShopSystem.Products["rv_c"].currency);
            Assert.Equal(2, updates);
        }
        finally
        {
            GameEventManager.RemoveEventListener(GameEvents.UpdateProducts, onUpdate);
            ShopSystem.Products = null;
        }
    }

    /// <summary>
    /// A reward that comes first is held back until the video ends. For "Reward", "Close" nothing
    /// is seen at first, then Close passes on "closed" followed by "rewarded". For "Close",
    /// "Reward" the close goes through at once and the reward follows. Skip ends the video in the
    /// same way, so an earned reward is still passed on after "skipped".
    /// </summary>
    [Theory]
    [InlineData(new[] { "Reward", "Close" }, "closed,rewarded")]
    [InlineData(new[] { "Close", "Reward" }, "closed,rewarded")]
    [InlineData(new[] { "Close" }, "closed")]
    [InlineData(new[] { "Close", "Close" }, "closed")]            // a close without reward is passed on once until a new play subscribes
    [InlineData(new[] { "Reward", "Skip" }, "skipped,rewarded")]
    [InlineData(new[] { "Ready", "Show" }, "opened")]              // "Ready" is no rewarded-video event
    public void Rewarded_video_events_reach_the_game_closed_first_and_rewarded_once(string[] params_, string expected)
    {
        var seen = new List<string>();
        Action<bool> closed = _ => seen.Add("closed");
        Action<AdPlacement?> rewarded = _ => seen.Add("rewarded");
        Action<bool> skipped = _ => seen.Add("skipped");
        Action<bool> opened = _ => seen.Add("opened");
        // Closed and rewarded are subscribed through methods of their own, which take part in the
        // ordering and the passing on once. Skipped and opened go straight to their events.
        HostMessageReceiver.SubscribeRewardedVideoClosed(closed);
        HostMessageReceiver.SubscribeRewardedVideoRewarded(rewarded);
        HostMessageReceiver.onRewardedVideoAdShowSkipedEvent.SubscribeSingle(skipped);
        HostMessageReceiver.onRewardedVideoAdOpenedEvent.SubscribeSingle(opened);
        foreach (var p in params_) _receiver.OnMessage(Message("OnRewardVideoEvent", p));
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void Subscribing_the_same_rewarded_handler_again_keeps_the_gating()
    {
        var seen = new List<string>();
        Action<bool> closed = _ => seen.Add("closed");
        HostMessageReceiver.SubscribeRewardedVideoClosed(closed);
        _receiver.OnMessage(Message("OnRewardVideoEvent", "Close"));
        // Subscribing the identical handler does not count as a new play, so the gate shut by the
        // first Close stays shut and the second Close adds nothing.
        HostMessageReceiver.SubscribeRewardedVideoClosed(closed);
        _receiver.OnMessage(Message("OnRewardVideoEvent", "Close"));
        Assert.Equal(["closed"], seen);
    }

    [Fact]
    public void Interstitial_events_add_each_handler_once_and_ignore_unknown_kinds()
    {
        int closed = 0;
        Action<bool> onClosed = _ => closed++;
        // Added twice, the handler must still run once per Close: a second registration would make
        // the count 2. The Show that follows must leave the count alone.
        HostMessageReceiver.onInterstitialAdClosedEvent.AddUnlessPresent(onClosed);
        HostMessageReceiver.onInterstitialAdClosedEvent.AddUnlessPresent(onClosed);
        try
        {
            _receiver.OnMessage(Message("OnInterstitalVideoEvent", "Close"));
            _receiver.OnMessage(Message("OnInterstitalVideoEvent", "Show"));
            Assert.Equal(1, closed);
        }
        finally { HostMessageReceiver.onInterstitialAdClosedEvent.Unsubscribe(onClosed); }
    }
}
