using System.Globalization;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// A chapter's health milestone claimed on its own ("ClaimChapterReward", payload: the map's id × 10 + the milestone's
// place): reached by the best health kept when the chapter was passed, paid once. The chest track pays a health
// milestone too; both write it to the claimed chapter rewards, so whichever comes first pays and the other pays nothing.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterChapterRewards(GameFeatures features)
    {
        features.Product((ctx, _, payload) => ChapterHpRewardAsync(ctx, payload), ChapterHpRewardProduct);
    }

    public const string ChapterHpRewardProduct = "ClaimChapterReward";

    private async Task<string?> ChapterHpRewardAsync(RpcContext ctx, string? payload)
    {
        if (!int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var code))
            throw RpcException.Invalid("The chapter reward names no milestone.");
        if (!_tables.MapsById.TryGetValue(code / 10, out var map) || code % 10 >= map.Chests.Count) throw RpcException.Invalid("没有这个章节奖励");
        var milestone = map.Chests[code % 10];
        if (!milestone.IsHealthMilestone) throw RpcException.Invalid("该奖励在章节宝箱中领取");
        var rewards = new List<TableReward> { milestone.Reward };
        var text = RewardList(rewards);
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var claimed = ClaimedChapterRewards(p);
            if (claimed.Any(n => PlayerProfile.Number(n) == code))
            {
                change.Unchanged = true;
                return Reply(true, text, p, "Currencies", "Maps");
            }
            var hp = PlayerProfile.Number(Child(p.Maps, "LevelHPDic")[PlayerProfile.Key(map.Id)]);
            if (map.ChapterIndex > p.GetInt(p.Maps, "PassedBigMapIndex") || !milestone.IsReached(0, 0, hp))
                throw RpcException.Invalid("尚未达成该章节奖励");
            Pay(p, rewards);
            claimed.Add(code);
            return Reply(true, text, p, "Currencies", "Equips", "Maps");
        }).ConfigureAwait(false);
    }
}
