namespace Rivo.Game;

public static partial class GameDataManager
{
    /// <summary>
    /// Where the table loaders take their text from. Built-in resources by default; the
    /// data manager's reader chain replaces it with the test server and override readers.
    /// </summary>
    public static ITableTextSource TableSource { get; set; } = new DataReaderTableSource();

    /// <summary>Plain read of one table: none when it exists nowhere, a parse error raised.</summary>
    internal static T? ReadTable<T>(string tableName) where T : class
    {
        var text = TableSource.ReadText(tableName);
        return text is null ? null : TableJson.Parse<T>(tableName, text);
    }

    /// <summary>Plain read of a table that must exist (a JSON null counts as missing).</summary>
    internal static T ReadRequiredTable<T>(string tableName) where T : class =>
        ReadTable<T>(tableName) ?? throw new TableMissingException(tableName);

    /// <summary>Variant read of a table (the current data-configuration version, then its fallbacks).</summary>
    internal static T? ReadVariantTable<T>(string basePath) where T : class
    {
        var found = TableSource.ReadVariantText(basePath);
        return found is null ? null : TableJson.Parse<T>(found.Value.Name, found.Value.Text);
    }

    /// <summary>Forgets every table of the families here (tests and a full reload start from nothing).</summary>
    internal static void ResetTableFamilies()
    {
        ResetMapTables();
        ResetSkillTables();
        ResetUnitTables();
        ResetActivityTables();
        ModifierSystem.ResetTables();
    }
}
