using Rivo.Engine;

namespace Rivo.Game;

// The battle start call: every battle is opened on the backend, which takes the energy and hands out the battle id.
public static partial class UserData
{
    /// <summary>Budget of the wait for a running session refresh before the start is sent anyway, in seconds.</summary>
    private const float MapStartResumeWait = 10f;

    /// <summary>
    /// Sends "map_start"; <paramref name="onFinished"/> gets the reply's success flag and its start record, or
    /// (false, none) when the call failed. A running session refresh is waited for first (at most ten seconds).
    /// </summary>
    public static void DoMapStart(MapStartRequest request, Action<bool, MapStartResponse?> onFinished) =>
        DoMapStartAsync(request, onFinished).Forget("UserData.DoMapStart");

    internal static async Task DoMapStartAsync(MapStartRequest request, Action<bool, MapStartResponse?> onFinished)
    {
        if (IsLoginResuming)
        {
            double started = Time.RealtimeSinceStartup;
            float budget = MapStartResumeWait;
            while (IsLoginResuming && budget > 0f)
            {
                await EngineAsync.Delay(0.1f, realtime: true);
                budget -= 0.1f;
            }
            Log.Info(string.Format("DoMapStart block by login resuming wait time: {0}", Time.RealtimeSinceStartup - started));
        }
        await RunOperationAsync(new ServerOperation("map_start", UserPrefsX.ToJson(request), "DoMapStart"),
            reply => WireJson.Read<MapStartResponse>(reply.Payload),
            (reply, start) => onFinished(reply is not null && reply.IsSuccess, reply is null ? null : start));
    }
}
