/*
 * Checks loading of resources from files and from registered factories, building of templates, and
 * loading and unloading of scenes. Each resource test works in a temporary folder that the
 * constructor fills and makes the data root, and Cleanup undoes that static state. The
 * asynchronous tests start an operation and step the loop until it is done, some with the thread
 * pool kept busy to show that completion does not depend on it. Two smaller classes check lookup
 * by name and a scene builder that throws.
 */
using System.Collections;
using Rivo.Engine;

namespace Rivo.Engine.Tests.Core;

public class ResourceAndSceneTests : EngineTest
{
    private readonly TempDir _dir = new("rivo-res-");

    private string Root => Path.Combine(_dir.Path, "res");
    private readonly StaticFields _dataRoot = new(typeof(Resources), nameof(Resources.DataRoot));

    public ResourceAndSceneTests()
    {
        // The resource root is a folder of the temp dir, so a path escaping it finds a file beside it, never in /tmp.
        Directory.CreateDirectory(Path.Combine(Root, "Datas", "Survival"));
        File.WriteAllText(Path.Combine(Root, "Datas", "Survival", "BigMapData.json"), "[{\"id\":1}]");
        File.WriteAllText(_dir.File("rivo-outside.json"), "secret");
        Resources.DataRoot = Root;
        Resources.ResetAll();
    }

    [Fact]
    public void Text_resources_load_by_path_without_extension()
    {
        var t = Resources.Load<TextAsset>("Datas/Survival/BigMapData");
        Assert.NotNull(t);
        Assert.Equal("[{\"id\":1}]", t!.Text);
        Assert.Equal("BigMapData", t.Name);
    }

    [Theory]
    [InlineData("Datas/Nope")]
    [InlineData("../rivo-outside")]
    [InlineData("Datas/../../rivo-outside")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("Datas\\Survival\\BigMapData")]
    [InlineData("")]
    public void Unknown_and_unsafe_paths_give_none_and_a_warning(string path)
    {
        // rivo-outside.json does exist one level above the root, so for the paths that lead there
        // a null cannot come from a missing file. One call must give exactly one warning.
        using var warnings = new LogCapture(LogLevel.Warning);
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Single(warnings.Messages());
    }

    [Fact]
    public void Generated_assets_are_made_once_and_typed()
    {
        int made = 0;
        // The counter shows that the second load gets the first one's object instead of running
        // the factory again.
        Resources.Register("Sprites/Dot", () => { made++; return new TextAsset("dot", "x"); });
        Assert.Same(Resources.Load<TextAsset>("Sprites/Dot"), Resources.Load<TextAsset>("Sprites/Dot"));
        Assert.Equal(1, made);
        // Asking for the wrong type gives null and a reason, not an exception; a bad path in
        // Register, by contrast, throws.
        Assert.Null(Resources.TryLoad<Template>("Sprites/Dot", out var why));
        Assert.Contains("not a Template", why);
        Assert.Throws<ArgumentException>(() => Resources.Register("../x", () => "nope"));
        Resources.Register<TextAsset>("Sounds/Broken", () => null!); // a factory whose file was bad
        Assert.Null(Resources.TryLoad<TextAsset>("Sounds/Broken", out var none));
        Assert.Contains("gave nothing", none);
    }

    private sealed class NeedsChild : Behaviour
    {
        public bool SawChild;
        protected override void Awake() => SawChild = Transform.Find("Child") is not null;
    }

    [Fact]
    public void Templates_build_whole_trees_before_awake_and_place_them()
    {
        Resources.RegisterTemplate("Prefabs/Thing", root =>
        {
            // Added before the child exists, so SawChild is true only if Awake waits for the whole
            // tree.
            root.AddComponent<NeedsChild>();
            new GameObject("Child", root.Transform);
        });
        var parent = new GameObject("Parent");
        parent.Transform.Position = new System.Numerics.Vector3(1, 0, 0);
        var go = Resources.Instantiate("Prefabs/Thing", parent.Transform);
        Assert.NotNull(go);
        Assert.True(go!.GetComponent<NeedsChild>()!.SawChild);
        Assert.Same(parent.Transform, go.Transform.Parent);
        // The root keeps a local position of zero, so its world x is the parent's 1.
        Assert.Equal(1f, go.Transform.Position.X, 4);

        var t = Resources.Load<Template>("Prefabs/Thing")!;
        // This overload takes a pose and no parent, so the copy is a root standing at that pose.
        var placed = EngineObject.Instantiate(t, new System.Numerics.Vector3(0, 0, 5), Quat.Euler(0, 90, 0));
        Assert.Equal(5f, placed.Transform.Position.Z, 4);
        Assert.Null(placed.Transform.Parent);
    }

    /// <summary>
    /// Counts posts and passes them on, so a continuation sent this way would still run and the
    /// test would fail on the count rather than hang.
    /// </summary>
    private sealed class CountingContext(SynchronizationContext inner) : SynchronizationContext
    {
        public int Posts;

        public override void Post(SendOrPostCallback d, object? state)
        {
            // Post may be called from any thread, so the count is raised atomically.
            Interlocked.Increment(ref Posts);
            inner.Post(d, state);
        }
    }

    [Fact]
    public void An_awaited_load_resumes_in_the_frame_it_completes_in_even_while_the_thread_pool_is_busy_and_never_through_the_captured_context()
    {
        Resources.Register<string>("Tests/Generated", () => "made");
        using var pool = new BusyThreadPool();
        var previous = SynchronizationContext.Current;
        var host = new CountingContext(Loop.Context);
        // Must be in place before Load is called, since an await captures the context current at
        // that moment.
        SynchronizationContext.SetSynchronizationContext(host);
        try
        {
            string? got = null;
            async Task Load() => got = await Resources.LoadAsync<string>("Tests/Generated");
            var task = Load();
            Step(); // completed and resumed in the first frame's continuation pass
            Assert.True(task.IsCompletedSuccessfully);
            Assert.Equal("made", got);
            Assert.Equal(0, host.Posts);
        }
        finally
        {
            // The context belongs to the thread, so leaving it set would affect whatever runs
            // there next.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    [Fact]
    public void Stepping_waits_for_a_file_read_so_the_load_takes_one_frame_however_busy_the_pool_is()
    {
        using var pool = new BusyThreadPool();
        var req = Resources.LoadAsync<TextAsset>("Datas/Survival/BigMapData");
        // The read cannot start until the pool has a thread; the step waits for it instead of running frames.
        var freeing = new Thread(() =>
        {
            // Gives the step below time to be already waiting when the pool gets its thread back.
            Thread.Sleep(50);
            pool.Release();
        });
        freeing.Start();
        // StepUntil returns the number of frames it ran: one, however long the read was held up.
        Assert.Equal(1, StepUntil(() => req.IsDone, "the file load"));
        Assert.Equal("[{\"id\":1}]", req.Asset!.Text);
        freeing.Join();
    }

    [Fact]
    public void Async_load_completes_on_a_later_frame()
    {
        var req = Resources.LoadAsync<TextAsset>("Datas/Survival/BigMapData");
        StepUntil(() => req.IsDone, "the file load", maxFrames: 200, seconds: 0.016f);
        Assert.NotNull(req.Asset);
        // A missing resource still completes its request, with a null asset instead of an error.
        var missing = Resources.LoadAsync<TextAsset>("Datas/Missing");
        Steps(2);
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
    }

    [Fact]
    public void Scenes_load_additively_with_progress_and_unload()
    {
        SceneManager.Register("menu", s => new GameObject("MenuRoot"));
        SceneManager.Register("map", Build);
        static IEnumerator Build(Scene s)
        {
            new GameObject("Ground");
            // A yielded number becomes the operation's progress, and the rest of the builder runs
            // in a later frame.
            yield return 0.5f;
            new GameObject("Spawner");
            yield return 0.9f;
        }
        SceneManager.LoadScene("menu");
        var persistent = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(persistent);

        var op = SceneManager.LoadSceneAsync("map", LoadSceneMode.Additive);
        var progress = new List<float>();
        // The bound makes a load that never ends fail on the assertion below instead of looping
        // forever.
        for (int i = 0; i < 10 && !op.IsDone; i++)
        {
            Steps(1);
            progress.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        Assert.Contains(0.5f, progress);
        Assert.Equal(2, SceneManager.SceneCount);
        var map = op.Scene!;
        // The builder names no scene, yet both objects land in "map" while "menu" is still the
        // active scene, even the one made after a yield.
        Assert.Equal(["Ground", "Spawner"], map.RootObjects.Select(g => g.Name));
        Assert.Equal("menu", SceneManager.GetActiveScene().Name);
        Assert.True(SceneManager.SetActiveScene(map));

        var ground = GameObject.Find("Ground")!;
        // "map" is the active scene at this point, so unloading it must also hand that role back
        // to "menu".
        var un = SceneManager.UnloadSceneAsync(map);
        Steps(2);
        Assert.True(un.IsDone);
        Assert.False(ground);
        Assert.True(GameObject.Find("MenuRoot"));
        Assert.Equal("menu", SceneManager.GetActiveScene().Name);

        SceneManager.LoadScene("map"); // single: the menu goes, the persistent object stays
        Assert.Null(GameObject.Find("MenuRoot"));
        Assert.True(persistent);
    }

    /// <summary>
    /// Resources is static, so its root and registrations would otherwise reach the tests that
    /// follow.
    /// </summary>
    protected override void Cleanup()
    {
        _dataRoot.Dispose();
        Resources.ResetAll();
        _dir.Dispose();
    }
}

public class FindByNameTests : EngineTest
{
    [Fact]
    public void Objects_are_found_by_name_in_loaded_scenes_then_the_persistent_one_without_allocating()
    {
        var level = new GameObject("Level");
        // This Door lies two levels down, under the earlier root, and must win over the later root
        // Door. The parent's name tells them apart.
        new GameObject("Door", new GameObject("Room", level.Transform).Transform);
        var keeper = new GameObject("Keeper");
        new GameObject("KeeperChild", keeper.Transform);
        EngineObject.DontDestroyOnLoad(keeper);
        var twin = new GameObject("Door"); // a later root of the same name: the first found wins
        Step();

        Assert.Equal("Room", GameObject.Find("Door")!.Transform.Parent!.GameObject.Name);
        Assert.Same(keeper.Transform.GetChild(0).GameObject, GameObject.Find("KeeperChild"));
        Assert.Null(GameObject.Find("Nowhere"));

        // Game code looks objects up by name every frame; a lookup must not cost an allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            _ = GameObject.Find("Door");
            _ = GameObject.Find("KeeperChild");
            _ = GameObject.Find("Nowhere");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(twin);
    }
}

public class FailingSceneLoadTests : EngineTest
{
    [Fact]
    public void A_builder_that_throws_fails_the_operation_and_leaves_nothing_behind()
    {
        SceneManager.Register("broken", Build);
        static IEnumerator Build(Scene s)
        {
            new GameObject("HalfBuilt");
            // Yielding first puts the failure in a later frame, when HalfBuilt already exists and
            // has to be cleared away.
            yield return 0.5f;
            throw new InvalidOperationException("map table missing");
        }
        var op = SceneManager.LoadSceneAsync("broken", LoadSceneMode.Additive);
        // A failed load must count as done too, or this wait would run out of frames. The error is
        // then found on the operation, in its task and in the log.
        StepUntil(() => op.IsDone, "the broken scene's load", maxFrames: 10);
        Assert.IsType<InvalidOperationException>(op.Error);
        Assert.Null(SceneManager.GetSceneByName("broken"));
        Assert.Null(GameObject.Find("HalfBuilt"));
        Assert.True(op.Task.IsFaulted);
        Assert.Contains(Lines(LogLevel.Error), e => e.Contains("map table missing"));
    }
}
