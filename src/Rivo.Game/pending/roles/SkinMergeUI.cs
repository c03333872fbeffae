// Stand-in until subsystem 12: the skin merge screen, its server reply and the screen a skin detail was opened from.

namespace Rivo.Game;

/// <summary>The skin merge screen; only its reply type is needed before the roles screens are built.</summary>
public partial class SkinMergeUI : Behaviour
{
    /// <summary>The server's reply to a skin merge; its fields come with the roles screens.</summary>
    public sealed class MergeSkinResponse
    {
    }
}

/// <summary>Screen a skin detail was opened from.</summary>
public enum TFromUIType
{
    None = 0,
}
