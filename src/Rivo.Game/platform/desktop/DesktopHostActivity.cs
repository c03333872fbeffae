using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Rivo.Protocol;

namespace Rivo.Game.Platform;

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
    /// <param name="askOnDamaged">
    /// Asks the player what to do about a damaged install file, with (retry, start a new account); a login waits for
    /// the answer. Without it such a login fails: the identity the file held is never replaced without the player.
    /// </param>
    /// <exception cref="IOException">The install file cannot be read or saved.</exception>
    public DesktopHostActivity(string dataFolder, Action<string> sendMessage, Action<Action> nextFrame, Action<string> log, byte[]? storeKey,
        TimeProvider? time = null, Action<string>? warn = null, bool save = true, Action<Action, Action>? askOnDamaged = null,
        Action<SandboxPayment>? askToPay = null)
    {
        ArgumentNullException.ThrowIfNull(sendMessage);
        ArgumentNullException.ThrowIfNull(nextFrame);
        ArgumentNullException.ThrowIfNull(log);
        _sendMessage = sendMessage;
        _nextFrame = nextFrame;
        _log = log;
        _storeKey = storeKey is { Length: >= SimulatedStoreReceipt.MinKeyBytes } ? storeKey : null;
        _time = time ?? TimeProvider.System;
        _installPath = Path.Combine(dataFolder, InstallFileName);
        _warn = warn ?? log;
        _save = save;
        _askOnDamaged = askOnDamaged;
        _askToPay = askToPay;
        if (save) Guard(dataFolder, "kept in its folder", () => Directory.CreateDirectory(dataFolder));
        var loaded = ReadInstall(_installPath);
        if (loaded is { } identity) UseIdentity(identity);
        else if (!File.Exists(_installPath)) UseIdentity(CreateInstall());
        else KeepDamagedCopy();
    }

    /// <summary>This install's id (reported as the Android id); empty while a damaged install file awaits the player's choice.</summary>
    public string InstallId { get; private set; } = "";

    /// <summary>The channel login's access token of this install: the login credential, never logged.</summary>
    internal string AccessToken { get; private set; } = "";

    /// <summary>The install file is there but damaged, and the player has not yet chosen between a retry and a new account.</summary>
    public bool IsInstallDamaged => InstallId.Length == 0;

    private readonly string _installPath;
    private readonly Action<string> _warn;
    private readonly bool _save;
    private readonly Action<Action, Action>? _askOnDamaged;
    private readonly Action<SandboxPayment>? _askToPay;

    private void UseIdentity((string Id, string Token) identity)
    {
        InstallId = identity.Id;
        // A server that shares the store key verifies a signed channel token and finds the account by the open id;
        // any other server gets this install's own random token.
        AccessToken = _storeKey is null ? identity.Token : SimulatedChannelToken.Sign(InstallId, _storeKey);
    }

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
                ChannelLogin("OnLoginSuccess", "OnLoginFailed", Text(a, 0));
                break;
            case "checkLoginToken":
                _log("desktop host: login token check, type " + Text(a, 0));
                ChannelLogin("OnCheckTokenSuccess", "OnCheckTokenFailed", Text(a, 0));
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
            case "openStorePage":
                _log($"desktop host: there is no app store on the desktop; the store page {Text(a, 0)} is not opened");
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

    /// <summary>
    /// Answers a channel login with this install's token; with a damaged install file the player first chooses
    /// between reading it again (after mending or restoring it) and a new identity, which is a new account.
    /// </summary>
    private void ChannelLogin(string success, string failure, string loginType)
    {
        if (!IsInstallDamaged)
        {
            Answer(success, LoginResult(loginType), w => w.WriteBoolean("isRunCloud", false));
            return;
        }
        if (_askOnDamaged is null)
        {
            Answer(failure, "the install file is damaged", null);
            return;
        }
        void Retry()
        {
            if (ReadInstall(_installPath) is { } identity)
            {
                _log("desktop host: the install file " + _installPath + " reads again; its identity is used");
                UseIdentity(identity);
            }
            ChannelLogin(success, failure, loginType);
        }
        void StartNew()
        {
            UseIdentity(CreateInstall());
            _warn("desktop host: the player chose a new install identity in place of the damaged install file; the game server sees a new player");
            ChannelLogin(success, failure, loginType);
        }
        _nextFrame(() => _askOnDamaged(Retry, StartNew));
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
        if (_askToPay is null)
        {
            Pay(productId, price, gameOrderId, productName, paymentChannel);
            return;
        }
        // The pay sheet opens on the next frame, as a host's sheet would come up over the game.
        _nextFrame(() => _askToPay(new SandboxPayment(productId, productName, price, choice =>
        {
            if (choice == SandboxPayChoice.Pay)
            {
                Pay(productId, price, gameOrderId, productName, paymentChannel);
                return;
            }
            var reason = choice == SandboxPayChoice.Cancel ? "cancelled by the player" : "simulated payment failure";
            _log($"[SIMULATED STORE] order {gameOrderId} of {productId}: {reason}");
            Answer("OnPayFailed", "Failed", w =>
            {
                w.WriteString("gameOrderId", gameOrderId);
                w.WriteString("errMsg", reason);
                w.WriteString("paymentChannel", paymentChannel);
                w.WriteString("productId", productId);
            });
        })));
    }

    private void Pay(string productId, int price, string gameOrderId, string productName, string paymentChannel)
    {
        var order = new SimulatedStoreOrder
        {
            ChannelOrderId = "sim-" + Guid.NewGuid().ToString("N"),
            GameOrderId = gameOrderId,
            ProductId = productId,
            Price = price,
            PaymentChannel = paymentChannel,
            PurchaseTime = _time.GetUtcNow().ToUnixTimeMilliseconds(),
        };
        var receipt = SimulatedStoreReceipt.Sign(order, _storeKey!);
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
    /// This install's identity from its file; none when the file is missing or is not a valid install file. A file
    /// that exists but cannot be read, or a folder in its place, stops the start rather than replacing the login
    /// credential it holds.
    /// </summary>
    /// <exception cref="IOException">The install file cannot be read; the message says which and what to do.</exception>
    private static (string, string)? ReadInstall(string path)
    {
        if (Directory.Exists(path))
            throw new IOException($"the install file '{path}' is a folder; move it away (the file keeps this install's login identity)");
        if (!File.Exists(path)) return null;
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
        return null;
    }

    /// <summary>
    /// A damaged install file stays where it is until the player chooses, so that mending it and a retry still
    /// reach the old account; a copy is kept aside under a "broken" name, which a new identity never touches.
    /// </summary>
    private void KeepDamagedCopy()
    {
        if (!_save)
        {
            _warn($"desktop host: the install file {_installPath} is not a valid install file; the player is asked whether to retry or to play a new account for this run only");
            return;
        }
        var aside = _installPath + ".broken-" + _time.GetUtcNow().ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        Guard(aside, "kept aside", () => File.Copy(_installPath, aside, overwrite: true));
        _warn($"desktop host: the install file {_installPath} is not a valid install file; a copy was kept as {aside} and the player is asked whether to retry or to start a new account");
    }

    /// <summary>A new identity, saved unless the data folder is read-only (then it lives for this run only).</summary>
    /// <exception cref="IOException">It cannot be saved; the message says which file and what to do.</exception>
    private (string, string) CreateInstall()
    {
        var created = new InstallForm
        {
            InstallId = "desktop-" + Guid.NewGuid().ToString("N"),
            AccessToken = "dt-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(24)).ToLowerInvariant(),
        };
        if (!_save) return (created.InstallId, created.AccessToken);
        var temp = _installPath + ".tmp";
        Guard(temp, "written", () =>
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using var stream = new FileStream(temp, options);
            JsonSerializer.Serialize(stream, created);
            stream.Flush(true);
        });
        Guard(_installPath, "written", () => File.Move(temp, _installPath, overwrite: true));
        _log("desktop host: a new install identity was made and saved in " + _installPath);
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
