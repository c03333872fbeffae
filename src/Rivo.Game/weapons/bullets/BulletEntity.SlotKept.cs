using System.Runtime.CompilerServices;
using Rivo.Engine;
using Rivo.Game.Actors;

namespace Rivo.Game.Weapons;

// The members a bullet's slot keeps (see BulletEntity.Slots.cs): changed, each takes the bullet out of its slot first,
// so the slot never flies on what the object no longer says. The fields stay declared where the object's layout wants them.
public partial class BulletEntity
{
    public BulletEntityData Data
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _data;
        set => KeepRef(ref _data, value);
    }

    public Transform? AroundRoot
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _aroundRoot;
        set => KeepRef(ref _aroundRoot, value);
    }

    public IDamageable? AroundTarget
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _aroundTarget;
        set => KeepRef(ref _aroundTarget, value);
    }

    public float DestroyTime
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _destroyTime;
        set => Keep(ref _destroyTime, value);
    }

    public float Speed
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _speed;
        set => Keep(ref _speed, value);
    }

    public float BaseTurnSpeed
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _baseTurnSpeed;
        set => Keep(ref _baseTurnSpeed, value);
    }

    public float Area
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _area;
        set => Keep(ref _area, value);
    }

    public float HitDelay
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _hitDelay;
        set => Keep(ref _hitDelay, value);
    }

    public float startTime
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _startTime;
        set => Keep(ref _startTime, value);
    }

    public float lastAreaFactor
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _lastAreaFactor;
        set => Keep(ref _lastAreaFactor, value);
    }

    public BulletEventPlace bulletEventPlace
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _bulletEventPlace;
        set => Keep(ref _bulletEventPlace, value);
    }

    public bool waitToDestroy
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _waitToDestroy;
        set => Keep(ref _waitToDestroy, value);
    }

    public bool used
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _used;
        set => Keep(ref _used, value);
    }

    public bool isTurned
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _isTurned;
        set => Keep(ref _isTurned, value);
    }

    public bool isTruning
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _isTruning;
        set => Keep(ref _isTruning, value);
    }

    public bool IsLerpToTargetRotation
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _isLerpToTargetRotation;
        set => Keep(ref _isLerpToTargetRotation, value);
    }

    /// <summary>How far the bullet has flown.</summary>
    public float moveDistance
    {
        get => _slotted ? s_slots[_slot].MoveDistance : _moveDistance;
        set
        {
            Unslot();
            _moveDistance = value;
        }
    }

    // A kept member's write: a new value takes the bullet out of its slot first. Floats compare by their bits, so a
    // write of the same value never unslots and any other (a NaN included) always does.
    private void Keep(ref float field, float value)
    {
        if (BitConverter.SingleToInt32Bits(field) != BitConverter.SingleToInt32Bits(value)) Unslot();
        field = value;
    }

    private void Keep<T>(ref T field, T value) where T : struct
    {
        if (!EqualityComparer<T>.Default.Equals(field, value)) Unslot();
        field = value;
    }

    private void KeepRef<T>(ref T field, T value) where T : class?
    {
        if (!ReferenceEquals(field, value)) Unslot();
        field = value;
    }
}
