/*
 * Answers just the routes the client library calls: a device login, an RPC over HTTP and a
 * WebSocket at /ws. StartAsync builds the app, makes one token and learns the port; the login
 * hands that token out, and HttpRpcAsync and SocketAsync refuse requests that do not carry it.
 * HTTP payloads are echoed by HttpRpcAsync itself, socket messages by Echo, which fills a reply
 * buffer that SocketAsync then sends. DisposeAsync stops the app.
 */
using System.Buffers;
using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Rivo.Bench;

/// <summary>
/// Baseline of the backend RPC rows: the least ASP.NET Core server the game-server client library accepts.
/// One device login that hands out one token, an HTTP RPC endpoint and a WebSocket that echo any payload,
/// the bearer token compared and nothing else: no storage, no sessions, no validation beyond the JSON shape.
/// Loopback only, for the length of the run.
/// </summary>
internal sealed class MinimalRpcServer : IAsyncDisposable
{
    private static readonly JsonSerializerOptions s_json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly WebApplication _app;
    /// <summary>
    /// Shared by all clients of this server, so a login creates no state.
    /// </summary>
    private readonly string _token;

    private MinimalRpcServer(WebApplication app, string token)
    {
        _app = app;
        _token = token;
    }

    public int Port { get; private set; }

    public static async Task<MinimalRpcServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        var server = new MinimalRpcServer(app, Token());
        // Without this middleware a request never counts as a WebSocket request, and SocketAsync
        // would answer 401.
        app.UseWebSockets();
        app.MapPost("/v2/account/authenticate/device", () =>
            Results.Text($"{{\"token\":\"{server._token}\",\"refresh_token\":\"{server._token}\",\"created\":true}}", "application/json"));
        app.MapPost("/v2/rpc/{id}", (HttpRequest request) => server.HttpRpcAsync(request));
        app.Map("/ws", (HttpContext context) => server.SocketAsync(context));
        await app.StartAsync();
        // Kestrel was told to listen on port 0 and publishes the port it really got only once
        // started, so this has to follow StartAsync.
        var address = app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>()
            .Features.Get<Microsoft.AspNetCore.Hosting.Server.Features.IServerAddressesFeature>()!.Addresses.First();
        server.Port = new Uri(address).Port;
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    /// <summary>A JWT-shaped token with the claims the client reads; unsigned, as nothing but this server ever checks it.</summary>
    private static string Token()
    {
        // Base64url as JWTs use it: no padding, and '-' and '_' in place of '+' and '/'. For
        // example "{" encodes to "ew==" and becomes "ew".
        static string B64(string s) => Convert.ToBase64String(Encoding.UTF8.GetBytes(s)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        long exp = DateTimeOffset.UtcNow.AddHours(2).ToUnixTimeSeconds();
        return B64("{\"alg\":\"none\",\"typ\":\"JWT\"}") + "." + B64($"{{\"uid\":\"{Guid.NewGuid()}\",\"usn\":\"bench\",\"exp\":{exp}}}") + ".x";
    }

    private async Task<IResult> HttpRpcAsync(HttpRequest request)
    {
        // A missing header compares unequal as well and gets the same 401.
        if (request.Headers.Authorization != "Bearer " + _token)
            return Results.Text("{\"error\":\"unauthenticated\",\"message\":\"unauthenticated\",\"code\":16}", "application/json", statusCode: 401);
        // Stays null when the body is the JSON literal null, which is then echoed as null. An
        // empty body or a value that is not a string throws JsonException and ends in the 400
        // below.
        string? payload;
        try
        {
            // The payload travels as one JSON string literal.
            payload = await JsonSerializer.DeserializeAsync<string>(request.Body, s_json);
        }
        catch (JsonException)
        {
            return Results.Text("{\"error\":\"bad payload\",\"message\":\"bad payload\",\"code\":3}", "application/json", statusCode: 400);
        }
        return Results.Text("{\"payload\":" + JsonSerializer.Serialize(payload, s_json) + "}", "application/json");
    }

    private async Task SocketAsync(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest || context.Request.Query["token"] != _token)
        {
            context.Response.StatusCode = 401;
            return;
        }
        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        // Kept for the whole connection, so once it has grown for a long message it stays that
        // size.
        var buffer = new byte[64 * 1024];
        var reply = new ArrayBufferWriter<byte>(1024);
        while (socket.State == WebSocketState.Open)
        {
            int length = 0;
            ValueWebSocketReceiveResult received;
            do
            {
                // A message can arrive in several pieces, appended at length. When they fill the
                // buffer before the end of the message, it doubles, from 64 KB to 128 KB the first
                // time, since an empty slice would leave no room for the rest.
                if (length == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
                received = await socket.ReceiveAsync(buffer.AsMemory(length), context.RequestAborted);
                length += received.Count;
            } while (!received.EndOfMessage);
            if (received.MessageType == WebSocketMessageType.Close)
            {
                await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
                return;
            }
            // A message that is no RPC envelope is dropped without a reply and the connection goes
            // on.
            if (!Echo(buffer.AsMemory(0, length), reply)) continue;
            // Awaited before the next receive because the next Echo overwrites the same reply
            // buffer.
            await socket.SendAsync(reply.WrittenMemory, WebSocketMessageType.Text, true, context.RequestAborted);
        }
    }

    /// <summary>Writes the reply envelope of an RPC envelope ({"cid":..,"rpc":{"id":..,"payload":..}}); false when it is none.</summary>
    private static bool Echo(ReadOnlyMemory<byte> message, ArrayBufferWriter<byte> reply)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(message); }
        catch (JsonException) { return false; }
        // The document reads directly from the receive buffer, so it must be finished with before
        // SocketAsync receives into that buffer again; disposing it on return ensures that.
        using var _ = doc;
        if (!doc.RootElement.TryGetProperty("cid", out var cid) || !doc.RootElement.TryGetProperty("rpc", out var rpc)) return false;
        reply.ResetWrittenCount();
        using var w = new Utf8JsonWriter(reply, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        w.WriteStartObject();
        w.WriteString("cid", cid.GetString());
        w.WriteStartObject("rpc");
        // Both fields are copied only when present, so a call sent without a payload gets a reply
        // without one.
        if (rpc.TryGetProperty("id", out var id)) w.WriteString("id", id.GetString());
        if (rpc.TryGetProperty("payload", out var payload)) w.WriteString("payload", payload.GetString());
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return true;
    }
}
