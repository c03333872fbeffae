using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Actors;

// With jobs, the desired-velocity pass of a large crowd works out the plain chasing enemies' steps ahead, on the
// workers: speed, wish, next place and turn, all pure arithmetic over each actor's own state. The walk then only
// writes what each step decides, in slot order as before: the target, the solver's inputs, the push list, the
// transform (with its notices), and the after-move step. Actors on any other path are walked as before.
//
// A step worked out ahead is what the walk would have worked out, because nothing the walk does to one actor before
// it reaches another changes the second one's inputs: each actor's writes touch its own fields, its own solver slot
// and its own transform, a root's local pose depends on no other transform, and the after-move step only counts
// down the actor's own timers and sets its own weapons' states. The few things that reach further — a flyer arriving
// or a life span running out, either of which destroys or kills an actor — end the use of steps for the rest of the
// walk (the walk works the actors after it as before).
public sealed partial class AgentManager
{
    /// <summary>Crowds from this many registered actors have their steps worked out ahead when jobs are on; smaller
    /// ones gain less than the pass costs. Tests lower it to cover small crowds.</summary>
    internal int StepsAheadFrom { get; set; } = 512;

    /// <summary>How many actors the last walk moved by a step worked out ahead (for tests that must know the path ran).</summary>
    internal int StepsTakenAhead { get; private set; }

    // One actor's step, by the actor's slot in the registry.
    private struct AheadStep
    {
        public Transform? Transform;
        public Vector3 Next;
        public Quaternion Turned;
        public Vector3 Wish;
        public float Speed;
        public int Lane;
        public bool Planned;
        public bool Pushing;
        public bool Write;
    }

    private AheadStep[] _ahead = [];
    private Action<int, int>? _planRange;
    // The frame's values every step reads (set before the pass).
    private Agent? _planPlayer;
    private Vector3 _planPlayerFeet;
    private float _planPlayerRadius, _planDt;

    /// <summary>Works out, on the workers, the steps of the actors the walk may take from it; false when this frame's
    /// walk takes none (small crowd, one core, the plain solver form, or a defensive-line map).</summary>
    private bool PlanAhead(Agent player, Vector3 playerFeet, float playerRadius, float dt, bool hopeless)
    {
        StepsTakenAhead = 0;
        if (!FastPaths.StepsAhead || !OnJobs || ThroughHandles || hopeless || Environment.ProcessorCount == 1 || dictAgents.Amount < StepsAheadFrom)
            return false;
        int count = dictAgents.Capacity;
        if (_ahead.Length < count) MakeStepsAhead(Math.Max(count, _ahead.Length * 2));
        _planPlayer = player;
        _planPlayerFeet = playerFeet;
        _planPlayerRadius = playerRadius;
        _planDt = dt;
        Jobs.ParallelForRange(count, 128, _planRange ??= PlanRange);
        _planPlayer = null;
        return true;
    }

    // Made with the manager for the lists' first capacity, so that a crowd growing past the threshold in battle does
    // not allocate a frame's worth of steps; grown only with the registry.
    private void MakeStepsAhead(int capacity) => _ahead = new AheadStep[capacity];

    private void PlanRange(int from, int to)
    {
        for (int slot = from; slot < to; slot++)
        {
            ref var step = ref _ahead[slot];
            step.Planned = false;
            step.Transform = null;
            var agent = dictAgents[slot];
            if (agent is not null) Plan(agent, ref step);
        }
    }

    // The walk's own tests, in its order, for an enemy that chases the player along its solver's answer; any actor
    // off that path is left to the walk. Reads only.
    private void Plan(Agent agent, ref AheadStep step)
    {
        if (!agent || agent.IsDestroyed || agent.IsSceneSkillCarrier || ReferenceEquals(agent, _planPlayer)) return;
        if (agent.MoveAgent is not { MoveAgentType: MoveAgentType.RVO2, RVO2Agent: { } rvo } move) return;
        int lane = lanes.SlotOf(rvo);
        if (lane < 0 || agent.IsMoveRestricted || !move.navigationEnabled) return;
        float speed = agent.Speed;
        if (!agent.IsAliving || speed == 0f || agent.Info is not { } info) return;
        var troopMove = agent.TroopMoveType;
        if (troopMove is TroopMoveType.Random or TroopMoveType.Target or TroopMoveType.Stop) return;
        if (agent.WalkZone.IsValid || agent.IsBoss || agent.IsResetORCAPos || agent.IsFriend) return;
        var t = agent.AttachedObject?.Transform;
        if (t is null || t.Parent is not null || !t.TryPeekLocalPose(out var current, out var rotation)) return;

        var feet = agent.IsHopelessMode ? agent.HopelessPos : current;
        var d = Flat(_planPlayerFeet - feet);
        float distance = d.Length();
        if ((agent.IsElite || info.IsElite) && distance >= StaticDatas.EnemyTransferDistance) return;
        var next = Follow(current, lanes.PositionAt(lane), _planDt);
        if (next.IsNaN()) return;
        float stop = _planPlayerRadius + agent.BodyRadius;
        bool chasing = !agent.IsStealth && distance > stop;
        step.Pushing = chasing && agent.IsPushing;
        step.Wish = !chasing ? Vector3.Zero : step.Pushing ? agent.PushForce : Chase(d, distance, speed);
        step.Speed = speed;
        step.Lane = lane;
        step.Next = next;
        step.Turned = Face(rotation, d, distance, agent.TurnSpeed, _planDt);
        step.Write = next != current || step.Turned != rotation;
        step.Transform = t;
        step.Planned = true;
    }

    /// <summary>The walk's writes for an actor whose step was worked out ahead, in the walk's own order.</summary>
    private void TakeStep(Agent agent, ref AheadStep step, Vector3 playerFeet)
    {
        agent.SetTarget(playerFeet, 0f);
        if (step.Pushing) movementAgents.Add(agent);
        lanes.SetPrefVelocityAndMaxSpeedAt(step.Lane, step.Wish, step.Speed);
        // One change notice for both (the actor is a scene root, as pooled actors are).
        if (step.Write) step.Transform!.SetLocalPositionAndRotation(step.Next, step.Turned);
        step.Transform = null;
        StepsTakenAhead++;
    }

    /// <summary>The after-move step of an actor, telling whether it reached past the actor itself (its life span ran
    /// out, which kills or destroys it).</summary>
    private static bool AfterMoveReachesFar(Agent agent, float dt)
    {
        // The same guard as AfterMove's before it asks for the life span.
        bool far = agent.Life > 0f && agent.LifeRunsOut;
        AfterMove(agent, dt);
        return far;
    }
}
