using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Platform;

/// <summary>
/// The terms popup of the login screen: the two agreement links open their full text in a scrolling page, "同意"
/// accepts both, "不同意" asks whether to go back or quit. Its callback only ever hears an agreement.
/// </summary>
public sealed class TermsOfServicePopUpUI : Behaviour
{
    public const string PrivatePath = "Datas/private";
    public const string ServicePath = "Datas/service";

    private Action<bool>? _onCompleteCallback;
    private GameObject? _content;
    private Text? _title;
    private Text? _text;
    private ScrollRect? _scroll;
    private bool _bound;

    protected override void Awake() => Bind();

    // The popup is started while still hidden, before its Awake has run, so every entry binds the views first.
    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        _content = Find("GroupContent");
        _title = Find("GroupContent/TextTitle")?.GetComponent<Text>();
        _text = Find("GroupContent/SVContent/Viewport/TextContent")?.GetComponent<Text>();
        _scroll = Find("GroupContent/SVContent")?.GetComponent<ScrollRect>();
        OnClick("ImgPanel/BtnPrivate", OnClickBtnPrivate);
        OnClick("ImgPanel/BtnService", OnClickBtnService);
        OnClick("ImgPanel/BtnAgree", OnClickBtnAgree);
        OnClick("ImgPanel/BtnDisagree", OnClickBtnDisagree);
        OnClick("GroupContent/BtnContentOK", OnClickBtnContentOK);
    }

    private GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    private void OnClick(string path, Action action) => Find(path)?.GetComponent<Button>()?.OnClick.AddListener(() =>
    {
        ScreenKit.PlayButtonSound();
        action();
    });

    /// <summary>Keeps the callback and shows the popup on its summary, the full texts closed.</summary>
    public void Init(Action<bool> onComplete)
    {
        Bind();
        _onCompleteCallback = onComplete;
        _content?.SetActive(false);
        GameObject.SetActive(true);
    }

    /// <summary>Hears the result, then hides.</summary>
    public void CloseWithResult(bool agreedToAll)
    {
        var callback = _onCompleteCallback;
        _onCompleteCallback = null;
        GameObject.SetActive(false);
        callback?.Invoke(agreedToAll);
    }

    public void OnClickBtnPrivate() => ShowText("隐私政策".ToLocale() ?? "隐私政策", PrivatePath);

    public void OnClickBtnService() => ShowText("用户协议".ToLocale() ?? "用户协议", ServicePath);

    public void OnClickBtnContentOK() => _content?.SetActive(false);

    public void OnClickBtnAgree() => CloseWithResult(true);

    /// <summary>With refusals answered, a box offers to go back (the popup stays) or to quit; otherwise nothing happens.</summary>
    public void OnClickBtnDisagree()
    {
        if (!StaticDatas.IsPrivateQuit) return;
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
        {
            Title = LoginUI.RefusalTitle,
            Content = LoginUI.RefusalContent,
            TextOK = Texts.String_Cancel,
            TextCancel = Texts.String_ExitGame,
            CloseCallback = () =>
            {
                Log.Info("Quit");
                GameHelper.QuitGame();
            },
            // The box's corner close runs the cancel's callback: here that would quit on a mere dismissal.
            IsHideClose = true,
        });
    }

    /// <summary>The text of a shipped agreement file; a missing one is logged and shows as empty.</summary>
    public static string ReadText(string path)
    {
        if (Resources.HasFile(path) && Resources.TryLoad<TextAsset>(path, out var why) is { } asset) return asset.Text;
        Log.Error("[TermsOfServicePopUpUI] the agreement text " + path + " is missing from the data folder");
        return "";
    }

    private void ShowText(string title, string path)
    {
        if (_title) _title!.Value = title;
        if (_text) _text!.Value = ReadText(path);
        _content?.SetActive(true);
        // The content hangs from the top of the view: at 0 its first line shows.
        if (_scroll && _scroll!.Content is { } content) content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, 0);
    }
}
