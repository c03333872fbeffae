using System.Globalization;
using Rivo.Game.Activities;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Game.Core;

// The main menu's idle refresh: at most one screen put in front of the player each time the menu becomes idle (the
// unlock popup, the level-up or unlocked-skills screen, a pending jump, one automatic offer of a fixed chain, the
// rating prompt).
public partial class GameMenu
{
    /// <summary>The name under which the remote configuration lets the failure offer open by itself.</summary>
    public const string FailPopName = "FailPop";
    public const string LoginRewardName = "LoginReward";
    public const string NewRoleAccRechargeName = "NewRoleAccRecharge";
    public const string AddUpMonthCardName = "AddUpMonthCard";
    public const string LimitTimeName = "LimitTime";

    /// <summary>The role the new-role cumulative recharge offers; a player who owns it is not offered it.</summary>
    public const int NewRoleAccRechargeRoleId = 105;

    /// <summary>The automatic checks of the refresh, in the order of the columns of <see cref="PopupBlockers"/>.</summary>
    public enum PopupCheck { ActivityGroup, SignIn, NewRoleRecharge, MonthCard, LimitTime, RandomTask, FailPop, Rate }

    // Which shown screen holds which check back: one mark per check, in PopupCheck's order. A running guide, the
    // level-up and the unlocked-skills screens hold every check back.
    private static readonly (string Flag, string Marks)[] PopupBlockers =
    [
        //                                        AG SI NR MC LT RM FO RT
        (nameof(isShowingLevelUpUI),               "x  x  x  x  x  x  x  x"),
        (nameof(isShowingUnlockSkillsUI),          "x  x  x  x  x  x  x  x"),
        (nameof(isShowingAddUpMonthCardUI),        "x  x  x  .  x  x  x  x"),
        (nameof(isShowingLoginReward),             ".  .  x  .  x  x  x  x"),
        (nameof(isShowingFirstRecharge),           ".  .  x  .  x  x  x  x"),
        (nameof(isShowNewRoleAccRecharge),         "x  .  .  .  x  x  x  ."),
        (nameof(isShowSkinGiftRecharge),           "x  .  .  .  x  x  x  ."),
        (nameof(isShowActivitySRole),              "x  .  x  .  x  x  x  x"),
        (nameof(isShowActivityGroup),              "x  .  .  .  .  x  .  ."),
        (nameof(isShowLimitGift),                  "x  x  .  .  x  x  x  x"),
        (nameof(isShowActivitySWeapon),            "x  .  x  .  x  x  x  x"),
        (nameof(isShowActivitySignin),             "x  .  x  .  x  x  x  x"),
        (nameof(isShowActivityCumulativeRecharge), "x  x  x  .  x  x  x  x"),
        (nameof(isShowActivityHoliday),            "x  x  x  .  x  x  x  x"),
        (nameof(isShowActivityLaborDay),           "x  x  x  .  x  x  x  x"),
        (nameof(isShowFailPopUI),                  "x  x  .  .  x  x  x  x"),
        (nameof(isShowRandomTaskPanel),            "x  x  .  .  x  x  x  x"),
    ];

    /// <summary>Whether a running guide or a shown screen keeps <paramref name="check"/> from opening anything.</summary>
    public bool IsPopupCheckBlocked(PopupCheck check)
    {
        if (GuideManager.IsGuiding) return true;
        int column = (int)check * 3;
        foreach (var (flag, marks) in PopupBlockers)
            if (marks[column] == 'x' && GetMenuFlag(flag)) return true;
        return false;
    }

    /// <summary>
    /// Runs once each time the main menu becomes idle; puts at most one screen in front of the player. With
    /// <paramref name="popupGifts"/> one automatic offer may open; <paramref name="fromDefeat"/> lets the failure
    /// offer be considered.
    /// </summary>
    public virtual void OnRefreshMainMenu(bool popupGifts, bool fromDefeat)
    {
        Log.Info($"[GameMenu] OnRefreshMainMenu popups={popupGifts} fromDefeat={fromDefeat}");
        RandomLimitPanelIndex();
        if (state != GameState.Ready) return;
        if (IsScreenShown("PatrolUI") || IsScreenShown("PatrolPopUpUI") || IsScreenShown("ActivityBattlePassUI"))
        {
            NotifyUpdateMainMenuGuideCheck();
            return;
        }
        // One screen at a time: while a start pop-up (or a reward screen) is in front, the refresh waits for it to
        // close, keeping what it was asked for, and the rest of the queue follows then.
        if (StartPopupInFront() is { } front)
        {
            HoldRefresh(popupGifts, fromDefeat, front);
            return;
        }
        (popupGifts, fromDefeat) = TakeHeldRefresh(popupGifts, fromDefeat);
        TryPlayUnlockModuleAnim();
        if (IsUnlockModulesUIOpen())
        {
            HoldRefresh(popupGifts, fromDefeat, "UnlockModulesUI");
            return;
        }
        if (UserLevelSystem.HasNewLevelToShowCount >= 1 && !GuideManager.IsGuiding && !isShowingLevelUpUI) OpenLevelUpUI();
        else if (IsCanOpenUnlockSkillsUI()) OpenUnlockSkillsUI();
        if (isShowingLevelUpUI || isShowingUnlockSkillsUI)
        {
            HoldRefresh(popupGifts, fromDefeat, isShowingLevelUpUI ? "LevelUpUI" : "UnlockSkillsUI");
            return;
        }

        if (GameLoader.Instance is { } loader && loader && !string.IsNullOrEmpty(loader.CardId))
        {
            GameHelper.GotoScene(loader.CardId, string.Empty);
            loader.CardId = null;
            return;
        }
        NotifyUpdateMainMenuGuideCheck();

        if (popupGifts && !ShouldSkipPopupGiftsByBlockingUI())
        {
            bool p = CheckOpenActivityGroupUI(false, StaticDatas.ActivityGroupEntry);
            p = CheckOpenLoginRewardPanel(p, IsPopupDismissed(LoginRewardName));
            if (StaticDatas.IsPopGift)
            {
                p = CheckOpenNewRoleAccRechargePanel(p, IsPopupDismissed(NewRoleAccRechargeName));
                p = CheckOpenAddUpMonthCardUI(p, IsPopupDismissed(AddUpMonthCardName));
                p = CheckOpenLimitTimePanel(p, IsPopupDismissed(LimitTimeName));
            }
            p = CheckOpenRandomTaskPanel(p, false);
            if (fromDefeat) p = CheckOpenFailPopUI(p, IsPopupDismissed(FailPopName));
            // The holiday pass comes after the chain's offers, once a day, when none of them opened.
            p = CheckOpenHolidayPanel(p);
            // A returning gift due (after a lost battle, or once the game's conditions hold) shows when nothing else did
            // and nothing holds an offer back (the failure offer's blockers: the level-up and unlocked-skills screens
            // among them, which open a moment later).
            if (!p && !IsPopupCheckBlocked(PopupCheck.FailPop) && !IsScreenShown("RecallPopup") && IsOfferScreenBuilt("RecallPopup"))
                FunctionOpenSystem.CheckAndTriggerReturningReward();
        }
        if (GameDataManager.IsFromWin && beforeRateShowPopupCount <= 1) CheckRateShown();
    }

    /// <summary>Draws which of the two limited-time gift screens the next automatic offer opens.</summary>
    public void RandomLimitPanelIndex()
    {
        if (UserData.IsLimintTimeGiftShow) LimitTimeGiftShowPanelIndex = Random.Shared.Next(2);
    }

    /// <summary>Opens the unlock popup for the functions open now whose unlock has not been shown.</summary>
    public void TryPlayUnlockModuleAnim()
    {
        var ids = FunctionOpenSystem.GetNewFunctionUnlockedIds();
        if (ids.Count > 0) EventDispatcher.TriggerEvent(Texts.EventOpenUnlockModulesUI, new List<int>(ids));
    }

    /// <summary>The level-up screen, unless it is already up; it counts as a popup of the session.</summary>
    public void OpenLevelUpUI()
    {
        if (isShowingLevelUpUI) return;
        EventDispatcher.TriggerEvent(Texts.EventOpenLevelUpUI);
    }

    /// <summary>A main-story win opened a map whose weapons and skills have not been shown.</summary>
    public bool IsCanOpenUnlockSkillsUI() =>
        UserData.HasNewUnlockSkillsToShow && GameDataManager.UnlockSkillInfoDic?.ContainsKey(UserData.PassedBigMapIndex + 1) == true;

    /// <summary>
    /// Opens the unlocked-skills screen when there is something to show; otherwise the menu refreshes again
    /// without offers.
    /// </summary>
    public void OpenUnlockSkillsUI()
    {
        if (IsCanOpenUnlockSkillsUI())
        {
            isShowingUnlockSkillsUI = true;
            RequestUnlockSkillsUI().Forget("GameMenu.OpenUnlockSkillsUI");
            return;
        }
        isShowingUnlockSkillsUI = false;
        OnRefreshMainMenu(false, false);
    }

    /// <summary>An automatic offer may open only when the remote configuration lists its name.</summary>
    private static bool IsPopupDismissed(string name) => StaticDatas.PopupUINames is not { } names || !names.Contains(name);

    /// <summary>
    /// Whether the screen of an automatic offer is part of this build. An offer whose screen is missing is not
    /// made by itself (it would put the not-built panel in front of the player at every idle menu); its check
    /// still keeps its books as for an offer the configuration does not list.
    /// </summary>
    public static bool IsOfferScreenBuilt(string entryName) =>
        ScreenTable.Find(entryName) is { } entry && Resources.IsRegistered(entry.AssetPath);

    /// <summary>Whether a screen over the menu (bag, map list, mail, patrol, battle pass, month card, activity group)
    /// keeps every automatic offer back.</summary>
    public bool ShouldSkipPopupGiftsByBlockingUI() =>
        IsBagPopUpUIOpen() || IsSelectMapListUIOpen() || IsScreenShown("MailUI") || IsScreenShown("PatrolUI")
        || IsScreenShown("PatrolPopUpUI") || IsScreenShown("ActivityBattlePassUI") || isShowingAddUpMonthCardUI || isShowActivityGroup;

    /// <summary>
    /// The activity group, once per run of the app, unless something holds it back or the player hid it for
    /// today. The chain's running result does not matter to it: it is the first.
    /// </summary>
    public bool CheckOpenActivityGroupUI(bool isPopup, ActivityGroupUI.OpenEntry openEntry)
    {
        if (ActivitySystem.HasPopupActivityGroup || IsPopupCheckBlocked(PopupCheck.ActivityGroup)) return false;
        if (IsBagPopUpUIOpen() || IsScreenShown("MailUI") || ActivitySystem.ShouldHideActivityGroupUIToday()) return false;
        if (!IsOfferScreenBuilt("ActivityGroupUI")) return false;
        ScreenEvents.Raise("EventOpenActivityGroupUI", openEntry);
        return true;
    }

    /// <summary>The daily sign-in, once a day while rewards are left to sign for.</summary>
    public bool CheckOpenLoginRewardPanel(bool isPopup, bool isDismiss)
    {
        if (isPopup) return true;
        if (!GameHelper.CheckModuleOpen(ModuleType.Sign)) return false;
        if (IsPopupCheckBlocked(PopupCheck.SignIn) || UserData.IsFristGame != 0) return false;
        UserData.IsFristGame++;
        UserPrefsX.SetInt(Texts.PPKey_IsFristGame, UserData.IsFristGame);
        if (isDismiss || !IsOfferScreenBuilt("SignInUI")) return false;
        if (UserData.LoginRewardTimes < (GameDataManager.rewardInfoList?.Count ?? 0) && UserData.LastLoginRewardData.Date != UserData.Now.Date)
        {
            ScreenEvents.Raise("EventOpenSigninUI");
            beforeRateShowPopupCount++;
            return true;
        }
        return false;
    }

    /// <summary>The new role's cumulative recharge, on the daily step that asks for it, to a player without the role.</summary>
    public bool CheckOpenNewRoleAccRechargePanel(bool isPopup, bool isDismiss)
    {
        if (isPopup) return true;
        if (IsPopupCheckBlocked(PopupCheck.NewRoleRecharge) || !StaticDatas.IsCumulativeRechargeOpen || UserData.IsFristGame != 3) return false;
        UserData.IsFristGame++;
        UserPrefsX.SetInt(Texts.PPKey_IsFristGame, UserData.IsFristGame);
        if (TroopSystem.CheckTroopOwned(NewRoleAccRechargeRoleId) || isDismiss || !IsOfferScreenBuilt("AddUpRechargeUI")) return false;
        ScreenEvents.Raise("EventOpenAddUpRechargeUI");
        return true;
    }

    /// <summary>The cumulative month card, once each time a guide step asked for it, after at least one battle.</summary>
    public bool CheckOpenAddUpMonthCardUI(bool isPopup, bool isDismiss)
    {
        if (isPopup) return true;
        if (!UserData.IsBlessingGuideOver || UserData.IsBlessingGuideOverFightTimes < 1 || isDismiss) return false;
        if (IsPopupCheckBlocked(PopupCheck.MonthCard) || !IsOfferScreenBuilt("AddUpMonthCardUI")) return false;
        ScreenEvents.Raise("EventOpenAddUpMonthCardUI");
        UserData.SetAddUpMonthCardAutoOpen(false);
        return true;
    }

    /// <summary>The limited-time gift, once per gift period, on one of its two screens.</summary>
    public bool CheckOpenLimitTimePanel(bool isPopup, bool isDismiss)
    {
        if (isPopup) return true;
        if (IsPopupCheckBlocked(PopupCheck.LimitTime) || !UserData.IsLimintTimeGiftShow) return false;
        var last = UserData.LastLimintTimeGiftShowTime;
        if (last >= UserData.LimintTimeGiftStartTime && last <= UserData.LimintTimeGiftEndTime) return false;
        UserData.LastLimintTimeGiftShowTime = UserData.Now;
        UserData.SaveUserData();
        bool second = LimitTimeGiftShowPanelIndex == 1;
        if (isDismiss || !IsOfferScreenBuilt(second ? "DiscountGiftSecondUI" : "DiscountGiftFirstUI")) return false;
        if (second) ScreenEvents.Raise("EventOpenDiscountGiftSecondUI", 1);
        else ScreenEvents.Raise("EventOpenLimitedTimeGiftUI", 0);
        return true;
    }

    /// <summary>The random pop-up mission, once per mission start.</summary>
    public bool CheckOpenRandomTaskPanel(bool isPopup, bool isDismiss)
    {
        if (isPopup) return true;
        if (IsPopupCheckBlocked(PopupCheck.RandomTask)) return false;
        if (UserData.userActivityData?.RandomPopMission is not { IsValid: true } mission) return false;
        if (!long.TryParse(UserPrefsX.GetString(Texts.PPKey_LastShownRandomTaskStartTimeMs, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out long last))
            last = 0;
        if (last >= mission.StartTimeMs || isDismiss || !IsOfferScreenBuilt("RandomTaskUI")) return false;
        UserPrefsX.SetString(Texts.PPKey_LastShownRandomTaskStartTimeMs, mission.StartTimeMs.ToString(CultureInfo.InvariantCulture));
        isShowRandomTaskPanel = true;
        ScreenEvents.Raise("EventOpenRandomTaskUI");
        return true;
    }

    /// <summary>
    /// Opens the failure offer unless an earlier offer of the chain opened (<paramref name="isPopup"/>), the
    /// configuration does not list it (<paramref name="isDismiss"/>), a guide runs or another automatic screen is
    /// shown. True when an offer was open before or has been opened now.
    /// </summary>
    public bool CheckOpenFailPopUI(bool isPopup, bool isDismiss)
    {
        if (isPopup) return true;
        if (isDismiss || IsPopupCheckBlocked(PopupCheck.FailPop) || !IsOfferScreenBuilt("FailPopUI")) return false;
        OpenFailPopUI().Forget("GameMenu.OpenFailPopUI");
        return true;
    }

    /// <summary>
    /// The rating prompt, when it is switched on, not answered for good and not shown today, and nothing else
    /// automatic is up.
    /// </summary>
    public void CheckRateShown()
    {
        if (IsPopupCheckBlocked(PopupCheck.Rate) || !StaticDatas.OpenRate || UserData.IsNewRateShown || UserData.IsRateShownToday) return;
        PreloadUIPrefabsAsync([CommentPanel.TemplatePath], () =>
        {
            if (GetScreen("CommentPanel") is CommentPanel panel && panel)
            {
                panel.GameObject.SetActive(true);
                panel.Init();
            }
        }, null).Forget("GameMenu.CheckRateShown");
    }

    /// <summary>The random mission screen closed: the guide hears that a blocking screen went.</summary>
    public void OnRandomTaskPanelClosed()
    {
        isShowRandomTaskPanel = false;
        if (IsScreenShown("RandomTaskUI")) HideScreen("RandomTaskUI");
        GuideManager.NotifyMainMenuBlockingUIClosed();
    }
}
