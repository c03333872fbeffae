/*
 * Runs the client's battle calls over a real connection to an embedded server and checks both the
 * callbacks and what UserData holds afterwards. InitializeAsync starts a server, logs in a new
 * player and collects the message boxes; StartAsync and Lost make the start and the losing
 * settlement that the tests combine. The battle id links the calls: the start's reply gives it,
 * and settlement, extra reward and break-off carry it back. A settlement that cannot be delivered
 * raises a retry dialog, and abandoning it leaves a kept record that the next start sends first.
 */
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Ui;


namespace Rivo.Game.Tests.Profile;

/// <summary>The battle's start, settlement, extra reward and abandon against the server's real rules.</summary>
public sealed class BattleCallTests : ProfileState, IAsyncLifetime
{
    private TestBackend _backend = null!;
    private GameConnection _connection = null!;
    private readonly List<MessageBoxUIModel> _dialogs = new();
    /// <summary>
    /// Released once for each dialog, so a test can wait for a dialog raised by a retry that it has
    /// no task to await.
    /// </summary>
    private readonly SemaphoreSlim _dialogShown = new(0);

    public async Task InitializeAsync()
    {
        _backend = await TestBackend.StartAsync();
        var client = GameConnection.CreateClient(_backend.Server.BaseAddress, _backend.Server.ServerKey);
        var session = await client.AuthenticateCustomAsync("battle-" + Guid.NewGuid().ToString("N"));
        _connection = new GameConnection();
        // The socket is given a dispatcher that runs each action on the spot, so these tests need
        // no frame loop. The connection must hold its session before the login below uses it.
        _connection.Init(client, GameConnection.CreateSocket(client, a => a()), await client.GetAccountAsync(session), session);
        UserData.UseConnection(_connection);
        await UserData.Login(null, true, null, null, _ => { }, null);
        EventDispatcher.AddEventListener<bool, MessageBoxUIModel>(Texts.EventShowMessageBoxUI, (_, m) =>
        {
            _dialogs.Add(m);
            _dialogShown.Release();
        });
    }

    public async Task DisposeAsync()
    {
        // The dialog listener is a lambda to which no reference is kept, so it cannot be removed
        // singly; the dispatcher is cleaned up instead. The client lets go of the connection
        // before the server stops.
        EventDispatcher.Cleanup();
        UserData.UseConnection(null);
        await _backend.DisposeAsync();
    }

    private static MapStartRequest Start(int mapId = 1) => new() { Category = MapCategory.Main, MapId = mapId, Attack = 10, Hp = 100 };

    private static async Task<(bool Ok, MapStartResponse? Reply)> StartAsync(MapStartRequest request)
    {
        (bool, MapStartResponse?) got = default;
        // Tells a refused start from one that never called back, since both could leave the result
        // at (false, null). The callback has to run before the awaited task ends.
        bool called = false;
        await UserData.DoMapStartAsync(request, (ok, r) =>
        {
            called = true;
            got = (ok, r);
        });
        Assert.True(called, "the start did not call back");
        return got;
    }

    /// <summary>
    /// A defeat on map 1 at wave 0 with no kills. Just the battle id varies, so a different answer
    /// from the server comes from the id or from the state of that battle.
    /// </summary>
    private static MapPassInfo Lost(string? battleId) => new()
    {
        Category = MapCategory.Main, MapId = 1, Result = false, Duration = 0.5f, Wave = 0, BattleId = battleId,
        Stats = GameHelper.CompressToBase64("{\"TotalKillCount\":0}"),
    };

    [Fact]
    public async Task A_start_opens_a_battle_with_its_id_and_roulette_seed_and_without_a_login_resume_neither_waits_nor_logs_the_wait()
    {
        var (ok, reply) = await StartAsync(Start());
        Assert.True(ok);
        Assert.False(string.IsNullOrEmpty(reply!.BattleId));
        Assert.Equal(1, reply.BigMapId);
        // The server's seed for the battle's chest roulettes is kept for the battle.
        Assert.NotEqual(0, reply.RouletteSeed);
        Assert.Equal(reply.RouletteSeed, UserData.RouletteSeedOf(reply.BattleId));
        Assert.DoesNotContain(Infos, l => l.StartsWith("DoMapStart block by login resuming", StringComparison.Ordinal));
        // The request flag must be down again once the start is answered.
        Assert.False(UserData.isRpcRequest);
    }

    /// <summary>The families the client holds, as text (the energy timer left out: a later read works it out anew).</summary>
    private static string[] Held(GameRpcResponse? from = null)
    {
        var stats = from is null ? UserData.userStatsData : from.Stats;
        var timer = stats?.RunningTimer ?? 0;
        // This changes the live profile object when no reply is given, so the finally below puts
        // the timer back even if writing the text throws.
        if (stats is not null) stats.RunningTimer = 0;
        try
        {
            // Both lists name the families in the same order, because the caller compares them
            // position by position.
            return from is null
                ? [UserPrefsX.ToJson(UserData.userCurrencies), UserPrefsX.ToJson(stats), UserPrefsX.ToJson(UserData.userShopData),
                    UserPrefsX.ToJson(UserData.userQuestsData), UserPrefsX.ToJson(UserData.userEquipData), UserPrefsX.ToJson(UserData.userActivityData),
                    UserPrefsX.ToJson(UserData.userMapData), UserPrefsX.ToJson(UserData.userFriendsData)]
                : [UserPrefsX.ToJson(from.Currencies), UserPrefsX.ToJson(stats), UserPrefsX.ToJson(from.ShopData), UserPrefsX.ToJson(from.Quests),
                    UserPrefsX.ToJson(from.Equips), UserPrefsX.ToJson(from.Activity), UserPrefsX.ToJson(from.Maps), UserPrefsX.ToJson(from.Friends)];
        }
        finally
        {
            if (stats is not null) stats.RunningTimer = timer;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task After_starts_settlements_and_a_refusal_the_families_the_client_merged_are_the_servers_profile(bool changesOnly)
    {
        // The switch is static and would carry over into other tests, so its value is kept here
        // and put back in the finally.
        var was = Rivo.Backend.Game.BackendFastPaths.ReplyChanges;
        Rivo.Backend.Game.BackendFastPaths.ReplyChanges = changesOnly;
        try
        {
            for (var i = 0; i < 3; i++)
            {
                var (_, start) = await StartAsync(Start());
                await UserData.DoMapReward(0, Lost(start!.BattleId), (_, _) => { });
            }
            // The refusal comes last on purpose of the comparison: its reply, too, must leave the
            // client's families equal to the server's.
            Assert.False((await StartAsync(Start(mapId: 999))).Ok);
        }
        finally
        {
            Rivo.Backend.Game.BackendFastPaths.ReplyChanges = was;
        }

        var (ok, rpc, _) = await UserData.TryRpcAsync("get_user_datas", "{}");
        Assert.True(ok);
        // The expected side is parsed from a separate read of the whole profile; the other side is
        // what UserData gathered from the replies above.
        Assert.Equal(Held(WireJson.Read<GameRpcResponse>(rpc!.Payload)), Held());
    }

    [Fact]
    public async Task A_refused_start_reports_failure_with_the_servers_reason()
    {
        var (ok, reply) = await StartAsync(Start(mapId: 999));
        Assert.False(ok);
        Assert.False(reply!.IsSuccess);
        Assert.Equal("Unknown map.", reply.Message);
    }

    [Fact]
    public async Task A_settlement_reaches_the_server_once_and_the_extra_reward_follows_it()
    {
        var (_, start) = await StartAsync(Start());
        // Collects every callback, so that Single below proves there was exactly one.
        var calls = new List<(bool, string?)>();
        await UserData.DoMapReward(0, Lost(start!.BattleId), (ok, payload) => calls.Add((ok, payload)));
        var (settled, rewards) = Assert.Single(calls);
        Assert.True(settled);
        Assert.StartsWith("[", rewards);
        Assert.Empty(_dialogs);

        // The extra reward call gives no task to await, so its callback completes this one.
        var extra = new TaskCompletionSource<bool>();
        UserData.DoMapExtraReward(5, Lost(start.BattleId), (ok, _) => extra.SetResult(ok));
        Assert.True(await extra.Task);
    }

    [Fact]
    public async Task A_refused_settlement_asks_to_retry_each_time_and_abandoning_calls_back_once_and_keeps_the_record()
    {
        var calls = new List<(bool, string?)>();
        var pass = Lost("no-such-battle");
        await UserData.DoMapReward(0, pass, (ok, payload) => calls.Add((ok, payload)));
        Assert.Empty(calls); // a failed send never reports failure by itself
        var dialog = Assert.Single(_dialogs);
        Assert.Equal(Texts.String_MapFinishedNetworkError, dialog.Content);
        Assert.Equal((Texts.String_Retry, Texts.String_Abandon), (dialog.TextOK, dialog.TextCancel));

        // Takes the count left by the first dialog. Without this the wait after the retry would
        // end at once, before the second dialog exists.
        await _dialogShown.WaitAsync();
        dialog.OKCallback!();
        Assert.True(await _dialogShown.WaitAsync(TimeSpan.FromSeconds(30)), "the retry fails again and asks again");
        Assert.Empty(calls);

        // Closing the second dialog is the abandon: the caller hears (false, null) once, although
        // two sends failed, and the settlement stays kept under its battle id.
        _dialogs[1].CloseCallback!();
        Assert.Equal(new (bool, string?)[] { (false, null) }, calls);
        Assert.Equal("no-such-battle", UserData.KeptSettlement!.BattleId);
    }

    [Fact]
    public async Task A_settlement_the_servers_storage_fails_says_so_under_the_retry_text()
    {
        // Takes the place of the real handler, so the settlement meets SQLite's disk-full error
        // (code 13) whatever the battle id is.
        _backend.Server.Rpcs.Replace("map_finished", (_, _) => throw new Microsoft.Data.Sqlite.SqliteException("database or disk is full", 13));
        await UserData.DoMapReward(0, Lost("any"), (_, _) => { });
        var dialog = Assert.Single(_dialogs);
        Assert.StartsWith(Texts.String_MapFinishedNetworkError + "\n", dialog.Content);
        // The dialog's text is the usual retry text, a line break, then the server error filled
        // with status 500 and the reason.
        Assert.EndsWith(string.Format(LoginFaultTexts.LoginServerError, 500, "the server's disk is full: its database cannot grow"), dialog.Content);
    }

    [Fact]
    public async Task An_abandoned_settlement_goes_out_before_the_next_start_and_is_dropped_once_answered()
    {
        var (_, start) = await StartAsync(Start());
        UserData.UseConnection(null); // the network is gone while the battle is settled
        bool? settled = null;
        await UserData.DoMapReward(0, Lost(start!.BattleId), (ok, _) => settled = ok);
        // Closing the dialog abandons the settlement: the callback gets false, and the record is
        // kept for the next start.
        Assert.Single(_dialogs).CloseCallback!();
        Assert.False(settled);
        Assert.NotNull(UserData.KeptSettlement);

        UserData.UseConnection(_connection);
        var (ok, _) = await StartAsync(Start());
        Assert.True(ok);
        Assert.Null(UserData.KeptSettlement);
        // the server settled the first battle: its extra reward is granted now
        var extra = new TaskCompletionSource<bool>();
        // The reward serves as proof of delivery: the first settlement never left the client, so
        // the server can have it just from the start above.
        UserData.DoMapExtraReward(0, Lost(start.BattleId), (granted, _) => extra.SetResult(granted));
        Assert.True(await extra.Task);
    }

    [Fact]
    public async Task A_kept_settlement_the_server_refuses_is_dropped_instead_of_blocking_every_start()
    {
        // With no connection the settlement fails on the client, so the server first sees the
        // unknown battle id when the next start sends the kept record.
        UserData.UseConnection(null);
        await UserData.DoMapReward(0, Lost("no-such-battle"), (_, _) => { });
        Assert.Single(_dialogs).CloseCallback!();
        UserData.UseConnection(_connection);
        var (ok, _) = await StartAsync(Start());
        // The refusal of the old record must not fail the new start; it is logged as an error and
        // the record is dropped.
        Assert.True(ok);
        Assert.Null(UserData.KeptSettlement);
        Assert.Contains(Errors, l => l.StartsWith("[UserData] The kept settlement was refused by the server", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Leaving_early_ends_the_battle_unpaid()
    {
        var (_, start) = await StartAsync(Start());
        var left = new TaskCompletionSource<bool>();
        UserData.DoMapBreakOff(Lost(start!.BattleId), ok => left.SetResult(ok));
        Assert.True(await left.Task);
        var extra = new TaskCompletionSource<bool>();
        UserData.DoMapExtraReward(0, Lost(start.BattleId), (granted, _) => extra.SetResult(granted));
        // A settled battle is granted this reward in the tests above, so false here shows that
        // breaking off did not count as a settlement.
        Assert.False(await extra.Task);
    }
}
