// Stand-in until subsystem 14: speed-up tickets and timed user props; none is ever active.

namespace Rivo.Game;

public static partial class ActivitySystem
{
    /// <summary>Whether a speed-up ticket is running; tickets are not built yet, so never.</summary>
    public static bool IsSpeedUpTicketActive() => false;

    /// <summary>Whether the player owns the timed user prop; user props are not built yet, so never.</summary>
    public static bool HasValidUserProp(int propId) => false;
}
