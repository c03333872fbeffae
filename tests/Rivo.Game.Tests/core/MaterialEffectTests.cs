/*
 * Checks three components that animate a sprite's texture placement: ScrollUV, RandomMaterialUV
 * and UVScrollOnce. Each test puts the component on a Billboard, steps the engine by fixed amounts
 * and reads offset and scale from the material. Where fields must be set before the component is
 * first enabled, the object is switched off before the component is added and switched on
 * afterwards.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Core;

public class MaterialEffectTests : EngineTest
{
    private static Billboard Sprite(string name = "Fx", Transform? parent = null) => new GameObject(name, parent).AddComponent<Billboard>();

    [Fact]
    public void ScrollUV_offsets_the_main_texture_by_game_time()
    {
        var b = Sprite();
        var s = b.GameObject.AddComponent<ScrollUV>();
        s.scrollSpeed_Y = -1f;
        Steps(30, 0.1f);
        var o = b.Material.MainTextureOffset;
        // Only the Y speed is set, so 0.5 is the component's own X speed. The offset is speed
        // times total time and is not wrapped into 0 to 1.
        Assert.Equal(Time.TimeSinceStart * 0.5f, o.X, 4);
        Assert.Equal(-Time.TimeSinceStart, o.Y, 4);
    }

    [Theory]
    // 24 × 1 sheet at 10 fps: whole frames only, round the sheet
    [InlineData(24, 1, 0.09f, 0)]
    [InlineData(24, 1, 0.1f, 1)]
    [InlineData(24, 1, 2.45f, 0)]
    [InlineData(4, 2, 0.5f, 5)]
    [InlineData(0, 0, 3f, 0)]
    public void Flipbook_tile_counts_whole_frames_round_the_sheet(int x, int y, float time, int tile)
    {
        var uv = Sprite().GameObject.AddComponent<RandomMaterialUV>();
        uv.tileX = x;
        uv.tileY = y;
        // The small addition keeps a time such as 0.1 s from falling just below its whole frame in
        // float arithmetic. 2.45 s is frame 24, which wraps to 0 on 24 tiles; a 0 × 0 sheet gives
        // tile 0 instead of a division by zero.
        Assert.Equal(tile, uv.FlipbookTile(time + 1e-4f));
    }

    [Fact]
    public void RandomMaterialUV_starts_on_a_tile_rolls_rows_and_columns_or_takes_a_set_placement()
    {
        var b = Sprite();
        b.GameObject.SetActive(false);
        var uv = b.GameObject.AddComponent<RandomMaterialUV>();
        uv.tileX = 4;
        uv.tileY = 2;
        var seen = new HashSet<Vector2>();
        // Each showing picks a tile anew. With even picks, the chance that 200 showings miss one
        // of the 8 tiles is about 2 in 100 billion.
        for (int i = 0; i < 200; i++)
        {
            b.GameObject.SetActive(true);
            seen.Add(b.Material.GetTextureOffset(RandomMaterialUV.TextureProperty));
            b.GameObject.SetActive(false);
        }
        Assert.Equal(8, seen.Count);                          // every tile of the sheet can come first
        // One tile's share of the sheet: 1/4 of the width and 1/2 of the height.
        Assert.Equal(new Vector2(0.25f, 0.5f), b.Material.GetTextureScale(RandomMaterialUV.TextureProperty));

        uv.Roll = true;
        b.GameObject.SetActive(true);
        StepUntil(() => Time.TimeSinceStart >= 0.55f, "0.55 s of play", seconds: 0.05f);    // tile 5: column 1, row 1
        // Frame 5 on 4 columns is column 5 % 4 = 1 and row 5 / 4 = 1, hence 1 × 0.25 and 1 × 0.5.
        Assert.Equal(new Vector2(0.25f, 0.5f), b.Material.GetTextureOffset(RandomMaterialUV.TextureProperty));

        var fixedUv = Sprite("Set").GameObject;
        fixedUv.SetActive(false);
        var set = fixedUv.AddComponent<RandomMaterialUV>();
        set.AssignOffsetAndSize = true;
        set.Offset = new Vector2(0.1f, 0.2f);
        set.Scale = new Vector2(2f, 3f);
        fixedUv.SetActive(true);
        var m = fixedUv.GetComponent<Billboard>()!.Material;
        Assert.Equal((new Vector2(0.1f, 0.2f), new Vector2(2f, 3f)), (m.MainTextureOffset, m.MainTextureScale));
    }

    [Fact]
    public void UVScrollOnce_runs_once_for_its_duration_then_resets_and_destroys()
    {
        var root = new GameObject("Slash");
        root.SetActive(false);
        var a = Sprite("A", root.Transform);
        var hidden = Sprite("Hidden", root.Transform);
        hidden.GameObject.SetActive(false);
        // Differs from the scale the effect sets, so the return to it at the end can be seen.
        a.Material.MainTextureScale = new Vector2(0.5f, 0.5f);
        var once = root.AddComponent<UVScrollOnce>();
        once.axis = UVScrollOnce.ScrollAxis.V;
        once.textureScale = new Vector2(1f, 2f);
        once.resetScaleOnEnd = true;
        once.destroyOnEnd = true;
        root.SetActive(true);
        Assert.Equal(new Vector2(1f, 2f), a.Material.MainTextureScale);     // "_BaseMap" falls back to the main texture
        Assert.Equal(new Vector2(1f, 2f), hidden.Material.MainTextureScale); // inactive children too

        Steps(3, 0.1f);
        // 0.9 after 0.3 s is a speed of 3 per second, and only along the chosen axis. At 0.6 s the
        // run has ended at 1.8.
        Assert.Equal(0.9f, a.Material.MainTextureOffset.Y, 3);
        Assert.Equal(0f, a.Material.MainTextureOffset.X);
        Steps(3, 0.1f);
        Assert.False(once.IsRunning);
        Assert.Equal(1.8f, a.Material.MainTextureOffset.Y, 3);               // offsets stay without the reset
        Assert.Equal(new Vector2(0.5f, 0.5f), a.Material.MainTextureScale);
        Step();
        // A destroyed object converts to false; the extra step lets the destruction take effect.
        Assert.False(root);

        // once per life: a second enable does not start it again
        var keep = new GameObject("Keep");
        var k = Sprite("K", keep.Transform);
        var o2 = keep.AddComponent<UVScrollOnce>();
        o2.destroyOnEnd = false;
        o2.resetOffsetsOnEnd = true;
        // 0.8 s, longer than the 0.6 s after which the first effect had stopped.
        Steps(8, 0.1f);
        Assert.Equal(Vector2.Zero, k.Material.MainTextureOffset);
        keep.SetActive(false);
        keep.SetActive(true);
        Step(0.1f);
        Assert.False(o2.IsRunning);
        Assert.True(keep);
    }
}
