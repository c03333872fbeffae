using System.Numerics;

namespace Rivo.Game;

/// <summary>
/// The one panel every screen that is not built yet opens: it names the screen and closes with its button,
/// so an open event never crashes and never shows nothing.
/// </summary>
public sealed class NotBuiltUI : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/NotBuiltUI";

    private Text? _name;

    /// <summary>The entry the panel names now.</summary>
    public string? ScreenName { get; private set; }

    protected override void Awake()
    {
        _name = Transform.Find("Box/TextName")?.GameObject.GetComponent<Text>();
        Transform.Find("Box/BtnClose")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(Close);
    }

    private Action? _onClose;

    /// <summary>Names the screen; <paramref name="onClose"/> runs when the player closes the panel.</summary>
    public void Init(string screenName, Action? onClose = null)
    {
        ScreenName = screenName;
        _onClose = onClose;
        if (_name is not null) _name.Value = screenName;
    }

    public void Close()
    {
        ScreenLooks.PlayButtonSound();
        GameObject.SetActive(false);
        var onClose = _onClose;
        _onClose = null;
        onClose?.Invoke();
    }

    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        ScreenLooks.Cover(root.Transform, "Cover", new Color(0, 0, 0, 160));
        var box = ScreenLooks.Popup(root.Transform, "Box", new Vector2(860, 520), active: true);
        var title = ScreenLooks.Label(box, "TextTitle", Texts.String_Tips, 52, ScreenLooks.TextMain);
        ScreenLooks.Place(title.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, 180), new Vector2(760, 80));
        var info = ScreenLooks.Label(box, "TextInfo", "该界面尚未完成", 40, ScreenLooks.TextSoft);
        ScreenLooks.Place(info.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, 60), new Vector2(760, 80));
        var name = ScreenLooks.Label(box, "TextName", "", 30, ScreenLooks.TextSoft);
        ScreenLooks.Place(name.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, -30), new Vector2(760, 60));
        var close = ScreenLooks.Button(box, "BtnClose", Texts.String_OK, new Vector2(340, 120), ScreenLooks.ActionFill, ScreenLooks.ActionText);
        ScreenLooks.Place(close.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, -170));
        root.AddComponent<NotBuiltUI>();
    }

    public static void RegisterTemplate() => Resources.RegisterTemplate(TemplatePath, Build, ui: true);
}
