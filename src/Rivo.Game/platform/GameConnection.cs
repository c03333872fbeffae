using Nakama;
using Rivo.Game.Profile;

namespace Rivo.Game.Platform;

/// <summary>
/// Holder of the backend connection: client, realtime socket, account and session. Created empty at
/// start-up and filled by <see cref="Init"/> after every successful authentication; the profile's
/// remote calls take the client and the current session from here.
/// </summary>
public sealed class GameConnection
{
    /// <summary>Request timeout of the client.</summary>
    public const int ClientTimeoutSeconds = 120;
    /// <summary>Socket connect settings of the login.</summary>
    public const int SocketConnectTimeoutSeconds = 30;
    public const string SocketLanguageTag = "en";
    public const bool SocketAppearOnline = false;
    /// <summary>Largest socket message read; above the library's 256 KiB default so a big reply cannot wedge the reader.</summary>
    public const int SocketMaxMessageBytes = 1024 * 1024;

    private IClient? _client;
    private ISocket? _socket;

    public IClient? Client => _client;
    public ISocket? Socket => _socket;
    public IApiAccount? Account { get; set; }

    private ISession? _session;
    private double _sessionTakenAt;

    /// <summary>The current session; setting it starts the count of how long it has been held.</summary>
    public ISession? Session
    {
        get => _session;
        set
        {
            _session = value;
            _sessionTakenAt = UserData.RealtimeSinceStartup();
        }
    }

    private readonly SemaphoreSlim _renewing = new(1, 1);

    /// <summary>
    /// The session, renewed first when it ends within the library's margin. Its end is reckoned on the server's clock:
    /// the lifetime the server gave it (its end less its issue time, both the server's) against how long it has been
    /// held, never against the device's date, so a device a day off neither renews before every call nor keeps a
    /// session the server has ended. One renewal at a time: calls made together wait for it and use its session,
    /// instead of each spending the same refresh token, which the server takes only once. None without a session; a
    /// refused renewal reaches the caller as the call's failure.
    /// </summary>
    public async Task<ISession?> FreshSessionAsync()
    {
        if (Session is not { } session || _client is not { } client || !EndsSoon(session)) return Session;
        await _renewing.WaitAsync().ConfigureAwait(true);
        try
        {
            session = Session!;
            if (!EndsSoon(session)) return session; // renewed while this call waited
            var renewed = await Tracked(() => client.SessionRefreshAsync(session)).ConfigureAwait(true);
            Session = renewed;
            SessionTokens.Store(renewed);
            return renewed;
        }
        finally
        {
            _renewing.Release();
        }
    }

    private bool EndsSoon(ISession session)
    {
        if (string.IsNullOrEmpty(session.RefreshToken)) return false;
        double margin = Nakama.Client.DefaultExpiredTimeSpan.TotalSeconds;
        // a token without its issue time (not this server's) is judged by the game's server-anchored clock
        if (IssuedAt(session.AuthToken) is not { } issued)
            return session.HasExpired(UserData.Now.ToUniversalTime().AddSeconds(margin));
        double lifetime = session.ExpireTime - issued;
        return UserData.RealtimeSinceStartup() - _sessionTakenAt >= lifetime - margin;
    }

    /// <summary>The "iat" claim of a session token (seconds, the issuing server's clock), or none.</summary>
    internal static long? IssuedAt(string? token)
    {
        var parts = token?.Split('.');
        if (parts is not { Length: 3 }) return null;
        try
        {
            string b64 = parts[1].Replace('-', '+').Replace('_', '/');
            b64 = b64.PadRight(b64.Length + (4 - b64.Length % 4) % 4, '=');
            using var doc = System.Text.Json.JsonDocument.Parse(Convert.FromBase64String(b64));
            return doc.RootElement.TryGetProperty("iat", out var iat) && iat.TryGetInt64(out var seconds) ? seconds : null;
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Holds a new authentication and keeps its tokens, and those of every renewal, in the secrets store.</summary>
    public void Init(IClient client, ISocket socket, IApiAccount account, ISession session)
    {
        _client = client;
        _socket = socket;
        Account = account;
        Session = session;
        SessionTokens.Store(session);
        SessionTokens.Follow(client);
    }

    /// <summary>
    /// The connection pool every client of the process shares (gzip replies). A client made again (the game started
    /// again inside the process, a new login) reuses the pool: a pool of its own would leave the old client's
    /// connections open on both ends until their idle timeout, a few more at every restart. Each client still gets an
    /// HTTP client of its own over it, since the client library sets its timeout on it.
    /// </summary>
    private static readonly System.Net.Http.SocketsHttpHandler s_pool = new()
    {
        AutomaticDecompression = System.Net.DecompressionMethods.GZip | System.Net.DecompressionMethods.Deflate,
        // a server moved to another address is found again within minutes
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    };

    /// <summary>An HTTP transport over the shared pool (the pool stays when the transport goes).</summary>
    public static IHttpAdapter CreateTransport() => new CheckedHttpAdapter(new HttpRequestAdapter(new System.Net.Http.HttpClient(s_pool, disposeHandler: false)));

    /// <summary>
    /// A client for the backend address (scheme, host and port; no path) and server key, with automatic
    /// session refresh and the 120-second timeout. <paramref name="adapter"/> is the HTTP transport.
    /// </summary>
    public static IClient CreateClient(Uri backendUrl, string serverKey, IHttpAdapter? adapter = null)
    {
        ArgumentNullException.ThrowIfNull(backendUrl);
        if (!backendUrl.IsAbsoluteUri || (backendUrl.Scheme != Uri.UriSchemeHttp && backendUrl.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("the backend address must be an absolute http or https address", nameof(backendUrl));
        ArgumentException.ThrowIfNullOrEmpty(serverKey);
        // The library would judge a session's end on the device's clock before every call; the calls renew it
        // through FreshSessionAsync instead, on the server's.
        var client = new Nakama.Client(backendUrl.Scheme, backendUrl.Host, backendUrl.Port, serverKey,
            adapter ?? CreateTransport(), autoRefreshSession: false)
        {
            Timeout = ClientTimeoutSeconds,
        };
        return client;
    }

    /// <summary>
    /// The client's realtime socket with every event (connected, closed, errors, notifications and
    /// replies) delivered through <paramref name="post"/>, the main thread's queue.
    /// </summary>
    public static ISocket CreateSocket(IClient client, Action<Action> post, Rivo.Engine.MainThreadContext? tracker = null)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(post);
        var adapter = new MainThreadSocketAdapter(new WebSocketStdlibAdapter(maxMessageReadSize: SocketMaxMessageBytes), post, tracker);
        return Nakama.Socket.From(client, adapter);
    }

    public static ISocket CreateSocket(IClient client, SynchronizationContext mainThread)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        return CreateSocket(client, action => mainThread.Post(static a => ((Action)a!)(), action));
    }

    /// <summary>
    /// Runs a backend call off the main thread and counts it as the engine loop's background work until its
    /// outcome is posted back, so a loop stepped by hand waits for the answer instead of running out of
    /// frames while the network is slow. The call starts without the main thread's context: the client
    /// library's own continuations must not queue behind a main thread that waits for them. The outcome is
    /// handed over in the loop's continuation pass, where the awaiting side resumes at once: it never goes
    /// through whatever context that side captured (a test runner's, which counts each post it forwards and
    /// waits for them all when its test ends, would hold the run for a post no frame runs any more).
    /// </summary>
    public static Task<T> Tracked<T>(Func<Task<T>> call)
    {
        var ctx = Rivo.Engine.EngineLoop.Current?.Context;
        if (ctx is null || !ctx.IsMainThread) return call();
        ctx.BeginBackgroundWork();
        var done = new TaskCompletionSource<T>();
        Task.Run(call).ContinueWith(t =>
        {
            // The outcome is queued for the main thread first; only then is the work done.
            ctx.Post(_ =>
            {
                if (t.IsFaulted) done.SetException(t.Exception!.InnerExceptions);
                else if (t.IsCanceled) done.SetCanceled();
                else done.SetResult(t.Result);
            }, null);
            ctx.EndBackgroundWork();
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    /// <summary>
    /// The backend's sequence number of a user. Users that never chose a name carry it as their
    /// username; others have none (0).
    /// </summary>
    public static int SequenceIdOf(IApiUser? user) =>
        user is not null && int.TryParse(user.Username, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var seq) ? seq : 0;
}

/// <summary>Forwards a socket adapter's events through a posting delegate (the main thread's queue).</summary>
internal sealed class MainThreadSocketAdapter : ISocketAdapter
{
    private readonly ISocketAdapter _inner;
    private readonly Action<Action> _post;
    private readonly Rivo.Engine.MainThreadContext? _tracker;
    private int _connectTracked;

    /// <param name="tracker">
    /// Counts a connect as the loop's background work until its outcome is posted (the socket waits for its
    /// Connected event, which runs on the main thread, so the awaited connect itself cannot be counted).
    /// </param>
    public MainThreadSocketAdapter(ISocketAdapter inner, Action<Action> post, Rivo.Engine.MainThreadContext? tracker = null)
    {
        _inner = inner;
        _post = post;
        _tracker = tracker;
        _inner.Connected += () =>
        {
            _post(() => Connected?.Invoke());
            SettleConnect();
        };
        _inner.Closed += reason => _post(() => Closed?.Invoke(reason));
        _inner.ReceivedError += e => _post(() => ReceivedError?.Invoke(e));
        _inner.Received += buffer =>
        {
            // The adapter may reuse its buffer once this returns.
            var copy = buffer.ToArray();
            _post(() => Received?.Invoke(new ArraySegment<byte>(copy)));
        };
    }

    public event Action? Connected;
    public event Action<string>? Closed;
    public event Action<Exception>? ReceivedError;
    public event Action<ArraySegment<byte>>? Received;

    public bool IsConnected => _inner.IsConnected;
    public bool IsConnecting => _inner.IsConnecting;
    public Task CloseAsync() => _inner.CloseAsync();
    public Task ConnectAsync(Uri uri, int timeout)
    {
        if (_tracker is not null && Interlocked.Exchange(ref _connectTracked, 1) == 0) _tracker.BeginBackgroundWork();
        // Off the main thread's context: the adapter's own continuations must not queue behind a waiting main thread.
        var connect = Task.Run(() => _inner.ConnectAsync(uri, timeout));
        // A failed connect raises no Connected event; its error reaches the awaiting side through the task.
        connect.ContinueWith(t => { if (!t.IsCompletedSuccessfully) SettleConnect(); }, TaskScheduler.Default);
        return connect;
    }

    private void SettleConnect()
    {
        if (_tracker is not null && Interlocked.Exchange(ref _connectTracked, 0) == 1) _tracker.EndBackgroundWork();
    }
    public Task SendAsync(ArraySegment<byte> buffer, bool reliable = true, CancellationToken canceller = default) => _inner.SendAsync(buffer, reliable, canceller);
}
