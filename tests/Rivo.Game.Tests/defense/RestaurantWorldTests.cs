/*
 * Tests the restaurant's world pieces by building small scenes, moving players by setting their
 * position, and running frames with Step, Steps and StepUntil. RestaurantTest gives each test a
 * fresh folder, settings store, mixer and empty registries, and its Cleanup puts the process state
 * back. Its helpers assemble objects while they are inactive and then switch them on, so
 * components start with their fields set. The frame counts fit sixty frames a second, so a changed
 * interval or duration in the game code may need other counts here.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Defense;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Defense;

/// <summary>What a restaurant test changes of the process, put back afterwards: the save folder, the settings store,
/// the input, the mixer, the scene registries and the time scale.</summary>
public abstract class RestaurantTest : EngineTest
{
    protected readonly string Folder = Path.Combine(Path.GetTempPath(), "rivo-restaurant-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// C# runs these initialisers before the base constructor, so the old values and the time scale
    /// are captured before EngineTest or the constructor below can change them.
    /// </summary>
    private readonly StaticFields _saved = new(typeof(SaveSystem), nameof(SaveSystem.Folder));
    private readonly StaticFields _input = new(typeof(RestaurantInput), nameof(RestaurantInput.Override));
    /// <summary>
    /// The field is named by a plain string, so the compiler will not notice if it is renamed.
    /// </summary>
    private readonly StaticFields _prefs = new(typeof(UserPrefsX), "s_store");
    private readonly float _timeScale = Time.TimeScale;

    protected RestaurantTest()
    {
        Directory.CreateDirectory(Folder);
        SaveSystem.Folder = () => Folder;
        UserPrefsX.Store = new SettingsStore(Path.Combine(Folder, "settings.json"));
        AudioMixer.Reset();
        ClearRegistries();
    }

    /// <summary>
    /// Both lists are static and outlive a test. A door or player left in them would be seen by the
    /// next test's zones, so they are emptied before and after.
    /// </summary>
    private static void ClearRegistries()
    {
        DoorZone.Live.Clear();
        RestaurantPlayerController.All.Clear();
    }

    protected override void Cleanup()
    {
        Time.TimeScale = _timeScale;
        ClearRegistries();
        AudioMixer.Reset();
        _input.Dispose();
        _prefs.Dispose();
        _saved.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }

    protected static T Add<T>(string name, Action<T>? setUp = null, Transform? parent = null) where T : Behaviour, new()
    {
        var go = new GameObject(name, parent);
        // The component is added and set up while the object is inactive, so whatever it does on
        // activation sees the values from setUp. PoolManager, for one, needs its pools listed by
        // then.
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setUp?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    protected static PoolManager Pool(params string[] names)
    {
        return Add<PoolManager>("Pool", p =>
        {
            // Each pool starts with two objects, so a third spawn makes it grow. Items from the
            // "Trash" pool are of kind Stone, and those from any other are Wood.
            foreach (var n in names)
                p.pools.Add(new Pool(new Template(n, root => root.AddComponent<RestaurantItem>().kind = n == "Trash" ? StackType.Stone : StackType.Wood), 2));
        });
    }

    protected static RestaurantPlayerController Player(Vector3 at)
    {
        var go = new GameObject("Player");
        go.SetActive(false);
        go.Transform.Position = at;
        // The child with the WobblingStack is in place before the controller is added and switched
        // on; tests then reach it as player.Stack.
        var stackGo = new GameObject("Stack", go.Transform);
        stackGo.AddComponent<WobblingStack>();
        var p = go.AddComponent<RestaurantPlayerController>();
        go.SetActive(true);
        return p;
    }

    /// <summary>A working spot with its restaurant side.</summary>
    protected static WorkingSpot Spot()
    {
        var go = new GameObject("Spot");
        go.SetActive(false);
        var spot = go.AddComponent<WorkingSpot>();
        go.AddComponent<WorkingSpotZone>();
        go.SetActive(true);
        return spot;
    }

    protected static SurvivalPropBase Item(StackType kind)
    {
        // The name is "Food" whatever the kind, because PoolManager finds the pool to return an
        // object to by the object's name. A Stone item thrown into the bin therefore needs a
        // "Food" pool.
        var go = new GameObject("Food");
        var item = go.AddComponent<RestaurantItem>();
        item.kind = kind;
        return item;
    }
}

/// <summary>The restaurant's small world pieces: the item pool, unlockables and workstations, working spots, doors, stacks, bins and money piles.</summary>
public sealed class RestaurantWorldTests : RestaurantTest
{
    [Fact]
    public void The_pool_warns_of_unknown_names_grows_when_empty_and_takes_back_only_its_own()
    {
        var pool = Pool("Food");
        Step();
        Assert.Null(pool.SpawnObject("Cake"));
        Assert.Contains("Pool with name Cake doesn't exist!", Lines(LogLevel.Warning));
        // The pool holds two, so the third spawn has to create an object and warns about it. That
        // object belongs to the pool from then on, which is why three are counted after the
        // return.
        var taken = new[] { pool.SpawnObject("Food")!, pool.SpawnObject("Food")!, pool.SpawnObject("Food")! };
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("Instantiating Food because pool is empty!", StringComparison.Ordinal));
        Assert.All(taken, t => Assert.True(t.ActiveSelf));
        foreach (var t in taken) pool.ReturnObject(t);
        Assert.Equal(3, pool.poolDictionary["Food"].Count);
        Assert.False(taken[2].ActiveSelf);
        var renamed = pool.SpawnObject("Food")!;
        // The name decides the pool, so a renamed object finds none. It is still switched off, so
        // it does not stay visible in the scene.
        renamed.Name = "Bread";
        pool.ReturnObject(renamed);
        Assert.Contains("No pool found for object: Bread", Lines(LogLevel.Warning));
        Assert.False(renamed.ActiveSelf);
    }

    [Fact]
    public void A_station_is_worked_by_the_player_on_its_spot_and_from_level_two_by_its_own_worker()
    {
        var go = new GameObject("Packing");
        var desk = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Desk", go.Transform);
        // The first entry is the colour for level two, as the last assertion of this test shows.
        desk.AddComponent<LevelPaint>().levelColors = [Color.Hex("#4CC262")];
        var spotGo = new GameObject("Spot", go.Transform);
        spotGo.SetActive(false);
        var spot = spotGo.AddComponent<WorkingSpot>();
        var zone = spotGo.AddComponent<WorkingSpotZone>();
        zone.indicator = desk.GetComponent<MeshRenderer>();
        spotGo.SetActive(true);
        var worker = new GameObject("Worker", go.Transform);
        worker.SetActive(false);
        // Adding the station hides its object until the first Unlock, so the spot and the worker
        // are built beforehand.
        var station = go.AddComponent<PackingTable>();
        station.workingSpot = spot;
        station.worker = worker;
        Assert.False(go.ActiveSelf);

        station.Unlock(false);
        Assert.True(go.ActiveSelf);
        Assert.False(station.hasWorker);
        var player = Player(spot.Transform.Position);
        Step();
        Assert.True(station.hasWorker);
        Assert.Equal(WorkingSpot.Held, zone.indicator!.Color);
        var other = Player(spot.Transform.Position);
        Step();
        Assert.Same(player, zone.worker);
        // The second player still stands on the spot when the holder leaves, yet the station
        // counts as unworked after this frame: the place is not handed over in the same step.
        player.Transform.Position += new Vector3(5f, 0f, 0f);
        Step();
        Assert.False(station.hasWorker);
        Assert.Equal(WorkingSpot.Free, zone.indicator.Color);
        Assert.NotNull(other);

        // From level two the station's own figure works it, so the spot is switched off and no
        // player is needed.
        station.Unlock(true);
        Assert.True(station.hasWorker);
        Assert.True(worker.ActiveSelf);
        Assert.False(spotGo.ActiveSelf);
        Assert.Equal(Color.Hex("#4CC262"), desk.GetComponent<MeshRenderer>()!.Color);
    }

    [Fact]
    public void A_counter_stack_takes_the_players_items_of_its_kind_up_to_its_size()
    {
        var stack = Add<ObjectStack>("Stack", s =>
        {
            s.stackType = StackType.Wood;
            s.MaxStack = 2;
        });
        var player = Player(new Vector3(10f, 0f, 0f));
        var carried = player.Stack!;
        for (int i = 0; i < 3; i++) CarriedStacks.Add(carried, Item(StackType.Wood), StackType.Wood);
        Assert.Equal(StackType.Wood, carried.StackType);
        // A second and a half with the player ten units away shows that nothing moves without
        // someone at the stack.
        Steps(90);
        Assert.Equal(0, stack.Count);
        player.Transform.Position = stack.Transform.Position;
        Steps(60);
        // Of three carried items two fit and one stays in hand. Taking one off the stack makes
        // room, and the last item follows within ten frames.
        Assert.Equal((2, 1, true), (stack.Count, carried.Height, stack.IsFull));
        stack.RemoveFromStack();
        Steps(10);
        Assert.Equal((2, 0), (stack.Count, carried.Height));

        var other = Add<ObjectStack>("Packages", s => s.stackType = StackType.Package);
        var second = Player(other.Transform.Position);
        CarriedStacks.Add(second.Stack!, Item(StackType.Wood), StackType.Wood);
        Steps(60);
        Assert.Equal(0, other.Count);
    }

    [Fact]
    public void A_bin_takes_a_carried_item_each_interval_back_into_the_pool()
    {
        Pool("Food");
        var bin = Add<TrashBin>("Bin", b => b.throwInterval = 0.2f);
        var player = Player(new Vector3(10f, 0f, 0f));
        for (int i = 0; i < 3; i++) CarriedStacks.Add(player.Stack!, Item(StackType.Stone), StackType.Stone);
        // Seventy frames are well over the 0.2 s interval, so the first item goes in the very
        // frame the player arrives. After that, thirteen frames (about 0.217 s) cover one interval
        // but not two, so the height falls 3, 2, 1, 0.
        Steps(70);
        player.Transform.Position = bin.Transform.Position;
        Step();
        Assert.Equal(2, player.Stack!.Height);
        Steps(13);
        Assert.Equal(1, player.Stack.Height);
        Steps(13);
        Assert.Equal(0, player.Stack.Height);
    }

    [Fact]
    public void Money_beyond_the_pile_is_owed_unseen_and_a_player_collects_it_all()
    {
        Pool("Money");
        var manager = Add<RestaurantManager>("Manager");
        // Amounts are measured from this baseline, so the test does not depend on what the manager
        // starts with.
        long start = manager.GetMoney();
        var pile = Add<MoneyPile>("Pile", p => p.maxPile = 10);
        Step();
        for (int i = 0; i < 15; i++) pile.AddMoney();
        Assert.Equal((10, 5), (pile.Count, pile.hiddenMoney));
        Assert.Equal(start, manager.GetMoney());
        var player = Player(pile.Transform.Position);
        Step();
        // The first frame pays the whole hidden 5 at once and 2 from the visible pile, which
        // leaves 8 of its 10. With the rest collected the total is 15, one for each AddMoney.
        Assert.Equal(start + 5 + 2, manager.GetMoney());
        Assert.Equal(8, pile.Count);
        // eight left: one every 0.03 s now, so eight frames take at most four of them
        Steps(8);
        Assert.InRange(pile.Count, 4, 7);
        StepUntil(() => pile.Count == 0, "the pile collected");
        Assert.Equal(start + 15, manager.GetMoney());
        Steps(5);
        Assert.False(pile.isCollectingMoney);
        Assert.NotNull(player);
    }

    [Fact]
    public void A_player_takes_from_a_pile_what_fits_of_its_kind()
    {
        Pool("Food");
        var pileGo = new GameObject("FoodPile");
        var pile = pileGo.AddComponent<ObjectPile>();
        pile.stackType = StackType.Wood;
        var zone = pileGo.AddComponent<ObjectPileZone>();
        for (int i = 0; i < 8; i++) pile.AddObject(Item(StackType.Wood));
        var player = Player(pileGo.Transform.Position);
        player.baseCapacity = 5;
        StepUntil(() => pile.Count == 3, "five taken");
        // Half a second more shows that taking stops at the capacity of 5, although three matching
        // items are still in the pile.
        Steps(30);
        Assert.Equal((3, 5), (pile.Count, player.Stack!.Height));
        Assert.Same(pile, zone.pile);
    }

    [Fact]
    public void A_second_music_player_removes_itself_and_the_same_music_is_not_restarted()
    {
        var first = Add<AudioManager>("Audio", a => a.BGMPlayer = new GameObject("Music").AddComponent<AudioSource>());
        var second = Add<AudioManager>("Audio2");
        Step();
        Assert.Same(first, AudioManager.Instance);
        // The variable still refers to the object; its conversion to bool is what turns false once
        // the object is destroyed.
        Assert.False(second);
        var clip = AudioClip.Create("Loop", new float[4410], 1, 44100);
        first.PlayBGM(clip, true, false);
        Step();
        Assert.Same(clip, first.BGMPlayer!.Clip);
        Assert.True(first.BGMPlayer.Loop);
        // The source is stopped by hand so that a restart would show: if PlayBGM did not recognise
        // the same clip, the source would be playing again.
        first.BGMPlayer.Stop();
        first.PlayBGM(clip, true, false);
        Step();
        Assert.False(first.BGMPlayer.IsPlaying);
        AudioMixer.SetFloat(AudioMixer.BgmVolume, AudioMixer.Off);
        Assert.True(first.BGMPlayer.Mute);
        EngineObject.DestroyImmediate(first.GameObject);
        Assert.Null(AudioManager.Instance);
    }

    [Fact]
    public void The_fader_covers_and_uncovers_the_screen_then_calls_back()
    {
        var image = GameObject.CreateUI("Fader").AddComponent<Image>();
        var fader = image.GameObject.AddComponent<ScreenFader>();
        bool covered = false, uncovered = false;
        fader.FadeIn(() => covered = true);
        Assert.True(image.RaycastTarget);
        // The cover is not finished after 30 frames but must be within 40 more. Input is blocked
        // as soon as FadeIn is called and freed as soon as FadeOut is, without waiting for the
        // colour.
        Steps(30);
        Assert.False(covered);
        StepUntil(() => covered, "covered", maxFrames: 40);
        Assert.Equal(1f, image.Color.A, 3);
        fader.FadeOut(() => uncovered = true);
        Assert.False(image.RaycastTarget);
        StepUntil(() => uncovered, "uncovered", maxFrames: 70);
        Assert.Equal(0f, image.Color.A, 3);
    }

    [Fact]
    public void An_unlockable_shows_at_its_first_unlock_and_swaps_meshes_from_the_second_warning_past_the_last()
    {
        var root = new GameObject("Stall");
        var part = new GameObject("Roof", root.Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        var level2 = new Mesh();
        var mesh = part.AddComponent<UpgradeableMesh>();
        // The list starts at level two: the first Unlock just shows the stall, the second uses
        // entry 0, and the third finds no entry, so it keeps the last mesh and logs a warning.
        mesh.upgradeMeshes = [level2];
        var stall = root.AddComponent<Unlockable>();
        Assert.False(root.ActiveSelf);
        Assert.Equal([mesh], stall.upgradeableMeshes);

        stall.Unlock(false);
        Assert.True(root.ActiveSelf);
        Assert.Equal(1, stall.unlockLevel);
        stall.Unlock(true);
        Assert.Same(level2, renderer.Mesh);
        // Gives any scaling of the swapped part time to end; it must be back at its normal size.
        Steps(30);
        Assert.Equal(Vector3.One, part.Transform.LocalScale);
        stall.Unlock(false);
        Assert.Same(level2, renderer.Mesh);
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains(UpgradeableMesh.TooHighWarning, StringComparison.Ordinal));
    }

    [Fact]
    public void A_plain_workstation_needs_someone_on_its_spot_at_level_one_and_has_its_own_worker_from_level_two()
    {
        var root = new GameObject("Counter");
        var spot = new GameObject("Spot", root.Transform).AddComponent<WorkingSpot>();
        var figure = new GameObject("Worker", root.Transform);
        figure.SetActive(false);
        var counter = root.AddComponent<Workstation>();
        counter.workingSpot = spot;
        counter.worker = figure;
        counter.Unlock(false);
        Assert.False(counter.hasWorker);
        // The level rises with false as the argument too, so the argument does not decide whether
        // the worker appears.
        counter.Unlock(false);
        Assert.True(counter.hasWorker);
        Assert.True(figure.ActiveSelf);
        Assert.False(spot.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_working_spot_is_held_by_the_first_until_that_one_steps_off()
    {
        var spot = Spot();
        var zone = spot.GetComponent<WorkingSpotZone>()!;
        zone.indicator = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Marker").GetComponent<MeshRenderer>();
        var away = new Vector3(20f, 0f, 0f);
        var a = Player(spot.Transform.Position);
        Step();
        Assert.Equal((true, WorkingSpot.Held), (zone.HasWorker, zone.indicator!.Color));
        // The second player comes and goes while the first stands still. Neither step may change
        // the holder or the colour, so leaving must be checked against the holder, not against
        // just anyone.
        var b = Player(spot.Transform.Position);
        Step();
        b.Transform.Position = away;
        Step();
        Assert.Same(a, zone.worker);
        Assert.Equal(WorkingSpot.Held, zone.indicator.Color);
        Assert.True(WorkingSpotZone.Holds(spot));
        a.Transform.Position = away;
        Step();
        Assert.Equal((false, WorkingSpot.Free), (zone.HasWorker, zone.indicator.Color));
        Assert.False(WorkingSpotZone.Holds(spot));
    }

    /// <summary>
    /// Turns angles above 180 into negative ones, so 270 reads as -90 and the two swing directions
    /// can be told apart. The "is var" pattern always matches and is there to give the angle a
    /// name.
    /// </summary>
    private static float Yaw(Transform leaf) => Quat.ToEuler(leaf.LocalRotation).Y is var yaw && yaw > 180f ? yaw - 360f : yaw;

    /// <summary>
    /// The sign of z picks the side: 3 gives 90 and -3 gives -90. At z = 0 neither side applies,
    /// and the door must still choose one, the same as for the front.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f, 90f)]    // in front
    [InlineData(0f, 0f, -3f, -90f)]  // behind
    [InlineData(3f, 0f, 0f, 90f)]    // exactly beside
    public void A_door_swings_away_from_whoever_opens_it(float x, float y, float z, float expectedYaw)
    {
        var go = new GameObject("Door");
        var leaf = new GameObject("Leaf", go.Transform);
        var door = go.AddComponent<Door>();
        door.doorTransform = leaf.Transform;
        var who = new GameObject("Who");
        who.Transform.Position = new Vector3(x, y, z);
        door.OpenDoor(who.Transform);
        Steps(40);
        Assert.Equal(expectedYaw, Yaw(leaf.Transform), 1);
        door.CloseDoor();
        // Three frames leave the door partly closed. Opening it again from there must still end at
        // the full angle, not at one added to where the leaf happened to be.
        Steps(3);
        door.OpenDoor(who.Transform);
        Steps(40);
        Assert.Equal(expectedYaw, Yaw(leaf.Transform), 1);
        door.CloseDoor();
        Steps(60);
        Assert.Equal(0f, Yaw(leaf.Transform) % 360f, 1);
    }

    [Fact]
    public void A_door_opens_for_the_player_stepping_onto_its_zone_and_shuts_behind()
    {
        var go = new GameObject("Door");
        go.SetActive(false);
        var leaf = new GameObject("Leaf", go.Transform);
        var door = go.AddComponent<Door>();
        door.doorTransform = leaf.Transform;
        var zone = go.AddComponent<DoorZone>();
        go.SetActive(true);
        Assert.Contains(zone, DoorZone.Live);
        // A z of 0.5 puts the player on the zone and on the front side, hence 90. At z = 10 the
        // zone is empty and the door closes unasked.
        var player = Player(new Vector3(0f, 0f, 0.5f));
        Steps(40);
        Assert.Equal(90f, Yaw(leaf.Transform), 1);
        player.Transform.Position = new Vector3(0f, 0f, 10f);
        Steps(60);
        Assert.Equal(0f, Yaw(leaf.Transform), 1);
        // Switching the object off has to take its zone out of the static list, or the list would
        // keep a door that is no longer in play.
        go.SetActive(false);
        Assert.DoesNotContain(zone, DoorZone.Live);
    }

    [Fact]
    public void Travelling_decorations_start_one_second_apart_along_their_path()
    {
        var path = new GameObject("Path").AddComponent<Waypoints>();
        // A child of the path object serves as a point, and GetPoints returns its position.
        new GameObject("A", path.Transform).Transform.Position = new Vector3(4f, 0f, 0f);
        var row = new GameObject("Row");
        var riders = new List<TravelingObject>();
        for (int i = 0; i < 3; i++)
        {
            var go = MeshRenderer.CreatePrimitive(PrimitiveType.Sphere, "Donut" + i, row.Transform);
            var t = go.AddComponent<TravelingObject>();
            t.waypoints = path;
            riders.Add(t);
        }
        Assert.Equal([new Vector3(4f, 0f, 0f)], path.GetPoints());
        // At 75 frames (1.25 s) the second rider has started and the third, due at 2 s, is still
        // hidden. The 60 frames that follow bring the time to 2.25 s, so the third shows as well.
        Steps(75);
        Assert.False(riders[2].meshRenderer!.Enabled);
        Assert.True(riders[1].meshRenderer!.Enabled);
        Steps(60);
        Assert.True(riders[2].meshRenderer!.Enabled);
        Assert.True(riders[0].Transform.Position.X > 0f);
    }
}
