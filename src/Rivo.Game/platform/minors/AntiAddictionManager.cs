using System.Globalization;
using System.Text.Json;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Platform;

/// <summary>
/// The game's side of the rules for minors: the anti-addiction kit's set-up and answers, the player's real-name age
/// group, this month's payments and the payment check, and the play-time message boxes. Made on first use; main thread
/// only (the kit's answers are moved onto it).
/// </summary>
public sealed class AntiAddictionManager
{
    private static AntiAddictionManager? s_instance;

    public static AntiAddictionManager Instance => s_instance ??= new AntiAddictionManager();

    /// <summary>Forgets the manager, so the next use makes a fresh one. For tests.</summary>
    internal static void ResetForTests() => s_instance = null;

    public const string StateKey = "UserVerifyRealNameState";

    private const string P = "您当前为未成年人账号，已被纳入防沉迷系统。根据国家新闻出版署《关于防止未成年人沉迷网络游戏的通知》《关于进一步严格管理 切实防止未成年人沉迷网络游戏的通知》要求，";

    public static string String_MessageTitle => "温馨提示";
    public static string LoginTimeLimitContent => P + "周五、周六、周日及法定节假日 20 点 -  21 点之外为健康保护时段。当前时间段无法游玩，请合理安排时间。";
    public static string PlayTimeRemainTenTips => P + "周五、周六、周日及法定节假日 20 点 -  21 点之外为健康保护时段。当前剩余游玩时间不足 10 分钟，请提前做好准备，以免造成数据丢失。";
    public static string PaymentLimitContent_Child => P + "未满8周岁的用户无法进行游戏充值。";
    public static string PaymentLimitContent_Teen => P + "8周岁以上未满16周岁的用户，单次充值金额不得超过50元人民币，每月充值金额不得超过200元人民币。\n当月剩余可付费金额：{0}元";
    public static string PaymentLimitContent_Young => P + "16周岁以上未满18周岁的用户，单次充值金额不得超过100元人民币，每月充值金额不得超过400元人民币。\n当月剩余可付费金额：{0}元";

    public VerifyRealNameState UserVerifyRealName { get; set; } = VerifyRealNameState.Unknown;
    public int CurrentMonthPayNum { get; private set; }
    public MinorPlayTimeLimitInfo? MinorPlayTimeLimitInfo { get; private set; }
    /// <summary>Receives the kit's next payment verdict (true: limited), once.</summary>
    public Action<bool>? OnPayLimitListener { get; set; }
    public bool isAntiAddictInited { get; private set; }

    /// <summary>What goes on once a minor may play (the login's next step, when the caller has one).</summary>
    public Action? ContinueLogin { get; set; }

    private static IAntiAddictionKit? Kit => HostBridge.AntiAddictionKit;

    private AntiAddictionManager() { }

    /// <summary>The daily window of the rules: 20:00 to 21:00.</summary>
    public static readonly TimeSpan WindowStart = new(20, 0, 0), WindowStop = new(21, 0, 0);

    /// <summary>Whether a login waits for the kit: the host has one and the configuration keeps the rules on.</summary>
    public static bool HoldsLogin => Kit is not null && StaticDatas.IsAntiAddict;

    /// <summary>
    /// Holds the login of the signed-in player: the kit is told who plays, and <paramref name="continueLogin"/> runs
    /// (once) when the kit lets the player in and the play window is open; outside it the quit box is shown instead.
    /// </summary>
    public static void HoldLogin(Action continueLogin)
    {
        Instance.ContinueLogin = continueLogin;
        StartForPlayer();
    }

    /// <summary>
    /// Where the host has a kit and the configuration keeps the rules on: the kit is set up and told who plays, with
    /// the window of the rules and the configuration's holidays.
    /// </summary>
    public static void StartForPlayer()
    {
        if (Kit is null || !StaticDatas.IsAntiAddict) return;
        var manager = Instance;
        manager.InitAntiAddiction("", UserData.UserId ?? "", "");
        manager.UpdateTimeLimit(WindowJson(GameDataManager.AntiAddictionHolidays));
    }

    /// <summary>The window as the kit's JSON, with the holidays of a text of yyyyMMdd dates (any separators).</summary>
    public static string WindowJson(string? holidays)
    {
        var dates = new List<int>();
        foreach (var part in System.Text.RegularExpressions.Regex.Split(holidays ?? "", "[^0-9]+"))
        {
            if (part.Length == 0) continue;
            if (part.Length == 8 && int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int date)) dates.Add(date);
            else Log.Warning("[AntiAddiction] the holiday " + part + " is not a yyyyMMdd date; it is left out");
        }
        return JsonSerializer.Serialize(new MinorPlayTimeLimitInfo { StartTime = WindowStart, StopTime = WindowStop, Holidays = dates });
    }

    /// <summary>Sets the kit up once.</summary>
    public void InitAntiAddiction(string apiUrl, string userId, string token)
    {
        if (isAntiAddictInited) return;
        isAntiAddictInited = true;
        if (Kit is not { } kit)
        {
            Log.Warning("[AntiAddiction] there is no anti-addiction kit on this host");
            return;
        }
        kit.Init(onAntiAddictionHandler);
        kit.Config(new AntiAddictionConfig(apiUrl, userId, token, RealNameByKit: true, PayLimitByKit: false, OnlineTimeLimitByKit: true,
            ShowSwitchAccount: false, VerifyByKit: true, VerifyByCode: true, RealNameDuration: -1, VerifyByServer: true));
    }

    /// <summary>Takes the play window (JSON with StartTime, StopTime and Holidays) and logs the player into the kit.</summary>
    public void UpdateTimeLimit(string? minorTimeLimitJson)
    {
        Log.Info("UpdateTimeLimit: " + minorTimeLimitJson);
        if (!string.IsNullOrWhiteSpace(minorTimeLimitJson))
        {
            try
            {
                MinorPlayTimeLimitInfo = JsonSerializer.Deserialize<MinorPlayTimeLimitInfo>(minorTimeLimitJson);
            }
            catch (JsonException e)
            {
                Log.Error("[AntiAddiction] the play window cannot be read, the last one is kept: " + e.Message);
            }
        }
        CheckVerifyRealName((VerifyRealNameState)UserPrefsX.GetInt(StateKey, 0, ignoreStore: true));
    }

    public void CheckVerifyRealName(VerifyRealNameState state)
    {
        Log.Info("CheckVerifyRealName: " + state);
        Kit?.Login(UserData.UserId ?? "", (int)state);
    }

    /// <summary>The kit's answer; from any thread, handled on the main thread.</summary>
    public void onAntiAddictionHandler(int resultCode, string message)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "onAntiAddictionHandler: {0} ==> {1}", resultCode, message));
        MainThreadDispatcher.AddTask(() => Handle(resultCode, message));
    }

    /// <summary>The handling of one kit answer, on the main thread.</summary>
    public void Handle(int resultCode, string message)
    {
        string? text = resultCode switch
        {
            500 => "进入游戏成功",
            1000 => "点击切换账号",
            1010 => "实名成功",
            1015 => "实名失败",
            1020 => "付费不受限制",
            1025 => "付费受限：" + message,
            1030 => "游戏时长已达限制",
            1060 => "打开实名窗口",
            1080 => "聊天无限制",
            1500 => "用户类型变更",
            2000 => "SDK窗口弹出",
            2500 => "SDK窗口消失",
            3000 => "SDK窗口显示",
            _ => null,
        };
        Log.Info(text ?? "onAntiAddictionHandler" + resultCode.ToString(CultureInfo.InvariantCulture));
        switch (resultCode)
        {
            case 500:
                VerifyRealNameOver();
                CointinueToGame();
                break;
            case 1010:
                VerifyRealNameOver();
                break;
            case 1020:
                PayVerdict(false);
                break;
            case 1025:
                PayVerdict(true);
                break;
        }
    }

    private void PayVerdict(bool limited)
    {
        var listener = OnPayLimitListener;
        OnPayLimitListener = null;
        listener?.Invoke(limited);
    }

    /// <summary>The kit's age group of the player becomes the known one, and the registration is reported.</summary>
    private void VerifyRealNameOver()
    {
        string userId = UserData.UserId ?? "";
        int group = Kit?.GetAgeRange(userId) ?? 0;
        int stored = UserPrefsX.GetInt(StateKey, 0, ignoreStore: true);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "verifyRealName: {0} ==> {1}", group, stored));
        if (Enum.IsDefined((VerifyRealNameState)group)) UserVerifyRealName = (VerifyRealNameState)group;
        if (group != stored) UserPrefsX.SetInt(StateKey, group, ignoreStore: true);
        HostBridge.OnRegister(userId);
    }

    /// <summary>Goes on with the login when the play window lets the player in (else its box is shown).</summary>
    public void CointinueToGame()
    {
        if (!MinorOnlineTimeManager.Instance.MinorCheckLogin()) return;
        // A held login goes on once; a later word of the kit (a repeated answer, a new registration) starts none.
        var next = ContinueLogin;
        ContinueLogin = null;
        next?.Invoke();
    }

    public void ChangeVerifyRealNameToServer(VerifyRealNameState state) => CointinueToGame();

    public void ShowChangeVerifyRealNameErrorFrame() { }

    public void OnApplicationPause(bool paused)
    {
        if (Kit is not { } kit) return;
        if (paused) kit.OnStop();
        else kit.OnResume();
    }

    /// <summary>This month's payments (from the first of the month on the game's clock), told to the kit.</summary>
    public void LoadCurrentMonthPayment()
    {
        var now = UserData.Now;
        var monthStart = new DateTime(now.Year, now.Month, 1);
        int sum = 0;
        if (UserData.userShopData?.PurchaseRecords is { } records)
            foreach (var r in records)
                if (r is not null && r.purchaseTime >= monthStart) sum += r.amount;
        CurrentMonthPayNum = sum;
        Kit?.SetPayment(sum);
    }

    public void UpdateMonthlyPayment(int amount)
    {
        CurrentMonthPayNum += amount;
        Kit?.SetPayment(CurrentMonthPayNum);
    }

    /// <summary>Whether a payment of <paramref name="amount"/> fen may go on; a refusal shows the cap's message.</summary>
    public bool CheckPaymentLimit(int amount)
    {
        LoadCurrentMonthPayment();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "CheckPaymentLimit: {0}, {1}", amount, CurrentMonthPayNum));
        if (PaymentRestriction.CanMakePayment(UserVerifyRealName, amount, CurrentMonthPayNum)) return true;
        ShowBox(String_MessageTitle, PaymentRestriction.GetPaymentLimitMessage(UserVerifyRealName, CurrentMonthPayNum), Texts.String_OK, null);
        return false;
    }

    public void ShowLoginTimeLimitMessage() => ShowBox(String_MessageTitle, LoginTimeLimitContent, Texts.String_Quit, GameHelper.QuitGame);

    public void ShowPlayTimeLimitMessage() => ShowBox(String_MessageTitle, LoginTimeLimitContent, Texts.String_Quit, GameHelper.QuitGame);

    public void ShowPlayTimeRemainTenTips() => ShowBox(String_MessageTitle, PlayTimeRemainTenTips, Texts.String_OK, null);

    internal static void ShowBox(string title, string content, string ok, Action? onOk)
    {
        if (GameMenu.Instance is { } menu && menu && menu.MessageBoxUI) menu.MessageBoxUI!.SetActive(true);
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
        {
            Title = title, Content = content, TextOK = ok, OKCallback = onOk, IsHideClose = true, IsHideCancel = true,
        });
    }
}
