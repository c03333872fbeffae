using Nakama;

namespace Rivo.Game;

// Stand-in for the backend connection holder of the login code: final name, empty until login.
public sealed partial class GameConnection
{
    public IClient? client { get; set; }
    public ISession? session { get; set; }
    public IApiAccount? account { get; set; }
    public ISocket? socket { get; set; }
}
