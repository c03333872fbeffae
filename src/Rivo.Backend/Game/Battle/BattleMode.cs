using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

/// <summary>
/// One kind of battle: the categories it plays, how it starts and what it adds to the common settlement. A feature
/// adds its modes to <see cref="GameFeatures.Battles"/>; the battle's RPCs find a battle's mode by its category, and a
/// category no mode plays is neither started nor settled.
/// </summary>
public abstract class BattleMode
{
    /// <summary>The battle categories this mode plays.</summary>
    public abstract IReadOnlyList<int> Categories { get; }

    /// <summary>Starts a battle of the mode on the caught-up profile: the start's reply, or a refusal.</summary>
    public abstract JsonObject Start(BattleStart start);

    /// <summary>
    /// The map rules a battle of the category is settled by: the mode's side map of that category (one of the side
    /// ladders, realms and fights the side map tables hold); none when the tables no longer have it.
    /// </summary>
    public virtual bool TryMap(GameTables tables, int category, int mapId, out MapRule map, out SideMapRule? side)
    {
        if (tables.SideMaps.TryGetValue(mapId, out var s) && s.Category == category)
        {
            side = s;
            map = s.Map;
            return true;
        }
        (map, side) = (null!, null);
        return false;
    }

    /// <summary>A settlement the mode decides whole (a battle that ends its own way); none for the common one.</summary>
    public virtual JsonObject? Finish(Settlement s) => null;

    /// <summary>Whether a map of the mode the player has won can be swept ("map_sweep": its win paid at once, no battle).</summary>
    public virtual bool Sweeps => false;

    /// <summary>A sweep of the mode's map on the caught-up profile (only when <see cref="Sweeps"/>): its reply, or a refusal.</summary>
    public virtual JsonObject Sweep(BattleStart start) => throw new NotSupportedException($"{GetType().Name} sweeps nothing.");

    /// <summary>Whether the map's win or loss rewards are paid with the settlement.</summary>
    public virtual bool PaysMapRewards => true;

    /// <summary>Adds the mode's own rewards (and records) to a settlement before it is paid.</summary>
    public virtual void AddRewards(Settlement s)
    {
    }

    /// <summary>What a won battle of the mode opens or counts, after the map's bests are kept.</summary>
    public virtual void Won(Settlement s)
    {
    }

    /// <summary>What the mode counts once the battle is settled, won or lost.</summary>
    public virtual void Settled(Settlement s)
    {
    }
}

/// <summary>
/// The battle modes by category, and what other features do with every battle settled: the features add them as they
/// register, the battle's RPCs read them at their calls.
/// </summary>
public sealed class BattleModes
{
    private readonly Dictionary<int, BattleMode> _byCategory = [];
    private readonly List<Action<Settlement>> _settled = [];
    private readonly List<Action<PlayerProfile, JsonObject>> _replies = [];

    /// <summary>Adds a mode for each of its categories; a category played by two modes stops the start.</summary>
    public void Add(BattleMode mode)
    {
        foreach (var category in mode.Categories)
            if (!_byCategory.TryAdd(category, mode))
                throw new InvalidOperationException($"The battle category {category} is played by {_byCategory[category].GetType().Name} and {mode.GetType().Name}.");
    }

    /// <summary>The mode that plays the category; none when no feature plays it.</summary>
    public BattleMode? Find(int category) => _byCategory.GetValueOrDefault(category);

    /// <summary>What a feature does with every battle this call settles, of any mode (a repeated settlement is none).</summary>
    public void WhenSettled(Action<Settlement> watch) => _settled.Add(watch);

    /// <summary>What a feature adds to the common settlement's reply (its own record the client shows after a battle).</summary>
    public void AddToReply(Action<PlayerProfile, JsonObject> add) => _replies.Add(add);

    internal void Watch(Settlement s)
    {
        foreach (var watch in _settled) watch(s);
    }

    internal JsonObject Complete(PlayerProfile p, JsonObject reply)
    {
        foreach (var add in _replies) add(p, reply);
        return reply;
    }
}

/// <summary>A battle start as asked: the change of the caller's profile, the kind, the map and the whole request.</summary>
public sealed record BattleStart(ProfileChange Change, int Category, int MapId, JsonObject Request)
{
    public PlayerProfile Profile => Change.Profile;

    /// <summary>A refused start: the reply says why and the profile stays as it was.</summary>
    public JsonObject Refusal(string message) => BattleFeature.Refusal(Change, message, MapId);

    /// <summary>
    /// Opens a battle of the start's map and kind at <paramref name="now"/>, with the mode's own members; counts the
    /// map's entry unless told not to (<see cref="BattleState.Open"/>). The new battle's id.
    /// </summary>
    public string Open(DateTimeOffset now, JsonObject? members = null, bool countsEntry = true) =>
        new BattleState(Profile).Open(MapId, Category, now, members, countsEntry);

    /// <summary>The reply of a sweep: the start record with no battle and the rewards paid as its payload.</summary>
    public JsonObject Swept(IEnumerable<TableReward> rewards)
    {
        var start = new JsonObject { ["IsSuccess"] = true, ["BattleId"] = "", ["Message"] = "", ["BigMapId"] = MapId, ["Payload"] = GameKernel.RewardList(rewards) };
        return GameKernel.ReplyOfChanges(Change, true, BackendJson.Serialize(start), "Currencies", "Stats", "Maps", "Activity", "Equips");
    }

    /// <summary>The reply of a started battle with the named families.</summary>
    public JsonObject Started(string battleId, params string[] families) => BattleFeature.Started(Change, battleId, MapId, families);
}

/// <summary>One attempt at a settlement: what it was asked, what it decides, and what it writes once committed.</summary>
public sealed class Settlement
{
    private readonly GameKernel _kernel;

    internal Settlement(GameKernel kernel, RpcContext ctx, ProfileChange change, JsonObject battle, string battleId, JsonObject pass, JsonObject? record)
    {
        _kernel = kernel;
        Context = ctx;
        Change = change;
        Battle = battle;
        BattleId = battleId;
        Pass = pass;
        Record = record;
    }

    public RpcContext Context { get; }
    public ProfileChange Change { get; }
    public PlayerProfile Profile => Change.Profile;

    /// <summary>The battle as the server started it (its members, in the server's part of the profile).</summary>
    public JsonObject Battle { get; }

    public string BattleId { get; }

    /// <summary>The settlement as the client sent it.</summary>
    public JsonObject Pass { get; }

    /// <summary>The battle record the client packed into the settlement; none when it sent none.</summary>
    public JsonObject? Record { get; }

    public int Category => Profile.GetInt(Battle, "Category");
    public MapRule Map { get; internal set; } = null!;
    public bool Won { get; internal set; }
    public List<TableReward> Rewards { get; } = [];

    /// <summary>Writes outside the profile (a ranking's score) made once the settlement is stored.</summary>
    public List<Func<Task>> AfterCommit { get; } = [];

    /// <summary>The most battle time the battle can have had by the server's clock (<see cref="BattleFeature.BattleSeconds"/>).</summary>
    public double BattleSeconds => BattleFeature.BattleSeconds(Battle, _kernel.Now);

    /// <summary>The panel attack the battle's damage is bounded by (<see cref="BattleFeature.AttackOf"/>).</summary>
    public double Attack => _kernel.Feature<BattleFeature>().AttackOf(Profile, Battle);

    /// <summary>A refusal of the settlement, logged with the battle and the reason.</summary>
    public RpcException Refuse(string reason) => BattleFeature.Refuse(_kernel, Context, "settlement", BattleId, reason);
}
