using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Backend.StorageObjects;

namespace Rivo.Backend.Tests.Game;

// A player's profile stays parsed between calls while it is what is stored, and a profile written alone is one statement
// guarded by its version; the plain forms read and parse it at every call, and read the stored row before writing. Each
// answers and stores as its plain form does, a write another node made is read again, and a kept profile leaves memory.
[Collection(FastPathSwitchCollection.Name)]
public class KeptProfileTests
{
    /// <summary>A player's calls (reads, a battle, a refusal, a day's turn): every reply, and the revision stored after each.</summary>
    internal static async Task<List<string>> PlayAsync()
    {
        var (backend, player) = await CatchupReportTests.AlikeAsync();
        await using var _ = backend;
        var seen = new List<string>();
        async Task Call(string rpc, JsonObject? payload = null)
        {
            JsonObject reply;
            try
            {
                reply = await player.CallAsync(rpc, payload);
            }
            catch (Nakama.ApiResponseException e)
            {
                reply = new JsonObject { ["Refused"] = e.Message };
            }
            // A battle's id is new at each start.
            if (reply["Payload"] is JsonValue v && v.GetValue<string>().StartsWith('{') && JsonNode.Parse(v.GetValue<string>()) is JsonObject inner && inner.Remove("BattleId"))
                reply["Payload"] = inner.ToJsonString();
            var stored = backend.Server.GameRules.Store.ReadObject(player.Session.UserId, ProfileStore.ProfileKey)!;
            seen.Add($"{rpc} {reply.ToJsonString()} stored revision {PlayerProfile.Parse(stored.Value).Revision}");
        }
        async Task Mails(string what)
        {
            var mails = (await player.CallAsync("fetch_inbox_mails"))["Mails"]!.AsArray();
            seen.Add($"{what} claimed {string.Join(",", mails.Select(m => m!["Claimed"]!.GetValue<bool>()))}");
        }
        for (var day = 0; day < 2; day++)
        {
            var mail = new JsonObject { ["UserIds"] = new JsonArray(player.Session.UserId), ["Title"] = "t", ["Message"] = "m", ["ExpireDays"] = 30,
                ["Rewards"] = new JsonArray(new JsonObject { ["Type"] = 1, ["Count"] = 5 }) };
            var sent = await backend.NewClient().RpcAsync(backend.Server.HttpKey, "send_mail", mail.ToJsonString());
            await Call("get_user_datas");
            await Mails("sent");
            await player.CallAsync("claim_inbox_reward", new JsonArray(JsonNode.Parse(sent.Payload)!["Ids"]![0]!.GetValue<string>()));
            await Mails("claimed");
            await Call("get_quest_datas");
            var battle = await player.StartAsync(1);
            backend.Time.Advance(TimeSpan.FromMinutes(6));
            await Call("map_finished", GamePlayer.Pass(battle, 1, won: true));
            await Call("get_user_datas");
            // A settlement again is refused and changes nothing.
            await Call("map_finished", GamePlayer.Pass(battle, 1, won: true));
            await Call("get_user_online_energy");
            backend.Time.Advance(TimeSpan.FromDays(1));
            await player.RenewSessionAsync();
        }
        return seen;
    }

    /// <summary>The profile's fast paths, each of which the plain form stands beside.</summary>
    public static TheoryData<string> ProfilePaths => ["kept-profiles", "profile-statements", "profile-texts", "reply-texts", "unread-versions"];

    /// <summary>Each fast path's switch: how it stands, and how it is set.</summary>
    private static readonly Dictionary<string, (Func<bool> Get, Action<bool> Set)> s_switches = new()
    {
        ["kept-profiles"] = (() => BackendFastPaths.KeptProfiles, on => BackendFastPaths.KeptProfiles = on),
        ["profile-statements"] = (() => BackendFastPaths.ProfileStatements, on => BackendFastPaths.ProfileStatements = on),
        ["profile-texts"] = (() => BackendFastPaths.ProfileTexts, on => BackendFastPaths.ProfileTexts = on),
        ["reply-texts"] = (() => BackendFastPaths.ReplyTexts, on => BackendFastPaths.ReplyTexts = on),
        ["unread-versions"] = (() => BackendFastPaths.UnreadVersions, on => BackendFastPaths.UnreadVersions = on),
    };

    /// <summary>Turns the fast path on or off; answers how it was.</summary>
    private static bool Switch(string path, bool on)
    {
        var (get, set) = s_switches[path];
        var was = get();
        set(on);
        return was;
    }

    /// <summary>Runs a test of the kept profiles themselves with them on (also in a run with the fast paths off).</summary>
    private static async Task KeepingAsync(Func<Task> test)
    {
        var was = Switch("kept-profiles", true);
        try
        {
            await test();
        }
        finally
        {
            Switch("kept-profiles", was);
        }
    }

    [Theory]
    [MemberData(nameof(ProfilePaths))]
    public async Task A_profile_fast_path_answers_and_stores_what_its_plain_form_does(string path)
    {
        // Both forms answer every family their replies name (the replies of what changed are held to the client's merge apart).
        var changes = BackendFastPaths.ReplyChanges;
        BackendFastPaths.ReplyChanges = false;
        var was = Switch(path, true);
        List<string> fast, plain;
        try
        {
            fast = await PlayAsync();
            Switch(path, false);
            plain = await PlayAsync();
        }
        finally
        {
            Switch(path, was);
            BackendFastPaths.ReplyChanges = changes;
        }
        Assert.Equal(plain.Count, fast.Count);
        for (var i = 0; i < plain.Count; i++) Assert.Equal(plain[i], fast[i]);
    }

    /// <summary>The calls after another node's write: a read, a start the other node's spending refuses, a start stored on the other node's profile.</summary>
    public static TheoryData<string> CallsAfterAnotherWrite => ["read", "refused start", "start"];

    [Theory]
    [MemberData(nameof(CallsAfterAnotherWrite))]
    public Task A_profile_written_elsewhere_since_it_was_kept_is_read_again(string call) => KeepingAsync(async () =>
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var store = backend.Server.GameRules.Store;
        await player.CallAsync("get_user_datas");
        Assert.True(store.Kept.Holds(player.Session.UserId));

        // Another node's write: the stored profile changes underneath the kept one (the energy spent, coins given).
        var stored = store.ReadObject(player.Session.UserId, ProfileStore.ProfileKey)!;
        var other = PlayerProfile.Parse(stored.Value);
        other.Currencies["Coin"] = 4321;
        other.Currencies["Energy"] = call == "refused start" ? 0 : 10;
        other.Revision += 1;
        await backend.Server.StorageObjects.WriteAsync(null, [new StorageObjectWrite(ProfileStore.Collection, ProfileStore.ProfileKey, player.Session.UserId,
            other.ToJson(), stored.Version, StorageRead.NoRead, StorageWritePermission.NoWrite)]);

        switch (call)
        {
            case "read":
                var reply = await player.CallAsync("get_user_datas");
                Assert.Equal(4321, GamePlayer.Number(reply, "Currencies", "Coin"));
                Assert.Equal(other.Revision, reply["Revision"]!.GetValue<long>());
                break;
            case "refused start":
                // No energy is left for a battle: the start is refused.
                var refused = await player.CallAsync("map_start", GamePlayer.StartRequest(1));
                Assert.False(JsonNode.Parse(refused["Payload"]!.GetValue<string>())!["IsSuccess"]!.GetValue<bool>());
                break;
            default:
                // The start is stored on the newer profile, keeping its coins.
                await player.StartAsync(1);
                var now = PlayerProfile.Parse(store.ReadObject(player.Session.UserId, ProfileStore.ProfileKey)!.Value);
                Assert.Equal(4321, now.GetInt(now.Currencies, "Coin"));
                Assert.Equal(other.Revision + 1, now.Revision);
                break;
        }
    });

    [Fact]
    public Task A_kept_profile_leaves_when_its_players_last_socket_closes_and_after_its_idle_time() => KeepingAsync(async () =>
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var kept = backend.Server.GameRules.Store.Kept;
        var user = player.Session.UserId;

        var first = await RawWire.ConnectAsync(backend, player.Session.AuthToken);
        var second = await RawWire.ConnectAsync(backend, player.Session.AuthToken);
        await player.CallAsync("get_user_datas");
        Assert.True(kept.Holds(user));
        await first.CloseAsync(System.Net.WebSockets.WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
        using (var wait = new CancellationTokenSource(HangGuard.Limit))
            while (backend.Server.Sockets.ConnectionCount(user) > 1) await Task.Delay(10, wait.Token);
        Assert.True(kept.Holds(user));
        await second.CloseAsync(System.Net.WebSockets.WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
        using (var wait = new CancellationTokenSource(HangGuard.Limit))
            while (kept.Holds(user)) await Task.Delay(10, wait.Token);

        // Without sockets (over HTTP only) a profile stays until no call used it for the idle time.
        await player.CallAsync("get_user_datas");
        var other = await GamePlayer.LoggedInAsync(backend);
        backend.Time.Advance(KeptProfiles.IdleTime - TimeSpan.FromSeconds(1));
        await other.RenewSessionAsync();
        await other.CallAsync("get_user_datas");
        Assert.True(kept.Holds(user));
        backend.Time.Advance(TimeSpan.FromMinutes(2));
        await other.RenewSessionAsync();
        await other.CallAsync("get_user_datas");
        Assert.False(kept.Holds(user));
        Assert.True(kept.Holds(other.Session.UserId));
    });
}
