using System.Collections.Concurrent;
using System.Data.Common;
using System.Text.RegularExpressions;

namespace Rivo.Backend.Storage;

/// <summary>
/// Commands over either database. Statements name their parameters `$name`; both drivers are handed
/// `@name`, the one spelling they share, so one statement text serves SQLite and PostgreSQL.
/// </summary>
internal static partial class SqlExtensions
{
    private static readonly ConcurrentDictionary<string, string> s_portable = new(StringComparer.Ordinal);

    [GeneratedRegex(@"\$([A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex ParameterPattern();

    /// <summary>The statement with `$name` parameters spelled `@name`. Statements are ours and hold no `$` in literals.</summary>
    public static string Portable(string sql) => s_portable.GetOrAdd(sql, s => ParameterPattern().Replace(s, "@$1"));

    public static DbCommand Command(this DbConnection c, DbTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = Portable(sql);
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = ParameterName(name);
            p.Value = ParameterValue(value);
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    /// <summary>A `$name` argument's name as both drivers take it.</summary>
    public static string ParameterName(string name) => "@" + name.TrimStart('$', '@');

    public static object ParameterValue(object? value) => value switch
    {
        null => DBNull.Value,
        // Flags and enums live in integer columns on both databases.
        bool b => b ? 1L : 0L,
        Enum e => Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture),
        _ => value,
    };

    public static int Exec(this DbConnection c, DbTransaction? tx, string sql, params (string, object?)[] args)
    {
        using var cmd = c.Command(tx, sql, args);
        return cmd.ExecuteNonQuery();
    }

    public static object? Scalar(this DbConnection c, DbTransaction? tx, string sql, params (string, object?)[] args)
    {
        using var cmd = c.Command(tx, sql, args);
        var v = cmd.ExecuteScalar();
        return v is DBNull ? null : v;
    }

    public static string? GetNullableString(this DbDataReader r, int i) => r.IsDBNull(i) ? null : r.GetString(i);
}
