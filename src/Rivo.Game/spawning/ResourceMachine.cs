using Rivo.Game.Core;
using Rivo.Game.Defense;

namespace Rivo.Game.Spawning;

/// <summary>
/// What makes a building a resource building: the production row it works by and the pile its blocks are laid on
/// (a pile among the building's own parts; none for buildings whose output goes straight to the player).
/// </summary>
public sealed class ResourceMachine : BatchBehaviour
{
    public ObjectPile? objectPile;

    public DefenseResInfo? ResourceInfo { get; set; }

    public ObjectPile? ObjectPile => objectPile is { } p && p ? p : null;

    protected override void Awake() => objectPile ??= GameObject.GetComponentInChildren<ObjectPile>(true);
}
