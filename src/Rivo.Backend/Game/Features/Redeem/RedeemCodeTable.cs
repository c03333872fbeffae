/*
 * Loads the redeem codes from the server's own table and checks each row, so that RedeemFeature
 * can look a typed code up by its text. Load reads the whole table once into a dictionary, and any
 * bad row stops it with a GameTableException naming the row. Expiry is only stored here;
 * RedeemFeature compares it with the clock.
 */
using System.Globalization;
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>One redeem code of the server's code table: what it pays, once per player, until it expires.</summary>
public sealed record RedeemCode(string Code, IReadOnlyList<TableReward> Rewards, DateTimeOffset? ExpireTime);

/// <summary>The server's own redeem codes, beside the game's tables and never sent to clients; none when it ships none.</summary>
public sealed class RedeemCodeTable(IReadOnlyDictionary<string, RedeemCode> codes) : IFeatureTables
{
    public const string Table = "Social/RedeemCodes";

    public IReadOnlyDictionary<string, RedeemCode> Codes { get; } = codes;

    public static RedeemCodeTable Load(TableSource source)
    {
        // Ordinal comparison makes codes case-sensitive: "Gift" and "GIFT" are two codes.
        var codes = new Dictionary<string, RedeemCode>(StringComparer.Ordinal);
        // Without the table the dictionary stays empty, so each code a player sends is answered as
        // unknown.
        if (!source.Exists(Table)) return new RedeemCodeTable(codes);
        using var table = source.Open(Table);
        if (table.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(Table, "$", "must be a list of codes");
        var i = 0;
        foreach (var row in table.RootElement.EnumerateArray())
        {
            var at = $"$[{i++}]";
            // A missing or non-text Code becomes "", which the length check below refuses.
            var code = row.TryGetProperty("Code", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString()! : "";
            if (code.Length is 0 or > 64 || code.Any(char.IsWhiteSpace)) throw new GameTableException(Table, at + ".Code", "must be 1-64 characters without blanks");
            if (codes.ContainsKey(code)) throw new GameTableException(Table, at + ".Code", $"code {code} appears twice");
            var rewards = source.RewardList(row.TryGetProperty("Rewards", out var rl) ? rl : default, Table, at + ".Rewards");
            DateTimeOffset? expire = null;
            if (row.TryGetProperty("ExpireTime", out var e) && e.ValueKind != JsonValueKind.Null)
            {
                // A time written without an offset is read as UTC, whatever the server's own time
                // zone.
                if (e.ValueKind != JsonValueKind.String || !DateTimeOffset.TryParse(e.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var t))
                    throw new GameTableException(Table, at + ".ExpireTime", "must be a date and time (ISO 8601)");
                expire = t;
            }
            codes[code] = new RedeemCode(code, rewards, expire);
        }
        return new RedeemCodeTable(codes);
    }
}
