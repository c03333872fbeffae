/*
 * Runs the play button's battle start against a test server and checks the tip messages, the
 * loading mask and the energy. For each test xUnit builds a new instance, awaits InitializeAsync,
 * which starts the server, logs a new player in and adds the listeners, and awaits DisposeAsync
 * afterwards to undo the static state. Start wraps MainUI.GotoBattle and waits for its callback,
 * so the assertions see the settled result. No menu exists here, so an attempted battle shows
 * itself as a logged error.
 */
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

/// <summary>The main-story battle start of the play button against the server's own rules, without a battle scene.</summary>
public sealed class BattleStartTests : ProfileState, IAsyncLifetime
{
    private TestBackend _backend = null!;
    private readonly List<string> _tips = new();
    private readonly List<bool> _masks = new();
    /// <summary>
    /// The delegates are kept in fields so that DisposeAsync removes the very instances that were
    /// added.
    /// </summary>
    private readonly Action<string> _onTip;
    private readonly Action<bool> _onMask;

    public BattleStartTests()
    {
        _onTip = _tips.Add;
        _onMask = _masks.Add;
    }

    public async Task InitializeAsync()
    {
        _backend = await TestBackend.StartAsync();
        var client = GameConnection.CreateClient(_backend.Server.BaseAddress, _backend.Server.ServerKey);
        // A new GUID gives each test its own account, with energy and chapters untouched by other
        // tests.
        var session = await client.AuthenticateCustomAsync("start-" + Guid.NewGuid().ToString("N"));
        var connection = new GameConnection();
        connection.Init(client, GameConnection.CreateSocket(client, a => a()), await client.GetAccountAsync(session), session);
        // The connection has to be in place before Login, which works through it.
        UserData.UseConnection(connection);
        await UserData.Login(null, true, null, null, _ => { }, null);
        // Chapter Ids start at 1 but SelectedBigMapIndex counts from 0, so index 1 selects chapter
        // 2.
        GameDataManager.BigMapInfos = [new BigMapInfo { Id = 1, CNShowName = "一" }, new BigMapInfo { Id = 2, CNShowName = "二" }];
        EventDispatcher.AddEventListener(Texts.EventOnShowTipMessage, _onTip);
        EventDispatcher.AddEventListener(Texts.EventShowLoading, _onMask);
    }

    public async Task DisposeAsync()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnShowTipMessage, _onTip);
        EventDispatcher.RemoveEventListener(Texts.EventShowLoading, _onMask);
        GameDataManager.BigMapInfos = null;
        GameDataManager.SuperGame = false;
        UserData.UseConnection(null);
        await _backend.DisposeAsync();
    }

    /// <summary>
    /// GotoBattle must accept the start by returning true, then reports the end through the
    /// callback. The 30 s limit turns a callback that never comes into a failure instead of a hang.
    /// </summary>
    private static async Task Start(TBattleType type)
    {
        var finished = new TaskCompletionSource();
        Assert.True(MainUI.GotoBattle(type, finished.SetResult));
        await finished.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    [Fact]
    public async Task A_start_the_server_refuses_shows_its_reason_and_takes_no_energy()
    {
        int energy = UserData.ServerEnergy;
        UserData.SelectedBigMapIndex = 1; // chapter 2 is not open on the server
        await Start(TBattleType.None);
        Assert.Equal(["This chapter is not open yet."], _tips);
        // The loading mask goes up once and comes down once, even when the server refuses.
        Assert.Equal([true, false], _masks);
        Assert.Equal(energy, UserData.ServerEnergy);
    }

    [Fact]
    public async Task An_accepted_start_is_paid_by_the_server_and_without_a_menu_no_battle_starts()
    {
        int energy = UserData.ServerEnergy;
        UserData.SelectedBigMapIndex = 0;
        await Start(TBattleType.None);
        Assert.Empty(_tips);
        Assert.Equal([true, false], _masks);
        // The cost is checked on the server's energy value, so it shows what the server charged.
        Assert.Equal(energy - StaticDatas.EnergyNormalCost, UserData.ServerEnergy);
        Assert.Contains(Errors, l => l.Contains("the menu controller is missing"));
    }

    [Fact]
    public async Task In_the_developer_mode_a_refused_start_still_goes_into_the_battle()
    {
        GameDataManager.SuperGame = true;
        UserData.SelectedBigMapIndex = 1;
        await Start(TBattleType.None);
        // The same closed chapter as in the refused case, but the refusal must stay silent in this
        // mode.
        Assert.Empty(_tips);
        Assert.Contains(Errors, l => l.Contains("the menu controller is missing")); // the battle start was attempted
    }
}
