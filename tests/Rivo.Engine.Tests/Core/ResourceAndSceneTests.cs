using System.Collections;
using Rivo.Engine;

namespace Rivo.Engine.Tests.Core;

public class ResourceAndSceneTests : EngineTest
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "rivo-res-" + Guid.NewGuid().ToString("N"));
    private readonly string _oldRoot = Resources.DataRoot;

    public ResourceAndSceneTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Datas", "Survival"));
        File.WriteAllText(Path.Combine(_root, "Datas", "Survival", "BigMapData.json"), "[{\"id\":1}]");
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "rivo-outside.json"), "secret");
        Resources.DataRoot = _root;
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
        var warnings = new List<string>();
        void Hook(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); }
        Log.Logged += Hook;
        try { Assert.Null(Resources.Load<TextAsset>(path)); }
        finally { Log.Logged -= Hook; }
        Assert.Single(warnings);
    }

    [Fact]
    public void Generated_assets_are_made_once_and_typed()
    {
        int made = 0;
        Resources.Register("Sprites/Dot", () => { made++; return new TextAsset("dot", "x"); });
        Assert.Same(Resources.Load<TextAsset>("Sprites/Dot"), Resources.Load<TextAsset>("Sprites/Dot"));
        Assert.Equal(1, made);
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
            root.AddComponent<NeedsChild>();
            new GameObject("Child", root.Transform);
        });
        var parent = new GameObject("Parent");
        parent.Transform.Position = new System.Numerics.Vector3(1, 0, 0);
        var go = Resources.Instantiate("Prefabs/Thing", parent.Transform);
        Assert.NotNull(go);
        Assert.True(go!.GetComponent<NeedsChild>()!.SawChild);
        Assert.Same(parent.Transform, go.Transform.Parent);
        Assert.Equal(1f, go.Transform.Position.X, 4);

        var t = Resources.Load<Template>("Prefabs/Thing")!;
        var placed = EngineObject.Instantiate(t, new System.Numerics.Vector3(0, 0, 5), Quat.Euler(0, 90, 0));
        Assert.Equal(5f, placed.Transform.Position.Z, 4);
        Assert.Null(placed.Transform.Parent);
    }

    [Fact]
    public void Async_load_completes_on_a_later_frame()
    {
        var req = Resources.LoadAsync<TextAsset>("Datas/Survival/BigMapData");
        for (int i = 0; i < 200 && !req.IsDone; i++) { Loop.Step(0.016f); Thread.Sleep(1); }
        Assert.True(req.IsDone);
        Assert.NotNull(req.Asset);
        var missing = Resources.LoadAsync<TextAsset>("Datas/Missing");
        Frames(2);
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
            yield return 0.5f;
            new GameObject("Spawner");
            yield return 0.9f;
        }
        SceneManager.LoadScene("menu");
        var persistent = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(persistent);

        var op = SceneManager.LoadSceneAsync("map", LoadSceneMode.Additive);
        var progress = new List<float>();
        for (int i = 0; i < 10 && !op.IsDone; i++) { Frames(1); progress.Add(op.Progress); }
        Assert.True(op.IsDone);
        Assert.Contains(0.5f, progress);
        Assert.Equal(2, SceneManager.SceneCount);
        var map = op.Scene!;
        Assert.Equal(["Ground", "Spawner"], map.RootObjects.Select(g => g.Name));
        Assert.Equal("menu", SceneManager.GetActiveScene().Name);
        Assert.True(SceneManager.SetActiveScene(map));

        var ground = GameObject.Find("Ground")!;
        var un = SceneManager.UnloadSceneAsync(map);
        Frames(2);
        Assert.True(un.IsDone);
        Assert.False(ground);
        Assert.True(GameObject.Find("MenuRoot"));
        Assert.Equal("menu", SceneManager.GetActiveScene().Name);

        SceneManager.LoadScene("map"); // single: the menu goes, the persistent object stays
        Assert.Null(GameObject.Find("MenuRoot"));
        Assert.True(persistent);
    }

    protected override void Cleanup()
    {
        Resources.DataRoot = _oldRoot;
        Resources.ResetAll();
        try { Directory.Delete(_root, true); } catch (IOException) { }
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
            yield return 0.5f;
            throw new InvalidOperationException("map table missing");
        }
        var errors = new List<string>();
        void Hook(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Logged += Hook;
        try
        {
            var op = SceneManager.LoadSceneAsync("broken", LoadSceneMode.Additive);
            for (int i = 0; i < 10 && !op.IsDone; i++) Frames(1);
            Assert.True(op.IsDone);
            Assert.IsType<InvalidOperationException>(op.Error);
            Assert.Null(SceneManager.GetSceneByName("broken"));
            Assert.Null(GameObject.Find("HalfBuilt"));
            Assert.True(op.Task.IsFaulted);
            Assert.Contains(errors, e => e.Contains("map table missing"));
        }
        finally { Log.Logged -= Hook; }
    }
}
