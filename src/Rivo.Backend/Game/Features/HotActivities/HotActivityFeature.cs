using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The hot-activity banners: the server's list of promotions, each shown from a day counted from the server's first
// start for some days (again every so many days, as the activities), answered to "get_hot_activity_list" and carried
// in the login reply. Only the banners whose window is open are listed, in the table's order.
public sealed class HotActivityFeature(GameKernel kernel) : IGameFeature
{
    public const string RpcId = "get_hot_activity_list";

    public void Register(GameFeatures features) => features.Rpc(RpcId, ListAsync);

    private Task<string?> ListAsync(RpcContext ctx, string payload)
    {
        if (payload.Length > 0) BackendJson.ParseObject(payload);
        var reply = new JsonObject { ["Activities"] = OpenBanners(), ["ServerTime"] = kernel.Now.ToUnixTimeMilliseconds() };
        return Task.FromResult<string?>(BackendJson.Serialize(reply));
    }

    /// <summary>The open banners with their windows as Unix milliseconds.</summary>
    public JsonArray OpenBanners()
    {
        var now = kernel.Now;
        var list = new JsonArray();
        foreach (var banner in kernel.Tables.Of<HotBannerTable>().Banners)
        {
            if (kernel.ScheduleRound(banner.Schedule, now) is not { } round || now > round.End) continue;
            var entry = JsonNode.Parse(banner.Entry.GetRawText())!.AsObject();
            foreach (var key in new[] { "StartDay", "Days", "EveryDays" }) entry.Remove(key);
            entry["StartTime"] = round.Start.ToUnixTimeMilliseconds();
            entry["EndTime"] = round.End.ToUnixTimeMilliseconds();
            entry["IsActive"] = true;
            list.Add(entry);
        }
        return list;
    }
}
