/*
 * Exercises the named boolean flags of GameMenu, which record what is on display: events that open
 * a screen set them, and close events clear them. Every test gets a fresh menu from the
 * constructor, raises events through the static EventDispatcher, and reads the result from the
 * flag fields or through GetMenuFlag. The same flags feed IsMainMenuGuideBlocked, so a flag left
 * set would hold back the main menu guide. Screens are supplied by registering a template under
 * the screen table's key before the open event or GetScreen asks for it.
 */
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

/// <summary>A built daily activity screen that counts its opens.</summary>
public sealed class DailyActivityUI : Behaviour
{
    /// <summary>
    /// Stays at 1 when a second open event is ignored, which the flag alone could not show.
    /// </summary>
    public int Inits;

    public void Init(DailyActivityTabType tab) => Inits++;
}

public class MenuFlagTests : EngineTest
{
    private readonly GameMenu _menu;

    public MenuFlagTests()
    {
        SysUtils.ResetForTests();
        // Needed by the tests that open a screen with no template of its own: the not-built panel
        // then appears in its place.
        StartRegistrations.Register(typeof(NotBuiltUITemplate));
        _menu = new GameObject("menu").AddComponent<GameMenu>();
    }

    protected override void Cleanup()
    {
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
    }

    [Fact]
    public void Every_flag_the_screen_table_names_is_a_flag_of_the_menu()
    {
        // Clears may be null and so may the flag names, hence the empty fallback and OfType, which
        // drops nulls. Distinct avoids testing a shared flag twice.
        var names = ScreenTable.Listeners.SelectMany(l => (l.Clears ?? []).Append(l.Flag))
            .Concat(ScreenTable.Entries.Select(e => e.DestroyFlag)).OfType<string>().Distinct();
        foreach (var name in names)
        {
            _menu.SetMenuFlag(name, true);
            Assert.True(_menu.GetMenuFlag(name), name);
        }
        // Proves the loop above means something: a name the menu does not know throws instead of
        // being accepted.
        Assert.Throws<ArgumentException>(() => _menu.SetMenuFlag("isShowingNothing", true));
    }

    [Fact]
    public void The_daily_activity_screen_opens_once_while_shown_and_again_after_its_close_event()
    {
        Resources.RegisterTemplate(ScreenTable.KeyPrefix + "DailyActivityUI", root => root.AddComponent<DailyActivityUI>(), ui: true);
        EventDispatcher.TriggerEvent(Texts.EventOpenDailyActivityUI, DailyActivityTabType.TreasureBasin);
        EventDispatcher.TriggerEvent(Texts.EventOpenDailyActivityUI, DailyActivityTabType.TreasureBasin);
        var screen = (DailyActivityUI)_menu.GetScreen("DailyActivityUI")!;
        Assert.Equal(1, screen.Inits);
        Assert.True(_menu.isShowingDailyActivityUI);

        EventDispatcher.TriggerEvent(Texts.EventCloseDailyActivityUI);
        Assert.False(_menu.isShowingDailyActivityUI);
        // The count reaches 2 on the instance fetched before the close, so the closed screen is
        // reused and not built anew.
        EventDispatcher.TriggerEvent(Texts.EventOpenDailyActivityUI, DailyActivityTabType.DailyRecharge);
        Assert.Equal(2, screen.Inits);
    }

    [Fact]
    public void A_request_cancelled_because_its_key_is_running_clears_the_flag_it_set()
    {
        // Marks the key as already loading, so the open request is cancelled. The flag set on the
        // way in must be taken back, or the menu would report a screen that never came.
        _menu.preloadingUIPrefabs.Add(ScreenTable.KeyPrefix + "SignInUI");
        EventDispatcher.TriggerEvent(Texts.EventOpenSigninUI);
        Assert.False(_menu.isShowingLoginReward);
        Assert.Null(_menu.NotBuiltPanel);
    }

    [Fact]
    public void Closing_the_not_built_panel_clears_the_flag_its_open_set()
    {
        EventDispatcher.TriggerEvent(Texts.EventOpenLimitedTimeGiftUI, 0);
        Assert.True(_menu.isShowLimitGift);
        Assert.True(_menu.IsMainMenuGuideBlocked());

        _menu.NotBuiltPanel!.Transform.Find("Box/BtnClose")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();

        Assert.False(_menu.isShowLimitGift);
        Assert.False(_menu.IsMainMenuGuideBlocked());
    }

    /// <summary>
    /// Each row holds an event's string value, passed straight to TriggerEvent, and the flags that
    /// event must clear.
    /// </summary>
    public static TheoryData<string, string[]> CloseEvents() => new()
    {
        { "EventCloseSigninUI", ["isShowingLoginReward", "isShowActivitySignin"] },
        { "EventCloseSWeaponUI", ["isShowActivitySRole", "isShowActivitySWeapon"] },
        { "EventClosePopupUI", ["isShowActivityCumulativeRecharge", "isShowActivityHoliday", "isShowActivityLaborDay", "isShowFailPopUI"] },
        // the labor-day close raises the popup close as well
        { "EventCloseLaborDayShowUI", ["isShowActivityLaborDay", "isShowFailPopUI", "isShowActivityHoliday"] },
        { "EventCloseRandomTaskPanel", ["isShowRandomTaskPanel"] },
        { "EventCloseLevelUpUI", ["isShowingLevelUpUI"] },
    };

    [Theory]
    [MemberData(nameof(CloseEvents))]
    public void A_close_event_clears_its_flags_and_leaves_the_others(string closeEvent, string[] cleared)
    {
        // A witness flag that appears in no row: it must survive each close event.
        _menu.isShowLimitGift = true;
        foreach (var f in cleared) _menu.SetMenuFlag(f, true);

        EventDispatcher.TriggerEvent(closeEvent);

        foreach (var f in cleared) Assert.False(_menu.GetMenuFlag(f), f);
        Assert.True(_menu.isShowLimitGift);
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void A_main_menu_guide_waits_while_the_menu_is_busy_a_popup_flag_is_set_or_a_blocking_screen_is_shown()
    {
        // The three causes are tried one at a time, and each of the first two is undone before the
        // next, so only one can explain a true answer.
        Assert.False(_menu.IsMainMenuGuideBlocked());
        _menu.state = GameState.Playing;
        Assert.True(_menu.IsMainMenuGuideBlocked());
        _menu.state = GameState.Ready;
        _menu.isShowRandomTaskPanel = true;
        Assert.True(_menu.IsMainMenuGuideBlocked());
        _menu.isShowRandomTaskPanel = false;

        Resources.RegisterTemplate(ScreenTable.KeyPrefix + "MailUI", root => root.AddComponent<MailUI>(), ui: true);
        // GetScreen creates the screen without showing it. Existing is not enough to block the
        // guide; being active is.
        var mail = _menu.GetScreen("MailUI")!;
        Assert.False(_menu.IsMainMenuGuideBlocked());
        mail.GameObject.SetActive(true);
        Assert.True(_menu.IsMainMenuGuideBlocked());
    }

    [Theory]
    [InlineData(MapCategory.BossParty, MapCategory.BossParty)]
    [InlineData(MapCategory.Coin, MapCategory.Coin)]
    [InlineData(MapCategory.Gem, MapCategory.Gem)]
    [InlineData(MapCategory.DailyChallenge, MapCategory.DailyChallenge)]
    [InlineData(MapCategory.Main, null)]
    [InlineData(MapCategory.Expedition, null)]
    [InlineData((MapCategory)11, null)]
    public void Only_the_secret_realm_categories_are_scroll_targets(MapCategory category, MapCategory? expected) =>
        Assert.Equal(expected, GameMenu.MapCategoryToScrollTarget(category));
}
