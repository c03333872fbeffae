using System.Numerics;
using Rivo.Engine;

namespace Rivo.Engine.Tests.Core;

/// <summary>
/// World poses are cached and marked stale lazily (a subtree whose members nobody read since is not walked again).
/// These tests drive a forest through random moves, re-parentings, reads and destructions and compare every pose they
/// read with one worked out from the local values alone, with the very same operations, so any stale cache shows.
/// </summary>
public class WorldPoseCacheTests : EngineTest
{
    private static (Matrix4x4 World, Quaternion Rotation) Expected(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation);
        local.Translation = t.LocalPosition;
        if (t.Parent is not { } parent) return (local, t.LocalRotation);
        var (pw, pr) = Expected(parent);
        return (local * pw, Quaternion.Normalize(pr * t.LocalRotation));
    }

    private static void AssertFresh(Transform t, string step)
    {
        var (world, rotation) = Expected(t);
        Assert.True(world == t.LocalToWorldMatrix, $"{step}: stale world matrix of {t.GameObject.Name}");
        Assert.True(rotation == t.Rotation, $"{step}: stale world rotation of {t.GameObject.Name}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_pose_read_after_random_moves_reparentings_and_destructions_is_the_pose_of_the_local_values(int seed)
    {
        var rng = new Random(seed);
        var all = new List<Transform>();
        for (int i = 0; i < 40; i++)
        {
            Transform? parent = i == 0 || rng.Next(5) == 0 ? null : all[rng.Next(all.Count)];
            var t = new GameObject("n" + i, parent).Transform;
            t.LocalPosition = new Vector3(rng.Next(-3, 4), rng.Next(-3, 4), rng.Next(-3, 4));
            all.Add(t);
        }

        for (int step = 0; step < 3_000; step++)
        {
            var t = all[rng.Next(all.Count)];
            string what;
            switch (rng.Next(8))
            {
                case 0:
                    t.LocalPosition += new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle(), 0f);
                    what = "local move";
                    break;
                case 1:
                    t.LocalRotation = Quat.Euler(rng.Next(360), rng.Next(360), 0f);
                    what = "local turn";
                    break;
                case 2:
                    t.LocalScale = new Vector3(0.5f + rng.NextSingle(), 1f, 1f + rng.NextSingle());
                    what = "local scale";
                    break;
                case 3:
                    t.Position = new Vector3(rng.Next(-9, 10), 0f, rng.Next(-9, 10));
                    what = "world move";
                    break;
                case 4:
                {
                    var p = all[rng.Next(all.Count)];
                    if (p.IsChildOf(t)) p = null;
                    t.SetParent(rng.Next(4) == 0 ? null : p, rng.Next(2) == 0);
                    what = "re-parent";
                    break;
                }
                case 5 when all.Count > 20 && step % 50 == 0:
                {
                    // a destroyed object leaves its parent's children at the end of the frame, with its whole subtree
                    EngineObject.Destroy(t.GameObject);
                    Step();
                    all.RemoveAll(x => x.IsDestroyed);
                    what = "destroy";
                    break;
                }
                default:
                    what = "read";
                    break;
            }
            // read a few poses only: a full read each step would clean everything and hide a subtree left stale
            for (int r = 0; r < 2; r++) AssertFresh(all[rng.Next(all.Count)], $"step {step} after {what}");
        }
        foreach (var t in all) AssertFresh(t, "end");
    }

    [Fact]
    public void A_part_read_once_follows_its_grandparent_after_its_siblings_were_moved_away_and_back()
    {
        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid", root).Transform;
        var read = new GameObject("read", mid).Transform;
        var other = new GameObject("other", mid).Transform;
        read.LocalPosition = new Vector3(0f, 1f, 0f);
        Assert.Equal(new Vector3(0f, 1f, 0f), read.Position);

        // the unread sibling leaves and comes back: the read one must still be told of the root's move
        other.SetParent(null, false);
        other.SetParent(mid, false);
        root.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(new Vector3(5f, 1f, 0f), read.Position);
        root.Position = new Vector3(7f, 0f, 0f);
        Assert.Equal(new Vector3(7f, 1f, 0f), read.Position);
    }
}
