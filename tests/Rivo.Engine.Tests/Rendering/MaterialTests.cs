/*
 * Checks which texture property a material treats as its main one, and that changes to a copy
 * leave its source untouched.
 */
using System.Numerics;

namespace Rivo.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Placement_defaults_main_texture_fallback_and_private_copies()
    {
        var m = new Material();
        Assert.True(m.HasProperty(Material.MainTex));
        Assert.Equal(Vector2.One, m.MainTextureScale);
        Assert.Equal(Vector2.Zero, m.MainTextureOffset);

        var urp = new Material("Lit", Material.BaseMap, "_Dissolve");
        Assert.Equal(Material.BaseMap, urp.MainTextureProperty);
        // Goes to the property named by MainTextureProperty, so it can be read back under BaseMap.
        urp.MainTextureOffset = new Vector2(0.25f, 0f);
        Assert.Equal(new Vector2(0.25f, 0f), urp.GetTextureOffset(Material.BaseMap));

        var copy = new Material(urp);
        copy.SetFloat("_Dissolve", 0.5f);
        copy.MainTextureOffset = Vector2.One;
        // Never set on the source, so a property declared only by name reads as 0.
        Assert.Equal(0f, urp.GetFloat("_Dissolve"));
        Assert.Equal(new Vector2(0.25f, 0f), urp.MainTextureOffset);
        Assert.True(copy.HasProperty("_Dissolve") && !copy.HasProperty(Material.MainTex));
    }
}
