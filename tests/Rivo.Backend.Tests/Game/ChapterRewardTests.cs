/*
 * Claims a chapter's health milestone through the purchase RPC and plays it against the chest
 * track, which can pay the same reward. PassedAsync writes a passed first chapter with a chosen
 * best health straight into the profile, and the tests then claim in either order. The milestone
 * pays one piece of equipment, so Equipment, taken before and after a claim, tells whether
 * anything was paid.
 */
using System.Text.Json.Nodes;
using static Rivo.Backend.Tests.Game.GamePlayer;

namespace Rivo.Backend.Tests.Game;

/// <summary>A chapter's health milestone claimed on its own: reached by the best health of a pass, paid once, whether it or the chest track comes first.</summary>
public class ChapterRewardTests
{
    private static int Equipment(JsonObject reply) => reply["Equips"]!["AllEquipDic"]!.AsObject().Count;

    private static async Task<(TestBackend, GamePlayer)> PassedAsync(double hp)
    {
        var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.LoggedInAsync(backend);
        await player.SetAsync(profile =>
        {
            var m = profile.Maps;
            // The index counts from 0 while the dictionaries below are keyed from "1": both mean
            // the first chapter, and the second is open but not passed.
            m["PassedBigMapIndex"] = 0;
            m["OpenBigMapIndex"] = 1;
            m["LevelAliveTimeDic"] = new JsonObject { ["1"] = 400 };
            m["LevelWaveDic"] = new JsonObject { ["1"] = 3 };
            m["LevelHPDic"] = new JsonObject { ["1"] = hp };
        });
        return (backend, player);
    }

    [Fact]
    public async Task A_reached_health_milestone_is_paid_once_and_the_chest_track_then_skips_it()
    {
        var (backend, player) = await PassedAsync(hp: 80);
        await using var _ = backend;
        var before = Equipment(await player.CallAsync("get_user_datas"));
        var claimed = await player.CallAsync("purchase", Purchase("ClaimChapterReward", "12"));
        Assert.True(claimed["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(before + 1, Equipment(claimed));
        Assert.Contains(claimed["Maps"]!["ClaimedChapterRewards"]!.AsArray(), n => n!.GetValue<int>() == 12);
        // The repeat succeeds with the payload of the first claim, so only the equipment count
        // shows that it paid nothing more.
        var again = await player.CallAsync("purchase", Purchase("ClaimChapterReward", "12"));
        Assert.Equal(claimed["Payload"]!.GetValue<string>(), again["Payload"]!.GetValue<string>());
        Assert.Equal(before + 1, Equipment(await player.CallAsync("get_user_datas")));

        // The track pays its first two chests and passes over the third, paid already.
        var track = await player.CallAsync("purchase", Purchase("BatchChapterChestRewards", "0"));
        var paid = JsonNode.Parse(track["Payload"]!.GetValue<string>())!.AsArray();
        // Two rewards are paid, yet the track's index stands at 3: the third chest is counted as
        // taken without being paid.
        Assert.Equal([1, 0], paid.Select(r => r!["Type"]!.GetValue<int>()));
        Assert.Equal(3, track["ShopData"]!["GetChestBosIndex"]!.GetValue<int>());
        Assert.Equal(before + 1, Equipment(track));
    }

    [Fact]
    public async Task A_milestone_not_reached_or_not_of_health_or_of_a_chapter_not_passed_is_refused()
    {
        var (backend, player) = await PassedAsync(hp: 30);
        await using var _ = backend;
        // Health 30 falls short of milestone 12, which 80 reached in the test above. Reward 10 is
        // refused as one for the chest track, 22 belongs to a chapter not passed, and 19 does not
        // exist.
        Assert.Contains("尚未达成", (await player.RefusedAsync("purchase", Purchase("ClaimChapterReward", "12"))).Message, StringComparison.Ordinal);
        Assert.Contains("章节宝箱", (await player.RefusedAsync("purchase", Purchase("ClaimChapterReward", "10"))).Message, StringComparison.Ordinal);
        Assert.Contains("尚未达成", (await player.RefusedAsync("purchase", Purchase("ClaimChapterReward", "22"))).Message, StringComparison.Ordinal);
        Assert.Contains("没有这个章节奖励", (await player.RefusedAsync("purchase", Purchase("ClaimChapterReward", "19"))).Message, StringComparison.Ordinal);
        await player.RefusedAsync("purchase", Purchase("ClaimChapterReward", "x"));

        // Once the track paid the health chest, its own claim pays nothing more.
        await player.SetAsync(profile =>
        {
            // Raises the best health from 30 to 90, so milestone 12 is now reached but still
            // unclaimed when the track runs.
            profile.Maps["LevelHPDic"] = new JsonObject { ["1"] = 90 };
        });
        await player.CallAsync("purchase", Purchase("BatchChapterChestRewards", "0"));
        // Counted after the track has paid, so its health chest is already in the figure and the
        // late claim must leave it unchanged.
        var before = Equipment(await player.CallAsync("get_user_datas"));
        var late = await player.CallAsync("purchase", Purchase("ClaimChapterReward", "12"));
        Assert.True(late["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(before, Equipment(await player.CallAsync("get_user_datas")));
    }
}
