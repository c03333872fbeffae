using System.Numerics;

namespace Rivo.Engine.UI;

/// <summary>Screen-point helpers for rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>Converts a screen point (top-left origin) to the rectangle's local plane.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, UICamera? camera, out Vector2 localPoint)
    {
        var cam = camera ?? UICamera.Main;
        var world = cam.ScreenToWorldPoint(screenPoint, rect.Position.Z);
        var m = rect.WorldToLocalMatrix;
        var l = Vector3.Transform(world, m);
        localPoint = new Vector2(l.X, l.Y);
        return !float.IsNaN(l.X);
    }

    /// <summary>Converts a screen point to a world point on the rectangle's plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, UICamera? camera, out Vector3 worldPoint)
    {
        var cam = camera ?? UICamera.Main;
        worldPoint = cam.ScreenToWorldPoint(screenPoint, rect.Position.Z);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, UICamera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var l) && rect.Rect.Contains(l);

    public static Vector2 WorldToScreenPoint(UICamera? camera, Vector3 world) => (camera ?? UICamera.Main).WorldToScreenPoint(world);
}
