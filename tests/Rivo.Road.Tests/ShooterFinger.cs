using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Road.Tests;

/// <summary>
/// A thumb on the shooter battle's fire area: held in the area's middle, dragged a frame at a time so the crosshair
/// goes onto the nearest enemy in view, lifted at the screen's edge for a new grip, as a thumb does.
/// </summary>
internal sealed class ShooterFinger
{
    private readonly PlayerController _control;
    private readonly Vector2 _grip;
    private Vector2 _finger;
    private bool _lifted = true;

    public ShooterFinger(PlayerController control)
    {
        _control = control;
        var fire = control.Transform.Find("FireArea")!.GameObject.RectTransform();
        _grip = RectTransformUtility.WorldToScreenPoint(null, fire.Position);
        _finger = _grip;
    }

    /// <summary>Whether the crosshair lay over an enemy in any frame so far.</summary>
    public bool OverAnEnemy { get; private set; }

    /// <summary>One frame of the thumb (nothing while the battle is suspended).</summary>
    public void Aim(GameWorld world)
    {
        if (world.IsSuspended) return;
        OverAnEnemy |= _control.isFoundTarget;
        var drag = Rivo.Demos.RoadSteering.AimDragTowardsNearestEnemy(_control, world);
        if (_lifted || drag is null)
        {
            _finger = _grip;
            Input.Feed(new InputFrame { PointerPosition = _finger });
            _lifted = false;
            return;
        }
        _finger += drag.Value;
        _lifted = _finger.X < 20f || _finger.Y < 20f || _finger.X > Rivo.Engine.Screen.Width - 20f || _finger.Y > Rivo.Engine.Screen.Height - 20f;
        Input.Feed(new InputFrame { PointerPosition = _finger, PointerHeld = !_lifted });
    }

    /// <summary>The thumb leaves the screen.</summary>
    public static void Lift() => Input.Feed(new InputFrame());
}
