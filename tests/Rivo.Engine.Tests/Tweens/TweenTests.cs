/*
 * Pins down easing curves, tweens, sequences and spline paths by running frames of a fixed length.
 * Creating a tween changes nothing yet; a test sets one up, advances time with Steps(frames,
 * seconds) and then checks values and callback counts. Frames are often 0.25 s, which a float
 * holds exactly, so expected values are plain fractions of the way. Running tweens are kept in
 * static state, which ActiveCount reads and a new TestEngine empties. That static class is written
 * with its full name because the simple name would mean this namespace.
 */
using System.Numerics;
using Rivo.Engine.Tests.Core;

namespace Rivo.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// The ends are compared without tolerance, since a finished tween must land exactly on its
    /// target. Times outside 0..1 are held to the nearest end.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutExpo)]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -3f));
        Assert.Equal(1f, Easing.Evaluate(ease, 7f));
        // Comparisons with NaN are false, so a plain clamp would let it through; it has to be
        // turned into 0 on purpose.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Fact]
    public void Curves_have_their_shape()
    {
        // Worked values at half time: out-quad is 1 - 0.5², in-quad is 0.5², and out-expo is 1 -
        // 2^-5, or 0.96875.
        Assert.Equal(0.75f, Easing.Evaluate(Ease.OutQuad, 0.5f), 5);
        Assert.Equal(0.25f, Easing.Evaluate(Ease.InQuad, 0.5f), 5);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutSine, 0.5f), 5);
        Assert.Equal(1f - 1f / 32f, Easing.Evaluate(Ease.OutExpo, 0.5f), 5);
        Assert.Equal(0.5f - 0.5f * MathF.Cos(MathF.PI * 0.25f), Easing.Evaluate(Ease.InOutSine, 0.25f), 5);
        // out-back overshoots past 1 before settling
        float peak = 0f;
        for (int i = 1; i < 100; i++) peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
        Assert.InRange(peak, 1.05f, 1.15f);
        // out-bounce stays within 0..1 and touches 1 at its first landing
        for (int i = 0; i <= 100; i++) Assert.InRange(Easing.Evaluate(Ease.OutBounce, i / 100f), 0f, 1.0001f);
        // The first arc is 7.5625 t², and 7.5625 is 2.75², so it reaches 1 at t = 1 / 2.75, about
        // 0.364.
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBounce, 1f / 2.75f), 4);
        // in-back dips below 0 before it leaves; out-elastic swings past 1 and back below it
        float dip = 0f, high = 0f, lowAfterHigh = 2f;
        for (int i = 1; i < 100; i++)
        {
            dip = MathF.Min(dip, Easing.Evaluate(Ease.InBack, i / 100f));
            float e = Easing.Evaluate(Ease.OutElastic, i / 100f);
            // high follows the running maximum, and once it is past 1, lower samples go into
            // lowAfterHigh. That starts at 2, so the last assertion fails if the curve never
            // swings back.
            if (e > high) high = e;
            else if (high > 1f) lowAfterHigh = MathF.Min(lowAfterHigh, e);
        }
        Assert.InRange(dip, -0.15f, -0.05f);
        Assert.True(high > 1.05f);
        Assert.True(lowAfterHigh < 1f);
    }
}

public class TweenTests : EngineTest
{
    private readonly Transform _t;

    /// <summary>
    /// The base constructor runs first, so whatever EngineTest prepares is in place before this
    /// object is made.
    /// </summary>
    public TweenTests() => _t = new GameObject("T").Transform;

    [Fact]
    public void Move_takes_its_duration_and_ends_exactly()
    {
        int updates = 0, completes = 0;
        _t.DOMove(new Vector3(10, 0, 0), 1f).OnUpdate(() => updates++).OnComplete(() => completes++);
        Steps(5, 0.1f);
        Assert.Equal(5f, _t.Position.X, 3);
        Steps(4, 0.1f);
        Assert.Equal(0, completes);
        Steps(1, 0.1f);
        Assert.Equal(new Vector3(10, 0, 0), _t.Position);
        Assert.Equal(1, completes);
        // The completing frame counts as an update too, which makes ten and not nine.
        Assert.Equal(10, updates);
        Assert.Equal(0, Rivo.Engine.Tweens.ActiveCount);
        // Further frames must not complete the tween a second time.
        Steps(3, 0.1f);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Start_value_is_read_at_the_first_frame()
    {
        var tw = _t.DOLocalMove(new Vector3(0, 4, 0), 1f);
        // Moved after the tween was created but before its first frame, so the tween runs from 2
        // to 4 and is at 3 halfway. A start value taken at creation would give 2.
        _t.LocalPosition = new Vector3(0, 2, 0);
        Steps(2, 0.25f);
        Assert.Equal(new Vector3(0, 2, 0), tw.StartValue);
        Assert.Equal(3f, _t.LocalPosition.Y, 4);
    }

    [Fact]
    public void Eased_value_follows_the_curve()
    {
        float v = 0f;
        Rivo.Engine.Tweens.To(() => v, x => v = x, 100f, 1f).SetEase(Ease.OutQuad);
        Steps(2, 0.25f);
        // Out-quad at half time is 0.75, and 0.75 of 100 is 75.
        Assert.Equal(75f, v, 3);
    }

    [Fact]
    public void Scaled_tweens_stop_at_time_scale_0_and_unscaled_ones_run()
    {
        float scaled = 0f, unscaled = 0f;
        Rivo.Engine.Tweens.To(() => scaled, x => scaled = x, 1f, 1f);
        Rivo.Engine.Tweens.To(() => unscaled, x => unscaled = x, 1f, 1f).SetUpdate(true);
        Time.TimeScale = 0f;
        Steps(5, 0.1f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);
        // At double speed a 0.1 s frame adds 0.2 to the scaled tween, while the unscaled one goes
        // on from 0.5 to 0.6.
        Time.TimeScale = 2f;
        Steps(1, 0.1f);
        Assert.Equal(0.2f, scaled, 3);
        Assert.Equal(0.6f, unscaled, 3);
    }

    [Fact]
    public void Kill_by_target_stops_without_callbacks_and_pause_holds()
    {
        int called = 0;
        var other = new GameObject("O").Transform;
        _t.DOScale(3f, 1f).OnComplete(() => called++).OnUpdate(() => called++);
        other.DOScale(3f, 1f);
        Steps(2, 0.25f);
        var held = _t.LocalScale;
        int before = called;
        // Kill returns how many tweens it ended. The tween on the other transform is untouched and
        // reaches its full scale below.
        Assert.Equal(1, Rivo.Engine.Tweens.Kill(_t));
        Steps(10, 0.25f);
        Assert.Equal(held, _t.LocalScale);
        Assert.Equal(before, called);
        Assert.False(Rivo.Engine.Tweens.IsTweening(_t));
        Assert.Equal(new Vector3(3f), other.LocalScale);

        var tw = _t.DOScale(1f, 1f);
        Steps(1, 0.25f);
        Assert.True(Rivo.Engine.Tweens.IsTweening(_t));
        Rivo.Engine.Tweens.Pause(_t);
        var paused = _t.LocalScale;
        Steps(4, 0.25f);
        Assert.Equal(paused, _t.LocalScale);
        // A paused tween counts as tweening only when the caller asks for paused ones.
        Assert.False(Rivo.Engine.Tweens.IsTweening(_t));
        Assert.True(Rivo.Engine.Tweens.IsTweening(_t, includePaused: true));
        Rivo.Engine.Tweens.Play(_t);
        // One frame before the pause and three after it make up the full second, so the four
        // paused frames did not count.
        Steps(3, 0.25f);
        Assert.True(tw.IsComplete);
        Assert.Equal(Vector3.One, _t.LocalScale);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_calls_back()
    {
        int completes = 0;
        _t.DOMove(new Vector3(0, 0, 8), 2f).OnComplete(() => completes++);
        Steps(2, 0.25f);
        // Only 0.5 s of 2 s have passed; complete: true writes the end value and fires OnComplete
        // within this call.
        Rivo.Engine.Tweens.Kill(_t, complete: true);
        Assert.Equal(new Vector3(0, 0, 8), _t.Position);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_destroyed_target_ends_the_tween_silently()
    {
        int called = 0;
        _t.DOMove(Vector3.One, 1f).OnUpdate(() => called++).OnComplete(() => called++);
        Steps(1, 0.1f);
        EngineObject.Destroy(_t.GameObject);
        Steps(1, 0.1f);
        // Counted one frame after Destroy, so a callback during that frame is allowed; after it
        // there must be none.
        int after = called;
        Steps(20, 0.1f);
        Assert.Equal(after, called);
        Assert.Equal(0, Rivo.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Yoyo_goes_there_and_back_with_a_step_callback_at_each_turn()
    {
        var steps = new List<float>();
        int completes = 0;
        // A loop is one leg, so two yoyo loops are one trip there and one back. The step callback
        // sees the exact turning point and also fires for the last leg, before or with the single
        // OnComplete.
        _t.DOMove(new Vector3(4, 0, 0), 1f).SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => steps.Add(_t.Position.X)).OnComplete(() => completes++);
        Steps(5, 0.25f);
        Assert.Equal(3f, _t.Position.X, 3);   // 0.25 s into the return leg
        Assert.Equal([4f], steps);
        Steps(3, 0.25f);
        Assert.Equal(0f, _t.Position.X, 4);
        Assert.Equal([4f, 0f], steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Restart_loops_and_a_long_frame_covers_several_cycles()
    {
        int steps = 0, completes = 0;
        float v = 0f;
        Rivo.Engine.Tweens.To(() => 0f, x => v = x, 1f, 0.1f).SetLoops(3).OnStepComplete(() => steps++).OnComplete(() => completes++);
        // 0.25 s covers two cycles of 0.1 s and half of the third, hence two step callbacks and a
        // value of 0.5. The next frame passes the end at 0.3 s, and the surplus time must not add
        // cycles.
        Steps(1, 0.25f);
        Assert.Equal(2, steps);
        Assert.Equal(0.5f, v, 3);
        Steps(1, 0.25f);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void Delay_waits_before_the_start_value_is_read()
    {
        var tw = _t.DOMove(new Vector3(2, 0, 0), 1f);
        tw.SetDelay(0.5f);
        Steps(1, 0.25f);
        // Moved during the delay. The tween starts from 1 when the delay ends at 0.5 s, so half a
        // second later it is at 1.5; a start from 0 would give 1.
        _t.Position = new Vector3(1, 0, 0);
        Steps(1, 0.25f);
        Assert.Equal(new Vector3(1, 0, 0), _t.Position);
        Steps(2, 0.25f);
        Assert.Equal(1.5f, _t.Position.X, 3);
    }

    [Fact]
    public void Zero_duration_completes_at_the_first_frame()
    {
        int completes = 0;
        _t.DOMove(new Vector3(5, 5, 5), 0f).OnComplete(() => completes++);
        // Even with no duration nothing is applied at creation; the jump waits for the first
        // frame.
        Assert.Equal(Vector3.Zero, _t.Position);
        Steps(1);
        Assert.Equal(new Vector3(5, 5, 5), _t.Position);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Rotation_takes_the_shortest_arc_and_rotate_by_keeps_full_turns()
    {
        _t.LocalEulerAngles = new Vector3(0, 350, 0);
        // From 350° to 10° is 20° forward through 360°, so halfway is 0°. DeltaAngle makes 0° and
        // 360° compare as equal.
        _t.DOLocalRotate(new Vector3(0, 10, 0), 1f);
        Steps(2, 0.25f);
        Assert.Equal(0f, MathX.DeltaAngle(0f, _t.LocalEulerAngles.Y), 2);

        var door = new GameObject("Door").Transform;
        // The shortest arc to 270° would be 90° backwards and pass -45° halfway. Turning by an
        // amount passes 135°, and the end value stays 270 without being wrapped.
        var tw = door.DOLocalRotateBy(new Vector3(0, 270, 0), 1f);
        Steps(2, 0.25f);
        Assert.Equal(135f, MathX.DeltaAngle(0f, door.LocalEulerAngles.Y), 2);
        Steps(2, 0.25f);
        Assert.Equal(new Vector3(0, 270, 0), tw.EndValue);
    }

    [Fact]
    public void Alpha_keeps_the_colour_channels()
    {
        var c = new Vector4(0.2f, 0.4f, 0.6f, 1f);
        Rivo.Engine.Tweens.ToAlpha(() => c, v => c = v, 0f, 1f);
        c.X = 0.9f; // changed by someone else meanwhile
        Steps(2, 0.25f);
        // Each frame takes the colour as it is now and replaces only its alpha, so the red set by
        // other code survives.
        Assert.Equal(new Vector4(0.9f, 0.4f, 0.6f, 0.5f), c);
    }

    [Fact]
    public void Colour_blends_every_channel_and_alpha_only_the_alpha()
    {
        var c = new Color(0f, 0f, 0f, 0f);
        Rivo.Engine.Tweens.To(() => c, v => c = v, new Color(1f, 0.5f, 0.25f, 1f), 1f);
        Steps(2, 0.25f);
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), c);
        var d = new Color(0.3f, 0.6f, 0.9f, 1f);
        Rivo.Engine.Tweens.ToAlpha(() => d, v => d = v, 0f, 1f);
        Steps(4, 0.25f);
        Assert.Equal(new Color(0.3f, 0.6f, 0.9f, 0f), d);
    }

    [Fact]
    public void Sequence_runs_its_parts_in_order_and_joins_start_together()
    {
        var log = new List<string>();
        var a = new GameObject("A").Transform;
        var seq = Rivo.Engine.Tweens.Sequence();
        // Timeline: move and scale from 0 to 0.5 s, a gap until 0.75 s, the callback there taking
        // no time, and the second move until 1.25 s.
        seq.Append(_t.DOMove(new Vector3(1, 0, 0), 0.5f).OnComplete(() => log.Add("move")))
           .Join(a.DOScale(2f, 0.5f))
           .AppendInterval(0.25f)
           .AppendCallback(() => log.Add("call"))
           .Append(_t.DOMove(new Vector3(1, 2, 0), 0.5f));
        seq.OnComplete(() => log.Add("done"));
        Assert.Equal(1.25f, seq.Duration, 4);
        // The parts belong to the sequence, so only the sequence counts as active.
        Assert.Equal(1, Rivo.Engine.Tweens.ActiveCount);

        Steps(1, 0.25f);
        Assert.Equal(0.5f, _t.Position.X, 3);
        Assert.Equal(1.5f, a.LocalScale.X, 3);
        Steps(1, 0.25f);
        Assert.Equal(["move"], log);
        Steps(1, 0.25f);
        Assert.Equal(["move", "call"], log);
        Steps(1, 0.25f);
        Assert.Equal(1f, _t.Position.Y, 3);
        Steps(1, 0.25f);
        Assert.Equal(new Vector3(1, 2, 0), _t.Position);
        Assert.Equal(["move", "call", "done"], log);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_parts()
    {
        var seq = Rivo.Engine.Tweens.Sequence();
        var inner = _t.DOMove(new Vector3(9, 0, 0), 1f);
        seq.Append(inner);
        Steps(1, 0.25f);
        // A tween inside a sequence is still found through its own target.
        Assert.True(Rivo.Engine.Tweens.IsTweening(_t));
        seq.Kill();
        // The parts end inside the Kill call, without waiting for a frame.
        Assert.False(inner.IsActive);
        var x = _t.Position.X;
        Steps(4, 0.25f);
        Assert.Equal(x, _t.Position.X);
    }

    [Fact]
    public void A_new_engine_loop_drops_old_tweens()
    {
        float v = 0f;
        Rivo.Engine.Tweens.To(() => v, x => v = x, 1f, 1f);
        Assert.Equal(1, Rivo.Engine.Tweens.ActiveCount);
        // Building the engine is enough to drop the old tweens; no frame runs here.
        using var next = new TestEngine();
        Assert.Equal(0, Rivo.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_ends_only_that_tween()
    {
        float v = 0f;
        // It is the setter that throws, in the first frame. That tween is removed, and the other
        // one must still be updated in the same and the following frames.
        Rivo.Engine.Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        Rivo.Engine.Tweens.To(() => v, x => v = x, 1f, 1f);
        Steps(2, 0.25f);
        Assert.Equal(0.5f, v, 3);
        Assert.Equal(1, Rivo.Engine.Tweens.ActiveCount);
    }
}

public class CatmullRomPathTests : EngineTest
{
    [Fact]
    public void Path_runs_through_its_points_from_the_first_to_the_last()
    {
        // The first and last points are doubled because the outermost ones only shape the curve
        // and are not visited. Five points therefore give two segments.
        var pts = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(5, 0, 0), new Vector3(5, 0, 5), new Vector3(5, 0, 5) };
        var path = new CatmullRomPath(pts);
        Assert.Equal(2, path.SegmentCount);
        Assert.Equal(Vector3.Zero, path.Evaluate(0f));
        Assert.True(Vector3.Distance(new Vector3(5, 0, 5), path.Evaluate(1f)) < 1e-4f);
        // passes near the middle point at about half its length (both legs are 5 long)
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), path.Evaluate(0.5f)) < 0.3f);
        // The straight legs add up to 10; rounding the corner makes the curve slightly longer.
        Assert.InRange(path.Length, 10f, 10.5f);
    }

    [Fact]
    public void A_single_point_path_stays_there()
    {
        var p = new Vector3(1, 2, 3);
        // All points coincide, so the length is zero, and dividing by it would give NaN instead of
        // the point.
        var path = new CatmullRomPath([p, p, p]);
        Assert.Equal(p, path.Evaluate(0.7f));
    }

    [Fact]
    public void Path_tween_follows_a_replaced_path()
    {
        var t = new GameObject("Rider").Transform;
        var a = new CatmullRomPath([Vector3.Zero, Vector3.Zero, new Vector3(10, 0, 0), new Vector3(10, 0, 0)]);
        var b = new CatmullRomPath([new Vector3(0, 0, 5), new Vector3(0, 0, 5), new Vector3(10, 0, 5), new Vector3(10, 0, 5)]);
        var tw = t.DOPath(a, 1f);
        Steps(2, 0.25f);
        Assert.Equal(5f, t.Position.X, 2);
        // The new path is taken up at the progress already made: at 0.75 s X is near 7.5 on the
        // second path. Starting over would put it near 2.5.
        tw.SetPath(b);
        Steps(1, 0.25f);
        Assert.InRange(t.Position.X, 7.45f, 7.55f);
        Assert.Equal(5f, t.Position.Z, 3);
    }
}
