using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// The screen kit: the one set of pieces every screen template is built from, one piece per file
/// (<c>ScreenKit.Panel.cs</c>, <c>ScreenKit.TitleBar.cs</c>, ...). A piece takes what a screen varies (name, size,
/// text, icon, quality, cost, count) and owns how it looks, so restyling a piece restyles every screen that uses it.
/// This file holds the palette and the plain building blocks: groups, labels, pictures, covers and placing.
/// Text is never under 24 px at the 1080-wide reference.
/// </summary>
public static partial class ScreenKit
{
    public static readonly Color Backdrop = Color.Hex("#121A2B");
    public static readonly Color PanelFill = Color.Hex("#1E2A44");
    public static readonly Color PanelBorder = Color.Hex("#4C6A9E");
    public static readonly Color TextMain = Color.Hex("#F2F4F8");
    public static readonly Color TextSoft = Color.Hex("#B8C2D6");
    public static readonly Color ActionFill = Color.Hex("#F2B33D");
    public static readonly Color ActionText = Color.Hex("#3A2300");
    public static readonly Color QuietFill = Color.Hex("#3A4A6B");
    /// <summary>Highlights: selected tabs, hints, timers, level names.</summary>
    public static readonly Color Gold = Color.Hex("#FFD36A");
    /// <summary>The see-through dark chips that sit over the battle.</summary>
    public static readonly Color ChipFill = new(0.05f, 0.08f, 0.15f, 0.72f);
    public static readonly Color Danger = Color.Hex("#E8453C");
    public static readonly Color ExpFill = Color.Hex("#5FB8FF");
    public static readonly Color HealthFill = Color.Hex("#4FD18B");
    public static readonly Color VictoryFill = Color.Hex("#F2B33D");
    public static readonly Color DefeatFill = Color.Hex("#8E9BB5");
    /// <summary>The defeat screen's ribbon: a muted red, told apart from the victory gold at a glance.</summary>
    public static readonly Color DefeatRibbonFill = Color.Hex("#B9463F");

    /// <summary>An empty UI object, the parent of a piece's parts.</summary>
    public static RectTransform Group(Transform parent, string name, bool active = true)
    {
        var go = GameObject.CreateUI(name, parent);
        go.SetActive(active);
        return go.RectTransform();
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var rt = Group(parent, name);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = Math.Max(size, 24f);
        t.Color = color;
        t.Alignment = anchor;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>An icon or art image of <paramref name="size"/> that keeps its aspect and takes no touch.</summary>
    public static Image Picture(Transform parent, string name, Sprite sprite, Color color, Vector2 size)
    {
        var rt = Group(parent, name);
        rt.SizeDelta = size;
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A full-screen plain image that also blocks clicks to what lies under it.</summary>
    public static Image Cover(Transform parent, string name, Color color)
    {
        var rt = Group(parent, name);
        rt.Stretch();
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = UILooks.White;
        img.Color = color;
        return img;
    }

    /// <summary>Titles, big numbers and button captions are set in the bold display face.</summary>
    public static Text Display(Text text)
    {
        text.Font = UIFonts.Display;
        return text;
    }

    /// <summary>A dark edge round text that sits on a picture or a bright face, so it reads on any colour under it.</summary>
    public static Text OnPicture(Text text, float width = 3f)
    {
        text.OutlineColor = new Color(0.04f, 0.05f, 0.09f, 0.9f);
        text.OutlineWidth = width;
        return text;
    }

    /// <summary>A soft drop shadow under text on a plain face (buttons, chips).</summary>
    public static Text Shadowed(Text text)
    {
        text.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        text.ShadowOffset = new Vector2(0, -3);
        return text;
    }

    public static void Place(RectTransform rt, AnchorPreset anchor, Vector2 position, Vector2? size = null)
    {
        rt.SetAnchorPreset(anchor);
        if (size is { } s) rt.SizeDelta = s;
        rt.AnchoredPosition = position;
    }

    /// <summary>Places <paramref name="piece"/> (<see cref="Place"/>) and hands it back, so a piece is built and placed in one statement.</summary>
    public static T At<T>(this T piece, AnchorPreset anchor, Vector2 position, Vector2? size = null) where T : Component
    {
        Place(piece.GameObject.RectTransform(), anchor, position, size);
        return piece;
    }

    public static void PlayButtonSound() => AudioController.Instance?.SoundPlay(Texts.SoundPathBtnNormal, 1f, 1);
}
