using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

public sealed partial class GameRpcs
{
    /// <summary>The weapon trial: a trial weapon lent for the battle, its activity's progress counted at the settlement.</summary>
    private sealed class TrialBattle(GameRpcs rules) : BattleMode(rules)
    {
        public override IReadOnlyList<int> Categories { get; } = [GameTables.WeaponTrialCategory];

        public override JsonObject Start(BattleStart start) => Rules.WeaponTrialStart(start.Change, start.MapId, start.Request);

        public override void AddRewards(Settlement s) => Rules.SettleWeaponTrial(s.Profile, s.Battle);
    }
}
