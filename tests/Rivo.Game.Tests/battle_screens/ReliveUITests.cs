/*
 * Exercises the revive offer shown after a defeat by pressing its buttons and reading back what it
 * shows. The constructor listens for tip messages, registers the template and then instantiates
 * the screen, while each test sets the player's state first and calls Init afterwards. Both tests
 * cover a revive that cannot go through: the player is told why, and the offer stays open with its
 * countdown running. The currencies and the listener are static state, so Cleanup takes them back.
 */
using Rivo.Engine;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.BattleScreens;

public sealed class ReliveUITests : EngineTest
{
    private readonly List<string> _tips = new();
    /// <summary>
    /// Held in a field so that Cleanup removes the very delegate the constructor added.
    /// </summary>
    private readonly Action<string> _onTip;
    private readonly ReliveUI _relive;

    public ReliveUITests()
    {
        _onTip = _tips.Add;
        EventDispatcher.AddEventListener(Texts.EventOnShowTipMessage, _onTip);
        StartRegistrations.Register(typeof(BattleResultTemplate));
        _relive = Resources.Instantiate(ScreenTable.KeyPrefix + "ReliveUI", null)!.GetComponent<ReliveUI>()!;
        _relive.GameObject.SetActive(true);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnShowTipMessage, _onTip);
        if (_relive) EngineObject.DestroyImmediate(_relive.GameObject);
        UserData.userCurrencies = null;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(79, true)]  // one short of the price
    [InlineData(80, false)]
    public void The_diamond_revive_is_grey_while_the_player_cannot_pay_and_a_tap_then_says_why_and_keeps_the_offer_open(int diamonds, bool grey)
    {
        // Pins the price the rows are built around: 79 is one short and 80 is exactly enough, so a
        // changed price fails here first.
        Assert.Equal(80, StaticDatas.ReliveDiamondCost);
        UserData.userCurrencies = new UserCurrencies { Diamond = diamonds };
        _relive.Init();

        Assert.True(_relive.BtnDiamondBuy!.GameObject.ActiveSelf);
        // the button and everything drawn on it
        Assert.DoesNotContain(_relive.BtnDiamondBuy.GetComponentsInChildren<Graphic>(includeInactive: true), g => g.Grayscale != grey);
        // With 80 diamonds the test ends at the look of the button; only the rows that cannot pay
        // go on to the tap.
        if (!grey) return;
        _relive.BtnDiamondBuy.Press();
        Assert.Equal(new[] { Texts.String_NoDiamondTip }, _tips);
        Assert.True(_relive.IsWaitToRelive, "the countdown goes on");
        Assert.True(_relive.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_video_revive_that_cannot_play_says_so_and_the_countdown_goes_on()
    {
        // The flag is static and outlives the test, so its value is kept here and put back in the
        // finally block even when an assertion fails.
        bool retry = StaticDatas.IsRewardRetry;
        StaticDatas.IsRewardRetry = false; // no video ready and no waiting for one
        var boxes = new List<MessageBoxUIModel>();
        Action<bool, MessageBoxUIModel> onBox = (_, m) => boxes.Add(m);
        EventDispatcher.AddEventListener(Texts.EventShowMessageBoxUI, onBox);
        try
        {
            _relive.Init();
            _relive.BtnVideoBuy!.Press();
            Assert.Equal(Texts.String_NoVideoContent, Assert.Single(boxes).Content);
            Assert.True(_relive.IsWaitToRelive);
            Assert.True(_relive.GameObject.ActiveSelf);
        }
        finally
        {
            StaticDatas.IsRewardRetry = retry;
            EventDispatcher.RemoveEventListener(Texts.EventShowMessageBoxUI, onBox);
            GameLauncher.ResetForRestart();
        }
    }
}
