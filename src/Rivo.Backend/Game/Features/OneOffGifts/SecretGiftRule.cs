namespace Rivo.Backend.Game;

/// <summary>The shop's secret gift: a store product of secret realm tickets, sold a number of times each game day.</summary>
public sealed record SecretGiftRule(string ProductId, int DailyLimit, IReadOnlyList<TableReward> Rewards) : IFeatureTables
{
    /// <summary>What the secret gift pays and how often a day it sells: the server's own.</summary>
    public const string Table = "Sales/SecretGift";

    public static SecretGiftRule Load(TableSource source)
    {
        using var doc = source.Open(Table);
        var row = doc.RootElement;
        var product = row.TryGetProperty("ProductId", out var p) && p.ValueKind == System.Text.Json.JsonValueKind.String ? p.GetString() ?? "" : "";
        if (product != "rv_gift_secret_ticket" || !source.Shared.Shop.Products.ContainsKey(product))
            throw new GameTableException(Table, "$.ProductId", $"the secret gift is the product rv_gift_secret_ticket of {GameTables.ProductTable}");
        var limit = TableSource.Int(row, "DailyLimit", Table, "$", required: true);
        if (limit < 1) throw new GameTableException(Table, "$.DailyLimit", "must be at least 1");
        var rewards = source.Rewards(row, "Rewards", Table, "$");
        if (rewards.Count == 0) throw new GameTableException(Table, "$.Rewards", "the gift pays at least one reward");
        return new SecretGiftRule(product, limit, rewards);
    }
}
