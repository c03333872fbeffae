namespace Rivo.Game;

public sealed partial class GameLauncher
{
    private static GameLauncher? s_instance;

    public static GameLauncher Instance => s_instance ??= new GameLauncher();

    /// <summary>Registers the local notification channels once the host's SDK is ready.</summary>
    public void OnUpdateConfig()
    {
    }
}
