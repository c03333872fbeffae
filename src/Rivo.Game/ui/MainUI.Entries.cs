/*
 * Binds the main tab's buttons to their actions and decides which of them are visible, locked,
 * greyed or marked with a red dot. Awake calls BindEntries once; Init and the closing of the
 * level-up screen then run UpdateBtns, which recomputes the visibility from module gates,
 * configuration switches and activities and ends up in CloseAct, UpdateRandomTaskBtn and
 * UpdateNoticeUI. Red dots follow a path of their own, through UpdateRedDot on its event, and the
 * random mission countdown is refreshed on every Update. ShowNoticeUI and TryShowActivityUI share
 * one embedded pop-up, which UpdateNoticeUI hides again. State is kept in the elements themselves,
 * so within a refresh the last SetShown on a name wins.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;

namespace Rivo.Game.Ui;

// The entries of the main tab: which are shown (by module gate, configuration switch or running activity) and
// what each press raises. A locked entry never opens its screen; it shows the module's unlock hint instead.
public partial class MainUI
{
    /// <summary>An entry shown when its module is open (none: the template decides) that raises its open event.</summary>
    private sealed record GatedEntry(string Button, ModuleType? Module, string Event, bool HidesRewardsPanel = false);

    /// <summary>
    /// Read twice: BindEntries takes the press action from a row, and UpdateBtns takes the
    /// visibility from its Module. A null Module means the table loop leaves the button alone, so
    /// its state comes from the template or from an explicit SetShown in UpdateBtns or CloseAct. A
    /// press here does not check the gate again; a row that must show a locked tip needs its own
    /// Bind, as BtnDefense has. The last argument marks entries whose press also closes the rewards
    /// panel.
    /// </summary>
    private static readonly GatedEntry[] s_entries =
    [
        new("BtnMap", null, "EventOpenSelectMapListUI"),
        new("BtnChangMap", null, "EventOpenSelectMapUI"),
        new("BtnBag", null, "EventOpenBagPopUpUI"),
        new("BtnSign", ModuleType.Sign, "EventOpenSigninUI", true),
        new("BtnDay", ModuleType.Day, "EventOpenServiceRewardsUI", true),
        new("BtnMission", ModuleType.Mission, "EventOpenMissionUI", true),
        new("BtnLuckSpin", ModuleType.LuckSpin, "EventOpenLuckSpinUI", true),
        new("BtnFunctionPreview", null, "EventOpenFunctionPreviewUI"),
        new("BtnRanking", null, "EventOpenMainRankingUI"),
        new("BtnSetting", null, "EventOpenSettingUI"),
        new("BtnMail", null, "EventOpenMailUI"),
        new("BtnFriend", null, "EventOpenFriendPopUpUI"),
        new("BtnService", null, "EventOpenCustomerServiceUI"),
        new("BtnFund", ModuleType.Fund, "EventOpenFundUI"),
        new("BtnGrow", null, "EventOpenGrowUI"),
        new("BtnNewbieSeven", ModuleType.NewbieSeven, "EventOpenNewbieSevenUI"),
        new("BtnGoldPig", ModuleType.GoldPig, "EventOpenGoldenPigUI"),
        new("BtnChChapterChest", null, "EventOpenChapterChestUI"),
        new("BtnRandomTask", null, "EventOpenRandomTaskUI"),
        new("BtnSummerShop", ModuleType.SummerChickenActivity, "EventOpenSummerShopUI"),
        new("BtnLaborDay", null, "EventOpenLaborDayShowUI"),
        new("BtnHalloween", null, "EventOpenHalloweenUI"),
        new("BtnChristmasGift", null, "EventOpenChristmasGiftUI"),
        new("BtnSkinGift", null, "EventOpenSkinGiftUI"),
        new("BtnFristRecharge", null, "EventOpenRechargeActivityUI"),
        new("BtnRechargeGift", null, "EventOpenRechargeGiftFirstUI"),
        new("BtnAccRecharge", null, "EventOpenCumulativeRecharge"),
        new("BtnNewRole", null, "EventOpenAddUpRechargeUI"),
        new("BtnMonthCard", null, "EventOpenMonthCardUI"),
        new("BtnMonthCardAcc", null, "EventOpenAddUpMonthCardUI"),
        new("BtnOfferChest", null, "EventOpenSpecialPackageUI"),
        new("BtnBattlePass", null, "EventOpenBattlePassUI"),
    ];

    /// <summary>
    /// Nothing is cached here, so a module that opens during play shows up at the next refresh or
    /// press that asks.
    /// </summary>
    private static bool Open(ModuleType m) => GameHelper.CheckModuleOpen(m);

    /// <summary>The tip of a locked module: its unlock hint, when the module has a row.</summary>
    /// <summary>
    /// The tip of a locked mode's tap: its row's condition, else the row's unlock text; a mode the table gives no row
    /// can never open, and says that it is not open.
    /// </summary>
    public static void ShowLockedTip(ModuleType m)
    {
        // Three levels of fallback: a row with a Desc gives RealDesc, a row without one gives
        // GetUnlockDesc, and if that is null the general locked text is used. A missing row, or a
        // dictionary that is still null, goes to NotOpenTip instead.
        string tip;
        if (FunctionOpenSystem.FunctionOpenInfoDic is { } infos && infos.TryGetValue(m, out var info))
            tip = !string.IsNullOrEmpty(info.Desc) ? info.RealDesc! : FunctionOpenSystem.GetUnlockDesc(m) ?? Texts.String_Islocked;
        else tip = NotOpenTip(m);
        EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, tip);
    }

    /// <summary>
    /// Reached only when the table has no row to quote, so the text names the mode without stating
    /// a condition; modules without a text of their own get the general locked text.
    /// </summary>
    private static string NotOpenTip(ModuleType m) => m switch
    {
        ModuleType.WorldBoss => Texts.String_WorldBossNotOpen,
        ModuleType.Defense => Texts.String_DefenseNotOpen,
        ModuleType.Hopeless => HopelessNotOpen,
        _ => Texts.String_Islocked,
    };

    /// <summary>The tip of the hopeless mode while the table opens it nowhere.</summary>
    public static string HopelessNotOpen => "绝境模式未开放".ToLocale();

    /// <summary>The tip of the notice button while there is no notice to read.</summary>
    public static string NoNoticeTip => "暂无公告".ToLocale();

    /// <summary>
    /// Called from Awake, before any refresh, so handlers must read the current state at press time
    /// and not capture it here. Entries bound with sound: false play the click sound themselves,
    /// once they know that the press leads somewhere.
    /// </summary>
    private void BindEntries()
    {
        Bind("BtnPlay", OnClickBtnPlay);
        Bind("BtnMapLeft", OnClickBtnMapLeft);
        Bind("BtnMapRight", OnClickBtnMapRight);
        Bind("BtnChapterReward", OnClickBtnChapterReward);
        // The foreach variable is new in each iteration, so each handler keeps its own row.
        foreach (var e in s_entries)
            Bind(e.Button, () =>
            {
                // The event is raised first and the panel closed afterwards; the closing applies
                // whether or not a screen answered the event.
                ScreenEvents.Raise(e.Event);
                if (e.HidesRewardsPanel) SetShown("GroupRewardsPanel", false);
            });
        Bind("BtnRewards", () => SetShown("GroupRewardsPanel", true));
        Bind("BtnCloseRewardsPanel", () => SetShown("GroupRewardsPanel", false));
        Bind("BtnSettingGroup", () => SetShown("GroupSettingPanel", true));
        Bind("BtnCloseSettingPanel", () => SetShown("GroupSettingPanel", false));
        Bind("BtnExchange", () => SetShown("ExchangePopUpUI", true));
        Bind("BtnNotice", OnClickBtnNotice);
        Bind("BtnActivitySign", OnClickActivitySign, sound: false);
        // The guide step is not reported by the press. It travels with the event as a callback, so
        // it counts only when the receiver invokes it; the patrol and blessing entries work the
        // same way.
        Bind("BtnExpedition", () => ScreenEvents.Raise("EventOpenExpeditionUI", (Action)(() => GuideManager.OnGuideEvent(GuideEvent.OnClickExpeditionBtn))));
        Bind("BtnPatrol", () => ScreenEvents.Raise("EventOpenPatrolUI", (Action)(() => GuideManager.OnGuideEvent(GuideEvent.OnClickPatrolBtn))));
        Bind("BtnBlessingBuff", () => ScreenEvents.Raise("EventOpenBlessingBuffUI", (Action)(() => GuideManager.OnGuideEvent(GuideEvent.OnClickBlessBtn))));
        Bind("BtnRestaurant", RestaurantEntry.Enter);
        // The world boss and defense buttons are not hidden while locked, only their locked and
        // unlocked groups are swapped, so the press has to test the gate itself and answer with
        // the tip.
        Bind("BtnWorldBoss", () => { if (Open(ModuleType.WorldBoss)) ScreenEvents.Raise("EventOpenWorldBossUI"); else ShowLockedTip(ModuleType.WorldBoss); });
        Bind("BtnDefense", () => { if (Open(ModuleType.Defense)) ScreenEvents.Raise("EventOpenDefenseUI"); else ShowLockedTip(ModuleType.Defense); });
        Bind("BtnHopelessMode", OnClickHopeless, sound: false);
        Bind("BtnBossParty", OnClickBossParty);
        Bind("BtnShopGifts", () => GameMenu.Instance?.SwitchBottomMenu(MainUIBottomMenuType.ShopUI, 3, null));
        Bind("BtnTreasureBasin", () => EventDispatcher.TriggerEvent(Texts.EventOpenDailyActivityUI, DailyActivityTabType.TreasureBasin));
        Bind("BtnLimitTimeGift", () =>
        {
            // Panel index 1 leads to the second discount gift; any other index, and also a missing
            // GameMenu instance, leads to the limited time gift, because null == 1 is false.
            if (GameMenu.Instance?.LimitTimeGiftShowPanelIndex == 1) ScreenEvents.Raise("EventOpenDiscountGiftSecondUI", 1);
            else ScreenEvents.Raise("EventOpenLimitedTimeGiftUI", 0);
        });
        Bind("BtnHoliday", () => ScreenEvents.Raise("EventOpenActivityGroupUI", StaticDatas.ActivityGroupEntry));
        Bind("BtnActivityS", OnClickActivityS, sound: false);
        Bind("BtnSRole", OnClickSRole);
        Bind("BtnSummer", () => ScreenEvents.Raise("EventOpenRightRightTouchUIButton", 1));
        // One press raises two events, the button bar menu first and then the screen itself.
        Bind("BtnCNewYear", () =>
        {
            ScreenEvents.Raise("EventOpenCNewYearUIButtonBarMenuUI", 1);
            ScreenEvents.Raise("EventOpenCNewYearUI");
        });
        Bind("BtnCNewYearGift", () => ScreenEvents.Raise("EventOpenCNewYearGiftUI", 1));
        Bind("BtnSummerGift", () => ScreenEvents.Raise("EventOpenSummerGiftButtonBarMenuUI", 1));
        Bind("BtnAddTestEquip", OpenAddTestEquip);
        Bind("BtnEntry", () => { });
        Bind("BtnCreateShortcut", () => { });
        Bind("BtnSocial", () => { });
        // No handler is bound to this button here; only its click sound is taken away, if the
        // template has the button.
        if (Get<Button>("BtnProgram") is { } program) program.ClickSound = null;
    }

    private void OnClickHopeless()
    {
        // The locked case returns before the click sound, so a locked tap gives the tip only. The
        // button can be visible while locked because its visibility follows
        // StaticDatas.OpenHopelessMode and not the module.
        if (!Open(ModuleType.Hopeless))
        {
            ShowLockedTip(ModuleType.Hopeless);
            return;
        }
        ScreenKit.PlayButtonSound();
        ScreenEvents.Raise("EventOpenHopelessUI");
    }

    private void OnClickBossParty()
    {
        // There is no gate check here: UpdateBtns makes the button non-interactable while
        // CoinStage is closed. During a guide the target picks the category, for example CoinBtn
        // gives Coin and SecretBtn gives BossParty; a guide target that maps to nothing falls back
        // to the default as well.
        var args = new SecretRealmUI.OpenArgs
        {
            // Without a guide the screen opens on its own default category.
            TargetCategory = GuideManager.IsGuiding && GuideManagerToMapCategory() is { } c ? c : default,
            Callback = () =>
            {
                // Awake registers this one button as the guide target for both SecretBtn and
                // CoinBtn, so both guide events are reported whichever of the two the guide is
                // waiting for.
                GuideManager.OnGuideEvent(GuideEvent.OnClickSecretBtn);
                GuideManager.OnGuideEvent(GuideEvent.OnClickCoinBtn);
            },
        };
        ScreenEvents.Raise("EventOpenSecretRealmUIWithTarget", args);
    }

    private void OnClickActivitySign()
    {
        // The activity may have gone since the last refresh while the button is still shown; the
        // press then does nothing and stays silent. Otherwise the screen gets the id of the
        // activity found now.
        if (ActivitySystem.GetCurrentActivity(ActivityType.BiweeklySignin) is not { } a) return;
        ScreenKit.PlayButtonSound();
        ScreenEvents.Raise("EventOpenSigninBiweeklyUI", a.Id);
    }

    private void OnClickActivityS()
    {
        // Same pattern as the biweekly sign-in: look the activity up at press time, and only then
        // play the sound and raise the event with its id.
        if (ActivitySystem.GetCurrentActivity(ActivityType.SWeapon) is not { } a) return;
        ScreenKit.PlayButtonSound();
        ScreenEvents.Raise("EventOpenSWeaponWheelUI", a.Id, true);
    }

    private void OnClickSRole()
    {
        // Plays no sound of its own because this button is bound without sound: false.
        if (ActivitySystem.GetCurrentActivity(ActivityType.SRole) is { } a) ScreenEvents.Raise("EventOpenSRoleWheelUI", a.Id, true);
    }

    /// <summary>
    /// Both tests are needed: having a current activity is not enough, it must also not have ended.
    /// </summary>
    private static bool Running(ActivityType type) =>
        ActivitySystem.GetCurrentActivity(type) is { } a && !ActivitySystem.IsActivityEnd(a);

    /// <summary>Applies every visibility rule of the entries.</summary>
    public void UpdateBtns()
    {
        // The module gate alone does not show the battle pass; a season end time must be
        // configured too.
        SetShown("BtnBattlePass", Open(ModuleType.BattlePass) && !string.IsNullOrEmpty(StaticDatas.BattlePassSeasonOneEndTime));
        // The rewards button only opens a panel, so it appears as soon as one of these three
        // modules is open. LuckSpin is not counted, although its press closes the same panel.
        SetShown("BtnRewards", Open(ModuleType.Day) || Open(ModuleType.Sign) || Open(ModuleType.Mission));
        // Rows without a module are skipped here. BtnSummerShop is set here and again later by
        // CloseAct, from the same module.
        foreach (var e in s_entries)
            if (e.Module is { } m) SetShown(e.Button, Open(m));
        SetShown("BtnActivitySign", Open(ModuleType.BiweeklySignin) && Running(ActivityType.BiweeklySignin));
        SetShown("BtnExpedition", Open(ModuleType.Expedition));
        SetShown("BtnPatrol", Open(ModuleType.Patrol));
        SetShown("BtnBlessingBuff", Open(ModuleType.Bless));
        // The two groups are exact opposites, so one of them is shown at any time and the button
        // under them can still be tapped for its tip.
        bool worldBoss = Open(ModuleType.WorldBoss);
        SetShown("GroupWorldUnlocked", worldBoss);
        SetShown("GroupWorldLocked", !worldBoss);
        ApplyDefenseLock();
        // The configuration switch decides whether the mode appears at all; the module gate then
        // only chooses between its locked and unlocked look.
        SetShown("BtnHopelessMode", StaticDatas.OpenHopelessMode);
        ApplyHopelessLock();
        bool coin = Open(ModuleType.CoinStage);
        // Unlike the other modes, a closed CoinStage disables the button, so no tip can be tapped;
        // the clock content and the lock hint below carry the reason instead.
        if (Get<Button>("BtnBossParty") is { } boss) boss.Interactable = coin;
        SetShown("ContentBosspartyClock", !coin);
        // The hint is written whether the stage is open or not. Without a row the label keeps the
        // text it had.
        if (FunctionOpenSystem.FunctionOpenInfoDic is { } infos && infos.TryGetValue(ModuleType.CoinStage, out var coinInfo))
            SetLockHint("TextBossPartyModeLocked", coinInfo.RealUnlockDesc);
        SetShown("BtnAccRecharge", StaticDatas.IsCumulativeRechargeOpen);
        // Tied to the same switch as the cumulative recharge entry, and gone once troop 105 is
        // owned.
        SetShown("BtnNewRole", StaticDatas.IsCumulativeRechargeOpen && !TroopSystem.CheckTroopOwned(105));
        bool lowCard = UserData.IsBugLowMonthCard, seniorCard = UserData.IsBugSeniorMonthCard;
        // Either card flag keeps this entry visible even when the MonthCard module is closed. The
        // entry below accepts only the senior flag, plus its own card test.
        SetShown("BtnMonthCard", Open(ModuleType.MonthCard) || lowCard || seniorCard);
        SetShown("BtnMonthCardAcc", Open(ModuleType.MonthCard) || seniorCard || ActivitySystem.IsMonthCardOrSuperMonthCard());
        SetShown("BtnOfferChest", StaticDatas.OpenSpecialPackage);
        SetShown("GroupLimitTimeGift", UserData.LimintTimeGiftEndTime > UserData.Now);
        if (UserData.LimintTimeGiftEndTime > UserData.Now)
        {
            // Hours and minutes only, padded to two digits: 3 h 5 min 40 s left reads 03时05分. The
            // text is written when UpdateBtns runs and does not count down by itself in between.
            var left = UserData.LimintTimeGiftEndTime - UserData.Now;
            SetText("TextReaminTime", string.Format(" {0:D2}时{1:D2}分", left.Hours, left.Minutes));
        }
        SetShown("BtnHoliday", true);
        SetText("TextHolidayBtn", Texts.String_HotActivityGroup);
        foreach (var hidden in new[] { "BtnHalloween", "BtnChristmasGift", "BtnSkinGift", "BtnFristRecharge", "BtnRechargeGift" }) SetShown(hidden, false);
        SetShown("BtnAddTestEquip", GameDataManager.SuperGame);

        // Month card state.
        SetShown("GroupPurchased", lowCard || seniorCard);
        SetShown("GroupNotPurchased", !(lowCard || seniorCard));
        if (lowCard || seniorCard)
        {
            int low = UserData.LowMonthCardDays, senior = UserData.SeniorMonthCardDays;
            // Shows the longer of the two remainders: low 5 and senior 3 gives 5, low 0 and senior
            // 12 gives 12. With equal positive values both choices give the same number.
            SetText("TextMonthCardDays", string.Format(Texts.String_ExpiredDays, low >= 1 && low >= senior ? low : senior));
        }
        // Every refresh closes the rewards panel, so calling UpdateBtns while the player has it
        // open folds it away.
        SetShown("GroupRewardsPanel", false);
        CloseAct();
        // Must run before the next two lines, since both read the flag that it updates.
        RedDotSystem.UpdateShopGiftsRedDot();
        SetShown("BtnShopGifts", RedDotSystem.HasShopGiftsRedDot);
        SetShown("ImgShopGiftsRedDot", RedDotSystem.HasShopGiftsRedDot);
        UpdateRandomTaskBtn();
        SetShown("BtnFristRecharge", false);
        UpdateNoticeUI();
        SetShown("BtnService", true);
    }

    /// <summary>The activity entries: hidden first, then shown by their activity rules.</summary>
    private void CloseAct()
    {
        SetShown("GroupActivity", false);
        SetShown("BtnSummerShop", false);
        SetShown("GroupRightRightTouch", false);
        SetShown("GroupSRole", false);
        // Three conditions must hold together: the configuration switch, the module gate and an
        // activity that has not ended. The role activity below follows the same rule with its own
        // three.
        SetShown("GroupActivity", StaticDatas.IsActivityOpen && Open(ModuleType.InvisibleSwordActivity) && Running(ActivityType.SWeapon));
        SetShown("GroupSRole", StaticDatas.IsRoleActivityOpen && Open(ModuleType.SRoleActivity) && Running(ActivityType.SRole));
        bool summer = Open(ModuleType.SummerChickenActivity);
        SetShown("BtnSummerShop", summer);
        SetShown("BtnSummer", summer);
        // The end time counts as present when the lookup returns a value; it is not compared with
        // the current time here.
        bool newYearOpen = StaticDatas.IsCNewYearOpen && ActivitySystem.GetActivityEndTime(StaticDatas.CNewYearEndTimeAct) is not null;
        SetShown("BtnCNewYear", StaticDatas.IsCNewYearOpen && Open(ModuleType.CNewYearActivity) && newYearOpen);
        // Reads back the two buttons as just set, so it must come after them and before
        // BtnCNewYear is set again below. At this point that button's state includes the module
        // gate; the next line sets it from newYearOpen alone. A button missing from the template
        // counts as hidden.
        SetShown("GroupRightRightTouch", (Element("BtnSummerShop")?.ActiveSelf ?? false) || (Element("BtnCNewYear")?.ActiveSelf ?? false));
        SetShown("BtnCNewYear", newYearOpen);
        SetShown("BtnCNewYearGift", StaticDatas.IsCNewYearGiftOpen && ActivitySystem.GetActivityEndTime(StaticDatas.CNewYearGiftTimeAct) is not null);
        SetShown("BtnLaborDay", ActivitySystem.IsActivityOpenByType(ActivityType.LaborDay));
        SetShown("BtnSummerGift", ActivitySystem.SummerPartyData is not null);
        // One group serves two activities, so either of them is enough to show it.
        SetShown("GroupTreasureBasin", ActivitySystem.IsActivityOpenByType(ActivityType.TreasureBasin) || ActivitySystem.IsActivityOpenByType(ActivityType.RechargeTask));
    }

    /// <summary>A lock label; its plate (the label's parent in our template) shows only with a text, so an empty one hides no caption.</summary>
    private void SetLockHint(string label, string? text)
    {
        // A null text is written as empty, which clears an earlier hint. The parent is switched
        // only when it is named ImgHintBg; in a template where the label sits in some other
        // container, that container is left alone.
        SetText(label, text ?? string.Empty);
        if (Element(label)?.Transform.Parent is { } plate && plate.GameObject.Name == "ImgHintBg") plate.GameObject.SetActive(!string.IsNullOrEmpty(text));
    }

    private void ApplyDefenseLock()
    {
        // Shared by UpdateBtns and OpenLevelUpUI, so it touches only the lock groups and the hint.
        // The hint is written only while locked, when its group is visible.
        bool open = Open(ModuleType.Defense);
        SetShown("GroupDefenseUnlocked", open);
        SetShown("ContentEff", open);
        SetShown("GroupDefenseLocked", !open);
        if (!open && FunctionOpenSystem.FunctionOpenInfoDic is { } infos && infos.TryGetValue(ModuleType.Defense, out var info))
            SetLockHint("TextDefenseLocked", info.RealUnlockDesc);
    }

    private void ApplyHopelessLock()
    {
        // Works like ApplyDefenseLock and leaves BtnHopelessMode itself alone, so running it from
        // the level-up screen cannot bring back a mode that is switched off.
        bool open = Open(ModuleType.Hopeless);
        SetShown("GroupHopelessModeUnlocked", open);
        SetShown("GroupHopelessModeLocked", !open);
        if (!open && FunctionOpenSystem.FunctionOpenInfoDic is { } infos && infos.TryGetValue(ModuleType.Hopeless, out var info))
            SetLockHint("TextHopelessModeLocked", info.RealUnlockDesc);
    }

    /// <summary>The random pop-up mission's entry with its closing countdown, while the mission is valid.</summary>
    public void UpdateRandomTaskBtn()
    {
        // Runs on every Update, so it has to cope with user activity data that is not there yet; a
        // null anywhere on the path simply hides the group.
        var mission = UserData.userActivityData?.RandomPopMission;
        bool valid = mission is { IsValid: true };
        SetShown("GroupRandomTask", valid);
        if (!valid) return;
        SetShown("ImgRandomTaskRedDot", RedDotSystem.HasRandomPopMissionRedDot);
        // The mission can still count as valid just after its end time, so the difference is held
        // at 0 or above. It is measured in UTC milliseconds; 90,500 ms left becomes 90 whole
        // seconds in RandomTaskTime.
        long ms = Math.Max(0, mission!.EndTimeMs - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        SetText("TextRandomTaskReaminTime", string.Format(Texts.String_CloseCountDown, RandomTaskTime(ms)));
    }

    /// <summary>Hours, minutes and seconds while an hour remains; minutes and seconds while a minute does; else seconds.</summary>
    public static string RandomTaskTime(long remainingMs) =>
        Countdown.TextOf(Math.Max(0, remainingMs) / 1000, CountdownFormat.Shrinking);

    private static bool AnyNotice => UserData.ServiceNoticeList.Count > 0 || UserData.ServiceActivityList.Count > 0;

    /// <summary>The notice button: the newer notice, or while there is none a tip that says so.</summary>
    private void OnClickBtnNotice()
    {
        // The grey button still takes taps, so the empty case is answered here. Without this
        // return ShowNoticeUI would hide the button instead of explaining it.
        if (!AnyNotice)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, NoNoticeTip);
            return;
        }
        ShowNoticeUI(true);
    }

    /// <summary>
    /// The notice button is in its own colours while a service or an activity notice exists, grey otherwise; it takes
    /// taps either way, so an empty one can say why. The embedded pop-up is hidden.
    /// </summary>
    public void UpdateNoticeUI()
    {
        bool any = AnyNotice;
        if (Get<Button>("BtnNotice") is { } b)
        {
            b.Interactable = true;
            // Greyed while there is nothing to read: the button's image and its "Icon" child.
            var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
            // A fully transparent image is skipped: both colours used here are opaque and would
            // make it visible.
            if (b.TargetGraphic is Image img && img.Color.A > 0f) img.Color = any ? Color.White : grey;
            if (b.Transform.Find("Icon")?.GameObject.GetComponent<Image>() is { } icon) icon.Color = any ? Color.White : grey;
        }
        // Part of every UpdateBtns, so a refresh of the tab also closes a notice that is open.
        SetShown("NoticePopUpUI", false);
    }

    /// <summary>Shows the newer of the first service and activity notices in the embedded pop-up.</summary>
    public void ShowNoticeUI(bool show)
    {
        var notice = UserData.ServiceNoticeList.FirstOrDefault();
        var activity = UserData.ServiceActivityList.FirstOrDefault();
        Log.Info("ShowNoticeUI: " + show);
        // With nothing to read the button is hidden, whatever the argument says; otherwise it is
        // shown, and show = false stops after that without opening the pop-up.
        if (notice is null && activity is null)
        {
            SetShown("BtnNotice", false);
            return;
        }
        SetShown("BtnNotice", true);
        if (!show) return;
        ServiceNotice? chosen;
        NoticePopUpType type;
        if (notice is not null && activity is not null)
        {
            // The service notice wins only when both times parse and its own is strictly later.
            // Equal times, or a time that cannot be read, choose the activity notice.
            bool serviceNewer = DateTime.TryParse(notice.CreateTime, out var n) && DateTime.TryParse(activity.CreateTime, out var a) && n > a;
            (chosen, type) = serviceNewer ? (notice, NoticePopUpType.Notice) : (activity, NoticePopUpType.Activity);
        }
        else
        {
            (chosen, type) = notice is not null ? (notice, NoticePopUpType.Notice) : (activity!, NoticePopUpType.Activity);
            // The silent flag is looked at only when a single notice exists; that notice then
            // stays closed, even after a tap on the button.
            if (chosen.IsSilent) return;
        }
        if (Get<NoticePopUpUI>("NoticePopUpUI") is { } popup)
        {
            popup.GameObject.SetActive(true);
            popup.Init(chosen.Title, chosen.Content, type);
        }
    }

    private static bool AnyRecharge => RedDotSystem.HasFristRechargeRedDot || RedDotSystem.HasSecondRechargeRedDot || RedDotSystem.HasThirdRechargeRedDot;

    /// <summary>
    /// Pairs each image with a function, not a value, so the flags are read anew on each
    /// UpdateRedDot. A new dot needs only a row here; a dot that stands for several screens, such
    /// as ImgRewardsRedDot, joins their flags with or.
    /// </summary>
    private static readonly (string image, Func<bool> flag)[] s_redDots =
    [
        ("ImgSignRedDot", () => RedDotSystem.HasSignRedDot),
        ("ImgMissionRedDot", () => RedDotSystem.HasMissionRedDot),
        ("ImgDayRedDot", () => RedDotSystem.HasDayRedDot),
        ("ImgMonthCardRedDot", () => RedDotSystem.HasMonthCardRedDot),
        ("ImgFundRedDot", () => RedDotSystem.HasFundRedDot),
        ("ImgChapterChestRedDot", () => RedDotSystem.HasChapterChestRedDot),
        ("ImgPatrolRedDot", () => RedDotSystem.HasPatrolRedDot),
        ("ImgNewbieSevenRedDot", () => RedDotSystem.HasNewbieMainRedDot),
        ("ImgLuckSpinRedDot", () => RedDotSystem.HasLuckyMainRedDot),
        ("ImgFristRechargeRedDot", () => AnyRecharge),
        ("ImgActivitySRedDot", () => RedDotSystem.HasActivitySRedDot),
        ("ImgSummerRedDot", () => RedDotSystem.HasSummerMainRedDot),
        ("ImgMailRedDot", () => RedDotSystem.HasMailRedDot),
        ("ImgGoldPigRedDot", () => RedDotSystem.HasGoldPigRedDot),
        ("ImgBattlePassRedDot", () => RedDotSystem.HasBattlePassSeasonMainRedDot),
        ("ImgExpeditionRedDot", () => RedDotSystem.HasExpeditionRedDot),
        ("ImgFunctionPreviewRedDot", () => RedDotSystem.HasFunctionPreviewRedDot),
        ("ImgRewardsRedDot", () => RedDotSystem.HasSignRedDot || RedDotSystem.HasMissionRedDot || RedDotSystem.HasDayRedDot
                                    || RedDotSystem.HasActivitySignRedDot || RedDotSystem.HasLuckySpinRedDot),
        ("ImgActivitySRoleRedDot", () => RedDotSystem.HasRoleActivityRedDot),
        ("ImgBagRedDot", () => RedDotSystem.HasBagRedDot),
        ("ImgOfferChestRedDot", () => RedDotSystem.HasSpecialPackageRedDot),
        ("ImgFriendRedDot", () => RedDotSystem.HasFriendMain),
        ("ImgWorldBossRedDot", () => RedDotSystem.HasWorldBossRedDot),
        ("ImgSettingGroupRedDot", () => RedDotSystem.HasSettingGroupRedDot),
        ("ImgNoticeRedDot", () => RedDotSystem.HasNoticeRedDot),
        ("ImgRankingRedDot", () => RedDotSystem.HasRankingRedDot),
        ("ImgAccRechargeRedDot", () => RedDotSystem.HasCumulativeRechargeRedDot),
        ("ImgMonthCardAccRedDot", () => RedDotSystem.HasAddupMonthCardRedDot),
        ("ImgCNewYearGiftRedDot", () => RedDotSystem.HasCNewYearGiftRedDot),
        ("ImgCNewYearRedDot", () => RedDotSystem.HasCNewYearRedDot),
        ("ImgLaborDayRedDot", () => RedDotSystem.HasLaborDayRedDot),
        ("ImgSummerGiftRedDot", () => RedDotSystem.HasSummerGiftRedDot),
        ("ImgActivitySignRedDot", () => RedDotSystem.HasActivitySignRedDot),
        ("ImgDefenseRedDot", () => RedDotSystem.HasDefendModeRedDot),
        ("ImgGrowRedDot", () => RedDotSystem.HasGrowRedDot),
        ("ImgDailyActivityRedDot", () => RedDotSystem.HasDailyActivityRedDot),
        ("ImgShopGiftsRedDot", () => RedDotSystem.HasShopGiftsRedDot),
        ("ImgHolidayRedDot", () => RedDotSystem.HasActivityHolidayRedDot || AnyRecharge),
    ];

    /// <summary>Available for a control of the template: opens the month card pop-up.</summary>
    public void OnClickBtnMonthCardPopUp()
    {
        // Played by hand because this method is not attached through Bind in BindEntries.
        ScreenKit.PlayButtonSound();
        ScreenEvents.Raise("EventOpenMonthCardPopUpUI", (Action<string>?)null);
    }

    /// <summary>
    /// Available for a control of the template: at most once a calendar day, outside a guide, shows the first
    /// activity notice (unless silent) in the embedded notice pop-up and records when.
    /// </summary>
    public void TryShowActivityUI(bool show)
    {
        // Compares calendar dates, not 24 hours: shown at 23:50, it may be shown again at 00:10.
        if (UserData.LastShowActivityTime.Date == UserData.Now.Date || GuideManager.IsGuiding) return;
        // These returns come before the time is recorded, so a call with no notice, a silent one
        // or show = false does not use up the day.
        if (UserData.ServiceActivityList.FirstOrDefault() is not { } notice || !show || notice.IsSilent) return;
        if (Get<NoticePopUpUI>("NoticePopUpUI") is { } popup)
        {
            popup.GameObject.SetActive(true);
            popup.Init(notice.Title, notice.Content, NoticePopUpType.Activity);
        }
        // Recorded even when the template has no pop-up element, so the day counts as done in that
        // case too.
        UserData.LastShowActivityTime = UserData.Now;
    }

    /// <summary>The red dots of the tab from the red-dot flags (images the template lacks are skipped), then the chapter arrows' dots.</summary>
    public void UpdateRedDot()
    {
        // Only reads the flags; whoever raises the red-dot event must have updated them first.
        foreach (var (image, flag) in s_redDots) SetShown(image, flag());
        UpdateMapNavigationButtons();
    }

    /// <summary>The developers' equipment panel (the button shows in the debug build only).</summary>
    private static void OpenAddTestEquip()
    {
        // Does nothing when there is no menu instance or the screen found is of another type. Init
        // runs on each press, after the panel is made active.
        if (GameMenu.Instance?.GetScreen("AddTestEquipUI") is not AddTestEquipUI panel) return;
        panel.GameObject.SetActive(true);
        panel.Init();
    }
}
