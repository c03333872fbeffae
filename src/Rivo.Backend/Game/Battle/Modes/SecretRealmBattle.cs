using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

public sealed partial class GameRpcs
{
    /// <summary>The secret realm (the boss party and the coin and gem mines): entry tickets, the realm's own rewards.</summary>
    private sealed class SecretRealmBattle(GameRpcs rules) : BattleMode(rules)
    {
        public override IReadOnlyList<int> Categories { get; } = [GameTables.BossPartyCategory, GameTables.CoinCategory, GameTables.GemCategory];

        public override JsonObject Start(BattleStart start) => Rules.SecretRealmStart(start.Change, start.Category, start.MapId);

        public override void AddRewards(Settlement s)
        {
            if (Rules._tables.SideMaps.TryGetValue(s.Map.Id, out var realm)) Rules.SettleSecretRealm(s.Profile, realm, s.Won, s.Rewards);
        }
    }
}
