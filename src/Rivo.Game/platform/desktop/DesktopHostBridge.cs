using System.Text.Json;
using Rivo.Engine;
using Rivo.Game.Platform.Desktop;

namespace Rivo.Game.Platform;

/// <summary>
/// Connects the game's host calls to the desktop stand-in of the host activity. The stand-in answers with
/// JSON messages on the next frame; until the login code's message receiver takes them, they are logged
/// by name only (their parameters can carry the channel's access token).
/// </summary>
public sealed class DesktopHostBridge : IByteDanceAD
{
    private readonly IHostActivity _host;

    public DesktopHostBridge(IHostActivity host) => _host = host;

    public IHostActivity Host => _host;

    /// <summary>Makes the stand-in with its files in the data folder and installs it as the game's host.</summary>
    public static DesktopHostBridge Install(Action<string>? onMessage = null)
    {
        var ctx = EngineLoop.Current?.Context ?? throw new InvalidOperationException("the engine loop must run first");
        var host = new DesktopHostActivity(
            DataFolder.Path,
            onMessage ?? LogMessageName,
            action => ctx.Post(_ => action(), null),
            Log.Info,
            Network.BackendEndpoint.SimulatedStoreKey);
        var bridge = new DesktopHostBridge(host);
        ByteDanceAD.Host = bridge;
        return bridge;
    }

    public void DoInitSdk(string serviceBaseUrl) => _host.Call("doInitSdk", serviceBaseUrl);

    public void LogEvent(string eventName, string? json) => _host.Call("logEvent", eventName, json);

    /// <summary>Names the message without its parameters.</summary>
    public static void LogMessageName(string json)
    {
        string name = "?";
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.TryGetProperty("method", out var m) && m.ValueKind == JsonValueKind.String)
                name = m.GetString() ?? "?";
        }
        catch (JsonException)
        {
            name = "(malformed)";
        }
        Log.Info("[Host] message " + name);
    }
}
