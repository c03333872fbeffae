using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

public sealed partial class GameRpcs
{
    /// <summary>The daily challenge: the round's maps, whose wins are claimed apart, once a round.</summary>
    private sealed class DailyChallengeBattle(GameRpcs rules) : BattleMode(rules)
    {
        public override IReadOnlyList<int> Categories { get; } = [GameTables.DailyChallengeCategory];

        public override JsonObject Start(BattleStart start) => Rules.DailyChallengeStart(start.Change, start.MapId, start.Request);

        public override bool PaysMapRewards => false;

        public override void Won(Settlement s)
        {
            base.Won(s);
            Rules.SettleDailyChallengeWin(s.Profile, s.Battle, s.Map.Id, s.Rewards);
        }
    }
}
