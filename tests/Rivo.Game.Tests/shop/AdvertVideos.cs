using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The advert set-up of a test that watches the desktop's rewarded videos: adverts on and the test game's free rewards
/// off (an earlier test may leave either, and either skips the video); afterwards a video still open is closed, the
/// game no longer paused for it, and the advert layer's waits and loads, which belong to this test's game, let go.
/// </summary>
public sealed class AdvertVideos : IDisposable
{
    private readonly StaticFields _switches = new(typeof(GameDataManager), nameof(GameDataManager.SuperGame), nameof(GameDataManager.SupportAD));

    public AdvertVideos()
    {
        GameDataManager.SuperGame = false;
        GameDataManager.SupportAD = true;
    }

    public void Dispose()
    {
        // A video still open would hold the game paused for the next test, and a pause its time at zero.
        if (AdvertVideoUI.Current is { } open && open) open.OnClickClose();
        if (GameLauncher.Instance.isVideoPaused) GameLauncher.Instance.VideoResume();
        Time.TimeScale = 1f;
        HostBridge.AdvertSdk = null;
        HostBridge.ResetAdvertState();
        HostMessageReceiver.ClearEvents();
        HostMessageReceiver.isRetryRewarding = false;
        _switches.Dispose();
    }
}
