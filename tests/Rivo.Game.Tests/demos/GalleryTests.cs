/*
 * Loads the widget gallery scene without a window and checks that it is complete, fits its screen
 * and reacts to input. The test registers the scene, loads it by name in a 960 by 540 UiWorld,
 * steps a few frames, then searches the tree under the root object. It ends with a simulated click
 * whose effect is read back from a caption.
 */
using Rivo.Demos;

namespace Rivo.Game.Tests.Demos;

public class GalleryTests
{
    [Fact]
    public void Gallery_scene_builds_headless_with_every_widget()
    {
        using var world = new UiWorld(960, 540);
        UiGallery.Register();
        SceneManager.LoadScene(UiGallery.SceneName);
        // Layout groups need frames to place their children; the rectangles measured below depend
        // on it.
        world.Engine.Steps(5);
        var root = GameObject.Find("UiGallery")!;
        Assert.NotNull(root);
        // Each of these lookups stops at the first match, so they prove at least one widget of the
        // type, not how many there are.
        Assert.NotNull(root.GetComponentInChildren<Button>());
        Assert.NotNull(root.GetComponentInChildren<Toggle>());
        Assert.NotNull(root.GetComponentInChildren<ToggleGroup>());
        Assert.NotNull(root.GetComponentInChildren<Slider>());
        Assert.NotNull(root.GetComponentInChildren<InputField>());
        Assert.NotNull(root.GetComponentInChildren<RecyclingList>());
        Assert.NotNull(root.GetComponentInChildren<Mask>());
        Assert.NotNull(root.GetComponentInChildren<RectMask>());
        Assert.NotNull(root.GetComponentInChildren<CanvasGroup>());
        Assert.NotNull(root.GetComponentInChildren<InputBlocker>());
        Assert.NotNull(root.GetComponentInChildren<VerticalLayoutGroup>());
        Assert.NotNull(root.GetComponentInChildren<HorizontalLayoutGroup>());
        Assert.NotNull(root.GetComponentInChildren<GridLayoutGroup>());
        // All twelve cells fit inside the landscape screen (4 columns).
        var content = root.Transform.FindDeep("SVContent")!.Find("Viewport/Content")!;
        Assert.Equal(12, content.ChildCount);
        foreach (var cell in content.Children)
        {
            // Both edges are tested on each axis, against the size given to UiWorld above;
            // changing one means changing the other.
            var r = ((RectTransform)cell).WorldRect;
            Assert.InRange(r.XMin, 0, 960);
            Assert.InRange(r.XMax, 0, 960);
            Assert.InRange(r.YMin, 0, 540);
            Assert.InRange(r.YMax, 0, 540);
        }
        // The pressed sample really is pressable.
        var btn = GameObject.Find("BtnNormal")!;
        var p = UiWorld.ScreenCenter((RectTransform)btn.Transform);
        world.Click(p);
        Assert.Equal("点击次数：1", GameObject.Find("TextClickCount")!.GetComponent<Text>()!.Value);
    }
}
