using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Ui;

// Scene scripts for trying out physics, pointer movement and additive scene loading. Nothing creates them: they act
// only where a scene carries them.

/// <summary>Throws a copy of its bullet from the world origin at each press of the pointer.</summary>
public sealed class AddForceTest : Behaviour
{
    public Template? Bullet;
    public float Factor = 1f;

    protected override void Update()
    {
        if (!Input.PointerDown || Bullet is null) return;
        var copy = EngineObject.Instantiate(Bullet, Vector3.Zero, Quaternion.Identity);
        copy.GetComponent<Rigidbody>()?.AddForce(copy.Transform.Forward * Factor * 1000f);
    }
}

/// <summary>Pushes its own physics body with a steady force at every physics step.</summary>
public sealed class AddsustainingForce : Behaviour
{
    public Vector3 Force;

    protected override void FixedUpdate() => GameObject.GetComponent<Rigidbody>()?.AddForce(Force);
}

/// <summary>Loads the scene "Scenes_01" beside the current one and makes it the active scene once loaded.</summary>
public sealed class AddSceneTest : Behaviour
{
    public const string SceneName = "Scenes_01";

    private SceneOperation? _load;
    private bool _reported;

    protected override void Awake() => _load = SceneManager.LoadSceneAsync(SceneName, LoadSceneMode.Additive);

    protected override void LateUpdate()
    {
        Log.Error("1");
        if (_reported || _load is not { IsDone: true }) return;
        _reported = true;
        bool ok = _load.Scene is { } scene && SceneManager.SetActiveScene(scene);
        Log.Error(ok.ToString());
    }
}

/// <summary>Turns to its target and walks towards it while it is at least the minimum distance away.</summary>
public sealed class TargetFollower : Behaviour
{
    public Transform? Target;
    public float _minDist = 2f;
    public float _speed = 3f;

    protected override void Update()
    {
        if (Target is null) return;
        Transform.LookAt(Target);
        if (Vector3.Distance(Transform.Position, Target.Position) >= _minDist)
            Transform.Position += Transform.Forward * _speed * Time.DeltaTime;
    }
}

/// <summary>Moves its object to the point of the world under the pointer.</summary>
public sealed class TargetMovement : Behaviour
{
    public Camera? _cam;

    protected override void Awake() => _cam = Camera.Main;

    protected override void Update()
    {
        if (_cam is null || !_cam) return;
        if (Physics.Raycast(_cam.ScreenPointToRay(Input.PointerPosition), out var hit) && hit.Point != Transform.Position)
            Transform.Position = hit.Point;
    }
}
