using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterDailyChallengeBattle(GameFeatures features)
    {
        features.BattleModes.Add(new DailyChallengeBattle(this));
        // Every settlement's reply carries the player's round record.
        features.BattleModes.AddToReply((p, reply) => WithDailyChallenge(p, reply));
    }

    /// <summary>The daily challenge: the round's maps, whose wins are claimed apart, once a round.</summary>
    private sealed class DailyChallengeBattle(GameRpcs rules) : BattleMode
    {
        public override IReadOnlyList<int> Categories { get; } = [GameTables.DailyChallengeCategory];

        public override JsonObject Start(BattleStart start) => rules.DailyChallengeStart(start);

        public override bool PaysMapRewards => false;

        public override void Won(Settlement s) => rules.SettleDailyChallengeWin(s.Profile, s.Battle, s.Map.Id, s.Rewards);
    }
}
