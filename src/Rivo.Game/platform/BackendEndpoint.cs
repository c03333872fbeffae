namespace Rivo.Game.Platform;

/// <summary>
/// Where the game server is and the key that opens it. The desktop program sets these before the
/// game starts: the embedded server's address by default, or the address given on the command line.
/// </summary>
public static class BackendEndpoint
{
    /// <summary>The key the client presents to the server; "defaultkey" unless a setting says otherwise.</summary>
    public const string DefaultServerKey = "defaultkey";

    public static Uri? Address { get; set; }
    public static string ServerKey { get; set; } = DefaultServerKey;
    /// <summary>Key the embedded server checks simulated store receipts with; unknown for a remote server.</summary>
    public static byte[]? SimulatedStoreKey { get; set; }
    /// <summary>The host of the service notices; the game server's own address when none is set.</summary>
    public static Uri? NoticeAddress { get; set; }
}
