using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterTrialBattle(GameFeatures features) => features.BattleModes.Add(new TrialBattle(this));

    /// <summary>The weapon trial: a trial weapon lent for the battle, its activity's progress counted at the settlement.</summary>
    private sealed class TrialBattle(GameRpcs rules) : BattleMode
    {
        public override IReadOnlyList<int> Categories { get; } = [GameTables.WeaponTrialCategory];

        public override JsonObject Start(BattleStart start) => rules.Feature<ActivityFeature>().StartTrial(start);

        public override void AddRewards(Settlement s) => rules.Feature<ActivityFeature>().SettleTrial(s.Profile, s.Battle);
    }
}
