using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;

namespace Rivo.Game.Tests.Actors;

public class StepsAheadTests : ActorTest
{
    public StepsAheadTests() => RunsFastPath(FastPath.StepsAhead);

    private static Vector3 At(float x, float z) => new(x, 0f, z);

    /// <summary>A crowd on every path of the desired-velocity pass round a walking player, played on the workers with
    /// or without the enemies' steps worked out ahead; gives every actor's pose and solver state bits after each
    /// frame, and how many frames took steps ahead and how many went to the workers. With <paramref name="chosen"/> each
    /// frame goes to the workers or not as their cost says (the first frames take turns).</summary>
    private (List<uint[]> Frames, int FramesAhead, int FramesOnJobs) PlayCrowd(bool ahead, bool lifeSpans, bool chosen = false)
    {
        Step(); // both runs start on a running clock
        GameWorld.GameTime = 0f;
        var world = MakeWorld();
        var manager = MakeManager(useJobs: true);
        manager.StepsAheadFrom = ahead ? 0 : int.MaxValue;
        manager.ChooseJobsByCost = chosen;
        var player = MakePlayer(At(0f, 0f), moveSpeed: 2f);
        manager.AddAgent(player);
        manager.AddObstacle([At(6f, -4f), At(6f, 4f), At(7f, 4f), At(7f, -4f)]);
        var made = new List<GameObject> { world.GameObject, manager.GameObject, player.GameObject };
        var carrier = new GameObject("Carrier");
        made.Add(carrier);
        var actors = new List<Agent>();
        int k = 0;
        foreach (var p in MovementTests.Rings(200, 5f, 1.2f))
        {
            var row = Row(id: 2 + k % 3, moveSpeed: 1.5f + k % 4 * 0.7f, radius: 0.35f + k % 3 * 0.15f);
            row.TroopMoveType = MoveTypeOf(k);
            var grade = k is 7 or 40 ? EnemyGrade.Elite : k == 11 ? EnemyGrade.Boss : EnemyGrade.Normal;
            var a = MakeActor(row, p, collider: k % 2 == 0, grade: grade);
            if (row.TroopMoveType == TroopMoveType.Fly) a.SetTarget(At(-p.X, -p.Z), 0f);
            if (k % 17 == 0) a.PushForce = new Vector3(1f, 0f, -0.5f);
            if (k % 19 == 0) a.stealthDuration = 0.5f;
            if (k % 13 == 0) a.freezeDuration = 0.4f;
            if (k % 41 == 0) a.WalkZone = new BoxZone(At(12f, 12f), new Vector3(4f, 2f, 4f), Quaternion.Identity); // away from the player: the clamp moves the target
            if (k % 43 == 0) a.Transform.SetParent(carrier.Transform, true); // not a scene root
            if (k % 5 == 0) a.TurnSpeed = 90f;
            if (lifeSpans && k % 9 == 4)
            {
                // Runs out at frames spread over the run; its end kills or destroys it in the middle of the walk.
                a.startTime = 0f;
                a.Life = 0.05f + k * 0.004f;
                a.UseDieOnLifeExpire = k % 2 == 0;
            }
            manager.AddAgent(a);
            actors.Add(a);
            made.Add(a.GameObject);
            k++;
        }
        actors[7].SetPosition(At(0f, -45f)); // far enough to jump ahead of the player
        actors[40].SetPosition(At(3f, 9f)); // an elite near enough to walk

        var frames = new List<uint[]>();
        int framesAhead = 0, framesOnJobs = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            GameWorld.GameTime = frame * Frame;
            player.Controller!.MoveDir = Vector3.Normalize(new Vector3(MathF.Cos(frame * 0.05f), 0f, MathF.Sin(frame * 0.05f)));
            player.Controller.MoveUpdate();
            carrier.Transform.Position = At(MathF.Sin(frame * 0.1f) * 2f, 0f);
            if (frame % 15 == 5)
            {
                manager.RemoveAgent(actors[frame % actors.Count]);
                manager.RemoveMoveAgent(actors[(frame * 7 + 3) % actors.Count].MoveAgent);
            }
            if (frame == 30) actors[60].PushForce = new Vector3(-2f, 0f, 1f);
            if (frame == 45) actors[61].IsResetORCAPos = true;
            if (frame == 50) actors[7].Transform.Position = At(0f, -60f); // the elite falls far behind again
            Step();
            if (manager.StepsTakenAhead > 0) framesAhead++;
            if (manager.OnJobs) framesOnJobs++;
            var bits = new List<uint>();
            foreach (var a in actors.Prepend(player))
            {
                var t = a.Transform;
                var rvo = a.MoveAgent?.RVO2Agent;
                foreach (float f in (ReadOnlySpan<float>)[t.Position.X, t.Position.Y, t.Position.Z, t.Rotation.Y, t.Rotation.W,
                             a.Target.X, a.Target.Z, a.MovementVelocity.X, a.MovementVelocity.Z, rvo?.position.X ?? -1f,
                             rvo?.position.Z ?? -1f, rvo?.velocity.X ?? -1f, rvo?.prefVelocity.X ?? -1f,
                             rvo?.prefVelocity.Z ?? -1f, rvo?.maxSpeed ?? -1f])
                    bits.Add(BitConverter.SingleToUInt32Bits(f));
                bits.Add((a.IsDestroyed ? 1u : 0u) | (a.IsAliving ? 2u : 0u));
            }
            frames.Add(bits.ToArray());
        }
        foreach (var go in made) GameObject.Destroy(go);
        Step();
        return (frames, framesAhead, framesOnJobs);
    }

    private static TroopMoveType MoveTypeOf(int k) => k switch
    {
        _ when k % 23 == 0 => TroopMoveType.Fly,
        _ when k % 29 == 0 => TroopMoveType.Target,
        _ when k % 31 == 0 => TroopMoveType.Stop,
        _ when k % 37 == 0 => TroopMoveType.Random,
        _ => TroopMoveType.None,
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // some actors' life spans run out in the middle of the walk
    public void Steps_worked_out_ahead_on_the_workers_move_every_actor_bit_for_bit_as_the_walk_alone(bool lifeSpans)
    {
        var plain = PlayCrowd(ahead: false, lifeSpans);
        var ahead = PlayCrowd(ahead: true, lifeSpans);
        Assert.Equal(0, plain.FramesAhead);
        if (Environment.ProcessorCount > 1) Assert.Equal(90, ahead.FramesAhead); // the path ran in every frame
        SameFrames(plain.Frames, ahead.Frames);
    }

    [Fact]
    public void Frames_that_go_to_the_workers_or_not_by_their_cost_move_every_actor_as_the_walk_alone()
    {
        var plain = PlayCrowd(ahead: false, lifeSpans: true);
        var chosen = PlayCrowd(ahead: true, lifeSpans: true, chosen: true);
        Assert.Equal(90, plain.FramesOnJobs);
        // Both ways were played, whichever the machine found cheaper: the first frames take turns.
        Assert.InRange(chosen.FramesOnJobs, 3, 87);
        SameFrames(plain.Frames, chosen.Frames);
    }

    // The whole crowd (actors' copy, target queries, avoidance lanes, kept answers, look-ahead and steps ahead
    // together) against every plain form, from fresh starts in one test.
    [Fact]
    public void The_crowd_moves_every_actor_bit_for_bit_with_the_fast_paths_on_and_off()
    {
        List<uint[]> fast, plain;
        using (FastPaths.Only(FastPath.All)) fast = PlayCrowd(ahead: true, lifeSpans: true).Frames;
        using (FastPaths.Only(FastPath.None)) plain = PlayCrowd(ahead: true, lifeSpans: true).Frames;
        SameFrames(plain, fast);
    }

    // Fails naming the first frame, actor and value where the second play differs from the first.
    private static void SameFrames(List<uint[]> plain, List<uint[]> other)
    {
        const int values = 16;
        Assert.Equal(plain.Count, other.Count);
        for (int frame = 0; frame < plain.Count; frame++)
        {
            int at = plain[frame].AsSpan().CommonPrefixLength(other[frame]);
            Assert.True(at == plain[frame].Length && at == other[frame].Length,
                $"frame {frame} differs at actor {at / values}, value {at % values}: " +
                $"{plain[frame].ElementAtOrDefault(at):X8} vs {other[frame].ElementAtOrDefault(at):X8}");
        }
        // The crowd really moved and changed: the comparison covered moving frames.
        Assert.False(plain[0].AsSpan().SequenceEqual(plain[^1]));
    }
}
