/*
 * Serves one equipment operation whose body is just an item id. The id is checked against the
 * collection table before the profile change begins; inside the change, CollectionState tells
 * whether the item is owned, which decides between activation and a star-up. Each refusal is
 * thrown before fragments or stars are touched.
 */
using System.Globalization;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Collections ("equip_handler" "UpgradeCollectionStar"): the one operation activates an item not owned (star 1) and
// raises the star of an owned one, each paid in that item's fragments.
public sealed class CollectionFeature(GameKernel kernel) : IGameFeature
{
    public const string UpgradeStarOperation = "UpgradeCollectionStar";

    public void Register(GameFeatures features) => features.EquipOperation((ctx, _, body) => UpgradeStarAsync(ctx, body ?? ""), UpgradeStarOperation);

    private async Task<string?> UpgradeStarAsync(RpcContext ctx, string body)
    {
        // Accepts the id bare or as a JSON string, so 12 and "12" both give 12; an empty body, a
        // sign or 0 is refused.
        if (!int.TryParse(body.Trim('"'), NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id <= 0)
            throw RpcException.Invalid("The collection operation names no item.");
        if (!kernel.Tables.Of<CollectionTable>().Items.TryGetValue(id, out var item))
            throw kernel.Refuse(ctx, "collection star-up", $"item {id} has no row in the collection table");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var collection = new CollectionState(p);
            var held = collection.FragmentsOf(id);
            if (!collection.Owns(id))
            {
                if (held < item.ActivateCost)
                    throw kernel.Refuse(ctx, "collection star-up", $"{item.ActivateCost} fragments are needed to activate it, {held} are held");
                collection.Activate(id, item.ActivateCost);
            }
            else
            {
                var star = collection.StarOf(id);
                // An item whose row lists no stars has MaxStar 0 while StarOf gives at least 1, so
                // it can be activated but never raised.
                if (star >= item.MaxStar) throw kernel.Refuse(ctx, "collection star-up", $"the item is at its highest star {item.MaxStar}");
                // With costs [10, 20], star 1 pays 10, star 2 pays 20 and star 3 pays 20 again; an
                // empty list costs 0.
                var cost = item.StarUpCost(star);
                if (held < cost) throw kernel.Refuse(ctx, "collection star-up", $"{cost} fragments are needed, {held} are held");
                collection.RaiseStar(id, cost);
            }
            return GameKernel.Reply(true, null, p, "Equips");
        }).ConfigureAwait(false);
    }
}
