using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Energy bought in the energy pop-up: a few refills a day for diamonds, at a price that rises with each, and a few
// after a rewarded video. The day's counts start again when the game's day turns.
public sealed class EnergyShopFeature(GameKernel kernel) : IGameFeature
{
    public const string DiamondProduct = "PayEnergy", VideoProduct = "VideoEnergy";

    public const int DiamondRefillsPerDay = 3, VideoRefillsPerDay = 3;
    public const int DiamondAmount = 30, VideoAmount = 10;

    /// <summary>Diamonds for the day's n-th refill (1-based): 100, 200, then 300.</summary>
    public static int DiamondPrice(int n) => Math.Min(DiamondRefillsPerDay, n) * 100;

    public void Register(GameFeatures features)
    {
        features.Product((ctx, product, _) => BuyAsync(ctx, product), DiamondProduct, VideoProduct);
        features.Catchup(120, "energy shop", p => new EnergyShopState(p).TurnDay(kernel.Periods.Day, VideoRefillsPerDay));
    }

    /// <summary>"PayEnergy" (the day's next refill for diamonds) and "VideoEnergy" (a refill after a video).</summary>
    private Task<string?> BuyAsync(RpcContext ctx, string product) =>
        kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var shop = new EnergyShopState(p);
            int amount;
            if (product == DiamondProduct)
            {
                int bought = shop.DiamondRefillsBought;
                if (bought >= DiamondRefillsPerDay) throw RpcException.Invalid("次数已经耗尽");
                if (!new Wallet(p).TrySpend(Wallet.Diamonds, DiamondPrice(bought + 1))) throw RpcException.Invalid("钻石不足");
                shop.DiamondRefillsBought = bought + 1;
                amount = DiamondAmount;
            }
            else
            {
                int left = shop.VideoRefillsLeft;
                if (left < 1) throw RpcException.Invalid("次数已经耗尽");
                shop.VideoRefillsLeft = left - 1;
                amount = VideoAmount;
            }
            var rewards = new List<TableReward> { new(PaidReward.Energy, amount) };
            kernel.Pay(p, rewards);
            EnergyClock.Regenerate(p, kernel.Now);
            kernel.Feature<QuestsFeature>().CountFact(p, QuestFact.BuyEnergy, 1);
            return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "Currencies", "ShopData", "Stats", "Quests");
        });
}
