// Stand-in until subsystem 8: the furthest passed map of the profile.
namespace Rivo.Game;

public static partial class UserData
{
    /// <summary>Index of the furthest passed map.</summary>
    public static int PassedBigMapIndex { get; set; }
}
