using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The defense: the week's run, settled by its own rules, its best put on the defense ranking.</summary>
internal sealed class DefenseBattle(DefenseFeature defense, GameKernel kernel) : BattleMode
{
    public override IReadOnlyList<int> Categories { get; } = [DefenseFeature.Category];

    public override JsonObject Start(BattleStart start) => defense.Start(start.Change);

    public override JsonObject? Finish(Settlement s)
    {
        var finished = defense.Finish(s.Context, s.Change, s.Battle, s.BattleId, s.Pass, s.Record);
        long? best = s.Change.Unchanged ? null : new DefenseState(s.Profile).Best;
        if (best > 0) kernel.Feature<RankingsFeature>().RememberDefenseWeek(s.Profile);
        // A settled defense run puts the week's best on the defense ranking.
        if (best is { } weekBest) s.AfterCommit.Add(() => kernel.Feature<RankingsFeature>().WriteDefenseScoreAsync(s.Context.UserId, weekBest, s.Context.Cancellation));
        return finished;
    }
}
