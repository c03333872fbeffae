using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>The reply of the daily activity's claims when the server answers with a verdict object.</summary>
public class DailyActivityClaimResponse
{
    public bool IsSuccess { get; set; }
    public string? ErrorMsg { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
}

/// <summary>
/// The daily activity screen: the treasure basin and the daily recharge, two activities driven by the day's store
/// purchases, on two tabs under one header (today's purchases, the time the tab's activity has left, the rules). The
/// screen asks the server for the two records as it opens and builds its tabs from the reply; every claim is the
/// server's.
/// </summary>
public sealed partial class DailyActivityUI : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "DailyActivityUI";
    /// <summary>The opening clip, played for this long before its idle loop.</summary>
    public const string IntroClip = "DailyActivityUI";
    public const float IntroSeconds = 1f;
    public const string StatusSource = "充值活动状态刷新", DailyRechargeSource = "每日充值奖励", TreasureBasinSource = "聚宝盆奖励";
    public const string PurchaseDialogFormat = "还差{0}元就可以{1}了（{2}/{3}），是否前往充值？";

    public DailyActivityTabType currentTab;
    private Routine? _opening;
    public readonly List<GroupTreasureBashinItem> treasureBasinItems = new();
    public readonly List<GroupRechargeTask> dailyRechargeItems = new();
    public int cacheResGroupId = -1;
    public bool isProcessing;

    protected override void Awake()
    {
        Bind("BtnDetail", OnClickBtnDetail);
        Bind("BtnGet", OnClickBtnGet, sound: false);
        Bind("BtnGetMore", OnClickBtnGetMore, sound: false);
        Bind("BtnClose", OnClickBtnClose, sound: false);
        Bind("BtnTreasureBasin", () => SelectTab(DailyActivityTabType.TreasureBasin, true));
        Bind("BtnDailyRecharge", () => SelectTab(DailyActivityTabType.DailyRecharge, true));
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Listen(Texts.EventUpdateRedDot, RefreshRedDots);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    public void Init(DailyActivityTabType tab)
    {
        ClearRows();
        SelectTab(tab, false);
        RefreshHeader();
        RefreshRedDots();
        OpeningClips.Play(this, IntroClip, IntroSeconds, ref _opening);
        UserData.DoPurchase("RechargeActivityStatus", "{}", StatusSource, (ok, _) =>
        {
            if (!this || !GameObject.ActiveInHierarchy) return;
            RefreshUI();
            if (ok) GameMenu.UpdateRedDot();
        });
    }

    /// <summary>The header, the red dots and the current tab's content.</summary>
    public void RefreshUI()
    {
        RefreshHeader();
        RefreshRedDots();
        FillTab();
    }

    private void ClearRows()
    {
        foreach (var item in treasureBasinItems) if (item) EngineObject.Destroy(item.GameObject);
        foreach (var item in dailyRechargeItems) if (item) EngineObject.Destroy(item.GameObject);
        treasureBasinItems.Clear();
        dailyRechargeItems.Clear();
    }

    public void SelectTab(DailyActivityTabType tab, bool fill)
    {
        if (fill && tab == currentTab && (tab == DailyActivityTabType.TreasureBasin ? treasureBasinItems.Count > 0 : dailyRechargeItems.Count > 0)) return;
        currentTab = tab;
        bool basin = tab == DailyActivityTabType.TreasureBasin;
        SetShown("GroupTreasureBasin", basin);
        SetShown("GroupTreasureBasinTitle", basin);
        SetShown("ImgTreasureBasinFocus", basin);
        SetShown("GroupDailyTask", !basin);
        SetShown("GroupDailyTaskTitle", !basin);
        SetShown("ImgDailyFocus", !basin);
        if (fill) FillTab();
    }

    private void FillTab()
    {
        if (currentTab == DailyActivityTabType.TreasureBasin) FillTreasureBasin();
        else FillDailyRecharge();
    }

    /// <summary>Today's store purchases in currency units, from the profile's purchase records.</summary>
    public static float TodayRecharge => UserData.CumulativeLimitTimeRecharge(new DateTimeOffset(UserData.Today).ToUnixTimeMilliseconds());

    private void RefreshHeader()
    {
        SetText("TextDailyRecharge", string.Format(CultureInfo.InvariantCulture, Texts.String_TreasureBasinTodayRecharge,
            TodayRecharge.ToString("F2", CultureInfo.InvariantCulture)));
        SetText("TextRemainTime", RemainTimeText(CurrentRecord?.EndTime, UserData.Now));
    }

    private ActivityData? CurrentRecord => ActivitySystem.GetActivityDataByType(currentTab == DailyActivityTabType.DailyRecharge ? ActivityType.RechargeTask : ActivityType.TreasureBasin);

    /// <summary>The time left of an activity: days and hours above a day, else hours, minutes and seconds; "expired" without an end to come.</summary>
    public static string RemainTimeText(DateTime? end, DateTime now)
    {
        if (end is not { } at || at <= DateTime.MinValue || at <= now) return Texts.String_Expired;
        long s = (long)(at - now).TotalSeconds;
        return s > 86400
            ? string.Format(CultureInfo.InvariantCulture, Texts.String_ActivityRemainTimeDH, s / 86400, s % 86400 / 3600)
            : string.Format(CultureInfo.InvariantCulture, Texts.String_ActivityRemainTimeHMS, s / 3600, s % 3600 / 60, s % 60);
    }

    protected override void Update() => SetText("TextRemainTime", RemainTimeText(CurrentRecord?.EndTime, UserData.Now));

    public void RefreshRedDots()
    {
        if (!this) return;
        SetShown("ImgTreasureBasinRedDot", RedDotSystem.HasTreasureBasinRedDot);
        SetShown("ImgDailyRechargeRedDot", RedDotSystem.HasDailyRechargeTaskRedDot);
        RefreshBasinRedDots();
    }

    public void OnClickBtnDetail()
    {
        string content = currentTab == DailyActivityTabType.DailyRecharge
            ? Texts.String_DailyRechargeDetail
            : string.Format(CultureInfo.InvariantCulture, Texts.String_TreasureBasinDetail, UnlockAmounts().First, UnlockAmounts().More);
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
        {
            Title = Texts.String_GameplayDescription,
            Content = content,
            ContentAlignment = MessageBoxContentAlignment.Left,
            IsHideClose = false,
            IsHideCancel = true,
        });
    }

    public void OnClickBtnClose()
    {
        ScreenKit.PlayButtonSound();
        Close();
    }

    private void Close()
    {
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventCloseDailyActivityUI);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    /// <summary>Closes the screen and opens the shop's recharge page.</summary>
    public void GotoRecharge()
    {
        Close();
        GameMenu.Instance?.SwitchBottomMenu(MainUIBottomMenuType.ShopUI, ShopRechargeIndex, null);
    }

    /// <summary>The shop's section of diamond packs.</summary>
    public const int ShopRechargeIndex = 4;

    public void OnClickBtnGotoRecharge()
    {
        ScreenKit.PlayButtonSound();
        GotoRecharge();
    }

    public void OnClickBtnGotoMoreRecharge()
    {
        ScreenKit.PlayButtonSound();
        GotoRecharge();
    }

    /// <summary>
    /// Reads a claim's reply: a verdict object gives its rewards, message and success; otherwise a plain reward list is a
    /// success. An empty text, or neither reading, is a failure.
    /// </summary>
    public static bool TryParseClaimReply(string? text, out List<RewardInfo>? rewards, out string? error)
    {
        rewards = null;
        error = null;
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            if (text.TrimStart().StartsWith('{') && WireJson.Read<DailyActivityClaimResponse>(text) is { } verdict)
            {
                rewards = verdict.Rewards;
                error = verdict.ErrorMsg;
                return verdict.IsSuccess;
            }
        }
        catch (WireJsonException)
        {
            // not a verdict: a reward list is read below
        }
        try
        {
            rewards = WireJson.Read<List<RewardInfo>>(text);
            return rewards is not null;
        }
        catch (WireJsonException)
        {
            return false;
        }
    }

    /// <summary>The common end of a claim: the mask away, the rewards paid and shown, the tab refilled; a refusal's tip.</summary>
    private void CompleteClaim(bool ok, string? reply, string source)
    {
        isProcessing = false;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        if (!ok)
        {
            Tip(Texts.String_ClaimFailed);
            return;
        }
        if (!TryParseClaimReply(reply, out var rewards, out var error))
        {
            Tip(string.IsNullOrEmpty(error) ? Texts.String_ClaimFailed : error);
            return;
        }
        if (rewards is { Count: > 0 })
        {
            GameHelper.PayReward(rewards, source, true);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
        }
        if (!this) return;
        FillTab();
        GameMenu.UpdateRedDot();
        RefreshRedDots();
    }

    private static void Tip(string text) => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);

    /// <summary>The box that says how much is missing for an action, with a way to the shop.</summary>
    public void ShowPurchaseDialog(int today, int target, string action)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
        {
            Content = string.Format(CultureInfo.InvariantCulture, PurchaseDialogFormat.ToLocale() ?? PurchaseDialogFormat, Math.Max(0, target - today), action, today, target),
            TextOK = Texts.String_GotoRecharge,
            TextCancel = Texts.String_Cancel,
            OKCallback = GotoRecharge,
            IsHideClose = true,
        });
    }
}
