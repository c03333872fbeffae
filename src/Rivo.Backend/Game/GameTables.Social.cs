/*
 * Builds the social part of the game tables from JSON files: the valid player heads, the head tied
 * to each role, the forbidden words and the redeem codes. LoadSocial reads the head table first,
 * because the unlock table is checked against the head ids collected there and against the troop
 * ids the caller passes in. The head table is opened unconditionally, while the other three are
 * looked up with Exists first and leave an empty collection when their file is absent. A bad entry
 * stops the load with a GameTableException that names the table and the JSON position.
 */
using System.Globalization;
using System.Text.Json;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

/// <summary>One redeem code of the server's code table: what it pays, once per player, until it expires.</summary>
public sealed record RedeemCode(string Code, IReadOnlyList<TableReward> Rewards, DateTimeOffset? ExpireTime);

/// <summary>The social rules the server takes from the tables: heads, the words no name may hold, the redeem codes.</summary>
public sealed record SocialTables(IReadOnlySet<int> HeadIds, IReadOnlyDictionary<int, int> HeadOfRole, IReadOnlyList<string> SensitiveWords,
    IReadOnlyDictionary<string, RedeemCode> RedeemCodes)
{
    /// <summary>
    /// Still holds the starting head, so the rule LoadSocial enforces, that the default head is a
    /// known one, is true here too.
    /// </summary>
    public static readonly SocialTables Empty = new(new HashSet<int> { SocialRules.DefaultHeadIconId }, new Dictionary<int, int>(), [],
        new Dictionary<string, RedeemCode>(StringComparer.Ordinal));
}

public sealed partial class GameTables
{
    public const string HeadTable = "Datas/Actors/PlayerHeadInfo";
    /// <summary>The server's own social tables, beside the game's and never sent to clients.</summary>
    public const string HeadUnlockTable = "Social/HeadUnlocks";
    public const string SensitiveWordTable = "Social/SensitiveWords";
    public const string RedeemCodeTable = "Social/RedeemCodes";

    /// <summary>
    /// Starts as Empty, so its collections are non-null even when no initializer sets it.
    /// </summary>
    public SocialTables Social { get; private init; } = SocialTables.Empty;

    /// <summary>
    /// The troop ids must be complete before this call, since role keys and rewards are checked
    /// against them.
    /// </summary>
    private static SocialTables LoadSocial(string dataFolder, HashSet<int> troopIds)
    {
        using var heads = Open(dataFolder, HeadTable);
        if (heads.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(HeadTable, "$", "must be a list of rows");
        var headIds = new HashSet<int>();
        var i = 0;
        foreach (var row in heads.RootElement.EnumerateArray()) headIds.Add(Int(row, "Id", HeadTable, $"$[{i++}]", required: true));
        // Checked before the optional tables, so a head table without the default head fails
        // whatever else is present.
        if (!headIds.Contains(SocialRules.DefaultHeadIconId))
            throw new GameTableException(HeadTable, "$", $"the starting head {SocialRules.DefaultHeadIconId} has no row");

        var headOfRole = new Dictionary<int, int>();
        if (Exists(dataFolder, HeadUnlockTable))
        {
            using var unlocks = Open(dataFolder, HeadUnlockTable);
            if (unlocks.RootElement.ValueKind != JsonValueKind.Object) throw new GameTableException(HeadUnlockTable, "$", "must map role ids to head ids");
            foreach (var entry in unlocks.RootElement.EnumerateObject())
            {
                var at = "$." + entry.Name;
                // NumberStyles.None accepts digits only, so "12" parses while "+12", "-12" and "
                // 12" are rejected like an unknown role.
                if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var role) || !troopIds.Contains(role))
                    throw new GameTableException(HeadUnlockTable, at, $"role {entry.Name} has no row in {TroopTable}");
                // The kind is tested first because TryGetInt32 throws on a value that is not a
                // number; for a fraction such as 1.5 it returns false.
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var head) || !headIds.Contains(head))
                    throw new GameTableException(HeadUnlockTable, at, $"must name a head of {HeadTable}");
                headOfRole[role] = head;
            }
        }

        var words = new List<string>();
        if (Exists(dataFolder, SensitiveWordTable))
        {
            using var list = Open(dataFolder, SensitiveWordTable);
            if (list.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(SensitiveWordTable, "$", "must be a list of words");
            // The row counter is shared with the head loop and must restart, or the positions in
            // messages would be off.
            i = 0;
            foreach (var w in list.RootElement.EnumerateArray())
            {
                if (w.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(w.GetString()))
                    throw new GameTableException(SensitiveWordTable, $"$[{i}]", "must be a word");
                // Stored trimmed, so " abc " becomes "abc"; blank entries were refused above, as
                // an empty word is a substring of any text.
                words.Add(w.GetString()!.Trim());
                i++;
            }
        }

        // Ordinal comparison makes codes case-sensitive: "Gift" and "GIFT" are two entries.
        var codes = new Dictionary<string, RedeemCode>(StringComparer.Ordinal);
        if (Exists(dataFolder, RedeemCodeTable))
        {
            using var table = Open(dataFolder, RedeemCodeTable);
            if (table.RootElement.ValueKind != JsonValueKind.Array) throw new GameTableException(RedeemCodeTable, "$", "must be a list of codes");
            i = 0;
            foreach (var row in table.RootElement.EnumerateArray())
            {
                var at = $"$[{i++}]";
                // A missing or non-string Code becomes empty text, which the length check below
                // turns into a table error.
                var code = row.TryGetProperty("Code", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString()! : "";
                if (code.Length is 0 or > 64 || code.Any(char.IsWhiteSpace)) throw new GameTableException(RedeemCodeTable, at + ".Code", "must be 1-64 characters without blanks");
                // The null only reserves the key so that a duplicate fails early; the finished
                // record replaces it at the end of the same pass.
                if (!codes.TryAdd(code, null!)) throw new GameTableException(RedeemCodeTable, at + ".Code", $"code {code} appears twice");
                var rewards = new List<TableReward>();
                if (!row.TryGetProperty("Rewards", out var rl) || rl.ValueKind != JsonValueKind.Array || rl.GetArrayLength() == 0)
                    throw new GameTableException(RedeemCodeTable, at + ".Rewards", "must be a non-empty list of rewards");
                var j = 0;
                foreach (var r in rl.EnumerateArray()) rewards.Add(Reward(r, $"{at}.Rewards[{j++}]", troopIds, RedeemCodeTable));
                DateTimeOffset? expire = null;
                // An absent or null ExpireTime leaves expire null, meaning the code has no end.
                if (row.TryGetProperty("ExpireTime", out var e) && e.ValueKind != JsonValueKind.Null)
                {
                    // A time without an offset is taken as UTC: 12:00 means 12:00 UTC, while
                    // 12:00+08:00 keeps its own offset.
                    if (e.ValueKind != JsonValueKind.String || !DateTimeOffset.TryParse(e.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var t))
                        throw new GameTableException(RedeemCodeTable, at + ".ExpireTime", "must be a date and time (ISO 8601)");
                    expire = t;
                }
                codes[code] = new RedeemCode(code, rewards, expire);
            }
        }
        return new SocialTables(headIds, headOfRole, words, codes);
    }

    /// <summary>
    /// Table names use forward slashes and no extension, so "Social/HeadUnlocks" is looked up as
    /// HeadUnlocks.json in the Social folder under dataFolder.
    /// </summary>
    private static bool Exists(string dataFolder, string table) =>
        File.Exists(Path.Combine(dataFolder, table.Replace('/', Path.DirectorySeparatorChar) + ".json"));
}
