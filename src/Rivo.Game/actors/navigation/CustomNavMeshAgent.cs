using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Actors;

/// <summary>
/// The navigation component of a moving actor. It keeps the agent's settings and a hidden twin
/// (<see cref="HiddenNavMeshAgent"/>) that plans and steers in the hidden world; each frame it accelerates toward the
/// twin's velocity and moves by its own, never planning itself. Destinations go to the twin shifted by the hidden
/// translation.
/// </summary>
public sealed class CustomNavMeshAgent : CustomNavMeshSettings
{
    public const float PATH_CACHE_INTERVAL = 0.1f;
    public const float MIN_VELOCITY_THRESHOLD = 0.001f;
    public const float VELOCITY_CLAMP_SAFETY_MARGIN = 1.1f;

    private Transform? savedParent;
    private Vector3 savedPosition;
    private Vector3 savedRotation;
    private Vector3 savedScale;

    public event Action? onAgentMeshChange;
    public event Action? onAgentPositionChange;
    public event Action? onParentChange;
    public event Action? onPositionChange;
    public event Action? onRotationChange;
    public event Action? onScaleChange;

    private static Func<bool>? isSuppended;
    private bool isSuppendedCached;

    private int m_AgentTypeID;
    private float m_Radius = 0.5f;
    private float m_Height = 2f;
    private int m_WalkableMask = -1;
    private float m_Speed = 3.5f;
    public Vector3 Velocity;
    public bool FollowHiddenAgent = true;
    private Vector3[]? cachedPathCorners;
    private float m_Acceleration = 8f;
    private float m_AngularSpeed = 120f;
    private float m_StoppingDistance;
    private bool m_AutoTraverseOffMeshLink = true;
    private bool m_AutoBraking = true;
    private bool m_AutoRepath = true;
    private float m_BaseOffset;
    private int m_ObstacleAvoidanceType = 4;
    private int m_AvoidancePriority = 50;
    public bool UpdateRotation = true;
    private bool m_DuplicateAgent = true;
    public bool BlockAfterDuration = true;
    public float TimeToBlock = 1f;
    public float BlockSpeedThreshold = 1f;
    public bool UnblockAfterDuration = true;
    public float TimeToUnblock = 1f;
    public float DistanceReductionThreshold = 0.5f;
    public bool UnblockAtSpeed = true;
    public float UnblockSpeedThreshold = 1f;
    private float m_CarvingMoveThreshold = 0.1f;
    private float m_TimeToStationary = 0.5f;
    private bool m_CarveOnlyStationary;
    private GameObject? hiddenAgentObject;
    private HiddenNavMeshAgent? hiddenAgent;
    private NavMeshEngineAgent? navMeshAgent;

    /// <summary>Installs the suspension hook shared by every agent (the battle's pause).</summary>
    public static void Init(Func<bool>? suspended) => isSuppended = suspended;

    /// <summary>The shared suspension hook.</summary>
    public static Func<bool>? IsSuspendedQuery
    {
        get => isSuppended;
        set => isSuppended = value;
    }

    // ---- settings ----

    public int AgentTypeID
    {
        get => m_AgentTypeID;
        set => SetEngine(ref m_AgentTypeID, value, a => a.AgentTypeID = value);
    }

    public float Radius
    {
        get => m_Radius;
        set => SetEngine(ref m_Radius, value, a => a.Radius = value);
    }

    public float Height
    {
        get => m_Height;
        set
        {
            SetEngine(ref m_Height, value, a => a.Height = value);
            onAgentMeshChange?.Invoke();
            onAgentPositionChange?.Invoke();
        }
    }

    public int AreaMask
    {
        get => m_WalkableMask;
        set => SetEngine(ref m_WalkableMask, value, a => a.AreaMask = value);
    }

    public float Speed
    {
        get => m_Speed;
        set => SetEngineIfChanged(ref m_Speed, value, a => a.Speed = value);
    }

    public float Acceleration
    {
        get => m_Acceleration;
        set => SetEngine(ref m_Acceleration, value, a => a.Acceleration = value);
    }

    public float AngularSpeed
    {
        get => m_AngularSpeed;
        set => SetEngine(ref m_AngularSpeed, value, a => a.AngularSpeed = value);
    }

    public float StoppingDistance
    {
        get => m_StoppingDistance;
        set => SetEngineIfChanged(ref m_StoppingDistance, value, a => a.StoppingDistance = value);
    }

    public bool AutoTraverseOffMeshLink
    {
        get => m_AutoTraverseOffMeshLink;
        set => SetEngine(ref m_AutoTraverseOffMeshLink, value, a => a.AutoTraverseOffMeshLink = value);
    }

    public bool AutoBraking
    {
        get => m_AutoBraking;
        set => SetEngine(ref m_AutoBraking, value, a => a.AutoBraking = value);
    }

    public bool AutoRepath
    {
        get => m_AutoRepath;
        set => SetEngine(ref m_AutoRepath, value, a => a.AutoRepath = value);
    }

    public float BaseOffset
    {
        get => m_BaseOffset;
        set
        {
            SetEngine(ref m_BaseOffset, value, a => a.BaseOffset = value);
            onAgentMeshChange?.Invoke();
        }
    }

    public int ObstacleAvoidanceType
    {
        get => m_ObstacleAvoidanceType;
        set => SetEngine(ref m_ObstacleAvoidanceType, value, a => a.ObstacleAvoidanceType = value);
    }

    public int AvoidancePriority
    {
        get => m_AvoidancePriority;
        set => SetEngine(ref m_AvoidancePriority, value, a => a.AvoidancePriority = value);
    }

    public float CarvingMoveThreshold
    {
        get => m_CarvingMoveThreshold;
        set => SetAndNotify(ref m_CarvingMoveThreshold, value);
    }

    public float CarvingTimeToStationary
    {
        get => m_TimeToStationary;
        set => SetAndNotify(ref m_TimeToStationary, value);
    }

    public bool CarveOnlyStationary
    {
        get => m_CarveOnlyStationary;
        set => SetAndNotify(ref m_CarveOnlyStationary, value);
    }

    public bool DuplicateAgent
    {
        get => m_DuplicateAgent;
        set
        {
            m_DuplicateAgent = value;
            NavMeshAgent.Enabled = value;
        }
    }

    /// <summary>Stores a setting, writes it to the own agent and tells the listeners.</summary>
    private void SetEngine<T>(ref T field, T value, Action<NavMeshEngineAgent> write)
    {
        field = value;
        write(NavMeshAgent);
        NotifyChange();
    }

    /// <summary>As <see cref="SetEngine"/>, but a value equal to the stored one does nothing.</summary>
    private void SetEngineIfChanged(ref float field, float value, Action<NavMeshEngineAgent> write)
    {
        if (field == value) return;
        SetEngine(ref field, value, write);
    }

    /// <summary>The agent's own navigation-system agent, which keeps the object on the walkable area when it moves.</summary>
    public NavMeshEngineAgent NavMeshAgent
    {
        get
        {
            if (navMeshAgent is not null) return navMeshAgent;
            navMeshAgent = new NavMeshEngineAgent();
            TransferAgentValues(this, navMeshAgent);
            return navMeshAgent;
        }
    }

    public HiddenNavMeshAgent? HiddenAgent
    {
        get
        {
            if (hiddenAgent is not null && hiddenAgent) return hiddenAgent;
            hiddenAgent = hiddenAgentObject is { } o && o ? o.GetComponent<HiddenNavMeshAgent>() : null;
            return hiddenAgent;
        }
        set
        {
            hiddenAgent = value;
            hiddenAgentObject = value?.GameObject;
        }
    }

    public bool IsHiddenAgentBlocking
    {
        get => HiddenAgent is { IsBlocking: true };
        set
        {
            if (HiddenAgent is { } twin) twin.IsBlocking = value;
        }
    }

    public bool IsAutoRecover
    {
        get => HiddenAgent is { IsAutoReocver: true };
        set
        {
            if (HiddenAgent is { } twin) twin.IsAutoReocver = value;
        }
    }

    public Vector3 Destination => HiddenAgent is { } twin ? twin.Destination - CustomNavMesh.HiddenTranslation : Transform.Position;
    public Vector3 DesiredVelocity => HiddenAgent?.DesiredVelocity ?? Vector3.Zero;
    public bool HasPath => HiddenAgent is { HasPath: true };
    public float RemainingDistance => HiddenAgent?.RemainingDistance ?? float.PositiveInfinity;
    public NavPathStatus PathStatus => HiddenAgent?.PathStatus ?? NavPathStatus.Invalid;

    /// <summary>The twin's path corners in the visible world (the array is reused while the count stays).</summary>
    public Vector3[] PathCorners
    {
        get
        {
            var path = HiddenAgent?.Path;
            if (path is null || path.Count == 0) return [Transform.Position];
            if (cachedPathCorners is null || cachedPathCorners.Length != path.Count) cachedPathCorners = new Vector3[path.Count];
            var t = CustomNavMesh.HiddenTranslation;
            for (int i = 0; i < path.Count; i++) cachedPathCorners[i] = path[i] - t;
            return cachedPathCorners;
        }
    }

    public static void TransferAgentValues(CustomNavMeshAgent from, NavMeshEngineAgent to)
    {
        to.AgentTypeID = from.m_AgentTypeID;
        to.Radius = from.m_Radius;
        to.Height = from.m_Height;
        to.AreaMask = from.m_WalkableMask;
        to.Speed = from.m_Speed;
        to.Acceleration = from.m_Acceleration;
        to.AngularSpeed = from.m_AngularSpeed;
        to.StoppingDistance = from.m_StoppingDistance;
        to.AutoTraverseOffMeshLink = from.m_AutoTraverseOffMeshLink;
        to.AutoBraking = from.m_AutoBraking;
        to.AutoRepath = from.m_AutoRepath;
        to.BaseOffset = from.m_BaseOffset;
        to.ObstacleAvoidanceType = from.m_ObstacleAvoidanceType;
        to.AvoidancePriority = from.m_AvoidancePriority;
    }

    // ---- operations ----

    /// <summary>Sends the twin to the target; false without a twin or when no path starts where it stands.</summary>
    public bool SetDestination(Vector3 target) =>
        HiddenAgent is { } twin && twin.SetDestination(target + CustomNavMesh.HiddenTranslation);

    public void ResetPath() => HiddenAgent?.ResetPath();

    /// <summary>Moves by an offset (a push): on the walkable area while the own agent is on, else freely.</summary>
    public void Move(Vector3 offset)
    {
        var own = NavMeshAgent;
        if (own.Enabled)
        {
            var t = CustomNavMesh.HiddenTranslation;
            own.Position = Transform.Position + t;
            own.Move(offset);
            Transform.Position = own.Position - t;
        }
        else Transform.Position += offset;
        HiddenAgent?.UpdatePosition();
    }

    /// <summary>Puts the agent on the walkable point nearest the position; false (and no move) when there is none.</summary>
    public bool Warp(Vector3 position)
    {
        var own = NavMeshAgent;
        var t = CustomNavMesh.HiddenTranslation;
        bool on = own.Warp(position + t);
        if (on) Transform.Position = own.Position - t;
        HiddenAgent?.UpdatePosition();
        return on;
    }

    /// <summary>True when the twin's agent is held up by agents standing in its way (see
    /// <see cref="NavMeshEngineAgent.IsHeldUp"/>); false without a twin.</summary>
    public bool IsHeldUp(Vector3 way) => HiddenAgent is { } twin && twin.Agent.IsHeldUp(way);

    public void SetDisable(bool disable)
    {
        if (hiddenAgentObject is { } o && o) o.SetActive(!disable);
    }

    public void ForceUnblock()
    {
        if (HiddenAgent is { IsBlocking: true } twin) twin.IsBlocking = false;
    }

    public void ForcePathRecovery() => HiddenAgent?.ForceComponentRestart();

    public void ForceFullRestart()
    {
        if (HiddenAgent is { } twin) twin.StartRoutine(twin.ForceComponentFullRestart());
    }

    /// <summary>Asks the agent to switch itself off (its path dropped, at rest).</summary>
    public void DisableSelf()
    {
        ResetPath();
        Velocity = Vector3.Zero;
        Enabled = false;
    }

    // ---- life cycle ----

    protected override void OnCustomEnable()
    {
        NavMeshAgent.Enabled = m_DuplicateAgent;
        TryCreatingHiddenAgent();
        savedParent = Transform.Parent;
    }

    private void TryCreatingHiddenAgent()
    {
        var twin = HiddenAgent;
        if (twin is null || !twin.IsLinkedWith(this))
        {
            var go = new GameObject("(Hidden) " + GameObject.Name);
            if (Transform.Parent is { } parent) go.Transform.SetParent(parent);
            twin = go.AddComponent<HiddenNavMeshAgent>();
            HiddenAgent = twin;
            twin.LinkWithCustomAgent(this);
        }
        else if (!twin.GameObject.ActiveSelf) twin.GameObject.SetActive(true);
    }

    protected override void Start()
    {
        savedPosition = Transform.LocalPosition;
        savedRotation = Transform.LocalEulerAngles;
        savedScale = Transform.LocalScale;
    }

    protected override void OnCustomDisable()
    {
        if (navMeshAgent is not null) navMeshAgent.Enabled = false;
        if (hiddenAgentObject is { } o && o) o.SetActive(false);
    }

    protected override void OnCustomDestroy()
    {
        if (hiddenAgentObject is { } o && o) Destroy(o);
        hiddenAgentObject = null;
        hiddenAgent = null;
        navMeshAgent = null;
    }

    protected override void Update() => Tick(Time.DeltaTime);

    /// <summary>One frame of <paramref name="dt"/> seconds: suspension, change notices, then following the twin.</summary>
    internal void Tick(float dt)
    {
        bool suspended = isSuppended?.Invoke() ?? false;
        if (suspended != isSuppendedCached)
        {
            isSuppendedCached = suspended;
            if (HiddenAgent is { } t) t.IsSuppended = suspended;
        }
        if (isSuppendedCached) return;
        DetectChanges();
        if (dt <= MIN_VELOCITY_THRESHOLD) return;
        var desired = Vector3.Zero;
        if (FollowHiddenAgent && HiddenAgent is { } twin)
        {
            desired = twin.Velocity;
            float cap = m_Speed * VELOCITY_CLAMP_SAFETY_MARGIN;
            float length = desired.Length();
            if (length > cap) desired *= cap / length;
        }
        var accel = (desired - Velocity) / dt;
        float a = accel.Length();
        if (a > m_Acceleration) accel *= m_Acceleration / a;
        Velocity += accel * dt;
        if (Velocity.LengthSquared() <= MIN_VELOCITY_THRESHOLD * MIN_VELOCITY_THRESHOLD) return;
        var step = Velocity * dt;
        var own = navMeshAgent;
        if (own is { Enabled: true } && NavMeshWorld.Grid is not null)
        {
            var t = CustomNavMesh.HiddenTranslation;
            own.Position = Transform.Position + t;
            own.Move(step);
            Transform.Position = own.Position - t;
        }
        else Transform.Position += step;
        savedPosition = Transform.LocalPosition;
        if (UpdateRotation) TurnTowards(Velocity, dt);
    }

    private void DetectChanges()
    {
        var t = Transform;
        if (t.LocalPosition != savedPosition)
        {
            savedPosition = t.LocalPosition;
            onPositionChange?.Invoke();
        }
        if (!ReferenceEquals(t.Parent, savedParent))
        {
            savedParent = t.Parent;
            onParentChange?.Invoke();
        }
        var euler = t.LocalEulerAngles;
        if (euler != savedRotation)
        {
            savedRotation = euler;
            onRotationChange?.Invoke();
        }
        if (t.LocalScale != savedScale)
        {
            savedScale = t.LocalScale;
            onScaleChange?.Invoke();
        }
    }

    private void TurnTowards(Vector3 velocity, float dt)
    {
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        float want = MathF.Atan2(flat.X, flat.Z);
        var forward = Transform.Forward;
        float have = MathF.Atan2(forward.X, forward.Z);
        float delta = MathF.IEEERemainder(want - have, MathF.Tau);
        float max = dt * m_AngularSpeed * MathF.PI / 180f;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, have + Math.Clamp(delta, -max, max));
    }
}
