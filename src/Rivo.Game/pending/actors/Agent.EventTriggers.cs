// Stand-in until subsystem 3: actor event triggers and radius checkers (triggers built from their rows that fire on the actor's happenings).
namespace Rivo.Game;

// Event triggers are kept as ids only: none is built from its row and none fires.
public partial class Agent
{
    private readonly List<int> _eventTriggerIds = new();

    /// <summary>Ids of the event triggers the actor carries, in the order added.</summary>
    public IReadOnlyList<int> EventTriggerIds => _eventTriggerIds;

    public void AddEventTrigger(int triggerId) => _eventTriggerIds.Add(triggerId);

    public void AddEventTriggers(List<int>? triggerIds)
    {
        if (triggerIds is null) return;
        foreach (int id in triggerIds) AddEventTrigger(id);
    }

    public void RemoveEventTrigger(int triggerId) => _eventTriggerIds.Remove(triggerId);

    public void ClearEventTriggers() => _eventTriggerIds.Clear();

    public void DoUpdateEventTriggers() { }

    /// <summary>No trigger is built from its row yet, so none fires at <paramref name="place"/>.</summary>
    public void DoAgentEventTriggers(IBullet? bullet, BulletEventPlace place, Agent? target, int damage) { }

    /// <summary>Puts the triggers back to their first state; the ids have none to reset.</summary>
    public void ResetEventTriggers() { }

    public void ClearRadiusChecks() { }

    public void ResetRadiusCheck() { }

    /// <summary>Puts the "wp_r" attachment point back to its remembered local pose.</summary>
    public void ResetWeaponPostion()
    {
        if (EPDic.GetValueOrDefault("wp_r") is not { } r || !r) return;
        r.LocalPosition = weaponInitLocalPosition;
        r.LocalRotation = weaponInitLocalRotation;
    }
}
