using Rivo.Game.Data;

namespace Rivo.Game.Core;

// The start pop-ups come one after another: the unlock popup, then the level-up or the unlocked skills, then one
// offer of the chain and the rating prompt. A refresh that finds one of them (or a reward screen) in front waits
// until it has closed, keeping what it was asked for (the offers, the failure offer after a defeat); the menu's frame
// runs it then.
public partial class GameMenu
{
    /// <summary>Screens over the menu that a start pop-up waits for: the unlock popup and what a claim or a draw shows.</summary>
    private static readonly string[] StartPopupWaitsFor =
        ["UnlockModulesUI", "ObtainUI", "OpenChestUI", "SpyObtainUI", "SpySkinObtainUI", "SRoleObtainUI", "SWeaponObtainUI"];

    private bool _refreshHeld, _heldPopupGifts, _heldFromDefeat;

    /// <summary>Whether a refresh waits for a screen in front to close.</summary>
    public bool IsRefreshHeld => _refreshHeld;

    /// <summary>The start pop-up or reward screen in front of the menu, or null when none is.</summary>
    public string? StartPopupInFront()
    {
        if (isShowingLevelUpUI) return "LevelUpUI";
        if (isShowingUnlockSkillsUI) return "UnlockSkillsUI";
        foreach (var name in StartPopupWaitsFor)
            if (IsScreenActiveInHierarchy(name)) return name;
        return null;
    }

    /// <summary>
    /// A level reached (the server's push): the level-up screen, unless another start pop-up or a reward screen is in
    /// front; then it waits its turn (the waiting refresh opens it while levels are left to show).
    /// </summary>
    public void OpenLevelUpUIInTurn()
    {
        if (StartPopupInFront() is { } front && front != "LevelUpUI") HoldRefresh(false, false, front);
        // Nor once the menu has handed over to a battle (it would open under it): the menu's next start shows it.
        else if (!isMainUIStarted) HoldRefresh(false, false, "the battle's start");
        else EventDispatcher.TriggerEvent(Texts.EventOpenLevelUpUI);
    }

    /// <summary>A battle's start is on its way: its request holds a loading mask up, or the menu has handed over to it.</summary>
    private bool IsBattleStartUnderWay() =>
        !isMainUIStarted || LoadingMask is { ActiveInHierarchy: true } || BlackLoadingMask is { ActiveInHierarchy: true }
        || LoadingAssetsMask is { ActiveInHierarchy: true };

    private void HoldRefresh(bool popupGifts, bool fromDefeat, string front)
    {
        if (!_refreshHeld) Rivo.Engine.Log.Info($"[GameMenu] the menu's pop-ups wait for {front}");
        _refreshHeld = true;
        _heldPopupGifts |= popupGifts;
        _heldFromDefeat |= fromDefeat;
    }

    /// <summary>What a waiting refresh was asked for, joined to this one's; nothing waits any more.</summary>
    private (bool PopupGifts, bool FromDefeat) TakeHeldRefresh(bool popupGifts, bool fromDefeat)
    {
        if (!_refreshHeld) return (popupGifts, fromDefeat);
        var taken = (popupGifts || _heldPopupGifts, fromDefeat || _heldFromDefeat);
        ForgetHeldRefresh();
        return taken;
    }

    /// <summary>A new menu start asks again for what it needs.</summary>
    private void ForgetHeldRefresh() => _refreshHeld = _heldPopupGifts = _heldFromDefeat = false;

    private readonly List<Behaviour> _inSight = new();

    /// <summary>
    /// Each frame: a waiting refresh runs once nothing it waits for is in front and the main menu is idle again: its
    /// main tab in sight with nothing over it, no request holding the loading mask up (a battle's start on its way).
    /// A player who went on to another screen meanwhile gets the rest when back on the menu.
    /// </summary>
    private void ResumeHeldRefresh()
    {
        if (!_refreshHeld || !IsMenuFreeForStartPopups()) return;
        OnRefreshMainMenu(false, false);
    }

    /// <summary>
    /// Whether a start pop-up is still to come while the menu stands idle: the unlock popup is in its two seconds, or
    /// a waiting refresh runs at the menu's next frame.
    /// </summary>
    public bool IsStartPopupComing => IsUnlockModulesUIOpen() || (_refreshHeld && IsMenuFreeForStartPopups());

    /// <summary>
    /// The menu is started and idle (not on its way into a battle: started, no loading mask up), nothing a start
    /// pop-up waits for is in front, and the main menu stands alone.
    /// </summary>
    private bool IsMenuFreeForStartPopups()
    {
        if (state != GameState.Ready || isBottomMenuSwitching || StartPopupInFront() is not null || IsBattleStartUnderWay()) return false;
        return IsMainMenuIdle();
    }

    /// <summary>Whether the main menu stands alone: no screen in sight but its main tab and its two bars.</summary>
    public bool IsMainMenuIdle()
    {
        _inSight.Clear();
        AddScreensInSight(_inSight);
        bool idle = true;
        foreach (var screen in _inSight)
        {
            if (screen == mainUI || screen == MainUITopBar || screen == MainUIBottomBarMenu) continue;
            idle = false;
            break;
        }
        _inSight.Clear();
        return idle && (mainUI is not { } main || !main || main.Transform.LocalPosition != mainPanelOutPos);
    }
}
