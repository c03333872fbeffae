using Rivo.Game.Data;
using Rivo.Game.Platform;

// Demo scene "sandbox-pay" (--scene NAME): the desktop sandbox store's pay sheet over the sample main menu, for the
// 60-diamond pack at its table price.


namespace Rivo.Demos;

public static class SandboxPayScene
{
    public const string SceneName = "sandbox-pay";

    public static void Register() => SceneManager.Register(SceneName, _ => Open());

    private static void Open()
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadBuiltinProductDescs();
        var desc = GameDataManager.ProductDescs!["rv_diamond60"];
        SandboxPayUI.Show(new SandboxPayment(desc.Id!, desc.Name ?? "", desc.Price, choice => Log.Info("sandbox pay sheet answered " + choice)));
    }
}
