using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;
/// <summary>
/// The game's own rules on the server. Every figure the client reports is checked against the tables; balances,
/// rewards, battle ids and progress are decided here. This part holds what every feature shares: the server, the
/// tables, the profile store, the registration of the RPCs and the catch-up of a profile to the server clock.
/// </summary>
public sealed partial class GameRpcs
{
    public static readonly string[] PlannedIds = [];

    private readonly BackendServer _server;
    private readonly GameTables _tables;
    private readonly ProfileStore _store;

    public GameRpcs(BackendServer server, GameTables tables)
    {
        _server = server;
        _tables = tables;
        _store = new ProfileStore(server);
        _kernel = new GameKernel(this, server, tables);
    }

    /// <summary>What the features in classes of their own use.</summary>
    private readonly GameKernel _kernel;

    /// <summary>The features in classes of their own, by their type.</summary>
    private IReadOnlyDictionary<Type, IGameFeature> _features = new Dictionary<Type, IGameFeature>();

    /// <summary>The features in classes of their own.</summary>
    public IEnumerable<IGameFeature> Features => _features.Values;

    public T Feature<T>() where T : class, IGameFeature =>
        _features.TryGetValue(typeof(T), out var f) ? (T)f : throw new InvalidOperationException($"The feature {typeof(T).Name} is not registered.");

    public ProfileStore Store => _store;

    /// <summary>
    /// The collections only the server writes and deletes in: the game's own (profiles, cloud copies, the server's
    /// records) and every one whose objects the game shows or pays on for other players.
    /// </summary>
    public static readonly IReadOnlyList<string> ServerCollections =
        [ProfileStore.Collection, CloudFeature.ErrorReportCollection, RankingsFeature.LikeCountCollection, CustomerServiceFeature.MessageCollection];

    /// <summary>The catch-up steps of the features, in their order.</summary>
    private (string Name, Func<PlayerProfile, bool> Step)[] _catchups = [];

    /// <summary>The purchase RPC's products, routed to the features that sell them.</summary>
    private ProductRouter _products = new();

    /// <summary>The operations of the equipment handler RPC routed to the features that carry them out.</summary>
    private ProductRouter _equipOperations = new();

    /// <summary>Registers every feature's RPCs, products and catch-up (each feature's method marked <see cref="GameFeatureAttribute"/>).</summary>
    public void Register(RpcRegistry rpcs)
    {
        var features = new GameFeatures(rpcs);
        _features = features.RegisterAll(this, _kernel);
        _catchups = features.CatchupSteps();
        _products = features.Products;
        _equipOperations = features.EquipOperations;
        rpcs.Register("purchase", PurchaseAsync);
        rpcs.Plan(PlannedIds);
        // The schedule's days count from the first start; it is fixed before the first player is served.
        FirstStartDay();
    }

    /// <summary>
    /// Brings a profile up to the server clock: energy recovered, refreshes of new periods applied, every feature's
    /// step run; whether any of them changed the profile's content (each says so itself).
    /// </summary>
    internal bool Catchup(PlayerProfile p)
    {
        if (CatchupReports.Checked) return CatchupReports.Run(p, Now, Zone, _catchups);
        var changed = EnergyClock.Regenerate(p, Now);
        changed |= PeriodRefresh.Apply(p, Now, Zone).Changed;
        foreach (var (_, step) in _catchups) changed |= step(p);
        return changed;
    }

    /// <summary>A profile made before the starting weapon was an equipment item holds the battle weapon's id in its
    /// place; it becomes the starting equipment, keeping its unique id, slot, quality and level.</summary>
}
