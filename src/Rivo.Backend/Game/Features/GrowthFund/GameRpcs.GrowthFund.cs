using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The growth fund: a track over the account level with three columns a level: the free one, the low fund's
// ("rv_purplefund") and the senior fund's ("rv_orangefund"), each fund bought once in the store. A reached level's
// column is claimed once ("GrowthFundLeft", "GrowthFundMid", "GrowthFundRight" with the level's index), a paid
// column only with its fund bought; a claimed column asked again answers the same and pays nothing. The quests
// record's "GrowthFund" holds each level's column states for the game's screen and red dots.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterGrowthFund(GameFeatures features)
    {
        features.Product((ctx, product, payload) => GrowthFundClaimAsync(ctx, product, payload), GrowthFundProducts);
        features.Catchup(340, "growth fund", GrowthFundCatchup);
    }

    public static readonly string[] GrowthFundProducts = ["GrowthFundLeft", "GrowthFundMid", "GrowthFundRight"];
    private static readonly string[] FundBoughtKeys = ["", "IsBugLowFund", "IsBugSeniorFund"];

    private static int AccountLevel(PlayerProfile p) => Math.Max(1, p.GetInt(p.Stats, "UserLevel"));

    /// <summary>Each level's column states: a reached column not claimed can be claimed once its fund is bought.</summary>
    private bool GrowthFundCatchup(PlayerProfile p)
    {
        if (_tables.GrowthFund.Levels.Count == 0) return false;
        var changed = false;
        var shop = p.Family("ShopData");
        var states = Child(p.Family("Quests"), "GrowthFund");
        int account = AccountLevel(p);
        var open = new[] { true, Flag(shop, FundBoughtKeys[1]), Flag(shop, FundBoughtKeys[2]) };
        foreach (var row in _tables.GrowthFund.Levels)
        {
            var state = Child(states, PlayerProfile.Key(row.Level));
            if (p.GetInt(state, "Level") != row.Level) changed |= Set(state, "Level", row.Level);
            for (int c = 0; c < 3; c++)
            {
                if (p.GetInt(state, PassColumns[c]) == GrowthGotted) continue;
                int want = row.Level <= account && open[c] ? GrowthCanGet : 0;
                if (p.GetInt(state, PassColumns[c]) != want || state[PassColumns[c]] is null) changed |= Set(state, PassColumns[c], want);
            }
        }
        return changed;
    }

    private bool IsGrowthFundProduct(string productId) =>
        _tables.GrowthFund.Levels.Count > 0 && (productId == _tables.GrowthFund.LowProduct || productId == _tables.GrowthFund.SeniorProduct);

    private static string FundBoughtKey(string productId) => productId == GameTables.GrowthFundLowProduct ? FundBoughtKeys[1] : FundBoughtKeys[2];

    private void RefuseBoughtGrowthFund(PlayerProfile p, string productId)
    {
        if (IsGrowthFundProduct(productId) && Flag(p.Family("ShopData"), FundBoughtKey(productId))) throw RpcException.Invalid("该基金已购买");
    }

    /// <summary>A bought fund opens its column of every reached level; the rewards come with the claims.</summary>
    private List<TableReward> GrantGrowthFund(PlayerProfile p, string productId)
    {
        p.Family("ShopData")[FundBoughtKey(productId)] = true;
        GrowthFundCatchup(p);
        return [];
    }

    private async Task<string?> GrowthFundClaimAsync(RpcContext ctx, string product, string? payload) =>
        await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            int column = Array.IndexOf(GrowthFundProducts, product);
            int index = int.TryParse(payload, NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : -1;
            var levels = _tables.GrowthFund.Levels;
            if (index < 0 || index >= levels.Count) throw RpcException.Invalid("没有这个等级");
            var row = levels[index];
            var paid = new List<TableReward> { row.Rewards[column] };
            var state = Child(Child(p.Family("Quests"), "GrowthFund"), PlayerProfile.Key(row.Level));
            if (p.GetInt(state, PassColumns[column]) == GrowthGotted)
            {
                change.Unchanged = true;
                return Reply(true, RewardList(paid), p, "Quests");
            }
            if (AccountLevel(p) < row.Level) throw RpcException.Invalid("等级不足");
            if (column > 0 && !Flag(p.Family("ShopData"), FundBoughtKeys[column])) throw RpcException.Invalid("未购买基金");
            state[PassColumns[column]] = GrowthGotted;
            Pay(p, paid);
            return Reply(true, RewardList(paid), p, "Currencies", "Quests", "ShopData", "Equips");
        }).ConfigureAwait(false);
}
