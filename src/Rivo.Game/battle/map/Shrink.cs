using Rivo.Engine;

namespace Rivo.Game.Battle;

/// <summary>
/// The mark the battle set-up puts on every scene object tagged "DeadZone" (<see cref="DeadZoneTag"/>): a dead zone of
/// the map. It has no behaviour of its own; the set-up adds it once, so a map scene reused by a later battle keeps one.
/// </summary>
public sealed class Shrink : Behaviour
{
    public const string DeadZoneTag = "DeadZone";

    /// <summary>Gives every active object tagged "DeadZone" in the loaded scenes its mark when it has none.</summary>
    public static void MarkDeadZones()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag(DeadZoneTag))
            if (go.GetComponent<Shrink>() is null) go.AddComponent<Shrink>();
    }
}
