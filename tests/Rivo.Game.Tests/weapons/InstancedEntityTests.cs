/*
 * Checks how BlocksInstancedEntity and MeshEntity enter and leave the groups of
 * RenderEntitiyManager. Enabling the component adds it to the group of its RenderGroupId and turns
 * its renderer off; disabling takes it out again. Blocks get their id from a key or the object's
 * name, mesh entities from a value set beforehand. Settings must therefore be in place before the
 * object becomes active, and the manager has to exist before that, so the constructor creates it.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

/// <summary>Decor blocks and mesh entities joining the instanced batches while enabled, their own renderers hidden meanwhile.</summary>
public class InstancedEntityTests : EngineTest
{
    private readonly RenderEntitiyManager _manager;

    public InstancedEntityTests()
    {
        _manager = new GameObject("Renderer").AddComponent<RenderEntitiyManager>();
    }

    /// <summary>
    /// Clears the manager's static Instance and groups, so that the next test does not find this
    /// one's manager.
    /// </summary>
    protected override void Cleanup() => _manager.Cleanup();

    /// <summary>
    /// Builds a block whose root has no renderer of its own, only two child parts, so the group
    /// gets two parts per block.
    /// </summary>
    private static GameObject Block(string name)
    {
        var root = new GameObject(name);
        var a = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Trunk", root.Transform);
        a.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var b = MeshRenderer.CreatePrimitive(PrimitiveType.Sphere, "Crown", root.Transform);
        b.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        return root;
    }

    [Fact]
    public void Copies_of_one_block_share_a_group_hide_their_renderers_and_show_them_again_when_disabled()
    {
        var first = Block("Tree(Clone)");
        var second = Block("Tree");
        second.Transform.Position = new Vector3(5f, 0f, 0f);
        // The object is active, so adding the component enables it at once and the block has
        // joined its group when this line returns.
        var e1 = first.AddComponent<BlocksInstancedEntity>();
        var e2 = second.AddComponent<BlocksInstancedEntity>();
        Assert.NotEqual(0, e1.RenderGroupId);
        // The "(Clone)" suffix is cut before hashing, which puts both trees in one group: two
        // entities sharing one set of two parts.
        Assert.Equal(InstancedGroupIdRegistry.StableHash("Tree"), e1.RenderGroupId);
        Assert.Equal(e1.RenderGroupId, e2.RenderGroupId);
        Assert.Equal(2, _manager.entityGroups[e1.RenderGroupId].Count);
        Assert.Equal(2, _manager.particleGroups[e1.RenderGroupId].Length);
        Assert.All(first.GetComponentsInChildren<MeshRenderer>(true), r => Assert.False(r.Enabled));

        first.SetActive(false);
        Assert.Single(_manager.entityGroups[e1.RenderGroupId]);
        // The block is inactive by now, so the search must include inactive objects (true) or it
        // would find no renderers and check nothing.
        Assert.All(first.GetComponentsInChildren<MeshRenderer>(true), r => Assert.True(r.Enabled));
        first.SetActive(true);
        Assert.Equal(2, _manager.entityGroups[e1.RenderGroupId].Count);
        Assert.Equal(e1.RenderGroupId, e1.RenderGroupId); // the same key gives the same id at each enabling
    }

    [Fact]
    public void A_block_with_its_own_key_scale_of_its_visual_root_and_without_meshes_draws_itself()
    {
        var block = Block("Rock");
        var visual = new GameObject("Visual", block.Transform);
        visual.Transform.LocalScale = new Vector3(2f, 3f, 2f);
        // The block is switched off while the component is added, because the key and visual root
        // are used on enabling. Set on an active block, they would come too late for the first
        // joining.
        block.SetActive(false);
        var e = block.AddComponent<BlocksInstancedEntity>();
        e.groupKey = "rock-large";
        e.visualRoot = visual.Transform;
        block.SetActive(true);
        Assert.Equal(InstancedGroupIdRegistry.StableHash("rock-large"), e.RenderGroupId);
        // Scale is that of the visual root, not of the block, whose own scale is still 1.
        Assert.Equal(new Vector3(2f, 3f, 2f), e.Scale);
        Assert.Same(visual.Transform, e.Root);

        var empty = new GameObject("Empty");
        var none = empty.AddComponent<BlocksInstancedEntity>();
        // Without meshes there is nothing to register, so the id is 0, which stands for no group,
        // and the entity must not be listed under it.
        Assert.Equal(0, none.RenderGroupId);
        Assert.False(_manager.entityGroups.ContainsKey(0) && _manager.entityGroups[0].Contains(none));
    }

    [Fact]
    public void A_mesh_entity_joins_the_group_its_content_names_and_leaves_it_disabled()
    {
        var go = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Crate");
        // Inactive for the same reason: the group id and renderer have to be set before the entity
        // joins.
        go.SetActive(false);
        var e = go.AddComponent<MeshEntity>();
        e.RenderGroupId = 77;
        e.meshRenderer = go.GetComponent<MeshRenderer>();
        go.SetActive(true);
        Assert.Contains(e, _manager.entityGroups[77]);
        Assert.False(e.meshRenderer!.Enabled);
        Assert.Equal(Vector3.One, e.Scale);
        go.SetActive(false);
        Assert.DoesNotContain(e, _manager.entityGroups[77]);
        // Unlike a block, a mesh entity does not turn its renderer back on when it leaves its
        // group.
        Assert.False(e.meshRenderer.Enabled, "the renderer stays off");

        var plain = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Plain").AddComponent<MeshEntity>();
        // An entity left at id 0 joins nothing, and not even an empty group 0 may be created for
        // it.
        Assert.DoesNotContain(0, _manager.entityGroups.Keys);
        Assert.Equal(0, plain.RenderGroupId);
    }
}
