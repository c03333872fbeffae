using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterDefenseBattle(GameFeatures features) => features.BattleModes.Add(new DefenseBattle(this));

    /// <summary>The defense: the week's run, settled by its own rules, its best put on the defense ranking.</summary>
    private sealed class DefenseBattle(GameRpcs rules) : BattleMode
    {
        public override IReadOnlyList<int> Categories { get; } = [DefenseCategory];

        public override JsonObject Start(BattleStart start) => rules.DefenseStart(start.Change);

        public override JsonObject? Finish(Settlement s)
        {
            var p = s.Profile;
            var finished = rules.DefenseFinish(s.Context, s.Change, s.Battle, s.BattleId, s.Pass, s.Record);
            long? best = s.Change.Unchanged ? null : p.GetLong(DefenseRecord(p), "BestRecordScore");
            if (best > 0) rules.RememberDefenseWeek(p);
            // A settled defense run puts the week's best on the defense ranking.
            if (best is { } weekBest) s.AfterCommit.Add(() => rules.WriteDefenseScoreAsync(s.Context.UserId, weekBest, s.Context.Cancellation));
            return finished;
        }
    }
}
