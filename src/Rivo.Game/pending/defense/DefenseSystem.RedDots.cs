// Stand-in until subsystem 17: defense rewards; the defense mode is not built, so no reward waits.

namespace Rivo.Game;

public static partial class DefenseSystem
{
    public static bool CheckHasDontGetDefenseReward() => false;
}
