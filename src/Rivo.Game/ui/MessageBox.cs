using System.Numerics;

namespace Rivo.Game;

/// <summary>
/// The older box on "EventShowMessageBox" (show flag and <see cref="MessageBoxModel"/>): it shows only the
/// message under the fixed title "提示"; OK runs the OK callback and leaves the box up, Close hides it and runs
/// the close callback. It listens from its creation to its destruction.
/// </summary>
public sealed class MessageBox : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/MessageBox";

    public GameObject? MessageBoxPanel;
    public Text? TextTitle;
    public Text? TextContent;
    public Text? TextOK;
    public Action? OKCallback;
    public Action? CloseCallback;

    protected override void Awake()
    {
        MessageBoxPanel = Transform.FindDeep("MessageBoxPanel")?.GameObject;
        TextTitle = Transform.FindDeep("TextTitle")?.GameObject.GetComponent<Text>();
        TextContent = Transform.FindDeep("TextContent")?.GameObject.GetComponent<Text>();
        TextOK = Transform.FindDeep("TextOK")?.GameObject.GetComponent<Text>();
        Transform.FindDeep("BtnOK")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(OnClickOK);
        Transform.FindDeep("BtnClose")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(OnClickClose);
        EventDispatcher.AddEventListener<bool, MessageBoxModel>(Texts.EventShowMessageBox, Show);
    }

    protected override void Start()
    {
        if (TextTitle) TextTitle!.Value = Texts.String_Tips;
        if (TextOK) TextOK!.Value = Texts.String_OK;
    }

    protected override void OnDestroy() =>
        EventDispatcher.RemoveEventListener<bool, MessageBoxModel>(Texts.EventShowMessageBox, Show);

    public void Show(bool show, MessageBoxModel model)
    {
        if (MessageBoxPanel) MessageBoxPanel!.SetActive(show);
        if (!show) return;
        if (TextContent) TextContent!.Value = model.Content ?? string.Empty;
        OKCallback = model.OKCallback;
        CloseCallback = model.CloseCallback;
    }

    public void OnClickOK() => OKCallback?.Invoke();

    public void OnClickClose()
    {
        if (MessageBoxPanel) MessageBoxPanel!.SetActive(false);
        CloseCallback?.Invoke();
    }

    private static void PlayBackSound() => AudioController.Instance?.SoundPlay(Texts.SoundPathBtnBack, 1f, 1);

    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        var panel = ScreenLooks.Popup(root.Transform, "MessageBoxPanel", new Vector2(860, 560));
        var title = ScreenLooks.Label(panel, "TextTitle", Texts.String_Tips, 50, ScreenLooks.TextMain);
        ScreenLooks.Place(title.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, 210), new Vector2(700, 90));
        var content = ScreenLooks.Label(panel, "TextContent", "", 40, ScreenLooks.TextSoft);
        ScreenLooks.Place(content.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, 30), new Vector2(760, 240));
        var ok = ScreenLooks.Button(panel, "BtnOK", Texts.String_OK, new Vector2(360, 120), ScreenLooks.ActionFill, ScreenLooks.ActionText);
        ok.ClickSound = PlayBackSound;
        ok.Transform.Find("Text")!.GameObject.Name = "TextOK";
        ScreenLooks.Place(ok.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, -190));
        var close = ScreenLooks.Button(panel, "BtnClose", "×", new Vector2(88, 88), ScreenLooks.QuietFill, ScreenLooks.TextMain, 56);
        close.ClickSound = PlayBackSound;
        ScreenLooks.Place(close.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(380, 210));
        root.AddComponent<MessageBox>();
    }

    public static void RegisterTemplate() => Resources.RegisterTemplate(TemplatePath, Build, ui: true);
}
