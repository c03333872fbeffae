using System.Numerics;

namespace Rivo.Engine.Tests;

/// <summary>
/// The flat sweep grid must answer every cast exactly as the physics world does (same colliders in the same order,
/// same distances, points and normals), also after colliders were moved, added or taken away since it was filled.
/// </summary>
public class SweepGridTests : PhysicsTestBase
{
    private readonly RaycastHit[] _expected = new RaycastHit[64];
    private readonly RaycastHit[] _actual = new RaycastHit[64];

    private static List<Collider> Scene(Random rng, int count, float area)
    {
        var list = new List<Collider>();
        for (int i = 0; i < count; i++)
        {
            var pos = new Vector3((rng.NextSingle() * 2 - 1) * area, (rng.NextSingle() * 2 - 1) * 2f, (rng.NextSingle() * 2 - 1) * area);
            float size = 0.3f + rng.NextSingle() * 1.5f;
            if (rng.Next(40) == 0) size *= 60f; // wider than the grid files per cell
            Collider c = (i % 3) switch
            {
                0 => Sphere("s" + i, pos, size * 0.5f),
                1 => Capsule("c" + i, pos, size * 0.3f, size * 2f), // upright, like an actor's body
                _ => Box("b" + i, pos, new Vector3(size, size * 0.7f, size * 1.3f), Quat.Euler(0f, rng.NextSingle() * 360f, 0f)),
            };
            c.GameObject.Layer = rng.Next(4);
            c.IsTrigger = rng.Next(12) == 0;
            list.Add(c);
        }
        return list;
    }

    // Moves, switches off and on, adds and (when asked) destroys colliders of the scene, in turn.
    private static void Change(List<Collider> scene, Random rng, int changes, bool destroyToo)
    {
        int kinds = destroyToo ? 4 : 3;
        for (int i = 0; i < changes; i++)
        {
            var c = scene[rng.Next(scene.Count)];
            switch (i % kinds)
            {
                case 0:
                    c.Transform.Position += new Vector3(rng.NextSingle() * 6f - 3f, 0f, rng.NextSingle() * 6f - 3f);
                    break;
                case 1:
                    c.Enabled = !c.Enabled;
                    break;
                case 3:
                    EngineObject.DestroyImmediate(c.GameObject);
                    scene.Remove(c);
                    break;
                default:
                    scene.Add(Sphere("new" + i, new Vector3(rng.NextSingle() * 40f - 20f, 0f, rng.NextSingle() * 40f - 20f), 0.8f));
                    break;
            }
        }
    }

    private void SameAsWorld(SweepGrid grid, Random rng, float area, int casts)
    {
        for (int q = 0; q < casts; q++)
        {
            var o = new Vector3((rng.NextSingle() * 2 - 1) * area, (rng.NextSingle() * 2 - 1) * 2f, (rng.NextSingle() * 2 - 1) * area);
            var dir = new Vector3(rng.NextSingle() * 2 - 1, (rng.NextSingle() * 2 - 1) * 0.2f, rng.NextSingle() * 2 - 1);
            float max = rng.Next(10) == 0 ? float.PositiveInfinity : rng.NextSingle() * 6f;
            int mask = rng.Next(5) == 0 ? -1 : rng.Next(1, 16);
            var qti = rng.Next(2) == 0 ? QueryTriggerInteraction.Ignore : QueryTriggerInteraction.Collide;
            int n, m;
            if (rng.Next(3) == 0)
            {
                var half = new Vector3(0.1f + rng.NextSingle(), 0.1f + rng.NextSingle(), 0.1f + rng.NextSingle());
                var rot = Quat.Euler(0f, rng.NextSingle() * 360f, 0f);
                n = Engine.Physics.BoxCastNonAlloc(o, half, dir, _expected, rot, max, mask, qti);
                m = grid.BoxCastNonAlloc(o, half, dir, _actual, rot, max, mask, qti);
            }
            else
            {
                float r = 0.05f + rng.NextSingle() * 0.6f;
                n = Engine.Physics.SphereCastNonAlloc(o, r, dir, _expected, max, mask, qti);
                m = grid.SphereCastNonAlloc(o, r, dir, _actual, max, mask, qti);
            }
            SameHits(_expected, n, _actual, m);
        }
    }

    private static void SameHits(RaycastHit[] expected, int n, RaycastHit[] actual, int m)
    {
        Assert.Equal(n, m);
        for (int i = 0; i < n; i++)
        {
            Assert.Same(expected[i].Collider, actual[i].Collider);
            Assert.Equal(expected[i].Distance, actual[i].Distance);
            Assert.Equal(expected[i].Point, actual[i].Point);
            Assert.Equal(expected[i].Normal, actual[i].Normal);
        }
    }

    [Theory]
    [InlineData(1, 300, 20f)]
    [InlineData(2, 2000, 40f)] // a crowd: several colliders per cell
    [InlineData(3, 40, 200f)]  // sparse: cells grow to keep their count small
    public void Casts_find_the_same_hits_in_the_same_order_as_the_physics_world(int seed, int colliders, float area)
    {
        var rng = new Random(seed);
        Scene(rng, colliders, area);
        var grid = new SweepGrid();
        SameAsWorld(grid, rng, area, 400);
        Assert.Equal(1, grid.Rebuilds);
    }

    [Theory]
    [InlineData(5)]   // a few changes: the next cast takes them in (new colliders filed in, moved ones copied again)
    [InlineData(200)] // many, some new ones onto full cells: the next cast fills the grid again
    public void Colliders_moved_added_or_removed_after_filling_are_seen_as_they_are_now(int changes)
    {
        var rng = new Random(changes);
        var scene = Scene(rng, 400, 20f);
        var grid = new SweepGrid();
        SameAsWorld(grid, rng, 20f, 20);
        Change(scene, rng, changes, destroyToo: false);
        SameAsWorld(grid, rng, 20f, 300);
        Assert.Equal(changes > 32 ? 2 : 1, grid.Rebuilds);
    }

    [Fact]
    public void Newcomers_beside_colliders_too_large_for_the_cells_are_filed_in_or_bring_a_new_filling()
    {
        var rng = new Random(43);
        // Too large for the world's cells: the copy has no cells at all, only the list every cast looks at.
        Box("floor", new Vector3(0f, -1f, 0f), new Vector3(60f, 1f, 60f));
        var grid = new SweepGrid();
        SameAsWorld(grid, rng, 20f, 10);
        Assert.Equal(1, grid.Rebuilds);

        // A small newcomer needs cells: a new filling lays them out.
        Sphere("small", new Vector3(2f, 0f, 1f), 0.5f);
        SameAsWorld(grid, rng, 20f, 20);
        Assert.Equal(2, grid.Rebuilds);

        // Another large one joins the list, and a small one beside the first goes into its cells, both without a new filling.
        Box("roof", new Vector3(0f, 3f, 0f), new Vector3(60f, 1f, 60f));
        Sphere("beside", new Vector3(2.2f, 0.5f, 1.3f), 0.4f);
        SameAsWorld(grid, rng, 20f, 40);
        Assert.Equal(2, grid.Rebuilds);
        Assert.True(grid.LanesAgree() && grid.CopyAgrees());
    }

    [Fact]
    public void A_walking_crowd_is_taken_in_place_as_the_world_files_it_and_newcomers_are_filed_in_without_a_new_filling()
    {
        var rng = new Random(41);
        var crowd = new List<Collider>();
        for (int i = 0; i < 300; i++)
            crowd.Add(Capsule("c" + i, new Vector3((i % 20 - 10) * 1.6f, 1f, (i / 20 - 7) * 1.6f), 0.5f, 2f));
        var grid = new SweepGrid();
        SameAsWorld(grid, rng, 16f, 5);
        int added = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            // Small steps, some across cell borders.
            foreach (var c in crowd) c.Transform.Position += new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f) * 0.3f;
            if (frame % 6 == 5) crowd.Add(Sphere("new" + added++, new Vector3(rng.NextSingle() * 30f - 15f, 1f, rng.NextSingle() * 20f - 10f), 0.5f));
            Engine.Physics.SyncTransforms();
            // The moves are in the copy already; only the newcomer waits in the log.
            Assert.Equal(frame % 6 == 5 ? 1 : 0, PhysicsWorld.Changed.Length);
            Assert.True(grid.CopyAgrees(), $"frame {frame}: the copy differs from a new filling's");
            SameAsWorld(grid, rng, 16f, 20);
            Assert.Equal(0, PhysicsWorld.Changed.Length);
            Assert.True(grid.LanesAgree() && grid.CopyAgrees(), $"frame {frame}: after the casts");
        }
        Assert.Equal(1, grid.Rebuilds);
    }

    [Theory]
    [InlineData(false, 3)]  // a few: taken into the copy at the next cast
    [InlineData(true, 3)]
    [InlineData(false, 60)] // many: copied again in place all the same
    [InlineData(true, 60)]
    public void Layers_and_trigger_flags_switched_after_filling_are_seen_as_they_are_now(bool triggers, int switched)
    {
        // A row of balls, upright capsules and boxes on layers 0-3 along X, every cast running down the whole row.
        var row = new List<Collider>();
        for (int i = 0; i < 64; i++)
        {
            var at = new Vector3(i * 1.5f, 0f, 0f);
            Collider c = (i % 3) switch
            {
                0 => Sphere("s" + i, at, 0.5f),
                1 => Capsule("c" + i, at, 0.4f, 2f),
                _ => Box("b" + i, at, new Vector3(0.8f)),
            };
            c.GameObject.Layer = i % 4;
            c.IsTrigger = i % 5 == 0;
            row.Add(c);
        }
        var grid = new SweepGrid();
        Assert.Equal(0, grid.SphereCastNonAlloc(new Vector3(0f, 50f, 0f), 0.1f, Vector3.UnitX, _actual, 1f));
        Assert.Equal(1, grid.Rebuilds);

        // Every other collider from the start of the row changes, so the casts meet changed and unchanged ones in turn.
        for (int i = 0; i < switched; i++)
        {
            var c = row[i * 2 % row.Count + i * 2 / row.Count];
            if (triggers) c.IsTrigger = !c.IsTrigger;
            else c.GameObject.Layer = (c.GameObject.Layer + 1) % 4;
        }
        foreach (var qti in new[] { QueryTriggerInteraction.Ignore, QueryTriggerInteraction.Collide })
        for (int mask = -1; mask < 16; mask++)
        {
            if (mask == 0) continue;
            var from = new Vector3(-2f, 0f, 0.1f);
            int n = Engine.Physics.SphereCastNonAlloc(from, 0.3f, Vector3.UnitX, _expected, 200f, mask, qti);
            int m = grid.SphereCastNonAlloc(from, 0.3f, Vector3.UnitX, _actual, 200f, mask, qti);
            Assert.True(n > 0);
            Assert.Equal(_expected.Take(n).Select(h => h.Collider), _actual.Take(m).Select(h => h.Collider));
            Assert.Equal(_expected.Take(n).Select(h => (h.Distance, h.Point, h.Normal)), _actual.Take(m).Select(h => (h.Distance, h.Point, h.Normal)));
            var half = new Vector3(0.3f);
            n = Engine.Physics.BoxCastNonAlloc(from, half, Vector3.UnitX, _expected, Quaternion.Identity, 200f, mask, qti);
            m = grid.BoxCastNonAlloc(from, half, Vector3.UnitX, _actual, Quaternion.Identity, 200f, mask, qti);
            Assert.Equal(_expected.Take(n).Select(h => h.Collider), _actual.Take(m).Select(h => h.Collider));
            SameOverlapsAsWorld(grid, new Vector3(48f, 0f, 0f), 50f, mask, qti);
        }
        Assert.Equal(1, grid.Rebuilds);
    }

    [Theory]
    [InlineData(21, 1, false, 0)]  // one result: every later nearer hit pushes out the one kept
    [InlineData(22, 2, false, 0)]
    [InlineData(23, 3, true, 0)]   // a wide trigger zone under the crowd, as a map tile has
    [InlineData(24, 64, true, 0)]
    [InlineData(25, 2, true, 6)]   // members of the crowd moved after filling: met from the change log
    [InlineData(26, 64, false, 6)]
    public void Small_balls_swept_through_a_crowd_find_what_the_physics_world_finds_even_into_a_few_results(
        int seed, int capacity, bool zone, int moved)
    {
        // A packed crowd of upright bodies with a few balls and boxes among them, and small balls swept a short way
        // from in and around the bodies, as a crowd's bullets are.
        var rng = new Random(seed);
        var crowd = PackedCrowd(rng, 900, 30);
        if (zone) Box("zone", Vector3.Zero, new Vector3(80f, 1f, 80f)).IsTrigger = true;
        var grid = new SweepGrid();
        var expected = new RaycastHit[capacity];
        var actual = new RaycastHit[capacity];
        Assert.Equal(0, grid.SphereCastNonAlloc(new Vector3(0f, 50f, 0f), 0.1f, Vector3.UnitX, actual, 1f));
        for (int i = 0; i < moved; i++) crowd[rng.Next(crowd.Count)].Transform.Position += new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f);
        var modes = new[] { QueryTriggerInteraction.Ignore, QueryTriggerInteraction.Collide, QueryTriggerInteraction.UseGlobal };
        for (int q = 0; q < 600; q++)
        {
            var o = new Vector3((rng.NextSingle() * 2 - 1) * 17f, 0.2f + rng.NextSingle() * 1.8f, (rng.NextSingle() * 2 - 1) * 17f);
            var dir = new Vector3(rng.NextSingle() * 2 - 1, (rng.NextSingle() * 2 - 1) * 0.1f, rng.NextSingle() * 2 - 1);
            float r = rng.Next(8) == 0 ? 0f : 0.05f + rng.NextSingle() * 0.4f;
            float max = rng.NextSingle() * (rng.Next(4) == 0 ? 8f : 0.5f);
            int mask = rng.Next(3) == 0 ? -1 : rng.Next(1, 8);
            var qti = modes[rng.Next(modes.Length)];
            Engine.Physics.QueriesHitTriggers = rng.Next(2) == 0;
            int n = Engine.Physics.SphereCastNonAlloc(o, r, dir, expected, max, mask, qti);
            int m = grid.SphereCastNonAlloc(o, r, dir, actual, max, mask, qti);
            SameHits(expected, n, actual, m);
        }
        Assert.Equal(1, grid.Rebuilds);
    }

    [Theory]
    [InlineData(31, false, CatchUpAtCast)] // a crowd that only walks: kept up to date in place, a new filling only now and then
    [InlineData(32, true, CatchUpAtCast)]  // and one that is also switched off and on, re-layered, resized, thrown far and joined by new members
    [InlineData(33, false, CatchUpAhead)]  // brought up to date before the casts, on this thread
    [InlineData(34, true, CatchUpAhead)]
    [InlineData(35, false, CatchUpOnWorkers)] // and with the flat copies written again on the job workers
    [InlineData(36, true, CatchUpOnWorkers)]
    public void A_crowd_moving_frame_after_frame_is_cast_against_as_it_is_now(int seed, bool meddle, int catchUp)
    {
        var rng = new Random(seed);
        var crowd = new List<Collider>();
        // The workers take a catch-up of many moves only.
        int members = catchUp == CatchUpOnWorkers ? 900 : 600;
        for (int i = 0; i < members; i++)
        {
            var at = new Vector3((i % 25 - 12) * 1.3f, 1f, (i / 25 - 12) * 1.3f);
            Collider c = (i % 7) switch
            {
                2 => Sphere("s" + i, at, 0.5f),
                5 => Box("b" + i, at, new Vector3(0.8f, 2f, 0.8f)),
                _ => Capsule("c" + i, at, 0.5f, 2f),
            };
            c.GameObject.Layer = rng.Next(3);
            crowd.Add(c);
        }
        var heading = crowd.Select(_ => new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f) * 0.4f).ToList();
        var grid = new SweepGrid();
        const int Frames = 40;
        for (int frame = 0; frame < Frames; frame++)
        {
            for (int i = 0; i < crowd.Count; i++)
                if (rng.Next(5) != 0) crowd[i].Transform.Position += heading[i] * (0.5f + rng.NextSingle());
            if (meddle)
            {
                for (int k = 0; k < 8; k++)
                {
                    var c = crowd[rng.Next(crowd.Count)];
                    switch (rng.Next(5))
                    {
                        case 0: c.Enabled = !c.Enabled; break;
                        case 1: c.GameObject.Layer = rng.Next(3); break;
                        case 2: c.IsTrigger = !c.IsTrigger; break;
                        case 3: if (c is SphereCollider s) s.Radius = 0.2f + rng.NextSingle() * 2f; else c.Transform.Position += new Vector3(30f, 0f, -30f); break;
                        default: c.Transform.Position = new Vector3(rng.NextSingle() * 300f, 1f, rng.NextSingle() * 300f); break;
                    }
                }
                if (frame % 10 == 9)
                {
                    crowd.Add(Sphere("late" + frame, new Vector3(rng.NextSingle() * 20f - 10f, 1f, rng.NextSingle() * 20f - 10f), 0.6f));
                    heading.Add(new Vector3(0.3f, 0f, -0.2f));
                }
            }
            // On the workers the moved shapes are worked out there too, and the copy takes them in place there.
            if (catchUp == CatchUpOnWorkers) Engine.Physics.SyncTransforms(useJobs: true);
            if (catchUp != CatchUpAtCast) grid.CatchUp(useJobs: catchUp == CatchUpOnWorkers);
            for (int q = 0; q < 60; q++)
            {
                var o = new Vector3((rng.NextSingle() * 2 - 1) * 20f, 0.2f + rng.NextSingle() * 1.6f, (rng.NextSingle() * 2 - 1) * 20f);
                var dir = new Vector3(rng.NextSingle() * 2 - 1, 0f, rng.NextSingle() * 2 - 1);
                float max = rng.NextSingle() * (rng.Next(4) == 0 ? 10f : 1f);
                int mask = rng.Next(3) == 0 ? -1 : rng.Next(1, 8);
                var qti = rng.Next(2) == 0 ? QueryTriggerInteraction.Ignore : QueryTriggerInteraction.Collide;
                int n, m;
                // Ball sweeps with the cells' lanes and one by one in turn.
                grid.UseLanes = q % 2 == 0 && System.Runtime.Intrinsics.X86.Avx2.IsSupported;
                if (q % 5 == 4)
                {
                    var half = new Vector3(0.2f, 0.4f, 0.3f);
                    n = Engine.Physics.BoxCastNonAlloc(o, half, dir, _expected, Quaternion.Identity, max, mask, qti);
                    m = grid.BoxCastNonAlloc(o, half, dir, _actual, Quaternion.Identity, max, mask, qti);
                }
                else
                {
                    float r = rng.Next(6) == 0 ? 0f : 0.05f + rng.NextSingle() * 0.4f;
                    n = Engine.Physics.SphereCastNonAlloc(o, r, dir, _expected, max, mask, qti);
                    m = grid.SphereCastNonAlloc(o, r, dir, _actual, max, mask, qti);
                }
                SameHits(_expected, n, _actual, m);
                if (q % 20 == 0) SameOverlapsAsWorld(grid, o, rng.NextSingle() * 6f, mask, qti);
            }
            Assert.True(grid.LanesAgree(), $"frame {frame}: the cells' runs differ from their entries");
            Assert.True(grid.CopyAgrees(), $"frame {frame}: the copy differs from a new filling's");
        }
        // New members are not in the copy, so each one brings a new filling; walking alone brings one now and then.
        Assert.InRange(grid.Rebuilds, 1, meddle ? Frames : Frames / 2);
    }

    private const int CatchUpAtCast = 0, CatchUpAhead = 1, CatchUpOnWorkers = 2;

    [Fact]
    public void Equal_distances_come_in_the_order_of_the_colliders_identity_numbers()
    {
        // Three spheres the cast starts inside: all at distance 0.
        var a = Sphere("a", new Vector3(0.2f, 0f, 0f), 1f);
        var b = Sphere("b", new Vector3(-0.2f, 0f, 0f), 1f);
        var c = Sphere("c", new Vector3(0f, 0f, 0.2f), 1f);
        int n = Engine.Physics.SphereCastNonAlloc(Vector3.Zero, 0.1f, Vector3.UnitX, _expected, 1f);
        Assert.Equal(3, n);
        var ids = _expected.Take(n).Select(h => h.Collider!.InstanceId).ToArray();
        Assert.Equal(ids.OrderBy(i => i), ids);
        Assert.Equal(new[] { a, b, c }.Select(x => x.InstanceId).OrderBy(i => i), ids);
    }

    private readonly Collider[] _inWorld = new Collider[512];
    private readonly Collider[] _inGrid = new Collider[512];

    // Overlaps come in each structure's own walk order, so they are compared as sets (each collider once).
    private void SameOverlapsAsWorld(SweepGrid grid, Vector3 p, float r, int mask, QueryTriggerInteraction qti)
    {
        int n = Engine.Physics.OverlapSphereNonAlloc(p, r, _inWorld, mask, qti);
        int m = grid.OverlapSphereNonAlloc(p, r, _inGrid, mask, qti);
        Assert.True(n < _inWorld.Length, "the test's buffer must hold every hit");
        Assert.Equal(n, m);
        var expected = _inWorld.Take(n).Select(c => c.InstanceId).OrderBy(i => i).ToArray();
        var actual = _inGrid.Take(m).Select(c => c.InstanceId).OrderBy(i => i).ToArray();
        Assert.Equal(expected, actual);
    }

    private void SameOverlapsAsWorld(SweepGrid grid, Random rng, float area, float maxRadius, int queries)
    {
        for (int q = 0; q < queries; q++)
        {
            var p = new Vector3((rng.NextSingle() * 2 - 1) * area, (rng.NextSingle() * 2 - 1) * 2f, (rng.NextSingle() * 2 - 1) * area);
            int mask = rng.Next(5) == 0 ? -1 : rng.Next(1, 16);
            var qti = rng.Next(2) == 0 ? QueryTriggerInteraction.Ignore : QueryTriggerInteraction.Collide;
            SameOverlapsAsWorld(grid, p, rng.NextSingle() * maxRadius, mask, qti);
        }
    }

    [Theory]
    [InlineData(11, 300, 20f, 6f)]
    [InlineData(12, 2000, 40f, 10f)]  // a crowd at a launcher's reach
    [InlineData(13, 40, 200f, 30f)]   // sparse: large cells
    [InlineData(14, 300, 20f, 500f)]  // reach far larger than the whole grid
    public void Sphere_overlaps_find_the_same_colliders_as_the_physics_world(int seed, int colliders, float area, float maxRadius)
    {
        var rng = new Random(seed);
        Scene(rng, colliders, area);
        var grid = new SweepGrid();
        SameOverlapsAsWorld(grid, rng, area, maxRadius, 300);
        Assert.Equal(1, grid.Rebuilds);
    }

    [Fact]
    public void Sphere_overlaps_count_colliders_that_only_touch_the_border_of_a_cell_or_the_query()
    {
        // Spheres centred on cell corners and edges (the cells are 2 m), and one touching the query exactly.
        for (int x = -3; x <= 3; x++)
        for (int z = -3; z <= 3; z++)
            Sphere($"s{x},{z}", new Vector3(x * 2f, 0f, z * 2f), 0.5f);
        var grid = new SweepGrid(2f);
        SameOverlapsAsWorld(grid, new Vector3(2f, 0f, 0f), 1.5f, -1, QueryTriggerInteraction.Collide); // touches (0,0) and (4,0) exactly
        SameOverlapsAsWorld(grid, new Vector3(1f, 0f, 1f), 0.9142f, -1, QueryTriggerInteraction.Collide);
        SameOverlapsAsWorld(grid, new Vector3(6f, 0f, 6f), 0f, -1, QueryTriggerInteraction.Collide);
        SameOverlapsAsWorld(grid, new Vector3(7.5f, 0f, -7.5f), 1f, -1, QueryTriggerInteraction.Collide);  // past the grid's edge
        int n = grid.OverlapSphereNonAlloc(new Vector3(2f, 0f, 0f), 1.5f, _inGrid);
        Assert.Contains(_inGrid.Take(n), c => c.GameObject.Name == "s0,0");
        Assert.Contains(_inGrid.Take(n), c => c.GameObject.Name == "s2,0");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(200)]
    public void Sphere_overlaps_see_colliders_moved_added_or_removed_after_filling_as_they_are_now(int changes)
    {
        var rng = new Random(100 + changes);
        var scene = Scene(rng, 400, 20f);
        var grid = new SweepGrid();
        SameOverlapsAsWorld(grid, rng, 20f, 6f, 20);
        Change(scene, rng, changes, destroyToo: true);
        SameOverlapsAsWorld(grid, rng, 20f, 6f, 300);
    }

    [Fact]
    public void A_sphere_overlap_stops_at_a_full_buffer_and_reports_only_real_hits()
    {
        var rng = new Random(7);
        Scene(rng, 500, 10f);
        var grid = new SweepGrid();
        var small = new Collider[8];
        int all = Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 6f, _inWorld);
        Assert.True(all > small.Length);
        Assert.Equal(small.Length, grid.OverlapSphereNonAlloc(Vector3.Zero, 6f, small));
        var inWorld = _inWorld.Take(all).ToHashSet();
        Assert.All(small, c => Assert.Contains(c, inWorld));
        Assert.Equal(small.Length, small.Distinct().Count());
    }
}
