using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Ui;

// Demo scenes "advert-video", "marquee" and "unlock-modules" (--scene NAME): over the sample main menu, the desktop's
// rewarded video playing (its countdown running, the close button in the corner), the marquee banner scrolling a
// broadcast, and the unlock popup of three functions (their icons fly to their buttons after a second).


namespace Rivo.Demos;

public static class AdvertScene
{
    public const string VideoSceneName = "advert-video";
    public const string MarqueeSceneName = "marquee";
    public const string UnlockSceneName = "unlock-modules";

    public static void Register()
    {
        SceneManager.Register(VideoSceneName, _ => ShowVideo());
        SceneManager.Register(MarqueeSceneName, _ => ShowMarquee());
        SceneManager.Register(UnlockSceneName, _ => ShowUnlock());
    }

    private static void ShowUnlock()
    {
        MainMenuScene.Show(mapList: false);
        StartRegistrations.Register(typeof(UnlockModulesUITemplate));
        EventDispatcher.TriggerEvent(Texts.EventOpenUnlockModulesUI, new List<int> { 1, 2, 3 });
    }

    private static void ShowVideo()
    {
        MainMenuScene.Show(mapList: false);
        StartRegistrations.Register(typeof(AdvertVideoUITemplate));
        HostBridge.AdvertSdk = new DesktopAdvertSdk { VideoSeconds = 15f };
        GameHelper.PlayRewardVideo(() => Log.Info("[advert-video] rewarded"), null, null, Texts.VideoContinueGame);
    }

    private static void ShowMarquee()
    {
        MainMenuScene.Show(mapList: false);
        // The sample menu has no start of its own to end: it is idle at once.
        if (GameMenu.Instance is { } menu) menu.isMainUIStarted = true;
        NotifyTipsSystem.AddMarqueeTips("全服公告：今晚20:00开启限时挑战，通关即可领取钻石奖励，快来参加吧！",
            DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        NotifyTipsSystem.AddTips("{\"UserName\":\"疾风剑客\",\"RankingId\":\"\"}");
    }
}
