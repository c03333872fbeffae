/*
 * Shows one message at a time from a model and routes the answer back through the model's two
 * callbacks. Awake measures the frame, wires the buttons and subscribes Show to the event. Show
 * then fills the texts, sizes the frame and stores the callbacks and time limit that the click
 * handlers and Update use later. A click and an expired limit both end in OnClickOK or
 * OnClickClose, which hide the panel before invoking the callback. The agreement reader is a
 * separate panel opened by the text links, and opening or closing it gives no answer.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Platform;

/// <summary>
/// The agreement message box on "EventShowVerifyMessageBox" (show flag and <see cref="MessageBoxModel"/>): a short
/// or a long scrolling text whose 《隐私政策》 and 《用户服务协议》 links open the agreement reader, OK and cancel or a
/// single confirm button, and an optional time after which it answers by itself. It listens from its creation to
/// its destruction.
/// </summary>
public sealed class VerifyMessageBox : MenuScreen
{
    public const string TemplatePath = "UIAssets/UIPrefabs/VerifyMessageBox";
    public const string PrivateLink = "private", ServiceLink = "service";

    private float height;
    public Action? OKCallback;
    public Action? CloseCallback;
    /// <summary>
    /// Zero or less means no time limit, so the box waits for a click.
    /// </summary>
    private float duration = -1f;
    private float showElapse;
    private bool isConfirm;
    private bool _linksSet;

    private GameObject? Panel => Element("MessageBoxPanel");

    // The framed panel inside, whose height the box sets.
    private RectTransform? Frame => Element("ImgPanel")?.RectTransform();

    public bool IsShown => Panel is { } p && p.ActiveSelf;

    /// <summary>The panel's height as it is being shown.</summary>
    public float PanelHeight => Frame?.SizeDelta.Y ?? 0f;

    public bool IsReaderShown => Element("TextAgreePanel") is { } r && r.ActiveSelf;

    protected override void Awake()
    {
        // Taken once, before Show resizes the frame. Measuring again on each Show would shrink the
        // box: 600 would give 300, then 150.
        height = Frame?.SizeDelta.Y ?? 0f;
        // The generic click sound is off here because the handlers play their own, which also
        // makes a timed answer audible.
        Bind("BtnOK", OnClickOK, sound: false);
        Bind("BtnCancel", OnClickClose, sound: false);
        Bind("BtnConfirm", OnClickOK, sound: false);
        Bind("BtnCloseAgree", OnCloseTextAgree);
        Listen<bool, MessageBoxModel>(Texts.EventShowVerifyMessageBox, Show);
    }

    protected override void OnEnable()
    {
        // The flag is set only once the link component is found, so a failed lookup is tried again
        // at the next enabling.
        if (_linksSet || Get<LinkText>("TextContentLong") is not { } links) return;
        _linksSet = true;
        links.UrlEvents.Clear();
        links.UrlEvents[PrivateLink] = ShowPrivateAgree;
        links.UrlEvents[ServiceLink] = ShowServiceAgree;
    }

    public void Show(bool show, MessageBoxModel model)
    {
        showElapse = 0f;
        SetShown("TextAgreePanel", false);
        Panel?.SetActive(show);
        // Hiding stops here: neither callback runs, and the previous model's values stay in place
        // until the next showing.
        if (!show) return;
        var rect = Frame;
        // Half height is the default; only LongContent restores the full measured height.
        float width = rect?.SizeDelta.X ?? 0f, h = height / 2f;
        switch (model.MessageBoxType)
        {
            case MessageBoxType.Content:
                SetShown("TextContent", true);
                SetText("TextContent", model.Content ?? "");
                SetShown("scrollRect", false);
                break;
            case MessageBoxType.LongContent:
                SetShown("scrollRect", true);
                SetText("TextContentLong", model.Content ?? "");
                SetShown("TextContent", false);
                h = height;
                ScrollToTop("scrollRect");
                break;
            default:
                SetShown("TextContent", false);
                SetShown("scrollRect", false);
                break;
        }
        if (rect is not null) rect.SizeDelta = new Vector2(width, h);
        SetText("TextTitle", model.Title ?? "");
        SetText("TextOK", model.BtnOKText ?? "");
        SetText("TextConfirm", model.BtnOKText ?? "");
        SetText("TextCancel", model.BtnCancelText ?? "");
        OKCallback = model.OKCallback;
        CloseCallback = model.CloseCallback;
        duration = model.Duration;
        isConfirm = model.IsConfirm;
        SetShown("btnConfirm", isConfirm);
        SetShown("btnYesNo", !isConfirm);
    }

    protected override void Update()
    {
        if (duration <= 0f || !IsShown) return;
        // Time adds up only while the panel is active. With a duration of 3 and frames of 0.5, the
        // sixth update reaches the limit and answers.
        showElapse += Time.DeltaTime;
        if (showElapse < duration) return;
        // Cleared before answering, so the limit fires once and a callback that shows the box
        // again keeps its new duration.
        duration = -1f;
        if (isConfirm) OnClickOK();
        else OnClickClose();
    }

    public void OnClickOK()
    {
        AudioController.Instance?.SoundPlay(Texts.SoundPathBtnBack, 1f, 1);
        // Hidden before the callback runs, so a callback that reopens the box leaves it open.
        Panel?.SetActive(false);
        OKCallback?.Invoke();
    }

    public void OnClickClose()
    {
        AudioController.Instance?.SoundPlay(Texts.SoundPathBtnBack, 1f, 1);
        Panel?.SetActive(false);
        CloseCallback?.Invoke();
    }

    public void ShowPrivateAgree(string url) => ShowAgree(TermsOfServicePopUpUI.PrivatePath);

    public void ShowServiceAgree(string url) => ShowAgree(TermsOfServicePopUpUI.ServicePath);

    public void OnCloseTextAgree() => SetShown("TextAgreePanel", false);

    private void ShowAgree(string path)
    {
        SetShown("TextAgreePanel", true);
        if (!Resources.HasFile(path) || Resources.TryLoad<TextAsset>(path, out _) is not { } asset)
        {
            Log.Error("[VerifyMessageBox] the agreement text " + path + " is missing from the data folder");
            return;
        }
        SetText("TextAgree", asset.Text);
        MainThreadDispatcher.AddTask(() => ScrollToTop("TextAgreeRect"));
    }

    private void ScrollToTop(string view)
    {
        // Only the vertical offset is reset; the horizontal one is kept.
        if (Get<ScrollRect>(view)?.Content is { } content) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0);
    }
}
