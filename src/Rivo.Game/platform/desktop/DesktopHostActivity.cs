using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Rivo.Protocol;

namespace Rivo.Game.Platform.Desktop;

/// <summary>
/// Desktop stand-in for the host activity. It answers on the next frame (through the posting delegate)
/// with the messages the game's receiver expects: the SDK set-up succeeds, the channel login gives this
/// install's own random access token, the A/B configuration version is "A", analytics go to the log,
/// and payments go through a plainly labelled simulated store whose signed receipts the backend checks.
/// Tokens and receipts are never logged.
/// </summary>
public sealed class DesktopHostActivity : IHostActivity
{
    public const string InstallFileName = "desktop-host.json";
    public const string PaymentChannel = "SimulatedStore";
    public const string ConfigVersion = "A";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Action<string> _sendMessage;
    private readonly Action<Action> _nextFrame;
    private readonly Action<string> _log;
    private readonly byte[]? _storeKey;
    private readonly TimeProvider _time;

    /// <param name="dataFolder">Where this install's id and access token are kept.</param>
    /// <param name="sendMessage">Hands one JSON message to the host message receiver.</param>
    /// <param name="nextFrame">Runs an action on the main thread at the next frame.</param>
    /// <param name="log">Info lines.</param>
    /// <param name="storeKey">Key the backend checks simulated receipts with; without it payments fail.</param>
    /// <param name="warn">Warning lines (a broken install file); null writes them to <paramref name="log"/>.</param>
    /// <param name="save">False when the data folder is read-only: a new identity is not saved.</param>
    /// <exception cref="IOException">The install file cannot be read or saved.</exception>
    public DesktopHostActivity(string dataFolder, Action<string> sendMessage, Action<Action> nextFrame, Action<string> log, byte[]? storeKey,
        TimeProvider? time = null, Action<string>? warn = null, bool save = true)
    {
        ArgumentNullException.ThrowIfNull(sendMessage);
        ArgumentNullException.ThrowIfNull(nextFrame);
        ArgumentNullException.ThrowIfNull(log);
        _sendMessage = sendMessage;
        _nextFrame = nextFrame;
        _log = log;
        _storeKey = storeKey is { Length: >= SimulatedStoreReceipt.MinKeyBytes } ? storeKey : null;
        _time = time ?? TimeProvider.System;
        (InstallId, var installToken) = LoadOrCreateInstall(dataFolder, log, warn ?? log, save);
        // A server that shares the store key verifies a signed channel token and finds the account by the open id;
        // any other server gets this install's own random token.
        AccessToken = _storeKey is null ? installToken : SimulatedChannelToken.Sign(InstallId, _storeKey);
    }

    /// <summary>This install's id (reported as the Android id).</summary>
    public string InstallId { get; }

    /// <summary>The channel login's access token of this install: the login credential, never logged.</summary>
    internal string AccessToken { get; }

    public void Call(string method, params object?[] args)
    {
        try
        {
            Dispatch(method, args ?? Array.Empty<object?>());
        }
        catch (ArgumentException e)
        {
            _log($"desktop host: call {method} refused: {e.Message}");
        }
    }

    private bool _configVersionLogged;

    public string? CallString(string method, params object?[] args)
    {
        if (method == "getConfigVersion")
        {
            // The game asks more than once per start; the answer never changes, so it is logged once.
            if (!_configVersionLogged) _log("desktop host: config version " + ConfigVersion);
            _configVersionLogged = true;
            return ConfigVersion;
        }
        _log($"desktop host: {method} returns nothing here");
        return null;
    }

    private void Dispatch(string method, object?[] a)
    {
        switch (method)
        {
            case "doInitSdk":
                _log("desktop host: SDK set-up");
                Answer("OnInitSuccess", "Success", w =>
                {
                    w.WriteBoolean("isWXInstalled", false);
                    w.WriteBoolean("isAppleSignInAvailable", false);
                    w.WriteString("idfv", "");
                    w.WriteString("androidId", InstallId);
                });
                break;
            case "onUserAgreed":
                _log("desktop host: user agreed to the terms");
                break;
            case "doLogin":
                _log("desktop host: channel login, type " + Text(a, 0));
                Answer("OnLoginSuccess", LoginResult(Text(a, 0)), w => w.WriteBoolean("isRunCloud", false));
                break;
            case "checkLoginToken":
                _log("desktop host: login token check, type " + Text(a, 0));
                Answer("OnCheckTokenSuccess", LoginResult(Text(a, 0)), w => w.WriteBoolean("isRunCloud", false));
                break;
            case "logout":
                _log("desktop host: channel logout");
                break;
            case "onUserSignIn":
                _log($"desktop host: signed in user {Text(a, 0)} ({Text(a, 1)}), register day {Int(a, 2)}, active day {Int(a, 3)}");
                break;
            case "logEvent":
                _log($"analytics event {Text(a, 0)} {(a.Length > 1 && a[1] is string p ? p : "(no parameters)")}");
                break;
            case "afEvent":
                _log($"attribution event {Text(a, 0)} {(a.Length > 1 && a[1] is string q ? q : "")}");
                break;
            case "doBuyPrepare":
                BuyPrepare(Text(a, 0), Text(a, 1), Text(a, 2), Text(a, 3));
                break;
            case "doBuy":
                Buy(Text(a, 0), Int(a, 1), Text(a, 2), Text(a, 3), Text(a, 5));
                break;
            case "doBuyFinished":
                _log($"[SIMULATED STORE] order {Text(a, 0)} of {Text(a, 1)} finished");
                break;
            case "setCustomHeader":
                _log($"desktop host: custom header {Int(a, 0)}/{Int(a, 1)}/{Int(a, 2)}");
                break;
            case "R7M_requestIDFA":
                _log("desktop host: advertising id request; there is none on the desktop");
                Answer("requestIDFA", "unavailable", null);
                break;
            default:
                _log("desktop host: unknown host method " + method);
                break;
        }
    }

    private string LoginResult(string loginType)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("accessToken", AccessToken);
            w.WriteString("loginType", loginType);
            w.WriteString("openId", InstallId);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void BuyPrepare(string productId, string price, string gameOrderId, string channel)
    {
        _log($"[SIMULATED STORE] prepare {productId} at {price}, order {gameOrderId}");
        Answer("OnPreparePay", "Success", w =>
        {
            w.WriteString("gameOrderId", gameOrderId);
            w.WriteString("productId", productId);
            w.WriteString("riskControlInfo", "");
            w.WriteString("paymentChannel", string.IsNullOrEmpty(channel) ? PaymentChannel : channel);
        });
    }

    private void Buy(string productId, int price, string gameOrderId, string productName, string channel)
    {
        var paymentChannel = string.IsNullOrEmpty(channel) ? PaymentChannel : channel;
        if (_storeKey is null)
        {
            _log("[SIMULATED STORE] no store key is configured; the payment fails");
            Answer("OnPayFailed", "Failed", w =>
            {
                w.WriteString("gameOrderId", gameOrderId);
                w.WriteString("errMsg", "simulated store has no key");
                w.WriteString("paymentChannel", paymentChannel);
                w.WriteString("productId", productId);
            });
            return;
        }
        var order = new SimulatedStoreOrder
        {
            ChannelOrderId = "sim-" + Guid.NewGuid().ToString("N"),
            GameOrderId = gameOrderId,
            ProductId = productId,
            Price = price,
            PaymentChannel = paymentChannel,
            PurchaseTime = _time.GetUtcNow().ToUnixTimeMilliseconds(),
        };
        var receipt = SimulatedStoreReceipt.Sign(order, _storeKey);
        _log($"[SIMULATED STORE] no real payment: '{productName}' ({productId}) for {price}, order {order.ChannelOrderId}");
        Answer("OnPaySuccess", "Success", w =>
        {
            w.WriteString("gameOrderId", gameOrderId);
            w.WriteString("receipt", receipt);
            w.WriteString("paymentChannel", paymentChannel);
            w.WriteString("channelOrderId", order.ChannelOrderId);
            w.WriteNumber("purchaseTime", order.PurchaseTime);
            w.WriteString("productId", productId);
        });
    }

    private void Answer(string method, string param, Action<Utf8JsonWriter>? members)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("method", method);
            w.WriteString("param", param);
            members?.Invoke(w);
            w.WriteEndObject();
        }
        var text = Encoding.UTF8.GetString(stream.ToArray());
        _nextFrame(() => _sendMessage(text));
    }

    private static string Text(object?[] a, int i) =>
        i < a.Length ? a[i] switch
        {
            null => "",
            string s => s,
            IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            var o => o.ToString() ?? "",
        } : throw new ArgumentException($"argument {i + 1} is missing");

    private static int Int(object?[] a, int i) =>
        i < a.Length && a[i] is int n ? n : throw new ArgumentException($"argument {i + 1} must be an integer");

    private sealed class InstallForm
    {
        public string? InstallId { get; set; }
        public string? AccessToken { get; set; }
    }

    /// <summary>
    /// This install's identity from its file, or a new one saved there. A file that is not a valid install
    /// file is kept aside under a "broken" name with a warning before a new identity replaces it; a file
    /// that exists but cannot be read, or a folder in its place, stops the start rather than replacing the
    /// login credential it holds. With <paramref name="save"/> false (a read-only data folder) a new identity
    /// lives in memory only.
    /// </summary>
    /// <exception cref="IOException">The install file cannot be read or saved; the message says which and what to do.</exception>
    private static (string, string) LoadOrCreateInstall(string folder, Action<string> log, Action<string> warn, bool save)
    {
        var path = Path.Combine(folder, InstallFileName);
        if (save) Guard(folder, "kept in its folder", () => Directory.CreateDirectory(folder));
        if (Directory.Exists(path))
            throw new IOException($"the install file '{path}' is a folder; move it away (the file keeps this install's login identity)");
        if (File.Exists(path))
        {
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"the install file '{path}' cannot be read ({e.Message}); make it readable by this user (it keeps this install's login identity)", e);
            }
            try
            {
                var form = JsonSerializer.Deserialize<InstallForm>(text);
                if (form is { InstallId.Length: >= 10, AccessToken.Length: >= 10 }) return (form.InstallId!, form.AccessToken!);
            }
            catch (JsonException)
            {
            }
            if (save)
            {
                var aside = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
                Guard(path, "kept aside", () => File.Move(path, aside, overwrite: true));
                warn($"desktop host: the install file {path} is not a valid install file; it was kept as {aside} and a new install identity was made, so the game server sees a new player");
            }
            else
            {
                warn($"desktop host: the install file {path} is not a valid install file; a new install identity is used for this run only");
            }
        }
        var created = new InstallForm
        {
            InstallId = "desktop-" + Guid.NewGuid().ToString("N"),
            AccessToken = "dt-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(24)).ToLowerInvariant(),
        };
        if (!save) return (created.InstallId, created.AccessToken);
        var temp = path + ".tmp";
        Guard(temp, "written", () =>
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using var stream = new FileStream(temp, options);
            JsonSerializer.Serialize(stream, created);
            stream.Flush(true);
        });
        Guard(path, "written", () => File.Move(temp, path, overwrite: true));
        log("desktop host: a new install identity was made and saved in " + path);
        return (created.InstallId, created.AccessToken);
    }

    private static void Guard(string path, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Directory.Exists(path)) throw new IOException($"the install file '{path}' cannot be {what}: a folder is in its place; move it away", e);
            throw new IOException($"the install file '{path}' cannot be {what} ({e.Message}); make the data folder writable by this user, or set RIVO_DATA_DIR to one that is", e);
        }
    }
}
