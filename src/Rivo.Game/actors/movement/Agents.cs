namespace Rivo.Game.Actors;

/// <summary>
/// Which actor stands on which scene object: the bridge from a physics hit (collider → object) to its actor.
/// Actors register while their component is enabled. Main thread only.
/// </summary>
public static class Agents
{
    private static readonly List<Agent> _list = new();
    private static readonly Dictionary<GameObject, Agent> _map = new();

    /// <summary>Every registered actor, once each, in registration order.</summary>
    public static IReadOnlyList<Agent> All => _list;

    public static void Register(Agent agent)
    {
        if (!_list.Contains(agent)) _list.Add(agent);
        _map[agent.GameObject] = agent;
    }

    public static void Unregister(Agent agent)
    {
        _list.Remove(agent);
        if (_map.TryGetValue(agent.GameObject, out var a) && ReferenceEquals(a, agent)) _map.Remove(agent.GameObject);
    }

    /// <summary>The actor registered for <paramref name="go"/>, or none.</summary>
    public static Agent? Get(GameObject? go) => go is not null && _map.TryGetValue(go, out var a) ? a : null;
}
