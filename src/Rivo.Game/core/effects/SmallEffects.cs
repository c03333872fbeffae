using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;

namespace Rivo.Game.Core;

/// <summary>Destroys its object <see cref="lifeLine"/> seconds of game time after its first frame.</summary>
public sealed class DestroySelf : Behaviour
{
    public float lifeLine = 1f;

    protected override void Start() => Destroy(GameObject, lifeLine);
}

/// <summary>When enabled, hides each of <see cref="Gos"/> and shows it again after its delay of game time.</summary>
public sealed class DelayActive : Behaviour
{
    public GameObject[] Gos = [];
    public float[] Delays = [];

    protected override void OnEnable()
    {
        for (int i = 0; i < Gos.Length; i++)
        {
            var go = Gos[i];
            if (go is null || !go) continue;
            go.SetActive(false);
            float delay = i < Delays.Length ? Delays[i] : 0f;
            StartRoutine(ShowAfter(go, delay));
        }
    }

    private static IEnumerator ShowAfter(GameObject go, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (go) go.SetActive(true);
    }
}

/// <summary>Turns its object by <see cref="RotateSpeed"/> Euler degrees in local space every frame (not scaled by frame time).</summary>
public sealed class RotateHandler : Behaviour
{
    public Vector3 RotateSpeed;

    protected override void Update() => Transform.Rotate(RotateSpeed);
}

/// <summary>Keeps its rigid body at a fixed velocity.</summary>
public sealed class SetRigidbodyVelocity : Behaviour
{
    public Vector3 Force;
    private Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_body is not null && _body) _body.Velocity = Force;
    }
}

/// <summary>Test component: the space key pushes the body forward; slow bodies are stopped.</summary>
public sealed class ApplyForwardImpulse : Behaviour
{
    public float intensity = 10f;
    public float stopVelocity = 0.1f;
    private Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (_body is not null && _body && Input.GetKeyDown(Key.Space))
            _body.AddForce(Transform.Forward * intensity, ForceMode.Impulse);
    }

    protected override void FixedUpdate()
    {
        if (_body is not null && _body && _body.Velocity.Length() < stopVelocity) _body.Velocity = Vector3.Zero;
    }
}

/// <summary>Trails its target by one frame: the pose recorded after a frame is applied in the next frame update.</summary>
public sealed class ParticleLateUpdate : Behaviour
{
    public Transform? target;
    private Vector3 _pos;
    private Quaternion _rot = Quaternion.Identity;
    private bool _recorded;

    protected override void Start() => Record();

    protected override void Update()
    {
        if (_recorded) Transform.SetPositionAndRotation(_pos, _rot);
    }

    protected override void LateUpdate() => Record();

    private void Record()
    {
        if (target is null || !target) return;
        _pos = target.Position;
        _rot = target.Rotation;
        _recorded = true;
    }
}

/// <summary>A batched object that turns to the battle camera's angles after every frame.</summary>
public sealed class FaceToBattleCamera : BatchBehaviour
{
    protected override void OnEnable() => Register<FaceToBattleCamera>();

    protected override void OnDisable() => UnRegister<FaceToBattleCamera>();

    public override void OnLateUpdate()
    {
        var world = GameWorld.Instance;
        if (world is not null && world) Transform.EulerAngles = world.BattleEulerAngles;
    }
}

/// <summary>Turns its forward axis to the direction it moved in.</summary>
public sealed class FaceToMoveDir : Behaviour
{
    private Vector3 _last;

    protected override void Start() => _last = Transform.Position;

    protected override void Update()
    {
        var p = Transform.Position;
        if (p == _last) return;
        var d = p - _last;
        if (d.LengthSquared() > 1e-12f) Transform.Rotation = Quat.LookRotation(Vector3.Normalize(d));
        _last = p;
    }
}

/// <summary>Clears its trails when enabled, disabled, or after a jump of at least <see cref="ClearOverDistance"/>.</summary>
public sealed class ClearTrailRenderOnDisable : Behaviour
{
    public float ClearOverDistance;
    private readonly List<TrailRenderer> _trails = new();
    private Vector3 _last;

    protected override void Awake()
    {
        _trails.AddRange(GetComponentsInChildren<TrailRenderer>(includeInactive: true));
        _last = Transform.Position;
    }

    protected override void OnEnable() => ClearAll();

    protected override void OnDisable() => ClearAll();

    protected override void Update()
    {
        var p = Transform.Position;
        if (ClearOverDistance > 0f && Vector3.Distance(p, _last) >= ClearOverDistance) ClearAll();
        _last = p;
    }

    private void ClearAll()
    {
        foreach (var t in _trails) if (t) t.Clear();
    }
}

/// <summary>Holds a ball count for templates; no behaviour.</summary>
public sealed class NoOfBalls : Component
{
    public int noOfBalls = 5;
}
