/*
 * Tests the key that lets other servers call RPCs without a user session. The first test sends the
 * key through the client library and over plain HTTP, and checks who the handler sees and how bad
 * keys are refused. The others restart a backend on the same data folder to follow the key through
 * its secrets file: generated once, kept, replaced by a setting, or added to a file that lacks it.
 * Their order matters, as a folder must be stopped with its data kept before it is started again.
 */
using System.Text.Json.Nodes;
using Nakama;

namespace Rivo.Backend.Tests;

public class HttpKeyTests
{
    /// <summary>
    /// Answers with what the call's context says about its user, so a test can see whether a user
    /// was attached. Without serverCalls: true a call with only the HTTP key would not reach the
    /// handler.
    /// </summary>
    private static void RegisterWhoAmI(TestBackend backend) =>
        backend.Server.Rpcs.Register("whoami", (ctx, _) => Task.FromResult<string?>("{\"user\":\"" + ctx.UserId + "\",\"has_user\":" + (ctx.HasUser ? "true" : "false") + "}"), serverCalls: true);

    [Fact]
    public async Task An_rpc_with_the_http_key_runs_without_a_user_and_a_wrong_or_missing_key_runs_nothing()
    {
        await using var backend = await TestBackend.StartAsync();
        RegisterWhoAmI(backend);
        var client = backend.NewClient();
        // Turns off the client's own retries, so each refusal checked below is the answer to a
        // single request.
        client.GlobalRetryConfiguration = null;

        var reply = await client.RpcAsync(backend.Server.HttpKey, "whoami", "{}");
        Assert.Equal("{\"user\":\"\",\"has_user\":false}", reply.Payload);
        var echoed = await client.RpcAsync(backend.Server.HttpKey, "echo", "{\"a\":1}");
        Assert.Equal("{\"a\":1}", echoed.Payload);

        // A handler written for players is not reached without one.
        backend.Server.Rpcs.Register("players_only", (ctx, _) => Task.FromResult<string?>("{\"user\":\"" + ctx.UserId + "\"}"));
        // Registered without serverCalls, so a valid key alone gets 403 with gRPC code 7,
        // permission denied. The same RPC then answers a logged-in user, which shows that the
        // handler itself works.
        var refused = await Assert.ThrowsAsync<ApiResponseException>(() => client.RpcAsync(backend.Server.HttpKey, "players_only", "{}"));
        Assert.Equal((403, 7), (refused.StatusCode, refused.GrpcStatusCode));
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        Assert.Equal("{\"user\":\"" + session.UserId + "\"}", (await client.RpcAsync(session, "players_only", "{}")).Payload);

        // The server key must not pass for the HTTP key, and the key with one character added
        // shows that the whole text is compared and not just its beginning.
        foreach (var wrong in new[] { backend.Server.ServerKey, backend.Server.HttpKey + "x", "defaulthttpkey" })
        {
            var e = await Assert.ThrowsAsync<ApiResponseException>(() => client.RpcAsync(wrong, "whoami", "{}"));
            Assert.Equal((401, 16, "HTTP key invalid"), (e.StatusCode, e.GrpcStatusCode, e.Message));
        }

        // A plain HTTP client can leave out every credential. The body is a JSON string that
        // contains the payload, hence the quotes around the braces.
        using var http = new HttpClient { BaseAddress = backend.Server.BaseAddress };
        var none = await http.PostAsync("v2/rpc/whoami", new StringContent("\"{}\""));
        Assert.Equal(401, (int)none.StatusCode);
        Assert.Equal("Auth token or HTTP key required", JsonNode.Parse(await none.Content.ReadAsStringAsync())!["message"]!.GetValue<string>());
        // The key also works as the user name of a Basic header, as server-to-server callers send it.
        var basic = new HttpRequestMessage(HttpMethod.Post, "v2/rpc/whoami") { Content = new StringContent("\"{}\"") };
        // Basic credentials are user:password in Base64. The key stands before the colon and the
        // password is left out.
        basic.Headers.Authorization = new("Basic", Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(backend.Server.HttpKey + ":")));
        var basicReply = await http.SendAsync(basic);
        Assert.Equal(200, (int)basicReply.StatusCode);
    }

    /// <summary>
    /// Compares keys across three starts: the same folder keeps its key, a new folder gets another
    /// one, and a configured key takes the place of the stored one.
    /// </summary>
    [Fact]
    public async Task The_generated_http_key_is_long_kept_across_restarts_and_a_setting_replaces_it()
    {
        var first = await TestBackend.StartAsync();
        var generated = first.Server.HttpKey;
        // Stops the server without deleting its folder, which the later starts need.
        await first.StopKeepingDataAsync();
        Assert.True(generated.Length >= 32);
        Assert.NotEqual("defaulthttpkey", generated);

        await using (var again = await TestBackend.StartAsync(first.Folder))
            Assert.Equal(generated, again.Server.HttpKey);
        var other = await TestBackend.StartAsync();
        await using (other)
            Assert.NotEqual(generated, other.Server.HttpKey);

        await using var set = await TestBackend.StartAsync(first.Folder, o => o.HttpKey = "a-key-from-the-settings");
        RegisterWhoAmI(set);
        var client = set.NewClient();
        client.GlobalRetryConfiguration = null;
        Assert.NotNull(await client.RpcAsync("a-key-from-the-settings", "whoami", "{}"));
        // The setting replaces the generated key and does not stand beside it: the old key must
        // stop working.
        await Assert.ThrowsAsync<ApiResponseException>(() => client.RpcAsync(generated, "whoami", "{}"));
    }

    /// <summary>
    /// Takes http_key out of the stored secrets file to get the older form, then starts again on
    /// the same folder.
    /// </summary>
    [SqliteOnlyFact]
    public async Task A_secrets_file_from_before_the_http_key_gains_one_and_keeps_its_signing_key()
    {
        var first = await TestBackend.StartAsync();
        var session = await first.NewClient().AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        await first.StopKeepingDataAsync();
        var path = Path.Combine(first.Folder, ServerSecrets.FileName);
        var form = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        form.Remove("http_key");
        File.WriteAllText(path, form.ToJsonString());

        await using var again = await TestBackend.StartAsync(first.Folder);
        Assert.True(again.Server.HttpKey.Length >= 32);
        // The new key must also be written back to the file, or each restart would produce a
        // different one.
        Assert.Equal(again.Server.HttpKey, JsonNode.Parse(File.ReadAllText(path))!["http_key"]!.GetValue<string>());
        // Sessions signed before the upgrade stay valid.
        var account = await again.NewClient().GetAccountAsync(session);
        // The session was signed before the file was edited, so being accepted proves that the
        // signing key survived the rewrite.
        Assert.Equal(session.UserId, account.User.Id);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    /// <summary>
    /// A setting that is too short must stop the start with an error and not fall back to a
    /// generated key. No secrets file may be left behind, so the check has to come before the file
    /// is written.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("")]
    public async Task A_too_short_http_key_setting_stops_the_start(string key)
    {
        using var folder = new TempDir();
        await Assert.ThrowsAsync<ArgumentException>(() => TestBackend.StartAsync(folder.Path, o => o.HttpKey = key));
        Assert.False(File.Exists(folder.File(ServerSecrets.FileName)));
    }
}
