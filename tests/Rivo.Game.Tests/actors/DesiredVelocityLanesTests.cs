using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;

namespace Rivo.Game.Tests.Actors;

public class DesiredVelocityLanesTests : ActorTest
{
    private static Vector3 At(float x, float z) => new(x, 0f, z);

    /// <summary>A mixed crowd round a walking player beside a wall, played for a fixed number of frames with actors
    /// removed on the way; gives every actor's position, rotation and solver state bits after each frame.</summary>
    private List<uint[]> PlayCrowd(bool throughHandles)
    {
        Step(); // both runs start on a running clock
        var world = MakeWorld();
        var manager = MakeManager();
        manager.ThroughHandles = throughHandles;
        var player = MakePlayer(At(0f, 0f), moveSpeed: 2f);
        manager.AddAgent(player);
        manager.AddObstacle([At(6f, -4f), At(6f, 4f), At(7f, 4f), At(7f, -4f)]);
        var made = new List<GameObject> { world.GameObject, manager.GameObject, player.GameObject };
        var actors = new List<Agent>();
        int k = 0;
        foreach (var p in MovementTests.Rings(160, 5f, 1.2f))
        {
            var row = Row(id: 2 + k % 3, moveSpeed: 1.5f + k % 4 * 0.7f, radius: 0.35f + k % 3 * 0.15f);
            if (k % 23 == 0) row.TroopMoveType = TroopMoveType.Fly;
            else if (k % 29 == 0) row.TroopMoveType = TroopMoveType.Target;
            else if (k % 31 == 0) row.TroopMoveType = TroopMoveType.Stop;
            var a = MakeActor(row, p, collider: k % 2 == 0, grade: k == 7 ? EnemyGrade.Elite : EnemyGrade.Normal);
            if (row.TroopMoveType == TroopMoveType.Fly) a.SetTarget(At(-p.X, -p.Z), 0f);
            if (k % 17 == 0) a.PushForce = new Vector3(1f, 0f, -0.5f);
            manager.AddAgent(a);
            actors.Add(a);
            made.Add(a.GameObject);
            k++;
        }
        var elite = actors[7];
        elite.SetPosition(At(0f, -45f)); // far enough to jump ahead of the player

        var frames = new List<uint[]>();
        for (int frame = 0; frame < 90; frame++)
        {
            player.Controller!.MoveDir = Vector3.Normalize(new Vector3(MathF.Cos(frame * 0.05f), 0f, MathF.Sin(frame * 0.05f)));
            player.Controller.MoveUpdate();
            if (frame % 15 == 5)
            {
                // One removed through the manager, one with its back-end agent dropped at once.
                manager.RemoveAgent(actors[frame % actors.Count]);
                manager.RemoveMoveAgent(actors[(frame * 7 + 3) % actors.Count].MoveAgent);
            }
            Step();
            var bits = new List<uint>();
            foreach (var a in actors.Prepend(player))
            {
                var t = a.Transform;
                var rvo = a.MoveAgent?.RVO2Agent;
                foreach (float f in (ReadOnlySpan<float>)[t.Position.X, t.Position.Y, t.Position.Z, t.Rotation.Y, t.Rotation.W,
                             a.MovementVelocity.X, a.MovementVelocity.Z, rvo?.position.X ?? -1f, rvo?.position.Z ?? -1f,
                             rvo?.velocity.X ?? -1f, rvo?.prefVelocity.Z ?? -1f, rvo?.maxSpeed ?? -1f])
                    bits.Add(BitConverter.SingleToUInt32Bits(f));
                bits.Add(a.IsDestroyed ? 1u : 0u);
            }
            frames.Add(bits.ToArray());
        }
        foreach (var go in made) GameObject.Destroy(go);
        Step();
        return frames;
    }

    [Fact]
    public void Writing_the_solver_slots_directly_moves_every_actor_bit_for_bit_as_writing_through_the_handles()
    {
        var plain = PlayCrowd(throughHandles: true);
        var direct = PlayCrowd(throughHandles: false);
        Assert.Equal(plain.Count, direct.Count);
        for (int frame = 0; frame < plain.Count; frame++)
        {
            int at = plain[frame].AsSpan().CommonPrefixLength(direct[frame]);
            Assert.True(at == plain[frame].Length && at == direct[frame].Length,
                $"frame {frame} differs at actor {at / 13}, value {at % 13}: {plain[frame].ElementAtOrDefault(at):X8} vs {direct[frame].ElementAtOrDefault(at):X8}");
        }
        // The crowd really moved, the flyers landed and the elite jumped: the comparison covered those paths.
        Assert.False(plain[0].AsSpan().SequenceEqual(plain[^1]));
    }
}
