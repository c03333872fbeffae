using System.Diagnostics;
using Nakama;
using Rivo.Game.Activities;
using Rivo.Game.Equipment;
using Rivo.Game.Platform;
using Rivo.Game.Shop;

namespace Rivo.Game.Profile;

/// <summary>What one server operation sends and how the common routine treats it.</summary>
/// <param name="RpcId">The RPC id, as "map_start".</param>
/// <param name="Payload">The JSON text to send; none for a call without payload.</param>
/// <param name="Name">The operation's name for its error log ("Error " + name + ": ").</param>
/// <param name="MarksBusy">Sets <see cref="UserData.isRpcRequest"/> while it runs.</param>
/// <param name="GuardKey">Refuses a repeat of the same key while one is running (claims and purchases).</param>
/// <param name="RefusalLog">What a refusal logs at info level; none logs nothing.</param>
/// <param name="NamedBy">Set when <paramref name="Payload"/> is already named by its request id (made ahead, see
/// <see cref="UserData.PreparedCall"/>): what that id is kept under until an answer comes.</param>
public sealed record ServerOperation(string RpcId, string? Payload, string Name, bool MarksBusy = true, string? GuardKey = null, string? RefusalLog = null,
    (string RpcId, string Payload)? NamedBy = null);

// The remote-call layer: every change of the server-owned profile goes through TryRpcAsync and the
// common routine RunOperationAsync, whose reply replaces the families it carries.
public static partial class UserData
{
    private static GameConnection? s_connection;

    /// <summary>Monotonic seconds for the request guard; replaceable so the guard can be driven by hand.</summary>
    public static Func<double> GuardClock { get; set; } = static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Uses this connection instead of the loader's (a session without the start-up object).</summary>
    internal static void UseConnection(GameConnection? connection) => s_connection = connection;

    /// <summary>
    /// Gives back a connection lent by <see cref="UseConnection"/>, if it is still the one in use: the calls go to the
    /// loader's again. A lender whose scene ends gives its connection back, or a game started later in the same process
    /// would call that scene's server with its session instead of its own.
    /// </summary>
    internal static void ReleaseConnection(GameConnection connection)
    {
        if (ReferenceEquals(s_connection, connection)) s_connection = null;
    }

    private static GameConnection? CurrentConnection => s_connection ?? Connection;

    /// <summary>
    /// Calls the backend's RPC with the current session: (true, result, none) on success; the client's API
    /// error is logged and becomes (false, none, its message); a missing session is a failure too. Other
    /// errors reach the caller.
    /// </summary>
    public static async Task<(bool ok, IApiRpc? rpc, string? error)> TryRpcAsync(string id, string? payload)
    {
        LastRpcFailure = null;
        var connection = CurrentConnection;
        if (connection?.Client is not { } client || connection.Session is not { } session)
            return (false, null, id + " failed: no backend session");
        try
        {
            session = await connection.FreshSessionAsync() ?? session;
            var rpc = payload is null
                ? await GameConnection.Tracked(() => client.RpcAsync(session, id, GlobalRetryConfiguration))
                : await GameConnection.Tracked(() => client.RpcAsync(session, id, payload, GlobalRetryConfiguration));
            return (true, rpc, null);
        }
        catch (ApiResponseException e)
        {
            Log.Error("TryRpcAsync exception: " + e.Message);
            LastRpcFailure = e;
            return (false, null, e.Message);
        }
    }

    /// <summary>The server's answer to the last call that failed with one, for a caller that tells the player what went wrong.</summary>
    public static ApiResponseException? LastRpcFailure { get; private set; }

    /// <summary>
    /// The common routine of a server operation: guard, busy flag, call, reply. A reply that does not read as
    /// a common reply, or whose result <paramref name="readResult"/> cannot read, is logged and changes
    /// nothing; otherwise its families are applied, whatever <see cref="GameRpcResponse.IsSuccess"/> says.
    /// <paramref name="complete"/> gets the reply and result, or none on any failure, and always runs before
    /// the busy flag and the guard key are released. An error thrown by <paramref name="complete"/> itself is
    /// not caught: it reaches the awaiting routine after the release.
    /// </summary>
    public static async Task RunOperationAsync<TResult>(ServerOperation op, Func<GameRpcResponse, TResult?>? readResult,
        Action<GameRpcResponse?, TResult?> complete)
    {
        double? guardTicket = null;
        if (op.GuardKey is not null)
        {
            if (!TryEnterGuard(op.GuardKey, op.RefusalLog, out var ticket))
            {
                complete(null, default);
                return;
            }
            guardTicket = ticket;
        }
        if (op.MarksBusy) isRpcRequest = true;
        bool completed = false;
        void Complete(GameRpcResponse? reply, TResult? result)
        {
            completed = true;
            complete(reply, result);
        }
        try
        {
            var requestKey = op.NamedBy;
            var body = requestKey is null ? WithRequestId(op.RpcId, op.Payload, out requestKey) : op.Payload;
            var (ok, rpc, error) = await TryRpcAsync(op.RpcId, body);
            if (ok || WasAnswered(LastRpcFailure)) Answered(requestKey);
            if (!ok || string.IsNullOrEmpty(rpc?.Payload))
            {
                Log.Warning(op.RpcId + " error: " + error);
                Complete(null, default);
                return;
            }
            GameRpcResponse? reply;
            TResult? result = default;
            try
            {
                if (TryReadReply(op.RpcId + " reply", rpc.Payload, out reply) && reply is not null && readResult is not null)
                    result = readResult(reply);
            }
            catch (WireJsonException e)
            {
                Log.Error(op.RpcId + " reply refused, nothing applied: " + e.Message);
                reply = null;
            }
            if (reply is null)
            {
                Complete(null, default);
                return;
            }
            UpdateFromResponse(reply);
            Complete(reply, result);
        }
        catch (ApiResponseException e) when (!completed)
        {
            Log.Warning("Error " + op.Name + ": " + e.Message);
            Complete(null, default);
        }
        catch (Exception e) when (!completed && e is not OutOfMemoryException)
        {
            // A transport failure after the library's own retries (or any other fault of the call) is still a
            // failure the caller hears of, so its loading mask comes down.
            Log.Error("Error " + op.Name + ": " + e.GetType().Name + ": " + e.Message);
            Complete(null, default);
        }
        finally
        {
            if (op.MarksBusy) isRpcRequest = false;
            if (guardTicket is { } t) ReleaseGuard(op.GuardKey!, t);
        }
    }

    /// <summary>
    /// Reads a reply text as <typeparamref name="T"/>; a text that does not fit is logged with
    /// <paramref name="what"/> and gives false, so the caller applies nothing of it.
    /// </summary>
    public static bool TryReadReply<T>(string what, string? text, out T? value)
    {
        try
        {
            value = WireJson.Read<T>(text);
            return true;
        }
        catch (WireJsonException e)
        {
            Log.Error(what + " refused, nothing applied: " + e.Message);
            value = default;
            return false;
        }
    }

    /// <summary>
    /// Lets a keyed request through unless one of the same key is still running and started less than
    /// <see cref="TimeoutSeconds"/> ago on the monotonic guard clock. A refusal logs <paramref name="refusalLog"/>.
    /// </summary>
    public static bool TryEnterGuard(string key, string? refusalLog, out double ticket)
    {
        lock (rpcRequestCount)
        {
            double now = GuardClock();
            if (rpcRequestCount.TryGetValue(key, out var started) && now - started < TimeoutSeconds)
            {
                if (refusalLog is not null) Log.Info(refusalLog);
                ticket = 0;
                return false;
            }
            rpcRequestCount[key] = now;
            ticket = now;
            return true;
        }
    }

    /// <summary>Frees the key, unless a later request (let through after the time-out) holds it by now.</summary>
    public static void ReleaseGuard(string key, double ticket)
    {
        lock (rpcRequestCount)
        {
            if (rpcRequestCount.TryGetValue(key, out var held) && held == ticket) rpcRequestCount.TryRemove(key, out _);
        }
    }

    /// <summary>
    /// Replaces every family the reply carries that is not older than the one held (see <see cref="TakesFamily"/>);
    /// absent families keep what is held.
    /// </summary>
    public static void UpdateFromResponse(GameRpcResponse? reply)
    {
        if (reply is null) return;
        var at = reply.Revision;
        if (reply.Currencies is not null && TakesFamily("Currencies", at)) userCurrencies = reply.Currencies;
        if (reply.Stats is not null && TakesFamily("Stats", at))
        {
            userStatsData = reply.Stats;
            EnergySystem.LoadUserData();
        }
        if (reply.Equips is not null && TakesFamily("Equips", at))
        {
            userEquipData = reply.Equips;
            EquipSystem.OnEquipDataChanged();
        }
        if (reply.Maps is not null && TakesFamily("Maps", at)) userMapData = reply.Maps;
        if (reply.Quests is not null && TakesFamily("Quests", at))
        {
            userQuestsData = reply.Quests;
            reply.Quests.UpdateDatas();
        }
        if (reply.Activity is not null && TakesFamily("Activity", at))
        {
            userActivityData = reply.Activity;
            ActivitySystem.UpdateDatas();
        }
        if (reply.DailyChallenge is null || TakesFamily("DailyChallenge", at)) ActivitySystem.UpdateDailyChallengeData(reply.DailyChallenge);
        if (reply.ShopData is not null && TakesFamily("ShopData", at)) userShopData = reply.ShopData;
        if (reply.Friends is not null && TakesFamily("Friends", at)) userFriendsData = reply.Friends;
    }

    /// <summary>Logs an exception and reports it to the backend as "report_error".</summary>
    public static async Task DoReportError(Exception exception, string methodName, string? payload)
    {
        Log.Error("Error in " + methodName + ": " + exception.Message);
        var connection = CurrentConnection;
        if (connection?.Client is null || connection.Session is null) return;
        try
        {
            var request = new ReportErrorRequest { Place = methodName, Exception = exception.Message + "\n" + exception.StackTrace, Payload = payload };
            var (ok, rpc, error) = await TryRpcAsync("report_error", UserPrefsX.ToJson(request));
            if (!ok || string.IsNullOrEmpty(rpc?.Payload)) Log.Warning("report_error error: " + error);
        }
        catch (ApiResponseException e)
        {
            Log.Warning("Error DoReportError: " + e.Message);
        }
    }
}
