using Rivo.Game.Core;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>Spreads <paramref name="piece"/> over the whole of its parent and hands it back.</summary>
    public static T Whole<T>(this T piece) where T : Component
    {
        piece.GameObject.RectTransform().Stretch();
        return piece;
    }

    /// <summary>Lets touches pass through <paramref name="graphic"/> to what lies under it, and hands it back.</summary>
    public static T Passive<T>(this T graphic) where T : Graphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }

    /// <summary>Hides <paramref name="piece"/> until its screen shows it, and hands it back.</summary>
    public static T Hidden<T>(this T piece) where T : Component
    {
        piece.GameObject.SetActive(false);
        return piece;
    }
}
