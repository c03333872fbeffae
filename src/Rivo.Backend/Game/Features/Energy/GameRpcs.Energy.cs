using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Energy bought in the energy pop-up: a few refills a day for diamonds, at a price that rises with each, and a few
// after a rewarded video. The day's counts are the shop record's and start again when the game's day turns.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterEnergy(GameFeatures features)
    {
        features.Product((ctx, product, _) => EnergyProductAsync(ctx, product), EnergyProducts);
        features.Catchup(120, "energy shop", EnergyShopCatchup);
    }

    public const string DiamondEnergyProduct = "PayEnergy", VideoEnergyProduct = "VideoEnergy";

    /// <summary>The operations of the "purchase" call that buy energy.</summary>
    public static readonly string[] EnergyProducts = [DiamondEnergyProduct, VideoEnergyProduct];

    public const int DiamondEnergyRefillsPerDay = 3, VideoEnergyRefillsPerDay = 3;
    public const int DiamondEnergyAmount = 30, VideoEnergyAmount = 10;

    /// <summary>Diamonds for the day's n-th refill (1-based): 100, 200, then 300.</summary>
    public static int DiamondEnergyPrice(int n) => Math.Min(DiamondEnergyRefillsPerDay, n) * 100;

    /// <summary>At a new game day the day's refills are all there again.</summary>
    private bool EnergyShopCatchup(PlayerProfile p)
    {
        var day = GamePeriods.At(Now, Zone).Day;
        if (!NewPeriod(p.Server, "EnergyShopDay", day)) return false;
        var shop = p.Family("ShopData");
        shop["DiamondBuyEnergyAmount"] = 0;
        shop["VideoBugEnergy"] = VideoEnergyRefillsPerDay;
        return true;
    }

    /// <summary>"PayEnergy" (the day's next refill for diamonds) and "VideoEnergy" (a refill after a video).</summary>
    private async Task<string?> EnergyProductAsync(RpcContext ctx, string product) =>
        await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var shop = p.Family("ShopData");
            int amount;
            if (product == DiamondEnergyProduct)
            {
                int bought = p.GetInt(shop, "DiamondBuyEnergyAmount");
                if (bought >= DiamondEnergyRefillsPerDay) throw RpcException.Invalid("次数已经耗尽");
                int price = DiamondEnergyPrice(bought + 1);
                if (p.GetInt(p.Currencies, "Diamond") < price) throw RpcException.Invalid("钻石不足");
                p.Add(p.Currencies, "Diamond", -price);
                shop["DiamondBuyEnergyAmount"] = bought + 1;
                amount = DiamondEnergyAmount;
            }
            else
            {
                int left = p.GetInt(shop, "VideoBugEnergy");
                if (left < 1) throw RpcException.Invalid("次数已经耗尽");
                shop["VideoBugEnergy"] = left - 1;
                amount = VideoEnergyAmount;
            }
            var rewards = new List<TableReward> { new(PaidReward.Energy, amount) };
            Pay(p, rewards);
            EnergyClock.Regenerate(p, Now);
            CountQuest(p, QuestFact.BuyEnergy, 1);
            return Reply(true, RewardList(rewards), p, "Currencies", "ShopData", "Stats", "Quests");
        }).ConfigureAwait(false);
}
