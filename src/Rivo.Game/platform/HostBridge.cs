using System.Text.Json;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Platform;

/// <summary>
/// Every call the game makes to the host activity goes through here, as a named method with positional
/// arguments. The host never answers by return value: its answers arrive later as JSON messages for
/// <see cref="HostMessageReceiver"/>, which also writes the state kept here (login data, device ids,
/// capability flags). Lives on the start-up object for the whole run.
/// </summary>
public sealed partial class HostBridge : Behaviour
{
    /// <summary>The single instance; set when the component wakes.</summary>
    public static HostBridge? self { get; private set; }

    /// <summary>The host activity; installed by the platform code before the start scene loads.</summary>
    public static IHostActivity? Activity { get; set; }

    /// <summary>Cached handle of the host activity (see <see cref="GetActivity"/>).</summary>
    public static IHostActivity? mainActivity;

    /// <summary>The host has the messaging app installed: its login buttons may show.</summary>
    public static bool IsWXLogin;
    /// <summary>Apple sign-in is available: its login buttons may show.</summary>
    public static bool IsAppleLogin;
    /// <summary>Device vendor id reported by the host; copied into the login request.</summary>
    public static string? idfv { get; set; } = "";
    /// <summary>Android id reported by the host; copied into the login request.</summary>
    public static string? androidId { get; set; } = "";
    /// <summary>The A/B configuration version chosen at start.</summary>
    public static string? ConfigVersion;
    /// <summary>The advertising SDKs are ready.</summary>
    public static bool IsAdInited;
    /// <summary>Nothing sets it; it stays false.</summary>
    public static bool IsPreSdkInited;

    /// <summary>The device's local notification service; none where the host offers none.</summary>
    public static Platform.ILocalNotificationService? NotificationService { get; set; }

    /// <summary>The real-name and play-time kit for minors; none where the host offers none.</summary>
    public static IAntiAddictionKit? AntiAddictionKit { get; set; }
    /// <summary>Adverts go through the mediation layer (the remote configuration sets it at every application).</summary>
    public static bool UseMediation = true;
    /// <summary>The second advert network is used (the remote configuration sets it only when read at start-up).</summary>
    public static bool UseGDTAds = true;
    /// <summary>Rewarded-video slot ids from the login reply's "DY_AND_ADVCodes"; when given they replace the built-in ones.</summary>
    public static int[] RewardCodeIds { get; set; } = Array.Empty<int>();
    /// <summary>The SDK service base URL handed to the host at start-up (a setting).</summary>
    public static string SdkServiceBaseUrl { get; set; } = "http://127.0.0.1/";

    /// <summary>The channel login's result fields (access token among them); none until the host answers a login.</summary>
    public Dictionary<string, string>? ExtraData;
    /// <summary>"isRunCloud" of the host's login answer; copied into the login request.</summary>
    public bool IsRunCloud;

    protected override void Awake()
    {
        self = this;
        GetActivity();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(self, this)) self = null;
    }

    /// <summary>The host activity handle, fetched again only while it is missing.</summary>
    public static IHostActivity? GetActivity()
    {
        mainActivity ??= Activity;
        return mainActivity;
    }

    /// <summary>
    /// Forgets the cached handle, the host's reports and the advert layer's state, a wait for a video included (a fresh
    /// run of the game, or a test).
    /// </summary>
    public static void ResetHostState()
    {
        ResetAdvertState();
        HostMessageReceiver.ResetRetryState();
        mainActivity = null;
        IsWXLogin = false;
        IsAppleLogin = false;
        idfv = "";
        androidId = "";
        ConfigVersion = null;
        IsAdInited = false;
    }

    /// <summary>
    /// A call the game makes in every run, with or without a host (start-up, analytics): without one it is noted
    /// as not sent, no warning; the event's name and parameters are kept in the note.
    /// </summary>
    private static void CallOrNote(string method, params object?[] args)
    {
        var activity = GetActivity();
        if (activity is null)
        {
            Log.Info($"[HostBridge] {method} {string.Join(" ", args.Where(a => a is not null))}: not sent, no host activity");
            return;
        }
        activity.Call(method, args);
    }

    private static void Call(string method, params object?[] args)
    {
        var activity = GetActivity();
        if (activity is null)
        {
            Log.Warning($"[HostBridge] {method} not sent: there is no host activity");
            return;
        }
        activity.Call(method, args);
    }

    /// <summary>Asks the host to initialise its SDKs against the service base URL.</summary>
    public static void DoInitSdk() => CallOrNote("doInitSdk", SdkServiceBaseUrl);

    /// <summary>Tells the host that the player agreed to the terms, so its SDKs may start (the advert SDK needs no settings here).</summary>
    public static void PreInitSDK() => Call("onUserAgreed");

    /// <summary>Asks the host for the channel login of <paramref name="loginType"/>; it answers "OnLoginSuccess" or "OnLoginFailed".</summary>
    public static void DoLogin(string? loginType) => Call("doLogin", loginType ?? GameDataManager.LoginType);

    /// <summary>True when the settings store holds a non-empty session auth token.</summary>
    public static bool CheckLoginType(string? loginType)
    {
        bool found = !string.IsNullOrEmpty(UserPrefsX.GetString(GameConstants.AuthTokenKey, ""));
        Log.Info((found ? "CheckLoginType: token found, loginType: " : "CheckLoginType: token not found, loginType: ") + loginType);
        return found;
    }

    /// <summary>
    /// Asks the host to check the stored channel token. A device login has no channel token to check: the
    /// channel login follows after one second instead.
    /// </summary>
    public static void CheckLoginTokenAsync(string? loginType)
    {
        if (loginType == "DEVICE")
        {
            TimerDelay.Schedule(1f, () => DoLogin(loginType));
            return;
        }
        Call("checkLoginToken", loginType);
    }

    public static void DoLogout()
    {
        Log.Info("DoLogout called.");
        Log.Info("Performing Android SDK Logout (if applicable).");
        Call("logout");
    }

    /// <summary>Reports a successful backend sign-in to the host.</summary>
    public static void OnUserSignIn(string? userId, string? userName) =>
        Call("onUserSignIn", userId ?? "", userName ?? "", UserData.RegisterDay, UserData.ActiveDay);

    /// <summary>An analytics event; the parameters travel as one JSON object, or as null without a map.</summary>
    public static void LogEvent(string eventName, Dictionary<string, object>? parameters)
    {
        string? json = parameters is null ? null : JsonSerializer.Serialize(parameters);
        CallOrNote("logEvent", eventName, json);
    }

    /// <summary>An attribution event.</summary>
    public static void afEvent(string eventName, string? parameters) => Call("afEvent", eventName, parameters);

    /// <summary>Sends the analytics event "register" for a user whose real-name check finished.</summary>
    public static void OnRegister(string userId) => GameHelper.TTLogEvent(Texts.StatisticsEventRegister, "userid", userId);

    /// <summary>A new game order id: a GUID in its 36-character form.</summary>
    public static string GenerateOrderId() => Guid.NewGuid().ToString("D");

    /// <summary>
    /// Starts a store purchase. A product with a kept request is first checked again with the backend when it may be
    /// bought only once (<paramref name="limit"/> above 0) or its request already holds a receipt: it may be paid already.
    /// </summary>
    public static void Buy(string productId, int price, int limit = 0, int selectedId = 0)
    {
        // A minor's payment beyond the caps stops here, with the caps' message.
        if (AntiAddictionKit is not null && !AntiAddictionManager.Instance.CheckPaymentLimit(price)) return;
        var pending = UserData.GetPurchaseRequestByProductId(productId);
        if (pending is null || (limit == 0 && pending.Receipt is null))
        {
            DoBuyRequest(productId, price, selectedId);
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventOnStartPurchaseWait, true, false);
        HostMessageReceiver.CheckBuyResults(UserData.GetPurchaseRequestList(), (success, results) =>
        {
            if (success && results is not null && results.Any(r => r.Success && r.ProductId == productId))
            {
                EventDispatcher.TriggerEvent(Texts.EventOnPurchaseSucceed);
                return;
            }
            DoBuyRequest(productId, price, selectedId);
        });
    }

    /// <summary>A new pending request with a new game order id, then the host prepares the payment.</summary>
    public static void DoBuyRequest(string productId, int price, int selectedId)
    {
        var request = new PurchaseRequest
        {
            ProductId = productId,
            GameOrderId = GenerateOrderId(),
            Timestamp = new DateTimeOffset(DateTime.SpecifyKind(UserData.Now, DateTimeKind.Local)).ToUnixTimeSeconds(),
            SelectedId = selectedId,
        };
        EventDispatcher.TriggerEvent(Texts.EventOnStartPurchaseWait, true, false);
        UserData.AddPurchaseRequest(request);
        DoBuyPrepare(productId, price.ToString(System.Globalization.CultureInfo.InvariantCulture), request.GameOrderId, GameDataManager.PaymentChannel);
    }

    /// <summary>Step 1 of a store purchase: the host prepares the payment and answers "OnPreparePay".</summary>
    public static void DoBuyPrepare(string productId, string price, string gameOrderId, string paymentChannel) =>
        Call("doBuyPrepare", productId, price, gameOrderId, paymentChannel);

    /// <summary>Step 3 of a store purchase, after the backend created the order; the price is whole units.</summary>
    public static void DoBuy(string productId, int price, string gameOrderId, string productName, string sdkParam, string paymentChannel) =>
        Call("doBuy", productId, price, gameOrderId, productName, sdkParam, paymentChannel);

    /// <summary>Tells the host that a store order was granted or finally refused.</summary>
    public static void DoBuyFinished(string channelOrderId, string productId, string paymentChannel) =>
        Call("doBuyFinished", channelOrderId, productId, paymentChannel);

    /// <summary>Asks the host for its A/B configuration version; a test build uses "Z".</summary>
    public static string? GetConfigVersion()
    {
        if (GameDataManager.SuperGame) return "Z";
        return GetActivity()?.CallString("getConfigVersion", "cfg_ver", "A");
    }

    public static void SetCustomHeader(int level, int sceneId, int sceneLevel) => Call("setCustomHeader", level, sceneId, sceneLevel);

    // Offered to the host's side; nothing in the game relies on them doing anything.
    public static void Subs(string productId) { }
    public static void CheckSubVIP() { }
    public static void CheckBuyOrders() { }
    /// <summary>The host keeps no store results of its own to send; the backend's batch check covers kept purchases.</summary>
    public static void CheckBuyResults(bool sendToServer) { }
    /// <summary>
    /// The store's own product query. Nothing is asked here: every price a screen shows comes from the product
    /// table, and the host's product lists (the "OnProductsSucceed" message) are taken whenever a host sends them.
    /// </summary>
    public static void GetIAPProducts(string[] pids, string[] sids) { }
    public static void OnLoginSuccess() { }
}
