// Stand-in until subsystem 12: role level-up and star-up checks; role progression is not built, so no role can level up or star up.

namespace Rivo.Game;

public static partial class TroopSystem
{
    public static bool HasActorCanLevelUp() => false;

    public static bool HasActorCanStarUp() => false;
}
