using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterExpeditionBattle(GameFeatures features) => features.BattleModes.Add(new ExpeditionBattle(this));

    /// <summary>The expedition: its stages in turn, each settlement paying the stage's rewards.</summary>
    private sealed class ExpeditionBattle(GameRpcs rules) : BattleMode
    {
        public override IReadOnlyList<int> Categories { get; } = [GameTables.ExpeditionCategory];

        public override JsonObject Start(BattleStart start) => rules.ExpeditionStart(start);

        public override bool Sweeps => true;

        public override JsonObject Sweep(BattleStart start) => rules.ExpeditionSweep(start);

        public override void AddRewards(Settlement s) => rules.SettleExpedition(s.Profile, s.Battle, s.Won, s.Rewards);
    }
}
