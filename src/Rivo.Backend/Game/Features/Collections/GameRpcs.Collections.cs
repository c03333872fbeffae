/*
 * Turns a request body holding one item id into a change of the caller's profile. The id is parsed
 * and looked up in the collection table first; the star and fragment checks run inside the
 * ChangeProfileAsync callback, on the same profile they go on to alter. RefuseCollection logs a
 * refusal and returns the exception, which the caller has to throw.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Collections ("equip_handler" "UpgradeCollectionStar"): activated items in "OwnedCollectionIds", each item's star in
// "CollectionStarDic", the fragments held in "CollectionPieceDic". The one operation activates an item not owned
// (star 1) and raises the star of an owned one, each paid in that item's fragments.
public sealed partial class GameRpcs
{
    public const string UpgradeCollectionStarOperation = "UpgradeCollectionStar";

    private async Task<string?> UpgradeCollectionStarAsync(RpcContext ctx, string body)
    {
        // Quotes around the body are trimmed, so 12 and "12" both give 12; NumberStyles.None
        // admits digits only, so a sign, inner space or overflow is refused here.
        if (!int.TryParse(body.Trim('"'), NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id <= 0)
            throw RpcException.Invalid("The collection operation names no item.");
        if (!_tables.Collections.TryGetValue(id, out var item)) throw RefuseCollection(ctx, id, $"item {id} has no row in the collection table");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var equips = p.Family("Equips");
            // A missing or non-array value is replaced by an empty array attached to the family,
            // so the later Add lands in the profile.
            if (equips["OwnedCollectionIds"] is not JsonArray owned) equips["OwnedCollectionIds"] = owned = new JsonArray();
            var pieces = Child(equips, "CollectionPieceDic");
            var stars = Child(equips, "CollectionStarDic");
            var key = PlayerProfile.Key(id);
            var held = p.GetInt(pieces, key);
            if (!owned.Any(n => PlayerProfile.Number(n) == id))
            {
                if (held < item.ActivateCost) throw RefuseCollection(ctx, id, $"{item.ActivateCost} fragments are needed to activate it, {held} are held");
                pieces[key] = held - item.ActivateCost;
                owned.Add(id);
                stars[key] = 1;
            }
            else
            {
                // An owned item whose star reads below 1 counts as star 1, so its next raise
                // stores 2.
                var star = Math.Max(1, p.GetInt(stars, key));
                if (star >= item.MaxStar) throw RefuseCollection(ctx, id, $"the item is at its highest star {item.MaxStar}");
                // Priced by the current star, and asked only below MaxStar: at star 2 with 10 held
                // and a cost of 4, 6 remain and star 3 is stored.
                var cost = item.StarUpCost(star);
                if (held < cost) throw RefuseCollection(ctx, id, $"{cost} fragments are needed, {held} are held");
                pieces[key] = held - cost;
                stars[key] = star + 1;
            }
            return Reply(true, null, p, "Equips");
        }).ConfigureAwait(false);
    }

    private RpcException RefuseCollection(RpcContext ctx, int id, string reason)
    {
        _server.Logger.LogInformation("collection star-up of {Id} refused for user {UserId}: {Reason}", id, ctx.UserId, reason);
        return RpcException.Invalid($"The collection star-up was refused: {reason}.");
    }
}
