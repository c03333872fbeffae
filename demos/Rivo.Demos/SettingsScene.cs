using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

// Demo scenes "settings", "settings-language" and "settings-delete" (--scene NAME): the settings screen opened from
// the main menu's settings entry, then with its language list open, or with the deletion warning half filled in.


namespace Rivo.Demos;

public static class SettingsScene
{
    public const string SceneName = "settings";
    public const string LanguageSceneName = "settings-language";
    public const string DeleteSceneName = "settings-delete";

    public static void Register()
    {
        SceneManager.Register(SceneName, _ => Open(null));
        SceneManager.Register(LanguageSceneName, _ => Open("BtnLanguage"));
        SceneManager.Register(DeleteSceneName, _ => Open("BtnDeleteUserData"));
    }

    private static void Open(string? tap)
    {
        MainMenuScene.Show(mapList: false);
        StartRegistrations.Register(typeof(SettingUITemplate));
        // A build of choosable language, and a sample player who turned the shake off.
        StaticDatas.CNVersion = false;
        UserData.EnableShake = false;
        EventDispatcher.TriggerEvent(Texts.EventOpenSettingUI);
        if (tap is not null) Routines.Start(Tap(tap));
    }

    private static System.Collections.IEnumerator Tap(string button)
    {
        yield return new WaitForSecondsRealtime(0.5f);
        if (GameMenu.Instance?.GetScreen("SettingUI") is not SettingUI screen) yield break;
        screen.Element(button)?.GetComponent<Button>()?.Press();
        if (button == "BtnDeleteUserData") screen.Element("IFDeletePassword")?.GetComponent<InputField>()?.Insert("YES");
    }
}
