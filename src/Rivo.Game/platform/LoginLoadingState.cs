namespace Rivo.Game.Platform;

/// <summary>The stages of the login shown by the login screen's progress bar.</summary>
public enum LoginLoadingState
{
    None = 0,
    LoadingAssets = 1,
    ConnectingServer = 2,
    Loginning = 3,
    CheckingData = 4,
    UpdatingData = 5,
    EnteringGame = 6,
}
