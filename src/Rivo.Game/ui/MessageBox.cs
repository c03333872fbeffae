using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Ui;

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
}
