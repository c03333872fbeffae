using System.Globalization;

namespace Rivo.Game;

/// <summary>
/// The battle HUD's panel while the player waits for the revive in a defense battle: the seconds left, and a revive at
/// once for a rewarded video (or an ad-free ticket). It only shows and forwards: the level engine opens it, feeds it the
/// time and revives the player.
/// </summary>
public class DefenseReliveUI : MenuScreen
{
    public const string VideoPlacement = "VideoContinueGame";

    /// <summary>The remaining seconds last shown, whole.</summary>
    public int ShownSeconds { get; private set; }

    private bool _listening;

    protected override void Awake() => Bind("BtnVideoRelive", OnClickBtnVideoRelive);

    public void Init(float maxTime)
    {
        GameObject.SetActive(true);
        GameHelper.FreshAdFreeShow(Element("ImgWatch"), Element("ImgFree"), Get<Text>("TextAdFreeCount"));
        UpdateTimer(maxTime);
        if (!_listening) GameEventManager.AddEventListener<float>(GameEvents.UpdateReliveTimer, UpdateTimer);
        _listening = true;
    }

    public void UpdateTimer(float reliveTime)
    {
        ShownSeconds = (int)MathF.Round(MathF.Max(0f, reliveTime), MidpointRounding.AwayFromZero);
        SetText("TextTimer", ShownSeconds.ToString(CultureInfo.InvariantCulture));
    }

    public void CloseUI()
    {
        if (_listening) GameEventManager.RemoveEventListener<float>(GameEvents.UpdateReliveTimer, UpdateTimer);
        _listening = false;
        GameObject.SetActive(false);
    }

    public void OnClickBtnVideoRelive() =>
        GameHelper.PlayRewardVideo(SpawnEventSystem.DoAutoRevive, null, null, VideoPlacement, VideoType.Normal);

    protected override void OnDestroy()
    {
        if (_listening) GameEventManager.RemoveEventListener<float>(GameEvents.UpdateReliveTimer, UpdateTimer);
        _listening = false;
        base.OnDestroy();
    }
}
