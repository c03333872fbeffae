using System.Numerics;

namespace Rivo.Engine.Tests;

/// <summary>Moved colliders brought up to date with their shapes worked out on the job workers answer every query as the
/// plain sync does, in the same order.</summary>
public class SyncOnWorkersTests : PhysicsTestBase
{
    private const int Roots = 700;

    // A crowd of lone root colliders (what the workers take), with the cases they must leave alone: two colliders on one
    // root, colliders on children of moving parents, colliders switched off and on, and shapes resized.
    private static List<string> Play(bool useJobs, int frames)
    {
        var rng = new Random(17);
        var all = new List<Collider>();
        var movers = new List<Transform>();
        for (int i = 0; i < Roots; i++)
        {
            var at = new Vector3(rng.NextSingle() * 60f - 30f, 0f, rng.NextSingle() * 60f - 30f);
            Collider c = (i % 3) switch
            {
                0 => Sphere("s" + i, at, 0.3f + rng.NextSingle()),
                1 => Capsule("c" + i, at, 0.4f, 2f, i % 2 == 0 ? 1 : 2, Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6f, 0f, 0f)),
                _ => Box("b" + i, at, new Vector3(1f, 2f, 0.5f), scale: new Vector3(1f + rng.NextSingle(), 1f, 1f)),
            };
            if (i % 50 == 0) c.GameObject.AddComponent<SphereCollider>().Radius = 1.5f;
            all.AddRange(c.GameObject.GetComponents<Collider>());
            movers.Add(c.Transform);
        }
        for (int i = 0; i < 40; i++)
        {
            var child = Sphere("k" + i, new Vector3(1f, 0f, 0f), 0.4f);
            child.Transform.SetParent(movers[i * 7], false);
            child.Transform.LocalPosition = new Vector3(1f, 0f, 0.5f);
            all.Add(child);
        }

        var digest = new List<string>();
        var buf = new Collider[64];
        var hits = new RaycastHit[64];
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < movers.Count; i++)
            {
                var t = movers[i];
                // Mostly small steps within the cells, now and then a jump across several.
                var step = rng.Next(10) == 0
                    ? new Vector3(rng.NextSingle() * 16f - 8f, 0f, rng.NextSingle() * 16f - 8f)
                    : new Vector3(rng.NextSingle() * 0.6f - 0.3f, 0f, rng.NextSingle() * 0.6f - 0.3f);
                t.SetPositionAndRotation(t.Position + step, Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6f, 0f, 0f) * t.Rotation);
            }
            if (f % 3 == 1)
            {
                var sw = all[rng.Next(all.Count)];
                sw.Enabled = !sw.Enabled;
                if (all[rng.Next(all.Count)] is SphereCollider grow) grow.Radius = 0.2f + rng.NextSingle() * 2f;
            }
            Physics.SyncTransforms(useJobs);

            for (int q = 0; q < 40; q++)
            {
                var p = new Vector3(rng.NextSingle() * 70f - 35f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 70f - 35f);
                int n = Physics.OverlapSphereNonAlloc(p, 1f + rng.NextSingle() * 4f, buf);
                digest.Add(string.Join(",", buf.Take(n).Select(c => c.Name)));
                var d = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f) + new Vector3(1e-3f, 0f, 0f));
                n = Physics.RaycastNonAlloc(p, d, hits, 40f);
                digest.Add(string.Join(",", hits.Take(n).Select(h => $"{h.Collider!.Name}@{BitConverter.SingleToInt32Bits(h.Distance):X}")));
            }
            digest.Add(string.Join(",", all.Where(c => c.Enabled).Select(c => c.Bounds.Min + "/" + c.Bounds.Max)));
        }
        foreach (var root in movers) EngineObject.DestroyImmediate(root.GameObject);
        return digest;
    }

    [Fact]
    public void A_crowd_synced_with_shapes_on_the_workers_answers_every_query_as_the_plain_sync_in_the_same_order()
    {
        const int frames = 12;
        var plain = Play(useJobs: false, frames);
        Assert.Equal(0, Physics.SolidColliderCount(0));
        var onWorkers = Play(useJobs: true, frames);
        Assert.Equal(plain.Count, onWorkers.Count);
        for (int i = 0; i < plain.Count; i++) Assert.True(plain[i] == onWorkers[i], $"answer {i} differs:\n{plain[i]}\n{onWorkers[i]}");
        // Queries actually met the crowd.
        Assert.True(plain.Count(a => a.Length > 0) > plain.Count / 2);
    }
}
