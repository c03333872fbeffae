// Stand-in until subsystem 9: the advert agent; pausing tells no advert network.

namespace Rivo.Game;

public sealed class IronSource
{
    public static IronSource Agent { get; } = new();

    public void onApplicationPause(bool isPaused) { }
}
