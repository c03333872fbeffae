using System.Globalization;

namespace Rivo.Game.Data;

/// <summary>
/// How the loaders index a table's rows by key, one helper per duplicate-key policy, named for it. Rows that are
/// null (an empty element of a JSON list) are skipped by all of them.
/// </summary>
public static class TableIndex
{
    /// <summary>
    /// Adds the rows to <paramref name="map"/> by key: a later row replaces an earlier one with its key, within the
    /// table and across tables added into the same map. Nothing happens without a map or without rows.
    /// </summary>
    public static void LastRowWins<TKey, TRow>(IDictionary<TKey, TRow>? map, IEnumerable<TRow>? rows, Func<TRow, TKey> key)
        where TKey : notnull
    {
        if (map is null || rows is null) return;
        foreach (var row in rows)
            if (row is not null) map[key(row)] = row;
    }

    /// <summary>As <see cref="LastRowWins{TKey,TRow}(IDictionary{TKey,TRow},IEnumerable{TRow},Func{TRow,TKey})"/>, storing a value made from each row.</summary>
    public static void LastRowWins<TRow, TKey, TValue>(IDictionary<TKey, TValue> map, IEnumerable<TRow>? rows, Func<TRow, TKey> key,
        Func<TRow, TValue> value) where TKey : notnull
    {
        if (rows is null) return;
        foreach (var row in rows)
            if (row is not null) map[key(row)] = value(row);
    }

    /// <summary>A new map of the rows by key (empty for no table); a later row replaces an earlier one with its key.</summary>
    public static Dictionary<TKey, TRow> LastRowWins<TKey, TRow>(IEnumerable<TRow>? rows, Func<TRow, TKey> key)
        where TKey : notnull
    {
        var map = new Dictionary<TKey, TRow>();
        LastRowWins(map, rows, key);
        return map;
    }

    /// <summary>As <see cref="LastRowWins{TKey,TRow}(IEnumerable{TRow},Func{TRow,TKey})"/>, in key order.</summary>
    public static SortedDictionary<TKey, TRow> LastRowWinsSorted<TKey, TRow>(IEnumerable<TRow>? rows, Func<TRow, TKey> key)
        where TKey : notnull
    {
        var map = new SortedDictionary<TKey, TRow>();
        LastRowWins(map, rows, key);
        return map;
    }

    /// <summary>
    /// Adds the rows to <paramref name="map"/> by key: a key already in the map keeps its row and the later row is
    /// dropped (a table that only fills in what others left out).
    /// </summary>
    public static void FirstRowWins<TKey, TRow>(IDictionary<TKey, TRow> map, IEnumerable<TRow>? rows, Func<TRow, TKey> key)
        where TKey : notnull
    {
        if (rows is null) return;
        foreach (var row in rows)
            if (row is not null) map.TryAdd(key(row), row);
    }

    /// <summary>A new map of the rows' values by key; a key repeated in <paramref name="table"/> is an error.</summary>
    /// <exception cref="TableKeyException">A key is repeated.</exception>
    public static Dictionary<TKey, TValue> RepeatIsError<TRow, TKey, TValue>(string table, IEnumerable<TRow> rows,
        Func<TRow, TKey> key, Func<TRow, TValue> value) where TKey : notnull
    {
        var map = new Dictionary<TKey, TValue>();
        foreach (var row in rows)
            if (row is not null) AddRepeatIsError(map, table, key(row), value(row));
        return map;
    }

    /// <summary>Adds one entry; a key already in the map is an error of <paramref name="table"/>, said as <paramref name="what"/>.</summary>
    /// <exception cref="TableKeyException">The key is already in the map.</exception>
    public static void AddRepeatIsError<TKey, TValue>(IDictionary<TKey, TValue> map, string table, TKey key, TValue value,
        string what = "repeated key") where TKey : notnull
    {
        if (!map.TryAdd(key, value))
            throw new TableKeyException(table, Convert.ToString(key, CultureInfo.InvariantCulture) ?? "?", what);
    }
}
