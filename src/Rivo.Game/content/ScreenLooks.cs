using System.Numerics;

namespace Rivo.Game;

/// <summary>
/// The building blocks of our screen templates (panels, labels, buttons, bars, toggles), in one look: dark
/// blue panels, warm gold action buttons, text never under 24 px at the 1080-wide reference.
/// </summary>
public static class ScreenLooks
{
    public static readonly Color Backdrop = Color.Hex("#121A2B");
    public static readonly Color PanelFill = Color.Hex("#1E2A44");
    public static readonly Color PanelBorder = Color.Hex("#4C6A9E");
    public static readonly Color TextMain = Color.Hex("#F2F4F8");
    public static readonly Color TextSoft = Color.Hex("#B8C2D6");
    public static readonly Color ActionFill = Color.Hex("#F2B33D");
    public static readonly Color ActionText = Color.Hex("#3A2300");
    public static readonly Color QuietFill = Color.Hex("#3A4A6B");

    public static RectTransform Group(Transform parent, string name, bool active = true)
    {
        var go = GameObject.CreateUI(name, parent);
        go.SetActive(active);
        return go.RectTransform();
    }

    /// <summary>A rounded panel image.</summary>
    public static Image Panel(Transform parent, string name, Color fill, Color? border = null, int radius = 28)
    {
        var rt = Group(parent, name);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = UILooks.RoundedPanel(Color.White, radius, border, border is null ? 0 : 4);
        img.Type = ImageType.Sliced;
        img.Color = fill;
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

    /// <summary>A hidden full-screen popup: a dimming cover that blocks clicks and a centred panel of <paramref name="size"/>.</summary>
    public static RectTransform Popup(Transform parent, string name, Vector2 size, bool active = false)
    {
        var group = Group(parent, name, active);
        group.Stretch();
        Cover(group, "ImgCover", new Color(0f, 0f, 0f, 0.6f));
        var panel = Panel(group, "ImgPanel", PanelFill, PanelBorder, 32);
        Place(panel.GameObject.RectTransform(), AnchorPreset.MiddleCenter, Vector2.Zero, size);
        return group;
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

    /// <summary>A button with a centred caption (child "Text").</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 size, Color fill, Color textColor, float fontSize = 44)
    {
        var img = Panel(parent, name, fill, null, 36);
        img.GameObject.RectTransform().SizeDelta = size;
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.ClickSound = PlayButtonSound;
        var label = Label(img.Transform, "Text", caption, fontSize, textColor);
        label.GameObject.RectTransform().Stretch();
        return button;
    }

    public static void PlayButtonSound() => AudioController.Instance?.SoundPlay(Texts.SoundPathBtnNormal, 1f, 1);

    /// <summary>A horizontal progress bar: a track with a fill rect, value 0..100.</summary>
    public static Slider Bar(Transform parent, string name, Vector2 size) =>
        Bar(parent, name, size, Color.Hex("#4FD18B"), PanelBorder, 20, 6, 100, raycast: true);

    /// <summary>
    /// A bar nobody drags: a dark rounded track with <paramref name="border"/>, a fill of <paramref name="fill"/> inset by
    /// <paramref name="inset"/>, the slider running 0..<paramref name="maxValue"/> from 0. Without <paramref name="raycast"/>
    /// touches pass through it.
    /// </summary>
    public static Slider Bar(Transform parent, string name, Vector2 size, Color fill, Color border, int radius, float inset, float maxValue,
        bool raycast)
    {
        var track = Panel(parent, name, Color.Hex("#0B1220"), border, radius);
        track.RaycastTarget = raycast;
        track.GameObject.RectTransform().SizeDelta = size;
        var fillArea = Group(track.Transform, "Fill Area");
        fillArea.Stretch();
        fillArea.OffsetMin = new Vector2(inset, inset);
        fillArea.OffsetMax = new Vector2(-inset, -inset);
        var f = Panel(fillArea, "Fill", fill, null, Math.Max(4, radius - 4));
        f.RaycastTarget = raycast;
        f.GameObject.RectTransform().Stretch();
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.MinValue = 0;
        slider.MaxValue = maxValue;
        slider.FillRect = f.GameObject.RectTransform();
        slider.Value = 0;
        return slider;
    }

    /// <summary>A check box with a caption on its right; the check mark is the child "ImgToggle".</summary>
    public static Toggle CheckBox(Transform parent, string name, string caption, float fontSize = 30)
    {
        var root = Group(parent, name);
        root.SizeDelta = new Vector2(640, 64);
        var box = Panel(root, "Box", Color.Hex("#0B1220"), PanelBorder, 10);
        box.GameObject.RectTransform().SetAnchorPreset(AnchorPreset.MiddleLeft);
        box.GameObject.RectTransform().SizeDelta = new Vector2(52, 52);
        box.GameObject.RectTransform().AnchoredPosition = new Vector2(26, 0);
        var check = Group(box.Transform, "ImgToggle");
        check.Stretch();
        check.OffsetMin = new Vector2(8, 8);
        check.OffsetMax = new Vector2(-8, -8);
        var mark = check.GameObject.AddComponent<Image>();
        mark.Sprite = UILooks.Check;
        mark.Color = ActionFill;
        mark.RaycastTarget = false;
        var label = Label(root, "Label", caption, fontSize, TextSoft, TextAnchor.MiddleLeft);
        label.GameObject.RectTransform().Stretch();
        label.GameObject.RectTransform().OffsetMin = new Vector2(72, 0);
        var hit = root.GameObject.AddComponent<Image>();
        hit.Sprite = UILooks.White;
        hit.Color = Color.Clear;
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = mark;
        return toggle;
    }

    /// <summary>
    /// Makes <paramref name="view"/> a vertical scroll view: a masked "Viewport" child inset by <paramref name="inset"/>
    /// on every side. Its content is added with <see cref="ScrollContent"/> or set by the caller.
    /// </summary>
    public static ScrollRect VerticalScroll(RectTransform view, Vector2 inset)
    {
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var viewport = Group(view, "Viewport");
        viewport.Stretch();
        viewport.OffsetMin = inset;
        viewport.OffsetMax = -inset;
        viewport.GameObject.AddComponent<RectMask>();
        scroll.Viewport = viewport;
        return scroll;
    }

    /// <summary>The scroll view's content: as wide as the viewport, hanging from its top, its height left to the caller's layout.</summary>
    public static RectTransform ScrollContent(ScrollRect scroll, string name)
    {
        var content = Group(scroll.Viewport, name);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return content;
    }

    public static void Place(RectTransform rt, AnchorPreset anchor, Vector2 position, Vector2? size = null)
    {
        rt.SetAnchorPreset(anchor);
        if (size is { } s) rt.SizeDelta = s;
        rt.AnchoredPosition = position;
    }
}
