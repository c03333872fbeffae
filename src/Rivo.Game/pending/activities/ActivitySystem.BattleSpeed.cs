// Stand-in until subsystem 14: speed-up tickets and timed user props; none is ever active.

namespace Rivo.Game;

public static partial class ActivitySystem
{
    /// <summary>The user prop of the battle speed-up ticket.</summary>
    public const int SpeedUpTicketId = 889;

    /// <summary>Whether a speed-up ticket is running; tickets are not built yet, so never.</summary>
    public static bool IsSpeedUpTicketActive() => false;

    /// <summary>Whether the player owns the timed user prop; user props are not built yet, so never.</summary>
    public static bool HasValidUserProp(int propId) => false;
}
