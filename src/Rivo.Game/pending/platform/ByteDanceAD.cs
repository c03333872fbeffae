// Stand-in until subsystem 9: the host bridge of login and platform; calls go to an installed host, without one they are logged as not sent.

using System.Text.Json;
using Rivo.Engine;

namespace Rivo.Game;

public static partial class ByteDanceAD
{
    /// <summary>The host that runs the game; installed by the platform code.</summary>
    public static IByteDanceAD? Host { get; set; }

    /// <summary>The SDK service base URL handed to the host (a setting).</summary>
    public static string SdkServiceBaseUrl { get; set; } = "http://127.0.0.1/";

    /// <summary>Asks the host to initialise its SDKs with the service base URL.</summary>
    public static void DoInitSdk()
    {
        if (Host is null)
        {
            Log.Info("[ByteDanceAD] doInitSdk: not sent, no host installed");
            return;
        }
        Host.DoInitSdk(SdkServiceBaseUrl);
    }

    /// <summary>Sends an analytics event to the host, the parameters as JSON (none when no map is given).</summary>
    public static void LogEvent(string eventName, Dictionary<string, object>? parameters)
    {
        string? json = parameters is null ? null : JsonSerializer.Serialize(parameters);
        if (Host is null)
        {
            Log.Info("[ByteDanceAD] logEvent " + eventName + (json is null ? "" : " " + json) + ": not sent, no host installed");
            return;
        }
        Host.LogEvent(eventName, json);
    }
}
