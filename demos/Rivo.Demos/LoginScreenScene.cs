using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Ui;

// Demo scenes "login-progress" and "login-retry" (--scene login-progress / login-retry): the login screen
// halfway through its login stage, and the same screen with the box a server that cannot be reached gives, saying so.
// "login-terms" and "login-terms-text": the terms popup of a first start, and its privacy policy opened for reading.


namespace Rivo.Demos;

public static class LoginScreenScene
{
    public const string ProgressSceneName = "login-progress";
    public const string RetrySceneName = "login-retry";
    public const string TermsSceneName = "login-terms";
    public const string TermsTextSceneName = "login-terms-text";

    public static void Register()
    {
        SceneManager.Register(ProgressSceneName, _ => Show(retryBox: false));
        SceneManager.Register(RetrySceneName, _ => Show(retryBox: true));
        SceneManager.Register(TermsSceneName, _ => ShowTerms(readPrivacy: false));
        SceneManager.Register(TermsTextSceneName, _ => ShowTerms(readPrivacy: true));
    }

    private static void ShowTerms(bool readPrivacy)
    {
        StartRegistrations.Register(typeof(LoginUITemplate));
        var login = EngineObject.Instantiate(Resources.Load<Template>(LoginUI.TemplatePath)!).GetComponent<LoginUI>()!;
        login.Init();
        login.OnUpdateProgress(LoginLoadingState.LoadingAssets, 1f);
        login.OpenPrivateUI();
        if (readPrivacy) login.Transform.Find("TermsOfServicePopUpUI/ImgPanel/BtnPrivate")!.GameObject.GetComponent<Button>()!.Press();
    }

    private static void Show(bool retryBox)
    {
        StartRegistrations.Register(typeof(LoginUITemplate));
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
