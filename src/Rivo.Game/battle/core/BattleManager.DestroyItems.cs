using Rivo.Engine;
using Rivo.Game.Actors;

namespace Rivo.Game.Battle;

// The timed destroy list, advanced once per physics step. Removing an item only marks it; it leaves the list at the
// next tick or cleanup without its callback.
public sealed partial class BattleManager
{
    /// <summary>Lists a timed destroy and returns its id.</summary>
    public int AddDestroyItem(DestroyType type, object? target, float seconds, Action? callback)
    {
        var item = new DestroyItem(target, seconds, type, callback);
        DestroyItems.Add(item);
        return item.Id;
    }

    /// <summary>Marks the first listed item with this id; an unknown id does nothing.</summary>
    public void RemoveDestroyItem(int id)
    {
        for (int i = 0; i < DestroyItems.Count; i++)
        {
            if (DestroyItems[i].Id != id) continue;
            DestroyItems[i].IsDestroyed = true;
            return;
        }
    }

    /// <summary>One physics step of the list, last item first.</summary>
    public void TickDestroyItems()
    {
        float step = GameDeltaTime();
        for (int i = DestroyItems.Count - 1; i >= 0; i--)
        {
            if (i >= DestroyItems.Count) continue;
            var item = DestroyItems[i];
            if (item.Instance is null || item.IsDestroyed)
            {
                DestroyItems.RemoveAt(i);
                continue;
            }
            item.Seconds -= step;
            if (item.Seconds > 0f) continue;
            DestroyItems.RemoveAt(i);
            DoDestroyItem(item);
        }
    }

    /// <summary>The callback first; then an entity that still lives is removed at once, a scene object goes back to the pool.</summary>
    public void DoDestroyItem(DestroyItem item)
    {
        item.Callback?.Invoke();
        switch (item.Type)
        {
            case DestroyType.Entity:
                if (item.Instance is Agent agent && agent && agent.GameObject.ActiveInHierarchy && agent.Enabled && agent.IsAliving)
                    agent.ForceDestroy();
                break;
            case DestroyType.SceneObject:
                GameFxDespawner(item.Instance as GameObject ?? (item.Instance as Component)?.GameObject, 0f);
                break;
        }
    }

    /// <summary>Runs every pending item at once, last added first, whatever time it has left; then empties the list.</summary>
    public void CleanupDestroyItems()
    {
        for (int i = DestroyItems.Count - 1; i >= 0; i--)
        {
            if (i >= DestroyItems.Count) continue;
            var item = DestroyItems[i];
            if (item.Instance is not null && !item.IsDestroyed) DoDestroyItem(item);
        }
        DestroyItems.Clear();
    }
}

public enum DestroyType
{
    SceneObject = 0,
    Entity = 1,
}

/// <summary>One timed destroy of a scene object or an actor.</summary>
public sealed class DestroyItem
{
    private static int _id = 1;

    public readonly int Id;
    public object? Instance;
    /// <summary>Time left.</summary>
    public float Seconds;
    public DestroyType Type;
    public Action? Callback;
    public bool IsDestroyed;

    public DestroyItem(object? instance, float seconds, DestroyType type, Action? callback)
    {
        Id = _id++;
        Instance = instance;
        Seconds = seconds;
        Type = type;
        Callback = callback;
    }
}
