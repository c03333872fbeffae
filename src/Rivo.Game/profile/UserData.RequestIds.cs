using Nakama;

namespace Rivo.Game.Profile;

// Every server operation is named by a request id of its own, and the server answers a repeat of an id with its first
// result. An operation that got no answer (the connection dropped, the server failed before answering) keeps its id: when
// the player tries the same operation again, it goes with the same id, so what the first attempt did is answered, not
// done twice. Any answer, or a while without a retry, lets the id go.
public static partial class UserData
{
    /// <summary>How long an unanswered operation keeps its id for a retry, in seconds of the request guard's clock.</summary>
    public const double UnansweredIdSeconds = 600;

    /// <summary>Past this many kept ids, the expired ones are dropped.</summary>
    private const int MaxUnansweredIds = 64;

    /// <summary>The ids of operations sent without an answer, by RPC id and payload (the payload's own text, not a copy: a
    /// wave end's record is tens of thousands of characters).</summary>
    public static readonly Dictionary<(string RpcId, string Payload), (string Id, double At)> unansweredRequestIds = new();

    /// <summary>
    /// The payload named by a request id as its first member: the id an unanswered try of the same operation used, or a
    /// fresh one. A payload that is no JSON object, or that names an id of its own (a screen that keeps one), goes as it is
    /// and <paramref name="key"/> is none.
    /// </summary>
    public static string? WithRequestId(string rpcId, string? payload, out (string RpcId, string Payload)? key)
    {
        key = null;
        if (string.IsNullOrEmpty(payload)) return payload;
        var open = 0;
        while (open < payload.Length && char.IsWhiteSpace(payload[open])) open++;
        if (open == payload.Length || payload[open] != '{' || payload.Contains("\"RequestId\"", StringComparison.Ordinal)) return payload;
        var named = (rpcId, payload);
        key = named;
        string id;
        lock (unansweredRequestIds)
        {
            var now = GuardClock();
            if (unansweredRequestIds.Count >= MaxUnansweredIds)
            {
                foreach (var (k, v) in unansweredRequestIds.ToList())
                    if (now - v.At >= UnansweredIdSeconds) unansweredRequestIds.Remove(k);
            }
            id = unansweredRequestIds.TryGetValue(named, out var kept) && now - kept.At < UnansweredIdSeconds ? kept.Id : Guid.NewGuid().ToString("N");
            unansweredRequestIds[named] = (id, now);
        }
        var rest = open + 1;
        while (rest < payload.Length && char.IsWhiteSpace(payload[rest])) rest++;
        var empty = rest < payload.Length && payload[rest] == '}';
        // One copy of the payload: its rest goes in as it lies.
        return string.Concat("{\"RequestId\":\"", id, empty ? "\"" : "\",", payload.AsSpan(rest));
    }

    /// <summary>The operation was answered (done or refused): its next try is a new operation.</summary>
    private static void Answered((string RpcId, string Payload)? key)
    {
        if (key is not { } named) return;
        lock (unansweredRequestIds) unansweredRequestIds.Remove(named);
    }

    /// <summary>Whether a failed call reached the server's decision: a refusal (4xx) did, a server failure or no reply did not.</summary>
    private static bool WasAnswered(ApiResponseException? failure) => failure is { StatusCode: >= 400 and < 500 };
}
