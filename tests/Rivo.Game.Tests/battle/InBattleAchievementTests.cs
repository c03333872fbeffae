/*
 * Exercises the in-battle achievement system with a small set of tables held in memory: goals with
 * conditions, three chests along a score bar, and rewards drawn by chest group. The constructor
 * swaps process-wide state for test values, loads the tables, builds a world with a battle record
 * and then starts the system; Cleanup puts the old values back. Tests feed the system through
 * Fact, AddScore or Reward and read the outcome from the system, from the battle record, from the
 * HUD handler, or from the goals collected by an event listener. As the system is static, a test
 * must not leave state behind for the next one.
 */
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Tests.Data;

namespace Rivo.Game.Tests.Battle;

public class InBattleAchievementTests : ActorTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these three fields catch the
    /// process-wide values before the constructor replaces them; Cleanup writes them back.
    /// </summary>
    private readonly ITableTextSource _tables = GameDataManager.TableSource;
    private readonly bool _open = StaticDatas.IsBattleAchievementOpen;
    private readonly Dictionary<int, EquipBuffInfo>? _buffs = EquipSystem.EquipBuffDic;
    private readonly List<InBattleAchievementStaticData> _shown = new();
    /// <summary>
    /// Held in a field so that Cleanup can unregister the delegate that the constructor registered.
    /// </summary>
    private readonly Action<InBattleAchievementStaticData> _onShown;
    private readonly GameWorld _world;

    /// <summary>
    /// The defaults suit goals that just count up to a number; the health and damage goals pass a
    /// window of 30 and 10 seconds instead of -1.
    /// </summary>
    private static QuestConditionInfo C(SurvivalCompleteType type, int count, float duration = -1, CompareType cmp = CompareType.EGreater) =>
        new() { Type = type, Count = count, CheckDuration = duration, Comparer = cmp };

    private static InBattleAchievementStaticData A(int id, int score, params QuestConditionInfo[] conditions) =>
        new() { Id = id, Name = "成就" + id, RewardScore = score, Conditions = conditions.ToList() };

    /// <summary>
    /// Gives a reward the buff 999 beside its own. The buff dictionary set up below knows 6003
    /// alone, so applying a reward also exercises an unknown buff id.
    /// </summary>
    private static InBattleAchievementRewardData R(int id, int buff, params int[] groups) =>
        new() { Id = id, Name = "奖励" + id, BuffIds = [buff, 999], ChestGroupIndexs = groups.ToList() };

    public InBattleAchievementTests()
    {
        // The system is static, so whatever an earlier battle left in it has to go before new
        // tables are loaded.
        InBattleAchievementSystem.Reset();
        StaticDatas.IsBattleAchievementOpen = true;
        GameDataManager.TableSource = new MemoryTableSource()
            .Add(InBattleAchievementSystem.AchievementTable, GameHelper.ToJson(new List<InBattleAchievementStaticData>
            {
                A(1, 10, C(SurvivalCompleteType.KillElite, 2)),
                A(2, 10, C(SurvivalCompleteType.Kill, 2)),
                A(3, 20, C(SurvivalCompleteType.PickChest, 3), C(SurvivalCompleteType.KillBoss, 1)),
                A(4, 30, C(SurvivalCompleteType.HealthPercent, 80, 30)),
                A(5, 30, C(SurvivalCompleteType.DamagePerSecond, 100, 10)),
                new() { Id = 6, Name = "无条件", Conditions = new() },
                new() { Id = 7, Name = "无条件表" },
            }))
            .Add(InBattleAchievementSystem.ChestTable, GameHelper.ToJson(new List<InBattleAchievementChestData>
            {
                new() { Score = 10 }, new() { Score = 20 }, new() { Score = 30 },
            }))
            .Add(InBattleAchievementSystem.RewardTable, GameHelper.ToJson(new List<InBattleAchievementRewardData>
            {
                R(1, 6003, 0, 1, 2), R(2, 6003, 0, 1, 2), R(3, 6003, 0, 1, 2), R(4, 6003, 2),
            }));
        // Reads the three tables through TableSource, so the memory source must be in place before
        // this call.
        InBattleAchievementSystem.LoadStaticDatas();
        // One known buff, worth 5 % attack, lets the chest test recognise an applied reward by its
        // number.
        EquipSystem.EquipBuffDic = new() { [6003] = new EquipBuffInfo { Id = 6003, BuffType = BuffType.Attack, GrowPercent = 0.05f } };
        _world = MakeWorld();
        // Goals met and chests opened are written to this record, which the tests read back, so it
        // has to exist before facts are reported.
        _world.BattleRecord = new GameBattleRecord();
        _world.BattleRecord.Init("b1", false);
        // Opens the goals for a battle, and so follows the loading of their rows.
        InBattleAchievementSystem.Init();
        _onShown = _shown.Add;
        EventDispatcher.AddEventListener(Texts.EventShowInBattleAchievementTips, _onShown);
    }

    /// <summary>
    /// The dispatcher outlives the test: without the removal, later tests would still call into
    /// this instance's list. The saved table source, switch and buff dictionary go back last, after
    /// the system has been reset.
    /// </summary>
    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowInBattleAchievementTips, _onShown);
        base.Cleanup();
        InBattleAchievementSystem.Reset();
        StaticDatas.IsBattleAchievementOpen = _open;
        EquipSystem.EquipBuffDic = _buffs;
        GameDataManager.TableSource = _tables;
    }

    /// <summary>
    /// Reports one battle fact to the system. With Add, values are summed up, as for kills; the
    /// health test passes Max.
    /// </summary>
    private static void Fact(SurvivalCompleteType type, float value, QuestsOperator op = QuestsOperator.Add) =>
        InBattleAchievementSystem.Check((int)type, -1, value, (int)op);

    /// <summary>
    /// A lazy query over the list, evaluated again at each read, so it reflects the goals shown up
    /// to that moment and keeps their order.
    /// </summary>
    private IEnumerable<int> Shown => _shown.Select(a => a.Id);

    [Fact]
    public void Elite_kills_count_for_elite_goals_only_and_a_met_goal_is_shown_and_recorded_once()
    {
        // Two facts of 1 add up to the count of 2 that goal 1 asks for.
        Fact(SurvivalCompleteType.KillElite, 1);
        Fact(SurvivalCompleteType.KillElite, 1);
        Assert.Equal(new[] { 6, 1 }, Shown); // an empty condition list is met by the first fact, a missing one never
        // Goal 2 waits for Kill. An elite kill does not feed it by itself, so its progress is
        // still 0 after two elites.
        Assert.Equal(0f, InBattleAchievementSystem.GetInBattleAchievementDynamicInfo(2)!.ProgressList[0]);
        // A third elite goes past the count of goal 1, yet must not show it a second time.
        Fact(SurvivalCompleteType.KillElite, 1);
        // A single fact may overshoot: 5 against a count of 2 meets goal 2.
        Fact(SurvivalCompleteType.Kill, 5);
        Assert.Equal(new[] { 6, 1, 2 }, Shown);
        // A met goal goes straight to Rewarded, with no claiming step in between.
        Assert.Equal(QuestsState.Rewarded, InBattleAchievementSystem.GetInBattleAchievementDynamicInfo(1)!.QuestsState);
        Assert.Equal(new[] { 6, 1, 2 }, _world.BattleRecord!.Achievements);

        InBattleAchievementSystem.Init(); // the next battle: every goal open again
        Assert.Equal(QuestsState.Doing, InBattleAchievementSystem.GetInBattleAchievementDynamicInfo(1)!.QuestsState);
    }

    [Fact]
    public void A_later_condition_is_not_told_facts_before_the_earlier_ones_hold()
    {
        Fact(SurvivalCompleteType.KillBoss, 1); // before the third chest: lost for this goal
        // Three chests satisfy the first condition of goal 3, but the boss kill reported earlier
        // was not kept, so the goal stays open until another boss falls.
        for (int i = 0; i < 3; i++) Fact(SurvivalCompleteType.PickChest, 1);
        Assert.DoesNotContain(3, Shown);
        Fact(SurvivalCompleteType.KillBoss, 1);
        Assert.Contains(3, Shown);
    }

    [Theory]
    // health reports every 5 s from 0 to the last time; a low report at lowAt (-1: none); met
    [InlineData(30, -1, true)]    // the window is full at 30 s and every report was at least 80
    [InlineData(25, -1, false)]   // the battle has not lasted 30 s yet
    [InlineData(30, 10, false)]   // a low report inside the window
    [InlineData(45, 10, true)]    // the low report has left the window
    public void Health_kept_high_over_the_window_meets_the_goal(int last, int lowAt, bool met)
    {
        // Goal 4 wants at least 80 over 30 seconds. With last = 45 and lowAt = 10, the window at
        // 45 s reaches back to 15 s, so the report of 50 no longer counts; with last = 30 it
        // reaches back to 0 s and still holds that report.
        for (int t = 0; t <= last; t += 5)
        {
            // The clock is moved before the fact is reported, since the windowed conditions go by
            // battle time.
            _world.BattleDuration = t;
            Fact(SurvivalCompleteType.HealthPercent, t == lowAt ? 50 : 90, QuestsOperator.Max);
        }
        Assert.Equal(met, Shown.Contains(4));
    }

    [Fact]
    public void Damage_per_second_is_the_windows_sum_over_its_length()
    {
        for (int t = 0; t <= 10; t++)
        {
            _world.BattleDuration = t;
            Fact(SurvivalCompleteType.DamagePerSecond, 90);
        }
        Assert.DoesNotContain(5, Shown); // 10 records of 90 in the window (0 s has left it): 90 a second
        // The window now reaches back to 0.5 s and holds the ten records of 90 plus this 200: 1100
        // over 10 seconds is 110, above the 100 of goal 5.
        _world.BattleDuration = 10.5f;
        Fact(SurvivalCompleteType.DamagePerSecond, 200);
        Assert.Contains(5, Shown);
    }

    [Fact]
    public void The_bar_passes_one_chest_per_score_and_stays_full_on_the_last()
    {
        // Collects the pairs sent with the update event: the score, then the score needed by the
        // chest being filled.
        var updates = new List<(int, int)>();
        Action<int, int> onUpdate = (a, b) => updates.Add((a, b));
        EventDispatcher.AddEventListener(Texts.EventUpdateInBattleAchievementScore, onUpdate);
        // The listener sits in a shared dispatcher, so it is removed even when an assertion fails.
        try
        {
            // -1 means that no chest can be opened.
            Assert.Equal(-1, InBattleAchievementSystem.GetCanOpenChestIndex());
            // 25 fills chest 0, which takes 10, and leaves 15 of the 20 for chest 1. Chest 0 can
            // now be opened.
            InBattleAchievementSystem.AddScore(25);
            Assert.Equal((15, 1, 0), (InBattleAchievementSystem.Score, InBattleAchievementSystem.CurrentChestIndex, InBattleAchievementSystem.GetCanOpenChestIndex()));
            // 15 + 40 = 55 fills chest 1 for 20 and leaves 35 on the last chest. This remainder is
            // not cut down to the 30 that the chest needs.
            InBattleAchievementSystem.AddScore(40);
            Assert.Equal((35, 2), (InBattleAchievementSystem.Score, InBattleAchievementSystem.CurrentChestIndex));
            // The last chest is already full, so the 10 points change nothing.
            InBattleAchievementSystem.AddScore(10);
            Assert.Equal((35, 2), (InBattleAchievementSystem.Score, InBattleAchievementSystem.CurrentChestIndex));
            // Puts the last chest back to partly filled: 5 + 40 = 45 would overshoot it, and the
            // score stops at 30.
            InBattleAchievementSystem.Score = 5;
            InBattleAchievementSystem.AddScore(40);
            Assert.Equal((30, 2, 2), (InBattleAchievementSystem.Score, InBattleAchievementSystem.CurrentChestIndex, InBattleAchievementSystem.GetCanOpenChestIndex()));
            // Three pairs for four calls of AddScore: the one that met a full last chest sent no
            // event.
            Assert.Equal(new[] { (15, 20), (35, 30), (30, 30) }, updates);
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventUpdateInBattleAchievementScore, onUpdate);
        }
    }

    [Fact]
    public void An_offer_holds_three_distinct_rewards_of_the_chests_group()
    {
        InBattleAchievementSystem.Random = new Random(3);
        // Fifty rounds give a repeated reward or one of a wrong group many chances to turn up; the
        // seed makes a failure repeatable.
        for (int i = 0; i < 50; i++)
        {
            var offer = InBattleAchievementSystem.GetRewardsByChestGroup(2).Select(r => r.Id).ToList();
            Assert.Equal(3, offer.Distinct().Count());
            Assert.All(offer, id => Assert.InRange(id, 1, 4));
            // Group 0 holds just rewards 1 to 3, so an offer of three must contain them all;
            // reward 4 belongs to group 2 alone.
            Assert.Equal(3, InBattleAchievementSystem.GetRewardsByChestGroup(0).Count(r => r.Id is >= 1 and <= 3));
        }
        Assert.Empty(InBattleAchievementSystem.GetRewardsByChestGroup(7)); // no group: no offer (and an error in the log)
    }

    [Fact]
    public void The_chest_button_is_grey_until_a_chest_is_full_and_each_full_chest_opens_once()
    {
        // The HUD's template has to be registered before it can be instantiated by path.
        StartRegistrations.Register(typeof(SurvivalHUDTemplate));
        var hud = Resources.Instantiate(GameMenu.HUDSurvivalPath)!.GetComponent<SurvivalHUDPanel>()!;
        var handler = hud.AchievementTipsHandler!;
        handler.GameObject.SetActive(true);
        handler.Init();
        Assert.Equal(("0/10", -1, true), (handler.TextAchievementScore!.Value, handler.CurrentChestIndex, handler.ImgChest!.Grayscale));
        // A click with no full chest must give no reward, so the attack factor stays at 0.
        handler.OnClickChest();
        Assert.Equal(0f, _world.ArtifactProperty.AttackFactor);

        // 12 points fill chest 0 for 10 and leave 2 of 20, which puts the bar at 0.1.
        InBattleAchievementSystem.AddScore(12);
        Assert.Equal(("2/20", 0, false), (handler.TextAchievementScore.Value, handler.CurrentChestIndex, handler.ImgChest.Grayscale));
        Assert.Equal(0.1f, handler.ImgAchievementProgress!.Value, 3);
        handler.OnClickChest();
        Assert.Equal(0.05f, _world.ArtifactProperty.AttackFactor, 4); // the reward's row; its unknown buff id is skipped
        Assert.Equal((-1, true), (handler.CurrentChestIndex, handler.ImgChest.Grayscale));
        // The chest has been spent by the first click: a second one must neither raise the attack
        // again nor add another record.
        handler.OnClickChest();
        Assert.Equal(0.05f, _world.ArtifactProperty.AttackFactor, 4);
        var opened = Assert.Single(_world.BattleRecord!.AchievementChests);
        Assert.Equal(0, opened.ChestIndex);
        // Chest 0 draws from group 0, so reward 4 cannot come up.
        Assert.InRange(opened.RewardId, 1, 3);
        EngineObject.DestroyImmediate(hud.GameObject);
    }

    [Fact]
    public void Tips_wait_in_line_with_at_most_three_on_screen()
    {
        StartRegistrations.Register(typeof(SurvivalHUDTemplate));
        var hud = Resources.Instantiate(GameMenu.HUDSurvivalPath)!.GetComponent<SurvivalHUDPanel>()!;
        var handler = hud.AchievementTipsHandler!;
        handler.GameObject.SetActive(true);
        handler.Init();
        // Calls Reward directly, past the conditions. Goals 1 and 2 alternate and repeat, and each
        // call adds a tip, which makes five.
        for (int i = 0; i < 5; i++) InBattleAchievementSystem.Reward(i % 2 == 0 ? 1 : 2);
        // Five frames of 0.01 s let tips leave the queue but are too short for one to run out:
        // three are on screen and two still wait.
        Steps(5, 0.01f);
        Assert.Equal((3, 2), (handler.GroupAchievementParent!.ChildCount, handler.QueueAchievementData.Count));
        EngineObject.DestroyImmediate(hud.GameObject);
    }
}
