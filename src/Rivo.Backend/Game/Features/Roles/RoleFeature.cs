/*
 * Carries out the role operations and the talent and level-up purchases a client asks for, against
 * the rule tables and the stored profile. Register binds the names to two handlers:
 * RoleOperationAsync, which parses a role argument and hands over to a method per operation, and
 * RoleProductAsync, which takes a plain number. Both work inside kernel.ChangeProfileAsync, run
 * kernel.Catchup before reading any state, and mark the change as unchanged when a request turns
 * out to be a repeat. Refusals are logged and thrown as RpcException.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// Role and talent operations: selecting, unlocking (pieces or diamonds), levelling, starring and resetting a role
// ("equip_handler"), buying talents of both chains and claiming the account's level-up rewards ("purchase"). Every
// rule is checked against the server's tables and the stored profile. The level, star and reset requests may carry
// the value the player saw, so a retry of one already carried out pays nothing more.
public sealed class RoleFeature(GameKernel kernel) : IGameFeature
{
    public void Register(GameFeatures features)
    {
        features.Product((ctx, product, payload) => RoleProductAsync(ctx, product, payload), RoleProducts);
        // A missing body becomes "", which ParseRoleArgument refuses as naming no role.
        features.EquipOperation((ctx, operation, body) => RoleOperationAsync(ctx, operation, body ?? ""), RoleOperations);
    }

    /// <summary>
    /// Each name but ResetRole has its own case in RoleOperationAsync; ResetRole is reached through
    /// the default case.
    /// </summary>
    public static readonly string[] RoleOperations = ["SelectTroop", "DiamondBuyRole", "PieceBuyRole", "UpgradeTroopLevel", "UpgradeTroopStar", "ResetRole"];

    /// <summary>
    /// The talent names take a talent's index in its chain, LevelUpReward takes how many pending
    /// level-ups to claim.
    /// </summary>
    public static readonly string[] RoleProducts = ["UnlockTalent", "UnlockSpecialTalent", "LevelUpReward"];

    /// <summary>The role a request names and the level or star the player saw (none when it sent the bare id).</summary>
    private readonly record struct RoleArgument(int RoleId, int? Seen);

    /// <summary>
    /// Accepts two forms: the bare id "7" gives role 7 with nothing seen, and {"Id":7,"Seen":3}
    /// gives role 7 with 3 seen. Text that is neither ends in the refusal below.
    /// </summary>
    private static RoleArgument ParseRoleArgument(string body)
    {
        // NumberStyles.None admits digits only, so signs and blanks do not pass here. "0" goes on
        // to the JSON branch and is refused there, as it is no object.
        if (int.TryParse(body, NumberStyles.None, CultureInfo.InvariantCulture, out var bare) && bare > 0) return new RoleArgument(bare, null);
        JsonNode? node;
        try
        {
            node = body.Length == 0 ? null : JsonNode.Parse(body);
        }
        catch (System.Text.Json.JsonException)
        {
            // Malformed JSON is treated like an empty body, so the client gets the ordinary
            // refusal and not a parser error.
            node = null;
        }
        // The id must be whole and within 1 to int.MaxValue, which makes the cast to int below
        // exact: 7.5, 0 and 3000000000 are refused.
        if (node is not JsonObject o || PlayerProfile.Number(o["Id"]) is not { } id || id != Math.Floor(id) || id is <= 0 or > int.MaxValue)
            throw RpcException.Invalid("The role operation names no role.");
        int? seen = o["Seen"] is null ? null : RequestJson.Int(o, "Seen");
        return new RoleArgument((int)id, seen);
    }

    private async Task<string?> RoleOperationAsync(RpcContext ctx, string operation, string body)
    {
        var a = ParseRoleArgument(body);
        // An unknown role is refused before the profile is opened for change.
        if (!kernel.Tables.Roles.Roles.TryGetValue(a.RoleId, out var role)) throw RefuseRole(ctx, operation, a.RoleId, "the role has no row in the role table");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var roles = new RoleState(p);
            string? payload = null;
            bool done;
            switch (operation)
            {
                case "SelectTroop":
                    if (!roles.Owns(a.RoleId)) throw RefuseRole(ctx, operation, a.RoleId, "the role is not owned");
                    // Selecting the role already selected returns false, so it counts as a repeat.
                    done = roles.Select(a.RoleId);
                    break;
                case "DiamondBuyRole":
                case "PieceBuyRole":
                    done = BuyRole(ctx, p, role, operation == "PieceBuyRole", operation);
                    // A repeat answers with an empty list, so the client is not shown a role it
                    // already had as newly gained.
                    payload = done ? GameKernel.RewardList([new TableReward(PaidReward.Role, 1, role.Id)]) : "[]";
                    break;
                case "UpgradeTroopLevel":
                    done = RaiseLevel(ctx, p, a, operation);
                    break;
                case "UpgradeTroopStar":
                    done = RaiseStar(ctx, p, role, a, operation);
                    break;
                // Only ResetRole gets here among the registered names. A name added to
                // RoleOperations needs its own case, or it would reset the role.
                default:
                    (done, payload) = Reset(ctx, p, a, operation);
                    break;
            }
            change.Unchanged = !done;
            return GameKernel.Reply(true, payload, p, "Currencies", "Stats", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>Unlocks the role with its pieces or its diamond price; a role already owned is a repeat and changes nothing.</summary>
    private bool BuyRole(RpcContext ctx, PlayerProfile p, RoleRule role, bool withPieces, string what)
    {
        var roles = new RoleState(p);
        // This test comes before any price check, so a repeated purchase succeeds without cost
        // even when the player can no longer pay.
        if (roles.Owns(role.Id)) return false;
        if (withPieces)
        {
            // A count below 1 in the role table means this way of unlocking is not offered; it
            // does not mean the role is free.
            if (role.UnlockPieceCount < 1) throw RefuseRole(ctx, what, role.Id, "the role cannot be unlocked with pieces");
            var held = roles.PiecesOf(role.Id);
            if (held < role.UnlockPieceCount) throw RefuseRole(ctx, what, role.Id, $"{role.UnlockPieceCount} pieces are needed, {held} are held");
            roles.SetPieces(role.Id, held - role.UnlockPieceCount);
        }
        else
        {
            if (role.UnlockDiamondCount < 1) throw RefuseRole(ctx, what, role.Id, "the role is not sold for diamonds");
            var wallet = new Wallet(p);
            // Read before spending, so that the refusal can name the amount held.
            var diamonds = wallet.Balance(Wallet.Diamonds);
            if (!wallet.TrySpend(Wallet.Diamonds, role.UnlockDiamondCount)) throw RefuseRole(ctx, what, role.Id, $"{role.UnlockDiamondCount} diamonds are needed, {diamonds} are held");
        }
        // Ownership is granted through the same payout as other rewards; this method does not
        // write the owned list itself.
        kernel.Pay(p, [new TableReward(PaidReward.Role, 1, role.Id)]);
        return true;
    }

    /// <summary>
    /// One level up, paid in coins and role experience by the level row. A role's shown level (level + 1) never
    /// passes the account level; a level above the one the player saw means the request was carried out already.
    /// </summary>
    private bool RaiseLevel(RpcContext ctx, PlayerProfile p, RoleArgument a, string what)
    {
        var roles = new RoleState(p);
        if (!roles.Owns(a.RoleId)) throw RefuseRole(ctx, what, a.RoleId, "the role is not owned");
        var level = roles.Level(a.RoleId);
        // With Seen 3 and the role at level 4, the earlier request already went through, so
        // nothing is charged. Without Seen neither comparison applies, and the request raises the
        // level from wherever it stands.
        if (a.Seen is { } seen && seen < level) return false;
        if (a.Seen is { } ahead && ahead > level) throw RefuseRole(ctx, what, a.RoleId, $"the role is at level {level}, not {ahead}");
        var rows = kernel.Tables.Roles.Levels;
        // Levels count from 0 and rows[level] holds the price of going from level to level + 1.
        // With 3 rows, levels 0 to 2 can rise and 3 is the highest.
        if (level >= rows.Count) throw RefuseRole(ctx, what, a.RoleId, $"the role is at its highest level {rows.Count}");
        var account = new PlayerStats(p).Level;
        // At account level 5, a role at stored level 3 may rise to 4 (shown as 5), while one at 4
        // is refused.
        if (level >= account - 1) throw RefuseRole(ctx, what, a.RoleId, $"the role's level may not pass the account level {account}");
        var cost = rows[level];
        var wallet = new Wallet(p);
        var coins = wallet.Balance(Wallet.Coins);
        var exp = wallet.Balance(Wallet.RoleExp);
        // Both balances are checked before either is spent, so a lack of role experience is
        // refused with the coins untouched. That is also why the results of TrySpend are not read
        // below.
        if (coins < cost.Coin) throw RefuseRole(ctx, what, a.RoleId, $"{cost.Coin} coins are needed, {coins} are held");
        if (exp < cost.RoleExp) throw RefuseRole(ctx, what, a.RoleId, $"{cost.RoleExp} role experience is needed, {exp} is held");
        wallet.TrySpend(Wallet.Coins, cost.Coin);
        wallet.TrySpend(Wallet.RoleExp, cost.RoleExp);
        roles.SetLevel(a.RoleId, level + 1);
        return true;
    }

    /// <summary>
    /// One star up, paid in the role's own pieces; Seen tells a repeat from a new request just as
    /// in RaiseLevel. StarUpCosts[star] is the price of the next star, so a role at star 0 pays
    /// entry 0 and the number of entries is the highest star. The account level sets no limit here.
    /// </summary>
    private bool RaiseStar(RpcContext ctx, PlayerProfile p, RoleRule role, RoleArgument a, string what)
    {
        var roles = new RoleState(p);
        if (!roles.Owns(role.Id)) throw RefuseRole(ctx, what, role.Id, "the role is not owned");
        var star = roles.Star(role.Id);
        if (a.Seen is { } seen && seen < star) return false;
        if (a.Seen is { } ahead && ahead > star) throw RefuseRole(ctx, what, role.Id, $"the role has star {star}, not {ahead}");
        if (star >= role.StarUpCosts.Count) throw RefuseRole(ctx, what, role.Id, $"the role is at its highest star {role.StarUpCosts.Count}");
        var held = roles.PiecesOf(role.Id);
        var cost = role.StarUpCosts[star];
        if (held < cost) throw RefuseRole(ctx, what, role.Id, $"{cost} pieces are needed, {held} are held");
        roles.SetPieces(role.Id, held - cost);
        roles.SetStar(role.Id, star + 1);
        return true;
    }

    /// <summary>
    /// Puts the role back to its first level with a reset item and refunds the coins and role experience of every
    /// level it rose; the reply's payload is the refund.
    /// </summary>
    private (bool Done, string Payload) Reset(RpcContext ctx, PlayerProfile p, RoleArgument a, string what)
    {
        var roles = new RoleState(p);
        if (!roles.Owns(a.RoleId)) throw RefuseRole(ctx, what, a.RoleId, "the role is not owned");
        var levels = kernel.Tables.Roles.Levels;
        // Capped at the number of rows, so a stored level above the table cannot run the refund
        // loop past its end.
        var level = Math.Min(roles.Level(a.RoleId), levels.Count);
        var nothing = GameKernel.RewardList([new TableReward(PaidReward.Coin, 0), new TableReward(PaidReward.RoleExp, 0)]);
        // A player who saw a raised level while the role is now at 0 is repeating a finished
        // reset: the answer is a refund of zero and no item is used. With Seen absent or 0, the
        // next line refuses instead.
        if (a.Seen is { } seen && seen > 0 && level == 0) return (false, nothing);
        if (level == 0) throw RefuseRole(ctx, what, a.RoleId, "the role is at its first level");
        var items = roles.ResetItemsHeld;
        if (items < 1) throw RefuseRole(ctx, what, a.RoleId, "no reset item is held");
        long coin = 0;
        long exp = 0;
        // Level 3 refunds rows 0, 1 and 2, the rows RaiseLevel charged on the way up. Stars and
        // their pieces are left alone.
        for (var i = 0; i < level; i++)
        {
            coin += levels[i].Coin;
            exp += levels[i].RoleExp;
        }
        // The sums are kept as long because many levels may exceed an int, then capped at
        // int.MaxValue, since a reward's amount is an int.
        var refund = new List<TableReward> { new(PaidReward.Coin, (int)Math.Min(coin, int.MaxValue)), new(PaidReward.RoleExp, (int)Math.Min(exp, int.MaxValue)) };
        roles.ResetItemsHeld = items - 1;
        roles.SetLevel(a.RoleId, 0);
        kernel.Pay(p, refund);
        return (true, GameKernel.RewardList(refund));
    }

    /// <summary>
    /// Logs the refusal and returns the exception without throwing it; callers write "throw
    /// RefuseRole(...)", which lets the compiler see that the path ends there.
    /// </summary>
    private RpcException RefuseRole(RpcContext ctx, string what, int roleId, string reason)
    {
        kernel.Logger.LogInformation("role operation {What} on role {RoleId} refused for user {UserId}: {Reason}", what, roleId, ctx.UserId, reason);
        return RpcException.Invalid($"The {what} was refused: {reason}.");
    }

    // ------------------------------------------------------------ talents and level-up rewards

    private async Task<string?> RoleProductAsync(RpcContext ctx, string product, string? asked)
    {
        // Digits only, so n is never negative; missing text or a number too large for an int is
        // refused as well.
        if (!int.TryParse(asked, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            throw RpcException.Invalid($"The {product} names no number.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var stats = new PlayerStats(p);
            if (product == "LevelUpReward")
            {
                var pending = stats.PendingLevelUps;
                // Pays no more than is pending: asking for 5 with 2 pending pays 2 and leaves 0. A
                // repeat then finds 0 pending, pays an empty list and leaves the profile
                // unchanged.
                var paid = Math.Min(n, pending);
                var rewards = new List<TableReward>();
                for (var i = 0; i < paid; i++)
                {
                    rewards.Add(new TableReward(PaidReward.Diamond, AccountLevelRules.LevelUpDiamonds));
                    rewards.Add(new TableReward(PaidReward.Energy, AccountLevelRules.LevelUpEnergy));
                }
                kernel.Pay(p, rewards);
                stats.PendingLevelUps = pending - paid;
                change.Unchanged = paid == 0;
                return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "Currencies", "Stats");
            }
            var special = product == "UnlockSpecialTalent";
            var chain = special ? kernel.Tables.Roles.SpecialTalents : kernel.Tables.Roles.Talents;
            var roles = new RoleState(p);
            // The index of the last talent bought, -1 before the first, so the first purchase must
            // name talent 0.
            var owned = roles.TalentBought(special);
            // Talents are bought strictly in order. With talent 2 owned, asking for 0 to 2 is a
            // repeat that costs nothing, 3 is the next purchase, and 4 is refused because talent 3
            // comes first.
            if (n <= owned && n < chain.Count)
            {
                change.Unchanged = true;
                return GameKernel.Reply(true, "[]", p, "Currencies", "Stats");
            }
            // An index past the chain is refused whatever is owned; after this check chain[n] is
            // within range.
            if (n >= chain.Count) throw RefuseTalent(ctx, product, n, "there is no such talent");
            if (n != owned + 1) throw RefuseTalent(ctx, product, n, $"talent {owned + 1} comes first");
            var talent = chain[n];
            var account = stats.Level;
            if (account < talent.UnlockLevel) throw RefuseTalent(ctx, product, n, $"account level {talent.UnlockLevel} is needed, it is {account}");
            var wallet = new Wallet(p);
            var currency = special ? Wallet.TalentPoints : Wallet.Coins;
            var held = wallet.Balance(currency);
            // The spend is the last condition, so no refusal can follow once the price is taken,
            // and the new index is recorded right after.
            if (!wallet.TrySpend(currency, talent.Price)) throw RefuseTalent(ctx, product, n, $"{talent.Price} {(special ? "talent points are" : "coins are")} needed, {held} held");
            roles.BuyTalent(special, n);
            return GameKernel.Reply(true, "[]", p, "Currencies", "Stats");
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// The counterpart of RefuseRole for talents: it logs the index and reason and returns the
    /// exception for the caller to throw.
    /// </summary>
    private RpcException RefuseTalent(RpcContext ctx, string what, int index, string reason)
    {
        kernel.Logger.LogInformation("{What} of talent {Index} refused for user {UserId}: {Reason}", what, index, ctx.UserId, reason);
        return RpcException.Invalid($"The {what} was refused: {reason}.");
    }
}
