using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// Revives and advert views. A revive belongs to the battle under way (the one the profile's battle cache names) and
// the battle allows a fixed number of them, however they are paid: a watched video, a revive coin or diamonds. A
// defense battle (which the battle cache does not name) revives its player by itself after a wait that grows with each
// death; a watched video ends the wait early, once per death, so there it is counted but not bounded. The
// watched videos a game day counts towards the quests are bounded; the diamonds that stand in for a video when
// adverts are off are spent here.
public sealed class AdvertsFeature(GameKernel kernel) : IGameFeature
{
    public const string VideoReviveProduct = "PayVideoRelive";
    public const string CoinReviveProduct = "PayReliveCoin";
    public const string DiamondReviveProduct = "PayDiamondRelive";
    public const string DiamondAdRewardProduct = "DiamondBuyAdReward";

    /// <summary>The purchase operations of the revives and the advert reward.</summary>
    public static readonly string[] AdvertProducts = [VideoReviveProduct, CoinReviveProduct, DiamondReviveProduct, DiamondAdRewardProduct];

    /// <summary>The quest fact of one watched video (the client's table spelling).</summary>
    public const int WatchVideoFact = (int)QuestFact.WatchVedio;

    /// <summary>The reward kind of a revive coin in the client's lists.</summary>
    private const int ReliveCoinType = 9;

    public void Register(GameFeatures features) => features.Product(AdvertProductAsync, AdvertProducts);

    private async Task<string?> AdvertProductAsync(RpcContext ctx, string product, string? asked)
    {
        if (product == DiamondAdRewardProduct)
        {
            // The client names the price it showed; a price the server does not ask for is not the offer on screen.
            if (!int.TryParse(asked, NumberStyles.None, CultureInfo.InvariantCulture, out var shown) || shown != EconomyRules.DiamondAdRewardPrice)
                throw RpcException.Invalid($"The advert reward costs {EconomyRules.DiamondAdRewardPrice} diamonds.");
        }
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var wallet = new Wallet(p);
            if (product == DiamondAdRewardProduct)
            {
                if (!wallet.TrySpend(Wallet.Diamonds, EconomyRules.DiamondAdRewardPrice)) throw RpcException.Invalid("钻石不足");
                return GameKernel.Reply(true, BackendJson.Serialize(new JsonObject { ["IsSuccess"] = true }), p, "Currencies");
            }
            var battle = RevivableBattle(ctx, p, product, asked);
            string answer;
            switch (product)
            {
                case CoinReviveProduct:
                    if (!wallet.TrySpend(Wallet.ReliveCoins, 1)) throw RefuseRevive(ctx, product, "no revive coin", "复活币不足");
                    answer = Spent(ReliveCoinType, 1);
                    break;
                case DiamondReviveProduct:
                    if (!wallet.TrySpend(Wallet.Diamonds, EconomyRules.ReviveDiamondCost)) throw RefuseRevive(ctx, product, "too few diamonds", "钻石不足");
                    answer = Spent((int)PaidReward.Diamond, EconomyRules.ReviveDiamondCost);
                    break;
                default:
                    answer = BackendJson.Serialize(new JsonObject { ["IsSuccess"] = true });
                    break;
            }
            p.Add(battle, "Revives", 1);
            return GameKernel.Reply(true, answer, p, "Currencies");
        }).ConfigureAwait(false);
    }

    /// <summary>A paid revive's answer: the list of what it took (the client revives when the list is not empty).</summary>
    private static string Spent(int type, int count) =>
        BackendJson.Serialize(new JsonArray(new JsonObject { ["Type"] = type, ["Count"] = count }));

    /// <summary>
    /// The battle under way, when it may still take a revive; else the refusal. A video revive of a defense battle names
    /// its battle (the payload), which must be the open battle of the week's defense run; any other revive is the
    /// battle cache's.
    /// </summary>
    private JsonObject RevivableBattle(RpcContext ctx, PlayerProfile p, string product, string? namedBattle)
    {
        var battles = new BattleState(p);
        if (!string.IsNullOrEmpty(namedBattle) && product == VideoReviveProduct)
        {
            var runBattle = new DefenseState(p).Run?["BattleId"]?.GetValue<string>();
            if (runBattle != namedBattle || battles.Find(namedBattle) is not { } defense || BattleState.IsSettled(defense))
                throw RefuseRevive(ctx, product, "the named defense battle is not under way", "当前没有进行中的战斗");
            return defense;
        }
        var id = battles.CachedBattleId;
        if (id is null || battles.Find(id) is not { } battle || BattleState.IsSettled(battle))
            throw RefuseRevive(ctx, product, "no battle is under way", "当前没有进行中的战斗");
        if (p.GetInt(battle, "Revives") >= EconomyRules.RevivesPerBattle)
            throw RefuseRevive(ctx, product, "the battle's revives are used up", "本场战斗的复活次数已用完");
        return battle;
    }

    private RpcException RefuseRevive(RpcContext ctx, string product, string reason, string message)
    {
        kernel.Logger.LogInformation("{Product} refused for user {UserId}: {Reason}", product, ctx.UserId, reason);
        return RpcException.Invalid(message);
    }

    /// <summary>
    /// A watched video the client reports through the quest update: counted once per call, up to the day's bound,
    /// as the quest fact of watched videos. What else the client reports is not counted here.
    /// </summary>
    public void CountAdvertView(PlayerProfile p, JsonObject? facts)
    {
        // The fact is keyed by its number or by its name.
        if (facts is null || (facts[WatchVideoFact.ToString(CultureInfo.InvariantCulture)] ?? facts[nameof(QuestFact.WatchVedio)]) is null) return;
        if (new AdvertState(p).CountView(kernel.Periods.Day, EconomyRules.AdvertViewsPerDay)) kernel.Feature<QuestsFeature>().CountFact(p, QuestFact.WatchVedio, 1);
    }
}
