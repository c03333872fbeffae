using System.Collections;
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Actors;

/// <summary>
/// The hidden twin of a <see cref="CustomNavMeshAgent"/>: it stands at the agent's position plus the hidden
/// translation and carries the navigation system's agent, which plans and steers, and its obstacle, which takes the
/// agent's place while it is blocking. Each frame it is put back onto the custom agent, steers, watches its progress
/// (stuck or on a bad path: restart) and turns into a carving obstacle after standing still, and back when pushed or
/// when a path that gains enough exists.
/// </summary>
public sealed class HiddenNavMeshAgent : CustomBehaviour
{
    /// <summary>
    /// Multiplies the custom agent's radius when TryUnblock looks for walkable ground near the
    /// twin; with radius 0.5 it adds 1 to the surface radius, while the destination's factor adds
    /// 3.
    /// </summary>
    public const float posSamplingModifier = 2f;
    public const float destSamplingModifier = 6f;
    public const float MIN_MOVEMENT_THRESHOLD = 0.1f;
    public const float STUCK_DETECTION_EXTRA_DISTANCE = 0.5f;
    /// <summary>
    /// A new target this close to the held one is not planned again. The held target stays as it
    /// was, so small shifts add up: after 0.15 nothing happens, at 0.3 from the held target a new
    /// plan is made.
    /// </summary>
    public const float MIN_DESTINATION_DISTANCE = 0.2f;
    private const float RestartWait = 0.25f;

    private bool subscribed;
    private Vector3 lastPosition;
    /// <summary>
    /// The target last asked for. It outlives blocking and restarts, and only ResetPath clears it.
    /// </summary>
    private Vector3? destination;
    /// <summary>
    /// Seconds counted toward the next mode change: time spent slow while an agent, time since the
    /// last attempt while an obstacle. Both switches set it to zero so that one count never runs
    /// into the other.
    /// </summary>
    private float timer;
    public bool IsAutoReocver;
    private bool isBlocking;
    private GameObject? customAgentObject;
    private CustomNavMeshAgent? customAgent;
    private NavMeshEngineAgent? agent;
    private NavMeshEngineObstacle? obstacle;
    private float surfaceAgentRadius;
    private float m_PathRecoveryCheckInterval = 2f;
    private float m_StuckDetectionTime = 3f;
    public bool IsSuppended;
    private float lastPathRecoveryCheck;
    /// <summary>
    /// Start of the stuck count. Besides real movement, new orders, switches to the agent and
    /// restarts also move it forward, so each gets the full detection time.
    /// </summary>
    private float lastMovementTime;
    /// <summary>
    /// True while a restart routine is under way; it keeps the recovery check from starting a
    /// second one.
    /// </summary>
    private bool isForceComponentFullRestart;
    private readonly List<Vector3> _unblockPath = new();

    /// <summary>Restarts so far (stuck or bad path), counted for tests and the benchmark.</summary>
    public int Restarts { get; private set; }

    private static float Now => Time.TimeSinceStart;

    public CustomNavMeshAgent? CustomAgent
    {
        get
        {
            // The cached component is used only while it still tests true; otherwise it is looked
            // up again on the remembered game object, and the result may be null.
            if (customAgent is not null && customAgent) return customAgent;
            customAgent = customAgentObject is { } o && o ? o.GetComponent<CustomNavMeshAgent>() : null;
            return customAgent;
        }
    }

    /// <summary>The navigation system's agent of the twin (made on first use).</summary>
    public NavMeshEngineAgent Agent
    {
        get
        {
            if (agent is not null) return agent;
            // The field is set before UpdateAgent runs, because UpdateAgent reads the field and
            // returns when it is null.
            agent = new NavMeshEngineAgent { Position = Transform.Position };
            UpdateAgent();
            return agent;
        }
    }

    /// <summary>The navigation system's obstacle of the twin (made on first use).</summary>
    public NavMeshEngineObstacle Obstacle
    {
        get
        {
            if (obstacle is not null) return obstacle;
            obstacle = new NavMeshEngineObstacle { Position = Transform.Position };
            // Carving settings are copied only once both engine objects exist, so whichever of the
            // two is made second brings them over.
            UpdateAgent();
            UpdateMesh();
            return obstacle;
        }
    }

    public float PathRecoveryCheckInterval
    {
        get => m_PathRecoveryCheckInterval;
        set => m_PathRecoveryCheckInterval = value;
    }

    public float StuckDetectionTime
    {
        get => m_StuckDetectionTime;
        set => m_StuckDetectionTime = value;
    }

    public bool IsForceComponentFullRestart => isForceComponentFullRestart;

    public void LinkWithCustomAgent(CustomNavMeshAgent custom)
    {
        // Both references come first, since every mirroring call below reads CustomAgent. The
        // parent is set before position, rotation and scale so that those are written under the
        // new parent.
        customAgent = custom;
        customAgentObject = custom.GameObject;
        UpdateAgent();
        UpdateMesh();
        UpdateParent();
        UpdatePosition();
        UpdateRotation();
        UpdateScale();
        TrySubscribe();
    }

    public bool IsLinkedWith(CustomNavMeshAgent custom) => ReferenceEquals(CustomAgent, custom);

    // ---- life cycle ----

    protected override void OnCustomEnable()
    {
        // The getters create both engine objects here, and both begin disabled; Start or a switch
        // then enables one.
        var o = Obstacle;
        o.Carving = true;
        o.Enabled = false;
        Agent.Enabled = false;
    }

    protected override void Start()
    {
        // An obstacle enabled before Start means the twin was already told to block, and that
        // choice is kept.
        if (!Obstacle.Enabled)
        {
            Agent.Enabled = true;
            UpdateMesh();
        }
        TrySubscribe();
    }

    protected override void OnCustomDestroy()
    {
        TryUnsubscribe();
        // Goes through the field, not the property, so that destroying the twin does not create an
        // obstacle.
        obstacle?.Enabled = false;
    }

    protected override void Update()
    {
        if (IsSuppended) return;
        float dt = Time.DeltaTime;
        var custom = CustomAgent;
        if (custom is not null) Transform.Position = custom.Transform.Position + CustomNavMesh.HiddenTranslation;
        var engine = Agent;
        engine.Position = Transform.Position;
        // Step changes velocities only, never the position. The twin moves because the custom
        // agent has moved by the time its position is copied again.
        engine.Step(dt);
        var o = Obstacle;
        o.Position = Transform.Position;
        o.Rotation = Transform.Rotation;
        o.Scale = Transform.LocalScale;
        o.Step(dt);
        // Speed comes from the distance really covered, so a push counts even when the engine
        // agent is off. For example, 0.05 units in 0.02 seconds gives 2.5; a zero time step gives
        // 0 instead of a division by zero.
        float currentSpeed = dt > 0f ? Vector3.Distance(lastPosition, Transform.Position) / dt : 0f;
        if (IsAutoReocver) CheckPathStatusAndRecover(currentSpeed);
        if (custom is not null) Block(custom, currentSpeed, dt);
        lastPosition = Transform.Position;
    }

    private void Block(CustomNavMeshAgent custom, float currentSpeed, float dt)
    {
        // Speed is tried first, going back to steering at once; otherwise the timer leads to a
        // path test.
        if (isBlocking)
        {
            if (custom.UnblockAtSpeed && currentSpeed > custom.UnblockSpeedThreshold) IsBlocking = false;
            else if (custom.UnblockAfterDuration)
            {
                if (timer >= custom.TimeToUnblock)
                {
                    // Cleared before the attempt, so a failed one waits the whole TimeToUnblock
                    // again instead of planning a path every frame.
                    timer = 0f;
                    TryUnblock();
                }
                else timer += dt;
            }
        }
        else if (custom.BlockAfterDuration)
        {
            // The timer is compared before it grows: with TimeToBlock 1 and steps of 0.25, four
            // slow frames fill it and the fifth blocks.
            if (timer >= custom.TimeToBlock) IsBlocking = true;
            else if (currentSpeed > custom.BlockSpeedThreshold) timer = 0f;
            else timer += dt;
        }
    }

    // ---- mirroring ----

    public void UpdateAgent()
    {
        var custom = CustomAgent;
        // Reads the agent field so that a settings change does not create an engine agent; the
        // getter calls this again when one is made.
        if (custom is null || agent is null) return;
        CustomNavMeshAgent.TransferAgentValues(custom, agent);
        agent.BaseOffset = custom.BaseOffset;
        if (obstacle is null) return;
        obstacle.CarvingMoveThreshold = custom.CarvingMoveThreshold;
        obstacle.CarvingTimeToStationary = custom.CarvingTimeToStationary;
        obstacle.CarveOnlyStationary = custom.CarveOnlyStationary;
    }

    public void UpdateMesh()
    {
        var custom = CustomAgent;
        if (custom is null || obstacle is null) return;
        float h = custom.Height, r = custom.Radius, b = custom.BaseOffset;
        var s = custom.Transform.LocalScale;
        float m = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        // A capsule cannot be lower than its own diameter, so a flat body becomes a box. At scale
        // 1, height 2 and radius 0.5 compare 1 with 0.5 and give a capsule; height 0.8 compares
        // 0.4 with 0.5 and gives a box of 1 by 0.8 by 1. The sizes stay unscaled because Update
        // hands the scale to the obstacle separately.
        if (h * MathF.Abs(s.Y) * 0.5f < r * m)
        {
            obstacle.Shape = NavMeshEngineObstacle.Box;
            obstacle.Size = new Vector3(2f * r, h, 2f * r);
        }
        else
        {
            obstacle.Shape = NavMeshEngineObstacle.Capsule;
            obstacle.Height = h;
            obstacle.Radius = r;
        }
        if (h * 0.5f - b != 0f) obstacle.Center = new Vector3(0f, h * 0.5f - b, 0f);
    }

    /// <summary>
    /// Makes the twin a sibling of the custom agent, not its child.
    /// </summary>
    public void UpdateParent()
    {
        var custom = CustomAgent;
        if (custom is not null) Transform.SetParent(custom.Transform.Parent);
    }

    public void UpdatePosition()
    {
        var custom = CustomAgent;
        if (custom is not null) Transform.Position = custom.Transform.Position + CustomNavMesh.HiddenTranslation;
    }

    public void UpdateRotation()
    {
        var custom = CustomAgent;
        if (custom is not null) Transform.Rotation = custom.Transform.Rotation;
    }

    public void UpdateScale()
    {
        UpdatePosition();
        var custom = CustomAgent;
        if (custom is null) return;
        var s = custom.Transform.LocalScale;
        // The larger horizontal scale is used on both axes to keep the footprint round: (1, 2, -3)
        // becomes (3, 2, 3).
        float m = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        var target = new Vector3(m, s.Y, m);
        if (Transform.LocalScale == target) return;
        Transform.LocalScale = target;
        // The choice between box and capsule depends on the scale, so the shape is worked out
        // again.
        UpdateMesh();
    }

    private void TrySubscribe()
    {
        if (subscribed) return;
        if (CustomAgent is { } custom)
        {
            custom.onChange += UpdateAgent;
            custom.onAgentMeshChange += UpdateMesh;
            custom.onAgentPositionChange += UpdatePosition;
            custom.onParentChange += UpdateParent;
            custom.onRotationChange += UpdateRotation;
            custom.onScaleChange += UpdateScale;
        }
        // This event belongs to CustomNavMesh, not to the custom agent, and holds a reference to
        // the twin until TryUnsubscribe removes it.
        CustomNavMesh.onHiddenTranslationUpdate += UpdatePosition;
        subscribed = true;
    }

    private void TryUnsubscribe()
    {
        if (!subscribed) return;
        // The custom agent may be gone by now; its handlers are then skipped, but the shared event
        // below is still released.
        if (CustomAgent is { } custom)
        {
            custom.onChange -= UpdateAgent;
            custom.onAgentMeshChange -= UpdateMesh;
            custom.onAgentPositionChange -= UpdatePosition;
            custom.onParentChange -= UpdateParent;
            custom.onRotationChange -= UpdateRotation;
            custom.onScaleChange -= UpdateScale;
        }
        CustomNavMesh.onHiddenTranslationUpdate -= UpdatePosition;
        subscribed = false;
    }

    // ---- queries ----

    public bool IsBlocking
    {
        get => isBlocking;
        set
        {
            if (value != isBlocking) timer = 0f;
            if (value) SwitchToObstacle();
            else
            {
                SwitchToAgent();
                // Disabling dropped the corners, so the path is planned again. It asks the engine
                // agent directly, because this class's SetDestination would find the same target
                // held and return early.
                if (destination is { } d) Agent.SetDestination(d);
            }
        }
    }

    public Vector3 Velocity
    {
        get => Agent.Enabled ? Agent.Velocity : Vector3.Zero;
        set
        {
            // A non-zero velocity ends blocking, since a disabled agent reports none; writing zero
            // leaves the mode alone.
            if (value != Vector3.Zero) SwitchToAgent();
            Agent.Velocity = value;
        }
    }

    /// <summary>
    /// Infinity while blocking keeps a test for a short remaining distance from passing.
    /// </summary>
    public float RemainingDistance => Agent.Enabled ? Agent.RemainingDistance : float.PositiveInfinity;
    public Vector3 Destination => Agent.Enabled ? Agent.Destination : Transform.Position;
    public Vector3 DesiredVelocity => Agent.Enabled ? Agent.DesiredVelocity : Vector3.Zero;
    public IReadOnlyList<Vector3>? Path => Agent.Enabled ? Agent.Corners : null;
    public bool HasPath => Agent.Enabled && Agent.HasPath;
    /// <summary>
    /// Not tied to Enabled: while blocking it still gives the status of the last plan.
    /// HoldsDestination likewise tells of a target that Destination does not show then.
    /// </summary>
    public NavPathStatus PathStatus => Agent.PathStatus;
    public bool HoldsDestination => destination.HasValue;

    public float SurfaceAgentRadius
    {
        get
        {
            // Zero means not read yet; the first non-zero value is kept from then on.
            if (surfaceAgentRadius == 0f) surfaceAgentRadius = NavMeshWorld.AgentRadius;
            return surfaceAgentRadius;
        }
    }

    // ---- operations ----

    public bool SetDestination(Vector3 target)
    {
        var engine = Agent;
        if (engine.Enabled && destination is { } held && Vector3.Distance(held, target) <= MIN_DESTINATION_DISTANCE) return true;
        SwitchToAgent();
        // Stored before planning and whatever the result, so the recovery check can try a failed
        // target again.
        destination = target;
        lastMovementTime = Now;
        lastPathRecoveryCheck = Now;
        return engine.SetDestination(target);
    }

    public void ResetPath()
    {
        // While blocking this only forgets the target: the twin stays an obstacle, and TryUnblock
        // finds nothing to plan for.
        destination = null;
        if (Agent.Enabled) Agent.ResetPath();
    }

    public void SwitchToAgent()
    {
        isBlocking = false;
        Obstacle.Enabled = false;
        // The position must be set before enabling, because enabling moves the engine agent to the
        // nearest walkable point around it.
        Agent.Position = Transform.Position;
        Agent.Enabled = true;
        timer = 0f;
        lastMovementTime = Now;
    }

    public void SwitchToObstacle()
    {
        isBlocking = true;
        // Disabling clears the engine agent's path and velocity; the destination field is what
        // lets the twin resume later.
        Agent.Enabled = false;
        Obstacle.Position = Transform.Position;
        Obstacle.Enabled = true;
        timer = 0f;
    }

    private void CheckPathStatusAndRecover(float currentSpeed)
    {
        var engine = Agent;
        if (!engine.Enabled || destination is not { } target || isForceComponentFullRestart) return;
        float now = Now;
        // Standing still counts as stuck only away from the goal: with a stopping distance of 1,
        // the twin must be more than 1.5 from the target and slow for longer than the detection
        // time. Nearer than that it is taken as arrived.
        if (currentSpeed > MIN_MOVEMENT_THRESHOLD) lastMovementTime = now;
        else if (now - lastMovementTime > m_StuckDetectionTime
                 && Vector3.Distance(Transform.Position, target) > (CustomAgent?.StoppingDistance ?? 0f) + STUCK_DETECTION_EXTRA_DISTANCE)
        {
            StartRoutine(ForceComponentFullRestart());
            return;
        }
        if (now - lastPathRecoveryCheck <= m_PathRecoveryCheckInterval) return;
        lastPathRecoveryCheck = now;
        // A partial path is bad only when the agent has nearly stopped, so one still walking
        // toward the nearest reachable point is left alone. Having no path while a destination is
        // held is bad too.
        bool bad = (engine.PathPending && !engine.HasPath && engine.PathStatus == NavPathStatus.Complete)
                   || engine.PathStatus == NavPathStatus.Invalid
                   || (engine.PathStatus == NavPathStatus.Partial && engine.Velocity.Length() < MIN_MOVEMENT_THRESHOLD)
                   || (!engine.HasPath && !engine.PathPending)
                   || !engine.IsOnNavMesh
                   || (engine.PathPending && now - lastMovementTime > m_StuckDetectionTime);
        if (bad) StartRoutine(ForceComponentFullRestart());
    }

    /// <summary>The restart routine: the engine agent off for a quarter second, then on again with the destination held.</summary>
    public IEnumerator ForceComponentFullRestart()
    {
        // As an iterator, none of this runs on the call itself, only once a routine steps it.
        isForceComponentFullRestart = true;
        Restarts++;
        Log.Info("Agent " + GameObject.Name + " force component full restart");
        var remembered = destination;
        Agent.Enabled = false;
        yield return new WaitForSeconds(RestartWait);
        var engine = Agent;
        // The twin may have been carried along during the wait, so the position is taken afresh
        // before enabling looks for walkable ground around it.
        engine.Position = Transform.Position;
        engine.Enabled = true;
        if (remembered is { } d)
        {
            destination = d;
            engine.SetDestination(d);
        }
        lastMovementTime = Now;
        Log.Info("Agent " + GameObject.Name + " component fully restarted");
        isForceComponentFullRestart = false;
    }

    /// <summary>Plans again at once, keeping the destination.</summary>
    public void ForceComponentRestart()
    {
        Restarts++;
        var remembered = destination;
        // Unlike the full restart, the engine agent stays enabled and there is no wait. Without a
        // held destination this only drops the path.
        Agent.ResetPath();
        if (remembered is { } d)
        {
            destination = d;
            Agent.SetDestination(d);
        }
        lastMovementTime = Now;
        Log.Info("Agent " + GameObject.Name + " path reset and destination restored");
    }

    private void TryUnblock()
    {
        if (destination is not { } target) return;
        var custom = CustomAgent;
        if (custom is null) return;
        var feet = Transform.Position - new Vector3(0f, custom.Height * 0.5f * Transform.LocalScale.Y, 0f);
        if (!NavMeshWorld.SamplePosition(Transform.Position, SurfaceAgentRadius + custom.Radius * posSamplingModifier, out var from)) return;
        if (!NavMeshWorld.SamplePosition(target, SurfaceAgentRadius + custom.Radius * destSamplingModifier, out var to)) return;
        // The twin's own obstacle must not block the way it looks for.
        Obstacle.Enabled = false;
        var status = NavMeshWorld.CalculatePath(from, to, _unblockPath);
        if (status == NavPathStatus.Invalid || _unblockPath.Count == 0)
        {
            Obstacle.Enabled = true;
            return;
        }
        // Compares flat distances, so height plays no part: the path's end must be nearer to the
        // target than the twin by more than the threshold. From 10 away with threshold 3, a path
        // ending 2 away is taken (10 > 5), one ending 8 away is not (10 > 11 fails).
        if (Flat(feet - target).Length() > Flat(_unblockPath[^1] - target).Length() + custom.DistanceReductionThreshold)
        {
            SwitchToAgent();
            // SetPath refuses while the agent is disabled, so the switch comes first. It copies
            // the corners, which lets the list be reused, and makes the last corner the engine's
            // destination while this class keeps the target asked for.
            Agent.SetPath(_unblockPath, status);
        }
        else Obstacle.Enabled = true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
