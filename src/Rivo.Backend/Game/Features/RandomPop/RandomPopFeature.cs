using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Limited-time challenge packs. Once a player has won enough main-story battles the server switches a pack on for
// the hours its table gives, the packs taking turns in table order with a pause after each. The pack's missions count
// from the moment it comes the facts the server sees itself (as the quests do); the pack is bought once as a store
// product named by its play id, and only then do its finished missions pay, each once, until the pack ends.
public sealed class RandomPopFeature(GameKernel kernel) : IGameFeature, IStoreProducts
{
    public const string Group = "RandomPopMission";
    public const string StaticDataId = "get_random_pop_mission_static_data";

    /// <summary>The key under which the pack's missions sit in the record (the client reads every key alike).</summary>
    private const string MissionKey = "Quests";

    private RandomPopRules Rules => kernel.Tables.Of<RandomPopRules>();

    public void Register(GameFeatures features)
    {
        features.Rpc(StaticDataId, StaticDataAsync);
        features.Catchup(320, "random pop", Catchup);
        var quests = features.Feature<QuestsFeature>();
        quests.OnFact(Count, logins: true);
        quests.AddClaims(group => group == Group, (ctx, questId, request) => ClaimAsync(ctx, questId, BackendJson.GetString(request, "playId")));
    }

    /// <summary>Ends a pack whose time is up and switches the next one on when its pause is over and the player may have one.</summary>
    private bool Catchup(PlayerProfile p)
    {
        var rules = Rules;
        if (rules.Groups.Count == 0) return false;
        var state = new RandomPopState(p);
        var record = state.Current;
        var now = kernel.Now.ToUnixTimeMilliseconds();
        var changed = false;
        if (record["IsShow"]?.GetValue<bool>() == true)
        {
            if (now < p.GetLong(record, "EndTimeMs")) return false;
            record["IsShow"] = false;
            changed = true;
        }
        if (now < p.GetLong(record, "NextAvailableTimeMs")) return changed;
        if (new QuestBook(p).Total(QuestFact.PassLevel) < rules.OpenAfterWins) return changed;
        var last = BackendJson.GetString(record, "CurrentPlayId");
        var index = rules.Groups.ToList().FindIndex(g => g.PlayId == last);
        var group = rules.Groups[(index + 1) % rules.Groups.Count];
        var shown = record["ShownPlayIds"] as JsonArray ?? new JsonArray();
        if (last is not null && !shown.Any(n => n?.GetValue<string>() == last)) shown.Add(last);
        var missions = new JsonObject();
        foreach (var m in group.Missions)
            missions[PlayerProfile.Key(m.Id)] = new JsonObject { ["Id"] = m.Id, ["QuestsState"] = (int)QuestState.Doing, ["Progress"] = 0, ["AcceptType"] = "" };
        var end = now + (long)TimeSpan.FromHours(group.DurationHours).TotalMilliseconds;
        state.Begin(new JsonObject
        {
            ["ConfigVersion"] = rules.ConfigVersion,
            ["IsShow"] = true,
            ["CurrentPlayId"] = group.PlayId,
            ["StartTimeMs"] = now,
            ["EndTimeMs"] = end,
            ["NextAvailableTimeMs"] = end + (long)TimeSpan.FromHours(group.CooldownHours).TotalMilliseconds,
            ["IsPaid"] = false,
            ["PaidOrderId"] = "",
            ["LastPlayId"] = last ?? "",
            ["ShownPlayIds"] = shown.DeepClone(),
            ["Mission"] = new JsonObject { [MissionKey] = missions },
            ["MissionIds"] = new JsonArray(group.Missions.Select(m => (JsonNode)m.Id).ToArray()),
            ["RemoveMissionIds"] = new JsonArray(),
            ["GroupConfig"] = GroupConfig(group),
        });
        return true;
    }

    /// <summary>The player's pack when it is on now.</summary>
    private (JsonObject Record, RandomPopGroupRule Group)? Current(PlayerProfile p)
    {
        var record = new RandomPopState(p).Current;
        if (record["IsShow"]?.GetValue<bool>() != true || kernel.Now.ToUnixTimeMilliseconds() >= p.GetLong(record, "EndTimeMs")) return null;
        return Rules.Find(BackendJson.GetString(record, "CurrentPlayId")) is { } group ? (record, group) : null;
    }

    /// <summary>Counts a fact for the missions of the pack that is on (the longest-survived minutes keep the best).</summary>
    private void Count(PlayerProfile p, QuestFact fact, int value)
    {
        if (Current(p) is not { } current) return;
        if (current.Record["Mission"]?[MissionKey] is not JsonObject missions) return;
        foreach (var rule in current.Group.Missions.Where(m => m.Fact == fact))
        {
            if (missions[PlayerProfile.Key(rule.Id)] is not JsonObject mission || p.GetInt(mission, "QuestsState") != (int)QuestState.Doing) continue;
            var had = p.GetInt(mission, "Progress");
            var progress = fact == QuestFact.Live ? Math.Max(had, value) : Math.Min((long)had + value, int.MaxValue);
            mission["Progress"] = (int)progress;
            if (progress >= rule.Target) mission["QuestsState"] = (int)QuestState.Finished;
        }
    }

    /// <summary>A finished mission of the bought pack that is on pays once; a claim repeated after it paid is answered alike.</summary>
    private async Task<string?> ClaimAsync(RpcContext ctx, int missionId, string? playId) =>
        await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            if (Current(p) is not { } current || current.Group.PlayId != playId) throw RpcException.Invalid("活动已结束");
            var rule = current.Group.Missions.FirstOrDefault(m => m.Id == missionId) ?? throw RpcException.Invalid("没有这个任务");
            var mission = current.Record["Mission"]?[MissionKey]?[PlayerProfile.Key(missionId)] as JsonObject
                ?? throw RpcException.Invalid("没有这个任务");
            var answer = GameKernel.RewardList(rule.Rewards);
            if (p.GetInt(mission, "QuestsState") == (int)QuestState.Gotted)
            {
                change.Unchanged = true;
                return GameKernel.Reply(true, answer, p, "Currencies", "Activity", "Equips");
            }
            if (current.Record["IsPaid"]?.GetValue<bool>() != true) throw RpcException.Invalid("请先解锁挑战任务");
            if (p.GetInt(mission, "QuestsState") != (int)QuestState.Finished) throw RpcException.Invalid("任务未完成");
            kernel.Pay(p, rule.Rewards);
            mission["QuestsState"] = (int)QuestState.Gotted;
            if (current.Record["RemoveMissionIds"] is JsonArray removed) removed.Add(missionId);
            return GameKernel.Reply(true, answer, p, "Currencies", "Activity", "Equips");
        }).ConfigureAwait(false);

    public bool Sells(string productId) => Rules.Find(productId) is not null;

    /// <summary>An order for a pack is taken only while that pack is on and not bought yet.</summary>
    public void RefuseOrder(PlayerProfile p, string productId)
    {
        kernel.Catchup(p);
        if (Current(p) is not { } current || current.Group.PlayId != productId) throw RpcException.Invalid("活动已结束");
        if (current.Record["IsPaid"]?.GetValue<bool>() == true) throw RpcException.Invalid("已购买");
    }

    public List<TableReward> Grant(PlayerProfile p, string productId) => Grant(p, productId, "");

    /// <summary>
    /// Marks the pack bought. The money was taken, so a pack that ended between the order and the receipt is marked
    /// too (its record keeps the order); it simply has nothing left to claim.
    /// </summary>
    public List<TableReward> Grant(PlayerProfile p, string productId, string gameOrderId)
    {
        var record = new RandomPopState(p).Current;
        if (BackendJson.GetString(record, "CurrentPlayId") == productId)
        {
            record["IsPaid"] = true;
            record["PaidOrderId"] = gameOrderId;
        }
        return [];
    }

    /// <summary>"get_random_pop_mission_static_data": a pack's texts and missions by play id, as the whole reply.</summary>
    private Task<string?> StaticDataAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var playId = BackendJson.GetString(request, "playId");
        if (Rules.Find(playId) is not { } group)
            return Task.FromResult<string?>(BackendJson.Serialize(new JsonObject { ["IsSuccess"] = false }));
        var missions = new JsonArray();
        foreach (var m in group.Missions)
            missions.Add(new JsonObject
            {
                ["Id"] = m.Id, ["AcceptType"] = "", ["Desc"] = m.Desc,
                ["Conditions"] = new JsonArray(new JsonObject { ["Type"] = (int)m.Fact, ["Count"] = m.Target }),
                ["Rewards"] = JsonNode.Parse(GameKernel.RewardList(m.Rewards)),
            });
        var data = new JsonObject { ["PlayId"] = group.PlayId, ["Config"] = GroupConfig(group), ["Missions"] = missions };
        return Task.FromResult<string?>(BackendJson.Serialize(new JsonObject { ["IsSuccess"] = true, ["Data"] = data }));
    }

    private static JsonObject GroupConfig(RandomPopGroupRule g) => new()
    {
        ["Title"] = g.Title, ["Desc"] = g.Desc, ["PlayId"] = g.PlayId, ["Duration"] = g.DurationHours, ["Rate"] = g.Rate, ["Cooldown"] = g.CooldownHours,
    };
}
