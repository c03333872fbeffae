// Stand-in until subsystem 10: the start-of-session popups; the refresh runs the guide check and, after a defeat, the failure offer; the unlock popup (built, raised by TryPlayUnlockModuleAnim) is not raised by the refresh yet, nor are the level-up and unlocked-skills screens, jump targets, the other offers and the rating prompt are not run.

namespace Rivo.Game;

public partial class GameMenu
{
    /// <summary>The name under which the remote configuration lets the failure offer open by itself.</summary>
    public const string FailPopName = "FailPop";

    // What holds the failure offer back: any other automatic screen being shown (the activity group excepted).
    private static readonly string[] FailPopBlockingFlags =
    [
        nameof(isShowingLevelUpUI), nameof(isShowingUnlockSkillsUI), nameof(isShowingAddUpMonthCardUI), nameof(isShowingLoginReward),
        nameof(isShowingFirstRecharge), nameof(isShowNewRoleAccRecharge), nameof(isShowSkinGiftRecharge), nameof(isShowActivitySRole),
        nameof(isShowLimitGift), nameof(isShowActivitySWeapon), nameof(isShowActivitySignin), nameof(isShowActivityCumulativeRecharge),
        nameof(isShowActivityHoliday), nameof(isShowActivityLaborDay), nameof(isShowFailPopUI), nameof(isShowRandomTaskPanel),
    ];

    /// <summary>
    /// Refreshes the main menu once it is idle: the guide checks whether a step starts and, when the caller allows
    /// the automatic offers and the menu was entered from a lost battle, the failure offer may open. The other steps
    /// of the refresh are not built yet.
    /// </summary>
    public virtual void OnRefreshMainMenu(bool withPopups, bool fromDefeat)
    {
        Log.Info($"[GameMenu] OnRefreshMainMenu popups={withPopups} fromDefeat={fromDefeat}");
        if (state != GameState.Ready) return;
        NotifyUpdateMainMenuGuideCheck();
        if (!withPopups || ShouldSkipPopupGiftsByBlockingUI()) return;
        // The offers before it in the chain are not built, so none has opened when it is asked.
        if (fromDefeat) CheckOpenFailPopUI(false, IsPopupDismissed(FailPopName));
    }

    /// <summary>Opens the unlock popup for the functions open now whose unlock has not been shown.</summary>
    public void TryPlayUnlockModuleAnim()
    {
        var ids = FunctionOpenSystem.GetNewFunctionUnlockedIds();
        if (ids.Count > 0) EventDispatcher.TriggerEvent(Texts.EventOpenUnlockModulesUI, new List<int>(ids));
    }

    /// <summary>An automatic offer may open only when the remote configuration lists its name.</summary>
    private static bool IsPopupDismissed(string name) => StaticDatas.PopupUINames is not { } names || !names.Contains(name);

    /// <summary>Whether a screen over the menu (bag, map list, mail, patrol, battle pass, month card, activity group)
    /// keeps every automatic offer back.</summary>
    public bool ShouldSkipPopupGiftsByBlockingUI() =>
        IsBagPopUpUIOpen() || IsSelectMapListUIOpen() || IsScreenShown("MailUI") || IsScreenShown("PatrolUI")
        || IsScreenShown("PatrolPopUpUI") || IsScreenShown("ActivityBattlePassUI") || isShowingAddUpMonthCardUI || isShowActivityGroup;

    /// <summary>
    /// Opens the failure offer unless an earlier offer of the chain opened (<paramref name="isPopup"/>), the
    /// configuration does not list it (<paramref name="isDismiss"/>), a guide runs or another automatic screen is
    /// shown. True when an offer was open before or has been opened now.
    /// </summary>
    public bool CheckOpenFailPopUI(bool isPopup, bool isDismiss)
    {
        if (isPopup) return true;
        if (isDismiss || GuideManager.IsGuiding || FailPopBlockingFlags.Any(GetMenuFlag)) return false;
        OpenFailPopUI().Forget("GameMenu.OpenFailPopUI");
        return true;
    }
}
