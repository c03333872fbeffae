using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Limited-time challenge packs. Once a player has won enough main-story battles the server switches a pack on for
// the hours its table gives, the packs taking turns in table order with a pause after each. The pack's missions count
// from the moment it comes the facts the server sees itself (as the quests do); the pack is bought once as a store
// product named by its play id, and only then do its finished missions pay, each once, until the pack ends.
public sealed partial class GameRpcs
{
    public const string RandomPopGroup = "RandomPopMission";
    public const string RandomPopStaticDataId = "get_random_pop_mission_static_data";

    /// <summary>The key under which the pack's missions sit in the record (the client reads every key alike).</summary>
    private const string RandomPopMissionKey = "Quests";

    [GameFeature]
    private void RegisterRandomPop(GameFeatures features)
    {
        features.Rpc(RandomPopStaticDataId, RandomPopStaticDataAsync);
        features.Catchup(320, "random pop", RandomPopCatchup);
        var quests = features.Feature<QuestsFeature>();
        quests.OnFact(CountRandomPop, logins: true);
        quests.AddClaims(group => group == RandomPopGroup, (ctx, questId, request) => ClaimRandomPopAsync(ctx, questId, BackendJson.GetString(request, "playId")));
        features.StoreProducts.Add("random pop", id => _tables.RandomPop.Find(id) is not null, RefuseUnofferedRandomPop,
            (p, id, order) => { TryGrantRandomPop(p, id, order); return []; });
    }

    private static JsonObject RandomPopRecord(PlayerProfile p) => Child(p.Family("Activity"), "RandomPopMission");

    /// <summary>Ends a pack whose time is up and switches the next one on when its pause is over and the player may have one.</summary>
    private bool RandomPopCatchup(PlayerProfile p)
    {
        var rules = _tables.RandomPop;
        if (rules.Groups.Count == 0) return false;
        var record = RandomPopRecord(p);
        var now = Now.ToUnixTimeMilliseconds();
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
        var fresh = new JsonObject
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
            ["Mission"] = new JsonObject { [RandomPopMissionKey] = missions },
            ["MissionIds"] = new JsonArray(group.Missions.Select(m => (JsonNode)m.Id).ToArray()),
            ["RemoveMissionIds"] = new JsonArray(),
            ["GroupConfig"] = GroupConfig(group),
        };
        p.Family("Activity")["RandomPopMission"] = fresh;
        return true;
    }

    /// <summary>The player's pack when it is on now.</summary>
    private (JsonObject Record, RandomPopGroupRule Group)? CurrentRandomPop(PlayerProfile p)
    {
        var record = RandomPopRecord(p);
        if (record["IsShow"]?.GetValue<bool>() != true || Now.ToUnixTimeMilliseconds() >= p.GetLong(record, "EndTimeMs")) return null;
        return _tables.RandomPop.Find(BackendJson.GetString(record, "CurrentPlayId")) is { } group ? (record, group) : null;
    }

    /// <summary>Counts a fact for the missions of the pack that is on (the longest-survived minutes keep the best).</summary>
    private void CountRandomPop(PlayerProfile p, QuestFact fact, int value)
    {
        if (CurrentRandomPop(p) is not { } current) return;
        if (current.Record["Mission"]?[RandomPopMissionKey] is not JsonObject missions) return;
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
    private async Task<string?> ClaimRandomPopAsync(RpcContext ctx, int missionId, string? playId) =>
        await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            if (CurrentRandomPop(p) is not { } current || current.Group.PlayId != playId) throw RpcException.Invalid("活动已结束");
            var rule = current.Group.Missions.FirstOrDefault(m => m.Id == missionId) ?? throw RpcException.Invalid("没有这个任务");
            var mission = current.Record["Mission"]?[RandomPopMissionKey]?[PlayerProfile.Key(missionId)] as JsonObject
                ?? throw RpcException.Invalid("没有这个任务");
            var answer = RewardList(rule.Rewards);
            if (p.GetInt(mission, "QuestsState") == (int)QuestState.Gotted)
            {
                change.Unchanged = true;
                return Reply(true, answer, p, "Currencies", "Activity", "Equips");
            }
            if (current.Record["IsPaid"]?.GetValue<bool>() != true) throw RpcException.Invalid("请先解锁挑战任务");
            if (p.GetInt(mission, "QuestsState") != (int)QuestState.Finished) throw RpcException.Invalid("任务未完成");
            Pay(p, rule.Rewards);
            mission["QuestsState"] = (int)QuestState.Gotted;
            if (current.Record["RemoveMissionIds"] is JsonArray removed) removed.Add(missionId);
            return Reply(true, answer, p, "Currencies", "Activity", "Equips");
        }).ConfigureAwait(false);

    /// <summary>An order for a pack is taken only while that pack is on and not bought yet.</summary>
    private void RefuseUnofferedRandomPop(PlayerProfile p, string productId)
    {
        if (_tables.RandomPop.Find(productId) is null) return;
        Catchup(p);
        if (CurrentRandomPop(p) is not { } current || current.Group.PlayId != productId) throw RpcException.Invalid("活动已结束");
        if (current.Record["IsPaid"]?.GetValue<bool>() == true) throw RpcException.Invalid("已购买");
    }

    /// <summary>
    /// Marks the pack bought. The money was taken, so a pack that ended between the order and the receipt is marked
    /// too (its record keeps the order); it simply has nothing left to claim.
    /// </summary>
    private bool TryGrantRandomPop(PlayerProfile p, string productId, string gameOrderId)
    {
        if (_tables.RandomPop.Find(productId) is null) return false;
        var record = RandomPopRecord(p);
        if (BackendJson.GetString(record, "CurrentPlayId") == productId)
        {
            record["IsPaid"] = true;
            record["PaidOrderId"] = gameOrderId;
        }
        return true;
    }

    /// <summary>"get_random_pop_mission_static_data": a pack's texts and missions by play id, as the whole reply.</summary>
    private Task<string?> RandomPopStaticDataAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var playId = BackendJson.GetString(request, "playId");
        if (_tables.RandomPop.Find(playId) is not { } group)
            return Task.FromResult<string?>(BackendJson.Serialize(new JsonObject { ["IsSuccess"] = false }));
        var missions = new JsonArray();
        foreach (var m in group.Missions)
            missions.Add(new JsonObject
            {
                ["Id"] = m.Id, ["AcceptType"] = "", ["Desc"] = m.Desc,
                ["Conditions"] = new JsonArray(new JsonObject { ["Type"] = (int)m.Fact, ["Count"] = m.Target }),
                ["Rewards"] = JsonNode.Parse(RewardList(m.Rewards)),
            });
        var data = new JsonObject { ["PlayId"] = group.PlayId, ["Config"] = GroupConfig(group), ["Missions"] = missions };
        return Task.FromResult<string?>(BackendJson.Serialize(new JsonObject { ["IsSuccess"] = true, ["Data"] = data }));
    }

    private static JsonObject GroupConfig(RandomPopGroupRule g) => new()
    {
        ["Title"] = g.Title, ["Desc"] = g.Desc, ["PlayId"] = g.PlayId, ["Duration"] = g.DurationHours, ["Rate"] = g.Rate, ["Cooldown"] = g.CooldownHours,
    };
}
