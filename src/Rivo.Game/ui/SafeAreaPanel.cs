using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Ui;

/// <summary>
/// Fits a top or bottom bar, or a whole screen, to the safe area of a notched display: a top bar grows
/// downwards under the notch, a bottom bar's top moves up by the bottom inset, a screen reaching into the notch
/// keeps only a small part of the inset. Every fitting starts from the rectangle as authored.
/// </summary>
public class SafeAreaPanel : Behaviour
{
    /// <summary>Part of the template's data; the fitting does not use it.</summary>
    public float topBarHeight = 146f;

    /// <summary>Share of the top inset a top bar leaves above its content.</summary>
    public const float FallbackShare = 0.2588889f;

    private RectTransform? target;
    private Vector2 initOffsetMin, initOffsetMax;

    protected override void Awake()
    {
        target = GameObject.RectTransform();
        initOffsetMin = target.OffsetMin;
        initOffsetMax = target.OffsetMax;
        ApplySafeArea();
    }

    /// <summary>Fits the rectangle to <see cref="SafeArea.Rect"/>; the screen sizes are pixels with y up.</summary>
    public void ApplySafeArea() => ApplySafeArea(SafeArea.Rect, Screen.Height, ScaleOf());

    /// <summary>
    /// The fitting for a given safe area, screen height and canvas scale. The rule is written in screen pixels;
    /// the offsets are canvas units, so pixel amounts are divided by the scale before they move an edge.
    /// </summary>
    public void ApplySafeArea(Rect safe, float screenHeight, float scale)
    {
        if (target is null) return;
        if (scale <= 0f) scale = 1f;
        float h = screenHeight;
        float safeTop = safe.Y + safe.Height;
        float inset = h - safeTop;
        if (inset <= 5f) return;
        float top = initOffsetMax.Y * scale + target.AnchorMax.Y * h;
        float bottom = initOffsetMin.Y * scale + target.AnchorMin.Y * h;
        float fallback = inset * FallbackShare;
        if (top >= safeTop && bottom >= 0.8f * h)
        {
            float extended = Math.Max(0f, inset - fallback);
            target.OffsetMin = new Vector2(initOffsetMin.X, initOffsetMin.Y - extended / scale);
            Log.Info(string.Format("{0} Top Bar - initOffsetMin: {1}, Inset: {2}px, Fallback: {3}px, Extended: {4}px",
                GameObject.Name, initOffsetMin, inset, fallback, extended));
        }
        else if (bottom <= safe.Y && top <= safe.Y + 0.218888f * safe.Y)
        {
            target.OffsetMax = new Vector2(initOffsetMax.X, initOffsetMax.Y - safe.Y / scale);
            Log.Info(string.Format("{0} Bottom Bar - initOffsetMax: {1}, Inset: {2}px", GameObject.Name, initOffsetMax, safe.Y));
        }
        else if (top >= safeTop)
        {
            target.OffsetMax = new Vector2(initOffsetMax.X, initOffsetMax.Y - (top - safeTop - fallback) / scale);
        }
    }

    private float ScaleOf()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas) return canvas.ScaleFactor;
        return 1f;
    }
}
