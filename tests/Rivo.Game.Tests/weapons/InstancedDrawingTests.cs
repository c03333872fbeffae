/*
 * Checks how RenderEntitiyManager gathers entities into groups and draws them in instanced
 * batches. Register reads a template's mesh parts under a group id, Add and Del change the group's
 * entity list, and RenderMe fills the matrices and issues draws part by part. RecordingManager
 * overrides the draw call to note part and count, so the tests can read the batches without a
 * graphics device. A group has to be registered first, since the entities carry the id that
 * Register returns.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Data;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

public sealed class InstancedDrawingTests : ActorTest
{
    /// <summary>
    /// A bare entity with a settable pose. Its Root is null, so the manager has only the position,
    /// rotation and scale given here to place it.
    /// </summary>
    private sealed class Entity(Vector3 position, int group, bool active = true) : IEntity
    {
        public Vector3 Position { get; set; } = position;
        public Quaternion Rotation { get; set; } = Quaternion.Identity;
        public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
        public Vector3 Scale => Vector3.One;
        public int RenderGroupId => group;
        public Transform? Root => null;
        public bool IsActived { get; set; } = active;
    }

    /// <summary>Records the instance count of every draw instead of queuing it.</summary>
    private sealed class RecordingManager : RenderEntitiyManager
    {
        public readonly List<(RenderInfo part, int count)> Draws = new();
        public override void CallLegacyRender(Camera? camera, int count, RenderInfo ri) => Draws.Add((ri, count));
    }

    private static RecordingManager Manager() => new GameObject("Spawner").AddComponent<RecordingManager>();

    /// <summary>
    /// Builds a template with the given number of mesh parts, the root included: 2 means a cube on
    /// the root and one sphere 1 above it. The broken child has a renderer but no mesh.
    /// </summary>
    private static GameObject Template(string name, int parts, bool brokenChild = false)
    {
        var root = new GameObject(name);
        root.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveType.Cube);
        for (int i = 1; i < parts; i++)
        {
            var child = new GameObject("part" + i, root.Transform);
            child.Transform.LocalPosition = new Vector3(0f, i, 0f);
            child.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveType.Sphere);
        }
        if (brokenChild) new GameObject("broken", root.Transform).AddComponent<MeshRenderer>();
        return root;
    }

    /// <summary>
    /// The cap holds per draw, not per group: 1500 entities give 1023 + 477, and 1024 leave a batch
    /// of one. With two parts, the first part's batches all come before the second's.
    /// </summary>
    [Theory]
    [InlineData(1500, 1, new[] { 1023, 477 })]
    [InlineData(1500, 2, new[] { 1023, 477, 1023, 477 })]
    [InlineData(1023, 1, new[] { 1023 })]
    [InlineData(1024, 1, new[] { 1023, 1 })]
    public void Entities_are_drawn_in_batches_of_at_most_1023_per_part(int count, int parts, int[] draws)
    {
        var m = Manager();
        int id = m.Register(Template("t", parts), true, 7);
        for (int i = 0; i < count; i++) m.Add(new Entity(new Vector3(i % 20, 0f, i / 100), id));
        m.RenderMe(null);
        Assert.Equal(draws, m.Draws.Select(d => d.count));
    }

    [Fact]
    public void Only_active_entities_within_the_visible_radius_of_the_player_take_a_slot()
    {
        var player = MakePlayer(Vector3.Zero);
        // Distance is measured from the player's BodyPosition, so the entities are placed around
        // that and not around the origin the player was made at.
        var centre = player.BodyPosition;
        var m = Manager();
        int id = m.Register(Template("t", 1), false, 3);
        float r = StaticDatas.PlayerVisibleRadius;
        m.Add(new Entity(centre + new Vector3(r, 0f, 0f), id));          // exactly at the radius: drawn
        m.Add(new Entity(centre + new Vector3(r + 0.01f, 0f, 0f), id));  // just beyond: not
        m.Add(new Entity(centre, id, active: false));                    // inactive: not
        m.Add(new Entity(centre + Vector3.UnitZ, id));
        m.RenderMe(null);
        // The entity on the radius and the one a unit away make the two; the limit itself counts
        // as inside.
        Assert.Equal([2], m.Draws.Select(d => d.count));
    }

    [Fact]
    public void Registration_reuses_known_ids_and_uses_the_template_id_for_zero()
    {
        var m = Manager();
        var t = Template("t", 1);
        // The order matters, as later lines depend on id 5 being taken: a known id is returned at
        // once and its parts stay those of the first template.
        Assert.Equal(5, m.Register(t, false, 5));
        Assert.Equal(0, m.Register(null, false, 0));
        Assert.Equal(5, m.Register(Template("other", 2), true, 5));
        Assert.Single(m.particleGroups[5]); // the second template was not read
        // The same template may stand under two ids, here 5 and its own instance id.
        Assert.Equal(t.InstanceId, m.Register(t, true, 0));
        // One part without a mesh makes the whole registration fail with 0, although the root has
        // a valid cube.
        Assert.Equal(0, m.Register(Template("broken", 2, brokenChild: true), true, -9));
        Assert.Equal(0, m.Register(new GameObject("empty"), false, -10)); // ids below 0 cannot be instance ids
    }

    [Fact]
    public void A_part_keeps_its_place_relative_to_the_root_and_follows_the_entity_pose()
    {
        var m = Manager();
        int id = m.Register(Template("t", 2), true, 4);
        // A quarter turn about Y leaves a point on the Y axis in place, so the child, 1 above the
        // root, must land at (5, 1, 0).
        var e = new Entity(new Vector3(5f, 0f, 0f), id) { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) };
        m.Add(e);
        m.RenderMe(null);
        var childDraw = m.Draws[1];
        Assert.Equal(1, childDraw.count);
        // The matrix array is reused from part to part. After RenderMe it holds the last part
        // drawn, which here is the child.
        var world = Vector3.Transform(Vector3.Zero, m.entityMatrixs[0]);
        Assert.Equal(5f, world.X, 4);
        Assert.Equal(1f, world.Y, 4); // the child sits 1 above the root
    }

    [Fact]
    public void An_entity_added_twice_is_drawn_twice_and_del_takes_the_last_occurrence()
    {
        var m = Manager();
        int id = m.Register(Template("t", 1), false, 2);
        var a = new Entity(Vector3.Zero, id);
        var b = new Entity(Vector3.One, id);
        m.Add(a);
        m.Add(b);
        m.Add(a);
        m.RenderMe(null);
        Assert.Equal([3], m.Draws.Select(d => d.count));
        m.Del(a);
        // The list was a, b, a. Taking the last a leaves a, b; taking the first would leave b, a.
        Assert.Equal(new IEntity[] { a, b }, m.entityGroups[id]);
    }

    [Fact]
    public void Group_ids_from_names_ignore_the_clone_suffix_and_cleanup_forgets_everything()
    {
        var m = Manager();
        // Without a key, null or empty, the id comes from the template's name. The registry needs
        // a live manager to register with, which is why one is made first.
        int plain = InstancedGroupIdRegistry.GetOrCreateGroupId(Template("Block", 1), null, false);
        int clone = InstancedGroupIdRegistry.GetOrCreateGroupId(Template("Block(Clone)", 1), "", false);
        Assert.NotEqual(0, plain);
        Assert.Equal(plain, clone);
        m.Cleanup();
        Assert.Null(RenderEntitiyManager.Instance);
        Assert.Empty(m.particleGroups);
        // The name that gave an id before now gives 0, because Cleanup has cleared Instance and no
        // manager is left to take the template.
        Assert.Equal(0, InstancedGroupIdRegistry.GetOrCreateGroupId(Template("Block", 1), null, false));
    }
}
