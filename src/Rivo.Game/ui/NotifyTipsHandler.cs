using System.Collections;
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Social;

namespace Rivo.Game.Ui;

/// <summary>
/// The menu's marquee banner: while the menu is idle it takes the oldest broadcast, scrolls it right to left through
/// its masked strip at 150 units a real second, and leaves a second's pause before the next. The entry stays at the
/// head of the queue while it plays and goes when it ends; one that cannot be shown goes the same way.
/// </summary>
public sealed class NotifyTipsHandler : Behaviour
{
    public const float AppearSeconds = 0.25f;
    /// <summary>The distance before the end at which the banner starts to leave.</summary>
    public const float DepartDistance = 100f;

    public float scrollSpeed = 150f;
    public float coolDownTime = 1f;
    public float initDelayTime = 1f;

    private bool isShowing;
    private bool isPlayingExit;
    private float coolDownTimer;
    private float initDelayTimer;
    private float textWidth, maskWidth, startX;
    private RectTransform? textRect;
    private GameObject? _bg;
    private RectTransform? _mask;
    private Text? _text;
    private CanvasGroup? _group;
    private Routine? _scroll;
    private MainUI? _tab;

    /// <summary>A notice is playing.</summary>
    public bool IsShowing => isShowing;

    /// <summary>The playing text's place in the strip, for the screens' tests.</summary>
    public float TextX => textRect?.AnchoredPosition.X ?? 0f;

    public string ShownText => _text?.Value ?? "";

    protected override void Awake()
    {
        _bg = Transform.Find("ImgBg")?.GameObject;
        _mask = Transform.Find("ImgBg/RTMask") as RectTransform;
        _text = Transform.Find("ImgBg/RTMask/TextTips")?.GetComponent<Text>();
        textRect = _text?.GameObject.RectTransform();
        _group = GetComponent<CanvasGroup>();
        initDelayTimer = initDelayTime;
        _bg?.SetActive(false);
    }

    protected override void Update()
    {
        if (initDelayTimer > 0f)
        {
            initDelayTimer -= Time.DeltaTime;
            return;
        }
        if (isShowing) return;
        if (GameMenu.Instance is not { } menu || !menu || menu.state != GameState.Ready || !menu.isMainUIStarted || Parked) return;
        if (coolDownTimer > 0f)
        {
            coolDownTimer -= Time.DeltaTime;
            return;
        }
        if (NotifyTipsSystem.GetTips(out var tips, out bool isMarquee)) ShowNotice(tips ?? "", isMarquee);
    }

    // The main tab is parked out of sight while another bottom tab shows: a notice waits, and one playing holds still.
    private bool Parked => (_tab ??= GetComponentInParent<MainUI>(includeInactive: true)) is { } tab && tab && GameMenu.Instance is { } menu && menu && tab.Transform.LocalPosition == menu.mainPanelOutPos;

    private void ShowNotice(string raw, bool isMarquee)
    {
        isShowing = true;
        isPlayingExit = false;
        try
        {
            string display;
            if (!isMarquee)
            {
                TopUserLoginTips? record = null;
                try
                {
                    record = System.Text.Json.JsonSerializer.Deserialize<TopUserLoginTips>(raw);
                }
                catch (System.Text.Json.JsonException)
                {
                }
                if (record is null || string.IsNullOrEmpty(record.UserName))
                {
                    Log.Warning("TopUserLoginTips 解析失败或字段缺失，丢弃消息: " + raw);
                    Discard();
                    return;
                }
                string title = !string.IsNullOrEmpty(record.RankingId) && RankingSystem.RankingTypeDicById.TryGetValue(record.RankingId!, out var type)
                    ? type.RealTopOneTitle ?? ""
                    : "";
                display = string.Format(Texts.TopOneUserLoginTips, title, record.UserName);
            }
            else display = raw;
            if (string.IsNullOrEmpty(display))
            {
                Log.Warning("displayText 为空，丢弃消息: " + raw);
                Discard();
                return;
            }
            _text!.Value = display;
            _bg!.SetActive(true);
            Canvas.ForceUpdateCanvases();
            textWidth = _text.PreferredWidth;
            textRect!.SizeDelta = new Vector2(textWidth, textRect.SizeDelta.Y);
            maskWidth = _mask!.Rect.Width;
            startX = maskWidth / 2f;
            textRect!.AnchoredPosition = new Vector2(startX, 0);
            _scroll = StartRoutine(Scroll());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("跑马灯显示异常，丢弃消息: " + e.Message + "\n内容: " + raw);
            Discard();
        }
    }

    // Appearing: the banner fades in over a quarter second; leaving: it fades out over the last 100 units.
    private IEnumerator Scroll()
    {
        float target = -textWidth - startX;
        float x = startX - DepartDistance;
        float appear = 0f;
        while (x > target)
        {
            if (Parked)
            {
                yield return null;
                continue;
            }
            x -= scrollSpeed * Time.UnscaledDeltaTime;
            if (x < target) x = target;
            textRect!.AnchoredPosition = new Vector2(x, 0);
            appear += Time.UnscaledDeltaTime;
            if (!isPlayingExit && x - target < DepartDistance) isPlayingExit = true;
            if (_group)
                _group!.Alpha = isPlayingExit ? Math.Clamp((x - target) / DepartDistance, 0f, 1f) : Math.Clamp(appear / AppearSeconds, 0f, 1f);
            yield return null;
        }
        yield return new WaitForSecondsRealtime(0.5f);
        _scroll = null;
        Discard();
    }

    // The banner lives on the main tab: another tab or a battle hides it and ends its scroll. The notice it was
    // playing stays at the head of the queue and plays again from its start once the tab shows.
    protected override void OnDisable()
    {
        if (!isShowing) return;
        _scroll = null;
        isShowing = false;
        isPlayingExit = false;
        _bg?.SetActive(false);
        if (_group) _group!.Alpha = 1f;
    }

    /// <summary>Ends the current notice at once, as the end of its scroll would.</summary>
    public void CloseNotice()
    {
        if (_scroll is { } running) StopRoutine(running);
        _scroll = null;
        Discard();
    }

    private void Discard()
    {
        isShowing = false;
        _bg?.SetActive(false);
        if (_group) _group!.Alpha = 1f;
        NotifyTipsSystem.RemoveTips();
        coolDownTimer = coolDownTime;
    }
}
