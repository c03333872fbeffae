// Demo scenes "login-progress" and "login-retry" (--scene login-progress / login-retry): the login screen
// halfway through its login stage, and the same screen with the box a server that cannot be reached gives, saying so.

using Rivo.Game;

namespace Rivo.Demos;

public static class LoginScreenScene
{
    public const string ProgressSceneName = "login-progress";
    public const string RetrySceneName = "login-retry";

    public static void Register()
    {
        SceneManager.Register(ProgressSceneName, _ => Show(retryBox: false));
        SceneManager.Register(RetrySceneName, _ => Show(retryBox: true));
    }

    private static void Show(bool retryBox)
    {
        LoginUITemplate.Register();
        var login = EngineObject.Instantiate(Resources.Load<Template>(LoginUI.TemplatePath)!).GetComponent<LoginUI>()!;
        login.Init();
        login.ToGameMenu();
        login.OnUpdateProgress(LoginLoadingState.Loginning, 0.5f);
        if (!retryBox) return;
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
        {
            Title = Texts.String_Tips,
            Content = Texts.String_StartupGameFailed + "\n" + LoginFaultTexts.LoginServerUnreachable,
            TextOK = Texts.String_Retry,
            TextCancel = Texts.String_Quit,
        });
    }
}
