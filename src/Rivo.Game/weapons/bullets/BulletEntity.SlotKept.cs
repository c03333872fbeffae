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
        set
        {
            if (!ReferenceEquals(_data, value)) Unslot();
            _data = value;
        }
    }

    public Transform? AroundRoot
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _aroundRoot;
        set
        {
            if (!ReferenceEquals(_aroundRoot, value)) Unslot();
            _aroundRoot = value;
        }
    }

    public IDamageable? AroundTarget
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _aroundTarget;
        set
        {
            if (!ReferenceEquals(_aroundTarget, value)) Unslot();
            _aroundTarget = value;
        }
    }

    public float DestroyTime
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _destroyTime;
        set
        {
            if (BitConverter.SingleToInt32Bits(_destroyTime) != BitConverter.SingleToInt32Bits(value)) Unslot();
            _destroyTime = value;
        }
    }

    public float Speed
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _speed;
        set
        {
            if (BitConverter.SingleToInt32Bits(_speed) != BitConverter.SingleToInt32Bits(value)) Unslot();
            _speed = value;
        }
    }

    public float BaseTurnSpeed
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _baseTurnSpeed;
        set
        {
            if (BitConverter.SingleToInt32Bits(_baseTurnSpeed) != BitConverter.SingleToInt32Bits(value)) Unslot();
            _baseTurnSpeed = value;
        }
    }

    public float Area
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _area;
        set
        {
            if (BitConverter.SingleToInt32Bits(_area) != BitConverter.SingleToInt32Bits(value)) Unslot();
            _area = value;
        }
    }

    public float HitDelay
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _hitDelay;
        set
        {
            if (BitConverter.SingleToInt32Bits(_hitDelay) != BitConverter.SingleToInt32Bits(value)) Unslot();
            _hitDelay = value;
        }
    }

    public float startTime
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _startTime;
        set
        {
            if (BitConverter.SingleToInt32Bits(_startTime) != BitConverter.SingleToInt32Bits(value)) Unslot();
            _startTime = value;
        }
    }

    public float lastAreaFactor
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _lastAreaFactor;
        set
        {
            if (BitConverter.SingleToInt32Bits(_lastAreaFactor) != BitConverter.SingleToInt32Bits(value)) Unslot();
            _lastAreaFactor = value;
        }
    }

    public BulletEventPlace bulletEventPlace
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _bulletEventPlace;
        set
        {
            if (_bulletEventPlace != value) Unslot();
            _bulletEventPlace = value;
        }
    }

    public bool waitToDestroy
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _waitToDestroy;
        set
        {
            if (_waitToDestroy != value) Unslot();
            _waitToDestroy = value;
        }
    }

    public bool used
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _used;
        set
        {
            if (_used != value) Unslot();
            _used = value;
        }
    }

    public bool isTurned
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _isTurned;
        set
        {
            if (_isTurned != value) Unslot();
            _isTurned = value;
        }
    }

    public bool isTruning
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _isTruning;
        set
        {
            if (_isTruning != value) Unslot();
            _isTruning = value;
        }
    }

    public bool IsLerpToTargetRotation
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _isLerpToTargetRotation;
        set
        {
            if (_isLerpToTargetRotation != value) Unslot();
            _isLerpToTargetRotation = value;
        }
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
}
