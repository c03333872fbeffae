using System.Diagnostics.CodeAnalysis;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Data;

/// <summary>The language tables and the current language.</summary>
public static partial class GameDataManager
{
    public const string TextsTableName = "Datas/texts";
    public const string ImagesTableName = "Datas/images";

    /// <summary>Source text (exact, ordinal) to its texts per language, in <see cref="Game.Data.GameLanguage"/> order; none until loaded.</summary>
    public static Dictionary<string, List<string>>? texts;

    /// <summary>Image key to its image path per language; none until loaded.</summary>
    public static Dictionary<string, List<string>>? images;

    /// <summary>Current language; the profile sets it from the language setting.</summary>
    public static GameLanguage GameLanguage = GameLanguage.CN;

    /// <summary>Loads the language tables through <see cref="TableSource"/>.</summary>
    public static void InitLanguages() => InitLanguages(ReadLanguageTable);

    /// <summary>Loads the language tables through <paramref name="readTable"/> (table name to its parsed map, or none).
    /// A table already loaded is never read again. The Chinese build makes an empty text table and stops there.</summary>
    public static void InitLanguages(Func<string, Dictionary<string, List<string>>?> readTable)
    {
        ArgumentNullException.ThrowIfNull(readTable);
        if (texts is null)
        {
            if (StaticDatas.CNVersion)
            {
                texts = new Dictionary<string, List<string>>(StringComparer.Ordinal);
                return;
            }
            texts = Ordinal(readTable(TextsTableName));
        }
        if (images is null)
            images = Ordinal(readTable(ImagesTableName));
    }

    /// <summary>The text of <paramref name="key"/> in the current language (see <see cref="Extensions.ToLocale(string?, GameObject?)"/>).
    /// <paramref name="sender"/> is accepted and not used.</summary>
    [return: NotNullIfNotNull(nameof(key))]
    public static string? GetText(string? key, GameObject? sender = null)
    {
        if (StaticDatas.CNVersion) return key;
        if (string.IsNullOrEmpty(key)) return key;
        if (texts is null) return key;
        if (!texts.TryGetValue(key, out var entry) || entry is null || entry.Count == 0) return key;
        return PickLanguage(entry) ?? string.Empty;
    }

    /// <summary>The image path of <paramref name="key"/> in the current language, or the key itself without table or entry.</summary>
    [return: NotNullIfNotNull(nameof(key))]
    public static string? GetImage(string? key)
    {
        if (string.IsNullOrEmpty(key)) return key;
        if (images is null) return key;
        if (!images.TryGetValue(key, out var entry) || entry is null || entry.Count == 0) return key;
        return PickLanguage(entry) ?? string.Empty;
    }

    private static string? PickLanguage(List<string> entry)
    {
        int index = (int)GameLanguage;
        if (index < 0 || index >= entry.Count) index = 0;
        return entry[index];
    }

    private static Dictionary<string, List<string>>? ReadLanguageTable(string name)
        => ReadTable<Dictionary<string, List<string>>>(name);

    private static Dictionary<string, List<string>>? Ordinal(Dictionary<string, List<string>>? table)
    {
        if (table is null || ReferenceEquals(table.Comparer, StringComparer.Ordinal) || table.Comparer == EqualityComparer<string>.Default)
            return table;
        return new Dictionary<string, List<string>>(table, StringComparer.Ordinal);
    }
}
