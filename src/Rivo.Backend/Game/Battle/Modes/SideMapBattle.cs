using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

public sealed partial class GameRpcs
{
    /// <summary>The side maps (the challenge and the hopeless maps): their own openings and costs, each win opening the next.</summary>
    private sealed class SideMapBattle(GameRpcs rules) : BattleMode(rules)
    {
        public override IReadOnlyList<int> Categories { get; } = [GameTables.ChallengeCategory, GameTables.HopelessCategory];

        public override JsonObject Start(BattleStart start) => Rules.SideMapStart(start.Change, start.Category, start.MapId);
    }
}
