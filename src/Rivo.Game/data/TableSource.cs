using Rivo.Game.Core;

namespace Rivo.Game.Data;

/// <summary>
/// Where the tables come from. Every table loader reads through <see cref="GameDataManager.TableSource"/>; the
/// game's source is the data manager's reader chain (<see cref="DataReaderTableSource"/>: test server, downloaded
/// override, built-in resource); tests put tables held in memory in its place.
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

    /// <summary>Reads and maps one table; none when it exists nowhere or is the literal null.</summary>
    /// <exception cref="TableParseException">The document cannot be mapped onto <typeparamref name="T"/>.</exception>
    T? Read<T>(string tableName) where T : class
    {
        var text = ReadText(tableName);
        return text is null ? null : TableJson.Parse<T>(tableName, text);
    }

    /// <summary>Reads and maps the current variant of a table (see <see cref="ReadVariantText"/>).</summary>
    /// <exception cref="TableParseException">The variant found cannot be mapped onto <typeparamref name="T"/>.</exception>
    T? ReadVariant<T>(string basePath) where T : class
    {
        var found = ReadVariantText(basePath);
        return found is null ? null : TableJson.Parse<T>(found.Value.Name, found.Value.Text);
    }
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
/// The data manager's reader chain as a table source: the test-data server (when switched on), a downloaded
/// override, then the built-in resource; variants follow the current data-configuration version. Mapped reads
/// are those of <see cref="GameHelper.ReadDataServiceRequest{T}"/> and <see cref="GameDataManager.ReadCfgVersionData{T}"/>
/// (a test server document that cannot be mapped is logged and the built-in resource is used; errors name the source).
/// </summary>
public sealed class DataReaderTableSource : ITableTextSource
{
    public string? ReadText(string tableName) => GameHelper.ReadDataText(tableName, out _);

    public T? Read<T>(string tableName) where T : class => GameHelper.ReadDataServiceRequest<T>(tableName);

    public T? ReadVariant<T>(string basePath) where T : class => GameDataManager.ReadCfgVersionData<T>(basePath);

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
