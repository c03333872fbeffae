// Stand-in until subsystem 16: today's likes on the rankings; no like is sent yet, so none is recorded.

namespace Rivo.Game;

public static partial class RankingSystem
{
    /// <summary>The player ids liked today on each ranking; empty while likes are not built.</summary>
    public static Dictionary<RankingType, List<string>> RankingLikeIdsToday { get; } = new();
}
