using Microsoft.Extensions.Logging;
using Rivo.Backend.Storage;

namespace Rivo.Backend;

/// <summary>Settings of one backend instance. Everything has a usable default except the data folder.</summary>
public sealed class BackendOptions
{
    public const string DefaultServerKey = "defaultkey";
    public const int DefaultPort = 7350;

    /// <summary>Folder holding the database and the generated secrets file. Created when missing.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>Where the data lives: the SQLite file in the data folder, or the PostgreSQL database of <see cref="ConnectionString"/>.</summary>
    public BackendStorage Storage { get; set; } = BackendStorage.Sqlite;

    /// <summary>
    /// Npgsql connection string of the PostgreSQL database (Storage Postgres). Every node of a
    /// deployment names the same database. It can hold a password, so it is never logged.
    /// </summary>
    public string? ConnectionString { get; set; }

    /// <summary>Loopback port; 0 picks a free one (see <see cref="BackendServer.Port"/>).</summary>
    public int Port { get; set; }

    /// <summary>Key the clients present (HTTP basic user name) when they authenticate or refresh.</summary>
    public string ServerKey { get; set; } = DefaultServerKey;

    /// <summary>
    /// Key that server-to-server RPC calls present (`?http_key=`). Null uses the one generated on the
    /// first start and kept with the server's secrets, so no deployment runs with a known key.
    /// </summary>
    public string? HttpKey { get; set; }

    /// <summary>Lifetime of session tokens. Keep it above 5 minutes: the client refreshes earlier ones before every call.</summary>
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromHours(2);

    /// <summary>Lifetime of refresh tokens.</summary>
    public TimeSpan RefreshLifetime { get; set; } = TimeSpan.FromDays(30);

    /// <summary>Most realtime sockets one user keeps open at once; a further one closes the oldest.</summary>
    public int MaxSocketsPerUser { get; set; } = 4;

    /// <summary>How often the server pings an idle realtime socket.</summary>
    public TimeSpan SocketKeepAliveInterval { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>How long a ping may go unanswered before the socket is closed as dead.</summary>
    public TimeSpan SocketKeepAliveTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Logins allowed from one remote address (a token bucket); refreshes, and requests with a wrong server key,
    /// have a bucket of this size of their own each.
    /// </summary>
    public RateLimit AuthPerAddress { get; set; } = new(PerSecond: 10, Burst: 30);

    /// <summary>
    /// Addresses of the proxies (a load balancer, a reverse proxy on this machine) whose X-Forwarded-For header names
    /// the client's address for the per-address limits. Empty: every request counts for the address it came from,
    /// and the header is ignored, as anyone can send it.
    /// </summary>
    public IReadOnlyList<System.Net.IPAddress> TrustedProxies { get; set; } = [];

    /// <summary>Logins allowed for one login id (device, custom, Apple or Google id), from any address.</summary>
    public RateLimit AuthPerKey { get; set; } = new(PerSecond: 1, Burst: 10);

    /// <summary>Most storage objects one user's own writes keep (`/v2/storage`); the objects the server keeps for them do not count.</summary>
    public int MaxStorageObjectsPerUser { get; set; } = 256;

    /// <summary>Largest value of a storage object a user writes (UTF-8 bytes).</summary>
    public int MaxStorageValueBytes { get; set; } = 64 * 1024;

    /// <summary>Clock used for token times and records; tests replace it.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>
    /// How far the game's rules see the clock moved (a test setting): days, activity windows and every time the game
    /// decides by, and the server time the client is sent, run this much ahead. Tokens and sessions keep the real clock.
    /// </summary>
    public TimeSpan GameClockOffset { get; set; }

    /// <summary>Time zone of the game's days, weeks and months, and of the server time the client is sent.</summary>
    public TimeZoneInfo GameTimeZone { get; set; } = TimeZoneInfo.Utc;

    /// <summary>
    /// Answers the developers' test operations (equipment of any kind and quality for the asking). Off by default:
    /// a server players reach never grants what nobody paid for.
    /// </summary>
    public bool DeveloperOperations { get; set; }

    /// <summary>The folder holding the game's tables ("Datas/..."); by default the copy the build puts next to the program.</summary>
    public string? TablesFolder { get; set; }

    /// <summary>
    /// The version (14 digits) of the tables in <see cref="TablesFolder"/> when they are newer than the ones the game
    /// ships: the server then packs them and the login offers the archive. None offers nothing.
    /// </summary>
    public string? TablesVersion { get; set; }

    /// <summary>The address clients reach this server at, for the archive's link (behind a proxy); by default its own.</summary>
    public Uri? PublicAddress { get; set; }

    /// <summary>Where log lines go; null writes to the console.</summary>
    public ILoggerProvider? LoggerProvider { get; set; }

    /// <summary>Lowest level logged for our own categories.</summary>
    public LogLevel MinimumLogLevel { get; set; } = LogLevel.Information;

    internal void Validate()
    {
        if (string.IsNullOrWhiteSpace(DataFolder)) throw new ArgumentException("BackendOptions.DataFolder is required");
        if (!Enum.IsDefined(Storage)) throw new ArgumentException("BackendOptions.Storage must be Sqlite or Postgres");
        if (Storage == BackendStorage.Postgres && string.IsNullOrWhiteSpace(ConnectionString))
            throw new ArgumentException("BackendOptions.ConnectionString is required with Storage Postgres");
        if (Port is < 0 or > 65535) throw new ArgumentException("BackendOptions.Port must be 0..65535");
        if (string.IsNullOrEmpty(ServerKey) || ServerKey.Contains(':'))
            throw new ArgumentException("BackendOptions.ServerKey must be non-empty and contain no ':'");
        if (HttpKey is not null && HttpKey.Length < 16)
            throw new ArgumentException("BackendOptions.HttpKey must be at least 16 characters (or unset, to use the generated one)");
        if (SessionLifetime < TimeSpan.FromSeconds(10)) throw new ArgumentException("BackendOptions.SessionLifetime is too short");
        if (RefreshLifetime < SessionLifetime) throw new ArgumentException("BackendOptions.RefreshLifetime must not be shorter than SessionLifetime");
        if (MaxSocketsPerUser < 1) throw new ArgumentException("BackendOptions.MaxSocketsPerUser must be at least 1");
        if (SocketKeepAliveInterval <= TimeSpan.Zero || SocketKeepAliveTimeout <= TimeSpan.Zero)
            throw new ArgumentException("BackendOptions.SocketKeepAliveInterval and SocketKeepAliveTimeout must be positive");
        if (MaxStorageObjectsPerUser < 1 || MaxStorageValueBytes < 2)
            throw new ArgumentException("BackendOptions.MaxStorageObjectsPerUser must be at least 1 and MaxStorageValueBytes at least 2 (the value \"{}\")");
        if (TablesVersion is not null && !Game.TableArchive.IsVersion(TablesVersion))
            throw new ArgumentException("BackendOptions.TablesVersion must be 14 digits, as 20260801000000");
        if (PublicAddress is not null && (!PublicAddress.IsAbsoluteUri || PublicAddress.Scheme is not ("http" or "https")))
            throw new ArgumentException("BackendOptions.PublicAddress must be an absolute http or https address");
        AuthPerAddress.Validate(nameof(AuthPerAddress));
        AuthPerKey.Validate(nameof(AuthPerKey));
        // The client reads "exp" as a 32-bit number of seconds.
        var latest = Time.GetUtcNow() + RefreshLifetime;
        if (latest.ToUnixTimeSeconds() >= int.MaxValue) throw new ArgumentException("token lifetimes reach past 2038, which the client cannot read");
    }
}

/// <summary>A token bucket: <paramref name="Burst"/> requests at once, refilled at <paramref name="PerSecond"/>.</summary>
public sealed record RateLimit(double PerSecond, int Burst)
{
    internal void Validate(string name)
    {
        if (!(PerSecond > 0) || double.IsInfinity(PerSecond) || Burst < 1)
            throw new ArgumentException($"BackendOptions.{name} needs a positive rate and a burst of at least 1");
    }
}
