using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Equipment;

namespace Rivo.Game.Content;

/// <summary>
/// The pieces the equipment family's screens (equipment page, merge, aura, weapon skins, making, gem chests) are built
/// from beside the kit's: a localised caption, a picture that takes no taps, a cell's tap surface, the cover and the
/// title band of a full-screen page, the picture the turnable role view fills, a list panel between two margins, a growing grid of
/// cells and a captioned mark.
/// </summary>
internal static class EquipScreenParts
{
    /// <summary>The height of a full-screen page's title band and how far under the top it sits (the menu's top bar
    /// stays over the page's cover above it).</summary>
    public const float TitleBandHeight = 150f, TitleBandTop = 200f;

    /// <summary>A picture that lets taps through to what is under it.</summary>
    public static Image Img(Transform parent, string name, Sprite sprite)
    {
        var rt = ScreenKit.Group(parent, name);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A nine-sliced picture over the whole of its parent that lets taps through.</summary>
    public static Image SlicedOver(Transform parent, string name, Sprite sprite)
    {
        var img = Img(parent, name, sprite);
        img.Type = ImageType.Sliced;
        img.RectTransform.Stretch();
        return img;
    }

    /// <summary>The gem's picture over a cell, its corners moved in by <paramref name="offsetMin"/> and <paramref name="offsetMax"/>.</summary>
    public static Image GemIcon(RectTransform cell, Vector2 offsetMin, Vector2 offsetMax)
    {
        var icon = Img(cell, "ImgItemIcon", GameIcons.Gem);
        icon.PreserveAspect = true;
        icon.RectTransform.Stretch();
        icon.RectTransform.OffsetMin = offsetMin;
        icon.RectTransform.OffsetMax = offsetMax;
        return icon;
    }

    /// <summary>Makes the whole of a cell a button with no press look of its own (the cell shows its selection).</summary>
    public static Button TapSurface(GameObject root)
    {
        var hit = root.GetComponent<Image>() ?? root.AddComponent<Image>();
        hit.Sprite = UILooks.White;
        hit.Color = Color.Clear;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.Transition = Transition.None;
        return button;
    }

    /// <summary>The cover of a full-screen page: everything under the title band, the menu's top bar (its currencies)
    /// staying in view above it.</summary>
    public static Image PageCover(Transform root, string name, Color color)
    {
        var cover = ScreenKit.Cover(root, name, color);
        cover.RectTransform.OffsetMax = new Vector2(0, -TitleBandTop);
        return cover;
    }

    /// <summary>The full-width title band of a full-screen page with its title and its close button on the right.</summary>
    public static RectTransform TitleBand(Transform root, string name, string title, string closeName)
    {
        var band = ScreenKit.Panel(root, name, Color.Hex("#2A2250"), null, 0).RectTransform;
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        band.Pivot = new Vector2(0.5f, 1);
        band.SizeDelta = new Vector2(0, TitleBandHeight);
        band.AnchoredPosition = new Vector2(0, -TitleBandTop);
        ScreenKit.TitleLabel(band, title, 54).At(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(600, 90));
        ScreenKit.CloseButton(band, closeName).At(AnchorPreset.MiddleRight, new Vector2(-24, 0));
        return band;
    }

    /// <summary>The clear picture "RawImgAvatar" the turnable role view draws the role into, at a share of its full
    /// size, its top <paramref name="top"/> under the parent's top; a thin frame edges the tinted window it draws.</summary>
    public static RectTransform RolePicture(Transform parent, float top, float scale)
    {
        var avatar = ScreenKit.Group(parent, "RawImgAvatar", AnchorPreset.TopCenter, new Vector2(0, -top), new Vector2(TurnableRoleView.PictureWidth * scale, TurnableRoleView.PictureHeight * scale));
        ScreenKit.ClearHit(avatar.GameObject);
        ScreenKit.Frame(avatar, "ImgAvatarFrame", ScreenKit.PanelBorder, 8, 6);
        return avatar;
    }

    /// <summary>A rounded list panel across the parent, <paramref name="side"/> in from each side, between a bottom and
    /// a top margin.</summary>
    public static RectTransform ListPanel(Transform parent, string name, Color border, float side, float bottom, float top)
    {
        var list = ScreenKit.Panel(parent, name, Color.Hex("#16203A"), border, 28).RectTransform;
        list.AnchorMin = new Vector2(0, 0);
        list.AnchorMax = new Vector2(1, 1);
        list.OffsetMin = new Vector2(side, bottom);
        list.OffsetMax = new Vector2(-side, -top);
        return list;
    }

    /// <summary>A grid of cells of one size in a fixed number of columns, centred, as tall as its cells need.</summary>
    public static GridLayoutGroup CellGrid(RectTransform parent, Vector2 cell, float spacing, int columns, RectOffset padding)
    {
        var grid = ScreenKit.Grid(parent, cell, new Vector2(spacing, spacing), columns, TextAnchor.UpperCenter, padding, fit: true);
        return grid;
    }

    /// <summary>A rounded mark filled by its caption ("in use", "owned"), placed on a cell.</summary>
    public static RectTransform Mark(RectTransform parent, string name, string textName, string caption, Color fill, int radius,
        AnchorPreset at, Vector2 position, Vector2 size, int fontSize)
    {
        var mark = ScreenKit.Panel(parent, name, fill, null, radius).RectTransform.At(at, position, size);
        ScreenKit.Label(mark, textName, caption, fontSize, Color.White).RectTransform.Stretch();
        return mark;
    }
}
