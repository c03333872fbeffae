using System.Numerics;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// An on/off switch: a button <paramref name="name"/> holding two looks, the warm "开" group
    /// <paramref name="onName"/> and the quiet "关" group <paramref name="offName"/>; the behaviour shows one of them.
    /// </summary>
    public static Button Switch(Transform parent, string name, string onName, string offName)
    {
        var size = new Vector2(200, 96);
        var root = Group(parent, name);
        root.SizeDelta = size;
        var button = Tappable(root.GameObject);
        button.ClickSound = PlayButtonSound;
        Look(onName, "开", ActionFill, ActionText, active: true);
        Look(offName, "关", QuietFill, TextSoft, active: false);
        return button;

        void Look(string groupName, string caption, Color fill, Color text, bool active)
        {
            var look = Panel(root, groupName, fill, PanelBorder, 48);
            look.RaycastTarget = false;
            look.RectTransform.Stretch();
            look.GameObject.SetActive(active);
            var label = Display(Label(look.Transform, "Text", caption, 44, text));
            label.RaycastTarget = false;
            label.RectTransform.Stretch();
        }
    }

    /// <summary>
    /// A one-line text input <paramref name="name"/> of <paramref name="size"/>: a light field, the typed text and a
    /// grey placeholder named <paramref name="placeholderName"/>, clipped to the field.
    /// </summary>
    public static InputField TextInput(Transform parent, string name, string placeholderName, string placeholder, Vector2 size, float fontSize = 40)
    {
        var bg = Panel(parent, name, Color.Hex("#F4F6FA"), PanelBorder, 16);
        bg.RectTransform.SizeDelta = size;
        var area = Group(bg.Transform, "TextArea");
        area.Stretch();
        area.OffsetMin = new Vector2(24, 6);
        area.OffsetMax = new Vector2(-24, -6);
        area.GameObject.AddComponent<RectMask>();
        var ph = Label(area, placeholderName, placeholder, fontSize, Color.Hex("#8C96A8"), TextAnchor.MiddleLeft);
        ph.RaycastTarget = false;
        ph.RectTransform.Stretch();
        var text = Label(area, "Text", "", fontSize, Color.Hex("#1E2430"), TextAnchor.MiddleLeft);
        text.RaycastTarget = false;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RectTransform.Stretch();
        var field = bg.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = ph;
        return field;
    }
}
