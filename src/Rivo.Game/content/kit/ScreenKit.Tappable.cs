namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>A clear image over the whole of <paramref name="piece"/>, so that a touch anywhere on it lands on it.</summary>
    public static Image ClearHit(GameObject piece)
    {
        var hit = piece.AddComponent<Image>();
        hit.Sprite = UILooks.White;
        hit.Color = Color.Clear;
        return hit;
    }

    /// <summary>Makes the whole of <paramref name="piece"/> a button: a clear image over its rect takes the touch.</summary>
    public static Button Tappable(GameObject piece)
    {
        var hit = ClearHit(piece);
        var button = piece.AddComponent<Button>();
        button.TargetGraphic = hit;
        return button;
    }
}
