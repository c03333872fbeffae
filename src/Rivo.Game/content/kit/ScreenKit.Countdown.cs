using System.Numerics;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// The small gold line under an entry or a price that shows the time left, empty until its screen or a
    /// <see cref="Game.Content.Countdown"/> writes it; the caller places it.
    /// </summary>
    public static Text Countdown(Transform parent, string name, Vector2 size, float fontSize = 24)
    {
        var text = Label(parent, name, string.Empty, fontSize, Gold);
        text.RectTransform.SizeDelta = size;
        return text;
    }
}
