using Rivo.Engine;
using Rivo.Game.Actors;

namespace Rivo.Game.Defense;

/// <summary>Which actors an <see cref="Activator"/> answers to.</summary>
public enum ActivatorType
{
    Player = 0,
    Enemy = 1,
}

/// <summary>A switch zone: its linked object is shown while a qualifying actor is inside.</summary>
public class Activator : Interactable
{
    public GameObject? linkedObject;
    public ActivatorType activatorType = ActivatorType.Player;

    public override void OnAgentEnter(Agent? agent)
    {
        if (Qualifies(agent) && linkedObject is { } o && o) o.SetActive(true);
    }

    public override void OnAgentExit(Agent? agent)
    {
        if (Qualifies(agent) && linkedObject is { } o && o) o.SetActive(false);
    }

    // Player: the current player; Enemy: any actor of the player's side (not an enemy).
    private bool Qualifies(Agent? agent) => agent is not null && agent &&
        (activatorType == ActivatorType.Player ? agent.IsPlayer : !agent.IsEnemy);
}
