/*
 * Drives the chest roulette screen from opening to closing and checks that rewards and bonus coins
 * reach the player exactly once. Init makes the draw and suspends the battle, the continue button
 * starts the light, Advance moves it on, and the get or close button ends the screen and resumes
 * the battle. Tests either inject a seeded Random or leave it null, in which case the draw comes
 * from the seed remembered for the battle. The last test goes the whole way from a picked-up chest
 * through the menu.
 */
using Rivo.Demos;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Battle;

public class ChestRouletteScreenTests : OffersTest
{
    /// <summary>
    /// The random source is static on the screen, so the value found at the start is kept and put
    /// back in Cleanup.
    /// </summary>
    private readonly Random? _random = LuckyTrainUI.Random;
    private int _closed;

    protected override void Cleanup()
    {
        LuckyTrainUI.Random = _random;
        base.Cleanup();
    }

    private static PropInfo Chest(params int[] ps) => new() { Id = 1002, Action = PropAction.Chest, Params = new List<int>(ps) };

    /// <summary>Three weapons the player holds at level 1, each upgradable: the chest has three candidates.</summary>
    private LuckyTrainUI Open(PropInfo chest, int seed)
    {
        // The weapons must be held and the random source set before Init, because Init builds the
        // candidates and makes the draw. The callback counts closings in _closed.
        foreach (int id in new[] { 20, 21, 22 })
        {
            Skill(id, EquipType.Weapon);
            Hold(id);
        }
        LuckyTrainUI.Random = new Random(seed);
        var root = new GameObject("LuckyTrainUI");
        ChestRouletteTemplate.Build(root);
        var ui = root.GetComponent<LuckyTrainUI>()!;
        ui.Init(chest, () => _closed++);
        return ui;
    }

    private static void RunOut(LuckyTrainUI ui)
    {
        // Advances in steps of a thirtieth of a second until the get button shows or the screen
        // hides. The limit of 2000 steps, about 67 seconds, makes a light that never stops end in
        // a failed assertion rather than an endless loop.
        for (int i = 0; i < 2000 && ui.GameObject.ActiveSelf && !(ui.BtnGet?.GameObject.ActiveInHierarchy ?? false); i++) ui.Advance(1f / 30f);
    }

    private int LevelOf(int id) => Hero.slotWeapons.First(w => w.ID == id).level;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 7)]
    [InlineData(3, 2)]
    [InlineData(3, 9)]
    public void The_light_stops_on_the_cell_the_draw_chose_and_the_shown_rewards_go_to_the_player_once(int wanted, int seed)
    {
        var ui = Open(Chest(wanted, 0), seed);
        Assert.True(World.IsSuspended);
        Assert.Equal(wanted, ui.rewardsCount);
        // Copied before the light starts, so the later checks compare against the draw as it stood
        // at opening.
        var chosen = ui.rewards.Take(wanted).Select(r => r.Id).ToList();
        ui.BtnContinue!.Press();
        RunOut(ui);
        Assert.Equal(ui.FinalCell, ui.lightIndex);
        Assert.True(ui.items[ui.FinalCell]!.IsLit);
        Assert.All(ui.rewardIndexs, c => Assert.True(ui.items[c]!.IsSelected));
        // Both sides are sorted because the cells may be reached in another order than the rewards
        // were drawn; ids drawn twice still have to appear twice.
        Assert.Equal(chosen.Order(), ui.rewardIndexs.Select(c => ui.items[c]!.Reward!.Id).Order());
        // The levels have already risen when the light stops, before the get button is pressed.
        // Each weapon starts at 1 and gains one level per time it was drawn.
        foreach (int id in new[] { 20, 21, 22 }) Assert.Equal(1 + chosen.Count(c => c == id), LevelOf(id));

        ui.BtnGet!.Press();
        Assert.False(World.IsSuspended);
        Assert.False(ui.GameObject.ActiveSelf);
        Assert.Equal(1, _closed);
        // Same levels as before the press: collecting only closes the screen and must not grant a
        // second time.
        foreach (int id in new[] { 20, 21, 22 }) Assert.Equal(1 + chosen.Count(c => c == id), LevelOf(id));
    }

    [Fact]
    public void Closing_before_the_light_stops_still_gives_the_rewards_once_and_resumes_the_battle()
    {
        var ui = Open(Chest(1, 0), 4);
        int id = ui.rewards[0].Id;
        ui.BtnContinue!.Press();
        // One second is too short for the light to finish, so closing has to hand out the reward
        // itself, from level 1 to 2. The ten seconds advanced afterwards must add nothing.
        ui.Advance(1f);
        ui.BtnClose!.Press();
        Assert.Equal(2, LevelOf(id));
        Assert.False(World.IsSuspended);
        Assert.Equal(1, _closed);
        ui.Advance(10f);
        Assert.Equal(2, LevelOf(id));
    }

    [Theory]
    [InlineData(true)]   // collected
    [InlineData(false)]  // closed before the light stops
    public void The_coin_bonus_joins_the_battle_coins_once_and_the_record_keeps_the_roulette_for_the_server(bool collect)
    {
        // The roulette is written into the battle record, so one has to exist before the screen
        // opens.
        World.BattleRecord = new GameBattleRecord();
        World.BattleRecord.Init("b", false);
        var ui = Open(Chest(3, 0), 5);
        int before = World.LevelRewardCoinCount;
        ui.BtnContinue!.Press();
        if (collect)
        {
            ui.BtnSkip!.Press();
            RunOut(ui);
            // Three rewards bring a bonus of 150 coins; closing early must pay the same sum as
            // collecting.
            Assert.Equal("150", ui.TextCoin!.Value);
            ui.BtnGet!.Press();
        }
        else ui.BtnClose!.Press();
        ui.BtnClose!.Press(); // a second close pays nothing more
        Assert.Equal(before + 150, World.LevelRewardCoinCount);
        var roulette = Assert.Single(World.BattleRecord.ChestRoulettes);
        Assert.Equal((3, 150), (roulette.Count, roulette.Coins));
    }

    [Fact]
    public void Each_roulette_of_a_battle_draws_from_the_seed_the_server_issued_with_it()
    {
        foreach (int id in new[] { 20, 21, 22 })
        {
            Skill(id, EquipType.Weapon);
            Hold(id);
        }
        // Without an injected source the screen falls back on the seed remembered for the battle
        // id, which is what this test is about.
        LuckyTrainUI.Random = null;
        (List<int> Cells, List<int> Steps, List<int> Rewards) Draw(string battleId, int seed, int opened)
        {
            World.BattleId = battleId;
            UserData.RememberRouletteSeed(battleId, seed);
            World.BattleRecord = new GameBattleRecord();
            World.BattleRecord.Init(battleId, false);
            // Each roulette already recorded moves the battle on to its next draw, so these
            // entries must be in place before Init.
            for (int i = 0; i < opened; i++) World.BattleRecord.UpdateChestRoulette(1, 50);
            var root = new GameObject("LuckyTrainUI");
            ChestRouletteTemplate.Build(root);
            var ui = root.GetComponent<LuckyTrainUI>()!;
            ui.Init(Chest(3, 0), null);
            return (ui.rewardIndexs.ToList(), ui.targetSteps.ToList(), ui.items.Select(c => c!.Reward!.Id).ToList());
        }

        var first = Draw("b1", 77, 0);
        var again = Draw("b1", 77, 0); // the same battle on another device, or resumed
        Assert.Equal(first.Cells, again.Cells);
        Assert.Equal(first.Steps, again.Steps);
        Assert.Equal(first.Rewards, again.Rewards);
        // another seed, or the battle's next roulette, draws otherwise
        Assert.Contains(Enumerable.Range(1, 5), s => !Draw("b2", 77 + s, 0).Cells.SequenceEqual(first.Cells));
        // Seed and battle stay the same and only the number of earlier roulettes changes. One
        // different result in five is enough, since two draws can land on the same cells by
        // chance.
        Assert.Contains(Enumerable.Range(1, 5), n => !Draw("b1", 77, n).Cells.SequenceEqual(first.Cells));
    }

    [Fact]
    public void A_chest_with_nothing_to_give_closes_at_once_with_a_warning()
    {
        LuckyTrainUI.Random = new Random(1);
        var root = new GameObject("LuckyTrainUI");
        ChestRouletteTemplate.Build(root);
        var ui = root.GetComponent<LuckyTrainUI>()!;
        // No weapon is held, so there are no candidates: Init itself closes the screen, runs the
        // callback once and leaves the battle running.
        ui.Init(Chest(1, 0), () => _closed++);
        Assert.Equal(1, _closed);
        Assert.False(World.IsSuspended);
        Assert.False(ui.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_chest_picked_up_in_a_battle_opens_the_roulette_which_holds_the_battle_until_it_is_collected()
    {
        foreach (int id in new[] { 20, 21, 22 })
        {
            Skill(id, EquipType.Weapon);
            Hold(id);
        }
        // With both templates registered, the NotBuiltPanel check below tells whether the menu
        // opened the real roulette or the substitute panel.
        StartRegistrations.Register(typeof(ChestRouletteTemplate));
        StartRegistrations.Register(typeof(NotBuiltUITemplate));
        var menu = new GameObject("menu").AddComponent<GameMenu>();
        try
        {
            menu.state = GameState.Playing;
            // Picking the chest up does not open it directly; the check after acting takes it from
            // World.Chests and opens the screen.
            Hero.OnDropPicked(Chest(1, 0), 0);
            World.UpdateAfterActingCheck();
            Assert.Empty(World.Chests);
            Assert.True(menu.IsOpeningLuckyTrainUI);
            var ui = GameObject.FindObjectOfType<LuckyTrainUI>();
            Assert.NotNull(ui);
            Assert.True(ui!.GameObject.ActiveInHierarchy);
            Assert.True(menu.IsOpeningLuckyTrainUI);
            Assert.True(World.IsSuspended);
            Assert.Null(menu.NotBuiltPanel);
            // Only the sum is compared, because the draw is not seeded here and any of the three
            // weapons may gain the level.
            int levels = Hero.slotWeapons.Sum(w => w.level);
            RoadSteering.TakeRoulette(); // start
            RoadSteering.TakeRoulette(); // nothing to skip yet: the skip shows after a round
            RunOut(ui);
            RoadSteering.TakeRoulette(); // collect
            Assert.False(ui.GameObject.ActiveSelf);
            Assert.False(menu.IsOpeningLuckyTrainUI);
            Assert.False(World.IsSuspended);
            Assert.Equal(levels + 1, Hero.slotWeapons.Sum(w => w.level));
        }
        finally
        {
            // Destroyed even when an assertion fails, so that this menu is not found by a later
            // test.
            EngineObject.DestroyImmediate(menu.GameObject);
        }
    }
}
