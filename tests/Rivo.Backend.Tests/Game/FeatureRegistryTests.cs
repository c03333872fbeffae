/*
 * Checks the registries that features fill when the server starts: products to handlers, catch-up
 * steps to their order, and store products to sellers. Clashes must throw, with a message naming
 * both sides, so a wrong registration shows at start and not in play. The tests use the registries
 * directly, without a backend, and tell handlers and sellers apart by reference.
 */
using Rivo.Backend.Game;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Tests.Game;

// The features register themselves: a product has one handler, a catch-up step its own place in the order.
public class FeatureRegistryTests
{
    /// <summary>
    /// Stands in for a product handler where only its registration matters; these tests never run
    /// it.
    /// </summary>
    private static Task<string?> Handler(RpcContext ctx, string product, string? payload) => Task.FromResult<string?>(product);

    [Fact]
    public void A_product_named_twice_or_two_catch_up_steps_in_one_place_stop_the_start()
    {
        var features = new GameFeatures(new RpcRegistry());
        // One handler may take several products at once. Registering B alone afterwards shows that
        // a single shared name is enough for a clash.
        features.Product(Handler, "A", "B");
        Assert.Contains("'B' has two handlers", Assert.Throws<InvalidOperationException>(() => features.Product(Handler, "B")).Message);
        features.Catchup(10, "first", _ => false);
        // The names differ, so it is the shared order number 10 that clashes. Two steps with one
        // number would have no defined order between them.
        Assert.Contains("'first' and 'second' share the order 10", Assert.Throws<InvalidOperationException>(() => features.Catchup(10, "second", _ => false)).Message);
    }

    [Fact]
    public void A_named_product_is_routed_before_a_matcher_and_an_unknown_one_is_not_routed()
    {
        var router = new ProductRouter();
        ProductHandler named = (_, _, _) => Task.FromResult<string?>("named");
        ProductHandler matched = (_, _, _) => Task.FromResult<string?>("matched");
        // The matcher is added first and also accepts "SeasonPass", so the named handler wins by
        // being named, not by being added earlier. "SeasonLevel1" has no named handler and falls
        // to the matcher; "Other" fits neither and gives null.
        router.AddMatching(p => p.StartsWith("Season", StringComparison.Ordinal), matched);
        router.Add("SeasonPass", named);
        Assert.Same(named, router.Find("SeasonPass"));
        Assert.Same(matched, router.Find("SeasonLevel1"));
        Assert.Null(router.Find("Other"));
    }

    [Fact]
    public void Catch_up_steps_run_in_their_order_whatever_order_they_were_added_in()
    {
        var features = new GameFeatures(new RpcRegistry());
        var ran = new List<int>();
        // The steps are added as 30, 10, 20, so neither the order of adding nor its reverse would
        // give the expected 10, 20, 30.
        features.Catchup(30, "c", _ =>
        {
            ran.Add(30);
            return false;
        });
        features.Catchup(10, "a", _ =>
        {
            ran.Add(10);
            return false;
        });
        features.Catchup(20, "b", _ =>
        {
            ran.Add(20);
            return false;
        });
        // The list is walked here as the registry returns it, so the sorting must already be done
        // in CatchupSteps.
        foreach (var (_, step) in features.CatchupSteps()) step(PlayerProfile.New(DateTimeOffset.UnixEpoch));
        Assert.Equal([10, 20, 30], ran);
    }

    /// <summary>A seller of the products that grants as many diamonds as its order's id has characters.</summary>
    private class Seller(params string[] products) : IStoreProducts
    {
        public bool Sells(string productId) => products.Contains(productId);

        public void RefuseOrder(PlayerProfile p, string productId) => throw new InvalidOperationException($"{GetType().Name} refused {productId}");

        public List<TableReward> Grant(PlayerProfile p, string productId) => Grant(p, productId, "");

        /// <summary>
        /// The amount depends on the order's id, which lets a test see that the id reached the
        /// seller.
        /// </summary>
        public List<TableReward> Grant(PlayerProfile p, string productId, string gameOrderId) => [new(PaidReward.Diamond, gameOrderId.Length)];
    }

    /// <summary>
    /// The sellers are separate types because the clash message names a seller by its type; two
    /// plain Seller objects could not be told apart in it.
    /// </summary>
    private sealed class PackSeller() : Seller("rv_pack_1", "rv_pack_2");

    private sealed class CardSeller() : Seller("rv_card");

    private sealed class GiftSeller() : Seller("rv_card");

    [Fact]
    public void A_store_product_has_the_one_seller_that_sells_it_and_two_sellers_of_one_product_stop_the_start()
    {
        var store = new StoreProductRegistry();
        var packs = new PackSeller();
        var cards = new CardSeller();
        store.Add(packs);
        store.Add(cards);
        // Build settles who sells what from the products given to it, so sellers are added before
        // it. "rv_pack_2" has a seller but is not in the list, and "rv_unsold" is in the list but
        // has no seller: both end without one.
        store.Build(["rv_pack_1", "rv_card", "rv_unsold"]);
        Assert.Same(packs, store.SellerOf("rv_pack_1"));
        Assert.Same(cards, store.SellerOf("rv_card"));
        // only the products of the product table are sold, and none nobody sells
        Assert.Null(store.SellerOf("rv_pack_2"));
        Assert.Null(store.SellerOf("rv_unsold"));
        // a seller grants with the order that paid
        Assert.Equal(5, store.SellerOf("rv_card")!.Grant(PlayerProfile.New(DateTimeOffset.UnixEpoch), "rv_card", "order")[0].Count);

        store.Add(new GiftSeller());
        // Adding the second seller of "rv_card" does not throw by itself; the clash appears when
        // Build looks for that product's seller.
        Assert.Contains("'rv_card' is sold by CardSeller and GiftSeller", Assert.Throws<InvalidOperationException>(() => store.Build(["rv_card"])).Message);
    }
}
