using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

public sealed partial class GameRpcs
{
    /// <summary>The defense: the week's run, settled by its own rules, its best put on the defense ranking.</summary>
    private sealed class DefenseBattle(GameRpcs rules) : BattleMode(rules)
    {
        public override IReadOnlyList<int> Categories { get; } = [DefenseCategory];

        public override JsonObject Start(BattleStart start) => Rules.DefenseStart(start.Change);

        public override JsonObject? Finish(Settlement s)
        {
            var p = s.Profile;
            var finished = Rules.DefenseFinish(s.Context, s.Change, s.Battle, s.BattleId, s.Pass, s.Record);
            long? best = s.Change.Unchanged ? null : p.GetLong(DefenseRecord(p), "BestRecordScore");
            if (best > 0) Rules.RememberDefenseWeek(p);
            // A settled defense run puts the week's best on the defense ranking.
            if (best is { } weekBest) s.AfterCommit.Add(() => Rules.WriteDefenseScoreAsync(s.Context.UserId, weekBest, s.Context.Cancellation));
            return finished;
        }
    }
}
