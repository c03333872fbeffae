using System.Numerics;

namespace Rivo.Game;

/// <summary>
/// The shared message box: while its screen is up it shows every "EventShowMessageBoxUI" (show flag and
/// <see cref="MessageBoxUIModel"/>). Each button hides the box first; OK runs the OK callback, cancel and
/// close run the close callback, each only when set.
/// </summary>
public sealed class MessageBoxUI : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/MessageBoxUI";

    private Text? _title;
    private Text? _content;
    private Button? _ok;
    private Button? _cancel;
    private Button? _close;
    private GameObject? _box;
    private MessageBoxUIModel? _model;

    /// <summary>The request the box shows now; none while hidden.</summary>
    public MessageBoxUIModel? Current => _box && _box!.ActiveSelf ? _model : null;

    protected override void Awake()
    {
        _box = Transform.Find("Box")?.GameObject;
        _title = Transform.Find("Box/TextTitle")?.GameObject.GetComponent<Text>();
        _content = Transform.Find("Box/TextContent")?.GameObject.GetComponent<Text>();
        _ok = Transform.Find("Box/BtnOK")?.GameObject.GetComponent<Button>();
        _cancel = Transform.Find("Box/BtnCancel")?.GameObject.GetComponent<Button>();
        _close = Transform.Find("Box/BtnClose")?.GameObject.GetComponent<Button>();
        _ok?.OnClick.AddListener(OnClickOK);
        _cancel?.OnClick.AddListener(OnClickClose);
        _close?.OnClick.AddListener(OnClickClose);
        EventDispatcher.AddEventListener<bool, MessageBoxUIModel>(Texts.EventShowMessageBoxUI, OnShow);
        if (_box) _box!.SetActive(false);
    }

    protected override void OnDestroy() =>
        EventDispatcher.RemoveEventListener<bool, MessageBoxUIModel>(Texts.EventShowMessageBoxUI, OnShow);

    private void OnShow(bool show, MessageBoxUIModel model)
    {
        // A box whose screen is switched off shows nothing; the active one takes the request.
        if (!GameObject.ActiveInHierarchy) return;
        if (!show)
        {
            Hide();
            return;
        }
        _model = model;
        if (_title) _title!.Value = model.Title ?? Texts.String_Tips;
        if (_content)
        {
            _content!.Value = model.Content ?? "";
            _content.Alignment = model.ContentAlignment ?? TextAnchor.MiddleCenter;
        }
        SetCaption(_ok, model.TextOK ?? Texts.String_OK);
        SetCaption(_cancel, model.TextCancel ?? Texts.String_Cancel);
        if (_cancel) _cancel!.GameObject.SetActive(!model.IsHideCancel);
        if (_close) _close!.GameObject.SetActive(!model.IsHideClose);
        if (_box) _box!.SetActive(true);
    }

    private static void SetCaption(Button? button, string text)
    {
        var label = button ? button!.Transform.Find("Text")?.GameObject.GetComponent<Text>() : null;
        if (label) label!.Value = text;
    }

    private void Hide()
    {
        if (_box) _box!.SetActive(false);
    }

    public void OnClickOK()
    {
        var model = _model;
        Hide();
        model?.OKCallback?.Invoke();
    }

    public void OnClickClose()
    {
        var model = _model;
        Hide();
        model?.CloseCallback?.Invoke();
    }

    /// <summary>The box's tree: a dimming cover, the panel with title, content, OK, cancel and close.</summary>
    public static void Build(GameObject root)
    {
        var rt = root.RectTransform();
        rt.Stretch();
        var box = ScreenLooks.Popup(root.Transform, "Box", new Vector2(900, 620), active: true);
        var title = ScreenLooks.Label(box, "TextTitle", Texts.String_Tips, 52, ScreenLooks.TextMain);
        ScreenLooks.Place(title.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, 230), new Vector2(760, 80));
        var content = ScreenLooks.Label(box, "TextContent", "", 40, ScreenLooks.TextSoft);
        ScreenLooks.Place(content.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, 40), new Vector2(780, 260));
        var cancel = ScreenLooks.Button(box, "BtnCancel", Texts.String_Cancel, new Vector2(340, 120), ScreenLooks.QuietFill, ScreenLooks.TextMain);
        ScreenLooks.Place(cancel.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(-200, -200));
        var ok = ScreenLooks.Button(box, "BtnOK", Texts.String_OK, new Vector2(340, 120), ScreenLooks.ActionFill, ScreenLooks.ActionText);
        ScreenLooks.Place(ok.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(200, -200));
        var close = ScreenLooks.Button(box, "BtnClose", "×", new Vector2(88, 88), ScreenLooks.QuietFill, ScreenLooks.TextMain, 56);
        ScreenLooks.Place(close.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(400, 260));
        root.AddComponent<MessageBoxUI>();
    }

    public static void RegisterTemplate() => Resources.RegisterTemplate(TemplatePath, Build, ui: true);
}
