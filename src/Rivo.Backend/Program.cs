using System.Globalization;
using Microsoft.Extensions.Configuration;
using Rivo.Backend;
using Rivo.Backend.Storage;

// Runs the backend alone: `dotnet run --project src/Rivo.Backend [--Port 7350] [--DataFolder dir] [--ServerKey key] [--HttpKey key]
// [--Storage Sqlite|Postgres] [--ConnectionString "Host=...;Database=..."]`.
// Settings come from appsettings.json beside the program, then RIVO_BACKEND_* environment variables, then arguments.
var config = new ConfigurationBuilder()
    .SetBasePath(AppContext.BaseDirectory)
    .AddJsonFile("appsettings.json", optional: true)
    .AddEnvironmentVariables("RIVO_BACKEND_")
    .AddCommandLine(args)
    .Build();

var options = new BackendOptions
{
    DataFolder = config["DataFolder"] ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Rivo", "backend"),
    Port = ReadInt("Port", BackendOptions.DefaultPort),
    ServerKey = config["ServerKey"] ?? BackendOptions.DefaultServerKey,
    HttpKey = config["HttpKey"],
    Storage = ReadStorage(),
    ConnectionString = config["ConnectionString"],
};
if (config["SessionLifetimeSeconds"] is not null) options.SessionLifetime = TimeSpan.FromSeconds(ReadInt("SessionLifetimeSeconds", 0));
if (config["RefreshLifetimeSeconds"] is not null) options.RefreshLifetime = TimeSpan.FromSeconds(ReadInt("RefreshLifetimeSeconds", 0));

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Cancel();

BackendServer server;
try
{
    server = await BackendServer.StartAsync(options, stop.Token);
}
catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException)
{
    Console.Error.WriteLine("backend did not start: " + e.Message);
    return 1;
}
Console.WriteLine($"Rivo backend on {server.BaseAddress} (Ctrl+C stops it)");
try
{
    await Task.Delay(Timeout.Infinite, stop.Token);
}
catch (OperationCanceledException)
{
}
await server.StopAsync();
return 0;

BackendStorage ReadStorage()
{
    var text = config["Storage"];
    if (text is null) return BackendStorage.Sqlite;
    if (Enum.TryParse<BackendStorage>(text, ignoreCase: true, out var storage) && Enum.IsDefined(storage)) return storage;
    throw new ArgumentException($"setting Storage must be Sqlite or Postgres, not '{text}'");
}

int ReadInt(string key, int fallback)
{
    var text = config[key];
    if (text is null) return fallback;
    if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return v;
    throw new ArgumentException($"setting {key} must be an integer, not '{text}'");
}
