// Stand-in until subsystem 14: the fields of the hot-activity entry.
namespace Rivo.Game;

/// <summary>A hot-activity banner entry of the login reply; its fields are the activities' own.</summary>
public class HotActivityInfo
{
}
