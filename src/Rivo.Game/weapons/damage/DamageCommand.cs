using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;

namespace Rivo.Game.Weapons;

/// <summary>
/// One raw hit found now and applied later. Actors are named by their registry slot (<see cref="Agent.ArrayIndex"/>),
/// not by reference, so a command is a plain value that job code can read too.
/// </summary>
public struct DamageCommand
{
    /// <summary>Slot of the attacking actor.</summary>
    public int SourceId { get; set; }
    /// <summary>Slot of the actor to hurt.</summary>
    public int TargetId { get; set; }
    public float Damage { get; set; }
    /// <summary>Hit position in world space.</summary>
    public Vector3 Position { get; set; }
    /// <summary>The push direction given to the target.</summary>
    public Vector3 Direction { get; set; }
    /// <summary>A kill by this damage leaves its drops.</summary>
    public bool IsDrop { get; set; }
    /// <summary>No reflect or thorns damage answers this damage.</summary>
    public bool IsIgnoreReflect { get; set; }
    /// <summary>The engine's scaled time since start when the command was made.</summary>
    public float Timestamp { get; set; }

    public static DamageCommand Create(Agent source, Agent target, float damage, Vector3 position, Vector3 direction, bool isDrop,
        bool isIgnoreReflect) => new()
    {
        SourceId = source.ArrayIndex,
        TargetId = target.ArrayIndex,
        Damage = damage,
        Position = position,
        Direction = direction,
        IsDrop = isDrop,
        IsIgnoreReflect = isIgnoreReflect,
        Timestamp = Time.TimeSinceStart,
    };
}
