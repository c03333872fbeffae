using System.Reflection;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

/// <summary>
/// Marks the method of a feature that registers what the feature adds: its RPCs, its products and its catch-up step.
/// The method takes the <see cref="GameFeatures"/> to register with; <see cref="GameRpcs.Register"/> finds and runs
/// every one, so a new feature is its own files and no list elsewhere names it.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class GameFeatureAttribute : Attribute;

/// <summary>A product's handler: the call, the product's name and the payload text the purchase carries (none when it carries none).</summary>
public delegate Task<string?> ProductHandler(RpcContext context, string product, string? payload);

/// <summary>What the features register: the RPCs, the products of the "purchase" RPC and the catch-up steps.</summary>
public sealed class GameFeatures
{
    private readonly RpcRegistry _rpcs;
    private readonly List<(int Order, string Name, Func<PlayerProfile, bool> Step)> _catchups = [];

    private readonly Dictionary<Type, IGameFeature> _made = [];

    internal GameFeatures(RpcRegistry rpcs) => _rpcs = rpcs;

    /// <summary>Another feature, for a registration that adds to what that feature carries out (every feature is made before any registers).</summary>
    public T Feature<T>() where T : class, IGameFeature =>
        _made.TryGetValue(typeof(T), out var f) ? (T)f : throw new InvalidOperationException($"The feature {typeof(T).Name} is not made.");

    /// <summary>The product router the features' products were added to.</summary>
    public ProductRouter Products { get; } = new();

    /// <summary>The sellers of the store's products (every feature class that is one) and what
    /// features count of a store payment.</summary>
    public StoreProductRegistry StoreProducts { get; } = new();

    /// <summary>The battle modes by category, and what features do with every battle settled.</summary>
    public BattleModes Battles { get; } = new();

    /// <summary>The operations of the "equip_handler" RPC the features carry out (the handler gets the operation and its payload text).</summary>
    public ProductRouter EquipOperations { get; } = new();

    /// <summary>Routes the named operations of the "equip_handler" RPC to the handler.</summary>
    public void EquipOperation(ProductHandler handler, params IEnumerable<string> operations)
    {
        foreach (var operation in operations) EquipOperations.Add(operation, handler);
    }

    /// <summary>Registers an RPC under its id (<see cref="RpcRegistry.Register"/>).</summary>
    public void Rpc(string id, RpcHandler handler, bool serverCalls = false) => _rpcs.Register(id, handler, serverCalls);

    /// <summary>Routes the named products of the "purchase" RPC to the handler.</summary>
    public void Product(ProductHandler handler, params IEnumerable<string> products)
    {
        foreach (var product in products) Products.Add(product, handler);
    }

    /// <summary>
    /// Adds a step of the catch-up that brings a profile up to the server clock. Steps run in their order (lowest
    /// first), a step whose refresh another one's reads later going first; two steps never share an order. A step
    /// answers whether it changed the profile's content: a call whose steps all answer no and that changes nothing
    /// itself (a read) stores nothing and is not measured.
    /// </summary>
    public void Catchup(int order, string name, Func<PlayerProfile, bool> step)
    {
        if (_catchups.Exists(c => c.Order == order))
            throw new InvalidOperationException($"Catch-up steps '{_catchups.Find(c => c.Order == order).Name}' and '{name}' share the order {order}.");
        _catchups.Add((order, name, step));
    }

    /// <summary>The catch-up steps in their order.</summary>
    internal (string Name, Func<PlayerProfile, bool> Step)[] CatchupSteps() => _catchups.OrderBy(c => c.Order).Select(c => (c.Name, c.Step)).ToArray();

    /// <summary>
    /// Makes every <see cref="IGameFeature"/> class of the server on the kernel and registers it, then runs every method
    /// of <paramref name="rules"/> marked <see cref="GameFeatureAttribute"/>, each in the order of their names; the
    /// features made, by their type.
    /// </summary>
    internal IReadOnlyDictionary<Type, IGameFeature> RegisterAll(GameRpcs rules, GameKernel kernel)
    {
        var made = _made;
        var types = typeof(IGameFeature).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IGameFeature).IsAssignableFrom(t)).OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var type in types)
        {
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(GameKernel)])
                ?? throw new InvalidOperationException($"The feature {type.Name} must be made from the game kernel alone.");
            made[type] = (IGameFeature)ctor.Invoke([kernel]);
        }
        foreach (var feature in made.Values)
        {
            feature.Register(this);
            if (feature is IStoreProducts seller) StoreProducts.Add(seller);
        }
        var methods = typeof(GameRpcs).GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            .Where(m => m.GetCustomAttribute<GameFeatureAttribute>() is not null).OrderBy(m => m.Name, StringComparer.Ordinal);
        foreach (var method in methods)
        {
            var parameters = method.GetParameters();
            if (parameters.Length != 1 || parameters[0].ParameterType != typeof(GameFeatures) || method.ReturnType != typeof(void))
                throw new InvalidOperationException($"The feature registration {method.Name} must take the game features and return nothing.");
            method.Invoke(rules, [this]);
        }
        StoreProducts.Build(kernel.Tables.Shop.Products.Keys);
        return made;
    }
}

/// <summary>
/// The products of the "purchase" RPC: one table from a product's name to its handler, and matchers for products
/// whose names the tables make (a season's claims). A name is routed once: two handlers of one name stop the start.
/// </summary>
public sealed class ProductRouter
{
    private readonly Dictionary<string, ProductHandler> _byName = new(StringComparer.Ordinal);
    private readonly List<(Func<string, bool> Matches, ProductHandler Handler)> _matchers = [];

    public void Add(string product, ProductHandler handler)
    {
        if (!_byName.TryAdd(product, handler)) throw new InvalidOperationException($"The product '{product}' has two handlers.");
    }

    /// <summary>Routes every product the matcher accepts that no name routes.</summary>
    public void AddMatching(Func<string, bool> matches, ProductHandler handler) => _matchers.Add((matches, handler));

    /// <summary>The product's handler; none when no feature sells it.</summary>
    public ProductHandler? Find(string product)
    {
        if (_byName.TryGetValue(product, out var handler)) return handler;
        foreach (var (matches, h) in _matchers)
            if (matches(product)) return h;
        return null;
    }

}
