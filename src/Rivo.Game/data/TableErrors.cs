using System.Text;
using System.Text.Json;

namespace Rivo.Game.Data;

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

/// <summary>
/// The table's text cannot be mapped onto its records. The message names the table, where the document came
/// from (when known) and the position of the fault: line and byte in the line, both from 1, and the JSON path.
/// </summary>
public sealed class TableParseException : TableLoadException
{
    public TableParseException(string tableName, string? origin, long? line, long? bytePositionInLine, string? path,
        string detail, Exception? inner = null)
        : base(tableName, Describe(tableName, origin, line, bytePositionInLine, path, detail), inner)
    {
        Origin = origin;
        LineNumber = line;
        BytePositionInLine = bytePositionInLine;
        Path = path;
        Detail = detail;
    }

    /// <summary>A mapping fault of the JSON reader, with its position.</summary>
    public TableParseException(string tableName, string? origin, JsonException inner)
        : this(tableName, origin, inner.LineNumber, inner.BytePositionInLine, inner.Path, FirstSentence(inner.Message), inner)
    {
    }

    /// <summary>Where the document came from: "test data server", "downloaded override", "built-in resource", or none.</summary>
    public string? Origin { get; }

    /// <summary>Zero-based line of the fault, when known.</summary>
    public long? LineNumber { get; }

    /// <summary>Zero-based byte position within that line, when known.</summary>
    public long? BytePositionInLine { get; }

    /// <summary>JSON path of the faulty member ("$[1].Count"), when known.</summary>
    public string? Path { get; }

    public string Detail { get; }

    private static string Describe(string table, string? origin, long? line, long? pos, string? path, string detail)
    {
        var sb = new StringBuilder();
        sb.Append("table '").Append(table).Append('\'');
        if (!string.IsNullOrEmpty(origin)) sb.Append(" (").Append(origin).Append(')');
        bool first = true;
        if (line is { } l)
        {
            sb.Append(": line ").Append(l + 1);
            first = false;
        }
        if (pos is { } p)
        {
            sb.Append(first ? ": position " : ", position ").Append(p + 1);
            first = false;
        }
        if (!string.IsNullOrEmpty(path)) sb.Append(first ? ": at " : ", at ").Append(path);
        sb.Append(": ").Append(detail);
        return sb.ToString();
    }

    // The mapper's own message repeats path and position; keep only its first sentence.
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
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
