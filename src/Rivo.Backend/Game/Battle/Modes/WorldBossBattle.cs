using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

public sealed partial class GameRpcs
{
    /// <summary>The world boss: a fight a day in its window, its damage chests paid and its score put on the period's board.</summary>
    private sealed class WorldBossBattle(GameRpcs rules) : BattleMode(rules)
    {
        public override IReadOnlyList<int> Categories { get; } = [GameTables.WorldBossCategory];

        public override JsonObject Start(BattleStart start) => Rules.WorldBossStart(start.Change, start.MapId, start.Request);

        public override void AddRewards(Settlement s)
        {
            if (!Rules._tables.SideMaps.TryGetValue(s.Map.Id, out var boss)) return;
            var (chests, entry) = Rules.SettleWorldBoss(s.Context, s.Profile, s.Battle, s.Pass, boss);
            s.Rewards.AddRange(chests);
            // The score reaches the period's board once the settlement is stored.
            s.AfterCommit.Add(() => Rules.WriteWorldBossScoreAsync(s.Context, entry));
        }
    }
}
