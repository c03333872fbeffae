using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The main story's chapters: energy paid at the start, an interrupted battle resumed, chapters opened by wins.</summary>
internal sealed class MainStoryBattle(GameKernel kernel) : BattleMode
{
    public override IReadOnlyList<int> Categories { get; } = [0];

    public override bool TryMap(GameTables tables, int category, int mapId, out MapRule map, out SideMapRule? side)
    {
        side = null;
        return tables.MapsById.TryGetValue(mapId, out map!);
    }

    public override JsonObject Start(BattleStart start)
    {
        var (category, mapId, request) = (start.Category, start.MapId, start.Request);
        var p = start.Profile;
        var now = kernel.Now;
        var resume = RequestJson.Bool(request, "IsResumeBattle");
        if (!kernel.Tables.MapsById.TryGetValue(mapId, out var map)) return start.Refusal("Unknown map.");
        if (map.ChapterIndex > new MapProgress(p).OpenChapter) return start.Refusal("This chapter is not open yet.");

        var battles = new BattleState(p);
        var cache = battles.ResumeCache;
        var cached = battles.CachedBattleId;
        string battleId;
        if (resume && cache is not null && p.GetInt(cache, "MapId") == mapId && cached is not null && battles.IsOpen(cached))
        {
            // The interrupted battle goes on: its energy was paid when it began.
            battleId = cached;
        }
        else
        {
            if (!EnergyClock.TrySpend(p, map.Cost, now)) return start.Refusal("体力不足");
            battleId = start.Open(now);
            battles.CacheStory(battleId, map.ChapterIndex, mapId, category);
        }
        var reply = new JsonObject { ["IsSuccess"] = true, ["BattleId"] = battleId, ["Message"] = "", ["BigMapId"] = mapId };
        if (resume && battleId == cached && battles.SavedLevelState(battleId) is { } levelState) reply["LevelState"] = levelState;
        return GameKernel.ReplyOfChanges(start.Change, true, BackendJson.Serialize(reply), "Currencies", "Stats", "Maps");
    }

    public override void Won(Settlement s)
    {
        var progress = new MapProgress(s.Profile);
        progress.CountPass(s.Map.Id);
        progress.RecordHealth(s.Map.Id, Math.Clamp(RequestJson.Float(s.Pass, "HPPercent"), 0f, 100f));
        progress.WinChapter(s.Map.ChapterIndex, kernel.Tables.MainMaps.Count - 1);
        progress.MarkUpdated(kernel.Now);
    }

    /// <summary>
    /// Only main-story battles count for the battle quests, from the figures the settlement checked: one battle played,
    /// a win, the kills of the battle record, the bosses (every boss of the map on a win; on a loss those the client
    /// reports, at most the bosses of the waves reached), the whole minutes survived and the coins paid.
    /// </summary>
    public override void Settled(Settlement s)
    {
        var (map, pass, record, won) = (s.Map, s.Pass, s.Record, s.Won);
        var quests = kernel.Feature<QuestsFeature>();
        quests.CountFact(s.Profile, QuestFact.PlayNormal, 1);
        if (won) quests.CountFact(s.Profile, QuestFact.PassLevel, 1);
        quests.CountFact(s.Profile, QuestFact.TotalKill, record is null ? 0 : Math.Max(0, RequestJson.Int(record, "TotalKillCount")));
        var wave = Math.Clamp(RequestJson.Int(pass, "Wave"), 0, map.TotalWave);
        var bossesMet = map.Waves.Take(Math.Min(wave + 1, map.TotalWave)).Count(w => w.Boss);
        quests.CountFact(s.Profile, QuestFact.BossTotalKill, won ? map.BossCount : Math.Clamp(ReportedBossKills(pass), 0, bossesMet));
        quests.CountFact(s.Profile, QuestFact.Live, (int)Math.Floor(Math.Max(0, RequestJson.Float(pass, "Duration")) / 60));
        quests.CountFact(s.Profile, QuestFact.GetCoin, (int)Math.Min(int.MaxValue, s.Rewards.Where(r => r.Type == PaidReward.Coin).Sum(r => (long)r.Count)));
    }

    /// <summary>The boss kills the battle's events report (their total under id -1, else under id 0).</summary>
    private static int ReportedBossKills(JsonObject pass)
    {
        if (pass["BattleEvents"] is not JsonObject events || events["BossTotalKill"] is not JsonObject byId) return 0;
        var entry = byId["-1"] as JsonObject ?? byId["0"] as JsonObject;
        return entry?["Add"] is { } add && PlayerProfile.Number(add) is { } n && double.IsFinite(n) ? (int)Math.Clamp(n, 0, int.MaxValue) : 0;
    }
}
