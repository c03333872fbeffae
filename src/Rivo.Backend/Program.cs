using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Configuration;
using Rivo.Backend;
using Rivo.Backend.Storage;

// Runs the backend alone: `dotnet run --project src/Rivo.Backend [--Port 7350] [--DataFolder dir] [--ServerKey key] [--HttpKey key]
// [--Storage Sqlite|Postgres] [--ConnectionString "Host=...;Database=..."] [--TablesFolder dir] [--TablesVersion 20270101000000] [--PublicAddress https://host/] [--GameTimeZone Asia/Shanghai] [--GameClockOffsetHours 72] [--ClockFile path] ...`
// (every setting: StandaloneSettings.Known). Settings come from appsettings.json beside the program, then RIVO_BACKEND_*
// environment variables, then arguments. Ctrl+C and SIGTERM stop it cleanly (sockets closed, database checkpointed)
// with status 0; a start that fails prints one line and exits with status 1, a bad or unknown setting with status 2.
BackendOptions options;
try
{
    var config = new ConfigurationBuilder()
        .SetBasePath(AppContext.BaseDirectory)
        .AddJsonFile("appsettings.json", optional: true)
        .AddEnvironmentVariables("RIVO_BACKEND_")
        .AddCommandLine(args)
        .Build();
    options = StandaloneSettings.Read(config);
    options.Validate();
}
catch (Exception e) when (e is ArgumentException or FormatException or InvalidDataException or IOException)
{
    Console.Error.WriteLine("rivo backend: bad setting: " + OneLine(e.Message));
    return 2;
}

// Cancelled from a signal handler; never disposed, since a late signal may still arrive while the process ends.
var stop = new CancellationTokenSource();
void OnSignal(PosixSignalContext context)
{
    context.Cancel = true;
    stop.Cancel();
}
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

BackendServer server;
try
{
    server = await BackendServer.StartAsync(options, stop.Token);
}
catch (OperationCanceledException)
{
    return 0;
}
catch (Exception e)
{
    // Whatever stopped the start (port taken, folder not writable, broken database) is the user's to fix: no stack.
    Console.Error.WriteLine("rivo backend did not start: " + OneLine(e.Message));
    return 1;
}
Console.WriteLine($"Rivo backend on {server.BaseAddress}, data in {Path.GetFullPath(options.DataFolder)} (Ctrl+C stops it)");
try
{
    await Task.Delay(Timeout.Infinite, stop.Token);
}
catch (OperationCanceledException)
{
}
await server.StopAsync();
Console.WriteLine("Rivo backend stopped");
return 0;

static string OneLine(string text) => text.ReplaceLineEndings(" ");

/// <summary>Settings of the standalone program.</summary>
internal static class StandaloneSettings
{
    /// <summary>
    /// The standalone server keeps its own folder: sharing the game's embedded one would let two servers
    /// write one database.
    /// </summary>
    public static string DefaultDataFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "RivoServer");

    /// <summary>Every setting the program reads; any other is refused, so a misspelt one is never silently left out.</summary>
    public static readonly IReadOnlySet<string> Known = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        "DataFolder", "Port", "ServerKey", "HttpKey", "Storage", "ConnectionString", "TablesFolder", "GameTimeZone",
        "SessionLifetimeSeconds", "RefreshLifetimeSeconds", "MaxSocketsPerUser", "AuthPerAddressPerSecond", "AuthPerAddressBurst",
        "AuthPerKeyPerSecond", "AuthPerKeyBurst", "TrustedProxies", "MaxStorageObjectsPerUser", "MaxStorageValueBytes",
        "TablesVersion", "PublicAddress", "GameClockOffsetHours", "ClockFile",
    };

    public static BackendOptions Read(IConfiguration config)
    {
        var unknown = config.GetChildren().Select(c => c.Key).Where(k => !Known.Contains(k)).Order(StringComparer.Ordinal).ToList();
        if (unknown.Count > 0)
            throw new ArgumentException($"unknown setting {string.Join(", ", unknown)}; the settings are {string.Join(", ", Known.Order(StringComparer.Ordinal))}");
        var options = new BackendOptions
        {
            DataFolder = config["DataFolder"] ?? DefaultDataFolder,
            Port = ReadInt(config, "Port", BackendOptions.DefaultPort),
            ServerKey = config["ServerKey"] ?? BackendOptions.DefaultServerKey,
            HttpKey = config["HttpKey"],
            Storage = ReadStorage(config),
            ConnectionString = config["ConnectionString"],
            TablesFolder = config["TablesFolder"],
            TablesVersion = config["TablesVersion"],
            PublicAddress = config["PublicAddress"] is { } address
                ? Uri.TryCreate(address, UriKind.Absolute, out var uri) ? uri : throw new ArgumentException($"setting PublicAddress must be an absolute address, not '{address}'")
                : null,
            GameTimeZone = ReadTimeZone(config),
        };
        if (config["SessionLifetimeSeconds"] is not null) options.SessionLifetime = TimeSpan.FromSeconds(ReadInt(config, "SessionLifetimeSeconds", 0));
        if (config["RefreshLifetimeSeconds"] is not null) options.RefreshLifetime = TimeSpan.FromSeconds(ReadInt(config, "RefreshLifetimeSeconds", 0));
        options.MaxSocketsPerUser = ReadInt(config, "MaxSocketsPerUser", options.MaxSocketsPerUser);
        options.AuthPerAddress = new RateLimit(ReadInt(config, "AuthPerAddressPerSecond", (int)options.AuthPerAddress.PerSecond),
            ReadInt(config, "AuthPerAddressBurst", options.AuthPerAddress.Burst));
        options.AuthPerKey = new RateLimit(ReadInt(config, "AuthPerKeyPerSecond", (int)options.AuthPerKey.PerSecond),
            ReadInt(config, "AuthPerKeyBurst", options.AuthPerKey.Burst));
        options.TrustedProxies = ReadAddresses(config, "TrustedProxies");
        options.MaxStorageObjectsPerUser = ReadInt(config, "MaxStorageObjectsPerUser", options.MaxStorageObjectsPerUser);
        options.MaxStorageValueBytes = ReadInt(config, "MaxStorageValueBytes", options.MaxStorageValueBytes);
        // A test setting: the game's rules run this many hours ahead (activity windows, days), the tokens keep the real clock.
        options.GameClockOffset = TimeSpan.FromHours(ReadInt(config, "GameClockOffsetHours", 0));
        // A test setting: the clock is the one a test moves in that file, for several server processes at once.
        if (config["ClockFile"] is { } clock) options.Time = new FileClock(clock);
        return options;
    }

    /// <summary>A comma-separated list of IP addresses.</summary>
    public static IReadOnlyList<System.Net.IPAddress> ReadAddresses(IConfiguration config, string key)
    {
        var text = config[key];
        if (string.IsNullOrWhiteSpace(text)) return [];
        return text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(a => System.Net.IPAddress.TryParse(a, out var ip) ? ip : throw new ArgumentException($"setting {key} must list IP addresses, not '{a}'"))
            .ToList();
    }

    public static BackendStorage ReadStorage(IConfiguration config)
    {
        var text = config["Storage"];
        if (text is null) return BackendStorage.Sqlite;
        if (Enum.TryParse<BackendStorage>(text, ignoreCase: true, out var storage) && Enum.IsDefined(storage)) return storage;
        throw new ArgumentException($"setting Storage must be Sqlite or Postgres, not '{text}'");
    }

    public static TimeZoneInfo ReadTimeZone(IConfiguration config)
    {
        var text = config["GameTimeZone"];
        if (string.IsNullOrWhiteSpace(text)) return TimeZoneInfo.Utc;
        try
        {
            return TimeZoneInfo.FindSystemTimeZoneById(text);
        }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException)
        {
            throw new ArgumentException($"setting GameTimeZone must name a time zone such as Asia/Shanghai, not '{text}'", e);
        }
    }

    public static int ReadInt(IConfiguration config, string key, int fallback)
    {
        var text = config[key];
        if (text is null) return fallback;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return v;
        throw new ArgumentException($"setting {key} must be an integer, not '{text}'");
    }
}
