/*
 * Reads the server's own word list and redeem codes from JSON files in the data folder into one
 * SocialTables record. LoadSocial treats a missing file as an empty table, but a wrong entry in a
 * present one throws a GameTableException that names the table and the place, so no partly read
 * table is returned. Rewards go through the shared Reward reader, which gets the known troop ids.
 */
using System.Globalization;
using System.Text.Json;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

/// <summary>One redeem code of the server's code table: what it pays, once per player, until it expires.</summary>
public sealed record RedeemCode(string Code, IReadOnlyList<TableReward> Rewards, DateTimeOffset? ExpireTime);

/// <summary>The social rules the server takes from its own tables: the words no name may hold, the redeem codes.</summary>
public sealed record SocialTables(IReadOnlyList<string> SensitiveWords, IReadOnlyDictionary<string, RedeemCode> RedeemCodes)
{
    public static readonly SocialTables Empty = new([], new Dictionary<string, RedeemCode>(StringComparer.Ordinal));
}

public sealed partial class GameTables
{
    /// <summary>The server's own social tables, beside the game's and never sent to clients.</summary>
    public const string SensitiveWordTable = "Social/SensitiveWords";
    public const string RedeemCodeTable = "Social/RedeemCodes";

    /// <summary>
    /// Starts as the empty tables, so readers find empty lists and not null when nothing was
    /// loaded.
    /// </summary>
    public SocialTables Social { get; private init; } = SocialTables.Empty;

    private static SocialTables LoadSocial(string dataFolder, HashSet<int> troopIds)
    {
        var words = new List<string>();
        if (Exists(dataFolder, SensitiveWordTable))
        {
            using var list = Open(dataFolder, SensitiveWordTable);
            if (list.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(SensitiveWordTable, "$", "must be a list of words");
            // Counts along only to name the place in an error: the third word is "$[2]".
            var i = 0;
            foreach (var w in list.RootElement.EnumerateArray())
            {
                if (w.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(w.GetString()))
                    throw new GameTableException(SensitiveWordTable, $"$[{i}]", "must be a word");
                // Blanks around a word are cut, so they do not become part of what is matched.
                words.Add(w.GetString()!.Trim());
                i++;
            }
        }

        // Codes are compared ordinally, so "ABC" and "abc" are two different codes.
        var codes = new Dictionary<string, RedeemCode>(StringComparer.Ordinal);
        if (Exists(dataFolder, RedeemCodeTable))
        {
            using var table = Open(dataFolder, RedeemCodeTable);
            if (table.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(RedeemCodeTable, "$", "must be a list of codes");
            var i = 0;
            foreach (var row in table.RootElement.EnumerateArray())
            {
                var at = $"$[{i++}]";
                // A missing code or one that is not text becomes "", which the length check below
                // refuses.
                var code = row.TryGetProperty("Code", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString()! : "";
                if (code.Length is 0 or > 64 || code.Any(char.IsWhiteSpace)) throw new GameTableException(RedeemCodeTable, at + ".Code", "must be 1-64 characters without blanks");
                // Reserves the code with null so that a duplicate is found before its rewards are
                // read. The finished record replaces the null at the end of the pass; an exception
                // in between discards the whole dictionary.
                if (!codes.TryAdd(code, null!)) throw new GameTableException(RedeemCodeTable, at + ".Code", $"code {code} appears twice");
                var rewards = new List<TableReward>();
                if (!row.TryGetProperty("Rewards", out var rl) || rl.ValueKind != JsonValueKind.Array || rl.GetArrayLength() == 0)
                    throw new GameTableException(RedeemCodeTable, at + ".Rewards", "must be a non-empty list of rewards");
                var j = 0;
                // Rewards are named by both positions, such as "$[0].Rewards[1]" for the second
                // reward of the first code.
                foreach (var r in rl.EnumerateArray()) rewards.Add(Reward(r, $"{at}.Rewards[{j++}]", troopIds, RedeemCodeTable));
                // Stays null when the time is absent or null, which means the code does not
                // expire.
                DateTimeOffset? expire = null;
                if (row.TryGetProperty("ExpireTime", out var e) && e.ValueKind != JsonValueKind.Null)
                {
                    // A time written without an offset is taken as UTC, so 12:00 means 12:00 UTC
                    // whatever the server's own time zone.
                    if (e.ValueKind != JsonValueKind.String || !DateTimeOffset.TryParse(e.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var t))
                        throw new GameTableException(RedeemCodeTable, at + ".ExpireTime", "must be a date and time (ISO 8601)");
                    expire = t;
                }
                codes[code] = new RedeemCode(code, rewards, expire);
            }
        }
        return new SocialTables(words, codes);
    }

    /// <summary>
    /// Table names use "/" on all platforms, so it is swapped for the platform's separator:
    /// "Social/RedeemCodes" is looked for as RedeemCodes.json in the Social folder.
    /// </summary>
    private static bool Exists(string dataFolder, string table) =>
        File.Exists(Path.Combine(dataFolder, table.Replace('/', Path.DirectorySeparatorChar) + ".json"));
}
