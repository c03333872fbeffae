using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

public sealed partial class GameRpcs
{
    /// <summary>
    /// One kind of battle: how it starts and what it adds to the common settlement. The battle's RPCs find the mode of
    /// a battle's category in <see cref="BattleModes"/>; a kind without a mode is not started.
    /// </summary>
    private abstract class BattleMode(GameRpcs rules)
    {
        protected GameRpcs Rules { get; } = rules;

        /// <summary>The battle categories this mode plays.</summary>
        public abstract IReadOnlyList<int> Categories { get; }

        /// <summary>Starts a battle of the mode on the caught-up profile: the start's reply, or a refusal.</summary>
        public abstract JsonObject Start(BattleStart start);

        /// <summary>A settlement the mode decides whole (a battle that ends its own way); none for the common one.</summary>
        public virtual JsonObject? Finish(Settlement s) => null;

        /// <summary>Whether the map's win or loss rewards are paid with the settlement.</summary>
        public virtual bool PaysMapRewards => true;

        /// <summary>Adds the mode's own rewards (and records) to a settlement before it is paid.</summary>
        public virtual void AddRewards(Settlement s)
        {
        }

        /// <summary>What a won battle of the mode opens or counts, after the map's bests are kept.</summary>
        public virtual void Won(Settlement s)
        {
            if (Rules._tables.SideMaps.TryGetValue(s.Map.Id, out var side)) Rules.SettleSideMapWin(s.Profile, side);
        }

        /// <summary>What the mode counts once the battle is settled, won or lost.</summary>
        public virtual void Settled(Settlement s)
        {
        }
    }

    /// <summary>A battle start as asked: the change of the caller's profile, the kind, the map and the whole request.</summary>
    private sealed record BattleStart(ProfileChange Change, int Category, int MapId, JsonObject Request)
    {
        public PlayerProfile Profile => Change.Profile;
    }

    /// <summary>One attempt at a settlement: what it was asked, what it decides, and what it writes once committed.</summary>
    private sealed class Settlement(RpcContext ctx, ProfileChange change, JsonObject battle, string battleId, JsonObject pass, JsonObject? record)
    {
        public RpcContext Context { get; } = ctx;
        public ProfileChange Change { get; } = change;
        public PlayerProfile Profile => Change.Profile;
        public JsonObject Battle { get; } = battle;
        public string BattleId { get; } = battleId;
        public JsonObject Pass { get; } = pass;
        public JsonObject? Record { get; } = record;
        public int Category => Profile.GetInt(Battle, "Category");
        public MapRule Map { get; set; } = null!;
        public bool Won { get; set; }
        public List<TableReward> Rewards { get; } = [];

        /// <summary>Writes outside the profile (a ranking's score) made once the settlement is stored.</summary>
        public List<Func<Task>> AfterCommit { get; } = [];
    }

    /// <summary>The battle modes by category.</summary>
    private IReadOnlyDictionary<int, BattleMode> BattleModes => _battleModes ??= NewBattleModes();

    private IReadOnlyDictionary<int, BattleMode>? _battleModes;

    private Dictionary<int, BattleMode> NewBattleModes()
    {
        BattleMode[] modes =
        [
            new MainStoryBattle(this), new SideMapBattle(this), new WorldBossBattle(this), new SecretRealmBattle(this),
            new ExpeditionBattle(this), new DefenseBattle(this), new TrialBattle(this), new DailyChallengeBattle(this),
        ];
        var byCategory = new Dictionary<int, BattleMode>();
        foreach (var mode in modes)
            foreach (var category in mode.Categories) byCategory.Add(category, mode);
        return byCategory;
    }
}
