using System.Diagnostics;
using System.Globalization;
using Rivo.Engine;
using Rivo.Engine.UI;
using Rivo.Game;

namespace Rivo.Desktop;

/// <summary>
/// The run of <c>--quit-at-menu</c>: a player with instant hands goes through the login screen (the agreement when it
/// is asked for, then Start) and the game quits in the first frame in which the main menu is up and its play button
/// takes a tap. Says in the log how long after the process started the login screen and the menu were ready, so the
/// whole start (runtime, embedded server, tables, login round trips, menu build) can be timed from outside as well.
/// </summary>
public sealed class MenuArrival : Behaviour
{
    public const string ReadyLine = "[Desktop] main menu ready";

    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private double _loginReady = double.NaN;
    private bool _done;

    /// <summary>Seconds since the operating system started this process.</summary>
    private double Elapsed => (DateTime.Now - _processStart).TotalSeconds;

    protected override void Update()
    {
        if (_done) return;
        var loader = GameLoader.Instance;
        if (loader is null) return;
        if (loader.loginUI is { } login && login)
        {
            if (Pressable(login, "GroupPrivate/BtnAgree") is { } agree) agree.Press();
            else if (Pressable(login, "GroupChinese/BtnStart") is { } start)
            {
                _loginReady = Elapsed;
                start.Press();
            }
            return;
        }
        // The game start destroys the login screen once the menu start is over and its loading screen closed.
        var menu = GameMenu.Instance;
        if (!loader.IsLogined || menu is null || !menu.isMainUIStarted || menu.mainUI is not { } main || !main) return;
        if (Pressable(main, "BtnPlay") is null) return;
        _done = true;
        double ready = Elapsed;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{ReadyLine} {ready:F2} s after the process started (login screen ready at {_loginReady:F2} s, menu {ready - _loginReady:F2} s after Start); quitting"));
        Application.Quit();
    }

    private static Button? Pressable(Component screen, string path) =>
        screen.Transform.Find(path)?.GameObject is { ActiveInHierarchy: true } go && go.GetComponent<Button>() is { } b && b.IsInteractable() ? b : null;
}
