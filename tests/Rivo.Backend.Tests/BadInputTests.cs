/*
 * Feeds the backend broken JSON, huge error texts and control characters, and checks that it
 * refuses or trims them without side effects. Requests go out through RawWire as exact text,
 * because a client library would build its own JSON and could not send a repeated key. The HTTP
 * and socket tests log in normally first, send one bad message, then look at the error code and at
 * the database or the still open socket. The LogText tests need no backend and call Clean
 * directly.
 */
using System.Text;
using Nakama;

namespace Rivo.Backend.Tests;

public class BadInputTests
{
    /// <summary>
    /// This is 262,144 bytes, and replies must stay strictly below it.
    /// </summary>
    private const int ClientFrameLimit = 256 * 1024;

    // Bodies as the bytes on the wire: "\ud800" below is the six-character escape, not a character.
    public static TheoryData<string, string, string, bool> HttpBodies => new()
    {
        { "POST", "/v2/account/authenticate/device?create=true&", """{"id":"\ud800-device-0001"}""", false },
        { "POST", "/v2/account/authenticate/device?create=true&", """{"id":"device-000000001","id":"device-000000002"}""", false },
        { "POST", "/v2/account/session/refresh", """{"token":"a","token":"b"}""", false },
        { "PUT", "/v2/account", """{"location":"x\udc00"}""", true },
        { "PUT", "/v2/account", """{"location":"a","location":"b"}""", true },
        // RPC bodies: the payload as one JSON string whose text is broken, and a broken body that is not a string
        { "POST", "/v2/rpc/echo", "\"\\ud800\"", true },
        { "POST", "/v2/rpc/echo", "\"{\\\"a\\\":1,\\\"a\\\":2}\"", true },
        { "POST", "/v2/rpc/echo", "\"{\\\"a\\\":\\\"\\\\ud800\\\"}\"", true },
        { "POST", "/v2/rpc/echo", """{"a":1,"a":2}""", true },
        { "POST", "/v2/rpc/echo", """[{"\ud800":1}]""", true },
    };

    /// <summary>
    /// A row gives the method, path and body, and whether the request carries the session token.
    /// </summary>
    [Theory]
    [MemberData(nameof(HttpBodies))]
    public async Task Lone_surrogates_and_repeated_keys_over_http_are_invalid_argument_and_change_nothing(string method, string path, string body, bool bearer)
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await backend.NewClient().AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        using var http = RawWire.Http(backend);
        // Login and refresh identify the client by the server key in a Basic header; the account
        // and RPC paths need the session token.
        var auth = bearer ? RawWire.Bearer(session.AuthToken) : RawWire.Basic(backend.Server.ServerKey);

        var (status, reply, _) = await RawWire.SendAsync(http, new HttpMethod(method), path, auth, Encoding.UTF8.GetBytes(body));

        Assert.Equal(400, status);
        Assert.Equal((int)RpcErrorCode.InvalidArgument, reply.GetProperty("code").GetInt32());
        // The one user is the login made above. A second row would mean that a device login with a
        // broken body had gone through.
        Assert.Equal(1L, backend.Server.Database.Read(c => (long)c.Scalar(null, "SELECT COUNT(*) FROM users")!));
        // Neither profile update may leave a trace, not even the first of two repeated values.
        Assert.Equal(0L, backend.Server.Database.Read(c => (long)c.Scalar(null, "SELECT COUNT(*) FROM users WHERE display_name IS NOT NULL OR location IS NOT NULL")!));
    }

    /// <summary>
    /// The first column is the cid under which the error must arrive, the second the exact text
    /// sent.
    /// </summary>
    public static TheoryData<string, string> SocketMessages => new()
    {
        { "1", """{"cid":"1","rpc":{"id":"echo","payload":"\ud800"}}""" },
        { "2", """{"cid":"2","rpc":{"id":"echo","payload":"{\"a\":1,\"a\":2}"}}""" },
        { "3", """{"cid":"3","rpc":{"id":"echo","id":"echo"}}""" },
        { "4", """{"cid":"4","rpc":{"id":"\udfff"}}""" },
        { "5", """{"cid":"5","rpc":{"id":"echo","payload":"{\"k\":\"\\ud800\"}"}}""" },
        // the envelope itself repeats a key: the first cid is still answered
        { "6", """{"cid":"6","cid":"7","rpc":{"id":"echo"}}""" },
    };

    [Theory]
    [MemberData(nameof(SocketMessages))]
    public async Task Lone_surrogates_and_repeated_keys_over_the_socket_get_invalid_argument_under_their_cid(string cid, string message)
    {
        await using var backend = await TestBackend.StartAsync();
        var session = await backend.NewClient().AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        using var socket = await RawWire.ConnectAsync(backend, session.AuthToken);

        await RawWire.SendTextAsync(socket, message);
        // The reply is looked up by cid, because a client could not match an error without it to
        // its request.
        var reply = await RawWire.ReceiveReplyAsync(socket, cid);

        Assert.NotNull(reply);
        Assert.Equal((int)RpcErrorCode.InvalidArgument, reply.Value.Envelope.GetProperty("error").GetProperty("code").GetInt32());
        // The socket still serves well-formed requests afterwards.
        await RawWire.SendTextAsync(socket, """{"cid":"99","rpc":{"id":"echo","payload":"{}"}}""");
        var echo = await RawWire.ReceiveReplyAsync(socket, "99");
        Assert.Equal("{}", echo!.Value.Envelope.GetProperty("rpc").GetProperty("payload").GetString());
    }

    [Fact]
    public async Task Error_replies_stay_under_the_client_frame_limit_whatever_they_echo()
    {
        await using var backend = await TestBackend.StartAsync();
        // JSON must escape U+0001, which takes six bytes, so this message would fill about
        // 6,000,000 bytes if it were sent whole. A cut that counted characters and ignored
        // escaping could still exceed the limit.
        backend.Server.Rpcs.Register("loud", (_, _) => throw RpcException.Invalid("refused: " + new string('\u0001', 1_000_000)));
        var client = backend.NewClient();
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        using var http = RawWire.Http(backend);

        // The body is a JSON string whose text is the payload {}.
        var (status, body, bytes) = await RawWire.SendAsync(http, HttpMethod.Post, "/v2/rpc/loud", RawWire.Bearer(session.AuthToken), "\"{}\""u8.ToArray());
        Assert.Equal(400, status);
        Assert.StartsWith("refused: ", body.GetProperty("message").GetString());
        Assert.True(bytes < ClientFrameLimit, $"HTTP error reply of {bytes} bytes");

        using var socket = await RawWire.ConnectAsync(backend, session.AuthToken);
        // At 307,200 characters the id alone is over the limit, so an error that repeated it in
        // full would be too large.
        var longId = new string('q', 300 * 1024);
        // The first message provokes the huge error text of the handler, the second an error about
        // an unknown and very long id.
        foreach (var (cid, text) in new[]
                 {
                     ("1", "{\"cid\":\"1\",\"rpc\":{\"id\":\"loud\",\"payload\":\"{}\"}}"),
                     ("2", "{\"cid\":\"2\",\"rpc\":{\"id\":\"" + longId + "\"}}"),
                 })
        {
            await RawWire.SendTextAsync(socket, text);
            var reply = await RawWire.ReceiveReplyAsync(socket, cid);
            Assert.NotNull(reply);
            Assert.True(reply.Value.Envelope.TryGetProperty("error", out _));
            Assert.True(reply.Value.Bytes < ClientFrameLimit, $"socket error reply of {reply.Value.Bytes} bytes");
        }
    }

    [Theory]
    [InlineData("/v2/rpc/plain", "/v2/rpc/plain")]
    [InlineData("/v2/\u001b[31mred\u001b[0m", "/v2/\\x1b[31mred\\x1b[0m")]
    [InlineData("a\r\nforged line\u0085", "a\\x0d\\x0aforged line\\x85")]
    [InlineData("sep\u2028", "sep\\u2028")]
    [InlineData("中文\u007f", "中文\\x7f")]
    public void Logged_request_fields_carry_no_control_characters(string raw, string logged) =>
        Assert.Equal(logged, LogText.Clean(raw));

    /// <summary>
    /// The result may be one character longer than MaxChars.
    /// </summary>
    [Fact]
    public void Logged_request_fields_are_cut_to_a_bounded_length() =>
        Assert.True(LogText.Clean(new string('a', 100_000)).Length <= LogText.MaxChars + 1);
}
