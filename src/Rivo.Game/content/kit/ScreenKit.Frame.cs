using System.Numerics;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// A rounded outline of <paramref name="border"/> with a clear inside (a selection or highlight frame), filling its
    /// parent; it takes no touch. Hidden when asked.
    /// </summary>
    public static Image Frame(Transform parent, string name, Color border, int radius = 24, int width = 6, bool active = true)
    {
        var rt = Group(parent, name, active);
        rt.Stretch();
        var img = rt.GameObject.AddComponent<Image>();
        img.Type = ImageType.Sliced;
        img.Sprite = UILooks.RoundedPanel(Color.Clear, radius, border, width);
        img.RaycastTarget = false;
        return img;
    }
}
