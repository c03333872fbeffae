namespace Rivo.Backend.Game;

/// <summary>The aura table: each aura's lifetime in minutes after it was obtained (0 or less: permanent).</summary>
public sealed class AuraTable(IReadOnlyDictionary<int, int> lifetimes) : IFeatureTables
{
    public const string Table = "Datas/Actors/AuraDatas";

    /// <summary>Aura id to its lifetime in minutes.</summary>
    public IReadOnlyDictionary<int, int> Lifetimes { get; } = lifetimes;

    public static AuraTable Load(TableSource source)
    {
        var auras = new Dictionary<int, int>();
        foreach (var (row, at) in source.Rows(Table))
        {
            var id = TableSource.Int(row, "Id", Table, at, required: true);
            if (id <= 0 || !auras.TryAdd(id, TableSource.Int(row, "ExpireMinutes", Table, at, required: false)))
                throw new GameTableException(Table, at + ".Id", "must be positive and appear once");
        }
        return new AuraTable(auras);
    }
}
