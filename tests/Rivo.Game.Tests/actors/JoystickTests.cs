/*
 * Drives a touch joystick through simulated frames and reads the result from the world's
 * TouchJoystickDir and IsHoldFiring. The constructor builds the world, the current player and the
 * joystick in that order, then runs one frame before any input. Touch cases feed a pointer
 * position and a held flag through the UiWorld, while the key case feeds Input directly and steps
 * the same engine. The world's player and automatic-battle flag are static, so Dispose resets them
 * before the UI goes away.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Actors;

public sealed class JoystickTests : IDisposable
{
    private readonly UiWorld _ui = new();
    private readonly GameWorld _world;
    private readonly TouchJoystickParent _joystick;
    private readonly Vector2 _press = new(270f, 700f);

    public JoystickTests()
    {
        _world = new GameObject("World").AddComponent<GameWorld>();
        GameWorld.CurrentPlayer = new GameObject("Player").AddComponent<Agent>();
        _joystick = JoystickTemplate.Build(_ui.Root);
        _ui.Step();
    }

    public void Dispose()
    {
        // These two are static and would outlive this instance, so a following test would start
        // with a dead player or automatic battle still on.
        GameWorld.CurrentPlayer = null;
        GameWorld.IsAutoBattle = false;
        _ui.Dispose();
    }

    private void Hold(Vector2 at) => _ui.Step(at, held: true);

    /// <summary>
    /// Screen y grows downward and world z upward on the screen, so y changes sign. For (-30, 30)
    /// the length is 42.43, which gives x = -0.7071 and z = -0.7071.
    /// </summary>
    [Theory]
    [InlineData(0f, -12f, 0f, 1f)]    // a short drag up the screen: full speed toward world +z
    [InlineData(300f, 0f, 1f, 0f)]    // far past the knob's reach: still length 1, toward +x
    [InlineData(-30f, 30f, -0.7071f, -0.7071f)]
    public void A_drag_gives_a_unit_direction_on_screen_axes(float dx, float dy, float x, float z)
    {
        _ui.Step(_press);
        Hold(_press);
        Hold(_press + new Vector2(dx * 0.5f, dy * 0.5f));
        Hold(_press + new Vector2(dx, dy));
        var dir = _world.TouchJoystickDir;
        Assert.Equal(x, dir.X, 3);
        Assert.Equal(0f, dir.Y);
        Assert.Equal(z, dir.Z, 3);
        Assert.True(_world.IsHoldFiring);
        // The 300-pixel drag checks that the knob is clamped to the radius; 1e-3 allows for
        // rounding.
        Assert.True(_joystick.thumb!.LocalPosition.Length() <= _joystick.Radius + 1e-3f);
    }

    [Fact]
    public void Releasing_stops_the_player_in_the_same_frame_even_under_automatic_movement()
    {
        GameWorld.IsAutoBattle = true;
        _ui.Step(_press);
        Hold(_press);
        Hold(_press + new Vector2(40f, 0f));
        Assert.Equal(Vector3.UnitX, _world.TouchJoystickDir);
        _ui.Step(_press + new Vector2(40f, 0f), held: false);
        Assert.Equal(Vector3.Zero, _world.TouchJoystickDir);
        Assert.False(_world.IsHoldFiring);
        Assert.Equal(TouchJoystickParent.IdleAlpha, _joystick.CanvasGroup!.Alpha);
    }

    [Fact]
    public void An_untouched_joystick_leaves_the_direction_to_automatic_movement()
    {
        GameWorld.IsAutoBattle = true;
        // Written by hand to play the part of automatic movement. It must survive an idle frame
        // while the flag is on, and be cleared by the next idle frame once it is off.
        _world.TouchJoystickDir = new Vector3(0f, 0f, -1f);
        _ui.Step();
        Assert.Equal(new Vector3(0f, 0f, -1f), _world.TouchJoystickDir);
        GameWorld.IsAutoBattle = false;
        _ui.Step();
        Assert.Equal(Vector3.Zero, _world.TouchJoystickDir);
    }

    [Fact]
    public void The_recenter_event_puts_the_joystick_back_and_stops_the_player()
    {
        _ui.Step(_press);
        Hold(_press);
        Hold(_press + new Vector2(0f, 50f));
        Assert.Equal(new Vector3(0f, 0f, -1f), _world.TouchJoystickDir);
        EventDispatcher.TriggerEvent(Texts.EventTouchJoystickRecenter);
        // No frame runs between the event and these checks, so the handler must do all its work
        // inside TriggerEvent.
        Assert.Equal(Vector3.Zero, _world.TouchJoystickDir);
        Assert.Equal(Vector3.Zero, _joystick.thumb!.LocalPosition);
        Assert.False(_joystick.IsPressed);
    }

    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.D, Key.S }, 0.7071f, -0.7071f)]
    [InlineData(new[] { Key.Up, Key.Down }, 0f, 0f)] // opposite keys cancel: no drag
    public void Movement_keys_drag_the_joystick_like_a_finger(Key[] keys, float x, float z)
    {
        var frame = new InputFrame { PointerPosition = Vector2.Zero };
        foreach (var k in keys) frame.KeysHeld.Add(k);
        Input.Feed(frame);
        _ui.Engine.Step(1 / 60f);
        Assert.Equal(x, _world.TouchJoystickDir.X, 3);
        Assert.Equal(z, _world.TouchJoystickDir.Z, 3);
        Assert.Equal(x != 0f || z != 0f, _world.IsHoldFiring);

        // A frame with no keys held counts as letting go, so one step must end the drag.
        Input.Feed(new InputFrame { PointerPosition = Vector2.Zero });
        _ui.Engine.Step(1 / 60f);
        Assert.Equal(Vector3.Zero, _world.TouchJoystickDir);
        Assert.False(_joystick.IsPressed);
    }
}
