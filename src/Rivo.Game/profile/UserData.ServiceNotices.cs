using Rivo.Game.Platform;

namespace Rivo.Game.Profile;

// The service notices read over plain HTTP from the notice host: the game notices and the activity notices
// created after the times the caller gives.
public static partial class UserData
{
    public const string ServiceNoticePath = "/api/oc/game_notice";
    public const int ServiceNoticeTimeoutSeconds = 60;

    /// <summary>
    /// Reads the notices after <paramref name="lastTime"/> and the activity notices after
    /// <paramref name="lastActivityTime"/>; the callback gets both lists, or (none, none) on any failure.
    /// </summary>
    public static void GetServiceNotice(string? lastTime, string? lastActivityTime, Action<List<ServiceNotice>?, List<ServiceNotice>?>? onFinished) =>
        GetServiceNoticeAsync(lastTime, lastActivityTime, onFinished).Forget("UserData.GetServiceNotice");

    internal static async Task GetServiceNoticeAsync(string? lastTime, string? lastActivityTime, Action<List<ServiceNotice>?, List<ServiceNotice>?>? onFinished)
    {
        List<ServiceNotice>? notices = null;
        List<ServiceNotice>? activities = null;
        try
        {
            var host = BackendEndpoint.NoticeAddress ?? BackendEndpoint.Address;
            if (host is null)
            {
                Log.Warning("GetServiceNotice failed: no notice host is configured");
                return;
            }
            // The times are escaped: a stored text must not be able to add parameters of its own.
            string url = new Uri(host, ServiceNoticePath) + "?lastTime=" + Uri.EscapeDataString(lastTime ?? "")
                + "&lastActivityTime=" + Uri.EscapeDataString(lastActivityTime ?? "");
            var result = await Http.GetAsync(url, TimeSpan.FromSeconds(ServiceNoticeTimeoutSeconds));
            if (result.TimedOut)
            {
                Log.Warning("GetServiceNotice request timeout");
                return;
            }
            if (!result.Success)
            {
                Log.Warning("GetServiceNotice failed: " + result.Error);
                return;
            }
            string body = result.Text ?? "";
            if (!TryReadReply<HTTPRpcResponse>("service notice body", body, out var http) || string.IsNullOrEmpty(http?.payload))
            {
                Log.Warning("GetServiceNotice failed: " + body);
                return;
            }
            if (!TryReadReply<GameRpcResponse>("service notice reply", http.payload, out var reply) || reply is not { IsSuccess: true })
            {
                Log.Warning("GetServiceNotice failed: " + body);
                return;
            }
            List<ServiceNotice>? read = null;
            if (!string.IsNullOrEmpty(reply.Payload) && !TryReadReply("service notices", reply.Payload, out read))
            {
                Log.Warning("GetServiceNotice failed: " + body);
                return;
            }
            notices = read;
            activities = reply.ServiceActivities;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("GetServiceNotice error: " + e.Message);
            notices = activities = null;
        }
        finally
        {
            onFinished?.Invoke(notices, activities);
        }
    }
}
