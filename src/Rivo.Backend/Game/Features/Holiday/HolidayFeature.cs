using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The holiday activity's definition, asked by its page at every opening: the player's record of the running holiday
// activity with its summary row, quest rows and pass levels. Its quests and pass rows are claimed through the
// activities' own operations, its passes bought in the store.
public sealed class HolidayFeature(GameKernel kernel) : IGameFeature
{
    public const string DataId = "holiday_activity_data";

    public void Register(GameFeatures features) => features.Rpc(DataId, DataAsync);

    private async Task<string?> DataAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var asked = RequestJson.Int(request, "activityId");
        var activities = kernel.Feature<ActivityFeature>();
        return await kernel.ReadProfileAsync(ctx, p =>
        {
            // The activity asked for when it is a running holiday activity, else the first running one.
            var running = activities.Running(p).Where(r => r.Rule.Kind == ActivityKind.Holiday)
                .OrderBy(r => r.Rule.Id == asked ? 0 : 1).FirstOrDefault();
            if (running.Rule?.Own is not HolidayDefinition definition) return GameKernel.Reply(false, "", p, "Activity");
            var answer = new JsonObject
            {
                ["ActivityId"] = running.Rule.Id,
                ["ActivityData"] = running.Record.DeepClone(),
                ["SummaryInfo"] = definition.SummaryRow.DeepClone(),
                ["MissionStaticDatas"] = definition.Missions.DeepClone(),
                ["BattlePassStaticDatas"] = definition.BattlePass.DeepClone(),
            };
            return GameKernel.Reply(true, BackendJson.Serialize(answer), p, "Activity");
        }).ConfigureAwait(false);
    }
}
