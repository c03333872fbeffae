using System.Numerics;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// The two looks of a tab that its screen switches by name: <paramref name="selected"/> (the kit's raised gold face,
    /// shown) and <paramref name="unselected"/> (the raised blue one, hidden), each over the whole of
    /// <paramref name="tab"/> and taking no touch, under whatever caption the tab draws after them. A caption over the
    /// faces should keep clear of their lip (<see cref="RaisedFaceLip"/>).
    /// </summary>
    public static void TabFaces(Transform tab, string selected, string unselected)
    {
        foreach (var (name, face, shown) in new[] { (selected, ButtonFace.Yellow, true), (unselected, ButtonFace.Blue, false) })
        {
            var img = Group(tab, name, shown).GameObject.AddComponent<Image>();
            img.Sprite = GameIcons.Face(face);
            img.Type = ImageType.Sliced;
            img.RaycastTarget = false;
            img.RectTransform.Stretch();
        }
    }
}
