// Stand-in until subsystem 13: the special packages; only the empty profile-load hook.

namespace Rivo.Game;

public static partial class SpecialPackageSystem
{
    public static void LoadUserDatas() { }
}
