/*
 * Loads the first restaurant's real scene, steps one frame so that the layout is in place, and
 * compares the world rectangles of the HUD elements by name. The bar must overlap none of its
 * neighbours and stay within the screen's width.
 */
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Tests.Defense;

/// <summary>Where the restaurant's HUD puts its top row on the screen.</summary>
public sealed class RestaurantHudLayoutTests : RestaurantTest
{
    protected override void Cleanup()
    {
        if (SoundFxManager.Instance is { } fx) EngineObject.DestroyImmediate(fx.GameObject);
        if (AudioManager.Instance is { } music) EngineObject.DestroyImmediate(music.GameObject);
        RestaurantSceneBuilder.ResetLast();
        base.Cleanup();
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite; taking the minimum and maximum makes the result
    /// independent of their order.
    /// </summary>
    private static (Vector2 min, Vector2 max) WorldRect(string name)
    {
        var c = ((RectTransform)GameObject.Find(name)!.Transform).GetWorldCorners();
        Vector2 a = new(c[0].X, c[0].Y), b = new(c[2].X, c[2].Y);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Fact]
    public void The_progress_bar_stands_beside_the_money_chip_and_clear_of_the_side_buttons()
    {
        RestaurantSceneBuilder.Register();
        SceneManager.LoadScene(RestaurantScenes.NameOf(1)!);
        Step();
        var bar = WorldRect("ProgressBar");
        foreach (var other in new[] { "ChipMoney", "BtnMap", "BtnSettings" })
        {
            var r = WorldRect(other);
            // Two rectangles overlap when they do so on both axes; strict comparisons let edges
            // touch.
            Assert.False(bar.min.X < r.max.X && r.min.X < bar.max.X && bar.min.Y < r.max.Y && r.min.Y < bar.max.Y,
                $"the progress bar {bar} runs under {other} {r}");
        }
        Assert.True(bar.min.X >= 0f && bar.max.X <= Screen.Width, $"the bar {bar} runs off the screen");
    }
}
