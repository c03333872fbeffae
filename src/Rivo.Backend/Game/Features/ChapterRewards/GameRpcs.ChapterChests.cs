using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The chapter chests ("purchase" of BatchChapterChestRewards), claimed in their one numbered track across all
// chapters (three a chapter), strictly in order.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterChapterChests(GameFeatures features)
    {
        features.Product((ctx, _, payload) => ChapterChestsAsync(ctx, payload), ChapterChestsProduct);
    }

    public const string ChapterChestsProduct = "BatchChapterChestRewards";

    /// <summary>The chapter chests: the client names the chest it shows; every chest reached in order is claimed at once, whichever it names.</summary>
    private async Task<string?> ChapterChestsAsync(RpcContext ctx, string? asked)
    {
        if (!int.TryParse(asked, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            throw RpcException.Invalid("The chest claim names no chest.");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var shop = p.Family("ShopData");
            var next = Math.Max(0, p.GetInt(shop, "GetChestBosIndex"));
            var reached = ReachedChests(p);
            if (next >= reached)
            {
                change.Unchanged = true;
                return Reply(false, "[]", p, "ShopData");
            }
            var rewards = new List<TableReward>();
            for (var chest = next; chest < reached; chest++)
            {
                var map = _tables.MainMaps[chest / 3];
                if (chest % 3 >= map.Chests.Count) continue;
                var paid = map.Chests[chest % 3];
                // A health milestone is paid once, here or by its own claim: the claimed chapter rewards say which.
                if (paid.IsHealthMilestone)
                {
                    var code = chest % 3 + map.Id * 10;
                    if (ClaimedChapterRewards(p).Any(n => PlayerProfile.Number(n) == code)) continue;
                    ClaimedChapterRewards(p).Add(code);
                }
                rewards.Add(paid.Reward);
            }
            Pay(p, rewards);
            shop["GetChestBosIndex"] = reached;
            return Reply(true, RewardList(rewards), p, "Currencies", "ShopData", "Equips", "Maps");
        }).ConfigureAwait(false);
    }

    private static JsonArray ClaimedChapterRewards(PlayerProfile p)
    {
        if (p.Maps["ClaimedChapterRewards"] is JsonArray claimed) return claimed;
        claimed = new JsonArray();
        p.Maps["ClaimedChapterRewards"] = claimed;
        return claimed;
    }

    /// <summary>
    /// How many chests of the track the player's best results reach: every chest of the passed chapters, then those of
    /// the open chapters reached in order (a chapter with none reached stops the count).
    /// </summary>
    private int ReachedChests(PlayerProfile p)
    {
        var maps = p.Maps;
        var reached = 0;
        var last = Math.Min(p.GetInt(maps, "OpenBigMapIndex"), _tables.MainMaps.Count - 1);
        for (var k = Math.Max(0, p.GetInt(maps, "PassedBigMapIndex")); k <= last; k++)
        {
            var map = _tables.MainMaps[k];
            var key = PlayerProfile.Key(map.Id);
            var alive = p.GetInt(Child(maps, "LevelAliveTimeDic"), key);
            var wave = p.GetInt(Child(maps, "LevelWaveDic"), key);
            var hp = PlayerProfile.Number(Child(maps, "LevelHPDic")[key]);
            var count = 0;
            for (var i = 0; i < map.Chests.Count; i++)
                if (map.Chests[i].IsReached(alive, wave, hp)) count = i + 1;
            if (count == 0) break;
            reached = Math.Max(reached, k * 3 + count);
        }
        return reached;
    }
}
