/*
 * Checks which scene an object counts as part of while it is parented, detached, kept alive or
 * moved, and what a later load destroys. The constructor registers two small scenes, "a" and "b",
 * and the tests then load them by name: a plain load replaces what was loaded, an additive one
 * leaves it in place. Survival is read by using an engine object as a bool, which turns false once
 * the object is destroyed although the C# reference is still there.
 */
using Rivo.Engine;

namespace Rivo.Engine.Tests.Core;

/// <summary>Which scene an object belongs to as it moves, and what survives an unload.</summary>
public class SceneLifetimeTests : EngineTest
{
    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Stays at 0 as long as no frame has updated the object, which is how a test tells that it
        /// never came alive.
        /// </summary>
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    /// <summary>Leaves something behind when it goes, as effects on death do.</summary>
    private sealed class LeavesRemains : Behaviour
    {
        /// <summary>
        /// Static so that a test can reach objects made by a component it holds no reference to; it
        /// therefore outlives a single test and the constructor has to empty it.
        /// </summary>
        public static readonly List<Ticker> Made = new();
        protected override void OnDestroy() => Made.Add(new GameObject("remains").AddComponent<Ticker>());
    }

    public SceneLifetimeTests()
    {
        LeavesRemains.Made.Clear();
        SceneManager.Register("a", _ => new GameObject("A").AddComponent<LeavesRemains>());
        SceneManager.Register("b", _ => new GameObject("B"));
    }

    [Fact]
    public void Objects_made_while_a_scene_unloads_go_with_it()
    {
        SceneManager.LoadScene("a");
        // Unloading "a" destroys its root, whose OnDestroy creates "remains" in the middle of the
        // unload.
        SceneManager.LoadScene("b");

        var remains = Assert.Single(LeavesRemains.Made);
        Assert.False(remains);
        // A "remains" that had slipped into the new scene would be updated in this frame and count
        // a tick.
        Steps(1);
        Assert.Equal(0, remains.Ticks);
        Assert.All(SceneManager.LoadedScenes, s => Assert.DoesNotContain(s.RootObjects, g => g.Name == "remains"));
    }

    [Fact]
    public void A_child_detached_from_its_parent_stays_in_its_root_scene()
    {
        SceneManager.LoadScene("b");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var child = new GameObject("child", keeper.Transform);

        var extra = SceneManager.LoadScene("a", LoadSceneMode.Additive);
        var inExtra = new GameObject("inExtra", extra.RootObjects[0].Transform);

        // Both objects become roots here. The scene must follow from the root they hung under, so
        // one stays with the persistent scene and the other with the additive one.
        child.Transform.SetParent(null);
        inExtra.Transform.SetParent(null);

        Assert.Same(SceneManager.PersistentScene, child.Scene);
        Assert.Same(extra, inExtra.Scene);
        SceneManager.LoadScene("b");
        Assert.True(child);
        Assert.False(inExtra);
    }

    [Fact]
    public void Keeping_a_child_alive_is_refused_and_its_parent_tree_stays_in_the_scene()
    {
        var scene = SceneManager.LoadScene("b");
        var parent = scene.RootObjects[0];
        var child = new GameObject("child", parent.Transform);
        List<string> warnings;
        using (var capture = new LogCapture(LogLevel.Warning))
        {
            EngineObject.DontDestroyOnLoad(child);
            warnings = capture.Messages();
        }

        Assert.Same(scene, parent.Scene);
        Assert.Contains(warnings, w => w.Contains("child"));
        // Loading again shows the refusal left nothing half done: parent and child are both
        // destroyed with their scene.
        SceneManager.LoadScene("b");
        Assert.False(parent);
        Assert.False(child);
    }

    [Fact]
    public void Moving_an_object_into_a_scene_that_is_not_loaded_is_refused()
    {
        var gone = SceneManager.LoadScene("b");
        // The same name gives a new scene, so the first one is now unloaded although "b" is
        // loaded.
        SceneManager.LoadScene("b");
        var go = new GameObject("x");

        Assert.Throws<ArgumentException>(() => SceneManager.MoveGameObjectToScene(go, gone));
        Assert.Same(SceneManager.GetActiveScene(), go.Scene);
    }
    [Fact]
    public void A_failing_scene_event_handler_neither_stops_the_others_nor_the_load()
    {
        var heard = new List<string>();
        void Bad(Scene s, LoadSceneMode m) => throw new InvalidOperationException("handler broke");
        void Good(Scene s, LoadSceneMode m) => heard.Add("loaded " + s.Name);
        void BadUnload(Scene s) => throw new InvalidOperationException("unload handler broke");
        void GoodUnload(Scene s) => heard.Add("unloaded " + s.Name);
        // The throwing handlers are added ahead of the recording ones, so an exception that ended
        // the event call would leave the list short.
        SceneManager.SceneLoaded += Bad;
        SceneManager.SceneLoaded += Good;
        SceneManager.SceneUnloaded += BadUnload;
        SceneManager.SceneUnloaded += GoodUnload;
        try
        {
            SceneManager.LoadScene("a");
            SceneManager.LoadScene("b", LoadSceneMode.Additive);
            var op = SceneManager.LoadSceneAsync("b");
            Steps(3);

            Assert.True(op.IsDone);
            Assert.Equal(["b"], SceneManager.LoadedScenes.Select(s => s.Name));
            // The last load is not additive: it unloads "a" and the first "b" in that order before
            // the new "b" is reported.
            Assert.Equal(["loaded a", "loaded b", "unloaded a", "unloaded b", "loaded b"], heard);
        }
        finally
        {
            SceneManager.SceneLoaded -= Bad;
            SceneManager.SceneLoaded -= Good;
            SceneManager.SceneUnloaded -= BadUnload;
            SceneManager.SceneUnloaded -= GoodUnload;
        }
    }
}
