/*
 * Covers the general helpers: number and vector checks, list operations, conversions, time stamps,
 * and work on components and object trees. Tests of plain values run without an engine; those that
 * create GameObjects open a TestEngine for their own duration. Destruction is checked only after
 * stepping that engine, except where DestroyImmediate is used. The shuffle test replaces the
 * static Extensions.rng and has to put it back, since other code shares it.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Extensions = Rivo.Game.Core.Extensions;

namespace Rivo.Game.Tests.Core;

public class ExtensionsTests
{
    /// <summary>
    /// Counts only the Next(maxValue) overload, so the expected number of draws holds for a shuffle
    /// that uses that one.
    /// </summary>
    private sealed class CountingRandom : Random
    {
        public int Draws;
        public override int Next(int maxValue) { Draws++; return base.Next(maxValue); }
    }

    /// <summary>
    /// BitIncrement and BitDecrement give the neighbouring float, the smallest difference there is,
    /// and even that must count as unequal. Zero and minus zero pass because they compare equal.
    /// </summary>
    [Fact]
    public void Approximately_is_in_effect_exact()
    {
        Assert.False(1f.Approximately(MathF.BitIncrement(1f)));
        Assert.True(123.456f.Approximately(123.456f));
        Assert.True(0f.Approximately(-0f));
        Assert.True(new Vector3(1, 2, 3).Approximately(new Vector3(1, 2, 3)));
        Assert.False(Quaternion.Identity.Approximately(new Quaternion(0, 0, 0, MathF.BitDecrement(1f))));
    }

    /// <summary>
    /// IsNaN is the narrower check: infinity passes it but still makes a vector or value invalid.
    /// ToFloat2 keeps X and Z and drops Y, so (1, 2, 3) becomes (1, 3).
    /// </summary>
    [Fact]
    public void Invalid_values_and_vectors()
    {
        Assert.True(new Vector3(0, float.NaN, 0).IsNaN());
        Assert.False(new Vector3(0, float.PositiveInfinity, 0).IsNaN());
        Assert.True(new Vector3(0, float.PositiveInfinity, 0).IsInvaildVector());
        Assert.False(Vector3.One.IsInvaildVector());
        Assert.True(float.NegativeInfinity.IsInvaildValue());
        Assert.Equal(new Vector2(1, 3), new Vector3(1, 2, 3).ToFloat2());
    }

    /// <summary>
    /// Null gives 0 but malformed text throws, whereas ConvertTo&lt;int&gt; turns malformed text
    /// into 0.
    /// </summary>
    [Fact]
    public void Text_to_int()
    {
        Assert.Equal(0, ((string?)null).ToInt());
        Assert.Equal(-42, "-42".ToInt());
        Assert.Throws<FormatException>(() => "4x".ToInt());
    }

    [Fact]
    public void Shuffle_of_short_lists_draws_nothing_and_longer_lists_keep_their_items()
    {
        var saved = Extensions.rng;
        var counting = new CountingRandom();
        Extensions.rng = counting;
        try
        {
            new List<int>().Shuffle();
            var one = new List<int> { 5 };
            one.Shuffle();
            Assert.Equal(0, counting.Draws);
            Assert.Equal(new[] { 5 }, one);

            var many = Enumerable.Range(0, 50).ToList();
            many.Shuffle();
            // One draw for each position but the last, so 50 items take 49.
            Assert.Equal(49, counting.Draws);
            Assert.Equal(Enumerable.Range(0, 50), many.OrderBy(x => x));
            // The random is unseeded, but the chance of getting the same order back is 1 in 50
            // factorial.
            Assert.NotEqual(Enumerable.Range(0, 50), many);
        }
        finally
        {
            Extensions.rng = saved;
        }
    }

    [Fact]
    public void List_helpers()
    {
        // The 2 is already there, the first 3 is added, and the second 3 is then a duplicate as
        // well.
        Assert.Equal(new[] { 1, 2, 3 }, new List<int> { 1, 2 }.AddDistinct(new List<int> { 2, 3, 3 }));
        Assert.Equal(new[] { 1, 2 }, new List<int> { 1, 2 }.AddDistinct(2));
        // The last argument is how many items to take, so 9 is left out.
        Assert.Equal(new[] { 0, 7, 8 }, new List<int> { 0 }.AddRange(new[] { 7, 8, 9 }, 2));
        Assert.True(new[] { "a", "b" }.Contains("b"));
        Assert.Equal("XSucceed", "X".ToSucceed());
        Assert.Equal("XFailed", "X".ToFailed());
        Assert.Equal("EventX", "X".ToEvent());
        Assert.Contains(new[] { "p", "q" }.Random(), new[] { "p", "q" });
    }

    /// <summary>
    /// Input that cannot be converted, null included, gives the default instead of throwing.
    /// Fractions are rounded and not cut off: 3.7 becomes 4.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData(12L, 12)]
    [InlineData("x", 0)]
    [InlineData(null, 0)]
    [InlineData(3.7, 4)]
    public void Convert_to_int(object? value, int expected) => Assert.Equal(expected, value.ConvertTo<int>());

    [Fact]
    public void Convert_to_nullable_and_text()
    {
        Assert.Equal(5, "5".ConvertTo<int?>());
        // The default of int? is null, so here a failed conversion can be told from a real 0.
        Assert.Null("five".ConvertTo<int?>());
        Assert.Equal("7", 7.ConvertTo<string>());
        Assert.Equal(1.5, "1.5".ConvertTo<double>());
    }

    [Fact]
    public void Time_stamps_and_dates()
    {
        long before = Extensions.GetTimestamp();
        long viaDate = DateTime.UtcNow.GetTime();
        long after = Extensions.GetTimestamp();
        // The date-based stamp is taken between two direct ones, so it must lie between them if
        // both use the same epoch and unit.
        Assert.InRange(viaDate, before, after);

        Assert.Equal(DateTimeExtensions.UNIXTIME_ZERO_POINT, 0L.ToUTDateTime());
        Assert.Equal(DateTimeKind.Utc, 0L.ToUTDateTime().Kind);
        var instant = new DateTime(2025, 2, 20, 23, 0, 0, DateTimeKind.Utc);
        long ms = instant.GetTime();
        Assert.Equal(instant, ms.ToUTDateTime());
        Assert.Equal(instant.ToLocalTime(), ms.ToLocalDateTime());
        // ToUnixtime counts seconds unless asked for milliseconds, while GetTime gives
        // milliseconds: 1.5 s after the epoch is 1500.
        Assert.Equal(ms / 1000, instant.ToUnixtime());
        Assert.Equal(ms, instant.ToUnixtime(isInMilliseconds: true));
        Assert.Equal(1500L, new DateTime(1970, 1, 1, 0, 0, 1, 500, DateTimeKind.Utc).GetTime());

        Assert.True(new DateTime(2025, 1, 1, 0, 0, 1).IsSameDay(new DateTime(2025, 1, 1, 23, 59, 59)));
        // The calendar date decides, not the distance: these two are one second apart, the pair
        // above almost a day.
        Assert.False(new DateTime(2025, 1, 1, 23, 59, 59).IsSameDay(new DateTime(2025, 1, 2)));
    }

    public sealed class Marker : Behaviour, IDisposable
    {
        public void Dispose() { }
    }

    public sealed class Other : Behaviour
    {
    }

    /// <summary>
    /// A destroyed engine object is still a non-null C# reference, so the helpers have to ask the
    /// engine and not only compare with null. An inactive object is alive but not active, and
    /// destroying the GameObject takes its Marker with it.
    /// </summary>
    [Fact]
    public void Destroyed_objects_count_as_missing()
    {
        using var loop = new TestEngine();
        var go = new GameObject("x");
        var marker = go.AddComponent<Marker>();
        object plain = new();

        Assert.True(marker.IsAlive());
        Assert.True(plain.IsAlive());
        Assert.True(((object?)null).IsNullOrDestroyed());
        Assert.True(marker.IsUIObjectActive());
        go.SetActive(false);
        Assert.False(marker.IsUIObjectActive());

        var fallback = new GameObject("fallback");
        Assert.Same(go, go.IsOr(fallback));
        EngineObject.DestroyImmediate(go);
        Assert.True(marker.IsNullOrDestroyed());
        Assert.Same(fallback, go.IsOr(fallback));
        Assert.False(marker.IsUIObjectActive());
    }

    [Fact]
    public void Components_are_reused_replaced_and_destroyed()
    {
        using var loop = new TestEngine();
        var go = new GameObject("x");
        var first = GameObjectUtils.GetOrAddComponent<Marker>(go);
        Assert.Same(first, GameObjectUtils.GetOrAddComponent<Marker>(go.Transform));
        Assert.Same(first, go.Transform.GetOrAddComponent<Marker>());
        Assert.Same(first, GameObjectUtils.GetOrAddComponent(go, typeof(Marker)));
        Assert.Equal(new IDisposable[] { first }, go.GetInterfaces<IDisposable>());

        var replaced = GameObjectUtils.ReplaceComponent<Marker>(go);
        Assert.NotSame(first, replaced);
        // The replaced component is gone only after this step; until then GetComponent could still
        // meet it.
        loop.Step();
        Assert.True(first.IsNullOrDestroyed());
        Assert.Same(replaced, go.GetComponent<Marker>());

        Marker? recycled = null;
        // The callback receives the component being destroyed, and the result tells whether there
        // was one, so the same call returns false after the next step.
        Assert.True(GameObjectUtils.DestroyComponent<Marker>(go, m => recycled = m));
        Assert.Same(replaced, recycled);
        loop.Step();
        Assert.False(GameObjectUtils.DestroyComponent<Marker>(go));

        go.AddComponent<Other>();
        // This overload goes by type name; no Marker is left by now, so it has nothing to destroy.
        Assert.False(GameObjectUtils.DestroyComponent(go, "Marker"));
        Assert.True(GameObjectUtils.DestroyComponent(go, "Other"));
    }

    /// <summary>
    /// Returns the new node and not its children, which callers reach with GetChild in the order of
    /// the names given. A null parent makes a root.
    /// </summary>
    private static Transform Tree(string name, Transform? parent, params string[] children)
    {
        var t = new GameObject(name, parent).Transform;
        foreach (var c in children) new GameObject(c, t);
        return t;
    }

    /// <summary>
    /// The start index is the number of children kept: 1 leaves A, 0 leaves none, and 3 or 7 is
    /// past the last index, so nothing is removed.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "A" })]
    [InlineData(0, new string[0])]
    [InlineData(3, new[] { "A", "B", "C" })]
    [InlineData(7, new[] { "A", "B", "C" })]
    public void Remove_children_from_the_last_down_to_the_start_index(int startIndex, string[] left)
    {
        using var loop = new TestEngine();
        var root = Tree("root", null, "A", "B", "C");
        GameObjectUtils.RemoveChildren(root, startIndex);
        loop.Step();
        Assert.Equal(left, root.Children.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Find_in_children_prefers_the_earlier_subtree_and_children_before_descendants()
    {
        using var loop = new TestEngine();
        var root = Tree("root", null);
        var first = Tree("First", root, "Leaf");
        var deep = Tree("Deep", first, "Target");
        var second = Tree("Second", root, "Target");

        // First's subtree is searched completely before Second, so the Target under Deep wins
        // although Second's lies nearer the root.
        Assert.Same(deep.GetChild(0), GameObjectUtils.FindInChildren(root, "Target"));
        Assert.Same(first.GetChild(0), GameObjectUtils.FindInChildren(root, "Leaf"));
        // The node the search starts from is not itself a match.
        Assert.Null(GameObjectUtils.FindInChildren(root, "root"));
        Assert.Same(second.GetChild(0), GameObjectUtils.FindChild(root, "Second/Target"));
        // FindChild follows a path from the root, so a bare name finds direct children only.
        Assert.Null(GameObjectUtils.FindChild(root, "Target"));
    }

    [Fact]
    public void Searching_an_actors_tree_for_its_anchors_allocates_nothing_once_warm()
    {
        // A pooled actor searches its own tree for every anchor each time it comes back to life.
        using var loop = new TestEngine();
        var root = Tree("root", null);
        var body = Tree("Body", root, "ef_00", "ef_01");
        var arm = Tree("Arm", body, "wp_r");
        Tree("Hidden", root, "ef_02").GameObject.SetActive(false);
        string[] names = ["ef_00", "wp_r", "ef_02", "missing"];
        // Warm-up: anything allocated by the first calls would otherwise be counted in the
        // measurement.
        foreach (var name in names)
        {
            GameObjectUtils.FindInChildren(root, name);
            GameHelper.FindInChildren(root, name);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Results are kept and checked after the measurement, because the checks may allocate
        // themselves. The search for "missing" has to visit the whole tree, which makes it the
        // longest case.
        Transform? viaUtils = null, viaHelper = null, hidden = null, none = null;
        for (int i = 0; i < 50; i++)
        {
            viaUtils = GameObjectUtils.FindInChildren(root, "wp_r");
            viaHelper = GameHelper.FindInChildren(root, "wp_r");
            hidden = GameHelper.FindInChildren(root, "ef_02");
            none = GameObjectUtils.FindInChildren(root, "missing");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(arm.GetChild(0), viaUtils);
        Assert.Same(arm.GetChild(0), viaHelper);
        Assert.Null(hidden); // the helper's search skips inactive branches
        Assert.Null(none);
    }

    [Fact]
    public void Destroy_children_and_timed_instances()
    {
        using var loop = new TestEngine();
        var root = Tree("root", null, "A", "B");
        root.DestroyChildren();
        loop.Step();
        Assert.Equal(0, root.ChildCount);
        Assert.Null(TransformExtensions.RectTransform(root));
        Assert.NotNull(TransformExtensions.RectTransform(GameObject.CreateUI("ui").Transform.GetComponent<Transform>()!));

        var template = new Template("fx", _ => { });
        // The last argument is the lifetime in seconds: 0.5 has run out after the 60 steps, while
        // 0 sets no end and the second instance survives them.
        var fx = GameObjectUtils.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, 0.5f);
        var stays = GameObjectUtils.Instantiate(template, Vector3.Zero, Quaternion.Identity, 0f);
        Assert.Equal(new Vector3(1, 2, 3), fx.Transform.Position);
        loop.Steps(60);
        Assert.True(fx.IsNullOrDestroyed());
        Assert.True(stays.IsAlive());
    }
}
