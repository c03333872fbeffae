/*
 * Checks what the world does from frame to frame, and what starting and leaving a battle do to
 * shared state. The frame tests set request flags or times on a world, step it, and compare the
 * events it raised with a list filled by listeners. The session tests work on the world of the
 * bullet fixture and look at the task queues, the bullet pool and the renderer's groups. Much of
 * this state is static, so the frame fixture puts back or clears what it touched after a test.
 */
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Battle;

public class WorldFrameTests : ActorTest
{
    private readonly BattleManager? _saved = BattleManager.Current;
    private readonly GameWorld _world;
    /// <summary>
    /// Holds the raised events in the order they came, so a test can compare order as well as
    /// content.
    /// </summary>
    private readonly List<string> _events = new();

    public WorldFrameTests()
    {
        BattleManager.Current = new BattleManager();
        _world = MakeWorld();
        _world.OnStart();
        // Every listener writes a distinct text, some with the event's argument, so one list is
        // enough to tell screens, chests and tips apart.
        foreach (var name in new[] { Texts.EventOpenReliveUI, Texts.EventOpenVictoryUI, Texts.EventOpenDefeatUI })
            EventDispatcher.AddEventListener(name, () => _events.Add(name));
        EventDispatcher.AddEventListener<bool>(Texts.EventOpenWorldBossResultUI, won => _events.Add("boss " + won));
        EventDispatcher.AddEventListener<PropInfo>(Texts.EventOpenLuckyTrainUI, chest => _events.Add("chest " + chest.Id));
        EventDispatcher.AddEventListener<string>(Texts.EventShowBattleTips, tip => _events.Add("tip " + tip));
        GameEventManager.AddEventListener(GameEvents.LevelUp, () => _events.Add("level up"));
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        // The dispatchers are static: listeners left behind would go on writing into this finished
        // test's list.
        EventDispatcher.Cleanup();
        GameEventManager.Cleanup();
        UserData.HasRecallFailFlag = false;
        BattleManager.Current = _saved;
    }

    [Fact]
    public void The_battle_clock_advances_by_the_fixed_step_in_each_physics_step_and_stops_while_suspended()
    {
        Step(0.1f); // five fixed steps of 0.02 s
        Assert.Equal(0.1f, GameWorld.GameTime, 4);
        _world.IsSuspended = true;
        Step(0.1f);
        Assert.Equal(0.1f, GameWorld.GameTime, 4);
    }

    [Fact]
    public void Result_requests_become_one_screen_or_event_per_frame_in_their_fixed_order()
    {
        // The requests are made in the reverse of the expected order, so the order of the events
        // can only come from the world.
        _world.Chests.Add(new PropInfo { Id = 9 });
        _world.NeedToLevelUp = true;
        _world.NeedToWorldBossLose = true;
        _world.NeedToLose = true;
        _world.NeedToWin = true;
        // Five requests are pending and six frames run, so a request that was not cleared once
        // served would show up as an extra event.
        for (int i = 0; i < 6; i++) Step();
        Assert.Equal(new[] { Texts.EventOpenVictoryUI, Texts.EventOpenDefeatUI, "boss False", "level up", "chest 9" }, _events);
        Assert.True(UserData.HasRecallFailFlag); // the defeat set it after the victory cleared it
    }

    [Fact]
    public void An_acting_world_holds_its_requests_until_the_acting_window_closes()
    {
        _world.IsActing = true;
        // The window's end is compared with BattleDuration, not with GameTime, which is why the
        // test closes it by setting the duration to 5.
        _world.actingEndTime = 5f;
        _world.NeedToWin = true;
        Step();
        Assert.Empty(_events);
        _world.BattleDuration = 5f;
        Step();
        Assert.Equal(new[] { Texts.EventOpenVictoryUI }, _events);
    }

    [Theory]
    [InlineData(10f, 25f, 2, 1)] // two cycles passed at once: announced once
    [InlineData(0f, 25f, 0, 0)]  // no cycle: no growth, nothing announced
    [InlineData(-3f, 25f, 0, 0)]
    public void Boss_attack_growth_is_announced_once_per_new_cycle_and_a_cycle_of_zero_means_none(float cycle, float duration, int times, int tips)
    {
        _world.BigMapInfo = new BigMapInfo { Id = 1, Category = MapCategory.Main, BossAtkGrowCycle = cycle };
        // With a cycle of 10 and a duration of 25, two whole cycles have passed and the growth
        // count goes straight to 2.
        _world.BattleDuration = duration;
        _world.AnnounceBossAttackGrowth();
        // The second call finds the same number of cycles, so it must neither raise the count nor
        // give another tip.
        _world.AnnounceBossAttackGrowth();
        Assert.Equal(times, _world.BossAtkGrowTimes);
        Assert.Equal(tips, _events.Count(e => e.StartsWith("tip ", StringComparison.Ordinal)));
    }
}

/// <summary>
/// Covers the two ends of a battle session, and the link between a bullet's enabled state and the
/// renderer's list.
/// </summary>
public class BattleSessionTests : Rivo.Game.Tests.Weapons.BulletTest
{
    [Fact]
    public void Starting_a_battle_clears_its_requests_and_starts_the_task_queues_and_the_exit_ends_every_live_bullet()
    {
        var world = GameWorld.Instance!;
        world.NeedToWin = true;
        world.BossAtkGrowTimes = 3;
        world.StartBattle();
        Assert.True(world.IsBattleStarted);
        Assert.True(GameTaskDispatcher.IsStarted && GameDeadTaskDispatcher.IsStarted);
        Assert.False(world.NeedToWin);
        Assert.Equal(0, world.BossAtkGrowTimes);

        var bullet = Fire(new BulletEntityData { Id = 1, destroyTime = 10f });
        bool ran = false;
        // Neither the 60 second item nor the 10 second bullet is due, since no time is stepped
        // here; only OnExitBattle can end them, and it must still run the item's callback.
        Core.AddDestroyItem(DestroyType.Entity, new object(), 60f, () => ran = true);
        world.OnExitBattle();
        Assert.False(world.IsBattleStarted);
        Assert.False(GameTaskDispatcher.IsStarted || GameDeadTaskDispatcher.IsStarted);
        Assert.Empty(BatchPool<BulletEntity>.All());
        Assert.True(bullet.used);
        Assert.True(ran);
    }

    [Fact]
    public void An_instanced_bullet_is_drawn_while_enabled()
    {
        using (new StaticFields(typeof(RenderEntitiyManager), nameof(RenderEntitiyManager.Instance)))
        {
            var renderer = RenderEntitiyManager.Instance = new GameObject("Renderer").AddComponent<RenderEntitiyManager>();
            var bullet = Fire(new BulletEntityData { Id = 1, RenderGroupId = 4, Template = new GameObject("Shared"), destroyTime = 10f });
            // A bullet is listed under its RenderGroupId; disabling it takes it off that list, so
            // it is no longer drawn.
            Assert.Contains(bullet, renderer.entityGroups[4]);
            bullet.enabled = false;
            Assert.DoesNotContain(bullet, renderer.entityGroups[4]);
        }
    }
}
