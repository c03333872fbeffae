using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;
using Rivo.Backend.Security;

namespace Rivo.Backend.Realtime;

/// <summary>The live realtime sockets, by user.</summary>
public sealed class SocketHub
{
    /// <summary>Both of the client's socket adapters read into a 256 KiB buffer; bigger frames wedge them.</summary>
    public const int MaxOutgoingFrame = 256 * 1024 - 1024;
    public const int MaxIncomingFrame = 1024 * 1024;

    /// <summary>
    /// Requests of one socket served at once. The next message is read only when one of them has answered,
    /// so a client that pipelines requests without reading the replies is held back by its own socket
    /// instead of growing the server's memory.
    /// </summary>
    public const int MaxRequestsInFlight = 16;

    /// <summary>
    /// Pushes of one socket waiting to be sent. A peer that stops reading holds up its sends; once this many wait, the
    /// socket is cut off (a close frame cannot pass the ones waiting), so the pushes it would hold leave memory with it.
    /// The stored notifications are listed again by the client's next socket.
    /// </summary>
    public const int MaxPushesWaiting = 256;

    /// <summary>
    /// The client's default adapter loses frames that arrive together with the upgrade reply, so
    /// pushes wait for the client's first frame or this delay, whichever comes first.
    /// </summary>
    public static readonly TimeSpan FirstPushDelay = TimeSpan.FromMilliseconds(500);

    private readonly ConcurrentDictionary<string, ConcurrentDictionary<SocketSession, byte>> _byUser = new();
    private readonly ILogger _log;
    private readonly int _maxPerUser;
    private long _connections;

    public SocketHub(ILogger log, int maxPerUser = 4)
    {
        _log = log;
        _maxPerUser = maxPerUser;
    }

    public bool IsOnline(string userId) => _byUser.TryGetValue(userId, out var set) && set.Keys.Any(s => s.AppearOnline);

    /// <summary>The user's sockets that are served (not closing).</summary>
    public int ConnectionCount(string userId) => _byUser.TryGetValue(userId, out var set) ? set.Keys.Count(s => !s.IsClosing) : 0;

    /// <summary>Closes the user's sockets that belong to the sessions (after a logout).</summary>
    public void CloseSessions(string userId, IReadOnlySet<string> sessionIds)
    {
        if (!_byUser.TryGetValue(userId, out var set)) return;
        foreach (var s in set.Keys)
            if (sessionIds.Contains(s.SessionId)) s.BeginClose(WebSocketCloseStatus.PolicyViolation, "session ended");
    }

    /// <summary>Pushes to every connected socket of this node; answers how many took it.</summary>
    public int PushAll(JsonObject envelope)
    {
        var text = BackendJson.Serialize(envelope);
        var n = 0;
        foreach (var set in _byUser.Values)
            foreach (var s in set.Keys)
                if (s.QueuePush(text)) n++;
        return n;
    }

    /// <summary>Sends an envelope (without cid) to every socket of the user; answers how many took it.</summary>
    public int Push(string userId, JsonObject envelope)
    {
        if (!_byUser.TryGetValue(userId, out var set)) return 0;
        var text = BackendJson.Serialize(envelope);
        var n = 0;
        foreach (var s in set.Keys)
            if (s.QueuePush(text)) n++;
        return n;
    }

    /// <summary>
    /// Counts a connection in before its upgrade is answered: a client may act (or be logged out, or be
    /// sent a notification) as soon as it holds the open socket, so by then the server must already know
    /// it. Until the socket starts, pushes are held and a close is remembered for the start.
    /// </summary>
    internal SocketSession Register(TokenClaims claims, bool appearOnline)
    {
        // The place in the user's order is taken here, so a client that opens its next socket as soon as the
        // previous one is up finds it counted as newer, however the server's threads happen to resume.
        var session = new SocketSession(claims, appearOnline, _log, Interlocked.Increment(ref _connections));
        var set = _byUser.GetOrAdd(claims.UserId, _ => new ConcurrentDictionary<SocketSession, byte>());
        set[session] = 0;
        // A user's sockets are capped: a client that reconnects without closing cannot pile them up.
        foreach (var oldest in set.Keys.Where(s => !s.IsClosing).OrderByDescending(s => s.Sequence).Skip(_maxPerUser))
            oldest.BeginClose(WebSocketCloseStatus.PolicyViolation, "too many sockets for this user");
        return session;
    }

    /// <summary>Raised with the user's id when the last of the user's sockets on this node has closed.</summary>
    public event Action<string>? LastSocketClosed;

    internal void Unregister(SocketSession session)
    {
        if (_byUser.TryGetValue(session.UserId, out var set) && set.TryRemove(session, out _) && set.IsEmpty) LastSocketClosed?.Invoke(session.UserId);
    }
}

/// <summary>One connected socket: a receive loop, and sends serialized by a lock.</summary>
internal sealed class SocketSession
{
    private WebSocket _socket = null!; // set by RunAsync; nothing below touches it before then
    private (WebSocketCloseStatus Status, string Reason)? _closeAtStart;
    private readonly TokenClaims _claims;
    private readonly ILogger _log;
    private readonly SemaphoreSlim _sendLock = new(1, 1);
    private readonly SemaphoreSlim _inFlight = new(SocketHub.MaxRequestsInFlight, SocketHub.MaxRequestsInFlight);
    private readonly List<string> _heldPushes = new();
    private readonly object _holdGate = new();
    private bool _pushesOpen;
    private int _pushesWaiting;

    public SocketSession(TokenClaims claims, bool appearOnline, ILogger log, long sequence)
    {
        _claims = claims;
        AppearOnline = appearOnline;
        _log = log;
        Sequence = sequence;
    }

    public bool AppearOnline { get; }

    /// <summary>Order of connection across the server; higher is newer.</summary>
    public long Sequence { get; }

    public string SessionId => _claims.SessionId;

    public string UserId => _claims.UserId;

    public bool IsClosing => Volatile.Read(ref _closing) != 0;

    /// <summary>Queues a push for the peer; whether the socket took it (a closing one takes none).</summary>
    public bool QueuePush(string text)
    {
        if (IsClosing) return false;
        if (Interlocked.Increment(ref _pushesWaiting) > SocketHub.MaxPushesWaiting)
        {
            Interlocked.Decrement(ref _pushesWaiting);
            CutOff();
            return false;
        }
        lock (_holdGate)
        {
            if (!_pushesOpen)
            {
                _heldPushes.Add(text);
                return true;
            }
        }
        _ = SendPushAsync(text);
        return true;
    }

    private void OpenPushes()
    {
        List<string> held;
        lock (_holdGate)
        {
            if (_pushesOpen) return;
            _pushesOpen = true;
            held = new List<string>(_heldPushes);
            _heldPushes.Clear();
        }
        foreach (var text in held) _ = SendPushAsync(text);
    }

    private async Task SendPushAsync(string text)
    {
        try
        {
            await SendLoggedAsync(text).ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Decrement(ref _pushesWaiting);
        }
    }

    /// <summary>Cuts the connection of a peer that has stopped reading its pushes (once).</summary>
    private void CutOff()
    {
        if (Interlocked.Exchange(ref _closing, 1) != 0) return;
        _log.LogWarning("socket of user {UserId} cut off: {Count} pushes wait for a peer that does not read them", UserId, SocketHub.MaxPushesWaiting);
        lock (_holdGate)
        {
            _heldPushes.Clear();
            // Not yet running: the start finds the socket closing and closes it.
            if (_socket is null) _closeAtStart = (WebSocketCloseStatus.PolicyViolation, "pushes not read");
            else _socket.Abort();
        }
    }

    public async Task RunAsync(WebSocket socket, BackendServer server, CancellationToken stopping)
    {
        (WebSocketCloseStatus Status, string Reason)? closeAtStart;
        lock (_holdGate)
        {
            _socket = socket;
            closeAtStart = _closeAtStart;
        }
        if (closeAtStart is { } c) StartClose(c.Status, c.Reason);
        using var delayed = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        _ = Task.Delay(SocketHub.FirstPushDelay, delayed.Token).ContinueWith(t => { if (!t.IsCanceled) OpenPushes(); }, TaskScheduler.Default);
        // A cancelled receive would abort the socket without a close frame; a stop sends the frame instead,
        // and the loop below ends when the peer answers it (or the host cuts the connection off).
        using var onStop = stopping.Register(() => BeginClose(WebSocketCloseStatus.EndpointUnavailable, "server stopping"));
        var buffer = new byte[16 * 1024];
        var message = new MemoryStream();
        try
        {
            while (_socket.State is WebSocketState.Open or WebSocketState.CloseSent)
            {
                var result = await _socket.ReceiveAsync(buffer, CancellationToken.None).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    await CloseAsync(WebSocketCloseStatus.NormalClosure, "").ConfigureAwait(false);
                    break;
                }
                if (_socket.State != WebSocketState.Open) continue; // closing: what still arrives is not served
                message.Write(buffer, 0, result.Count);
                if (message.Length > SocketHub.MaxIncomingFrame)
                {
                    await CloseAsync(WebSocketCloseStatus.MessageTooBig, "message too big").ConfigureAwait(false);
                    break;
                }
                if (!result.EndOfMessage) continue;
                var text = Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length);
                message.SetLength(0);
                OpenPushes();
                // Each request is answered on its own so slow handlers do not hold up the socket, up to the
                // in-flight limit: beyond it the loop waits, and the peer's further messages stay unread.
                await _inFlight.WaitAsync(stopping).ConfigureAwait(false);
                _ = HandleLoggedAsync(server, text, stopping);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The peer went away, or stopped answering (keep-alive) or never answered our close: nothing to answer.
        }
        finally
        {
            delayed.Cancel();
        }
    }

    /// <summary>How long a peer has to answer our close frame before the connection is cut.</summary>
    public static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(2);

    private int _closing;

    /// <summary>Sends a close frame (once) and cuts the connection if the peer does not answer it in time.</summary>
    public void BeginClose(WebSocketCloseStatus status, string reason)
    {
        if (Interlocked.Exchange(ref _closing, 1) != 0) return;
        lock (_holdGate)
        {
            if (_socket is null)
            {
                _closeAtStart = (status, reason);
                return;
            }
        }
        StartClose(status, reason);
    }

    private void StartClose(WebSocketCloseStatus status, string reason)
    {
        _ = CloseAsync(status, reason).ContinueWith(_ => Task.Delay(CloseGrace).ContinueWith(_ =>
        {
            if (_socket.State != WebSocketState.Closed) _socket.Abort();
        }, TaskScheduler.Default), TaskScheduler.Default);
    }

    private async Task HandleLoggedAsync(BackendServer server, string text, CancellationToken ct)
    {
        try
        {
            var reply = await HandleAsync(server, text, ct).ConfigureAwait(false);
            if (reply is not null) await SendAsync(reply).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            _log.LogError(e, "socket message handling failed");
        }
        finally
        {
            _inFlight.Release();
        }
    }

    private async Task<string?> HandleAsync(BackendServer server, string text, CancellationToken ct)
    {
        JsonObject? envelope;
        try
        {
            envelope = BackendJson.ParseStrict(text, "message") as JsonObject;
        }
        catch (RpcException e)
        {
            // Answer under the request's cid when it can still be read, so the caller is not left waiting.
            return ErrorEnvelope(LenientCid(text), e.Code, e.Message, null);
        }
        if (envelope is null) return ErrorEnvelope(null, RpcErrorCode.InvalidArgument, "message is not a JSON object", null);
        var cid = envelope["cid"] is JsonValue cv && cv.TryGetValue<string>(out var c) ? c : null;
        if (envelope["rpc"] is not JsonObject rpc)
            return ErrorEnvelope(cid, RpcErrorCode.Unimplemented, "message kind not supported", null);
        var id = rpc["id"] is JsonValue iv && iv.TryGetValue<string>(out var i) ? i : null;
        try
        {
            if (string.IsNullOrEmpty(id)) throw RpcException.Invalid("RPC id is required");
            var payload = rpc["payload"] switch
            {
                null => null,
                JsonValue pv when pv.TryGetValue<string>(out var p) => p,
                _ => throw RpcException.Invalid("RPC payload must be a string"),
            };
            // A token that ran out while the socket stayed open no longer runs anything.
            if (_claims.ExpiresAt <= server.Options.Time.GetUtcNow().ToUnixTimeSeconds())
                throw RpcException.Unauthenticated("Session token has expired");
            if (server.Revocations.IsRevoked(_claims.SessionId))
                throw RpcException.Unauthenticated("Session has ended");
            var ctx = new RpcContext(server, _claims.UserId, _claims.Username, _claims.Vars, ct);
            var result = await server.Rpcs.InvokeAsync(ctx, id, payload).ConfigureAwait(false);
            var reply = new JsonObject { ["id"] = id };
            if (result is not null) reply["payload"] = result;
            var envelopeText = BackendJson.Serialize(new JsonObject { ["cid"] = cid, ["rpc"] = reply });
            if (Encoding.UTF8.GetByteCount(envelopeText) > SocketHub.MaxOutgoingFrame)
                throw new RpcException(RpcErrorCode.ResourceExhausted, "RPC reply is too large for the socket; call it over HTTP");
            return envelopeText;
        }
        catch (RpcException e)
        {
            return ErrorEnvelope(cid, e.Code, e.Message, id);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            var fault = Storage.StorageFault.Describe(e);
            if (fault is null) _log.LogError(e, "RPC {Id} failed over the socket", LogText.Clean(id));
            else _log.LogError(e, "RPC {Id} failed over the socket: {Fault}", LogText.Clean(id), fault);
            return ErrorEnvelope(cid, RpcErrorCode.Internal, fault ?? "internal error", id);
        }
    }

    /// <summary>The first "cid" of a message the strict reader refused, when it is a readable string.</summary>
    private static string? LenientCid(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.NameEquals("cid")) return p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
        }
        return null;
    }

    /// <summary>The client matches cids it made itself (short counters); a longer one cannot be theirs.</summary>
    private const int MaxCidChars = 64;

    private static string ErrorEnvelope(string? cid, RpcErrorCode code, string message, string? id)
    {
        // Nothing the caller sent is echoed at a length that could push the frame past the client's limit.
        var error = new JsonObject { ["code"] = (int)code, ["message"] = BackendJson.Clip(message, BackendJson.MaxErrorMessageChars) };
        if (cid is { Length: > MaxCidChars }) cid = null;
        if (id is not null) error["context"] = new JsonObject { ["id"] = BackendJson.Clip(id, 256) };
        var env = new JsonObject();
        if (cid is not null) env["cid"] = cid;
        env["error"] = error;
        return BackendJson.Serialize(env);
    }

    private async Task SendLoggedAsync(string text)
    {
        try
        {
            await SendAsync(text).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
    }

    private async Task SendAsync(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        await _sendLock.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_socket.State == WebSocketState.Open)
                await _socket.SendAsync(bytes, WebSocketMessageType.Text, true, CancellationToken.None).ConfigureAwait(false);
        }
        finally
        {
            _sendLock.Release();
        }
    }

    private async Task CloseAsync(WebSocketCloseStatus status, string reason)
    {
        await _sendLock.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await _socket.CloseOutputAsync(status, reason, timeout.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
        finally
        {
            _sendLock.Release();
        }
    }
}
