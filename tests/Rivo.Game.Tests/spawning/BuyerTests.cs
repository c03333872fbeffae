/*
 * Exercises a build slot from its price arithmetic to the finished building. Zone creates an
 * UnlockableBuyer and enters it in SpawnEventSystem, and the tests move the player on or off it
 * and step frames while it takes coins from World.LevelRewardCoinCount. Once paid, a slot with one
 * candidate builds at once, whereas one with several sends the open-choice event, which the
 * constructor's listener records in _choices for the test to answer. A finished zone is destroyed,
 * so the tests wait for the buyer to convert to false.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Spawning;
using Rivo.Testing;

namespace Rivo.Game.Tests.Spawning;

/// <summary>A build slot's paying zone: its price rows, paying while the player stands on it, and the building it makes.</summary>
public class BuyerTests : LevelTest
{
    private const int Tower = 3101, TowerB = 3102;
    private readonly List<(List<ChoiceData> options, Action<ChoiceData> choose)> _choices = new();

    /// <summary>
    /// Runs once, before the first instance is made, so the zone's template is registered by the
    /// time Zone loads it.
    /// </summary>
    static BuyerTests() => UnlockableBuyerTemplate.Register();

    public BuyerTests() : base(defense: true)
    {
        Menu.state = GameState.Playing;
        GameDataManager.TroopInfoDic = new SortedDictionary<int, TroopInfo> { [Tower] = Building(Tower), [TowerB] = Building(TowerB) };
        GameDataManager.DefenseBuildingInfoDic = new Dictionary<int, DefenseBuildingInfo>
        {
            [Tower] = new() { Id = Tower, Level = 1, Coin = 25 },
            [TowerB] = new() { Id = TowerB, Level = 1, Coin = 25 },
        };
        // Registers a bare body for each row under the path the game computes for it; without one,
        // a paid zone would have no prefab with an Agent to spawn.
        foreach (var row in GameDataManager.TroopInfoDic.Values)
            Resources.RegisterTemplate(GameWorld.GetAgentPrefabPath(row.Id, row.Prefab), go =>
            {
                ActorLooks.AddBodyCollider(go, 0.5f);
                go.AddComponent<Agent>();
            });
        EventDispatcher.AddEventListener<List<ChoiceData>, Action<ChoiceData>, string>(Texts.EventOpenChoiceUI, (o, c, _) => _choices.Add((o, c)));
    }

    /// <summary>
    /// The 200 health is the base that the built tower's grown health is worked out from below.
    /// </summary>
    private static TroopInfo Building(int id)
    {
        var row = Row(id, hp: 200);
        row.TroopType = TroopType.Tower;
        row.Name = id == Tower ? "箭塔" : "弩塔";
        return row;
    }

    /// <summary>A zone at (6, 0, 0), away from the player at the origin until the test walks it over.</summary>
    private UnlockableBuyer Zone(List<UnlockablePrice> prices, params int[] ids)
    {
        // RemoveBuyer is handed over as the zone's completion callback and AddBuyer enters it in
        // the list, so Buyers is empty again after a finished build.
        var template = SysUtils.ResourcesLoad<Template>(SpawnActionSystem.UnlockableBuyerPath)!;
        var buyer = template.Instantiate(new Vector3(6, 0, 0), Quaternion.Identity).GetOrAddComponent<UnlockableBuyer>();
        var info = new UnlockableInfo { Ids = ids.ToList(), Position = new Vector3(6, 0, 0), GroupId = AgentUtils.GroupFriendId };
        buyer.Initialize(null, info.Position, prices, info, SpawnEventSystem.RemoveBuyer);
        SpawnEventSystem.AddBuyer(buyer);
        return buyer;
    }

    /// <summary>
    /// The arguments are type, base price, amount paid per step and discount: here steps of 10 with
    /// no discount.
    /// </summary>
    private static List<UnlockablePrice> Coins(int price) => [new(StackType.Coin, price, 10, 0f)];

    /// <summary>
    /// Moves the player straight onto the zone's centre, so no walking time is mixed into the
    /// payment timing.
    /// </summary>
    private static void StandOn(UnlockableBuyer buyer) => GameWorld.CurrentPlayer!.Transform.Position = buyer.Transform.Position;

    private static void StepOff() => GameWorld.CurrentPlayer!.Transform.Position = new Vector3(-6, 0, 0);

    /// <summary>
    /// Price × (1 - discount) × ratio, rounded up and not below zero: 25 × 0.8 = 20; 10 × -0.5 = -5
    /// gives 0; 7 × 0.5 = 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(25, 0.2f, 1f, 20)]
    [InlineData(10, 1.5f, 1f, 0)]
    [InlineData(7, 0f, 0.5f, 4)]
    public void A_price_is_the_ceiling_of_its_discounted_and_scaled_base(int price, float discount, float ratio, int expected)
    {
        var p = new UnlockablePrice(StackType.Coin, price, 10, discount);
        p.SetRatio(ratio);
        Assert.Equal(expected, p.CurrentPrice);
    }

    /// <summary>
    /// 万 is ten thousand and 亿 a hundred million: 1,250,000 / 10,000 = 125 and 3,000,000,000 /
    /// 100,000,000 = 30. Below ten thousand the digits stay as they are, as 1500 shows.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1500, "1500")]
    [InlineData(20000, "2万")]
    [InlineData(1_250_000, "125万")]
    [InlineData(3_000_000_000, "30亿")]
    public void Amounts_to_pay_are_shortened_past_ten_thousand(long n, string expected) => Assert.Equal(expected, UnlockableItem.GetFormattedMoney(n));

    [Fact]
    public void Three_prices_take_the_wide_rows_with_their_margins_and_one_coin_price_its_own_row()
    {
        // The zone holds six row objects and switches on those that fit its prices: the last three
        // for three prices, index 2 for a single coin price. The active list follows the order of
        // the prices given.
        var three = Zone([new(StackType.Wood, 5, 1, 0f), new(StackType.Stone, 3, 1, 0f), new(StackType.Coin, 25, 10, 0f)], Tower);
        var items = three.unlockableItems;
        Assert.Equal(new[] { items[3], items[4], items[5] }, three.activeUnlockableItems);
        Assert.Equal(new[] { false, false, false, true, true, true }, items.Select(i => i!.GameObject.ActiveSelf));
        // a holder 360 wide holds the three rows side by side: 18..126, 126..234, 234..342
        var spans = three.activeUnlockableItems.Select(i => i.GameObject.RectTransform()).Select(r => (r.OffsetMin.X, UnlockableBuyerTemplate.RowsSize.X + r.OffsetMax.X));
        // Left edges come straight from OffsetMin; right edges are the holder's width plus
        // OffsetMax, which is negative: 360 - 234 = 126 for the first row. Rounding absorbs float
        // error from the anchors.
        Assert.Equal(new[] { (18f, 126f), (126f, 234f), (234f, 342f) }, spans.Select(s => ((float)Math.Round(s.Item1), (float)Math.Round(s.Item2))));
        Assert.Equal(new[] { "5", "3", "25" }, three.activeUnlockableItems.Select(i => i.priceLabel!.Value));

        var one = Zone(Coins(40), Tower);
        Assert.Same(one.unlockableItems[2], Assert.Single(one.activeUnlockableItems));
        Assert.Equal("40", one.activeUnlockableItems[0].priceLabel!.Value);
        Assert.Equal("箭塔", one.nameLabel!.Value); // named after the first candidate
    }

    [Fact]
    public void Standing_on_the_zone_a_little_under_the_ready_time_and_leaving_pays_nothing()
    {
        World.LevelRewardCoinCount = 100;
        var buyer = Zone(Coins(25), Tower);
        StandOn(buyer);
        Steps(80); // 1.33 s
        // Proves the wait was nearly over, so that the zero payment below comes from leaving and
        // not from a wait that never began.
        Assert.True(buyer.payProgressFill!.FillAmount > 0.8f);
        StepOff();
        Step();
        // One frame off the zone is enough to empty the bar; the progress is dropped, not kept for
        // a return.
        Assert.Equal((0f, 100, 0), (buyer.payProgressFill.FillAmount, World.LevelRewardCoinCount, buyer.unlockablePrices[0].paidAmount));
        Assert.Null(GameWorld.CurrentPlayer!.PotentialBuildingBuyer);
    }

    [Fact]
    public void Coins_are_paid_in_steps_of_ten_until_they_run_out_and_the_zone_keeps_what_was_paid()
    {
        World.LevelRewardCoinCount = 12;
        var buyer = Zone([new(StackType.Wood, 5, 1, 0f), new(StackType.Stone, 3, 1, 0f), new(StackType.Coin, 25, 10, 0f)], Tower);
        StandOn(buyer);
        // Long enough for the wait and the payments. The 12 coins go as 10 and then the remaining
        // 2, leaving 25 - 12 = 13 owed; the level holds no wood or stone to pay, and that does not
        // hold back the coins.
        Steps(150);
        Assert.Equal((0, 0, 12), (buyer.unlockablePrices[0].paidAmount, buyer.unlockablePrices[1].paidAmount, buyer.unlockablePrices[2].paidAmount));
        Assert.Equal(0, World.LevelRewardCoinCount);
        Assert.Equal("13", buyer.activeUnlockableItems[2].priceLabel!.Value);
        Assert.False(buyer.isUnlockableNotified);
        Assert.False(buyer.isPaying);
        // a new discount keeps the paid amount and recomputes what is left
        buyer.UpdatePriceDiscount(0.2f);
        // The discounted price is 25 × 0.8 = 20, less the 12 already paid.
        Assert.Equal("8", buyer.activeUnlockableItems[2].priceLabel!.Value);
    }

    [Fact]
    public void A_fully_paid_zone_with_one_candidate_builds_it_in_its_place_and_leaves_the_level()
    {
        World.LevelRewardCoinCount = 30;
        var buyer = Zone(Coins(25), Tower);
        StandOn(buyer);
        StepUntil(() => !buyer, "the zone is done");
        Assert.Empty(_choices);
        // The last step takes only what is still owed: 10 + 10 + 5 out of 30 leaves 5.
        Assert.Equal(5, World.LevelRewardCoinCount);
        Assert.Empty(SpawnEventSystem.Buyers);
        var tower = Assert.Single(World.currentTroopGroupDic[TroopType.Tower]);
        Assert.Equal(Tower, tower.Info!.Id);
        // The flag stays set while the new tower drops in, so its position is compared only after
        // it clears.
        StepUntil(() => !SpawnEventSystem.isPayingBuilding, "the drop-in ends");
        Assert.Equal(new Vector3(6, 0, 0), tower.Transform.Position);
        // The tower stands with its own row's health (grown with the story map's level), not the player's (its bar shows it).
        AgentUtils.CalcMapLevelGrowFactor(out _, out float grow);
        // Follows the same growth factor as the game, rounded down, so the check holds whatever
        // level the story map is at.
        float health = MathF.Floor(grow * 200f);
        Assert.Equal((health, health), (tower.MaxHealth, tower.Health));
        Assert.NotEqual(GameWorld.CurrentPlayer!.MaxHealth, tower.MaxHealth);
    }

    [Fact]
    public void A_zone_with_two_candidates_lets_the_player_choose_and_builds_the_chosen_one()
    {
        var facts = new List<(int type, int id)>();
        World.LevelRewardCoinCount = 30;
        var buyer = Zone(Coins(25), Tower, TowerB);
        StandOn(buyer);
        // Paying in full only opens the choice here; nothing is built until the recorded callback
        // is called with one of its options.
        StepUntil(() => _choices.Count == 1, "the choice opens");
        Assert.Equal(new[] { Tower, TowerB }, _choices[0].options.Select(o => o.Id));
        Assert.True(buyer); // the zone stays until the building is made
        // Installed after the payment and before the choice, so only the coming build can trigger
        // it. It waits for the first candidate's id although the second is chosen.
        var listener = new SpawnEvent { Triggers = [When(SurvivalCompleteType.SpawnFriend, 1, id: Tower)] };
        Install(listener);
        _choices[0].choose(_choices[0].options[1]);
        StepUntil(() => !buyer, "the zone is done");
        Assert.Equal(TowerB, Assert.Single(World.currentTroopGroupDic[TroopType.Tower]).Info!.Id);
        Assert.Equal(SpawnEventState.Doing, StateOf(listener)); // reported as the first candidate
    }
}
