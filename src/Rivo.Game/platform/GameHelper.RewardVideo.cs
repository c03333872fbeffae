using Rivo.Game.Activities;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Core;

/// <summary>The kinds of rewarded video.</summary>
public enum VideoType
{
    Normal = 0,
}

// The one entry through which every screen asks for a rewarded video: an advert ticket when the player holds one, a
// diamond offer when adverts are off, else the video, waiting for one to load when none is ready. The host's advert
// events become the caller's reward, end and fail callbacks.
public static partial class GameHelper
{
    /// <summary>The diamond price of an advert reward when adverts are switched off.</summary>
    public const int DiamondAdRewardPrice = Rivo.Protocol.EconomyRules.DiamondAdRewardPrice;

    /// <summary>Whether the device reports a network (always, on a desktop, while the game runs).</summary>
    public static Func<bool> NetworkReachable { get; set; } = () => true;

    public static bool IsConnectingNetwork() => NetworkReachable();

    /// <summary>The analytics position type of a placement tag; an unlisted tag is its own type.</summary>
    public static string GetPositionType(string tag) => Texts.VideoPositionTypes.TryGetValue(tag, out var type) ? type : tag;

    /// <summary>
    /// Asks for a rewarded video for <paramref name="placement"/>. <paramref name="onReward"/> runs when the reward is
    /// granted, <paramref name="onEnd"/> when the video closed, <paramref name="onFailed"/> when it could not play
    /// (the caller's screen goes back as it was); a skipped video calls none of them.
    /// </summary>
    public static void PlayRewardVideo(Action? onReward, Action? onEnd, Action? onFailed, string placement, VideoType videoType = VideoType.Normal)
    {
        if (ActivitySystem.AdTicketAndPropCount >= 1)
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            UserData.DoRechargeMonthCardHandler("UseMonthCardAdTicket", "", (ok, payload) =>
                GrantedOrFailed(ok, payload, onReward, onFailed));
            return;
        }
        if (!GameDataManager.SupportAD)
        {
            ShowDiamondOffer(onReward, onFailed);
            return;
        }
        if (GameDataManager.SuperGame)
        {
            OnVideoPlaySucceed();
            onReward?.Invoke();
            return;
        }
        LogAdvertEvent(Texts.StatisticsEventADBtnClick, RewardedType, placement);
        AudioController.Instance?.BGMSetVolume(0f);
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        if (!IsConnectingNetwork())
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            RestoreMusicVolume();
            EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
            {
                Content = Texts.String_CheckNetwork,
            });
            return;
        }
        if (HostBridge.AdvertSdk is null)
        {
            // A build without an advertising SDK has no video to wait for: the offer goes back at once, the game unpaused.
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            RestoreMusicVolume();
            EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel { Content = Texts.String_NoVideoContent });
            onFailed?.Invoke();
            return;
        }
        SubscribeRewardedHandlers(onReward, onEnd, onFailed, placement);
        var launcher = GameLauncher.Instance;
        if (AdvertFacade.Agent.isRewardedVideoAvailable())
        {
            launcher.VideoPause();
            AdvertFacade.Agent.showRewardedVideo("");
            return;
        }
        launcher.VideoPause();
        HostMessageReceiver.RetryRewardVideo(() => AdvertFacade.Agent.showRewardedVideo(""), () =>
        {
            HostMessageReceiver.ClearEvents();
            launcher.VideoResume();
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            RestoreMusicVolume();
            EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
            {
                Content = Texts.String_NoVideoContent,
            });
            onFailed?.Invoke();
        });
    }

    private const string RewardedType = "激励视频";
    private const string InterstitialType = "插屏";

    private static void LogAdvertEvent(string eventName, string adType, string placement) =>
        TTLogEvent(eventName, "ad_type", adType, "ad_position_type", GetPositionType(placement), "ad_position", placement);

    /// <summary>The music goes back to the player's setting after an advert.</summary>
    public static void RestoreMusicVolume() => AudioController.Instance?.BGMSetVolume(UserData.EnableSound ? 1f : 0f);

    // The opened and skipped handlers are shared by every request; the other four belong to this one.
    private static readonly Action<bool> s_onOpened = _ => { };
    private static readonly Action<bool> s_onSkipped = _ => TimerDelay.Schedule(0.3f, () =>
    {
        HostMessageReceiver.ClearEvents();
        GameLauncher.Instance.VideoResume();
        ResetAdvertCounters();
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        RestoreMusicVolume();
    });

    private static void SubscribeRewardedHandlers(Action? onReward, Action? onEnd, Action? onFailed, string placement)
    {
        HostMessageReceiver.onRewardedVideoAdClickedEvent.SubscribeSingle(_ =>
            MainThreadDispatcher.AddTask(() => LogAdvertEvent(Texts.StatisticsEventADVideoClick, RewardedType, placement)));
        HostMessageReceiver.SubscribeRewardedVideoRewarded(_ => TimerDelay.Schedule(0.3f, () =>
        {
            OnVideoPlaySucceed();
            onReward?.Invoke();
            LogAdvertEvent(Texts.StatisticsEventADShowEnd, RewardedType, placement);
        }));
        HostMessageReceiver.SubscribeRewardedVideoClosed(_ => TimerDelay.Schedule(0.3f, () =>
        {
            HostMessageReceiver.ClearEvents();
            GameLauncher.Instance.VideoResume();
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            RestoreMusicVolume();
            onEnd?.Invoke();
            ResetAdvertCounters();
        }));
        HostMessageReceiver.onRewardedVideoAdShowFailedEvent.SubscribeSingle(_ => TimerDelay.Schedule(0.3f, () =>
        {
            HostMessageReceiver.ClearEvents();
            GameLauncher.Instance.VideoResume();
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            RestoreMusicVolume();
            onFailed?.Invoke();
        }));
        HostMessageReceiver.onRewardedVideoAdOpenedEvent.SubscribeSingle(s_onOpened);
        HostMessageReceiver.onRewardedVideoAdShowSkipedEvent.SubscribeSingle(s_onSkipped);
    }

    private static void ResetAdvertCounters()
    {
        GameDataManager.LevelSucceedTimes = 0;
        GameDataManager.TotalPlayDuration = 0;
    }

    private static void GrantedOrFailed(bool ok, string? payload, Action? onReward, Action? onFailed)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        if (ok && TryReadGranted(payload))
        {
            OnVideoPlaySucceed();
            onReward?.Invoke();
        }
        else onFailed?.Invoke();
    }

    /// <summary>Whether an answer reads as an advert reward the server granted.</summary>
    public static bool TryReadGranted(string? payload)
    {
        if (string.IsNullOrEmpty(payload)) return false;
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<ADResponse>(payload)?.IsSuccess == true;
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Warning("[GameHelper] the advert reward answer does not read: " + e.Message);
            return false;
        }
    }

    private static void ShowDiamondOffer(Action? onReward, Action? onFailed)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
        {
            Title = Texts.String_Tips,
            Content = string.Format(Texts.String_DiamondBuyAdReward, DiamondAdRewardPrice),
            TextOK = Texts.String_OK,
            TextCancel = Texts.String_Cancel,
            OKCallback = () =>
            {
                if (UserData.Diamond < DiamondAdRewardPrice)
                {
                    EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_NoDiamondTip);
                    return;
                }
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
                UserData.DoPurchase("DiamondBuyAdReward", DiamondAdRewardPrice.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    "钻石购买广告奖励", (ok, payload) => GrantedOrFailed(ok, payload, onReward, onFailed));
            },
            CloseCallback = () => onFailed?.Invoke(),
        });
    }

    /// <summary>The bookkeeping after every granted advert reward: one watched video for the quests.</summary>
    public static void OnVideoPlaySucceed() => RecordWatchedVideo().Forget("GameHelper.OnVideoPlaySucceed");

    private static async Task RecordWatchedVideo()
    {
        SurvivalQuestsManager.Instance.OnQuestNewbie(SurvivalCompleteType.WatchVedio, UserData.NewbieSevenDays, 1, QuestsOperator.Add);
        var events = new Dictionary<SurvivalCompleteType, Dictionary<int, Dictionary<QuestsOperator, int>>>
        {
            [SurvivalCompleteType.WatchVedio] = new() { [-1] = new() { [QuestsOperator.Add] = 1 } },
        };
        await UserData.UpdateQuestsData(events, null);
    }
}
