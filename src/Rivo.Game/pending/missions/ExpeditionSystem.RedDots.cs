// Stand-in until subsystem 15: the expedition's attempts and star rewards; the expedition is not built, so no attempt or star reward waits.

namespace Rivo.Game;

public static partial class ExpeditionSystem
{
    public static int ExpeditionRemainTimes => 0;

    public static bool HasStarCanGet => false;
}
