/*
 * Turns the host's JSON texts into calls on the game. Deliver passes a text to the living
 * receiver, OnMessage flattens it into a map of texts and insists on "method" and "param", and
 * Dispatch picks the action. Login and start-up answers set fields on HostBridge first and then
 * move GameLoader on; payment messages go to the purchase handlers of this class. The param can
 * itself hold JSON, which is read in a second step by TryParseObject. The static self is the one
 * link between Deliver and the instance, set in Awake and cleared in OnDestroy.
 */
using System.Text.Json;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Shop;

namespace Rivo.Game.Platform;

/// <summary>
/// Receives every JSON message of the host activity and dispatches it on its "method": bridge state,
/// the next step of the login, product lists and advert events. Messages can carry the channel's access
/// token and store receipts, so only their kind is ever logged.
/// </summary>
public sealed partial class HostMessageReceiver : Behaviour
{
    /// <summary>The scene object name the host addresses its messages to.</summary>
    public const string ReceiverName = "HostMessageReceiver";

    /// <summary>
    /// The receiver that woke last; null before the first one wakes and after the current one is
    /// destroyed.
    /// </summary>
    public static HostMessageReceiver? self { get; private set; }

    /// <summary>
    /// The object takes the name the host sends to and survives scene changes; without either, host
    /// messages would stop arriving.
    /// </summary>
    protected override void Awake()
    {
        self = this;
        GameObject.Name = ReceiverName;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        // Cleared only by its current holder: if a second receiver woke before this one went, self
        // already points to the newer one and must stay.
        if (ReferenceEquals(self, this)) self = null;
        // The video wait runs as a routine of this object and dies with it. Without this its
        // running flag would stay set and later requests would be dropped.
        EndRetryHostedHere();
    }

    /// <summary>Hands a host message to the receiver; without one (before start-up made it) the message is dropped and said so.</summary>
    public static void Deliver(string json)
    {
        if (self) self!.OnMessage(json);
        else Log.Warning("[HostMessageReceiver] a host message arrived before the receiver exists; dropped");
    }

    /// <summary>One message of the host: decoded, then the first matching kind runs.</summary>
    public void OnMessage(string json)
    {
        var message = Parse(json);
        string method = message is not null && message.TryGetValue("method", out var m) ? m : "";
        Log.Info("OnMessage:" + (method.Length > 0 ? method : "(unreadable)"));
        // The kind is logged before this test, so a dropped message still shows in the log. A
        // param of JSON null counts as missing, because Parse leaves nulls out; an empty text
        // passes.
        if (message is null || method.Length == 0 || !message.TryGetValue("param", out var param)) return;
        Dispatch(method, param, message);
    }

    /// <summary>
    /// Names are matched letter for letter and an unknown one does nothing, so respelling a label
    /// here would silently stop its messages.
    /// </summary>
    private void Dispatch(string method, string param, Dictionary<string, string> msg)
    {
        switch (method)
        {
            case "OnRewardVideoEvent":
                RaiseRewardedVideoEvent(param);
                break;
            case "OnInterstitalVideoEvent":
                RaiseInterstitialEvent(param);
                break;
            case "OnBannerEvent":
                Log.Info("OnBannerEvent:" + param);
                if (GameLauncher.HasInstance) GameLauncher.Instance.PreloadAds();
                break;
            case "requestIDFA":
                Log.Info("Request idfa status:" + param);
                break;
            case "GDT_InitSuccess":
                if (param == "Success")
                {
                    HostBridge.IsAdInited = true;
                    // The flag is set at once, while preloading is queued for the main thread. The
                    // launcher is looked up when the task runs, since it may be gone or newly made
                    // by then.
                    MainThreadDispatcher.AddTask(() => { if (GameLauncher.HasInstance) GameLauncher.Instance.PreloadAds(); });
                }
                else if (param == "Failed")
                {
                    HostBridge.IsAdInited = false;
                    Log.Info("GDT_InitSuccess Failed");
                }
                break;
            case "OnIAP":
                OnIAP(param, msg);
                break;
            case "OnProductsSucceed":
                // An unreadable list leaves the previous products in place and raises no event. A
                // good one is stored before the event, so listeners read the new list.
                if (TryParseObject<Dictionary<string, ProductInfo>>(param, method, out var products))
                {
                    ShopSystem.Products = products;
                    GameEventManager.TriggerEvent(GameEvents.UpdateProducts);
                }
                break;
            case "OnSubscribeSucceed":
                if (TryParseObject<Dictionary<string, ProductInfo>>(param, method, out var subscribes))
                {
                    ShopSystem.Subscribes = subscribes;
                    GameEventManager.TriggerEvent(GameEvents.UpdateSubscribes);
                }
                break;
            case "OnProducstFailed":
            case "OnSubscribeFailed":
                break;
            case "OnInitSuccess":
                // These fields are filled before the loader goes on, so its next step can rely on
                // them. A missing flag reads as false and a missing id as empty text.
                HostBridge.IsWXLogin = Flag(msg, "isWXInstalled");
                HostBridge.IsAppleLogin = Flag(msg, "isAppleSignInAvailable");
                HostBridge.idfv = msg.GetValueOrDefault("idfv") ?? "";
                HostBridge.androidId = msg.GetValueOrDefault("androidId") ?? "";
                CallLoader(l => l.OnInitSuccess());
                break;
            case "OnInitFailed":
            case "OnLoginCancel":
            case "OnSwitchLoginSuccess":
            case "OnSwitchLoginFailed":
                Log.Info(method + ":" + param);
                break;
            case "OnLoginSuccess":
                OnChannelLogin(param, msg);
                break;
            case "OnCheckTokenSuccess":
                // The param is the channel's login data with its access token: only the kind is logged.
                Log.Info("OnCheckTokenSuccess:(login data)");
                OnChannelLogin(param, msg);
                break;
            case "OnLoginFailed":
                Log.Info("OnLoginFailed:" + param);
                CallLoader(l => l.TrySDKLoginAgain());
                break;
            case "OnCheckTokenFailed":
                Log.Info("OnCheckTokenFailed:" + param);
                // A failed token check leads to TrySdkLogin, a failed login to TrySDKLoginAgain:
                // two different loader methods with similar names.
                CallLoader(l => l.TrySdkLogin());
                break;
            case "OnPreparePay":
                OnPreparePay(param, msg);
                break;
            case "OnPaySuccess":
            case "OnPayFailed":
                // Both outcomes share one handler, which needs the method name to tell them apart.
                OnPayResult(method, param, msg);
                break;
        }
    }

    /// <summary>
    /// The param must be a JSON object whose values are all texts or null; a number among them
    /// makes the read fail, and the login is then dropped with an error in the log.
    /// </summary>
    private static void OnChannelLogin(string param, Dictionary<string, string> msg)
    {
        if (!TryParseObject<Dictionary<string, string>>(param, "the channel login", out var extra)) return;
        var bridge = HostBridge.self;
        if (!bridge)
        {
            Log.Warning("[HostMessageReceiver] the channel login arrived before the host bridge exists; dropped");
            return;
        }
        // The login data has to be on the bridge before ToGameLogin starts the next step.
        bridge!.ExtraData = extra;
        bridge.IsRunCloud = Flag(msg, "isRunCloud");
        CallLoader(l => l.ToGameLogin());
    }

    /// <summary>
    /// The loader is looked up at each call, and without one the host's answer is lost with only a
    /// warning.
    /// </summary>
    private static void CallLoader(Action<GameLoader> action)
    {
        var loader = GameLoader.Instance;
        if (loader) action(loader!);
        else Log.Warning("[HostMessageReceiver] no start-up object to take the host's answer");
    }

    /// <summary>
    /// Accepts what Parse makes of a JSON true ("true") or of the number 1 ("1"), and the text
    /// "True". Anything else, such as "TRUE" or a missing member, is false.
    /// </summary>
    private static bool Flag(Dictionary<string, string> msg, string key) =>
        msg.TryGetValue(key, out var v) && (v == "true" || v == "True" || v == "1");

    /// <summary>The message as texts by member; JSON nulls are absent. None when it is not a JSON object.</summary>
    private static Dictionary<string, string>? Parse(string json)
    {
        try
        {
            // The document is disposed on return; the map holds strings of its own and outlives
            // it.
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            // When a name appears twice the later value wins, except that a later null is skipped
            // and leaves the earlier one.
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Null:
                    case JsonValueKind.Undefined:
                        break;
                    case JsonValueKind.String:
                        map[p.Name] = p.Value.GetString()!;
                        break;
                    case JsonValueKind.True:
                        map[p.Name] = "true";
                        break;
                    case JsonValueKind.False:
                        map[p.Name] = "false";
                        break;
                    default:
                        // Numbers, objects and arrays keep their JSON text: a param sent as
                        // {"a":1} is stored as that text, so TryParseObject can read it just as if
                        // the host had sent it as a string.
                        map[p.Name] = p.Value.GetRawText();
                        break;
                }
            }
            return map;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// On false the value is null despite its type, so callers must test the result before using
    /// it.
    /// </summary>
    private static bool TryParseObject<T>(string text, string what, out T value) where T : class
    {
        value = null!;
        try
        {
            var parsed = JsonSerializer.Deserialize<T>(text);
            // The JSON text null deserializes without an error; throwing here sends it down the
            // same logged failure path, with line and byte left blank.
            if (parsed is null) throw new JsonException("not a JSON object");
            value = parsed;
            return true;
        }
        catch (JsonException e)
        {
            // The error message names a position, never the text (it can hold a token).
            Log.Error($"[HostMessageReceiver] {what}: the host's data cannot be read, the message is dropped (line {e.LineNumber}, byte {e.BytePositionInLine})");
            return false;
        }
    }
}
