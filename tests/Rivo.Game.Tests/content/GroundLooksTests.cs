/*
 * Checks the ground of the battle maps: the committed PNG maps, the flat colour a tile shows when
 * no surface is given in a headless run, and how far the desert spreads around the shooter's tile.
 * The two tile tests register MapScenes first, because they then load its tiles by path, and read
 * the renderer on the tile's Ground child or on the Surround below it.
 */
using Rivo.Game.Content;
using Rivo.Game.Core;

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
        // The 64 samples run along a slanted line from (0, 0) to (504, 315), so a single flat
        // value gives a spread of 0 and fails.
        var alphas = Enumerable.Range(0, 64).Select(i => map.GetPixel(i * 8, i * 5 % 512).A8).ToList();
        Assert.True(alphas.Max() - alphas.Min() > 64, "the alpha holds the patches");
        var normals = Enumerable.Range(0, 64).Select(i => map.GetPixel(i * 8, i * 3 % 512).R8).ToList();
        Assert.True(normals.Max() - normals.Min() > 16, "the colour holds the relief");
    }

    [Fact]
    public void Headless_a_ground_tile_keeps_its_flat_colour_and_loads_no_map()
    {
        Assert.Null(GroundLooks.Surface(GroundLooks.Desert));
        StartRegistrations.Register(typeof(MapScenes));
        var tile = Resources.Load<Template>(MapScenes.DesertTilePath)!.Instantiate(null);
        var ground = tile.Transform.Find("Ground")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Null(ground.Surface);
        Assert.Equal(GroundLooks.FlatColor(GroundLooks.Desert), ground.Color);
        Assert.Equal(12, tile.Transform.Find("Static")!.ChildCount);
    }

    [Fact]
    public void The_shooter_battlefields_desert_goes_on_under_its_tile_out_to_the_cameras_far_plane_all_round()
    {
        // Its player never leaves the tile's centre, so no neighbour is streamed in; the aiming camera looks far
        // past the tile's edge, up to its far plane.
        StartRegistrations.Register(typeof(MapScenes));
        var tile = Resources.Load<Template>(MapScenes.HopelessTilePath)!.Instantiate(null);
        var ground = tile.Transform.Find("Ground")!;
        var surround = ground.Find("Surround")!.GameObject.GetComponent<MeshRenderer>()!;
        var rig = Resources.Load<Template>(GameMenu.SceneCameraHopelessPath)!.Instantiate(null);
        float far = rig.GetComponentInChildren<Camera>()!.FarClipPlane;

        // The mesh corners are taken to world space, so the position and scale of the surround
        // count. The comparison is with the world's origin: a far plane of 300 needs corners at
        // -300 or below and 300 or above in both X and Z.
        var min = surround.Transform.TransformPoint(surround.Mesh!.BoundsMin);
        var max = surround.Transform.TransformPoint(surround.Mesh.BoundsMax);
        Assert.True(min.X <= -far && max.X >= far && min.Z <= -far && max.Z >= far, $"the desert spans {min}..{max}, the camera sees {far} far");
        Assert.True(max.Y < ground.Position.Y, "the tile's own ground draws over it");
        Assert.Equal(GroundLooks.FlatColor(GroundLooks.Desert), surround.Color);
    }
}
