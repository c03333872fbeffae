namespace Rivo.Game.Core;

public partial class GameMenu
{
    /// <summary>The chapter chest track was closed: the main menu's chapter card and red dots are drawn again.</summary>
    public static void CloseChapterChestUI()
    {
        UpdateRedDot();
        if (Instance is { } menu && menu && menu.mainUI is { } main && main) main.UpdateChapterRewards();
    }
}
