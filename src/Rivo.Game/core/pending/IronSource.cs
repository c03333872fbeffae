namespace Rivo.Game;

// Stand-in for the advert agent: final names, least behaviour.
public sealed class IronSource
{
    public static IronSource Agent { get; } = new();

    public void onApplicationPause(bool isPaused) { }
}
