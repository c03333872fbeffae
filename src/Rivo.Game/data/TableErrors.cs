namespace Rivo.Game;

/// <summary>A static table could not be loaded; the loader stops and reports it.</summary>
public class TableLoadException : Exception
{
    public TableLoadException(string tableName, string message, Exception? inner = null)
        : base(message, inner)
    {
        TableName = tableName;
    }

    /// <summary>Resource path of the table, such as "Datas/Survival/BigMapData".</summary>
    public string TableName { get; }
}

/// <summary>The table's text is not valid JSON for its records.</summary>
public sealed class TableParseException : TableLoadException
{
    public TableParseException(string tableName, long? line, long? bytePositionInLine, string detail, Exception? inner = null)
        : base(tableName, Describe(tableName, line, bytePositionInLine, detail), inner)
    {
        LineNumber = line;
        BytePositionInLine = bytePositionInLine;
        Detail = detail;
    }

    /// <summary>Zero-based line of the fault, when known.</summary>
    public long? LineNumber { get; }

    /// <summary>Zero-based byte position within that line, when known.</summary>
    public long? BytePositionInLine { get; }

    public string Detail { get; }

    private static string Describe(string table, long? line, long? pos, string detail) =>
        line is null
            ? $"table {table} could not be read: {detail}"
            : $"table {table} could not be read at line {line + 1}, byte {pos + 1}: {detail}";
}

/// <summary>A table that the game needs does not exist anywhere.</summary>
public sealed class TableMissingException : TableLoadException
{
    public TableMissingException(string tableName)
        : base(tableName, $"required table {tableName} is missing")
    {
    }
}

/// <summary>A key that must be unique repeats, or a key cannot be read.</summary>
public sealed class TableKeyException : TableLoadException
{
    public TableKeyException(string tableName, string key, string message)
        : base(tableName, $"table {tableName}: {message} ({key})")
    {
        Key = key;
    }

    public string Key { get; }
}
