using Rivo.Backend.Game;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Platform;

/// <summary>
/// The base of a screen test against the server's own rules, without the start scene: the shipped data folder, the
/// tables of the game forgotten so each test reads its own, the embedded server started and a new player logged in
/// over its socket with the stored profile changed to what the test needs (<see cref="LogIn"/>). Tips and the end of
/// the loading mask (a server reply applied) are caught. After the test the listeners go, the server stops and the
/// tables, the data folder and the profile are put back.
/// </summary>
public abstract class ServerScreenTest : EngineTest
{
    private protected readonly ProfileState _profile = new();
    private readonly string _dataRoot = Resources.DataRoot;
    private protected TestBackend _backend = null!;
    private readonly Action<string> _onTip;
    private readonly Action<bool> _onMask;
    private bool _replied;

    /// <summary>The tips shown since the login, in order.</summary>
    protected List<string> Tips { get; } = new();

    /// <param name="platform">The headless window (a screen test of layout gives one of the reference size).</param>
    protected ServerScreenTest(IEnginePlatform? platform = null) : base(platform)
    {
        _onTip = Tips.Add;
        _onMask = on =>
        {
            if (!on) _replied = true;
        };
        Resources.DataRoot = Path.Combine(AppContext.BaseDirectory, "data");
        GameDataManager.ResetTableFamilies();
    }

    /// <summary>
    /// Starts the embedded server, logs in as a new player named from <paramref name="prefix"/>, lets
    /// <paramref name="seed"/> change the stored profile (what earlier play would have brought) and logs in again so
    /// the game reads it. The tables the login needs are loaded by the caller first.
    /// </summary>
    protected void LogIn(string prefix, Action<ProfileChange>? seed = null)
    {
        _backend = StartedGame.OffTheLoop(() => TestBackend.StartAsync(configure: ConfigureServer));
        StartedGame.OffTheLoop(async () =>
        {
            var client = GameConnection.CreateClient(_backend.Server.BaseAddress, _backend.Server.ServerKey);
            var session = await client.AuthenticateCustomAsync(prefix + "-" + Guid.NewGuid().ToString("N"));
            var connection = new GameConnection();
            connection.Init(client, GameConnection.CreateSocket(client, a => a()), await client.GetAccountAsync(session), session);
            UserData.UseConnection(connection);
            await UserData.Login(null, true, null, null, _ => { }, null);
            if (seed is null) return;
            await _backend.Server.GameRules.Store.UpdateAsync(session.UserId, change =>
            {
                seed(change);
                return true;
            }, CancellationToken.None);
            await UserData.Login(null, true, null, null, _ => { }, null);
        });
        EventDispatcher.AddEventListener(Texts.EventOnShowTipMessage, _onTip);
        EventDispatcher.AddEventListener(Texts.EventShowLoading, _onMask);
    }

    /// <summary>Settles the server's options before it starts (its game clock, say); nothing by default.</summary>
    protected virtual void ConfigureServer(Rivo.Backend.BackendOptions options)
    {
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnShowTipMessage, _onTip);
        EventDispatcher.RemoveEventListener(Texts.EventShowLoading, _onMask);
        UserData.UseConnection(null);
        if (_backend is not null) StartedGame.OffTheLoop(() => _backend.DisposeAsync().AsTask());
        GameDataManager.ResetTableFamilies();
        Resources.DataRoot = _dataRoot;
        _profile.Dispose();
    }

    /// <summary>A screen made from its template (under <paramref name="parent"/>, when given) and shown, not yet filled.</summary>
    protected static T Open<T>(string path, Transform? parent = null) where T : MenuScreen
    {
        var screen = (parent is null ? Resources.Instantiate(path) : Resources.Instantiate(path, parent))!.GetComponent<T>()!;
        screen.GameObject.SetActive(true);
        return screen;
    }

    /// <summary>The named element of a screen; the test fails naming it when the screen has none.</summary>
    protected static GameObject ElementOf(MenuScreen screen, string name) =>
        screen.Element(name) ?? throw new Xunit.Sdk.XunitException($"{screen.GameObject.Name} has no element {name}");

    protected static string TextOf(MenuScreen screen, string name) => ElementOf(screen, name).GetComponent<Text>()!.Value;

    protected static bool Shown(MenuScreen screen, string name) => ElementOf(screen, name).ActiveInHierarchy;

    /// <summary>Presses a screen's button and, unless told not to, steps until the server's reply is applied (the
    /// loading mask taken away).</summary>
    protected void Press(MenuScreen screen, string button, bool waitForReply = true)
    {
        _replied = false;
        ElementOf(screen, button).GetComponent<Button>()!.OnClick.Invoke();
        if (waitForReply) StepUntil(() => _replied, "the reply to " + button);
    }

    /// <summary>Runs what sends a request (a screen's filling, a cell's press) and steps until its reply is applied.</summary>
    protected void AwaitReply(Action send, string what)
    {
        _replied = false;
        send();
        StepUntil(() => _replied, what);
    }
}
