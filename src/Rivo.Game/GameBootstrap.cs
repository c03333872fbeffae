using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game;

/// <summary>Registers the game's scenes and start-up templates with the engine.</summary>
public static class GameBootstrap
{
    /// <summary>
    /// Registers the start scene "start" (an object carrying <see cref="GameConfigUpdate"/>, then one
    /// carrying the main-thread and battle task queues and <see cref="GameLoader"/>, then the menu controller and
    /// the battle world) after the built-in table steps and every class marked <see cref="RegisterAtStartAttribute"/>
    /// (the screens' templates, the generated looks and sounds, the battle map scenes). Load the scene "start"
    /// afterwards to start the game.
    /// </summary>
    public static void RegisterScenes()
    {
        GameDataManager.RegisterBuiltInTableSteps();
        LoadingTipsHelper.InitializeExceptionHandler();
        StartRegistrations.RegisterAll();
        SceneManager.Register(GameLoader.StartSceneName, BuildStartScene);
    }

    private static void BuildStartScene(Scene scene)
    {
        // The cached remote configuration is applied first, so the start-up reads its values.
        new GameObject("GameConfigUpdate").AddComponent<GameConfigUpdate>();
        var audio = new GameObject("AudioController");
        audio.AddComponent<AudioController>();
        audio.AddComponent<SoundFxManager>();
        audio.AddComponent<WeaponSoundManager>();
        // The host's messages need their receiver and bridge before the start-up routine asks the host anything.
        new GameObject(HostMessageReceiver.ReceiverName).AddComponent<HostMessageReceiver>();
        var go = new GameObject("GameLoader");
        go.SetActive(false); // fill in the scene values before anything wakes up
        go.AddComponent<HostBridge>();
        go.AddComponent<PurchaseWaitingManager>();
        go.AddComponent<MainThreadDispatcher>();
        go.AddComponent<GameTaskDispatcher>();
        go.AddComponent<GameDeadTaskDispatcher>();
        var loader = go.AddComponent<GameLoader>();
        loader.loadingUIPrefab = SysUtils.ResourcesLoad<Template>(LoadingUI.TemplatePath);
        go.SetActive(true);

        // The menu controller and the battle world live in the start scene; battle maps load beside it.
        var menu = new GameObject("GameMenu").AddComponent<GameMenu>();
        MenuOverlayTemplate.Build(menu);
        MainMenuTemplate.BuildBars(menu);
        InfoBoxTemplate.PlaceOn(menu);
        new GameObject("GameWorld").AddComponent<GameWorld>();
    }
}
