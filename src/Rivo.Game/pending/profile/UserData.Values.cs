// Stand-in until subsystem 8: the account level of the user-level feature.

namespace Rivo.Game;

public static partial class UserData
{
    /// <summary>Account level.</summary>
    public static int Level { get; set; } = 1;
}
