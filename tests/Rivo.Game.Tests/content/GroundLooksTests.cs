namespace Rivo.Game.Tests.Content;

public sealed class GroundLooksTests : EngineTest
{
    [Theory]
    [InlineData(GroundLooks.Grass)]
    [InlineData(GroundLooks.Desert)]
    public void Each_map_kinds_committed_ground_map_decodes_with_relief_and_a_patch_noise_in_its_alpha(string kind)
    {
        var map = Png.Decode(File.ReadAllBytes(Path.Combine(Resources.DataRoot, "Art", "Ground", kind + ".png")));
        Assert.Equal((512, 512), (map.Width, map.Height));
        var alphas = Enumerable.Range(0, 64).Select(i => map.GetPixel(i * 8, i * 5 % 512).A8).ToList();
        Assert.True(alphas.Max() - alphas.Min() > 64, "the alpha holds the patches");
        var normals = Enumerable.Range(0, 64).Select(i => map.GetPixel(i * 8, i * 3 % 512).R8).ToList();
        Assert.True(normals.Max() - normals.Min() > 16, "the colour holds the relief");
    }

    [Fact]
    public void Headless_a_ground_tile_keeps_its_flat_colour_and_loads_no_map()
    {
        Assert.Null(GroundLooks.Surface(GroundLooks.Desert));
        MapScenes.Register();
        var tile = Resources.Load<Template>(MapScenes.DesertTilePath)!.Instantiate(null);
        var ground = tile.Transform.Find("Ground")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Null(ground.Surface);
        Assert.Equal(GroundLooks.FlatColor(GroundLooks.Desert), ground.Color);
        Assert.Equal(12, tile.Transform.Find("Static")!.ChildCount);
    }
}
