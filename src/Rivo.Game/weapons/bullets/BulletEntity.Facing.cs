using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rivo.Game.Weapons;

// An orbiting bullet turns to face outward every frame. Working the turn out is a chain of square roots and divisions
// that the walk waited on for about a tenth of its time, though in most frames nothing reads an instanced bullet's
// rotation before the next frame changes it again. So an instanced bullet keeps the direction it faces along, and its
// rotation is worked out the first time something reads it: the same function of the same direction, the same bits.
public partial class BulletEntity
{
    private bool _facingPending;
    private bool _lastFacingPending;
    private Quaternion _lastRotation;

    /// <summary>The rotation at the end of the bullet's last frame.</summary>
    public Quaternion lastRotation
    {
        get => _lastFacingPending ? SettleLastFacing() : _lastRotation;
        set
        {
            _lastRotation = value;
            _lastFacingPending = false;
        }
    }

    // An instanced bullet's own rotation, worked out now if it is still owed.
    private Quaternion OwnRotation
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _facingPending ? SettleFacing() : _rotation;
    }

    // Faces along flat (a direction with no height): at once for a bullet with an object, when read for an instanced one.
    private void FaceAlong(Vector3 flat)
    {
        if (IsInstanced)
        {
            _facing = flat;
            _facingPending = true;
        }
        else Rotation = FacingAlong(flat);
    }

    // An instanced bullet's own rotation, an owed facing worked out but not kept: for readers off the main thread,
    // which must write nothing (the same bits as the rotation the walk reads).
    internal Quaternion UnsettledRotation => _facingPending ? FacingAlong(_facing) : _rotation;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private Quaternion SettleFacing()
    {
        _rotation = FacingAlong(_facing);
        _facingPending = false;
        return _rotation;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private Quaternion SettleLastFacing()
    {
        _lastRotation = FacingAlong(_lastFacing);
        _lastFacingPending = false;
        return _lastRotation;
    }

    private void RememberPose()
    {
        lastPosition = Position;
        if (IsInstanced && _facingPending)
        {
            _lastFacing = _facing;
            _lastFacingPending = true;
        }
        else lastRotation = Rotation;
    }

    // Back to a new bullet's facing (see ResetToFresh).
    private void ForgetFacing()
    {
        _facing = default;
        _facingPending = false;
        _lastFacing = default;
        _lastFacingPending = false;
        _lastRotation = default;
    }
}
