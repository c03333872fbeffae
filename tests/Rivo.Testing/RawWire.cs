using System.Net.Http.Headers;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;

namespace Rivo.Testing;

/// <summary>Requests and socket frames written by hand, for what the client library would never send.</summary>
public static class RawWire
{
    public static HttpClient Http(TestBackend backend) => new() { BaseAddress = backend.Server.BaseAddress, Timeout = HangGuard.Limit };

    public static AuthenticationHeaderValue Basic(string serverKey) => new("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(serverKey + ":")));

    public static AuthenticationHeaderValue Bearer(string token) => new("Bearer", token);

    /// <summary>Sends the body as raw bytes (the client sends no Content-Type) and answers status and parsed JSON body.</summary>
    public static async Task<(int Status, JsonElement Body, int Bytes)> SendAsync(HttpClient http, HttpMethod method, string path, AuthenticationHeaderValue? auth, byte[]? body)
    {
        using var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = auth;
        if (body is not null) request.Content = new ByteArrayContent(body);
        using var reply = await http.SendAsync(request);
        var bytes = await reply.Content.ReadAsByteArrayAsync();
        using var doc = JsonDocument.Parse(bytes);
        return ((int)reply.StatusCode, doc.RootElement.Clone(), bytes.Length);
    }

    public static Task<ClientWebSocket> ConnectAsync(TestBackend backend, string token, TimeSpan? keepAlive = null) =>
        ConnectAsync(backend.Server.Port, token, keepAlive);

    /// <summary>Opens a realtime socket as the client does, on the server at the loopback port.</summary>
    public static async Task<ClientWebSocket> ConnectAsync(int port, string token, TimeSpan? keepAlive = null)
    {
        var socket = new ClientWebSocket();
        if (keepAlive is not null) socket.Options.KeepAliveInterval = keepAlive.Value;
        await socket.ConnectAsync(new Uri($"ws://127.0.0.1:{port}/ws?lang=en&status=False&token={token}"), CancellationToken.None);
        return socket;
    }

    public static Task SendTextAsync(ClientWebSocket socket, string text) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);

    /// <summary>Reads frames until one arrives whose "cid" is <paramref name="cid"/>, or the socket closes (null).</summary>
    public static async Task<(JsonElement Envelope, int Bytes)?> ReceiveReplyAsync(ClientWebSocket socket, string? cid)
    {
        using var timeout = new CancellationTokenSource(HangGuard.Limit);
        var buffer = new byte[64 * 1024];
        while (true)
        {
            var message = new MemoryStream();
            WebSocketReceiveResult result;
            do
            {
                result = await socket.ReceiveAsync(buffer, timeout.Token);
                if (result.MessageType == WebSocketMessageType.Close) return null;
                message.Write(buffer, 0, result.Count);
            } while (!result.EndOfMessage);
            using var doc = JsonDocument.Parse(message.ToArray());
            var got = doc.RootElement.TryGetProperty("cid", out var c) ? c.GetString() : null;
            if (got == cid) return (doc.RootElement.Clone(), (int)message.Length);
        }
    }

    /// <summary>Waits until the server closes the socket; answers the close status it gave.</summary>
    public static async Task<WebSocketCloseStatus?> ReceiveCloseAsync(ClientWebSocket socket)
    {
        using var timeout = new CancellationTokenSource(HangGuard.Limit);
        var buffer = new byte[64 * 1024];
        try
        {
            while (true)
            {
                var result = await socket.ReceiveAsync(buffer, timeout.Token);
                if (result.MessageType == WebSocketMessageType.Close) return result.CloseStatus;
            }
        }
        catch (WebSocketException)
        {
            return null;
        }
    }
}
