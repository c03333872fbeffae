using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The weapon trial: a trial weapon lent for the battle, its activity's progress counted at the settlement.</summary>
internal sealed class TrialBattle(GameKernel kernel) : BattleMode
{
    public override IReadOnlyList<int> Categories { get; } = [GameTables.WeaponTrialCategory];

    public override JsonObject Start(BattleStart start) => kernel.Feature<ActivityFeature>().StartTrial(start);

    public override void AddRewards(Settlement s) => kernel.Feature<ActivityFeature>().SettleTrial(s.Profile, s.Battle);
}
