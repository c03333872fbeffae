/*
 * Maps each actor's unique id to the actor and pauses or resumes the AI of all of them or of those
 * with given tags. Bulk calls pass over destroyed and inactive actors, and pausing leaves the
 * entries in place.
 */
using Rivo.Engine;
using Rivo.Game.Actors;

namespace Rivo.Game.Battle;

/// <summary>A registry of actors by unique id (not the movement manager).</summary>
public sealed class AgentManager<T> where T : Agent
{
    public readonly Dictionary<int, T> Entities = new();

    /// <summary>Refuses ids below 1; a repeated id replaces the older entry.</summary>
    public void Add(T entity)
    {
        int id = entity.UniqueId;
        if (id < 1)
        {
            Log.Warning(string.Format("Agent Add Failed {0} -- {1}", entity.GameObject?.Name, id));
            return;
        }
        if (Entities.ContainsKey(id)) Log.Info(string.Format("Agent Add exists {0} -- {1}", entity.GameObject?.Name, id));
        Entities[id] = entity;
    }

    public T? FindAgentById(int id) => Entities.TryGetValue(id, out var e) ? e : null;

    public void Del(int id)
    {
        if (!Entities.TryGetValue(id, out var e)) return;
        // Paused before removal, since later bulk calls can no longer reach it.
        if (e) e.PauseAI();
        Entities.Remove(id);
    }

    /// <summary>
    /// Requires a live, active object whose id is listed.
    /// </summary>
    public bool IsVaild(T? entity) =>
        entity is not null && entity && entity.GameObject.ActiveInHierarchy && Entities.TryGetValue(entity.UniqueId, out var e) && e is not null;

    public void PasueAll()
    {
        foreach (var e in Entities.Values) if (Live(e)) e.PauseAI();
    }

    /// <summary>
    /// Same as pausing, so ResumeAll undoes it.
    /// </summary>
    public void StopAll() => PasueAll();

    public void ResumeAll()
    {
        foreach (var e in Entities.Values) if (Live(e)) e.ResumeAI();
    }

    public void PasueAll(List<string> tags)
    {
        foreach (var e in Entities.Values) if (Live(e) && tags.Contains(e.GameObject.Tag)) e.PauseAI();
    }

    public void ResumeAll(List<string> tags)
    {
        foreach (var e in Entities.Values) if (Live(e) && tags.Contains(e.GameObject.Tag)) e.ResumeAI();
    }

    /// <summary>
    /// Unlike Del, this forgets the actors without pausing them.
    /// </summary>
    public void Clear() => Entities.Clear();

    /// <summary>
    /// The null test comes first because the engine's own liveness test and GameObject need a
    /// reference.
    /// </summary>
    private static bool Live(T? e) => e is not null && e && e.GameObject.ActiveInHierarchy;
}
