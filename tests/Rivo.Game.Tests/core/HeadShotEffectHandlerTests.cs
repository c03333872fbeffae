/*
 * Checks that a pooled hit effect starts from its first layout each time it is shown. The first
 * class builds a small hierarchy by hand and switches it off and on, which is how the pool's
 * return and reuse are imitated. The second takes the effect named by the bullet table, spawns it
 * through the real pool, lets its shards fly, returns it and spawns it again.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Core;

public class HeadShotEffectHandlerTests : EngineTest
{
    /// <summary>A pooled effect shown again after its parts flew off starts with them where the template put them.</summary>
    [Fact]
    public void Showing_the_effect_again_puts_its_listed_parts_back_and_leaves_the_rest()
    {
        var effect = new GameObject("HeadShot");
        var star = new GameObject("Star", effect.Transform);
        var text = new GameObject("Text", effect.Transform);
        // A child that is not in the list, to show that the reset touches listed objects only.
        var free = new GameObject("Free", effect.Transform);
        star.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        text.Transform.LocalPosition = new Vector3(0.5f, 2f, 0f);
        var handler = effect.AddComponent<HeadShotEffectHandler>();
        // The order matters: the parts stand in their starting places when the list is assigned
        // and are moved only afterwards, and those starting places are what must come back.
        handler.ResetObjects = new[] { star, text };

        star.Transform.LocalPosition = new Vector3(3f, 4f, 5f);
        text.Transform.LocalPosition = new Vector3(-1f, 9f, 0f);
        text.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        free.Transform.LocalPosition = new Vector3(7f, 7f, 7f);
        effect.SetActive(false); // back to the pool
        effect.SetActive(true);  // shown again

        Assert.Equal(new Vector3(0f, 1f, 0f), star.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 2f, 0f), text.Transform.LocalPosition);
        // Only the position is put back; the turn given above survives the new showing.
        Assert.NotEqual(Quaternion.Identity, text.Transform.LocalRotation);
        Assert.Equal(new Vector3(7f, 7f, 7f), free.Transform.LocalPosition);
    }

    [Fact]
    public void An_empty_list_does_nothing()
    {
        // The list starts empty, not null, and the test passes if switching the effect off and on
        // does not throw.
        var effect = new GameObject("HeadShot");
        var handler = effect.AddComponent<HeadShotEffectHandler>();
        Assert.Empty(handler.ResetObjects);
        effect.SetActive(false);
        effect.SetActive(true);
    }
}

/// <summary>The shipped head-shot hit effect: a pooled effect whose shards fly off while it plays and start again from
/// the flash at every showing.</summary>
public class HeadShotEffectTemplateTests : Rivo.Game.Tests.Battle.DataSetBattleTest
{
    [Fact]
    public void The_double_pistol_rounds_hit_with_the_head_shot_effect_whose_shards_start_again_from_the_flash_each_showing()
    {
        Assert.Equal(WeaponLooks.HeadShotEffectPath, GameDataManager.BulletDatasDict![1201].hitEffect);
        // Registered before the load, whose result is used as non-null.
        WeaponLooks.Register();
        var template = SysUtils.ResourcesLoad<Template>(WeaponLooks.HeadShotEffectPath)!;
        var first = GamePoolManager.Instance.Spawn(template, new Vector3(3f, 0f, 3f), Quaternion.Identity)!;
        var handler = first.GameObject.GetComponent<HeadShotEffectHandler>()!;
        // The argument true includes inactive children, so a hidden part on a wrong layer is found
        // too.
        Assert.All(first.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(GameHelper.FXLayer, r.GameObject.Layer));
        Assert.NotEmpty(handler.ResetObjects);
        // Local positions are compared, so the different spawn points do not matter. ToArray takes
        // the values now; a lazy query would read the moved shards later.
        var start = handler.ResetObjects.Select(s => s.Transform.LocalPosition).ToArray();

        Steps(10);
        var flown = handler.ResetObjects.Select(s => s.Transform.LocalPosition).ToArray();
        for (int i = 0; i < start.Length; i++)
            Assert.True(Vector3.Distance(start[i], flown[i]) > 0.2f, $"shard {i} flew from {start[i]} to {flown[i]}");

        GamePoolManager.Instance.Despawn(first.GameObject);
        var again = GamePoolManager.Instance.Spawn(template, new Vector3(-5f, 0f, 1f), Quaternion.Identity)!;
        Assert.Same(first.GameObject, again.GameObject); // the pool hands the same effect out again
        // Compared before any further step, so the reset has to happen during the spawn itself.
        Assert.Equal(start, handler.ResetObjects.Select(s => s.Transform.LocalPosition).ToArray());
        // One step is enough to show that the motion restarts as well: a shard that was only put
        // back would stay at its starting height.
        Steps(1);
        var moved = handler.ResetObjects.Select(s => s.Transform.LocalPosition).ToArray();
        Assert.All(Enumerable.Range(0, start.Length), i => Assert.True(moved[i].Y > start[i].Y, "each shard rises again from the flash"));
    }
}
