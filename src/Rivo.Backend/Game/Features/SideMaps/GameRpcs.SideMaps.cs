using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The side ladders: challenge maps (three difficulties for every main map, open once that map is passed) and the
// Hopeless maps (one ladder, each opened by passing the one before). Their battles start and settle as the main
// story's do; a pass moves the player's ladder record, and each passed map's one-time reward is claimed apart:
// "map_challenge_finished" for a challenge difficulty, the purchase "HopelessMap" for a Hopeless map.
public sealed partial class GameRpcs
{
    public const string HopelessMapProduct = "HopelessMap";

    [GameFeature]
    private void RegisterSideMaps(GameFeatures features)
    {
        features.Rpc("map_challenge_finished", ChallengeRewardAsync);
        features.Product((ctx, _, payload) => HopelessRewardAsync(ctx, payload), HopelessMapProduct);
        features.Catchup(260, "side maps", SideMapCatchup);
    }

    /// <summary>A profile made before the Hopeless ladder was recorded passes none of it yet and has its first map open.</summary>
    private static bool SideMapCatchup(PlayerProfile p)
    {
        var changed = p.Maps["PassedHopelessMapIndex"] is null && Set(p.Maps, "PassedHopelessMapIndex", -1);
        return (p.Maps["OpenHopelessMapIndex"] is null && Set(p.Maps, "OpenHopelessMapIndex", 0)) | changed;
    }

    private bool ModuleOpen(PlayerProfile p, string module) => _tables.ModuleOpen(p, module);

    /// <summary>
    /// Starts a challenge or Hopeless battle: its module must be open, a challenge map's main map passed, a Hopeless
    /// map reached on the ladder, and its energy paid. Side battles are not resumed, so no battle cache is kept.
    /// </summary>
    private JsonObject SideMapStart(BattleStart start)
    {
        var (p, category, mapId) = (start.Profile, start.Category, start.MapId);
        if (!_tables.SideMaps.TryGetValue(mapId, out var side) || side.Category != category) return start.Refusal("Unknown map.");
        if (category == GameTables.ChallengeCategory)
        {
            if (!ModuleOpen(p, "Challenge")) return start.Refusal("挑战尚未开启");
            if (p.GetInt(p.Maps, "PassedBigMapIndex") < side.PassedChapterNeeded) return start.Refusal("通关该章节后解锁");
        }
        else
        {
            if (!ModuleOpen(p, "Hopeless")) return start.Refusal("绝境模式未开放");
            if (side.Index > p.GetInt(p.Maps, "OpenHopelessMapIndex")) return start.Refusal("通关上一个绝境关卡后解锁");
        }
        if (!EnergyClock.TrySpend(p, side.Map.Cost, Now)) return start.Refusal("体力不足");
        return start.Started(start.Open(Now), "Currencies", "Stats", "Maps");
    }

    /// <summary>A won side battle moves its ladder: the challenge group's highest passed difficulty, or the Hopeless pass and the next map opened.</summary>
    private void SettleSideMapWin(PlayerProfile p, SideMapRule side)
    {
        if (side.Category is not (GameTables.ChallengeCategory or GameTables.HopelessCategory)) return;
        var maps = p.Maps;
        if (side.Category == GameTables.ChallengeCategory)
        {
            var passed = Child(maps, "PassedChallengeMapIndexDic");
            var key = PlayerProfile.Key(side.GroupId);
            if (passed[key] is null || p.GetInt(passed, key) < side.Index) passed[key] = side.Index;
            return;
        }
        if (p.GetInt(maps, "PassedHopelessMapIndex") < side.Index) maps["PassedHopelessMapIndex"] = side.Index;
        var next = Math.Min(side.Index + 1, _tables.HopelessLadder.Count - 1);
        if (p.GetInt(maps, "OpenHopelessMapIndex") < next) maps["OpenHopelessMapIndex"] = next;
    }

    /// <summary>The one-time reward of a challenge difficulty (the same for every group).</summary>
    private static List<TableReward> ChallengeIndexRewards(int index)
    {
        var (diamonds, points) = SideMapRules.ChallengeIndexRewards[index];
        var rewards = new List<TableReward>();
        if (diamonds > 0) rewards.Add(new TableReward(PaidReward.Diamond, diamonds));
        if (points > 0) rewards.Add(new TableReward(PaidReward.TalentPoint, points));
        return rewards;
    }

    /// <summary>
    /// "map_challenge_finished" {groupId, index}: pays a passed challenge difficulty's reward once. A repeated claim
    /// (a retry after a lost reply) is answered with the same rewards and pays nothing more.
    /// </summary>
    private async Task<string?> ChallengeRewardAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var groupId = Int(request, "groupId");
        var index = Int(request, "index");
        if (!_tables.ChallengeGroups.TryGetValue(groupId, out var group) || index < 0 || index >= group.Count)
            throw RpcException.Invalid("没有这个挑战关卡");
        var rewards = ChallengeIndexRewards(index);
        var text = RewardList(rewards);
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var key = PlayerProfile.Key(groupId);
            var passed = p.Maps["PassedChallengeMapIndexDic"] is JsonObject pd && pd[key] is not null ? p.GetInt(pd, key) : -1;
            if (passed < index) throw RefuseSideClaim(ctx, "challenge", $"{groupId}/{index}", "尚未通关该难度");
            var byGroup = Child(p.Maps, "RewardedChallengeMapIndexDic");
            if (byGroup[key] is not JsonArray claimed) byGroup[key] = claimed = new JsonArray();
            if (claimed.Any(n => PlayerProfile.Number(n) == index))
            {
                change.Unchanged = true;
                return Reply(true, text, p, "Currencies", "Maps");
            }
            Pay(p, rewards);
            claimed.Add(index);
            return Reply(true, text, p, "Currencies", "Maps");
        }).ConfigureAwait(false);
    }

    /// <summary>The purchase "HopelessMap" (payload: the ladder index): pays a passed Hopeless map's reward once; a repeat is answered the same.</summary>
    private async Task<string?> HopelessRewardAsync(RpcContext ctx, string? payload)
    {
        if (!int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var index) || index >= _tables.HopelessLadder.Count)
            throw RpcException.Invalid("没有这个绝境关卡");
        var rewards = new List<TableReward> { new(PaidReward.Diamond, SideMapRules.HopelessRewardDiamonds) };
        var text = RewardList(rewards);
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            if (p.GetInt(p.Maps, "PassedHopelessMapIndex") < index) throw RefuseSideClaim(ctx, "Hopeless", index.ToString(CultureInfo.InvariantCulture), "尚未通关该关卡");
            if (p.Maps["RewardedHopelessMapIndex"] is not JsonArray claimed) p.Maps["RewardedHopelessMapIndex"] = claimed = new JsonArray();
            if (claimed.Any(n => PlayerProfile.Number(n) == index))
            {
                change.Unchanged = true;
                return Reply(true, text, p, "Currencies", "Maps");
            }
            Pay(p, rewards);
            claimed.Add(index);
            return Reply(true, text, p, "Currencies", "Maps");
        }).ConfigureAwait(false);
    }

    private RpcException RefuseSideClaim(RpcContext ctx, string ladder, string which, string reason)
    {
        _server.Logger.LogInformation("{Ladder} reward {Which} refused for user {UserId}: {Reason}", ladder, LogText.Clean(which), ctx.UserId, reason);
        return RpcException.Invalid(reason);
    }
}
