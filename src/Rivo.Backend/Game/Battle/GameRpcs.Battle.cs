using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;
/// <summary>
/// The battle on the server: its start, settlement, extra reward and break-off. What differs between the battle
/// kinds (main story, side maps, world boss, secret realm, expedition, defense, trial, daily challenge) is in their
/// battle modes; the settlement checks every figure the client reports against the battle the server started and its
/// tables.
/// </summary>
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterBattle(GameFeatures features)
    {
        features.Rpc("map_start", MapStartAsync);
        features.Rpc("map_finished", MapFinishedAsync);
        features.Rpc("map_extra_reward", MapExtraRewardAsync);
        features.Rpc("map_break_off", MapBreakOffAsync);
    }

    /// <summary>
    /// How much faster than the server's clock a battle's own clock may run (the quick-battle mode
    /// speeds battles up); a reported duration beyond that did not happen.
    /// </summary>
    public const float MaxBattleClockRate = 3f;

    /// <summary>Seconds of leeway between the client's and the server's clocks on a battle's duration.</summary>
    public const float DurationLeewaySeconds = 30f;

    /// <summary>Ids of the RPCs the client calls whose features this server does not have yet.</summary>

    private async Task<string?> MapStartAsync(RpcContext ctx, string payload)
    {
        var request = BackendJson.ParseObject(payload);
        var category = Category(request);
        var mapId = Int(request, "MapId");
        // IsSuper, IsGuiding, IsRoleTrial and the panel figures are the client's and change nothing here: the battle's
        // attack is the server's own figure of the profile.
        return await ChangeProfileAsync(ctx, change =>
        {
            Catchup(change.Profile);
            return BattleModes.TryGetValue(category, out var mode)
                ? WithServerAttack(change.Profile, WithRouletteSeed(change.Profile, mode.Start(new BattleStart(change, category, mapId, request))))
                : Refusal(change, "This battle kind is not available on this server yet.", mapId);
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// Gives a started battle the seed its chest roulettes draw from, in the start's reply: issued once with the battle
    /// id (a resumed battle keeps its seed), so a battle whose socket is lost plays its roulettes on without the server.
    /// </summary>
    private static JsonObject WithRouletteSeed(PlayerProfile p, JsonObject reply)
    {
        if (reply["IsSuccess"]?.GetValue<bool>() != true || reply["Payload"]?.GetValue<string>() is not { Length: > 0 } text) return reply;
        var start = BackendJson.ParseObject(text);
        if (BackendJson.GetString(start, "BattleId") is not { Length: > 0 } battleId || p.Battles[battleId] is not JsonObject battle) return reply;
        if (PlayerProfile.Number(battle[RouletteSeedKey]) is not { } seed)
            battle[RouletteSeedKey] = seed = System.Security.Cryptography.RandomNumberGenerator.GetInt32(1, int.MaxValue);
        start[RouletteSeedKey] = (int)seed;
        reply["Payload"] = BackendJson.Serialize(start);
        return reply;
    }

    /// <summary>
    /// Gives a started battle the panel attack its damage is bounded by: the server's figure of the profile as the
    /// battle starts (a resumed battle keeps the one it began with).
    /// </summary>
    private JsonObject WithServerAttack(PlayerProfile p, JsonObject reply)
    {
        if (reply["IsSuccess"]?.GetValue<bool>() != true || reply["Payload"]?.GetValue<string>() is not { Length: > 0 } text) return reply;
        if (BackendJson.GetString(BackendJson.ParseObject(text), "BattleId") is not { Length: > 0 } battleId || p.Battles[battleId] is not JsonObject battle) return reply;
        if (PlayerProfile.Number(battle[BattleAttackKey]) is null) battle[BattleAttackKey] = PanelFiguresOf(p).Attack;
        return reply;
    }

    /// <summary>The key of a battle's panel attack (the server's figure at its start).</summary>
    public const string BattleAttackKey = "Attack";

    /// <summary>The panel attack a battle's damage is bounded by: the one stamped at its start, else the profile's now.</summary>
    private double BattleAttackOf(PlayerProfile p, JsonObject battle) =>
        PlayerProfile.Number(battle[BattleAttackKey]) is { } a && double.IsFinite(a) ? Math.Max(0, a) : PanelFiguresOf(p).Attack;

    /// <summary>The key of a battle's chest-roulette seed, in the battle and in its start's reply.</summary>
    public const string RouletteSeedKey = "RouletteSeed";

    /// <summary>A refused start: the reply says why and the profile stays as it was.</summary>
    private static JsonObject Refusal(ProfileChange change, string message, int mapId)
    {
        change.Unchanged = true;
        var start = new JsonObject { ["IsSuccess"] = false, ["BattleId"] = "", ["Message"] = message, ["BigMapId"] = mapId };
        return Reply(false, BackendJson.Serialize(start), change.Profile, "Currencies", "Stats");
    }

    private async Task<string?> MapFinishedAsync(RpcContext ctx, string payload)
    {
        var pass = BackendJson.ParseObject(payload);
        var battleId = BattleIdOf(pass);
        var record = BattleRecordOf(ctx, pass);
        // The writes after the commit are those of the attempt that was stored.
        IReadOnlyList<Func<Task>> afterCommit = [];
        // The main fight's ranking takes a battle's damage once, when it is settled, within what the battle's time allows.
        double damage = 0;
        var settledReply = await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            var battle = OpenBattle(ctx, p, battleId, "settlement");
            var s = new Settlement(ctx, change, battle, battleId, pass, record);
            afterCommit = s.AfterCommit;
            damage = 0;
            // A battle of a kind no longer played is settled by the common rules alone.
            var mode = BattleModes.TryGetValue(s.Category, out var m) ? m : null;
            if (mode?.Finish(s) is { } finished)
            {
                if (!change.Unchanged) damage = FightDamageOf(p, battle, pass);
                return finished;
            }
            if (IsSettled(battle))
            {
                // A repeated settlement (the client retries after a lost reply) gets the first result and pays nothing more.
                change.Unchanged = true;
                return Reply(battle["Won"]?.GetValue<bool>() == true, battle["Rewards"]?.GetValue<string>() ?? "[]", p, "Currencies", "Stats", "Maps", "Quests");
            }
            var (map, coins) = CheckPass(ctx, p, battle, pass, record);
            damage = FightDamageOf(p, battle, pass);
            s.Map = map;
            Catchup(p);
            s.Won = Bool(pass, "Result");
            var rewards = s.Rewards;
            if (coins > 0) rewards.Add(new TableReward(PaidReward.Coin, coins));
            if (mode?.PaysMapRewards != false) rewards.AddRange(s.Won ? map.WinRewards : map.FailRewards);
            mode?.AddRewards(s);
            Pay(p, rewards);

            // The progress kept (which the chapter chests open on) is the server-bounded one: the time no longer than the
            // server's clock allows.
            var duration = (int)Math.Floor(Math.Min(Float(pass, "Duration"), BattleSecondsOf(p, battle)));
            new MapProgress(p).RecordRun(map.Id, duration, Int(pass, "Wave"));
            if (s.Won && mode is not null) mode.Won(s);
            else if (s.Won && s.Category != 0 && _tables.SideMaps.TryGetValue(map.Id, out var side)) SettleSideMapWin(p, side);
            ClearBattleCache(p, battleId);
            mode?.Settled(s);
            var rewardText = RewardList(rewards);
            battle["Settled"] = true;
            battle["Won"] = s.Won;
            p.Server[LastBattleLostKey] = !s.Won;
            battle["Rewards"] = rewardText;
            battle["Coins"] = coins;
            return WithDailyChallenge(p, Reply(true, rewardText, p, "Currencies", "Stats", "Maps", "Quests", "Activity"));
        }).ConfigureAwait(false);
        foreach (var write in afterCommit) await write().ConfigureAwait(false);
        // The damage of a battle settled now enters the main fight's ranking; a repeated settlement writes nothing.
        if (damage > 0) await WriteFightDamageAsync(ctx.UserId, damage, ctx.Cancellation).ConfigureAwait(false);
        return settledReply;
    }

    /// <summary>
    /// The damage of a settlement's ranking entry, bounded by what the battle's panel attack (the server's figure, not
    /// the request's) deals in the battle time the server's clock allows; 0 when the entry names none.
    /// </summary>
    private double FightDamageOf(PlayerProfile p, JsonObject battle, JsonObject pass)
    {
        var damage = pass["RankingInfo"] is JsonObject entry ? PlayerProfile.Number(entry["Score"]) ?? 0 : 0;
        var attack = BattleAttackOf(p, battle);
        return double.IsFinite(damage) && damage > 0 ? Math.Min(damage, WorldBossRules.MaxDamage(attack, BattleSecondsOf(p, battle))) : 0;
    }

    /// <summary>
    /// The extra reward of a settled battle, once: the coins the battle collected, paid again. A
    /// second ask for the same battle gets the first answer.
    /// </summary>
    private async Task<string?> MapExtraRewardAsync(RpcContext ctx, string payload)
    {
        var battleId = BattleIdOf(BackendJson.ParseObject(payload));
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            var battle = OpenBattle(ctx, p, battleId, "extra reward");
            if (!IsSettled(battle) || battle["Abandoned"]?.GetValue<bool>() == true)
                throw Refuse(ctx, "extra reward", battleId, "the battle has not been settled");
            if (battle["ExtraRewards"]?.GetValue<string>() is { } given)
            {
                change.Unchanged = true;
                return Reply(true, given, p, "Currencies");
            }
            Catchup(p);
            var coins = p.GetInt(battle, "Coins");
            var rewards = coins > 0 ? new List<TableReward> { new(PaidReward.Coin, coins) } : [];
            Pay(p, rewards);
            var text = RewardList(rewards);
            battle["ExtraRewards"] = text;
            return Reply(true, text, p, "Currencies");
        }).ConfigureAwait(false);
    }

    /// <summary>Leaving a battle early: it ends unsettled and unpaid; its energy stays spent.</summary>
    private async Task<string?> MapBreakOffAsync(RpcContext ctx, string payload)
    {
        var battleId = BattleIdOf(BackendJson.ParseObject(payload));
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            var battle = OpenBattle(ctx, p, battleId, "abandon");
            if (IsSettled(battle))
            {
                change.Unchanged = true;
                return Reply(true, null, p, "Maps");
            }
            Catchup(p);
            battle["Settled"] = true;
            battle["Abandoned"] = true;
            battle["Won"] = false;
            battle["Rewards"] = "[]";
            ClearBattleCache(p, battleId);
            return Reply(true, null, p, "Currencies", "Stats", "Maps");
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// The most battle time the battle can have had: the server's own time since its start at the fastest battle clock.
    /// What the client reports never raises it.
    /// </summary>
    private double BattleSecondsOf(PlayerProfile p, JsonObject battle) =>
        Math.Max(0, Now.ToUnixTimeMilliseconds() - p.GetLong(battle, "StartedAt")) / 1000.0 * MaxBattleClockRate;

    private JsonObject OpenBattle(RpcContext ctx, PlayerProfile p, string battleId, string what) =>
        p.Battles[battleId] as JsonObject ?? throw Refuse(ctx, what, battleId, "unknown battle id");

    /// <summary>
    /// Checks a settlement's figures against the battle the server started and the map's tables; the
    /// map and the collected coins to pay. A win needs its battle record. Without one a loss still
    /// stands, but its kills are unknown, so its collected coins cannot be checked and are not paid.
    /// </summary>
    private (MapRule Map, int Coins) CheckPass(RpcContext ctx, PlayerProfile p, JsonObject battle, JsonObject pass, JsonObject? record)
    {
        var kills = record is null ? (int?)null : KillsOf(ctx, pass, record);
        var battleId = BattleIdOf(pass);
        var mapId = p.GetInt(battle, "MapId");
        if (Int(pass, "MapId") != mapId || Category(pass) != p.GetInt(battle, "Category"))
            throw Refuse(ctx, "settlement", battleId, "the map does not match the battle's");
        if (!TryBattleMap(p.GetInt(battle, "Category"), mapId, out var map, out var side))
            throw Refuse(ctx, "settlement", battleId, "the battle's map is no longer in the tables");
        var minimumWinSeconds = side?.MinimumWinSeconds ?? map.MinimumWinSeconds;
        var minimumWinKills = side?.MinimumWinKills ?? map.BossCount;
        var duration = Float(pass, "Duration");
        var wave = Int(pass, "Wave");
        var coins = Int(pass, "RewardCoinCount");
        var won = Bool(pass, "Result");
        var elapsed = (Now.ToUnixTimeMilliseconds() - p.GetLong(battle, "StartedAt")) / 1000f;
        var battleSeconds = BattleSecondsOf(p, battle);
        if (!float.IsFinite(duration) || duration < 0) throw Refuse(ctx, "settlement", battleId, "the duration is not a time");
        if (duration > elapsed * MaxBattleClockRate + DurationLeewaySeconds)
            throw Refuse(ctx, "settlement", battleId, $"a battle of {duration:0.#} s cannot have passed in {elapsed:0.#} s");
        if (wave < 0 || wave > map.TotalWave) throw Refuse(ctx, "settlement", battleId, $"wave {wave} is beyond the map's {map.TotalWave}");
        // The waves, and what follows from them, are what the server's own clock allows, won or lost.
        var reachable = map.WavesWithin(battleSeconds);
        if (Math.Min(wave + 1, Math.Max(1, map.TotalWave)) > reachable)
            throw Refuse(ctx, "settlement", battleId, $"wave {wave}, but {elapsed:0.##} s since the start reach at most {reachable} waves");
        if (won && duration < minimumWinSeconds)
            throw Refuse(ctx, "settlement", battleId, $"a win takes at least {minimumWinSeconds:0.#} s, not {duration:0.#} s");
        // The reported duration is the client's word; the server's own clock bounds the win too, at the fastest battle clock.
        if (won && elapsed * MaxBattleClockRate < minimumWinSeconds)
            throw Refuse(ctx, "settlement", battleId,
                $"a win takes at least {minimumWinSeconds:0.#} s of battle, which cannot pass in {elapsed:0.##} s since the start");
        if (coins < 0) throw Refuse(ctx, "settlement", battleId, "negative coins");
        if (kills is not { } k)
            return won ? throw Refuse(ctx, "settlement", battleId, "a win needs its battle record") : (map, 0);
        // Every boss of the map falls before its win (or, on a map won by its kills, the count is reached).
        if (won && k < minimumWinKills)
            throw Refuse(ctx, "settlement", battleId, $"{k} kills, but a win of this map kills at least {minimumWinKills}");
        // Waves are counted from the first; the wave under way when the battle ended spawns too.
        var spawnCap = Math.Min(map.SpawnCap(wave + 1), map.SpawnCapWithin(wave + 1, battleSeconds));
        if (k > spawnCap)
            throw Refuse(ctx, "settlement", battleId, $"{k} kills, but the waves reached spawn at most {spawnCap} in {elapsed:0.##} s since the start");
        // The chest roulettes' coin bonus comes on top of what the kills drop; the in-battle achievements' chests pay
        // bonuses inside the battle only, but a record claiming one its goals did not fill is not the battle played.
        // Each kill drops one prop at most: the chests and coin pickups counted share the kills.
        var (bonus, chests) = RouletteCoinsOf(record!, k);
        CheckAchievementChests(ctx, battleId, record!);
        var pickups = PickupCoinsOf(record!, k - chests);
        var coinCap = (long)k * map.MaxCoinPerKill + pickups + bonus;
        if (coins > coinCap)
            throw Refuse(ctx, "settlement", battleId,
                $"{coins} coins, but {k} kills drop at most {(long)k * map.MaxCoinPerKill}, their coin pickups pay at most {pickups} and the roulettes added {bonus}");
        return (map, coins);
    }

    /// <summary>The battle record the client packed into the settlement; none when it sent no record.</summary>
    private JsonObject? BattleRecordOf(RpcContext ctx, JsonObject pass)
    {
        var packed = pass["Stats"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        if (string.IsNullOrEmpty(packed)) return null;
        if (!CompressedText.TryDecode(packed, out var text, out _, 4 * 1024 * 1024))
            throw Refuse(ctx, "settlement", BattleIdOf(pass), "the battle record cannot be read");
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return BackendJson.ParseObject(text);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or RpcException)
        {
            throw Refuse(ctx, "settlement", BattleIdOf(pass), "the battle record is not a record");
        }
    }

    private int KillsOf(RpcContext ctx, JsonObject pass, JsonObject record)
    {
        var kills = Int(record, "TotalKillCount");
        return kills >= 0 ? kills : throw Refuse(ctx, "settlement", BattleIdOf(pass), "negative kills");
    }

    /// <summary>The objects of a list of the record (none when it has no such list); anything else is no record.</summary>
    private List<JsonObject> ListOf(RpcContext ctx, string battleId, JsonObject record, string key)
    {
        var list = new List<JsonObject>();
        switch (record[key])
        {
            case null:
                return list;
            case JsonArray array:
                foreach (var item in array)
                    list.Add(item as JsonObject ?? throw Refuse(ctx, "settlement", battleId, $"an entry of {key} is not an object"));
                return list;
            default:
                throw Refuse(ctx, "settlement", battleId, $"{key} is not a list");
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
                || !_tables.BattleExtras.CoinPickupValues.TryGetValue(propId, out var coins)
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
        var rules = _tables.BattleExtras;
        var chests = new List<(int Rewards, long Count)>();
        if (record["PickCount"] is JsonObject picks)
            foreach (var (key, value) in picks)
                if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var propId)
                    && rules.ChestRewardCounts.TryGetValue(propId, out var rewards) && PlayerProfile.Number(value) is { } n && n >= 1)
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
    /// The record's in-battle achievement chests: opened in order, each filled by the scores of the goals met before
    /// it (each goal once, every one in the table), and each giving a reward its chest may offer.
    /// </summary>
    private void CheckAchievementChests(RpcContext ctx, string battleId, JsonObject record)
    {
        var rules = _tables.BattleExtras;
        long score = 0;
        var met = new HashSet<int>();
        if (record["Achievements"] is JsonArray achievements)
            foreach (var node in achievements)
            {
                var id = PlayerProfile.Number(node) is { } d && d == Math.Floor(d) ? (int)d : int.MinValue;
                if (!rules.AchievementScores.TryGetValue(id, out var s)) throw Refuse(ctx, "settlement", battleId, "an in-battle achievement that is not in the tables");
                if (!met.Add(id)) throw Refuse(ctx, "settlement", battleId, $"in-battle achievement {id} met twice");
                score += s;
            }
        else if (record["Achievements"] is not null) throw Refuse(ctx, "settlement", battleId, "Achievements is not a list");
        var opened = ListOf(ctx, battleId, record, "AchievementChests");
        long needed = 0;
        for (var i = 0; i < opened.Count; i++)
        {
            var index = Int(opened[i], "ChestIndex");
            var reward = Int(opened[i], "RewardId");
            if (index != i || index >= rules.AchievementChestScores.Count)
                throw Refuse(ctx, "settlement", battleId, $"achievement chest {index} opened as the chest {i}");
            needed += rules.AchievementChestScores[index];
            if (needed > score) throw Refuse(ctx, "settlement", battleId, $"achievement chest {index} needs {needed} points, but the goals met give {score}");
            if (!rules.AchievementRewardChests.TryGetValue(reward, out var chests) || !chests.Contains(index))
                throw Refuse(ctx, "settlement", battleId, $"achievement chest {index} cannot give reward {reward}");
        }
    }

    private RpcException Refuse(RpcContext ctx, string what, string battleId, string reason)
    {
        _server.Logger.LogWarning("{What} of battle {BattleId} refused for user {UserId}: {Reason}", what, LogText.Clean(battleId), ctx.UserId, reason);
        return RpcException.Invalid($"The {what} was refused: {reason}.");
    }

    private static void ClearBattleCache(PlayerProfile p, string battleId)
    {
        if (p.Maps["BattleCache"] is JsonObject c && c["BattleId"]?.GetValue<string>() == battleId) p.Maps.Remove("BattleCache");
        // A settled battle is never resumed: its saved level goes with it.
        if (p.Battles[battleId] is JsonObject battle) battle.Remove("LevelState");
    }

    private static bool IsSettled(JsonObject battle) => battle["Settled"]?.GetValue<bool>() == true;

    private static string BattleIdOf(JsonObject pass)
    {
        var id = pass["BattleId"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        if (string.IsNullOrEmpty(id) || id.Length > 64) throw RpcException.Invalid("The settlement names no battle.");
        return id;
    }

    /// <summary>A battle kind, sent as its name or its number.</summary>
    private static int Category(JsonObject o)
    {
        var node = o["Category"];
        if (node is null) return 0;
        if (node is JsonValue v && v.TryGetValue<string>(out var name))
        {
            var i = Array.IndexOf(CategoryNames, name);
            if (i >= 0) return i;
            if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
            throw RpcException.Invalid("Unknown battle kind.");
        }
        return Int(o, "Category");
    }

    private static readonly string[] CategoryNames =
        ["Main", "Challenge", "Hopeless", "WeaponTrial", "BossParty", "Expedition", "WorldBoss", "Defense", "Coin", "Gem", "DailyChallenge"];
}
