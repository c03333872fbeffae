// Stand-in until subsystem 9: the device identities the host reports at channel login, and the channel logout.

namespace Rivo.Game;

public static class HostBridge
{
    /// <summary>The vendor device id; none until the host reports it.</summary>
    public static string? idfv { get; set; }

    /// <summary>The Android id; none until the host reports it.</summary>
    public static string? androidId { get; set; }

    /// <summary>The host is not told to log out of the channel yet; says so.</summary>
    public static void DoLogout() => Log.Info("[HostBridge.DoLogout] channel logout not sent: the host bridge is not built yet");
}
