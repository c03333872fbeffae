using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

public sealed partial class GameRpcs
{
    /// <summary>The main story's chapters: energy paid at the start, an interrupted battle resumed, chapters opened by wins.</summary>
    private sealed class MainStoryBattle(GameRpcs rules) : BattleMode(rules)
    {
        public override IReadOnlyList<int> Categories { get; } = [0];

        public override JsonObject Start(BattleStart start)
        {
            var (change, category, mapId, request) = (start.Change, start.Category, start.MapId, start.Request);
            var p = change.Profile;
            var now = Rules.Now;
            var resume = Bool(request, "IsResumeBattle");
            if (!Rules._tables.MapsById.TryGetValue(mapId, out var map))
                return Refusal(change, "Unknown map.", mapId);
            if (map.ChapterIndex > p.GetInt(p.Maps, "OpenBigMapIndex"))
                return Refusal(change, "This chapter is not open yet.", mapId);

            var cache = p.Maps["BattleCache"] as JsonObject;
            string battleId;
            if (resume && cache is not null && p.GetInt(cache, "MapId") == mapId
                && cache["BattleId"]?.GetValue<string>() is { } saved && p.Battles[saved] is JsonObject open && !IsSettled(open))
            {
                // The interrupted battle goes on: its energy was paid when it began.
                battleId = saved;
            }
            else
            {
                if (!EnergyClock.TrySpend(p, map.Cost, now))
                    return Refusal(change, "体力不足", mapId);
                battleId = Guid.NewGuid().ToString("N");
                p.Battles[battleId] = new JsonObject
                {
                    ["MapId"] = mapId,
                    ["Category"] = category,
                    ["StartedAt"] = now.ToUnixTimeMilliseconds(),
                    ["Settled"] = false,
                };
                p.Add(p.Maps, "EnterMapTimes", 1);
                p.Maps["BattleCache"] = new JsonObject
                {
                    ["BattleId"] = battleId, ["ChapterIdx"] = map.ChapterIndex, ["Wave"] = 0, ["MapId"] = mapId, ["MapCategory"] = category,
                };
                p.ForgetOldBattles();
            }
            var reply = new JsonObject { ["IsSuccess"] = true, ["BattleId"] = battleId, ["Message"] = "", ["BigMapId"] = mapId };
            if (resume && battleId == (cache?["BattleId"]?.GetValue<string>()) && SavedLevelState(p, battleId) is { } levelState) reply["LevelState"] = levelState;
            return Reply(true, BackendJson.Serialize(reply), p, "Currencies", "Stats", "Maps");
        }

        public override void Won(Settlement s)
        {
            var p = s.Profile;
            var map = s.Map;
            var progress = new MapProgress(p);
            progress.CountPass(map.Id);
            progress.RecordHealth(map.Id, Math.Clamp(Float(s.Pass, "HPPercent"), 0f, 100f));
            progress.WinChapter(map.ChapterIndex, Rules._tables.MainMaps.Count - 1);
            p.Maps["LastUpdateTime"] = BackendJson.Time(Rules.Now);
        }

        // Only main-story battles count for the battle quests.
        public override void Settled(Settlement s) => Rules.CountBattleQuests(s.Profile, s.Map, s.Pass, s.Record, s.Won, s.Rewards);
    }
}
