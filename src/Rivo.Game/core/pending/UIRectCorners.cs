using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

// Seam for the UI toolkit's rectangle corners (the toolkit's RectTransform has no size yet on this branch).
internal static class UIRectCorners
{
    /// <summary>The four world corners of a UI rectangle; false while rectangles have no size.</summary>
    public static bool TryGetWorldCorners(RectTransform rect, Vector3[] corners) => false;
}
