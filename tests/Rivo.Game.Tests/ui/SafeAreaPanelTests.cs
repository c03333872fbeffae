using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

public class SafeAreaPanelTests : EngineTest
{
    private const float H = 1920f;

    /// <summary>A panel under a parent of the screen's size with the given anchors and offsets (canvas scale 1).</summary>
    private static SafeAreaPanel Panel(float anchorMinY, float anchorMaxY, float offsetMinY, float offsetMaxY)
    {
        var parent = GameObject.CreateUI("screen");
        parent.RectTransform().SizeDelta = new Vector2(1080, H);
        var go = GameObject.CreateUI("bar", parent.Transform);
        go.SetActive(false);
        var rt = go.RectTransform();
        rt.AnchorMin = new Vector2(0, anchorMinY);
        rt.AnchorMax = new Vector2(1, anchorMaxY);
        rt.OffsetMin = new Vector2(0, offsetMinY);
        rt.OffsetMax = new Vector2(0, offsetMaxY);
        var panel = go.AddComponent<SafeAreaPanel>();
        go.SetActive(true);
        return panel;
    }

    [Theory]
    // safe area bottom and top inset (pixels), what kind of panel, expected offsetMin.y, expected offsetMax.y
    [InlineData(0f, 5f, "top", -212f, 0f)]            // a safe area reaching the top moves nothing
    [InlineData(0f, 100f, "top", -286.1111f, 0f)]     // a top bar grows downwards by 74.11 px, its top edge kept
    [InlineData(0f, 100f, "screen", 0f, -74.1111f)]   // a whole screen keeps only the fallback share above the safe top
    [InlineData(60f, 100f, "bottom", 0f, 10f)]        // a bottom strip within the bottom inset: its top is lowered by it
    [InlineData(60f, 100f, "tall bottom", 0f, 212f)]  // a bottom bar reaching well above the inset is left alone
    public void Bars_and_screens_are_fitted_from_their_authored_offsets(float bottomInset, float topInset, string kind, float min, float max)
    {
        var panel = kind switch
        {
            "top" => Panel(1f, 1f, -212f, 0f),
            "bottom" => Panel(0f, 0f, 0f, 70f),
            "tall bottom" => Panel(0f, 0f, 0f, 212f),
            _ => Panel(0f, 1f, 0f, 0f),
        };
        var safe = new Rect(0, bottomInset, 1080, H - bottomInset - topInset);
        panel.ApplySafeArea(safe, H, 1f);
        panel.ApplySafeArea(safe, H, 1f); // a second fitting starts from the authored offsets again
        var rt = panel.GameObject.RectTransform();
        Assert.Equal(min, rt.OffsetMin.Y, 3);
        Assert.Equal(max, rt.OffsetMax.Y, 3);
    }
}
