using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Platform;
using Rivo.Game.Tests.Profile;
using static Rivo.Game.Tests.Platform.StartedGame;

namespace Rivo.Game.Tests.Platform;

/// <summary>
/// The base of a test that starts the game headless on the embedded server: a fresh launcher and host, the embedded
/// server started for each test, and after it the socket closed, the server stopped and the host, server address,
/// profile and registrations put back.
/// </summary>
public abstract class EmbeddedServerTest : EngineTest, IAsyncLifetime
{
    private protected readonly ProfileState _profile = new();
    private readonly GameRegistrations _registrations = new();

    /// <summary>The embedded server; a test that stops it and starts it again puts the new one here.</summary>
    private protected TestBackend _backend = null!;

    protected EmbeddedServerTest()
    {
        GameLauncher.ResetForRestart();
        HostBridge.ResetHostState();
        // a fresh run's adverts: a video an earlier test left loading, or a retry left waiting, holds every later one back
        HostBridge.ResetAdvertState();
        HostMessageReceiver.isRetryRewarding = false;
        GameBootstrap.RegisterScenes();
    }

    public Task InitializeAsync()
    {
        _backend = OffTheLoop(() => TestBackend.StartAsync());
        UseServer(_backend);
        return Task.CompletedTask;
    }

    public Task DisposeAsync()
    {
        CloseSocket(() => Step());
        OffTheLoop(() => _backend.DisposeAsync().AsTask());
        return Task.CompletedTask;
    }

    protected override void Cleanup()
    {
        ForgetHostAndServer();
        _profile.Dispose();
        _registrations.Dispose();
    }

    /// <summary>Starts the game from its start scene on the desktop host and logs in as a new player by the login
    /// screen's own buttons: the terms agreed to, then Start, until the game has started after the login.</summary>
    protected void LogInFromTheStartScene()
    {
        DesktopHostBridge.Install(null);
        SceneManager.LoadScene(GameLoader.StartSceneName);
        StepUntil(() => GameLoader.Instance is { } l && l.loginUI, "the login screen");
        var login = GameLoader.Instance!.loginUI!;
        StepUntil(() => login.Transform.FindDeep("TermsOfServicePopUpUI")?.GameObject.ActiveSelf == true, "the terms popup");
        login.Transform.FindDeep("TermsOfServicePopUpUI")!.FindDeep("BtnAgree")!.GameObject.GetComponent<Button>()!.Press();
        StepUntil(() => login.Transform.FindDeep("GroupChinese")?.FindDeep("BtnStart")?.GameObject.ActiveInHierarchy == true, "the Start button");
        login.Transform.FindDeep("GroupChinese")!.FindDeep("BtnStart")!.GameObject.GetComponent<Button>()!.Press();
        StepUntil(() => GameLoader.Instance!.IsLogined && !GameLoader.Instance.loginUI, "the game start after the login");
    }

    /// <summary>The child of a screen at a path; the test fails naming the path when there is none.</summary>
    protected static GameObject Child(Component screen, string path) =>
        screen.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("no child " + path);

    /// <summary>Presses the button at a path under a screen.</summary>
    protected static void Press(Component screen, string path) => Child(screen, path).GetComponent<Button>()!.Press();
}
