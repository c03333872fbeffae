namespace Rivo.Backend.Game;

/// <summary>The player's balances ("Currencies": coins, diamonds, keys, energy...) as the features spend them; payouts
/// add to them through <see cref="GameKernel.Pay"/>.</summary>
public sealed class Wallet(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Diamonds = new("Currencies", "Diamond");
    public static readonly ProfileKey Coins = new("Currencies", "Coin");
    public static readonly ProfileKey ReliveCoins = new("Currencies", "ReliveCoin");
    public static readonly ProfileKey SilverKeys = new("Currencies", "SliverKey");
    public static readonly ProfileKey GoldenKeys = new("Currencies", "GoldenKey");
    public static readonly ProfileKey DiamondKeys = new("Currencies", "DiamondKey");

    /// <summary>The balance of the name a table gives (a chest's key).</summary>
    public static ProfileKey Named(string name) =>
        Array.Find([Diamonds, Coins, SilverKeys, GoldenKeys, DiamondKeys, Tickets], k => k.Name == name)
        ?? throw new InvalidOperationException($"'{name}' is no balance a table may name.");
    public static readonly ProfileKey BossPartyTickets = new("Currencies", "BossPartyTicket");
    public static readonly ProfileKey Tickets = new("Currencies", "Ticket");
    public static readonly ProfileKey TalentPoints = new("Currencies", "TalentPoint");
    public static readonly ProfileKey RoleExp = new("Currencies", "RoleExp");
    public static readonly ProfileKey ExpeditionCoins = new("Currencies", "ExpeditionCoin");

    public int Balance(ProfileKey currency) => GetInt(currency);

    /// <summary>Adds to the balance (the largest one the client reads at most).</summary>
    public void Give(ProfileKey currency, int amount) => Add(currency, amount);

    /// <summary>Takes the amount when the balance holds it; false (nothing taken) when not.</summary>
    public bool TrySpend(ProfileKey currency, int amount)
    {
        var balance = GetInt(currency);
        if (balance < amount) return false;
        Set(currency, balance - amount);
        return true;
    }
}
