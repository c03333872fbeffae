using System.Numerics;
using Rivo.Engine;

namespace Rivo.Engine.Tests.Input;

/// <summary>The input layer's fingers: phases, movement and sample time, several fingers, the multi-touch switch, and
/// the pointer that follows one finger.</summary>
public class TouchInputTests : EngineTest
{
    private readonly bool _multiTouch = Engine.Input.MultiTouchEnabled;

    protected override void Cleanup() => Engine.Input.MultiTouchEnabled = _multiTouch;

    // one frame: the fingers down (id, x, y), fed as the platform feeds them, then the frame of 0.02 s runs
    private void Frame(params (int id, float x, float y)[] fingers)
    {
        var frame = new InputFrame();
        foreach (var (id, x, y) in fingers) frame.Touches.Add(new TouchPoint(id, new Vector2(x, y)));
        Engine.Input.Feed(frame);
        Step(0.02f);
    }

    private static Touch Finger(int id) => Engine.Input.Touches.Single(t => t.FingerId == id);

    [Fact]
    public void A_finger_begins_moves_holds_and_ends_with_its_movement_and_the_time_between_its_samples()
    {
        Frame((3, 100, 200));
        Assert.Equal(new Touch(3, new Vector2(100, 200), Vector2.Zero, 0f, TouchPhase.Began), Engine.Input.GetTouch(0));
        Frame((3, 110, 190));
        var moved = Engine.Input.GetTouch(0);
        Assert.Equal((TouchPhase.Moved, new Vector2(10, -10)), (moved.Phase, moved.DeltaPosition));
        Assert.Equal(0.02f, moved.DeltaTime, 4);
        Frame((3, 110, 190));
        Assert.Equal((TouchPhase.Stationary, Vector2.Zero), (Engine.Input.GetTouch(0).Phase, Engine.Input.GetTouch(0).DeltaPosition));
        Frame();
        // the lifted finger is reported once, where it was last
        Assert.Equal(1, Engine.Input.TouchCount);
        Assert.Equal((3, TouchPhase.Ended, new Vector2(110, 190)), (Engine.Input.GetTouch(0).FingerId, Engine.Input.GetTouch(0).Phase, Engine.Input.GetTouch(0).Position));
        Frame();
        Assert.Equal(0, Engine.Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Input.GetTouch(0));
    }

    [Fact]
    public void Several_fingers_are_reported_in_the_order_they_landed_each_with_its_own_phase()
    {
        Engine.Input.MultiTouchEnabled = true;
        Frame((7, 10, 10));
        Frame((2, 50, 50), (7, 12, 10)); // the platform lists them in any order
        Assert.Equal([7, 2], Engine.Input.Touches.Select(t => t.FingerId));
        Assert.Equal(TouchPhase.Moved, Finger(7).Phase);
        Assert.Equal(TouchPhase.Began, Finger(2).Phase);
        Frame((2, 50, 50));
        Assert.Equal([7, 2], Engine.Input.Touches.Select(t => t.FingerId));
        Assert.Equal((TouchPhase.Ended, TouchPhase.Stationary), (Finger(7).Phase, Finger(2).Phase));
        // a finger listed twice in one frame counts once, with its first sample
        Frame((2, 60, 50), (2, 99, 99));
        Assert.Equal(new Vector2(10, 0), Finger(2).DeltaPosition);
        Assert.Equal(1, Engine.Input.TouchCount);
    }

    [Fact]
    public void With_multi_touch_off_a_second_finger_is_ignored_for_its_whole_touch()
    {
        Engine.Input.MultiTouchEnabled = false;
        Frame((1, 10, 10), (2, 90, 90)); // two land together: the first listed is the one
        Assert.Equal([1], Engine.Input.Touches.Select(t => t.FingerId));
        Frame((1, 10, 10), (2, 95, 90));
        Assert.Equal([1], Engine.Input.Touches.Select(t => t.FingerId));
        Frame((2, 96, 90)); // the first lifts: the second stays ignored until it lifts too
        Assert.Equal([(1, TouchPhase.Ended)], Engine.Input.Touches.Select(t => (t.FingerId, t.Phase)));
        Frame((2, 97, 90));
        Assert.Equal(0, Engine.Input.TouchCount);
        Frame();
        Frame((2, 40, 40)); // landing again on a free screen, it is the one
        Assert.Equal([(2, TouchPhase.Began)], Engine.Input.Touches.Select(t => (t.FingerId, t.Phase)));
    }

    [Fact]
    public void The_pointer_follows_the_first_finger_down_until_it_lifts_and_the_next_to_land_takes_it()
    {
        Engine.Input.MultiTouchEnabled = true;
        Frame((5, 100, 100));
        Assert.True(Engine.Input.PointerDown);
        Frame((5, 120, 100), (6, 300, 300));
        Assert.Equal(new Vector2(120, 100), Engine.Input.PointerPosition);
        Assert.Equal(new Vector2(20, 0), Engine.Input.PointerDelta);
        Assert.True(Engine.Input.PointerHeld);
        Frame((6, 310, 300)); // the followed finger lifts: the pointer goes up there, the other finger does not take it
        Assert.True(Engine.Input.PointerUp);
        Assert.Equal(new Vector2(120, 100), Engine.Input.PointerPosition);
        Frame((6, 320, 300));
        Assert.False(Engine.Input.PointerHeld);
        Frame((6, 320, 300), (8, 400, 500));
        Assert.True(Engine.Input.PointerDown);
        Assert.Equal(new Vector2(400, 500), Engine.Input.PointerPosition);
    }

    [Fact]
    public void Without_a_touch_screen_the_held_mouse_is_finger_zero()
    {
        Engine.Input.Feed(new InputFrame { PointerPosition = new Vector2(30, 40), PointerHeld = true });
        Step(0.02f);
        Assert.Equal(new Touch(0, new Vector2(30, 40), Vector2.Zero, 0f, TouchPhase.Began), Engine.Input.GetTouch(0));
        Engine.Input.Feed(new InputFrame { PointerPosition = new Vector2(35, 40), PointerHeld = true });
        Assert.Equal((TouchPhase.Moved, new Vector2(5, 0)), (Engine.Input.GetTouch(0).Phase, Engine.Input.GetTouch(0).DeltaPosition));
        Assert.Equal(new Vector2(5, 0), Engine.Input.PointerDelta);
        Engine.Input.Feed(new InputFrame { PointerPosition = new Vector2(35, 40) });
        Assert.Equal(TouchPhase.Ended, Engine.Input.GetTouch(0).Phase);
        Assert.True(Engine.Input.PointerUp);
        Engine.Input.Feed(new InputFrame());
        Assert.Equal(0, Engine.Input.TouchCount);
    }
}
