/*
 * Checks per-renderer property overrides and how they change the drawn colour. A block is filled
 * first and then set on a renderer slot, which keeps a copy, so later edits need another
 * SetPropertyBlock call to show. DrawColor combines the renderer's colour with the hit, dissolve
 * and alpha values of the block and with the material's own alpha.
 */
namespace Rivo.Engine.Tests.Rendering;

public class PropertyBlockTests : EngineTest
{
    [Fact]
    public void Blocks_are_kept_per_slot_as_copies()
    {
        var r = new GameObject("R").AddComponent<MeshRenderer>();
        r.SharedMaterials = [new Material("A"), new Material("B")];
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Hit", 1f);
        r.SetPropertyBlock(block, 1);
        block.SetFloat("_Hit", 0.5f);                 // the renderer kept a copy
        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read, 1);
        Assert.Equal(1f, read.GetFloat("_Hit"));
        // The block still holds the values of slot 1; reading a slot without overrides empties it
        // rather than leaving them.
        r.GetPropertyBlock(read, 0);
        Assert.True(read.IsEmpty);
        // Null removes the override of that slot.
        r.SetPropertyBlock(null, 1);
        r.GetPropertyBlock(read, 1);
        Assert.True(read.IsEmpty);
        Assert.Equal("A", r.Material.Name);
    }

    /// <summary>
    /// Dissolve runs from 1 (whole) to 0 (gone). The expected reds move from 0.2 towards 1: a full
    /// hit covers 0.85 of the way, 0.2 + 0.85 × 0.8 = 0.88, and a full dissolve 0.6 of it, 0.2 +
    /// 0.6 × 0.8 = 0.68. Opacity is dissolve times alpha.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0.2f, 1f)]         // nothing set: the mesh colour, opaque
    [InlineData(1f, 1f, 1f, 0.88f, 1f)]        // a hit flashes most of the way to white
    [InlineData(0f, 0.5f, 1f, 0.44f, 0.5f)]    // half dissolved: glows and is half see-through
    [InlineData(0f, 1f, 0.25f, 0.2f, 0.25f)]   // fading in
    [InlineData(0f, 0f, 1f, 0.68f, 0f)]        // gone
    public void Hit_dissolve_and_alpha_change_the_drawn_colour(float hit, float dissolve, float alpha, float red, float a)
    {
        var r = new GameObject("R").AddComponent<MeshRenderer>();
        // A dark colour leaves room for the shift towards white to show in the red channel.
        r.Color = new Color(0.2f, 0.2f, 0.2f);
        var block = new MaterialPropertyBlock();
        block.SetFloat(MeshRenderer.HitProperty, hit);
        block.SetFloat(MeshRenderer.DissolveProperty, dissolve);
        block.SetFloat(MeshRenderer.AlphaProperty, alpha);
        r.SetPropertyBlock(block, 0);
        Assert.Equal(red, r.DrawColor.R, 2);
        Assert.Equal(a, r.DrawColor.A, 3);
    }

    [Fact]
    public void A_see_through_material_stays_see_through_while_the_block_fades()
    {
        var r = new GameObject("R").AddComponent<MeshRenderer>();
        var stealth = new Material("Stealth");
        stealth.SetFloat(MeshRenderer.AlphaProperty, 0.4f);
        r.SharedMaterials = [stealth];
        var block = new MaterialPropertyBlock();
        block.SetFloat(MeshRenderer.AlphaProperty, 0.5f);
        r.SetPropertyBlock(block, 0);
        // The two alphas multiply, 0.4 × 0.5 = 0.2. If the block replaced the material's value,
        // the result would be 0.5 and the material would turn more solid as the fade began.
        Assert.Equal(0.2f, r.DrawColor.A, 4);
    }
}
