using System.Numerics;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Actors;

// Navigation mode (defense maps): every moving actor walks on the level's navigation mesh through its own
// navigation agent; the manager only picks each actor's destination and speed. No push or knock-back step runs here.
public sealed partial class AgentManager
{
    /// <summary>Gives the player its navigation agent (which keeps it on the walkable area) and builds the level's
    /// navigation mesh from the map's shown tiles when none is built yet.</summary>
    private void StartNavigation()
    {
        if (NavMeshWorld.Grid is null) FollowMap();
        var player = GameWorld.CurrentPlayer;
        if (player is null || !player) return;
        Log.Info("给玩家添加定制导航脚本，做导航信息约束");
        var nav = player.GetOrAddComponent<CustomNavMeshAgent>();
        player.customNavMeshAgent = nav;
        // The others give way to the player; walking into it they never shove it about.
        nav.AvoidancePriority = 0;
        var move = player.MoveAgent ??= new MoveAgent();
        move.NavAgent = nav;
        move.MoveAgentType = MoveAgentType.NavMesh;
        player.MovementType = MovementType.Agent;
    }

    private void UpdateNavArray()
    {
        foreach (var agent in addedAgents)
        {
            agent.ArrayIndex = dictAgents.Add(agent);
            var move = agent.MoveAgent ??= new MoveAgent();
            if (agent.IsBuilding)
            {
                move.MoveAgentType = MoveAgentType.None;
                continue;
            }
            var nav = agent.customNavMeshAgent ?? agent.GetOrAddComponent<CustomNavMeshAgent>();
            if (!nav.Enabled) nav.Enabled = true;
            agent.customNavMeshAgent = nav;
            nav.Radius = agent.BodyRadius;
            nav.BlockAfterDuration = false;
            nav.ObstacleAvoidanceType = 1;
            nav.UnblockAfterDuration = false;
            nav.UnblockAtSpeed = false;
            move.NavAgent = nav;
            move.MoveAgentType = MoveAgentType.NavMesh;
            agent.IsIgnoreKnockback = true;
            nav.IsAutoRecover = true;
            if (!agent.IsMoveRestricted && agent.Speed > 0f && agent.TroopMoveType != TroopMoveType.Fly) agent.ToNavigation(false);
        }
        addedAgents.Clear();
        ApplyRemovals();
    }

    // The map version the mesh was built from; -1 before any.
    private int navMeshPartsVersion = -1;

    /// <summary>Builds the mesh again when the map shows or hides tiles, so that it covers what can be walked on.</summary>
    private void FollowMap()
    {
        if (GameWorld.Instance is not { } world || !world || world.MapGenerator is not { } map || !map || map.PartsVersion == navMeshPartsVersion) return;
        navMeshPartsVersion = map.PartsVersion;
        CustomNavMesh.BuildFromMap(map);
    }

    private void UpdateNavAgents()
    {
        FollowMap();
        var player = GameWorld.CurrentPlayer;
        float dt = GameHelper.deltaTime;
        var it = dictAgents.GetStructEnumerator();
        while (it.MoveNext())
        {
            var agent = it.Current;
            if (agent is null || !agent || agent.IsDestroyed || agent.IsSceneSkillCarrier) continue;
            if (ReferenceEquals(agent, player))
            {
                UpdateNavPlayer(agent, dt);
                continue;
            }
            var move = agent.MoveAgent;
            var nav = move?.NavAgent;
            if (nav is not null && nav && agent.IsAliving && !agent.IsMoveRestricted && agent.Speed > 0f)
            {
                if (nav.Enabled) UpdateNavAgent(player, agent);
                else if (agent.TroopMoveType == TroopMoveType.Fly) MoveFlyer(agent, nav);
            }
            if (agent.IsAliving && agent.weapons.Count > 0) agent.UpdateFireWeapon();
            if (agent.Life > 0f) agent.UpdateLife();
        }
    }

    // The player walks by its controller's direction; its agent keeps it on the walkable area.
    private static void UpdateNavPlayer(Agent player, float dt)
    {
        var nav = player.customNavMeshAgent;
        if (nav is null || !nav) return;
        var controller = player.Controller;
        var dir = controller is not null && controller ? controller.MoveDir : Vector3.Zero;
        player.MovementVelocity = dir * player.Speed;
        if (player.MovementVelocity != Vector3.Zero && dt > 0f) nav.Move(player.MovementVelocity * dt);
    }

    private static void MoveFlyer(Agent agent, CustomNavMeshAgent nav)
    {
        var d = Flat(agent.Target - agent.FeetPosition);
        if (d.Length() <= agent.BodyRadius)
        {
            agent.ForceDestroy();
            return;
        }
        agent.MoveAgent!.SetDestination(agent.Target, agent.TargetRadius);
        nav.Speed = agent.Speed;
        agent.MovementVelocity = nav.Velocity;
    }

    /// <summary>
    /// True when the actor stands against the building it goes for: the ground of a building (the base camp's) is cut
    /// out of the walkable area, so the sum of the two bodies' radii is never reached there. The actor has arrived
    /// when it is within the cut's reach of the building (a square cut is farther at its corners than the body's
    /// radius, and the area keeps its margin and cell from it) and the walkable area ends within a cell toward the
    /// building. It then stands and attacks instead of asking for a path to a point it can never reach.
    /// </summary>
    private static bool IsAgainstBuilding(Agent agent, Vector3 feet, Vector3 d)
    {
        if (agent.FirstTarget is not Agent { IsBuilding: true } building || !building || NavMeshWorld.Grid is not { } grid) return false;
        float length = d.Length();
        float reach = agent.TargetRadius * 1.41421356f + MathF.Max(agent.BodyRadius, grid.AgentRadius) + 2f * grid.CellSize;
        if (length < 1e-4f || length > reach) return false;
        var hidden = feet + CustomNavMesh.HiddenTranslation;
        return NavMeshWorld.Raycast(hidden, hidden + d * (grid.CellSize / length), out _);
    }

    /// <summary>Rows of bodies that may wait behind the ones at a building's wall.</summary>
    private const int WaitingRows = 3;

    /// <summary>
    /// True when the actor going for a building is near it (within the building's reach and a few rows of bodies) and
    /// held up by actors that stand in its way: those at the wall, or waiting behind them. It cannot come closer, so it
    /// stands and attacks from there, and goes on when they leave, instead of pressing into them until it counts as
    /// stuck.
    /// </summary>
    private static bool IsBehindBesiegers(Agent agent, CustomNavMeshAgent nav, Vector3 d)
    {
        if (agent.FirstTarget is not Agent { IsBuilding: true } building || !building || NavMeshWorld.Grid is not { } grid) return false;
        float reach = agent.TargetRadius * 1.41421356f + MathF.Max(agent.BodyRadius, grid.AgentRadius) + 2f * grid.CellSize
                      + WaitingRows * 2f * agent.BodyRadius;
        return d.Length() <= reach && nav.IsHeldUp(d);
    }

    /// <summary>Chooses one actor's destination and speed and hands them to its navigation agent.</summary>
    public void UpdateNavAgent(Agent? player, Agent agent)
    {
        var move = agent.MoveAgent!;
        var nav = move.NavAgent!;
        var feet = agent.FeetPosition;
        float stop;
        if (agent.TroopMoveType == TroopMoveType.Random)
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
            stop = (player is not null && player ? player.BodyRadius : 0f) + agent.BodyRadius;
            switch (agent.TroopMoveType)
            {
                case TroopMoveType.Target:
                    if (Flat(agent.Target - feet).Length() <= stop) agent.Target = feet + agent.Forward * 50f;
                    agent.MovementVelocity = nav.Velocity;
                    break;
                case TroopMoveType.Stop:
                    agent.Target = feet;
                    agent.MovementVelocity = Vector3.Zero;
                    break;
                case TroopMoveType.None:
                case TroopMoveType.BaseCamp:
                    UpdateTarget(agent, player);
                    break;
                default:
                    bool hopeless = GameMenu.Instance is { } menu && menu && menu.CurrentMapCategory == MapCategory.Hopeless;
                    if (!hopeless) agent.SetFirstTarget(player);
                    else agent.Target = DefensiveLinePoint(feet);
                    break;
            }
        }
        if (agent.WalkZone.IsValid) agent.Target = agent.WalkZone.ClampXZ(agent.Target, agent.BodyRadius);
        else if (agent.IsBoss) agent.Target = ToValidPosition(agent.Target, agent.BodyRadius);

        if (agent.IsResetORCAPos)
        {
            move.pos = feet;
            agent.IsResetORCAPos = false;
        }

        if (agent.IsFriend)
        {
            var p = GameWorld.GetWeaponAgentPosition(agent.AgentId);
            var w = Flat(p - feet);
            if (w.Length() > 1f)
            {
                move.SetDestination(p, 1f);
                nav.Speed = agent.Speed;
            }
            else nav.ResetPath();
            if (player is not null && player) nav.Speed = player.Speed;
            var controller = agent.Controller;
            if (controller is not null && controller)
            {
                var v = nav.Velocity;
                controller.MoveDir = v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;
                controller.UpdateMoveState();
            }
            return;
        }

        var d = Flat(agent.Target - feet);
        if (agent.IsStealth || d.Length() <= stop || IsAgainstBuilding(agent, feet, d) || IsBehindBesiegers(agent, nav, d)) nav.ResetPath();
        else if (agent.PushForce != Vector3.Zero)
        {
            nav.Move(agent.PushForce * GameHelper.deltaTime);
            nav.Speed = agent.Speed;
        }
        else
        {
            move.SetDestination(agent.Target, agent.TargetRadius);
            nav.Speed = agent.Speed;
        }
    }
}
