/*
 * Plays real-money purchases through the whole running game, from the login screen to the store's
 * pay sheet and the server's grant. A test logs in with StartAndLogIn before it buys, then
 * HostBridge.Buy or a screen's button brings up the sheet that PaySheet waits for. Results arrive
 * over engine steps, so StepUntil polls for an expected state, while a fixed run of Steps gives an
 * unwanted grant time to show itself. Restart plays a new launch for the same account and so shows
 * what the purchase queue carries over. The purchase state of HostMessageReceiver is static, hence
 * its reset around the tests.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Tests.Profile;
using static Rivo.Game.Tests.Platform.StartedGame;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// Real-money purchases headless on the embedded server: the sandbox store's pay sheet, the order made and checked
/// by the server, the grant once, and purchases cut short by a stopped game granted at the next start; a month card
/// bought on its screen and its first day claimed.
/// </summary>
public sealed class PurchaseRoadTests : EmbeddedServerTest
{
    private const string Pack = "rv_diamond60";

    public PurchaseRoadTests() => HostMessageReceiver.ResetPurchaseState();

    protected override void Cleanup()
    {
        HostMessageReceiver.ResetPurchaseState();
        base.Cleanup();
    }

    /// <summary>
    /// Returns only when the login is complete, so callers may read UserData at once. With firstRun
    /// false the scene load and the terms popup are skipped and onMessage is not read, because
    /// Restart has already installed the bridge and restarted the game.
    /// </summary>
    private void StartAndLogIn(Action<string>? onMessage = null, bool firstRun = true)
    {
        if (firstRun)
        {
            DesktopHostBridge.Install(onMessage);
            SceneManager.LoadScene(GameLoader.StartSceneName);
        }
        // The loader can exist before its login screen does, so both are tested before loginUI is
        // read.
        StepUntil(() => GameLoader.Instance is { } l && l.loginUI, "the login screen");
        var login = GameLoader.Instance!.loginUI!;
        if (firstRun)
        {
            StepUntil(() => Child(login, "TermsOfServicePopUpUI").ActiveSelf, "the terms popup");
            Press(login, "TermsOfServicePopUpUI/ImgPanel/BtnAgree");
        }
        StepUntil(() => Child(login, "GroupChinese/BtnStart").ActiveInHierarchy, "the Start button");
        Press(login, "GroupChinese/BtnStart");
        StepUntil(() => GameLoader.Instance!.IsLogined && !GameLoader.Instance.loginUI, "the game start after the login");
    }

    /// <summary>
    /// Acts out a stopped and relaunched game. The static state of the launcher, the host bridge
    /// and the purchase receiver would outlive the old run, so it is reset by hand before the login
    /// begins; what the new run knows about a purchase must then come from saved data or the
    /// server.
    /// </summary>
    private void Restart(Action<string>? onMessage = null)
    {
        // Replaces the previous run's message handler. With null the messages reach the game as in
        // a plain start, which ends the interception set up by the stopped-game test.
        DesktopHostBridge.Install(onMessage);
        GameLoader.RestartGame();
        GameLauncher.ResetForRestart();
        HostBridge.ResetHostState();
        HostMessageReceiver.ResetPurchaseState();
        _profile.UseFreshStore();
        StartAndLogIn(onMessage, firstRun: false);
    }

    /// <summary>
    /// Reads 0 while no currencies are loaded, so StepUntil can poll it during a start.
    /// </summary>
    private static int Diamonds => UserData.userCurrencies?.Diamond ?? 0;

    /// <summary>
    /// Looks for a sheet that is active in the hierarchy, so a hidden one from an earlier purchase
    /// is passed over. The wait yields only true or false, hence the second search for the sheet
    /// itself.
    /// </summary>
    private SandboxPayUI PaySheet()
    {
        StepUntil(() => GameObject.FindObjectsOfType<SandboxPayUI>().Any(s => s.GameObject.ActiveInHierarchy), "the sandbox store's pay sheet");
        return GameObject.FindObjectsOfType<SandboxPayUI>().First(s => s.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Diamonds_paid_on_the_sandbox_sheet_are_granted_once_and_open_a_chest_and_a_cancel_or_failure_grants_nothing()
    {
        StartAndLogIn();
        Assert.Equal(0, Diamonds);
        int succeeded = 0, failed = 0;
        Action onSucceed = () => succeeded++, onError = () => failed++;
        EventDispatcher.AddEventListener(Texts.EventOnPurchaseSucceed, onSucceed);
        EventDispatcher.AddEventListener(Texts.EventOnPurchaseError, onError);
        try
        {
            // The price is given in hundredths: 600 must read as 6 after the currency symbol on
            // the sheet.
            HostBridge.Buy(Pack, 600);
            var sheet = PaySheet();
            Assert.Equal(Texts.String_CurrencySymbol + "6", sheet.TextPrice!.Value);
            Press(sheet, FindPath(sheet, "BtnPay"));
            StepUntil(() => Diamonds == 120, "the pack's diamonds with the first-purchase bonus");
            Assert.Equal(1, succeeded);
            // An empty queue together with a single recorded id shows that the grant closed its
            // request and was noted once.
            Assert.Empty(UserData.GetPurchaseRequestList());
            Assert.Single(UserData.PurchasedGameIdList);

            // The bought diamonds open a small chest, whose piece of equipment joins the player's.
            List<RewardInfo>? chest = null;
            int before = UserData.userEquipData?.AllEquipDic?.Count ?? 0;
            // A null reply becomes an empty list, so the wait ends and Assert.Single reports the
            // failure instead of the wait running out.
            _ = UserData.OpenChestReward(1, 1, OpenChestMode.Diamond, -1, "小宝箱", r => chest = r ?? new List<RewardInfo>());
            StepUntil(() => chest is not null, "the small chest's opening");
            Assert.Equal(RewardType.Equip, Assert.Single(chest!).Type);
            // The small chest costs 80, so 40 diamonds remain, the balance that the refused
            // purchases below must leave untouched.
            Assert.Equal(120 - 80, Diamonds);
            Assert.Equal(before + 1, UserData.userEquipData!.AllEquipDic!.Count);

            foreach (var answer in new[] { "BtnCancel", "BtnFail" })
            {
                HostBridge.Buy(Pack, 600);
                var next = PaySheet();
                Press(next, FindPath(next, answer));
                StepUntil(() => failed > 0, "the refusal of " + answer);
                // Back to zero, so that the second answer's wait cannot be met by the first
                // answer's error.
                failed = 0;
                Steps(30);
                Assert.Equal(40, Diamonds);
            }
        }
        finally
        {
            // The dispatcher outlives the test, so the listeners come off even when an assertion
            // fails.
            EventDispatcher.RemoveEventListener(Texts.EventOnPurchaseSucceed, onSucceed);
            EventDispatcher.RemoveEventListener(Texts.EventOnPurchaseError, onError);
        }
        // The unpaid attempts stayed queued; the next start checks them and drops them, granting nothing.
        Assert.Equal(2, UserData.GetPurchaseRequestList().Count);
        Restart();
        StepUntil(() => UserData.GetPurchaseRequestList().Count == 0, "the check of the kept purchases");
        Assert.Equal(40, Diamonds);
    }

    [Fact]
    public void A_game_stopped_after_the_store_paid_is_granted_once_at_the_next_start()
    {
        // The store's success message reaches the game, which keeps the receipt; then the game stops before the
        // server's verdict arrives (its message is never handed on).
        string? receipt = null;
        // The handler sees a host message before the game does. It holds back only the payment's
        // success; the others are delivered unchanged, so the order and the pay sheet work as
        // usual.
        StartAndLogIn(json =>
        {
            if (json.Contains("\"OnPaySuccess\"", StringComparison.Ordinal))
            {
                using var doc = System.Text.Json.JsonDocument.Parse(json);
                receipt = doc.RootElement.GetProperty("receipt").GetString();
                var order = doc.RootElement.GetProperty("gameOrderId").GetString();
                // The receipt goes onto the queued request and is saved before the message is
                // dropped, which leaves a paid order without a verdict for the next start to find.
                UserData.GetPurchaseRequest(order)!.Receipt = receipt;
                UserData.SaveUserData();
                return;
            }
            HostMessageReceiver.Deliver(json);
        });
        HostBridge.Buy(Pack, 600);
        var sheet = PaySheet();
        Press(sheet, FindPath(sheet, "BtnPay"));
        StepUntil(() => receipt is not null, "the store's payment");
        Steps(30);
        Assert.Equal(0, Diamonds);

        Restart();
        StepUntil(() => Diamonds == 120, "the grant of the kept purchase at the next start");
        // The request leaves the queue with its grant, which is why the third start finds nothing
        // to pay again.
        Assert.Empty(UserData.GetPurchaseRequestList());

        // A third start has nothing left to grant.
        Restart();
        Steps(60);
        Assert.Equal(120, Diamonds);
    }

    [Fact]
    public void A_month_card_bought_on_its_screen_pays_its_diamonds_and_its_first_day_is_claimed_once()
    {
        StartAndLogIn();
        var card = GameDataManager.MonthCardInfos![0];
        // The expected amounts are summed from the card's table, diamonds only, because the
        // diamond balance is what the test compares.
        int buy = card.BuyReward!.Where(r => r.Type == RewardType.Diamond).Sum(r => r.Count);
        int daily = card.DailyReward!.Where(r => r.Type == RewardType.Diamond).Sum(r => r.Count);
        // what the menu's month card button raises
        EventDispatcher.TriggerEvent(Texts.EventOpenMonthCardUI);
        StepUntil(() => GameMenu.Instance!.GetScreen("MonthCardUI") is MonthCardUI { GameObject.ActiveSelf: true }, "the month card screen");
        var screen = (MonthCardUI)GameMenu.Instance!.GetScreen("MonthCardUI")!;
        Assert.True(Child(screen, FindPath(screen, "ImageLowHot")).ActiveSelf);

        Press(screen, FindPath(screen, "BtnLow"));
        var sheet = PaySheet();
        Press(sheet, FindPath(sheet, "BtnPay"));
        // Waits for the card's flag and the exact balance together, so it does not matter which is
        // applied first.
        StepUntil(() => UserData.IsBugLowMonthCard && Diamonds == buy, "the low card and its diamonds");
        Assert.Equal(Texts.String_Unlocked, Child(screen, FindPath(screen, "TextLow")).GetComponent<Text>()!.Value);
        Assert.Equal(string.Format(Texts.String_ExpiredDays, StaticDatas.MonthCardRechargeDays), Child(screen, FindPath(screen, "TextLowDay")).GetComponent<Text>()!.Value);

        // Holds the last list raised by the reward event; null means that none was raised since it
        // was last cleared.
        List<RewardInfo>? shown = null;
        Action<List<RewardInfo>> onShow = r => shown = r;
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, onShow);
        try
        {
            Press(screen, FindPath(screen, "BtnLowDailyReward"));
            StepUntil(() => UserData.IsLowDailyCard && shown is not null, "the first day's reward");
            Assert.Equal(buy + daily, Diamonds);
            Assert.True(Child(screen, FindPath(screen, "ContentGottedLowDaily")).ActiveSelf);
            // claimed today: the button shows what a day brings and asks nothing more
            shown = null;
            Press(screen, FindPath(screen, "BtnLowDailyReward"));
            Steps(30);
            Assert.Null(shown);
            Assert.Equal(buy + daily, Diamonds);
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, onShow);
        }
    }

    /// <summary>
    /// Turns a bare object name into the path from root that Press and Child take. It finds the
    /// object at any depth, then climbs its parents and puts each name in front: BtnPay inside a
    /// Panel under root gives "Panel/BtnPay". A missing name fails the test by that name.
    /// </summary>
    private static string FindPath(Component root, string name)
    {
        var found = root.Transform.FindDeepObject(name) ?? throw new Xunit.Sdk.XunitException("no " + name);
        var parts = new List<string>();
        for (var t = found.Transform; t is not null && t != root.Transform; t = t.Parent) parts.Insert(0, t.GameObject.Name);
        return string.Join("/", parts);
    }
}
