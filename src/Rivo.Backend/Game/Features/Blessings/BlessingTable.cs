using System.Text.Json;

namespace Rivo.Backend.Game;

/// <summary>The blessings a player may ask for: every row of the blessing table but the special one.</summary>
public sealed class BlessingTable(IReadOnlySet<int> normal) : IFeatureTables
{
    public const string Table = "Datas/Actors/BlessingBuffDatas";

    public IReadOnlySet<int> NormalIds { get; } = normal;

    public static BlessingTable Load(TableSource source)
    {
        var ids = new HashSet<int>();
        foreach (var (row, at) in source.Rows(Table))
        {
            var id = TableSource.Int(row, "Id", Table, at, required: true);
            var special = row.TryGetProperty("IsSpecial", out var s) && s.ValueKind == JsonValueKind.True;
            if (!special) ids.Add(id);
        }
        return new BlessingTable(ids);
    }
}
