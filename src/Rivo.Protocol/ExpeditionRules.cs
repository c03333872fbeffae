namespace Rivo.Protocol;

/// <summary>
/// The expedition's figures that the expedition screens show and the backend enforces: the price of a paid re-deal of
/// the cards, the advert re-deals of a day, the sweep's price and the purchase operations the screens send.
/// </summary>
public static class ExpeditionRules
{
    /// <summary>A paid re-deal costs this many diamonds per re-deal already made today, at most <see cref="RefreshPriceMax"/>.</summary>
    public const int RefreshPricePerTime = 40, RefreshPriceMax = 200;

    /// <summary>Advert re-deals a day.</summary>
    public const int DailyAdRefreshes = 5;

    /// <summary>Sweep tickets a sweep of a card spends.</summary>
    public const int SweepCost = 1;

    /// <summary>The "purchase" operations of the expedition: re-deal the cards, claim a star milestone, buy a shop row.</summary>
    public const string RefreshProduct = "RefreshExpedition", StarProduct = "GroupExpeditionStar", ShopProduct = "GroupExpeditionShopInfo";

    /// <summary>The diamond price of the next paid re-deal after <paramref name="refreshTimes"/> re-deals today (0 while the free one is left).</summary>
    public static int RefreshPrice(int refreshTimes) => Math.Min(RefreshPricePerTime * Math.Max(0, refreshTimes), RefreshPriceMax);
}
