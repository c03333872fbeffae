/*
 * Checks which layers a camera draws, first by bare layer number and then for renderers, instanced
 * batches and ground decals. Queuer queues one batch per frame in Update and copies the pending
 * ones in LateUpdate, which gives the second test a real batch to put to the camera.
 */
using System.Numerics;

namespace Rivo.Engine.Tests.Rendering;

/// <summary>A camera's culling mask: the layers it draws, for renderers, queued instanced batches and ground decals.</summary>
public sealed class CullingMaskTests : EngineTest
{
    private sealed class Queuer : Behaviour
    {
        public int Layer;
        public List<InstancedBatch> Seen = new();
        private readonly Matrix4x4[] _one = { Matrix4x4.Identity };

        protected override void Update() => Graphics.DrawMeshInstanced(Mesh.Cube, Color.Red, _one, Layer);

        protected override void LateUpdate()
        {
            // Cleared each frame, so the list holds the batches of the latest frame and not a
            // running total.
            Seen.Clear();
            Seen.AddRange(Graphics.PendingBatches);
        }
    }

    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-1, 31, true)]
    [InlineData(0, 0, false)]
    [InlineData(1 << 5, 5, true)]
    [InlineData(1 << 5, 4, false)]
    [InlineData(~(1 << 9), 9, false)]
    [InlineData(~(1 << 9), 10, true)]
    [InlineData(-1, 32, false)]
    [InlineData(-1, -1, false)]
    public void A_layer_is_drawn_only_when_its_bit_is_in_the_mask(int mask, int layer, bool drawn)
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.CullingMask = mask;
        // C# shifts an int by the low five bits of the count, so 1 << 32 equals 1 << 0 and 1 << -1
        // equals 1 << 31. The rows for layers 32 and -1 fail unless the layer's range is checked
        // before its bit.
        Assert.Equal(drawn, cam.DrawsLayer(layer));
    }

    [Fact]
    public void A_new_camera_draws_every_layer_and_a_mask_leaves_out_the_objects_batches_and_decals_of_other_layers()
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        Assert.Equal(-1, cam.CullingMask);
        var fxObject = new GameObject("Spark") { Layer = 12 };
        var spark = fxObject.AddComponent<MeshRenderer>();
        var ground = new GameObject("Tile").AddComponent<MeshRenderer>();
        var shadowObject = new GameObject("Shadow") { Layer = 12 };
        var shadow = shadowObject.AddComponent<GroundDecal>();
        var queuer = new GameObject("Queuer").AddComponent<Queuer>();
        queuer.Layer = 12;
        Step(0.1f);
        var batch = Assert.Single(queuer.Seen);
        Assert.Equal(12, batch.Layer);
        Assert.True(cam.Draws(spark) && cam.Draws(ground) && cam.Draws(batch) && cam.Draws(shadow));

        // Clears bit 12 alone. The tile, left on the default layer, is the control that shows the
        // other bits survive.
        cam.CullingMask &= ~(1 << 12);
        Assert.False(cam.Draws(spark));
        Assert.False(cam.Draws(batch));
        Assert.False(cam.Draws(shadow));
        Assert.True(cam.Draws(ground), "the default layer is still drawn");

        fxObject.Layer = 0; // moved to a drawn layer, the renderer shows again
        Assert.True(cam.Draws(spark));
    }
}
