using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>An item that can be batched and pooled: it can be removed from the battle at once and has an id among live items.</summary>
public interface IBatchItem
{
    void ForceDespawn();
    int BatchId { get; }
}

/// <summary>
/// Base of the battle's many per-frame objects. Instead of engine callbacks one by one, the
/// <see cref="BatchBehaviourManager"/> calls <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> of every
/// registered object, batch type by batch type. Register when enabled, unregister when disabled.
/// </summary>
public abstract class BatchBehaviour : Behaviour, IBatchItem
{
    /// <summary>Unique id handed out by the manager at each registration.</summary>
    public int BatchUID;
    /// <summary>Index of the batch type the object is registered under.</summary>
    public int BatchIndex;

    /// <summary>Id among live items; by default the object's engine identity number.</summary>
    public virtual int BatchId => InstanceId;

    public virtual void OnUpdate() { }
    public virtual void OnLateUpdate() { }

    /// <summary>Fetches toward the cache what <see cref="OnUpdate"/> will read of this object (its first line is at
    /// hand); a hint only, called by the manager's pass a few members ahead.</summary>
    internal virtual void FetchForUpdate() { }
    public virtual void ForceDespawn() { }

    /// <summary>Registers this object under the batch type <typeparamref name="T"/> (this object must be a T).</summary>
    public void Register<T>() where T : BatchBehaviour
    {
        if (this is not T self)
            throw new InvalidCastException($"{GetType().Name} cannot register as {typeof(T).Name}");
        BatchBehaviourManager.Instance?.Add(self);
    }

    /// <summary>Queues the removal of this object's registration under <typeparamref name="T"/>.</summary>
    public void UnRegister<T>() where T : BatchBehaviour
    {
        if (this is T self) BatchBehaviourManager.Instance?.Del(self);
    }
}
