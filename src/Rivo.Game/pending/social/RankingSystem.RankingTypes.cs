// Stand-in until subsystem 16: the ranking types by id with their top-one titles; no ranking table is read yet, so none is known.

namespace Rivo.Game;

/// <summary>A ranking type's title for its first place.</summary>
public sealed class RankingTypeInfo
{
    public string? RealTopOneTitle { get; set; }
}

public static partial class RankingSystem
{
    /// <summary>The ranking types by their id; empty until the ranking tables are read.</summary>
    public static Dictionary<string, RankingTypeInfo> RankingTypeDicById { get; } = new();
}
