using System.Diagnostics;
using System.Globalization;
using Rivo.Engine;
using Rivo.Engine.UI;
using Rivo.Game.Core;

namespace Rivo.Desktop;

/// <summary>
/// The run of <c>--quit-at-menu</c>: a player with instant hands goes through the login screen (the agreement when it
/// is asked for, then Start) and the game quits in the first frame in which the main menu is up and its play button
/// takes a tap. Says in the log how long after the process started the login screen and the menu were ready, so the
/// whole start (runtime, embedded server, tables, login round trips, menu build) can be timed from outside as well,
/// and how many bytes the process had allocated by then (all its threads).
/// </summary>
public sealed class MenuArrival : Behaviour
{
    public const string ReadyLine = "[Desktop] main menu ready";

    /// <summary>Set by tools/run.sh to the moment it hands its process over to the game (seconds since 1970, UTC).</summary>
    public const string LaunchedAtVariable = "RIVO_LAUNCHED_AT";

    private readonly DateTime _processStart = GameStart(Process.GetCurrentProcess().StartTime.ToUniversalTime(), Environment.GetEnvironmentVariable(LaunchedAtVariable));
    private double _loginReady = double.NaN;
    private bool _done;

    /// <summary>Seconds since the game started.</summary>
    private double Elapsed => (DateTime.UtcNow - _processStart).TotalSeconds;

    /// <summary>
    /// When the game started: its process's start, or, when a launch script set itself up (and published the game)
    /// in that process before handing it over with exec, the moment of the hand-over. A moment before the process
    /// started was inherited from another launch and is not this one's.
    /// </summary>
    public static DateTime GameStart(DateTime processStartUtc, string? launchedAt)
    {
        if (!double.TryParse(launchedAt, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)) return processStartUtc;
        var handedOver = DateTime.UnixEpoch.AddSeconds(seconds);
        return handedOver > processStartUtc && handedOver <= DateTime.UtcNow ? handedOver : processStartUtc;
    }

    protected override void Update()
    {
        if (_done) return;
        var loader = GameLoader.Instance;
        if (loader is null) return;
        if (loader.loginUI is { } login && login)
        {
            if (Pressable(login, "TermsOfServicePopUpUI/ImgPanel/BtnAgree") is { } agree) agree.Press();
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
            $"{ReadyLine} {ready:F2} s after the process started (login screen ready at {_loginReady:F2} s, menu {ready - _loginReady:F2} s after Start, {GC.GetTotalAllocatedBytes() / 1e6:F0} MB allocated); quitting"));
        Application.Quit();
    }

    private static Button? Pressable(Component screen, string path) =>
        screen.Transform.Find(path)?.GameObject is { ActiveInHierarchy: true } go && go.GetComponent<Button>() is { } b && b.IsInteractable() ? b : null;
}
