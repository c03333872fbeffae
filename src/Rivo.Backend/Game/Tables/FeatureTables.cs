using System.Reflection;
using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>
/// A feature's own tables: a class in the feature's folder with a static <c>Load(TableSource)</c> that reads and checks
/// them. <see cref="GameTables.Load"/> finds every one by this interface and loads it with the shared tables, so a
/// broken feature table stops the start like any other, and a new feature's tables are named nowhere else.
/// </summary>
public interface IFeatureTables;

/// <summary>What a feature's tables are read from: the data folder, the shared tables already read, the other features'
/// tables, and the readers of rows and members that name the table and the row of a fault.</summary>
public sealed class TableSource(string dataFolder, GameTables shared, Func<Type, IFeatureTables> load)
{
    public string DataFolder { get; } = dataFolder;

    /// <summary>The shared tables (main maps, troops and roles, the shop, equipment).</summary>
    public GameTables Shared { get; } = shared;

    /// <summary>Another feature's tables, read first when they are not read yet (tables that need each other stop the start).</summary>
    public T Of<T>() where T : class, IFeatureTables => (T)load(typeof(T));

    /// <summary>The rows of a table that must be a list, each with its place for fault messages.</summary>
    public IReadOnlyList<(JsonElement Row, string At)> Rows(string table) => GameTables.Rows(DataFolder, table);

    /// <summary>Whether the data folder holds the table (for the server's own tables, which a game may ship without).</summary>
    public bool Exists(string table) => File.Exists(Path.Combine(DataFolder, table.Replace('/', Path.DirectorySeparatorChar) + ".json"));

    /// <summary>A table's whole document (a fault names the table).</summary>
    public JsonDocument Open(string table) => GameTables.Open(DataFolder, table);

    /// <summary>A whole-number member of a row; a missing one is 0 unless <paramref name="required"/>.</summary>
    public static int Int(JsonElement row, string name, string table, string at, bool required) => GameTables.Int(row, name, table, at, required);

    /// <summary>A text member of a row that must be there and not blank.</summary>
    public static string Text(JsonElement row, string name, string table, string at) => GameTables.Text(row, name, table, at);

    /// <summary>The rewards listed under a row's member (none when the row has none); a broken reward, or a role the
    /// troop table does not hold, names the table and the row.</summary>
    public IReadOnlyList<TableReward> Rewards(JsonElement row, string name, string table, string at)
    {
        if (!row.TryGetProperty(name, out var list) || list.ValueKind == JsonValueKind.Null) return [];
        if (list.ValueKind != JsonValueKind.Array) throw new GameTableException(table, $"{at}.{name}", "must be a list of rewards");
        return list.GetArrayLength() == 0 ? [] : RewardList(list, table, $"{at}.{name}");
    }

    /// <summary>The rewards of a list that must hold at least one.</summary>
    public IReadOnlyList<TableReward> RewardList(JsonElement list, string table, string at)
    {
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0) throw new GameTableException(table, at, "must be a non-empty list of rewards");
        var rewards = new List<TableReward>();
        var i = 0;
        foreach (var r in list.EnumerateArray()) rewards.Add(GameTables.Reward(r, $"{at}[{i++}]", Shared.RoleIds, table));
        return rewards;
    }
}

public sealed partial class GameTables
{
    private IReadOnlyDictionary<Type, IFeatureTables> _featureTables = new Dictionary<Type, IFeatureTables>();

    /// <summary>A feature's own tables, loaded at the start.</summary>
    public T Of<T>() where T : class, IFeatureTables =>
        _featureTables.TryGetValue(typeof(T), out var t) ? (T)t : throw new InvalidOperationException($"The tables {typeof(T).Name} were not loaded.");

    /// <summary>Loads every feature's own tables (each <see cref="IFeatureTables"/> class) over the shared ones; tables that
    /// read another feature's have them read first.</summary>
    private void LoadFeatureTables(string dataFolder)
    {
        var loaded = new Dictionary<Type, IFeatureTables>();
        var loading = new HashSet<Type>();
        TableSource? source = null;
        IFeatureTables LoadOne(Type type)
        {
            if (loaded.TryGetValue(type, out var done)) return done;
            if (!loading.Add(type)) throw new InvalidOperationException($"The tables {type.Name} are needed to read themselves.");
            var load = type.GetMethod("Load", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, [typeof(TableSource)]);
            if (load is null || load.ReturnType != type) throw new InvalidOperationException($"The tables {type.Name} need a static Load(TableSource) that returns them.");
            try
            {
                return loaded[type] = (IFeatureTables)load.Invoke(null, [source])!;
            }
            catch (TargetInvocationException e) when (e.InnerException is GameTableException)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
                throw;
            }
        }
        source = new TableSource(dataFolder, this, LoadOne);
        foreach (var type in typeof(IFeatureTables).Assembly.GetTypes()
                     .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IFeatureTables).IsAssignableFrom(t)).OrderBy(t => t.FullName, StringComparer.Ordinal))
            LoadOne(type);
        _featureTables = loaded;
    }
}
