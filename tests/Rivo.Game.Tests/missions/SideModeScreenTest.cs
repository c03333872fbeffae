using Rivo.Engine;
using Rivo.Engine.UI;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Missions;

/// <summary>
/// The side-mode screens' tests on the embedded server: a player logged in from the start scene and grown on the
/// server (its chapters, currencies), the menu's screens found and pressed by their names, the tips shown collected.
/// </summary>
public abstract class SideModeScreenTest : EmbeddedServerTest
{
    private List<string>? _tips;
    private Action<string>? _onTip;

    /// <summary>
    /// Logs in from the start scene, writes <paramref name="grow"/> into the player's profile on the server and logs in
    /// again, as a returning player; the menu's entries follow.
    /// </summary>
    protected void LogInGrown(Action<Rivo.Backend.Game.PlayerProfile> grow)
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        var userId = UserData.Connection!.Session!.UserId;
        StartedGame.OffTheLoop(async () =>
        {
            await _backend.Server.GameRules.Store.UpdateAsync(userId, change =>
            {
                grow(change.Profile);
                return true;
            }, CancellationToken.None);
            await UserData.Login(null, true, null, null, _ => { }, null);
        });
        GameMenu.Instance!.mainUI!.UpdateBtns();
    }

    /// <summary>Waits for the menu's screen of that entry to show, and answers it.</summary>
    protected T Screen<T>(string entry) where T : MenuScreen
    {
        T? screen = null;
        StepUntil(() => (screen = GameMenu.Instance!.GetScreen(entry) as T) is { } s && s.GameObject.ActiveInHierarchy, "the screen " + entry);
        return screen!;
    }

    protected static void PressButton(MenuScreen screen, string name) =>
        (screen.Element(name) ?? throw new Xunit.Sdk.XunitException("no " + name)).GetComponent<Button>()!.Press();

    protected static string TextOf(MenuScreen screen, string name) => screen.Element(name)!.GetComponent<Text>()!.Value;

    /// <summary>The tips shown from the first call on, listened to until the test ends.</summary>
    protected List<string> Tips()
    {
        if (_tips is null)
        {
            _tips = new List<string>();
            _onTip = _tips.Add;
            EventDispatcher.AddEventListener(Texts.EventOnShowTipMessage, _onTip);
        }
        return _tips;
    }

    protected override void Cleanup()
    {
        if (_onTip is not null) EventDispatcher.RemoveEventListener(Texts.EventOnShowTipMessage, _onTip);
        base.Cleanup();
    }
}
