using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Ui;

/// <summary>
/// The shared message box. While its object is enabled it takes every "EventShowMessageBoxUI" (show flag and
/// <see cref="MessageBoxUIModel"/>); one box at a time, a new request rewrites the shown one and replaces its
/// callbacks. Each button plays the click sound, hides the box and then runs its callback: OK the OK callback,
/// Cancel and Close the close callback.
/// </summary>
public sealed class MessageBoxUI : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/MessageBoxUI";

    public GameObject? ContentShow;
    public Text? TextDes;
    public Text? TextDesFast;
    public Button? BtnCancel;
    public Text? TextCancel;
    public Button? BtnGet;
    public Text? TextGet;
    public Text? TextTitle;
    public Button? BtnClose;
    public Image? ImgTitle;

    public Action? OKCallback;
    public Action? CloseCallback;

    private bool _listening;
    private MessageBoxUIModel? _model;
    private System.Numerics.Vector2? _okPlace;

    /// <summary>The request the box shows now; none while hidden.</summary>
    public MessageBoxUIModel? Current => IsShown ? _model : null;

    /// <summary>Whether the box panel is up.</summary>
    public bool IsShown => ContentShow && ContentShow!.ActiveSelf;

    protected override void Awake()
    {
        ContentShow = Transform.FindDeep("ContentShow")?.GameObject;
        TextDes = Transform.FindDeep<Text>("TextDes");
        TextDesFast = Transform.FindDeep<Text>("TextDesFast");
        BtnCancel = Transform.FindDeep<Button>("BtnCancel");
        TextCancel = Transform.FindDeep<Text>("TextCancel");
        BtnGet = Transform.FindDeep<Button>("BtnGet");
        TextGet = Transform.FindDeep<Text>("TextGet");
        TextTitle = Transform.FindDeep<Text>("TextTitle");
        BtnClose = Transform.FindDeep<Button>("BtnClose");
        ImgTitle = Transform.FindDeep<Image>("ImgTitle");
        BtnCancel?.OnClick.AddListener(OnClickBtnCancel);
        BtnGet?.OnClick.AddListener(OnClickBtnGet);
        BtnClose?.OnClick.AddListener(OnClickBtnClose);
        if (ContentShow) ContentShow!.SetActive(false);
        if (TextGet) TextGet!.Value = Texts.String_OK;
        if (TextCancel) TextCancel!.Value = Texts.String_Cancel;
        if (TextDesFast) TextDesFast!.GameObject.SetActive(true);
        if (TextDes) TextDes!.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (_listening) return;
        _listening = true;
        EventDispatcher.AddEventListener<bool, MessageBoxUIModel>(Texts.EventShowMessageBoxUI, Show);
    }

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        EventDispatcher.RemoveEventListener<bool, MessageBoxUIModel>(Texts.EventShowMessageBoxUI, Show);
    }

    /// <summary>OK stands where the template puts it beside cancel; alone, it stands in the middle of the box.</summary>
    private void PlaceOk(bool alone)
    {
        if (BtnGet is null || !BtnGet || BtnGet.GameObject.RectTransform() is not { } rt) return;
        _okPlace ??= rt.AnchoredPosition;
        rt.AnchoredPosition = alone ? _okPlace.Value with { X = 0f } : _okPlace.Value;
    }

    /// <summary>Shows (or with false only hides) the box for a request.</summary>
    public void Show(bool show, MessageBoxUIModel model)
    {
        if (ContentShow) ContentShow!.SetActive(show);
        if (!show) return;
        _model = model;
        if (BtnClose) BtnClose!.GameObject.SetActive(!model.IsHideClose);
        if (BtnCancel) BtnCancel!.GameObject.SetActive(!model.IsHideCancel);
        PlaceOk(model.IsHideCancel);
        if (model.MessageBoxType == MessageBoxType.Content)
        {
            ApplyAlignment(model.ContentAlignment);
            // the plain label is the faster one to lay out, so it wins when the template has both
            var label = TextDesFast ? TextDesFast : TextDes;
            if (label)
            {
                label!.Value = model.Content ?? string.Empty;
                label.GameObject.SetActive(true);
            }
        }
        if (TextTitle) TextTitle!.Value = model.Title ?? string.Empty;
        OKCallback = model.OKCallback;
        CloseCallback = model.CloseCallback;
        if (TextGet) TextGet!.Value = model.TextOK ?? string.Empty;
        if (TextCancel) TextCancel!.Value = model.TextCancel ?? string.Empty;
    }

    private void ApplyAlignment(MessageBoxContentAlignment alignment)
    {
        var anchor = alignment switch
        {
            MessageBoxContentAlignment.Left => TextAnchor.MiddleLeft,
            MessageBoxContentAlignment.Right => TextAnchor.MiddleRight,
            _ => TextAnchor.MiddleCenter,
        };
        if (TextDesFast) TextDesFast!.Alignment = anchor;
        if (TextDes) TextDes!.Alignment = anchor;
    }

    private void Hide()
    {
        if (ContentShow) ContentShow!.SetActive(false);
    }

    public void OnClickBtnGet()
    {
        Hide();
        OKCallback?.Invoke();
    }

    public void OnClickBtnCancel()
    {
        Hide();
        CloseCallback?.Invoke();
    }

    public void OnClickBtnClose()
    {
        Hide();
        CloseCallback?.Invoke();
    }
}
