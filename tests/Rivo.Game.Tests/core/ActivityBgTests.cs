/*
 * Checks how an activity background is loaded into a panel in the place of a placeholder. The
 * constructor registers counting templates for ids 7 and 17 and builds a panel of Title, BgDummy
 * and Buttons, so the placeholder sits at sibling index 1. Load starts the callback form of the
 * loader and steps engine frames until it reports; the missing template test polls the task form
 * instead and reads its null result.
 */
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Core;

public class ActivityBgTests : EngineTest
{
    private readonly Transform _panel;
    private readonly Transform _dummy;
    /// <summary>
    /// Raised by the template builder, so a test can tell a reused background from a rebuilt one.
    /// </summary>
    private int _builds;

    public ActivityBgTests()
    {
        SysUtils.ResetForTests();
        foreach (var id in new[] { 7, 17 })
            Resources.RegisterTemplate(string.Format(GameHelper.ActivityUIBgPathFormat, "Summer", id), root =>
            {
                _builds++;
                new GameObject("Art", root.Transform);
            });
        _panel = new GameObject("Panel").Transform;
        new GameObject("Title", _panel);
        _dummy = new GameObject("BgDummy", _panel).Transform;
        new GameObject("Buttons", _panel);
    }

    private static T ResultOf<T>(Task<T> task) => task.GetAwaiter().GetResult();

    private GameObject Load(int id, GameObject? lastBg)
    {
        GameObject? result = null;
        int calls = 0;
        GameHelper.LoadActivityUIBg(id, lastBg, _dummy, "Summer", 2000, bg =>
        {
            result = bg;
            calls++;
        });
        // No frame has been stepped yet, so the placeholder must be hidden by the call itself.
        Assert.False(_dummy.GameObject.ActiveSelf);
        StepUntil(() => calls > 0, "the end of the load", maxFrames: 1000);
        // Two spare frames give a second callback time to arrive; without them the count of 1
        // would prove less.
        Steps(2);
        Assert.Equal(1, calls);
        return result!;
    }

    [Fact]
    public void Background_takes_the_placeholder_slot()
    {
        var bg = Load(7, null);

        Assert.Equal("Summer_7", bg.Name);
        Assert.True(bg.ActiveSelf);
        Assert.Same(_panel, bg.Transform.Parent);
        Assert.Equal(1, bg.Transform.GetSiblingIndex());
        Assert.False(_dummy.GameObject.ActiveSelf);
        Assert.Contains(string.Format(GameHelper.ActivityUIBgPathFormat, "Summer", 7), SysUtils.GetGroupPaths(2000));
    }

    [Fact]
    public void Same_id_reactivates_the_shown_background_without_loading()
    {
        var bg = Load(7, null);
        // Hidden first, so that being active afterwards can only come from the second load.
        bg.SetActive(false);
        int children = _panel.ChildCount, builds = _builds;

        Assert.Same(bg, Load(7, bg));
        Assert.True(bg.ActiveSelf);
        Assert.Equal(children, _panel.ChildCount);
        Assert.Equal(builds, _builds);
    }

    [Fact]
    public void Another_id_replaces_the_shown_background_even_when_its_name_ends_alike()
    {
        // "Summer_17" also ends in "7", so comparing names by their ending would wrongly keep it
        // for id 7.
        var seventeen = Load(17, null);
        var seven = Load(7, seventeen);

        Assert.NotSame(seventeen, seven);
        Assert.Equal("Summer_7", seven.Name);
        // Lets a deferred destroy finish before liveness and sibling index are read.
        Steps(2);
        Assert.False(EngineObject.IsAlive(seventeen));
        Assert.Equal(1, seven.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Missing_template_gives_no_result()
    {
        int children = _panel.ChildCount;
        var task = GameHelper.DoLoadActivityUIBg(99, null, _dummy, "Summer", 2000);
        StepUntil(() => task.IsCompleted, "the end of the load", maxFrames: 1000);

        Assert.Null(ResultOf(task));
        Assert.Equal(children, _panel.ChildCount);
    }
}
