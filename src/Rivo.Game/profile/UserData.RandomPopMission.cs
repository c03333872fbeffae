using Rivo.Game.Missions;

namespace Rivo.Game.Profile;

// The static description of a random pop mission group, fetched by play id and cached; callers asking for the same
// play id while it is fetched share the one request.
public static partial class UserData
{
    private static readonly Dictionary<string, RandomPopMissionStaticData> _cachedRandomPopMissionStaticData = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Task<RandomPopMissionStaticData?>> _inFlightStaticDataRequests = new(StringComparer.Ordinal);

    /// <summary>The static data of the current pop mission while it is offered; none otherwise or when it cannot be read.</summary>
    public static async Task<RandomPopMissionStaticData?> GetCurrentRandomPopMissionStaticData()
    {
        var mission = userActivityData?.RandomPopMission;
        if (mission is null || !mission.IsValid || string.IsNullOrEmpty(mission.CurrentPlayId)) return null;
        string playId = mission.CurrentPlayId;
        if (_cachedRandomPopMissionStaticData.TryGetValue(playId, out var cached) && cached.PlayId == playId) return cached;
        ClearRandomPopMissionStaticDataCache();
        return await GetRandomPopMissionStaticData(playId);
    }

    /// <summary>The static data of a play id: from the cache, from a fetch already running, or fetched now.</summary>
    public static async Task<RandomPopMissionStaticData?> GetRandomPopMissionStaticData(string? playId)
    {
        if (string.IsNullOrEmpty(playId)) return null;
        if (_cachedRandomPopMissionStaticData.TryGetValue(playId, out var cached)) return cached;
        if (_inFlightStaticDataRequests.TryGetValue(playId, out var running)) return await running;
        var fetch = FetchRandomPopMissionStaticDataInternal(playId);
        _inFlightStaticDataRequests[playId] = fetch;
        try
        {
            return await fetch;
        }
        finally
        {
            _inFlightStaticDataRequests.Remove(playId);
        }
    }

    /// <summary>Forgets every cached group (not the fetches running).</summary>
    public static void ClearRandomPopMissionStaticDataCache() => _cachedRandomPopMissionStaticData.Clear();

    /// <summary>Puts a pack's static data in the cache, as a fetch does (demo scenes run without a server).</summary>
    internal static void CacheRandomPopMissionStaticData(RandomPopMissionStaticData data)
    {
        if (!string.IsNullOrEmpty(data.PlayId)) _cachedRandomPopMissionStaticData[data.PlayId] = data;
    }

    /// <summary>One fetch of "get_random_pop_mission_static_data"; a group is cached only when the server answers the play id asked for.</summary>
    internal static async Task<RandomPopMissionStaticData?> FetchRandomPopMissionStaticDataInternal(string playId)
    {
        try
        {
            Log.Info("[RandomPopMission] Fetching static data for playId: " + playId);
            var (ok, rpc, error) = await TryRpcAsync("get_random_pop_mission_static_data", UserPrefsX.ToJson(new Dictionary<string, string> { ["playId"] = playId }));
            if (!ok || string.IsNullOrEmpty(rpc?.Payload))
            {
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[RandomPopMission] RPC failed: ok={0}, error={1}", ok, error));
                return null;
            }
            Log.Info("[RandomPopMission] RPC response: " + rpc.Payload);
            if (!TryReadReply<RandomPopMissionStaticDataResponse>("random pop mission reply", rpc.Payload, out var reply) || reply is null)
            {
                Log.Warning("[RandomPopMission] Failed to deserialize response");
                return null;
            }
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[RandomPopMission] Parsed: Success={0}, Data={1}", reply.IsSuccess, reply.Data is not null));
            if (!reply.IsSuccess || reply.Data is null)
            {
                Log.Warning("[RandomPopMission] Response not successful or data is null");
                return null;
            }
            if (reply.Data.PlayId != playId)
            {
                Log.Warning("[RandomPopMission] PlayId mismatch: requested=" + playId + ", returned=" + reply.Data.PlayId);
                return null;
            }
            Log.Info("[RandomPopMission] Cached static data for playId: " + playId);
            _cachedRandomPopMissionStaticData[playId] = reply.Data;
            return reply.Data;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("[RandomPopMission] " + e.GetType().Name + ": " + e.Message);
            return null;
        }
    }
}
