using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// Gem chests and user props. The two gem chests open once or ten times with diamonds or their keys (user props 405
// and 406); each opening draws a quality from the chest's odds and a gem of that quality, and the chest's counter in the
// shop record guarantees a gem of its quality (Blue, Purple) within ten openings. User props are counted in the
// activity record's "UserProps" (prop id → {PropId, Count}).
public sealed partial class GameRpcs
{
    private const int RewardUserProp = 50;

    private static string MustCounter(GemChestRule chest) => chest.Index == GemChestRule.Normal ? "NormalGemBoxMustRemainTimes" : "EpicGemBoxMustRemainTimes";

    private async Task<string?> OpenGemChestAsync(RpcContext ctx, GemChestRule chest, int count, ChestMode mode)
    {
        if (mode == ChestMode.Video) throw RpcException.Invalid("A gem chest is opened with diamonds or its keys.");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            if (mode == ChestMode.Diamond)
            {
                var price = count == 10 ? chest.TenDiamondPrice : chest.DiamondPrice;
                if (p.GetInt(p.Currencies, "Diamond") < price) throw RpcException.Invalid("钻石不足");
                p.Add(p.Currencies, "Diamond", -price);
            }
            else
            {
                if (PropCount(p, chest.KeyPropId) < count) throw RpcException.Invalid("钥匙不足");
                AddProp(p, chest.KeyPropId, -count);
            }
            var shop = p.Family("ShopData");
            var owned = new GemState(p);
            var rewards = new JsonArray();
            for (var i = 0; i < count; i++)
            {
                var gem = DrawGem(p, shop, chest);
                owned.Give(gem.Id, 1);
                rewards.Add(GemFeature.Reward(gem));
            }
            p.Add(shop, "AllShopChestOpenTimes", count);
            return Reply(true, rewards.ToJsonString(), p, "Currencies", "ShopData", "Equips", "Activity");
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// One gem from the chest's odds. The counter counts down with each opening that brought no gem of the chest's
    /// quality; at its last opening only that quality and better are drawn (by their own chances), and such a gem
    /// starts the counter again.
    /// </summary>
    private GemKind DrawGem(PlayerProfile p, JsonObject shop, GemChestRule chest)
    {
        var counter = MustCounter(chest);
        var full = GemChestRule.DefaultMustRemainTimes;
        var remain = shop[counter] is null || p.GetInt(shop, counter) < 1 ? full : Math.Min(p.GetInt(shop, counter), full);
        var lines = _tables.Of<GemTable>().BoxOdds[chest.Box];
        if (remain == 1 && lines.Any(l => l.Quality >= chest.MustQuality)) lines = lines.Where(l => l.Quality >= chest.MustQuality).ToList();
        var roll = ChestRandom.NextDouble() * lines.Sum(l => l.Rate);
        var quality = lines[^1].Quality;
        foreach (var (q, rate) in lines)
        {
            if (roll < rate)
            {
                quality = q;
                break;
            }
            roll -= rate;
        }
        shop[counter] = quality >= chest.MustQuality ? full : remain - 1;
        var pool = _tables.Of<GemTable>().ByQuality[quality];
        return pool[ChestRandom.Next(pool.Count)];
    }
}
