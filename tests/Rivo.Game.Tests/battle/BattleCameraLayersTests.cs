/*
 * Checks which layers the battle camera's culling mask lets through, how tagged dead zones are
 * marked, and which layer instanced batches carry. The camera tests set the static hide-effects
 * flag and build their own rig first, then run SetUpAndStart and read the mask back through
 * DrawsLayer and Draws. The flag's guard is disposed in Cleanup, after the base class has cleaned
 * up. The batch test needs no battle: a probe component draws in Update and reads the pending
 * batches in LateUpdate of the same step.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Battle;

/// <summary>What the battle camera draws: the set-up adds the wings, aura and effect layers to the rig's own, the
/// hide-effects setting takes the effect layers out at the start and from the HUD; the set-up marks the dead zones.</summary>
public class BattleCameraLayersTests : DataSetBattleTest
{
    /// <summary>
    /// Built with the instance, so it exists before a test body writes the static flag.
    /// </summary>
    private readonly StaticFields _hideEffect = new(typeof(UserData), nameof(UserData.IsHideEffect));

    protected override void Cleanup()
    {
        base.Cleanup();
        _hideEffect.Dispose();
    }

    /// <summary>
    /// Call it before SetUpAndStart, so that the set-up finds this rig in CameraBase. The mask
    /// starts with the scene and actor layers only, so a wings, aura or effect layer seen later
    /// must have come from the set-up.
    /// </summary>
    private Camera RigDrawingOnlyTheScene()
    {
        var rig = new GameObject("SceneCamera");
        var cam = new GameObject("Main Camera", rig.Transform).AddComponent<Camera>();
        cam.Tag = Camera.MainCameraTag;
        cam.CullingMask = GameHelper.SceneAndActorLayerMasks;
        _world.CameraBase = rig;
        return cam;
    }

    [Fact]
    public void The_set_up_adds_wings_aura_and_effect_layers_to_a_rig_that_draws_only_the_scene_and_keeps_its_own()
    {
        UserData.IsHideEffect = false;
        var cam = RigDrawingOnlyTheScene();
        SetUpAndStart(FirstMainMap());
        // Shows that the set-up kept the given camera; otherwise the mask checks on cam would say
        // nothing about the battle's view.
        Assert.Same(cam, _world.MainCamera);
        foreach (int layer in new[] { GameHelper.WingsLayer, GameHelper.AuraLayer, GameHelper.FXLayer, GameHelper.BulletLayer, GameHelper.ProjectileLayer,
                     GameHelper.ActorLayer, GameHelper.GroundLayer, GameHelper.EnvironmentLayer })
            Assert.True(cam.DrawsLayer(layer), $"layer {layer} is drawn");
        Assert.False(cam.DrawsLayer(GameHelper.UILayer), "a layer neither the rig nor the set-up names stays out");
    }

    [Fact]
    public void Hiding_effects_takes_exactly_the_effect_layers_out_at_the_start_and_the_toggle_puts_them_back()
    {
        UserData.IsHideEffect = true;
        var cam = RigDrawingOnlyTheScene();
        SetUpAndStart(FirstMainMap());
        Assert.False(cam.DrawsLayer(GameHelper.FXLayer));
        Assert.False(cam.DrawsLayer(GameHelper.BulletLayer));
        Assert.False(cam.DrawsLayer(GameHelper.ProjectileLayer));
        Assert.True(cam.DrawsLayer(GameHelper.WingsLayer) && cam.DrawsLayer(GameHelper.AuraLayer) && cam.DrawsLayer(GameHelper.ActorLayer));

        var spark = new GameObject("Spark") { Layer = GameHelper.FXLayer }.AddComponent<MeshRenderer>();
        Assert.False(cam.Draws(spark), "an effect object is not drawn while effects are hidden");
        // The argument says whether to hide, so false brings the layers back although the test
        // never turns IsHideEffect off again.
        _world.UpdateEffectLayerVisibility(false);
        Assert.True(cam.Draws(spark));
        Assert.True(cam.DrawsLayer(GameHelper.BulletLayer) && cam.DrawsLayer(GameHelper.ActorLayer));
    }

    [Fact]
    public void Objects_tagged_as_dead_zones_get_their_mark_once()
    {
        // Three cases stand ready before the set-up: a tag without a mark, a tag with one, and no
        // tag at all.
        var zone = new GameObject("PoisonRing") { Tag = Shrink.DeadZoneTag };
        var marked = new GameObject("OldRing") { Tag = Shrink.DeadZoneTag };
        var kept = marked.AddComponent<Shrink>();
        var plain = new GameObject("Rock");
        SetUpAndStart(FirstMainMap());
        Assert.NotNull(zone.GetComponent<Shrink>());
        // Single rules out a second mark, and Same rules out replacing the one already there.
        Assert.Same(kept, Assert.Single(marked.GetComponents<Shrink>()));
        Assert.Null(plain.GetComponent<Shrink>());
    }
}

/// <summary>Instanced copies draw on their group's layer, so a camera that hides a layer hides its batches too.</summary>
public class InstancedLayerTests : EngineTest
{
    [Fact]
    public void A_group_takes_its_parts_layers_or_the_layer_it_is_given_and_its_batches_carry_it()
    {
        var manager = new GameObject("Renderer").AddComponent<RenderEntitiyManager>();
        try
        {
            var template = MeshRenderer.CreatePrimitive(PrimitiveType.Sphere, "Round", null);
            template.Layer = GameHelper.EnvironmentLayer;
            int group = manager.Register(template, false, 77);
            Assert.Equal(GameHelper.EnvironmentLayer, manager.particleGroups[group][0].layer);
            manager.SetGroupLayer(group, GameHelper.BulletLayer);
            // The draw call below asks for one instance, so only slot 0 needs a matrix.
            manager.entityMatrixs[0] = Matrix4x4.Identity;
            var seen = new List<int>();
            var probe = new GameObject("Probe").AddComponent<BatchProbe>();
            probe.Draw = () => manager.CallLegacyRender(null, 1, manager.particleGroups[group][0]);
            probe.Seen = seen;
            Step(0.1f);
            Assert.Equal(new[] { GameHelper.BulletLayer }, seen);
        }
        finally
        {
            manager.Cleanup();
        }
    }

    /// <summary>
    /// AddComponent runs before the test assigns the two fields, so both may be null and each
    /// callback then does nothing.
    /// </summary>
    private sealed class BatchProbe : Behaviour
    {
        public Action? Draw;
        public List<int>? Seen;

        protected override void Update() => Draw?.Invoke();

        protected override void LateUpdate() => Seen?.AddRange(Graphics.PendingBatches.Select(b => b.Layer));
    }
}
