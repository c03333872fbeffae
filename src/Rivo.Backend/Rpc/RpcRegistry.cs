using System.Collections.Concurrent;

namespace Rivo.Backend.Rpc;

/// <summary>
/// Who calls an RPC, from a verified session token; a server-to-server call made with the HTTP key
/// has no user (<see cref="UserId"/> is empty) and reaches only handlers registered to take it.
/// </summary>
public sealed record RpcContext(
    BackendServer Server,
    string UserId,
    string Username,
    IReadOnlyDictionary<string, string> Vars,
    CancellationToken Cancellation)
{
    public bool HasUser => UserId.Length > 0;

    /// <summary>The request id the payload names, for answering a repeat of the call with its first result.</summary>
    public RequestReplay? Replay { get; init; }
}

/// <summary>
/// An RPC handler: gets the caller and the payload text (already checked to be well-formed JSON, or
/// "" when none was sent) and answers the reply payload text, or null for no payload. Throw
/// <see cref="RpcException"/> to refuse; do all writes in one database transaction so a refusal
/// leaves nothing behind.
/// </summary>
public delegate Task<string?> RpcHandler(RpcContext context, string payload);

/// <summary>RPC handlers by id. Ids are compared without regard to case, as the client's ids are.</summary>
public sealed class RpcRegistry
{
    private readonly ConcurrentDictionary<string, RpcHandler> _handlers = new(StringComparer.OrdinalIgnoreCase);
    private readonly ConcurrentDictionary<string, byte> _serverCallable = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Registers a handler; a second handler for the same id is a programming error. Only a handler
    /// registered with <paramref name="serverCalls"/> runs for calls made with the HTTP key, so one
    /// written for players never runs without a player.
    /// </summary>
    public void Register(string id, RpcHandler handler, bool serverCalls = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(id);
        ArgumentNullException.ThrowIfNull(handler);
        if (id.Length > 128 || id.Any(ch => char.IsControl(ch) || ch is '/' or '?' or '#'))
            throw new ArgumentException($"'{id}' is not a valid RPC id", nameof(id));
        if (!_handlers.TryAdd(id, handler)) throw new InvalidOperationException($"an RPC handler for '{id}' is already registered");
        if (serverCalls) _serverCallable[id] = 0;
    }

    /// <summary>
    /// Puts a handler in place of the one registered for the id (or registers it): a test scripts the
    /// replies of an RPC the server itself answers with this.
    /// </summary>
    public void Replace(string id, RpcHandler handler, bool serverCalls = false)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.TryRemove(id, out _);
        _serverCallable.TryRemove(id, out _);
        Register(id, handler, serverCalls);
    }

    private readonly ConcurrentDictionary<string, byte> _planned = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Names RPCs the game calls whose features are not built yet: until a handler is registered for
    /// one, a call gets a plain refusal saying so, which the client reports as a failed request.
    /// </summary>
    public void Plan(IEnumerable<string> ids)
    {
        foreach (var id in ids) _planned[id] = 0;
    }

    public bool IsRegistered(string id) => _handlers.ContainsKey(id);

    /// <summary>The handler registered for the id, or none (a test wraps the server's own rules with it).</summary>
    public RpcHandler? Find(string id) => _handlers.TryGetValue(id, out var handler) ? handler : null;

    public IReadOnlyCollection<string> Ids => _handlers.Keys.ToArray();

    /// <summary>Checks the payload and runs the handler of the id.</summary>
    internal async Task<string?> InvokeAsync(RpcContext context, string id, string? payload)
    {
        if (!_handlers.TryGetValue(id, out var handler))
        {
            // 400 rather than 5xx: the client library retries server errors, and this answer will not change.
            if (_planned.ContainsKey(id)) throw new RpcException(RpcErrorCode.FailedPrecondition, $"'{id}' is not available on this server yet.");
            throw RpcException.NotFound("RPC function not found");
        }
        if (!context.HasUser && !_serverCallable.ContainsKey(id))
            throw new RpcException(RpcErrorCode.PermissionDenied, "RPC function does not take server-to-server calls");
        payload ??= "";
        if (payload.Length > 0) BackendJson.Validate(payload, "RPC payload");
        if (RequestReplay.Read(id, payload) is { } replay) context = context with { Replay = replay };
        try
        {
            return await handler(context, payload).ConfigureAwait(false);
        }
        catch (System.Text.Json.JsonException e)
        {
            // A handler that could not read its payload refuses it rather than failing the server.
            throw RpcException.Invalid("RPC payload could not be read: " + e.Message);
        }
    }
}
