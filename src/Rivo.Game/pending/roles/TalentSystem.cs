// Stand-in until subsystem 12: talents; an added talent point only refreshes the counter and the red dots.

namespace Rivo.Game;

public static partial class TalentSystem
{
    /// <summary>The player's talent points as the server-owned currencies hold them; 0 while they are missing.</summary>
    public static int OwnedTalentPoint => UserData.TalentPoint;

    /// <summary>An empty hook of the profile load.</summary>
    public static void LoadUserData() { }

    public static void NotifyAddTalentPoint(int point)
    {
        GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.TalentPoint);
        GameMenu.UpdateRedDot();
    }
}
