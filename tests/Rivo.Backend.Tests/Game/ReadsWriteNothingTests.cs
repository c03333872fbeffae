/*
 * Runs RPC calls against a live test backend and judges them by the stored profile object, not by
 * their replies alone. Tests begin in StartAsync, which sets the clock and logs a player in, and
 * most then take the object's version as a baseline, make calls while moving the clock, and
 * compare. The baseline has to come after the login and any other setup, because writes made there
 * would otherwise count against the calls under test. The full-disk test works the other way
 * round: it makes the database reject writes and checks that logins and reads still answer.
 */
using System.Text.Json.Nodes;
using Nakama;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

// A read, or a refusal, whose catch-up found nothing due stores no new revision of the profile: reads cost no write,
// a full disk still lets players in, and reads of one player at once never refuse each other.
public class ReadsWriteNothingTests
{
    /// <summary>
    /// The key names are parameters because handlers differ in spelling: the friend handler takes
    /// "HandlerName" and "Payload", the ranking and defense handlers "handlerName" and "payload".
    /// The inner payload is a string holding JSON, not a nested object, so it is encoded twice once
    /// the whole is serialised.
    /// </summary>
    private static JsonObject Op(string nameKey, string name, string payloadKey, string payload) => new() { [nameKey] = name, [payloadKey] = payload };

    /// <summary>
    /// Each row is an RPC id and its payload as text, or null for a call without one, and runs as a
    /// separate case on a new backend. Rows sharing a handler id differ only in the operation named
    /// inside the payload.
    /// </summary>
    public static TheoryData<string, string?> Reads => new()
    {
        { "get_user_datas", null },
        { "get_user_online_energy", null },
        { "user_login", """{"IsRestoreData":false,"IsSuper":true,"GameVersion":"20250527"}""" },
        { "user_resume", """{"IsRestoreData":false}""" },
        { "worldboss_get_current", "{}" },
        { "holiday_activity_data", """{"activityId":0}""" },
        { "get_quest_datas", null },
        { "update_quests_data", "{}" },
        { "get_hot_activity_list", null },
        { "fetch_inbox_mails", """{"Limit":100}""" },
        { "fetch_friend_messages", """{"Limit":100}""" },
        { InboxTextsFeature.RpcId, null },
        { "read_from_cloud", null },
        { FriendsFeature.FriendHandlerId, Op("HandlerName", "RecommendFriends", "Payload", """{"Limit":5}""").ToJsonString() },
        { FriendsFeature.FriendHandlerId, Op("HandlerName", "SearchUsername", "Payload", """{"Nickname":"nobody"}""").ToJsonString() },
        { RankingsFeature.RankingHandlerId, Op("handlerName", "GetLikeRanking", "payload", """{"RankingType":1,"UserIds":[]}""").ToJsonString() },
        { "defense_handler", Op("handlerName", "DefenseLevelState", "payload", "{}").ToJsonString() },
    };

    /// <summary>The stored profile's object version: it moves with every write of the profile.</summary>
    private static string Version(TestBackend backend, GamePlayer player) =>
        backend.Server.GameRules.Store.ReadObject(player.Session.UserId, ProfileStore.ProfileKey)!.Version;

    /// <summary>
    /// Read out of the stored JSON itself, while Version comes from the storage object around it.
    /// Both helpers need a profile already stored, so they are called after a login.
    /// </summary>
    private static long Revision(TestBackend backend, GamePlayer player) =>
        PlayerProfile.Parse(backend.Server.GameRules.Store.ReadObject(player.Session.UserId, ProfileStore.ProfileKey)!.Value).Revision;

    /// <summary>A backend at 10:00 of a day, so minutes of reads stay inside one day, and a player logged in on it.</summary>
    private static async Task<(TestBackend Backend, GamePlayer Player)> StartAsync()
    {
        var backend = await TestBackend.StartAsync();
        var now = backend.Time.GetUtcNow().UtcDateTime;
        // The target is 10:00 on the following day, so the step is positive whatever the hour is
        // now: from 15:30 it is 18 hours 30 minutes. The login comes after the jump, so what that
        // day makes due is handled before a test takes its baseline.
        backend.Time.Advance(now.Date.AddDays(1).AddHours(10) - now);
        var player = await GamePlayer.LoggedInAsync(backend);
        return (backend, player);
    }

    [Theory]
    [MemberData(nameof(Reads))]
    public async Task Ten_reads_store_no_new_revision(string rpc, string? payload)
    {
        var (backend, player) = await StartAsync();
        await using var _ = backend;
        var version = Version(backend, player);
        var revision = Revision(backend, player);
        for (var i = 0; i < 10; i++)
        {
            // The clock moves between reads as it does between a player's calls.
            backend.Time.Advance(TimeSpan.FromSeconds(37));
            // Ten steps of 37 seconds end at 10:06:10, well short of the next day turn, which
            // would make a write legitimate.
            await player.CallAsync(rpc, payload);
        }
        Assert.Equal(version, Version(backend, player));
        Assert.Equal(revision, Revision(backend, player));
    }

    [Fact]
    public async Task A_read_stores_what_its_catch_up_changed_once_and_reads_after_it_store_nothing()
    {
        var (backend, player) = await StartAsync();
        await using var _ = backend;
        var revision = Revision(backend, player);
        // A new day: the day's refreshes are due, and the first read stores them.
        backend.Time.Advance(TimeSpan.FromDays(1));
        await player.RenewSessionAsync();
        await player.CallAsync("get_user_datas");
        // Exactly one more revision covers the session renewal and the first read together. A
        // catch-up that saved in several steps would fail here, as would one that saved nothing.
        Assert.Equal(revision + 1, Revision(backend, player));
        var version = Version(backend, player);
        for (var i = 0; i < 5; i++) await player.CallAsync("get_user_datas");
        Assert.Equal(version, Version(backend, player));
    }

    [Fact]
    public async Task Spent_energy_keeps_recovering_over_reads_that_store_nothing()
    {
        var (backend, player) = await StartAsync();
        await using var _ = backend;
        var start = await player.CallAsync("map_start", new JsonObject { ["Category"] = 0, ["MapId"] = 1 });
        Assert.True(start["IsSuccess"]!.GetValue<bool>(), start.ToJsonString());
        // This is the energy left after the start was paid for, not the cost of the start.
        var spent = start["Currencies"]!["Energy"]!.GetValue<int>();
        var version = Version(backend, player);
        // Less than one recovery period: the timer runs down, nothing is due.
        backend.Time.Advance(TimeSpan.FromSeconds(Rivo.Protocol.EconomyRules.EnergyRecoverTime / 2));
        // This read falls in the middle of the recovery period. If it restarted the timer, the
        // second wait below would cover only about half a period and the energy would not come
        // back.
        var read = await player.CallAsync("get_user_online_energy");
        Assert.Equal(spent, read["Currencies"]!["Energy"]!.GetValue<int>());
        Assert.Equal(version, Version(backend, player));
        // Past the period: the point comes back, counted from the spend, not from the read.
        backend.Time.Advance(TimeSpan.FromSeconds(Rivo.Protocol.EconomyRules.EnergyRecoverTime / 2 + 1));
        read = await player.CallAsync("get_user_online_energy");
        Assert.Equal(spent + Rivo.Protocol.EconomyRules.EnergyRecoverCount, read["Currencies"]!["Energy"]!.GetValue<int>());
    }

    private static JsonObject Friend(string operation, string friendId) =>
        Op("HandlerName", operation, "Payload", new JsonObject { ["FriendUserId"] = friendId }.ToJsonString());

    /// <summary>Calls refused (or answered as repeats) with the profile as it was: the call's name, what it asks, and its id.</summary>
    public static TheoryData<string> Refusals => new()
    {
        "accept a request never made", "remove a stranger", "reject a request never made", "send energy to a stranger",
        "claim a gift never sent",
        "start a locked chapter", "start a closed world boss", "open a chest without keys",
    };

    /// <summary>
    /// A refusal may come as a 400 or as an ordinary reply, and both pass; what decides the test is
    /// the unchanged version.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_call_stores_nothing(string refusal)
    {
        var (backend, player) = await StartAsync();
        await using var _ = backend;
        // The stranger is a real, logged-in account, so the friend calls fail for want of a
        // relation and not because the id is unknown.
        var stranger = await GamePlayer.LoggedInAsync(backend);
        var id = stranger.Session.UserId;
        // The names must match the strings in Refusals. The last arm catches whatever is left, at
        // present the chest case, so a name added there without an arm here would silently run the
        // chest call again.
        var (rpc, payload) = refusal switch
        {
            "accept a request never made" => (FriendsFeature.FriendHandlerId, Friend("AcceptFriendRequest", id)),
            "remove a stranger" => (FriendsFeature.FriendHandlerId, Friend("RemoveFriend", id)),
            "reject a request never made" => (FriendsFeature.FriendHandlerId, Friend("RejectFriendRequest", id)),
            "send energy to a stranger" => (FriendsFeature.FriendHandlerId, Friend("SendEnergy", id)),
            "claim a gift never sent" => (FriendsFeature.FriendHandlerId,
                Op("HandlerName", "ReceiveEnergy", "Payload", new JsonObject { ["RequestIds"] = new JsonArray("no-such-gift") }.ToJsonString())),
            "start a locked chapter" => ("map_start", GamePlayer.StartRequest(3)),
            "start a closed world boss" => ("map_start", new JsonObject { ["Category"] = "WorldBoss", ["MapId"] = 1 }),
            _ => ("open_chest_reward", new JsonObject
            {
                ["chestIdx"] = Rivo.Protocol.GemChestRule.Normal, ["count"] = 1, ["key"] = (int)ChestsFeature.ChestMode.Key, ["source"] = "宝石箱", ["activityId"] = -1,
            }),
        };
        var version = Version(backend, player);
        for (var i = 0; i < 3; i++)
        {
            backend.Time.Advance(TimeSpan.FromSeconds(37));
            try
            {
                // Each attempt gets its own copy, because a JsonNode can have only one parent and
                // the same payload is sent three times.
                await player.CallAsync(rpc, payload.DeepClone());
            }
            catch (ApiResponseException e)
            {
                Assert.Equal(400, e.StatusCode);
            }
        }
        Assert.Equal(version, Version(backend, player));
    }

    [Fact]
    public async Task A_full_disk_still_lets_a_player_log_in_and_read()
    {
        var (backend, player) = await StartAsync();
        await using var _ = backend;
        // The disk fills only after StartAsync, whose first login has to store the new profile.
        await FillDiskAsync(backend);
        backend.Time.Advance(TimeSpan.FromMinutes(3));
        var read = await player.CallAsync("get_user_datas");
        Assert.True(read["IsSuccess"]!.GetValue<bool>());
        var login = await player.LoginAsync();
        Assert.NotNull(login["Currencies"]);
        Assert.NotNull((await player.CallAsync("get_user_online_energy"))["Currencies"]);
        // The storage does refuse writes: a change of the profile fails.
        await Assert.ThrowsAnyAsync<Exception>(() => backend.Server.GameRules.Store.UpdateAsync(player.Session.UserId, change =>
        {
            change.Profile.Add(change.Profile.Currencies, "Coin", 1);
            return true;
        }, CancellationToken.None));
    }

    [Fact]
    public async Task Reads_of_one_player_at_once_all_answer()
    {
        var (backend, player) = await StartAsync();
        await using var _ = backend;
        var version = Version(backend, player);
        // ToList starts all 32 calls, 16 of each kind, before any is awaited, so they overlap. A
        // single refused read makes WhenAll throw and fails the test.
        var reads = Enumerable.Range(0, 32).Select(i => player.CallAsync(i % 2 == 0 ? "get_user_datas" : "get_user_online_energy")).ToList();
        foreach (var reply in await Task.WhenAll(reads)) Assert.True(reply["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(version, Version(backend, player));
    }

    /// <summary>The tables a full disk stops writes to: every table the game's calls write.</summary>
    private static readonly string[] s_tables = ["users", "user_devices", "notifications", "friends", "leaderboards", "leaderboard_records", "storage_objects", "node_pushes"];

    /// <summary>Makes every later write of the game's tables fail, as a database that cannot grow refuses it.</summary>
    private static Task FillDiskAsync(TestBackend backend)
    {
        // The two databases need different trigger syntax, but the effect is the same. The
        // triggers fire per row, so a statement that touches no row still succeeds. Nothing here
        // drops them, so setup that writes must come first.
        var postgres = backend.Server.Database.Storage == Rivo.Backend.Storage.BackendStorage.Postgres;
        var statements = new List<string>();
        // The function goes first in the list because the triggers name it and the statements run
        // in list order. SQLSTATE 53100 is PostgreSQL's disk_full, so callers see the error class
        // of a real full disk. Quotes are doubled because the body is itself a quoted string.
        if (postgres)
            statements.Add("CREATE FUNCTION disk_full() RETURNS trigger LANGUAGE plpgsql AS 'BEGIN RAISE EXCEPTION ''could not extend file'' USING ERRCODE = ''53100''; END'");
        foreach (var table in s_tables)
        {
            if (postgres)
            {
                // One trigger can cover all three kinds of change here, giving one statement per
                // table.
                statements.Add($"CREATE TRIGGER disk_full_{table} BEFORE INSERT OR UPDATE OR DELETE ON {table} FOR EACH ROW EXECUTE FUNCTION disk_full()");
                continue;
            }
            // A SQLite trigger names a single event, so each table needs three, with the event in
            // the trigger name to keep names unique. ABORT undoes the failing statement and
            // reports the message as an error.
            foreach (var change in new[] { "INSERT", "UPDATE", "DELETE" })
                statements.Add($"CREATE TRIGGER disk_full_{table}_{change} BEFORE {change} ON {table} BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END");
        }
        return backend.Server.Database.WriteAsync((c, tx) =>
        {
            foreach (var sql in statements)
            {
                using var cmd = c.CreateCommand();
                // The command has to carry the transaction that WriteAsync opened on this
                // connection, so the triggers are created as part of it.
                cmd.Transaction = tx;
                cmd.CommandText = sql;
                cmd.ExecuteNonQuery();
            }
        });
    }
}
