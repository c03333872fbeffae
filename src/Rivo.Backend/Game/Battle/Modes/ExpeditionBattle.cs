using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

public sealed partial class GameRpcs
{
    /// <summary>The expedition: its stages in turn, each settlement paying the stage's rewards.</summary>
    private sealed class ExpeditionBattle(GameRpcs rules) : BattleMode(rules)
    {
        public override IReadOnlyList<int> Categories { get; } = [GameTables.ExpeditionCategory];

        public override JsonObject Start(BattleStart start) => Rules.ExpeditionStart(start.Change, start.MapId, start.Request);

        public override void AddRewards(Settlement s) => Rules.SettleExpedition(s.Profile, s.Battle, s.Won, s.Rewards);
    }
}
