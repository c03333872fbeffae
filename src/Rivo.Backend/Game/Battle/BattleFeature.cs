using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

/// <summary>
/// The battle on the server: its start, settlement, extra reward and break-off. What differs between the battle kinds
/// is in their battle modes (<see cref="BattleMode"/>), which the features add as they register; the settlement checks
/// every figure the client reports against the battle the server started and its tables (<see cref="SettlementChecks"/>).
/// </summary>
public sealed class BattleFeature(GameKernel kernel) : IGameFeature
{
    /// <summary>
    /// How much faster than the server's clock a battle's own clock may run (the quick-battle mode speeds battles up); a
    /// reported duration beyond that did not happen.
    /// </summary>
    public const float MaxBattleClockRate = 3f;

    /// <summary>Seconds of leeway between the client's and the server's clocks on a battle's duration.</summary>
    public const float DurationLeewaySeconds = 30f;

    /// <summary>The key of a battle's panel attack (the server's figure at its start).</summary>
    public const string AttackKey = "Attack";

    /// <summary>The key of a battle's chest-roulette seed, in the battle and in its start's reply.</summary>
    public const string RouletteSeedKey = "RouletteSeed";

    /// <summary>The battle kinds by their number, as the client may name them.</summary>
    private static readonly string[] s_categoryNames =
        ["Main", "Challenge", "Hopeless", "WeaponTrial", "BossParty", "Expedition", "WorldBoss", "Defense", "Coin", "Gem", "DailyChallenge"];

    private BattleModes _modes = new();

    public void Register(GameFeatures features)
    {
        _modes = features.Battles;
        features.Battles.Add(new MainStoryBattle(kernel));
        features.Battles.Add(new TrialBattle(kernel));
        features.Rpc("map_start", MapStartAsync);
        features.Rpc("map_finished", MapFinishedAsync);
        features.Rpc("map_extra_reward", MapExtraRewardAsync);
        features.Rpc("map_break_off", MapBreakOffAsync);
        features.Rpc("map_sweep", MapSweepAsync);
    }

    private async Task<string?> MapStartAsync(RpcContext ctx, string payload)
    {
        var request = BackendJson.ParseObject(payload);
        var category = CategoryOf(request);
        var mapId = RequestJson.Int(request, "MapId");
        // IsSuper, IsGuiding, IsRoleTrial and the panel figures are the client's and change nothing here: the battle's
        // attack is the server's own figure of the profile.
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            kernel.Catchup(change.Profile);
            return _modes.Find(category) is { } mode
                ? Stamped(change.Profile, mode.Start(new BattleStart(change, category, mapId, request)))
                : Refusal(change, "This battle kind is not available on this server yet.", mapId);
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// "map_sweep": an instant clear of a map the player has won before, by a mode that sweeps (the reply's payload is
    /// the start record with the rewards as its payload).
    /// </summary>
    private async Task<string?> MapSweepAsync(RpcContext ctx, string payload)
    {
        var request = BackendJson.ParseObject(payload);
        var category = CategoryOf(request);
        var mapId = RequestJson.Int(request, "MapId");
        if (_modes.Find(category) is not { Sweeps: true } mode) throw RpcException.Invalid("This battle kind cannot be swept.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            kernel.Catchup(change.Profile);
            return mode.Sweep(new BattleStart(change, category, mapId, request));
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// Gives a started battle, in its record, the panel attack its damage is bounded by: the server's figure of the
    /// profile as the battle starts (a resumed battle keeps the one it began with); and the seed its chest roulettes draw
    /// from, in the start's reply too: issued once with the battle id (a resumed battle keeps its seed), so a battle
    /// whose socket is lost plays its roulettes on without the server.
    /// </summary>
    private JsonObject Stamped(PlayerProfile p, JsonObject reply)
    {
        if (reply["IsSuccess"]?.GetValue<bool>() != true || reply["Payload"]?.GetValue<string>() is not { Length: > 0 } text) return reply;
        var start = BackendJson.ParseObject(text);
        if (BackendJson.GetString(start, "BattleId") is not { Length: > 0 } battleId || new BattleState(p).Find(battleId) is not { } battle) return reply;
        if (PlayerProfile.Number(battle[RouletteSeedKey]) is not { } seed)
            battle[RouletteSeedKey] = seed = System.Security.Cryptography.RandomNumberGenerator.GetInt32(1, int.MaxValue);
        start[RouletteSeedKey] = (int)seed;
        reply["Payload"] = BackendJson.Serialize(start);
        if (PlayerProfile.Number(battle[AttackKey]) is null) battle[AttackKey] = kernel.PanelFiguresOf(p).Attack;
        return reply;
    }

    /// <summary>The player's panel figures now, by the panel rules over the stored profile (<see cref="PanelProfiles"/>).</summary>
    public PanelFigures PanelFiguresOf(PlayerProfile p) => PanelRules.Compute(kernel.Tables.Panel, PanelProfiles.Of(p, kernel.Now.ToUnixTimeMilliseconds()));

    /// <summary>The panel attack a battle's damage is bounded by: the one stamped at its start, else the profile's now.</summary>
    public double AttackOf(PlayerProfile p, JsonObject battle) =>
        PlayerProfile.Number(battle[AttackKey]) is { } a && double.IsFinite(a) ? Math.Max(0, a) : kernel.PanelFiguresOf(p).Attack;

    /// <summary>
    /// The most battle time the battle can have had at <paramref name="now"/>: the server's own time since its start at
    /// the fastest battle clock. What the client reports never raises it.
    /// </summary>
    public static double BattleSeconds(JsonObject battle, DateTimeOffset now) =>
        Math.Max(0, now.ToUnixTimeMilliseconds() - StartedAt(battle)) / 1000.0 * MaxBattleClockRate;

    /// <summary>When the battle started, in Unix milliseconds.</summary>
    public static long StartedAt(JsonObject battle) =>
        PlayerProfile.Number(battle["StartedAt"]) is { } ms ? (long)Math.Clamp(Math.Floor(ms), long.MinValue, long.MaxValue) : 0;

    /// <summary>A refused start: the reply says why and the profile stays as it was.</summary>
    public static JsonObject Refusal(ProfileChange change, string message, int mapId)
    {
        change.Unchanged = true;
        var start = new JsonObject { ["IsSuccess"] = false, ["BattleId"] = "", ["Message"] = message, ["BigMapId"] = mapId };
        return GameKernel.Reply(false, BackendJson.Serialize(start), change.Profile, "Currencies", "Stats");
    }

    /// <summary>The reply of a started battle, with the named families.</summary>
    public static JsonObject Started(ProfileChange change, string battleId, int mapId, params string[] families)
    {
        var start = new JsonObject { ["IsSuccess"] = true, ["BattleId"] = battleId, ["Message"] = "", ["BigMapId"] = mapId };
        return GameKernel.ReplyOfChanges(change, true, BackendJson.Serialize(start), families);
    }

    private async Task<string?> MapFinishedAsync(RpcContext ctx, string payload)
    {
        var pass = BackendJson.ParseObject(payload);
        var battleId = BattleIdOf(pass);
        var checks = new SettlementChecks(kernel, ctx, battleId);
        var record = checks.RecordOf(pass);
        // The writes after the commit are those of the attempt that was stored.
        IReadOnlyList<Func<Task>> afterCommit = [];
        var settledReply = await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            var battles = new BattleState(p);
            var battle = battles.Find(battleId) ?? throw Refuse(kernel, ctx, "settlement", battleId, "unknown battle id");
            var s = new Settlement(kernel, ctx, change, battle, battleId, pass, record);
            afterCommit = s.AfterCommit;
            var mode = _modes.Find(s.Category) ?? throw Refuse(kernel, ctx, "settlement", battleId, "the battle's kind is not played on this server");
            if (mode.Finish(s) is { } finished)
            {
                if (!change.Unchanged) _modes.Watch(s);
                return finished;
            }
            if (BattleState.IsSettled(battle))
            {
                // A repeated settlement (the client retries after a lost reply) gets the first result and pays nothing more.
                change.Unchanged = true;
                return GameKernel.Reply(battle["Won"]?.GetValue<bool>() == true, battle["Rewards"]?.GetValue<string>() ?? "[]", p, "Currencies", "Stats", "Maps", "Quests");
            }
            if (RequestJson.Int(pass, "MapId") != p.GetInt(battle, "MapId") || CategoryOf(pass) != s.Category)
                throw Refuse(kernel, ctx, "settlement", battleId, "the map does not match the battle's");
            if (!mode.TryMap(kernel.Tables, s.Category, p.GetInt(battle, "MapId"), out var map, out var side))
                throw Refuse(kernel, ctx, "settlement", battleId, "the battle's map is no longer in the tables");
            var coins = checks.CheckPass(battle, pass, record, map, side);
            s.Map = map;
            kernel.Catchup(p);
            s.Won = RequestJson.Bool(pass, "Result");
            var rewards = s.Rewards;
            if (coins > 0) rewards.Add(new TableReward(PaidReward.Coin, coins));
            if (mode.PaysMapRewards) rewards.AddRange(s.Won ? map.WinRewards : map.FailRewards);
            mode.AddRewards(s);
            kernel.Pay(p, rewards);

            // The progress kept (which the chapter chests open on) is the server-bounded one: the time no longer than the
            // server's clock allows.
            var duration = (int)Math.Floor(Math.Min(RequestJson.Float(pass, "Duration"), s.BattleSeconds));
            new MapProgress(p).RecordRun(map.Id, duration, RequestJson.Int(pass, "Wave"));
            if (s.Won) mode.Won(s);
            battles.EndResume(battleId);
            mode.Settled(s);
            var rewardText = GameKernel.RewardList(rewards);
            battle["Settled"] = true;
            battle["Won"] = s.Won;
            battles.LastBattleLost = !s.Won;
            battle["Rewards"] = rewardText;
            battle["Coins"] = coins;
            _modes.Watch(s);
            return _modes.Complete(p, GameKernel.ReplyOfChanges(change, true, rewardText, "Currencies", "Stats", "Maps", "Quests", "Activity"));
        }).ConfigureAwait(false);
        foreach (var write in afterCommit) await write().ConfigureAwait(false);
        return settledReply;
    }

    /// <summary>
    /// The extra reward of a settled battle, once: the coins the battle collected, paid again. A second ask for the same
    /// battle gets the first answer.
    /// </summary>
    private async Task<string?> MapExtraRewardAsync(RpcContext ctx, string payload)
    {
        var battleId = BattleIdOf(BackendJson.ParseObject(payload));
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            var battle = new BattleState(p).Find(battleId) ?? throw Refuse(kernel, ctx, "extra reward", battleId, "unknown battle id");
            if (!BattleState.IsSettled(battle) || battle["Abandoned"]?.GetValue<bool>() == true)
                throw Refuse(kernel, ctx, "extra reward", battleId, "the battle has not been settled");
            if (battle["ExtraRewards"]?.GetValue<string>() is { } given)
            {
                change.Unchanged = true;
                return GameKernel.Reply(true, given, p, "Currencies");
            }
            kernel.Catchup(p);
            var coins = p.GetInt(battle, "Coins");
            var rewards = coins > 0 ? new List<TableReward> { new(PaidReward.Coin, coins) } : [];
            kernel.Pay(p, rewards);
            var text = GameKernel.RewardList(rewards);
            battle["ExtraRewards"] = text;
            return GameKernel.Reply(true, text, p, "Currencies");
        }).ConfigureAwait(false);
    }

    /// <summary>Leaving a battle early: it ends unsettled and unpaid; its energy stays spent.</summary>
    private async Task<string?> MapBreakOffAsync(RpcContext ctx, string payload)
    {
        var battleId = BattleIdOf(BackendJson.ParseObject(payload));
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            var battles = new BattleState(p);
            var battle = battles.Find(battleId) ?? throw Refuse(kernel, ctx, "abandon", battleId, "unknown battle id");
            if (BattleState.IsSettled(battle))
            {
                change.Unchanged = true;
                return GameKernel.Reply(true, null, p, "Maps");
            }
            kernel.Catchup(p);
            battle["Settled"] = true;
            battle["Abandoned"] = true;
            battle["Won"] = false;
            battle["Rewards"] = "[]";
            battles.EndResume(battleId);
            return GameKernel.Reply(true, null, p, "Currencies", "Stats", "Maps");
        }).ConfigureAwait(false);
    }

    /// <summary>A refusal of a battle's call, logged with the battle, the player and the reason.</summary>
    public static RpcException Refuse(GameKernel kernel, RpcContext ctx, string what, string battleId, string reason)
    {
        kernel.Logger.LogWarning("{What} of battle {BattleId} refused for user {UserId}: {Reason}", what, LogText.Clean(battleId), ctx.UserId, reason);
        return RpcException.Invalid($"The {what} was refused: {reason}.");
    }

    /// <summary>The battle a request names; a request naming none (or an id too long to be one) is refused.</summary>
    public static string BattleIdOf(JsonObject pass)
    {
        var id = pass["BattleId"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        if (string.IsNullOrEmpty(id) || id.Length > 64) throw RpcException.Invalid("The settlement names no battle.");
        return id;
    }

    /// <summary>A battle kind, sent as its name or its number.</summary>
    public static int CategoryOf(JsonObject o)
    {
        var node = o["Category"];
        if (node is null) return 0;
        if (node is JsonValue v && v.TryGetValue<string>(out var name))
        {
            var i = Array.IndexOf(s_categoryNames, name);
            if (i >= 0) return i;
            if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
            throw RpcException.Invalid("Unknown battle kind.");
        }
        return RequestJson.Int(o, "Category");
    }
}
