using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Core;

// The menu's jobs of every frame, in the menu and in battle alike: the online-time event, queued haptics, the
// calendar watch for a new day (the server is asked at the player's next tap outside a battle), the click effect,
// the guide's per-frame step and the server's pushes.
public partial class GameMenu
{
    public const float OnlineEventInterval = 300f;
    public const float DateCheckInterval = 1f;
    public const float ClickEffectLifetime = 1f;

    /// <summary>A new day was seen on the device's clock and the server has not been asked yet.</summary>
    public bool needCheckNewDayToServer;

    /// <summary>The rectangle that receives click effects; none shows no effect.</summary>
    public RectTransform? ClickEffectParent;

    protected override void Update()
    {
        SendOnlineTimeEvent();
        float now = Time.TimeSinceStart;
        if (now - lastShakeTime >= ShakeMinInterval)
        {
            lastShakeTime = now;
            ShakeManager.DoShake();
        }
        OnlineDateChecker();
        if (Input.PointerDown && state != GameState.Playing) OnTap(Input.PointerPosition);
        GuideManager.OnUpdate();
        ResumeHeldRefresh();
        BlessingBuffSystem.OnUpdate();
        if (isMainUIStarted && !GuideManager.IsGuiding) UserData.ProcessNotificationQueue();
    }

    private void SendOnlineTimeEvent()
    {
        float unscaled = Time.UnscaledTimeSinceStart;
        if (unscaled - UserData.LastSendOnlineEventTime < OnlineEventInterval) return;
        UserData.LastSendOnlineEventTime = unscaled;
        GameHelper.TTLogEvent(Texts.StatisticsEventOnlineTime,
            "state", state == GameState.Playing ? "battle" : "main",
            "utc_time", DateTime.UtcNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture));
    }

    /// <summary>Checks the date at most once a second of game time.</summary>
    public void OnlineDateChecker()
    {
        float now = Time.TimeSinceStart;
        if (now - lastDateCheckTime < DateCheckInterval) return;
        CheckNewDay();
        lastDateCheckTime = now;
    }

    /// <summary>
    /// Notices a new local date, or else a new UTC date, since the last check; so a new day is seen both at local
    /// and at UTC midnight. Before the login has set the last login date there is nothing to compare with: a day
    /// noticed then would send a needless resume at the first tap after login.
    /// </summary>
    public virtual void CheckNewDay()
    {
        if (lastDateCheckDate == default) return;
        var today = UserData.Today;
        if (lastDateCheckDate.Date != today)
        {
            needCheckNewDayToServer = true;
            lastDateCheckDate = today;
            return;
        }
        var utc = today.ToUniversalTime();
        if (lastDateCheckUTCDate.Date != utc.Date)
        {
            needCheckNewDayToServer = true;
            lastDateCheckUTCDate = utc;
        }
    }

    /// <summary>Asks the server for the new day once one was noticed; the menu does not wait for the answer.</summary>
    public void CheckNewDayToServer()
    {
        if (!needCheckNewDayToServer) return;
        needCheckNewDayToServer = false;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        if (GameLoader.Instance is { } loader && loader) loader.OnAppResume(CompleteNewDayRefresh).Forget("GameMenu.CheckNewDayToServer");
        else
        {
            Log.Error("[GameMenu] a new day cannot be confirmed: there is no game loader");
            CompleteNewDayRefresh(false);
        }
    }

    /// <summary>Runs the date check once and answers whether a new day still waits for the server.</summary>
    public bool IsDailyDataChanged()
    {
        CheckNewDay();
        return needCheckNewDayToServer;
    }

    /// <summary>A tap outside a battle: the new-day check, and in the idle menu a click effect that lasts a second.</summary>
    private void OnTap(System.Numerics.Vector2 screenPoint)
    {
        CheckNewDayToServer();
        if (state != GameState.Ready || cacheClickEffectPrefab is null || !ClickEffectParent) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ClickEffectParent!, screenPoint, Rivo.Engine.UI.UICamera.Main, out var local)) return;
        var effect = cacheClickEffectPrefab.Instantiate(ClickEffectParent!.Transform);
        effect.RectTransform().AnchoredPosition = local;
        EngineObject.Destroy(effect, ClickEffectLifetime);
    }
}
