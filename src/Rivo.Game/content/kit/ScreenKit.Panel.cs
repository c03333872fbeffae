using System.Numerics;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// A rounded panel image of <paramref name="fill"/>, with a 4 px <paramref name="border"/> when one is given. The kit's
    /// own panel and chip fills take the art kit's framed panel and chip instead, so every screen's panels and chips
    /// share them.
    /// </summary>
    public static Image Panel(Transform parent, string name, Color fill, Color? border = null, int radius = 28)
    {
        if (fill == PanelFill) return FramedPanel(parent, name);
        var rt = Group(parent, name);
        var img = rt.GameObject.AddComponent<Image>();
        img.Type = ImageType.Sliced;
        if (fill == ChipFill)
        {
            img.Sprite = GameIcons.Chip;
            return img;
        }
        img.Sprite = UILooks.RoundedPanel(Color.White, radius, border, border is null ? 0 : 4);
        img.Color = fill;
        return img;
    }

    /// <summary>The framed panel of popups and screens: the art kit's nine-sliced panel (a lit rim over a deep gradient).</summary>
    public static Image FramedPanel(Transform parent, string name)
    {
        var rt = Group(parent, name);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = GameIcons.Panel;
        img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>A hidden full-screen popup: a group <paramref name="name"/> holding the <see cref="PopupPanel"/> parts.</summary>
    public static RectTransform Popup(Transform parent, string name, Vector2 size, bool active = false)
    {
        var group = Group(parent, name, active);
        group.Stretch();
        PopupPanel(group, size);
        return group;
    }

    /// <summary>
    /// Makes <paramref name="root"/> a full-screen pop-up (stretched over its parent) with the <see cref="PopupPanel"/>
    /// parts, and hands back the panel.
    /// </summary>
    public static RectTransform PopupPanel(GameObject root, Vector2 size, float dim = 0.6f, Vector2 offset = default)
    {
        var rt = root.RectTransform();
        rt.Stretch();
        return PopupPanel(rt, size, dim, offset);
    }

    /// <summary>
    /// A popup's parts on a full-screen <paramref name="root"/>: a black cover "ImgCover" of <paramref name="dim"/>
    /// that blocks clicks to what lies under it, and the framed panel "ImgPanel" of <paramref name="size"/>,
    /// <paramref name="offset"/> from the centre.
    /// </summary>
    public static RectTransform PopupPanel(Transform root, Vector2 size, float dim = 0.6f, Vector2 offset = default)
    {
        Cover(root, "ImgCover", new Color(0f, 0f, 0f, dim));
        var panel = FramedPanel(root, "ImgPanel").RectTransform;
        Place(panel, AnchorPreset.MiddleCenter, offset, size);
        return panel;
    }
}
