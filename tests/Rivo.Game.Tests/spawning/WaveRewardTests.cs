/*
 * Checks the start of a defense wave, the skill reward routine after one, the coin chests and the
 * hop animation of paid items. WaveRewardTests listens for the events that open the two choice
 * screens and stores their callbacks, so a test plays the player: it starts DoWaveSkillRewards,
 * steps until a choice is recorded, then invokes the callback or leaves it waiting. StackJumpTests
 * calls DoJump directly and steps the engine until the completion callback fires. Both rely on
 * LevelTest for the world and the clock, and the static tables they replace are put under
 * StaticFields first.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;
using Rivo.Testing;

namespace Rivo.Game.Tests.Spawning;

/// <summary>A wave's start (warning, paying zones folded away, the wave shown) and the skill reward after it.</summary>
public class WaveRewardTests : LevelTest
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this is created while PropInfoDict
    /// still holds its earlier value; Cleanup disposes it.
    /// </summary>
    private readonly StaticFields _props = new(typeof(GameDataManager), nameof(GameDataManager.PropInfoDict));
    /// <summary>
    /// Each opened group choice is kept with its callback, so a test decides when, or whether, the
    /// player answers.
    /// </summary>
    private readonly List<(List<ChoiceData> options, Action<ChoiceData> choose, string title)> _choices = new();
    private readonly List<(SkillGroup group, List<int>? ids, Action<int> choose)> _skillChoices = new();

    public WaveRewardTests() : base(defense: true)
    {
        Menu.state = GameState.Playing;
        // The coin bag is the single prop here, with an amount of 10; the chest test reads that 10
        // again at the end to see that drawing amounts left the row alone.
        GameDataManager.PropInfoDict = new SortedDictionary<int, PropInfo>
        {
            [SpawnEventSystem.CoinBagPropId] = new() { Id = SpawnEventSystem.CoinBagPropId, Action = PropAction.Coin, Params = [10], Prefab = "Prop810" },
        };
        // These listeners take the place of the screens: they record the request and answer
        // nothing, so the reward routine stays waiting until a test calls the stored callback.
        EventDispatcher.AddEventListener<List<ChoiceData>, Action<ChoiceData>, string>(Texts.EventOpenChoiceUI, (o, c, t) => _choices.Add((o, c, t)));
        GameEventManager.AddEventListener<SkillGroup, List<int>, Action<int>>(GameEvents.WaveRewardSkills, (g, ids, c) => _skillChoices.Add((g, ids, c)));
    }

    protected override void Cleanup()
    {
        _props.Dispose();
        base.Cleanup();
    }

    /// <summary>
    /// Builds a spawn row whose skill rewards carry the given group numbers in the given order;
    /// RewardRow(1, 7, 3) yields three rewards with Ids 1, 7 and 3, unknown numbers included.
    /// </summary>
    private static AgentSpawnInfo RewardRow(params int[] groups) => new()
    {
        SkillRewards = groups.Select(g => new SurvivalRewardInfo { Id = g }).ToList(),
    };

    [Fact]
    public void A_defense_wave_start_warns_of_the_enemies_and_folds_the_paying_zones_away()
    {
        var tips = new List<string>();
        EventDispatcher.AddEventListener<string>(Texts.EventShowEnemyTips, tips.Add);
        var buyer = new GameObject("Buyer").AddComponent<UnlockableBuyer>();
        // The buyer has to be registered before the wave starts, because the start folds the zones
        // it knows of.
        SpawnEventSystem.AddBuyer(buyer);
        SpawnEventSystem.OnWaveStart(3, 0, 0, false);
        Assert.Equal(new[] { Texts.String_WaveStartEnemyTips }, tips);
        Assert.True(SpawnEventSystem.IsWaveStart);
        // At 60 steps a second, 40 steps are about 0.67 s, enough for the fold to end and the
        // object to be switched off.
        Steps(40); // a little over the 0.5 s fold
        Assert.False(buyer.GameObject.ActiveSelf);
        // The fold ends at a tenth of full size, not at zero.
        Assert.Equal(0.1f, buyer.Transform.LocalScale.X, 3);
        SpawnEventSystem.OnWaveEnd(3, 0, 0, false, false);
        // No step lies between the wave's end and this check, so the zone must be switched on
        // again within the OnWaveEnd call itself.
        Assert.True(buyer.GameObject.ActiveSelf);
        Assert.False(SpawnEventSystem.IsWaveStart);
    }

    [Fact]
    public void Groups_are_offered_in_the_rows_order_an_unknown_one_left_out_and_the_chosen_group_skill_screen_follows()
    {
        // Group 7 has no known skill group, so of 1, 7 and 3 the options keep 1 and 3, in the
        // row's order.
        var routine = World.StartRoutine(SpawnEventSystem.DoWaveSkillRewards(RewardRow(1, 7, 3)));
        StepUntil(() => _choices.Count == 1, "the group choice opens");
        var (options, choose, title) = _choices[0];
        Assert.Equal(Texts.String_WaveSkillRewardsTitle, title);
        Assert.Equal(new[] { (1, "建筑技能"), (3, "超级技能") }, options.Select(o => (o.Id, o.Name!)));
        Assert.All(options, o => Assert.Equal(o.Name, o.Desc));
        Assert.True(Menu.IsWaveRewards);
        Steps(10);
        Assert.Empty(_skillChoices); // nothing goes on until a group is chosen
        // Index 1 is the second option offered, group 3, which leads to SkillGroup.Super below;
        // the dropped 7 does not count in the index.
        choose(options[1]);
        StepUntil(() => _skillChoices.Count == 1, "the skill choice opens");
        Assert.Equal((SkillGroup.Super, (List<int>?)null), (_skillChoices[0].group, _skillChoices[0].ids));
        Steps(10);
        // The routine must still be waiting here: opening the skill screen is not enough, its
        // callback has to be called too.
        Assert.True(routine.IsRunning);
        _skillChoices[0].choose(0);
        // No real skill screen exists to resume the game, so the test does it; the next step then
        // clears IsWaveRewards while the routine still runs out its last second.
        GameLauncher.Instance.GameResume(); // as the skill screen does when it closes
        Step();
        Assert.False(Menu.IsWaveRewards);
        Assert.True(routine.IsRunning); // a second of game time before the waves go on
        StepUntil(() => !routine.IsRunning, "the reward ends");
    }

    [Fact]
    public void A_row_whose_groups_are_all_unknown_opens_the_choice_with_no_option_and_goes_on_to_the_players_skills()
    {
        // Neither 7 nor -1 is a known group, so the list is empty and nobody could answer it. The
        // test never calls choose, which proves that the routine does not wait for an answer and
        // falls back to SkillGroup.Player.
        World.StartRoutine(SpawnEventSystem.DoWaveSkillRewards(RewardRow(7, -1)));
        StepUntil(() => _choices.Count == 1, "the group choice opens");
        Assert.Empty(_choices[0].options);
        StepUntil(() => _skillChoices.Count == 1, "the skill choice opens");
        Assert.Equal(SkillGroup.Player, _skillChoices[0].group);
    }

    [Theory]
    [InlineData(false, new[] { 1, 3 })]
    [InlineData(true, new[] { 1 })]     // the one super skill was taken in an earlier wave
    public void A_group_with_every_skill_used_up_is_not_offered(bool superTaken, int[] offered)
    {
        using var groups = new StaticFields(typeof(GameDataManager), nameof(GameDataManager.DefenseSkillsGroupDict));
        // One skill per group, so a single used skill is enough to empty a group. Marking 5503 as
        // used leaves Super with nothing to offer and drops option 3, while Tower keeps 5501 and
        // stays as option 1.
        GameDataManager.DefenseSkillsGroupDict = new()
        {
            [SkillGroup.Tower] = [new EquipInfo { ID = 5501, Group = SkillGroup.Tower }],
            [SkillGroup.Super] = [new EquipInfo { ID = 5503, Group = SkillGroup.Super }],
        };
        if (superTaken) World.UsedSuperSkills.Add(5503);
        World.StartRoutine(SpawnEventSystem.DoWaveSkillRewards(RewardRow(1, 3)));
        StepUntil(() => _choices.Count == 1, "the group choice opens");
        Assert.Equal(offered, _choices[0].options.Select(o => o.Id));
    }

    [Fact]
    public void Under_auto_battle_the_first_group_is_taken_without_the_choice_screen()
    {
        // Declared with using so that the static flag is handed back when the test ends, even if
        // an assertion fails.
        using var auto = new StaticFields(typeof(GameWorld), nameof(GameWorld.IsAutoBattle));
        GameWorld.IsAutoBattle = true;
        // The row lists 2 before 1 to tell the first in row order from the lowest number: the
        // result must be Res, group 2.
        World.StartRoutine(SpawnEventSystem.DoWaveSkillRewards(RewardRow(2, 1)));
        StepUntil(() => _skillChoices.Count == 1, "the skill choice opens");
        Assert.Empty(_choices);
        Assert.Equal(SkillGroup.Res, _skillChoices[0].group);
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(10, 20)]
    public void A_coin_chest_is_a_coin_bag_worth_a_draw_between_the_two_bounds_dropped_ahead_of_the_player(int smallest, int largest)
    {
        World.playerUpdateManager = new PlayerUpdateManager();
        // The amount is a random draw, so eight chests are dropped to sample it; with bounds 10
        // and 10 every draw must be exactly 10.
        for (int i = 0; i < 8; i++) SpawnEventSystem.SpawnCoinChest(new Vector3(2f, 0f, 3f), smallest, largest);
        var drops = World.playerUpdateManager!.gameDropInfos;
        Assert.Equal(8, drops.Count);
        foreach (var d in drops)
        {
            Assert.Equal(SpawnEventSystem.CoinBagPropId, d.Info.Id);
            Assert.InRange(d.Info.Params![0], smallest, largest);
            // The player position is (2, 0, 3). X may stray half a unit either way from 2, and Z
            // half a unit around 4, one unit ahead of the player.
            Assert.InRange(d.Position.X, 1.5f, 2.5f);
            Assert.InRange(d.Position.Z, 3.5f, 4.5f);
            Assert.True(d.HaveTip);
        }
        Assert.Equal(10, GameDataManager.GetPropInfo(SpawnEventSystem.CoinBagPropId)!.Params![0]); // the table's row is untouched
    }
}

/// <summary>The hop that carries a paid item onto what it paid for.</summary>
public class StackJumpTests : LevelTest
{
    [Fact]
    public void A_hop_onto_the_spot_it_stands_on_completes_at_once()
    {
        var item = new GameObject("Item");
        item.Transform.Position = new Vector3(1f, 0f, 1f);
        bool done = false;
        // The target is 0.005 away, which counts as already there. The callback must come inside
        // the call, since no step follows before the assertion.
        SpawnEventSystem.DoJump(item.Transform, new Vector3(1.005f, 0f, 1f), 3f, 1f, 100f, null, () => done = true);
        Assert.True(done);
    }

    [Fact]
    public void A_hop_rises_its_height_halfway_spins_and_lands_on_the_target()
    {
        var item = new GameObject("Item");
        item.Transform.Position = Vector3.Zero;
        bool done = false;
        float highest = 0f;
        var target = new Vector3(4f, 1f, 0f);
        SpawnEventSystem.DoJump(item.Transform, target, 3f, 1f, 100f, null, () => done = true);
        // The loop gives the hop up to 90 steps, 1.5 s, and stops as soon as it completes, so a
        // hop that never ends fails the assertion instead of hanging.
        for (int i = 0; i < 90 && !done; i++)
        {
            Step();
            highest = MathF.Max(highest, item.Transform.Position.Y);
        }
        Assert.True(done);
        // Height is sampled once a step and may miss the exact top of the arc, hence 2.9 as the
        // lower bound for a peak of 3.
        Assert.InRange(highest, 2.9f, 3.01f);
        Assert.Equal(target, item.Transform.Position);
        Assert.NotEqual(Quaternion.Identity, item.Transform.Rotation);
    }

    [Fact]
    public void A_hop_after_a_moving_target_lands_where_the_target_is_at_the_end()
    {
        var item = new GameObject("Item");
        var mover = new GameObject("Mover");
        mover.Transform.Position = new Vector3(2f, 0f, 0f);
        bool done = false;
        // The fixed target is the origin, but the position function is also given and must win:
        // the item has to end at X 2, not 0.
        SpawnEventSystem.DoJump(item.Transform, Vector3.Zero, 1f, 0.5f, 0f, () => mover.Transform.Position, () => done = true);
        for (int i = 0; i < 60 && !done; i++)
        {
            mover.Transform.Position += new Vector3(0f, 0f, 0.05f);
            Step();
        }
        Assert.True(done);
        Assert.Equal(mover.Transform.Position.X, item.Transform.Position.X, 3);
        // The mover advances 0.05 a step, so the tolerance of 0.06 allows the item to trail it by
        // one step and no more.
        Assert.InRange(MathF.Abs(mover.Transform.Position.Z - item.Transform.Position.Z), 0f, 0.06f);
    }
}
