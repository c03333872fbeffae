using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Ui;

/// <summary>
/// Sizes a background image so it covers the whole display: a display narrower than the reference scales it up by
/// the ratio of the two aspects, a wider one beyond the image's own aspect widens it; the image keeps its aspect.
/// </summary>
public sealed class UIBackgroundAdjustor : Behaviour
{
    public Canvas? canvasScaler;
    public float standard_width, standard_height;
    public float device_width, device_height;
    public RectTransform? m_back_wigdet;
    public float widgetWidth, widgetHeight;
    public float widget_aspect = 1f;
    public float lastWidth, lastHeight;

    protected override void Awake()
    {
        var reference = ReferenceResolution();
        standard_width = reference.X;
        standard_height = reference.Y;
        device_width = Screen.Width;
        device_height = Screen.Height;
        m_back_wigdet = GameObject.RectTransform();
        widgetWidth = m_back_wigdet.Rect.Width;
        widgetHeight = m_back_wigdet.Rect.Height;
        if (widgetHeight > 0f) widget_aspect = widgetWidth / widgetHeight;
        SetAdjustorSize();
    }

    /// <summary>The menu's canvas when there is a menu, else the nearest canvas up the tree, else 100 × 100.</summary>
    private Vector2 ReferenceResolution()
    {
        if (GameMenu.Instance is { } menu && menu) canvasScaler = menu.ScreenRoot.GameObject.GetComponent<Canvas>();
        for (var t = Transform; canvasScaler is null && t is not null; t = t.Parent) canvasScaler = t.GameObject.GetComponent<Canvas>();
        return canvasScaler?.ReferenceResolution ?? new Vector2(100f, 100f);
    }

    // The engine has no immediate-mode interface events; the size is checked once a frame instead.
    protected override void Update()
    {
        if (Screen.Width == (int)lastWidth && Screen.Height == (int)lastHeight) return;
        lastWidth = Screen.Width;
        lastHeight = Screen.Height;
        device_width = Screen.Width;
        device_height = Screen.Height;
        SetAdjustorSize();
    }

    private void SetAdjustorSize()
    {
        if (m_back_wigdet is null || device_height <= 0f || standard_height <= 0f) return;
        if (Cover(device_width / device_height, standard_width / standard_height, widget_aspect, widgetWidth, widgetHeight) is { } size)
            m_back_wigdet.SizeDelta = size;
    }

    /// <summary>The covering size for a display aspect and the reference aspect; none when the image already covers.</summary>
    public static Vector2? Cover(float displayAspect, float referenceAspect, float widgetAspect, float width, float height)
    {
        if (displayAspect > referenceAspect)
        {
            if (displayAspect <= widgetAspect) return null;
            float w = displayAspect / widgetAspect * width;
            return new Vector2(w, w / widgetAspect);
        }
        float h = referenceAspect / displayAspect * height;
        return new Vector2(h * widgetAspect, h);
    }
}
