using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Nakama;
using Rivo.Backend.Http;

namespace Rivo.Backend.Tests;

public class RejectionBodyTests
{
    [Fact]
    public async Task Oversized_urls_and_headers_get_json_errors_the_client_reads()
    {
        await using var backend = await TestBackend.StartAsync();
        var client = backend.NewClient();
        client.GlobalRetryConfiguration = null;
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());

        var longUrl = await Assert.ThrowsAsync<ApiResponseException>(() => client.RpcAsync(session, new string('r', 20_000)));
        Assert.Equal((414, 8, "Request URI too long"), (longUrl.StatusCode, longUrl.GrpcStatusCode, longUrl.Message));

        // A token padded past the header limit: the client sends it as it is.
        var parts = session.AuthToken.Split('.');
        var claims = JsonNode.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(Pad(parts[1]))))!.AsObject();
        claims["pad"] = new string('p', 40_000);
        var padded = parts[0] + "." + Convert.ToBase64String(Encoding.UTF8.GetBytes(claims.ToJsonString())).TrimEnd('=').Replace('+', '-').Replace('/', '_') + "." + parts[2];
        var hugeHeaders = await Assert.ThrowsAsync<ApiResponseException>(() => client.GetAccountAsync(Session.Restore(padded, session.RefreshToken)));
        Assert.Equal((431, 8, "Request headers too large"), (hugeHeaders.StatusCode, hugeHeaders.GrpcStatusCode, hugeHeaders.Message));

        // The server still answers normal calls afterwards.
        Assert.Equal(session.UserId, (await client.GetAccountAsync(session)).User.Id);
    }

    [Fact]
    public async Task Large_replies_pass_the_connection_layer_byte_for_byte_one_after_another()
    {
        await using var backend = await TestBackend.StartAsync(configure: o => o.MaxStorageValueBytes = 256 * 1024);
        var client = backend.NewClient();
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        var big = "{\"blob\":\"" + string.Concat(Enumerable.Range(0, 30_000).Select(i => (char)('a' + i % 26) + "中")) + "\"}";
        foreach (var key in new[] { "one", "two" })
            await client.WriteStorageObjectsAsync(session, new IApiWriteStorageObject[] { new WriteStorageObject { Collection = "big", Key = key, Value = big, PermissionRead = 1, PermissionWrite = 1 } });

        for (var round = 0; round < 3; round++)
        {
            var read = await client.ReadStorageObjectsAsync(session, new IApiReadStorageObjectId[]
            {
                new StorageObjectId { Collection = "big", Key = "one", UserId = session.UserId },
                new StorageObjectId { Collection = "big", Key = "two", UserId = session.UserId },
            });
            Assert.Equal(new[] { big, big }, read.Objects.Select(o => o.Value));
            Assert.Equal(session.UserId, (await client.GetAccountAsync(session)).User.Id);
        }
    }

    private static string Pad(string base64Url)
    {
        var s = base64Url.Replace('-', '+').Replace('_', '/');
        return s + new string('=', (4 - s.Length % 4) % 4);
    }

    [Theory]
    [InlineData("GET /v2/account HTTP/1.1\r\nHost: x\r\nBad Header Line\r\n\r\n", 400, 3)]
    [InlineData("NOT A REQUEST LINE\r\n\r\n", 400, 3)]
    [InlineData("GET /v2/account HTTP/1.1\r\n\r\n", 400, 3)] // no Host
    [InlineData("GET /v2/account HTTP/2.5\r\nHost: x\r\n\r\n", 505, 12)]
    // a body past the size limit, with the server key: too large (8), not a bad request
    [InlineData("POST /v2/account/authenticate/device HTTP/1.1\r\nHost: x\r\nAuthorization: Basic ZGVmYXVsdGtleTo=\r\nContent-Length: 5242880\r\n\r\n{", 413, 8)]
    public async Task Requests_the_web_server_cannot_parse_get_a_json_error_body(string request, int status, int code)
    {
        await using var backend = await TestBackend.StartAsync();
        using var tcp = new TcpClient();
        await tcp.ConnectAsync("127.0.0.1", backend.Server.Port);
        var stream = tcp.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var reply = await reader.ReadToEndAsync();

        var (head, body) = (reply[..reply.IndexOf("\r\n\r\n", StringComparison.Ordinal)], reply[(reply.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..]);
        Assert.StartsWith($"HTTP/1.1 {status} ", head);
        Assert.Contains("Content-Type: application/json", head);
        Assert.Contains($"Content-Length: {Encoding.UTF8.GetByteCount(body)}", head);
        var error = JsonNode.Parse(body)!.AsObject();
        Assert.Equal(code, error["code"]!.GetValue<int>());
        Assert.Equal(error["error"]!.GetValue<string>(), error["message"]!.GetValue<string>());
    }

    [Theory]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n")]                            // not an error
    [InlineData("HTTP/1.1 404 Not Found\r\nContent-Length: 2\r\n\r\n{}")]                   // has its body
    [InlineData("HTTP/1.1 400 Bad Request\r\nContent-Length: 0\r\n\r\nHTTP/1.1 200 OK\r\n")] // more than one reply in the flush
    [InlineData("HTTP/1.1 400 Bad Request\r\nContent-Length: 0\r\n")]                        // head not complete
    [InlineData("{\"HTTP/1.1 400\":1}")]                                                     // a body, not a reply
    [InlineData("HTTP/1.1 400 Bad Request\r\nContent-Type: text/plain\r\nContent-Length: 0\r\n\r\n")]
    public void Only_a_lone_empty_error_reply_is_rewritten(string flushed) =>
        Assert.Null(RejectionBodies.Rewrite(Encoding.ASCII.GetBytes(flushed)));
}
