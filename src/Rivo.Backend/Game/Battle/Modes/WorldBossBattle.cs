using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterWorldBossBattle(GameFeatures features) => features.BattleModes.Add(new WorldBossBattle(this));

    /// <summary>The world boss: a fight a day in its window, its damage chests paid and its score put on the period's board.</summary>
    private sealed class WorldBossBattle(GameRpcs rules) : BattleMode
    {
        public override IReadOnlyList<int> Categories { get; } = [GameTables.WorldBossCategory];

        public override JsonObject Start(BattleStart start) => rules.WorldBossStart(start);

        public override void AddRewards(Settlement s)
        {
            if (!rules._tables.SideMaps.TryGetValue(s.Map.Id, out var boss)) return;
            var (chests, entry) = rules.SettleWorldBoss(s, boss);
            s.Rewards.AddRange(chests);
            // The score reaches the period's board once the settlement is stored.
            s.AfterCommit.Add(() => rules.WriteWorldBossScoreAsync(s.Context, entry));
        }
    }
}
