using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Spawning;
using Rivo.Game.Ui;

namespace Rivo.Game.Defense;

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

    private readonly ListenerSet _whileOpen;

    public DefenseReliveUI() => _whileOpen = WhileInUse().Add<float>(GameEvents.UpdateReliveTimer, UpdateTimer);

    protected override void Awake() => Bind("BtnVideoRelive", OnClickBtnVideoRelive);

    public void Init(float maxTime)
    {
        GameObject.SetActive(true);
        GameHelper.FreshAdFreeShow(Element("ImgWatch"), Element("ImgFree"), Get<Text>("TextAdFreeCount"));
        UpdateTimer(maxTime);
        _whileOpen.On();
    }

    public void UpdateTimer(float reliveTime)
    {
        ShownSeconds = (int)MathF.Round(MathF.Max(0f, reliveTime), MidpointRounding.AwayFromZero);
        SetText("TextTimer", ShownSeconds.ToString(CultureInfo.InvariantCulture));
    }

    public void CloseUI()
    {
        _whileOpen.Off();
        GameObject.SetActive(false);
    }

    public void OnClickBtnVideoRelive() =>
        GameHelper.PlayRewardVideo(OnVideoWatched, null, null, VideoPlacement, VideoType.Normal);

    /// <summary>
    /// The video was watched: the server counts the revive against this battle before it happens. Refused (the battle
    /// is over on the server, or the connection failed), the countdown goes on and revives the player when it ends.
    /// </summary>
    private void OnVideoWatched()
    {
        var battleId = GameWorld.Instance is { } world && world ? world.BattleId : null;
        if (string.IsNullOrEmpty(battleId))
        {
            Log.Warning("[DefenseReliveUI] the battle has no server id; the video revive waits for the countdown");
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase(ReliveUI.VideoReviveProduct, battleId, "广告复活", (ok, response) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok || !IsGranted(response)) return;
            // The countdown may have run out meanwhile: the player is alive again and nothing is left to do.
            if (SpawnEventSystem.IsPlayerWaitingForRevive) SpawnEventSystem.DoAutoRevive();
        });
    }

    private static bool IsGranted(string? response)
    {
        if (string.IsNullOrEmpty(response)) return false;
        try
        {
            return WireJson.Read<ADResponse>(response) is { IsSuccess: true };
        }
        catch (WireJsonException e)
        {
            Log.Error("[DefenseReliveUI] the revive's reply cannot be read: " + e.Message);
            return false;
        }
    }
}
