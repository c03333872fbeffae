using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Game.Defense;

/// <summary>
/// A wood or stone block lying in a defense battle: it is not collected by touch, but taken onto the carrier's stack
/// when the carrier walks over it between waves, from whoever holds it (a pile hands over its top item).
/// </summary>
public class BlocksHandler : SurvivalPropBase
{
    /// <summary>The level events' fact of a block taken (condition type 9).</summary>
    public const int PickCondition = 9;

    public StackType stackType;
    public int count;
    public Collider? blockCollider;

    public override StackType StackType => stackType;

    protected override void Awake()
    {
        base.Awake();
        blockCollider = GetComponent<Collider>();
    }

    public override void Init(PropInfo row, IPropMaster? master)
    {
        if (row.Params is { Count: >= 2 } p)
        {
            stackType = (StackType)p[0];
            count = p[1];
        }
        else
        {
            // A broken row: the block lies there, but no stack takes it and no price counts it.
            stackType = StackType.None;
            count = 0;
            Log.Error($"[BlocksHandler] block prop {row.Id} needs its kind and count as its two parameters; it cannot be carried");
        }
        base.Init(row, master);
    }

    /// <summary>Blocks are taken by walking over them (<see cref="DoPickResource"/>), never by touch.</summary>
    public override void DoPick(Agent? agent, Transform? target) { }

    public override void DoPickResource(Agent? agent, Transform? target, bool sendPickTriggers)
    {
        if (SpawnEventSystem.IsWaveStart || agent is null || !agent) return;
        if (agent.Stack is not { } stack || !stack)
        {
            // A carrier without a column (none in play: the battle gives the player one on base-building maps)
            // collects the block as any other prop.
            base.DoPickResource(agent, target, sendPickTriggers);
            return;
        }
        if (stack.Count >= agent.StackCapacity) return;
        SurvivalPropBase? taken;
        if (Master is { } owner) taken = owner.OnPropRemoved(this, agent) is { } handed ? Hand(handed, stack) : null;
        else
        {
            stack.AddToStack(this, stackType);
            taken = this;
        }
        if (taken is null) return;
        GameWorld.Instance?.OnPlayerPicked(taken);
        if (taken.Rig is { } rig) rig.IsKinematic = true;
        SpawnEventSystem.Check(PickCondition, taken.Info?.Id ?? 0, 1, (int)QuestsOperator.Add);
        if (sendPickTriggers) agent.DoAgentEventTriggers(null, BulletEventPlace.Pick, taken, 0);
    }

    /// <summary>The previous owner let the prop go: it flies onto the stack with its own kind.</summary>
    private static SurvivalPropBase Hand(SurvivalPropBase prop, WobblingStack stack)
    {
        if (!ReferenceEquals(prop.Master, stack)) stack.AddToStack(prop, prop.StackType);
        return prop;
    }

    public override void ForceDespawn()
    {
        if (Rig is { } rig) rig.IsKinematic = false;
        base.ForceDespawn();
    }
}
