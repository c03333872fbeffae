using Rivo.Game.Actors;

namespace Rivo.Game.Weapons;

/// <summary>
/// A first-in-first-out queue of raw hits, applied in one batch in the order they were added. Every operation holds
/// the buffer's monitor for its whole run; the monitor is re-entrant, so a hit applied by a drain may add a command
/// on the same thread, and that command is applied by the same drain.
/// </summary>
public sealed class DamageCommandBuffer
{
    private readonly Queue<DamageCommand> commandQueue = new(64);
    private readonly object lockObject = new();

    /// <summary>Queued commands.</summary>
    public int Count
    {
        get
        {
            lock (lockObject) return commandQueue.Count;
        }
    }

    /// <summary>Queues a copy of the command; callable from any thread.</summary>
    public void AddCommand(DamageCommand command)
    {
        lock (lockObject) commandQueue.Enqueue(command);
    }

    /// <summary>Applies queued commands, oldest first, until the queue is empty. Main thread only (it hurts actors).
    /// A hit that throws leaves the commands behind it queued for the next drain.</summary>
    public void ExecuteCommands()
    {
        lock (lockObject)
        {
            while (commandQueue.TryDequeue(out var command)) ProcessCommand(command);
        }
    }

    /// <summary>Moves every queued command, in queue order, into a new array the caller owns; the buffer applies none
    /// of them. The engine's jobs read managed arrays, so there is no allocator to choose.</summary>
    public DamageCommand[] GetCommandsForJobs()
    {
        lock (lockObject)
        {
            if (commandQueue.Count == 0) return Array.Empty<DamageCommand>();
            var result = new DamageCommand[commandQueue.Count];
            for (int i = 0; i < result.Length; i++) result[i] = commandQueue.Dequeue();
            return result;
        }
    }

    // A command whose source or target slot no longer holds a live actor is dropped quietly: the actor died or left
    // the battle after the hit was found.
    private static void ProcessCommand(in DamageCommand command)
    {
        var manager = AgentManager.Instance;
        if (manager is null || !manager) return;
        var source = manager.GetAgent(command.SourceId);
        var target = manager.GetAgent(command.TargetId);
        if (source is null || !source || target is null || !target) return;
        target.OnHurt(source, command.Damage, command.Position, command.Direction, command.IsDrop, command.IsIgnoreReflect);
    }
}
