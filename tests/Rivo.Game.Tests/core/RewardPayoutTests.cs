/*
 * Pins down what paying, choosing, using and drawing rewards through GameHelper leads to.
 * RecordingRewardEffects takes the place of the real effects and writes each call as a line of
 * text; the event listeners of RewardPayoutTests write into the same list, so one comparison
 * checks both the calls and events and their order. The tests work on static state (the effects,
 * the user data, the bag table and the event dispatcher), which has to be set up before a call and
 * put back afterwards. The last class checks the fly effect, which needs game objects and so runs
 * on EngineTest.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Core;

/// <summary>Records every consequence a payout reaches, and the events it raises.</summary>
internal sealed class RecordingRewardEffects : IRewardEffects
{
    /// <summary>
    /// Calls in the order they were made. Tests compare these lines literally, so a change to a
    /// format below must be matched in the expected texts, here and in the claim tests that share
    /// this recorder.
    /// </summary>
    public readonly List<string> Calls = new();
    public void PayDiamond(int count, string? method, bool refresh) => Calls.Add($"PayDiamond({count},{method},{refresh})");
    public void PayCoin(int count, string? method, bool refresh) => Calls.Add($"PayCoin({count},{method},{refresh})");
    public void PayEnergy(int count, string? method, bool limit, bool refresh) => Calls.Add($"PayEnergy({count},{method},{limit},{refresh})");
    public void AddUserLevelExp(int exp, bool refresh) => Calls.Add($"AddUserLevelExp({exp},{refresh})");
    public void OnQuestNewbie(SurvivalCompleteType type, int day, int value, QuestsOperator op) => Calls.Add($"OnQuestNewbie({type},{day},{value},{op})");
    public void UpdateRedDot() => Calls.Add("UpdateRedDot");
    public void NotifyAddTalentPoint(int point) => Calls.Add($"NotifyAddTalentPoint({point})");
    /// <summary>
    /// Written as Pay plus the type's name, so a Ticket reward reads PayTicket(5,m) in the table,
    /// although one method serves all the counters.
    /// </summary>
    public void PayCounter(RewardType type, int count, string? method) => Calls.Add($"Pay{type}({count},{method})");
    /// <summary>
    /// The fixed 77 differs from the Count of 5 the table pays with, so PayCoin(77,m,True) in the
    /// OfflineCoin row proves that the amount came from here and not from the reward.
    /// </summary>
    public int GetPatrolCoin(int bigMapIndex, int minutes) { Calls.Add($"GetPatrolCoin({bigMapIndex},{minutes})"); return 77; }
    public void AddChoiceChest(int chestId, int count) => Calls.Add($"AddChoiceChest({chestId},{count})");
    public void AddResetRole() => Calls.Add("AddResetRole");
    public void UnlockTroop(int troopId) => Calls.Add($"UnlockTroop({troopId})");
    public void UnlockActorSkin() => Calls.Add("UnlockActorSkin");
    public void UnlockHead(int headId) => Calls.Add($"UnlockHead({headId})");
    public void UnlockWeaponSkin(int weaponSkinId) => Calls.Add($"UnlockWeaponSkin({weaponSkinId})");
    public void AddActorUsingAura(int auraId) => Calls.Add($"AddActorUsingAura({auraId})");
}

public sealed class RewardPayoutTests : IDisposable
{
    /// <summary>
    /// The order matters: the first event carries no argument and the others carry an int id, and
    /// the constructor tells them apart by position with Skip(1).
    /// </summary>
    private static readonly string[] Events =
    [
        Texts.EventUpdateMainModuleUnlocked, Texts.EventOnUnlockActor, Texts.EventOnUnlockActorSkin, Texts.EventOnUnlockWeaponSkin,
    ];

    private readonly RecordingRewardEffects _fx = new();
    /// <summary>
    /// The same list as _fx.Calls, not a copy, so that events land between the effect calls where
    /// they happened.
    /// </summary>
    private readonly List<string> _seen;
    /// <summary>
    /// One unsubscribing step for each listener. Removal needs the very delegate that was added,
    /// and these closures keep hold of it.
    /// </summary>
    private readonly List<Action> _remove = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so this set-up and Dispose enclose every single
    /// case.
    /// </summary>
    public RewardPayoutTests()
    {
        GameHelper.RewardEffects = _fx;
        _seen = _fx.Calls;
        // The 3 here and the 4 below return in the expected lines, as the day in
        // OnQuestNewbie(GetCoin,3,5,Add) and as the map index in GetPatrolCoin(4,300).
        UserData.userShopData = new UserShopData { NewbieSevenDays = 3 };
        UserData.userMapData = new UserMapData { OpenBigMapIndex = 4 };
        Action noArg = () => _seen.Add("event " + Texts.EventUpdateMainModuleUnlocked);
        EventDispatcher.AddEventListener(Texts.EventUpdateMainModuleUnlocked, noArg);
        _remove.Add(() => EventDispatcher.RemoveEventListener(Texts.EventUpdateMainModuleUnlocked, noArg));
        foreach (var name in Events.Skip(1))
        {
            Action<int> withId = id => _seen.Add($"event {name}({id})");
            EventDispatcher.AddEventListener(name, withId);
            _remove.Add(() => EventDispatcher.RemoveEventListener(name, withId));
        }
    }

    public void Dispose()
    {
        foreach (var r in _remove) r();
        GameHelper.RewardEffects = FeatureRewardEffects.Instance;
        UserData.userShopData = null;
        UserData.userMapData = null;
        BagSystem.PropInfoDic = null;
    }

    // Every reward type, paid with count 5, item 9, method "m" and no refresh asked.
    public static TheoryData<RewardType, string[]> Table => new()
    {
        { RewardType.Diamond, ["PayDiamond(5,m,False)", "OnQuestNewbie(GetDiamond,3,5,Add)"] },
        { RewardType.Coin, ["PayCoin(5,m,False)", "OnQuestNewbie(GetCoin,3,5,Add)"] },
        { RewardType.Energy, ["PayEnergy(5,m,False,True)"] },
        { RewardType.UserExp, ["AddUserLevelExp(5,False)"] },
        { RewardType.GiftBag, [] },
        { RewardType.Equip, ["UpdateRedDot", "event EventUpdateMainModuleUnlocked"] },
        { RewardType.EquipLevelUpMaterial, ["UpdateRedDot"] },
        { RewardType.EquipMergeMaterial, ["UpdateRedDot"] },
        { RewardType.TalentPoint, ["NotifyAddTalentPoint(5)"] },
        { RewardType.ReliveCoin, ["PayReliveCoin(5,m)"] },
        { RewardType.GoldenKey, ["PayGoldenKey(5,m)"] },
        { RewardType.SliverKey, ["PaySliverKey(5,m)"] },
        { RewardType.DiamondKey, ["PayDiamondKey(5,m)"] },
        { RewardType.OfflineCoin, ["GetPatrolCoin(4,300)", "PayCoin(77,m,True)"] },
        { RewardType.RandomEquips, [] },
        { RewardType.ChoiceSEquips, ["AddChoiceChest(9,5)"] },
        { RewardType.Ticket, ["PayTicket(5,m)"] },
        { RewardType.SEquipTicket, ["PaySEquipTicket(5,m)"] },
        { RewardType.ActionTicket, ["PayActionTicket(5,m)"] },
        { RewardType.Points, ["PayPoints(5,m)"] },
        { RewardType.Joker, [] },
        { RewardType.SuperPoints, [] },
        { RewardType.BossPartyTicket, ["PayBossPartyTicket(5,m)"] },
        { RewardType.Role, ["UnlockTroop(9)", "event EventOnUnlockActor(9)"] },
        { RewardType.RolePiece, [] },
        { RewardType.RolePieceRandomChest, [] },
        { RewardType.RolePieceChoiceChest, ["AddChoiceChest(9,5)"] },
        { RewardType.EquipPiece, [] },
        { RewardType.EquipPieceRandomChest, [] },
        { RewardType.EquipPieceChoiceChest, ["AddChoiceChest(9,5)"] },
        { RewardType.ExpeditionCoin, [] },
        { RewardType.RoleExp, [] },
        { RewardType.RoleTicket, ["PayRoleTicket(5,m)"] },
        { RewardType.WeaponPiece, ["PayWeaponPiece(5,m)"] },
        { RewardType.ClothingPiece, ["PayClothingPiece(5,m)"] },
        { RewardType.NecklacePiece, ["PayNecklacePiece(5,m)"] },
        { RewardType.BeltPiece, ["PayBeltPiece(5,m)"] },
        { RewardType.GlovesPiece, ["PayGlovesPiece(5,m)"] },
        { RewardType.ShoesPiece, ["PayShoesPiece(5,m)"] },
        { RewardType.RandomDropEquips, ["UpdateRedDot", "event EventUpdateMainModuleUnlocked"] },
        { RewardType.RandomBagReward, [] },
        { RewardType.ChoiceEquips, ["AddChoiceChest(9,5)"] },
        { RewardType.ResetRole, ["AddResetRole"] },
        { RewardType.ChoiceEquipMergeMaterial, ["AddChoiceChest(9,5)"] },
        { RewardType.HeadIcon, ["UnlockHead(9)"] },
        { RewardType.ActorSkin, ["UnlockActorSkin", "event EventOnUnlockActorSkin(9)"] },
        { RewardType.ADTicket, [] },
        { RewardType.ActorSkinChoiceChest, ["AddChoiceChest(9,5)"] },
        { RewardType.WeaponSkin, ["UnlockWeaponSkin(9)", "event EventOnUnlockWeaponSkin(9)"] },
        { RewardType.WeaponPose, [] },
        { RewardType.UserProp, [] },
        { RewardType.WeaponSkinChoiceChest, ["AddChoiceChest(9,5)"] },
        { RewardType.ChoiceChest, ["AddChoiceChest(9,5)"] },
        { RewardType.Aura, ["AddActorUsingAura(9)"] },
        { RewardType.Gem, [] },
        { RewardType.CollectionFragment, [] },
        { RewardType.Collection, [] },
    };

    /// <summary>
    /// Both sides are sorted and compared whole, so a new reward type without a row fails here, and
    /// so does a row entered twice.
    /// </summary>
    [Fact]
    public void The_table_covers_every_reward_type() =>
        Assert.Equal(Enum.GetValues<RewardType>().Order(), Table.Select(row => (RewardType)row[0]).Order());

    /// <summary>
    /// The whole list is compared, so an empty row demands that nothing at all is recorded. Refresh
    /// is passed as false, yet Energy and OfflineCoin are expected to reach their effects with
    /// True.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Paying_one_reward_reaches_exactly_its_consequences(RewardType type, string[] expected)
    {
        GameHelper.PayReward(new RewardInfo { Type = type, Count = 5, ItemId = 9 }, "m", false);
        Assert.Equal(expected, _seen);
    }

    /// <summary>
    /// An enum variable can hold any number through a cast, so PayReward has to pass over values it
    /// has no case for without throwing.
    /// </summary>
    [Fact]
    public void Unknown_types_pay_nothing()
    {
        GameHelper.PayReward(new RewardInfo { Type = (RewardType)57, Count = 5 }, "m", true);
        GameHelper.PayReward(new RewardInfo { Type = (RewardType)(-1), Count = 5 }, "m", true);
        Assert.Empty(_seen);
    }

    /// <summary>
    /// The correction is written into the reward object itself: a Count of -3 is paid as 1 and
    /// afterwards reads 1 for whoever holds the object. Only the first line is compared, since a
    /// coin payment also records a quest line.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_count_below_one_is_paid_as_one_and_stored(int count)
    {
        var reward = new RewardInfo { Type = RewardType.Coin, Count = count };
        GameHelper.PayReward(reward, "m", true);
        Assert.Equal(1, reward.Count);
        Assert.Equal("PayCoin(1,m,True)", _seen[0]);
    }

    [Fact]
    public void Gift_bags_pay_their_contents_depth_first_with_the_refresh_on()
    {
        var inner = new RewardInfo
        {
            Type = RewardType.GiftBag,
            GiftBagReward = [new RewardInfo { Type = RewardType.Coin, Count = 2 }, new RewardInfo { Type = RewardType.Role, ItemId = 4, Count = 1 }],
        };
        var outer = new RewardInfo
        {
            Type = RewardType.GiftBag,
            Count = 0,
            GiftBagReward = [new RewardInfo { Type = RewardType.Diamond, Count = 10 }, inner, new RewardInfo { Type = RewardType.UserExp, Count = 7 }],
        };
        // The bag's contents are paid with refresh True although False was passed, while the
        // diamond that follows the bag keeps False. The inner bag is paid out in full before the
        // outer one goes on to the experience, which gives the order below.
        GameHelper.PayReward([outer, new RewardInfo { Type = RewardType.Diamond, Count = 1 }], "bag", false);
        Assert.Equal(
        [
            "PayDiamond(10,bag,True)", "OnQuestNewbie(GetDiamond,3,10,Add)",
            "PayCoin(2,bag,True)", "OnQuestNewbie(GetCoin,3,2,Add)",
            "UnlockTroop(4)", "event EventOnUnlockActor(4)",
            "AddUserLevelExp(7,True)",
            "PayDiamond(1,bag,False)", "OnQuestNewbie(GetDiamond,3,1,Add)",
        ], _seen);
        // The rule that raises a count to one holds for the bags too: outer went in with 0.
        Assert.Equal(1, outer.Count);
        Assert.Equal(1, inner.Count);
    }

    [Fact]
    public void A_gift_bag_without_contents_pays_nothing()
    {
        GameHelper.PayReward(new RewardInfo { Type = RewardType.GiftBag, GiftBagReward = null }, "m", true);
        // The cast picks the list overload; a bare null would fit both overloads and not compile.
        GameHelper.PayReward((List<RewardInfo>?)null, "m", true);
        Assert.Empty(_seen);
    }

    [Fact]
    public void Choice_rewriting_keeps_other_rewards_and_appends_the_choice()
    {
        var coin = new RewardInfo { Type = RewardType.Coin, Count = 5 };
        var input = new List<RewardInfo> { new() { Type = RewardType.ChoiceChest }, coin, new() { Type = RewardType.ChoiceChest } };
        // The two ChoiceChest entries are dropped, the coin is kept as the same object, and the
        // chosen id 5003 is added at the end as Equip of quality 3. Its Count is 0, so the box's 2
        // is not carried over.
        var result = GameHelper.ChoiceGeneratePayRewards(5003, input, new RewardInfo { Type = RewardType.ChoiceEquips, Count = 2 });
        Assert.Equal(2, result.Count);
        Assert.Same(coin, result[0]);
        Assert.Equal((RewardType.Equip, 5003, 3, 0), (result[1].Type, result[1].ItemId, result[1].Quality, result[1].Count));
        // The result is a new list; the caller's list still has its three entries.
        Assert.Equal(3, input.Count);

        var pieceBox = new RewardInfo { Type = RewardType.RolePieceChoiceChest, Count = 20 };
        var kept = new RewardInfo { Type = RewardType.RolePieceChoiceChest, Count = 1 };
        // ChoiceSEquips is dropped, but the RolePieceChoiceChest entry stays although the box has
        // the same type. Unlike the equipment above, the piece takes over the box's Count of 20.
        result = GameHelper.ChoiceGeneratePayRewards(12, [kept, new() { Type = RewardType.ChoiceSEquips }], pieceBox);
        Assert.Same(kept, result[0]);
        Assert.Equal((RewardType.RolePiece, 12, 3, 20), (result[1].Type, result[1].ItemId, result[1].Quality, result[1].Count));

        var skinBox = new RewardInfo { Type = RewardType.ActorSkinChoiceChest };
        // A skin box is not rewritten: the box object itself is added to the result, whatever id
        // was chosen.
        Assert.Same(skinBox, GameHelper.ChoiceGeneratePayRewards(1, [], skinBox).Single());
    }

    /// <summary>
    /// The answers come from the flags in the bag table, so the rows must be in place first. A
    /// choice chest does not count as a random one, and Coin, which has no row here, is answered
    /// with False instead of an exception.
    /// </summary>
    [Fact]
    public void Chest_tests_read_the_bag_rows()
    {
        BagSystem.PropInfoDic = new()
        {
            [RewardType.ChoiceChest] = new PropItemInfo { Type = RewardType.ChoiceChest, IsChoiceChest = true },
            [RewardType.RandomBagReward] = new PropItemInfo { Type = RewardType.RandomBagReward, IsRandomChest = true },
        };
        Assert.True(GameHelper.CheckRewardNeedChoice(new RewardInfo { Type = RewardType.ChoiceChest }));
        Assert.False(GameHelper.CheckNeedShowRandomRewardList(new RewardInfo { Type = RewardType.ChoiceChest }));
        Assert.True(GameHelper.CheckShowRewardInfo(new RewardInfo { Type = RewardType.RandomBagReward }));
        Assert.False(GameHelper.CheckShowRewardInfo(new RewardInfo { Type = RewardType.Coin }));
    }

    /// <summary>
    /// The choice types raise the select event and ResetRole raises its own. A null screen means
    /// that neither event may be raised.
    /// </summary>
    [Theory]
    [InlineData(RewardType.ChoiceSEquips, "select")]
    [InlineData(RewardType.EquipPieceChoiceChest, "select")]
    [InlineData(RewardType.WeaponSkinChoiceChest, "select")]
    [InlineData(RewardType.ResetRole, "reset")]
    [InlineData(RewardType.RandomBagReward, null)]
    [InlineData(RewardType.Coin, null)]
    public void Using_a_bag_item_opens_its_screen(RewardType type, string? screen)
    {
        var opened = new List<(string, RewardInfo)>();
        Action<RewardInfo> select = r => opened.Add(("select", r)), reset = r => opened.Add(("reset", r));
        EventDispatcher.AddEventListener(Texts.EventOpenSelectPropUI, select);
        EventDispatcher.AddEventListener(Texts.EventOpenResetRoleUI, reset);
        // The dispatcher is static, so the listeners must come off even when an assertion throws,
        // or they would go on receiving events from later tests.
        try
        {
            var reward = new RewardInfo { Type = type };
            GameHelper.DoUseBagRewardItem(reward);
            if (screen is null) Assert.Empty(opened);
            else Assert.Equal((screen, reward), opened.Single());
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventOpenSelectPropUI, select);
            EventDispatcher.RemoveEventListener(Texts.EventOpenResetRoleUI, reset);
        }
    }

    [Fact]
    public void Random_pickers()
    {
        var a = new PropInfo { Id = 1 };
        Assert.All(GameHelper.GetRandomPropInfos([a], new Random(1)), p => Assert.Same(a, p));
        // Needed beside the check above, because Assert.All also passes on an empty list. Five
        // picks from a list of one show that the same prop can be drawn repeatedly.
        Assert.Equal(5, GameHelper.GetRandomPropInfos([a], new Random(1)).Count);
        Assert.Empty(GameHelper.GetRandomPropInfos([], new Random(1)));
        var three = new List<PropInfo> { new() { Id = 1 }, new() { Id = 2 }, new() { Id = 3 } };
        var seen = new HashSet<int>();
        // One generator with a fixed seed is shared by the calls below, so the draws are the same
        // on each run and the check that all three ids turn up does not depend on luck.
        var random = new Random(3);
        for (int i = 0; i < 20; i++) foreach (var p in GameHelper.GetRandomPropInfos(three, random)) seen.Add(p.Id);
        Assert.Equal([1, 2, 3], seen.Order());

        // A weight of 0 must never win: over fifty draws the answer stays 9, which holds the
        // entire weight.
        for (int i = 0; i < 50; i++) Assert.Equal(9, GameHelper.GetRandomPropEquipmentInfos(new() { [7] = 0f, [9] = 1f }, random));
        // With no entries, or with weights that add up to 0, there is nothing to draw and the
        // answer is -1.
        Assert.Equal(-1, GameHelper.GetRandomPropEquipmentInfos(new(), random));
        Assert.Equal(-1, GameHelper.GetRandomPropEquipmentInfos(new() { [1] = 0f, [2] = 0f }, random));
    }

    /// <summary>
    /// Gives the same number through NextDouble and Sample, so a test can place the draw exactly on
    /// a boundary.
    /// </summary>
    private sealed class FixedRandom(double value) : Random
    {
        public override double NextDouble() => value;
        protected override double Sample() => value;
    }

    /// <summary>
    /// The weights 1, 0 and 3 add up to 4 and the draw is scaled by that: 0.2499 gives 0.9996,
    /// which is below the 1 of entry 3. Entry 4 adds nothing to the running total, so no draw can
    /// stop at it. The cases count on the entries being walked in the order 3, 4, 5.
    /// </summary>
    [Theory]
    [InlineData(0.0, 3)]
    [InlineData(0.2499, 3)]
    [InlineData(0.25, 5)]            // threshold 1 is not below the running total 1 of the first two entries
    [InlineData(0.99999999999, 5)]   // rounds to 1 in single precision; the pick must still land on the last weight
    public void Weighted_pick_walks_the_running_total(double draw, int expected) =>
        Assert.Equal(expected, GameHelper.GetRandomPropEquipmentInfos(new() { [3] = 1f, [4] = 0f, [5] = 3f }, new FixedRandom(draw)));
}

public class RewardFlyEffectTests : EngineTest
{
    [Fact]
    public void Fly_effect_raises_diamonds_then_coins_then_the_bag()
    {
        var menu = new GameObject("menu").AddComponent<GameMenu>();
        var bar = new GameObject("bar").AddComponent<MainUITopBar>();
        var diamondImage = new GameObject("ImgDiamond").AddComponent<Image>();
        diamondImage.Transform.Position = new Vector3(1, 2, 0);
        bar.ImgDiamond = diamondImage;
        menu.MainUITopBar = bar;
        BagSystem.PropInfoDic = new()
        {
            [RewardType.Equip] = new PropItemInfo { Type = RewardType.Equip },
            [RewardType.Gem] = new PropItemInfo { Type = RewardType.Gem, DontShowInBag = true },
        };
        var raised = new List<EasyDiamondParameter>();
        Action<EasyDiamondParameter> onFly = raised.Add;
        EventDispatcher.AddEventListener(Texts.EventSpawnUIDiamonds, onFly);
        try
        {
            var equip = new RewardInfo { Type = RewardType.Equip };
            // Six rewards lead to three events, in a fixed order and not that of the list. The two
            // coins share one event, the Gem is left out by DontShowInBag and the Joker has no bag
            // row, so only the equipment travels in the bag event.
            GameHelper.TriggerRewardFlyEffect(
            [
                new() { Type = RewardType.Coin }, equip, new() { Type = RewardType.Gem }, new() { Type = RewardType.Coin },
                new() { Type = RewardType.Diamond }, new() { Type = RewardType.Joker },
            ], new Vector3(5, 5, 0));
            Assert.Equal([CurrencyType.Diamond, CurrencyType.Coin, CurrencyType.InBagProp], raised.Select(p => p.Type));
            Assert.Equal(new Vector3(1, 2, 0), raised[0].TargetPosition);
            Assert.All(raised, p => Assert.Equal(new Vector3(5, 5, 0), p.SpawnPosition));
            Assert.Same(equip, raised[2].Rewards!.Single());

            raised.Clear();
            // Without a top bar a coin raises no event, and the call must not throw; an empty list
            // raises none either.
            menu.MainUITopBar = null;
            GameHelper.TriggerRewardFlyEffect([new() { Type = RewardType.Coin }], Vector3.Zero);
            GameHelper.TriggerRewardFlyEffect([], Vector3.Zero);
            Assert.Empty(raised);
        }
        finally
        {
            // Both the listener and the bag table are static state and would otherwise reach the
            // next test.
            EventDispatcher.RemoveEventListener(Texts.EventSpawnUIDiamonds, onFly);
            BagSystem.PropInfoDic = null;
        }
    }
}
