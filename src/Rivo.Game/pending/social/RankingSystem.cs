// Stand-in until subsystem 16: the rankings; no chapter ranking is written.

namespace Rivo.Game;

/// <summary>The player's rankings.</summary>
public static partial class RankingSystem
{
    /// <summary>Would write the player's chapter to the chapter ranking; not built yet, so only logged.</summary>
    public static void SetChapterRanking(int chapter) =>
        Rivo.Engine.Log.Info("[RankingSystem] SetChapterRanking: the chapter ranking is not built yet");

    /// <summary>Would write the player's property score to its ranking; not built yet, so only logged.</summary>
    public static void SetPropertyScoreRanking(double score) =>
        Rivo.Engine.Log.Info("[RankingSystem] SetPropertyScoreRanking: the property score ranking is not built yet");
}
