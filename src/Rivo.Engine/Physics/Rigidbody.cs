using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// A body moved by the physics step. Kinematic bodies (the default) move only by their transform or by
/// <see cref="MovePosition"/> / <see cref="MoveRotation"/>; non-kinematic bodies also integrate their
/// velocity, forces and (when <see cref="UseGravity"/>) <see cref="Physics.Gravity"/> each fixed step.
/// There is no collision response: bodies pass through colliders.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private bool _isKinematic = true;
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _accel;          // force / mass + acceleration gathered for the next step
    private Vector3 _movePosition;
    private Quaternion _moveRotation;
    private bool _hasMovePosition, _hasMoveRotation;
    internal int DynamicIndex = -1;
    internal bool PendingMove;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (!IsLive) return;
            if (value)
            {
                PhysicsWorld.RemoveDynamic(this);
                _accel = Vector3.Zero;
            }
            else PhysicsWorld.AddDynamic(this);
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>World velocity in units per second; moves non-kinematic bodies in the physics step.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!IsFinite(value)) { Log.Warning($"Rigidbody on '{Name}': ignored non-finite velocity {value}"); return; }
            _velocity = value;
        }
    }

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Log.Warning($"Rigidbody on '{Name}': ignored mass {value} (must be positive)"); return; }
            _mass = value;
        }
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Moves the body to <paramref name="position"/> in the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) { Log.Warning($"Rigidbody on '{Name}': ignored non-finite MovePosition {position}"); return; }
        _movePosition = position;
        _hasMovePosition = true;
        if (IsLive) PhysicsWorld.QueueMove(this);
    }

    /// <summary>Turns the body to <paramref name="rotation"/> in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = rotation;
        _hasMoveRotation = true;
        if (IsLive) PhysicsWorld.QueueMove(this);
    }

    /// <summary>Adds a force to a non-kinematic body (ignored by kinematic ones).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        if (!IsFinite(force)) { Log.Warning($"Rigidbody on '{Name}': ignored non-finite force {force}"); return; }
        switch (mode)
        {
            case ForceMode.Force: _accel += force / _mass; break;
            case ForceMode.Acceleration: _accel += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
    }

    protected override void OnEnable()
    {
        PhysicsWorld.RegisterBody(this);
        if (_hasMovePosition || _hasMoveRotation) PhysicsWorld.QueueMove(this);
    }

    protected override void OnDisable() => PhysicsWorld.UnregisterBody(this);

    internal void ApplyPendingMove()
    {
        PendingMove = false;
        if (!IsLive) return;
        if (_hasMovePosition && _hasMoveRotation) Transform.SetPositionAndRotation(_movePosition, _moveRotation);
        else if (_hasMovePosition) Transform.Position = _movePosition;
        else if (_hasMoveRotation) Transform.Rotation = _moveRotation;
        _hasMovePosition = _hasMoveRotation = false;
    }

    internal void Integrate(float dt, Vector3 gravity)
    {
        var a = _accel;
        if (UseGravity) a += gravity;
        _accel = Vector3.Zero;
        _velocity += a * dt;
        if (_velocity != Vector3.Zero) Transform.Position += _velocity * dt;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
