using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Accounts;
using Rivo.Backend.Game;
using Rivo.Backend.Leaderboards;
using Rivo.Backend.Realtime;
using Rivo.Backend.Rpc;
using Rivo.Backend.Security;
using Rivo.Backend.Social;
using Rivo.Backend.Storage;
using Rivo.Backend.StorageObjects;
using Rivo.Backend.Store;
using Rivo.Protocol;

namespace Rivo.Backend;

/// <summary>
/// The game backend: HTTP and realtime socket on a loopback port, data in one SQLite file in the
/// data folder or in a PostgreSQL database that several nodes share. Start it with <see cref="StartAsync"/>, register RPC handlers on <see cref="Rpcs"/>
/// (before or after the start), stop it with <see cref="StopAsync"/> or by disposing it.
/// </summary>
public sealed partial class BackendServer : IAsyncDisposable
{
    /// <summary>RPC answering its payload unchanged; used by health checks and tests.</summary>
    public const string EchoRpcId = "echo";

    /// <summary>Largest size of the session variables written as JSON (UTF-8 bytes).</summary>
    public const int MaxVarsBytes = 4096;

    private readonly WebApplication _app;
    private readonly TokenService _tokens;
    private readonly byte[] _serverKeyBytes;
    private readonly byte[] _httpKeyBytes;
    private readonly DataFolderLock? _folderClaim;
    private readonly HashSet<IPAddress> _trustedProxies;
    private int _stopped;

    private BackendServer(BackendOptions options, WebApplication app, BackendDatabase db, DataFolderLock? folderClaim, ServerSecrets secrets, ILogger logger, GameTables tables)
    {
        Options = options;
        _folderClaim = folderClaim;
        _app = app;
        Database = db;
        Logger = logger;
        SimulatedStoreKey = secrets.StoreKey;
        _serverKeyBytes = Encoding.UTF8.GetBytes(options.ServerKey);
        HttpKey = options.HttpKey ?? secrets.HttpKey;
        _httpKeyBytes = Encoding.UTF8.GetBytes(HttpKey);
        _tokens = new TokenService(secrets.TokenKey, options.Time, options.SessionLifetime, options.RefreshLifetime);
        Sockets = new SocketHub(logger, options.MaxSocketsPerUser);
        Revocations = new SessionRevocations(db, options.Time);
        _authPerAddress = new RateLimiter(options.AuthPerAddress, options.Time);
        _refreshPerAddress = new RateLimiter(options.AuthPerAddress, options.Time);
        _wrongKeyPerAddress = new RateLimiter(options.AuthPerAddress, options.Time);
        _authPerKey = new RateLimiter(options.AuthPerKey, options.Time);
        _trustedProxies = options.TrustedProxies.Select(a => a.IsIPv4MappedToIPv6 ? a.MapToIPv4() : a).ToHashSet();
        Accounts = new AccountService(db, options.Time, Sockets.IsOnline);
        Relay = db is PostgresDatabase shared ? new PushRelay(shared, Sockets, Revocations, logger, options.Time) : null;
        if (Relay is not null) Revocations.AnnounceThrough(Relay);
        Notifications = new NotificationService(db, Sockets, options.Time, Relay);
        Friends = new FriendService(db, options.Time, Notifications);
        Leaderboards = new LeaderboardService(db, options.Time);
        StorageObjects = new StorageObjectService(db, options.Time, GameRpcs.ServerCollections,
            options.MaxStorageObjectsPerUser, options.MaxStorageValueBytes);
        Receipts = new ReceiptValidator(secrets.StoreKey);
        Rpcs.Register(EchoRpcId, (_, payload) => Task.FromResult<string?>(payload), serverCalls: true);
        Tables = tables;
        GameRules = new GameRpcs(this, tables);
        GameRules.Register(Rpcs);
    }

    public BackendOptions Options { get; }
    public BackendDatabase Database { get; }
    public ILogger Logger { get; }
    public RpcRegistry Rpcs { get; } = new();
    public SocketHub Sockets { get; }
    public SessionRevocations Revocations { get; }

    /// <summary>Pushes to and from the other nodes of a shared database; null on SQLite.</summary>
    public PushRelay? Relay { get; }
    public AccountService Accounts { get; }
    public NotificationService Notifications { get; }
    public FriendService Friends { get; }
    public LeaderboardService Leaderboards { get; }
    public StorageObjectService StorageObjects { get; }
    public ReceiptValidator Receipts { get; }
    public GameTables Tables { get; }
    public GameRpcs GameRules { get; }

    /// <summary>The tables' archive the login offers, when the settings name a table version.</summary>
    public TableArchive? TableArchive { get; private init; }

    /// <summary>Where the service notices are read.</summary>
    public const string ServiceNoticePath = "/api/oc/game_notice";

    /// <summary>Where the served images are, followed by their file name.</summary>
    public const string ImagePath = "/v2/images/";

    /// <summary>The address clients reach this server at: the setting, else its own.</summary>
    public Uri PublicAddress => Options.PublicAddress ?? BaseAddress;

    /// <summary>Key of the simulated store's receipts; an in-process desktop store signs with it.</summary>
    public byte[] SimulatedStoreKey { get; }

    /// <summary>The custom id of the account of a verified channel login: this prefix and the channel's open id.</summary>
    public const string ChannelAccountPrefix = "channel-";

    public string ServerKey => Options.ServerKey;

    /// <summary>Key of server-to-server RPC calls: the setting, else the generated one.</summary>
    public string HttpKey { get; }
    public int Port { get; private set; }
    public Uri BaseAddress => new($"http://127.0.0.1:{Port}/");

    public static async Task<BackendServer> StartAsync(BackendOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();
        var folder = Path.GetFullPath(options.DataFolder);
        // The tables come first: a server with a broken table must not start at all.
        var tables = GameTables.Load(options.TablesFolder ?? GameTables.DefaultFolder);
        var archive = options.TablesVersion is { } version ? TableArchive.Pack(options.TablesFolder ?? GameTables.DefaultFolder, version) : null;
        PrivateFolder.Create(folder);
        // One server per SQLite folder: a second one would write the same database and secrets file.
        var claim = options.Storage == BackendStorage.Sqlite ? ClaimFolder(folder) : null;
        BackendDatabase db;
        ServerSecrets secrets;
        try
        {
            db = BackendDatabase.Open(options, folder);
        }
        catch
        {
            claim?.Dispose();
            throw;
        }
        try
        {
            // Nodes of a shared database must sign and check the same tokens: their secrets live in it.
            secrets = db.Storage == BackendStorage.Postgres ? ServerSecrets.LoadOrCreate(db) : ServerSecrets.LoadOrCreate(folder);
        }
        catch
        {
            db.Dispose();
            claim?.Dispose();
            throw;
        }

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = Array.Empty<string>(), ContentRootPath = folder });
        builder.Configuration.Sources.Clear();
        builder.Logging.ClearProviders();
        if (options.LoggerProvider is not null) builder.Logging.AddProvider(options.LoggerProvider);
        else builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        // Framework request logs would print query strings, and the socket's carries the session token.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // A start that fails is reported once, by whoever called StartAsync; the host would add its stack.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        builder.Logging.AddFilter("Rivo", options.MinimumLogLevel);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, options.Port, listen => listen.Use(Http.RejectionBodies.Wrap));
            k.Limits.MaxRequestBodySize = 4 * 1024 * 1024;
            k.AddServerHeader = false;
        });
        builder.Services.AddSingleton<IHostLifetime, OwnerHostLifetime>();
        var app = builder.Build();
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Rivo.Backend");
        var server = new BackendServer(options, app, db, claim, secrets, logger, tables) { TableArchive = archive };
        server.MapRoutes();
        try
        {
            // Listening first: a push another node sends once this node answers reaches its sockets.
            // Nodes of a shared database read the ended sessions once listening; one node alone reads them now.
            if (server.Relay is not null) await server.Relay.StartAsync().ConfigureAwait(false);
            else db.Read(c => { server.Revocations.Load(c); return true; });
            await app.StartAsync(ct).ConfigureAwait(false);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            if (server.Relay is not null) await server.Relay.DisposeAsync().ConfigureAwait(false);
            db.Dispose();
            claim?.Dispose();
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Port = new Uri(address).Port;
        logger.LogInformation("backend listening on {Address}, data in {Folder}", server.BaseAddress, folder);
        return server;
    }

    /// <summary>How long a stop waits for running requests, so the whole program stops within two seconds.</summary>
    public static readonly TimeSpan ShutdownTimeout = TimeSpan.FromSeconds(1);

    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0) return;
        // Sockets close themselves on the stopping signal; a request still running after this is cut off.
        using var timeout = new CancellationTokenSource(ShutdownTimeout);
        try
        {
            await _app.StopAsync(timeout.Token).ConfigureAwait(false);
        }
        finally
        {
            await _app.DisposeAsync().ConfigureAwait(false);
            if (Relay is not null) await Relay.DisposeAsync().ConfigureAwait(false);
            Database.Dispose();
            _folderClaim?.Dispose();
        }
    }

    /// <exception cref="InvalidOperationException">Another server holds the folder, or its lock file cannot be made.</exception>
    private static DataFolderLock ClaimFolder(string folder)
    {
        var claim = DataFolderLock.TryAcquire(folder, out var heldElsewhere, out var problem);
        if (claim is not null) return claim;
        var path = Path.Combine(folder, DataFolderLock.FileName);
        throw new InvalidOperationException(heldElsewhere
            ? $"another server is using the data folder '{folder}' (it holds '{path}'); stop it first, or give this one its own DataFolder"
            : $"the data folder '{folder}' cannot be claimed for this server ({problem})");
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    // ---------------------------------------------------------------- routes

    private void MapRoutes()
    {
        var app = _app;
        app.Use(async (ctx, next) =>
        {
            try
            {
                await next(ctx).ConfigureAwait(false);
            }
            catch (Exception e) when (!ctx.Response.HasStarted && e is not OperationCanceledException)
            {
                Logger.LogError(e, "request {Method} {Path} failed", LogText.Clean(ctx.Request.Method), LogText.Clean(ctx.Request.Path.Value));
                ctx.Response.StatusCode = 500;
            }
            // The client cannot read an empty error body; framework replies (404, 405, 413, 500) get one.
            if (!ctx.Response.HasStarted && ctx.Response.StatusCode >= 400)
            {
                var (code, message) = Http.RejectionBodies.ErrorOf(ctx.Response.StatusCode);
                ctx.Response.ContentType = "application/json";
                await ctx.Response.WriteAsync(ErrorJson(code, message), ctx.RequestAborted).ConfigureAwait(false);
            }
        });
        // A socket that stops answering pings (a stalled or vanished peer) is closed after the timeout.
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = Options.SocketKeepAliveInterval, KeepAliveTimeout = Options.SocketKeepAliveTimeout });

        foreach (var kind in new[] { ("device", LoginKind.Device), ("custom", LoginKind.Custom), ("apple", LoginKind.Apple), ("google", LoginKind.Google) })
            app.MapPost("/v2/account/authenticate/" + kind.Item1, (HttpRequest req) => Handle(req, r => AuthenticateAsync(r, kind.Item2)));
        app.MapPost("/v2/account/session/refresh", (HttpRequest req) => Handle(req, RefreshAsync));
        app.MapPost("/v2/session/logout", (HttpRequest req) => Handle(req, LogoutAsync));
        app.MapGet("/v2/account", (HttpRequest req) => Handle(req, r =>
        {
            var claims = Bearer(r);
            return Task.FromResult<JsonNode>(Accounts.AccountJson(Accounts.Get(claims.UserId)));
        }));
        app.MapPut("/v2/account", (HttpRequest req) => Handle(req, UpdateAccountAsync));
        app.MapGet("/v2/user", (HttpRequest req) => Handle(req, r =>
        {
            Bearer(r);
            var ids = r.Query["ids"].OfType<string>().ToList();
            var names = r.Query["usernames"].OfType<string>().ToList();
            if (ids.Count + names.Count > 100) throw RpcException.Invalid("at most 100 users per request");
            var users = Accounts.FindMany(ids, names);
            return Task.FromResult<JsonNode>(new JsonObject { ["users"] = new JsonArray(users.Select(u => (JsonNode)Accounts.UserJson(u)).ToArray()) });
        }));
        app.MapGet("/v2/friend", (HttpRequest req) => Handle(req, r =>
        {
            var claims = Bearer(r);
            int? state = r.Query.ContainsKey("state") ? IntQuery(r, "state", 0) : null;
            var (items, cursor) = Friends.List(claims.UserId, (FriendState?)state, IntQuery(r, "limit", 100), r.Query["cursor"].FirstOrDefault());
            var o = new JsonObject { ["friends"] = new JsonArray(items.Select(f => (JsonNode)FriendService.ToJson(f, Accounts)).ToArray()) };
            if (cursor is not null) o["cursor"] = cursor;
            return Task.FromResult<JsonNode>(o);
        }));
        app.MapPost("/v2/friend", (HttpRequest req) => Handle(req, async r =>
        {
            var claims = Bearer(r);
            await Friends.AddAsync(claims.UserId, ResolveUsers(r, mustExist: true), r.HttpContext.RequestAborted).ConfigureAwait(false);
            return new JsonObject();
        }));
        app.MapDelete("/v2/friend", (HttpRequest req) => Handle(req, async r =>
        {
            var claims = Bearer(r);
            await Friends.DeleteAsync(claims.UserId, ResolveUsers(r, mustExist: false), r.HttpContext.RequestAborted).ConfigureAwait(false);
            return new JsonObject();
        }));
        app.MapPost("/v2/friend/block", (HttpRequest req) => Handle(req, async r =>
        {
            var claims = Bearer(r);
            await Friends.BlockAsync(claims.UserId, ResolveUsers(r, mustExist: false), r.HttpContext.RequestAborted).ConfigureAwait(false);
            return new JsonObject();
        }));
        app.MapGet("/v2/notification", (HttpRequest req) => Handle(req, r =>
        {
            var claims = Bearer(r);
            var (items, cursor) = Notifications.List(claims.UserId, IntQuery(r, "limit", 100), r.Query["cacheable_cursor"].FirstOrDefault());
            return Task.FromResult<JsonNode>(new JsonObject
            {
                ["notifications"] = new JsonArray(items.Select(n => (JsonNode)n.ToJson()).ToArray()),
                ["cacheable_cursor"] = cursor,
            });
        }));
        app.MapDelete("/v2/notification", (HttpRequest req) => Handle(req, async r =>
        {
            var claims = Bearer(r);
            var ids = r.Query["ids"].OfType<string>().ToList();
            if (ids.Count > 100) throw RpcException.Invalid("at most 100 ids per request");
            await Notifications.DeleteAsync(claims.UserId, ids, r.HttpContext.RequestAborted).ConfigureAwait(false);
            return new JsonObject();
        }));
        // The service notices are public and read before any login, as the login screen shows them.
        app.MapGet(ServiceNoticePath, (HttpRequest req) => Results.Text(
            Tables.Of<ServiceNoticeBoard>().Reply(req.Query["lastTime"].FirstOrDefault(), req.Query["lastActivityTime"].FirstOrDefault(), Options.Time.GetUtcNow()),
            "application/json"));
        // The tables ship with every copy of the game: the archive of newer ones is no secret and needs no session.
        app.MapGet("/v2/tables/{name}", (string name) => TableArchive is { } a && name == a.Version + ".zip"
            ? Results.Bytes(a.Bytes, "application/zip")
            : Results.NotFound());
        // The images screens show (activity banners): public, served by their name in the loaded set only, so no
        // part of the address ever reaches the file system.
        app.MapGet(ImagePath + "{name}", (string name) => Tables.Images.TryGetValue(name, out var image)
            ? Results.Bytes(image, "image/png")
            : Results.NotFound());
        app.MapPost("/v2/rpc/{id}", (HttpRequest req, string id) => Handle(req, r => RpcAsync(r, id, readBody: true)));
        app.MapGet("/v2/rpc/{id}", (HttpRequest req, string id) => Handle(req, r => RpcAsync(r, id, readBody: false)));
        app.MapPost("/v2/leaderboard/{id}", (HttpRequest req, string id) => Handle(req, r => WriteRecordAsync(r, id)));
        app.MapGet("/v2/leaderboard/{id}", (HttpRequest req, string id) => Handle(req, r =>
        {
            Bearer(r);
            var owners = r.Query["owner_ids"].OfType<string>().ToList();
            if (owners.Count > 100) throw RpcException.Invalid("at most 100 owners per request");
            var page = Leaderboards.List(id, owners, IntQuery(r, "limit", 10), r.Query["cursor"].FirstOrDefault());
            return Task.FromResult<JsonNode>(page.ToJson());
        }));
        app.MapGet("/v2/leaderboard/{id}/owner/{ownerId}", (HttpRequest req, string id, string ownerId) => Handle(req, r =>
        {
            Bearer(r);
            return Task.FromResult<JsonNode>(Leaderboards.AroundOwner(id, ownerId, IntQuery(r, "limit", 10), r.Query["cursor"].FirstOrDefault()).ToJson());
        }));
        app.MapDelete("/v2/leaderboard/{id}", (HttpRequest req, string id) => Handle(req, async r =>
        {
            var claims = Bearer(r);
            await Leaderboards.DeleteRecordAsync(id, claims.UserId, r.HttpContext.RequestAborted).ConfigureAwait(false);
            return new JsonObject();
        }));
        MapStorageRoutes(app);
        app.Map("/ws", (HttpContext ctx) => SocketAsync(ctx));
    }

    private async Task<IResult> Handle(HttpRequest req, Func<HttpRequest, Task<JsonNode>> work)
    {
        try
        {
            var node = await work(req).ConfigureAwait(false);
            return Results.Text(BackendJson.Serialize(node), "application/json", Encoding.UTF8, 200);
        }
        catch (RpcException e)
        {
            if (e is TooManyRequestsException tooMany) req.HttpContext.Response.Headers.RetryAfter = tooMany.RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return Results.Text(ErrorJson(e.Code, e.Message), "application/json", Encoding.UTF8, e.HttpStatus);
        }
        catch (BadHttpRequestException e)
        {
            // A body past the size limit among them: its 413 carries the protocol's code for too large, not "bad request".
            var (code, message) = Http.RejectionBodies.ErrorOf(e.StatusCode);
            return Results.Text(ErrorJson(code, message), "application/json", Encoding.UTF8, e.StatusCode);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            var fault = Storage.StorageFault.Describe(e);
            if (fault is null) Logger.LogError(e, "request {Method} {Path} failed", LogText.Clean(req.Method), LogText.Clean(req.Path.Value));
            else Logger.LogError(e, "request {Method} {Path} failed: {Fault}", LogText.Clean(req.Method), LogText.Clean(req.Path.Value), fault);
            return Results.Text(ErrorJson(RpcErrorCode.Internal, fault ?? "Internal error"), "application/json", Encoding.UTF8, 500);
        }
    }

    /// <summary>The error body; a long message is cut so the reply stays far below the client's 256 KiB frame limit.</summary>
    internal static string ErrorJson(RpcErrorCode code, string message)
    {
        message = BackendJson.Clip(message, BackendJson.MaxErrorMessageChars);
        return BackendJson.Serialize(new JsonObject { ["error"] = message, ["message"] = message, ["code"] = (int)code });
    }

    private static async Task<string> ReadBodyAsync(HttpRequest req)
    {
        using var reader = new StreamReader(req.Body, new UTF8Encoding(false, true));
        try
        {
            return await reader.ReadToEndAsync(req.HttpContext.RequestAborted).ConfigureAwait(false);
        }
        catch (DecoderFallbackException)
        {
            throw RpcException.Invalid("request body is not UTF-8");
        }
    }

    private static int IntQuery(HttpRequest req, string name, int fallback)
    {
        var text = req.Query[name].FirstOrDefault();
        if (string.IsNullOrEmpty(text)) return fallback;
        return int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var v)
            ? v : throw RpcException.Invalid($"'{name}' must be an integer");
    }

    private bool HasServerKey(HttpRequest req)
    {
        var header = req.Headers.Authorization.FirstOrDefault();
        return header is not null && header.StartsWith("Basic ", StringComparison.OrdinalIgnoreCase)
            && BasicUser(header) is { } key && KeyMatches(key, _serverKeyBytes);
    }

    private TokenClaims Bearer(HttpRequest req)
    {
        var header = req.Headers.Authorization.FirstOrDefault();
        if (header is not null && header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase)
            && _tokens.VerifySession(header[7..].Trim()) is { } claims && !Revocations.IsRevoked(claims.SessionId))
            return claims;
        throw RpcException.Unauthenticated("Auth token invalid");
    }

    /// <summary>The session of an RPC call, or null for a call with the HTTP key (query or Basic user name).</summary>
    private TokenClaims? RpcCaller(HttpRequest req)
    {
        if (req.Query["http_key"].FirstOrDefault() is { Length: > 0 } queryKey)
            return KeyMatches(Encoding.UTF8.GetBytes(queryKey), _httpKeyBytes) ? null : throw RpcException.Unauthenticated("HTTP key invalid");
        var header = req.Headers.Authorization.FirstOrDefault();
        if (header is null) throw RpcException.Unauthenticated("Auth token or HTTP key required");
        if (!header.StartsWith("Basic ", StringComparison.OrdinalIgnoreCase)) return Bearer(req);
        return BasicUser(header) is { } user && KeyMatches(user, _httpKeyBytes) ? null : throw RpcException.Unauthenticated("HTTP key invalid");
    }

    private static bool KeyMatches(ReadOnlySpan<byte> presented, byte[] key) => CryptographicOperations.FixedTimeEquals(presented, key);

    /// <summary>The user name of a Basic header, or null when the header is malformed.</summary>
    private static byte[]? BasicUser(string header)
    {
        try
        {
            var decoded = Convert.FromBase64String(header[6..].Trim());
            var colon = Array.IndexOf(decoded, (byte)':');
            return colon >= 0 ? decoded[..colon] : decoded;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static Dictionary<string, string>? ReadVars(JsonObject body)
    {
        var vars = BackendJson.GetStringMap(body, "vars");
        if (vars is null) return null;
        if (vars.Count > 64) throw RpcException.Invalid("at most 64 session variables");
        foreach (var (k, v) in vars)
        {
            // Variables travel inside the token, which the client reads with a parser that deletes backslashes.
            if (k.Length is 0 or > 128 || v.Length > 4096 || k.Any(ch => char.IsControl(ch) || ch is '\\' or '"') || v.Any(ch => char.IsControl(ch) || ch == '\\'))
                throw RpcException.Invalid("session variables must be short texts without backslashes or control characters");
        }
        // They ride in every token, and the socket carries the token in its request line (8 KiB at most).
        var size = System.Text.Encoding.UTF8.GetByteCount(BackendJson.Serialize(vars));
        if (size > MaxVarsBytes) throw RpcException.Invalid($"session variables must take at most {MaxVarsBytes} bytes together");
        return vars;
    }

    private async Task<JsonNode> AuthenticateAsync(HttpRequest req, LoginKind kind)
    {
        // The key first: a request without it spends nothing of the logins from its address.
        CheckServerKey(req);
        Limit(_authPerAddress, ClientAddress(req));
        var body = BackendJson.ParseObject(await ReadBodyAsync(req).ConfigureAwait(false));
        var id = BackendJson.GetString(body, kind is LoginKind.Device or LoginKind.Custom ? "id" : "token");
        if (kind == LoginKind.Custom && SimulatedChannelToken.LooksLikeToken(id))
        {
            // A channel's access token is a credential, not an account id: the account is the verified open id's.
            var openId = SimulatedChannelToken.Verify(id, SimulatedStoreKey, out var why)
                ?? throw RpcException.Unauthenticated("channel login refused: " + why);
            id = ChannelAccountPrefix + openId;
        }
        LimitByKey(kind, id);
        var vars = ReadVars(body);
        var create = string.Equals(req.Query["create"].FirstOrDefault(), "true", StringComparison.OrdinalIgnoreCase);
        var username = req.Query["username"].FirstOrDefault();
        if (username == "") username = null;
        var (user, created) = await Accounts.AuthenticateAsync(kind, id, username, create, req.HttpContext.RequestAborted).ConfigureAwait(false);
        var tid = Guid.NewGuid().ToString();
        return new JsonObject
        {
            ["token"] = _tokens.IssueSession(user.Id, user.Username, vars, tid),
            ["refresh_token"] = _tokens.IssueRefresh(user.Id, user.Username, vars, tid),
            ["created"] = created,
        };
    }

    private async Task<JsonNode> UpdateAccountAsync(HttpRequest req)
    {
        var claims = Bearer(req);
        var body = BackendJson.ParseObject(await ReadBodyAsync(req).ConfigureAwait(false));
        // The name other players see is the game's rename, with its price, monthly limit and name checks: a client
        // may send the name it has (clients echo the whole account), never another one. Nothing of a refused call is written.
        var displayName = BackendJson.GetString(body, "display_name");
        if (displayName is not null && displayName != (Accounts.Get(claims.UserId).DisplayName ?? ""))
            throw new RpcException(RpcErrorCode.PermissionDenied, DisplayNameRefusal);
        await Accounts.UpdateAccountAsync(claims.UserId, new AccountUpdate
        {
            Username = NullIfEmpty(BackendJson.GetString(body, "username")),
            AvatarUrl = BackendJson.GetString(body, "avatar_url"),
            LangTag = BackendJson.GetString(body, "lang_tag"),
            Location = BackendJson.GetString(body, "location"),
            Timezone = BackendJson.GetString(body, "timezone"),
        }, req.HttpContext.RequestAborted).ConfigureAwait(false);
        return new JsonObject();
    }

    /// <summary>The refusal of a display name sent to the account update.</summary>
    public const string DisplayNameRefusal = "The display name is changed by renaming in the game, not through the account.";

    private static string? NullIfEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;

    private List<string> ResolveUsers(HttpRequest req, bool mustExist)
    {
        var ids = req.Query["ids"].OfType<string>().ToList();
        var names = req.Query["usernames"].OfType<string>().ToList();
        if (ids.Count + names.Count > 100) throw RpcException.Invalid("at most 100 users per request");
        if (names.Count == 0) return ids;
        var found = Accounts.FindMany(Array.Empty<string>(), names);
        if (mustExist && found.Count < names.Distinct().Count()) throw RpcException.NotFound("User account not found.");
        return ids.Concat(found.Select(u => u.Id)).ToList();
    }

    private async Task<JsonNode> RpcAsync(HttpRequest req, string id, bool readBody)
    {
        // A server-to-server call carries the HTTP key instead of a session and runs with no user.
        var claims = RpcCaller(req);
        string? payload = null;
        if (readBody)
        {
            var text = await ReadBodyAsync(req).ConfigureAwait(false);
            if (!string.IsNullOrWhiteSpace(text))
            {
                var node = BackendJson.ParseStrict(text);
                // The client sends the payload as one JSON string; anything else is taken as the payload itself.
                payload = node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node?.ToJsonString(BackendJson.Options);
            }
        }
        var ctx = claims is null
            ? new RpcContext(this, "", "", new Dictionary<string, string>(), req.HttpContext.RequestAborted)
            : new RpcContext(this, claims.UserId, claims.Username, claims.Vars, req.HttpContext.RequestAborted);
        var result = await Rpcs.InvokeAsync(ctx, id, payload).ConfigureAwait(false);
        var reply = new JsonObject();
        if (result is not null) reply["payload"] = result;
        return reply;
    }

    private async Task<JsonNode> WriteRecordAsync(HttpRequest req, string id)
    {
        var claims = Bearer(req);
        if (Leaderboards.IsAuthoritative(id)) throw new RpcException(RpcErrorCode.PermissionDenied, "This leaderboard is written by the server only.");
        var body = BackendJson.ParseObject(await ReadBodyAsync(req).ConfigureAwait(false));
        var score = BackendJson.GetInt64(body, "score") ?? 0;
        var subscore = BackendJson.GetInt64(body, "subscore") ?? 0;
        var metadata = BackendJson.GetString(body, "metadata");
        var op = LeaderboardOperator.NoOverride;
        switch (body["operator"])
        {
            case null:
                break;
            case JsonValue v when v.TryGetValue<string>(out var name):
                op = name.Replace("_", "", StringComparison.Ordinal).ToUpperInvariant() switch
                {
                    "NOOVERRIDE" => LeaderboardOperator.NoOverride,
                    "BEST" => LeaderboardOperator.Best,
                    "SET" => LeaderboardOperator.Set,
                    "INCREMENT" => LeaderboardOperator.Increment,
                    "DECREMENT" => LeaderboardOperator.Decrement,
                    _ => throw RpcException.Invalid("unknown operator"),
                };
                break;
            case JsonValue v when v.TryGetValue<int>(out var n) && Enum.IsDefined((LeaderboardOperator)n):
                op = (LeaderboardOperator)n;
                break;
            default:
                throw RpcException.Invalid("unknown operator");
        }
        var record = await Leaderboards.WriteAsync(id, claims.UserId, score, subscore, metadata, op, req.HttpContext.RequestAborted).ConfigureAwait(false);
        return record.ToJson();
    }

    private async Task SocketAsync(HttpContext ctx)
    {
        var claims = _tokens.VerifySession(ctx.Request.Query["token"].FirstOrDefault());
        if (claims is null || Revocations.IsRevoked(claims.SessionId))
        {
            await RefuseSocketAsync(ctx).ConfigureAwait(false);
            return;
        }
        if (!ctx.WebSockets.IsWebSocketRequest)
        {
            ctx.Response.StatusCode = 400;
            ctx.Response.ContentType = "application/json";
            await ctx.Response.WriteAsync(ErrorJson(RpcErrorCode.InvalidArgument, "WebSocket upgrade required"), ctx.RequestAborted).ConfigureAwait(false);
            return;
        }
        var appearOnline = string.Equals(ctx.Request.Query["status"].FirstOrDefault(), "true", StringComparison.OrdinalIgnoreCase);
        var session = Sockets.Register(claims, appearOnline);
        // A logout that closed the session's sockets before this one was counted in has revoked it already.
        if (Revocations.IsRevoked(claims.SessionId))
        {
            Sockets.Unregister(session);
            await RefuseSocketAsync(ctx).ConfigureAwait(false);
            return;
        }
        try
        {
            using var socket = await ctx.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
            await session.RunAsync(socket, this, _app.Lifetime.ApplicationStopping).ConfigureAwait(false);
        }
        finally
        {
            Sockets.Unregister(session);
        }
    }

    private static async Task RefuseSocketAsync(HttpContext ctx)
    {
        ctx.Response.StatusCode = 401;
        ctx.Response.ContentType = "application/json";
        await ctx.Response.WriteAsync(ErrorJson(RpcErrorCode.Unauthenticated, "Auth token invalid"), ctx.RequestAborted).ConfigureAwait(false);
    }
}
