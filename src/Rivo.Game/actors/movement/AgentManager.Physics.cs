using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Actors;

// The push and knock-back physics step over the actors the desired-velocity pass collected: one ray per actor
// along its velocity (prepare → ray casts → integrate → collision response, each over the persistent lists,
// batches of 32), then the main thread applies the results to the actors. Rays see actors and the scene, so a
// knocked-back body bounces off walls instead of sliding through them.
public sealed partial class AgentManager
{
    private const int JobBatchSize = 32;

    private Vector3[] velocities = [];
    // Velocity at the moment of a hit, before the bounce: what a hit actor is knocked on with.
    private Vector3[] impactVelocities = [];
    private Vector3[] positions = [];
    private float[] radius = [];
    private RaycastCommand[] raycastCommands = [];
    private RaycastHit[] raycastHits = [];
    private int physicsCount;

    private PrepareRaycastCommands _prepare;
    private IntegratePhysics _integrate;
    private CalculateCollisionResponse _respond;
    private Action<int, int>? _prepareBody, _integrateBody, _respondBody;

    /// <summary>Layers the physics step's rays see: actors (to pass pushes on) and the scene's blocking geometry.</summary>
    public static int PhysicsStepLayerMask => GameHelper.ActorLayerMask | GameHelper.SceneLayerMasks;

    private void CreatePhysicsLists()
    {
        velocities = new Vector3[MaxAgentCount];
        impactVelocities = new Vector3[MaxAgentCount];
        positions = new Vector3[MaxAgentCount];
        radius = new float[MaxAgentCount];
        raycastCommands = new RaycastCommand[MaxAgentCount];
        raycastHits = new RaycastHit[MaxAgentCount];
        _prepareBody ??= (from, to) => _prepare.Run(from, to);
        _integrateBody ??= (from, to) => _integrate.Run(from, to);
        _respondBody ??= (from, to) => _respond.Run(from, to);
    }

    private void DisposePhysicsLists()
    {
        velocities = [];
        impactVelocities = [];
        positions = [];
        radius = [];
        raycastCommands = [];
        raycastHits = [];
        physicsCount = 0;
    }

    private void EnsurePhysicsCapacity(int n)
    {
        if (velocities.Length >= n) return;
        int size = Math.Max(n, velocities.Length * 2);
        Array.Resize(ref velocities, size);
        Array.Resize(ref impactVelocities, size);
        Array.Resize(ref positions, size);
        Array.Resize(ref radius, size);
        Array.Resize(ref raycastCommands, size);
        Array.Resize(ref raycastHits, size);
    }

    private void PhysicsStep(float dt)
    {
        int n = movementAgents.Count;
        EnsurePhysicsCapacity(n);
        physicsCount = n;
        var up = Vec3.Up;
        for (int i = 0; i < n; i++)
        {
            var a = movementAgents[i];
            velocities[i] = a.CurrentVelocity;
            positions[i] = a.FeetPosition + up;
            radius[i] = a.BodyRadius;
            raycastHits[i] = default;
            raycastCommands[i] = default;
        }

        // The crowd just moved: its colliders' shapes are worked out on the workers before the first ray files them, and
        // the bullets' copy of the colliders takes the moves in on the workers too, before the first bullet asks it.
        if (OnJobs)
        {
            Physics.SyncTransforms(true);
            SweepGrid.Shared.CatchUp(true);
        }
        _prepare = new PrepareRaycastCommands(dt, PhysicsStepLayerMask, raycastCommands, velocities, positions, radius);
        RunJob(n, _prepareBody!);
        for (int i = 0; i < n; i++) raycastHits[i] = raycastCommands[i].Cast();
        _integrate = new IntegratePhysics(dt, velocities, raycastHits, positions, radius);
        RunJob(n, _integrateBody!);
        _respond = new CalculateCollisionResponse(raycastHits, velocities, impactVelocities);
        RunJob(n, _respondBody!);

        for (int i = 0; i < n; i++) ApplyPhysics(i, dt);
    }

    private void RunJob(int n, Action<int, int> body)
    {
        if (OnJobs) Jobs.ParallelForRange(n, JobBatchSize, body);
        else body(0, n);
    }

    private void ApplyPhysics(int i, float dt)
    {
        var a = movementAgents[i];
        var up = Vec3.Up;
        var hitCollider = raycastHits[i].Collider;
        var other = hitCollider is not null && hitCollider ? Agents.Get(hitCollider.GameObject) : null;
        bool otherPresent = other is not null && other && !ReferenceEquals(other, a);
        if (a.IsPlayer)
        {
            if (otherPresent && !other!.IsPlayer && other.IsPushable && !other.IsKnockbacking && !other.IsMoveRestricted)
                other.PushForce = a.CurrentVelocity;
            return;
        }
        if (a.IsKnockbacking)
        {
            if (otherPresent && other!.StatsInfo is { moveSpeed: > 0f } && other.IsPushable)
            {
                other.ToKnockback(impactVelocities[i] * 0.5f);
                velocities[i] *= 0.5f;
                positions[i] = a.FeetPosition + up;
            }
            a.Transform.Position = positions[i] - up;
            FollowTransform(a);
            a.MovementVelocity = velocities[i] * 0.9f;
            if (a.MovementVelocity.Length() <= 0.01f && a.IsAliving && !a.IsMoveRestricted) a.ToNavigation(false);
            return;
        }
        if (a.IsPushing)
        {
            var v = a.CurrentVelocity;
            if (otherPresent && other!.StatsInfo is { moveSpeed: > 0f } && !other.IsKnockbacking && other.IsPushable)
                other.PushForce = v;
            a.Transform.Position += v * dt;
            FollowTransform(a);
            return;
        }
        if (a.IsPushable) return;
        if (otherPresent && other!.IsPushable && !other.IsKnockbacking && !other.IsMoveRestricted)
            other.PushForce = a.CurrentVelocity;
        if (a.MoveAgent is { navigationEnabled: true } && a.MoveAgent.RVO2Agent is not null) return;
        a.Transform.Position += a.CurrentVelocity * dt;
        FollowTransform(a);
    }

    private static void FollowTransform(Agent a)
    {
        if (a.MoveAgent is { MoveAgentType: MoveAgentType.RVO2, RVO2Agent: { } rvo }) rvo.position = a.Transform.Position;
    }

    /// <summary>One ray of the physics step.</summary>
    internal struct RaycastCommand
    {
        public Vector3 From;
        public Vector3 Direction;
        public float Distance;
        public int LayerMask;

        public readonly RaycastHit Cast()
        {
            if (!(Distance > 0f)) return default;
            return Physics.Raycast(From, Direction, out var hit, Distance, LayerMask, QueryTriggerInteraction.Ignore) ? hit : default;
        }
    }

    /// <summary>Builds each actor's ray (along its velocity, its step plus its radius long), advances it by one
    /// step and damps the velocity.</summary>
    internal readonly struct PrepareRaycastCommands(float deltaTime, int layerMask, RaycastCommand[] raycasts, Vector3[] velocities,
        Vector3[] positions, float[] radius)
    {
        public void Run(int from, int to)
        {
            for (int i = from; i < to; i++) Execute(i);
        }

        public void Execute(int i)
        {
            var v = velocities[i];
            var s = v * deltaTime;
            float len = s.Length();
            var cmd = new RaycastCommand { From = positions[i], LayerMask = layerMask };
            if (len > 0.000001f)
            {
                cmd.Direction = v / v.Length();
                cmd.Distance = len + radius[i];
            }
            else
            {
                cmd.Direction = Vec3.Forward;
                cmd.Distance = 0f;
            }
            raycasts[i] = cmd;
            positions[i] += v * deltaTime;
            velocities[i] = Vector3.Lerp(v, Vector3.Zero, MathX.Clamp01(deltaTime * 10f));
        }
    }

    /// <summary>An unobstructed actor advances again by its damped velocity; one that hit something is put at the
    /// contact, its body's radius out from the surface.</summary>
    internal readonly struct IntegratePhysics(float deltaTime, Vector3[] velocities, RaycastHit[] hits, Vector3[] positions, float[] radius)
    {
        public void Run(int from, int to)
        {
            for (int i = from; i < to; i++) Execute(i);
        }

        public void Execute(int i)
        {
            var hit = hits[i];
            if (hit.Normal == Vector3.Zero)
            {
                positions[i] += velocities[i] * deltaTime;
                return;
            }
            var n = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
            float nl = n.Length();
            var outward = nl > 1e-6f ? n / nl * radius[i] : Vector3.Zero;
            positions[i] = hit.Point + outward + new Vector3(0f, 0.1f, 0f);
        }
    }

    /// <summary>After a hit a slow velocity stops; a faster one bounces off the surface with half to full speed
    /// (flatter surfaces keep more). The velocity at impact is kept for the actor that was hit.</summary>
    internal readonly struct CalculateCollisionResponse(RaycastHit[] hits, Vector3[] velocities, Vector3[] impacts)
    {
        public void Run(int from, int to)
        {
            for (int i = from; i < to; i++) Execute(i);
        }

        public void Execute(int i)
        {
            var normal = hits[i].Normal;
            if (normal == Vector3.Zero) return;
            var v = velocities[i];
            impacts[i] = v;
            if (v.Length() <= 2f)
            {
                velocities[i] = Vector3.Zero;
                return;
            }
            float angle = Vec3.Angle(normal, Vec3.Up);
            velocities[i] = Vector3.Reflect(v, normal) * MathX.Lerp(0.5f, 1f, angle / 180f);
        }
    }
}
