using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The expedition: its stages in turn, each settlement paying the stage's rewards.</summary>
internal sealed class ExpeditionBattle(ExpeditionFeature expedition) : BattleMode
{
    public override IReadOnlyList<int> Categories { get; } = [GameTables.ExpeditionCategory];

    public override JsonObject Start(BattleStart start) => expedition.Start(start);

    public override bool Sweeps => true;

    public override JsonObject Sweep(BattleStart start) => expedition.Sweep(start);

    public override void AddRewards(Settlement s) => expedition.Settle(s);
}
