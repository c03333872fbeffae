namespace Rivo.Backend.Game;

/// <summary>The summer packs bought this round of the summer party, in the shop record's "BuySummerGiftTimes".</summary>
public sealed class SummerPartyState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey PacksBought = new("ShopData", "BuySummerGiftTimes");

    public int Packs => GetInt(PacksBought);

    public void CountPack() => Add(PacksBought, 1);

    /// <summary>A new round: no pack bought yet.</summary>
    public void StartRound() => Set(PacksBought, 0);
}
