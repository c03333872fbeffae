using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

/// <summary>
/// The checks of one settlement's figures against the battle the server started, its map's tables and the server's
/// clock: the duration, the waves, a win's time and kills, and the coins, which the kills, their pickups and the chest
/// roulettes bound. A figure the battle cannot have produced refuses the settlement, logged with the battle.
/// </summary>
internal sealed class SettlementChecks(GameKernel kernel, RpcContext ctx, string battleId)
{
    private BattleExtraRules Extras => kernel.Tables.BattleExtras;

    /// <summary>
    /// Checks a settlement's figures against the battle and its map's rules; the collected coins to pay. A win needs its
    /// battle record. Without one a loss still stands, but its kills are unknown, so its collected coins cannot be
    /// checked and are not paid.
    /// </summary>
    public int CheckPass(JsonObject battle, JsonObject pass, JsonObject? record, MapRule map, SideMapRule? side)
    {
        var kills = record is null ? (int?)null : KillsOf(record);
        var minimumWinSeconds = side?.MinimumWinSeconds ?? map.MinimumWinSeconds;
        var minimumWinKills = side?.MinimumWinKills ?? map.BossCount;
        var duration = RequestJson.Float(pass, "Duration");
        var wave = RequestJson.Int(pass, "Wave");
        var coins = RequestJson.Int(pass, "RewardCoinCount");
        var won = RequestJson.Bool(pass, "Result");
        var elapsed = (kernel.Now.ToUnixTimeMilliseconds() - BattleFeature.StartedAt(battle)) / 1000f;
        var battleSeconds = BattleFeature.BattleSeconds(battle, kernel.Now);
        if (!float.IsFinite(duration) || duration < 0) throw Refuse("the duration is not a time");
        if (duration > elapsed * BattleFeature.MaxBattleClockRate + BattleFeature.DurationLeewaySeconds)
            throw Refuse($"a battle of {duration:0.#} s cannot have passed in {elapsed:0.#} s");
        if (wave < 0 || wave > map.TotalWave) throw Refuse($"wave {wave} is beyond the map's {map.TotalWave}");
        // The waves, and what follows from them, are what the server's own clock allows, won or lost.
        var reachable = map.WavesWithin(battleSeconds);
        if (Math.Min(wave + 1, Math.Max(1, map.TotalWave)) > reachable)
            throw Refuse($"wave {wave}, but {elapsed:0.##} s since the start reach at most {reachable} waves");
        if (won && duration < minimumWinSeconds)
            throw Refuse($"a win takes at least {minimumWinSeconds:0.#} s, not {duration:0.#} s");
        // The reported duration is the client's word; the server's own clock bounds the win too, at the fastest battle clock.
        if (won && elapsed * BattleFeature.MaxBattleClockRate < minimumWinSeconds)
            throw Refuse($"a win takes at least {minimumWinSeconds:0.#} s of battle, which cannot pass in {elapsed:0.##} s since the start");
        if (coins < 0) throw Refuse("negative coins");
        if (kills is not { } k)
            return won ? throw Refuse("a win needs its battle record") : 0;
        // Every boss of the map falls before its win (or, on a map won by its kills, the count is reached).
        if (won && k < minimumWinKills)
            throw Refuse($"{k} kills, but a win of this map kills at least {minimumWinKills}");
        // Waves are counted from the first; the wave under way when the battle ended spawns too.
        var spawnCap = Math.Min(map.SpawnCap(wave + 1), map.SpawnCapWithin(wave + 1, battleSeconds));
        if (k > spawnCap)
            throw Refuse($"{k} kills, but the waves reached spawn at most {spawnCap} in {elapsed:0.##} s since the start");
        // The chest roulettes' coin bonus comes on top of what the kills drop; the in-battle achievements' chests pay
        // bonuses inside the battle only, but a record claiming one its goals did not fill is not the battle played.
        // Each kill drops one prop at most: the chests and coin pickups counted share the kills.
        var (bonus, chests) = RouletteCoinsOf(record!, k);
        CheckAchievementChests(record!);
        var pickups = PickupCoinsOf(record!, k - chests);
        var coinCap = (long)k * map.MaxCoinPerKill + pickups + bonus;
        if (coins > coinCap)
            throw Refuse($"{coins} coins, but {k} kills drop at most {(long)k * map.MaxCoinPerKill}, their coin pickups pay at most {pickups} and the roulettes added {bonus}");
        return coins;
    }

    /// <summary>The battle record the client packed into the settlement; none when it sent no record.</summary>
    public JsonObject? RecordOf(JsonObject pass)
    {
        var packed = pass["Stats"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        if (string.IsNullOrEmpty(packed)) return null;
        if (!CompressedText.TryDecode(packed, out var text, out _, 4 * 1024 * 1024)) throw Refuse("the battle record cannot be read");
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return BackendJson.ParseObject(text);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or RpcException)
        {
            throw Refuse("the battle record is not a record");
        }
    }

    private int KillsOf(JsonObject record)
    {
        var kills = RequestJson.Int(record, "TotalKillCount");
        return kills >= 0 ? kills : throw Refuse("negative kills");
    }

    /// <summary>The objects of a list of the record (none when it has no such list); anything else is no record.</summary>
    private List<JsonObject> ListOf(JsonObject record, string key)
    {
        var list = new List<JsonObject>();
        switch (record[key])
        {
            case null:
                return list;
            case JsonArray array:
                foreach (var item in array) list.Add(item as JsonObject ?? throw Refuse($"an entry of {key} is not an object"));
                return list;
            default:
                throw Refuse($"{key} is not a list");
        }
    }

    /// <summary>
    /// The most the record's coin pickups can have paid: a talent's or a skill's coin dropped by a kill, so no more
    /// pickups than kills count, each its coins raised by the greed and drop factors at most.
    /// </summary>
    private long PickupCoinsOf(JsonObject record, int kills)
    {
        if (record["PickCount"] is not JsonObject picks) return 0;
        long total = 0;
        var left = (long)Math.Max(0, kills);
        foreach (var (key, value) in picks)
        {
            if (left == 0) break;
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var propId)
                || !Extras.CoinPickupValues.TryGetValue(propId, out var coins)
                || PlayerProfile.Number(value) is not { } n || !(n > 0)) continue;
            var counted = (long)Math.Min(Math.Floor(n), left);
            left -= counted;
            total += counted * BattleExtraRules.MaxPickupCoins(coins);
        }
        return total;
    }

    /// <summary>
    /// The most the battle's chest roulettes can have added, decided here: a roulette opens on each chest of the prop
    /// table picked up, no more chests than the kills can have dropped, each paying the most its chest's rewards allow
    /// (the biggest chests first); and the number of chests counted. What the record lists of its roulettes counts for
    /// nothing: their draws come from the seed the server issued with the battle.
    /// </summary>
    private (long Coins, int Chests) RouletteCoinsOf(JsonObject record, int kills)
    {
        var chests = new List<(int Rewards, long Count)>();
        if (record["PickCount"] is JsonObject picks)
            foreach (var (key, value) in picks)
                if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var propId)
                    && Extras.ChestRewardCounts.TryGetValue(propId, out var rewards) && PlayerProfile.Number(value) is { } n && n >= 1)
                    chests.Add((rewards, (long)Math.Min(Math.Floor(n), int.MaxValue)));
        chests.Sort((a, b) => b.Rewards.CompareTo(a.Rewards));
        long total = 0, left = Math.Max(0, kills);
        foreach (var (rewards, count) in chests)
        {
            var opened = Math.Min(count, left);
            total += opened * BattleExtraRules.MaxRouletteCoins(rewards);
            left -= opened;
        }
        return (total, (int)(Math.Max(0, kills) - left));
    }

    /// <summary>
    /// The record's in-battle achievement chests: opened in order, each filled by the scores of the goals met before it
    /// (each goal once, every one in the table), and each giving a reward its chest may offer.
    /// </summary>
    private void CheckAchievementChests(JsonObject record)
    {
        var rules = Extras;
        long score = 0;
        var met = new HashSet<int>();
        if (record["Achievements"] is JsonArray achievements)
            foreach (var node in achievements)
            {
                var id = PlayerProfile.Number(node) is { } d && d == Math.Floor(d) ? (int)d : int.MinValue;
                if (!rules.AchievementScores.TryGetValue(id, out var s)) throw Refuse("an in-battle achievement that is not in the tables");
                if (!met.Add(id)) throw Refuse($"in-battle achievement {id} met twice");
                score += s;
            }
        else if (record["Achievements"] is not null) throw Refuse("Achievements is not a list");
        var opened = ListOf(record, "AchievementChests");
        long needed = 0;
        for (var i = 0; i < opened.Count; i++)
        {
            var index = RequestJson.Int(opened[i], "ChestIndex");
            var reward = RequestJson.Int(opened[i], "RewardId");
            if (index != i || index >= rules.AchievementChestScores.Count) throw Refuse($"achievement chest {index} opened as the chest {i}");
            needed += rules.AchievementChestScores[index];
            if (needed > score) throw Refuse($"achievement chest {index} needs {needed} points, but the goals met give {score}");
            if (!rules.AchievementRewardChests.TryGetValue(reward, out var chests) || !chests.Contains(index))
                throw Refuse($"achievement chest {index} cannot give reward {reward}");
        }
    }

    private RpcException Refuse(string reason) => BattleFeature.Refuse(kernel, ctx, "settlement", battleId, reason);
}
