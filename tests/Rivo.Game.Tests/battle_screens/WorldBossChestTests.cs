/*
 * Checks the chests a world boss fight earns by lasting long enough: where their markers sit on
 * the HUD's time bar, when they are earned and how the counter follows. The constructor builds a
 * world with a limit of 100 and chests at 10, 20 and 50, then lets OnPlay create the markers.
 * Tests move the world's BattleDuration by hand and step frames; the static reward index then
 * tells how many chests are earned. Managers and rewards are static as well, so Cleanup restores
 * them.
 */
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Tests.Actors;

namespace Rivo.Game.Tests.BattleScreens;

public sealed class WorldBossChestTests : ActorTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the values from before
    /// the test replaces them.
    /// </summary>
    private readonly BattleManager? _savedCore = BattleManager.Current;
    private readonly WorldBossRewards? _savedRewards = WorldBossSystem.WorldBossRewards;
    private readonly GameWorld _world;
    private readonly GameMenu _menu;
    private readonly SurvivalHUDPanel _hud;

    public WorldBossChestTests()
    {
        StartRegistrations.Register(typeof(SurvivalHUDTemplate));
        BattleManager.Current = new BattleManager();
        _world = MakeWorld(MapCategory.WorldBoss);
        _world.Hyper = new MapHyper { TimeLimit = 100 };
        _world.OnStart();
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        _menu.CurrentMapCategory = MapCategory.WorldBoss;
        // The rewards have to be in place before OnPlay below, which makes one marker for each
        // duration.
        WorldBossSystem.WorldBossRewards = new WorldBossRewards
        {
            BattleDurationRewards = [new() { Duration = 10 }, new() { Duration = 20 }, new() { Duration = 50 }],
        };
        WorldBossSystem.WorldBossDurationRewardIndex = 0;
        _hud = _menu.GetSurvivalHUDPanel()!;
        _hud.GameObject.SetActive(true);
        _hud.OnPlay(TBattleType.None);
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        WorldBossSystem.WorldBossRewards = _savedRewards;
        WorldBossSystem.WorldBossDurationRewardIndex = 0;
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
        BattleManager.Current = _savedCore;
        EventDispatcher.Cleanup();
        GameEventManager.Cleanup();
    }

    private Transform Bar => _hud.GroupWorldBossChestParent!;

    /// <summary>
    /// An earned chest's marker is hidden but stays in the list, so the active ones are those still
    /// to be earned.
    /// </summary>
    private int ShownChests => _hud.worldBossChestItems.Count(c => c.GameObject.ActiveSelf);

    [Fact]
    public void Each_chest_sits_where_its_time_falls_on_the_bar_and_a_new_fight_replaces_the_old_markers()
    {
        float width = _hud.GroupWorldBossChestParent!.Width;
        Assert.True(width > 0f);
        // With a limit of 100 the three durations are shares of 0.1, 0.2 and 0.5; taking off half
        // the width moves the origin from the bar's left end to its centre.
        Assert.Equal([0.1f * width - width / 2, 0.2f * width - width / 2, 0.5f * width - width / 2],
            _hud.worldBossChestItems.Select(c => c.Transform.LocalPosition.X));
        Assert.All(_hud.worldBossChestItems, c => Assert.Same(Bar, c.Transform.Parent));
        Assert.Equal("0", _hud.TextWorldBossChestCount!.Value);

        // The second fight must replace the markers, not add to them. A frame passes before
        // counting, and old ones left on the bar would make six children.
        _hud.OnPlay(TBattleType.None);
        Step();
        Assert.Equal(3, Bar.ChildCount);
        Assert.Equal(3, _hud.worldBossChestItems.Count);
        Assert.All(_hud.worldBossChestItems, c => Assert.True(c));
    }

    /// <summary>
    /// The position is duration / limit * width - width / 2. For 50 of 100 on a width of 400 that
    /// is 200 - 200 = 0, and for 150 it is 600 - 200 = 400. A limit of 0 cannot be divided by and
    /// counts as a full share: 400 - 200 = 200.
    /// </summary>
    [Theory]
    [InlineData(50, 100f, 400f, 0f)]
    [InlineData(0, 100f, 400f, -200f)]
    [InlineData(150, 100f, 400f, 400f)]  // a chest past the time limit lies beyond the bar's end
    [InlineData(30, 0f, 400f, 200f)]     // no time limit: every chest waits at the bar's end
    public void A_marker_is_placed_by_its_share_of_the_time_limit_from_the_bars_centre(int duration, float limit, float width, float x) =>
        Assert.Equal(x, SurvivalHUDPanel.ChestMarkerX(duration, limit, width), 3);

    [Fact]
    public void Chests_are_earned_in_order_one_a_frame_and_each_flies_to_the_counter_which_then_shows_the_count()
    {
        // Just short of the first chest's 10, so no number of frames may earn it.
        _world.BattleDuration = 9.9f;
        Steps(3);
        Assert.Equal(0, WorldBossSystem.WorldBossDurationRewardIndex);

        // Past two chests' times at once: the first is earned this frame, the second the next one.
        _world.BattleDuration = 25f;
        Step();
        Assert.Equal(1, WorldBossSystem.WorldBossDurationRewardIndex);
        Step();
        Assert.Equal(2, WorldBossSystem.WorldBossDurationRewardIndex);
        // The next chest needs 50 and the fight stands at 25, so further frames must leave the
        // index alone.
        Steps(3);
        Assert.Equal(2, WorldBossSystem.WorldBossDurationRewardIndex);

        Steps(90); // 1.5 s: past the 1 s flight and the counter's 0.4 s pop
        Assert.Equal(1, ShownChests);
        Assert.Equal("2", _hud.TextWorldBossChestCount!.Value);
        Assert.Equal(System.Numerics.Vector3.One, _hud.TextWorldBossChestCount.Transform.LocalScale);

        // Past the last chest's 50: all three are earned, no marker remains, and the index stops
        // at 3.
        _world.BattleDuration = 80f;
        Steps(90);
        Assert.Equal(3, WorldBossSystem.WorldBossDurationRewardIndex);
        Assert.Equal(0, ShownChests);
        Assert.Equal("3", _hud.TextWorldBossChestCount.Value);
    }
}
