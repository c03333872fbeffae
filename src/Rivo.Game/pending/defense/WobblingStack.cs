// Stand-in until subsystem 17: the defense mode's carried stack of resource items.
namespace Rivo.Game;

/// <summary>A carried stack; nothing is ever stacked yet.</summary>
public sealed class WobblingStack : Behaviour
{
    /// <summary>Unique id of the carrying actor.</summary>
    public int UniqueId;
    public int height;
    public int Count => 0;
}
