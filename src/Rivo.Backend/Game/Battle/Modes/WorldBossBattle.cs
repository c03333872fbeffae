using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The world boss: a fight a day in its window, its damage chests paid and its score put on the period's board.</summary>
internal sealed class WorldBossBattle(WorldBossFeature boss) : BattleMode
{
    public override IReadOnlyList<int> Categories { get; } = [GameTables.WorldBossCategory];

    public override JsonObject Start(BattleStart start) => boss.Start(start);

    public override void AddRewards(Settlement s) => boss.Settle(s);
}
