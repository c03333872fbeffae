using System.Numerics;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// A well that a list or a track sits in: a rounded shade of black at <paramref name="shade"/> over the whole of
    /// <paramref name="parent"/>, its corners moved by <paramref name="offsetMin"/> (bottom left) and
    /// <paramref name="offsetMax"/> (top right).
    /// </summary>
    public static RectTransform Well(Transform parent, string name, Vector2 offsetMin, Vector2 offsetMax, float shade = 0.25f)
    {
        var rt = Panel(parent, name, new Color(0, 0, 0, shade), null, 24).RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        return rt;
    }
}
