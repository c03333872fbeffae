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
public sealed class SideMapsFeature(GameKernel kernel) : IGameFeature
{
    public const string HopelessMapProduct = "HopelessMap";

    public void Register(GameFeatures features)
    {
        features.Battles.Add(new SideMapBattle(kernel));
        features.Rpc("map_challenge_finished", ChallengeRewardAsync);
        features.Product((ctx, _, payload) => HopelessRewardAsync(ctx, payload), HopelessMapProduct);
        features.Catchup(260, "side maps", p => new SideMapState(p).StartLadder());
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
        var groupId = RequestJson.Int(request, "groupId");
        var index = RequestJson.Int(request, "index");
        if (!kernel.Tables.ChallengeGroups.TryGetValue(groupId, out var group) || index < 0 || index >= group.Count)
            throw RpcException.Invalid("没有这个挑战关卡");
        var rewards = ChallengeIndexRewards(index);
        return await ClaimAsync(ctx, rewards, ladders =>
            ladders.ChallengePassed(groupId) < index ? RefuseClaim(ctx, "challenge", $"{groupId}/{index}", "尚未通关该难度")
            : ladders.ClaimChallenge(groupId, index)).ConfigureAwait(false);
    }

    /// <summary>The purchase "HopelessMap" (payload: the ladder index): pays a passed Hopeless map's reward once; a repeat is answered the same.</summary>
    private async Task<string?> HopelessRewardAsync(RpcContext ctx, string? payload)
    {
        if (!int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var index) || index >= kernel.Tables.HopelessLadder.Count)
            throw RpcException.Invalid("没有这个绝境关卡");
        var rewards = new List<TableReward> { new(PaidReward.Diamond, SideMapRules.HopelessRewardDiamonds) };
        return await ClaimAsync(ctx, rewards, ladders =>
            ladders.HopelessPassed < index ? RefuseClaim(ctx, "Hopeless", index.ToString(CultureInfo.InvariantCulture), "尚未通关该关卡")
            : ladders.ClaimHopeless(index)).ConfigureAwait(false);
    }

    /// <summary>A one-time ladder reward: <paramref name="claim"/> refuses it or marks it claimed (false for a repeat, which pays nothing).</summary>
    private Task<string?> ClaimAsync(RpcContext ctx, List<TableReward> rewards, Func<SideMapState, bool> claim)
    {
        var text = GameKernel.RewardList(rewards);
        return kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            if (claim(new SideMapState(p))) kernel.Pay(p, rewards);
            else change.Unchanged = true;
            return GameKernel.Reply(true, text, p, "Currencies", "Maps");
        });
    }

    private bool RefuseClaim(RpcContext ctx, string ladder, string which, string reason)
    {
        kernel.Logger.LogInformation("{Ladder} reward {Which} refused for user {UserId}: {Reason}", ladder, LogText.Clean(which), ctx.UserId, reason);
        throw RpcException.Invalid(reason);
    }

    /// <summary>The side maps (the challenge and the hopeless maps): their own openings and costs, each win opening the next.</summary>
    private sealed class SideMapBattle(GameKernel kernel) : BattleMode
    {
        public override IReadOnlyList<int> Categories { get; } = [GameTables.ChallengeCategory, GameTables.HopelessCategory];

        /// <summary>
        /// Starts a challenge or Hopeless battle: its module must be open, a challenge map's main map passed, a Hopeless
        /// map reached on the ladder, and its energy paid. Side battles are not resumed, so no battle cache is kept.
        /// </summary>
        public override JsonObject Start(BattleStart start)
        {
            var (p, category, mapId) = (start.Profile, start.Category, start.MapId);
            if (!kernel.Tables.SideMaps.TryGetValue(mapId, out var side) || side.Category != category) return start.Refusal("Unknown map.");
            if (category == GameTables.ChallengeCategory)
            {
                if (!kernel.Tables.ModuleOpen(p, "Challenge")) return start.Refusal("挑战尚未开启");
                if (new MapProgress(p).PassedChapter < side.PassedChapterNeeded) return start.Refusal("通关该章节后解锁");
            }
            else
            {
                if (!kernel.Tables.ModuleOpen(p, "Hopeless")) return start.Refusal("绝境模式未开放");
                if (side.Index > new SideMapState(p).HopelessOpen) return start.Refusal("通关上一个绝境关卡后解锁");
            }
            if (!EnergyClock.TrySpend(p, side.Map.Cost, kernel.Now)) return start.Refusal("体力不足");
            return start.Started(start.Open(kernel.Now), "Currencies", "Stats", "Maps");
        }

        /// <summary>A won side battle moves its ladder: the challenge group's highest passed difficulty, or the Hopeless pass and the next map opened.</summary>
        public override void Won(Settlement s)
        {
            if (!kernel.Tables.SideMaps.TryGetValue(s.Map.Id, out var side)) return;
            var ladders = new SideMapState(s.Profile);
            if (side.Category == GameTables.ChallengeCategory) ladders.PassChallenge(side.GroupId, side.Index);
            else if (side.Category == GameTables.HopelessCategory) ladders.PassHopeless(side.Index, kernel.Tables.HopelessLadder.Count - 1);
        }
    }
}
