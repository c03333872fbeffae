/*
 * Reads the aura table row by row into a dictionary of lifetimes by id, failing the whole load on
 * one bad id.
 */
namespace Rivo.Backend.Game;

public sealed partial class GameTables
{
    public const string AuraTable = "Datas/Actors/AuraDatas";

    /// <summary>Aura id to its lifetime in minutes after it was obtained (0 or less: permanent).</summary>
    public IReadOnlyDictionary<int, int> Auras { get; private init; } = new Dictionary<int, int>();

    private static Dictionary<int, int> LoadAuras(string dataFolder)
    {
        var auras = new Dictionary<int, int>();
        foreach (var (row, at) in Rows(dataFolder, AuraTable))
        {
            var id = Int(row, "Id", AuraTable, at, required: true);
            // TryAdd is false for an id already held, so a second row 5 throws rather than
            // replacing the first; lifetimes go unchecked.
            if (id <= 0 || !auras.TryAdd(id, Int(row, "ExpireMinutes", AuraTable, at, required: false)))
                throw new GameTableException(AuraTable, at + ".Id", "must be positive and appear once");
        }
        return auras;
    }
}
