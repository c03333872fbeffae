using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Platform;


namespace Rivo.Game.Ui;

/// <summary>
/// The desktop's rewarded video: a full-screen clip over everything, counting down in real seconds while the game is
/// paused. The close button is there from the start: before the end it skips (no reward), after it closes.
/// </summary>
public sealed class AdvertVideoUI : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/AdvertVideoUI";
    public const float DefaultSeconds = 5f;

    /// <summary>The one video playing now, if any.</summary>
    public static AdvertVideoUI? Current { get; private set; }

    private IRewardVideoListener? _listener;
    private float _seconds;
    private float _elapsed;
    private bool _rewarded;
    private bool _closed;
    private Text? _countdown;
    private Text? _hint;
    private Slider? _progress;

    /// <summary>Whether the reward was earned (the countdown reached its end).</summary>
    public bool IsRewarded => _rewarded;

    /// <summary>Makes the screen and starts the video; false when its template is missing.</summary>
    public static bool Open(float seconds, IRewardVideoListener listener)
    {
        var template = SysUtils.ResourcesLoad<Template>(TemplatePath, GameWorld.DefaultResGroupId);
        if (!template) return false;
        var screen = EngineObject.Instantiate(template!).GetComponent<AdvertVideoUI>();
        if (!screen) return false;
        screen!.Play(seconds, listener);
        return true;
    }

    private void Play(float seconds, IRewardVideoListener listener)
    {
        Current = this;
        _listener = listener;
        _seconds = Math.Max(0.1f, seconds);
        _countdown = Transform.Find("GroupTop/TextCountdown")?.GetComponent<Text>();
        _hint = Transform.Find("TextHint")?.GetComponent<Text>();
        _progress = Transform.Find("SliderProgress")?.GetComponent<Slider>();
        Transform.Find("GroupTop/BtnClose")?.GetComponent<Button>()?.OnClick.AddListener(OnClickClose);
        Transform.Find("BtnBar")?.GetComponent<Button>()?.OnClick.AddListener(() => _listener?.OnBarClicked());
        Refresh();
        listener.OnShown();
    }

    protected override void Update()
    {
        if (_closed || _rewarded) return;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= _seconds)
        {
            _elapsed = _seconds;
            _rewarded = true;
            _listener?.OnCompleted();
            _listener?.OnRewardArrived(true, 0, "");
        }
        Refresh();
    }

    private void Refresh()
    {
        int left = (int)MathF.Ceiling(_seconds - _elapsed);
        if (_countdown) _countdown!.Value = _rewarded ? "奖励已获得".ToLocale() ?? "奖励已获得" : string.Format("{0}秒".ToLocale() ?? "{0}秒", left);
        if (_hint) _hint!.Value = _rewarded ? "点击右上角关闭，领取奖励".ToLocale() ?? "" : "观看完整视频即可获得奖励".ToLocale() ?? "";
        if (_progress) _progress!.Value = _elapsed / _seconds * _progress.MaxValue;
    }

    /// <summary>Closes the video: a skip before the reward, a plain close after it.</summary>
    public void OnClickClose()
    {
        if (_closed) return;
        _closed = true;
        var listener = _listener;
        _listener = null;
        if (ReferenceEquals(Current, this)) Current = null;
        EngineObject.Destroy(GameObject);
        if (!_rewarded) listener?.OnSkipped();
        listener?.OnClosed();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
