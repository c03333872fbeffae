using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

/// <summary>
/// With the game's templates registered as the game starts them, no screen of the menu falls back to the not-built
/// panel: every entry a listener opens is made from a template carrying its screen's class, and raising each open
/// event with arguments of the types it carries shows its screen, never the panel.
/// </summary>
public sealed class ScreenCoverageTests : EngineTest
{
    private readonly GameRegistrations _registrations = new();
    private readonly GameMenu _menu;

    public ScreenCoverageTests()
    {
        SysUtils.ResetForTests();
        GameBootstrap.RegisterScenes();
        _menu = new GameObject("menu").AddComponent<GameMenu>();
    }

    protected override void Cleanup()
    {
        MailUI.ReopenFromInit = false;
        GameLauncher.Instance.GameResume(); // a choice screen an event opened pauses the game
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
        _registrations.Dispose();
    }

    public static TheoryData<int, string> OpenListeners()
    {
        var data = new TheoryData<int, string>();
        for (int i = 0; i < ScreenTable.Listeners.Count; i++)
            if (ScreenTable.Listeners[i].Kind == ScreenListenerKind.Open) data.Add(i, ScreenTable.Listeners[i].EventLabel);
        return data;
    }

    [Theory]
    [MemberData(nameof(OpenListeners))]
    public void Every_entry_a_listener_opens_is_made_from_its_own_template(int index, string label)
    {
        var entry = ScreenTable.Find(ScreenTable.Listeners[index].Entry!);
        Assert.True(entry is not null, $"{label} opens no entry of the table");
        Assert.True(Resources.IsRegistered(entry!.AssetPath), $"{label}: {entry.Name} has no template");
        Assert.True(_menu.GetScreen(entry.Name) is not null, $"{label}: {entry.Name}'s template carries no {entry.ScreenClass}");
    }

    [Theory]
    [MemberData(nameof(OpenListeners))]
    public void No_open_event_shows_the_not_built_panel(int index, string label)
    {
        var listener = ScreenTable.Listeners[index];
        _menu.state = GameState.Playing; // the battle's popups open only in a battle
        ScreenRegistryTests.Raise(listener);
        for (int i = 0; i < 10; i++) Step(); // the template's preload
        var panel = _menu.NotBuiltPanel;
        Assert.False(panel && panel!.GameObject.ActiveSelf, $"{label} showed the not-built panel for {panel?.ScreenName}");
    }
}
