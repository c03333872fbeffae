using System.Numerics;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Actors;

/// <summary>
/// The one movement manager of a battle. Each frame it registers and removes queued actors, works out where every
/// registered actor wants to go, hands that wish to its back-end and puts the answer on the actor's transform, then
/// runs the push and knock-back physics step. Two back-ends, chosen once per battle: the avoidance solver on every
/// ordinary map (its pass is scheduled at the end of the frame and completed at the start of the next, so its answer
/// is one frame old) and navigation agents on defense maps.
/// <para>Frame, in order: registration queues (also while suspended) → the solver's completion → desired velocities
/// (<see cref="UpdateAgent"/>) → physics step → the next solver pass.</para>
/// </summary>
public sealed partial class AgentManager : Behaviour
{
    /// <summary>Starting capacity of the physics step's lists.</summary>
    public const int MaxAgentCount = 1024;

    public static AgentManager? Instance { get; private set; }

    /// <summary>Registered actors by slot; the slot is the actor's <see cref="Agent.ArrayIndex"/>. Every registration takes
    /// a new slot until the table reaches its reuse threshold, so a battle's deaths and respawns would grow it for
    /// thousands of lives: it is made that large at once.</summary>
    private readonly IntDictionary<Agent> dictAgents = new(IntDictionary<Agent>.DefaultReuseThreshold);
    private readonly List<Agent> addedAgents = new();
    private readonly List<Agent> movementAgents = new(MaxAgentCount);
    private readonly Dictionary<int, AvoidanceAgent?> removedORCAAgents = new();
    private readonly Dictionary<int, CustomNavMeshAgent?> removedNavAgents = new();
    private readonly List<AvoidanceObstacle> obstacles = new();
    private bool isNavAgent;
    private bool destroyed;
    private bool isObstacleChanged;
    private AvoidanceSolver? bundle;
    // The solver's agents as the desired-velocity pass reads and writes them (opened once per pass).
    private AvoidanceSolver.Lanes lanes;

    /// <summary>True sends the desired-velocity pass's solver reads and writes through each agent's handle (the plain
    /// form) instead of straight to the solver's slots; results are the same, only slower.</summary>
    internal bool ThroughHandles { get; set; }

    /// <summary>When false the solver pass and the physics jobs run on the main thread (for measuring one core); when true
    /// they go to the job workers on the frames that costs less (<see cref="ChooseJobsByCost"/>, <see cref="OnJobs"/>).</summary>
    public bool UseJobs { get; set; } = true;

    /// <summary>Random source of the wandering targets: the battle's generator at creation (replaceable for repeatable runs).</summary>
    public System.Random Random { get; set; } = AgentUtils.Random;

    /// <summary>Registered actors.</summary>
    public int AgentCount => dictAgents.Amount;

    /// <summary>The registered actors' slot table (its reuse threshold is a table setting a test may lower).</summary>
    internal IntDictionary<Agent> Slots => dictAgents;

    /// <summary>True in navigation mode.</summary>
    public bool IsNavAgent => isNavAgent;

    /// <summary>The avoidance solver (avoidance mode only).</summary>
    public AvoidanceSolver? Solver => bundle;

    protected override void Awake()
    {
        Instance = this;
        destroyed = false;
    }

    protected override void OnDestroy()
    {
        if (!destroyed) Release();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Chooses the back-end for this battle.</summary>
    public void Init(bool isNavAgent)
    {
        destroyed = false;
        this.isNavAgent = isNavAgent;
        if (isNavAgent)
        {
            CustomNavMeshAgent.Init(IsSuspended);
            return;
        }
        CreatePhysicsLists();
        bundle = new AvoidanceSolver(MaxAgentCount);
        // By slot, as the registry: as large as the registry grows before it reuses slots.
        MakeStepsAhead(Math.Max(MaxAgentCount, dictAgents.reuseThreshold));
    }

    /// <summary>Navigation mode only: gives the player its navigation agent.</summary>
    public void OnStart()
    {
        if (isNavAgent) StartNavigation();
    }

    /// <summary>Frees the lists, the static obstacles and the solver; runs once.</summary>
    public void Release()
    {
        if (destroyed) return;
        destroyed = true;
        if (isNavAgent)
        {
            NavMeshWorld.Clear();
            return;
        }
        DisposePhysicsLists();
        if (bundle is not null)
        {
            for (int i = obstacles.Count - 1; i >= 0; i--) bundle.RemoveObstacle(obstacles[i]);
            obstacles.Clear();
            bundle.Dispose();
            bundle = null;
        }
    }

    /// <summary>Battle world present and suspended.</summary>
    public bool IsSuspended() => GameWorld.Instance is { } w && w && w.IsSuspended;

    /// <summary>Queues the actor for registration in the next frame.</summary>
    public void AddAgent(Agent agent) => addedAgents.Add(agent);

    /// <summary>Queues the removal of a registered actor (its slot is freed in the next frame). An actor still queued
    /// for registration is only taken off the queue (false); one without a movement adapter gives false.</summary>
    public bool RemoveAgent(Agent agent)
    {
        if (destroyed) return false;
        if (addedAgents.Remove(agent)) return false;
        var move = agent.MoveAgent;
        if (move is null) return false;
        if (move.MoveAgentType == MoveAgentType.RVO2)
        {
            removedORCAAgents[agent.ArrayIndex] = move.RVO2Agent;
            move.SpareRVO2Agent = move.RVO2Agent ?? move.SpareRVO2Agent;
            move.RVO2Agent = null;
        }
        else
        {
            removedNavAgents[agent.ArrayIndex] = move.NavAgent;
        }
        return true;
    }

    /// <summary>Removes an actor's back-end agent at once; its slot stays registered.</summary>
    public void RemoveMoveAgent(MoveAgent? move)
    {
        if (destroyed || move is null) return;
        if (move.MoveAgentType == MoveAgentType.RVO2)
        {
            RemoveORCAAgent(move.RVO2Agent);
            move.SpareRVO2Agent = move.RVO2Agent ?? move.SpareRVO2Agent;
            move.RVO2Agent = null;
        }
        else RemoveNavAgent(move.NavAgent);
    }

    public void RemoveORCAAgent(AvoidanceAgent? agent) => bundle?.RemoveAgent(agent);

    public void RemoveNavAgent(CustomNavMeshAgent? agent)
    {
        if (destroyed || agent is null || !agent) return;
        agent.IsAutoRecover = false;
        agent.Enabled = false;
    }

    /// <summary>Adds a static avoidance obstacle polygon (vertex order reversed, segments of at most 10).</summary>
    public AvoidanceObstacle? AddObstacle(Vector3[] points)
    {
        if (bundle is null) return null;
        isObstacleChanged = true;
        Span<Vector3> reversed = points.Length <= 64 ? stackalloc Vector3[points.Length] : new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) reversed[i] = points[points.Length - 1 - i];
        var o = bundle.AddObstacle(reversed, 10f);
        obstacles.Add(o);
        return o;
    }

    public AvoidanceObstacle? RemoveObstacle(AvoidanceObstacle? obstacle)
    {
        if (obstacle is null)
        {
            Log.Warning("[AgentManager] Cannot remove null obstacle");
            return null;
        }
        isObstacleChanged = true;
        obstacles.Remove(obstacle);
        bundle?.RemoveObstacle(obstacle);
        return obstacle;
    }

    /// <summary>The registered actor in a slot.</summary>
    public Agent? GetAgent(int slot) => dictAgents.TryGetValue(slot, out var a) ? a : null;

    protected override void Update() => Frame();

    /// <summary>One movement frame (the engine runs it once per frame).</summary>
    public void Frame()
    {
        if (destroyed) return;
        using var phase = FramePhases.Enter(FramePhase.Movement);
        ChooseJobs();
        UpdateThreatGrid();
        if (isNavAgent) UpdateNavArray();
        else UpdateORCAArray();
        if (IsSuspended() || dictAgents.Amount == 0) return;
        if (isNavAgent) UpdateNavAgents();
        else UpdateORCAAgents();
    }

    private void UpdateORCAArray()
    {
        foreach (var agent in addedAgents)
        {
            agent.ArrayIndex = dictAgents.Add(agent);
            if (agent.IsSceneSkillCarrier)
            {
                DisableNavigationAddOn(agent);
                continue;
            }
            float radius = agent.BodyRadius;
            var move = agent.TroopMoveType;
            var adapter = agent.MoveAgent ??= new MoveAgent();
            var rvo = bundle!.AddAgent(agent.Transform.Position, adapter.SpareRVO2Agent);
            if (ReferenceEquals(rvo, adapter.SpareRVO2Agent)) adapter.SpareRVO2Agent = null;
            rvo.maxSpeed = agent.Speed;
            rvo.radius = radius;
            rvo.obstacleRadius = move is TroopMoveType.Fly or TroopMoveType.Target ? radius : radius + 0.5f;
            rvo.timeHorizon = 5f;
            rvo.timeHorizonObst = 2.5f;
            rvo.neighborDist = radius;
            if (agent.IsFriend && !agent.IsPlayer)
            {
                var player = GameWorld.CurrentPlayer;
                if (player is not null && player) rvo.maxSpeed = player.Speed;
                rvo.timeHorizon = 0.25f;
            }
            adapter.RVO2Agent = rvo;
            adapter.MoveAgentType = MoveAgentType.RVO2;
            adapter.navigationEnabled = false;
            if (agent.IsObserveActors || agent.customNavMeshAgent is not null || agent.GetComponent<CustomNavMeshAgent>() is not null)
                DisableNavigationAddOn(agent);
            if (!agent.IsMoveRestricted && agent.Speed > 0f && move != TroopMoveType.Fly) agent.ToNavigation(false);
        }
        addedAgents.Clear();
        ApplyRemovals();
    }

    private static void DisableNavigationAddOn(Agent agent)
    {
        var nav = agent.customNavMeshAgent ?? agent.GetComponent<CustomNavMeshAgent>();
        if (nav is null || !nav) return;
        nav.DisableSelf();
        nav.Enabled = false;
    }

    private void ApplyRemovals()
    {
        foreach (var (slot, nav) in removedNavAgents)
        {
            if (slot < 0) continue;
            dictAgents.Remove(slot);
            RemoveNavAgent(nav);
        }
        foreach (var (slot, rvo) in removedORCAAgents)
        {
            if (slot < 0) continue;
            dictAgents.Remove(slot);
            RemoveORCAAgent(rvo);
        }
        removedNavAgents.Clear();
        removedORCAAgents.Clear();
    }

    private void UpdateORCAAgents()
    {
        lanes = bundle!.OpenLanes(ThroughHandles);
        UpdateAgent();
        lanes = default;
        // Rebuilt on every change, also when the last obstacle went: it must not stay in the solver's segments.
        if (isObstacleChanged)
        {
            bundle.RebuildObstacles();
            isObstacleChanged = false;
        }
        bundle.Schedule(GameHelper.deltaTime, OnJobs);
    }

    /// <summary>The desired-velocity pass over every registered actor, then the physics step.</summary>
    private void UpdateAgent()
    {
        movementAgents.Clear();
        var player = GameWorld.CurrentPlayer;
        if (player is null || !player) return;
        var playerFeet = player.FeetPosition;
        var playerForward = player.Forward;
        float playerRadius = player.BodyRadius;
        float playerSpeed = player.Speed;
        float dt = GameHelper.deltaTime;
        bool hopeless = GameMenu.Instance is { } menu && menu && menu.CurrentMapCategory == MapCategory.Hopeless;
        bool ahead = PlanAhead(player, playerFeet, playerRadius, dt, hopeless);
        bool lookAhead = FastPaths.LookAhead;

        var it = dictAgents.GetStructEnumerator();
        while (it.MoveNext())
        {
            int slot = it.CurrentKey;
            if (lookAhead) LookAhead(slot, ahead);
            var agent = it.Current;
            if (ahead && _ahead[slot].Planned)
            {
                TakeStep(agent, ref _ahead[slot], playerFeet);
                ahead = !AfterMoveReachesFar(agent, dt);
                continue;
            }
            if (agent is null || !agent || agent.IsDestroyed || agent.IsSceneSkillCarrier) continue;
            if (ReferenceEquals(agent, player))
            {
                UpdatePlayer(agent, playerFeet);
                continue;
            }
            var move = agent.MoveAgent;
            if (move is null) continue;
            var rvo = move.MoveAgentType == MoveAgentType.RVO2 ? move.RVO2Agent : null;
            bool restricted = agent.IsMoveRestricted;
            bool navigation = move.navigationEnabled;
            if (rvo is not null && (!navigation || restricted))
            {
                lanes.SetPrefVelocity(rvo, Vector3.Zero);
                lanes.SetMaxSpeed(rvo, 0f);
                lanes.SetVelocity(rvo, Vector3.Zero);
            }
            float speed = agent.Speed;
            if (rvo is null || !agent.IsAliving || restricted || speed == 0f)
            {
                if (!restricted) movementAgents.Add(agent);
                if (AfterMoveReachesFar(agent, dt)) ahead = false;
                continue;
            }
            var feet = agent.FeetPosition;
            var troopMove = agent.TroopMoveType;
            if (!navigation)
            {
                if (troopMove == TroopMoveType.Fly)
                {
                    var d = Flat(agent.Target - feet);
                    if (d.Length() <= agent.BodyRadius)
                    {
                        agent.ForceDestroy();
                        ahead = false;
                        continue;
                    }
                    lanes.SetMaxSpeed(rvo, speed);
                    lanes.SetPrefVelocity(rvo, Vector3.Normalize(d) * speed);
                    agent.MovementVelocity = lanes.PrefVelocity(rvo);
                }
                else
                {
                    lanes.SetPrefVelocity(rvo, Vector3.Zero);
                    lanes.SetMaxSpeed(rvo, 0f);
                }
                movementAgents.Add(agent);
                if (AfterMoveReachesFar(agent, dt)) ahead = false;
                continue;
            }

            float stop;
            if (troopMove == TroopMoveType.Random)
            {
                stop = 0.5f;
                if (Flat(feet - agent.Target).Length() <= agent.BodyRadius + 0.5f)
                {
                    float angle = Random.NextSingle() * MathF.PI * 2f;
                    var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                    agent.SetTarget(agent.spawnPos + dir * (agent.SearchRadius * 0.5f - agent.BodyRadius), 0f);
                }
            }
            else
            {
                stop = playerRadius + agent.BodyRadius;
                switch (troopMove)
                {
                    case TroopMoveType.Target:
                        if (Flat(agent.Target - feet).Length() <= stop) agent.Target = feet + agent.Forward * 50f;
                        agent.MovementVelocity = lanes.Velocity(rvo);
                        movementAgents.Add(agent);
                        break;
                    case TroopMoveType.Stop:
                        agent.Target = feet;
                        agent.MovementVelocity = Vector3.Zero;
                        break;
                    default:
                        if (!hopeless) agent.SetTarget(playerFeet, 0f);
                        else agent.Target = DefensiveLinePoint(feet);
                        break;
                }
            }
            if (agent.WalkZone.IsValid) agent.Target = agent.WalkZone.ClampXZ(agent.Target, agent.BodyRadius);
            else if (agent.IsBoss) agent.Target = ToValidPosition(agent.Target, agent.BodyRadius);

            if (agent.IsResetORCAPos)
            {
                lanes.SetPosition(rvo, feet);
                agent.IsResetORCAPos = false;
            }

            if (agent.IsFriend) MoveCompanion(agent, rvo, in lanes, feet, speed, playerSpeed, dt);
            else MoveEnemy(agent, rvo, feet, speed, stop, playerForward, dt);
            if (AfterMoveReachesFar(agent, dt)) ahead = false;
        }
        if (movementAgents.Count > 0) PhysicsStep(dt);
    }

    private void UpdatePlayer(Agent player, Vector3 feet)
    {
        if (player.MoveAgent is { MoveAgentType: MoveAgentType.RVO2, RVO2Agent: { } rvo }) lanes.SetPosition(rvo, feet);
        var controller = player.Controller;
        var dir = controller is not null && controller ? controller.MoveDir : Vector3.Zero;
        player.MovementVelocity = dir * player.Speed;
        if (player.MovementVelocity != Vector3.Zero) movementAgents.Add(player);
    }

    private static void MoveCompanion(Agent agent, AvoidanceAgent rvo, in AvoidanceSolver.Lanes lanes, Vector3 feet, float speed,
        float playerSpeed, float dt)
    {
        if (agent.IsPushing) lanes.SetPrefVelocity(rvo, agent.PushForce);
        else
        {
            var w = Flat(GameWorld.GetWeaponAgentPosition(agent.AgentId) - feet);
            lanes.SetPrefVelocity(rvo, w.Length() > 1f ? Vector3.Normalize(w) * speed : Vector3.Zero);
        }
        lanes.SetMaxSpeed(rvo, agent.Info is { SyncPlayerData: true } ? playerSpeed : speed);
        var t = agent.Transform;
        t.Position = Vector3.Lerp(t.Position, lanes.Position(rvo), MathX.Clamp01(dt * 15f));
        var controller = agent.Controller;
        if (controller is not null && controller)
        {
            var v = lanes.Velocity(rvo);
            controller.MoveDir = v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;
            controller.UpdateMoveState();
        }
    }

    private void MoveEnemy(Agent agent, AvoidanceAgent rvo, Vector3 feet, float speed, float stop, Vector3 playerForward, float dt)
    {
        var d = Flat(agent.Target - feet);
        float distance = d.Length();
        if (!agent.IsStealth && distance > stop)
        {
            if (agent.IsPushing)
            {
                lanes.SetPrefVelocity(rvo, agent.PushForce);
                movementAgents.Add(agent);
            }
            else lanes.SetPrefVelocity(rvo, Chase(d, distance, speed));
        }
        else lanes.SetPrefVelocity(rvo, Vector3.Zero);
        lanes.SetMaxSpeed(rvo, speed);

        var t = agent.Transform;
        bool root = t.Parent is null;
        var current = root ? t.LocalPosition : t.Position;
        var next = current;
        if ((agent.IsElite || agent.Info is { IsElite: true }) && distance >= StaticDatas.EnemyTransferDistance)
        {
            next = ToValidPosition(agent.Target + playerForward * 10f, agent.BodyRadius);
            lanes.SetPosition(rvo, next);
        }
        else
        {
            var agentPos = lanes.Position(rvo);
            var moved = Follow(current, agentPos, dt);
            if (moved.IsNaN())
            {
                Log.Error("MoveTowards NaN: " + current + " -> " + agentPos + " (" + agent.Name + ")");
                lanes.SetPosition(rvo, current);
            }
            else next = moved;
        }
        var rotation = root ? t.LocalRotation : t.Rotation;
        var turned = Face(rotation, d, distance, agent.TurnSpeed, dt);
        if (root)
        {
            // One change notice for both (the actor is a scene root, as pooled actors are).
            if (next != current || turned != rotation) t.SetLocalPositionAndRotation(next, turned);
        }
        else
        {
            t.Position = next;
            if (turned != rotation) t.Rotation = turned;
        }
    }

    // The enemy step's arithmetic, shared by the walk and the pass that works it out ahead on the workers, so both
    // give the same bits.
    private static Vector3 Chase(Vector3 d, float distance, float speed) => d / distance * speed;

    private static Vector3 Follow(Vector3 current, Vector3 solved, float dt) => Vec3.MoveTowards(current, solved, dt * 15f);

    private static Quaternion Face(Quaternion rotation, Vector3 d, float distance, float turnSpeed, float dt) =>
        d.LengthSquared() > 0.01f ? TurnTowards(rotation, d / distance, turnSpeed * dt) : rotation;

    /// <summary>An upright rotation turned about the up axis toward a flat direction by at most <paramref name="maxDegrees"/>
    /// (the turn toward the look rotation, done on the yaw alone); an aligned rotation is returned unchanged.</summary>
    internal static Quaternion TurnTowards(Quaternion rotation, Vector3 direction, float maxDegrees)
    {
        var f = Vector3.Transform(Vec3.Forward, rotation);
        ArcTangent.Atan2Pair(f.X, f.Z, direction.X, direction.Z, out float facing, out float toward);
        float current = facing * MathX.Rad2Deg;
        float wanted = toward * MathX.Rad2Deg;
        float delta = MathX.DeltaAngle(current, wanted);
        if (MathF.Abs(delta) < 0.01f && MathF.Abs(f.Y) < 1e-4f) return rotation;
        float yaw = current + Math.Clamp(delta, -maxDegrees, maxDegrees);
        return Quaternion.CreateFromAxisAngle(Vec3.Up, yaw * MathX.Deg2Rad);
    }

    /// <summary>Weapon firing, life span and the push decay of an actor the pass has handled.</summary>
    private static void AfterMove(Agent agent, float dt)
    {
        if (agent.IsAliving && agent.weapons.Count > 0) agent.UpdateFireWeapon();
        if (agent.Life > 0f) agent.UpdateLife();
        if (agent.PushForce == Vector3.Zero) return;
        if (agent.PushForceDuration > 0f) agent.PushForceDuration -= dt;
        else agent.PushForce = Vector3.Lerp(agent.PushForce, Vector3.Zero, MathX.Clamp01(dt * 5f));
        if (agent.PushForce.LengthSquared() < 0.1f) agent.PushForce = Vector3.Zero;
    }

    private static Vector3 DefensiveLinePoint(Vector3 feet)
    {
        var world = GameWorld.Instance;
        if (world is null || !world) return feet;
        if (world.DefensiveLineCollider is { } c && c) return c.ClosestPoint(feet);
        return world.DefensiveLine is { } line && line ? line.Position : feet;
    }

    private static Vector3 ToValidPosition(Vector3 position, float radius) =>
        GameWorld.Instance is { } w && w && w.MapGenerator is { } map ? map.ToVaildPosition(position, radius) : position;

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
