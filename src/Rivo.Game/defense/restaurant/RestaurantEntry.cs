using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Defense;

/// <summary>
/// The restaurant reached from the game's main menu. Its scenes load beside the menu's scene (the game's start scene),
/// as a battle map does, so the login, the profile and the menu's objects stay as they were: the menu's tabs and bars are put away and
/// its music stops while the restaurant runs. The restaurant's back buttons save the restaurant, unload its scene and
/// build the main menu again, as the end of a battle does. Scenes opened on their own (demos, the scene list) keep
/// replacing each other as before and show no back button.
/// </summary>
public static class RestaurantEntry
{
    // The menu the restaurant was entered from; a restart of the game makes a new one, which forgets the way in.
    private static GameMenu? s_host;
    private static Scene? s_home;

    /// <summary>The restaurant was entered from the running game and goes back to its main menu.</summary>
    public static bool IsHosted => s_host is { } host && host && ReferenceEquals(host, GameMenu.Instance);

    /// <summary>A switch or a way back is under way (scenes are being unloaded and loaded).</summary>
    public static bool IsSwitching { get; private set; }

    /// <summary>From the main menu's entry: the menu goes away and the restaurant's start menu opens.</summary>
    public static void Enter()
    {
        if (IsHosted || IsSwitching) return;
        if (GameMenu.Instance is not { } menu || !menu || menu.GameObject.Scene is not { IsLoaded: true } home || RestaurantScenes.BuildIndexOf(home.Name) >= 0)
        {
            Log.Error("[RestaurantEntry] the restaurant is entered from the game's main menu, which is not running");
            return;
        }
        s_host = menu;
        s_home = home;
        menu.isMainUIStarted = false;
        GuideManager.CloseMenuGuideForBattle();
        menu.HideScreen("RecallPopup");
        menu.HideAndMoveMainUI();
        if (menu.ImgInitBg) menu.ImgInitBg!.SetActive(false);
        AudioController.Instance?.BGMStop();
        SwitchTo(RestaurantScenes.MenuScene).Forget("RestaurantEntry.Enter");
    }

    /// <summary>
    /// Opens a restaurant scene in place of the one open: beside the game's start scene when entered from the game
    /// (the old one unloaded first, so its objects never meet the new one's), else as the only scene.
    /// </summary>
    public static void Load(string sceneName)
    {
        if (!IsHosted)
        {
            SceneManager.LoadScene(sceneName);
            return;
        }
        SwitchTo(sceneName).Forget("RestaurantEntry.Load");
    }

    private static async Task SwitchTo(string sceneName)
    {
        if (IsSwitching) return;
        IsSwitching = true;
        try
        {
            await UnloadRestaurantScenes();
            var scene = SceneManager.LoadScene(sceneName, LoadSceneMode.Additive);
            SceneManager.SetActiveScene(scene);
        }
        finally { IsSwitching = false; }
    }

    /// <summary>The back buttons: the restaurant is saved and unloaded, its music stops and the main menu is built again.</summary>
    public static void Leave()
    {
        if (!IsHosted || IsSwitching) return;
        LeaveAsync().Forget("RestaurantEntry.Leave");
    }

    private static async Task LeaveAsync()
    {
        IsSwitching = true;
        try
        {
            if (RestaurantManager.Instance is { } manager && manager && !manager.Save())
                Log.Warning("[RestaurantEntry] the restaurant could not be saved on the way back; its last save stands");
            EventDispatcher.TriggerEvent(Texts.EventShowBlackLoading, true);
            await UnloadRestaurantScenes();
            if (AudioManager.Instance is { } music && music) EngineObject.Destroy(music.GameObject);
            if (s_home is { IsLoaded: true } home) SceneManager.SetActiveScene(home);
            var menu = s_host;
            s_host = null;
            if (menu is not null && menu) await menu.Restart(false);
        }
        finally
        {
            s_host = null;
            s_home = null;
            IsSwitching = false;
            EventDispatcher.TriggerEvent(Texts.EventShowBlackLoading, false);
        }
    }

    private static async Task UnloadRestaurantScenes()
    {
        foreach (var scene in SceneManager.LoadedScenes.Where(s => RestaurantScenes.BuildIndexOf(s.Name) >= 0).ToList())
            await SceneManager.UnloadSceneAsync(scene);
    }

    /// <summary>Forgets a way in left behind by a run of the game that ended inside the restaurant.</summary>
    public static void Reset()
    {
        s_host = null;
        s_home = null;
        IsSwitching = false;
    }
}

/// <summary>A restaurant back button: shown only when the restaurant was entered from the game, it goes back there.</summary>
public sealed class RestaurantBackButton : Behaviour
{
    protected override void Awake()
    {
        GameObject.SetActive(RestaurantEntry.IsHosted);
        if (GetComponent<Button>() is { } button) button.OnClick.AddListener(RestaurantEntry.Leave);
    }
}
