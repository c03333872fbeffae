// Stand-in until subsystem 9: the host's configuration version, advert switches and store product query.

using Rivo.Engine;
using Rivo.Game.Platform;

namespace Rivo.Game;

public static partial class ByteDanceAD
{
    /// <summary>The host's A/B data-configuration version; none until the configuration component sets it.</summary>
    public static string? ConfigVersion;

    /// <summary>Adverts go through the mediation layer (remote configuration, every application).</summary>
    public static bool UseMediation = true;

    /// <summary>The second advert network is used (remote configuration, at start-up only).</summary>
    public static bool UseGDTAds = true;

    /// <summary>The store product query; does nothing in this build.</summary>
    public static void GetIAPProducts(string[] pids, string[] sids)
    {
    }

    /// <summary>Calls a host method that answers with a text; none when no host can answer.</summary>
    public static string? CallHostString(string method, params object?[] args)
    {
        if (Host is DesktopHostBridge bridge) return bridge.Host.CallString(method, args);
        Log.Info("[ByteDanceAD] " + method + ": no host installed");
        return null;
    }
}
