using System.Collections;
using System.Numerics;
using Rivo.Game.Actors;

namespace Rivo.Game.Defense;

/// <summary>
/// The restaurant's input axes, "Horizontal" and "Vertical", from -1 to 1: the arrow keys or WASD, or a finger held on
/// the screen and dragged away from where it touched (a joystick that goes wherever the finger lands).
/// </summary>
public static class RestaurantInput
{
    /// <summary>The finger's drag, in screen pixels, that gives a full axis.</summary>
    public const float FullDrag = 120f;

    /// <summary>An axis pair set from outside (a test's or a scripted player's hands), used instead of the devices.</summary>
    public static Vector2? Override { get; set; }

    private static Vector2 s_touchStart;
    private static bool s_touching;
    private static int s_frame = -1;
    private static Vector2 s_value;

    /// <summary>Where the finger went down, while one is held (for the joystick's picture).</summary>
    public static Vector2? TouchStart => s_touching ? s_touchStart : null;

    public static float GetAxis(string name)
    {
        var v = Axes();
        return name switch { "Horizontal" => v.X, "Vertical" => v.Y, _ => 0f };
    }

    private static Vector2 Axes()
    {
        if (Override is { } set) return set;
        if (s_frame == Time.FrameCount) return s_value;
        s_frame = Time.FrameCount;
        float x = (Input.GetKey(Key.D) || Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.A) || Input.GetKey(Key.Left) ? 1f : 0f);
        float y = (Input.GetKey(Key.W) || Input.GetKey(Key.Up) ? 1f : 0f) - (Input.GetKey(Key.S) || Input.GetKey(Key.Down) ? 1f : 0f);
        if (Input.PointerDown && !EventSystem.Current.IsPointerOverGameObject())
        {
            s_touchStart = Input.PointerPosition;
            s_touching = true;
        }
        if (!Input.PointerHeld) s_touching = false;
        if (s_touching)
        {
            // screen y grows downwards; up on the screen is forward
            var drag = (Input.PointerPosition - s_touchStart) / FullDrag;
            if (drag.LengthSquared() > 1f) drag = Vector2.Normalize(drag);
            x = drag.X;
            y = -drag.Y;
        }
        s_value = new Vector2(x, y);
        return s_value;
    }
}

/// <summary>
/// Walking on the restaurant's floor: straight to the destination at the agent's speed, turning to face the way it goes.
/// The floor has no obstacles the walkers must go round (the scene keeps the walkways clear).
/// </summary>
public sealed class RestaurantNavAgent : Behaviour
{
    public float speed = 2.5f;
    public float angularSpeed = 540f;
    public float stoppingDistance = 0.05f;
    public Vector3 destination;
    public bool hasPath;
    public Vector3 velocity;

    public bool pathPending => false;

    public float remainingDistance => hasPath ? Flat(destination - Transform.Position).Length() : 0f;

    public bool SetDestination(Vector3 target)
    {
        destination = new Vector3(target.X, Transform.Position.Y, target.Z);
        hasPath = true;
        return true;
    }

    /// <summary>Arrived: no pending path, within the stopping distance, and no path or standing still.</summary>
    public bool HasArrived => !pathPending && remainingDistance <= stoppingDistance && (!hasPath || velocity == Vector3.Zero);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!hasPath || dt <= 0f)
        {
            velocity = Vector3.Zero;
            return;
        }
        var to = Flat(destination - Transform.Position);
        float d = to.Length();
        if (d <= stoppingDistance)
        {
            velocity = Vector3.Zero;
            hasPath = false;
            return;
        }
        float step = MathF.Min(d, speed * dt);
        var dir = to / d;
        Transform.Position += dir * step;
        velocity = dir * speed;
        Transform.Rotation = Quat.RotateTowards(Transform.Rotation, Quat.LookRotation(dir), angularSpeed * dt);
    }
}

/// <summary>
/// The two-handed carrying pose: the weight follows the column's height (0 to 1) by at most 3.5 a second, and raises
/// both arms forward under the column by that weight.
/// </summary>
public sealed class CarryPose
{
    public const float WeightSpeed = 3.5f;
    public float IK_Weight;
    public Transform? leftHandTarget, rightHandTarget;
    private Transform? _leftShoulder, _rightShoulder;

    public void Bind(Transform figure)
    {
        _leftShoulder = figure.FindDeep("LeftShoulder");
        _rightShoulder = figure.FindDeep("RightShoulder");
    }

    public void Update(WobblingStack? stack, float dt)
    {
        float want = Math.Clamp(stack is null ? 0 : stack.Height, 0, 1);
        IK_Weight = MathX.MoveTowards(IK_Weight, want, WeightSpeed * dt);
        var lift = Quat.Euler(-80f * IK_Weight, 0f, 0f);
        if (leftHandTarget is not null && _leftShoulder is not null) _leftShoulder.LocalRotation = lift;
        if (rightHandTarget is not null && _rightShoulder is not null) _rightShoulder.LocalRotation = lift;
    }
}

/// <summary>
/// The player of a restaurant: walks by the input axes (turned 45 degrees, the floor is seen from a corner), carries a
/// column of items, and grows faster and stronger with the player upgrades.
/// </summary>
public sealed class RestaurantPlayerController : Behaviour
{
    /// <summary>The restaurant's players in the scene (the zones watch them).</summary>
    public static readonly List<RestaurantPlayerController> All = new();
    public const float Gravity = -9.81f;
    public const float StepLength = 0.7f;

    public float baseSpeed = 3f;
    public float rotateSpeed = 360f;
    public int baseCapacity = 5;
    public List<AudioClip> footsteps = new();
    public AudioSource? audioSource;
    public WobblingStack? stack;
    public Animator? animator;
    public readonly CarryPose pose = new();
    public float moveSpeed;
    public Vector3 movement;
    public Vector3 velocity;
    public bool isGrounded;
    /// <summary>The floor the player walks on (the character's walls), in the floor's own axes (<see cref="walkTurn"/>);
    /// none leaves it free.</summary>
    public Bounds? walkBounds;
    /// <summary>The turn of the floor's axes in the world: a room seen from its corner runs at 45 degrees to the world's axes.</summary>
    public Quaternion walkTurn = Quaternion.Identity;
    private float _walked;

    public WobblingStack? Stack => stack;

    public int Capacity { get; set; }

    public float IK_Weight => pose.IK_Weight;

    protected override void Awake()
    {
        stack ??= GetComponentInChildren<WobblingStack>();
        animator ??= GetComponent<Animator>();
        pose.Bind(Transform);
        All.Add(this);
    }

    protected override void OnDestroy() => All.Remove(this);

    protected override void Start()
    {
        if (RestaurantManager.Instance is { } manager) manager.OnUpgrade += UpdateStats;
        UpdateStats();
    }

    public void UpdateStats()
    {
        var manager = RestaurantManager.Instance;
        moveSpeed = baseSpeed + 0.2f * (manager?.GetUpgradeLevel(Upgrade.PlayerSpeed) ?? 0);
        Capacity = baseCapacity + 3 * (manager?.GetUpgradeLevel(Upgrade.PlayerCapacity) ?? 0);
    }

    /// <summary>The input direction on the floor: the axes turned by 45 degrees about the vertical, normalised.</summary>
    public static Vector3 InputDirection(float horizontal, float vertical)
    {
        var raw = new Vector3(horizontal, 0f, vertical);
        if (raw == Vector3.Zero) return Vector3.Zero;
        return Vector3.Normalize(Vector3.Transform(raw, Quat.AngleAxis(45f, Vec3.Up)));
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        isGrounded = Transform.Position.Y <= 0.001f;
        if (isGrounded && velocity.Y < 0f) velocity.Y = 0f;
        movement = InputDirection(RestaurantInput.GetAxis("Horizontal"), RestaurantInput.GetAxis("Vertical"));
        Move(movement * moveSpeed * dt);
        if (movement != Vector3.Zero)
            Transform.Rotation = Quat.RotateTowards(Transform.Rotation, Quat.LookRotation(movement), rotateSpeed * dt);
        velocity.Y += Gravity * dt;
        Move(velocity * dt);
        animator?.SetBool("IsMoving", movement != Vector3.Zero);
        if (stack is not null) stack.movement = new Vector2(movement.X, movement.Z);
        _walked += (movement * moveSpeed * dt).Length();
        if (_walked >= StepLength)
        {
            _walked = 0f;
            OnStep(1f);
        }
    }

    /// <summary>The character's own move: stays on the floor (y 0) and inside its walls.</summary>
    private void Move(Vector3 delta)
    {
        var p = Transform.Position + delta;
        if (p.Y < 0f) p.Y = 0f;
        if (walkBounds is { } b)
        {
            var local = Vector3.Transform(p, Quaternion.Inverse(walkTurn));
            local.X = Math.Clamp(local.X, b.Min.X, b.Max.X);
            local.Z = Math.Clamp(local.Z, b.Min.Z, b.Max.Z);
            var back = Vector3.Transform(local, walkTurn);
            p = new Vector3(back.X, p.Y, back.Z);
        }
        Transform.Position = p;
    }

    protected override void LateUpdate() => pose.Update(stack, Time.DeltaTime);

    /// <summary>A step of the walk: a footstep sound when the step's weight is at least a half.</summary>
    public void OnStep(float clipWeight)
    {
        if (clipWeight < 0.5f || footsteps.Count == 0 || audioSource is null || !AudioMixer.IsOn(AudioMixer.SfxVolume)) return;
        audioSource.PlayOneShot(footsteps[AgentUtils.Random.Next(footsteps.Count)]);
    }
}

/// <summary>
/// A hired employee: draws a job at random (clean a table, refill the counters' food, refill the drive-through's
/// packages), walks and carries until it is done, then draws again.
/// </summary>
public sealed class EmployeeController : Behaviour
{
    public float baseSpeed = 2.5f;
    public int baseCapacity = 3;
    public WobblingStack? stack;
    public Animator? animator;
    public RestaurantNavAgent? agent;
    public readonly CarryPose pose = new();
    public int capacity;
    public StackType currentActivity = StackType.None;

    public float IK_Weight => pose.IK_Weight;

    protected override void Awake()
    {
        stack ??= GetComponentInChildren<WobblingStack>();
        animator ??= GetComponent<Animator>();
        agent ??= GetComponent<RestaurantNavAgent>() ?? GameObject.AddComponent<RestaurantNavAgent>();
        pose.Bind(Transform);
    }

    protected override void Start()
    {
        if (RestaurantManager.Instance is { } manager) manager.OnUpgrade += UpdateStats;
        UpdateStats();
    }

    protected override void OnDestroy()
    {
        if (RestaurantManager.Instance is { } manager) manager.OnUpgrade -= UpdateStats;
    }

    public void UpdateStats()
    {
        var manager = RestaurantManager.Instance;
        if (agent is not null) agent.speed = baseSpeed + 0.1f * (manager?.GetUpgradeLevel(Upgrade.EmployeeSpeed) ?? 0);
        capacity = baseCapacity + (manager?.GetUpgradeLevel(Upgrade.EmployeeCapacity) ?? 0);
    }

    protected override void Update()
    {
        animator?.SetBool("IsMoving", agent is not null && agent.velocity.LengthSquared() > 0.1f);
        if (currentActivity != StackType.None) return;
        switch (AgentUtils.Random.Next(3))
        {
            case 0: StartJob(StackType.Stone, CleanTable()); break;
            case 1: StartJob(StackType.Wood, Refill(StackType.Wood)); break;
            default: StartJob(StackType.Package, Refill(StackType.Package)); break;
        }
    }

    private void StartJob(StackType kind, IEnumerator job)
    {
        currentActivity = kind;
        // a job that finds nothing to do ends at once, before the routine's first wait
        if (job.MoveNext()) StartRoutine(Continue(job));
        else currentActivity = StackType.None;
    }

    private static IEnumerator Continue(IEnumerator started)
    {
        yield return started.Current;
        while (started.MoveNext()) yield return started.Current;
    }

    protected override void LateUpdate() => pose.Update(stack, Time.DeltaTime);

    private bool Arrived => agent is null || agent.HasArrived;

    private void WalkTo(Vector3 at) => agent?.SetDestination(at);

    private void StopHere() => agent?.SetDestination(Transform.Position);

    private static T Pick<T>(List<T> from) => from[AgentUtils.Random.Next(from.Count)];

    /// <summary>Walks to a pile, giving up when it empties on the way; then takes what fits.</summary>
    private IEnumerator TakeFrom(ObjectPile pile, Action<bool> done)
    {
        WalkTo(pile.Transform.Position);
        yield return null;
        while (!Arrived)
        {
            if (!pile || pile.Count == 0)
            {
                StopHere();
                done(false);
                yield break;
            }
            yield return null;
        }
        while (pile && pile.Count > 0 && stack is not null && stack.Height < capacity)
        {
            CarriedStacks.TakeFrom(pile, stack);
            yield return new WaitForSeconds(0.03f);
        }
        yield return new WaitForSeconds(0.5f);
        done(true);
    }

    private IEnumerator CleanTable()
    {
        var manager = RestaurantManager.Instance;
        var dirty = manager?.TrashPiles.Where(p => p && p.GameObject.ActiveInHierarchy && p.Count > 0).ToList() ?? new();
        if (dirty.Count == 0 || manager?.TrashBin is not { } bin || stack is null) yield break;
        bool ok = false;
        var take = TakeFrom(Pick(dirty), r => ok = r);
        while (take.MoveNext()) yield return take.Current;
        if (ok)
        {
            WalkTo(bin.Transform.Position);
            yield return null;
            while (!Arrived) yield return null;
            while (stack.Height > 0)
            {
                bin.ThrowToBin(stack);
                yield return new WaitForSeconds(0.03f);
            }
            yield return new WaitForSeconds(0.5f);
        }
        currentActivity = StackType.None;
    }

    private IEnumerator Refill(StackType kind)
    {
        var manager = RestaurantManager.Instance;
        if (manager is null || stack is null) yield break;
        List<ObjectStack> targets = kind == StackType.Wood
            ? manager.FoodStacks.Where(s => s && s.GameObject.ActiveInHierarchy && s.Count < s.MaxStack).ToList()
            : manager.PackageStack is { } ps && ps && ps.GameObject.ActiveInHierarchy && !ps.IsFull ? [ps] : [];
        if (targets.Count == 0) yield break;
        List<ObjectPile> sources = kind == StackType.Wood
            ? manager.FoodPiles.Where(p => p && p.GameObject.ActiveInHierarchy && p.Count > 0).ToList()
            : manager.PackagePile is { } pp && pp && pp.GameObject.ActiveInHierarchy && pp.Count > 0 ? [pp] : [];
        if (sources.Count == 0) yield break;
        var target = Pick(targets);
        bool ok = false;
        var take = TakeFrom(Pick(sources), r => ok = r);
        while (take.MoveNext()) yield return take.Current;
        if (ok)
        {
            WalkTo(target.Transform.Position);
            yield return null;
            while (!Arrived) yield return null;
            while (stack.Height > 0)
            {
                if (target.Count < target.MaxStack && stack.RemoveFromStack() is { } item) target.AddToStack(item.GameObject);
                yield return new WaitForSeconds(0.03f);
            }
            yield return new WaitForSeconds(0.5f);
        }
        currentActivity = StackType.None;
    }

    /// <summary>The walk's step events need no answer from an employee.</summary>
    public void OnStep(float clipWeight) { }
}
