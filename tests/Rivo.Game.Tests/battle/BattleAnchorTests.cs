/*
 * Starts real battles on Hopeless and WorldBoss maps and reads what the set-up left in the world:
 * the anchor object, the defensive line with its collider, and the points indexed by number. A
 * test takes a map row, calls MenuOn to set the category, and then StartSturdy, which sets up,
 * starts and resumes the battle. Where enemies matter, StepUntil runs frames until the awaited
 * state is reached. Other tests alter the map's SceneAnchorPath first, to try other anchor objects
 * or a missing one.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Battle;

/// <summary>
/// The side maps' anchor objects placed by the battle set-up: the shooter maps' defensive line, which the enemies run
/// at, and the world boss arena's numbered points, where the boss's guards take their posts.
/// </summary>
public class BattleAnchorTests : DataSetBattleTest
{
    private GameMenu? _menu;

    public BattleAnchorTests()
    {
        // A fixed seed makes the spawns and moves that draw on this shared generator repeatable;
        // Cleanup replaces it with an unseeded one for later tests.
        AgentUtils.Random = new Random(31);
        _ = GameTaskDispatcher.Instance;
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        AgentUtils.Random = new Random();
    }

    /// <summary>The menu as the mode's screen leaves it when it starts a map of <paramref name="category"/>.</summary>
    private void MenuOn(MapCategory category, BigMapInfo map)
    {
        // Needed before the set-up, since the anchor handling differs by map category.
        _menu = new GameObject("GameMenu").AddComponent<GameMenu>();
        _menu.CurrentMapCategory = category;
        _menu.CurrentBigMapInfo = map;
    }

    private Agent StartSturdy(BigMapInfo map)
    {
        var player = SetUpAndStart(map);
        // Health and maximum are raised together, so the player survives thousands of frames and
        // any blow shows as Health below MaxHealth.
        player.Health = player.MaxHealth = 1e6f; // an enemy's blow still shows on it
        // the opening skill choice paused the battle; this fixture has no choice screen, so it is passed over
        GameLauncher.Instance.GameResume();
        Assert.False(_world.IsSuspended);
        return player;
    }

    private static BigMapInfo HopelessMap()
    {
        // The load fills the static list that the next line reads, so the map table has to contain
        // at least one row.
        GameDataManager.LoadHopelessMapInfos();
        return GameDataManager.HopelessMapInfos![0];
    }

    private static BigMapInfo WorldBossMap()
    {
        GameDataManager.LoadWorldBossMapInfos();
        return GameDataManager.WorldBossMapInfos![0];
    }

    /// <summary>
    /// Measures on the ground plane from the enemy's feet to the nearest point of the line's box,
    /// less the body radius. Zero or below means that the body touches the line. It needs a battle
    /// whose set-up found a line collider.
    /// </summary>
    private float GapToLine(Agent enemy)
    {
        var d = _world.DefensiveLineCollider!.ClosestPoint(enemy.FeetPosition) - enemy.FeetPosition;
        d.Y = 0f;
        return d.Length() - enemy.BodyRadius;
    }

    [Fact]
    public void A_shooter_maps_enemies_run_from_the_far_side_at_the_defensive_line_and_their_blows_on_it_hurt_the_player()
    {
        var map = HopelessMap();
        MenuOn(MapCategory.Hopeless, map);
        var player = StartSturdy(map);

        // the line stands across the lane in front of the player, facing the enemies' side; its box measures reach
        var anchor = _world.AnchorInfo!;
        Assert.Equal(Vector3.Zero, anchor.Transform.Position);
        var line = _world.DefensiveLine!;
        Assert.Same(anchor.Transform, line.Parent);
        Assert.Same(line.GetComponent<BoxCollider>(), _world.DefensiveLineCollider);
        // A positive dot product puts the line further along its own forward direction than the
        // player, so the player stands behind it.
        Assert.True(Vector3.Dot(line.Position - player.FeetPosition with { Y = 0f }, line.Forward) > 0f, "the line stands in front of the player");
        Assert.Empty(_world.AnchorPointDicById); // a shooter map's points are not indexed
        // the player starts on the shooter ground, where the enemies walk and the tile's ground lies
        float ground = StaticDatas.HopelessGroundOffsetY;
        Assert.Equal(ground, player.Transform.Position.Y, 3);
        Assert.Equal(ground, line.Position.Y, 3);
        Assert.All(_world.MapGenerator!.ActiveMapParts, part => Assert.Equal(ground, part.Transform.Find("Ground")!.Position.Y, 3));

        // every enemy comes in on the far side and walks at the line, none at the player's feet
        var firstGap = new Dictionary<Agent, float>();
        Agent? arrived = null;
        StepUntil(() =>
        {
            foreach (var enemy in _world.currentAgentEnemies.Values)
            {
                // Destroyed and dying enemies may still be listed, and their positions would
                // falsify the gaps.
                if (!enemy || !enemy.IsAliving) continue;
                float gap = GapToLine(enemy);
                // TryAdd succeeds only when an enemy is first seen, so the entry side is checked
                // once and the stored gap remains the starting one.
                if (firstGap.TryAdd(enemy, gap))
                    Assert.True(Vector3.Dot(enemy.FeetPosition - line.Position, line.Forward) > 10f, $"an enemy came in at {enemy.FeetPosition}");
                if (gap < 0.2f) arrived = enemy;
            }
            return arrived is not null;
        }, "an enemy at the line", 6000);
        // The long first gap proves that the enemy walked to the line and was not spawned beside
        // it.
        Assert.True(firstGap[arrived!] > 15f, $"it came from {firstGap[arrived!]} m off");
        Assert.True(Vector3.Dot(arrived!.FeetPosition - line.Position, line.Forward) > 0f, "it stops on its own side");

        StepUntil(() => player.Health < player.MaxHealth, "a blow on the line", 600);
    }

    [Fact]
    public void The_world_boss_arena_indexes_its_numbered_points_and_the_bosss_guards_take_their_posts_there()
    {
        var map = WorldBossMap();
        MenuOn(MapCategory.WorldBoss, map);
        StartSturdy(map);

        Assert.Equal(Vector3.Zero, _world.AnchorInfo!.Transform.Position);
        // Both sides are sorted because a dictionary promises no order of its keys.
        Assert.Equal(MapAnchors.ArenaPoints.Select(p => p.id).Order(), _world.AnchorPointDicById.Keys.Order());
        foreach (var (id, position) in MapAnchors.ArenaPoints) Assert.Equal(position, _world.AnchorPointDicById[id].Position);
        Assert.Null(_world.DefensiveLine);

        List<Agent> guards = new();
        // The list is gathered anew on each check, so it ends up holding the two elites alive at
        // the same moment.
        StepUntil(() => (guards = _world.currentAgentEnemies.Values.Where(a => a && a.IsElite).ToList()).Count == 2, "the two guards", 3000);
        // Heights are dropped on both sides, as a guard's spawn height need not match that of the
        // anchor point.
        var posts = MapAnchors.ArenaPoints.Select(p => p.position with { Y = 0f }).ToList();
        foreach (var guard in guards)
            Assert.Contains(posts, p => Vector3.Distance(p, guard.spawnPos with { Y = 0f }) < 0.5f);
        // Without this, two guards sharing one post would pass the check above.
        Assert.NotEqual(guards[0].spawnPos, guards[1].spawnPos);
    }

    [Fact]
    public void A_world_boss_anchor_point_named_by_a_number_is_indexed_by_it_the_later_of_two_wins_and_other_names_are_skipped()
    {
        Resources.RegisterTemplate("Test/Anchors/Numbered", root =>
        {
            var points = new GameObject("Points", root.Transform);
            // Of the two points named 12, the later one at x = 4 must win over the one at x = 1,
            // and Gate gets no entry because it is not a number.
            foreach (var (name, x) in new[] { ("12", 1f), ("Gate", 2f), ("5", 3f), ("12", 4f) })
                new GameObject(name, points.Transform).Transform.LocalPosition = new Vector3(x, 0f, 0f);
            // Called after the children have been made, so that they are there when the handler
            // collects its points.
            root.AddComponent<ScenePointHandler>().ResetPointData();
        });
        var map = WorldBossMap();
        // Must be changed before StartSturdy, as the set-up loads the anchor object from this
        // path.
        map.SceneAnchorPath = "Test/Anchors/Numbered";
        MenuOn(MapCategory.WorldBoss, map);
        StartSturdy(map);

        Assert.Equal(new[] { 5, 12 }, _world.AnchorPointDicById.Keys.Order());
        Assert.Equal(4f, _world.AnchorPointDicById[12].Position.X);
        Assert.Equal(3f, _world.AnchorPointDicById[5].Position.X);
    }

    [Fact]
    public void An_anchor_left_by_another_maps_battle_is_replaced_and_one_of_the_same_map_is_reused()
    {
        var map = HopelessMap();
        MenuOn(MapCategory.Hopeless, map);
        var stale = new GameObject("LeftByAWorldBoss");
        stale.AddComponent<ScenePointHandler>();
        stale.Transform.Position = new Vector3(3f, 0f, 3f);
        // Stands in the world as a leftover with a valid handler, so its presence alone must not
        // be enough for the set-up to keep it.
        _world.AnchorInfo = stale;
        StartSturdy(map);
        Assert.NotSame(stale, _world.AnchorInfo);
        Assert.NotNull(_world.DefensiveLineCollider);
        // The old object counts as destroyed only after a frame has passed.
        Step();
        Assert.False(stale);

        // a second battle in the same map scene keeps the object, put back at the origin
        var kept = _world.AnchorInfo!;
        // Moved off the origin on purpose, so that the last assertion shows a reset and not merely
        // an untouched position.
        kept.Transform.Position = new Vector3(0f, 0f, 5f);
        _world.OnExitBattle();
        StartSturdy(map);
        Assert.Same(kept, _world.AnchorInfo);
        Assert.Equal(Vector3.Zero, kept.Transform.Position);
    }

    [Fact]
    public void Every_shipped_shooter_and_world_boss_map_names_an_anchor_object_of_the_kind_its_battle_reads()
    {
        // This call and the next serve only to load the two map lists; the returned rows are not
        // used.
        HopelessMap();
        WorldBossMap();
        foreach (var map in GameDataManager.HopelessMapInfos!.Concat(GameDataManager.WorldBossMapInfos!))
        {
            // A missing path becomes an empty one, so the assertion below can report the map's id.
            var template = Resources.Load<Template>(map.SceneAnchorPath ?? "");
            Assert.True(template is not null, $"map {map.Id}: no anchor object '{map.SceneAnchorPath}'");
            var anchor = template!.Instantiate(null);
            var handler = anchor.GetComponent<ScenePointHandler>();
            Assert.NotNull(handler);
            // A shooter battle reads a line with a box collider, a world boss battle at least one
            // numbered point, so each kind is checked for its own need.
            if (map.Category == MapCategory.Hopeless) Assert.NotNull(handler!.Data.DefensiveLine?.GetComponent<BoxCollider>());
            else Assert.NotEmpty(handler!.PointsById());
            EngineObject.DestroyImmediate(anchor);
        }
    }

    [Theory]
    [InlineData(MapCategory.Hopeless, null, "names no anchor object")]
    [InlineData(MapCategory.WorldBoss, "", "names no anchor object")]
    [InlineData(MapCategory.Hopeless, "ScenePrefabs/Anchors/Missing", "did not load")]
    public void A_side_map_without_its_anchor_object_fails_the_set_up_naming_it(MapCategory category, string? path, string message)
    {
        var map = category == MapCategory.Hopeless ? HopelessMap() : WorldBossMap();
        map.SceneAnchorPath = path;
        MenuOn(category, map);
        var e = Assert.ThrowsAny<Exception>(() => SetUpAndStart(map));
        // The set-up may report its failure directly or wrapped by a task, so the inner exception
        // is taken out before its type and message are compared.
        var failure = e is AggregateException a ? a.InnerException! : e;
        Assert.IsType<InvalidOperationException>(failure);
        Assert.Contains(message, failure.Message);
    }
}
