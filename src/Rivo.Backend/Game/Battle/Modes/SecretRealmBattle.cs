using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterSecretRealmBattle(GameFeatures features) => features.BattleModes.Add(new SecretRealmBattle(this));

    /// <summary>The secret realm (the boss party and the coin and gem mines): entry tickets, the realm's own rewards.</summary>
    private sealed class SecretRealmBattle(GameRpcs rules) : BattleMode
    {
        public override IReadOnlyList<int> Categories { get; } = [GameTables.BossPartyCategory, GameTables.CoinCategory, GameTables.GemCategory];

        public override JsonObject Start(BattleStart start) => rules.SecretRealmStart(start);

        public override void AddRewards(Settlement s)
        {
            if (rules._tables.SideMaps.TryGetValue(s.Map.Id, out var realm)) rules.SettleSecretRealm(s.Profile, realm, s.Won, s.Rewards);
        }
    }
}
