using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterSideMapBattle(GameFeatures features) => features.BattleModes.Add(new SideMapBattle(this));

    /// <summary>The side maps (the challenge and the hopeless maps): their own openings and costs, each win opening the next.</summary>
    private sealed class SideMapBattle(GameRpcs rules) : BattleMode
    {
        public override IReadOnlyList<int> Categories { get; } = [GameTables.ChallengeCategory, GameTables.HopelessCategory];

        public override JsonObject Start(BattleStart start) => rules.SideMapStart(start);

        public override void Won(Settlement s)
        {
            if (rules._tables.SideMaps.TryGetValue(s.Map.Id, out var side)) rules.SettleSideMapWin(s.Profile, side);
        }
    }
}
