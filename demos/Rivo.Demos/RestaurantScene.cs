using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Defense;
using Rivo.Game.Profile;

// Demo scenes "restaurant-menu", "restaurant", "restaurant-busy", "restaurant-upgrades", "restaurant-map" and
// "restaurant-settings" (--scene NAME): the restaurant mode on a sample device (its saves and settings in a folder of
// their own): the start menu; a new restaurant at the tutorial's first step; a restaurant half bought and running
// (customers queuing, served and eating, an employee at work, money on the piles, the player at the counter); the
// HR office's upgrade window; the map of restaurants with the second still locked; the sound settings. And
// "restaurant-entry", "restaurant-entry-hud": the restaurant entered from the sample main menu (its start menu, then the
// first restaurant, each with the back button to the game).


namespace Rivo.Demos;

public static class RestaurantScene
{
    public static void Register()
    {
        SceneManager.Register("restaurant-menu", _ =>
        {
            Device(null, tutorial: 1);
            RestaurantSceneBuilder.BuildMenu();
        });
        SceneManager.Register("restaurant", _ =>
        {
            Device(null, tutorial: 1);
            RestaurantSceneBuilder.BuildRestaurant(1);
        });
        SceneManager.Register("restaurant-busy", _ => Busy(null));
        SceneManager.Register("restaurant-upgrades", _ => Busy(b => b.HrWindow.GameObject.SetActive(true)));
        SceneManager.Register("restaurant-map", _ => Busy(b => b.MapPanel.GameObject.SetActive(true)));
        SceneManager.Register("restaurant-settings", _ => Busy(b => b.Player.GameObject.GetComponent<DemoDirector>()!.Open = b.Settings.GameObject));
        SceneManager.Register("restaurant-entry", _ => FromTheMenu(intoTheRestaurant: false));
        SceneManager.Register("restaurant-entry-hud", _ => FromTheMenu(intoTheRestaurant: true));
    }

    /// <summary>
    /// The sample main menu, whose restaurant entry is pressed after a moment: the restaurant's start menu opens beside
    /// it with its back button; with <paramref name="intoTheRestaurant"/> its start button is pressed too, and the first
    /// restaurant shows its back button under the map and the settings.
    /// </summary>
    private static void FromTheMenu(bool intoTheRestaurant)
    {
        Device(null, tutorial: 1);
        MainMenuScene.Show(mapList: false);
        var go = new GameObject("RestaurantEntryDirector");
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<EntryDirector>().IntoTheRestaurant = intoTheRestaurant;
    }

    private sealed class EntryDirector : Behaviour
    {
        public bool IntoTheRestaurant;
        private int _frames;
        private bool _entered, _started;

        protected override void Update()
        {
            _frames++;
            if (!_entered && _frames >= 10 && GameMenu.Instance?.mainUI is { } menu && menu && menu.Element("BtnRestaurant")?.GetComponent<Button>() is { } entry)
            {
                _entered = true;
                entry.Press();
            }
            if (_entered && IntoTheRestaurant && !_started && !RestaurantEntry.IsSwitching
                && GameObject.FindObjectOfType<MainMenuManager>() is { startButton: { } start } && _frames >= 60)
            {
                _started = true;
                start.Press();
            }
        }
    }

    /// <summary>The sample device: saves and settings in a fresh folder, the given save written, the tutorial at a step.</summary>
    private static void Device(RestaurantData? save, int tutorial)
    {
        var folder = Path.Combine(Path.GetTempPath(), "rivo-restaurant-demo-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        SaveSystem.Folder = () => folder;
        UserPrefsX.Store = new SettingsStore(Path.Combine(folder, "settings.json"));
        UserPrefsX.PlayerPrefsSetInt(Tutorial.StoreKey, tutorial);
        if (save is not null) SaveSystem.SaveData(save, save.RestaurantID!);
    }

    /// <summary>A restaurant with its first nine purchases made and two employees hired, run on for a while.</summary>
    private static void Busy(Action<RestaurantSceneBuilder.Built>? then)
    {
        Device(new RestaurantData("Restaurant01", 640) { UnlockCount = 9, EmployeeAmount = 2, Profit = 1, PaidAmount = 40 }, tutorial: (int)TutorialState.Ended);
        var built = RestaurantSceneBuilder.BuildRestaurant(1);
        built.Player.Transform.Position = built.Counter.WorkingPoint;
        built.Player.GameObject.AddComponent<DemoDirector>().Built = built;
        then?.Invoke(built);
    }

    /// <summary>Plays the busy restaurant forward: the grill's food is already on the counter, and time runs fast for a few seconds.</summary>
    private sealed class DemoDirector : Behaviour
    {
        public RestaurantSceneBuilder.Built? Built;
        /// <summary>A window opened once the scene has started (the settings window hides itself when it starts).</summary>
        public GameObject? Open;
        private bool _stocked;

        protected override void Update()
        {
            if (Built is null || _stocked || !Built.Counter.GameObject.ActiveSelf || Built.Counter.foodStack is not { } stack) return;
            _stocked = true;
            Open?.SetActive(true);
            for (int i = 0; i < 6; i++)
                if (PoolManager.SpawnItem("Food") is { } food)
                {
                    food.Transform.Position = stack.Transform.Position;
                    stack.AddToStack(food.GameObject);
                }
            for (int i = 0; i < 30; i++) Built.Counter.moneyPile?.AddMoney();
            Time.TimeScale = 4f;
            Invoke(() => Time.TimeScale = 1f, 6f, realtime: true);
        }
    }
}
