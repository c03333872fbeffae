using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The trial battles of the special activities (battle kind 3): a running weapon or role activity lets the player try
// its featured weapon or role on the trial map, free of energy. Once the trial is settled, won or lost, the activity's
// record offers its one trial ticket ("TrialTicket" 1), which the trial page claims once.
public sealed partial class GameRpcs
{
    /// <summary>A trial battle of the activity the request's "Index" names: refused when it does not run or the map is no trial map.</summary>
    private JsonObject WeaponTrialStart(BattleStart start)
    {
        var (p, mapId) = (start.Profile, start.MapId);
        if (!_tables.SideMaps.TryGetValue(mapId, out var side) || side.Category != GameTables.WeaponTrialCategory)
            return start.Refusal("Unknown map.");
        var activityId = Int(start.Request, "Index");
        if (_tables.Activities.FirstOrDefault(a => a.Id == activityId) is not { Kind: ActivityKind.SWeapon or ActivityKind.SRole }
            || ActivityRecords(p)[PlayerProfile.Key(activityId)] is not JsonObject record || IsOutsideWindow(record))
            return start.Refusal("活动未开启");
        // A trial is no map entered: it does not count towards the maps entered.
        var battleId = start.Open(Now, new JsonObject { ["ActivityId"] = activityId }, countsEntry: false);
        return start.Started(battleId, "Currencies", "Stats", "Maps", "Activity");
    }

    /// <summary>A settled trial makes its activity's trial ticket claimable, once.</summary>
    private void SettleWeaponTrial(PlayerProfile p, JsonObject battle)
    {
        if (ActivityRecords(p)[PlayerProfile.Key(p.GetInt(battle, "ActivityId"))] is not JsonObject record) return;
        if (p.GetInt(record, "TrialTicket") == 0) record["TrialTicket"] = 1;
    }
}
