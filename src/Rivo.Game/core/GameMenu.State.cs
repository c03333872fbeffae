using System.Numerics;
using System.Reflection;
using Rivo.Game.Data;

namespace Rivo.Game.Core;

// The menu-wide state that other parts of the game query or set: the flags of shown popups, the counters of the
// start-of-session popups, the new-day check's dates and the queries over shown screens.
public partial class GameMenu
{
    // One flag per automatic popup or activity screen being shown; the popup checks read them to keep popups from stacking.
    public bool isShowingAddUpMonthCardUI;
    public bool isShowingLoginReward;
    public bool isShowingFirstRecharge;
    public bool isShowNewRoleAccRecharge;
    public bool isShowSkinGiftRecharge;
    public bool isShowActivitySRole;
    public bool isShowActivityGroup;
    public bool isShowLimitGift;
    public bool isShowActivitySWeapon;
    public bool isShowActivitySignin;
    public bool isShowActivityCumulativeRecharge;
    public bool isShowActivityHoliday;
    public bool isShowActivityLaborDay;
    public bool isShowFailPopUI;
    public bool isShowRandomTaskPanel;
    public bool isShowingDailyActivityUI;

    /// <summary>Which limited-time gift screen the next automatic offer opens: 0 the first, 1 the second.</summary>
    public int LimitTimeGiftShowPanelIndex;

    /// <summary>Where a hidden bottom-tab panel is parked.</summary>
    public Vector3 mainPanelOutPos = new(0, 10000, 0);
    public const float ShakeMinInterval = 0.2f;
    public float lastShakeTime;

    /// <summary>The local date the new-day check last saw, and the same in UTC.</summary>
    public DateTime lastDateCheckDate;
    public DateTime lastDateCheckUTCDate;
    /// <summary>Scaled seconds when the date was last checked.</summary>
    public float lastDateCheckTime;

    public bool IsMainUIStarted => isMainUIStarted;

    /// <summary>The day-change check compares against the last login date from now on.</summary>
    public void SetLastLoginDate(DateTime date)
    {
        lastDateCheckDate = date;
        lastDateCheckUTCDate = date.ToUniversalTime();
    }

    /// <summary>The menu's hook after a completed purchase; nothing is refreshed here.</summary>
    public void OnPurchaseSucceed() { }

    /// <summary>Sets a flag of the menu by its field name; a name that is no flag is a fault of the caller's table.</summary>
    public void SetMenuFlag(string name, bool value) => FlagField(name).SetValue(this, value);

    public bool GetMenuFlag(string name) => (bool)FlagField(name).GetValue(this)!;

    private static FieldInfo FlagField(string name) =>
        typeof(GameMenu).GetField(name, BindingFlags.Instance | BindingFlags.Public) is { } f && f.FieldType == typeof(bool)
            ? f
            : throw new ArgumentException($"GameMenu has no flag {name}", nameof(name));

    /// <summary>The entry's screen was made, is alive and is active by itself; a get is never made here.</summary>
    public bool IsScreenShown(string entryName) =>
        _screens.TryGetValue(entryName, out var s) && s && s.GameObject.ActiveSelf;

    /// <summary>
    /// Adds the screens in sight now to the list: made, alive, active in the hierarchy and not a bottom tab parked out
    /// of sight; the not-built panel too.
    /// </summary>
    public void AddScreensInSight(List<Behaviour> into)
    {
        foreach (var s in _screens.Values)
            if (s && s.GameObject.ActiveInHierarchy && s.Transform.LocalPosition != mainPanelOutPos) into.Add(s);
        if (_notBuiltUI && _notBuiltUI!.GameObject.ActiveInHierarchy) into.Add(_notBuiltUI);
    }

    public bool IsScreenActiveInHierarchy(string entryName) =>
        _screens.TryGetValue(entryName, out var s) && s && s.GameObject.ActiveInHierarchy;

    public bool IsShowingSkillChoiceUI => IsScreenShown("SkillChoiceUI");
    public bool IsShowingLuckyTrainUI => IsScreenShown("LuckyTrainUI");
    public bool IsShowingAutoBattleSettingUI => IsScreenShown("AutoBattleSettingUI");
    public bool IsShowingMonthCardPopUpUI => IsScreenShown("MonthCardPopUpUI");
    public bool IsShowingSuspendUI => IsScreenShown("SuspendUI");
    public bool IsShowingPatrolUI => IsScreenShown("PatrolUI");

    /// <summary>The battle's HUD is waiting for a quick battle's result.</summary>
    public bool IsWaitingQuicklyBattle => survivalHUDPanel is { } hud && hud && hud.IsWaitingQuicklyBattle;

    private static readonly string[] BattlePopups =
        ["ReliveUI", "VictoryUI", "DefeatUI", "SkillChoiceUI", "LuckyTrainUI", "SuspendUI", "MonthCardPopUpUI"];

    /// <summary>Whether one of the battle's popups (revive, results, skill choice, roulette, pause, month card) is shown.</summary>
    public bool IsShowingPopup => BattlePopups.Any(IsScreenShown);

    public bool IsBagPopUpUIOpen() => IsScreenShown("BagPopUpUI");
    public bool IsSelectMapListUIOpen() => IsScreenShown("SelectMapListUI");
    public bool IsUnlockModulesUIOpen() => IsScreenActiveInHierarchy("UnlockModulesUI");

    private static readonly string[] GuideBlockingFlags =
    [
        nameof(isShowingLevelUpUI), nameof(isShowingUnlockSkillsUI), nameof(isShowActivityCumulativeRecharge),
        nameof(isShowingFirstRecharge), nameof(isShowingLoginReward), nameof(isShowActivitySRole), nameof(isShowActivitySWeapon),
        nameof(isShowActivitySignin), nameof(isShowSkinGiftRecharge), nameof(isShowingAddUpMonthCardUI),
        nameof(isShowingDailyActivityUI), nameof(isShowActivityHoliday), nameof(isShowActivityLaborDay), nameof(isShowFailPopUI),
        nameof(isShowNewRoleAccRecharge), nameof(isShowRandomTaskPanel), nameof(isShowLimitGift),
    ];

    /// <summary>Whether a main-menu guide must wait: the menu is not idle or a popup or blocking screen is up.</summary>
    public bool IsMainMenuGuideBlocked() =>
        state != GameState.Ready
        || IsBagPopUpUIOpen() || IsSelectMapListUIOpen()
        || IsScreenShown("MailUI") || IsScreenShown("PatrolUI") || IsScreenShown("PatrolPopUpUI") || IsScreenShown("ActivityBattlePassUI")
        || isShowActivityGroup
        || IsUnlockModulesUIOpen()
        || GuideBlockingFlags.Any(GetMenuFlag);

    /// <summary>The categories the secret-realm screen can scroll to; empty for every other one.</summary>
    public static MapCategory? MapCategoryToScrollTarget(MapCategory category) => category switch
    {
        MapCategory.BossParty or MapCategory.Coin or MapCategory.Gem or MapCategory.DailyChallenge => category,
        _ => null,
    };
}
