/*
 * Opens the building choice screen by the same event a level sends and checks its rows, its tap
 * handling and the moment the choice is handed back. Open() sends the choices with a callback and
 * steps the engine until the screen is active. Taps are ignored during the opening animation, so
 * tests that pick a building wait it out first. The callback stores its choice in _picked together
 * with the pause and screen state of that moment, which shows whether the game was running again
 * before the choice arrived.
 */
using Rivo.Engine;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Tests.BattleScreens;

/// <summary>The building choice screen opened through the menu's shell as a level's choice opens it.</summary>
public sealed class BuildingChoiceUITests : EngineTest
{
    private readonly GameMenu _menu;
    /// <summary>
    /// Paused and Shown are read inside the callback; read after the wait they would say nothing
    /// about the order of events.
    /// </summary>
    private readonly List<(ChoiceData Choice, bool Paused, bool Shown)> _picked = new();

    public BuildingChoiceUITests()
    {
        // Shared state is cleared before the menu is created, and the screen templates are
        // registered before the menu is asked to open one.
        SysUtils.ResetForTests();
        StartRegistrations.Register(typeof(NotBuiltUITemplate));
        StartRegistrations.Register(typeof(BuildingChoiceUITemplate));
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        _menu.CurrentMapCategory = MapCategory.Main;
        _menu.state = GameState.Playing;
        Time.TimeScale = 1f;
    }

    protected override void Cleanup()
    {
        // The pause is global and a test may end with the screen open, so it is lifted before the
        // menu is destroyed.
        GameLauncher.Instance.GameResume();
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
    }

    /// <summary>
    /// Ids run from 3101 upwards in row order. The second choice has an empty description, to check
    /// that such a choice is shown and handed over like the others.
    /// </summary>
    private static List<ChoiceData> Choices(int n) => Enumerable.Range(1, n)
        .Select(i => new ChoiceData { Id = 3100 + i, Name = "箭塔" + i, Desc = i == 2 ? "" : "射程远的防御塔", Icon = GameIcons.Art("castle") }).ToList();

    private BuildingChoiceUI Open(List<ChoiceData> choices)
    {
        Action<ChoiceData> onPicked = c => _picked.Add((c, GameLauncher.Instance.isGamePaused, _menu.GetScreen("BuildingChoiceUI")!.GameObject.ActiveSelf));
        EventDispatcher.TriggerEvent(Texts.EventOpenChoiceUI, choices, onPicked, Texts.String_BuildingInfoTitle);
        StepUntil(() => _menu.GetScreen("BuildingChoiceUI") is { } s && s.GameObject.ActiveSelf, "the screen opens");
        return (BuildingChoiceUI)_menu.GetScreen("BuildingChoiceUI")!;
    }

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounded up, with two spare frames so that an
    /// animation ending just on time has finished.
    /// </summary>
    private void WaitReal(float seconds) => Steps((int)MathF.Ceiling(seconds * 60f) + 2);

    [Fact]
    public void Two_choices_show_two_rows_under_the_title_and_the_game_waits()
    {
        var screen = Open(Choices(2));
        Assert.Equal("选择要建造的建筑", screen.Title);
        Assert.True(screen.Row(0)!.GameObject.ActiveSelf && screen.Row(1)!.GameObject.ActiveSelf);
        // The screen has three rows; a row without a choice is hidden.
        Assert.False(screen.Row(2)!.GameObject.ActiveSelf);
        Assert.Equal(3102, screen.Row(1)!.Choice!.Id);
        Assert.True(GameLauncher.Instance.isGamePaused);
        Assert.True(screen.IsBlocked); // taps wait for the screen to come in
    }

    [Fact]
    public void A_tap_while_the_screen_comes_in_is_ignored()
    {
        var screen = Open(Choices(3));
        screen.Row(0)!.OnClick();
        // The wait is long enough for a remembered tap to take effect, so an empty list shows that
        // the tap was dropped and not delayed.
        WaitReal(2f);
        Assert.Empty(_picked);
        Assert.True(screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_first_tap_is_handed_over_once_after_the_game_runs_again_and_the_screen_is_gone()
    {
        var screen = Open(Choices(3));
        WaitReal(BuildingChoiceUI.AnimSeconds);
        screen.Row(1)!.OnClick();
        // The second tap comes while the screen is already closing on the first and must not add
        // or replace a choice.
        screen.Row(2)!.OnClick();
        Assert.True(GameLauncher.Instance.isGamePaused);
        WaitReal(2 * BuildingChoiceUI.AnimSeconds);
        var picked = Assert.Single(_picked);
        // Both flags are false: when the callback ran, the game was no longer paused and the
        // screen was hidden.
        Assert.Equal((3102, false, false), (picked.Choice.Id, picked.Paused, picked.Shown));
        Assert.Equal("", picked.Choice.Desc);
    }

    [Fact]
    public void More_than_three_choices_show_the_first_three_and_none_closes_without_a_choice()
    {
        var screen = Open(Choices(5));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(3101 + i, screen.Row(i)!.Choice!.Id));
        // The first screen is closed by a pick before the next one opens. Otherwise Open() would
        // find the old screen still active and return at once.
        WaitReal(BuildingChoiceUI.AnimSeconds);
        screen.Row(0)!.OnClick();
        WaitReal(2 * BuildingChoiceUI.AnimSeconds);
        _picked.Clear();

        screen = Open(new List<ChoiceData>());
        // With no choices the screen still opens, then closes by itself and resumes the game
        // without calling back.
        WaitReal(3 * BuildingChoiceUI.AnimSeconds);
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.False(GameLauncher.Instance.isGamePaused);
        Assert.Empty(_picked);
    }
}
