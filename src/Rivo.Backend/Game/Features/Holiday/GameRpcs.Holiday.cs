using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The holiday activity's definition, asked by its page at every opening: the player's record of the running holiday
// activity with its summary row, quest rows and pass levels. Its quests and pass rows are claimed through the
// activities' own operations, its passes bought in the store.
public sealed partial class GameRpcs
{
    public const string HolidayActivityDataId = "holiday_activity_data";

    [GameFeature]
    private void RegisterHoliday(GameFeatures features)
    {
        features.Rpc(HolidayActivityDataId, HolidayActivityDataAsync);
    }

    private async Task<string?> HolidayActivityDataAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var asked = Int(request, "activityId");
        return await ReadProfileAsync(ctx, p =>
        {
            var records = new ActivityState(p).All;
            // The activity asked for when it is a running holiday activity, else the first running one.
            var rule = Feature<ActivityFeature>().Rules.Where(a => a.Kind == ActivityKind.Holiday && records[PlayerProfile.Key(a.Id)] is JsonObject r && !Feature<ActivityFeature>().IsOutsideWindow(r))
                .OrderBy(a => a.Id == asked ? 0 : 1).FirstOrDefault();
            if (rule is null || rule.Own is not HolidayDefinition definition) return Reply(false, "", p, "Activity");
            var answer = new JsonObject
            {
                ["ActivityId"] = rule.Id,
                ["ActivityData"] = records[PlayerProfile.Key(rule.Id)]!.DeepClone(),
                ["SummaryInfo"] = definition.SummaryRow.DeepClone(),
                ["MissionStaticDatas"] = definition.Missions.DeepClone(),
                ["BattlePassStaticDatas"] = definition.BattlePass.DeepClone(),
            };
            return Reply(true, BackendJson.Serialize(answer), p, "Activity");
        }).ConfigureAwait(false);
    }
}
