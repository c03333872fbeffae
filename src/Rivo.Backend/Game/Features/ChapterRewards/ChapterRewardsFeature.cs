using System.Globalization;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The chapters' rewards. The chapter chests ("BatchChapterChestRewards") are claimed in their one numbered track
// across all chapters (three a chapter), strictly in order. A chapter's health milestone is also claimed on its own
// ("ClaimChapterReward", payload: the map's id × 10 + the milestone's place): reached by the best health kept when the
// chapter was passed, paid once. Both write it to the claimed chapter rewards, so whichever comes first pays and the
// other pays nothing.
public sealed class ChapterRewardsFeature(GameKernel kernel) : IGameFeature
{
    public const string ChestsProduct = "BatchChapterChestRewards";
    public const string HealthRewardProduct = "ClaimChapterReward";

    public void Register(GameFeatures features)
    {
        features.Product((ctx, _, payload) => ChestsAsync(ctx, payload), ChestsProduct);
        features.Product((ctx, _, payload) => HealthRewardAsync(ctx, payload), HealthRewardProduct);
    }

    /// <summary>The chapter chests: the client names the chest it shows; every chest reached in order is claimed at once, whichever it names.</summary>
    private async Task<string?> ChestsAsync(RpcContext ctx, string? asked)
    {
        if (!int.TryParse(asked, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            throw RpcException.Invalid("The chest claim names no chest.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var claims = new ChapterRewardState(p);
            var next = claims.NextChest;
            var reached = ReachedChests(p);
            if (next >= reached)
            {
                change.Unchanged = true;
                return GameKernel.Reply(false, "[]", p, "ShopData");
            }
            var rewards = new List<TableReward>();
            for (var chest = next; chest < reached; chest++)
            {
                var map = kernel.Tables.MainMaps[chest / 3];
                if (chest % 3 >= map.Chests.Count) continue;
                var paid = map.Chests[chest % 3];
                // A health milestone is paid once, here or by its own claim: the claimed chapter rewards say which.
                if (paid.IsHealthMilestone)
                {
                    var code = chest % 3 + map.Id * 10;
                    if (claims.HasClaimed(code)) continue;
                    claims.MarkClaimed(code);
                }
                rewards.Add(paid.Reward);
            }
            kernel.Pay(p, rewards);
            claims.NextChest = reached;
            return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "Currencies", "ShopData", "Equips", "Maps");
        }).ConfigureAwait(false);
    }

    private async Task<string?> HealthRewardAsync(RpcContext ctx, string? payload)
    {
        if (!int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var code))
            throw RpcException.Invalid("The chapter reward names no milestone.");
        if (!kernel.Tables.MapsById.TryGetValue(code / 10, out var map) || code % 10 >= map.Chests.Count) throw RpcException.Invalid("没有这个章节奖励");
        var milestone = map.Chests[code % 10];
        if (!milestone.IsHealthMilestone) throw RpcException.Invalid("该奖励在章节宝箱中领取");
        var rewards = new List<TableReward> { milestone.Reward };
        var text = GameKernel.RewardList(rewards);
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var claims = new ChapterRewardState(p);
            if (claims.HasClaimed(code))
            {
                change.Unchanged = true;
                return GameKernel.Reply(true, text, p, "Currencies", "Maps");
            }
            var progress = new MapProgress(p);
            if (map.ChapterIndex > progress.PassedChapter || !milestone.IsReached(0, 0, progress.BestHealth(map.Id)))
                throw RpcException.Invalid("尚未达成该章节奖励");
            kernel.Pay(p, rewards);
            claims.MarkClaimed(code);
            return GameKernel.Reply(true, text, p, "Currencies", "Equips", "Maps");
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// How many chests of the track the player's best results reach: every chest of the passed chapters, then those of
    /// the open chapters reached in order (a chapter with none reached stops the count).
    /// </summary>
    private int ReachedChests(PlayerProfile p)
    {
        var progress = new MapProgress(p);
        var maps = kernel.Tables.MainMaps;
        var reached = 0;
        var last = Math.Min(progress.OpenChapter, maps.Count - 1);
        for (var k = Math.Max(0, progress.PassedChapter); k <= last; k++)
        {
            var map = maps[k];
            int alive = progress.BestAliveTime(map.Id), wave = progress.BestWave(map.Id);
            var hp = progress.BestHealth(map.Id);
            var count = 0;
            for (var i = 0; i < map.Chests.Count; i++)
                if (map.Chests[i].IsReached(alive, wave, hp)) count = i + 1;
            if (count == 0) break;
            reached = Math.Max(reached, k * 3 + count);
        }
        return reached;
    }
}
