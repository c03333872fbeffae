using System.Numerics;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    public static readonly Color RedDotColor = Color.Hex("#FF3B3B");

    /// <summary>
    /// The hidden red dot that tells the player something waits behind its parent: a circle of <paramref name="size"/>
    /// whose centre sits <paramref name="at"/> from the parent's top-right corner. With <paramref name="condition"/> it
    /// carries a <see cref="Game.Content.RedDot"/> that shows it while the condition holds (see <see cref="Game.Content.RedDot.RefreshAll"/>).
    /// </summary>
    public static Image RedDot(Transform parent, string name, Vector2 at, float size = 38, Func<bool>? condition = null)
    {
        var dot = Picture(parent, name, GameIcons.RedDot, Color.White, new Vector2(size, size));
        Place(dot.RectTransform, AnchorPreset.TopRight, at);
        dot.GameObject.SetActive(false);
        if (condition is not null) dot.GameObject.AddComponent<Game.Content.RedDot>().Condition = condition;
        return dot;
    }
}
