// Stand-in until subsystem 15: the world boss's attempts and rewards; the world boss is not built, so no attempt or reward waits.

namespace Rivo.Game;

public static partial class WorldBossSystem
{
    public static int WorldBossRemainTimes => 0;

    public static bool CheckHasDontGetWorldBossReward() => false;
}
