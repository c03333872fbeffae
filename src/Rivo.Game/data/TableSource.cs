using Rivo.Engine;

namespace Rivo.Game;

/// <summary>
/// Where the text of a table comes from. The data manager's reader chain (test server,
/// downloaded override, built-in resource) implements it; the table loaders only ask for text.
/// </summary>
public interface ITableTextSource
{
    /// <summary>The text of the table at this resource path, or null when it exists nowhere.</summary>
    string? ReadText(string tableName);

    /// <summary>
    /// The text of the current data-configuration variant of a table, falling back as the variant
    /// rule says; the name of the table actually read is returned too. Null when none exists.
    /// </summary>
    (string Name, string Text)? ReadVariantText(string basePath);
}

/// <summary>The A/B variant rule of tables: which names are tried, in order, for a version.</summary>
public static class TableVariants
{
    /// <summary>The path of a version: the base for none, empty, "A" or "Z", else base + "_" + version.</summary>
    public static string PathOf(string basePath, string? version) =>
        string.IsNullOrEmpty(version) || version == "A" || version == "Z" ? basePath : basePath + "_" + version;

    /// <summary>"H" for "K"; none for every other version.</summary>
    public static string? FallbackOf(string? version) => version == "K" ? "H" : null;

    /// <summary>The table names tried for a version, first to last, without repeats.</summary>
    public static IReadOnlyList<string> Candidates(string basePath, string? version)
    {
        var list = new List<string>(3);
        var p1 = PathOf(basePath, version);
        list.Add(p1);
        var f = FallbackOf(version);
        if (!string.IsNullOrEmpty(f))
        {
            var p2 = PathOf(basePath, f);
            if (p2 != p1) list.Add(p2);
        }
        if (p1 != basePath) list.Add(basePath);
        return list;
    }
}

/// <summary>
/// Reads tables from the built-in text resources (data/Datas/... beside the program),
/// with the variant of one data-configuration version.
/// </summary>
public sealed class ResourceTableSource : ITableTextSource
{
    private readonly Func<string?> _version;

    public ResourceTableSource(Func<string?>? version = null)
    {
        _version = version ?? (() => null);
    }

    public string? ReadText(string tableName)
    {
        var asset = Resources.TryLoad<TextAsset>(tableName, out _);
        return asset?.Text;
    }

    public (string Name, string Text)? ReadVariantText(string basePath)
    {
        foreach (var name in TableVariants.Candidates(basePath, _version()))
        {
            var text = ReadText(name);
            if (text is not null) return (name, text);
        }
        return null;
    }
}

/// <summary>
/// The data manager's reader chain as a table source: the test-data server (when switched on), a downloaded
/// override, then the built-in resource; variants follow the current data-configuration version.
/// </summary>
public sealed class DataReaderTableSource : ITableTextSource
{
    public string? ReadText(string tableName) => GameHelper.ReadDataText(tableName, out _);

    public (string Name, string Text)? ReadVariantText(string basePath)
    {
        foreach (var name in TableVariants.Candidates(basePath, GameDataManager.CurrentDataCfgVersion))
        {
            var text = ReadText(name);
            if (text is not null) return (name, text);
        }
        return null;
    }
}
