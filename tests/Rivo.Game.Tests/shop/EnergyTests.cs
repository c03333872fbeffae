/*
 * Checks EnergySystem's recovery countdown and change report directly, then the buy-energy popup
 * through its click methods. The constructor gives the user fresh currencies and shop data and
 * fixes the frame length, so each test only sets the values it is about, and does so before
 * Popup(), whose Init writes the labels. Tips and loading masks are caught by listeners: a refusal
 * shows as a tip without a mask, a request as a mask without a tip.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// Energy on the client headless: the recovery countdown (frozen at the cap, which the senior month card raises),
/// the display-only change report, and the buy-energy pop-up's prices, counts and the presses it refuses itself.
/// </summary>
public sealed class EnergyTests : EngineTest
{
    private readonly ProfileState _profile = new();
    private readonly StaticFields _energy = new(typeof(EnergySystem));
    private readonly List<string> _tips = new();
    private readonly Action<string> _onTip;
    private int _masks;
    private readonly Action<bool> _onMask;
    private EnergyPopUpUI? _popup;

    public EnergyTests()
    {
        _onTip = _tips.Add;
        // Counts only the mask going on, so a request that also takes it off still counts as 1.
        _onMask = on => { if (on) _masks++; };
        SysUtils.ResetForTests();
        StartRegistrations.Register(typeof(EnergyPopUpUITemplate));
        UserData.userCurrencies = new UserCurrencies();
        UserData.userShopData = new UserShopData();
        // One OnUpdate takes exactly half a second off the timer, whatever the real frame time: 10
        // becomes 9.5.
        EnergySystem.FrameSeconds = () => 0.5f;
        EventDispatcher.AddEventListener(Texts.EventOnShowTipMessage, _onTip);
        EventDispatcher.AddEventListener(Texts.EventShowLoading, _onMask);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnShowTipMessage, _onTip);
        EventDispatcher.RemoveEventListener(Texts.EventShowLoading, _onMask);
        if (_popup) EngineObject.DestroyImmediate(_popup!.GameObject);
        _energy.Dispose();
        _profile.Dispose();
    }

    /// <summary>
    /// Energy 30 freezes the timer without the card but lets it run with it, and 50 freezes it even
    /// then. The cap itself already counts as full, while 29 still recovers.
    /// </summary>
    [Theory]
    [InlineData(30, false, 10f)]
    [InlineData(29, false, 9.5f)]
    [InlineData(30, true, 9.5f)]
    [InlineData(50, true, 10f)]
    public void The_countdown_runs_only_below_the_cap_which_the_senior_card_raises(int energy, bool seniorCard, float after)
    {
        UserData.userCurrencies!.Energy = energy;
        UserData.userShopData!.IsBugSeniorMonthCard = seniorCard;
        EnergySystem.RunningTimer = 10f;
        EnergySystem.OnUpdate();
        Assert.Equal(after, EnergySystem.RunningTimer);
    }

    [Fact]
    public void A_run_out_countdown_stays_out_and_a_zero_or_unrefreshed_change_raises_nothing()
    {
        // Energy 1 is far below the cap, so only the timer being at 0 can keep it from running on
        // below zero.
        UserData.userCurrencies!.Energy = 1;
        EnergySystem.RunningTimer = 0f;
        EnergySystem.OnUpdate();
        Assert.Equal(0f, EnergySystem.RunningTimer);
        int raised = 0;
        Action<CurrencyType> onCurrency = _ => raised++;
        GameEventManager.AddEventListener(GameEvents.UpdateCurrency, onCurrency);
        try
        {
            // The first call has the refresh flag but no amount, the second an amount but no flag;
            // either lack is enough to keep the event from being raised.
            EnergySystem.PayEnergy(0, "x", false, true);
            EnergySystem.PayEnergy(5, "x", false, false);
        }
        finally
        {
            // The listener is local to this test and Cleanup does not know it, so it is removed
            // even if a call throws.
            GameEventManager.RemoveEventListener(GameEvents.UpdateCurrency, onCurrency);
        }
        Assert.Equal(0, raised);
        // Still 1 after a payment of 5: the call reports a change and does not take the energy off
        // itself.
        Assert.Equal(1, EnergySystem.Energy);
    }

    private EnergyPopUpUI Popup()
    {
        _popup = Resources.Instantiate(EnergyPopUpUI.TemplatePath)!.GetComponent<EnergyPopUpUI>()!;
        _popup.GameObject.SetActive(true);
        _popup.Init();
        return _popup;
    }

    private static string TextOf(MenuScreen screen, string name) => screen.Element(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// The price is 100 for each refill up to and including this one, and stays at x300 once all
    /// three are used. 99 and 199 fall one diamond short. In the last case 10000 diamonds would do,
    /// so the tip shows that the count is what refuses.
    /// </summary>
    [Theory]
    [InlineData(0, 99, "x100", "钻石不足")]
    [InlineData(1, 199, "x200", "钻石不足")]
    [InlineData(2, 10000, "x300", null)]
    [InlineData(3, 10000, "x300", "次数已经耗尽")]
    public void The_diamond_refill_costs_more_each_time_and_the_pop_up_refuses_what_cannot_be_bought(int boughtToday, int diamonds, string price, string? tip)
    {
        UserData.userShopData!.DiamondBuyEnergyAmount = boughtToday;
        UserData.userCurrencies!.Diamond = diamonds;
        var popup = Popup();
        Assert.Equal(price, TextOf(popup, "TextCost"));
        Assert.Equal(string.Format(Texts.String_RemainTimesToday, 3 - boughtToday), TextOf(popup, "TextCostRemain"));
        popup.OnClickCost();
        if (tip is null)
        {
            // affordable: asked of the server behind the loading mask; no server here, so it fails and changes nothing
            Assert.Equal(1, _masks);
            Assert.Empty(_tips);
            // The press returns while the request is still open; isBuying falls when its answer
            // has come, and only then is the count worth checking.
            StepUntil(() => !popup.isBuying, "the refill's answer");
            Assert.Equal(boughtToday, UserData.DiamondBuyEnergyAmount);
        }
        else
        {
            Assert.Equal([tip], _tips);
            Assert.Equal(0, _masks);
        }
        // Neither a refusal nor a failed request moves the price on to the next step.
        Assert.Equal(price, TextOf(popup, "TextCost"));
    }

    [Fact]
    public void Without_videos_left_the_video_refill_only_says_so()
    {
        UserData.userShopData!.VideoBugEnergy = 0;
        var popup = Popup();
        Assert.Equal(string.Format(Texts.String_RemainTimesToday, 0), TextOf(popup, "TextVideoRemain"));
        popup.OnClickVideo();
        Assert.Equal([Texts.String_CountExhaust], _tips);
        // No mask means that no request was started.
        Assert.Equal(0, _masks);
    }
}
