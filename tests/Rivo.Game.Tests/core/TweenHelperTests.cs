/*
 * Checks the tween extension methods on objects, images and audio sources, and the path manager
 * that sends riders along a curve and back. Time passes through Step and Steps, so a tween of 1 s
 * is followed by stepping frames that add up to 1 s and then reading the transform. Most cases pin
 * the exact end value and count the callbacks, because a finished tween must land without rounding
 * and report once. PathMoverTests builds one three-point path in its constructor and shares it
 * between its riders.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Core;

public class TweenHelperTests : EngineTest
{
    private readonly GameObject _go;

    public TweenHelperTests() => _go = new GameObject("Thing");

    [Fact]
    public void Jump_with_no_duration_moves_at_once_and_calls_back_once()
    {
        int calls = 0;
        Assert.Null(_go.DoJump(new Vector3(3, 0, 0), 2f, 1, 0f, () => calls++));
        Assert.Equal(new Vector3(3, 0, 0), _go.Transform.Position);
        Assert.Equal(1, calls);
        Assert.Null(((GameObject?)null).DoJump(Vector3.One, 1f, 1, 1f, () => calls++));
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Two hops split the way into halves, so v = 0.25 is the middle of the first hop and gives the
    /// full height of 2, while v = 0.5 is the landing between them. X moves evenly whatever the
    /// hop: 4 * 0.25 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, 1f)]
    [InlineData(1f, 0f)]
    public void Two_hops_touch_down_at_half_and_peak_at_quarters(float v, float heightFraction)
    {
        var p = TweenExtensions.JumpPoint(Vector3.Zero, new Vector3(4, 0, 0), 2f, 2, v);
        Assert.Equal(2f * heightFraction, p.Y, 4);
        Assert.Equal(4f * v, p.X, 4);
    }

    [Fact]
    public void Jump_hops_once_for_zero_jumps_moves_flat_for_negative_height_and_lands_exactly()
    {
        int calls = 0;
        // Zero jumps must count as one hop: a single arc over 20 frames of 0.05 s passes its top
        // of 3 near frame 10, and the lower bound of 2.9 leaves room for a frame that misses the
        // exact middle.
        _go.DoJump(new Vector3(2, 0, 0), 3f, 0, 1f, () => calls++);
        float peak = 0f;
        for (int i = 0; i < 20; i++)
        {
            Step(0.05f);
            peak = MathF.Max(peak, _go.Transform.Position.Y);
        }
        Assert.InRange(peak, 2.9f, 3f);
        Assert.Equal(new Vector3(2, 0, 0), _go.Transform.Position);
        Assert.Equal(1, calls);

        // This jump starts where the last one landed, at X = 2, and its height of -5 must be taken
        // as 0 rather than dip below the ground.
        _go.DoJump(new Vector3(0, 0, 0), -5f, 3, 1f);
        for (int i = 0; i < 20; i++)
        {
            Step(0.05f);
            Assert.Equal(0f, _go.Transform.Position.Y, 5);
        }
    }

    [Fact]
    public void Punch_reaches_the_peak_at_half_and_ends_exactly_at_the_start_scale()
    {
        int calls = 0;
        // The punch adds 0.5 to a scale of 1, so it peaks at 1.5 after half of its second and
        // spends the other half going back. At 0.75 s it must still count as tweening, since the
        // return is a second stage.
        _go.DOPunchScale(new Vector3(0.5f), 1f, () => calls++);
        Steps(2, 0.25f);
        Assert.Equal(1.5f, _go.Transform.LocalScale.X, 3);
        Step(0.25f);
        Assert.True(_go.IsTweening());
        Step(0.25f);
        Assert.Equal(Vector3.One, _go.Transform.LocalScale);
        Assert.Equal(1, calls);
        Assert.False(_go.IsTweening());
    }

    [Fact]
    public void Kill_during_a_punch_leaves_the_scale_and_calls_nothing()
    {
        int calls = 0;
        _go.DOPunchScale(new Vector3(1f), 1f, () => calls++);
        Steps(3, 0.25f);                  // in the second stage
        var held = _go.Transform.LocalScale;
        _go.Kill();
        // Two further seconds would finish the punch if any stage of it had survived the kill.
        Steps(8, 0.25f);
        Assert.Equal(held, _go.Transform.LocalScale);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Fades_keep_the_colour_and_end_exactly()
    {
        var img = GameObject.CreateUI("Img").AddComponent<Image>();
        img.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        int calls = 0;
        img.DOFade(0f, 0.5f, () => calls++);
        Step(0.25f);
        Assert.Equal(0.5f, img.Color.A, 3);
        Step(0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), img.Color);
        Assert.Equal(1, calls);

        var src = new GameObject("Music").AddComponent<AudioSource>();
        src.Volume = 1f;
        src.DOFade(0.2f, 0.5f);
        Steps(2, 0.25f);
        Assert.Equal(0.2f, src.Volume, 5);
        Assert.True(((Image?)null).DOFade(1f, 1f) is null);
    }

    [Fact]
    public void A_fade_whose_image_is_destroyed_ends_silently()
    {
        var img = GameObject.CreateUI("Img").AddComponent<Image>();
        int calls = 0;
        img.DOFade(0f, 0.5f, () => calls++);
        Step(0.1f);
        // Destroying the object in mid-fade must drop the tween as well as its callback, so both
        // the call count and the number of active tweens are read after more than the full
        // duration.
        EngineObject.Destroy(img.GameObject);
        Steps(10, 0.1f);
        Assert.Equal(0, calls);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Door_turns_to_and_by_angles()
    {
        int calls = 0;
        _go.DOLocalRotate(new Vector3(0, 90, 0), 0.5f, () => calls++);
        Steps(2, 0.25f);
        Assert.Equal(90f, _go.Transform.LocalEulerAngles.Y, 3);
        _go.DOLocalRotateAdd(new Vector3(0, -90, 0), 0.5f, () => calls++);
        Step(0.25f);
        Assert.Equal(45f, _go.Transform.LocalEulerAngles.Y, 2);
        Step(0.25f);
        // The angle is compared through DeltaAngle because a turn back to 0 may be reported as a
        // value just under 360.
        Assert.Equal(0f, MathX.DeltaAngle(0f, _go.Transform.LocalEulerAngles.Y), 3);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void IsTweening_sees_component_tweens_and_none_is_false()
    {
        var src = _go.AddComponent<AudioSource>();
        Assert.False(_go.IsTweening());
        src.DOFade(0f, 1f);
        Assert.True(_go.IsTweening());
        _go.Kill();
        Assert.False(_go.IsTweening());
        Assert.False(((GameObject?)null).IsTweening());
    }
}

public class PathMoverTests : EngineTest
{
    private readonly UFORunPathManager _path;
    private readonly GameObject[] _points;

    /// <summary>
    /// The points are placed and handed over before the Step, which gives the component its first
    /// frame to build pointPositions from them. Every test therefore starts with a finished path.
    /// </summary>
    public PathMoverTests()
    {
        _points = [new GameObject("P0"), new GameObject("P1"), new GameObject("P2")];
        _points[1].Transform.Position = new Vector3(10, 0, 0);
        _points[2].Transform.Position = new Vector3(10, 0, 10);
        var go = new GameObject("Path");
        _path = go.AddComponent<UFORunPathManager>();
        _path.Points = _points;
        Step();
    }

    [Fact]
    public void Path_doubles_its_end_points()
    {
        Assert.Same(_path, UFORunPathManager.Instance);
        Assert.Equal(5, _path.pointPositions.Length);
        Assert.Equal(_path.pointPositions[0], _path.pointPositions[1]);
        Assert.Equal(_path.pointPositions[3], _path.pointPositions[4]);
    }

    [Fact]
    public void Rider_goes_out_turns_mirrored_and_comes_back()
    {
        var ufo = new GameObject("Ufo");
        int done = 0;
        _path.MoveTarget(ufo, 1f, () => done++);
        // The duration covers one direction: after 1 s the rider is at the last point with its X
        // scale mirrored, and the callback waits for the end of the way back at 2 s.
        Steps(4, 0.25f);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 10), ufo.Transform.Position) < 1e-3f);
        Assert.Equal(new Vector3(-1, 1, 1), ufo.Transform.LocalScale);
        Assert.Equal(0, done);
        Steps(4, 0.25f);
        Assert.True(ufo.Transform.Position.Length() < 1e-3f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Moving_the_first_point_reroutes_riders_and_the_last_alone_does_not()
    {
        var ufo = new GameObject("Ufo");
        _path.MoveTarget(ufo, 2f, null);
        Step(0.25f);
        var before = _path.visualizePath;
        // The manager rebuilds its curve when the first point moves. Moving the last point leaves
        // the same path object in use, but its new position is picked up by the rebuild that the
        // first point causes later, and the rider is handed the new path.
        _points[2].Transform.Position = new Vector3(10, 0, 30);
        Step(0.25f);
        Assert.Same(before, _path.visualizePath);
        _points[0].Transform.Position = new Vector3(0, 5, 0);
        Step(0.25f);
        Assert.NotSame(before, _path.visualizePath);
        Assert.Same(_path.visualizePath, _path.MoveObjects[ufo].Path);
        Assert.Equal(new Vector3(10, 0, 30), _path.pointPositions[^1]);
    }

    [Fact]
    public void Stop_pauses_and_forgets_the_rider()
    {
        var ufo = new GameObject("Ufo");
        _path.MoveTarget(ufo, 1f, null);
        Step(0.25f);
        _path.StopMoveTarget(ufo);
        var held = ufo.Transform.Position;
        Steps(4, 0.25f);
        Assert.Equal(held, ufo.Transform.Position);
        Assert.Empty(_path.MoveObjects);
        // The rider has left MoveObjects but its tween is still held in a paused state, so it
        // shows up here when paused tweens are included.
        Assert.True(Tweens.IsTweening(ufo.Transform, includePaused: true));
    }
}
