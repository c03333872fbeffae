/*
 * Exercises the static asset cache behind SysUtils against a running test engine: loading by path,
 * group bookkeeping, release, async loads and the building of screens from placeholders, plus a
 * small MD5 check. Tests register factories under a prefix unique to the test, load through
 * SysUtils, then look at two separate records: the cached entry for a path and the list of paths a
 * group has recorded. These can disagree, because a group release drops entries but keeps paths.
 * The state is static, so it is reset before and after each test.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Core;

public class SysUtilsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine already exists when
    /// SysUtils is reset.
    /// </summary>
    private readonly TestEngine _loop = new();
    private readonly GameRegistrations _registrations = new();
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid keeps one test's registrations from
    /// answering another test's loads.
    /// </summary>
    private readonly string _p = "Tests/SysUtils/" + Guid.NewGuid().ToString("N") + "/";
    /// <summary>
    /// Rises when a registered factory runs, so it tells a rebuilt asset from one handed back by
    /// the cache or the engine.
    /// </summary>
    private int _made;

    /// <summary>
    /// Recorded group paths outlive releases and cache clears; without a reset, a check such as
    /// Assert.Empty(GetGroupPaths(1000)) could see paths from an earlier test.
    /// </summary>
    public SysUtilsTests() => SysUtils.ResetForTests();

    public void Dispose()
    {
        SysUtils.ResetForTests();
        _loop.Dispose();
        _registrations.Dispose();
    }

    /// <summary>
    /// Registers a factory without running it, and returns the full path that serves as the key for
    /// loads and group lists.
    /// </summary>
    private string Asset(string name)
    {
        string path = _p + name;
        Resources.Register(path, () => { _made++; return new TextAsset(name, name); });
        return path;
    }

    [Fact]
    public void Loading_twice_gives_one_entry_recorded_once_in_its_group()
    {
        string a = Asset("a");
        var first = SysUtils.ResourcesLoad<TextAsset>(a, 2000);
        var second = SysUtils.ResourcesLoad<TextAsset>(a, 2000);

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.True(SysUtils.TryGetCachedAsset<TextAsset>(a, out var cached));
        Assert.Same(first, cached);
        // Comparing the whole list, rather than using Contains, proves that the second load did
        // not record the path twice.
        Assert.Equal(new[] { a }, SysUtils.GetGroupPaths(2000));
    }

    [Fact]
    public void Missing_path_is_neither_cached_nor_recorded()
    {
        Assert.Null(SysUtils.ResourcesLoad<TextAsset>(_p + "missing", 1000));
        Assert.False(SysUtils.TryGetCachedAsset<TextAsset>(_p + "missing", out _));
        Assert.Empty(SysUtils.GetGroupPaths(1000));
        Assert.Null(SysUtils.ResourcesLoad<TextAsset>(""));
    }

    [Fact]
    public void Group_release_removes_that_groups_entries_only_and_keeps_its_paths()
    {
        string battle1 = Asset("b1"), battle2 = Asset("b2"), menu = Asset("m");
        SysUtils.ResourcesLoad<TextAsset>(battle1, 1000);
        SysUtils.ResourcesLoad<TextAsset>(battle2, 1000);
        SysUtils.ResourcesLoad<TextAsset>(menu, 0);

        SysUtils.ResourcesUnloadGroup(1000);

        Assert.False(SysUtils.TryGetCachedAsset<TextAsset>(battle1, out _));
        Assert.False(SysUtils.TryGetCachedAsset<TextAsset>(battle2, out _));
        Assert.True(SysUtils.TryGetCachedAsset<TextAsset>(menu, out _));
        // Both battle paths stay listed although neither is cached any more; the reload below
        // relies on that list still leading to battle1.
        Assert.Equal(2, SysUtils.GetGroupPaths(1000).Count);

        // Released again: nothing left to remove; a reload under the group is cached again and released again.
        SysUtils.ResourcesUnloadGroup(1000);
        Assert.True(SysUtils.TryGetCachedAsset<TextAsset>(menu, out _));
        SysUtils.ResourcesLoad<TextAsset>(battle1, 1000);
        SysUtils.ResourcesUnloadGroup(1000);
        Assert.False(SysUtils.TryGetCachedAsset<TextAsset>(battle1, out _));
    }

    [Fact]
    public void Path_shared_by_two_groups_has_one_entry_that_either_release_removes()
    {
        string shared = Asset("s");
        SysUtils.ResourcesLoad<TextAsset>(shared, 10);
        // This load finds the entry already cached, yet the path must still be recorded under
        // 2001, or the release below would not reach it.
        SysUtils.ResourcesLoad<TextAsset>(shared, 2001);

        SysUtils.ResourcesUnloadGroup(2001);

        Assert.False(SysUtils.TryGetCachedAsset<TextAsset>(shared, out _));
        Assert.Contains(shared, SysUtils.GetGroupPaths(10));
    }

    [Fact]
    public void Release_of_an_unknown_group_or_after_a_clear_changes_nothing()
    {
        string a = Asset("a");
        SysUtils.ResourcesUnloadGroup(4242);
        SysUtils.ResourcesLoad<TextAsset>(a, 1000);
        SysUtils.ClearCachedAssets();

        Assert.False(SysUtils.TryGetCachedAsset<TextAsset>(a, out _));
        // The clear empties the cache but not the group lists, so the release that follows walks a
        // path with no entry behind it.
        Assert.Equal(new[] { a }, SysUtils.GetGroupPaths(1000));
        SysUtils.ResourcesUnloadGroup(1000); // nothing cached: must not throw
    }

    [Fact]
    public void Unload_of_a_path_under_another_group_still_removes_the_entry()
    {
        string a = Asset("a");
        SysUtils.ResourcesLoad<TextAsset>(a, 1000);

        // True reports that an entry was removed, even though group 3000 never recorded this path.
        // The following call finds no entry and returns false, and group 1000 keeps its path; only
        // a successful unload under the recording group, as at the end, takes the path off the
        // list.
        Assert.True(SysUtils.ResourcesUnload(a, 3000));
        Assert.False(SysUtils.ResourcesUnload(a, 1000));
        Assert.Contains(a, SysUtils.GetGroupPaths(1000));

        SysUtils.ResourcesLoad<TextAsset>(a, 1000);
        Assert.True(SysUtils.ResourcesUnload(a, 1000));
        Assert.DoesNotContain(a, SysUtils.GetGroupPaths(1000));
    }

    [Fact]
    public void Destroyed_entry_counts_as_absent()
    {
        string a = Asset("a");
        var asset = SysUtils.ResourcesLoad<TextAsset>(a, 1000)!;
        // Destroys the object behind the cache's back: SysUtils is not told, so the lookups must
        // notice for themselves that the entry is dead.
        EngineObject.DestroyImmediate(asset);

        Assert.False(SysUtils.TryGetCachedAsset<TextAsset>(a, out _));
        Assert.False(SysUtils.ResourcesUnload(a, 1000));
        SysUtils.ResourcesUnloadGroup(1000);
    }

    [Fact]
    public void Cached_entry_of_another_type_is_found_but_empty()
    {
        string t = _p + "tpl";
        Resources.RegisterTemplate(t, _ => { });
        Assert.NotNull(SysUtils.ResourcesLoad<Template>(t));

        // The return value says that the path has a live entry, not that it has the requested
        // type. Callers must check the out value as well.
        Assert.True(SysUtils.TryGetCachedAsset<TextAsset>(t, out var wrong));
        Assert.Null(wrong);
        Assert.False(SysUtils.TryGetCachedAsset<TextAsset>("", out _));
    }

    [Fact]
    public void Released_assets_are_made_afresh_after_the_unused_asset_release()
    {
        string a = Asset("a");
        var first = SysUtils.ResourcesLoad<TextAsset>(a, 1000);
        SysUtils.ResourcesUnloadGroup(1000);
        // The release dropped only the cache entry; the engine's copy is returned, so the factory
        // count stays at 1.
        Assert.Same(first, SysUtils.ResourcesLoad<TextAsset>(a, 1000)); // the engine still holds it
        Assert.Equal(1, _made);

        // The reload cached the asset again, and a cached asset survives the unused-asset release,
        // so it has to be released once more first.
        SysUtils.ResourcesUnloadGroup(1000);
        using (var info = new LogCapture(LogLevel.Info))
        {
            _loop.Run(SysUtils.UnloadUnusedAssets());
            Assert.Contains("UnloadUnusedAssets: 清理一次内存", info.Messages());
        }

        var again = SysUtils.ResourcesLoad<TextAsset>(a, 1000);
        // The local variable first still refers to the old object, so a plain C# reference does
        // not keep an asset loaded.
        Assert.NotSame(first, again);
        Assert.Equal(2, _made);
    }

    [Fact]
    public void Cached_assets_survive_the_unused_asset_release()
    {
        string a = Asset("a");
        var first = SysUtils.ResourcesLoad<TextAsset>(a, 0);
        _loop.Run(SysUtils.UnloadUnusedAssets());
        Assert.Same(first, SysUtils.ResourcesLoad<TextAsset>(a, 0));
        Assert.Equal(1, _made);
    }

    [Fact]
    public void Async_load_caches_in_its_group_and_reports_to_the_callbacks()
    {
        string a = Asset("a");
        TextAsset? completed = null;
        var result = _loop.Run(SysUtils.ResourcesLoadAsync<TextAsset>(a, x => completed = x, _ => Assert.Fail("no error expected"), 1000));

        Assert.NotNull(result);
        Assert.Same(result, completed);
        Assert.True(SysUtils.TryGetCachedAsset<TextAsset>(a, out var cached));
        Assert.Same(result, cached);
        Assert.Contains(a, SysUtils.GetGroupPaths(1000));
    }

    [Fact]
    public void Async_load_of_nothing_completes_empty_and_empty_path_reports_an_error()
    {
        bool called = false;
        // Starts non-null so that the later null check proves the callback really delivered null.
        TextAsset? got = new("x", "x");
        Assert.Null(_loop.Run(SysUtils.ResourcesLoadAsync<TextAsset>(_p + "none", x =>
        {
            called = true;
            got = x;
        }, null, 1000)));
        // A missing asset counts as a completed load with a null result, whereas an empty path
        // goes to the error callback and skips completion.
        Assert.True(called);
        Assert.Null(got);
        Assert.Empty(SysUtils.GetGroupPaths(1000));

        string? error = null;
        bool completed = false;
        Assert.Null(_loop.Run(SysUtils.ResourcesLoadAsync<TextAsset>("", _ => completed = true, e => error = e)));
        Assert.Equal("Resource path is null or empty", error);
        Assert.False(completed);
    }

    [Fact]
    public void Component_types_are_loaded_as_templates()
    {
        // Nothing is registered at this path, and a missing TextAsset would give null, so it is
        // the component type that causes the exception.
        Assert.Throws<NotSupportedException>(() => SysUtils.ResourcesLoad<ScreenProbe>(_p + "screen"));
    }

    [Fact]
    public void Preloads_report_done_at_once()
    {
        var progress = new List<float>();
        bool done = false;
        // An empty list still reports progress once, as 1, and then calls done, all before the
        // call returns and without stepping a frame.
        var task = SysUtils.PreloadPrefabsAsync(new List<string>(), (_, _, f) => progress.Add(f), () => done = true);
        Assert.True(task.IsCompleted);
        Assert.Equal(new[] { 1f }, progress);
        Assert.True(done);
        Assert.True(SysUtils.PreloadPrefabAsync(_p + "nothing").IsCompleted);
    }

    [Fact]
    public void Md5_text()
    {
        // The expected text is lowercase hexadecimal without separators, so a change of case or
        // format fails here too.
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", SysUtils.GenerateMD5("abc"));
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", SysUtils.GenerateMD5(""));
    }

    public sealed class ScreenProbe : Behaviour
    {
    }

    [Fact]
    public void Screen_is_made_from_its_placeholder_once_and_again_after_destroy()
    {
        string path = _p + "ScreenUI";
        Resources.RegisterTemplate(path, go => go.AddComponent<ScreenProbe>(), ui: true);
        var holder = new GameObject("holder");
        var placeholder = holder.AddComponent<UIPrefabAssetReference>();
        placeholder.AssetPath = path;
        // Zero scale and the inactive state are set on purpose: the checks below then prove that
        // the replacement activates the holder and restores its scale.
        holder.Transform.LocalScale = System.Numerics.Vector3.Zero;
        holder.SetActive(false);

        var screen = SysUtils.ReplaceUIGameObject<ScreenProbe>(null, holder);
        Assert.NotNull(screen);
        Assert.True(holder.ActiveSelf);
        Assert.Same(holder.Transform, screen!.Transform.Parent);
        // The holder is switched on but the new screen is left inactive, so showing it remains the
        // caller's job.
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.One, holder.Transform.LocalScale);
        var rect = Assert.IsAssignableFrom<Rivo.Engine.UI.RectTransform>(screen.Transform);
        // Anchors from (0,0) to (1,1) with zero offsets stretch the screen over its parent's whole
        // rectangle.
        Assert.Equal(System.Numerics.Vector2.Zero, rect.AnchorMin);
        Assert.Equal(System.Numerics.Vector2.One, rect.AnchorMax);
        Assert.Equal(System.Numerics.Vector2.Zero, rect.OffsetMin);
        Assert.Equal(System.Numerics.Vector2.Zero, rect.OffsetMax);
        Assert.Equal(System.Numerics.Vector2.Zero, rect.AnchoredPosition);
        Assert.Same(screen, SysUtils.ReplaceUIGameObject(screen, holder));

        // The destroy call nulls the variable passed by ref, so a copy is passed and screen keeps
        // pointing at the destroyed object. Handing that stale reference back in must build a new
        // screen.
        var held = screen;
        SysUtils.DestroyUIGameObject(ref held);
        Assert.Null(held);
        _loop.Step();
        var fresh = SysUtils.ReplaceUIGameObject<ScreenProbe>(screen, holder);
        Assert.NotNull(fresh);
        Assert.NotSame(screen, fresh);
    }

    [Fact]
    public void Placeholder_without_template_gives_nothing_and_plain_object_gives_its_own_screen()
    {
        var holder = new GameObject("holder");
        holder.AddComponent<UIPrefabAssetReference>().AssetPath = _p + "NoSuchUI";
        Assert.Null(SysUtils.ReplaceUIGameObject<ScreenProbe>(null, holder));
        Assert.True(holder.ActiveSelf);

        var standing = new GameObject("standing");
        var own = standing.AddComponent<ScreenProbe>();
        // Without a placeholder component, the object's own ScreenProbe is returned and nothing is
        // built.
        Assert.Same(own, SysUtils.ReplaceUIGameObject<ScreenProbe>(null, standing));
    }
}
