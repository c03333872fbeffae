/*
 * Exercises path finding on the grid, the custom agent that walks along it, and the obstacles that
 * carve it. Each agent steers through a hidden twin that stands on the mesh at a shared
 * translation, and the visible body follows the twin's velocity; many tests switch that following
 * off to look at one side alone. Most tests build a field, make a walker, which also steps one
 * frame, and then set a destination or tick by hand. Mesh, translation and suspension check are
 * static, so the mesh and the check are reset around the tests.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Tests.Actors;

namespace Rivo.Game.Tests.Navigation;

public class NavigationTests : ActorTest
{
    private static Vector3 At(float x, float z) => new(x, 0f, z);
    private static BoxZone Box(float x, float z, float w, float d) => new(At(x, z), new Vector3(w, 1f, d), Quaternion.Identity);

    // A 30 x 30 field with a U of walls open to -z: its floor at z = 4, its arms along x = -4 and x = 4.
    private static readonly BoxZone[] UWall = [Box(0f, 4f, 9f, 1f), Box(-4f, 0f, 1f, 9f), Box(4f, 0f, 1f, 9f)];

    public NavigationTests() => NavMeshWorld.Clear();

    protected override void Cleanup()
    {
        NavMeshWorld.Clear();
        CustomNavMeshAgent.Init(null);
        base.Cleanup();
    }

    /// <summary>
    /// Builds the mesh every agent of the test walks on; without obstacles it is an open square
    /// reaching 15 from the centre each way.
    /// </summary>
    private static NavigationGrid Field(params BoxZone[] obstacles) =>
        NavMeshWorld.Build([Box(0f, 0f, 30f, 30f)], obstacles)!;

    private static bool InsideAny(BoxZone[] zones, Vector3 p)
    {
        foreach (var z in zones)
            if (z.IsContainsXZ(p)) return true;
        return false;
    }

    private CustomNavMeshAgent MakeWalker(Vector3 at, float speed = 3.5f)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = at;
        var nav = go.AddComponent<CustomNavMeshAgent>();
        nav.Speed = speed;
        // Blocking is switched off so that a walker standing still does not turn into an obstacle
        // in the middle of a test.
        nav.BlockAfterDuration = false;
        nav.UnblockAfterDuration = false;
        nav.UnblockAtSpeed = false;
        // The tests use the hidden twin right after this call, so one frame runs first.
        Step();
        return nav;
    }

    [Fact]
    public void A_path_out_of_a_U_shaped_wall_goes_round_its_arms_and_every_leg_is_clear()
    {
        var grid = Field(UWall);
        // The grid lies at the hidden translation, so points given to it directly must be shifted.
        // The custom agent takes unshifted ones.
        var t = CustomNavMesh.HiddenTranslation;
        var corners = new List<Vector3>();
        var status = grid.CalculatePath(At(0f, 1f) + t, At(0f, 9f) + t, corners);
        Assert.Equal(NavPathStatus.Complete, status);
        // Three legs have four ends: the start, two turns and the goal.
        Assert.True(corners.Count >= 4, $"{corners.Count} corners: a U cannot be left in fewer than three legs");
        for (int i = 1; i < corners.Count; i++)
            Assert.False(grid.Raycast(corners[i - 1], corners[i], out _), $"leg {i} crosses the wall");
        float length = 0f;
        for (int i = 1; i < corners.Count; i++) length += FlatDistance(corners[i - 1], corners[i]);
        Assert.InRange(length, 22f, 30f); // out of the mouth and round an arm (about 26), not the straight 8 through the floor
    }

    [Fact]
    public void An_agent_inside_the_U_walks_out_and_round_to_the_far_side_without_entering_a_wall()
    {
        Field(UWall);
        var nav = MakeWalker(At(0f, 1f));
        Assert.True(nav.SetDestination(At(0f, 9f)));
        bool touched = false;
        int frames = StepUntil(() =>
        {
            touched |= InsideAny(UWall, nav.Transform.Position);
            return FlatDistance(nav.Transform.Position, At(0f, 9f)) < 0.3f;
        }, "the walker reaches the far side", 1200);
        Assert.False(touched);
        // At 3.5 a second the straight 8 would take about 2.3 seconds, or 137 frames, while the
        // way round, about 26, needs some 446. The limit of 180 lies between them.
        Assert.True(frames > 60 * 3, $"{frames} frames: too quick to have gone round");
    }

    [Fact]
    public void A_destination_within_0_2_of_the_held_one_plans_nothing_and_one_0_3_away_plans_again()
    {
        Field();
        var nav = MakeWalker(At(0f, 0f));
        nav.SetDestination(At(10f, 0f));
        var engine = nav.HiddenAgent!.Agent;
        int plans = engine.Plans;
        Assert.True(nav.SetDestination(At(10.15f, 0f)));
        Assert.Equal(plans, engine.Plans);
        // Measured from 10, the destination still held, this is 0.3 away. Had the skipped 10.15
        // replaced it, the distance would be only 0.15 and nothing would be planned.
        Assert.True(nav.SetDestination(At(10.3f, 0f)));
        Assert.Equal(plans + 1, engine.Plans);
    }

    [Fact]
    public void A_frame_of_a_thousandth_of_a_second_or_less_moves_nothing_and_keeps_the_velocity()
    {
        Field();
        var nav = MakeWalker(At(0f, 0f));
        nav.Velocity = new Vector3(2f, 0f, 0f);
        var at = nav.Transform.Position;
        // Exactly the limit, to show that the limit itself still counts as too short.
        nav.Tick(0.001f);
        Assert.Equal((at, new Vector3(2f, 0f, 0f)), (nav.Transform.Position, nav.Velocity));
    }

    [Fact]
    public void The_followed_twin_velocity_is_capped_at_a_tenth_over_the_speed()
    {
        Field();
        var nav = MakeWalker(At(0f, 0f));
        // High enough that acceleration does not hide the cap: a tenth of a second allows a change
        // of 100, so only the cap of 3.5 x 1.1 = 3.85 remains.
        nav.Acceleration = 1000f;
        nav.HiddenAgent!.Velocity = new Vector3(10f, 0f, 0f);
        nav.Tick(0.1f);
        Assert.Equal(3.85f, nav.Velocity.X, 3);
    }

    [Fact]
    public void Without_following_the_agent_slows_to_rest_at_most_at_its_acceleration()
    {
        Field();
        var nav = MakeWalker(At(0f, 0f));
        nav.FollowHiddenAgent = false;
        nav.Velocity = new Vector3(4f, 0f, 0f);
        nav.Tick(0.1f);
        Assert.Equal(3.2f, nav.Velocity.X, 3); // 8 per second squared for a tenth of a second
    }

    [Fact]
    public void A_stuck_agent_is_restarted_after_three_seconds_and_walks_on_with_the_same_destination()
    {
        Field();
        var nav = MakeWalker(At(0f, 0f));
        nav.IsAutoRecover = true;
        nav.SetDestination(At(8f, 0f));
        nav.FollowHiddenAgent = false; // held in place: the twin steers, the body does not follow
        var twin = nav.HiddenAgent!;
        // Ten frames past the three seconds: late enough for the restart to have begun, but short
        // of the quarter second, 15 frames, that it lasts. The twin is therefore seen while still
        // switched off.
        Steps(60 * 3 + 10);
        Assert.Equal(1, twin.Restarts);
        Assert.True(twin.IsForceComponentFullRestart);
        Assert.False(twin.Agent.Enabled);
        Assert.Contains(Lines(), l => l.Contains("force component full restart"));
        nav.FollowHiddenAgent = true;
        Steps(20); // the quarter second passes
        Assert.False(twin.IsForceComponentFullRestart);
        Assert.True(twin.Agent.Enabled);
        Assert.Equal(At(8f, 0f), nav.Destination);
        StepUntil(() => FlatDistance(nav.Transform.Position, At(8f, 0f)) < 0.3f, "the restarted walker arrives", 600);
        // Walking on cleared the stuck state, so no second restart came.
        Assert.Equal(1, twin.Restarts);
    }

    [Fact]
    public void An_agent_standing_within_its_stop_margin_of_the_destination_is_not_restarted_as_stuck()
    {
        Field();
        var nav = MakeWalker(At(0f, 0f));
        nav.IsAutoRecover = true;
        // Only 0.4 away and held in place for four seconds, longer than the three after which a
        // stuck agent is restarted.
        nav.SetDestination(At(0.4f, 0f));
        nav.FollowHiddenAgent = false;
        Steps(60 * 4);
        Assert.Equal(0, nav.HiddenAgent!.Restarts);
    }

    [Fact]
    public void An_agent_walled_off_by_a_carving_obstacle_stands_partial_and_gets_through_after_the_wall_goes()
    {
        // A corridor 3 wide along x; a carving block closes it.
        NavMeshWorld.Build([Box(0f, 0f, 30f, 3f)], []);
        var wall = new GameObject("Wall");
        // The block fills x 4.5 to 5.5 and the corridor's full width, so no way round is left.
        wall.Transform.Position = At(5f, 0f);
        var obstacle = wall.AddComponent<CustomNavMeshObstacle>();
        obstacle.Size = new Vector3(1f, 2f, 3f);
        obstacle.Carving = true;
        obstacle.CarveOnlyStationary = false;
        // The carving has to be in the mesh before the walker plans, or its first path would come
        // out complete.
        Step();
        var nav = MakeWalker(At(0f, 0f));
        nav.IsAutoRecover = true;
        nav.SetDestination(At(10f, 0f));
        Assert.Equal(NavPathStatus.Partial, nav.PathStatus);
        Steps(60 * 3);
        // 4.5 is the near face of the block.
        Assert.True(nav.Transform.Position.X < 4.5f, $"{nav.Transform.Position}: went through the wall");
        EngineObject.Destroy(wall);
        StepUntil(() => FlatDistance(nav.Transform.Position, At(10f, 0f)) < 0.3f, "the walker gets through once the wall is gone", 1200);
        Assert.True(nav.HiddenAgent!.Restarts >= 1);
    }

    [Fact]
    public void While_the_battle_is_suspended_nothing_moves_and_no_restart_runs()
    {
        Field();
        bool suspended = false;
        // The agents ask this delegate, which reads the local variable, so changing the variable
        // suspends them in mid-walk.
        CustomNavMeshAgent.Init(() => suspended);
        var nav = MakeWalker(At(0f, 0f));
        nav.IsAutoRecover = true;
        nav.SetDestination(At(8f, 0f));
        // The walker gets moving first, so that the velocity compared below is one it had while
        // walking.
        Steps(30);
        suspended = true;
        var at = nav.Transform.Position;
        var velocity = nav.Velocity;
        // Five seconds without progress would be enough for a restart if the suspended time were
        // counted.
        Steps(60 * 5);
        Assert.Equal((at, velocity, 0), (nav.Transform.Position, nav.Velocity, nav.HiddenAgent!.Restarts));
    }

    [Fact]
    public void With_blocking_on_an_agent_at_rest_turns_into_an_obstacle_and_a_new_destination_turns_it_back()
    {
        Field();
        // Made by hand, since MakeWalker switches off the very blocking tested here.
        var go = new GameObject("Blocker");
        var nav = go.AddComponent<CustomNavMeshAgent>();
        Steps(75); // over a second at rest
        Assert.True(nav.IsHiddenAgentBlocking);
        Assert.False(nav.HiddenAgent!.Agent.Enabled);
        Assert.True(nav.HiddenAgent.Obstacle.IsCarving);
        // The checks that follow run without a step: setting the destination itself swaps the
        // obstacle back for the agent.
        Assert.True(nav.SetDestination(At(5f, 0f)));
        Assert.False(nav.IsHiddenAgentBlocking);
        Assert.False(nav.HiddenAgent.Obstacle.IsCarving);
    }

    [Fact]
    public void The_twin_stands_at_the_hidden_translation_and_follows_a_new_one()
    {
        Field();
        var nav = MakeWalker(At(2f, 3f));
        var twin = nav.HiddenAgent!;
        Assert.Equal("(Hidden) Walker", twin.GameObject.Name);
        Assert.Equal(At(2f, 3f) + CustomNavMesh.HiddenTranslation, twin.Transform.Position);
        CustomNavMesh.HiddenTranslation = new Vector3(0f, 0f, 500f);
        // The body's z of 3 plus the new 500 gives 503, and the twin moves at once, with no frame
        // stepped.
        Assert.Equal(At(2f, 503f), twin.Transform.Position);
        Assert.True(nav.SetDestination(At(6f, 3f))); // the area moved with it
        StepUntil(() => FlatDistance(nav.Transform.Position, At(6f, 3f)) < 0.3f, "the walker arrives after the move", 600);
    }

    [Fact]
    public void Setting_the_hidden_translation_to_its_value_raises_nothing()
    {
        int raised = 0;
        Action count = () => raised++;
        CustomNavMesh.onHiddenTranslationUpdate += count;
        // Assigning the held value must stay silent; the later change to a new value proves that
        // the listener was really attached.
        CustomNavMesh.HiddenTranslation = CustomNavMesh.HiddenTranslation;
        CustomNavMesh.RenderHidden = CustomNavMesh.RenderHidden;
        Assert.Equal(0, raised);
        CustomNavMesh.HiddenTranslation = new Vector3(7f, 0f, 0f);
        Assert.Equal(1, raised);
        CustomNavMesh.onHiddenTranslationUpdate -= count;
    }

    [Fact]
    public void An_obstacle_sizes_by_radius_and_height_and_keeps_one_twin_through_disable_and_enable()
    {
        var go = new GameObject("Rock");
        var obstacle = go.AddComponent<CustomNavMeshObstacle>();
        obstacle.Size = new Vector3(1f, 3f, 1f);
        var events = new List<string>();
        obstacle.onChange += () => events.Add("change");
        obstacle.onSizeChange += () => events.Add("size");
        obstacle.Radius = 0.75f;
        // The radius sets x and z to twice its value, 2 x 0.75 = 1.5, and leaves y alone.
        Assert.Equal(new Vector3(1.5f, 3f, 1.5f), obstacle.Size);
        Assert.Equal(["change", "size"], events);
        Assert.Equal(0.75f, obstacle.Radius);
        obstacle.Height = 2f;
        // Height is half of the size's y, so a height of 2 makes y 4.
        Assert.Equal((4f, 2f), (obstacle.Size.Y, obstacle.Height));
        var twin = obstacle.HiddenObstacle!;
        obstacle.Enabled = false;
        Assert.Equal(("(Unused) Rock", false), (twin.GameObject.Name, twin.GameObject.ActiveSelf));
        obstacle.Enabled = true;
        // Disabling only renames the twin and switches it off. Enabling takes the same one up
        // again, which is why the object still has a single child at the end.
        Assert.Same(twin, obstacle.HiddenObstacle);
        Assert.Equal(("(Hidden) Rock", true), (twin.GameObject.Name, twin.GameObject.ActiveSelf));
        Assert.Equal(1, go.Transform.ChildCount);
    }

    [Fact]
    public void A_hidden_obstacle_under_an_object_without_a_custom_obstacle_removes_itself()
    {
        var parent = new GameObject("Plain");
        var child = new GameObject("Stray");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<HiddenNavMeshObstacle>();
        // The removal is looked for after one frame, not right after the component is added.
        Step();
        Assert.Null(child.GetComponent<HiddenNavMeshObstacle>());
    }

    [Fact]
    public void Without_a_mesh_a_destination_is_held_but_no_path_is_found()
    {
        // The constructor cleared the mesh and no field is built here, so the walker stands on
        // nothing.
        var nav = MakeWalker(At(0f, 0f));
        Assert.False(nav.SetDestination(At(3f, 4f)));
        Assert.Equal(At(3f, 4f), nav.Destination);
        Assert.False(nav.HasPath);
        // With no path, the corners hold just the agent's own position, not an empty list.
        Assert.Equal([nav.Transform.Position], nav.PathCorners);
    }
}
