/*
 * Checks how roles and talents are unlocked, raised and reset, and how account levels are earned
 * and rewarded, against the costs of the shipped tables. Each theory case describes a player as
 * Holdings, which PlayerAsync writes into the profile before the calls begin. Role operations go
 * through the equipment handler and talents and level-up rewards through the purchase RPC, with
 * small helpers building the requests and reading the replies. Most tests then send the same
 * request again or read the profile afresh, to show that nothing is paid twice and that a refusal
 * leaves the holdings alone.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

public class RoleTests
{
    // Roles of the shipped tables: the starting role, and the gunner (30 pieces or 300 diamonds, stars 10/20/40/60/100 pieces).
    private const int Ranger = 101;
    private const int Gunner = 102;

    /// <summary>The level row costs of the shipped role level table: 100 + 60 x row coins, 10 + 8 x row role experience.</summary>
    private static int RowCoin(int row) => 100 + 60 * row;
    /// <summary>
    /// Row 0 costs 100 coins and 10 experience, which is why the refusals below hold 99 and 9. Row
    /// 58 costs 3580 and 474. Both formulas restate the table instead of reading it, so a change to
    /// its costs has to be made here too.
    /// </summary>
    private static int RowExp(int row) => 10 + 8 * row;

    /// <summary>
    /// What a player holds when a test begins; a case names just the values that matter to it.
    /// Levels and stars count from 0. The two talent indexes hold the last talent bought in their
    /// chain, also counted from 0, so -1 means none yet.
    /// </summary>
    public sealed record Holdings(int Coin = 0, int Diamond = 0, int RoleExp = 0, int TalentPoint = 0, int GunnerPieces = 0, int AccountLevel = 1,
        bool OwnsGunner = false, int GunnerLevel = 0, int GunnerStar = 0, int ResetItems = 0, int TalentIndex = -1, int SpecialIndex = -1, int PendingLevelUps = 0);

    /// <summary>
    /// Overwrites the listed currencies and stats, so a value a case leaves out is its default and
    /// not what a new player is given. Energy is not among them.
    /// </summary>
    private static async Task<GamePlayer> PlayerAsync(TestBackend backend, Holdings h)
    {
        return await GamePlayer.LoggedInAsync(backend, p =>
        {
            p.Currencies["Coin"] = h.Coin;
            p.Currencies["Diamond"] = h.Diamond;
            p.Currencies["RoleExp"] = h.RoleExp;
            p.Currencies["TalentPoint"] = h.TalentPoint;
            p.Stats["UserLevel"] = h.AccountLevel;
            p.Stats["Index"] = h.TalentIndex;
            p.Stats["SpecialIndex"] = h.SpecialIndex;
            p.Stats["HasNewLevelToShowCount"] = h.PendingLevelUps;
            var e = p.Family("Equips");
            // Replaces the whole dictionary, leaving the gunner's pieces as the only entry.
            e["OwnedTroopPieceDic"] = new JsonObject { [Key(Gunner)] = h.GunnerPieces };
            e["OwnedResetRole"] = h.ResetItems;
            // The gunner's level and star are written only with ownership; without OwnsGunner
            // those two values have no effect.
            if (h.OwnsGunner)
            {
                // Added to the list, not put in its place, so the starting role stays owned and
                // can be selected again.
                e["OwnedTroopIds"]!.AsArray().Add(Gunner);
                e["TroopLevelDic"]![Key(Gunner)] = h.GunnerLevel;
                e["TroopStarDic"]![Key(Gunner)] = h.GunnerStar;
            }
        });
    }

    private static string Key(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the two payload forms the handler takes. With seen it is JSON text such as
    /// {"Id":102,"Seen":2}, where Seen is the level or star the client believes the role has, which
    /// lets a repeated tap be recognised. Without it the payload is the bare id, "102", and each
    /// such request counts as a new one.
    /// </summary>
    private static JsonObject Role(string operation, int roleId, int? seen = null) => new()
    {
        ["handlerName"] = operation,
        ["payload"] = seen is { } s ? new JsonObject { ["Id"] = roleId, ["Seen"] = s }.ToJsonString() : Key(roleId),
    };

    private static JsonObject Product(string name, int n) => new() { ["productName"] = name, ["payload"] = Key(n) };

    private static int Currency(JsonObject reply, string name) => GamePlayer.Number(reply, "Currencies", name);
    private static int Stat(JsonObject reply, string name) => GamePlayer.Number(reply, "Stats", name);
    /// <summary>
    /// A missing dictionary or role gives null, so the comparison fails with a readable value
    /// instead of an exception.
    /// </summary>
    private static int? EquipValue(JsonObject reply, string dic, int roleId) => reply["Equips"]![dic]?[Key(roleId)]?.GetValue<int>();
    private static bool Owns(JsonObject reply, int roleId) => reply["Equips"]!["OwnedTroopIds"]!.AsArray().Any(n => n!.GetValue<int>() == roleId);

    /// <summary>
    /// Only the chosen means of payment is touched: 35 pieces less 30 leave 5, while a diamond
    /// purchase takes 300 and leaves the 10 pieces held as they were.
    /// </summary>
    [Theory]
    // by pieces or diamonds: what is held, and what is left of it after the unlock
    [InlineData("PieceBuyRole", 35, 0, 5, 0)]
    [InlineData("PieceBuyRole", 30, 0, 0, 0)]
    [InlineData("DiamondBuyRole", 10, 300, 10, 0)]
    [InlineData("DiamondBuyRole", 0, 1000, 0, 700)]
    public async Task A_role_is_unlocked_with_its_pieces_or_its_diamond_price_once(string operation, int pieces, int diamonds, int piecesLeft, int diamondsLeft)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, new Holdings(Diamond: diamonds, GunnerPieces: pieces));
        var reply = await player.CallAsync(EquipmentFeature.EquipHandlerId, Role(operation, Gunner));
        Assert.True(reply["IsSuccess"]!.GetValue<bool>());
        Assert.True(Owns(reply, Gunner));
        Assert.Equal(0, EquipValue(reply, "TroopLevelDic", Gunner));
        Assert.Equal(piecesLeft, EquipValue(reply, "OwnedTroopPieceDic", Gunner));
        Assert.Equal(diamondsLeft, Currency(reply, "Diamond"));
        // The payload is itself JSON text, an array of what was granted; Single also fails if
        // anything beyond the role is listed.
        var granted = JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsArray();
        Assert.Equal(23, granted.Single()!["Type"]!.GetValue<int>());
        Assert.Equal(Gunner, granted.Single()!["ItemId"]!.GetValue<int>());
        // the gunner's unlock brings its head icon, whose bonus rows every battle adds, beside the starting head every player owns
        Assert.Equal([Rivo.Protocol.SocialRules.DefaultHeadIconId, 2], reply["Stats"]!["OwnedHeadIds"]!.AsArray().Select(n => n!.GetValue<int>()));

        // In the second case no pieces are left by now, yet the call succeeds with an empty grant:
        // ownership is settled before the price is looked at.
        var again = await player.CallAsync(EquipmentFeature.EquipHandlerId, Role(operation, Gunner));
        Assert.True(again["IsSuccess"]!.GetValue<bool>());
        Assert.Equal("[]", again["Payload"]!.GetValue<string>());
        Assert.Equal(piecesLeft, EquipValue(again, "OwnedTroopPieceDic", Gunner));
        Assert.Equal(diamondsLeft, Currency(again, "Diamond"));
    }

    /// <summary>
    /// Each row gives the rule's name, the holdings, the request and a part of the expected
    /// message. Where a price is tested the player is one short of it: 29 of 30 pieces, 299 of 300
    /// diamonds, 99 of 100 coins. The other needs are met, so that the refusal comes from the rule
    /// named. A Seen above the role's real level is refused, unlike one below it, which is taken
    /// for a repeat.
    /// </summary>
    public static TheoryData<string, Holdings, JsonObject, string> Refusals => new()
    {
        { "too few pieces", new Holdings(GunnerPieces: 29), Role("PieceBuyRole", Gunner), "30 pieces are needed, 29" },
        { "too few diamonds", new Holdings(Diamond: 299), Role("DiamondBuyRole", Gunner), "300 diamonds are needed, 299" },
        { "a role without a row", new Holdings(Diamond: 99999), Role("DiamondBuyRole", 2001), "no row in the role table" },
        { "selecting a role not owned", new Holdings(), Role("SelectTroop", Gunner), "not owned" },
        { "levelling a role not owned", new Holdings(Coin: 9999, RoleExp: 9999, AccountLevel: 10), Role("UpgradeTroopLevel", Gunner), "not owned" },
        { "a level passing the account level", new Holdings(Coin: 9999, RoleExp: 9999, AccountLevel: 3, OwnsGunner: true, GunnerLevel: 2), Role("UpgradeTroopLevel", Gunner), "account level 3" },
        { "too few coins", new Holdings(Coin: 99, RoleExp: 9999, AccountLevel: 10, OwnsGunner: true), Role("UpgradeTroopLevel", Gunner), "100 coins are needed, 99" },
        { "too little role experience", new Holdings(Coin: 9999, RoleExp: 9, AccountLevel: 10, OwnsGunner: true), Role("UpgradeTroopLevel", Gunner), "10 role experience is needed, 9" },
        { "a level the player has not seen", new Holdings(Coin: 9999, RoleExp: 9999, AccountLevel: 10, OwnsGunner: true), Role("UpgradeTroopLevel", Gunner, seen: 3), "at level 0, not 3" },
        { "the highest level", new Holdings(Coin: 99999, RoleExp: 99999, AccountLevel: 99, OwnsGunner: true, GunnerLevel: 60), Role("UpgradeTroopLevel", Gunner), "highest level 60" },
        { "too few pieces for a star", new Holdings(GunnerPieces: 19, OwnsGunner: true, GunnerStar: 1), Role("UpgradeTroopStar", Gunner), "20 pieces are needed, 19" },
        { "the highest star", new Holdings(GunnerPieces: 999, OwnsGunner: true, GunnerStar: 5), Role("UpgradeTroopStar", Gunner), "highest star 5" },
        { "a reset without a reset item", new Holdings(OwnsGunner: true, GunnerLevel: 3), Role("ResetRole", Gunner), "no reset item" },
        { "a reset at the first level", new Holdings(OwnsGunner: true, ResetItems: 1), Role("ResetRole", Gunner), "first level" },
        { "a payload naming no role", new Holdings(), new JsonObject { ["handlerName"] = "SelectTroop", ["payload"] = "gunner" }, "names no role" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_role_operation_the_rules_forbid_is_refused_with_its_reason_and_changes_nothing(string rule, Holdings h, JsonObject request, string reason)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, h);
        // Equips and currencies are compared as whole JSON texts, so a change to any value in them
        // shows, not just to the one the rule is about.
        var before = await player.CallAsync("get_user_datas");
        var refused = await player.RefusedAsync(EquipmentFeature.EquipHandlerId, request);
        Assert.Equal(400, refused.StatusCode);
        // The rule's name goes into the failure text, since the row is otherwise hard to tell from
        // the message alone.
        Assert.True(refused.Message.Contains(reason, StringComparison.Ordinal), $"{rule}: {refused.Message}");
        var after = await player.CallAsync("get_user_datas");
        Assert.Equal(before["Equips"]!.ToJsonString(), after["Equips"]!.ToJsonString());
        Assert.Equal(before["Currencies"]!.ToJsonString(), after["Currencies"]!.ToJsonString());
    }

    /// <summary>
    /// The account level leaves room for the new level in each case, and 58 rises to 59, below the
    /// highest level of 60. At level 4 the price is 340 coins and 42 experience.
    /// </summary>
    [Theory]
    // the gunner's level, the account level; coins and role experience paid are the row at the level
    [InlineData(0, 2)]
    [InlineData(4, 6)]
    [InlineData(58, 99)]
    public async Task A_level_up_pays_its_rows_coins_and_role_experience_and_raises_the_role_one_level(int level, int account)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, new Holdings(Coin: 50000, RoleExp: 5000, AccountLevel: account, OwnsGunner: true, GunnerLevel: level));
        var reply = await player.CallAsync(EquipmentFeature.EquipHandlerId, Role("UpgradeTroopLevel", Gunner, seen: level));
        Assert.Equal(level + 1, EquipValue(reply, "TroopLevelDic", Gunner));
        Assert.Equal(50000 - RowCoin(level), Currency(reply, "Coin"));
        Assert.Equal(5000 - RowExp(level), Currency(reply, "RoleExp"));
    }

    /// <summary>
    /// The six requests all say they saw level 2. One raises the role to 3; the others then find it
    /// past the level they saw and succeed without paying.
    /// </summary>
    [Fact]
    public async Task Six_taps_on_one_level_up_raise_the_role_once_and_a_request_with_the_bare_id_raises_it_again()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, new Holdings(Coin: 50000, RoleExp: 5000, AccountLevel: 10, OwnsGunner: true, GunnerLevel: 2));
        var replies = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => player.CallAsync(EquipmentFeature.EquipHandlerId, Role("UpgradeTroopLevel", Gunner, seen: 2))));
        Assert.All(replies, r => Assert.True(r["IsSuccess"]!.GetValue<bool>()));
        // The replies may have been made in any order, so the outcome is taken from a fresh read.
        var after = await player.CallAsync("get_user_datas");
        Assert.Equal(3, EquipValue(after, "TroopLevelDic", Gunner));
        Assert.Equal(50000 - RowCoin(2), Currency(after, "Coin"));
        // No Seen is sent, so nothing marks this as a repeat and it pays for level 4.
        var bare = await player.CallAsync(EquipmentFeature.EquipHandlerId, Role("UpgradeTroopLevel", Gunner));
        Assert.Equal(4, EquipValue(bare, "TroopLevelDic", Gunner));
    }

    /// <summary>
    /// The price is that of the star the role has now: star 0 costs 10, star 2 costs 40 and leaves
    /// 5 of 45, star 4 costs 100.
    /// </summary>
    [Theory]
    // star, pieces held, pieces left after one star-up
    [InlineData(0, 10, 0)]
    [InlineData(2, 45, 5)]
    [InlineData(4, 100, 0)]
    public async Task A_star_up_pays_the_pieces_of_its_star_and_a_repeat_pays_nothing(int star, int pieces, int left)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, new Holdings(GunnerPieces: pieces, OwnsGunner: true, GunnerStar: star));
        var reply = await player.CallAsync(EquipmentFeature.EquipHandlerId, Role("UpgradeTroopStar", Gunner, seen: star));
        Assert.Equal(star + 1, EquipValue(reply, "TroopStarDic", Gunner));
        Assert.Equal(left, EquipValue(reply, "OwnedTroopPieceDic", Gunner));
        // Seen still names the old star, so this is answered as a repeat, although the pieces left
        // would not pay for another star.
        var again = await player.CallAsync(EquipmentFeature.EquipHandlerId, Role("UpgradeTroopStar", Gunner, seen: star));
        Assert.Equal(star + 1, EquipValue(again, "TroopStarDic", Gunner));
        Assert.Equal(left, EquipValue(again, "OwnedTroopPieceDic", Gunner));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(12)]
    public async Task A_reset_takes_a_reset_item_puts_the_role_at_its_first_level_and_refunds_every_level_it_rose(int level)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, new Holdings(Coin: 7, RoleExp: 3, OwnsGunner: true, GunnerLevel: level, ResetItems: 2));
        var reply = await player.CallAsync(EquipmentFeature.EquipHandlerId, Role("ResetRole", Gunner, seen: level));
        // A role at a level has paid the rows from 0 up to the one below it. For level 3 that is
        // 100 + 160 + 220 = 480 coins, and 10 + 18 + 26 = 54 experience.
        int coin = Enumerable.Range(0, level).Sum(RowCoin);
        int exp = Enumerable.Range(0, level).Sum(RowExp);
        Assert.Equal(0, EquipValue(reply, "TroopLevelDic", Gunner));
        // The 7 coins and 3 experience held before show that the refund is added to the balance
        // and does not replace it.
        Assert.Equal(7 + coin, Currency(reply, "Coin"));
        Assert.Equal(3 + exp, Currency(reply, "RoleExp"));
        Assert.Equal(1, reply["Equips"]!["OwnedResetRole"]!.GetValue<int>());
        var refund = JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsArray();
        // The order counts: coins come first, then role experience.
        Assert.Equal([(1, coin), (31, exp)], refund.Select(r => (r!["Type"]!.GetValue<int>(), r["Count"]!.GetValue<int>())));
        // The role is at level 0 now, below the level seen. For a level-up that would be refused,
        // but a reset lowers the level, so here it marks a repeat. The second reset item stays
        // unspent.
        var again = await player.CallAsync(EquipmentFeature.EquipHandlerId, Role("ResetRole", Gunner, seen: level));
        Assert.Equal(7 + coin, Currency(again, "Coin"));
        Assert.Equal(1, again["Equips"]!["OwnedResetRole"]!.GetValue<int>());
    }

    /// <summary>
    /// Selects the gunner and then the starting role again, so the change is shown to work in both
    /// directions.
    /// </summary>
    [Fact]
    public async Task Selecting_an_owned_role_makes_it_the_selected_role()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, new Holdings(OwnsGunner: true));
        var reply = await player.CallAsync(EquipmentFeature.EquipHandlerId, Role("SelectTroop", Gunner));
        Assert.Equal(Gunner, reply["Equips"]!["SelectedTroopId"]!.GetValue<int>());
        var back = await player.CallAsync(EquipmentFeature.EquipHandlerId, Role("SelectTroop", Ranger));
        Assert.Equal(Ranger, back["Equips"]!["SelectedTroopId"]!.GetValue<int>());
    }

    // The shipped chains: normal talent i costs 300 + 150 x i coins from account level 1 + i / 3; special talent i
    // costs 1 + i / 3 talent points, the first from account level 3.
    [Theory]
    [InlineData("UnlockTalent", 0, 1, 300, "Coin", -1)]
    [InlineData("UnlockTalent", 4, 2, 900, "Coin", 3)]
    [InlineData("UnlockSpecialTalent", 0, 3, 1, "TalentPoint", -1)]
    [InlineData("UnlockSpecialTalent", 3, 9, 2, "TalentPoint", 2)]
    public async Task A_talent_is_bought_in_its_chains_order_for_its_price_and_a_repeat_pays_nothing(string product, int index, int account, int price, string currency, int owned)
    {
        await using var backend = await TestBackend.StartAsync();
        // The product decides which chain is tested, and with it the index and the currency that
        // are read. The other chain is left at -1.
        var special = product == "UnlockSpecialTalent";
        var h = new Holdings(Coin: 5000, TalentPoint: 10, AccountLevel: account, TalentIndex: special ? -1 : owned, SpecialIndex: special ? owned : -1);
        var player = await PlayerAsync(backend, h);
        var reply = await player.CallAsync("purchase", Product(product, index));
        Assert.True(reply["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(index, Stat(reply, special ? "SpecialIndex" : "Index"));
        // Normal talent 4 costs 300 + 150 x 4 = 900 coins, leaving 4100. Special talent 3 costs 1
        // + 3 / 3 = 2 points, leaving 8.
        Assert.Equal((special ? 10 : 5000) - price, Currency(reply, currency));
        // The index is already owned by now, so asking for it again succeeds at no cost.
        var again = await player.CallAsync("purchase", Product(product, index));
        Assert.Equal((special ? 10 : 5000) - price, Currency(again, currency));
    }

    /// <summary>
    /// The numbers are the talent asked for, the account level, the last talent owned and the
    /// currency held. A chain is bought without gaps: with 3 owned, asking for 5 names 4 as the one
    /// that comes first. Talent 3 needs account level 1 + 3 / 3 = 2, so level 1 is refused despite
    /// ample coins.
    /// </summary>
    [Theory]
    [InlineData("UnlockTalent", 2, 10, -1, 99999, "talent 0 comes first")]
    [InlineData("UnlockTalent", 1, 10, -1, 99999, "talent 0 comes first")] // exactly one skipped
    [InlineData("UnlockTalent", 5, 10, 3, 99999, "talent 4 comes first")]
    [InlineData("UnlockSpecialTalent", 2, 9, 0, 99, "talent 1 comes first")]
    [InlineData("UnlockTalent", 3, 1, 2, 99999, "account level 2 is needed, it is 1")]
    [InlineData("UnlockTalent", 0, 1, -1, 299, "300 coins are needed, 299")]
    [InlineData("UnlockTalent", 99, 99, 45, 99999, "no such talent")]
    [InlineData("UnlockSpecialTalent", 0, 2, -1, 99, "account level 3 is needed")]
    [InlineData("UnlockSpecialTalent", 0, 5, -1, 0, "1 talent points are needed, 0")]
    public async Task A_talent_the_rules_forbid_is_refused_with_its_reason(string product, int index, int account, int owned, int held, string reason)
    {
        await using var backend = await TestBackend.StartAsync();
        var special = product == "UnlockSpecialTalent";
        // The amount held goes to the currency of the chain under test; the other currency is 0.
        var h = new Holdings(Coin: special ? 0 : held, TalentPoint: special ? held : 0, AccountLevel: account,
            TalentIndex: special ? -1 : owned, SpecialIndex: special ? owned : -1);
        var player = await PlayerAsync(backend, h);
        var refused = await player.RefusedAsync("purchase", Product(product, index));
        Assert.True(refused.Message.Contains(reason, StringComparison.Ordinal), refused.Message);
        var after = await player.CallAsync("get_user_datas");
        // Both indexes must be as they were, the tested chain's as well as the other one's.
        Assert.Equal(special ? owned : -1, Stat(after, "SpecialIndex"));
        Assert.Equal(special ? -1 : owned, Stat(after, "Index"));
    }

    /// <summary>
    /// The smaller of the two counts is paid: with 1 pending and 3 asked for, one level-up. With
    /// none pending the call still succeeds and pays nothing.
    /// </summary>
    [Theory]
    // pending level-ups, the count the pop-up asks for, the level-ups paid
    [InlineData(2, 2, 2)]
    [InlineData(1, 3, 1)]
    [InlineData(0, 1, 0)]
    public async Task The_level_up_rewards_pay_diamonds_and_energy_once_per_pending_level_up(int pending, int asked, int paid)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await PlayerAsync(backend, new Holdings(PendingLevelUps: pending));
        // Energy is not set by the holdings, so its starting value is read here; diamonds start at
        // 0 and need no such read.
        var before = await player.CallAsync("get_user_datas");
        var reply = await player.CallAsync("purchase", Product("LevelUpReward", asked));
        Assert.Equal(paid * AccountLevelRules.LevelUpDiamonds, Currency(reply, "Diamond"));
        Assert.Equal(Currency(before, "Energy") + paid * AccountLevelRules.LevelUpEnergy, Currency(reply, "Energy"));
        Assert.Equal(0, Stat(reply, "HasNewLevelToShowCount"));
        // Each level-up paid gives two entries, one for diamonds and one for energy.
        Assert.Equal(2 * paid, JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsArray().Count);
        var again = await player.CallAsync("purchase", Product("LevelUpReward", asked));
        Assert.Equal(paid * AccountLevelRules.LevelUpDiamonds, Currency(again, "Diamond"));
    }

    /// <summary>
    /// Two wins give 2 x 600 = 1200 experience, exactly what level 1 needs, so the account reaches
    /// level 2 with no surplus and one level-up pending.
    /// </summary>
    [Fact]
    public async Task Won_battles_pay_account_experience_that_levels_the_account_with_pending_level_ups_and_talent_points_and_role_pieces()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        JsonObject last = new();
        for (int i = 0; i < 2; i++)
        {
            var battle = await player.StartAsync(1);
            // The battle is finished six minutes of server time after it was started, not at the
            // same instant.
            backend.Time.Advance(TimeSpan.FromMinutes(6));
            last = await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: true));
            Assert.True(last["IsSuccess"]!.GetValue<bool>(), last.ToJsonString());
        }
        // 600 experience a first-chapter win; level 1 needs 1200
        Assert.Equal(2, Stat(last, "UserLevel"));
        Assert.Equal(0, Stat(last, "UserLevelSurplusExp"));
        Assert.Equal(1, Stat(last, "HasNewLevelToShowCount"));
        Assert.Equal(AccountLevelRules.LevelUpTalentPoints, Currency(last, "TalentPoint"));
        var profile = await player.CallAsync("get_user_datas");
        // The total after both wins, which equals the gunner's unlock price in pieces.
        Assert.Equal(30, EquipValue(profile, "OwnedTroopPieceDic", Gunner));
        Assert.Equal(80, Currency(profile, "RoleExp"));
    }
}
