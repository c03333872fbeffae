using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The trial battles of the special activities (battle kind 3): a running weapon or role activity lets the player try
// its featured weapon or role on the trial map, free of energy. Once the trial is settled, won or lost, the activity's
// record offers its one trial ticket ("TrialTicket" 1), which the trial page claims once.
public sealed partial class GameRpcs
{
    /// <summary>A trial battle of the activity the request's "Index" names: refused when it does not run or the map is no trial map.</summary>
    private JsonObject WeaponTrialStart(ProfileChange change, int mapId, JsonObject request)
    {
        var p = change.Profile;
        if (!_tables.SideMaps.TryGetValue(mapId, out var side) || side.Category != GameTables.WeaponTrialCategory)
            return Refusal(change, "Unknown map.", mapId);
        var activityId = Int(request, "Index");
        if (_tables.Activities.FirstOrDefault(a => a.Id == activityId) is not { Kind: ActivityKind.SWeapon or ActivityKind.SRole }
            || ActivityRecords(p)[PlayerProfile.Key(activityId)] is not JsonObject record || IsOutsideWindow(record))
            return Refusal(change, "活动未开启", mapId);
        var battleId = Guid.NewGuid().ToString("N");
        p.Battles[battleId] = new JsonObject
        {
            ["MapId"] = mapId,
            ["Category"] = GameTables.WeaponTrialCategory,
            ["StartedAt"] = Now.ToUnixTimeMilliseconds(),
            ["Settled"] = false,
            ["ActivityId"] = activityId,
        };
        p.ForgetOldBattles();
        var start = new JsonObject { ["IsSuccess"] = true, ["BattleId"] = battleId, ["Message"] = "", ["BigMapId"] = mapId };
        return Reply(true, BackendJson.Serialize(start), p, "Currencies", "Stats", "Maps", "Activity");
    }

    /// <summary>A settled trial makes its activity's trial ticket claimable, once.</summary>
    private void SettleWeaponTrial(PlayerProfile p, JsonObject battle)
    {
        if (ActivityRecords(p)[PlayerProfile.Key(p.GetInt(battle, "ActivityId"))] is not JsonObject record) return;
        if (p.GetInt(record, "TrialTicket") == 0) record["TrialTicket"] = 1;
    }
}
