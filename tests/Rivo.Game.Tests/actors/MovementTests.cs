/*
 * Covers movement on two levels. The first cases drive an AvoidanceSolver directly, where Schedule
 * and then Complete make up one step. The others go through an AgentManager: actors are queued
 * with AddAgent, take their slots in the next Step, and are then moved by chasing, knockback,
 * pushes or jumps. That is why many cases run one Step before they record a start position or
 * apply a force. Expected distances follow from speed times frame time, at 60 frames a second, and
 * from body radii of 0.5, so two bodies touch at a centre distance of 1.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Actors;

public class MovementTests : ActorTest
{
    private static Vector3 At(float x, float z) => new(x, 0f, z);

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // an agent far away makes the grid hash its cells
    public void Two_solver_agents_meeting_head_on_pass_each_other_without_overlapping(bool farAgent)
    {
        using var solver = new AvoidanceSolver();
        // Lies 100,000 units away on both axes, which stretches the area the grid must cover far
        // beyond the two agents that matter.
        if (farAgent) solver.AddAgent(At(100_000f, -100_000f));
        // The small z offsets of 0.05 keep the two paths from being exactly opposed, so each agent
        // has a side to pass on.
        var a = solver.AddAgent(At(-5f, 0.05f));
        var b = solver.AddAgent(At(5f, -0.05f));
        foreach (var (agent, dir) in new[] { (a, 1f), (b, -1f) })
        {
            agent.maxSpeed = 2f;
            agent.neighborDist = 3f;
            agent.prefVelocity = new Vector3(2f * dir, 0f, 0f);
        }
        float closest = float.MaxValue;
        for (int i = 0; i < 600; i++)
        {
            // Alternating the flag runs both ways of stepping over the same state, so they must be
            // able to follow each other. Positions are read only after Complete.
            solver.Schedule(Frame, useJobs: i % 2 == 0);
            solver.Complete();
            closest = MathF.Min(closest, FlatDistance(a.position, b.position));
        }
        Assert.True(closest >= 0.99f, $"closest approach {closest}");
        Assert.True(a.position.X > 4f && b.position.X < -4f, $"{a.position} {b.position}");
    }

    [Fact]
    public void A_solver_agent_heading_into_an_obstacle_stops_at_its_obstacle_radius()
    {
        using var solver = new AvoidanceSolver();
        var agent = solver.AddAgent(At(0f, 0f));
        agent.maxSpeed = 3f;
        agent.obstacleRadius = 1f;
        agent.prefVelocity = new Vector3(3f, 0f, 0f);
        // The near face is at x = 5, across the agent's path. The obstacle is added and rebuilt
        // before the first Schedule.
        solver.AddObstacle([At(5f, -5f), At(5f, 5f), At(6f, 5f), At(6f, -5f)], 10f);
        solver.RebuildObstacles();
        for (int i = 0; i < 300; i++)
        {
            solver.Schedule(Frame);
            solver.Complete();
        }
        // The face at 5 less the obstacle radius of 1 gives the limit of 4. In 300 frames at speed
        // 3 the agent could have covered 15 units, so only the obstacle can have held it back.
        Assert.InRange(agent.position.X, 3f, 4f); // it slows as the gap closes and never enters its radius
    }

    [Fact]
    public void A_removed_solver_agent_reads_zero_and_the_others_keep_their_state()
    {
        using var solver = new AvoidanceSolver();
        var a = solver.AddAgent(At(1f, 0f));
        var b = solver.AddAgent(At(2f, 0f));
        var c = solver.AddAgent(At(3f, 0f));
        c.maxSpeed = 7f;
        // The first of three is removed, so b and c show whether the remaining handles still lead
        // to their own data if storage moves. The removed handle stays usable but answers
        // defaults.
        solver.RemoveAgent(a);
        Assert.False(a.IsValid);
        Assert.Equal(Vector3.Zero, a.position);
        a.position = At(9f, 9f); // ignored
        Assert.Equal((At(2f, 0f), At(3f, 0f), 7f), (b.position, c.position, c.maxSpeed));
        Assert.Equal(2, solver.AgentCount);
    }

    [Fact]
    public void A_fresh_movement_adapter_answers_the_defaults_and_ignores_writes()
    {
        // No solver agent is attached, so the setters have nowhere to write and the getters fall
        // back to fixed values, among them radius 0.5 and maximum speed 10.
        var move = new MoveAgent();
        move.pos = Vector3.One;
        move.radius = 3f;
        move.navigationEnabled = true;
        Assert.Equal((Vector3.Zero, Vector3.Zero, false, 0.5f, 10f), (move.pos, move.velocity, move.navigationEnabled, move.radius, move.maxSpeed));
    }

    [Fact]
    public void Registration_and_removal_queues_apply_at_the_next_frame()
    {
        var manager = MakeManager();
        MakePlayer(At(20f, 0f));
        var quick = MakeActor(Row(), At(0f, 0f));
        manager.AddAgent(quick);
        Assert.False(manager.RemoveAgent(quick)); // still queued: only dropped
        var kept = MakeActor(Row(), At(1f, 0f));
        manager.AddAgent(kept);
        Step();
        // Added and dropped before any frame ran, so it never received a slot.
        Assert.Equal(-1, quick.ArrayIndex);
        Assert.Same(kept, manager.GetAgent(kept.ArrayIndex));

        var never = MakeActor(Row(), At(2f, 0f));
        Assert.True(manager.RemoveAgent(never)); // queued under slot -1: frees nothing
        Assert.True(manager.RemoveAgent(kept));
        // Removal has two stages: the solver agent is detached at once, while the slot still
        // answers until the next frame.
        Assert.Null(kept.MoveAgent!.RVO2Agent);
        Assert.Same(kept, manager.GetAgent(kept.ArrayIndex)); // freed in the next frame
        // Read before the step so that the freed slot can be looked up afterwards.
        int slot = kept.ArrayIndex;
        Step();
        Assert.Null(manager.GetAgent(slot));
        Assert.Equal(0, manager.AgentCount);

        var next = MakeActor(Row(), At(3f, 0f));
        manager.AddAgent(next);
        Step();
        Assert.NotEqual(slot, next.ArrayIndex); // slots are reused only once 10000 exist
    }

    [Fact]
    public void While_the_battle_is_suspended_queues_still_apply_but_nobody_moves()
    {
        var world = MakeWorld();
        var manager = MakeManager();
        MakePlayer(At(10f, 0f));
        world.IsSuspended = true;
        var enemy = MakeActor(Row(), At(0f, 0f));
        manager.AddAgent(enemy);
        Steps(10);
        // A slot of 0 or more shows that the queue was applied during the pause, although the
        // position below has not changed.
        Assert.True(enemy.ArrayIndex >= 0);
        Assert.Equal(At(0f, 0f), enemy.FeetPosition);
        world.IsSuspended = false;
        Steps(30);
        Assert.True(enemy.FeetPosition.X > 0.5f);
    }

    [Fact]
    public void A_chaser_walks_to_the_player_and_stops_at_contact()
    {
        var manager = MakeManager();
        var player = MakePlayer(At(8f, 0f));
        var enemy = MakeActor(Row(moveSpeed: 4f), At(0f, 0f));
        manager.AddAgent(enemy);
        manager.AddAgent(player);
        // The gap of 8 shrinks at 4 a second, so contact at distance 1 comes after about 1.75 of
        // these 4 seconds. The remaining time shows that the chaser stays there and keeps facing
        // the player.
        Steps(240);
        Assert.InRange(FlatDistance(enemy.FeetPosition, player.FeetPosition), 0.95f, 1.1f);
        var toPlayer = Vector3.Normalize(AgentManager.Flat(player.FeetPosition - enemy.FeetPosition));
        Assert.True(Vector3.Dot(enemy.Forward, toPlayer) > 0.99f, $"facing {enemy.Forward} at {enemy.FeetPosition}");
    }

    [Fact]
    public void A_knocked_back_actor_slides_with_a_damped_velocity_and_walks_again_when_it_is_slow()
    {
        var manager = MakeManager();
        MakePlayer(At(0f, 30f));
        var enemy = MakeActor(Row(), At(0f, 0f), collider: false);
        manager.AddAgent(enemy);
        Step();
        var start = enemy.FeetPosition;
        enemy.ToKnockback(new Vector3(6f, 3f, 0f));
        Step();
        // One frame takes off a sixth, so 6 becomes 5. The actor moves by the sum of both speeds,
        // (6 + 5) / 60 = 0.183, and keeps 5 x 0.9 = 4.5 for the next frame.
        float damped = 6f * (1f - Frame * 10f);
        Assert.Equal(start.X + (6f + damped) * Frame, enemy.FeetPosition.X, 4);
        Assert.Equal(damped * 0.9f, enemy.MovementVelocity.X, 4);
        Assert.True(enemy.IsKnockbacking);
        Steps(60);
        // Once slow enough the knockback ends by itself, and navigation has to be switched on
        // again or the actor would stand still.
        Assert.False(enemy.IsKnockbacking);
        Assert.True(enemy.MoveAgent!.navigationEnabled);
    }

    [Fact]
    public void A_walk_zone_keeps_the_chase_target_inside_it_until_an_invalid_zone_replaces_it()
    {
        var manager = MakeManager();
        var player = MakePlayer(At(0f, 30f));
        var enemy = MakeActor(Row(), At(0f, 0f));
        manager.AddAgent(enemy);
        // The zone is 6 wide around the origin, so it ends at z = 3, while the player stands far
        // outside at z = 30.
        var zone = new BoxZone(At(0f, 0f), new Vector3(6f, 2f, 6f), Quaternion.Identity);
        enemy.WalkZone = zone;
        Step();
        Assert.True(zone.IsContainsXZ(enemy.Target), $"target {enemy.Target}");
        Assert.True(enemy.Target.Z < 3f);

        // A default zone is not valid and lifts the limit, so the target is the player's exact
        // position again. Setting the first zone once more must bring the limit back.
        enemy.WalkZone = default;
        Step();
        Assert.Equal(player.FeetPosition, enemy.Target);

        enemy.WalkZone = zone;
        Step();
        Assert.True(zone.IsContainsXZ(enemy.Target), $"target {enemy.Target}");
    }

    [Fact]
    public void A_knocked_back_actor_hitting_a_pushable_actor_knocks_it_on_with_half_its_speed_and_stays()
    {
        var manager = MakeManager();
        MakePlayer(At(0f, 30f));
        var a = MakeActor(Row(), At(0f, 0f));
        // At 1.1 apart there is a gap of 0.1 between the bodies, less than a knockback of 12
        // covers in one frame, so they meet in the next step.
        var b = MakeActor(Row(), At(1.1f, 0f));
        manager.AddAgent(a);
        manager.AddAgent(b);
        Step();
        var start = a.FeetPosition;
        a.ToKnockback(new Vector3(12f, 0f, 0f));
        Step();
        Assert.True(b.IsKnockbacking);
        // Half of 12 is 6, and one frame's damping takes off a sixth, which leaves 5.
        Assert.Equal(6f * (1f - Frame * 10f), b.MovementVelocity.X, 3);
        Assert.Equal(start, a.FeetPosition);
    }

    [Fact]
    public void A_knocked_back_body_bounces_off_a_wall_instead_of_passing_through()
    {
        var manager = MakeManager();
        MakePlayer(At(0f, 30f));
        var wall = new GameObject("Wall") { Layer = GameHelper.ObstacleLayer };
        wall.Transform.Position = new Vector3(3f, 1f, 0f);
        // With its centre at x = 3 and a thickness of 1, the wall's near face is at 2.5. The first
        // frame at speed 40 would cover about 1.2 units, more than the wall is thick, so checking
        // only end positions could let a body through.
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 10f);
        var enemy = MakeActor(Row(), At(0f, 0f));
        manager.AddAgent(enemy);
        Step();
        enemy.ToKnockback(new Vector3(40f, 0f, 0f));
        float maxX = float.MinValue;
        for (int i = 0; i < 30; i++)
        {
            Step();
            maxX = MathF.Max(maxX, enemy.FeetPosition.X);
        }
        // The first bound shows that the body never passed the face; the second, that it came back
        // from it and did not stick there.
        Assert.True(maxX <= 2.5f + 1e-3f, $"went to {maxX}");
        Assert.True(enemy.FeetPosition.X < 2f, $"ended at {enemy.FeetPosition}");
    }

    [Fact]
    public void A_push_keeps_its_strength_for_its_duration_then_fades_and_snaps_to_zero()
    {
        var manager = MakeManager();
        MakePlayer(At(0f, 30f));
        var enemy = MakeActor(Row(), At(0f, 0f), collider: false);
        manager.AddAgent(enemy);
        Step();
        enemy.PushForce = new Vector3(2f, 0f, 0f);
        enemy.PushForceDuration = 0.1f;
        // Six frames are exactly the 0.1 seconds of the push, so its strength must still be whole.
        // Two more frames put it clearly into the fade.
        Steps(6);
        Assert.Equal(new Vector3(2f, 0f, 0f), enemy.PushForce);
        Steps(2);
        Assert.True(enemy.PushForce.X < 2f && enemy.PushForce.X > 0f);
        StepUntil(() => !enemy.IsPushing, "the end of the push", maxFrames: 200);
        // The comparison is exact: the fading push must be set to zero at the end and not just
        // become very small.
        Assert.Equal(Vector3.Zero, enemy.PushForce);
    }

    [Fact]
    public void A_pusher_hands_its_push_to_the_pushable_actor_in_front_and_moves_by_it()
    {
        var manager = MakeManager();
        MakePlayer(At(0f, 30f));
        var pusher = MakeActor(Row(), At(0f, 0f));
        // The bodies are 0.05 apart, so the push of 3, which also moves 0.05 in a frame, brings
        // them into contact in the step below.
        var front = MakeActor(Row(), At(1.05f, 0f));
        manager.AddAgent(pusher);
        manager.AddAgent(front);
        Step();
        var start = pusher.FeetPosition;
        pusher.PushForce = new Vector3(3f, 0f, 0f);
        pusher.PushForceDuration = 1f;
        Step();
        Assert.Equal(new Vector3(3f, 0f, 0f), front.PushForce);
        Assert.Equal(start.X + 3f * Frame, pusher.FeetPosition.X, 4);
    }

    [Fact]
    public void The_player_is_not_moved_by_the_step_but_pushes_the_actor_in_front()
    {
        var manager = MakeManager();
        var player = MakePlayer(At(0f, 0f), moveSpeed: 4f);
        // Its own speed is almost zero, so it stays in front of the player while the first Step
        // registers both.
        var front = MakeActor(Row(moveSpeed: 0.01f), At(1.02f, 0f));
        manager.AddAgent(player);
        manager.AddAgent(front);
        Step();
        // MoveUpdate is not called, so the push comes from the manager's step alone: the direction
        // times the player's speed of 4.
        player.Controller!.MoveDir = Vector3.UnitX;
        Step();
        Assert.Equal(new Vector3(4f, 0f, 0f), front.PushForce);
    }

    [Fact]
    public void A_flyer_that_reached_its_target_is_removed_at_once()
    {
        var manager = MakeManager();
        MakePlayer(At(0f, 30f));
        var row = Row();
        row.TroopMoveType = TroopMoveType.Fly;
        var flyer = MakeActor(row, At(0f, 0f));
        manager.AddAgent(flyer);
        flyer.SetTarget(At(0.3f, 0f), 0f);
        // The same step that registers the flyer also finds it at its target, only 0.3 away, and
        // must remove it without waiting for another frame.
        Step();
        Assert.Equal(AgentState.Died, flyer.AgentState);
        Assert.True(flyer.IsDestroyed);
    }

    [Fact]
    public void A_far_elite_jumps_ahead_of_the_player()
    {
        var manager = MakeManager();
        var player = MakePlayer(At(0f, 0f));
        var elite = MakeActor(Row(), At(0f, -40f), grade: EnemyGrade.Elite);
        manager.AddAgent(elite);
        Step();
        // It starts 40 units behind the player and lands 10 units ahead, already in the frame that
        // registers it.
        Assert.Equal(At(0f, 10f), elite.FeetPosition); // the player faces +z
        // The feet and the solver hold separate positions, and a jump has to reach both.
        Assert.True(FlatDistance(elite.FeetPosition, elite.MoveAgent!.pos) < 0.1f); // the solver took the jump
    }

    [Fact]
    public void Five_hundred_chasers_surround_a_moving_player_without_overlapping()
    {
        var manager = MakeManager(useJobs: true);
        var player = MakePlayer(At(0f, 0f), moveSpeed: 2f);
        manager.AddAgent(player);
        var enemies = new List<Agent>();
        // The chasers start in rings from radius 12 outward at a spacing of 1.3, so no pair
        // overlaps at the start and any overlap measured later arises from movement.
        foreach (var p in Rings(500, 12f, 1.3f))
        {
            var e = MakeActor(Row(moveSpeed: 3f), p, collider: false);
            manager.AddAgent(e);
            enemies.Add(e);
        }
        float worst = float.MaxValue, worstToPlayer = float.MaxValue;
        for (int frame = 0; frame < 300; frame++)
        {
            // The direction turns by 0.01 radians a frame, nearly half a circle over the 300
            // frames. MoveUpdate runs before Step, so the crowd reacts to the player's new
            // position.
            player.Controller!.MoveDir = Vector3.Normalize(new Vector3(MathF.Cos(frame * 0.01f), 0f, MathF.Sin(frame * 0.01f)));
            player.Controller.MoveUpdate();
            Step();
            worst = MathF.Min(worst, MinSeparation(enemies));
            worstToPlayer = MathF.Min(worstToPlayer, enemies.Min(e => FlatDistance(e.FeetPosition, player.FeetPosition)));
        }
        // Chasers pushed by the walking player move outside the solver for a moment, so a little squeeze is allowed.
        Assert.True(worst >= 0.85f, $"closest chasers at {worst} of 1 (sum of radii)");
        Assert.True(worstToPlayer >= 0.5f, $"closest chaser to the player at {worstToPlayer}");
        float nearest = enemies.Min(e => FlatDistance(e.FeetPosition, player.FeetPosition));
        int close = enemies.Count(e => FlatDistance(e.FeetPosition, player.FeetPosition) < 2.2f);
        // Six equal bodies fit round one of the same size, so six within 2.2 means the player has
        // company on more than one side.
        Assert.True(close >= 6, $"{close} chasers round the player"); // it is surrounded
        Assert.True(nearest < 1.3f, $"nearest chaser at {nearest}"); // the crowd has reached the player
    }

    /// <summary>Points on rings around the origin from <paramref name="radius"/> outward, <paramref name="spacing"/> apart.</summary>
    internal static IEnumerable<Vector3> Rings(int count, float radius, float spacing)
    {
        // The loop has no end condition; the count ends it, and a count of 0 yields nothing.
        for (float r = radius; ; r += spacing)
        {
            // Rounding down keeps neighbours at least the spacing apart along the arc: radius 12
            // and spacing 1.3 give 57 points, about 1.32 apart.
            int n = (int)(2f * MathF.PI * r / spacing);
            for (int k = 0; k < n; k++)
            {
                if (count-- == 0) yield break;
                // Adding r turns each ring by a different angle, so the first points of the rings
                // do not line up.
                float a = k * 2f * MathF.PI / n + r;
                yield return At(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
        }
    }

    /// <summary>Smallest centre distance between two chasers (grid-bucketed: every pair closer than 1 is seen).</summary>
    private static float MinSeparation(List<Agent> enemies)
    {
        var cells = new Dictionary<(int, int), List<Vector3>>();
        var all = enemies.Select(e => e.FeetPosition).ToList();
        float worst = float.MaxValue;
        foreach (var p in all)
        {
            // Floor keeps cells one unit wide on both sides of zero, where a plain cast would
            // merge -0.5 and 0.5 into one cell.
            int cx = (int)MathF.Floor(p.X), cz = (int)MathF.Floor(p.Z);
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                    if (cells.TryGetValue((cx + dx, cz + dz), out var list))
                        foreach (var q in list) worst = MathF.Min(worst, FlatDistance(p, q));
            if (!cells.TryGetValue((cx, cz), out var own)) cells[(cx, cz)] = own = new List<Vector3>();
            own.Add(p);
        }
        return worst; // all radii are 0.5, so the sum is 1
    }

    [Fact]
    public void Static_obstacles_keep_chasers_out_and_removing_none_is_only_a_warning()
    {
        var manager = MakeManager();
        MakePlayer(At(10f, 0f));
        var wall = manager.AddObstacle([At(4f, -3f), At(4f, 3f), At(5f, 3f), At(5f, -3f)]);
        var enemy = MakeActor(Row(moveSpeed: 3f), At(0f, 0f), collider: false);
        manager.AddAgent(enemy);
        float maxX = float.MinValue;
        for (int i = 0; i < 240; i++)
        {
            Step();
            // Samples near the ends of the wall, which spans z from -3 to 3, are left out, because
            // a chaser walking round it may rightly have a larger x.
            if (MathF.Abs(enemy.FeetPosition.Z) < 2.5f) maxX = MathF.Max(maxX, enemy.FeetPosition.X);
        }
        // The wall's face at 4 less the body radius of 0.5.
        Assert.True(maxX < 4f - 0.5f, $"reached x {maxX} in front of the wall");
        Assert.Same(wall, manager.RemoveObstacle(wall));
        // The removed obstacle comes back as the same object, but emptied of its vertices.
        Assert.Equal(0, wall!.VertexCount);
        // Starting again from the origin, 150 frames at speed 3 allow 7.5 units, enough to pass 6
        // only on a nearly straight way through where the wall stood.
        enemy.SetPosition(At(0f, 0f));
        Steps(150);
        Assert.True(enemy.FeetPosition.X > 6f, $"stopped at {enemy.FeetPosition} with the wall gone"); // the last wall went too
        Assert.Null(manager.RemoveObstacle(null));
        Assert.Contains("[AgentManager] Cannot remove null obstacle", Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_released_manager_refuses_removals_and_moves_nobody()
    {
        var manager = MakeManager();
        MakePlayer(At(10f, 0f));
        var enemy = MakeActor(Row(), At(0f, 0f));
        manager.AddAgent(enemy);
        Step();
        manager.Release();
        // The actor was registered, so the refusal comes from the release and not from an unknown
        // actor.
        Assert.False(manager.RemoveAgent(enemy));
        var before = enemy.FeetPosition;
        Steps(10);
        Assert.Equal(before, enemy.FeetPosition);
        manager.Release(); // a second release does nothing
    }

    [Fact]
    public void The_navigation_test_aid_sends_its_agent_to_the_target_when_space_goes_down()
    {
        new GameObject("Target").Transform.Position = At(3f, 4f);
        var go = new GameObject("Walker");
        var nav = go.AddComponent<CustomNavMeshAgent>();
        go.AddComponent<MoveCustomAgentToTarget>();
        Step();
        // Destination is still zero after a frame without the key, so the aid does not set off by
        // itself.
        Assert.Equal(Vector3.Zero, nav.Destination);
        var space = new InputFrame();
        space.KeysHeld.Add(Key.Space);
        Input.Feed(space);
        Step();
        Assert.Equal(At(3f, 4f), nav.Destination);
        // Input is static, so the held key is cleared again before another test reads it.
        Input.Feed(new InputFrame());
        Step();
    }
}
