using Nakama;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Social;

namespace Rivo.Game.Tests.Profile;

/// <summary>
/// Calls a screen waits on, against a server that answers garbage, fails with 500 or gives no answer (the client's
/// time-out, made at once): each ends with a failure its caller hears of, and what the game held stays as it was.
/// </summary>
public sealed class FailedCallTests : ProfileState
{
    public static TheoryData<string> Answers => new() { "garbage", "500", "nothing" };

    // The transport of a server gone wrong, behind the game's own reply check.
    private sealed class BrokenServer(string answer) : IHttpAdapter
    {
        public ILogger? Logger { get; set; }
        public TransientExceptionDelegate TransientExceptionDelegate => static _ => false;

        public Task<string> SendAsync(string method, Uri uri, IDictionary<string, string> headers, byte[] body, int timeoutSec,
            CancellationToken? cancellationToken = null) => answer switch
        {
            "garbage" => Task.FromResult("<html><body>502 Bad Gateway</body></html>"),
            "500" => Task.FromException<string>(new ApiResponseException(500, "internal error", 13)),
            _ => Task.FromException<string>(new TaskCanceledException("the request timed out")),
        };
    }

    private static async Task<GameConnection> Connect(TestBackend backend, string answer)
    {
        var good = GameConnection.CreateClient(backend.Server.BaseAddress, backend.Server.ServerKey);
        var session = await good.AuthenticateCustomAsync("broken-" + Guid.NewGuid().ToString("N"));
        var account = await good.GetAccountAsync(session);
        var client = GameConnection.CreateClient(backend.Server.BaseAddress, backend.Server.ServerKey, new CheckedHttpAdapter(new BrokenServer(answer)));
        var connection = new GameConnection();
        connection.Init(client, GameConnection.CreateSocket(client, a => a()), account, session);
        return connection;
    }

    // Guards the test against a call that never ends; a call that works ends at once here.
    private static Task<T> Ended<T>(TaskCompletionSource<T> done) => done.Task.WaitAsync(TimeSpan.FromSeconds(30));

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Friend_lists_mail_ranking_and_cloud_copy_calls_end_failed_and_keep_what_was_held(string answer)
    {
        await using var backend = await TestBackend.StartAsync();
        var connection = await Connect(backend, answer);
        UserData.UseConnection(connection);
        try
        {
            var friend = new FriendData { UserId = "held", NickName = "老友" };
            UserData.FriendBothList = [friend];
            var mail = new MailData { Id = "kept" };
            UserData.MailItemList = [mail];

            var friends = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            UserData.GetFriendData(ok => friends.TrySetResult(ok));
            Assert.False(await Ended(friends));
            Assert.Same(friend, Assert.Single(UserData.FriendBothList));

            var other = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            UserData.DoGetOtherUserInfo("someone", (ok, _) => other.TrySetResult(ok));
            Assert.False(await Ended(other));

            var mails = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            UserData.FetchInboxMails(100, ok => mails.TrySetResult(ok));
            Assert.False(await Ended(mails));
            Assert.Same(mail, Assert.Single(UserData.MailItemList!));
            Assert.False(UserData.isRpcRequest);

            var ranking = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            await UserData.GetRankingList("main_level", (ok, _) => ranking.TrySetResult(ok));
            Assert.False(await Ended(ranking));

            // an upload that fails ends all the same, so the next change of the store is uploaded
            var upload = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            UserData.DoWriteToCloud("user_prefs", "{}", "1", ok => upload.TrySetResult(ok));
            Assert.False(await Ended(upload));
            Assert.False(UserData.isRpcRequest);
        }
        finally
        {
            UserData.ReleaseConnection(connection);
        }
    }
}
