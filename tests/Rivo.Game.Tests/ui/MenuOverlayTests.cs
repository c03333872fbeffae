/*
 * Checks the overlays that GameMenu lays over its screens, namely the loading masks and the
 * loading info line, and the takeover that closes screens for a guide. The constructor creates the
 * menu and then lets MenuOverlayTemplate build the overlays onto it, so the mask properties can be
 * read afterwards. Most tests switch an overlay by event and look at its active state. The
 * dispatchers are static, so a test that adds its own listeners has to remove them again.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

public class MenuOverlayTests : EngineTest
{
    private readonly GameMenu _menu;

    public MenuOverlayTests()
    {
        SysUtils.ResetForTests();
        StartRegistrations.Register(typeof(NotBuiltUITemplate));
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        // Has to follow the creation of the menu, which it takes as the owner of the overlays.
        MenuOverlayTemplate.Build(_menu);
    }

    protected override void Cleanup()
    {
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
    }

    [Fact]
    public void The_loading_mask_has_no_counter_the_first_false_hides_it()
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        Assert.False(_menu.LoadingMask!.ActiveSelf);
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // Two shows are followed by a single hide. With a counter the mask would still be up at 1;
        // here it must be gone.
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        Assert.True(_menu.LoadingMask.ActiveInHierarchy);
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        Assert.False(_menu.LoadingMask.ActiveSelf);
    }

    [Fact]
    public void A_shown_overlay_draws_over_screens_placed_after_it_was_built()
    {
        EventDispatcher.TriggerEvent(Texts.EventOpenMailUI);
        EventDispatcher.TriggerEvent(Texts.EventShowBlackLoading, true);
        // Later siblings draw on top, so showing the mask must move it to the last index: with 5
        // children that is 4.
        Assert.Equal(_menu.ScreenRoot.ChildCount - 1, _menu.BlackLoadingMask!.Transform.GetSiblingIndex());
        EventDispatcher.TriggerEvent(Texts.EventShowBlackLoading, false);
        Assert.False(_menu.BlackLoadingMask.ActiveSelf);
        Assert.False(LoadingTipsHelper.IsRunning);
    }

    [Fact]
    public void The_asset_loading_mask_logs_its_flag_and_an_open_request_hides_it()
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoadingAssets, true);
        Assert.True(_menu.LoadingAssetsMask!.ActiveSelf);
        Assert.Contains("[GameMenu.ShowLoadingAssets] show: True", Lines());

        // The call is not awaited, so the mask must already be hidden when the method returns,
        // whatever becomes of the key.
        _menu.PreloadUIPrefabsAsync(["k"], null, null);
        Assert.False(_menu.LoadingAssetsMask.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_loading_info_empties_and_hides_its_line_and_background()
    {
        _menu.ShowLoadingInfo("50%", showBackground: true);
        Assert.True(_menu.LoadingAssetsBg!.ActiveSelf);
        Assert.Equal("50%", _menu.LoadingAssetsText!.Value);

        _menu.HideLoadingInfo();

        Assert.Equal("", _menu.LoadingAssetsText.Value);
        Assert.False(_menu.LoadingAssetsText.GameObject.ActiveSelf);
        Assert.False(_menu.LoadingAssetsBg.ActiveSelf);
        // The reference to the current info line is dropped as well, while LoadingAssetsText stays
        // readable, as the lines above rely on.
        Assert.Null(_menu.LoadingInfoText);
    }

    [Fact]
    public void The_update_screen_events_without_an_update_screen_do_nothing()
    {
        EventDispatcher.TriggerEvent(Texts.EventOpenUpdateUI);
        EventDispatcher.TriggerEvent(Texts.EventCloseUpdateUI);
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void A_guide_takeover_raises_every_close_event_even_with_nothing_open_and_hides_the_daily_activity()
    {
        var raised = new List<string>();
        // The order counts: the recorded list is compared with this one element by element.
        var events = new[]
        {
            Texts.EventCloseActivityUIButtonBarMenuUI, Texts.EventCloseCNewYearUIButtonBarMenuUI, Texts.EventCloseActivityUI,
            Texts.EventCloseAccRecharge, Texts.EventCloseRechargeActivityUI, Texts.EventCloseAddUpRechargeUI,
            Texts.EventCloseAddUpMonthCardUI, Texts.EventCloseRandomTaskPanel,
        };
        // The delegates are kept because removal needs the same ones that were added; a lambda
        // written again would not match.
        var handlers = events.Select(e => (e, h: (Action)(() => raised.Add(e)))).ToList();
        foreach (var (e, h) in handlers) EventDispatcher.AddEventListener(e, h);
        // The recharge close travels through GameEventManager, not EventDispatcher, so it is
        // counted apart from the list.
        int recharge = 0;
        Action onRecharge = () => recharge++;
        GameEventManager.AddEventListener(GameEvents.CloseRechargeUI, onRecharge);
        try
        {
            _menu.CloseUIByGuide();
            Assert.Equal(events, raised);
            Assert.Equal(1, recharge);

            Resources.RegisterTemplate(ScreenTable.KeyPrefix + "DailyActivityUI", root => root.AddComponent<DailyActivityUI>(), ui: true);
            EventDispatcher.TriggerEvent(Texts.EventOpenDailyActivityUI, DailyActivityTabType.TreasureBasin);
            // These two flags are set by hand with no screen behind them; the takeover must clear
            // them all the same.
            _menu.isShowingFirstRecharge = true;
            _menu.isShowRandomTaskPanel = true;

            _menu.CloseUIByGuide();

            Assert.False(_menu.IsScreenShown("DailyActivityUI"));
            Assert.False(_menu.isShowingDailyActivityUI);
            Assert.False(_menu.isShowingFirstRecharge);
            Assert.False(_menu.isShowRandomTaskPanel);
        }
        finally
        {
            // Runs even after a failed assertion, so no handler outlives the test in the static
            // dispatchers.
            foreach (var (e, h) in handlers) EventDispatcher.RemoveEventListener(e, h);
            GameEventManager.RemoveEventListener(GameEvents.CloseRechargeUI, onRecharge);
        }
    }
}
