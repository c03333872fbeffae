/*
 * Checks two groups of components frame by frame: IgnoreTimeScale and IgnoreTimeScaleOnlyOne,
 * which let particle systems run on real time, and two components that write sorting values to
 * renderers. Every test builds its own objects, sets the static Time.TimeScale where it matters,
 * and advances frames with Step or Steps before it reads results. Because the time scale is
 * process-wide, Dispose puts it back to 1 before the base class cleans up.
 */
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Core;

public class TimeAndSortingEffectTests : EngineTest
{
    public override void Dispose()
    {
        Time.TimeScale = 1f;
        base.Dispose();
    }

    /// <summary>
    /// Eight particles a second over frames of 0.25 s makes two a frame, and a lifetime of 10 s
    /// outlasts the runs here, so ParticleCount measures how much time a system was stepped. The
    /// fixed seed keeps runs repeatable.
    /// </summary>
    private static ParticleEmitter Emitter(string name, Transform? parent = null)
    {
        var pe = new GameObject(name, parent).AddComponent<ParticleEmitter>();
        pe.SetSeed(1);
        pe.Rate = 8f;
        pe.Lifetime = 10f;
        return pe;
    }

    /// <summary>
    /// With IsAutoIgnore off the switch is expected even at the row's scale of 0; with it on, it is
    /// expected at scale 0 but not at scale 1. Once switched, four frames of 0.25 s bring
    /// ProgressTime to 1, and re-enabling starts it from 0 again.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(true, 0f, true)]
    [InlineData(true, 1f, false)]
    public void IgnoreTimeScale_switches_every_system_below_it_to_real_time(bool auto, float scale, bool switched)
    {
        var root = Emitter("Root");
        var hidden = Emitter("Hidden", root.Transform);
        hidden.GameObject.SetActive(false);
        var ignore = root.GameObject.AddComponent<IgnoreTimeScale>();
        ignore.IsAutoIgnore = auto;
        Time.TimeScale = scale;
        Steps(4, 0.25f);
        Assert.Equal(switched, root.UseUnscaledTime);
        Assert.Equal(switched, hidden.UseUnscaledTime);      // inactive children are collected as well
        Assert.Equal(switched ? 1f : 0f, ignore.ProgressTime, 3);

        ignore.Enabled = false;
        ignore.Enabled = true;
        Assert.Equal(0f, ignore.ProgressTime);
    }

    [Fact]
    public void IgnoreTimeScaleOnlyOne_steps_its_system_and_children_by_real_time()
    {
        var root = Emitter("Root");
        var child = Emitter("Child", root.Transform);
        var other = Emitter("Other");
        root.GameObject.AddComponent<IgnoreTimeScaleOnlyOne>();
        Time.TimeScale = 0f;
        Steps(4, 0.25f);
        // One real second would give 8 particles; losing the first frame's two leaves 6, hence the
        // lower bound.
        Assert.InRange(root.ParticleCount, 6, 8);   // the first frame's step starts one frame late
        Assert.Equal(root.ParticleCount, child.ParticleCount);
        Assert.Equal(0, other.ParticleCount);

        Time.TimeScale = 1f;                         // not stepped twice once the clock runs again
        int before = root.ParticleCount;
        Steps(4, 0.25f);
        Assert.Equal(before + 8, root.ParticleCount);
    }

    [Fact]
    public void Sorting_components_set_layer_and_order()
    {
        var single = new GameObject("Single").AddComponent<Billboard>();
        var change = single.GameObject.AddComponent<ChangeSortingLayerAndOrder>();
        change.Layer = 3;
        change.Order = 7;
        Step();
        Assert.Equal((3, 7), (single.SortingLayerID, single.SortingOrder));

        var root = new GameObject("Avatar");
        // The avatar stays inactive while it is built, so sort already holds its Layer and
        // SortingOrder when activation applies them.
        root.SetActive(false);
        var a = new GameObject("A", root.Transform).AddComponent<MeshRenderer>();
        var b = new GameObject("B", a.Transform).AddComponent<ParticleEmitter>();
        var off = new GameObject("Off", root.Transform).AddComponent<Billboard>();
        off.GameObject.SetActive(false);
        var sort = root.AddComponent<SetRenderSortingOrder>();
        sort.Layer = 2;
        sort.SortingOrder = 40;
        root.SetActive(true);                        // applied when enabled, to active renderers only
        Assert.Equal((2, 40), (a.SortingLayerID, a.SortingOrder));
        Assert.Equal((2, 40), (b.SortingLayerID, b.SortingOrder));
        Assert.Equal((0, 0), (off.SortingLayerID, off.SortingOrder));
        int layerBefore = a.GameObject.Layer;

        sort.SortingOrder = 41;
        sort.Refresh(0);                             // layer 0 leaves the object layers alone
        Assert.Equal(41, b.SortingOrder);
        Assert.Equal(layerBefore, a.GameObject.Layer);
        sort.Refresh(5);
        Assert.Equal(5, a.GameObject.Layer);
        Assert.Equal(5, b.GameObject.Layer);
        Assert.NotEqual(5, root.Layer);              // only the renderers' objects move
    }
}
