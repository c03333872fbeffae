namespace Rivo.Backend.Game;

/// <summary>The shop's secret gift: a store product of secret realm tickets, sold a number of times each game day.</summary>
public sealed record SecretGiftRule(string ProductId, int DailyLimit, IReadOnlyList<TableReward> Rewards);

public sealed partial class GameTables
{
    /// <summary>What the secret gift pays and how often a day it sells: the server's own.</summary>
    public const string SecretGiftTable = "Sales/SecretGift";

    public SecretGiftRule? SecretGift { get; private init; }

    private static SecretGiftRule LoadSecretGift(string dataFolder, ShopRules shop, HashSet<int> troopIds)
    {
        using var doc = Open(dataFolder, SecretGiftTable);
        var row = doc.RootElement;
        var product = row.TryGetProperty("ProductId", out var p) && p.ValueKind == System.Text.Json.JsonValueKind.String ? p.GetString() ?? "" : "";
        if (product != "rv_gift_secret_ticket" || !shop.Products.ContainsKey(product))
            throw new GameTableException(SecretGiftTable, "$.ProductId", $"the secret gift is the product rv_gift_secret_ticket of {ProductTable}");
        int limit = Int(row, "DailyLimit", SecretGiftTable, "$", required: true);
        if (limit < 1) throw new GameTableException(SecretGiftTable, "$.DailyLimit", "must be at least 1");
        var rewards = Rewards(row, "Rewards", "$", troopIds);
        if (rewards.Count == 0) throw new GameTableException(SecretGiftTable, "$.Rewards", "the gift pays at least one reward");
        return new SecretGiftRule(product, limit, rewards);
    }
}
