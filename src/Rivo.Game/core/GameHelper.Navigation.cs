/*
 * Turns a goal kind, with an optional text parameter, into bottom-menu switches and events that
 * ask screens to open. GotoScene looks up the kind for a card id and hands it to DoGotoTarget,
 * which runs Navigate and then the caller's callback. Navigate picks one case, checks the module
 * gate or the activity's state where the case asks for it, and raises a tip instead of navigating
 * when a check fails. The activity group goal has its own path, which parses the parameter into an
 * entry and an argument. Nothing reports back whether a target was reached, so callers cannot tell
 * a refusal from a success.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Social;
using Rivo.Game.Ui;

namespace Rivo.Game.Core;

/// <summary>Navigation from go targets (quests, pop-ups, links) to menu tabs and screens, and the feature gate.</summary>
public static partial class GameHelper
{
    /// <summary>
    /// Switches the bottom menu, opens a screen, or shows the locked or not-running tip, as the goal kind asks;
    /// then calls <paramref name="onComplete"/> (also after a tip).
    /// </summary>
    public static void DoGotoTarget(SurvivalCompleteType type, Action? onComplete = null, string? gotoParam = null)
    {
        // Navigate leaves early on a refusal but returns normally, so the callback still runs;
        // only an exception out of Navigate skips it.
        Navigate(type, gotoParam);
        onComplete?.Invoke();
    }

    /// <summary>
    /// Raises the locked tip itself when it returns false, so a caller just returns and shows no
    /// second tip. For a silent check, call CheckModuleOpen directly.
    /// </summary>
    private static bool Gate(ModuleType module)
    {
        if (CheckModuleOpen(module)) return true;
        EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_Islocked);
        return false;
    }

    /// <summary>
    /// Used when the activity behind a target has no data or has ended, while Gate's tip is for a
    /// module the player has not unlocked.
    /// </summary>
    private static void NotRunning() => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_ActivityNotOpen);

    /// <summary>
    /// Without a menu instance nothing happens, and onComplete is dropped rather than called.
    /// Events that a case raises after this call go out either way.
    /// </summary>
    private static void Tab(MainUIBottomMenuType tab, int shopIndex = 0, Action? onComplete = null)
    {
        var menu = GameMenu.Instance;
        // The bool conversion tells whether the menu exists, but the compiler's null analysis does
        // not learn from it, hence the "!".
        if (menu) menu!.SwitchBottomMenu(tab, shopIndex, onComplete);
    }

    /// <summary>
    /// A null activity counts as not running, so once this has returned true the caller may read
    /// the activity's Id.
    /// </summary>
    private static bool IsRunning(ActivityData? activity) => activity is not null && !ActivitySystem.IsActivityEnd(activity);

    private static void Navigate(SurvivalCompleteType type, string? gotoParam)
    {
        // Each case returns by itself. A new goal kind without a case ends in the default branch,
        // which selects the main tab and shows no tip.
        switch (type)
        {
            case SurvivalCompleteType.UpgradeWeapon:
            case SurvivalCompleteType.UpgradeEquip:
            case SurvivalCompleteType.MergeEquip:
            case SurvivalCompleteType.AllEquipLevel:
                if (!Gate(ModuleType.Equipment)) return;
                // The refresh comes after the gate, so a locked module costs nothing, and before
                // the switch, so it has run by the time the equipment tab is asked for.
                PlayerInfoSystem.RefreshPanelValueIfHeadCountChanged();
                Tab(MainUIBottomMenuType.EquipmentUI);
                return;
            case SurvivalCompleteType.PlayChallenge:
            case SurvivalCompleteType.PassChallenge:
                if (Gate(ModuleType.Challenge)) Tab(MainUIBottomMenuType.ChallengeUI);
                return;
            case SurvivalCompleteType.DailyShopBuy:
            case SurvivalCompleteType.OpenBox:
            case SurvivalCompleteType.Pay:
                // OpenBox passes shop index 1; DailyShopBuy and Pay pass 0.
                if (Gate(ModuleType.Shop)) Tab(MainUIBottomMenuType.ShopUI, type == SurvivalCompleteType.OpenBox ? 1 : 0);
                return;
            case SurvivalCompleteType.Shop:
                if (Gate(ModuleType.Shop)) Tab(MainUIBottomMenuType.ShopUI, 0);
                return;
            case SurvivalCompleteType.ShopProps:
                if (Gate(ModuleType.Shop)) Tab(MainUIBottomMenuType.ShopUI, 5);
                return;
            case SurvivalCompleteType.GemChest:
                // The gate here is the Gem module, although the tab that opens is the shop's, at
                // index 2.
                if (Gate(ModuleType.Gem)) Tab(MainUIBottomMenuType.ShopUI, 2);
                return;
            case SurvivalCompleteType.GetOfflineReward:
            case SurvivalCompleteType.GetOfflineRewardNow:
                // The type argument is written out because a bare null gives the compiler no type
                // to infer; listeners of this event take an Action that may be null.
                if (Gate(ModuleType.Patrol)) EventDispatcher.TriggerEvent<Action?>(Texts.EventOpenPatrolUI, null);
                return;
            case SurvivalCompleteType.BuyEnergy:
                // No module gate here. The main tab is requested first and the pop-up event
                // follows, an order shared by the other cases that open something over the main
                // tab.
                Tab(MainUIBottomMenuType.MainUI);
                EventDispatcher.TriggerEvent(Texts.EventOpenEnergyPopUpUI);
                return;
            case SurvivalCompleteType.PlayBossParty:
                OpenSecretRealm(ModuleType.BossParty, MapCategory.BossParty);
                return;
            case SurvivalCompleteType.PlayCoin:
                OpenSecretRealm(ModuleType.CoinStage, MapCategory.Coin);
                return;
            case SurvivalCompleteType.PlayGem:
                OpenSecretRealm(ModuleType.GemStage, MapCategory.Gem);
                return;
            case SurvivalCompleteType.PlayExpedition:
                if (Gate(ModuleType.Expedition)) EventDispatcher.TriggerEvent<Action?>(Texts.EventOpenExpeditionUI, null);
                return;
            case SurvivalCompleteType.PlayWorldBoss:
                if (!Gate(ModuleType.WorldBoss)) return;
                Tab(MainUIBottomMenuType.MainUI);
                EventDispatcher.TriggerEvent(Texts.EventOpenWorldBossUI);
                return;
            case SurvivalCompleteType.SeniorMonthCard:
                Tab(MainUIBottomMenuType.MainUI);
                EventDispatcher.TriggerEvent(Texts.EventOpenMonthCardUI);
                return;
            case SurvivalCompleteType.DayRewards:
                Tab(MainUIBottomMenuType.MainUI);
                EventDispatcher.TriggerEvent(Texts.EventOpenServiceRewardsUI);
                return;
            case SurvivalCompleteType.PlayDefense:
                if (!Gate(ModuleType.Defense)) return;
                Tab(MainUIBottomMenuType.MainUI);
                EventDispatcher.TriggerEvent(Texts.EventOpenDefenseUI);
                return;
            case SurvivalCompleteType.UpgradeActor:
                if (!Gate(ModuleType.Actor)) return;
                PlayerInfoSystem.RefreshPanelValueIfHeadCountChanged();
                // The event travels as the tab's callback, so raising it is left to
                // SwitchBottomMenu. Raised directly after the call, it would not wait for the
                // switch; with no menu it is not raised.
                Tab(MainUIBottomMenuType.EquipmentUI, 0, () => EventDispatcher.TriggerEvent(Texts.EventGoToSpyUI));
                return;
            case SurvivalCompleteType.ActivityGroup:
                DoGotoActivityGroup(gotoParam);
                return;
            case SurvivalCompleteType.Mail:
                Tab(MainUIBottomMenuType.MainUI);
                EventDispatcher.TriggerEvent(Texts.EventOpenMailUI);
                return;
            case SurvivalCompleteType.DailyActivity:
                Tab(MainUIBottomMenuType.MainUI);
                // A missing parameter means TreasureBasin. Names must match in exact case, so
                // "dailyrecharge" ends in the warning with only the main tab selected.
                if (string.IsNullOrEmpty(gotoParam) || string.Equals(gotoParam, "TreasureBasin", StringComparison.Ordinal))
                    EventDispatcher.TriggerEvent(Texts.EventOpenDailyActivityUI, DailyActivityTabType.TreasureBasin);
                else if (string.Equals(gotoParam, "DailyRecharge", StringComparison.Ordinal))
                    EventDispatcher.TriggerEvent(Texts.EventOpenDailyActivityUI, DailyActivityTabType.DailyRecharge);
                else
                    Log.Warning("[Goto] DailyActivity invalid gotoParam='" + gotoParam + "', fallback to MainUI");
                return;
            case SurvivalCompleteType.CNewYearActivity:
                if (!Gate(ModuleType.CNewYearActivity)) return;
                // Both the open flag and an end time are needed. The end time is only tested for
                // presence here, not compared with the current time.
                if (!StaticDatas.IsCNewYearOpen || ActivitySystem.GetActivityEndTime(StaticDatas.CNewYearEndTimeAct) is null)
                {
                    NotRunning();
                    return;
                }
                EventDispatcher.TriggerEvent(Texts.EventOpenCNewYearUIButtonBarMenuUI, 1);
                EventDispatcher.TriggerEvent(Texts.EventOpenCNewYearUI);
                return;
            case SurvivalCompleteType.CNewYearGift:
                // Same pair of checks as the activity case above, but with no module gate before
                // them.
                if (!StaticDatas.IsCNewYearGiftOpen || ActivitySystem.GetActivityEndTime(StaticDatas.CNewYearGiftTimeAct) is null)
                {
                    NotRunning();
                    return;
                }
                EventDispatcher.TriggerEvent(Texts.EventOpenCNewYearGiftUI, 1);
                return;
            case SurvivalCompleteType.LaborDayActivity:
                if (!ActivitySystem.IsActivityOpenByType(ActivityType.LaborDay))
                {
                    NotRunning();
                    return;
                }
                Tab(MainUIBottomMenuType.MainUI);
                EventDispatcher.TriggerEvent(Texts.EventOpenLaborDayShowUI);
                return;
            case SurvivalCompleteType.SWeaponWheel:
            case SurvivalCompleteType.SRoleWheel:
            {
                bool weapon = type == SurvivalCompleteType.SWeaponWheel;
                // One goal kind picks the activity type, the module and the event together, so the
                // three conditional expressions in this case must stay in step.
                var a = ActivitySystem.GetCurrentActivity(weapon ? ActivityType.SWeapon : ActivityType.SRole);
                if (!IsRunning(a))
                {
                    NotRunning();
                    return;
                }
                // The activity is checked before the module, so a player who fails both sees the
                // not-running tip, not the locked one.
                if (!Gate(weapon ? ModuleType.InvisibleSwordActivity : ModuleType.SRoleActivity)) return;
                EventDispatcher.TriggerEvent(weapon ? Texts.EventOpenSWeaponWheelUI : Texts.EventOpenSRoleWheelUI, a!.Id, true);
                return;
            }
            case SurvivalCompleteType.SummerActivity:
                if (!Gate(ModuleType.SummerChickenActivity)) return;
                // Missing SurfData stands for an activity that is not running. The gate comes
                // first here, so the locked tip wins when both checks fail.
                if (SummerSystem.SurfData is null)
                {
                    NotRunning();
                    return;
                }
                EventDispatcher.TriggerEvent(Texts.EventOpenRightRightTouchUIButton, 1);
                return;
            case SurvivalCompleteType.WinterActivity:
            case SurvivalCompleteType.HolidayActivity:
            {
                bool winter = type == SurvivalCompleteType.WinterActivity;
                var a = ActivitySystem.GetActivityDataByType(winter ? ActivityType.Winter : ActivityType.Holiday);
                if (!IsRunning(a))
                {
                    NotRunning();
                    return;
                }
                // Winter opens the group screen at HalloweenGift and holiday at Holiday. This case
                // has no module gate, only the running check above.
                EventDispatcher.TriggerEvent(Texts.EventOpenActivityGroupUI,
                    winter ? ActivityGroupUI.OpenEntry.HalloweenGift : ActivityGroupUI.OpenEntry.Holiday);
                return;
            }
            case SurvivalCompleteType.BiweeklySigninActivity:
            {
                var a = ActivitySystem.GetCurrentActivity(ActivityType.BiweeklySignin);
                if (!IsRunning(a))
                {
                    NotRunning();
                    return;
                }
                // As with the wheels, the gate is asked only for a running activity, and the event
                // then carries that activity's Id.
                if (!Gate(ModuleType.BiweeklySignin)) return;
                EventDispatcher.TriggerEvent(Texts.EventOpenSigninBiweeklyUI, a!.Id);
                return;
            }
            default:
                Tab(MainUIBottomMenuType.MainUI);
                return;
        }
    }

    /// <summary>
    /// Shared by the boss party, coin and gem goals, which differ only in the gating module and the
    /// map category the screen should show.
    /// </summary>
    private static void OpenSecretRealm(ModuleType module, MapCategory category)
    {
        if (!Gate(module)) return;
        EventDispatcher.TriggerEvent(Texts.EventOpenSecretRealmUIWithTarget,
            new SecretRealmUI.OpenArgs { TargetCategory = category, Callback = null });
    }

    /// <summary>Opens the activity group screen at the entry the parameter names, or switches it when shown.</summary>
    public static void DoGotoActivityGroup(string? gotoParam)
    {
        // The stored entry is the default and stays in force, with argument 0, when the parameter
        // is missing or does not parse.
        var entry = StaticDatas.ActivityGroupEntry;
        int arg = 0;
        if (TryParseActivityGroupGotoParam(gotoParam, out var parsed, out int parsedArg))
        {
            entry = parsed;
            arg = parsedArg;
        }
        var menu = GameMenu.Instance;
        var screen = menu ? menu!.GetActivityGroupUI() : null;
        // A screen that exists but is hidden is treated like a missing one and takes the open
        // path; only a visible one goes straight to the switch event.
        if (!screen || !screen!.GameObject.ActiveInHierarchy)
        {
            // Holiday with an argument has an event of its own while the group screen is not
            // showing: "Holiday,3" raises it with 3 and stops. With the screen visible, the same
            // text goes through the switch event instead.
            if (entry == ActivityGroupUI.OpenEntry.Holiday && arg != 0)
            {
                EventDispatcher.TriggerEvent(Texts.EventOpenHolidayActivityUI, arg);
                return;
            }
            EventDispatcher.TriggerEvent(Texts.EventOpenActivityGroupUI, entry);
            // The open event carries only the entry. A non-zero argument therefore falls through
            // to the switch event, which must come after the open.
            if (arg == 0) return;
        }
        EventDispatcher.TriggerEvent(Texts.EventSwitchActivityGroupUIEntry, entry, arg);
    }

    /// <summary>
    /// Reads "Entry[,arg]": the entry by member name (any case) or number, which must be defined, and an optional
    /// decimal argument (0 when it does not parse).
    /// </summary>
    public static bool TryParseActivityGroupGotoParam(string? gotoParam, out ActivityGroupUI.OpenEntry entry, out int arg0)
    {
        // Both outputs are set up front, so each false return leaves them at 0. Entry 0 is then no
        // valid answer; check the return value first.
        entry = 0;
        arg0 = 0;
        if (string.IsNullOrEmpty(gotoParam)) return false;
        var pieces = gotoParam.Split(',');
        string first = pieces[0];
        ActivityGroupUI.OpenEntry value;
        // Numbers are tried before names. AllowLeadingSign accepts no spaces, so " 2" fails here
        // and then fails the letters-only test too.
        if (int.TryParse(first, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
            value = (ActivityGroupUI.OpenEntry)number;
        else if (!IsMemberName(first) || !Enum.TryParse(first, ignoreCase: true, out value))
            return false;
        // The cast above accepts any int, so this test is what rejects a number that belongs to no
        // member.
        if (!Enum.IsDefined(value)) return false;
        entry = value;
        // A bad argument does not fail the call: "Holiday, 3" has a space before the 3, so it
        // yields Holiday with argument 0. Pieces after the second are ignored.
        if (pieces.Length > 1 && int.TryParse(pieces[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int a)) arg0 = a;
        return true;
    }

    // Enum.TryParse also reads numbers and comma lists; only a plain member name counts here.
    private static bool IsMemberName(string text) => text.Length > 0 && text.All(char.IsLetter);

    /// <summary>The feature gate: every gate passes in the all-unlocked build.</summary>
    public static bool CheckModuleOpen(ModuleType type) => GameDataManager.SuperGame || FunctionOpenSystem.CheckModuleOpen(type);

    /// <summary>Follows a link's card id through the server's go table.</summary>
    public static void GotoScene(string? cardId, string? param)
    {
        if (string.IsNullOrEmpty(cardId)) return;
        Log.Info("GotoScene: " + cardId);
        // An unknown id or an absent table does nothing beyond the log line. The link's param is
        // not passed on, so an activity group link opens the stored default entry and a daily
        // activity link opens TreasureBasin.
        if (UserData.GotoInfos is { } gotoInfos && gotoInfos.TryGetValue(cardId, out var kind)) DoGotoTarget(kind, null, null);
    }

    public static void QuitGame() => Application.Quit();

    public static void RestartGame() => GameLoader.RestartGame();
}
