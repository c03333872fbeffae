// Stand-in until subsystem 9: local notifications of the launcher.

namespace Rivo.Game;

public sealed partial class GameLauncher
{
    /// <summary>Cancels or schedules local notifications and opens the pause screen in a battle.</summary>
    public void OnApplicationFocus(bool hasFocus) { }

    /// <summary>Registers the local notification channels, once.</summary>
    public void PreregisterNotificaton() { }

    /// <summary>Pre-registers the local notifications before the SDKs start; not built yet, nothing is registered.</summary>
    public static void PreInitSDK()
    {
        if (GameDataManager.SuperGame) return;
        Rivo.Engine.Log.Info("[GameLauncher] PreInitSDK: local notifications are not built yet");
    }

    /// <summary>Registers the local notification channels once the host's SDK is ready.</summary>
    public void OnUpdateConfig() { }
}
