/*
 * Builds the restaurant mode's scenes in code: Register hands SceneManager one build function for
 * the menu and one for each restaurant, and the engine objects are made when such a function runs.
 * Both paths start with the sound and the stored settings. BuildRestaurant then goes from the
 * pools to room, HUD, stations, windows, manager, player, camera and tutorial, because later steps
 * need references made by earlier ones. Several objects stay inactive while their fields are
 * filled and are switched on afterwards. Restaurants share one room; from index 2 on a fourth
 * table and three further purchases are added. The finished references are kept in Last.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;

namespace Rivo.Game.Content;

/// <summary>
/// The restaurant mode's scenes, built from code: the start menu "RestaurantMenu" and the restaurants "Restaurant01"
/// and "Restaurant02" (the second a bigger room with more tables). A restaurant's floor is laid out on two axes of the
/// corner view: across the screen (u) and into it (v).
/// </summary>
[RegisterAtStart] public static class RestaurantSceneBuilder
{
    /// <summary>
    /// Sine and cosine of 45 degrees, about 0.7071. Multiplying by it in UV keeps both floor axes
    /// at length one, so a distance in u or v is the same distance in the world.
    /// </summary>
    private static readonly float S = MathF.Sqrt(0.5f);

    /// <summary>The floor point <paramref name="u"/> across and <paramref name="v"/> into the corner view.</summary>
    public static Vector3 UV(float u, float v, float y = 0f) => new((u + v) * S, y, (v - u) * S);

    /// <summary>A turn that faces into the view (v growing), plus <paramref name="degrees"/>.</summary>
    public static Quaternion Facing(float degrees = 0f) => Quat.Euler(0f, 45f + degrees, 0f);

    /// <summary>A station's root: a group <paramref name="name"/> in the world at <paramref name="at"/>, turned by <see cref="Facing"/> of <paramref name="degrees"/>.</summary>
    private static GameObject Station(Transform world, string name, Vector3 at, float degrees = 0f)
    {
        var go = new GameObject(name, world);
        go.Transform.Position = at;
        go.Transform.Rotation = Facing(degrees);
        return go;
    }

    /// <summary>
    /// The position of a text is the number of its TutorialState: BuildRestaurant casts the index
    /// to the enum. Entry 0 is a blank that keeps the numbering and is skipped there. The texts
    /// follow the order of the first seven purchases in the manager's list, so reordering either
    /// one means changing the other.
    /// </summary>
    public static readonly string[] TutorialTexts =
    [
        "",
        "走进餐厅，看看四周吧！",
        "站到发光的地块上，买下第一张餐桌",
        "买下收银台，准备迎接顾客",
        "买下汉堡机，开始做汉堡",
        "从汉堡机拿起汉堡，送到收银台",
        "站到收银台后面的工位上，为顾客上餐",
        "去收银台旁拿走顾客付的钱",
        "再买一张餐桌，让更多顾客坐下",
        "买下人事办公室",
        "走进人事办公室，雇一名员工",
        "买下经理办公室",
        "升级收银台，员工会替你收银",
    ];

    /// <summary>
    /// Looks are registered before the scenes, as the build functions load templates by the paths
    /// in RestaurantLooks. No scene is built here; the lambdas run when SceneManager calls them.
    /// </summary>
    public static void Register()
    {
        RestaurantLooks.Register();
        SceneManager.Register(RestaurantScenes.MenuScene, _ => BuildMenu());
        for (int i = 1; i <= RestaurantScenes.RestaurantCount; i++)
        {
            // A copy for the lambda to capture. A for loop has a single variable shared by its
            // closures, so capturing i itself would hand each restaurant the value left after the
            // loop.
            int index = i;
            SceneManager.Register(RestaurantScenes.NameOf(i)!, _ => BuildRestaurant(index));
        }
    }

    /// <summary>
    /// Called at the start of both scene builders, so either scene can be opened first. The two
    /// null checks make each manager at most once while its Instance lives, but the music call at
    /// the end runs on each visit.
    /// </summary>
    private static void EnsureSound()
    {
        if (SoundFxManager.Instance is null)
        {
            var audio = new GameObject("SoundFx");
            audio.AddComponent<SoundFxManager>();
            EngineObject.DontDestroyOnLoad(audio);
        }
        if (AudioManager.Instance is null)
        {
            // the music of the whole run and the sound list, kept across the restaurant's scenes
            var go = new GameObject("AudioManager");
            // Switched off so that the manager does not wake until both players and the clip list
            // are in place; the object is switched on again at the end of this block.
            go.SetActive(false);
            var music = go.AddComponent<AudioSource>();
            music.PlayOnAwake = false;
            music.Volume = 0.6f;
            // The effects get a source on a child object of their own, so their volume and
            // playback stay apart from the music source, which is set to 0.6.
            var effects = new GameObject("SFX", go.Transform).AddComponent<AudioSource>();
            effects.PlayOnAwake = false;
            var manager = go.AddComponent<AudioManager>();
            manager.BGMPlayer = music;
            manager.SFXPlayer = effects;
            // A clip is looked up by the enum member's name, so renaming an AudioID also changes
            // the sound name that is asked for. A new member gets its list entry without any
            // change here.
            foreach (var id in Enum.GetValues<AudioID>())
                manager.SFXList.Add(new AudioData { id = id, clip = SoundFxManager.LoadSoundClip(id.ToString()) });
            go.SetActive(true);
        }
        // Instance is read afresh because the block above may just have created the manager. If it
        // is still null the call is skipped and the scene is built without music.
        AudioManager.Instance?.PlayBGM(SoundFxManager.LoadSoundClip(Texts.SoundPathMenuBGM), true, true);
    }

    /// <summary>
    /// Makes a UI object with a canvas on it. The order decides which canvas lies on top: the HUD
    /// and the menu use 5, the restaurant's fader 50.
    /// </summary>
    private static Canvas NewCanvas(string name, int order)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    private static ScreenFader Fader(Transform canvas)
    {
        // The cover starts fully opaque, so the scene is hidden behind black until a fade clears
        // it. BuildMenu starts that fade itself, while BuildRestaurant hands the fader to the
        // manager.
        var cover = ScreenKit.Cover(canvas, "ScreenFader", new Color(0f, 0f, 0f, 1f));
        return cover.GameObject.AddComponent<ScreenFader>();
    }

    // ------------------------------------------------------------------ the start menu

    public static MainMenuManager BuildMenu()
    {
        // Sound comes before the stored settings, so that the audio managers already exist when
        // ApplyStored runs. BuildRestaurant keeps the same order.
        EnsureSound();
        SettingsWindow.ApplyStored();
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = Color.Hex("#F6C453");
        var canvas = NewCanvas("RestaurantMenu", 5);
        var root = canvas.Transform;
        // the restaurant itself behind the menu, the name on the kit's title bar, the line under it on a chip
        ScreenKit.Cover(root, "ImgBackdrop", Color.White).Sprite = RestaurantPictures.Menu();
        var band = ScreenKit.Picture(root, "ImgBand", GameIcons.Art("panel_title"), Color.White, new Vector2(860, 220));
        band.Type = ImageType.Sliced;
        band.PreserveAspect = false;
        band.RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -200));
        // The label is a child of the band, so moving the band moves the title with it.
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(band.Transform, "TextTitle", "美味汉堡店", 110, Color.White)), 6f).Whole();
        var sub = ScreenKit.Panel(root, "ImgSub", ScreenKit.ChipFill, null, 30).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -450), new Vector2(820, 90));
        ScreenKit.Label(sub, "TextSub", "经营你的餐厅，一家开到下一家", 40, ScreenKit.TextMain).Whole();
        var start = ScreenKit.ActionButton(root, "BtnStart", "开始营业", new Vector2(560, 170), 64).At(AnchorPreset.BottomCenter, new Vector2(0, 220));
        // back to the game's main menu, when the restaurant was entered from there
        var back = ScreenKit.RoundButton(root, "BtnBack", ButtonIcon.Back, "返回", ScreenKit.QuietFill, new Vector2(40, -40), AnchorPreset.TopLeft, 130);
        back.GameObject.AddComponent<RestaurantBackButton>();
        // Created after the picture, the title and the buttons, which makes the cover the last
        // child of the canvas.
        var fader = Fader(root);
        var go = new GameObject("MainMenuManager");
        // Same pattern as for the other managers: inactive while the button and the fader are
        // assigned, so the component finds both when it wakes.
        go.SetActive(false);
        var menu = go.AddComponent<MainMenuManager>();
        menu.startButton = start;
        menu.screenFader = fader;
        go.SetActive(true);
        // Started last, when the menu manager is awake and the page is complete. The null means
        // that nothing is to be called back when the fade ends.
        fader.FadeOut(null);
        return menu;
    }

    // ------------------------------------------------------------------ a restaurant

    /// <summary>What a built restaurant scene holds, for demos and tests.</summary>
    public sealed class Built
    {
        /// <summary>
        /// The fields are set to null! to quiet the compiler and get their values in the course of
        /// BuildRestaurant. An instance reaches callers through the return value or Last, both
        /// after the last assignment, so they don't see a half-filled one.
        /// </summary>
        public RestaurantManager Manager = null!;
        public RestaurantPlayerController Player = null!;
        public CounterTable Counter = null!;
        public FoodMachine Grill = null!;
        public Seating FirstTable = null!, SecondTable = null!;
        public Unlockable OfficeHR = null!, OfficeGM = null!;
        public PackingTable Packing = null!;
        public DriveThruCounter DriveThru = null!;
        public UnlockableBuyer Buyer = null!;
        public Tutorial Tutorial = null!;
        public TrashBin Bin = null!;
        public RectTransform HrWindow = null!, GmWindow = null!, MapPanel = null!, Settings = null!;
        public Canvas Hud = null!;
    }

    /// <summary>The restaurant built last (demos and tests look into it).</summary>
    public static Built? Last { get; private set; }

    /// <summary>
    /// Last keeps its reference after the scene is gone, until the next build replaces it or this
    /// clears it. Clear it when code must not find the objects of an earlier restaurant.
    /// </summary>
    internal static void ResetLast() => Last = null;

    /// <summary>
    /// Builds one restaurant from its number, counted from 1. The helpers create and connect each
    /// station on its own; this method then makes the links between them, such as office zone to
    /// window, manager to purchases and tutorial to stations. If a step throws, Last still holds
    /// the restaurant built before.
    /// </summary>
    public static Built BuildRestaurant(int index)
    {
        EnsureSound();
        SettingsWindow.ApplyStored();
        var built = new Built();
        // Decides whether the fourth table is built and the purchase list extended. Index 1 gives
        // false, 2 and above give true.
        bool big = index >= 2;
        var world = new GameObject("Restaurant").Transform;

        // the pool first: the other objects take items from it when they start
        var poolGo = new GameObject("PoolManager", world);
        var pool = poolGo.AddComponent<PoolManager>();
        // The exclamation mark only silences the compiler. A path that finds no template would
        // pass null into the pool, so RestaurantLooks.Register must have run before this.
        pool.pools.Add(new Pool(Resources.Load<Template>(RestaurantLooks.FoodPath)!, 40));
        pool.pools.Add(new Pool(Resources.Load<Template>(RestaurantLooks.PackagePath)!, 20));
        pool.pools.Add(new Pool(Resources.Load<Template>(RestaurantLooks.MoneyPath)!, 160));
        pool.pools.Add(new Pool(Resources.Load<Template>(RestaurantLooks.TrashPath)!, 30));

        BuildRoom(world, big);

        // the HUD (the manager shows money on it; the order bubbles and the paying card live on it)
        var hud = NewCanvas("RestaurantHUD", 5);
        built.Hud = hud;
        // The floating order bubbles and the price card share this group, apart from the bars and
        // the windows, which get their own parents on the same canvas.
        var bubbles = ScreenKit.Group(hud.Transform, "GroupWorldUI").Whole();
        var foodBubble = OrderBubble(bubbles, "FoodOrder", GameIcons.Art("burger"));
        var packageBubble = OrderBubble(bubbles, "PackageOrder", GameIcons.Art("package"));
        var (moneyText, progress) = TopBar(hud.Transform);

        // the paying zone and its card
        var buyerGo = new GameObject("UnlockableBuyer", world);
        // Stays off until the manager has been woken further down, so the paying zone is not live
        // while its card and the purchase list are still being made.
        buyerGo.SetActive(false);
        Shape(PrimitiveType.Cube, "Pad", buyerGo.Transform, new Vector3(0f, 0.02f, 0f), new Vector3(2.2f, 0.04f, 2.2f), Color.Hex("#FFFFFF").WithAlpha(0.55f));
        // The inner pad is smaller, 1.8 against 2.2, and its centre lies 0.01 higher. The white
        // pad shows as a border of 0.2 on each side, and the two top faces don't share a height.
        Shape(PrimitiveType.Cube, "PadInner", buyerGo.Transform, new Vector3(0f, 0.03f, 0f), new Vector3(1.8f, 0.04f, 1.8f), Color.Hex("#4CC262").WithAlpha(0.8f));
        var buyer = buyerGo.AddComponent<UnlockableBuyer>();
        var (fill, price, ready) = PriceCard(bubbles, buyerGo.Transform);
        buyer.progressFill = fill;
        buyer.priceLabel = price;
        buyer.payProgressFill = ready;
        built.Buyer = buyer;

        // the employees' corner
        var staffPoint = new GameObject("EmployeePoint", world).Transform;
        // At the left of the kitchen, turned by 180 degrees so that it faces out of the view,
        // towards the counter and the dining tables.
        staffPoint.Position = UV(-5f, 4f);
        staffPoint.Rotation = Facing(180f);

        // the stations, tables and offices, in the order they are bought
        var counter = BuildCounter(world, built);
        var grill = BuildGrill(world, UV(-4f, 3.2f), "BurgerGrill");
        var table1 = BuildTable(world, "Table1", UV(-3.5f, -4.5f), 2);
        var table2 = BuildTable(world, "Table2", UV(-3.5f, -8f), 2);
        var table3 = BuildTable(world, "Table3", UV(-0.5f, -8.5f), 4);
        // The office's window does not exist yet, so BuildOffice hands its zone back through the
        // out parameter and the window is attached once the HUD windows are built.
        var hr = BuildOffice(world, "OfficeHR", UV(4.2f, 5.5f), "人事", Color.Hex("#3D7DD8"), out var hrZone);
        var gm = BuildOffice(world, "OfficeGM", UV(-0.5f, 6.8f), "经理", Color.Hex("#8E5BD6"), out var gmZone);
        var packing = BuildPacking(world);
        var drive = BuildDriveThru(world);
        var grill2 = BuildGrill(world, UV(-1.5f, 3.2f), "BurgerGrill2");
        var bin = BuildBin(world, UV(-5.6f, 0.5f));
        built.Bin = bin;
        // Null in the first restaurant. The purchase list below tests this same variable, so table
        // and list entry come together or not at all.
        Seating? table4 = big ? BuildTable(world, "Table4", UV(2.5f, -9f), 4) : null;

        var windows = ScreenKit.Group(hud.Transform, "GroupWindows").Whole();
        // Each row pairs an upgrade with its caption. The employee upgrades are in this window and
        // the player's upgrades and the profit in the next.
        built.HrWindow = UpgradeWindow(windows, "WindowHR", "人事办公室", [(Upgrade.EmployeeAmount, "雇用员工"), (Upgrade.EmployeeSpeed, "员工速度"), (Upgrade.EmployeeCapacity, "员工容量")]);
        built.GmWindow = UpgradeWindow(windows, "WindowGM", "经理办公室", [(Upgrade.PlayerSpeed, "我的速度"), (Upgrade.PlayerCapacity, "我的容量"), (Upgrade.Profit, "利润")]);
        // Without these two links the office zones would have no window to open. The zones get the
        // whole window object, while Built keeps its RectTransform.
        hrZone.window = built.HrWindow.GameObject;
        gmZone.window = built.GmWindow.GameObject;
        built.MapPanel = MapPanel(windows);
        built.Settings = SettingsPanel(windows);
        // Comes after the map and settings windows because the buttons' click handlers capture
        // those two objects.
        SideButtons(hud.Transform, built.MapPanel.GameObject, built.Settings.GameObject);
        var tutorialText = TutorialPanel(hud.Transform);

        var particleGo = new GameObject("UnlockParticle", world);
        var particle = particleGo.AddComponent<ParticleEmitter>();
        // Off at first, since nothing has been bought when the scene opens. The manager gets the
        // emitter as its unlockParticle.
        particle.Emitting = false;
        particle.Rate = 80f;
        particle.Speed = 4f;
        particle.SpreadAngle = 60f;
        particle.StartSize = 0.35f;
        particle.StartColor = Color.Hex("#FFE066");
        particle.Gravity = new Vector3(0f, -4f, 0f);

        // the manager, set up before it wakes
        var managerGo = new GameObject("RestaurantManager", world);
        managerGo.SetActive(false);
        var manager = managerGo.AddComponent<RestaurantManager>();
        manager.restaurantID = RestaurantScenes.NameOf(index)!;
        manager.employeePoint = staffPoint;
        manager.employeePrefab = Resources.Load<Template>(RestaurantLooks.EmployeePath);
        manager.moneyDisplay = moneyText;
        manager.foodOrderInfo = foodBubble;
        manager.packageOrderInfo = packageBubble;
        manager.unlockParticle = particle;
        manager.unlockableBuyer = buyer;
        // The order of this list is the order of purchase, and a repeated entry is a further level
        // of something already bought. The counter is the second entry and again the seventh, so
        // that purchase upgrades it. There are 12 purchases here, and 15 in a restaurant with a
        // fourth table. The tutorial's texts count on the first seven, so insert new entries after
        // them.
        manager.unlockables.AddRange([table1, counter, grill, table2, hr, gm, counter, packing, drive, table3, grill, grill2]);
        if (table4 is not null) manager.unlockables.AddRange([table4, drive, packing]);
        // The fader has a canvas of its own with order 50, above the HUD's 5, so the black cover
        // also hides windows, bubbles and buttons.
        var fader = Fader(NewCanvas("RestaurantFader", 50).Transform);
        manager.screenFader = fader;
        // The manager wakes first, with its fields filled. The paying zone and the progress bar
        // follow, so they start in a scene that already has a manager. Keep these three lines in
        // this order.
        managerGo.SetActive(true);
        buyerGo.SetActive(true);
        progress.GameObject.SetActive(true);

        var playerGo = RestaurantLooks.BuildPlayer(UV(0f, -7.5f));
        var player = playerGo.GetComponent<RestaurantPlayerController>()!;
        // The two belong together: WalkBounds is measured along the floor's turned axes, and
        // walkTurn is the turn that leads to those axes. Changing one without the other would lay
        // the limits askew over the room.
        player.walkTurn = Facing();
        player.walkBounds = WalkBounds;
        built.Player = player;

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 42f;
        cam.BackgroundColor = Color.Hex("#8FCB6E");
        // The same shift of 2.5 into the view is added to the camera and to the point it looks at,
        // so it moves the picture without changing the angle. The remaining offset runs from
        // (-10.5, 19, -10.5) to (0, 1, 0): equal steps in x and z make the view run straight along
        // v, and falling 18 over about 14.85 of floor tilts it down by roughly 50 degrees.
        camGo.Transform.Position = playerGo.Transform.Position + new Vector3(-10.5f, 19f, -10.5f) + UV(0f, 2.5f);
        camGo.Transform.LookAt(playerGo.Transform.Position + new Vector3(0f, 1f, 0f) + UV(0f, 2.5f));
        // Added once the camera stands in its starting place relative to the player, which it is
        // then given as its target.
        var follow = camGo.AddComponent<CameraController>();
        follow.target = playerGo.Transform;

        var tutorialGo = new GameObject("Tutorial", world);
        tutorialGo.SetActive(false);
        var tutorial = tutorialGo.AddComponent<Tutorial>();
        // Starts at 1 to leave out the blank entry. For example, s = 2 pairs the text about buying
        // the first table with the state numbered 2.
        for (int s = 1; s < TutorialTexts.Length; s++) tutorial.stateMessages.Add(new StateMessage((TutorialState)s, TutorialTexts[s]));
        tutorial.tutorialMessage = tutorialText;
        tutorial.player = playerGo.Transform;
        tutorial.firstSeating = table1;
        tutorial.secondSeating = table2;
        tutorial.counterTable = counter;
        tutorial.foodMachine = grill;
        tutorial.officeHR = hr;
        tutorial.officeGM = gm;
        tutorial.arrowPrefab = Resources.Load<Template>(RestaurantLooks.ArrowPath);
        tutorialGo.SetActive(true);

        built.Manager = manager;
        built.Counter = counter;
        built.Grill = grill;
        built.FirstTable = table1;
        built.SecondTable = table2;
        built.OfficeHR = hr;
        built.OfficeGM = gm;
        built.Packing = packing;
        built.DriveThru = drive;
        built.Tutorial = tutorial;
        // Published as the last step, when all the fields have been filled.
        Last = built;
        return built;
    }

    /// <summary>The room's floor inside its walls on the floor's own axes (across, into the view): the tiles run 7.5
    /// across either way and from 12.1 before to 8.9 behind the middle; the walls stand just outside.</summary>
    public static Bounds WalkBounds
    {
        get
        {
            var bounds = new Bounds();
            // Measured on the floor's axes, with x as u and z as v, not in world coordinates. The
            // limits stay 0.3 inside the tiles: 7.5 becomes 7.2, -12.1 becomes -11.8 and 8.9
            // becomes 8.6. A change to the tile loops or the room's position in BuildRoom must be
            // repeated here.
            bounds.SetMinMax(new Vector3(-7.2f, -1f, -11.8f), new Vector3(7.2f, 5f, 8.6f));
            return bounds;
        }
    }

    private static GameObject Shape(PrimitiveType type, string name, Transform? parent, Vector3 at, Vector3 scale, Color color) =>
        RestaurantLooks.Shape(type, name, parent, at, scale, color);

    private static void BuildRoom(Transform world, bool big)
    {
        // The floor and walls are children of this turned object, so their local x and z are u and
        // v. Its middle lies at v = -1.6, so a local z of 10.5 is v = 8.9.
        var room = new GameObject("Room", world).Transform;
        room.Rotation = Facing();
        room.Position = UV(0f, -1.6f);
        var grass = new GameObject("Grass", world);
        grass.AddComponent<MeshRenderer>().Mesh = GroundLooks.Plane;
        grass.GetComponent<MeshRenderer>()!.Color = RestaurantLooks.Grass;
        grass.Transform.LocalScale = new Vector3(8f, 1f, 8f);
        // Slightly below zero, so the grass does not flicker through the floor and the road, which
        // are centred at height 0.
        grass.Transform.Position = new Vector3(0f, -0.02f, 0f);
        // the floor, chequered
        for (int i = -7; i <= 7; i++)
            for (int j = -10; j <= 10; j++)
                Shape(PrimitiveType.Cube, "Tile", room, new Vector3(i, 0f, j), new Vector3(1f, 0.02f, 1f), ((i + j) & 1) == 0 ? RestaurantLooks.Floor : RestaurantLooks.FloorTile);
        // low walls on the far sides, the entrance gap in the near wall
        Shape(PrimitiveType.Cube, "WallBack", room, new Vector3(0f, 0.6f, 10.6f), new Vector3(15.4f, 1.2f, 0.4f), RestaurantLooks.Wall);
        // The back and left walls are 1.2 high, the right and front walls 0.6. The camera looks in
        // over the front, so the lower wall there hides less of the room.
        Shape(PrimitiveType.Cube, "WallLeft", room, new Vector3(-7.6f, 0.6f, 0f), new Vector3(0.4f, 1.2f, 21.6f), RestaurantLooks.Wall);
        Shape(PrimitiveType.Cube, "WallRightBack", room, new Vector3(7.6f, 0.3f, 4.5f), new Vector3(0.4f, 0.6f, 12.6f), RestaurantLooks.Wall);
        Shape(PrimitiveType.Cube, "WallRightFront", room, new Vector3(7.6f, 0.3f, -7f), new Vector3(0.4f, 0.6f, 7.6f), RestaurantLooks.Wall);
        // The two front pieces leave the entrance open: this one ends at -3.6 + 4.2 = 0.6 and the
        // next begins at 5.4 - 2.4 = 3.0.
        Shape(PrimitiveType.Cube, "WallFrontLeft", room, new Vector3(-3.6f, 0.3f, -10.6f), new Vector3(8.4f, 0.6f, 0.4f), RestaurantLooks.Wall);
        Shape(PrimitiveType.Cube, "WallFrontRight", room, new Vector3(5.4f, 0.3f, -10.6f), new Vector3(4.8f, 0.6f, 0.4f), RestaurantLooks.Wall);
        // the kitchen's tiles behind the counter: ten by five pale tiles in two shades over a darker grout
        Shape(PrimitiveType.Cube, "Kitchen", room, new Vector3(-2.5f, 0.015f, 4.5f), new Vector3(9.8f, 0.02f, 4.6f), Color.Hex("#A9C2CE"));
        // The tiles start at the slab's corner, -2.5 - 4.9 = -7.4 across and 4.5 - 2.3 = 2.2 deep.
        // Each step is 0.06 longer than the tile, 0.98 against 0.92 and 0.92 against 0.86, and the
        // darker slab shows through that gap as grout. The last tile's cell ends at -7.4 + 9.8 =
        // 2.4, the slab's other edge.
        for (int i = 0; i < 10; i++)
            for (int j = 0; j < 5; j++)
                Shape(PrimitiveType.Cube, "KitchenTile", room, new Vector3(-7.4f + 0.49f + i * 0.98f, 0.03f, 2.2f + 0.46f + j * 0.92f), new Vector3(0.92f, 0.02f, 0.86f),
                    ((i + j) & 1) == 0 ? Color.Hex("#D8EAF0") : Color.Hex("#C4DCE6"));
        // the entrance door
        var doorGo = new GameObject("Entrance", world);
        doorGo.Transform.Position = UV(2.6f, -12.2f);
        doorGo.Transform.Rotation = Facing();
        var leaf = new GameObject("Leaf", doorGo.Transform).Transform;
        // The leaf's origin lies on the left edge of the glass: the leaf is moved by -1 and the
        // glass, 2 wide, by +1. Turning the leaf therefore swings the glass about its edge and not
        // about its middle.
        leaf.LocalPosition = new Vector3(-1f, 0f, 0f);
        Shape(PrimitiveType.Cube, "Glass", leaf, new Vector3(1f, 1.1f, 0f), new Vector3(2f, 2.2f, 0.1f), Color.Hex("#9ED3F0").WithAlpha(0.6f));
        var door = doorGo.AddComponent<Door>();
        door.doorTransform = leaf;
        var doorZone = doorGo.AddComponent<DoorZone>();
        doorZone.door = door;
        doorZone.HalfSize = new Vector3(1.3f, 2.5f, 1.3f);
        // the drive-through road outside the right wall
        var road = new GameObject("Road", world).Transform;
        road.Rotation = Facing();
        // The same u of 10.2 is used for the car places, the car spawn and the exit in
        // BuildDriveThru, so moving the road means moving those as well.
        road.Position = UV(10.2f, -1.6f);
        Shape(PrimitiveType.Cube, "Asphalt", road, Vector3.Zero, new Vector3(3.4f, 0.02f, 26f), RestaurantLooks.Road);
        // Thirteen dashes, each 1 long and 2 apart, from -12.5 to 12.5 on a road that ends at 13
        // either way.
        for (int k = -6; k <= 6; k++) Shape(PrimitiveType.Cube, "Line", road, new Vector3(0f, 0.02f, k * 2f), new Vector3(0.15f, 0.02f, 1f), Color.Hex("#F5F5F5"));
        // some plants by the walls
        foreach (var (u, v) in new[] { (-6.8f, -11f), (6.6f, -11f), (-6.8f, 7.8f), (1.5f, 8f) })
        {
            var pot = new GameObject("Plant", world).Transform;
            pot.Position = UV(u, v);
            Shape(PrimitiveType.Cylinder, "Pot", pot, new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.25f, 0.5f), Color.Hex("#C0643B"));
            Shape(PrimitiveType.Sphere, "Leaves", pot, new Vector3(0f, 0.85f, 0f), new Vector3(0.9f, 0.9f, 0.9f), Color.Hex("#3E9E4F"));
        }
        _ = big;
    }

    /// <summary>
    /// Makes a pile at a local position of its station. With playerTakes it also gets a zone around
    /// it, and zone is half that zone's width, so 1.1 covers 2.2 across.
    /// </summary>
    private static ObjectPile Pile(Transform parent, string name, Vector3 local, StackType kind, bool playerTakes, float zone = 1.1f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        var pile = go.AddComponent<ObjectPile>();
        pile.stackType = kind;
        pile.woodOffset = 0.3f;
        if (playerTakes) go.AddComponent<ObjectPileZone>().HalfSize = new Vector3(zone, 2.5f, zone);
        return pile;
    }

    /// <summary>
    /// Shared by the counter, the tables' tips and the drive-through. Unlike Pile it adds no
    /// ObjectPileZone: a money pile has its own presence area, whose size is set here.
    /// </summary>
    private static MoneyPile MoneyPile(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        Shape(PrimitiveType.Cube, "Mat", go.Transform, new Vector3(0f, 0.01f, 0f), new Vector3(1.4f, 0.02f, 1.4f), Color.Hex("#2E7D32").WithAlpha(0.35f));
        var pile = go.AddComponent<MoneyPile>();
        pile.stackType = StackType.Wood;
        pile.woodOffset = 0.09f;
        pile.length = 3;
        pile.width = 2;
        pile.spacing = new Vector3(0.55f, 0.1f, 0.32f);
        pile.presence.halfSize = new Vector3(1f, 2.5f, 1f);
        return pile;
    }

    /// <summary>
    /// A place where items are delivered to a station. The zone is square at first; the callers
    /// then set a HalfSize that fits their desk.
    /// </summary>
    private static ObjectStack Stack(Transform parent, string name, Vector3 local, StackType kind, float zone)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        var stack = go.AddComponent<ObjectStack>();
        stack.stackType = kind;
        // The zone is centred on the stack, which stands at desk height, so half a height of 3 is
        // needed to reach the floor: at y = 1.15 it extends down to -1.85.
        stack.HalfSize = new Vector3(zone, 3f, zone);
        return stack;
    }

    /// <summary>
    /// The marked place where someone stands to work a station. The coloured disc starts in the
    /// colour for a free spot, and the zone gets its renderer so it can recolour it.
    /// </summary>
    private static WorkingSpot Spot(Transform parent, Vector3 local)
    {
        var go = new GameObject("WorkingSpot", parent);
        go.Transform.LocalPosition = local;
        var mark = Shape(PrimitiveType.Cylinder, "Indicator", go.Transform, new Vector3(0f, 0.03f, 0f), new Vector3(1.1f, 0.02f, 1.1f), WorkingSpot.Free);
        var spot = go.AddComponent<WorkingSpot>();
        var zone = go.AddComponent<WorkingSpotZone>();
        zone.indicator = mark.GetComponent<MeshRenderer>();
        zone.HalfSize = new Vector3(0.7f, 2.5f, 0.7f);
        return spot;
    }

    /// <summary>
    /// The hired figure that stands at a station's working spot. It is built with the station but
    /// hidden, so hiring someone needs no new object, only switching this one on.
    /// </summary>
    private static GameObject Worker(Transform parent, Vector3 local)
    {
        var go = new GameObject("Worker", parent);
        go.Transform.LocalPosition = local;
        // Faces the station's local -z, which is towards the desk when the worker stands on the +z
        // side. The drive-through's worker stands on the other side and has this turn replaced
        // there.
        go.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        AvatarLooks.BuildFigure(go);
        // The true includes inactive parts in the search. The shirt and arms are picked by name,
        // so these names must match the parts AvatarLooks builds; a part renamed there would keep
        // its old colour.
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true))
            if (r.GameObject.Name is "Top_01" or "RightArm" or "LeftArm" or "RightForearm" or "LeftForearm") r.Color = Color.Hex("#D93B30");
        go.SetActive(false);
        return go;
    }

    /// <summary>A part that punches on each purchase and takes the colour of each later level.</summary>
    private static UpgradeableMesh Part(GameObject part, params string[] levelColors)
    {
        var mesh = part.AddComponent<UpgradeableMesh>();
        var shape = part.GetComponent<MeshRenderer>()?.Mesh;
        // The same mesh fills all six places, so the shape stays as it is at each level and the
        // visible change comes from the LevelPaint colours. A part without a renderer gives six
        // nulls.
        mesh.upgradeMeshes = Enumerable.Repeat(shape, 6).ToArray();
        part.AddComponent<LevelPaint>().levelColors = levelColors.Select(Color.Hex).ToArray();
        return mesh;
    }

    /// <summary>
    /// The counter is not turned beyond Facing, so its local x is u and its local z is v: the
    /// kitchen is on the +z side and the customers are on the -z side. The working spot and the
    /// worker are therefore at positive z, the buying point and the money at negative z.
    /// </summary>
    private static CounterTable BuildCounter(Transform world, Built built)
    {
        var go = Station(world, "Counter", UV(1f, -1.5f));
        var t = go.Transform;
        Part(Shape(PrimitiveType.Cube, "Desk", t, new Vector3(0f, 0.55f, 0f), new Vector3(3.4f, 1.1f, 1f), Color.Hex("#D93B30")), "#F28C28", "#FFB020", "#FFD23F", "#4CC262");
        Shape(PrimitiveType.Cube, "Top", t, new Vector3(0f, 1.12f, 0f), new Vector3(3.6f, 0.06f, 1.2f), Color.Hex("#F4EEE4"));
        Shape(PrimitiveType.Cube, "Register", t, new Vector3(0.9f, 1.35f, 0.1f), new Vector3(0.6f, 0.4f, 0.5f), Color.Hex("#4A4F57"));
        var spot = Spot(t, new Vector3(0.6f, 0f, 1.4f));
        var worker = Worker(t, new Vector3(0.6f, 0f, 1.1f));
        var food = Stack(t, "FoodStack", new Vector3(-1.15f, 1.15f, 0f), StackType.Wood, 1.3f);
        // the food column's zone reaches down to the floor on the kitchen side of the counter
        food.HalfSize = new Vector3(1.3f, 3f, 1.6f);
        var money = MoneyPile(t, "MoneyPile", new Vector3(2.7f, 0f, -0.9f));
        // The spawn point, the exit and the queue hang on the world, not on the counter, so
        // turning, scaling or switching off the counter leaves them alone. Both points lie beyond
        // the front wall, which is at v = -12.2.
        var spawn = new GameObject("Spawn", world).Transform;
        spawn.Position = UV(2.6f, -14f);
        spawn.Rotation = Facing();
        var exit = new GameObject("Exit", world).Transform;
        exit.Position = UV(2.6f, -14.5f);
        var queue = new GameObject("Queue", world);
        for (int i = 0; i < CounterTable.maxCustomers; i++)
        {
            var p = new GameObject("Place" + i, queue.Transform).Transform;
            // The line is folded into two columns. Places 0 to 7 lead away from the counter, from
            // v = -2.8 to -10.15. Place 8 is beside place 7, and the line comes back until place
            // 15 is beside place 0, so neighbours in number are neighbours on the floor. This
            // holds for up to 16 customers: a place 16 would be at v = -1.75, right at the desk.
            p.Position = i < 8 ? UV(0.9f, -2.8f - i * 1.05f) : UV(2.1f, -2.8f - (15 - i) * 1.05f);
            p.Rotation = Facing();
        }
        var counter = go.AddComponent<CounterTable>();
        counter.buyingPoint = new Vector3(0f, 0f, -2.2f);
        counter.workingSpot = spot;
        counter.worker = worker;
        counter.foodStack = food;
        counter.moneyPile = money;
        counter.spawnPoint = spawn;
        counter.despawnPoint = exit;
        counter.queuePoints = queue.AddComponent<Waypoints>();
        counter.customerPrefab = Resources.Load<Template>(RestaurantLooks.CustomerPath);
        return counter;
    }

    /// <summary>
    /// Used for both burger machines. The extra 180 degrees turn local +z towards the dining side,
    /// so the pile at z = 1.3 of a machine at v = 3.2 is at v = 1.9 and the buying point at v =
    /// 0.8.
    /// </summary>
    private static BurgerMachine BuildGrill(Transform world, Vector3 at, string name)
    {
        var go = Station(world, name, at, 180f);
        var t = go.Transform;
        Part(Shape(PrimitiveType.Cube, "Body", t, new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 1f, 1.2f), RestaurantLooks.Steel), "#9AA6B2", "#F2B33D", "#E8453C");
        Shape(PrimitiveType.Cube, "Plate", t, new Vector3(0f, 1.02f, 0f), new Vector3(1.6f, 0.04f, 1f), Color.Hex("#2B2F36"));
        Shape(PrimitiveType.Cube, "Hood", t, new Vector3(0f, 2f, -0.3f), new Vector3(1.9f, 0.5f, 0.7f), RestaurantLooks.Steel);
        // Three patties side by side on the plate, at x = -0.5, 0 and 0.5.
        for (int i = 0; i < 3; i++)
        {
            var patty = Shape(PrimitiveType.Cylinder, "Patty" + i, t, new Vector3(-0.5f + i * 0.5f, 1.08f, 0f), new Vector3(0.38f, 0.04f, 0.38f), Color.Hex("#6B3A1E"));
            patty.AddComponent<FlippingObject>();
        }
        var belt = Shape(PrimitiveType.Cube, "Belt", t, new Vector3(0f, 1.05f, 0.3f), new Vector3(0.5f, 0.04f, 0.9f), Color.Hex("#3A3F46"));
        // An empty parent carries the movement and the bun is only its picture. It starts hidden,
        // with the mover already attached.
        var slide = new GameObject("SlidingBurger", t);
        slide.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        Shape(PrimitiveType.Sphere, "Bun", slide.Transform, Vector3.Zero, new Vector3(0.36f, 0.2f, 0.36f), Color.Hex("#E9A949"));
        slide.AddComponent<MovingObject>();
        slide.SetActive(false);
        _ = belt;
        var pile = Pile(t, "FoodPile", new Vector3(0f, 0f, 1.3f), StackType.Wood, playerTakes: true);
        var machine = go.AddComponent<BurgerMachine>();
        machine.foodPile = pile;
        machine.buyingPoint = new Vector3(0f, 0f, 2.4f);
        return machine;
    }

    /// <summary>
    /// Lays out tables for two or four seats. With more than four, the extra seats would land on
    /// places already taken: seat 4 would get the position of seat 2.
    /// </summary>
    private static Seating BuildTable(Transform world, string name, Vector3 at, int seats)
    {
        var go = Station(world, name, at);
        var t = go.Transform;
        float w = seats > 2 ? 2.4f : 1.4f;
        Part(Shape(PrimitiveType.Cube, "Top", t, new Vector3(0f, 0.8f, 0f), new Vector3(w, 0.08f, 1.2f), RestaurantLooks.Wood), "#C98B4A", "#E0B070");
        Shape(PrimitiveType.Cylinder, "Leg", t, new Vector3(0f, 0.4f, 0f), new Vector3(0.2f, 0.4f, 0.2f), RestaurantLooks.DarkWood);
        var table = new List<Transform>();
        for (int i = 0; i < seats; i++)
        {
            // With four seats, x alternates and the first two are on the near side: (-0.6, -1),
            // (0.6, -1), (-0.6, 1), (0.6, 1). With two seats, both have x = 0 and face each other
            // at z = -1 and 1.
            float x = seats > 2 ? (i % 2 == 0 ? -0.6f : 0.6f) : 0f;
            float z = i < (seats > 2 ? 2 : 1) ? -1f : 1f;
            var seat = new GameObject("Seat" + i, t).Transform;
            seat.LocalPosition = new Vector3(x, 0f, z);
            // Seats on the near side look along +z and the others are turned round, so each guest
            // faces the table. The backrest at local z = -0.38 then always ends up behind the
            // guest.
            seat.LocalRotation = Quat.Euler(0f, z < 0f ? 0f : 180f, 0f);
            Shape(PrimitiveType.Cube, "Chair", seat, new Vector3(0f, 0.45f, -0.1f), new Vector3(0.6f, 0.08f, 0.6f), RestaurantLooks.Red);
            Shape(PrimitiveType.Cube, "Back", seat, new Vector3(0f, 0.8f, -0.38f), new Vector3(0.6f, 0.6f, 0.08f), RestaurantLooks.Red);
            table.Add(seat);
        }
        var top = new GameObject("TableTop", t).Transform;
        // The food goes left of the middle and the trash pile right of it, at the same height, so
        // the two don't share a spot on the table.
        top.LocalPosition = new Vector3(-0.25f, 0.85f, 0f);
        // The zone is wider than the usual 1.1 because the pile is in the middle of the table: the
        // player has to reach it from outside the chairs, which stand 1 away from the middle.
        var trash = Pile(t, "TrashPile", new Vector3(0.3f, 0.85f, 0f), StackType.Stone, playerTakes: true, zone: 1.7f);
        trash.length = 1;
        trash.width = 2;
        trash.spacing = new Vector3(0.4f, 0.1f, 0.35f);
        // Placed 1 beyond the table's edge whatever its width: 1.7 for a small table and 2.2 for a
        // large one. The mat reaches 0.7 towards the table, which leaves a gap of 0.3.
        var tips = MoneyPile(t, "TipPile", new Vector3(w * 0.5f + 1f, 0f, 0f));
        var seating = go.AddComponent<Seating>();
        seating.seats = table;
        seating.tableTop = top;
        seating.trashPile = trash;
        seating.tipMoneyPile = tips;
        seating.buyingPoint = new Vector3(0f, 0f, -2.1f);
        return seating;
    }

    /// <summary>
    /// Builds the desk and the zone for one office. Both offices are plain Unlockables; what they
    /// offer depends on the window the caller attaches to the returned zone.
    /// </summary>
    private static Unlockable BuildOffice(Transform world, string name, Vector3 at, string sign, Color color, out UpgradeWindowZone zone)
    {
        var go = Station(world, name, at, 180f);
        var t = go.Transform;
        Shape(PrimitiveType.Cube, "Rug", t, new Vector3(0f, 0.02f, 0.8f), new Vector3(2.2f, 0.03f, 1.6f), color.WithAlpha(0.7f));
        Part(Shape(PrimitiveType.Cube, "Desk", t, new Vector3(0f, 0.45f, -0.4f), new Vector3(1.8f, 0.9f, 0.8f), RestaurantLooks.DarkWood), "#4A4F57");
        Shape(PrimitiveType.Cube, "Screen", t, new Vector3(0f, 1.15f, -0.55f), new Vector3(0.8f, 0.5f, 0.06f), Color.Hex("#2B2F36"));
        Shape(PrimitiveType.Cube, "Sign", t, new Vector3(0f, 1.9f, -0.8f), new Vector3(1.6f, 0.5f, 0.08f), color);
        _ = sign;
        var zoneGo = new GameObject("WindowZone", t);
        // Centred on the rug, so the coloured patch shows where to stand. With the 180 degree
        // turn, the rug is on the side of the desk that faces the viewer.
        zoneGo.Transform.LocalPosition = new Vector3(0f, 0f, 0.8f);
        zone = zoneGo.AddComponent<UpgradeWindowZone>();
        zone.HalfSize = new Vector3(1f, 2.5f, 1f);
        var office = go.AddComponent<Unlockable>();
        office.buyingPoint = new Vector3(0f, 0f, 1.2f);
        return office;
    }

    private static PackingTable BuildPacking(Transform world)
    {
        var go = Station(world, "PackingTable", UV(3.3f, 2.6f), 180f);
        var t = go.Transform;
        Part(Shape(PrimitiveType.Cube, "Desk", t, new Vector3(0f, 0.5f, 0f), new Vector3(2.4f, 1f, 1f), Color.Hex("#F2B33D")), "#4CC262", "#3D7DD8");
        var box = new GameObject("Box", t).Transform;
        box.LocalPosition = new Vector3(0.3f, 1.05f, 0f);
        Shape(PrimitiveType.Cube, "Tray", box, new Vector3(0f, 0.05f, 0f), new Vector3(0.7f, 0.1f, 0.6f), Color.Hex("#C98B4A"));
        // The slots have a parent of their own beside the tray, and that parent becomes
        // packageBox. Its children are the food places and nothing else, so keep other shapes out
        // of it.
        var slots = new GameObject("Slots", box).Transform;
        for (int i = 0; i < PackingTable.maxFoodInPackage; i++)
        {
            // A two by two grid: the index's parity picks left or right, and the first two are in
            // front of the last two. It fits four items; a fifth would get the same place as the
            // third.
            var slot = Shape(PrimitiveType.Sphere, "Slot" + i, slots, new Vector3(i % 2 == 0 ? -0.16f : 0.16f, 0.18f, i < 2 ? -0.13f : 0.13f), new Vector3(0.28f, 0.16f, 0.28f), Color.Hex("#E9A949"));
            // The box starts empty, so each food shape is hidden until it is needed.
            slot.SetActive(false);
        }
        var food = Stack(t, "FoodStack", new Vector3(-0.8f, 1.05f, 0f), StackType.Wood, 1.2f);
        food.HalfSize = new Vector3(1.2f, 3f, 1.4f);
        var spot = Spot(t, new Vector3(0.3f, 0f, 1.2f));
        var worker = Worker(t, new Vector3(0.3f, 0f, 0.9f));
        worker.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        var pile = Pile(t, "PackagePile", new Vector3(2f, 0f, 0f), StackType.Package, playerTakes: true);
        var packing = go.AddComponent<PackingTable>();
        packing.packageBox = slots;
        packing.foodStack = food;
        packing.packagePile = pile;
        packing.workingSpot = spot;
        packing.worker = worker;
        packing.buyingPoint = new Vector3(0f, 0f, 2.2f);
        return packing;
    }

    /// <summary>
    /// Turned by 90 degrees, so local +z points across the screen to the road and local +x comes
    /// out of the view. The spot, worker, money and buying point have negative z, which puts them
    /// on the room's side of the booth.
    /// </summary>
    private static DriveThruCounter BuildDriveThru(Transform world)
    {
        var go = Station(world, "DriveThru", UV(6.6f, 0.5f), 90f);
        var t = go.Transform;
        Part(Shape(PrimitiveType.Cube, "Booth", t, new Vector3(0f, 0.6f, 0f), new Vector3(2.2f, 1.2f, 0.9f), Color.Hex("#3D7DD8")), "#2FA37A", "#8E5BD6");
        Shape(PrimitiveType.Cube, "Window", t, new Vector3(0f, 1.6f, 0.2f), new Vector3(1.4f, 0.8f, 0.06f), Color.Hex("#9ED3F0"));
        var packages = Stack(t, "PackageStack", new Vector3(-0.7f, 1.2f, 0f), StackType.Package, 1.2f);
        packages.HalfSize = new Vector3(1.4f, 3f, 1.4f);
        var spot = Spot(t, new Vector3(0.4f, 0f, -1.2f));
        var worker = Worker(t, new Vector3(0.4f, 0f, -0.9f));
        // The worker stands at negative z here, so the half turn from Worker is undone to make it
        // face the booth.
        worker.Transform.LocalRotation = Quat.Identity;
        var money = MoneyPile(t, "MoneyPile", new Vector3(0.6f, 0f, -2.6f));
        var lane = new GameObject("Lane", world);
        for (int i = 0; i < DriveThruCounter.maxCars; i++)
        {
            var p = new GameObject("Place" + i, lane.Transform).Transform;
            // The first car stops at v = 0.5, level with the booth, and the others wait 4.2 apart
            // behind it: -3.7, -7.9 and so on. As with the counter's queue, the places hang on the
            // world and not on the station.
            p.Position = UV(10.2f, 0.5f - i * 4.2f);
        }
        var spawn = new GameObject("CarSpawn", world).Transform;
        // Cars appear at v = -44 and leave at v = 30, well past the ends of the asphalt at about
        // -14.6 and 11.4. Facing points them along v, the way they drive.
        spawn.Position = UV(10.2f, -44f);
        spawn.Rotation = Facing();
        var exit = new GameObject("CarExit", world).Transform;
        exit.Position = UV(10.2f, 30f);
        var drive = go.AddComponent<DriveThruCounter>();
        drive.packageStack = packages;
        drive.moneyPile = money;
        drive.workingSpot = spot;
        drive.worker = worker;
        drive.queuePoints = lane.AddComponent<Waypoints>();
        drive.spawnPoint = spawn;
        drive.despawnPoint = exit;
        drive.carPrefabs = [Resources.Load<Template>(RestaurantLooks.CarPath)!, Resources.Load<Template>(RestaurantLooks.VanPath)!];
        drive.buyingPoint = new Vector3(0f, 0f, -2.4f);
        return drive;
    }

    private static TrashBin BuildBin(Transform world, Vector3 at)
    {
        var go = Station(world, "TrashBin", at, 90f);
        Shape(PrimitiveType.Cylinder, "Can", go.Transform, new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 0.5f, 0.8f), Color.Hex("#5C6B73"));
        Shape(PrimitiveType.Cylinder, "Lid", go.Transform, new Vector3(0f, 1.02f, 0f), new Vector3(0.85f, 0.04f, 0.85f), Color.Hex("#3C474D"));
        var bin = go.AddComponent<TrashBin>();
        bin.HalfSize = new Vector3(1.2f, 2.5f, 1.2f);
        // The shape of the bin is decoration; what matters in use is the zone around it and this
        // interval, a tenth of a second if read in the engine's usual unit.
        bin.throwInterval = 0.1f;
        return bin;
    }

    // ------------------------------------------------------------------ the HUD

    private static OrderInfo OrderBubble(Transform parent, string name, Sprite icon)
    {
        var bubble = ScreenKit.Panel(parent, name, Color.Hex("#FFFFFF"), Color.Hex("#3A2300"), 30);
        bubble.RectTransform.SizeDelta = new Vector2(230, 100);
        var image = ScreenKit.Picture(bubble.Transform, "ImgIcon", icon, Color.White, new Vector2(72, 72));
        image.RectTransform.AnchoredPosition = new Vector2(-60, 0);
        var text = ScreenKit.Display(ScreenKit.Label(bubble.Transform, "TextAmount", "", 44, Color.Hex("#3A2300")));
        text.RectTransform.SizeDelta = new Vector2(210, 90);
        text.RectTransform.AnchoredPosition = new Vector2(30, 0);
        var info = bubble.GameObject.AddComponent<OrderInfo>();
        info.iconImage = image;
        info.amountText = text;
        // Hidden at first, because there is no order to show yet. The manager gets the OrderInfo
        // and can reach the bubble through it.
        bubble.GameObject.SetActive(false);
        return info;
    }

    /// <summary>
    /// Builds the card that shows the price above the paying zone and returns the three parts the
    /// buyer updates: the bar for the paid share, the price text and the overlay.
    /// </summary>
    private static (Image fill, Text price, Image ready) PriceCard(Transform parent, Transform zone)
    {
        var card = ScreenKit.Panel(parent, "PayCard", ScreenKit.ChipFill, null, 24);
        card.RectTransform.SizeDelta = new Vector2(230, 96);
        // Keeps the card from catching touches, as it floats over the part of the screen where the
        // player is being steered.
        card.RaycastTarget = false;
        var bar = ScreenKit.Panel(card.Transform, "ImgBar", Color.Hex("#2B3A55"), null, 10).At(AnchorPreset.BottomCenter, new Vector2(0, 12), new Vector2(200, 16));
        var fill = ScreenKit.Panel(bar.Transform, "ImgFill", Color.Hex("#4CC262"), null, 10).Whole();
        // A filled image can be drawn in part, so the bar grows by changing its fill amount and
        // not its size.
        fill.Type = ImageType.Filled;
        var coin = ScreenKit.Picture(card.Transform, "ImgCoin", GameIcons.Art("coin"), Color.White, new Vector2(56, 56));
        coin.RectTransform.AnchoredPosition = new Vector2(-70, 10);
        var price = ScreenKit.Display(ScreenKit.Label(card.Transform, "TextPrice", "", 44, ScreenKit.Gold));
        price.RectTransform.SizeDelta = new Vector2(150, 60);
        price.RectTransform.AnchoredPosition = new Vector2(30, 10);
        var ready = ScreenKit.Panel(card.Transform, "ImgReady", Color.Hex("#FFD36A").WithAlpha(0.35f), null, 24).Whole();
        ready.Type = ImageType.Filled;
        ready.RaycastTarget = false;
        // Ties the card to the zone at a height of 2.6. When the buyer's zone moves to the next
        // purchase, the card goes with it and nobody has to place it again.
        card.GameObject.AddComponent<WorldFollower>().Bind(zone, new Vector3(0f, 2.6f, 0f));
        return (fill, price, ready);
    }

    private static (Text money, ProgressDisplay progress) TopBar(Transform hud)
    {
        var chip = ScreenKit.Panel(hud, "ChipMoney", ScreenKit.ChipFill, null, 40).At(AnchorPreset.TopLeft, new Vector2(30, -50), new Vector2(320, 96));
        ScreenKit.Picture(chip.Transform, "ImgCoin", GameIcons.Art("money_bag"), Color.White, new Vector2(76, 76)).RectTransform.AnchoredPosition = new Vector2(-105, 0);
        var money = ScreenKit.Display(ScreenKit.Label(chip.Transform, "TextMoney", "0", 52, ScreenKit.Gold));
        money.RectTransform.SizeDelta = new Vector2(210, 90);
        money.RectTransform.AnchoredPosition = new Vector2(40, 0);
        var bar = ScreenKit.Panel(hud, "ProgressBar", ScreenKit.ChipFill, null, 30);
        // beside the money chip (which ends at 350), not under its edge
        ScreenKit.Place(bar.RectTransform, AnchorPreset.TopCenter, new Vector2(30, -63), new Vector2(400, 70));
        var fill = ScreenKit.Panel(bar.Transform, "ImgFill", Color.Hex("#4CC262"), null, 24).Whole();
        // Pulls the fill in by 8 on each side, which leaves the bar's background visible as a
        // frame.
        fill.RectTransform.OffsetMin = new Vector2(8, 8);
        fill.RectTransform.OffsetMax = new Vector2(-8, -8);
        fill.Type = ImageType.Filled;
        var text = ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(bar.Transform, "TextProgress", ProgressDisplay.ProgressText(0f), 32, ScreenKit.TextMain))).Whole();
        // Switched off before ProgressDisplay is added, so the component does not wake without its
        // image and text. BuildRestaurant switches the bar on once the manager is awake.
        bar.GameObject.SetActive(false);
        var progress = bar.GameObject.AddComponent<ProgressDisplay>();
        progress.progressFill = fill;
        progress.progressText = text;
        return (money, progress);
    }

    /// <summary>
    /// The three round buttons at the right edge, 130 in size and 180 apart, which leaves gaps of
    /// 50. Map and settings only open their windows; closing is up to each window's own button.
    /// </summary>
    private static void SideButtons(Transform hud, GameObject map, GameObject settings)
    {
        var mapButton = ScreenKit.RoundButton(hud, "BtnMap", "", "地图", ScreenKit.QuietFill, new Vector2(-40, -40), AnchorPreset.TopRight, 130);
        ScreenKit.Picture(mapButton.Transform, "ImgIcon", GameIcons.Art("map"), Color.White, new Vector2(84, 84));
        mapButton.OnClick.AddListener(() => map.SetActive(true));
        var gear = ScreenKit.RoundButton(hud, "BtnSettings", ButtonIcon.Settings, "设置", ScreenKit.QuietFill, new Vector2(-40, -220), AnchorPreset.TopRight, 130);
        gear.OnClick.AddListener(() => settings.SetActive(true));
        var home = ScreenKit.RoundButton(hud, "BtnBack", ButtonIcon.Home, "返回", ScreenKit.QuietFill, new Vector2(-40, -400), AnchorPreset.TopRight, 130);
        home.GameObject.AddComponent<RestaurantBackButton>();
    }

    /// <summary>
    /// Returns just the label, as Tutorial changes the message and not the panel. The text starts
    /// empty until a state supplies one, and its insets keep long lines off the border.
    /// </summary>
    private static Text TutorialPanel(Transform hud)
    {
        var panel = ScreenKit.Panel(hud, "TutorialPanel", Color.Hex("#FFF7E0").WithAlpha(0.94f), Color.Hex("#F2B33D"), 30).At(AnchorPreset.TopCenter, new Vector2(-50, -180), new Vector2(700, 120)).Passive();
        var text = ScreenKit.Display(ScreenKit.Label(panel.Transform, "TextMessage", "", 40, Tutorial.MessageColor)).Whole();
        text.RectTransform.OffsetMin = new Vector2(24, 8);
        text.RectTransform.OffsetMax = new Vector2(-24, -8);
        return text;
    }

    private static RectTransform UpgradeWindow(Transform parent, string name, string title, (Upgrade kind, string caption)[] rows)
    {
        // The height grows with the rows: three of them give 260 + 600 = 860. The 200 for each row
        // must match the step used in the loop below.
        var window = ScreenKit.Popup(parent, name, new Vector2(920, 260 + rows.Length * 200));
        // The panel is found by its name inside the popup. If ScreenKit named it differently, Find
        // would give no panel and the next line would fail, since the exclamation mark checks
        // nothing at run time.
        var panel = (RectTransform)window.Find("ImgPanel")!;
        ScreenKit.TitleLabel(panel, title, 60).At(AnchorPreset.TopCenter, new Vector2(0, -80), new Vector2(800, 100));
        var close = ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-30, -30));
        close.OnClick.AddListener(() => window.GameObject.SetActive(false));
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 180 high and 200 apart, at -230, -430 and -630, so 20 stays free between
            // them.
            var row = ScreenKit.Panel(panel, "Row" + rows[i].kind, ScreenKit.PanelFill, ScreenKit.PanelBorder, 24).At(AnchorPreset.TopCenter, new Vector2(0, -230 - i * 200), new Vector2(840, 180));
            ScreenKit.Label(row.Transform, "TextName", rows[i].caption, 42, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(170, 30), new Vector2(300, 70));
            // One mark for each level that can be bought, in the colour for a level not reached.
            // They are 52 wide and 64 apart, and a higher MaxLevel makes the line longer, towards
            // the button on the right.
            var dots = new Image[UpgradeHandler.MaxLevel];
            for (int d = 0; d < dots.Length; d++)
            {
                dots[d] = ScreenKit.Panel(row.Transform, "Level" + d, UpgradeHandler.NotReached, null, 10);
                ScreenKit.Place(dots[d].RectTransform, AnchorPreset.MiddleLeft, new Vector2(60 + d * 64, -40), new Vector2(52, 26));
            }
            var buy = ScreenKit.ActionButton(row.Transform, "BtnUpgrade", "", new Vector2(260, 120), 40).At(AnchorPreset.MiddleRight, new Vector2(-150, 0));
            // The button is made with an empty text, and the handler writes the price into its
            // label. The label is looked up as the child named Text, so that name must stay the
            // same in ScreenKit.
            var label = buy.Transform.Find("Text")!.GetComponent<Text>()!;
            var handler = row.GameObject.AddComponent<UpgradeHandler>();
            handler.upgradeType = rows[i].kind;
            handler.upgradeButton = buy;
            handler.priceLabel = label;
            handler.indicators = dots;
        }
        return window;
    }

    private static RectTransform MapPanel(Transform parent)
    {
        var window = ScreenKit.Popup(parent, "MapPanel", new Vector2(920, 900));
        var panel = (RectTransform)window.Find("ImgPanel")!;
        ScreenKit.TitleLabel(panel, "餐厅地图", 60).At(AnchorPreset.TopCenter, new Vector2(0, -80), new Vector2(800, 100));
        var close = ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-30, -30));
        close.OnClick.AddListener(() => window.GameObject.SetActive(false));
        var map = window.GameObject.AddComponent<Map>();
        // One name for each restaurant. The loop runs to RestaurantCount, so raising that count
        // without adding a name here would throw an index error when the window is built.
        string[] names = ["一号店 · 街角汉堡", "二号店 · 海滨餐厅"];
        for (int i = 0; i < RestaurantScenes.RestaurantCount; i++)
        {
            var button = ScreenKit.IconButton(panel, "BtnRestaurant" + (i + 1), names[i], new Vector2(760, 300), i == 0 ? Color.Hex("#F2B33D") : Color.Hex("#3D7DD8"), ScreenKit.TextMain, 48, ("ImgIcon", GameIcons.Art(i == 0 ? "burger" : "beach")));
            ScreenKit.Place(button.GameObject.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -320 - i * 340));
            map.mapButtons.Add(button);
            // Added in step with mapButtons, so both lists share an index and entry i stands for
            // restaurant i + 1. A button without an image adds null, which keeps the lists equally
            // long. This keeps each button's own face on record beside the grey lockedSprite.
            map.mapButtonSprites.Add(button.Image?.Sprite);
        }
        map.lockedSprite = GameIcons.Face(ButtonFace.Grey);
        return window;
    }

    /// <summary>
    /// Builds the settings window as a full-size group with the framed panel inside, not through
    /// Popup as the other windows do. SettingsWindow gets the panel and the two check boxes.
    /// </summary>
    private static RectTransform SettingsPanel(Transform parent)
    {
        var group = ScreenKit.Group(parent, "SettingsWindow", true).Whole();
        group.GameObject.AddComponent<Image>().Sprite = UILooks.White;
        var panel = ScreenKit.FramedPanel(group, "ImgPanel").RectTransform.At(AnchorPreset.MiddleCenter, new Vector2(0, 600), new Vector2(820, 620));
        ScreenKit.TitleLabel(panel, "设置", 60).At(AnchorPreset.TopCenter, new Vector2(0, -80), new Vector2(700, 100));
        var close = ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-30, -30));
        // Switches off the whole group and not just the panel, so the background goes too. The
        // gear button in SideButtons switches the same object back on.
        close.OnClick.AddListener(() => group.GameObject.SetActive(false));
        var sfx = ScreenKit.CheckBox(panel, "ToggleSfx", "音效", 44).At(AnchorPreset.TopCenter, new Vector2(0, -250));
        var bgm = ScreenKit.CheckBox(panel, "ToggleBgm", "音乐", 44).At(AnchorPreset.TopCenter, new Vector2(0, -410));
        var window = group.GameObject.AddComponent<SettingsWindow>();
        window.mainPanel = panel;
        window.sfxToggle = sfx;
        window.bgmToggle = bgm;
        return group;
    }
}
